using System.Text.Json;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>The desktop's stand-in for the engine's analytics service: it requires no consent and records custom events in the engine log.</summary>
public sealed class DesktopEngineAnalytics : IEngineAnalyticsService
{
    public void StartServices()
    {
    }

    public IReadOnlyList<string> RequiredConsents() => [];

    public void ProvideConsent(string consent, bool granted)
    {
    }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        Debug.Log("EngineAnalytics event: " + name + " " + JsonSerializer.Serialize(parameters));
}
