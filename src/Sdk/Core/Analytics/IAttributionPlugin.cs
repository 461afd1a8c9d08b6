namespace Korvalind.Sdk.Core.Analytics;

/// <summary>What the SDK asks of the attribution service's plugin.</summary>
public interface IAttributionPlugin
{
    /// <summary>Starts the service with the app's key and secret; a plugin that records must not keep them.</summary>
    void Start(string key, string secret, AttributionOptions options);

    void StopAllTracking();

    void ResumeAllTracking();

    bool IsAllTrackingStopped { get; }

    /// <summary>Raised with a new conversion value.</summary>
    event Action<int>? ConversionValueUpdated;

    void Event(string name, IReadOnlyList<KeyValuePair<string, string>> attributes);
}

/// <summary>How the attribution service is started.</summary>
/// <param name="SessionTimeoutSeconds">Seconds in the background after which a return counts as a new session.</param>
public readonly record struct AttributionOptions(double SessionTimeoutSeconds, bool LimitDataSharing, bool UserUnder13);
