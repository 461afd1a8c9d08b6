/*
 * Exercises the static KorvAds front end against a recording desktop bridge: the constructor binds
 * the bridge and puts a component on an object named "FrontEnd", then each test calls static
 * methods or native entry points and reads the recorded ops or raised events. The test framework
 * builds a new instance per test, so each starts with its own session and bridge, and Dispose ends
 * that session. The front end's bridge, instance and event handlers are static, which is why the
 * class belongs to a shared collection whose tests do not run in parallel.
 */
using System.Reflection;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.KorvAds;
using Korvalind.Sdk.Ads.StandIns;

namespace Korvalind.Sdk.Tests.Ads;

[Collection(SdkStatics.Name)]
public sealed class KorvAdsFrontEndTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the session already exists when the
    /// component is created.
    /// </summary>
    private readonly SdkSession _session = new();
    private readonly KorvAdsDesktopBridge _bridge = new();

    public KorvAdsFrontEndTests()
    {
        KorvAds.BindBridge(_bridge);
        new GameObject("FrontEnd").AddComponent<KorvAds>();
    }

    public void Dispose() => _session.Dispose();

    private List<string> Ops => _bridge.Calls.Select(c => c.op).ToList();

    [Fact]
    public async Task WaitingCallsReachTheBridgeInTheOrderTheyBeganOnceInitRunsAndEarlyLoadsNeverDo()
    {
        // Nothing may reach the bridge before Init, and the getter tasks stay pending because
        // their answers come from calls that are still waiting.
        KorvAds.AddFilter("cats");
        KorvAds.AddFilter("dogs");
        KorvAds.RemoveFilter("cats");
        var filters = KorvAds.GetFilters();
        KorvAds.SetTargetAdCampaign("c-7");
        var campaign = KorvAds.GetTargetAdCampaign();
        KorvAds.LoadInterstitial();
        KorvAds.ShowRewardedVideo();
        Assert.False(filters.IsCompleted);
        Assert.Empty(_bridge.Calls);

        KorvAds.Init();
        KorvAds.Init();
        // One "Init" for two calls shows the second does nothing. The waiting calls follow in
        // their original order, while the early load and show are dropped rather than replayed.
        Assert.Equal(["Init", "AddFilter", "AddFilter", "RemoveFilter", "GetFilters", "SetTargetAdCampaign", "GetTargetAdCampaign"], Ops);
        // GetFilters ran after the waiting RemoveFilter, so of "cats" and "dogs" only "dogs" is
        // left.
        Assert.Equal(["dogs"], await filters);
        Assert.Equal("c-7", await campaign);
        Assert.True(KorvAds.is_initialized);

        KorvAds.LoadInterstitial();
        Assert.Equal("LoadInterstitial", Ops.Last());
        Assert.DoesNotContain("ShowRewardedVideo", Ops);
    }

    [Fact]
    public async Task WithoutABridgeTheGettersAnswerEmptyAtOnceAndInitChangesNothing()
    {
        // Replaces the bridge bound by the constructor. With none bound the getters must complete
        // at once instead of waiting for an Init that cannot succeed, or their awaiters would
        // hang.
        KorvAds.BindBridge(null);
        var filters = KorvAds.GetFilters();
        var campaign = KorvAds.GetTargetAdCampaign();
        Assert.True(filters.IsCompleted);
        Assert.Empty(await filters);
        Assert.Equal("", await campaign);
        KorvAds.AddFilter("x");
        KorvAds.Init();
        Assert.False(KorvAds.is_initialized);
        Assert.Null(KorvAds.GetConversionModel());
    }

    [Fact]
    public async Task WithTheDummyBoundTheFrontEndStartsAndItsGettersAnswerEmpty()
    {
        KorvAds.BindBridge(new KorvAdsDummy());
        // Unlike a null bridge, the dummy lets Init succeed, so is_initialized turns true although
        // the getters still answer empty.
        KorvAds.InitNativeBridge();
        KorvAds.Init();
        Assert.True(KorvAds.is_initialized);
        Assert.Empty(await KorvAds.GetFilters());
        Assert.Equal("", await KorvAds.GetTargetAdCampaign());
        KorvAds.LoadRewardedVideo();
        KorvAds.ShowPanel(true);
        Assert.Null(KorvAds.GetConversionModel());
    }

    /// <summary>
    /// Each row pairs an event name with the numeric id its KorvAdsEvent must carry. Adding
    /// "Callback" to the name gives the entry method. The ids run from 0 to 31 and then jump to 33.
    /// </summary>
    public static TheoryData<string, int> EntryPoints => new()
    {
        { "OnInterstitialLoaded", 0 },
        { "OnInterstitialOpened", 1 },
        { "OnInterstitialClicked", 2 },
        { "OnInterstitialClosed", 3 },
        { "OnInterstitialNoFill", 4 },
        { "OnInterstitialError", 5 },
        { "OnInterstitialVideoLoaded", 6 },
        { "OnInterstitialVideoOpened", 7 },
        { "OnInterstitialVideoClosed", 8 },
        { "OnInterstitialVideoCompleted", 9 },
        { "OnInterstitialVideoClicked", 10 },
        { "OnInterstitialVideoNoFill", 11 },
        { "OnInterstitialVideoError", 12 },
        { "OnRewardedVideoLoaded", 13 },
        { "OnRewardedVideoOpened", 14 },
        { "OnRewardedVideoClosed", 15 },
        { "OnRewardedVideoCompleted", 16 },
        { "OnRewardedVideoClicked", 17 },
        { "OnRewardedVideoNoFill", 18 },
        { "OnRewardedVideoError", 19 },
        { "OnPlayableLoaded", 20 },
        { "OnPlayableOpened", 21 },
        { "OnPlayableClosed", 22 },
        { "OnPlayableCompleted", 23 },
        { "OnPlayableClicked", 24 },
        { "OnPlayableNoFill", 25 },
        { "OnPlayableError", 26 },
        { "OnPanelLoaded", 27 },
        { "OnPanelShow", 28 },
        { "OnPanelClick", 29 },
        { "OnPanelNoFill", 30 },
        { "OnPanelError", 31 },
        { "OnConversionModelUpdate", 33 },
    };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void EachEntryPointRaisesExactlyItsOwnEventAndOnlyWithHandlers(string name, int id)
    {
        var frontEnd = KorvAds.instance!;
        var entry = typeof(KorvAds).GetMethod(name + "Callback", [typeof(string)])!;
        entry.Invoke(frontEnd, ["before any handler"]);   // nobody listens: nothing happens, nothing fails

        var raised = new List<(string Event, KorvAdsEvent E)>();
        foreach (var e in typeof(KorvAds).GetEvents(BindingFlags.Public | BindingFlags.Static))
        {
            // The name is captured per handler because the event argument carries only id and
            // data. Listening on every public static event makes a raise on a wrong or additional
            // one fail Assert.Single.
            string eventName = e.Name;
            e.AddEventHandler(null, new Action<KorvAdsEvent>(ev => raised.Add((eventName, ev))));
        }
        entry.Invoke(frontEnd, ["the native text"]);
        var only = Assert.Single(raised);
        Assert.Equal(name, only.Event);
        Assert.Equal(id, (int)only.E.id);
        Assert.Equal("the native text", only.E.data);
    }

    [Fact]
    public void NativeMessagesAddressedByNameReachTheFrontEndsHandlersInSubscriptionOrder()
    {
        KorvAds.InitNativeBridge();
        var order = new List<int>();
        KorvAds.OnPanelLoaded += _ => order.Add(1);
        KorvAds.OnPanelLoaded += _ => order.Add(2);
        // The message goes to the object name the bridge holds after InitNativeBridge. It is
        // queued, so no handler runs until the game steps.
        Korvalind.Sdk.Core.Native.NativeMessageQueue.Current.SendMessage(_bridge.ObjectName!, Utils.METHOD_NAME_EVENT_PANEL_LOADED, "");
        Assert.Empty(order);
        _session.Game.Step();
        Assert.Equal([1, 2], order);
        Assert.Equal("FrontEnd", _bridge.ObjectName);
    }

    [Fact]
    public void ASecondComponentOnAnotherObjectDestroysThatObjectAndOneOnTheSameObjectStaysUnregistered()
    {
        var first = KorvAds.instance!;
        var other = new GameObject("Other");
        other.AddComponent<KorvAds>();
        _session.Game.Step();
        Assert.False(other.IsAlive);
        // Destroying the object here would take the registered front end with it, so the duplicate
        // component stays alive while instance still points to the first.
        var same = first.GameObject.AddComponent<KorvAds>();
        _session.Game.Step();
        Assert.True(same.IsAlive);
        Assert.Same(first, KorvAds.instance);
    }

    [Fact]
    public void InitNativeBridgeWithoutARegisteredComponentFailsAndNamesTheFix()
    {
        // Clearing instance stands for a scene without the component, even though the object made
        // by the constructor still exists.
        KorvAds.instance = null;
        var e = Assert.Throws<InvalidOperationException>(KorvAds.InitNativeBridge);
        Assert.Contains("add one", e.Message, StringComparison.Ordinal);
    }
}
