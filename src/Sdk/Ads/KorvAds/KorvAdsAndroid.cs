/*
 * Forwards ad operations to a static Android class through INativeClassRuntime. InitNativeBridge
 * has to run first: it fills the shared handles nativeBridge, activity and context, then registers
 * the names of the event methods. Each forwarding operation afterwards checks the handles it needs
 * and passes its arguments on through the private CallStatic helper, while the getters call the
 * generic runtime.CallStatic to bring a result back. Events come back by object name and method
 * name, so the overloads that take delegates have empty bodies here.
 */
using Korvalind.Sdk.Core.Native;

namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>
/// The native ad SDK on an Android device: each operation is a static call, by method name, on the class of the
/// native bridge object, and the native side answers with engine messages to the object named at
/// <see cref="InitNativeBridge"/>. A missing handle makes an operation do nothing; errors of native calls pass to the
/// caller. Without a runtime (the desktop, an editor) it never connects.
/// </summary>
public sealed class KorvAdsAndroid(INativeClassRuntime? runtime = null, bool inside_editor = false) : InterfaceNativeBridge
{
    /// <summary>
    /// Handle returned by getInstance, and the switch for the forwarding operations: while it is
    /// null they stop before touching the runtime. This class assigns it only in InitNativeBridge,
    /// after runtime was found to be non-null, and that is what lets the guarded code below write
    /// runtime! without a second check.
    /// </summary>
    public object? nativeBridge;
    /// <summary>
    /// Value of currentActivity at the time of InitNativeBridge; no other method here refreshes it.
    /// </summary>
    public object? activity;
    /// <summary>
    /// Derived from activity, so a null activity also means a null context. In that state the load,
    /// show and init operations do nothing, while plain settings still go out if the bridge exists.
    /// </summary>
    public object? context;

    /// <summary>
    /// Runs in two stages: the player class yields activity and context, then the bridge class
    /// yields nativeBridge and receives the event names. An exception in the first stage of a first
    /// call leaves nativeBridge null, so later operations stay without effect. _obj_name is the
    /// object that is to receive the native messages, and it goes unchanged into every
    /// registration.
    /// </summary>
    public void InitNativeBridge(string _obj_name)
    {
        // Returning here leaves all three handles as they were, null on a fresh object, so no
        // later operation needs to ask about the editor or the runtime again.
        if (inside_editor || runtime is null) return;
        var player = runtime.OpenClass(Utils.PLAYER_ACTIVITY_CLASS);
        try
        {
            activity = runtime.GetStaticField(player, "currentActivity");
            // The application context can only be asked of an existing activity; the null test
            // avoids a call on a missing handle.
            context = activity is null ? null : runtime.Call(activity, "getApplicationContext");
        }
        finally
        {
            // The class handle is needed only for reading the static field. The finally block
            // gives it back even when one of the two reads throws, while activity and context are
            // kept in fields for later calls.
            runtime.Release(player);
        }
        var bridgeClass = runtime.OpenClass(Utils.ANDROID_NATIVE_BRIDGE_CLASS);
        try
        {
            // Must come before the registrations below, because each of them tests nativeBridge
            // and would silently do nothing if it were still null. The activity is passed even
            // when it is null; the registrations are then skipped, since they test activity as
            // well.
            nativeBridge = runtime.CallStatic<object>(bridgeClass, "getInstance", activity);
            // The names are matched by position, and they are all strings, so the compiler can't
            // catch a swap. The order here is loaded, opened, clicked, closed, no fill, error; the
            // three video-like groups that follow put closed and completed before clicked.
            SetStaticEvents(_obj_name, Utils.METHOD_NAME_EVENT_INTERSTITIAL_LOADED, Utils.METHOD_NAME_EVENT_INTERSTITIAL_OPENED,
                Utils.METHOD_NAME_EVENT_INTERSTITIAL_CLICKED, Utils.METHOD_NAME_EVENT_INTERSTITIAL_CLOSED,
                Utils.METHOD_NAME_EVENT_INTERSTITIAL_NO_FILL, Utils.METHOD_NAME_EVENT_INTERSTITIAL_ERROR);
            SetVideoInterstitialEvents(_obj_name, Utils.METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_LOADED, Utils.METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_OPENED,
                Utils.METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_CLOSED, Utils.METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_COMPLETED,
                Utils.METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_CLICKED, Utils.METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_NO_FILL,
                Utils.METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_ERROR);
            SetVideoEvents(_obj_name, Utils.METHOD_NAME_EVENT_REWARDED_VIDEO_LOADED, Utils.METHOD_NAME_EVENT_REWARDED_VIDEO_OPENED,
                Utils.METHOD_NAME_EVENT_REWARDED_VIDEO_CLOSED, Utils.METHOD_NAME_EVENT_REWARDED_VIDEO_COMPLETED,
                Utils.METHOD_NAME_EVENT_REWARDED_VIDEO_CLICKED, Utils.METHOD_NAME_EVENT_REWARDED_VIDEO_NO_FILL,
                Utils.METHOD_NAME_EVENT_REWARDED_VIDEO_ERROR);
            SetPlayableEvents(_obj_name, Utils.METHOD_NAME_EVENT_PLAYABLE_LOADED, Utils.METHOD_NAME_EVENT_PLAYABLE_OPENED,
                Utils.METHOD_NAME_EVENT_PLAYABLE_CLOSED, Utils.METHOD_NAME_EVENT_PLAYABLE_COMPLETED,
                Utils.METHOD_NAME_EVENT_PLAYABLE_CLICKED, Utils.METHOD_NAME_EVENT_PLAYABLE_NO_FILL,
                Utils.METHOD_NAME_EVENT_PLAYABLE_ERROR);
            // Panels have five events and no closed or completed one, so this list is shorter than
            // the others.
            SetPanelEvents(_obj_name, Utils.METHOD_NAME_EVENT_PANEL_LOADED, Utils.METHOD_NAME_EVENT_PANEL_SHOW,
                Utils.METHOD_NAME_EVENT_PANEL_CLICK, Utils.METHOD_NAME_EVENT_PANEL_NO_FILL, Utils.METHOD_NAME_EVENT_PANEL_ERROR);
            // These last two registrations carry one method name each, for requests and updates
            // that belong to no ad format.
            SetProductionAppIdRequest(_obj_name, Utils.METHOD_NAME_PRODUCTION_APP_ID_REQUEST);
            SetConversionModelUpdated(_obj_name, Utils.METHOD_NAME_CONVERSION_MODEL_UPDATE);
        }
        finally
        {
            // Releases only the class handle; nativeBridge stays in its field as the target of
            // later calls.
            runtime.Release(bridgeClass);
        }
    }

