using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>Sends the ad networks' tracking addresses, completed with the app's identity, while the configuration enables ad tracking.</summary>
public static class StatsTracker
{
    /// <summary>Sends one tracking request; the address comes from the configuration or an ad network, so it is sent as given.</summary>
    public static void CallUrl(string _url)
    {
        if (AppConfig.settings is not { ad_tracker_enabled: true }) return;
        if (string.IsNullOrWhiteSpace(_url))
        {
            Debug.Log("StatsTracker: an empty tracking address is not sent.");
            return;
        }
        string url = _url;
        url = AddIfMissing(url, "&platform=", AppConfig.platform_name);
        url = AddIfMissing(url, "&bundle_id=", SystemUtils.GetBundleID());
        url = AddIfMissing(url, "&app_version=", Application.Version);
        HitSender.Send(url, logFailure: true);
        SDKDebug.Log(SDKDebug.ServiceName.StatsTracker, "StatsTracker CallUrl (url: " + url + ")");
    }

    // A key at the very start does not count: only a key after the first character is the address's own.
    private static string AddIfMissing(string url, string key, string value) =>
        url.IndexOf(key, StringComparison.Ordinal) > 0 ? url : url + key + Uri.EscapeDataString(value);
}
