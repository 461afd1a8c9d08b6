/*
 * Runs interstitial and video ads of the SuperAwesome plugin for the ad mediation. SetData must
 * come before Init, because it picks the app key without which Init leaves the service off. LoadAd
 * and ShowAd turn a unit's key into placement ids and call the plugin, which answers through two
 * events. Both events end in OnEvent, which updates the units, the reward flag and the base
 * service's reports, using state to tell whether a show is running.
 */
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Ads.Networks;

/// <summary>
/// The adapter of the SuperAwesome kids' network (network 3). A unit key lists whole-number placement ids separated
/// by ";" (a part that is no number counts as 0): a load picks one of them at random, a show takes the first that
/// has an ad. Reports that only matter during a show are ignored outside one.
/// </summary>
public sealed class SuperAwesomeWrapper : AdService
{
    private readonly ISuperAwesomePlugin _plugin;

    /// <summary>
    /// Reward flag of the current show: set when the ad is shown, raised when a video ends, and
    /// passed on when the ad closes.
    /// </summary>
    public bool completed;
    /// <summary>
    /// Filled by SetData for the user's age group; while it is empty, Init does not start the
    /// plugin.
    /// </summary>
    public string app_key = "";

    public SuperAwesomeWrapper(ISuperAwesomePlugin plugin)
    {
        _plugin = plugin;
        service_id = SERVICE_SUPER_AWESOME;
    }

    public ISuperAwesomePlugin Plugin => _plugin;

    public override bool IsCoveringScreen => StandInAdCard.IsShowing;

    public override void SetData(AppConfigAdNetwork data)
    {
        base.SetData(data);
        app_key = KeyForAgeGroup(data);
    }

    public override void Init()
    {
        SDKDebug.InitDebugService(SDKDebug.ServiceName.SuperAwesome);
        Log("SuperAwesome: Init");
        // Returns before the plugin is started, its events are subscribed or state is enabled.
        if (app_key.Length == 0) return;
        _plugin.Start(logging: true);
        _plugin.SetInterstitialConfigurationProduction();
        _plugin.SetInterstitialTestMode(false);
        _plugin.SetInterstitialOrientationLandscape();
        _plugin.InterstitialEvent += InterstitialEvent;
        _plugin.SetVideoConfigurationProduction();
        _plugin.SetVideoTestMode(false);
        _plugin.SetVideoOrientationLandscape();
        // Comparing with true makes missing settings count as off, so the close button is then
        // disabled.
        if (AppConfig.settings?.super_awesome_skipable_ads == true) _plugin.EnableVideoCloseButton(with_warning: true);
        else _plugin.DisableVideoCloseButton();
        _plugin.VideoEvent += RewardedVideoEvent;
        state = STATE_ENABLED;
    }

