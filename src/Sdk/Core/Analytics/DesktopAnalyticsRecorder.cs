using System.Text.Json;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// The desktop's stand-in for the mobile analytics and attribution plugins: it reports every dependency as
/// available and records each call in the engine log, and in debug mode also as one JSON line in
/// "analytics_events.jsonl" under the data folder. It is never given a key or secret to record.
/// </summary>
public sealed class DesktopAnalyticsRecorder : IMobileAnalyticsPlugin, IAttributionPlugin
{
    public const string FILE_NAME = "analytics_events.jsonl";

    private readonly string _service;

    public DesktopAnalyticsRecorder(string service) => _service = service;

    public bool IsAllTrackingStopped { get; private set; }

    public event Action<int>? ConversionValueUpdated
    {
        add { }
        remove { }
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> done) => done(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) =>
        Record("collection_enabled", [new("enabled", enabled ? "true" : "false")]);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Record(name, parameters);

    // The key and the secret are dropped here: only the options are recorded.
    public void Start(string key, string secret, AttributionOptions options)
    {
        IsAllTrackingStopped = false;
        Record("start", [new("session_timeout", options.SessionTimeoutSeconds), new("limit_data_sharing", options.LimitDataSharing),
            new("under_13", options.UserUnder13)]);
    }

    public void StopAllTracking()
    {
        IsAllTrackingStopped = true;
        Record("stop_all_tracking", []);
    }

    public void ResumeAllTracking()
    {
        IsAllTrackingStopped = false;
        Record("resume_all_tracking", []);
    }

    public void Event(string name, IReadOnlyList<KeyValuePair<string, string>> attributes)
    {
        var list = new List<KeyValuePair<string, object>>(attributes.Count);
        foreach (var a in attributes) list.Add(new(a.Key, a.Value));
        Record(name, list);
    }

    private void Record(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var fields = new Dictionary<string, object>(parameters.Count);
        foreach (var p in parameters) fields[p.Key] = p.Value;
        string json = JsonSerializer.Serialize(new Dictionary<string, object> { ["service"] = _service, ["event"] = name, ["parameters"] = fields });
        Debug.Log(_service + " event: " + json);
        if (GameHost.Current is null || !Application.IsDebugBuild) return;
        try
        {
            File.AppendAllText(Path.Combine(Application.PersistentDataPath, FILE_NAME), json + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log(_service + ": the event file could not be written: " + e.Message);
        }
    }
}
