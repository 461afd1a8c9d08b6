namespace Korvalind.Sdk.Ads;

/// <summary>What the ad services report to: the remote event logger, the ad-impression analytics and the stats tracker.</summary>
public interface IAdsAnalytics
{
    void Log(string category, string logObject, string type, string message, double value);

    void LogError(string category, string logObject, string type, string message);

    string GetAdNetworkObjectByServiceID(int service_id);

    void TrackAdImpressions(string title, string event_type, string ad_type, ImpressionData? impression_data);

    /// <summary>Appends the ad source of <paramref name="impression_data"/> to a tracking address.</summary>
    void AppendAdSourceParameterToURL(System.Text.StringBuilder url, ImpressionData impression_data);

    /// <summary>Completes and sends a tracking address when ad tracking is on.</summary>
    void CallUrl(string url);

    /// <summary>Per frame: finishes the requests in flight.</summary>
    void Update();
}
