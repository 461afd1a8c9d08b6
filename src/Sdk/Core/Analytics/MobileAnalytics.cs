namespace Korvalind.Sdk.Core.Analytics;

/// <summary>Where the SDK core's own mobile analytics events go: the mobile analytics plugin, unless a test records them.</summary>
public static class MobileAnalytics
{
    public static IMobileAnalytics client = PluginMobileAnalytics.Shared;

    public static void TrackEvent(string _name, string _parameter, string _value) => client.TrackEvent(_name, _parameter, _value);

    /// <summary>Back to the plugin; for the test harness.</summary>
    public static void ResetClient() => client = PluginMobileAnalytics.Shared;

    // The saved data reports its recoveries before the wrapper has started, so this goes to the plugin directly.
    private sealed class PluginMobileAnalytics : IMobileAnalytics
    {
        public static readonly PluginMobileAnalytics Shared = new();

        public void TrackEvent(string _name, string _parameter, string _value) =>
            FirebaseWrapper.plugin.LogEvent(_name, [new(_parameter, _value)]);
    }
}
