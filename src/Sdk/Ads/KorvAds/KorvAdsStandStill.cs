/*
 * Gives each bridge operation it declares an empty virtual body, so that a subclass overrides only
 * what it supports. KorvAdsDummy overrides nothing and adds two empty setters of its own, while
 * KorvAdsIOS overrides the methods that register callbacks. The class has no fields: a value
 * passed to a setter is gone when the call returns, and the getters answer with fixed empty
 * results. The methods can therefore be called in any order, before or after InitNativeBridge.
 */
namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>A bridge with no native side behind it: every operation does nothing and the getters answer empty.</summary>
public abstract class KorvAdsStandStill : InterfaceNativeBridge
{
    /// <summary>
    /// Needs no connection, so the object name is ignored, and skipping this call makes no
    /// difference to the other methods here.
    /// </summary>
    public virtual void InitNativeBridge(string _obj_name)
    {
    }

    public virtual void Init()
    {
    }

    public virtual void SetDebugMode(bool _status)
    {
    }

    public virtual void SetCacheIdleTimeout(int _limit)
    {
    }

    public virtual void SetCacheFailedTimeout(int _limit)
    {
    }

    public virtual void SetCacheHandleTimeout(int _limit)
    {
    }

    public virtual void SetConnectionSpeedLimit(int _limit)
    {
    }

    public virtual void SetConnectionTimeout(int _limit)
    {
    }

    public virtual void SetSpeedTestPacketUrl(string _url)
    {
    }

    public virtual void SetSpeedTestPacketSize(int _size)
    {
    }

    public virtual void SetVastUrl(string _url)
    {
    }

    public virtual void InitSharedData(string _suite_name)
    {
    }

    /// <summary>
    /// The filter isn't remembered: after AddFilter("a"), GetFilters still returns an empty list.
    /// </summary>
    public virtual void AddFilter(string _filter)
    {
    }

    public virtual void RemoveFilter(string _filter)
    {
    }

    /// <summary>
    /// Creates a new list on each call, so a caller may add to the result without affecting what
    /// the next caller gets. It is never null.
    /// </summary>
    public virtual List<string> GetFilters() => [];

    /// <summary>
    /// Has no effect on GetTargetAdCampaign, which keeps answering "" after this call.
    /// </summary>
    public virtual void SetTargetAdCampaign(string _campaign_id)
    {
    }

    /// <summary>
    /// Returns "" and not null, the same answer the Android bridge gives when it isn't connected.
    /// </summary>
    public virtual string GetTargetAdCampaign() => "";

    /// <summary>
    /// Null means that no model is available; callers have to test for it, as this is the one
    /// getter here that can't answer with an empty object.
    /// </summary>
    public virtual ConversionModel? GetConversionModel() => null;

    public virtual void SetCacheStaticLimit(int _limit)
    {
    }

    public virtual void SetCacheVideoLimit(int _limit)
    {
    }

    public virtual void SetCachePanelLimit(int _limit)
    {
    }

    public virtual void SetAutoCacheStaticState(bool _state)
    {
    }

    public virtual void SetAutoCacheVideoState(bool _state)
    {
    }

    public virtual void SetAutoCachePanelState(bool _state)
    {
    }

    /// <summary>
    /// Returns at once and reports nothing, neither loaded nor no fill. Code that waits for an
    /// event after a load needs another way to go on when such a bridge is in use.
    /// </summary>
    public virtual void LoadInterstitial()
    {
    }

    public virtual void ShowInterstitial()
    {
    }

    public virtual void LoadInterstitialVideo()
    {
    }

    public virtual void ShowInterstitialVideo()
    {
    }

    public virtual void InterstitialVideoDuration(int _duration)
    {
    }

    public virtual void LoadRewardedVideo()
    {
    }

    /// <summary>
    /// No video is shown and no completed event is raised from here, so a reward that is tied to
    /// that event isn't triggered by this call.
    /// </summary>
    public virtual void ShowRewardedVideo()
    {
    }

    public virtual void SetCloseableVideo(bool _state)
    {
    }

    public virtual void LoadPlayable()
    {
    }

    public virtual void ShowPlayable()
    {
    }

    public virtual void LoadPanel()
    {
    }

    /// <summary>
    /// The offset is neither read nor checked.
    /// </summary>
    public virtual void ShowPanel(bool _animated, AdOffset _offset)
    {
    }

    public virtual void HidePanel(bool _animated)
    {
    }

