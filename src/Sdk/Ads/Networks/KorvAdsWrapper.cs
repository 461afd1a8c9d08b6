/*
 * Drives the KorvAds front end on behalf of the ad mediation and turns its callbacks into the base
 * service's reports. Init must run first: it pushes the configuration, starts the front end and
 * subscribes to its events. LoadAd and ShowAd then only start work, and the outcome arrives later
 * through those events, which the small helpers (Loaded, Opened, Completed, Closed, NoFill, Error)
 * translate. A single completed flag carries the reward from the opening or completion of a show
 * to its close. The debug console tab is added separately by a coroutine, since the console may
 * not exist yet at start-up.
 */
using System.Collections;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Sdk.Ads.KorvAds;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using FrontEnd = Korvalind.Sdk.Ads.KorvAds.KorvAds;

namespace Korvalind.Sdk.Ads.Networks;

/// <summary>
/// The adapter of the maker's own ad SDK (network 17), talking to it only through the <see cref="FrontEnd"/> front
/// end. The SDK keeps one cache for its two video kinds, so "video" and "interstitial_video" units load and empty
/// together. A panel never makes the adapter SHOWING_AD.
/// </summary>
public sealed class KorvAdsWrapper : AdService
{
    /// <summary>
    /// Used both to remove and to add the tab, so the two calls must keep the same name for a
    /// repeat to replace the old tab.
    /// </summary>
    public const string CONSOLE_TAB_NAME = "KorvAds";

    /// <summary>The named resource the debug console registers as the template of the "KorvAds" tab.</summary>
    public const string CONSOLE_TAB_TEMPLATE = "Prefabs/DebugConsole_ContentKorvAds";

    /// <summary>
    /// With one second between tries, the checks fall at about 0, 1, 2, 3 and 4 seconds after Init;
    /// a console created later than the last check gets no tab.
    /// </summary>
    public const int CONSOLE_TAB_ATTEMPTS = 5;

    /// <summary>
    /// Read once, during Init, so a different name has to be set before that. Null or empty skips
    /// the shared data set-up.
    /// </summary>
    public static string shared_data_name = "group.com.korvalind.shared";

    /// <summary>Subscribers get the SDK's conversion model each time it reports an update.</summary>
    public static event Action<ConversionModel?>? ConversionModelUpdatedEvent;

    /// <summary>
    /// Static, so the missing template is logged once for all adapters and coroutine runs until
    /// ResetStatics clears it.
    /// </summary>
    private static bool _tabTemplateMissingLogged;

    /// <summary>
    /// Whether the current show has earned its reward. Opened sets the starting value, Completed
    /// raises it and Closed reports it; all full-screen kinds share the one flag, which relies on
    /// one show at a time.
    /// </summary>
    public bool completed;

    public KorvAdsWrapper()
    {
        service_id = SERVICE_KORVADS;
    }

    /// <summary>
    /// Answered from the card itself rather than from state, so it follows what is on screen even
    /// when state has not caught up.
    /// </summary>
    public override bool IsCoveringScreen => StandInAdCard.IsShowing;

    /// <summary>
    /// Order matters: settings and shared data reach the front end before its own Init, and state
    /// becomes enabled only after everything else has run. Call it once per adapter, because
    /// Subscribe adds handlers that are not removed, and a second call would handle each event
    /// twice.
    /// </summary>
    public override void Init()
    {
        SDKDebug.InitDebugService(SDKDebug.ServiceName.KorvAds);
        FrontEnd.InitNativeBridge();
        // Without a loaded configuration the defaults of a new AppConfigSettings are pushed, so
        // PushSettings never sees null.
        PushSettings(AppConfig.settings ?? new AppConfigSettings());
        if (!string.IsNullOrEmpty(shared_data_name)) FrontEnd.initSharedData(shared_data_name);
        FrontEnd.Init();
        Subscribe();
        // Comes after PushSettings has handed over the install tracking address and after the
        // front end has started; sent only when the saved data marks a first run.
        if (SavedData.first_run) FrontEnd.TrackInstall();
        Log("KorvAds: Initialization sucessful");
        // The front end's instance hosts the coroutine. If there is none, the tab is skipped and
        // initialisation still finishes.
        FrontEnd.instance?.StartCoroutine(AddDebugConsoleTab(CONSOLE_TAB_ATTEMPTS));
        state = STATE_ENABLED;
    }

