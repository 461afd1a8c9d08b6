/*
 * Pins down how KorvAdsAndroid turns its operations into native calls, and how it behaves when
 * there is no usable bridge. RecordingClassRuntime takes the place of the Java side: it writes
 * each call down as text, hands out named handles and can throw at a chosen class or method. The
 * Golden table pairs the interface's methods with the native text expected for sample arguments,
 * and Connected supplies a bridge whose start-up calls are already cleared. Further tests cover
 * connecting, failures on the way, the editor mode and lenient reading. The last two go through
 * the static KorvAds front end, which needs a bound bridge and a component before
 * InitNativeBridge.
 */
using System.Globalization;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.KorvAds;
using Korvalind.Sdk.Core.Native;

namespace Korvalind.Sdk.Tests.Ads;

/// <summary>Stands in for the device's Java side: records every call, answers as scripted, throws when told to.</summary>
public sealed class RecordingClassRuntime : INativeClassRuntime
{
    /// <summary>
    /// Handles print as their short names, which is why expected calls read like
    /// "loadPanel(activity, context)".
    /// </summary>
    public readonly object Activity = new Handle("activity");
    public readonly object Context = new Handle("context");
    public readonly object Bridge = new Handle("bridge");

    public List<string> Calls { get; } = [];

    /// <summary>Native answers of static calls by method name.</summary>
    public Dictionary<string, object?> Answers { get; } = [];

    /// <summary>A call (by class or method name) that throws.</summary>
    public string? Fail { get; set; }

    /// <summary>
    /// Class names opened and not yet released. Tests check that it is empty at the end, on failing
    /// paths as well.
    /// </summary>
    public List<string> Open { get; } = [];

    private sealed record Handle(string Name)
    {
        /// <summary>
        /// A record's own text would be "Handle { Name = activity }"; the plain name keeps the
        /// recorded calls readable.
        /// </summary>
        public override string ToString() => Name;
    }

    public object OpenClass(string className)
    {
        // Recorded before the failure check, so a class that cannot be opened shows up in Calls
        // but not in Open, and needs no release.
        Calls.Add("open " + className);
        if (Fail == className) throw new InvalidOperationException("no class " + className);
        Open.Add(className);
        return new Handle("class " + className);
    }

    public object? GetStaticField(object classHandle, string field)
    {
        Calls.Add("static field " + field + " of " + classHandle);
        return Activity;
    }

    public object? Call(object target, string method, params object?[] args)
    {
        Calls.Add(target + "." + method + "(" + Describe(args) + ")");
        // The application context is the one answer given here; other instance calls return null.
        return method == "getApplicationContext" ? Context : null;
    }

    public void CallStatic(object target, string method, params object?[] args) => Static(target, method, args);

    public T? CallStatic<T>(object target, string method, params object?[] args)
    {
        Static(target, method, args);
        // The bridge handle comes before the scripted answers, so an entry for "getInstance" in
        // Answers would have no effect.
        if (method == "getInstance") return (T)Bridge;
        // An unscripted method answers with the default of T: null for text and arrays, false for
        // a bool. Script a value type with a real value, because unboxing a null to it throws.
        return Answers.TryGetValue(method, out var answer) ? (T?)answer : default;
    }

    private void Static(object target, string method, object?[] args)
    {
        // The colon marks calls made through CallStatic, while instance calls use a dot; the tests
        // select native operations by the prefix "bridge:". The call is recorded first, so a
        // failing one is still in the list.
        Calls.Add(target + ":" + method + "(" + Describe(args) + ")");
        if (Fail == method) throw new InvalidOperationException("native " + method + " failed");
    }

    public object NewObject(string className)
    {
        Calls.Add("new " + className);
        return new Handle("offset");
    }

    public void SetIntField(object target, string field, int value) =>
        Calls.Add(target + "." + field + "=" + value.ToString(CultureInfo.InvariantCulture));

    public void Release(object handle)
    {
        Calls.Add("release " + handle);
        // Cuts off the "class " that OpenClass put before the name, so it expects a handle made
        // there: "class X" removes X from Open.
        Open.Remove(((Handle)handle).Name["class ".Length..]);
    }