    /// <summary>
    /// Shared exit for calls without a result. Callers must have checked nativeBridge first, since
    /// both null-forgiving marks rely on it. The arguments are collected in order into one array:
    /// HidePanel(true) arrives as "hidePanel" with activity, context and true, three entries.
    /// </summary>
    private void CallStatic(string method, params object?[] args) => runtime!.CallStatic(nativeBridge!, method, args);

    /// <summary>
    /// A missing bridge and a null native array both give an empty list. Otherwise the array is
    /// copied into a new list on each call, so editing the result changes nothing on the native
    /// side; AddFilter and RemoveFilter do that.
    /// </summary>
    public List<string> GetFilters() =>
        nativeBridge is null ? [] : runtime!.CallStatic<string[]>(nativeBridge, "getFilters") is { } filters ? [.. filters] : [];

    /// <summary>
    /// Returns "" both without a bridge and when the native side answers null, so the caller never
    /// gets null but can't tell the two cases apart.
    /// </summary>
    public string GetTargetAdCampaign() =>
        nativeBridge is null ? "" : runtime!.CallStatic<string>(nativeBridge, "getTargetAdCampaign") ?? "";

    /// <summary>
    /// The model crosses the bridge as JSON text and is parsed anew on each call; nothing is cached
    /// here. Without a bridge the parser isn't reached and the result is null.
    /// </summary>
    public ConversionModel? GetConversionModel() =>
        nativeBridge is null ? null : ConversionModel.FromJson(runtime!.CallStatic<string>(nativeBridge, "getConversionModelJson"));

