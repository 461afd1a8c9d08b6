namespace Korvalind.Sdk.Core;

public static class PlatformUtils
{
    /// <summary>The platform name the SDK reports (<see cref="SdkSettings.platform_name"/>); <paramref name="default_value"/> when none is set.</summary>
    public static string GetCurrentPlatformName(string default_value) =>
        string.IsNullOrEmpty(SdkSettings.platform_name) ? default_value : SdkSettings.platform_name;
}