    /// <summary>
    /// Writes the type along with the value, so a number passed as text would show as string:7
    /// instead of int:7 and fail the comparison.
    /// </summary>
    private static string Describe(object?[] args) => string.Join(", ", args.Select(a => a switch
    {
        bool b => "bool:" + b,
        int i => "int:" + i.ToString(CultureInfo.InvariantCulture),
        string s => "string:" + s,
        Handle h => h.Name,
        null => "null",
        _ => a.GetType().Name,
    }));
}

/// <summary>
/// The front end and the iOS callback slots are static, so this class shares the collection that
/// xUnit keeps from running in parallel.
/// </summary>
[Collection(SdkStatics.Name)]
public sealed class KorvAdsBridgeTests
{
    /// <summary>
    /// One row per interface method, in the order in which reflection returns them, with the native
    /// call written as the recorder prints it. An empty text means that no call reaches the bridge.
    /// Two names appear twice because they have overloads: the one taking strings calls the native
    /// side, the one taking a delegate does not. A method added to the interface needs its row at
    /// the matching position.
    /// </summary>
    private static readonly (string Op, string Native)[] Golden =
    [
        ("InitNativeBridge", ""),
        ("Init", "init(context)"),
        ("SetDebugMode", "setDebugMode(bool:True)"),
        ("SetCacheIdleTimeout", "setCacheIdleTimeout(int:7)"),
        ("SetCacheFailedTimeout", "setCacheFailedTimeout(int:7)"),
        ("SetCacheHandleTimeout", "setCacheHandleTimeout(int:7)"),
        ("SetConnectionSpeedLimit", "setConnectionSpeedLimit(int:7)"),
        ("SetConnectionTimeout", "setConnectionTimeout(int:7)"),
        ("SetSpeedTestPacketUrl", "setSpeedTestPacketUrl(string:s)"),
        ("SetSpeedTestPacketSize", "setSpeedTestPacketSize(int:7)"),
        ("SetVastUrl", "setVastUrl(string:s)"),
        ("InitSharedData", ""),
        ("AddFilter", "addFilter(string:s)"),
        ("RemoveFilter", "removeFilter(string:s)"),
        ("GetFilters", "getFilters()"),
        ("SetTargetAdCampaign", "setTargetAdCampaign(string:s)"),
        ("GetTargetAdCampaign", "getTargetAdCampaign()"),
        ("GetConversionModel", "getConversionModelJson()"),
        ("SetCacheStaticLimit", "setCacheStaticLimit(int:7)"),
        ("SetCacheVideoLimit", "setCacheVideoLimit(int:7)"),
        ("SetCachePanelLimit", "setCachePanelLimit(int:7)"),
        ("SetAutoCacheStaticState", "setAutoCacheStaticState(bool:True)"),
        ("SetAutoCacheVideoState", "setAutoCacheVideoState(bool:True)"),
        ("SetAutoCachePanelState", "setAutoCachePanelState(bool:True)"),
        ("LoadInterstitial", "loadInterstitial(context)"),
        ("ShowInterstitial", "showInterstitial(context)"),
        ("LoadInterstitialVideo", "loadInterstitialVideo(context)"),
        ("ShowInterstitialVideo", "showInterstitialVideo(context)"),
        ("InterstitialVideoDuration", "interstitialVideoDuration(int:7)"),
        ("LoadRewardedVideo", "loadRewardedVideo(context)"),
        ("ShowRewardedVideo", "showRewardedVideo(context)"),
        ("SetCloseableVideo", "setCloseableVideo(bool:True)"),
        ("LoadPlayable", "loadPlayable(context)"),
        ("ShowPlayable", "showPlayable(context)"),
        ("LoadPanel", "loadPanel(activity, context)"),
        ("ShowPanel", "showPanel(activity, context, bool:True, offset)"),
        ("HidePanel", "hidePanel(activity, context, bool:True)"),
        ("SetCampaignCappingState", "setCampaignCappingState(bool:True)"),
        ("SetCreativeCappingState", "setCreativeCappingState(bool:True)"),
        ("SetGameCappingState", "setGameCappingState(bool:True)"),
        ("SetCampaignInRowCappingState", "setCampaignInRowCappingState(bool:True)"),
        ("SetCreativeInRowCappingState", "setCreativeInRowCappingState(bool:True)"),
        ("SetGameInRowCappingState", "setGameInRowCappingState(bool:True)"),
        ("SetCampaignMaxLoadsCappingState", "setCampaignMaxLoadsCappingState(bool:True)"),
        ("SetCreativeMaxLoadsCappingState", "setCreativeMaxLoadsCappingState(bool:True)"),
        ("SetGameMaxLoadsCappingState", "setGameMaxLoadsCappingState(bool:True)"),
        ("SetCampaignsCappedByAdType", "setCampaignsCappedByAdType(bool:True)"),
        ("SetCreativeCappedByAdType", "setCreativeCappedByAdType(bool:True)"),
        ("SetGamesCappedByAdType", "setGamesCappedByAdType(bool:True)"),
        ("SetCampaignsInRowLimit", "setCampaignsInRowLimit(int:7)"),
        ("SetCreativeInRowLimit", "setCreativeInRowLimit(int:7)"),
        ("SetGameInRowLimit", "setGameInRowLimit(int:7)"),
        ("SetCappingPerCampaign", "setCappingPerCampaign(int:7)"),
        ("SetCappingPerCreative", "setCappingPerCreative(int:7)"),
        ("SetCappingPerGame", "setCappingPerGame(int:7)"),
        ("Print", "print(string:s, string:s)"),
        ("TrackInstall", ""),
        ("SetInstallTrackingUrl", "setInstallTrackingUrl(string:s)"),
        ("SetSingularEnabled", "setSingularEnabled(bool:True)"),
        ("SetStaticEvents", "setStaticEvents(string:s, string:s, string:s, string:s, string:s, string:s, string:s)"),
        ("SetVideoInterstitialEvents", "setVideoInterstitialEvents(string:s, string:s, string:s, string:s, string:s, string:s, string:s, string:s)"),
        ("SetVideoEvents", "setVideoEvents(string:s, string:s, string:s, string:s, string:s, string:s, string:s, string:s)"),
        ("SetPlayableEvents", "setPlayableEvents(string:s, string:s, string:s, string:s, string:s, string:s, string:s, string:s)"),
        ("SetPanelEvents", "setPanelEvents(string:s, string:s, string:s, string:s, string:s, string:s)"),
        ("SetProductionAppIdRequest", "setProductionAppIdRequest(string:s, string:s)"),
        ("SetConversionModelUpdated", "setConversionModelUpdate(string:s, string:s)"),
        ("SetInterstitialEventCallbacks", ""),
        ("SetInterstitialVideoEventCallbacks", ""),
        ("SetRewardedVideoEventCallbacks", ""),
        ("SetPlayableEventCallbacks", ""),
        ("SetPanelEventCallbacks", ""),
        ("SetProductionAppIdRequest", ""),
        ("SetConversionModelUpdated", ""),
    ];

