/*
 * Checks the per-service debug switches, the tab that shows them and the message queue behind the
 * logs tab. A service registered with SDKDebug gets a row in the tab, and toggling that row stores
 * "1" or "0" in SavedData and shows or hides the service's message rows. Log puts messages in a
 * static queue; DrainIntoRows empties it and marks each row object with its service, which also
 * sets whether the row starts visible. Queue, registrations, tab instance and markers are static,
 * so each test runs inside its own SdkSession.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;
using Service = Korvalind.Sdk.Core.Logging.SDKDebug.ServiceName;

namespace Korvalind.Sdk.Tests.DebugTools;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which these tests need because
/// they share static SDK state.
/// </summary>
[Collection(SdkStatics.Name)]
public sealed class SDKDebugTests : IDisposable
{
    private readonly SdkSession _session = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the session already exists when the
    /// store is initialised.
    /// </summary>
    public SDKDebugTests() => SavedData.Init();

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// Every call makes a new tab object and initialises it by hand, so calling it twice gives the
    /// duplicate that one test needs.
    /// </summary>
    private static ContentSDKDebugging WakeTab()
    {
        var tab = new GameObject("SDK Debugging").AddComponent<ContentSDKDebugging>();
        tab.Init();
        return tab;
    }

    /// <summary>
    /// Relies on the children being in creation order; tests index the result to tell the first
    /// registration from the second.
    /// </summary>
    private static List<SDKDebuggingEntry> Rows(ContentSDKDebugging tab) =>
        tab.Transform.Children.Select(c => c.GameObject.GetComponent<SDKDebuggingEntry>()!).ToList();

    /// <summary>Drains the queue as the logs tab does: one row object per message, marked with its service.</summary>
    private static List<(GameObject Row, string Text)> DrainIntoRows()
    {
        var rows = new List<(GameObject, string)>();
        ContentSDKDebugging.DrainLogQueue((text, filter) =>
        {
            var row = new GameObject("LogRow");
            // Init decides at once whether the row is active, so callers can read ActiveSelf as
            // soon as the drain returns.
            SDKDebuggingLogEntry.Init(row, filter);
            rows.Add((row, text));
        });
        return rows;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]     // only 1 is on
    [InlineData("on", false)]
    public void TheSwitchIsOnExactlyWhenTheStoreHoldsOne(string? stored, bool on)
    {
        // The null case writes nothing and so tests a missing key. The key is SDKDebugging_, the
        // service name and _enabled.
        if (stored is not null) SavedData.SetString("SDKDebugging_DeepLinking_enabled", stored);

        Assert.Equal(on, SDKDebug.IsServiceInTestMode(Service.DeepLinking));
    }

    [Fact]
    public void AServiceRegisteredBeforeTheTabGetsItsRowWhenTheTabWakesAndOneRegisteredLaterAtOnce()
    {
        // No tab exists yet, so the registration has to be remembered until one wakes.
        SDKDebug.InitDebugService(Service.StatsTracker);
        var tab = WakeTab();
        Assert.Equal([(int)Service.StatsTracker], Rows(tab).Select(r => r.filter));

        SDKDebug.InitDebugService(Service.KorvTools);

        Assert.Equal([(int)Service.StatsTracker, (int)Service.KorvTools], Rows(tab).Select(r => r.filter));
        Assert.Equal("KorvTools", Rows(tab)[1].textTitle!.Value);
        Assert.Equal([Service.StatsTracker, Service.KorvTools], SDKDebug.activated_debug_services);
    }

    [Fact]
    public void ASecondTabRemovesItselfAndBuildsNothing()
    {
        SDKDebug.InitDebugService(Service.Kidoz);
        var first = WakeTab();
        var second = WakeTab();
        // A destroyed component goes away in the course of a frame, so IsAlive is read after one
        // step.
        _session.Game.Step();

        Assert.Same(first, ContentSDKDebugging.instance);
        Assert.False(second.IsAlive);
        // Kidoz was registered before both tabs, so the second had a row to build and did not.
        Assert.Empty(second.GameObject.Transform.Children);
    }

    [Fact]
    public void ToggleStoresTheSwitchAndShowsOrHidesTheServicesMessageRowsAtOnce()
    {
        SDKDebug.InitDebugService(Service.KorvAds);
        var row = Rows(WakeTab())[0];
        Assert.Equal(SDKDebuggingEntry.DISABLED_TEXT, row.textButton!.Value);
        Assert.Equal(Color.Red, row.img!.Color);
        SDKDebug.Log(Service.KorvAds, "loaded");
        SDKDebug.Log(Service.Kidoz, "other");
        var messages = DrainIntoRows();
        // Both services are switched off, so their rows start hidden.
        Assert.All(messages, m => Assert.False(m.Row.ActiveSelf));

        // Goes through the button to prove it is wired; the second toggle below calls the method
        // directly.
        row.btn!.OnClick.Invoke();

        Assert.Equal("1", SavedData.GetString("SDKDebugging_KorvAds_enabled", null));
        Assert.True(SDKDebug.IsServiceInTestMode(Service.KorvAds));
        Assert.Equal(SDKDebuggingEntry.ENABLED_TEXT, row.textButton.Value);
        Assert.Equal(Color.Green, row.img.Color);
        Assert.True(messages[0].Row.ActiveSelf);
        Assert.False(messages[1].Row.ActiveSelf);   // another service's row keeps its state

        row.Toggle();

        Assert.Equal("0", SavedData.GetString("SDKDebugging_KorvAds_enabled", null));
        Assert.False(messages[0].Row.ActiveSelf);
    }

    /// <summary>
    /// Key and visibility can disagree here. After the first toggle the key is "1" but new messages
    /// stay hidden, because the last row is off. After the other two the key is "0" but new
    /// messages show, because the last row is on.
    /// </summary>
    [Fact]
    public void TwoRegistrationsShareOneKeyAndTheLastRowDecidesNewMessageRows()
    {
        SDKDebug.InitDebugService(Service.Kidoz);
        SDKDebug.InitDebugService(Service.Kidoz);
        var rows = Rows(WakeTab());
        Assert.Equal(2, rows.Count);

        rows[0].Toggle();

        Assert.Equal(SDKDebuggingEntry.DISABLED_TEXT, rows[1].textButton!.Value);   // the twin is not refreshed
        SDKDebug.Log(Service.Kidoz, "a");
        Assert.False(DrainIntoRows()[0].Row.ActiveSelf);
        rows[1].Toggle();   // reads its own stale off, so it turns on; the key is 1 either way
        rows[0].Toggle();   // stores 0, but the last row in creation order is on
        SDKDebug.Log(Service.Kidoz, "b");
        Assert.True(DrainIntoRows()[0].Row.ActiveSelf);
    }

    [Fact]
    public void MessagesWaitInTheQueueAndDrainOldestFirstWithTheirDate()
    {
        SDKDebug.Log(Service.DeepLinking, "first");
        _session.Game.Clock.Advance(TimeSpan.FromMilliseconds(1500));
        SDKDebug.Log(Service.EngineAnalytics, "second");
        // New messages go in at index 0, so the drain has to work from the end to hand out the
        // oldest first.
        Assert.Equal("second", SDKDebug.logQueue[0].message);

        var rows = DrainIntoRows();

        // Each text is the message, its time to the millisecond and a closing line break; the 1500
        // ms advance appears as .500 in the next second.
        Assert.Equal(["first\n2026-06-01 12:00:00.000\n", "second\n2026-06-01 12:00:01.500\n"], rows.Select(r => r.Text));
        Assert.Empty(SDKDebug.logQueue);
        Assert.All(rows, r => Assert.False(r.Row.ActiveSelf));   // never registered: hidden
    }

    [Fact]
    public void AMarkerLeavesTheListWhenItsRowIsDestroyed()
    {
        SDKDebug.Log(Service.Kidoz, "x");
        var row = DrainIntoRows()[0].Row;
        Assert.Single(SDKDebuggingLogEntry.instances);

        EngineObject.Destroy(row);
        // The marker removes itself when the destruction is carried out, which takes a frame step.
        _session.Game.Step();

        Assert.Empty(SDKDebuggingLogEntry.instances);
    }
}
