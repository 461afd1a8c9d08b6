namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>
/// The iOS bridge of this build: it only keeps the callbacks the front end registers, for a native counterpart to
/// call; it passes nothing on and never calls them. The getters answer empty.
/// </summary>
public sealed class KorvAdsIOS : InterfaceNativeBridge
{
    public const string INTERSTITIAL_LOADED = "INTERSTITIAL_LOADED";
    public const string INTERSTITIAL_OPENED = "INTERSTITIAL_OPENED";
    public const string INTERSTITIAL_CLICKED = "INTERSTITIAL_CLICKED";
    public const string INTERSTITIAL_CLOSED = "INTERSTITIAL_CLOSED";
    public const string INTERSTITIAL_NOFILL = "INTERSTITIAL_NOFILL";
    public const string INTERSTITIAL_ERROR = "INTERSTITIAL_ERROR";
    public const string INTERSTITIAL_VIDEO_LOADED = "INTERSTITIAL_VIDEO_LOADED";
    public const string INTERSTITIAL_VIDEO_OPENED = "INTERSTITIAL_VIDEO_OPENED";
    public const string INTERSTITIAL_VIDEO_CLOSED = "INTERSTITIAL_VIDEO_CLOSED";
    public const string INTERSTITIAL_VIDEO_COMPLETED = "INTERSTITIAL_VIDEO_COMPLETED";
    public const string INTERSTITIAL_VIDEO_CLICKED = "INTERSTITIAL_VIDEO_CLICKED";
    public const string INTERSTITIAL_VIDEO_NOFILL = "INTERSTITIAL_VIDEO_NOFILL";
    public const string INTERSTITIAL_VIDEO_ERROR = "INTERSTITIAL_VIDEO_ERROR";
    public const string REWARDED_VIDEO_LOADED = "REWARDED_VIDEO_LOADED";
    public const string REWARDED_VIDEO_OPENED = "REWARDED_VIDEO_OPENED";
    public const string REWARDED_VIDEO_CLOSED = "REWARDED_VIDEO_CLOSED";
    public const string REWARDED_VIDEO_COMPLETED = "REWARDED_VIDEO_COMPLETED";
    public const string REWARDED_VIDEO_CLICKED = "REWARDED_VIDEO_CLICKED";
    public const string REWARDED_VIDEO_NOFILL = "REWARDED_VIDEO_NOFILL";
    public const string REWARDED_VIDEO_ERROR = "REWARDED_VIDEO_ERROR";
    public const string PLAYABLE_LOADED = "PLAYABLE_LOADED";
    public const string PLAYABLE_OPENED = "PLAYABLE_OPENED";
    public const string PLAYABLE_CLOSED = "PLAYABLE_CLOSED";
    public const string PLAYABLE_COMPLETED = "PLAYABLE_COMPLETED";
    public const string PLAYABLE_CLICKED = "PLAYABLE_CLICKED";
    public const string PLAYABLE_NOFILL = "PLAYABLE_NOFILL";
    public const string PLAYABLE_ERROR = "PLAYABLE_ERROR";
    public const string PANEL_LOADED = "PANEL_LOADED";
    public const string PANEL_SHOW = "PANEL_SHOW";
    public const string PANEL_CLICK = "PANEL_CLICK";
    public const string PANEL_NOFILL = "PANEL_NOFILL";
    public const string PANEL_ERROR = "PANEL_ERROR";
    public const string CONVERSION_MODEL_UPDATED = "CONVERSION_MODEL_UPDATED";

    public static EventCallbackDelegate? OnInterstitialLoadedCallback;
    public static EventCallbackDelegate? OnInterstitialOpenedCallback;
    public static EventCallbackDelegate? OnInterstitialClickedCallback;
    public static EventCallbackDelegate? OnInterstitialClosedCallback;
    public static EventCallbackDelegate? OnInterstitialNoFillCallback;
    public static EventCallbackDelegate? OnInterstitialErrorCallback;
    public static EventCallbackDelegate? OnInterstitialVideoLoadedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoOpenedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoClosedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoCompletedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoClickedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoNoFillCallback;
    public static EventCallbackDelegate? OnInterstitialVideoErrorCallback;
    public static EventCallbackDelegate? OnRewardedVideoLoadedCallback;
    public static EventCallbackDelegate? OnRewardedVideoOpenedCallback;
    public static EventCallbackDelegate? OnRewardedVideoClosedCallback;
    public static EventCallbackDelegate? OnRewardedVideoCompletedCallback;
    public static EventCallbackDelegate? OnRewardedVideoClickedCallback;
    public static EventCallbackDelegate? OnRewardedVideoNoFillCallback;
    public static EventCallbackDelegate? OnRewardedVideoErrorCallback;
    public static EventCallbackDelegate? OnPlayableLoadedCallback;
    public static EventCallbackDelegate? OnPlayableOpenedCallback;
    public static EventCallbackDelegate? OnPlayableClosedCallback;
    public static EventCallbackDelegate? OnPlayableCompletedCallback;
    public static EventCallbackDelegate? OnPlayableClickedCallback;
    public static EventCallbackDelegate? OnPlayableNoFillCallback;
    public static EventCallbackDelegate? OnPlayableErrorCallback;
    public static EventCallbackDelegate? OnPanelLoadedCallback;
    public static EventCallbackDelegate? OnPanelShowCallback;
    public static EventCallbackDelegate? OnPanelClickCallback;
    public static EventCallbackDelegate? OnPanelNoFillCallback;
    public static EventCallbackDelegate? OnPanelErrorCallback;
    public static EventCallbackDelegate? OnProductionAppIdRequest;
    public static EventCallbackDelegate? OnConversionModelUpdated;