    /// <summary>The unit's placement ids for the user's age group.</summary>
    public static int[] PlacementIds(AdData ad)
    {
        // The age flag picks between the unit's two key lists; it is read on each call, so a
        // changed flag takes effect at the next load or show.
        string key = AdServices.age_over_kids_protection_limit ? ad.key_no_comp : ad.key;
        // Splitting gives at least one part even for a null or empty key, so the result is never
        // an empty array and LoadAd has an entry to pick. "12;x;7" gives 12, 0, 7, and a null key
        // gives a single 0.
        var parts = (key ?? "").Split(';');
        var ids = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            ids[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;
        return ids;
    }

    /// <summary>
    /// True means the plugin took the request; whether an ad arrived is reported later through
    /// OnEvent. Only an empty unit is accepted, which prevents a second load while one is running.
    /// </summary>
    public override bool LoadAd(AdData ad, AdPreferences? preferences)
    {
        if (ad.state != AdData.STATE_EMPTY) return false;
        try
        {
            var ids = PlacementIds(ad);
            int id = ids[AdServices.random_range(ids.Length)];
            switch (ad.type)
            {
                case AdData.TYPE_INTERSTITIAL:
                    Log("SuperAwesome: Load Interstitial ad with key: " + Id(id));
                    _plugin.LoadInterstitial(id);
                    break;
                case AdData.TYPE_VIDEO:
                    Log("SuperAwesome: Load Video ad with key: " + Id(id));
                    _plugin.LoadVideo(id);
                    break;
                default:
                    return false;
            }
            // Reached only when the plugin call returned normally, so an exception or an
            // unsupported type leaves the unit empty and free to be tried again.
            ad.SetStartedLoading();
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("SuperAwesome: LoadAd exception: " + e.Message);
            return false;
        }
    }

    public override bool ShowAd(AdData ad)
    {
        base.ShowAd(ad);
        try
        {
            bool video = ad.type == AdData.TYPE_VIDEO;
            if (!video && ad.type != AdData.TYPE_INTERSTITIAL) return false;
            // Stays 0 if no listed placement has an ad; the check after the loop then asks the
            // plugin about 0.
            int id = 0;
            foreach (int candidate in PlacementIds(ad))
            {
                // Availability is asked of the plugin for each id, since the load picked one at
                // random and did not record which. With ids 12 and 7 and an ad only for 7, the
                // show uses 7.
                if (video ? _plugin.HasVideoAvailable(candidate) : _plugin.HasInterstitialAvailable(candidate))
                {
                    id = candidate;
                    break;
                }
            }
            if (!(video ? _plugin.HasVideoAvailable(id) : _plugin.HasInterstitialAvailable(id)))
            {
                // The plugin has nothing to show although the unit was offered, so the unit is
                // emptied to let LoadAd fill it again.
                ad.SetEmpty();
                return false;
            }
            if (video)
            {
                Log("SuperAwesome: Show Video ad with key: " + Id(id));
                _plugin.PlayVideo(id);
            }
            else
            {
                Log("SuperAwesome: Show Interstitial ad with key: " + Id(id));
                _plugin.PlayInterstitial(id);
            }
            // Set after the play call, so an exception there leaves the state unchanged. From here
            // on OnEvent accepts the reports that need a running show.
            state = STATE_SHOWING_AD;
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("SuperAwesome: ShowAd exception: " + e.Message);
            return false;
        }
    }

    private void InterstitialEvent(int placement_id, SuperAwesomeEvent kind) => OnEvent("Interstitial", AdData.TYPE_INTERSTITIAL, placement_id, kind);

    private void RewardedVideoEvent(int placement_id, SuperAwesomeEvent kind) => OnEvent("Video", AdData.TYPE_VIDEO, placement_id, kind);

    /// <summary>
    /// Shared by both ad kinds. The three cases guarded by "when showing" match nothing outside a
    /// show, so such a report is dropped without even a log line.
    /// </summary>
    private void OnEvent(string noun, string type, int placement_id, SuperAwesomeEvent kind)
    {
        bool showing = state == STATE_SHOWING_AD;
        string suffix = " with placement id: " + Id(placement_id);
        string prefix = "SuperAwesome: Event " + noun + " ad ";
        switch (kind)
        {
            case SuperAwesomeEvent.adLoaded:
                Log(prefix + "loaded" + suffix);
                ReportLoaded(type);
                break;
            case SuperAwesomeEvent.adEmpty:
                Log(prefix + "empty" + suffix);
                SetAdEmpty(null, type);
                break;
            case SuperAwesomeEvent.adFailedToLoad:
                Log(prefix + "failed to load" + suffix);
                SetAdEmpty(null, type);
                break;
            // The ad was there already, so the unit is only marked as loaded, without the
            // ReportLoaded call a fresh load makes.
            case SuperAwesomeEvent.adAlreadyLoaded:
                Log(prefix + "already loaded" + suffix);
                SetAdLoaded(null, type);
                break;
            case SuperAwesomeEvent.adShown:
                Log(prefix + "shown" + suffix);
                ReportStarted(type);
                // An interstitial has earned its reward once shown; a video only at its end.
                completed = type == AdData.TYPE_INTERSTITIAL;
                break;
            case SuperAwesomeEvent.adFailedToShow when showing:
                Log(prefix + "failed to show" + suffix);
                AdCompleted(false);
                break;
            case SuperAwesomeEvent.adClicked:
                Log(prefix + "clicked" + suffix);
                ReportClicked(type);
                break;
            case SuperAwesomeEvent.adEnded when showing:
                Log(prefix + "ended" + suffix);
                // An interstitial already has its flag from adShown, so only a video changes here.
                if (type == AdData.TYPE_VIDEO) completed = true;
                break;
            case SuperAwesomeEvent.adClosed when showing:
                Log(prefix + "closed" + suffix);
                // The finish is reported before the unit is emptied. A video closed before adEnded
                // reports false; one that ended first reports true.
                ReportFinished(completed, type);
                SetAdEmpty(null, type);
                break;
        }
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static void Log(string line) => SDKDebug.Log(SDKDebug.ServiceName.SuperAwesome, line);
}
