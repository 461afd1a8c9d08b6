using System.Globalization;
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Ads;

/// <summary>
/// The base of the network adapters: one per configured network, created and driven by <see cref="AdServices"/>.
/// Everything runs on the main thread, including the handlers of the network's reports.
/// </summary>
public abstract class AdService
{
    public const int STATE_DISABLED = 0;
    public const int STATE_ENABLED = 1;
    public const int STATE_SHOWING_AD = 2;

    /// <summary>Seconds of running frames before a show the network never ends is freed.</summary>
    public const float AD_FAILED_TIMEOUT_ANDROID = 5.0f;

    public const string EVENT_INITIALIZED = "initialized";
    public const string EVENT_REQUEST = "request";
    public const string EVENT_LOADED = "load";
    public const string EVENT_SHOW = "show";
    public const string EVENT_CLICK = "click";
    public const string EVENT_FINISHED = "finished";

    public const int SERVICE_CHARTBOOST = 1;
    public const int SERVICE_INMOBI = 2;
    public const int SERVICE_SUPER_AWESOME = 3;
    public const int SERVICE_KIDOZ = 4;
    public const int SERVICE_AD_MOB = 5;
    public const int SERVICE_APP_LOVIN = 6;
    public const int SERVICE_IRONSOURCE = 7;
    public const int SERVICE_FYBER = 8;
    public const int SERVICE_AERSERV = 9;
    public const int SERVICE_AD_COLONY = 10;
    public const int SERVICE_HEYZAP = 11;
    public const int SERVICE_OGURY = 12;
    public const int SERVICE_FLYMOB = 13;
    public const int SERVICE_REVMOB = 14;
    public const int SERVICE_VUNGLE = 15;
    public const int SERVICE_ENGINE_ADS = 16;
    public const int SERVICE_KORVADS = 17;
    public const int SERVICE_POPJAM = 18;
    public const int SERVICE_PLAYABLE = 19;
    public const int SERVICE_STARTAPP = 20;
    public const int SERVICE_HUAWEI = 21;
    public const int SERVICE_ADDAPPTR = 22;
    public const int SERVICE_MINTEGRAL = 23;
    public const int SERVICE_ODEEO_PLAYON = 24;
    public const int SERVICE_PLAYWIRE = 25;
    public const int SERVICE_FACEBOOK = 26;
    public const int SERVICE_PANGLE = 27;
    public const int SERVICE_NO_FILL = 28;
    public const int SERVICE_ORGANIC = 29;
    public const int SERVICE_AD_WORDS = 30;
    public const int SERVICE_SANPCHAT = 31;
    public const int SERVICE_LIFTOFF = 32;
    public const int SERVICE_KORVADS_CUSTOM = 33;
    public const int SERVICE_APPLE_SEARCH_ADS = 34;
    public const int SERVICE_GOOGLE_ADS = 35;
    public const int SERVICE_TEST_ADS = 100;

    public int state = STATE_DISABLED;
    public string title = "";
    public int service_id;
    public readonly List<AdData> ads = [];
    public AdLocation? location_showing;
    public AdData? ad_showing;
    public bool ad_started;
    public bool ad_completed;

    /// <summary>Seconds left on the show lock, counted on running frames with no card up.</summary>
    public float ad_failed_timeout = AD_FAILED_TIMEOUT_ANDROID;

    public int max_interstitial_attempts = -1;
    public int max_interstitial_video_attempts = -1;
    public int max_rewarded_video_attempts = -1;
    public int max_panel_attempts = -1;
    public int max_banner_attempts = -1;
    public bool test_mode;

    /// <summary>UTC wall-clock start of the current show; the reward rule measures from it.</summary>
    public DateTime ad_show_start;

    protected AdService()
    {
        LogSDKVersions();
    }

