namespace Korvalind.Sdk.Core.Analytics;

/// <summary>What the SDK asks of the mobile analytics service's plugin.</summary>
public interface IMobileAnalyticsPlugin
{
    /// <summary>Checks (and fixes) the plugin's dependencies; <paramref name="done"/> runs on the main thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> done);

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>One event; parameter values are texts or doubles.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}

/// <summary>The result of the mobile analytics plugin's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
