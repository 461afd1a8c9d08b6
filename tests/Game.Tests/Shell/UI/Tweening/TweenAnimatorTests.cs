/*
 * Exercises TweenAnimator: which step may start, when its complete event fires, and what
 * disabling, enabling and cancelling do to values in progress. Most tests build steps with
 * MoveStep, hand them to Animator, start one with PerformTween or by enabling the object, advance
 * the game clock with StepSeconds, and then read the position and the completes array. That array
 * holds one counter per step, so it shows both which step finished and how often. Times are chosen
 * a little past or clearly inside a step's duration, so that frame rounding does not decide the
 * result.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Gate;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Game.Shell.UI.TextEffects;
using Korvalind.Game.Shell.UI.Tweening;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.Tweening;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the shell keeps static state such as the current game's services.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class TweenAnimatorTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The linear ease makes the position proportional to time, so tests can predict it midway:
    /// from 0 to 8 in one second gives about 4 after half a second. The interrupts argument sets
    /// doNotWaitForComplete.
    /// </summary>
    private static TweenData MoveStep(float x, float duration = 1f, float delay = 0f, bool interrupts = false, bool onEnable = false) => new()
    {
        move = true,
        position = new Vector3(x, 0f, 0f),
        duration = duration,
        delay = delay,
        easeType = EaseType.linear,
        doNotWaitForComplete = interrupts,
        performOnEnable = onEnable,
        performCompleteEvent = true,
    };

    /// <summary>An animator on an inactive object with the given steps, each with a complete event that counts into <paramref name="completes"/>.</summary>
    private static TweenAnimator Animator(int[] completes, bool pauseOnDisable, bool activate, params TweenData[] steps)
    {
        var go = new GameObject("Animated");
        // The object stays inactive until its steps and events are in place, so steps marked
        // performOnEnable find complete data when it is first activated.
        go.SetActive(false);
        var a = go.AddComponent<TweenAnimator>();
        a.pauseOnDisable = pauseOnDisable;
        a.data = [.. steps];
        for (int i = 0; i < steps.Length; i++)
        {
            // A for loop has one shared variable, so the listener needs its own copy; capturing i
            // itself would make every listener use steps.Length and index past the end of
            // completes.
            int index = i;
            var done = new GameEvent();
            done.AddPersistentListener(() => completes[index]++);
            a.customCompleteEvents.Add(done);
            // The null keeps customBeginEvents as long as customCompleteEvents, with one entry per
            // step at the same index, and also has the animator cope with a step that has no begin
            // event.
            a.customBeginEvents.Add(null);
        }
        if (activate) go.SetActive(true);
        return a;
    }

    private static float X(TweenAnimator a) => a.Transform.LocalPosition.X;

    [Theory]
    [InlineData(false, 0f, false)]   // a running step blocks a second one
    [InlineData(false, 0.5f, false)] // so does a step still in its delay
    [InlineData(true, 0f, true)]     // unless the second may interrupt
    [InlineData(true, 0.5f, true)]
    public void ASecondStepRunsOnlyWhenItMayInterrupt(bool interrupts, float firstDelay, bool secondRuns)
    {
        var completes = new int[2];
        var a = Animator(completes, false, true, MoveStep(10f, delay: firstDelay), MoveStep(-10f, 0.5f, interrupts: interrupts));
        a.PerformTween(0);
        // A quarter of a second is inside the first step in each case: it is either a quarter of
        // the way to 10 or still within its 0.5 s delay.
        _game.StepSeconds(0.25f);

        a.PerformTween(1);
        // Two seconds outlast either outcome. The longest is the delayed first step, which needs
        // 0.5 + 1 = 1.5 s from its start.
        _game.StepSeconds(2f);

        Assert.Equal(secondRuns ? -10f : 10f, X(a), 3);
        Assert.Equal(secondRuns ? 1 : 0, a.currentTweenIndex);
        Assert.Equal(secondRuns ? [0, 1] : [1, 0], completes);   // a replaced step never completes
    }

    [Fact]
    public void AStepWhoseTargetsAlreadyHoldStartsNothingFiresNoCompleteAndBlocksNothing()
    {
        var completes = new int[2];
        // The object starts at x = 0, so the first step asks for the position it already has and
        // creates no tween. The second can then start at once although it may not interrupt.
        var a = Animator(completes, false, true, MoveStep(0f), MoveStep(5f, 0.5f));

        a.PerformTween(0);
        Assert.Empty(a.tweenIds);
        Assert.False(a.IsObjectTweening());
        a.PerformTween(1);
        _game.StepSeconds(1f);

        Assert.Equal([0, 1], completes);
        Assert.Equal(5f, X(a), 3);
    }

    [Fact]
    public void TheCompleteEventFiresOnceAfterTheLastLoop()
    {
        var completes = new int[1];
        var step = MoveStep(4f, 0.5f);
        step.loopCount = 2;
        // Scaling as well as moving gives the step two channels, so a complete event raised per
        // channel would count 2 instead of 1.
        step.changeScale = true;
        step.scale = new Vector3(2f);
        var a = Animator(completes, false, true, step);
        a.data[0].duration = 0.5f;

        a.PerformTween(0);
        // Two loops of 0.5 s last 1 s in all. The clock reads 0.75 s here, inside the second loop,
        // and 1.1 s after the next advance, past its end.
        _game.StepSeconds(0.75f);
        Assert.Equal(0, completes[0]);   // the first loop has ended, the second has not
        _game.StepSeconds(0.35f);

        Assert.Equal(1, completes[0]);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
    }

    [Fact]
    public void OnlyTheFirstEnableStepRunsUnlessALaterOneMayInterrupt()
    {
        var completes = new int[3];
        // Enabling starts the step to 3, the step to 6 is refused because it may not interrupt,
        // and the step to 9 replaces the first. Only the last one therefore completes.
        var a = Animator(completes, false, true, MoveStep(3f, onEnable: true), MoveStep(6f, onEnable: true), MoveStep(9f, onEnable: true, interrupts: true));
        _game.StepSeconds(1.2f);

        Assert.Equal([0, 0, 1], completes);
        Assert.Equal(9f, X(a), 3);
    }

    [Fact]
    public void ReEnablingWithoutPauseJumpsBackToTheFirstValuesAndStartsTheEnableStepsAgain()
    {
        var completes = new int[1];
        var a = Animator(completes, false, false, MoveStep(8f, onEnable: true));
        // The place is set while the object is still inactive, so the first enable records (2, 1,
        // 0) as the value to return to.
        a.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        a.GameObject.SetActive(true);
        _game.StepSeconds(0.5f);

        a.GameObject.SetActive(false);
        float stoppedAt = X(a);
        a.GameObject.SetActive(true);
        // Half of the linear way from 2 to 8 is about 5; the range leaves room for frame steps and
        // proves the tween was really cut off midway.
        Assert.InRange(stoppedAt, 3f, 7f);
        Assert.Equal(new Vector3(2f, 1f, 0f), a.Transform.LocalPosition);
        _game.StepSeconds(1.1f);

        Assert.Equal(8f, X(a), 3);
        // The first run was stopped before its end, so only the restarted one counts.
        Assert.Equal(1, completes[0]);
    }

    [Fact]
    public void WithPauseOnDisableTheSameTweensContinueFromWhereTheyStopped()
    {
        var completes = new int[1];
        var a = Animator(completes, true, true, MoveStep(8f));
        a.PerformTween(0);
        _game.StepSeconds(0.5f);
        a.GameObject.SetActive(false);
        float stoppedAt = X(a);
        // Two seconds would be more than enough to finish the move, so an unchanged position shows
        // that the tween is held while the object is disabled.
        _game.StepSeconds(2f);
        Assert.Equal(stoppedAt, X(a));

        a.GameObject.SetActive(true);
        Assert.Equal(stoppedAt, X(a));
        // About 0.5 s of the one second step is left, so 0.6 s finishes it only if it continues
        // rather than starting over.
        _game.StepSeconds(0.6f);

        Assert.Equal(8f, X(a), 3);
        Assert.Equal(1, completes[0]);
    }

    [Fact]
    public void AWorldObjectRecoloursAndFadesItsSpriteAndCancellingLeavesItWhereItWas()
    {
        var go = new GameObject("Sprite");
        var sprite = go.AddComponent<SpriteRenderer>();
        var a = go.AddComponent<TweenAnimator>();
        a.data = [new TweenData { changeColor = true, color = new Color32(255, 0, 0, 255), easeType = EaseType.linear }, new TweenData { changeAlpha = true, alpha = 0.2f, duration = 0.5f }];

        a.PerformTween(0);
        _game.StepSeconds(0.5f);
        a.CancelTween();
        var halfway = sprite.Color;
        _game.StepSeconds(1f);
        Assert.Equal(halfway, sprite.Color);
        // Green falls from 1 in the white sprite towards 0 in the red target. A value near the
        // middle shows that cancelling neither finished the change nor undid it.
        Assert.InRange(halfway.G, 0.3f, 0.7f);

        a.PerformTween(1);
        _game.StepSeconds(0.6f);
        Assert.Equal(0.2f, sprite.Color.A, 3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AStepOutsideTheListIsLoggedAndSkipped(int index)
    {
        var a = Animator(new int[2], false, true, MoveStep(1f), MoveStep(2f));

        a.PerformTween(index);

        Assert.Contains(_game.Errors, e => e.Message.Contains($"step {index}"));
        // With -1 meaning that no step has been started, the refused request has left the
        // animator's state untouched.
        Assert.Equal(-1, a.currentTweenIndex);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void TheAuthoringAidsLogAStepOutsideTheListAndChangeNothing(int index)
    {
        var a = Animator(new int[2], false, true, MoveStep(1f), MoveStep(2f));
        var before = a.Transform.LocalPosition;

        a.ApplyCurrentData(index);
        var collected = a.CollectCurrentData(index);

        // ApplyCurrentData and CollectCurrentData each log one error, which makes two for the same
        // index.
        Assert.Equal(2, _game.Errors.Count(e => e.Message.Contains($"step {index}")));
        Assert.Equal(before, a.Transform.LocalPosition);
        Assert.Equal(2, a.data.Count);
        Assert.DoesNotContain(collected, a.data);
    }

    [Fact]
    public void AColourOrFadeWithoutAnyComponentLogsNoComponentsFoundAndTheOtherChannelsRun()
    {
        var a = Animator(new int[1], false, true, new TweenData { changeColor = true, changeAlpha = true, changeScale = true, scale = new Vector3(3f), duration = 0.2f });

        a.PerformTween(0);
        _game.StepSeconds(0.3f);

        // Colour and alpha each look for something to change on a bare object and log separately,
        // while scale needs only the transform and still reaches 3.
        Assert.Equal(2, _game.Errors.Count(e => e.Message == "No components found!"));
        Assert.Equal(new Vector3(3f), a.Transform.LocalScale);
    }

    [Fact]
    public void ARequestOnAnInactiveObjectIsDropped()
    {
        var a = Animator(new int[1], false, false, MoveStep(1f));

        a.PerformTween(0);

        Assert.Equal(-1, a.currentTweenIndex);
        // The request is turned away before the starting values are recorded, so a later change of
        // position made while inactive can still become the starting value.
        Assert.False(a.initialValuesCollected);
    }
}
