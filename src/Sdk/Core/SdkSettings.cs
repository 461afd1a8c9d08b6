namespace Korvalind.Sdk.Core;

/// <summary>
/// Build settings of the SDK on this desktop build. The platform and device values keep the forms the maker's
/// servers expect from the phone builds.
/// </summary>
public static class SdkSettings
{
    public const string DefaultPlatformName = "android";

    /// <summary>This build's id in the maker's systems until a configuration gives one; "0" leaves it out of the configuration query.</summary>
    public const string DefaultProductionAppId = "41302";

    /// <summary>
    /// Scheme and host (no trailing slash) of the maker's event endpoint that takes error reports. Empty, the
    /// default, sends no reports: the store logs that once.
    /// </summary>
    public static string events_host = "";

    /// <summary>The platform name the SDK reports to its servers.</summary>
    public static string platform_name = DefaultPlatformName;

    /// <summary>
    /// Scheme and host (a path may follow) of the primary configuration server. Empty, the default, means no
    /// download: the SDK logs that once and takes its cached or embedded copy.
    /// </summary>
    public static string config_host_primary = "";

    /// <summary>The configuration server tried when the primary fails; empty skips it.</summary>
    public static string config_host_secondary = "";

    public static string production_app_id = DefaultProductionAppId;

    /// <summary>
    /// Scheme and host (a path may follow) of the web analytics measurement endpoint. Empty, the default, sends
    /// no hits: the client logs that once.
    /// </summary>
    public static string measurement_host = "";

    /// <summary>The device language as the engine names it ("English", "German"…).</summary>
    public static string device_language = "English";

    /// <summary>Back to the defaults; for the test harness.</summary>
    public static void Reset()
    {
        events_host = "";
        platform_name = DefaultPlatformName;
        device_language = "English";
        config_host_primary = "";
        config_host_secondary = "";
        production_app_id = DefaultProductionAppId;
        measurement_host = "";
    }
}
