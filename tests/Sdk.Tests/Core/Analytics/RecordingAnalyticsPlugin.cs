/*
 * Stands in for both the analytics and the attribution plugin, so tests can read back what the SDK
 * passed on. Named events from either interface land in one list, while control calls land as
 * short text in another, each in call order. A test sets the dependency status beforehand and
 * raises conversion values itself.
 */
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Sdk.Tests.Core.Analytics;

/// <summary>Keeps what the SDK hands the mobile analytics or attribution plugin, by event name and parameters.</summary>
public sealed class RecordingAnalyticsPlugin : IMobileAnalyticsPlugin, IAttributionPlugin
{
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = new();

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public List<string> Calls { get; } = new();

    public bool IsAllTrackingStopped { get; private set; }

    public event Action<int>? ConversionValueUpdated;

    public void RaiseConversionValue(int value) => ConversionValueUpdated?.Invoke(value);

    public void CheckAndFixDependencies(Action<DependencyStatus> done) => done(Status);

    public void SetAnalyticsCollectionEnabled(bool enabled) => Calls.Add("collection " + enabled);

    /// <summary>
    /// Copying into a dictionary makes lookups by key easy but drops the parameter order, and a
    /// repeated key throws instead of overwriting.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Events.Add((name, parameters.ToDictionary(p => p.Key, p => p.Value)));

    public void Start(string key, string secret, AttributionOptions options) => Calls.Add($"start {key} {secret} {options}");

    public void StopAllTracking()
    {
        IsAllTrackingStopped = true;
        Calls.Add("stop");
    }

    public void ResumeAllTracking()
    {
        IsAllTrackingStopped = false;
        Calls.Add("resume");
    }

    /// <summary>
    /// String values are widened to object so that attribution events fit the same list as
    /// analytics events.
    /// </summary>
    public void Event(string name, IReadOnlyList<KeyValuePair<string, string>> attributes) =>
        Events.Add((name, attributes.ToDictionary(p => p.Key, p => (object)p.Value)));
}
