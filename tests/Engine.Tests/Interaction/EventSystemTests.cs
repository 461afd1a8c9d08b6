using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Interaction;

public class EventSystemTests
{
    private static readonly Vector2 InA = new(50, 50);
    private static readonly Vector2 InB = new(250, 50);

    private sealed class World : IDisposable
    {
        public readonly EngineHarness H = new();
        public readonly List<string> Journal = new();

        public World() => EventSystem.Current.AddRaycaster(new ScreenBoxRaycaster(H.Host));

        public GameObject Box(string name, Rect rect, bool log = true, Transform? parent = null, int layer = 0)
        {
            var go = new GameObject(name, parent);
            var box = go.AddComponent<ScreenBox>();
            box.Rect = rect;
            box.Layer = layer;
            if (log) go.AddComponent<PointerLog>().Journal = Journal;
            return go;
        }

        public void Run()
        {
            H.StepUntil(() => H.Input.PendingFrames == 0, maxFrames: 200);
            H.Step();
        }

        public string Events(params string[] kinds) =>
            string.Join(" ", Journal.Where(e => kinds.Length == 0 || kinds.Contains(e.Split(':')[1])));

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void PressAndReleaseOnTheSameObjectClicks()
    {
        using var w = new World();
        w.Box("A", new Rect(0, 0, 100, 100));
        w.H.Input.Tap(InA);
        w.Run();
        Assert.Equal("A:Enter A:Down A:Up A:Click", w.Events());
    }

    /// <summary>Hides its own box while pressed, as a held object does, and shows it again on release.</summary>
    private sealed class HideWhilePressed : Component, IPointerDownHandler, IPointerUpHandler
    {
        public bool HoldOfItsOwn;

        public void OnPointerDown(PointerEventData eventData) => GetComponent<ScreenBox>()!.Enabled = false;