    /// <summary>
    /// Gives a fixed argument for each parameter type, which is where the bool:True, int:7 and
    /// string:s of the table come from. A type not listed here would be passed as null.
    /// </summary>
    private static object? Sample(Type t) =>
        t == typeof(bool) ? true : t == typeof(int) ? 7 : t == typeof(string) ? "s" : t == typeof(AdOffset) ? new AdOffset(3, 4) :
        t == typeof(EventCallbackDelegate) ? new EventCallbackDelegate(_ => { }) : null;

    /// <summary>
    /// Connects fully and then clears the record, so a test sees the calls that it makes itself and
    /// not the registrations.
    /// </summary>
    private static (KorvAdsAndroid Bridge, RecordingClassRuntime Runtime) Connected(string objectName = "SdkRoot")
    {
        var runtime = new RecordingClassRuntime();
        var bridge = new KorvAdsAndroid(runtime);
        bridge.InitNativeBridge(objectName);
        runtime.Calls.Clear();
        return (bridge, runtime);
    }

    [Fact]
    public void EveryOperationCallsItsNativeMethodWithTypedArgumentsInOrder()
    {
        var (bridge, runtime) = Connected();
        var methods = typeof(InterfaceNativeBridge).GetMethods();
        // Comparing the names first makes a missing, added or moved method fail here, before the
        // rows could be matched against the wrong operations.
        Assert.Equal(Golden.Select(g => g.Op), methods.Select(m => m.Name));
        // Starts at 1 because row 0 is InitNativeBridge, which Connected has already called and
        // which would register everything again.
        for (int i = 1; i < methods.Length; i++)
        {
            runtime.Calls.Clear();
            var m = methods[i];
            m.Invoke(bridge, m.GetParameters().Select(p => Sample(p.ParameterType)).ToArray());
            string expected = Golden[i].Native;
            // Keeps the calls on the bridge and drops the rest, such as the creation of the offset
            // object for ShowPanel. What remains must be exactly one call, or none for an empty
            // row.
            var native = runtime.Calls.Where(c => c.StartsWith("bridge:", StringComparison.Ordinal)).Select(c => c["bridge:".Length..]).ToList();
            if (expected.Length == 0) Assert.Empty(native);
            else Assert.Equal([expected], native);
        }
    }

