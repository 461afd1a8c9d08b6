/*
 * Plays the native side of an ad bridge in-process, so callers can run and be inspected without a
 * device. Operations are logged through Record before they act; the configuration setters do
 * nothing more. Loads and shows funnel into the private Load and Show, which build a message name
 * from a prefix such as "OnPanel" and a suffix, then queue it through Send. Two calls must come
 * first, in either order: InitNativeBridge supplies the receiver and Init sets Started, and
 * without both a load or show is logged but no message goes out. Shows do not check for an earlier
 * load.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads.KorvAds;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Native;
using Korvalind.Sdk.Core;

namespace Korvalind.Sdk.Ads.StandIns;

/// <summary>
/// The maker's native ad SDK on the desktop. It records every call with its arguments (settings, filters, target
/// campaign, capping) and answers as the device SDK does: once started, a load is answered on a later frame by an
/// engine message ("On…LoadedCallback", "…NoFillCallback" or "…ErrorCallback") to the object named at
/// <see cref="InitNativeBridge"/>, and a show sends Opened, puts up the test card, and sends Completed and Closed
/// from its buttons. Addresses it is given (speed test, VAST, install tracking) are recorded, never fetched.
/// </summary>
public sealed class KorvAdsDesktopBridge : InterfaceNativeBridge
{
    public const string TITLE = "KorvAds";

    /// <summary>
    /// Holds distinct values in the order they were first added; callers get copies through
    /// GetFilters, so this list changes only in AddFilter and RemoveFilter.
    /// </summary>
    private readonly List<string> _filters = [];

    /// <summary>Every call in order: the operation's name and its arguments.</summary>
    public List<(string op, object?[] args)> Calls { get; } = [];

    /// <summary>
    /// Null until InitNativeBridge runs, and while it is null Send drops messages silently.
    /// </summary>
    public string? ObjectName { get; private set; }

    /// <summary>
    /// Set by Init and not cleared again, so one bridge instance stays started for its lifetime.
    /// </summary>
    public bool Started { get; private set; }

    /// <summary>
    /// Kept non-null by the fallback in SetTargetAdCampaign, so GetTargetAdCampaign can return it
    /// directly.
    /// </summary>
    public string TargetCampaign { get; private set; } = "";

    /// <summary>The native conversion model's JSON text; none by default.</summary>
    public string? ConversionModelJson { get; set; }

    /// <summary>When set, loads are answered by an error message with this text (a time-out carries "TIMEOUT_ERROR").</summary>
    public string? LoadError { get; set; }

    /// <summary>Fill for loads; by default that of <see cref="StandInInventory"/> for this network.</summary>
    public bool? Fill { get; set; }

    /// <summary>
    /// Stays in force until reset, so each load throws, even before Init, because Load tests it
    /// ahead of Started. The failed call is still in Calls.
    /// </summary>
    public bool ThrowOnLoad { get; set; }
    /// <summary>
    /// Covers the shows that go through Show; ShowPanel does not consult it.
    /// </summary>
    public bool ThrowOnShow { get; set; }

    /// <summary>The last value passed to a one-argument operation; null when it was never called.</summary>
    public object? LastValue(string op)
    {
        // Scans from the end so the newest call wins: after SetCacheVideoLimit(3) and
        // SetCacheVideoLimit(5) the answer is 5. For an operation with several arguments this
        // yields the first one, so "ShowPanel" gives the animated flag.
        for (int i = Calls.Count - 1; i >= 0; i--)
            if (Calls[i].op == op) return Calls[i].args.Length > 0 ? Calls[i].args[0] : null;
        // Null is ambiguous: the operation may be absent, may take no arguments, or may have been
        // passed null. Inspect Calls to tell these apart.
        return null;
    }

    /// <summary>
    /// A null string still becomes a one-element array holding null, because the argument's static
    /// type is string and not object[]; the argument count in Calls therefore matches the call.
    /// </summary>
    private void Record(string op, params object?[] args) => Calls.Add((op, args));

    /// <summary>
    /// Evaluated anew at each load. An explicit false in Fill beats the inventory's answer; null
    /// defers to it.
    /// </summary>
    private bool Fills => Fill ?? StandInInventory.Fills(SDKDebug.ServiceName.KorvAds);

    public void InitNativeBridge(string _obj_name)
    {
        Record(nameof(InitNativeBridge), _obj_name);
        // A later call redirects messages sent from then on. Send reads the name when it runs, so
        // a show's Opened and its Closed can go to different objects if this changes while the
        // card is up.
        ObjectName = _obj_name;
    }

    public void Init()
    {
        Record(nameof(Init));
        // No message announces the start; loads made before this point are logged and stay
        // unanswered, as they are not kept for later.
        Started = true;
    }

    public void AddFilter(string _filter)
    {
        Record(nameof(AddFilter), _filter);
        // Skipping duplicates means a single RemoveFilter is enough to drop a value, however often
        // it was added. Calls still shows the repeated adds.
        if (!_filters.Contains(_filter)) _filters.Add(_filter);
    }

    public void RemoveFilter(string _filter)
    {
        Record(nameof(RemoveFilter), _filter);
        // Removing a value that is not in the list changes nothing and does not throw.
        _filters.Remove(_filter);
    }

    public List<string> GetFilters()
    {
        Record(nameof(GetFilters));
        // Returns a new list, so a caller that edits the result leaves the bridge's filters alone.
        return [.. _filters];
    }

    public void SetTargetAdCampaign(string _campaign_id)
    {
        Record(nameof(SetTargetAdCampaign), _campaign_id);
        // Calls keeps the raw argument while the property gets the fallback, so after a null
        // LastValue reports null but TargetCampaign does not.
        TargetCampaign = _campaign_id ?? "";
    }

    public string GetTargetAdCampaign()
    {
        Record(nameof(GetTargetAdCampaign));
        return TargetCampaign;
    }

    public ConversionModel? GetConversionModel()
    {
        Record(nameof(GetConversionModel));
        // Parsed again on each call, so a change to ConversionModelJson shows up at the next
        // request; a null text is handed to the parser as it is.
        return ConversionModel.FromJson(ConversionModelJson);
    }

    /// <summary>
    /// The second argument is the message prefix: "OnInterstitial" leads to
    /// "OnInterstitialLoadedCallback". Receivers look methods up by these names, so prefix and
    /// suffix must match theirs exactly.
    /// </summary>
    public void LoadInterstitial() => Load(nameof(LoadInterstitial), "OnInterstitial");

    public void LoadInterstitialVideo() => Load(nameof(LoadInterstitialVideo), "OnInterstitialVideo");

    public void LoadRewardedVideo() => Load(nameof(LoadRewardedVideo), "OnRewardedVideo");

    public void LoadPlayable() => Load(nameof(LoadPlayable), "OnPlayable");

    public void LoadPanel() => Load(nameof(LoadPanel), "OnPanel");

    /// <summary>
    /// With completes false this kind sends no Completed message, even when the card reports a
    /// reward.
    /// </summary>
    public void ShowInterstitial() => Show(nameof(ShowInterstitial), "OnInterstitial", AdData.TYPE_INTERSTITIAL, completes: false);

    public void ShowInterstitialVideo() => Show(nameof(ShowInterstitialVideo), "OnInterstitialVideo", AdData.TYPE_INTERSTITIAL_VIDEO, completes: true);

    public void ShowRewardedVideo() => Show(nameof(ShowRewardedVideo), "OnRewardedVideo", AdData.TYPE_VIDEO, completes: true);

    public void ShowPlayable() => Show(nameof(ShowPlayable), "OnPlayable", AdData.TYPE_PLAYABLE, completes: true);

    /// <summary>
    /// Bypasses Show: a panel puts up no test card and sends neither Opened nor Closed, just the
    /// one show message once the bridge is started.
    /// </summary>
    public void ShowPanel(bool _animated, AdOffset _offset)
    {
        Record(nameof(ShowPanel), _animated, _offset);
        if (Started) Send("OnPanelShowCallback", "");
    }

    /// <summary>
    /// Logged without an answer; there is no message for a hidden panel.
    /// </summary>
    public void HidePanel(bool _animated) => Record(nameof(HidePanel), _animated);

    /// <summary>
    /// Sends at most one message per load. With Fill true, LoadRewardedVideo yields
    /// "OnRewardedVideoLoadedCallback"; with Fill false, "OnRewardedVideoNoFillCallback".
    /// </summary>
    private void Load(string op, string kind)
    {
        Record(op);
        if (ThrowOnLoad) throw new InvalidOperationException("scripted load failure");
        if (!Started) return;
        // An error text takes precedence over fill, so Fill set to true has no effect while
        // LoadError is non-null.
        if (LoadError is { } error) Send(kind + "ErrorCallback", error);
        else Send(kind + (Fills ? "LoadedCallback" : "NoFillCallback"), "");
    }

    /// <summary>
    /// Queues Opened straight away and the closing messages from the card's callback. A second show
    /// while a card is up replaces that card and its callback, so the first show then gets no
    /// Closed.
    /// </summary>
    private void Show(string op, string kind, string type, bool completes)
    {
        Record(op);
        if (ThrowOnShow) throw new InvalidOperationException("scripted show failure");
        if (!Started) return;
        Send(kind + "OpenedCallback", "");
        // Posted after Opened has been queued, which keeps the card from closing before its
        // opening is announced. Without a card template the callback runs at once with false, so
        // Closed still follows.
        NativeMessageQueue.Current.Post(() => StandInAdCard.Show(TITLE, type, rewarded =>
        {
            // Completed goes ahead of Closed so a receiver knows the outcome when the ad ends. A
            // rewarded playable sends both; an unrewarded one sends Closed alone.
            if (rewarded && completes) Send(kind + "CompletedCallback", "");
            Send(kind + "ClosedCallback", "");
        }));
    }

    private void Send(string method, string message)
    {
        // Without a receiver the message is discarded, not held back for a later InitNativeBridge.
        if (ObjectName is null) return;
        NativeMessageQueue.Current.SendMessage(ObjectName, method, message);
    }

    /// <summary>
    /// From here on the operation names are string literals, so renaming a method does not rename
    /// its entry in Calls; lookups through LastValue depend on these exact texts.
    /// </summary>
    public void SetDebugMode(bool _status) => Record("SetDebugMode", _status);

    /// <summary>
    /// Limits are logged as given, with no range check, so zero and negative values appear
    /// unchanged in Calls.
    /// </summary>
    public void SetCacheIdleTimeout(int _limit) => Record("SetCacheIdleTimeout", _limit);

    public void SetCacheFailedTimeout(int _limit) => Record("SetCacheFailedTimeout", _limit);

    public void SetCacheHandleTimeout(int _limit) => Record("SetCacheHandleTimeout", _limit);

    public void SetConnectionSpeedLimit(int _limit) => Record("SetConnectionSpeedLimit", _limit);

    public void SetConnectionTimeout(int _limit) => Record("SetConnectionTimeout", _limit);

    public void SetSpeedTestPacketUrl(string _url) => Record("SetSpeedTestPacketUrl", _url);

    public void SetSpeedTestPacketSize(int _size) => Record("SetSpeedTestPacketSize", _size);

    public void SetVastUrl(string _url) => Record("SetVastUrl", _url);

    public void InitSharedData(string _suite_name) => Record("InitSharedData", _suite_name);

    public void SetCacheStaticLimit(int _limit) => Record("SetCacheStaticLimit", _limit);

    public void SetCacheVideoLimit(int _limit) => Record("SetCacheVideoLimit", _limit);

    public void SetCachePanelLimit(int _limit) => Record("SetCachePanelLimit", _limit);

    public void SetAutoCacheStaticState(bool _state) => Record("SetAutoCacheStaticState", _state);

    public void SetAutoCacheVideoState(bool _state) => Record("SetAutoCacheVideoState", _state);

    public void SetAutoCachePanelState(bool _state) => Record("SetAutoCachePanelState", _state);

    public void InterstitialVideoDuration(int _duration) => Record("InterstitialVideoDuration", _duration);

    public void SetCloseableVideo(bool _state) => Record("SetCloseableVideo", _state);

    /// <summary>
    /// Capping switches and limits have no influence on Load or Show; a test can check that they
    /// were set, not that they restrict anything.
    /// </summary>
    public void SetCampaignCappingState(bool _state) => Record("SetCampaignCappingState", _state);

    public void SetCreativeCappingState(bool _state) => Record("SetCreativeCappingState", _state);

    public void SetGameCappingState(bool _state) => Record("SetGameCappingState", _state);

    public void SetCampaignInRowCappingState(bool _state) => Record("SetCampaignInRowCappingState", _state);

    public void SetCreativeInRowCappingState(bool _state) => Record("SetCreativeInRowCappingState", _state);

    public void SetGameInRowCappingState(bool _state) => Record("SetGameInRowCappingState", _state);

    public void SetCampaignMaxLoadsCappingState(bool _state) => Record("SetCampaignMaxLoadsCappingState", _state);

    public void SetCreativeMaxLoadsCappingState(bool _state) => Record("SetCreativeMaxLoadsCappingState", _state);

    public void SetGameMaxLoadsCappingState(bool _state) => Record("SetGameMaxLoadsCappingState", _state);

    public void SetCampaignsCappedByAdType(bool _state) => Record("SetCampaignsCappedByAdType", _state);

    public void SetCreativeCappedByAdType(bool _state) => Record("SetCreativeCappedByAdType", _state);

    public void SetGamesCappedByAdType(bool _state) => Record("SetGamesCappedByAdType", _state);

    public void SetCampaignsInRowLimit(int _limit) => Record("SetCampaignsInRowLimit", _limit);

    public void SetCreativeInRowLimit(int _limit) => Record("SetCreativeInRowLimit", _limit);

    public void SetGameInRowLimit(int _limit) => Record("SetGameInRowLimit", _limit);

    public void SetCappingPerCampaign(int _limit) => Record("SetCappingPerCampaign", _limit);

    public void SetCappingPerCreative(int _limit) => Record("SetCappingPerCreative", _limit);

    public void SetCappingPerGame(int _limit) => Record("SetCappingPerGame", _limit);

    /// <summary>
    /// Writes to no log. LastValue("Print") returns the tag; the message is the second argument in
    /// Calls.
    /// </summary>
    public void Print(string _tag, string _message) => Record("Print", _tag, _message);

    public void TrackInstall() => Record("TrackInstall");

    public void SetInstallTrackingUrl(string _url) => Record("SetInstallTrackingUrl", _url);

    public void SetSingularEnabled(bool _enabled) => Record("SetSingularEnabled", _enabled);

    /// <summary>
    /// Registered names are not used for delivery: Send keeps its fixed names and the object from
    /// InitNativeBridge. Argument order matters to readers of Calls: Clicked comes before Closed
    /// here, whereas the video and playable variants put Closed and Completed before Clicked.
    /// </summary>
    public void SetStaticEvents(string _object, string _staticLoadedMethodName, string _staticOpenedMethodName, string _staticClickedMethodName, string _staticClosedMethodName, string _staticNoFillMethodName, string _staticErrorMethodName) => Record("SetStaticEvents", _object, _staticLoadedMethodName, _staticOpenedMethodName, _staticClickedMethodName, _staticClosedMethodName, _staticNoFillMethodName, _staticErrorMethodName);

    public void SetVideoInterstitialEvents(string _object, string _videoInterstitialLoaded, string _videoInterstitialOpened, string _videoInterstitialClosed, string _videoInterstitialCompleted, string _videoInterstitialClicked, string _videoInterstitialNoFill, string _videoInterstitialError) => Record("SetVideoInterstitialEvents", _object, _videoInterstitialLoaded, _videoInterstitialOpened, _videoInterstitialClosed, _videoInterstitialCompleted, _videoInterstitialClicked, _videoInterstitialNoFill, _videoInterstitialError);

    public void SetVideoEvents(string _object, string _videoLoaded, string _videoOpened, string _videoClosed, string _videoCompleted, string _videoClicked, string _videoNoFill, string _videoError) => Record("SetVideoEvents", _object, _videoLoaded, _videoOpened, _videoClosed, _videoCompleted, _videoClicked, _videoNoFill, _videoError);

    public void SetPlayableEvents(string _object, string _playableLoaded, string _playableOpened, string _playableClosed, string _playableCompleted, string _playableClicked, string _playableNoFill, string _playableError) => Record("SetPlayableEvents", _object, _playableLoaded, _playableOpened, _playableClosed, _playableCompleted, _playableClicked, _playableNoFill, _playableError);

    public void SetPanelEvents(string _object, string _panelLoaded, string _panelShow, string _panelClick, string _panelNoFill, string _panelError) => Record("SetPanelEvents", _object, _panelLoaded, _panelShow, _panelClick, _panelNoFill, _panelError);

    public void SetProductionAppIdRequest(string _object, string _production_app_id_request) => Record("SetProductionAppIdRequest", _object, _production_app_id_request);

    public void SetConversionModelUpdated(string _object, string _conversion_model_updated) => Record("SetConversionModelUpdated", _object, _conversion_model_updated);

    /// <summary>
    /// The delegates are stored in Calls, which keeps them and their targets referenced, but the
    /// bridge does not invoke them; a test can take them from there and call them.
    /// </summary>
    public void SetInterstitialEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _clicked, EventCallbackDelegate _closed, EventCallbackDelegate _noFill, EventCallbackDelegate _error) => Record("SetInterstitialEventCallbacks", _loaded, _opened, _clicked, _closed, _noFill, _error);

    public void SetInterstitialVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error) => Record("SetInterstitialVideoEventCallbacks", _loaded, _opened, _closed, _completed, _clicked, _noFill, _error);

    public void SetRewardedVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error) => Record("SetRewardedVideoEventCallbacks", _loaded, _opened, _closed, _completed, _clicked, _noFill, _error);

    public void SetPlayableEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error) => Record("SetPlayableEventCallbacks", _loaded, _opened, _closed, _completed, _clicked, _noFill, _error);

    public void SetPanelEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _show, EventCallbackDelegate _click, EventCallbackDelegate _noFill, EventCallbackDelegate _error) => Record("SetPanelEventCallbacks", _loaded, _show, _click, _noFill, _error);

    /// <summary>
    /// Shares its operation name with the overload taking an object name. One argument in Calls
    /// marks this form, two mark the other, and LastValue returns whichever was called last.
    /// </summary>
    public void SetProductionAppIdRequest(EventCallbackDelegate _production_app_id_request) => Record("SetProductionAppIdRequest", _production_app_id_request);

    public void SetConversionModelUpdated(EventCallbackDelegate _conversion_model_updated) => Record("SetConversionModelUpdated", _conversion_model_updated);
}