    /// <summary>
    /// Copies the configuration to the front end one value at a time, without range checks here. A
    /// new setting must be added here to reach the front end.
    /// </summary>
    private static void PushSettings(AppConfigSettings s)
    {
        // Either source is enough: the local test mode of the service or the flag in the
        // configuration.
        FrontEnd.SetDebugMode(SDKDebug.IsServiceInTestMode(SDKDebug.ServiceName.KorvAds) || s.korv_ads_debug_enabled);
        FrontEnd.SetCacheIdleTimeout(s.korv_ads_cache_idle_timeout);
        FrontEnd.SetCacheFailedTimeout(s.korv_ads_cache_failed_timeout);
        FrontEnd.SetCacheHandleTimeout(s.korv_ads_cache_handle_timeout);
        FrontEnd.SetConnectionSpeedLimit(s.korv_ads_connection_speed_limit);
        FrontEnd.SetConnectionTimeout(s.korv_ads_connection_timeout);
        FrontEnd.SetSpeedTestPacketUrl(s.korv_ads_speed_test_packet_url);
        FrontEnd.SetSpeedTestPacketSize(s.korv_ads_speed_test_packet_size);
        FrontEnd.SetVastUrl(s.korv_ads_vast_url);
        FrontEnd.SetCacheStaticLimit(s.korv_ads_cache_static_limit);
        FrontEnd.SetCacheVideoLimit(s.korv_ads_cache_video_limit);
        FrontEnd.SetCachePanelLimit(s.korv_ads_cache_panel_limit);
        FrontEnd.SetAutoCacheStaticState(s.korv_ads_auto_cache_static_enabled);
        FrontEnd.SetAutoCacheVideoState(s.korv_ads_auto_cache_video_enabled);
        FrontEnd.SetAutoCachePanelState(s.korv_ads_auto_cache_panel_enabled);
        FrontEnd.SetInstallTrackingUrl(s.korv_ads_install_tracking_url);
        FrontEnd.SetCloseableVideo(s.korv_ads_closable_video_enabled);
        // A setter like its neighbours, despite the missing "Set" in its name.
        FrontEnd.InterstitialVideoDuration(s.korv_ads_video_interstitial_duration);
        FrontEnd.SetSingularEnabled(s.korv_ads_singular_enabled);
        FrontEnd.SetCampaignCappingState(s.korv_ads_capping_campaign_capping_enabled);
        FrontEnd.SetCreativeCappingState(s.korv_ads_capping_creative_capping_enabled);
        FrontEnd.SetGameCappingState(s.korv_ads_capping_game_capping_enabled);
        FrontEnd.SetCampaignInRowCappingState(s.korv_ads_campaigns_in_a_row_capping_enabled);
        FrontEnd.SetCreativeInRowCappingState(s.korv_ads_capping_creative_in_a_row_capping_enabled);
        FrontEnd.SetGameInRowCappingState(s.korv_ads_capping_game_in_a_row_capping_enabled);
        // The names differ on the two sides: the front end's "MaxLoads" switches take the
        // configuration's "per session" switches. Keep campaign, creative and game in matching
        // pairs when editing.
        FrontEnd.SetCampaignMaxLoadsCappingState(s.korv_ads_capping_max_campaigns_per_session_capping_enabled);
        FrontEnd.SetCreativeMaxLoadsCappingState(s.korv_ads_capping_max_creatives_per_session_capping_enabled);
        FrontEnd.SetGameMaxLoadsCappingState(s.korv_ads_capping_max_game_per_session_capping_enabled);
        FrontEnd.SetCampaignsCappedByAdType(s.korv_ads_capping_campaigns_capped_by_ad_type);
        FrontEnd.SetCreativeCappedByAdType(s.korv_ads_capping_creatives_capped_by_ad_type);
        FrontEnd.SetGamesCappedByAdType(s.korv_ads_capping_games_by_ad_type);
        FrontEnd.SetCampaignsInRowLimit(s.korv_ads_capping_limit_campaigns_in_a_row);
        FrontEnd.SetCreativeInRowLimit(s.korv_ads_capping_limit_creatives_in_a_row);
        FrontEnd.SetGameInRowLimit(s.korv_ads_capping_limit_games_in_row);
        // These three take the "by ... limit" numbers, which are separate from the "in a row"
        // limits passed just above.
        FrontEnd.SetCappingPerCampaign(s.korv_ads_capping_by_campaign_limit);
        FrontEnd.SetCappingPerCreative(s.korv_ads_capping_by_creative_limit);
        FrontEnd.SetCappingPerGame(s.korv_ads_capping_by_game_limit);
    }