    [Fact]
    public void ThePanelsOffsetIsANewNativeObjectWithItsWholeNumberFields()
    {
        var (bridge, runtime) = Connected();
        bridge.ShowPanel(false, new AdOffset(-5, 120));
        // The whole record is compared: the object is created and both fields are set before it is
        // passed on. The negative x shows that the sign survives.
        Assert.Equal(["new " + Utils.ANDROID_AD_OFFSET_CLASS, "offset.x=-5", "offset.y=120", "bridge:showPanel(activity, context, bool:False, offset)"],
            runtime.Calls);
    }

    [Fact]
    public void ConnectingRegistersEveryMessageNameUnderTheGivenObjectAndReleasesBothClasses()
    {
        // Built by hand because Connected would clear the very calls that are checked here.
        var runtime = new RecordingClassRuntime();
        new KorvAdsAndroid(runtime).InitNativeBridge("SdkRoot");
        string o = "string:SdkRoot";
        // The activity class is released before the bridge class is opened, while the bridge class
        // stays open until the last registration is made. Since the names are all strings, their
        // position alone tells the native side which event they belong to, and the order differs
        // between groups: static ads list clicked before closed, the video groups closed,
        // completed, clicked.
        Assert.Equal(
        [
            "open " + Utils.PLAYER_ACTIVITY_CLASS,
            "static field currentActivity of class " + Utils.PLAYER_ACTIVITY_CLASS,
            "activity.getApplicationContext()",
            "release class " + Utils.PLAYER_ACTIVITY_CLASS,
            "open " + Utils.ANDROID_NATIVE_BRIDGE_CLASS,
            "class " + Utils.ANDROID_NATIVE_BRIDGE_CLASS + ":getInstance(activity)",
            $"bridge:setStaticEvents({o}, string:OnInterstitialLoadedCallback, string:OnInterstitialOpenedCallback, string:OnInterstitialClickedCallback, string:OnInterstitialClosedCallback, string:OnInterstitialNoFillCallback, string:OnInterstitialErrorCallback)",
            $"bridge:setVideoInterstitialEvents({o}, string:OnInterstitialVideoLoadedCallback, string:OnInterstitialVideoOpenedCallback, string:OnInterstitialVideoClosedCallback, string:OnInterstitialVideoCompletedCallback, string:OnInterstitialVideoClickedCallback, string:OnInterstitialVideoNoFillCallback, string:OnInterstitialVideoErrorCallback)",
            $"bridge:setVideoEvents({o}, string:OnRewardedVideoLoadedCallback, string:OnRewardedVideoOpenedCallback, string:OnRewardedVideoClosedCallback, string:OnRewardedVideoCompletedCallback, string:OnRewardedVideoClickedCallback, string:OnRewardedVideoNoFillCallback, string:OnRewardedVideoErrorCallback)",
            $"bridge:setPlayableEvents({o}, string:OnPlayableLoadedCallback, string:OnPlayableOpenedCallback, string:OnPlayableClosedCallback, string:OnPlayableCompletedCallback, string:OnPlayableClickedCallback, string:OnPlayableNoFillCallback, string:OnPlayableErrorCallback)",
            $"bridge:setPanelEvents({o}, string:OnPanelLoadedCallback, string:OnPanelShowCallback, string:OnPanelClickCallback, string:OnPanelNoFillCallback, string:OnPanelErrorCallback)",
            $"bridge:setProductionAppIdRequest({o}, string:RequestProductionAppId)",
            $"bridge:setConversionModelUpdate({o}, string:OnConversionModelUpdateCallback)",
            "release class " + Utils.ANDROID_NATIVE_BRIDGE_CLASS,
        ], runtime.Calls);
        Assert.Empty(runtime.Open);
    }

