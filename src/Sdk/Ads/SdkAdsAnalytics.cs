using System.Globalization;
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Engine.Web;
using Korvalind.Sdk.Core;

namespace Korvalind.Sdk.Ads;

/// <summary>
/// The ad services' reports through the SDK: remote log events to the event logger, tracking addresses sent as GET
/// requests while the configuration's ad tracker is on. A failed request is logged once and never retried.
/// </summary>
public sealed class SdkAdsAnalytics : IAdsAnalytics
{
    private readonly List<WebRequest> _inFlight = [];

    public void Log(string category, string logObject, string type, string message, double value) =>
        VarnholtWrapper.Log(category, logObject, type, message, value);

    public void LogError(string category, string logObject, string type, string message) =>
        VarnholtWrapper.LogError(category, logObject, type, message);

    public string GetAdNetworkObjectByServiceID(int service_id) => VarnholtWrapper.GetAdNetworkObjectByServiceID(service_id);

    public void TrackAdImpressions(string title, string event_type, string ad_type, ImpressionData? impression_data) =>
        AnalyticsHelper.TrackAdImpressions(title, event_type, null, ad_type, impression_data);

    public void AppendAdSourceParameterToURL(StringBuilder url, ImpressionData impression_data)
    {
        string text = url.ToString();
        AnalyticsHelper.AppendAdSourceParameterToURL(ref text, impression_data);
        url.Clear().Append(text);
    }

    public void CallUrl(string url)
    {
        var settings = AppConfig.settings;
        if (settings is null || !settings.ad_tracker_enabled || string.IsNullOrEmpty(settings.ad_tracker_link)) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.Log("AdServices: the ad tracker link is not an http(s) address; nothing sent.");
            return;
        }
        try
        {
            _inFlight.Add(WebRequest.Get(url).Send());
        }
        catch (Exception e)
        {
            Debug.Log("AdServices: tracking request not sent: " + e.Message);
        }
    }

    /// <summary>Completes when every request in flight has its answer; <see cref="Update"/> still has to run to log it.</summary>
    public Task WhenIdle() => Task.WhenAll(_inFlight.Select(r => r.Completion));

    public void Update()
    {
        for (int i = _inFlight.Count - 1; i >= 0; i--)
        {
            var request = _inFlight[i];
            if (!request.IsDone) continue;
            _inFlight.RemoveAt(i);
            if (request.Result != WebRequestResult.Success)
                Debug.Log("AdServices: tracking request failed: " + (request.Error ?? request.Result.ToString()) + " (" + request.ResponseCode + ")");
            request.Dispose();
        }
    }
}
