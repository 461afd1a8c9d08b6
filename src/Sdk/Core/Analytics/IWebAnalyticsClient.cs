namespace Korvalind.Sdk.Core.Analytics;

/// <summary>What takes the SDK's screen views and event hits: the web analytics client, or the area log until it runs.</summary>
public interface IWebAnalyticsClient
{
    void TrackPageview(string _page);

    /// <summary>A null action or label is left out; <see cref="int.MinValue"/> means the event has no value.</summary>
    void TrackEvent(string _category, string? _action, string? _label, int _value);
}
