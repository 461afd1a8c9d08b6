namespace Korvalind.Sdk.Core;

/// <summary>
/// Build settings of the SDK on this desktop build. The platform and device values keep the forms the maker's
/// servers expect from the phone builds.
/// </summary>
public static class SdkSettings
{
    public const string DefaultEventsHost = "https://events.korvalind.com";
    public const string DefaultPlatformName = "android";

    /// <summary>Scheme and host (no trailing slash) of the maker's event endpoint that takes error reports.</summary>
    public static string events_host = DefaultEventsHost;

    /// <summary>The platform name the SDK reports to its servers.</summary>
    public static string platform_name = DefaultPlatformName;

    /// <summary>The device language as the engine names it ("English", "German"…).</summary>
    public static string device_language = "English";

    /// <summary>Back to the defaults; for the test harness.</summary>
    public static void Reset()
    {
        events_host = DefaultEventsHost;
        platform_name = DefaultPlatformName;
        device_language = "English";
    }
}