    /// <summary>
    /// True while the show's own picture covers the window. The desktop game loop runs on under it, so the show lock
    /// and the mediation's watchdog wait while it is up.
    /// </summary>
    public virtual bool IsCoveringScreen => false;

    public virtual void SetData(AppConfigAdNetwork data)
    {
        title = data.title ?? "";
        var s = data.settings;
        if (s is null) return;
        max_interstitial_attempts = s.max_interstitial_attempts;
        max_interstitial_video_attempts = s.max_interstitial_video_attempts;
        max_rewarded_video_attempts = s.max_rewarded_video_attempts;
        max_panel_attempts = s.max_panel_attempts;
        max_banner_attempts = s.max_banner_attempts;
        test_mode = s.test_mode > 0;
    }

    public virtual void LogSDKVersions()
    {
    }

    public virtual void OnApplicationPause(bool paused)
    {
    }

    public virtual List<string> GetVersions() => [];

    public virtual void Init()
    {
    }

    /// <returns>Whether a load started; the mediation does not use it.</returns>
    public virtual bool LoadAd(AdData ad, AdPreferences? preferences) => true;

    public virtual void HidePanelAd(bool show_animation)
    {
    }

    public virtual void HideBannerAd()
    {
    }

    /// <summary>Opens a show; the adapter sets SHOWING_AD itself once its network starts it.</summary>
    public virtual bool ShowAd(AdData ad)
    {
        ad_failed_timeout = AD_FAILED_TIMEOUT_ANDROID;
        ad_showing = ad;
        ad_show_start = Clock.UtcNow;
        location_showing = ad.ad_location;
        return true;
    }

    /// <summary>Runs the show lock.</summary>
    public virtual void Update()
    {
        if (state != STATE_SHOWING_AD || IsCoveringScreen) return;
        ad_failed_timeout -= TimeUtils.capped_unscaled_delta_time;
        if (ad_failed_timeout > 0) return;
        VarnholtWrapper.LogError("ads", VarnholtWrapper.GetAdNetworkObjectByServiceID(service_id), "ads_removed_show_lock", "");
        // The ad never took the screen, so it earned nothing, whatever the wall clock says.
        EndShow(false);
    }

    public void SetAdLoaded(string? key, string type)
    {
        foreach (var ad in ads)
            if (Matches(ad, key, type)) ad.SetLoaded();
    }

    public void SetAdEmpty(string? key, string type) => SetAdFailedToLoad(key, type);

    public void SetAdFailedToLoad(string? key, string type)
    {
        foreach (var ad in ads)
            if (Matches(ad, key, type)) ad.SetFailedToLoad();
    }

    public void SetAdShown(string? key, string type)
    {
    }

    /// <returns>The state of the first matching unit; -1 when none matches.</returns>
    public int GetAdState(string? key, string type)
    {
        foreach (var ad in ads)
            if (Matches(ad, key, type)) return ad.state;
        return -1;
    }

    private static bool Matches(AdData ad, string? key, string type) =>
        (key is null || ad.key == key) && ad.type == type;

    public void AdStarted() => ad_started = true;

    /// <summary>The network has an ad of <paramref name="type"/>: its units are loaded and the load is tracked.</summary>
    protected void ReportLoaded(string type)
    {
        SetAdLoaded(null, type);
        TrackEvent(EVENT_LOADED, location_showing, type, null);
    }

    /// <summary>The ad took the screen: the show counts as started and is tracked as shown.</summary>
    protected void ReportStarted(string type)
    {
        AdStarted();
        TrackEvent(EVENT_SHOW, location_showing, type, null);
    }

    protected void ReportClicked(string type) => TrackEvent(EVENT_CLICK, location_showing, type, null);

    /// <summary>The ad closed: the show ends (<see cref="AdCompleted"/> settles the reward) and its end is tracked.</summary>
    protected void ReportFinished(bool completed, string type)
    {
        AdCompleted(completed);
        TrackEvent(EVENT_FINISHED, location_showing, type, null);
    }