    /// <summary>
    /// True means only that a load was started; success or failure comes later as an event. A unit
    /// that is already loading or loaded is refused, so repeated calls do not start a second load.
    /// </summary>
    public override bool LoadAd(AdData ad, AdPreferences? preferences)
    {
        if (ad.state != AdData.STATE_EMPTY) return false;
        try
        {
            switch (ad.type)
            {
                case AdData.TYPE_INTERSTITIAL: StartLoad(ad, "KorvAds: Load interstitial ad", FrontEnd.LoadInterstitial); return true;
                case AdData.TYPE_INTERSTITIAL_VIDEO: StartLoad(ad, "KorvAds: Load interstitial video ad", FrontEnd.LoadInterstitialVideo); return true;
                case AdData.TYPE_VIDEO: StartLoad(ad, "KorvAds: Load video ad", FrontEnd.LoadRewardedVideo); return true;
                case AdData.TYPE_PLAYABLE: StartLoad(ad, "KorvAds: Load playable ad", FrontEnd.LoadPlayable); return true;
                case AdData.TYPE_PANEL: StartLoad(ad, "KorvAds: Load panel ad", FrontEnd.LoadPanel); return true;
                // An unsupported type is refused before anything is marked or requested, leaving
                // the unit empty.
                default: return false;
            }
        }
        catch (Exception e)
        {
            Debug.LogError("KorvAds LoadAd exception: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Marks the unit as loading before calling the front end. In the reverse order, a loaded event
    /// raised inside the call would be overwritten by the loading state.
    /// </summary>
    private static void StartLoad(AdData ad, string line, Action load)
    {
        Log(line);
        ad.SetStartedLoading();
        load();
    }

    /// <summary>
    /// True tells the caller that a full-screen show has begun and its end will be reported by
    /// event; false lets it try another candidate. Each full-screen case empties the unit and sets
    /// the state before calling the front end, so an event raised during that call already finds
    /// both in place.
    /// </summary>
    public override bool ShowAd(AdData ad)
    {
        base.ShowAd(ad);
        try
        {
            switch (ad.type)
            {
                case AdData.TYPE_INTERSTITIAL:
                    Log("KorvAds: Show interstitial ad");
                    ad.SetEmpty();
                    state = STATE_SHOWING_AD;
                    FrontEnd.ShowInterstitial();
                    return true;
                case AdData.TYPE_INTERSTITIAL_VIDEO:
                    Log("KorvAds: Show interstitial video ad");
                    // Either video kind uses up the shared cache, so both kinds are emptied.
                    // Otherwise the other kind would still be offered as loaded with nothing
                    // behind it.
                    EmptyVideos();
                    state = STATE_SHOWING_AD;
                    FrontEnd.ShowInterstitialVideo();
                    return true;
                case AdData.TYPE_VIDEO:
                    Log("KorvAds: Show video ad");
                    EmptyVideos();
                    state = STATE_SHOWING_AD;
                    FrontEnd.ShowRewardedVideo();
                    return true;
                case AdData.TYPE_PLAYABLE:
                    Log("KorvAds: Show playable ad");
                    SetAdEmpty(null, AdData.TYPE_PLAYABLE);
                    state = STATE_SHOWING_AD;
                    FrontEnd.ShowPlayable();
                    return true;
                case AdData.TYPE_PANEL:
                    Log("KorvAds: Show panel ad");
                    // The unit is not emptied here; within this class only the panel's no-fill
                    // event does that.
                    FrontEnd.ShowPanel(true);
                    // A panel sits beside the game; the mediation goes on to its next candidate.
                    return false;
                default:
                    return false;
            }
        }
        catch (Exception e)
        {
            Debug.LogError("KorvAds ShowAd exception: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Showing a "video" unit therefore also empties "interstitial_video", and LoadAd, which
    /// accepts only empty units, can refill either one.
    /// </summary>
    private void EmptyVideos()
    {
        SetAdEmpty(null, AdData.TYPE_VIDEO);
        SetAdEmpty(null, AdData.TYPE_INTERSTITIAL_VIDEO);
    }

    /// <summary>
    /// Leaves state untouched, since showing a panel did not change it; a full-screen show running
    /// at the same time is not ended by this.
    /// </summary>
    public override void HidePanelAd(bool show_animation)
    {
        Log("KorvAds: Hide panel ad");
        FrontEnd.HidePanel(show_animation);
    }

    /// <summary>
    /// Routes each front end event to a shared helper with its log wording and ad type. The events
    /// are static and the lambdas call this instance, so they keep the adapter reachable for as
    /// long as they stay subscribed.
    /// </summary>
    private void Subscribe()
    {
        FrontEnd.OnInterstitialLoaded += _ => Loaded("interstitial ad", AdData.TYPE_INTERSTITIAL);
        // No completion event is subscribed for plain interstitials, so the reward has to be
        // granted on opening; with false here, each close would report an unearned show.
        FrontEnd.OnInterstitialOpened += _ => Opened("interstitial ad", AdData.TYPE_INTERSTITIAL, rewardOnOpen: true);
        FrontEnd.OnInterstitialClicked += _ => Clicked("interstitial ad", AdData.TYPE_INTERSTITIAL);
        FrontEnd.OnInterstitialClosed += _ => Closed("interstitial ad", AdData.TYPE_INTERSTITIAL);
        FrontEnd.OnInterstitialNoFill += _ => NoFill("interstitial ad", AdData.TYPE_INTERSTITIAL);
        FrontEnd.OnInterstitialError += e => Error("interstitial ad", e);

        FrontEnd.OnInterstitialVideoLoaded += _ => Loaded("interstitial video ad", AdData.TYPE_INTERSTITIAL_VIDEO);
        // The reward waits for the completion event below, so closing the video early reports
        // false.
        FrontEnd.OnInterstitialVideoOpened += _ => Opened("interstitial video ad", AdData.TYPE_INTERSTITIAL_VIDEO, rewardOnOpen: false);
        FrontEnd.OnInterstitialVideoClosed += _ => Closed("interstitial video ad", AdData.TYPE_INTERSTITIAL_VIDEO);
        FrontEnd.OnInterstitialVideoCompleted += _ => Completed("interstitial video ad");
        FrontEnd.OnInterstitialVideoClicked += _ => Clicked("interstitial video ad", AdData.TYPE_INTERSTITIAL_VIDEO);
        FrontEnd.OnInterstitialVideoNoFill += _ => NoFill("interstitial video ad", AdData.TYPE_INTERSTITIAL_VIDEO);
        FrontEnd.OnInterstitialVideoError += e => Error("interstitial video ad", e);

        FrontEnd.OnRewardedVideoLoaded += _ => Loaded("video ad", AdData.TYPE_VIDEO);
        FrontEnd.OnRewardedVideoOpened += _ => Opened("video ad", AdData.TYPE_VIDEO, rewardOnOpen: false);
        FrontEnd.OnRewardedVideoClosed += _ => Closed("video ad", AdData.TYPE_VIDEO);
        FrontEnd.OnRewardedVideoCompleted += _ => Completed("video ad");
        FrontEnd.OnRewardedVideoClicked += _ => Clicked("video ad", AdData.TYPE_VIDEO);
        FrontEnd.OnRewardedVideoNoFill += _ => NoFill("video ad", AdData.TYPE_VIDEO);
        FrontEnd.OnRewardedVideoError += e => Error("video ad", e);

        FrontEnd.OnPlayableLoaded += _ => Loaded("playable ad", AdData.TYPE_PLAYABLE);
        FrontEnd.OnPlayableOpened += _ => Opened("playable ad", AdData.TYPE_PLAYABLE, rewardOnOpen: false);
        FrontEnd.OnPlayableClosed += _ => Closed("playable ad", AdData.TYPE_PLAYABLE);
        FrontEnd.OnPlayableCompleted += _ => Completed("playable ad");
        FrontEnd.OnPlayableClicked += _ => Clicked("playable ad", AdData.TYPE_PLAYABLE);
        FrontEnd.OnPlayableNoFill += _ => NoFill("playable ad", AdData.TYPE_PLAYABLE);
        FrontEnd.OnPlayableError += e => Error("playable ad", e);

        // Panel events bypass Opened, Completed and Closed. A panel that appears during a video
        // therefore cannot reset the video's reward flag.
        FrontEnd.OnPanelLoaded += _ =>
        {
            Log("KorvAds: Event panel ad loaded");
            ReportLoaded(AdData.TYPE_PANEL);
        };
        FrontEnd.OnPanelShow += _ =>
        {
            Log("KorvAds: Event panel ad show");
            TrackEvent(EVENT_SHOW, location_showing, AdData.TYPE_PANEL, null);
        };
        FrontEnd.OnPanelClick += _ =>
        {
            Log("KorvAds: Event panel ad click");
            ReportClicked(AdData.TYPE_PANEL);
        };
        FrontEnd.OnPanelNoFill += _ =>
        {
            Log("KorvAds: Event panel ad no fill");
            SetAdEmpty(null, AdData.TYPE_PANEL);
        };
        // Only logged, unlike the other error events: AdCompleted here could end a full-screen
        // show that has nothing to do with the panel.
        FrontEnd.OnPanelError += _ => Log("KorvAds: Event panel ad error");
        FrontEnd.OnConversionModelUpdate += _ =>
        {
            Log("KorvAds: Conversion model updated");
            // The model is fetched only when someone is subscribed, and is read from the front end
            // rather than taken from the event's argument.
            if (ConversionModelUpdatedEvent is { } subscribers) subscribers(FrontEnd.GetConversionModel());
        };
    }

    /// <summary>
    /// A load report for either video kind marks both as loaded, but the tracking event is sent
    /// once, for the kind that reported. For example, "video" loaded gives two loaded units and one
    /// EVENT_LOADED for "video".
    /// </summary>
    private void Loaded(string noun, string type)
    {
        Log("KorvAds: Event " + noun + " loaded");
        if (type is AdData.TYPE_VIDEO or AdData.TYPE_INTERSTITIAL_VIDEO)
        {
            SetAdLoaded(null, AdData.TYPE_VIDEO);
            SetAdLoaded(null, AdData.TYPE_INTERSTITIAL_VIDEO);
        }
        else
        {
            SetAdLoaded(null, type);
        }
        TrackEvent(EVENT_LOADED, location_showing, type, null);
    }

    private void Opened(string noun, string type, bool rewardOnOpen)
    {
        Log("KorvAds: Event " + noun + " opened");
        ReportStarted(type);
        // Assigned rather than combined with the old value, which clears a reward left over from
        // the previous show.
        completed = rewardOnOpen;
    }

    private void Clicked(string noun, string type)
    {
        Log("KorvAds: Event " + noun + " clicked");
        ReportClicked(type);
    }

    /// <summary>
    /// Reports the flag as it stands, so completion must arrive before the close. Opened,
    /// completed, closed gives true for a video; opened, closed gives false.
    /// </summary>
    private void Closed(string noun, string type)
    {
        Log("KorvAds: Event " + noun + " closed");
        ReportFinished(completed, type);
    }

    /// <summary>
    /// Only records the reward; the finish is reported by Closed, so the player is still in the ad
    /// at this point.
    /// </summary>
    private void Completed(string noun)
    {
        Log("KorvAds: Event " + noun + " completed");
        completed = true;
    }

    private void NoFill(string noun, string type)
    {
        Log("KorvAds: Event " + noun + " no fill");
        SetAdEmpty(null, type);
    }

    private void Error(string noun, KorvAdsEvent e)
    {
        // Event data that is null or not a string becomes an empty message, which holds no
        // time-out marker and so ends the show as not completed.
        string message = e.data as string ?? "";
        Log("KorvAds: Event " + noun + " error with message: " + message);
        // A time-out is only reported; the show goes on until its close or the show lock.
        if (!message.Contains("TIMEOUT_ERROR", StringComparison.Ordinal)) AdCompleted(false);
    }

    private static void Log(string line) => SDKDebug.Log(SDKDebug.ServiceName.KorvAds, line);

    /// <summary>Adds the SDK's console tab once the console exists: 1 s apart on the unscaled clock, <paramref name="attempts"/> tries.</summary>
    public static IEnumerator AddDebugConsoleTab(int attempts)
    {
        // Zero or negative attempts end the coroutine at once. If the console first appears 2.5
        // seconds in, the checks at about 0, 1 and 2 seconds miss and the fourth finds it.
        for (; attempts > 0; attempts--)
        {
            // Finding the console ends the tries whatever the template load brings; only a missing
            // console is waited for.
            if (AdServices.console is { exists: true } console)
            {
                var request = Resources.LoadAsync(CONSOLE_TAB_TEMPLATE);
                while (!request.IsDone) yield return null;
                // The type test covers both a missing resource and one that is not a Prefab.
                if (request.Asset is Prefab template)
                {
                    // Removing first keeps a repeated run from leaving two tabs of the same name.
                    console.RemoveTab(CONSOLE_TAB_NAME);
                    console.AddTab(CONSOLE_TAB_NAME, template);
                }
                else if (!_tabTemplateMissingLogged)
                {
                    _tabTemplateMissingLogged = true;
                    Debug.Log("KorvAds: no template \"" + CONSOLE_TAB_TEMPLATE + "\" is registered; the console gets no KorvAds tab.");
                }
                yield break;
            }
            float until = Time.UnscaledTime + 1f;
            while (Time.UnscaledTime < until) yield return null;
        }
    }

    /// <summary>
    /// Returns the static members to their starting values and drops all conversion model
    /// subscribers. Handlers already added to the front end's events are not touched.
    /// </summary>
    public static void ResetStatics()
    {
        ConversionModelUpdatedEvent = null;
        _tabTemplateMissingLogged = false;
        shared_data_name = "group.com.korvalind.shared";
    }
}
