using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core;

/// <summary>Where the SDK core's mobile analytics events go; the engine log until the mobile analytics wrapper is plugged in.</summary>
public static class MobileAnalytics
{
    public static IMobileAnalytics client = EngineLogMobileAnalytics.Shared;

    public static void TrackEvent(string _name, string _parameter, string _value) => client.TrackEvent(_name, _parameter, _value);

    /// <summary>Back to the engine-log client; for the test harness.</summary>
    public static void ResetClient() => client = EngineLogMobileAnalytics.Shared;

    private sealed class EngineLogMobileAnalytics : IMobileAnalytics
    {
        public static readonly EngineLogMobileAnalytics Shared = new();

        public void TrackEvent(string _name, string _parameter, string _value) =>
            Debug.Log($"Mobile analytics event (no mobile analytics client): {_name} {_parameter}={_value}");
    }
}
