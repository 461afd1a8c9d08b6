using System.Text.Json;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// The engine maker's analytics service's front, started on first use: it registers its debug switch, starts
/// the service, answers "no" to the "PIPL" consent when asked for it and then sends custom events. Nothing in
/// this game calls it.
/// </summary>
public sealed class EngineAnalyticsWrapper
{
    private static EngineAnalyticsWrapper? _instance;
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The service this build talks to; the desktop stand-in unless a test replaces it.</summary>
    public static IEngineAnalyticsService service = new DesktopEngineAnalytics();

    /// <summary>Set to true once the service has started (or failed to and logged why).</summary>
    public static TaskCompletionSource<bool> initialized_source = new();

    public static EngineAnalyticsWrapper instance => _instance ??= new EngineAnalyticsWrapper();

    private EngineAnalyticsWrapper()
    {
        SDKDebug.InitDebugService(SDKDebug.ServiceName.EngineAnalytics);
        try
        {
            service.StartServices();
            var consents = service.RequiredConsents();
            foreach (var consent in consents) SDKDebug.Log(SDKDebug.ServiceName.EngineAnalytics, "Required consent: " + consent);
            if (consents.Contains("PIPL")) service.ProvideConsent("PIPL", false);
        }
        catch (Exception e)
        {
            SDKDebug.Log(SDKDebug.ServiceName.EngineAnalytics, "Engine analytics failed to start: " + e.Message);
        }
        SDKDebug.Log(SDKDebug.ServiceName.EngineAnalytics, "Engine analytics SDK initialized");
        initialized_source.TrySetResult(true);
    }

    /// <summary>Sends a custom event once the service has started; an empty name sends nothing.</summary>
    public async Task TrackCustomEvent(string _event_name, Dictionary<string, object>? _parameters)
    {
        if (!await initialized_source.Task || string.IsNullOrEmpty(_event_name)) return;
        var parameters = _parameters ?? new Dictionary<string, object>();
        SDKDebug.Log(SDKDebug.ServiceName.EngineAnalytics, "Custom event " + _event_name + "\n" + JsonSerializer.Serialize(parameters, Indented));
        service.CustomEvent(_event_name, parameters);
    }

    /// <summary>Not started; for the test harness.</summary>
    public static void Reset()
    {
        _instance = null;
        service = new DesktopEngineAnalytics();
        initialized_source = new TaskCompletionSource<bool>();
    }
}
