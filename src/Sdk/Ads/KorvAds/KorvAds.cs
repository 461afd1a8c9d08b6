/*
 * Fronts the native ad SDK with static calls going out and static events coming back. Calls reach
 * the bridge through the korvAds property, which makes it on first use, and they treat the time
 * before the start in three ways: settings go through at once, loads and shows are dropped, and
 * filter and target campaign calls wait in a queue. InitNativeBridge needs a component that Awake
 * has registered; it names that component's object to the bridge and hands over the callbacks.
 * Init then starts the SDK and empties the queue. In the other direction, a callback wraps the
 * native text in a KorvAdsEvent and raises the matching event.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>
/// The game side of the maker's native ad SDK. Its state is class-wide; the component registered first is the
/// singleton and the receiver of the native messages, which the native side addresses to its object by name.
/// Everything runs on the main thread: native messages, the adapter's and the console's calls, and the waiting
/// calls, which resume in the order they began to wait when <see cref="Init"/> completes.
/// </summary>
public sealed class KorvAds : Component
{
    /// <summary>Makes the bridge when the class is first used; tests and other builds bind another through <see cref="BindBridge"/>.</summary>
    public static Func<InterfaceNativeBridge?> bridge_factory = () => new StandIns.KorvAdsDesktopBridge();

    /// <summary>
    /// Null can mean "not made yet" or "this build has none"; _bridgeMade tells the two apart.
    /// </summary>
    private static InterfaceNativeBridge? _bridge;
    private static bool _bridgeMade;
    /// <summary>
    /// Filled by both WhenInitialized overloads before the start, emptied by Init and discarded by
    /// Reset. The entries are Run functions that catch their own exceptions, which lets Init empty
    /// the queue without a guard.
    /// </summary>
    private static readonly Queue<Action> Waiters = new();

    /// <summary>
    /// Becomes true only after the bridge's Init has returned. It decides whether loads and shows
    /// go through and whether filter calls run at once or wait.
    /// </summary>
    public static bool is_initialized;
    /// <summary>
    /// Set by Awake and not cleared when the object is destroyed, which is why Awake also asks
    /// whether it is alive and belongs to the same host.
    /// </summary>
    public static KorvAds? instance;

    /// <summary>
    /// The events are static, so subscriptions do not depend on which component is registered and
    /// last until they are removed or Reset clears them. An event added here also needs a callback,
    /// a registration in SetCallbacks and a line in Reset.
    /// </summary>
    public static event Action<KorvAdsEvent>? OnInterstitialLoaded;
    public static event Action<KorvAdsEvent>? OnInterstitialOpened;
    public static event Action<KorvAdsEvent>? OnInterstitialClicked;
    public static event Action<KorvAdsEvent>? OnInterstitialClosed;
    public static event Action<KorvAdsEvent>? OnInterstitialNoFill;
    public static event Action<KorvAdsEvent>? OnInterstitialError;
    public static event Action<KorvAdsEvent>? OnInterstitialVideoLoaded;
    public static event Action<KorvAdsEvent>? OnInterstitialVideoOpened;
    public static event Action<KorvAdsEvent>? OnInterstitialVideoClosed;
    public static event Action<KorvAdsEvent>? OnInterstitialVideoCompleted;
    public static event Action<KorvAdsEvent>? OnInterstitialVideoClicked;
    public static event Action<KorvAdsEvent>? OnInterstitialVideoNoFill;
    public static event Action<KorvAdsEvent>? OnInterstitialVideoError;
    /// <summary>
    /// Closed and completed are separate events for the video and playable kinds, so a handler that
    /// cares about completion must not take closed as proof of it.
    /// </summary>
    public static event Action<KorvAdsEvent>? OnRewardedVideoLoaded;
    public static event Action<KorvAdsEvent>? OnRewardedVideoOpened;
    public static event Action<KorvAdsEvent>? OnRewardedVideoClosed;
    public static event Action<KorvAdsEvent>? OnRewardedVideoCompleted;
    public static event Action<KorvAdsEvent>? OnRewardedVideoClicked;
    public static event Action<KorvAdsEvent>? OnRewardedVideoNoFill;
    public static event Action<KorvAdsEvent>? OnRewardedVideoError;
    public static event Action<KorvAdsEvent>? OnPlayableLoaded;
    public static event Action<KorvAdsEvent>? OnPlayableOpened;
    public static event Action<KorvAdsEvent>? OnPlayableClosed;
    public static event Action<KorvAdsEvent>? OnPlayableCompleted;
    public static event Action<KorvAdsEvent>? OnPlayableClicked;
    public static event Action<KorvAdsEvent>? OnPlayableNoFill;
    public static event Action<KorvAdsEvent>? OnPlayableError;
    /// <summary>
    /// The panel has no opened, closed or completed event; show and click are its only signs of
    /// use.
    /// </summary>
    public static event Action<KorvAdsEvent>? OnPanelLoaded;
    public static event Action<KorvAdsEvent>? OnPanelShow;
    public static event Action<KorvAdsEvent>? OnPanelClick;
    public static event Action<KorvAdsEvent>? OnPanelNoFill;
    public static event Action<KorvAdsEvent>? OnPanelError;
    public static event Action<KorvAdsEvent>? OnConversionModelUpdate;

    /// <summary>The only route to the native ad SDK; null when this build has none.</summary>
    public static InterfaceNativeBridge? korvAds
    {
        get
        {
            // Tests the flag and not the field, so a factory that returned null is not asked again
            // on each use.
            if (!_bridgeMade)
            {
                // Set before the factory runs, so a factory that itself reads korvAds gets null
                // instead of calling itself without end. If the factory throws, later reads also
                // return null.
                _bridgeMade = true;
                _bridge = bridge_factory();
            }
            return _bridge;
        }
    }

    /// <summary>Puts <paramref name="bridge"/> in place of the one this build makes; before anything uses the front end.</summary>
    public static void BindBridge(InterfaceNativeBridge? bridge)
    {
        // Null is a valid binding and keeps the factory from running. Calls already waiting hold
        // the bridge they found when they were made, and callbacks and settings are not carried
        // over, so a late binding would split the work between two bridges.
        _bridge = bridge;
        _bridgeMade = true;
    }

    /// <summary>
    /// The first living component of a host stays the singleton; later ones neither replace it nor
    /// change the address that the native side was given.
    /// </summary>
    protected override void Awake()
    {
        // A registered component of a finished run (another host) is no rival.
        if (instance is not null && instance.IsAlive && instance.Host == Host)
        {
            // Destroys the whole object of a duplicate, not just the component. When the duplicate
            // sits on the singleton's own object, destroying that would remove the singleton too,
            // so the object is left alone.
            if (!ReferenceEquals(instance.GameObject, GameObject)) Destroy(GameObject);
            return;
        }
        // Reached when there was no component, or when the old one is dead or belongs to another
        // host; in the last two cases this one takes its place.
        instance = this;
        // The native side knows the object by name, so the object has to outlive the scene it was
        // made in.
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Connects the bridge, giving it the registered object's name as the address of its messages.</summary>
    public static void InitNativeBridge()
    {
        // The bridge is checked before the component: a build without a bridge returns quietly
        // even when no component is registered, while a build with one throws below.
        var bridge = korvAds;
        if (bridge is null) return;
        var registered = instance ?? throw new InvalidOperationException(
            "KorvAds.InitNativeBridge needs a registered KorvAds component; add one to the SDK's root object first.");
        bridge.InitNativeBridge(registered.GameObject.Name);
        // Runs after the object name has been passed, so the bridge knows its receiver before it
        // gets the callbacks.
        setEventCallbacks();
    }

    /// <summary>
    /// Registers the callbacks again without passing the name. Unlike InitNativeBridge, it does
    /// nothing when no component is registered.
    /// </summary>
    public static void setEventCallbacks()
    {
        var bridge = korvAds;
        var self = instance;
        if (bridge is null || self is null) return;
        self.SetCallbacks(bridge);
    }

    /// <summary>
    /// Hands over methods of this component as delegates. They only raise the static events, so
    /// subscribers need no link to the component.
    /// </summary>
    private void SetCallbacks(InterfaceNativeBridge bridge)
    {
        // The argument order must follow the interface: here clicked comes before closed, but in
        // the video and playable calls below it comes after closed and completed. A swap compiles,
        // because the callbacks all have the same signature.
        bridge.SetInterstitialEventCallbacks(OnInterstitialLoadedCallback, OnInterstitialOpenedCallback, OnInterstitialClickedCallback, OnInterstitialClosedCallback, OnInterstitialNoFillCallback, OnInterstitialErrorCallback);
        bridge.SetInterstitialVideoEventCallbacks(OnInterstitialVideoLoadedCallback, OnInterstitialVideoOpenedCallback, OnInterstitialVideoClosedCallback, OnInterstitialVideoCompletedCallback, OnInterstitialVideoClickedCallback, OnInterstitialVideoNoFillCallback, OnInterstitialVideoErrorCallback);
        bridge.SetRewardedVideoEventCallbacks(OnRewardedVideoLoadedCallback, OnRewardedVideoOpenedCallback, OnRewardedVideoClosedCallback, OnRewardedVideoCompletedCallback, OnRewardedVideoClickedCallback, OnRewardedVideoNoFillCallback, OnRewardedVideoErrorCallback);
        bridge.SetPlayableEventCallbacks(OnPlayableLoadedCallback, OnPlayableOpenedCallback, OnPlayableClosedCallback, OnPlayableCompletedCallback, OnPlayableClickedCallback, OnPlayableNoFillCallback, OnPlayableErrorCallback);
        bridge.SetPanelEventCallbacks(OnPanelLoadedCallback, OnPanelShowCallback, OnPanelClickCallback, OnPanelNoFillCallback, OnPanelErrorCallback);
        // The method reference selects the delegate overload, not the one that takes object and
        // method names.
        bridge.SetConversionModelUpdated(OnConversionModelUpdateCallback);
    }

    /// <summary>Starts the native SDK once and releases the waiting calls in the order they began to wait.</summary>
    public static void Init()
    {
        // A repeated call does nothing, so the native start is not run twice and the queue is not
        // touched.
        if (is_initialized) return;
        var bridge = korvAds;
        // Without a bridge is_initialized stays false. No call is left waiting by that, since
        // WhenInitialized does not queue anything when there is no bridge.
        if (bridge is null) return;
        // If this throws, the flag stays false and the queue is kept, so a later Init can try
        // again. A load requested from a handler that runs during this call is still dropped.
        bridge.Init();
        // Must be set before the queue is emptied, so that a released call which uses this class
        // again finds the SDK started. For example, AddFilter("a") and then RemoveFilter("a") made
        // before the start now reach the bridge in that order.
        is_initialized = true;
        while (Waiters.Count > 0) Waiters.Dequeue()();
    }

    /// <summary>
    /// This and the other settings go straight to the bridge, before or after Init. They are not
    /// stored here, so without a bridge the value is lost and a bridge bound later does not receive
    /// it.
    /// </summary>
    public static void SetDebugMode(bool _status) => korvAds?.SetDebugMode(_status);

    public static void SetCacheIdleTimeout(int _limit) => korvAds?.SetCacheIdleTimeout(_limit);

    public static void SetCacheFailedTimeout(int _limit) => korvAds?.SetCacheFailedTimeout(_limit);

    public static void SetCacheHandleTimeout(int _limit) => korvAds?.SetCacheHandleTimeout(_limit);

    public static void SetConnectionSpeedLimit(int _limit) => korvAds?.SetConnectionSpeedLimit(_limit);

    public static void SetConnectionTimeout(int _limit) => korvAds?.SetConnectionTimeout(_limit);

    public static void SetSpeedTestPacketUrl(string _url) => korvAds?.SetSpeedTestPacketUrl(_url);

    public static void SetSpeedTestPacketSize(int _size) => korvAds?.SetSpeedTestPacketSize(_size);

    public static void SetVastUrl(string _url) => korvAds?.SetVastUrl(_url);

    public static void initSharedData(string _suite_name) => korvAds?.InitSharedData(_suite_name);

    public static void SetCacheStaticLimit(int _limit) => korvAds?.SetCacheStaticLimit(_limit);

    public static void SetCacheVideoLimit(int _limit) => korvAds?.SetCacheVideoLimit(_limit);

    public static void SetCachePanelLimit(int _limit) => korvAds?.SetCachePanelLimit(_limit);

    public static void SetAutoCacheStaticState(bool _state) => korvAds?.SetAutoCacheStaticState(_state);

    public static void SetAutoCacheVideoState(bool _state) => korvAds?.SetAutoCacheVideoState(_state);

    public static void SetAutoCachePanelState(bool _state) => korvAds?.SetAutoCachePanelState(_state);

    public static void InterstitialVideoDuration(int _duration) => korvAds?.InterstitialVideoDuration(_duration);

    public static void SetCloseableVideo(bool _state) => korvAds?.SetCloseableVideo(_state);

    /// <summary>
    /// The capping switches and the limits further down are independent forwards; nothing here
    /// checks that a limit is set when its switch is turned on.
    /// </summary>
    public static void SetCampaignCappingState(bool _state) => korvAds?.SetCampaignCappingState(_state);

    public static void SetCreativeCappingState(bool _state) => korvAds?.SetCreativeCappingState(_state);

    public static void SetGameCappingState(bool _state) => korvAds?.SetGameCappingState(_state);

    public static void SetCampaignInRowCappingState(bool _state) => korvAds?.SetCampaignInRowCappingState(_state);

    public static void SetCreativeInRowCappingState(bool _state) => korvAds?.SetCreativeInRowCappingState(_state);

    public static void SetGameInRowCappingState(bool _state) => korvAds?.SetGameInRowCappingState(_state);

    public static void SetCampaignMaxLoadsCappingState(bool _state) => korvAds?.SetCampaignMaxLoadsCappingState(_state);

    public static void SetCreativeMaxLoadsCappingState(bool _state) => korvAds?.SetCreativeMaxLoadsCappingState(_state);

    public static void SetGameMaxLoadsCappingState(bool _state) => korvAds?.SetGameMaxLoadsCappingState(_state);

    public static void SetCampaignsCappedByAdType(bool _state) => korvAds?.SetCampaignsCappedByAdType(_state);

    public static void SetCreativeCappedByAdType(bool _state) => korvAds?.SetCreativeCappedByAdType(_state);

    public static void SetGamesCappedByAdType(bool _state) => korvAds?.SetGamesCappedByAdType(_state);

    /// <summary>
    /// Limits are passed on unchecked, so zero and negative values reach the bridge as they are.
    /// </summary>
    public static void SetCampaignsInRowLimit(int _limit) => korvAds?.SetCampaignsInRowLimit(_limit);

    public static void SetCreativeInRowLimit(int _limit) => korvAds?.SetCreativeInRowLimit(_limit);

    public static void SetGameInRowLimit(int _limit) => korvAds?.SetGameInRowLimit(_limit);

    public static void SetCappingPerCampaign(int _limit) => korvAds?.SetCappingPerCampaign(_limit);

    public static void SetCappingPerCreative(int _limit) => korvAds?.SetCappingPerCreative(_limit);

    public static void SetCappingPerGame(int _limit) => korvAds?.SetCappingPerGame(_limit);

    public static void Print(string _tag, string _message) => korvAds?.Print(_tag, _message);

    /// <summary>
    /// Does not wait for Init, unlike the filter calls; a call before the start reaches the bridge
    /// immediately.
    /// </summary>
    public static void TrackInstall() => korvAds?.TrackInstall();

    public static void SetInstallTrackingUrl(string _url) => korvAds?.SetInstallTrackingUrl(_url);

    public static void SetSingularEnabled(bool _enabled) => korvAds?.SetSingularEnabled(_enabled);

    /// <summary>
    /// Before the start a load is dropped, not queued, and no event reports it, so the caller has
    /// to ask again after Init. The same holds for the other loads and shows and for HidePanel. The
    /// flag is read first, so such an early call does not make the bridge either.
    /// </summary>
    public static void LoadInterstitial()
    {
        if (is_initialized) korvAds?.LoadInterstitial();
    }

    /// <summary>
    /// Does not check that an ad has been loaded; callers learn of readiness from
    /// OnInterstitialLoaded and of problems from the no-fill and error events.
    /// </summary>
    public static void ShowInterstitial()
    {
        if (is_initialized) korvAds?.ShowInterstitial();
    }

    public static void LoadInterstitialVideo()
    {
        if (is_initialized) korvAds?.LoadInterstitialVideo();
    }

    public static void ShowInterstitialVideo()
    {
        if (is_initialized) korvAds?.ShowInterstitialVideo();
    }

    public static void LoadRewardedVideo()
    {
        if (is_initialized) korvAds?.LoadRewardedVideo();
    }

    /// <summary>
    /// Whether the video was watched to its end is not returned here; it arrives through
    /// OnRewardedVideoCompleted.
    /// </summary>
    public static void ShowRewardedVideo()
    {
        if (is_initialized) korvAds?.ShowRewardedVideo();
    }

    public static void LoadPlayable()
    {
        if (is_initialized) korvAds?.LoadPlayable();
    }

    public static void ShowPlayable()
    {
        if (is_initialized) korvAds?.ShowPlayable();
    }

    public static void LoadPanel()
    {
        if (is_initialized) korvAds?.LoadPanel();
    }

    public static void HidePanel(bool _animated)
    {
        if (is_initialized) korvAds?.HidePanel(_animated);
    }

    /// <summary>Shows the panel at the offset the ad service holds now.</summary>
    public static void ShowPanel(bool animated)
    {
        // The offset is read at this moment, so a later change of AdServices.panel_offset is not
        // passed on until ShowPanel is called again.
        if (is_initialized) korvAds?.ShowPanel(animated, AdServices.panel_offset);
    }

    /// <summary>The bridge's current model; does not wait for the start.</summary>
    public static ConversionModel? GetConversionModel() => korvAds?.GetConversionModel();

    /// <summary>
    /// Waits for the start if necessary. The lambda keeps the filter text until then, and the name
    /// is used only in the log line if the call fails.
    /// </summary>
    public static void AddFilter(string _filter) => WhenInitialized(bridge => bridge.AddFilter(_filter), "AddFilter");

    public static void RemoveFilter(string _filter) => WhenInitialized(bridge => bridge.RemoveFilter(_filter), "RemoveFilter");

    /// <summary>
    /// Earlier waiting calls are not replaced: setting "a" and then "b" before the start sends both
    /// to the bridge, "a" first.
    /// </summary>
    public static void SetTargetAdCampaign(string _campaign_id) =>
        WhenInitialized(bridge => bridge.SetTargetAdCampaign(_campaign_id), "SetTargetAdCampaign");

    /// <summary>The native filter list once the SDK has started; the empty list at once without a bridge.</summary>
    public static Task<List<string>> GetFilters() => WhenInitialized(bridge => bridge.GetFilters(), new List<string>());

    /// <summary>The native target campaign once the SDK has started; "" at once without a bridge.</summary>
    public static Task<string> GetTargetAdCampaign() => WhenInitialized(bridge => bridge.GetTargetAdCampaign(), "");

    /// <summary>
    /// For calls without a result: runs them now or queues them, and logs a failure because there
    /// is no task to carry it.
    /// </summary>
    private static void WhenInitialized(Action<InterfaceNativeBridge> call, string name)
    {
        // The bridge is fixed here, when the call is made, and not looked up again when the queue
        // is emptied. Without a bridge the call is dropped.
        var bridge = korvAds;
        if (bridge is null) return;
        void Run()
        {
            try
            {
                call(bridge);
            }
            catch (Exception e)
            {
                // Catching here keeps one failing call from ending the loop in Init and leaving
                // the later ones queued. A call made after the start does not throw to its caller
                // either.
                Debug.LogError("KorvAds." + name + " failed: " + e.Message);
            }
        }
        if (is_initialized) Run();
        else Waiters.Enqueue(Run);
    }

    /// <summary>
    /// For calls with a result: the caller gets a task that completes when the bridge has answered,
    /// or an already completed one holding the given empty value when there is no bridge.
    /// </summary>
    private static Task<T> WhenInitialized<T>(Func<InterfaceNativeBridge, T> call, T empty)
    {
        var bridge = korvAds;
        if (bridge is null) return Task.FromResult(empty);
        var result = new TaskCompletionSource<T>();
        void Run()
        {
            try
            {
                // Code awaiting the task may continue inside this call, and so in the middle of
                // Init's loop. A filter call it makes then runs at once, ahead of those still
                // queued.
                result.SetResult(call(bridge));
            }
            catch (Exception e)
            {
                // The failure goes to whoever awaits the task; it is neither logged here nor
                // thrown out of Init.
                result.SetException(e);
            }
        }
        if (is_initialized) Run();
        else Waiters.Enqueue(Run);
        // Before the start this task is still pending. The main thread must not block on it,
        // because Init, which completes it, runs on that same thread.
        return result.Task;
    }

    /// <summary>Wraps the native text as the event's data, unread.</summary>
    public static KorvAdsEvent parseEvent(KorvAdsEvent.eventId id, string _message) => new(id, _message);

    /// <summary>
    /// The callback has already read the event field, so this works on a fixed list of handlers:
    /// one that subscribes or unsubscribes during the raise changes only the next one. Exceptions
    /// are not caught, so a throwing handler keeps those after it from running and the exception
    /// reaches the sender of the message.
    /// </summary>
    private static void Raise(Action<KorvAdsEvent>? handlers, KorvAdsEvent.eventId id, string _message)
    {
        // Without subscribers the message is discarded; it is not kept for handlers added later.
        if (handlers is null) return;
        handlers(parseEvent(id, _message));
    }

    /// <summary>
    /// This callback and those below pair one event with its own id. The two must agree, since the
    /// event object is built from nothing but the id and the text. They are public and take a
    /// single string, which fits both delegates and messages addressed by name.
    /// </summary>
    public void OnInterstitialLoadedCallback(string _message) => Raise(OnInterstitialLoaded, KorvAdsEvent.eventId.INTERSTITIAL_LOADED, _message);

    public void OnInterstitialOpenedCallback(string _message) => Raise(OnInterstitialOpened, KorvAdsEvent.eventId.INTERSTITIAL_OPENED, _message);

    public void OnInterstitialClickedCallback(string _message) => Raise(OnInterstitialClicked, KorvAdsEvent.eventId.INTERSTITIAL_CLICKED, _message);

    public void OnInterstitialClosedCallback(string _message) => Raise(OnInterstitialClosed, KorvAdsEvent.eventId.INTERSTITIAL_CLOSED, _message);

    public void OnInterstitialNoFillCallback(string _message) => Raise(OnInterstitialNoFill, KorvAdsEvent.eventId.INTERSTITIAL_NOFILL, _message);

    public void OnInterstitialErrorCallback(string _message) => Raise(OnInterstitialError, KorvAdsEvent.eventId.INTERSTITIAL_ERROR, _message);

    public void OnInterstitialVideoLoadedCallback(string _message) => Raise(OnInterstitialVideoLoaded, KorvAdsEvent.eventId.INTERSTITIAL_VIDEO_LOADED, _message);

    public void OnInterstitialVideoOpenedCallback(string _message) => Raise(OnInterstitialVideoOpened, KorvAdsEvent.eventId.INTERSTITIAL_VIDEO_OPENED, _message);

    public void OnInterstitialVideoClosedCallback(string _message) => Raise(OnInterstitialVideoClosed, KorvAdsEvent.eventId.INTERSTITIAL_VIDEO_CLOSED, _message);

    public void OnInterstitialVideoCompletedCallback(string _message) => Raise(OnInterstitialVideoCompleted, KorvAdsEvent.eventId.INTERSTITIAL_VIDEO_COMPLETED, _message);

    public void OnInterstitialVideoClickedCallback(string _message) => Raise(OnInterstitialVideoClicked, KorvAdsEvent.eventId.INTERSTITIAL_VIDEO_CLICKED, _message);

    public void OnInterstitialVideoNoFillCallback(string _message) => Raise(OnInterstitialVideoNoFill, KorvAdsEvent.eventId.INTERSTITIAL_VIDEO_NOFILL, _message);

    public void OnInterstitialVideoErrorCallback(string _message) => Raise(OnInterstitialVideoError, KorvAdsEvent.eventId.INTERSTITIAL_VIDEO_ERROR, _message);

    public void OnRewardedVideoLoadedCallback(string _message) => Raise(OnRewardedVideoLoaded, KorvAdsEvent.eventId.REWARDED_VIDEO_LOADED, _message);

    public void OnRewardedVideoOpenedCallback(string _message) => Raise(OnRewardedVideoOpened, KorvAdsEvent.eventId.REWARDED_VIDEO_OPENED, _message);

    public void OnRewardedVideoClosedCallback(string _message) => Raise(OnRewardedVideoClosed, KorvAdsEvent.eventId.REWARDED_VIDEO_CLOSED, _message);

    /// <summary>
    /// Raises completion on its own; no callback here remembers earlier messages, so subscribers
    /// see the events in the order in which the native side sends them.
    /// </summary>
    public void OnRewardedVideoCompletedCallback(string _message) => Raise(OnRewardedVideoCompleted, KorvAdsEvent.eventId.REWARDED_VIDEO_COMPLETED, _message);

    public void OnRewardedVideoClickedCallback(string _message) => Raise(OnRewardedVideoClicked, KorvAdsEvent.eventId.REWARDED_VIDEO_CLICKED, _message);

    public void OnRewardedVideoNoFillCallback(string _message) => Raise(OnRewardedVideoNoFill, KorvAdsEvent.eventId.REWARDED_VIDEO_NOFILL, _message);

    public void OnRewardedVideoErrorCallback(string _message) => Raise(OnRewardedVideoError, KorvAdsEvent.eventId.REWARDED_VIDEO_ERROR, _message);

    public void OnPlayableLoadedCallback(string _message) => Raise(OnPlayableLoaded, KorvAdsEvent.eventId.PLAYABLE_LOADED, _message);

    public void OnPlayableOpenedCallback(string _message) => Raise(OnPlayableOpened, KorvAdsEvent.eventId.PLAYABLE_OPENED, _message);

    public void OnPlayableClosedCallback(string _message) => Raise(OnPlayableClosed, KorvAdsEvent.eventId.PLAYABLE_CLOSED, _message);

    public void OnPlayableCompletedCallback(string _message) => Raise(OnPlayableCompleted, KorvAdsEvent.eventId.PLAYABLE_COMPLETED, _message);

    public void OnPlayableClickedCallback(string _message) => Raise(OnPlayableClicked, KorvAdsEvent.eventId.PLAYABLE_CLICKED, _message);

    public void OnPlayableNoFillCallback(string _message) => Raise(OnPlayableNoFill, KorvAdsEvent.eventId.PLAYABLE_NOFILL, _message);

    public void OnPlayableErrorCallback(string _message) => Raise(OnPlayableError, KorvAdsEvent.eventId.PLAYABLE_ERROR, _message);

    public void OnPanelLoadedCallback(string _message) => Raise(OnPanelLoaded, KorvAdsEvent.eventId.PANEL_LOADED, _message);

    public void OnPanelShowCallback(string _message) => Raise(OnPanelShow, KorvAdsEvent.eventId.PANEL_SHOW, _message);

    public void OnPanelClickCallback(string _message) => Raise(OnPanelClick, KorvAdsEvent.eventId.PANEL_CLICK, _message);

    public void OnPanelNoFillCallback(string _message) => Raise(OnPanelNoFill, KorvAdsEvent.eventId.PANEL_NOFILL, _message);

    public void OnPanelErrorCallback(string _message) => Raise(OnPanelError, KorvAdsEvent.eventId.PANEL_ERROR, _message);

    /// <summary>
    /// The text is passed on unread and no model is built from it; a handler can fetch the current
    /// one with GetConversionModel.
    /// </summary>
    public void OnConversionModelUpdateCallback(string _message) => Raise(OnConversionModelUpdate, KorvAdsEvent.eventId.CONVERSION_MODEL_UPDATE, _message);

    /// <summary>Back to the state at process start, with the bridge made anew on next use; for the test harness.</summary>
    public static void Reset()
    {
        _bridge = null;
        // Has to be cleared together with the field; if it stayed true, korvAds would keep
        // returning null and the factory would not run.
        _bridgeMade = false;
        // Also replaces a factory set by a test, so a test must set its own again after Reset and
        // before the first use.
        bridge_factory = () => new StandIns.KorvAdsDesktopBridge();
        // Waiting calls are discarded, not run, so tasks handed out for them do not complete.
        Waiters.Clear();
        is_initialized = false;
        // Only forgets the component and does not destroy its object; the next component to wake
        // is registered.
        instance = null;
        // Setting an event to null removes its subscribers, so handlers of one test do not hear
        // the next. An event missing from this list would carry them over.
        OnInterstitialLoaded = null;
        OnInterstitialOpened = null;
        OnInterstitialClicked = null;
        OnInterstitialClosed = null;
        OnInterstitialNoFill = null;
        OnInterstitialError = null;
        OnInterstitialVideoLoaded = null;
        OnInterstitialVideoOpened = null;
        OnInterstitialVideoClosed = null;
        OnInterstitialVideoCompleted = null;
        OnInterstitialVideoClicked = null;
        OnInterstitialVideoNoFill = null;
        OnInterstitialVideoError = null;
        OnRewardedVideoLoaded = null;
        OnRewardedVideoOpened = null;
        OnRewardedVideoClosed = null;
        OnRewardedVideoCompleted = null;
        OnRewardedVideoClicked = null;
        OnRewardedVideoNoFill = null;
        OnRewardedVideoError = null;
        OnPlayableLoaded = null;
        OnPlayableOpened = null;
        OnPlayableClosed = null;
        OnPlayableCompleted = null;
        OnPlayableClicked = null;
        OnPlayableNoFill = null;
        OnPlayableError = null;
        OnPanelLoaded = null;
        OnPanelShow = null;
        OnPanelClick = null;
        OnPanelNoFill = null;
        OnPanelError = null;
        OnConversionModelUpdate = null;
    }
}
