/*
 * Carries the front end's commands to the native ad SDK and registers where its answers go. Loads
 * and shows return nothing, so their outcome comes back later as a text message, one kind for each
 * stage such as loaded, closed or no fill. The receivers can be registered in two ways: by an
 * object's name with method names, or by EventCallbackDelegate references. KorvAds uses the second
 * way, and its InitNativeBridge first passes the object name and then registers the callbacks; a
 * separate call to Init starts the SDK.
 */
namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>
/// The only route from the front end to the native ad SDK: connecting, settings, filters and target campaign, the
/// conversion model, loads and shows of each ad kind, the panel, capping, logging, install tracking and the
/// registration of the messages and callbacks by which the native side answers. Called on the main thread only.
/// </summary>
public interface InterfaceNativeBridge
{
    /// <summary>
    /// KorvAds passes the name of the object that holds its registered component, and does so
    /// before it registers callbacks.
    /// </summary>
    void InitNativeBridge(string _obj_name);
    /// <summary>
    /// KorvAds treats the SDK as started only once this returns. An exception from here leaves its
    /// waiting calls queued.
    /// </summary>
    void Init();
    void SetDebugMode(bool _status);
    /// <summary>
    /// KorvAds forwards this and the other settings without checking for the start, so an
    /// implementation must accept them before Init.
    /// </summary>
    void SetCacheIdleTimeout(int _limit);
    void SetCacheFailedTimeout(int _limit);
    void SetCacheHandleTimeout(int _limit);
    void SetConnectionSpeedLimit(int _limit);
    void SetConnectionTimeout(int _limit);
    void SetSpeedTestPacketUrl(string _url);
    void SetSpeedTestPacketSize(int _size);
    void SetVastUrl(string _url);
    void InitSharedData(string _suite_name);
    void AddFilter(string _filter);
    void RemoveFilter(string _filter);
    /// <summary>
    /// An exception from here ends up in the task that KorvAds.GetFilters returned.
    /// </summary>
    List<string> GetFilters();
    void SetTargetAdCampaign(string _campaign_id);
    string GetTargetAdCampaign();
    /// <summary>
    /// Null is a permitted answer, and the question may come before Init because the front end does
    /// not wait here.
    /// </summary>
    ConversionModel? GetConversionModel();
    void SetCacheStaticLimit(int _limit);
    void SetCacheVideoLimit(int _limit);
    void SetCachePanelLimit(int _limit);
    void SetAutoCacheStaticState(bool _state);
    void SetAutoCacheVideoState(bool _state);
    void SetAutoCachePanelState(bool _state);
    /// <summary>
    /// KorvAds passes loads and shows on only after Init has returned.
    /// </summary>
    void LoadInterstitial();
    void ShowInterstitial();
    void LoadInterstitialVideo();
    void ShowInterstitialVideo();
    void InterstitialVideoDuration(int _duration);
    void LoadRewardedVideo();
    void ShowRewardedVideo();
    void SetCloseableVideo(bool _state);
    void LoadPlayable();
    void ShowPlayable();
    void LoadPanel();
    void ShowPanel(bool _animated, AdOffset _offset);
    void HidePanel(bool _animated);
    void SetCampaignCappingState(bool _state);
    void SetCreativeCappingState(bool _state);
    void SetGameCappingState(bool _state);
    void SetCampaignInRowCappingState(bool _state);
    void SetCreativeInRowCappingState(bool _state);
    void SetGameInRowCappingState(bool _state);
    void SetCampaignMaxLoadsCappingState(bool _state);
    void SetCreativeMaxLoadsCappingState(bool _state);
    void SetGameMaxLoadsCappingState(bool _state);
    void SetCampaignsCappedByAdType(bool _state);
    void SetCreativeCappedByAdType(bool _state);
    void SetGamesCappedByAdType(bool _state);
    void SetCampaignsInRowLimit(int _limit);
    void SetCreativeInRowLimit(int _limit);
    void SetGameInRowLimit(int _limit);
    void SetCappingPerCampaign(int _limit);
    void SetCappingPerCreative(int _limit);
    void SetCappingPerGame(int _limit);
    void Print(string _tag, string _message);
    void TrackInstall();
    void SetInstallTrackingUrl(string _url);
    void SetSingularEnabled(bool _enabled);
    /// <summary>
    /// Clicked comes before closed here, while the video and playable kinds put closed and
    /// completed before clicked. The arguments are all strings, so a swapped pair still compiles
    /// and sends messages to the wrong method.
    /// </summary>
    void SetStaticEvents(string _object, string _staticLoadedMethodName, string _staticOpenedMethodName, string _staticClickedMethodName, string _staticClosedMethodName, string _staticNoFillMethodName, string _staticErrorMethodName);
    void SetVideoInterstitialEvents(string _object, string _videoInterstitialLoaded, string _videoInterstitialOpened, string _videoInterstitialClosed, string _videoInterstitialCompleted, string _videoInterstitialClicked, string _videoInterstitialNoFill, string _videoInterstitialError);
    void SetVideoEvents(string _object, string _videoLoaded, string _videoOpened, string _videoClosed, string _videoCompleted, string _videoClicked, string _videoNoFill, string _videoError);
    void SetPlayableEvents(string _object, string _playableLoaded, string _playableOpened, string _playableClosed, string _playableCompleted, string _playableClicked, string _playableNoFill, string _playableError);
    void SetPanelEvents(string _object, string _panelLoaded, string _panelShow, string _panelClick, string _panelNoFill, string _panelError);
    void SetProductionAppIdRequest(string _object, string _production_app_id_request);
    void SetConversionModelUpdated(string _object, string _conversion_model_updated);
    /// <summary>
    /// Takes the stages in the same order as SetStaticEvents. The delegates share one type, so the
    /// compiler cannot catch a swap here either.
    /// </summary>
    void SetInterstitialEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _clicked, EventCallbackDelegate _closed, EventCallbackDelegate _noFill, EventCallbackDelegate _error);
    void SetInterstitialVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error);
    void SetRewardedVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error);
    void SetPlayableEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error);
    void SetPanelEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _show, EventCallbackDelegate _click, EventCallbackDelegate _noFill, EventCallbackDelegate _error);
    void SetProductionAppIdRequest(EventCallbackDelegate _production_app_id_request);
    /// <summary>
    /// Overloads the name-based form; a single delegate argument selects this one.
    /// </summary>
    void SetConversionModelUpdated(EventCallbackDelegate _conversion_model_updated);
}
