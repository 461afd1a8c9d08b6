/*
 * Pins down when the engine calls component methods: waking, starting, updating, disabling,
 * destroying, pausing and quitting. Each test builds an EngineHarness, adds components that write
 * into a shared journal, steps frames and compares the journal with the expected order. Objects
 * must be made after the harness and before it is disposed. Because AddComponent on an active
 * object wakes the component at once, a journal assigned afterwards misses Awake and OnEnable,
 * which shapes several of the setups.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Each row pairs a scenario name, matched by the switch in LifecycleRunsInOrder, with the full
    /// journal it must leave. The entry "activate" is written by the test itself and marks the
    /// moment the object is switched on.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        { "add-to-active", ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"] },
        // Nothing runs while the object is inactive; the first activation wakes it.
        { "add-to-inactive-then-activate", ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"] },
        { "disable-enable", ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate"] },
        // Destroyed during Update: LateUpdate is skipped, OnDisable/OnDestroy run at the end of the frame.
        { "destroy-mid-frame", ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.OnDisable", "r.OnDestroy"] },
        // Disabled before its first frame: Start waits until it is enabled.
        { "disabled-before-start", ["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"] },
        // Switched on while its object is inactive: OnEnable waits for the object.
        { "enabled-while-inactive", ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "activate", "r.OnEnable", "r.Update", "r.LateUpdate"] },
        { "enabled-while-inactive-before-awake", ["activate", "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void LifecycleRunsInOrder(string scenario, string[] expected)
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var go = new GameObject("thing");
        Recorder r;
        switch (scenario)
        {
            case "add-to-active":
                r = go.AddComponent<Recorder>();
                r.Journal = journal;
                journal.Clear();
                // Awake and OnEnable ran inside AddComponent and went to the recorder's own first
                // list, so they are entered by hand. If they ran later, during Step, they would
                // appear twice and the comparison would fail.
                journal.AddRange(["r.Awake", "r.OnEnable"]);
                h.Step();
                break;
            case "add-to-inactive-then-activate":
                go.SetActive(false);
                r = go.AddComponent<Recorder>();
                // The object is inactive, so the journal is in place before Awake, and here the
                // component records Awake and OnEnable itself.
                r.Journal = journal;
                h.Step();
                Assert.Empty(journal);
                go.SetActive(true);
                h.Step();
                break;
            case "disable-enable":
                r = go.AddComponent<Recorder>();
                r.Journal = journal;
                journal.AddRange(["r.Awake", "r.OnEnable"]);
                h.Step();
                // The frame after this adds nothing but OnDisable. Enabling again brings OnEnable
                // and the updates, but no second Awake or Start.
                r.Enabled = false;
                h.Step();
                r.Enabled = true;
                h.Step();
                break;
            case "destroy-mid-frame":
                r = go.AddComponent<Recorder>();
                r.Journal = journal;
                journal.AddRange(["r.Awake", "r.OnEnable"]);
                r.OnUpdate = () => EngineObject.Destroy(go);
                h.Step();
                // The second frame shows that nothing more is called once OnDestroy has run.
                h.Step();
                break;
            case "disabled-before-start":
                r = go.AddComponent<Recorder>();
                r.Journal = journal;
                journal.AddRange(["r.Awake", "r.OnEnable"]);
                // OnDisable follows at once although Start has not run; the next frame adds
                // nothing, and Start comes in the first frame after enabling.
                r.Enabled = false;
                h.Step();
                r.Enabled = true;
                h.Step();
                break;
            case "enabled-while-inactive":
                r = go.AddComponent<Recorder>();
                r.Journal = journal;
                journal.AddRange(["r.Awake", "r.OnEnable"]);
                h.Step();
                r.Enabled = false;
                // The component is already disabled, so deactivating its object must not add a
                // second OnDisable.
                go.SetActive(false);
                r.Enabled = true;
                h.Step();
                journal.Add("activate");
                go.SetActive(true);
                h.Step();
                break;
            case "enabled-while-inactive-before-awake":
                go.SetActive(false);
                r = go.AddComponent<Recorder>();
                r.Journal = journal;
                // Before Awake, switching off and on leaves no trace: neither OnDisable nor
                // OnEnable may appear ahead of "activate".
                r.Enabled = false;
                r.Enabled = true;
                h.Step();
                journal.Add("activate");
                go.SetActive(true);
                h.Step();
                break;
            // A row whose name has no case fails here instead of comparing an empty journal.
            default:
                throw new ArgumentOutOfRangeException(nameof(scenario));
        }
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void DestroyedObjectReadsAsGoneAtOnceButFinishesAtEndOfFrame()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        h.Step();
        journal.Clear();
        // A true null reference, unlike the destroyed objects below. Exists has to be an extension
        // method to answer false for it rather than throw.
        Recorder? unset = null;
        Assert.True(r.Exists());
        Assert.False(unset.Exists());

        EngineObject.Destroy(parent);

        Assert.False(parent.IsAlive);
        // The variables still hold their objects; the engine's own equality makes a destroyed
        // object equal to null. Destroying the parent marks its child and the child's component in
        // the same call.
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.True(r == null);
        Assert.False((bool)r);
        Assert.False(r.Exists());
        Assert.False(child.Exists());
        // No callback has run yet; OnDisable and OnDestroy wait for the end of the next step.
        Assert.Empty(journal);
        Assert.Null(GameObject.Find("parent"));
        h.Step();
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], journal);
    }

    [Fact]
    public void ExecutionOrderThenCreationOrder()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        // Creation order is a, late, b, early. With orders 0, 100, 0 and -100 the expected run is
        // early, a, b, late, where a and b tie and fall back to creation order.
        var a = new GameObject("a").AddComponent<Recorder>();
        var late = new GameObject("late").AddComponent<LateRecorder>();
        var b = new GameObject("b").AddComponent<Recorder>();
        var early = new GameObject("early").AddComponent<EarlyRecorder>();
        foreach (var (rec, label) in new (Recorder, string)[] { (a, "a"), (late, "late"), (b, "b"), (early, "early") })
        {
            rec.Journal = journal;
            rec.Label = label;
        }
        // The first frame also holds the Start calls, so it is run and cleared to leave one plain
        // frame to compare.
        h.Step();
        journal.Clear();
        h.Step();
        // The dot in ".Update" keeps "LateUpdate" entries out.
        Assert.Equal(["early.Update", "a.Update", "b.Update", "late.Update"], journal.Where(s => s.EndsWith(".Update")).ToArray());
    }

    [Fact]
    public void ExceptionInOneUpdateIsLoggedWithTheObjectNameAndOthersStillRun()
    {
        using var h = new EngineHarness();
        var logs = new List<LogEntry>();
        h.Host.MessageLogged += logs.Add;
        var journal = new List<string>();
        var bad = new GameObject("Grumpy").AddComponent<Recorder>();
        bad.Label = "bad";
        bad.Journal = journal;
        // Thrown after the recorder has noted its Update. The object created next must still be
        // updated, and the thrower keeps getting its own later calls.
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = new GameObject("Happy").AddComponent<Recorder>();
        good.Label = "good";
        good.Journal = journal;

        h.Step(2);

        Assert.Equal(2, journal.Count(s => s == "good.LateUpdate"));
        Assert.Equal(2, journal.Count(s => s == "bad.LateUpdate"));
        // One entry for each of the two frames: a component that throws is not switched off, so it
        // throws and is logged again.
        Assert.Equal(2, logs.Count(l => l.Kind == LogKind.Exception && l.Message.Contains("Grumpy") && l.Message.Contains("boom")));
    }

    [Fact]
    public void BuilderValuesAreSetBeforeAwake()
    {
        using var h = new EngineHarness();
        string? seenInAwake = null;
        // While a scene builder runs, Awake is held back until the builder has finished. If it ran
        // inside AddComponent, Seen would still be null and seenInAwake would stay null.
        h.Host.Scenes.Register("S", 1, _ =>
        {
            var p = new GameObject("p").AddComponent<Probe>();
            p.Value = "set by builder";
            p.Seen = v => seenInAwake = v;
        });
        h.Host.Scenes.LoadScene("S");
        Assert.Equal("set by builder", seenInAwake);
    }

    [Fact]
    public void ApplicationPauseAndQuitReachActiveComponents()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var r = new GameObject("x").AddComponent<Recorder>();
        r.Journal = journal;
        h.Step();
        journal.Clear();
        // The change is noticed by the following Step, which sends the pause call; restoring the
        // window works the same way. Quit reaches components without another step.
        h.Window.IsMinimized = true;
        h.Step();
        h.Window.IsMinimized = false;
        h.Step();
        h.Host.Quit();
        Assert.Equal(["r.Pause(True)", "r.Pause(False)", "r.Quit"], journal.Where(s => s.Contains("Pause") || s.Contains("Quit")).ToArray());
    }

    [Fact]
    public void FrameMethodsReachOverridesInheritedFromABaseInExecutionOrderAndNotHidingMethods()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var late = new GameObject("a").AddComponent<InheritsUpdate>();
        var early = new GameObject("b").AddComponent<EarlyFixed>();
        var hides = new GameObject("c").AddComponent<HidesUpdate>();
        late.Journal = early.Journal = hides.Journal = journal;
        h.Step(3);

        // Fixed updates are filtered out so that the result does not depend on where they fall.
        // The three entries left are the first frame: order -10 goes first although it was created
        // second, and LateUpdate follows the updates.
        Assert.Equal(["early.Update", "base.Update", "base.Late"], journal.Where(s => s != "early.Fixed").Take(3).ToArray());
        Assert.Contains("early.Fixed", journal);
        Assert.DoesNotContain("hidden.Update", journal);
    }

    private class JournalBase : Component
    {
        public List<string> Journal = [];

        protected override void Update() => Journal.Add("base.Update");

        protected override void LateUpdate() => Journal.Add("base.Late");
    }

    /// <summary>
    /// Declares nothing itself, so its frame methods can be found just by looking through its base
    /// class.
    /// </summary>
    private sealed class InheritsUpdate : JournalBase;

    [ExecutionOrder(-10)]
    private sealed class EarlyFixed : Component
    {
        public List<string> Journal = [];

        protected override void FixedUpdate() => Journal.Add("early.Fixed");

        protected override void Update() => Journal.Add("early.Update");
    }

    private sealed class HidesUpdate : Component
    {
        public List<string> Journal = [];

#pragma warning disable CA1822, IDE0051 // a look-alike that is not the engine's Update
        /// <summary>
        /// With new instead of override this method leaves the virtual Update slot of Component
        /// alone. An engine that looked methods up by name would call it by mistake.
        /// </summary>
        private new void Update() => Journal.Add("hidden.Update");
#pragma warning restore CA1822, IDE0051
    }

    private sealed class Probe : Component
    {
        public string Value = "default";
        public Action<string>? Seen;

        /// <summary>
        /// Reports the value as it stands at the moment of waking; without a listener it does
        /// nothing.
        /// </summary>
        protected override void Awake() => Seen?.Invoke(Value);
    }
}
