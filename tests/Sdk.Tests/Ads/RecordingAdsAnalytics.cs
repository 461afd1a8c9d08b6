/*
 * Stands in for the analytics sender in ad tests: log calls end up in two lists that a test can
 * read, while object names, URL parameters, URL calls and updates go on to a real SdkAdsAnalytics.
 */
using System.Text;
using Korvalind.Sdk.Ads;

namespace Korvalind.Sdk.Tests.Ads;

/// <summary>Records the remote log events and forwards tracking to the SDK's own sender.</summary>
public sealed class RecordingAdsAnalytics : IAdsAnalytics
{
    private readonly SdkAdsAnalytics _sdk = new();

    public sealed record Event(string Category, string Object, string Type, string Message, double Value);

    public List<Event> Events { get; } = [];

    public List<Event> Errors { get; } = [];

    public void Log(string category, string logObject, string type, string message, double value) =>
        Events.Add(new Event(category, logObject, type, message, value));

    /// <summary>
    /// Errors go to a list of their own, so they do not show up in Events. They carry no value, and
    /// 0 fills that field.
    /// </summary>
    public void LogError(string category, string logObject, string type, string message) =>
        Errors.Add(new Event(category, logObject, type, message, 0));

    public string GetAdNetworkObjectByServiceID(int service_id) => _sdk.GetAdNetworkObjectByServiceID(service_id);

    /// <summary>
    /// Impressions are neither recorded nor forwarded.
    /// </summary>
    public void TrackAdImpressions(string title, string event_type, string ad_type, ImpressionData? impression_data)
    {
    }

    public void AppendAdSourceParameterToURL(StringBuilder url, ImpressionData impression_data) =>
        _sdk.AppendAdSourceParameterToURL(url, impression_data);

    public void CallUrl(string url) => _sdk.CallUrl(url);

    public void Update() => _sdk.Update();
}
