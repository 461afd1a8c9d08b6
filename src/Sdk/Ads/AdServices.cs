using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Ads;

/// <summary>
/// The mediation core: reads the ad settings, networks and placements of the app configuration, keeps every unit
/// preloaded with back-off, and answers CanShowAd and ShowAd by placement keyword.
/// Every member runs on the main thread; the SDK root drives <see cref="Init"/>, <see cref="Update"/> and
/// <see cref="OnApllicationPause"/>.
/// </summary>
public static partial class AdServices
{
    public const int STATE_DISABLED = 0;
    public const int STATE_LOADING_CONFIG = 1;
    public const int STATE_WAITING_FOR_PRIVACY_SETTINGS = 2;
    public const int STATE_ENABLED = 3;
    public const int STATE_SHOWING_AD = 4;

    /// <summary>Seconds of running frames a show may stay in SHOWING_AD before it is ended.</summary>
    public const float SHOWING_STATE_WATCHDOG = 60f;

    public static int state = STATE_DISABLED;
    public static readonly List<AdData> unique_ads = [];
    public static readonly List<AdService> ad_services = [];
    public static readonly List<AdLocation> ad_locations = [];
    public static readonly Dictionary<string, List<int>> ad_priorities = new(StringComparer.Ordinal);
    public static AdPreferences? ad_load_preferences;
    public static AdService? active_service;

    /// <summary>Capping timers, seconds of unscaled frame time; they run below 0 without limit.</summary>
    public static double forced_ads_timeout;
    public static double forced_location_branch_end_timeout;
    public static int next_ad_delay = 90;
    public static int forced_location_delay = 600;
    public static bool ad_completed;
    public static bool game_sounds_muted;
    public static int interstitials_shown;
    public static int interstitial_videos_shown;
    public static int rewarded_videos_shown;
    public static int total_shown;
    public static bool ad_services_initialized;
    public static float adShowingStateTimer;

    /// <summary>UTC wall-clock start of the current show.</summary>
    public static DateTime start_show_ad;
    public static AdOffset panel_offset;
    public static OnAdFinished? m_onAdFinishedCallback;

    /// <summary>No adapter is created inside the engine's editor; the desktop game is never in it. Tests set it.</summary>
    public static bool inside_editor;

    /// <summary>The debug console's ad side; null when there is no console.</summary>
    public static IAdsConsole? console;

    /// <summary>A uniform whole number in [0, max); the game's seeded random unless a test replaces it.</summary>
    public static Func<int, int> random_range = DefaultRandomRange;

    private static int DefaultRandomRange(int max) => GameRandom.Shared.Range(0, max);

    public static void Init()
    {
        forced_ads_timeout = 0;
        forced_location_branch_end_timeout = 0;
        next_ad_delay = 90;
        forced_location_delay = 600;
        ReadPrivacySettings();
        if (state != STATE_WAITING_FOR_PRIVACY_SETTINGS) state = STATE_LOADING_CONFIG;
    }

    public static void Update()
    {
        float dt = TimeUtils.capped_unscaled_delta_time;
        forced_ads_timeout -= dt;
        forced_location_branch_end_timeout -= dt;
        UpdateAudio();
        if (state != STATE_DISABLED && state != STATE_LOADING_CONFIG)
        {
            for (int i = 0; i < ad_services.Count; i++)
            {
                try
                {
                    ad_services[i].Update();
                }
                catch (Exception e)
                {
                    Debug.LogError("AdServices: ad service ID " + ad_services[i].title + " failed its update: " + e.Message);
                }
            }
        }
        UpdateWatchdog(dt);
        switch (state)
        {
            case STATE_DISABLED:
                if (m_onAdFinishedCallback is { } pending)
                {
                    m_onAdFinishedCallback = null;
                    pending(ad_completed);
                }
                break;
            case STATE_LOADING_CONFIG:
                if (AppConfig.state == AppConfig.STATE_LOADED && AppConfig.settings is not null) ReadAppConfig();
                break;
            case STATE_WAITING_FOR_PRIVACY_SETTINGS:
                if (AppConfig.state == AppConfig.STATE_LOADED && AppConfig.settings is not null
                    && is_privacy_settings_collected && !is_privacy_init_locked)
                    ReadAppConfig();
                break;
            case STATE_ENABLED:
                Preload(dt);
                break;
            case STATE_SHOWING_AD:
                if (active_service is null || active_service.state != AdService.STATE_SHOWING_AD) EndShow();
                break;
        }
    }