    public void SetInterstitialEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _clicked, EventCallbackDelegate _closed, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        OnInterstitialLoadedCallback = _loaded;
        OnInterstitialOpenedCallback = _opened;
        OnInterstitialClickedCallback = _clicked;
        OnInterstitialClosedCallback = _closed;
        OnInterstitialNoFillCallback = _noFill;
        OnInterstitialErrorCallback = _error;
    }

    public void SetInterstitialVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        OnInterstitialVideoLoadedCallback = _loaded;
        OnInterstitialVideoOpenedCallback = _opened;
        OnInterstitialVideoClosedCallback = _closed;
        OnInterstitialVideoCompletedCallback = _completed;
        OnInterstitialVideoClickedCallback = _clicked;
        OnInterstitialVideoNoFillCallback = _noFill;
        OnInterstitialVideoErrorCallback = _error;
    }

    public void SetRewardedVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        OnRewardedVideoLoadedCallback = _loaded;
        OnRewardedVideoOpenedCallback = _opened;
        OnRewardedVideoClosedCallback = _closed;
        OnRewardedVideoCompletedCallback = _completed;
        OnRewardedVideoClickedCallback = _clicked;
        OnRewardedVideoNoFillCallback = _noFill;
        OnRewardedVideoErrorCallback = _error;
    }

    public void SetPlayableEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        OnPlayableLoadedCallback = _loaded;
        OnPlayableOpenedCallback = _opened;
        OnPlayableClosedCallback = _closed;
        OnPlayableCompletedCallback = _completed;
        OnPlayableClickedCallback = _clicked;
        OnPlayableNoFillCallback = _noFill;
        OnPlayableErrorCallback = _error;
    }

    public void SetPanelEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _show, EventCallbackDelegate _click, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        OnPanelLoadedCallback = _loaded;
        OnPanelShowCallback = _show;
        OnPanelClickCallback = _click;
        OnPanelNoFillCallback = _noFill;
        OnPanelErrorCallback = _error;
    }

    public void SetProductionAppIdRequest(EventCallbackDelegate _production_app_id_request)
    {
        OnProductionAppIdRequest = _production_app_id_request;
    }

    public void SetConversionModelUpdated(EventCallbackDelegate _conversion_model_updated)
    {
        OnConversionModelUpdated = _conversion_model_updated;
    }

    public void InitNativeBridge(string _obj_name)
    {
    }

    public void Init()
    {
    }

    public void SetDebugMode(bool _status)
    {
    }

    public void SetCacheIdleTimeout(int _limit)
    {
    }

    public void SetCacheFailedTimeout(int _limit)
    {
    }

    public void SetCacheHandleTimeout(int _limit)
    {
    }

    public void SetConnectionSpeedLimit(int _limit)
    {
    }

    public void SetConnectionTimeout(int _limit)
    {
    }

    public void SetSpeedTestPacketUrl(string _url)
    {
    }

    public void SetSpeedTestPacketSize(int _size)
    {
    }

    public void SetVastUrl(string _url)
    {
    }

    public void InitSharedData(string _suite_name)
    {
    }

    public void AddFilter(string _filter)
    {
    }

    public void RemoveFilter(string _filter)
    {
    }

    public List<string> GetFilters() => [];

    public void SetTargetAdCampaign(string _campaign_id)
    {
    }

    public string GetTargetAdCampaign() => "";

    public ConversionModel? GetConversionModel() => null;

    public void SetCacheStaticLimit(int _limit)
    {
    }

    public void SetCacheVideoLimit(int _limit)
    {
    }

    public void SetCachePanelLimit(int _limit)
    {
    }

    public void SetAutoCacheStaticState(bool _state)
    {
    }

    public void SetAutoCacheVideoState(bool _state)
    {
    }

    public void SetAutoCachePanelState(bool _state)
    {
    }

    public void LoadInterstitial()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void LoadInterstitialVideo()
    {
    }

    public void ShowInterstitialVideo()
    {
    }

    public void InterstitialVideoDuration(int _duration)
    {
    }

    public void LoadRewardedVideo()
    {
    }

    public void ShowRewardedVideo()
    {
    }

    public void SetCloseableVideo(bool _state)
    {
    }

    public void LoadPlayable()
    {
    }

    public void ShowPlayable()
    {
    }

    public void LoadPanel()
    {
    }

    public void ShowPanel(bool _animated, AdOffset _offset)
    {
    }

    public void HidePanel(bool _animated)
    {
    }

    public void SetCampaignCappingState(bool _state)
    {
    }

    public void SetCreativeCappingState(bool _state)
    {
    }

    public void SetGameCappingState(bool _state)
    {
    }

    public void SetCampaignInRowCappingState(bool _state)
    {
    }

    public void SetCreativeInRowCappingState(bool _state)
    {
    }

    public void SetGameInRowCappingState(bool _state)
    {
    }

    public void SetCampaignMaxLoadsCappingState(bool _state)
    {
    }

    public void SetCreativeMaxLoadsCappingState(bool _state)
    {
    }

    public void SetGameMaxLoadsCappingState(bool _state)
    {
    }

    public void SetCampaignsCappedByAdType(bool _state)
    {
    }

    public void SetCreativeCappedByAdType(bool _state)
    {
    }

    public void SetGamesCappedByAdType(bool _state)
    {
    }

    public void SetCampaignsInRowLimit(int _limit)
    {
    }

    public void SetCreativeInRowLimit(int _limit)
    {
    }

    public void SetGameInRowLimit(int _limit)
    {
    }

    public void SetCappingPerCampaign(int _limit)
    {
    }

    public void SetCappingPerCreative(int _limit)
    {
    }

    public void SetCappingPerGame(int _limit)
    {
    }

    public void Print(string _tag, string _message)
    {
    }

    public void TrackInstall()
    {
    }

    public void SetInstallTrackingUrl(string _url)
    {
    }

    public void SetSingularEnabled(bool _enabled)
    {
    }

    public void SetStaticEvents(string _object, string _staticLoadedMethodName, string _staticOpenedMethodName, string _staticClickedMethodName, string _staticClosedMethodName, string _staticNoFillMethodName, string _staticErrorMethodName)
    {
    }

    public void SetVideoInterstitialEvents(string _object, string _videoInterstitialLoaded, string _videoInterstitialOpened, string _videoInterstitialClosed, string _videoInterstitialCompleted, string _videoInterstitialClicked, string _videoInterstitialNoFill, string _videoInterstitialError)
    {
    }

    public void SetVideoEvents(string _object, string _videoLoaded, string _videoOpened, string _videoClosed, string _videoCompleted, string _videoClicked, string _videoNoFill, string _videoError)
    {
    }

    public void SetPlayableEvents(string _object, string _playableLoaded, string _playableOpened, string _playableClosed, string _playableCompleted, string _playableClicked, string _playableNoFill, string _playableError)
    {
    }

    public void SetPanelEvents(string _object, string _panelLoaded, string _panelShow, string _panelClick, string _panelNoFill, string _panelError)
    {
    }

    public void SetProductionAppIdRequest(string _object, string _production_app_id_request)
    {
    }

    public void SetConversionModelUpdated(string _object, string _conversion_model_updated)
    {
    }

    public void SetIsCappingEnabled(bool _state) => throw new NotImplementedException("capping is not switchable on iOS");

    public bool GetIsCappingEnabled() => throw new NotImplementedException("capping is not readable on iOS");

    /// <summary>Empties every slot; for the test harness.</summary>
    public static void Reset()
    {
        OnInterstitialLoadedCallback = null;
        OnInterstitialOpenedCallback = null;
        OnInterstitialClickedCallback = null;
        OnInterstitialClosedCallback = null;
        OnInterstitialNoFillCallback = null;
        OnInterstitialErrorCallback = null;
        OnInterstitialVideoLoadedCallback = null;
        OnInterstitialVideoOpenedCallback = null;
        OnInterstitialVideoClosedCallback = null;
        OnInterstitialVideoCompletedCallback = null;
        OnInterstitialVideoClickedCallback = null;
        OnInterstitialVideoNoFillCallback = null;
        OnInterstitialVideoErrorCallback = null;
        OnRewardedVideoLoadedCallback = null;
        OnRewardedVideoOpenedCallback = null;
        OnRewardedVideoClosedCallback = null;
        OnRewardedVideoCompletedCallback = null;
        OnRewardedVideoClickedCallback = null;
        OnRewardedVideoNoFillCallback = null;
        OnRewardedVideoErrorCallback = null;
        OnPlayableLoadedCallback = null;
        OnPlayableOpenedCallback = null;
        OnPlayableClosedCallback = null;
        OnPlayableCompletedCallback = null;
        OnPlayableClickedCallback = null;
        OnPlayableNoFillCallback = null;
        OnPlayableErrorCallback = null;
        OnPanelLoadedCallback = null;
        OnPanelShowCallback = null;
        OnPanelClickCallback = null;
        OnPanelNoFillCallback = null;
        OnPanelErrorCallback = null;
        OnProductionAppIdRequest = null;
        OnConversionModelUpdated = null;
    }
}
