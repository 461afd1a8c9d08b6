/*
 * Exercises the parental gate with its real panel, question label and three answer buttons. Gate
 * builds that panel on a canvas, and Lock creates a ParentalGateButtonLock whose three events
 * write to the shared _outcomes list. A test passes the lock to Show, then answers through
 * SubmitAnswer or calls Close, and checks which events fired and whether the children are hidden
 * again. Other tests cover a gate that the scene switched off, the pop-in, and closing with no
 * lock.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Gate;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.Gate;

[Collection(ShellStaticsCollection.Name)]
public sealed class ParentalGateTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);
    private readonly RectTransform _canvas = UiKit.Canvas();
    /// <summary>
    /// Holds the lock's events in the order they fire. Comparing the whole list proves both that
    /// the expected event came once and that no other came with it.
    /// </summary>
    private readonly List<string> _outcomes = [];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The root stays inactive until the fields are filled, so parentalGateOn counts as the scene's
    /// setting when the gate wakes. After the activation and one step the children are hidden,
    /// which is the state Show starts from.
    /// </summary>
    private ParentalGate Gate(bool on = true)
    {
        var root = UiKit.Rect(_canvas, "Gate", Vector2.Zero, new Vector2(800f, 600f), active: false);
        var children = UiKit.Rect(root, "Children", Vector2.Zero, new Vector2(800f, 600f));
        var gate = root.GameObject.AddComponent<ParentalGate>();
        gate.parentalGateOn = on;
        gate.childrenObj = children.GameObject;
        gate.questionObj = UiKit.Label(children, "Question", "", new Vector2(700f, 100f));
        for (int i = 0; i < 3; i++)
        {
            // The buttons stand side by side at x -200, 0 and 200, and join answersObj in that
            // order.
            var button = UiKit.Rect(children, $"Answer{i}", new Vector2(-200f + 200f * i, -150f), new Vector2(150f, 120f)).GameObject.AddComponent<Button>();
            UiKit.Label(button.Transform, "Label", "", new Vector2(150f, 120f));
            gate.answersObj.Add(button);
        }
        root.GameObject.SetActive(true);
        _game.Step();
        return gate;
    }

    private ParentalGateButtonLock Lock()
    {
        var l = _game.Add<ParentalGateButtonLock>("ShopButton");
        l.onCorrectAnswer.AddListener(() => _outcomes.Add("correct"));
        l.onWrongAnswer.AddListener(() => _outcomes.Add("wrong"));
        l.onClose.AddListener(() => _outcomes.Add("close"));
        return l;
    }

    private static string Label(Button b) => b.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void ShowingAsksTheSumOnTheLabelsAndTheRightButtonPasses()
    {
        var gate = Gate();
        Assert.False(gate.childrenObj!.ActiveSelf);

        gate.Show(Lock());

        Assert.True(gate.childrenObj.ActiveSelf);
        Assert.Equal($"What is {gate.val1} + {gate.val2} = ?", gate.questionObj!.Value);
        // Compares in order as well as by value: button i must carry answer i, so the sorted sums
        // read from left to right.
        Assert.Equal(gate.answers.Select(a => a.ToString()), gate.answersObj.Select(Label));
        // Single throws if two buttons show the sum, so this also checks that the right answer
        // appears on one button alone.
        gate.SubmitAnswer(gate.answersObj.Single(b => Label(b) == gate.result.ToString()));
        Assert.Equal(["correct"], _outcomes);
        Assert.False(gate.childrenObj.ActiveSelf);
    }

    [Fact]
    public void AWrongTapFiresOnlyTheWrongEventAndHidesWithoutASecondTry()
    {
        var gate = Gate();
        gate.Show(Lock());

        gate.SubmitAnswer(gate.answersObj.First(b => Label(b) != gate.result.ToString()));

        Assert.Equal(["wrong"], _outcomes);
        Assert.False(gate.childrenObj!.ActiveSelf);
    }

    [Fact]
    public void ClosingFiresTheCloseEventAlone()
    {
        var gate = Gate();
        gate.Show(Lock());

        gate.Close();

        Assert.Equal(["close"], _outcomes);
        Assert.False(gate.childrenObj!.ActiveSelf);
    }

    [Fact]
    public void AGateSwitchedOffByTheScenePassesAtOnceAndShowsNothing()
    {
        var gate = Gate(on: false);

        gate.Show(Lock());

        Assert.Equal(["correct"], _outcomes);
        Assert.False(gate.childrenObj!.ActiveSelf);
    }

    [Fact]
    public void TheGateCannotBeSwitchedOffOnceTheSceneRuns()
    {
        var gate = Gate();

        // The change is refused and an error is logged, so the value reads true again. Show then
        // asks its question as usual, and the outcomes stay empty because nobody has answered yet.
        gate.parentalGateOn = false;
        gate.Show(Lock());

        Assert.True(gate.parentalGateOn);
        Assert.Empty(_outcomes);
        Assert.Contains(_game.Errors, e => e.Message.Contains("set by the scene"));
    }

    [Fact]
    public void ThePopInGrowsFromNothingInAboutAThirdOfASecondWhileTheGameIsStopped()
    {
        var gate = Gate();
        Time.TimeScale = 0f;

        gate.Show(Lock());
        // Show itself sets the scale to zero, before any frame runs, so the panel is not drawn at
        // full size first. The growth then goes on with TimeScale at 0: it is partway after 0.1 s
        // and at least 0.98 after 0.5 s.
        Assert.Equal(Vector3.Zero, gate.Transform.LocalScale);
        _game.StepSeconds(0.1f);
        Assert.InRange(gate.Transform.LocalScale.X, 0.2f, 0.9f);
        _game.StepSeconds(0.4f);

        Assert.InRange(gate.Transform.LocalScale.X, 0.98f, 1f);
    }

    [Fact]
    public void AnAnswerWithoutALockIsLoggedAndTheGateStillHides()
    {
        var gate = Gate();
        // Show is what hands the gate a lock, so it is skipped and the children are opened by
        // hand. That leaves Close with no lock to notify but something visible to hide.
        gate.childrenObj!.SetActive(true);

        gate.Close();

        Assert.Contains(_game.Errors, e => e.Message.Contains("without a lock"));
        Assert.False(gate.childrenObj.ActiveSelf);
    }
}