    /// <summary>
    /// The offset can't cross as a C# object, so its two coordinates are copied into a newly
    /// created native one.
    /// </summary>
    public void ShowPanel(bool _animated, AdOffset _offset)
    {
        // Tests all three handles before the native object is created, so a call that can't be
        // delivered creates nothing.
        if (nativeBridge is null || activity is null || context is null) return;
        var offset = runtime!.NewObject(Utils.ANDROID_AD_OFFSET_CLASS);
        // Fields are set by name, so "x" and "y" have to match the native class. An offset of x 10
        // and y 20 is passed as a native object holding 10 and 20, with no scaling here.
        runtime.SetIntField(offset, "x", _offset.x);
        runtime.SetIntField(offset, "y", _offset.y);
        // The native method takes its arguments by position: activity, context, animation flag,
        // offset.
        CallStatic("showPanel", activity, context, _animated, offset);
    }

    public void SetIsCappingEnabled(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setIsCappingEnabled", _state);
    }

    /// <summary>The native answer; true without a bridge.</summary>
    public bool GetIsCappingEnabled() => nativeBridge is null || runtime!.CallStatic<bool>(nativeBridge, "getIsCappingEnabled");

    public void SetProductionAppId(string _production_app_id)
    {
        if (nativeBridge is not null) CallStatic("setProductionAppId", _production_app_id);
    }

    public void SetPlatformName(string _platform_name)
    {
        if (nativeBridge is not null) CallStatic("setPlatformName", _platform_name);
    }

    /// <summary>
    /// Separate from InitNativeBridge, which only connects and registers names. Called before it,
    /// this does nothing and isn't repeated later, because context is still null.
    /// </summary>
    public void Init()
    {
        if (nativeBridge is not null && context is not null) CallStatic("init", context);
    }

    public void SetDebugMode(bool _status)
    {
        if (nativeBridge is not null) CallStatic("setDebugMode", _status);
    }

    /// <summary>
    /// This and the other limit setters pass the number on as given: there is no range check here,
    /// so zero and negative values reach the native side too.
    /// </summary>
    public void SetCacheIdleTimeout(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCacheIdleTimeout", _limit);
    }

    public void SetCacheFailedTimeout(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCacheFailedTimeout", _limit);
    }

    public void SetCacheHandleTimeout(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCacheHandleTimeout", _limit);
    }

    public void SetConnectionSpeedLimit(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setConnectionSpeedLimit", _limit);
    }

    public void SetConnectionTimeout(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setConnectionTimeout", _limit);
    }

    /// <summary>
    /// Needs an activity as well as the bridge, although only the address is passed on. Without an
    /// activity the setting is dropped, unlike SetSpeedTestPacketSize, which needs the bridge
    /// alone.
    /// </summary>
    public void SetSpeedTestPacketUrl(string _url)
    {
        if (nativeBridge is not null && activity is not null) CallStatic("setSpeedTestPacketUrl", _url);
    }

    public void SetSpeedTestPacketSize(int _size)
    {
        if (nativeBridge is not null) CallStatic("setSpeedTestPacketSize", _size);
    }

    public void SetVastUrl(string _url)
    {
        if (nativeBridge is not null) CallStatic("setVastUrl", _url);
    }

    /// <summary>
    /// Has no native call on Android; the name is ignored even when the bridge is connected.
    /// </summary>
    public void InitSharedData(string _suite_name)
    {
    }

    /// <summary>
    /// The filter list lives on the native side, and no copy is kept here. A filter added before
    /// InitNativeBridge is lost and has to be added again.
    /// </summary>
    public void AddFilter(string _filter)
    {
        if (nativeBridge is not null) CallStatic("addFilter", _filter);
    }

    public void RemoveFilter(string _filter)
    {
        if (nativeBridge is not null) CallStatic("removeFilter", _filter);
    }

    public void SetTargetAdCampaign(string _campaign_id)
    {
        if (nativeBridge is not null) CallStatic("setTargetAdCampaign", _campaign_id);
    }

    public void SetCacheStaticLimit(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCacheStaticLimit", _limit);
    }

    public void SetCacheVideoLimit(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCacheVideoLimit", _limit);
    }

    public void SetCachePanelLimit(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCachePanelLimit", _limit);
    }

