using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Ads;

/// <summary>Turns the ad service's "show" events into the ad-impression events of both analytics services, and tags tracking addresses with the ad source.</summary>
public static class AnalyticsHelper
{
    public const string TOTAL_ADS_FINISHED = "total_ads_finished";

    /// <summary>Called by the ad service for every tracked ad event; only "show" of a typed, non-panel ad counts. Never throws.</summary>
    public static void TrackAdImpressions(string _ad_network_title, string _ad_event_type, AdLocation? _ad_location, string? _ad_type, ImpressionData? _data)
    {
        try
        {
            if (string.IsNullOrEmpty(_ad_type) || _ad_type == "panel" || _ad_event_type != "show") return;
            int total = SavedData.GetInt(TOTAL_ADS_FINISHED, 0) + 1;
            SavedData.SetInt(TOTAL_ADS_FINISHED, total);
            string count = total.ToString(CultureInfo.InvariantCulture);
            SingularWrapper.TrackAdImpressionEvent(_ad_network_title, _ad_type, count);
            FirebaseWrapper.TrackAdImpressionEvent(_ad_network_title, _ad_type, count, _data);
            if (_data is not null) FirebaseWrapper.TrackAdImpression(_data);
            if (SavedData.first_launch_timestamp <= 0) return;
            double now = (Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
            long days = (long)((now - SavedData.first_launch_timestamp) / 86400);
            if (days < 0) return;
            int day = (int)Math.Min(days, int.MaxValue);
            SingularWrapper.TrackAdFirst24hImpressions(day, count);
            FirebaseWrapper.TrackAdImpressionDay(day.ToString(CultureInfo.InvariantCulture));
            FirebaseWrapper.TrackAdFirst24hImpressions(day, count);
        }
        catch (Exception e)
        {
            Debug.Log("AnalyticsHelper: an ad impression could not be tracked: " + e.Message);
        }
    }

    /// <summary>Appends "ad_source=" and the impression's escaped ad source ("unknown" when empty) to a non-empty address.</summary>
    public static void AppendAdSourceParameterToURL(ref string _url, ImpressionData? _data)
    {
        if (_data is null || string.IsNullOrEmpty(_url)) return;
        string source = string.IsNullOrEmpty(_data.ad_source) ? "unknown" : Uri.EscapeDataString(_data.ad_source);
        _url += GetStartOfQueryParameter(_url) + "ad_source=" + source;
    }

    /// <summary>"?" for an address without a query, "" when its query is only "?", "&amp;" otherwise.</summary>
    public static string GetStartOfQueryParameter(string _url)
    {
        int q = _url.IndexOf('?');
        if (q < 0) return "?";
        return q == _url.Length - 1 ? "" : "&";
    }
}