    [Theory]
    [InlineData(Utils.ANDROID_NATIVE_BRIDGE_CLASS)]   // the bridge class is missing
    [InlineData("getInstance")]
    public void AFailureToReachTheBridgeClassPassesOnLeavesTheBridgeUnsetAndReleasesTheClass(string failing)
    {
        var runtime = new RecordingClassRuntime { Fail = failing };
        var bridge = new KorvAdsAndroid(runtime);
        // In the first row the class never opens; in the second it is open when getInstance
        // throws, so it must be released on the way out while the exception still reaches the
        // caller.
        Assert.Throws<InvalidOperationException>(() => bridge.InitNativeBridge("SdkRoot"));
        // Activity and context were fetched before the failing step and stay set; the missing
        // nativeBridge alone marks the bridge as unconnected.
        Assert.NotNull(bridge.activity);
        Assert.NotNull(bridge.context);
        Assert.Null(bridge.nativeBridge);
        Assert.Empty(runtime.Open);
        // From here on the operations do nothing: without a native bridge they neither throw nor
        // reach the runtime.
        runtime.Calls.Clear();
        bridge.LoadInterstitial();
        bridge.SetDebugMode(true);
        Assert.Empty(runtime.Calls);
    }

    [Fact]
    public void AFailedRegistrationLeavesTheBridgeConnectedWithTheEarlierOnesMade()
    {
        // This is the fourth of the seven registrations, so three have gone through when it throws
        // and the panel's registration is not reached.
        var runtime = new RecordingClassRuntime { Fail = "setPlayableEvents" };
        var bridge = new KorvAdsAndroid(runtime);
        Assert.Throws<InvalidOperationException>(() => bridge.InitNativeBridge("SdkRoot"));
        // Unlike a failure to reach the class, a failed registration comes after the instance was
        // stored, so later operations still go to the native side.
        Assert.NotNull(bridge.nativeBridge);
        Assert.DoesNotContain(runtime.Calls, c => c.Contains("setPanelEvents", StringComparison.Ordinal));
        Assert.Empty(runtime.Open);
    }

    [Fact]
    public void TheSpeedTestAddressAloneAmongTheSettingsNeedsTheActivity()
    {
        var (bridge, runtime) = Connected();
        // Drops the activity from a connected bridge, leaving the context and the native bridge in
        // place.
        bridge.activity = null;
        bridge.SetSpeedTestPacketUrl("https://speed.example");
        bridge.SetVastUrl("https://vast.example");
        bridge.LoadPanel();
        bridge.LoadInterstitial();
        // Two of the four calls are missing. LoadPanel passes the activity as an argument, whereas
        // the speed test address is held back although its native call takes nothing but the text.
        Assert.Equal(["bridge:setVastUrl(string:https://vast.example)", "bridge:loadInterstitial(context)"], runtime.Calls);
    }

    [Fact]
    public void InsideTheEditorTheBridgeNeverConnectsAndAnswersEmpty()
    {
        var runtime = new RecordingClassRuntime();
        // With this flag not even the connecting call touches the runtime, as the empty record at
        // the end shows, and the operations after it return without a native bridge.
        var bridge = new KorvAdsAndroid(runtime, inside_editor: true);
        bridge.InitNativeBridge("SdkRoot");
        bridge.Init();
        bridge.ShowPanel(true, new AdOffset(1, 1));
        Assert.Empty(bridge.GetFilters());
        Assert.Equal("", bridge.GetTargetAdCampaign());
        Assert.Null(bridge.GetConversionModel());
        // In the editor capping counts as enabled, so the fallback is true here and not the
        // default false of a bool.
        Assert.True(bridge.GetIsCappingEnabled());
        Assert.Empty(runtime.Calls);
    }

