using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Sdk.Ads;

/// <summary>One loadable ad unit of one network, identified by network id, key and type.</summary>
public sealed class AdData
{
    public const int STATE_EMPTY = 0;
    public const int STATE_LOADING = 1;
    public const int STATE_LOADED = 2;

    public const string TYPE_INTERSTITIAL = "interstitial";
    public const string TYPE_INTERSTITIAL_VIDEO = "interstitial_video";
    public const string TYPE_STATIC = "static";
    public const string TYPE_VIDEO = "video";
    public const string TYPE_BANNER = "banner";
    public const string TYPE_MORE_APPS = "more_apps";
    public const string TYPE_PANEL = "panel";
    public const string TYPE_PLAYABLE = "playable";

    /// <summary>The first step of the load back-off, seconds.</summary>
    public const int DEFAULT_TIMEOUT_LENGHT = 3;

    /// <summary>Seconds a load may take before it counts as failed.</summary>
    public const double LOAD_TIMEOUT = 10;

    public int state = STATE_EMPTY;
    public int ad_network_id;
    public AdLocation? ad_location;
    public string key;
    public string key_no_comp;
    public string type;

    /// <summary>Seconds of unscaled frame time: while EMPTY until the next load may start, while LOADING until it fails.</summary>
    public double preload_timeout;

    /// <summary>The engine's unscaled time when the current load began.</summary>
    public double start_load_time;

    public AdService? ad_service;
    public int max_attempts = -1;

    /// <summary>Failed loads since the last success; -1 right after one.</summary>
    public int attempt;

    public AdData(int ad_network_id, string key, string key_no_comp, string type, AdLocation? ad_location)
    {
        this.ad_network_id = ad_network_id;
        this.key = key;
        this.key_no_comp = key_no_comp;
        this.type = type;
        this.ad_location = ad_location;
    }

    public void SetAdService(AdService service)
    {
        ad_service = service;
        SetMaxAttempts();
    }

    public void SetMaxAttempts()
    {
        var s = ad_service;
        if (s is null) return;
        switch (type)
        {
            case TYPE_INTERSTITIAL: max_attempts = s.max_interstitial_attempts; break;
            case TYPE_INTERSTITIAL_VIDEO: max_attempts = s.max_interstitial_video_attempts; break;
            case TYPE_VIDEO: max_attempts = s.max_rewarded_video_attempts; break;
            case TYPE_PANEL: max_attempts = s.max_panel_attempts; break;
            case TYPE_BANNER: max_attempts = s.max_banner_attempts; break;
        }
    }

    public void SetStartedLoading()
    {
        start_load_time = Time.UnscaledTime;
        state = STATE_LOADING;
        preload_timeout = LOAD_TIMEOUT;
    }

    public void SetLoaded()
    {
        VarnholtWrapper.Log("ads", VarnholtWrapper.GetAdNetworkObjectByServiceID(ad_network_id), "ads_loaded", type,
            Time.UnscaledTime - start_load_time);
        state = STATE_LOADED;
        attempt = -1;
    }

    public void SetEmpty() => SetFailedToLoad();

    public void SetFailedToLoad()
    {
        state = STATE_EMPTY;
        attempt += 1;
        preload_timeout = GetTimeoutLenght(attempt);
    }

    /// <summary>The wait before the next load after <paramref name="n"/> failures in a row: 0, 3, 6, 12 … seconds.</summary>
    // In double: an int 3 × 2^(n−1) turns negative after 31 failures and the unit would reload every frame.
    public static double GetTimeoutLenght(int n) => n <= 0 ? 0 : DEFAULT_TIMEOUT_LENGHT * Math.Pow(2, n - 1);

    public bool CanLoadAd() => max_attempts < 0 || attempt < max_attempts;

    public void UpdateAdLocation(AdLocation? location) => ad_location = location;
}