    /// <summary>
    /// The three auto-cache switches are independent calls, one each for static ads, videos and
    /// panels, so changing one sends nothing about the others.
    /// </summary>
    public void SetAutoCacheStaticState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setAutoCacheStaticState", _state);
    }

    public void SetAutoCacheVideoState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setAutoCacheVideoState", _state);
    }

    public void SetAutoCachePanelState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setAutoCachePanelState", _state);
    }

    /// <summary>
    /// Loading and showing are separate calls, and this class doesn't track whether a load has
    /// finished. The result is reported through the names registered with SetStaticEvents.
    /// </summary>
    public void LoadInterstitial()
    {
        if (nativeBridge is not null && context is not null) CallStatic("loadInterstitial", context);
    }

    public void ShowInterstitial()
    {
        if (nativeBridge is not null && context is not null) CallStatic("showInterstitial", context);
    }

    /// <summary>
    /// Reports through the names given to SetVideoInterstitialEvents, not through those of the
    /// static interstitial.
    /// </summary>
    public void LoadInterstitialVideo()
    {
        if (nativeBridge is not null && context is not null) CallStatic("loadInterstitialVideo", context);
    }

    public void ShowInterstitialVideo()
    {
        if (nativeBridge is not null && context is not null) CallStatic("showInterstitialVideo", context);
    }

    public void InterstitialVideoDuration(int _duration)
    {
        if (nativeBridge is not null) CallStatic("interstitialVideoDuration", _duration);
    }

    /// <summary>
    /// Reports through the names given to SetVideoEvents; that group belongs to rewarded videos,
    /// although its name doesn't say so.
    /// </summary>
    public void LoadRewardedVideo()
    {
        if (nativeBridge is not null && context is not null) CallStatic("loadRewardedVideo", context);
    }

    public void ShowRewardedVideo()
    {
        if (nativeBridge is not null && context is not null) CallStatic("showRewardedVideo", context);
    }

    public void SetCloseableVideo(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setCloseableVideo", _state);
    }

    public void LoadPlayable()
    {
        if (nativeBridge is not null && context is not null) CallStatic("loadPlayable", context);
    }

    public void ShowPlayable()
    {
        if (nativeBridge is not null && context is not null) CallStatic("showPlayable", context);
    }

    /// <summary>
    /// Panel calls need the activity in addition to the context, whereas the other formats pass the
    /// context alone.
    /// </summary>
    public void LoadPanel()
    {
        if (nativeBridge is not null && activity is not null && context is not null) CallStatic("loadPanel", activity, context);
    }

    public void HidePanel(bool _animated)
    {
        if (nativeBridge is not null && activity is not null && context is not null) CallStatic("hidePanel", activity, context, _animated);
    }

    /// <summary>
    /// This and the other capping switches send one flag under their own native name. None of them
    /// changes a limit; the numbers go through the separate limit setters further down.
    /// </summary>
    public void SetCampaignCappingState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setCampaignCappingState", _state);
    }

    public void SetCreativeCappingState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setCreativeCappingState", _state);
    }

    public void SetGameCappingState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setGameCappingState", _state);
    }

    public void SetCampaignInRowCappingState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setCampaignInRowCappingState", _state);
    }

    public void SetCreativeInRowCappingState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setCreativeInRowCappingState", _state);
    }

    public void SetGameInRowCappingState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setGameInRowCappingState", _state);
    }

    public void SetCampaignMaxLoadsCappingState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setCampaignMaxLoadsCappingState", _state);
    }

    public void SetCreativeMaxLoadsCappingState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setCreativeMaxLoadsCappingState", _state);
    }

    public void SetGameMaxLoadsCappingState(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setGameMaxLoadsCappingState", _state);
    }

    /// <summary>
    /// The native names here mix singular and plural (Campaigns, Creative, Games). They are looked
    /// up as text, so a tidied spelling would still compile but no longer name the same method.
    /// </summary>
    public void SetCampaignsCappedByAdType(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setCampaignsCappedByAdType", _state);
    }

    public void SetCreativeCappedByAdType(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setCreativeCappedByAdType", _state);
    }

    public void SetGamesCappedByAdType(bool _state)
    {
        if (nativeBridge is not null) CallStatic("setGamesCappedByAdType", _state);
    }

    public void SetCampaignsInRowLimit(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCampaignsInRowLimit", _limit);
    }

    public void SetCreativeInRowLimit(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCreativeInRowLimit", _limit);
    }

    public void SetGameInRowLimit(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setGameInRowLimit", _limit);
    }

    public void SetCappingPerCampaign(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCappingPerCampaign", _limit);
    }

    public void SetCappingPerCreative(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCappingPerCreative", _limit);
    }

    public void SetCappingPerGame(int _limit)
    {
        if (nativeBridge is not null) CallStatic("setCappingPerGame", _limit);
    }

    /// <summary>
    /// Sends the text to the native side; without a bridge the message is dropped and isn't written
    /// anywhere else.
    /// </summary>
    public void Print(string _tag, string _message)
    {
        if (nativeBridge is not null) CallStatic("print", _tag, _message);
    }

    /// <summary>
    /// Does nothing on Android, with or without a bridge; only the tracking address below is passed
    /// on.
    /// </summary>
    public void TrackInstall()
    {
    }

    public void SetInstallTrackingUrl(string _url)
    {
        if (nativeBridge is not null) CallStatic("setInstallTrackingUrl", _url);
    }

    public void SetSingularEnabled(bool _enabled)
    {
        if (nativeBridge is not null) CallStatic("setSingularEnabled", _enabled);
    }

    /// <summary>
    /// Sends seven strings: the receiving object, then six method names in the order loaded,
    /// opened, clicked, closed, no fill, error. InitNativeBridge calls it, and a later call can
    /// send other names.
    /// </summary>
    public void SetStaticEvents(string _object, string _staticLoadedMethodName, string _staticOpenedMethodName, string _staticClickedMethodName, string _staticClosedMethodName, string _staticNoFillMethodName, string _staticErrorMethodName)
    {
        if (nativeBridge is not null && activity is not null) CallStatic("setStaticEvents", _object, _staticLoadedMethodName, _staticOpenedMethodName, _staticClickedMethodName, _staticClosedMethodName, _staticNoFillMethodName, _staticErrorMethodName);
    }

    /// <summary>
    /// Sends eight strings, the object and seven names. Clicked stands fifth among the names, after
    /// closed and completed, while in SetStaticEvents it stands third.
    /// </summary>
    public void SetVideoInterstitialEvents(string _object, string _videoInterstitialLoaded, string _videoInterstitialOpened, string _videoInterstitialClosed, string _videoInterstitialCompleted, string _videoInterstitialClicked, string _videoInterstitialNoFill, string _videoInterstitialError)
    {
        if (nativeBridge is not null && activity is not null) CallStatic("setVideoInterstitialEvents", _object, _videoInterstitialLoaded, _videoInterstitialOpened, _videoInterstitialClosed, _videoInterstitialCompleted, _videoInterstitialClicked, _videoInterstitialNoFill, _videoInterstitialError);
    }

    public void SetVideoEvents(string _object, string _videoLoaded, string _videoOpened, string _videoClosed, string _videoCompleted, string _videoClicked, string _videoNoFill, string _videoError)
    {
        if (nativeBridge is not null && activity is not null) CallStatic("setVideoEvents", _object, _videoLoaded, _videoOpened, _videoClosed, _videoCompleted, _videoClicked, _videoNoFill, _videoError);
    }

    public void SetPlayableEvents(string _object, string _playableLoaded, string _playableOpened, string _playableClosed, string _playableCompleted, string _playableClicked, string _playableNoFill, string _playableError)
    {
        if (nativeBridge is not null && activity is not null) CallStatic("setPlayableEvents", _object, _playableLoaded, _playableOpened, _playableClosed, _playableCompleted, _playableClicked, _playableNoFill, _playableError);
    }

    public void SetPanelEvents(string _object, string _panelLoaded, string _panelShow, string _panelClick, string _panelNoFill, string _panelError)
    {
        if (nativeBridge is not null && activity is not null) CallStatic("setPanelEvents", _object, _panelLoaded, _panelShow, _panelClick, _panelNoFill, _panelError);
    }

    /// <summary>
    /// The overload with two strings is the working one on Android; the overload that takes a
    /// delegate is empty.
    /// </summary>
    public void SetProductionAppIdRequest(string _object, string _production_app_id_request)
    {
        if (nativeBridge is not null && activity is not null) CallStatic("setProductionAppIdRequest", _object, _production_app_id_request);
    }

    /// <summary>
    /// The native method is called setConversionModelUpdate, without the final d of the C# name, so
    /// the string can't be derived from this method's name.
    /// </summary>
    public void SetConversionModelUpdated(string _object, string _conversion_model_updated)
    {
        if (nativeBridge is not null && activity is not null) CallStatic("setConversionModelUpdate", _object, _conversion_model_updated);
    }

    /// <summary>
    /// This and the delegate overloads below drop their arguments: a delegate passed here is
    /// neither stored nor called, because Android events arrive by method name.
    /// </summary>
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
}