        public void OnPointerUp(PointerEventData eventData)
        {
            GetComponent<ScreenBox>()!.Enabled = true;
            if (HoldOfItsOwn) eventData.EligibleForClick = false;
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]     // the release handler took the press as a hold: no click
    public void AnObjectThatHidesItselfWhilePressedIsClickedOnceItShowsAgain(bool holdOfItsOwn, int clicks)
    {
        using var w = new World();
        var a = w.Box("A", new Rect(0, 0, 100, 100), log: false);
        a.AddComponent<HideWhilePressed>().HoldOfItsOwn = holdOfItsOwn;
        var click = a.AddComponent<ClickOnly>();
        w.H.Input.Tap(InA);
        w.Run();
        Assert.Equal(clicks, click.Clicks);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesStillClick()
    {
        using var w = new World();
        w.Box("A", new Rect(0, 0, 100, 100));
        w.H.Input.QuickTap(InA).QuickTap(InA);
        w.Run();
        w.H.Step();
        // The second tap lands on the frame that reports the first one's release: it is one frame late, not lost.
        Assert.Equal("A:Down A:Up A:Click A:Down A:Up A:Click", w.Events("Down", "Up", "Click"));
    }

    [Fact]
    public void KeyPressedAndReleasedBetweenTwoFramesIsSeenDownThenUp()
    {
        using var h = new EngineHarness();
        var seen = new List<string>();
        h.Step();
        h.Input.QuickKey((int)KeyCode.Space);
        for (int i = 0; i < 3; i++)
        {
            h.Step();
            seen.Add($"{Input.GetKeyDown(KeyCode.Space)}/{Input.GetKey(KeyCode.Space)}/{Input.GetKeyUp(KeyCode.Space)}");
        }
        Assert.Equal(["True/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void ReleasingOverAnotherObjectDoesNotClick()
    {
        using var w = new World();
        w.Box("A", new Rect(0, 0, 100, 100));
        w.Box("B", new Rect(200, 0, 100, 100));
        // No drag handler is involved in the verdict: B never saw the press.
        w.H.Input.Press(InA).MoveTo(InB, 3).Release();
        w.Run();
        Assert.Equal("A:Down A:Up", w.Events("Down", "Up", "Click"));
        Assert.Equal("A:Enter A:Exit B:Enter", w.Events("Enter", "Exit"));
    }

    [Theory]
    [InlineData(4f, "A:Down A:Up A:Click")]                                   // a wobble under the threshold still clicks
    [InlineData(40f, "A:Down A:BeginDrag A:Drag A:Drag A:Drag A:Drag A:Up A:EndDrag")]  // a drag began: no click
    public void DraggingPastTheThresholdSuppressesTheClick(float distance, string expected)
    {
        using var w = new World();
        w.Box("A", new Rect(0, 0, 100, 100));
        w.H.Input.Press(InA).MoveTo(InA + new Vector2(distance, 0), 4).Release();
        w.Run();
        Assert.Equal(expected, w.Events("Down", "Up", "Click", "BeginDrag", "Drag", "EndDrag"));
    }

    [Fact]
    public void EventsBubbleToTheNearestAncestorWithAHandler()
    {
        using var w = new World();
        var parent = new GameObject("Parent");
        var clicks = parent.AddComponent<ClickOnly>();
        var grand = new GameObject("Grand");
        grand.AddComponent<PointerLog>().Journal = w.Journal;
        parent.Transform.SetParent(grand.Transform);
        w.Box("Child", new Rect(0, 0, 100, 100), log: false, parent: parent.Transform);

        w.H.Input.Tap(InA);
        w.Run();
        // Click stops at Parent, the nearest handler; Down and Up have no handler below Grand, so Grand takes them.
        Assert.Equal(1, clicks.Clicks);
        Assert.Equal("Grand:Down", w.Events("Down"));
        Assert.DoesNotContain("Grand:Click", w.Journal);
    }

    [Fact]
    public void TheNearestHitWinsAndUserInterfaceComesFirst()
    {
        using var w = new World();
        EventSystem.Current.AddRaycaster(new ScreenBoxRaycaster(w.H.Host, RaycastOrder.UserInterface, ui: true));
        w.Box("Back", new Rect(0, 0, 100, 100), layer: 1);
        w.Box("Front", new Rect(0, 0, 100, 100), layer: 2);
        w.H.Input.Tap(InA);
        w.Run();
        Assert.Equal("Front:Click", w.Events("Click"));
        Assert.False(EventSystem.Current.IsPointerOverUI());

        var button = w.Box("Button", new Rect(0, 0, 100, 100), layer: 0);
        button.Layer = 5;
        w.Journal.Clear();
        w.H.Input.Tap(InA);
        w.Run();
        Assert.Equal("Button:Click", w.Events("Click"));
        Assert.True(EventSystem.Current.IsPointerOverUI());
    }

    [Fact]
    public void MouseIsTouchZeroWithPhasesFrameByFrame()
    {
        using var h = new EngineHarness();
        var phases = new List<string>();
        h.Input.Press(new Vector2(10, 20)).MoveTo(new Vector2(30, 20)).Wait().Release().Wait();
        for (int i = 0; i < 5; i++)
        {
            h.Step();
            var input = h.Host.GetSystem<InputSystem>();
            phases.Add(input.TouchCount == 0 ? "-" : input.GetTouch(0).Phase.ToString());
        }
        Assert.Equal("Began Moved Stationary Ended -", string.Join(" ", phases));
        Assert.Equal(new Vector2(30, 20), Korvalind.Engine.Interaction.Input.MousePosition);
    }

    [Fact]
    public void KeysReportDownAndUpEdgesOnce()
    {
        using var h = new EngineHarness();
        h.Input.PressKey((int)KeyCode.Space);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            h.Step();
            var input = h.Host.GetSystem<InputSystem>();
            seen.Add($"{input.GetKeyDown(KeyCode.Space)}/{input.GetKey(KeyCode.Space)}/{input.GetKeyUp(KeyCode.Space)}");
        }
        Assert.Equal(new[] { "True/True/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void ADestroyedPressTargetGetsNoMoreEventsAndNothingBreaks()
    {
        using var w = new World();
        var a = w.Box("A", new Rect(0, 0, 100, 100));
        w.H.Input.Press(InA);
        w.H.Step();
        EngineObject.Destroy(a);
        w.H.Input.Release();
        w.Run();
        Assert.Equal("A:Enter A:Down", w.Events());
    }

    [Fact]
    public void AFailingRaycasterIsLoggedAndTheOthersStillAnswer()
    {
        using var w = new World();
        var logged = new List<string>();
        w.H.Host.MessageLogged += e => logged.Add(e.Message);
        EventSystem.Current.AddRaycaster(new Throwing());
        w.Box("A", new Rect(0, 0, 100, 100));
        w.H.Input.Tap(InA);
        w.Run();
        Assert.Contains("A:Click", w.Journal);
        Assert.Contains(logged, m => m.Contains("broken", StringComparison.Ordinal));
    }

    private sealed class Throwing : IPointerRaycaster
    {
        public int SortOrder => RaycastOrder.UserInterface;

        public bool IsUserInterface => true;

        public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
        {
            results.Add(default);
            throw new InvalidOperationException("broken");
        }
    }
}
