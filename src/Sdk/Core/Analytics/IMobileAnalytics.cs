namespace Korvalind.Sdk.Core.Analytics;

/// <summary>The mobile analytics service as the SDK core reaches it: one named event with one text parameter.</summary>
public interface IMobileAnalytics
{
    void TrackEvent(string _name, string _parameter, string _value);
}
