namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>The bridge where no native ad SDK exists: every operation does nothing, the getters answer empty.</summary>
public sealed class KorvAdsDummy : InterfaceNativeBridge
{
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

    public void SetInterstitialEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _clicked, EventCallbackDelegate _closed, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public void SetInterstitialVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public void SetRewardedVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public void SetPlayableEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public void SetPanelEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _show, EventCallbackDelegate _click, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
    }

    public void SetProductionAppIdRequest(EventCallbackDelegate _production_app_id_request)
    {
    }

    public void SetConversionModelUpdated(EventCallbackDelegate _conversion_model_updated)
    {
    }

    public void SetProductionAppId(string _production_app_id)
    {
    }

    public void SetPlatformName(string _platform_name)
    {
    }
}
