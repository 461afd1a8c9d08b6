/*
 * Runs KorvAdsWrapper inside the whole ads service, with the fixture's desktop bridge recording
 * what reaches the native side. A test places ads for network 17, starts the service, steps the
 * game, and then checks the recorded ops, the unit and wrapper states and the debug log. Native
 * results arrive either as messages to "AdsRoot", which need a step to be delivered, or as direct
 * calls on the front end, which act at once. Settings, placements and the Fill switch have to be
 * in place before Start, since initialization and the first loads use them.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.KorvAds;
using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Native;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.Ads;

[Collection(SdkStatics.Name)]
public sealed class KorvAdsWrapperTests : IDisposable
{
    private readonly KorvAdsFixture _k = new();

    /// <summary>
    /// The field initialiser has already built the fixture by now. SavedData has to be initialised
    /// before a test writes first_run or a debug switch into it.
    /// </summary>
    public KorvAdsWrapperTests() => SavedData.Init();

    public void Dispose()
    {
        // Template registration outlives a single test. Left in place, it would let the test that
        // expects no template find one. This runs after every test, including those that
        // registered nothing.
        Resources.Unregister(KorvAdsWrapper.CONSOLE_TAB_TEMPLATE);
        _k.Dispose();
    }

    private AdsFixture Ads => _k.Ads;

    /// <summary>
    /// The 37 setting ops in the exact order the wrapper must push them. The comparison is by
    /// position, so a setting added, removed or moved in the wrapper needs the same change here.
    /// </summary>
    private static readonly string[] SettingOps =
    [
        "SetDebugMode", "SetCacheIdleTimeout", "SetCacheFailedTimeout", "SetCacheHandleTimeout", "SetConnectionSpeedLimit",
        "SetConnectionTimeout", "SetSpeedTestPacketUrl", "SetSpeedTestPacketSize", "SetVastUrl", "SetCacheStaticLimit",
        "SetCacheVideoLimit", "SetCachePanelLimit", "SetAutoCacheStaticState", "SetAutoCacheVideoState", "SetAutoCachePanelState",
        "SetInstallTrackingUrl", "SetCloseableVideo", "InterstitialVideoDuration", "SetSingularEnabled", "SetCampaignCappingState",
        "SetCreativeCappingState", "SetGameCappingState", "SetCampaignInRowCappingState", "SetCreativeInRowCappingState",
        "SetGameInRowCappingState", "SetCampaignMaxLoadsCappingState", "SetCreativeMaxLoadsCappingState",
        "SetGameMaxLoadsCappingState", "SetCampaignsCappedByAdType", "SetCreativeCappedByAdType", "SetGamesCappedByAdType",
        "SetCampaignsInRowLimit", "SetCreativeInRowLimit", "SetGameInRowLimit", "SetCappingPerCampaign", "SetCappingPerCreative",
        "SetCappingPerGame",
    ];

    /// <summary>
    /// The two rows vary the first run and the saved debug switch in opposite directions, so each
    /// flag is seen both on and off.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void InitPushesTheSettingsInTableOrderThenStartsAndTracksTheInstallOnAFirstRunOnly(bool firstRun, bool debugSwitch)
    {
        var s = Ads.Config.settings;
        // Debug is off in the config for both rows, so a true SetDebugMode can only come from the
        // switch saved below.
        s.korv_ads_debug_enabled = false;
        s.korv_ads_cache_idle_timeout = 11;
        s.korv_ads_connection_timeout = 15;
        s.korv_ads_speed_test_packet_url = "https://speed.example/packet";
        s.korv_ads_vast_url = "https://vast.example/v";
        s.korv_ads_auto_cache_video_enabled = true;
        s.korv_ads_install_tracking_url = "https://install.example/t";
        s.korv_ads_video_interstitial_duration = 30;
        s.korv_ads_capping_games_by_ad_type = true;
        s.korv_ads_capping_by_game_limit = 99;
        SavedData.first_run = firstRun;
        if (debugSwitch) SavedData.SetInt(SDKDebug.SwitchKey(SDKDebug.ServiceName.KorvAds), 1);
        Ads.Place("between_scenes", 17);
        Ads.Start();
        Ads.Step();

        string[] registration = ["InitNativeBridge", "SetInterstitialEventCallbacks", "SetInterstitialVideoEventCallbacks",
            "SetRewardedVideoEventCallbacks", "SetPlayableEventCallbacks", "SetPanelEventCallbacks", "SetConversionModelUpdated"];
        // Seven registration ops, 37 settings and two start ops make 46 entries, or 47 when a
        // first run adds TrackInstall. The event callbacks are therefore registered before Init
        // can cause any native event.
        string[] expected = [.. registration, .. SettingOps, "InitSharedData", "Init", .. (firstRun ? new[] { "TrackInstall" } : [])];
        // Only the leading part is compared because loads may follow initialization. The next line
        // searches that remainder, so a late or repeated TrackInstall fails too.
        Assert.Equal(expected, _k.Ops.Take(expected.Length));
        Assert.DoesNotContain("TrackInstall", _k.Ops.Skip(expected.Length));
        Assert.Equal("AdsRoot", _k.Bridge.ObjectName);
        Assert.Equal(debugSwitch, _k.Bridge.LastValue("SetDebugMode"));
        Assert.Equal(11, _k.Bridge.LastValue("SetCacheIdleTimeout"));
        Assert.Equal(15, _k.Bridge.LastValue("SetConnectionTimeout"));
        Assert.Equal("https://speed.example/packet", _k.Bridge.LastValue("SetSpeedTestPacketUrl"));
        Assert.Equal(true, _k.Bridge.LastValue("SetAutoCacheVideoState"));
        Assert.Equal(30, _k.Bridge.LastValue("InterstitialVideoDuration"));
        Assert.Equal(true, _k.Bridge.LastValue("SetGamesCappedByAdType"));
        Assert.Equal(99, _k.Bridge.LastValue("SetCappingPerGame"));
        Assert.Equal("group.com.korvalind.shared", _k.Bridge.LastValue("InitSharedData"));
        Assert.Equal(AdService.STATE_ENABLED, _k.Wrapper.state);
        Assert.Contains("KorvAds: Initialization sucessful", _k.Log);
    }

    /// <summary>
    /// The native name is a prefix: with "LoadedCallback" added it addresses the entry method.
    /// Panels have no row because they never take the show.
    /// </summary>
    public static TheoryData<string, string, string, bool> Kinds => new()
    {
        // native name, ad type, noun in the log, whether only a "completed" report earns the reward
        { "OnInterstitial", AdData.TYPE_INTERSTITIAL, "interstitial ad", false },
        { "OnInterstitialVideo", AdData.TYPE_INTERSTITIAL_VIDEO, "interstitial video ad", true },
        { "OnRewardedVideo", AdData.TYPE_VIDEO, "video ad", true },
        { "OnPlayable", AdData.TYPE_PLAYABLE, "playable ad", true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void NativeMessagesDriveEveryKindFromNoFillThroughLoadedToARewardedOrUnrewardedClose(string native, string type, string noun, bool needsCompleted)
    {
        // Without fill the first load answers no fill, leaving the unit empty, so the loaded state
        // checked later can come only from the message sent by the test.
        _k.Bridge.Fill = false;
        Ads.Place("custom_place", 17, type);
        Ads.Start();
        Ads.Step(3);
        var unit = AdServices.unique_ads.Single();
        Assert.Equal(AdData.STATE_EMPTY, unit.state);
        Assert.Contains("KorvAds: Event " + noun + " no fill", _k.Log);

        NativeMessageQueue.Current.SendMessage("AdsRoot", native + "LoadedCallback", "");
        Ads.Step();
        Assert.Equal(AdData.STATE_LOADED, unit.state);
        Assert.Contains("KorvAds: Event " + noun + " loaded", _k.Log);

        // Shows the ad twice, closing the card once with green true and once with false.
        foreach (bool green in new[] { true, false })
        {
            // The first show uses up the ad and the bridge still does not fill, so the second pass
            // needs another loaded message before ShowAd can succeed.
            if (unit.state != AdData.STATE_LOADED)
            {
                NativeMessageQueue.Current.SendMessage("AdsRoot", native + "LoadedCallback", "");
                Ads.Step();
            }
            var results = new List<bool>();
            Assert.True(AdServices.ShowAd("custom_place", results.Add));
            Ads.Step(2);
            Assert.True(StandInAdCard.IsShowing);
            Assert.Equal(AdService.STATE_SHOWING_AD, _k.Wrapper.state);
            StandInAdCard.Close(green);
            Ads.Step(2);
            Assert.Equal(AdService.STATE_ENABLED, _k.Wrapper.state);
            // A plain interstitial gives true for both closes; the other kinds give true for green
            // and false otherwise. Comparing with a one-element list also proves the callback ran
            // exactly once.
            Assert.Equal([green || !needsCompleted], results);
        }
        Assert.Contains("KorvAds: Event " + noun + " opened", _k.Log);
        Assert.Contains("KorvAds: Event " + noun + " closed", _k.Log);
    }

    [Fact]
    public void TheTwoVideoKindsShareOneCacheForLoadsAndShows()
    {
        _k.Bridge.Fill = false;
        Ads.Place("custom_video", 17, AdData.TYPE_VIDEO);
        Ads.Place("custom_iv", 17, AdData.TYPE_INTERSTITIAL_VIDEO);
        Ads.Start();
        Ads.Step(3);
        // Calling the entry point directly skips the message queue, so the states can be checked
        // without a step. The single rewarded-video report must mark both units loaded.
        KorvAds.instance!.OnRewardedVideoLoadedCallback("");
        Assert.All(AdServices.unique_ads, u => Assert.Equal(AdData.STATE_LOADED, u.state));
        Assert.True(AdServices.ShowAd("custom_iv", null));
        // Showing one unit empties both, since the shared cached ad is spent. The bridge op still
        // follows the type of the unit shown, not the kind that reported the load.
        Assert.All(AdServices.unique_ads, u => Assert.Equal(AdData.STATE_EMPTY, u.state));
        Assert.Equal("ShowInterstitialVideo", _k.Ops.Last());
    }

    /// <summary>
    /// The first message has text after its code, so comparing the whole string with
    /// "TIMEOUT_ERROR" would not recognise it.
    /// </summary>
    [Theory]
    [InlineData("TIMEOUT_ERROR: no answer in 10 s", true)]
    [InlineData("NETWORK_ERROR", false)]
    public void ATimeOutErrorKeepsTheShowOpenAndAnyOtherEndsItUnrewarded(string message, bool staysOpen)
    {
        Ads.Place("custom_video", 17, AdData.TYPE_VIDEO);
        Ads.StartLoaded();
        var raised = new List<KorvAdsEvent>();
        // The test listens beside the wrapper's own handler, which proves the error event is
        // raised in both rows, even where the show carries on.
        KorvAds.OnRewardedVideoError += raised.Add;
        var results = new List<bool>();
        Assert.True(AdServices.ShowAd("custom_video", results.Add));
        Ads.Step(2);
        NativeMessageQueue.Current.SendMessage("AdsRoot", "OnRewardedVideoErrorCallback", message);
        Ads.Step(2);
        Assert.Equal(message, Assert.Single(raised).data);
        Assert.Equal(KorvAdsEvent.eventId.REWARDED_VIDEO_ERROR, raised[0].id);
        Assert.Contains("KorvAds: Event video ad error with message: " + message, _k.Log);
        Assert.Equal(staysOpen ? AdService.STATE_SHOWING_AD : AdService.STATE_ENABLED, _k.Wrapper.state);
        // While the show stays open its callback has not run, so the list is empty. Ending it
        // reports a single false.
        Assert.Equal(staysOpen ? [] : [false], results);
    }

    [Fact]
    public void APanelShowsBesideTheGameAtTheServicesCurrentOffsetAndNeverTakesTheShow()
    {
        Ads.Place("start_panel", 17, AdData.TYPE_PANEL);
        Ads.StartLoaded();
        // The offset is set before the show because ShowPanel receives the value current at that
        // moment as its second argument.
        AdServices.SetPanelAdOffset(new AdOffset(12, -34));
        // False here does not mean failure: the panel does appear, but it never occupies the
        // service, whose state stays enabled so that another ad can still be shown.
        Assert.False(AdServices.ShowAd("start_panel", null));
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        var show = _k.Bridge.Calls.Last(c => c.op == "ShowPanel");
        Assert.Equal(true, show.args[0]);
        Assert.Equal(new AdOffset(12, -34), show.args[1]);
        Ads.Step(2);
        Assert.Contains("KorvAds: Event panel ad show", _k.Log);

        AdServices.HidePanelAd(false);
        Assert.Equal(false, _k.Bridge.LastValue("HidePanel"));

        var unit = AdServices.unique_ads.Single();
        KorvAds.instance!.OnPanelNoFillCallback("");
        Assert.Equal(AdData.STATE_EMPTY, unit.state);
        KorvAds.instance.OnPanelLoadedCallback("");
        Assert.Equal(AdData.STATE_LOADED, unit.state);
        KorvAds.instance.OnPanelErrorCallback("boom");
        Assert.Equal(AdData.STATE_LOADED, unit.state);   // only logged
        Assert.Contains("KorvAds: Event panel ad error", _k.Log);
    }

    [Fact]
    public void AConversionModelUpdateHandsSubscribersTheFrontEndsCurrentModel()
    {
        _k.Bridge.ConversionModelJson = """{"name":"funnel","keyword":"k","ad_type":"video","levels":[{"keyword":"l1","link":"https://x"}]}""";
        Ads.Place("between_scenes", 17);
        Ads.StartLoaded();
        var models = new List<ConversionModel?>();
        KorvAdsWrapper.ConversionModelUpdatedEvent += models.Add;
        // The message text is empty, so "funnel" can only come from the JSON set on the bridge.
        // The message merely signals a change, and the wrapper then fetches the model from the
        // front end.
        NativeMessageQueue.Current.SendMessage("AdsRoot", "OnConversionModelUpdateCallback", "");
        Ads.Step();
        Assert.Equal("funnel", Assert.Single(models)!.name);
        Assert.Equal("l1", models[0]!.levels![0].keyword);
    }

    [Fact]
    public void LoadAndShowFailuresAreCaughtAndAnswerFalse()
    {
        Ads.Place("between_scenes", 17);
        Ads.StartLoaded();
        var unit = AdServices.unique_ads.Single();
        // Set only after StartLoaded, so the unit is loaded normally and the show itself is what
        // fails. The wrapper is called directly to see its own answer rather than the service's.
        _k.Bridge.ThrowOnShow = true;
        using var log = new LogCapture(Ads.Game.Host);
        Assert.False(_k.Wrapper.ShowAd(unit));
        // The unit is put back to empty by hand so that the load is requested for an ad that is
        // not already loaded.
        unit.state = AdData.STATE_EMPTY;
        _k.Bridge.ThrowOnLoad = true;
        Assert.False(_k.Wrapper.LoadAd(unit, null));
        Assert.Contains("KorvAds ShowAd exception: scripted show failure", log.Errors);
        Assert.Contains("KorvAds LoadAd exception: scripted load failure", log.Errors);
    }

    /// <summary>
    /// A scripted console whose presence is decided by a delegate. It counts the presence checks
    /// and records tab changes as text, so a test can compare both the number of attempts and the
    /// order of the operations.
    /// </summary>
    private sealed class Console(Func<bool> exists) : IAdsConsole
    {
        public int Checks;
        public List<string> Tabs { get; } = [];

        public bool exists
        {
            get
            {
                // Each read counts as one attempt, even when the answer is false. The call below
                // invokes the constructor's delegate, not this property, because a bool cannot be
                // invoked.
                Checks++;
                return exists();
            }
        }

        public void UpdateLastAdInfo(string title, string type, bool completed)
        {
        }

        public void UpdatePrivacyInfo()
        {
        }

        public void RemoveTab(string name) => Tabs.Add("remove " + name);

        public void AddTab(string name, Prefab template) => Tabs.Add("add " + name + " " + template.Name);
    }

    [Theory]
    [InlineData(1.95f, 3)]     // the console from 2 s on: found by the third attempt
    [InlineData(1000f, 5)]     // never: given up after five
    public void TheConsoleTabIsAddedOnceTheConsoleExistsOrGivenUpAfterFiveAttempts(float consoleFrom, int attempts)
    {
        Resources.Register(KorvAdsWrapper.CONSOLE_TAB_TEMPLATE, parent => new GameObject("KorvAdsTab", parent));
        float start = 0;
        // The lambda captures the variable, not its value, so the later assignment to start moves
        // the moment from which consoleFrom is measured.
        var console = new Console(() => Time.UnscaledTime - start >= consoleFrom);
        AdServices.console = console;
        Ads.Place("between_scenes", 17);
        Ads.Start();
        Ads.Step();
        // Restarts the measurement after the first step, so that 1.95 counts from here and not
        // from whatever the clock showed before.
        start = Time.UnscaledTime;
        Ads.StepSeconds(10f);
        // Ten seconds go well past the third attempt, so a count of exactly 3 also proves that
        // checking stops once the tab is added.
        Assert.Equal(attempts, console.Checks);
        // Removal comes before adding, which keeps a tab of the same name from appearing twice.
        // The row that gives up must not touch the tabs at all.
        Assert.Equal(attempts == 3 ? ["remove KorvAds", "add KorvAds " + KorvAdsWrapper.CONSOLE_TAB_TEMPLATE] : [], console.Tabs);
    }

    [Fact]
    public void WithoutARegisteredTemplateTheConsoleGetsNoTabAndOneLogLine()
    {
        var console = new Console(() => true);
        AdServices.console = console;
        // Capturing begins before Start so that a line written during startup is not missed.
        // Exactly one line may name the template, so the missing template must not be reported
        // again on later frames.
        using var log = new LogCapture(Ads.Game.Host);
        Ads.Place("between_scenes", 17);
        Ads.Start();
        Ads.StepSeconds(2f);
        Assert.Empty(console.Tabs);
        Assert.Single(log.Messages, m => m.Contains(KorvAdsWrapper.CONSOLE_TAB_TEMPLATE, StringComparison.Ordinal));
    }
}