    // The desktop loop runs on under a card, so only frames with nothing covering the screen count.
    private static void UpdateWatchdog(float dt)
    {
        if (state != STATE_SHOWING_AD)
        {
            adShowingStateTimer = 0;
            return;
        }
        if (adShowingStateTimer <= 0)
        {
            adShowingStateTimer = SHOWING_STATE_WATCHDOG;
            return;
        }
        if (active_service?.IsCoveringScreen == true) return;
        adShowingStateTimer -= dt;
        if (adShowingStateTimer > 0) return;
        // A show that never ends is ended like any other, unrewarded, so the caller is always called back.
        Debug.Log("AdServices: the show did not end within " + SHOWING_STATE_WATCHDOG + " s; ending it unrewarded.");
        active_service?.AbandonShow();
        EndShow();
    }

    private static void UpdateAudio()
    {
        var host = GameHost.Current;
        if (host is null) return;
        bool silent = game_sounds_muted || active_service?.state == AdService.STATE_SHOWING_AD;
        float volume = silent ? 0f : 1f;
        if (AudioListener.Volume != volume) AudioListener.Volume = volume;
    }

    private static void Preload(float dt)
    {
        for (int i = 0; i < unique_ads.Count; i++)
        {
            var ad = unique_ads[i];
            ad.preload_timeout -= dt;
            if (ad.preload_timeout > 0) continue;
            if (ad.state == AdData.STATE_LOADING)
            {
                ad.SetFailedToLoad();
                continue;
            }
            if (ad.max_attempts >= 0 && ad.attempt >= ad.max_attempts) continue;
            var service = ad.ad_service;
            if (service is null) continue;
            try
            {
                service.LoadAd(ad, ad_load_preferences);
            }
            catch (Exception e)
            {
                VarnholtWrapper.LogError("ads", VarnholtWrapper.GetAdNetworkObjectByServiceID(service.service_id), "ads_failed_load", e.Message);
                Debug.Log("Failed to load ad from ad service ID: " + service.title + " with error: " + e.Message);
            }
        }
    }

    public static void OnApllicationPause(bool paused)
    {
        foreach (var service in ad_services) service.OnApplicationPause(paused);
        if (paused && active_service is { state: AdService.STATE_SHOWING_AD } showing)
            VarnholtWrapper.Log("ads", VarnholtWrapper.GetAdNetworkObjectByServiceID(showing.service_id), "ads_exit_while_playing", "none", 0);
    }

    public static void HidePanelAd(bool show_animation)
    {
        foreach (var service in ad_services) service.HidePanelAd(show_animation);
    }

    public static void HideBannerAd()
    {
        foreach (var service in ad_services) service.HideBannerAd();
    }

    public static void SetPanelAdOffset(AdOffset offset) => panel_offset = offset;

    public static AdOffset GetPanelAdOffset() => panel_offset;

    public static void SetAdLoadPreferences(AdPreferences preferences) => ad_load_preferences = preferences;

    public static bool RewardedAdsEnabled() =>
        !(AppConfig.settings is { rewarded_ads_enabled: false } || state == STATE_DISABLED);

    public static void ResetForcedAdTimeout() => forced_ads_timeout = Math.Max(forced_ads_timeout, next_ad_delay);

    public static void ResetForcedLocationBranchEndTimeout() =>
        forced_location_branch_end_timeout = Math.Max(forced_location_branch_end_timeout, forced_location_delay);

    public static void SetupTestAds()
    {
    }

    /// <summary>Back to the state at process start; for the test harness.</summary>
    public static void Reset()
    {
        state = STATE_DISABLED;
        unique_ads.Clear();
        ad_services.Clear();
        ad_locations.Clear();
        ad_priorities.Clear();
        ad_load_preferences = null;
        active_service = null;
        forced_ads_timeout = 0;
        forced_location_branch_end_timeout = 0;
        next_ad_delay = 90;
        forced_location_delay = 600;
        ad_completed = false;
        game_sounds_muted = false;
        interstitials_shown = interstitial_videos_shown = rewarded_videos_shown = total_shown = 0;
        ad_services_initialized = false;
        adShowingStateTimer = 0;
        start_show_ad = default;
        panel_offset = AdOffset.GetDefault();
        m_onAdFinishedCallback = null;
        inside_editor = false;
        console = null;
        random_range = DefaultRandomRange;
        ResetPrivacy();
        AdNetworkAdapters.ResetStatics();
    }
}