    /// <summary>
    /// The three rows stand for no answer, an unreadable one and a good one with an unknown field.
    /// An unreadable model costs the model alone: the filters and the campaign of that row still
    /// come through.
    /// </summary>
    [Theory]
    [InlineData(null, "", false)]
    [InlineData("not json {", "", false)]
    [InlineData("""{"name":"n","keyword":"k","ad_type":"video","levels":[],"extra":1}""", "n", true)]
    public void NativeAnswersAreReadLenientlyAndAnAbsentOrUnreadableOneGivesTheEmptyResult(string? json, string name, bool model)
    {
        var (bridge, runtime) = Connected();
        // A null json doubles as the switch for the other two answers, so the first row has the
        // native side return nothing for the filters and the campaign as well.
        runtime.Answers["getFilters"] = json is null ? null : new[] { "a", "b" };
        runtime.Answers["getConversionModelJson"] = json;
        runtime.Answers["getTargetAdCampaign"] = json is null ? null : "camp";
        // Scripted as false because the editor's fallback is true; a false result shows that the
        // native answer is passed through.
        runtime.Answers["getIsCappingEnabled"] = false;
        Assert.Equal(json is null ? [] : ["a", "b"], bridge.GetFilters());
        Assert.Equal(json is null ? "" : "camp", bridge.GetTargetAdCampaign());
        // The name is compared when a model is expected; otherwise the null result of a missing
        // model must come back, not an empty model.
        Assert.Equal(model ? name : null, bridge.GetConversionModel()?.name);
        Assert.False(bridge.GetIsCappingEnabled());
    }

    [Fact]
    public async Task AFailingResultlessWaitingCallGoesToTheEngineLogAsAnError()
    {
        using var session = new SdkSession();
        var runtime = new RecordingClassRuntime { Fail = "addFilter" };
        var bridge = new KorvAdsAndroid(runtime);
        // The bridge is bound first and the component created next, so both are in place when
        // InitNativeBridge connects them.
        KorvAds.BindBridge(bridge);
        new Korvalind.Engine.Core.GameObject("Root").AddComponent<KorvAds>();
        KorvAds.InitNativeBridge();
        using var log = new LogCapture(session.Game.Host);
        // Both calls are made before Init, and their outcome is looked at after it. The failure of
        // AddFilter must not keep the later GetFilters from finishing.
        KorvAds.AddFilter("x");
        var filters = KorvAds.GetFilters();
        KorvAds.Init();
        // The caller gets no result from AddFilter to inspect, so the log is where its native
        // failure has to appear.
        Assert.Contains(log.Errors, e => e.Contains("native addFilter failed", StringComparison.Ordinal));
        // No answer is scripted for getFilters, so the runtime returns null and the bridge turns
        // it into an empty list.
        Assert.Empty(await filters);
    }

    [Fact]
    public void TheIosVariantKeepsTheFrontEndsCallbacksAndNothingForProductionAppIds()
    {
        using var session = new SdkSession();
        var ios = new KorvAdsIOS();
        KorvAds.BindBridge(ios);
        new Korvalind.Engine.Core.GameObject("Root").AddComponent<KorvAds>();
        KorvAds.InitNativeBridge();
        // The callback slots are found by their delegate type. They have to be static, since
        // GetValue is called without an instance.
        var slots = typeof(KorvAdsIOS).GetFields().Where(f => f.FieldType == typeof(EventCallbackDelegate)).ToList();
        // The sum of the events: 6 for static ads, 7 each for video interstitials, rewarded videos
        // and playables, 5 for panels, and one each for app id requests and model updates. Adding
        // an event means changing this number.
        Assert.Equal(34, slots.Count);
        foreach (var slot in slots)
        {
            var value = (EventCallbackDelegate?)slot.GetValue(null);
            // The app id request is the one slot left empty; the others must point at the live
            // component, not at some other object.
            if (slot.Name == nameof(KorvAdsIOS.OnProductionAppIdRequest)) Assert.Null(value);
            else Assert.Same(KorvAds.instance, value!.Target);
        }
        // The loop above proves the target object but not the method, so two slots are checked by
        // name to catch callbacks stored in the wrong place.
        Assert.Equal("OnPanelErrorCallback", KorvAdsIOS.OnPanelErrorCallback!.Method.Name);
        Assert.Equal("OnConversionModelUpdateCallback", KorvAdsIOS.OnConversionModelUpdated!.Method.Name);
        // On iOS both capping accessors throw, while the queries below answer with an empty
        // result, so callers cannot treat them alike.
        Assert.Throws<NotImplementedException>(() => ios.SetIsCappingEnabled(true));
        Assert.Throws<NotImplementedException>(() => ios.GetIsCappingEnabled());
        Assert.Empty(ios.GetFilters());
        Assert.Null(ios.GetConversionModel());
    }
}
