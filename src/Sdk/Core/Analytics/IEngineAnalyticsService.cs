namespace Korvalind.Sdk.Core.Analytics;

/// <summary>What the SDK asks of the engine maker's analytics service.</summary>
public interface IEngineAnalyticsService
{
    /// <summary>Starts the engine's services if they have not started.</summary>
    void StartServices();

    /// <summary>The names of the consents the service requires in this region.</summary>
    IReadOnlyList<string> RequiredConsents();

    void ProvideConsent(string consent, bool granted);

    void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