    /// <summary>The network's first key for the user's age group: the one without child compliance past the kids' protection age.</summary>
    protected static string KeyForAgeGroup(AppConfigAdNetwork data) =>
        (AdServices.age_over_kids_protection_limit ? data.settings?.key1_no_comp : data.settings?.key1) ?? "";

    /// <summary>Ends a show: the reward is earned when the network says so or the show lasted past the reward time.</summary>
    public void AdCompleted(bool completed)
    {
        double seconds = (Clock.UtcNow - ad_show_start).TotalSeconds;
        double rewardTime = AppConfig.settings?.ad_reward_time ?? 10;
        EndShow(seconds > rewardTime || completed);
    }

    private void EndShow(bool completed)
    {
        state = STATE_ENABLED;
        ad_completed = completed;
        if (title.Length > 0 && ad_showing is { type.Length: > 0 })
            AdServices.console?.UpdateLastAdInfo(title, ad_showing.type, ad_completed);
    }

    /// <summary>Back to ENABLED without a result; the mediation's watchdog calls it on a show it gave up.</summary>
    internal void AbandonShow()
    {
        if (state == STATE_SHOWING_AD) state = STATE_ENABLED;
        ad_completed = false;
    }

    public virtual bool CanShowAd(AdData ad) => state == STATE_ENABLED;

    public void TrackEvent(string? event_type, AdLocation? location, string? ad_type, ImpressionData? impression_data)
    {
        if (event_type is null || ad_type is null || title.Length == 0) return;
        var settings = AppConfig.settings;
        if (event_type == EVENT_REQUEST && settings?.ad_requests_tracker_enabled != true) return;
        UpdateSessionAdStats(event_type, ad_type);
        AnalyticsHelper.TrackAdImpressions(title, event_type, null, ad_type, impression_data);

        var url = new StringBuilder(settings?.ad_tracker_link ?? "");
        url.Append("?action=").Append(Escape(event_type))
            .Append("&ad_network=").Append(Escape(title))
            .Append("&ad_type=").Append(Escape(ad_type));
        if (event_type == EVENT_SHOW)
        {
            bool counted = ad_type is AdData.TYPE_VIDEO or AdData.TYPE_INTERSTITIAL_VIDEO or AdData.TYPE_INTERSTITIAL;
            url.Append("&ad_count=").Append(counted ? AdServices.total_shown.ToString(CultureInfo.InvariantCulture) : "0");
        }
        if (impression_data is not null && event_type is EVENT_SHOW or EVENT_CLICK or EVENT_FINISHED)
        {
            string withSource = url.ToString();
            AnalyticsHelper.AppendAdSourceParameterToURL(ref withSource, impression_data);
            url.Clear().Append(withSource);
        }
        if (location is not null)
        {
            url.Append("&ad_id=").Append(location.ad_id.ToString(CultureInfo.InvariantCulture))
                .Append("&ad_key=").Append(Escape(location.ad?.key ?? ""))
                .Append("&ad_location=").Append(Escape(location.keyword.keyword))
                .Append("&ad_campaign_id=").Append(location.campaign_id.ToString(CultureInfo.InvariantCulture));
        }
        StatsTracker.CallUrl(url.ToString());
    }

    // Titles and keys come from the configuration; a space or "&" must not break the address.
    private static string Escape(string text) => Uri.EscapeDataString(text);

    public void UpdateSessionAdStats(string event_type, string ad_type)
    {
        if (event_type != EVENT_SHOW) return;
        switch (ad_type)
        {
            case AdData.TYPE_INTERSTITIAL: AdServices.interstitials_shown++; break;
            case AdData.TYPE_INTERSTITIAL_VIDEO: AdServices.interstitial_videos_shown++; break;
            case AdData.TYPE_VIDEO: AdServices.rewarded_videos_shown++; break;
            default: return;
        }
        AdServices.total_shown++;
    }
}
