/*
 * Passes ad requests to an IMediationPlugin and turns its events into ad states, completion
 * results and analytics. SetData must run before Init, since it picks the key without which Init
 * does nothing more. LoadAd and ShowAd mostly just start work; the handlers attached by Subscribe
 * receive the outcome. Update then finishes what the events leave open: the delayed "show"
 * tracking and the wait for a video reward. ShowAd, the handlers and Update share plain fields
 * without locks, which relies on events arriving on the main thread.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Ads.Networks;

/// <summary>
/// The adapter of the mediation network (network 7): starts its plugin with the key of the user's age group and
/// the child-privacy flags, loads and shows interstitials, rewarded videos and banners, tracks each show once, reports
/// impression revenue to the attribution service, and waits a few frames after a rewarded close for its reward.
/// </summary>
public sealed class IronSourceWrapper : AdService
{
    /// <summary>
    /// Compared with &lt;= against a count that starts at 0, so four Update calls wait (0, 1, 2, 3)
    /// and the fifth gives up.
    /// </summary>
    public const int WAIT_ITERATION_LIMIT = 3;

    /// <summary>The COPPA meta-data key of the engine maker's own ad network.</summary>
    public const string ENGINE_ADS_COPPA_KEY = "EngineAds_COPPA";

    /// <summary>Seconds after the frame that follows an "opened" report before a show without impression data is tracked.</summary>
    public const float IMPRESSION_WAIT = 1f;

    private readonly IMediationPlugin _plugin;

    /// <summary>
    /// Chosen in SetData by age group; a later change of age group has no effect here until SetData
    /// runs again.
    /// </summary>
    public string APP_KEY = "";
    /// <summary>
    /// True once the network has granted the reward of the current video; ShowAd sets it back to
    /// false for each video. Interstitials do not use it.
    /// </summary>
    public bool completed;
    /// <summary>
    /// Set when a rewarded video closes and cleared by Update once the result has been reported.
    /// </summary>
    public bool wait_for_reward;
    /// <summary>
    /// Update calls spent waiting since the video closed.
    /// </summary>
    public int iteration_count;
    /// <summary>
    /// Impression data is tracked under this type, which BeginShow records before the plugin is
    /// asked to show.
    /// </summary>
    public string last_shown_ad_type = "";
    /// <summary>
    /// Tells the delayed tracking that impression data has arrived for this show, so it must not
    /// track one without data.
    /// </summary>
    public bool impression_success_event_called;

    /// <summary>
    /// These fields describe one pending wait at a time; a new "opened" report overwrites an
    /// unfinished one.
    /// </summary>
    private bool _trackingShow;
    private bool _trackWaitedFrame;
    private float _trackWait;
    private string _trackType = "";
    /// <summary>
    /// Set by whichever path tracks the show first, the delayed one or the impression event, and
    /// cleared by BeginShow.
    /// </summary>
    private bool _showTracked;

    public IronSourceWrapper(IMediationPlugin plugin)
    {
        _plugin = plugin;
        service_id = SERVICE_IRONSOURCE;
    }

    public IMediationPlugin Plugin => _plugin;

    public override bool IsCoveringScreen => StandInAdCard.IsShowing;

    public override void SetData(AppConfigAdNetwork data)
    {
        base.SetData(data);
        APP_KEY = KeyForAgeGroup(data);
    }

    /// <summary>
    /// Meant to run once: Subscribe adds handlers that are never removed, so a second run would
    /// handle each event twice.
    /// </summary>
    public override void Init()
    {
        SDKDebug.InitDebugService(SDKDebug.ServiceName.IronSourceMediation);
        // With an empty key the plugin is not touched and state is not set to enabled.
        if (APP_KEY.Length == 0) return;

        // Consent counts only for users over the age limit. A child with consent_to_collect_data
        // true still gets consent false, is_child_directed "true" and is_deviceid_optout "true".
        bool adult = AdServices.age_over_kids_protection_limit;
        bool consent = adult && AdServices.consent_to_collect_data;
        string child = adult ? "false" : "true";
        // Consent and the privacy flags go in before _plugin.Init, so that the networks do not
        // start without them.
        _plugin.SetConsent(consent);
        _plugin.SetMetaData("do_not_sell", "true");
        _plugin.SetMetaData("is_child_directed", child);
        _plugin.SetMetaData("is_deviceid_optout", consent ? "false" : "true");
        _plugin.SetMetaData("AdColony_COPPA", child);
        _plugin.SetMetaData("AppLovin_AgeRestrictedUser", child);
        _plugin.SetMetaData("AdMob_TFCD", child);
        _plugin.SetMetaData("AdMob_TFUA", child);
        // This key takes "0" or "1" where the other child flags take "true" or "false".
        _plugin.SetMetaData("Pangle_COPPA", adult ? "0" : "1");
        _plugin.SetMetaData(ENGINE_ADS_COPPA_KEY, child);
        _plugin.SetMetaData("Vungle_coppa", child);
        _plugin.SetMetaData("InMobi_AgeRestricted", child);
        _plugin.SetMetaData("Chartboost_Coppa", child);
        _plugin.SetMetaData("META_Mixed_Audience", child);

        // Attached before SetSegment, so a segment reported during that call or during Init is
        // heard.
        _plugin.SegmentReceived += SegmentReceivedEvent;
        // Floor drops the fraction, since the plugin takes whole seconds: 1000.9 becomes 1000.
        _plugin.SetSegment((long)Math.Floor(SavedData.first_launch_timestamp),
            new Dictionary<string, string> { ["newUser"] = SavedData.first_run ? "1" : "0" });

        _plugin.Init(APP_KEY);
        Subscribe();
        _plugin.ValidateIntegration();
        Log("IronSource Mediation: Initialized with app key: " + Mask(APP_KEY));
        state = STATE_ENABLED;
    }

    /// <summary>The key as it may appear in a log: its first 4 and last 2 characters.</summary>
    public static string Mask(string key) => key.Length <= 6 ? "…" : key[..4] + "…" + key[^2..];

    private void SegmentReceivedEvent(string name) => Log("IronSource Mediation: user's segment is '" + name + "'");

    public override void OnApplicationPause(bool paused) => _plugin.OnApplicationPause(paused);

    public override void HideBannerAd()
    {
        Log("IronSource Mediation: Hide banner ad");
        _plugin.HideBanner();
    }

    /// <summary>
    /// Returns true when a load has begun or the ad is already available. Only an empty ad is
    /// accepted, so one that is loading or loaded is not requested twice.
    /// </summary>
    public override bool LoadAd(AdData ad, AdPreferences? preferences)
    {
        if (ad.state != AdData.STATE_EMPTY) return false;
        try
        {
            switch (ad.type)
            {
                case AdData.TYPE_INTERSTITIAL:
                    Log("IronSource Mediation: Load interstitial ad");
                    _plugin.LoadInterstitial();
                    ad.SetStartedLoading();
                    return true;
                case AdData.TYPE_VIDEO:
                    // The network may already hold a video that was not requested here; the ad is
                    // then marked loaded at once, with no request and no event to wait for.
                    if (_plugin.IsRewardedVideoAvailable())
                    {
                        ad.SetLoaded();
                        return true;
                    }
                    Log("IronSource Mediation: Load video ad");
                    _plugin.LoadRewardedVideo();
                    ad.SetStartedLoading();
                    return true;
                // A banner without preferences has no size or position, so it falls through to
                // default and is marked as failed.
                case AdData.TYPE_BANNER when preferences is not null:
                    return LoadBanner(ad, preferences);
                default:
                    ad.SetFailedToLoad();
                    return false;
            }
        }
        catch (Exception e)
        {
            Debug.LogError("IronSource LoadAd exception: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Translates the app's position and size into the plugin's enums before anything is requested;
    /// the plugin is called only when both have a match.
    /// </summary>
    private bool LoadBanner(AdData ad, AdPreferences preferences)
    {
        Log("IronSource Mediation: Load banner ad");
        MediationBannerPosition position;
        switch (preferences.banner_position)
        {
            case AdPreferences.BannerPosition.TOP: position = MediationBannerPosition.TOP; break;
            case AdPreferences.BannerPosition.BOTTOM: position = MediationBannerPosition.BOTTOM; break;
            default: return false;
        }
        MediationBannerSize size;
        switch (preferences.banner_size)
        {
            case AdPreferences.BannerSize.SMART: size = MediationBannerSize.SMART; break;
            case AdPreferences.BannerSize.LARGE: size = MediationBannerSize.LARGE; break;
            case AdPreferences.BannerSize.SMALL: size = MediationBannerSize.BANNER; break;
            default:
                ad.SetFailedToLoad();
                return false;
        }
        _plugin.LoadBanner(size, position);
        // Hidden straight after the request so that it does not appear by itself once loaded;
        // ShowAd reveals it with DisplayBanner.
        _plugin.HideBanner();
        ad.SetStartedLoading();
        return true;
    }

    /// <summary>
    /// True means the plugin was asked to show the ad, not that it appeared; failure to appear
    /// comes later through the ShowFailed events.
    /// </summary>
    public override bool ShowAd(AdData ad)
    {
        base.ShowAd(ad);
        string placement = ad.ad_location?.keyword.keyword ?? "";
        try
        {
            switch (ad.type)
            {
                case AdData.TYPE_INTERSTITIAL:
                    if (!_plugin.IsInterstitialReady())
                    {
                        // The plugin no longer has the ad. Marking it empty lets LoadAd accept it
                        // again.
                        ad.SetEmpty();
                        return false;
                    }
                    // Comes before the plugin call, so that events raised during the call find the
                    // flags already reset for this show.
                    BeginShow(AdData.TYPE_INTERSTITIAL);
                    Log("IronSource Mediation: Show interstitial ad");
                    _plugin.ShowInterstitial(placement);
                    state = STATE_SHOWING_AD;
                    return true;
                case AdData.TYPE_VIDEO:
                    if (!_plugin.IsRewardedVideoAvailable())
                    {
                        ad.SetEmpty();
                        return false;
                    }
                    BeginShow(AdData.TYPE_VIDEO);
                    Log("IronSource Mediation: Show video ad");
                    _plugin.ShowRewardedVideo(placement);
                    completed = false;
                    state = STATE_SHOWING_AD;
                    return true;
                case AdData.TYPE_BANNER:
                    Log("IronSource Mediation: Show banner ad");
                    // Banners skip BeginShow and leave state alone, so the tracking flags of a
                    // full-screen show are not disturbed.
                    _plugin.DisplayBanner();
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception e)
        {
            Debug.LogError("IronSource ShowAd exception: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Clears what the previous show left behind; otherwise its impression flags would suppress the
    /// "show" event of this one.
    /// </summary>
    private void BeginShow(string type)
    {
        last_shown_ad_type = type;
        impression_success_event_called = false;
        _showTracked = false;
    }

    /// <summary>
    /// Runs once per frame. Show tracking goes first because the reward wait below returns early on
    /// most paths.
    /// </summary>
    public override void Update()
    {
        base.Update();
        UpdateShowTracking();
        if (!wait_for_reward) return;
        // The reward may arrive after the close. If completed is already true the result is
        // reported on the first Update after closing; otherwise the wait runs until the count
        // reaches 4, and the video is then reported as not completed.
        if (!completed && iteration_count <= WAIT_ITERATION_LIMIT)
        {
            iteration_count++;
            return;
        }
        Log("IronSource Mediation: Event video ad gave reward in update: " + (completed ? "True" : "False"));
        wait_for_reward = false;
        iteration_count = 0;
        AdCompleted(completed);
        state = STATE_ENABLED;
        TrackEvent(EVENT_FINISHED, location_showing, AdData.TYPE_VIDEO, null);
        SetAdEmpty(null, AdData.TYPE_VIDEO);
    }

    /// <summary>
    /// Starts the wait on an "opened" report instead of tracking at once, which gives impression
    /// data time to arrive and be sent with the same event.
    /// </summary>
    private void TrackAdShow(string type)
    {
        _trackingShow = true;
        _trackWaitedFrame = false;
        _trackWait = IMPRESSION_WAIT;
        _trackType = type;
    }

    // The wait of an "opened" report: the next frame, then a second of capped unscaled time.
    private void UpdateShowTracking()
    {
        if (!_trackingShow) return;
        if (!_trackWaitedFrame)
        {
            _trackWaitedFrame = true;
            return;
        }
        // If each frame counts 0.25 s, the first Update only sets the flag and the next four bring
        // the wait from 1 to 0, so the fifth Update after opening tracks the show.
        _trackWait -= TimeUtils.capped_unscaled_delta_time;
        if (_trackWait > 0) return;
        _trackingShow = false;
        // Impression data came during the wait and ImpressionSuccessEvent has dealt with the show,
        // so nothing is left to do.
        if (impression_success_event_called) return;
        _showTracked = true;
        Log("IronSource Mediation: tracking shown ad without additional impression data");
        TrackEvent(EVENT_SHOW, location_showing, _trackType, null);
    }

    /// <summary>
    /// Connects the plugin's events to ad states and reports. Handlers that only log mark stages
    /// which change nothing in this class.
    /// </summary>
    private void Subscribe()
    {
        _plugin.InterstitialReady += () =>
        {
            Log("IronSource Mediation: Event interstitial ad loaded");
            ReportLoaded(AdData.TYPE_INTERSTITIAL);
        };
        _plugin.InterstitialLoadFailed += _ =>
        {
            Log("IronSource Mediation: Event failed to load interstitial ad ");
            SetAdFailedToLoad(null, AdData.TYPE_INTERSTITIAL);
        };
        _plugin.InterstitialShowSucceeded += () => Log("IronSource Mediation: Event interstitial ad shown successfully");
        // The show ended before it began, so the ad is marked as failed and the caller waiting on
        // the result gets false.
        _plugin.InterstitialShowFailed += _ =>
        {
            Log("IronSource Mediation: Event failed to show interstitial ad");
            SetAdFailedToLoad(null, AdData.TYPE_INTERSTITIAL);
            AdCompleted(false);
        };
        _plugin.InterstitialClicked += () =>
        {
            Log("IronSource Mediation: Event interstitial ad clicked");
            ReportClicked(AdData.TYPE_INTERSTITIAL);
        };
        _plugin.InterstitialOpened += () =>
        {
            Log("IronSource Mediation: Event interstitial ad opened");
            TrackAdShow(AdData.TYPE_INTERSTITIAL);
        };
        _plugin.InterstitialClosed += () =>
        {
            Log("IronSource Mediation: Event interstitial ad closed");
            // Closing is enough for an interstitial to count as completed; there is no reward to
            // wait for.
            AdCompleted(true);
            state = STATE_ENABLED;
            TrackEvent(EVENT_FINISHED, location_showing, AdData.TYPE_INTERSTITIAL, null);
            SetAdEmpty(null, AdData.TYPE_INTERSTITIAL);
            // A video marked loaded may have expired while the interstitial was open. Emptying it
            // here allows a new load before someone tries to show it.
            if (!_plugin.IsRewardedVideoAvailable() && GetAdState(null, AdData.TYPE_VIDEO) == AdData.STATE_LOADED)
                SetAdEmpty(null, AdData.TYPE_VIDEO);
        };
        _plugin.RewardedVideoOpened += () =>
        {
            Log("IronSource Mediation: Event video ad opened");
            TrackAdShow(AdData.TYPE_VIDEO);
        };
        _plugin.RewardedVideoClosed += () =>
        {
            Log("IronSource Mediation: Event video ad closed");
            iteration_count = 0;
            // The result is not reported here, because the reward event can still follow; Update
            // does it.
            wait_for_reward = true;
            // The same check as after an interstitial, with the two ad types swapped.
            if (!_plugin.IsInterstitialReady() && GetAdState(null, AdData.TYPE_INTERSTITIAL) == AdData.STATE_LOADED)
                SetAdEmpty(null, AdData.TYPE_INTERSTITIAL);
        };
        _plugin.RewardedVideoStarted += () => Log("IronSource Mediation: Event video ad started");
        _plugin.RewardedVideoEnded += () => Log("IronSource Mediation: Event video ad ended");
        _plugin.RewardedVideoClicked += () =>
        {
            Log("IronSource Mediation: Event video ad clicked");
            ReportClicked(AdData.TYPE_VIDEO);
        };
        _plugin.RewardedVideoAvailabilityChanged += available =>
        {
            // Loss of availability is not recorded here; it is found by ShowAd or when an
            // interstitial closes.
            if (!available) return;
            Log("IronSource Mediation: Event video ad loaded");
            ReportLoaded(AdData.TYPE_VIDEO);
        };
        _plugin.RewardedVideoLoadFailed += reason =>
        {
            Log("IronSource Mediation: Event video ad failed loading\nReason: " + reason);
            SetAdFailedToLoad(null, AdData.TYPE_VIDEO);
        };
        _plugin.RewardedVideoRewarded += () =>
        {
            Log("IronSource Mediation: Event video ad gave reward");
            // Only sets the flag. Before the close it simply waits; after the close the next
            // Update reports the reward.
            completed = true;
        };
        _plugin.RewardedVideoShowFailed += _ =>
        {
            Log("IronSource Mediation: Event failed to show video ad");
            SetAdFailedToLoad(null, AdData.TYPE_VIDEO);
            AdCompleted(false);
        };
        _plugin.BannerLoaded += () =>
        {
            Log("IronSource Mediation: Event banner ad loaded");
            SetAdLoaded(null, AdData.TYPE_BANNER);
        };
        _plugin.BannerLoadFailed += _ =>
        {
            Log("IronSource Mediation: Event failed to load banner ad");
            SetAdFailedToLoad(null, AdData.TYPE_BANNER);
        };
        _plugin.BannerClicked += () =>
        {
            Log("IronSource Mediation: Event banner ad clicked");
            ReportClicked(AdData.TYPE_BANNER);
        };
        _plugin.BannerScreenPresented += () => Log("IronSource Mediation: Event banner ad shown");
        _plugin.BannerScreenDismissed += () => Log("IronSource Mediation: Event banner ad closed");
        _plugin.BannerLeftApplication += () => Log("IronSource Mediation: Event banner ad left application");
        _plugin.ImpressionDataReady += ImpressionSuccessEvent;
    }

    // The record of the mediation plugin's impression; revenue 0 when it has none.
    private static ImpressionData ImpressionOf(MediationImpression data) => new()
    {
        ad_platform = "ironSource",
        ad_source = data.ad_network,
        ad_unit_name = data.instance_name,
        ad_format = data.ad_unit,
        currency = "USD",
        value = data.revenue ?? 0,
    };

    /// <summary>
    /// Handles impression data whether it comes before or after the delayed tracking. The flag is
    /// raised first so that a wait still running ends without a second "show"; the revenue report
    /// goes out in both cases.
    /// </summary>
    private void ImpressionSuccessEvent(MediationImpression data)
    {
        Log("IronSource Mediation: ImpressionSuccessEvent: _impression_data=" + data);
        impression_success_event_called = true;
        var impression = ImpressionOf(data);
        // One "show" per show: when the fallback has tracked it already, only the revenue is reported.
        if (!_showTracked) TrackEvent(EVENT_SHOW, location_showing, last_shown_ad_type, impression);
        // Keeps further impression data for the same show from adding another "show" event.
        _showTracked = true;
        SingularWrapper.AdRevenue(new AdRevenueReport("IronSource", "USD", data.revenue ?? 0)
        {
            ad_unit_id = data.instance_id,
            ad_unit_name = data.instance_name,
            impression_id = data.auction_id,
            network_name = data.ad_network,
            placement_name = data.placement,
            ad_type = data.ad_unit,
        });
    }

    private static void Log(string line) => SDKDebug.Log(SDKDebug.ServiceName.IronSourceMediation, line);
}