    /// <summary>
    /// The capping switches and limits from here on are accepted with any value, including zero and
    /// negative numbers, because nothing looks at them.
    /// </summary>
    public virtual void SetCampaignCappingState(bool _state)
    {
    }

    public virtual void SetCreativeCappingState(bool _state)
    {
    }

    public virtual void SetGameCappingState(bool _state)
    {
    }

    public virtual void SetCampaignInRowCappingState(bool _state)
    {
    }

    public virtual void SetCreativeInRowCappingState(bool _state)
    {
    }

    public virtual void SetGameInRowCappingState(bool _state)
    {
    }

    public virtual void SetCampaignMaxLoadsCappingState(bool _state)
    {
    }

    public virtual void SetCreativeMaxLoadsCappingState(bool _state)
    {
    }

    public virtual void SetGameMaxLoadsCappingState(bool _state)
    {
    }

    public virtual void SetCampaignsCappedByAdType(bool _state)
    {
    }

    public virtual void SetCreativeCappedByAdType(bool _state)
    {
    }

    public virtual void SetGamesCappedByAdType(bool _state)
    {
    }

    public virtual void SetCampaignsInRowLimit(int _limit)
    {
    }

    public virtual void SetCreativeInRowLimit(int _limit)
    {
    }

    public virtual void SetGameInRowLimit(int _limit)
    {
    }

    public virtual void SetCappingPerCampaign(int _limit)
    {
    }

    public virtual void SetCappingPerCreative(int _limit)
    {
    }

    public virtual void SetCappingPerGame(int _limit)
    {
    }

    /// <summary>
    /// Drops the message; it doesn't fall back to the console.
    /// </summary>
    public virtual void Print(string _tag, string _message)
    {
    }

    public virtual void TrackInstall()
    {
    }

    public virtual void SetInstallTrackingUrl(string _url)
    {
    }

    public virtual void SetSingularEnabled(bool _enabled)
    {
    }

    /// <summary>
    /// First of the registrations by name. KorvAdsIOS leaves these empty bodies in place and
    /// overrides the delegate versions further down instead.
    /// </summary>
    public virtual void SetStaticEvents(string _object, string _staticLoadedMethodName, string _staticOpenedMethodName, string _staticClickedMethodName, string _staticClosedMethodName, string _staticNoFillMethodName, string _staticErrorMethodName)
    {
    }

    public virtual void SetVideoInterstitialEvents(string _object, string _videoInterstitialLoaded, string _videoInterstitialOpened, string _videoInterstitialClosed, string _videoInterstitialCompleted, string _videoInterstitialClicked, string _videoInterstitialNoFill, string _videoInterstitialError)
    {
    }

    public virtual void SetVideoEvents(string _object, string _videoLoaded, string _videoOpened, string _videoClosed, string _videoCompleted, string _videoClicked, string _videoNoFill, string _videoError)
    {
    }

    public virtual void SetPlayableEvents(string _object, string _playableLoaded, string _playableOpened, string _playableClosed, string _playableCompleted, string _playableClicked, string _playableNoFill, string _playableError)
    {
    }

    public virtual void SetPanelEvents(string _object, string _panelLoaded, string _panelShow, string _panelClick, string _panelNoFill, string _panelError)
    {
    }

    /// <summary>
    /// Shares its name with the overload below that takes a delegate; the argument list decides
    /// which is called, and a subclass has to override each one separately.
    /// </summary>
    public virtual void SetProductionAppIdRequest(string _object, string _production_app_id_request)
    {
    }

    public virtual void SetConversionModelUpdated(string _object, string _conversion_model_updated)
    {
    }

    /// <summary>
    /// The delegates are neither stored nor invoked here. A subclass that wants to deliver events
    /// must override this and keep them itself, as KorvAdsIOS does in static fields.
    /// </summary>
    public virtual void SetInterstitialEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _clicked, EventCallbackDelegate _closed, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public virtual void SetInterstitialVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public virtual void SetRewardedVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public virtual void SetPlayableEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public virtual void SetPanelEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _show, EventCallbackDelegate _click, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public virtual void SetProductionAppIdRequest(EventCallbackDelegate _production_app_id_request)
    {
    }

    /// <summary>
    /// Counterpart of GetConversionModel for pushed updates: with this body no update is announced,
    /// and the getter keeps returning null.
    /// </summary>
    public virtual void SetConversionModelUpdated(EventCallbackDelegate _conversion_model_updated)
    {
    }
}
