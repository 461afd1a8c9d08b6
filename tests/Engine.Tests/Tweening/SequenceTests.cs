/*
 * Tests tween sequences by building a timeline, stepping an `EngineHarness` through it and reading
 * a `Box`, a transform or a log of callbacks. Each test opens its harness before it makes a tween,
 * then steps to chosen moments where the expected value follows from simple proportions. Final
 * steps go slightly past the end, so a finish does not hang on how frame times add up. `Build` and
 * `Expected` form one scenario that is both played through and completed at once. Other tests
 * cover placement, loops, nesting, targets, misuse and control of a sequence as a whole.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;

namespace Korvalind.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>a (1 s), callback, b (1 s) joined by c (0.5 s), callback: everything logs its start and end.</summary>
    private static Tween Build(Box box, List<string> log)
    {
        var a = box.TweenTo(10f, 1f).OnStart(() => log.Add("a start")).OnComplete(() => log.Add("a end"));
        // The string is built when the callback runs, so "b start 10" proves that a wrote its end
        // value before b started.
        var b = box.TweenTo(0f, 1f).OnStart(() => log.Add($"b start {box.Value}")).OnComplete(() => log.Add("b end"));
        // c starts with b at 1 s but lasts half as long, so it ends at 1.5 s, before b; its setter
        // discards the value because only the callbacks matter.
        var c = Tweens.Value(0f, 1f, 0.5f, _ => { }).OnStart(() => log.Add("c start")).OnComplete(() => log.Add("c end"));
        return Tweens.Sequence()
            .Append(a)
            .AppendCallback(() => log.Add("call 1"))
            .Append(b)
            .Join(c)
            .AppendCallback(() => log.Add("call 2"))
            .OnComplete(() => log.Add("sequence end"))
            .OnKill(() => log.Add("sequence kill"));
    }

    /// <summary>
    /// The kill callback comes last even when the sequence finishes by itself: completion also ends
    /// its life.
    /// </summary>
    private static readonly string[] Expected =
    [
        "a start", "a end", "call 1", "b start 10", "c start", "c end", "b end", "call 2", "sequence end", "sequence kill",
    ];

    [Fact]
    public void ASequencesCallbacksRunInOrder()
    {
        using var h = new EngineHarness();
        var box = new Box();
        var log = new List<string>();
        var seq = Build(box, log);
        // The joined c fits inside b, so the length is 1 + 1 and not 2.5 s.
        Assert.Equal(2f, seq.Duration);
        h.StepSeconds(1.5f);
        // At 1.5 s b is half way from 10 down to 0.
        Assert.Equal(5f, box.Value, 2);
        h.StepSeconds(0.6f);
        Assert.Equal(Expected, log);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void CompletingASequenceAtOnceKeepsTheSameOrder()
    {
        using var h = new EngineHarness();
        var box = new Box();
        var log = new List<string>();
        var seq = Build(box, log);
        // One frame puts the sequence under way, so `Complete` has to play out the rest without
        // repeating what was already logged.
        h.Step();
        seq.Complete();
        Assert.Equal(Expected, log);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void InsertAndIntervalsPlaceTweensOnTheTimeline()
    {
        using var h = new EngineHarness();
        var a = new Box();
        var b = new Box();
        // `Insert` takes an absolute time: b runs from 0.25 to 0.75 s and a from 0.5 to 1 s, so
        // the insertion does not lengthen the timeline.
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(a.TweenTo(1f, 0.5f))
            .Insert(0.25f, b.TweenTo(1f, 0.5f));
        Assert.Equal(1f, seq.Duration);
        h.StepSeconds(0.5f);
        Assert.Equal(0f, a.Value, 3);
        Assert.Equal(0.5f, b.Value, 2);
        h.StepSeconds(0.25f);
        Assert.Equal(0.5f, a.Value, 2);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void ASequenceLoopsRewindingItsChildrenAndRepeatingItsCallbacks()
    {
        using var h = new EngineHarness();
        var box = new Box();
        int calls = 0;
        var seq = Tweens.Sequence()
            .Append(box.TweenTo(10f, 0.5f))
            .AppendCallback(() => calls++)
            .Append(box.TweenTo(20f, 0.5f))
            .SetLoops(2);
        h.StepSeconds(1.25f);
        Assert.Equal(5f, box.Value, 2);   // second pass: back at the first tween's start, half way
        // The callback sits at 0.5 s of each one-second pass; at 1.25 s the second pass is only
        // 0.25 s in and has not reached it again.
        Assert.Equal(1, calls);
        h.StepSeconds(0.8f);
        Assert.Equal(20f, box.Value);
        Assert.Equal(2, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AYoyoSequencePlaysBackwards()
    {
        using var h = new EngineHarness();
        var box = new Box();
        Tweens.Sequence()
            .Append(box.TweenTo(10f, 0.5f))
            .Append(box.TweenTo(20f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        h.StepSeconds(1.25f);
        // The second pass runs from the end: 1.25 s in total stands at 0.75 s on the timeline,
        // half way from 10 to 20. At 1.75 s it stands at 0.25 s, which gives 5.
        Assert.Equal(15f, box.Value, 2);
        h.StepSeconds(0.5f);
        Assert.Equal(5f, box.Value, 2);
        h.StepSeconds(0.3f);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void NestedSequencesPlayInsideTheirParent()
    {
        using var h = new EngineHarness();
        var box = new Box();
        var log = new List<string>();
        // One inner pass lasts 0.5 s, so with two loops it fills 1 s of the parent's timeline and
        // its callback is logged twice between the outer ones.
        var inner = Tweens.Sequence()
            .Append(box.TweenTo(1f, 0.25f))
            .AppendCallback(() => log.Add("inner"))
            .Append(box.TweenTo(2f, 0.25f))
            .SetLoops(2);
        Tweens.Sequence()
            .AppendCallback(() => log.Add("outer start"))
            .Append(inner)
            .AppendCallback(() => log.Add("outer end"));
        h.StepSeconds(0.75f);
        Assert.Equal(1f, box.Value, 2);   // inner's second loop, first tween at its end
        h.StepSeconds(0.3f);
        Assert.Equal(new[] { "outer start", "inner", "inner", "outer end" }, log);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void KillingASequenceKillsItsChildrenWithoutCompletion()
    {
        using var h = new EngineHarness();
        var log = new List<string>();
        var child = new Box().TweenTo(1f, 1f).OnComplete(() => log.Add("child complete")).OnKill(() => log.Add("child kill"));
        var seq = Tweens.Sequence().Append(child).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        h.StepSeconds(0.5f);
        Assert.True(child.IsActive);
        child.Kill();   // nested tweens answer only through their sequence
        Assert.True(child.IsActive);
        seq.Kill();
        // The child's kill callback runs before the sequence's, and neither completion callback
        // runs.
        Assert.Equal(new[] { "child kill", "kill" }, log);
        Assert.False(child.IsActive);
        h.Step(3);
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    [Fact]
    public void ANestedTweenWhoseTargetDiesLeavesTheRestPlaying()
    {
        using var h = new EngineHarness();
        var doomed = new GameObject("doomed");
        var kept = new GameObject("kept");
        // Clearing the target matters: the sequence would otherwise take the transform of `doomed`
        // from its first child, and its life would hang on the object destroyed below.
        var seq = Tweens.Sequence()
            .Append(doomed.Transform.TweenLocalPositionX(5f, 1f))
            .Join(kept.Transform.TweenLocalPositionX(5f, 1f))
            .SetTarget(null);
        h.StepSeconds(0.5f);
        EngineObject.Destroy(doomed);
        h.StepSeconds(0.6f);
        Assert.Equal(5f, kept.Transform.LocalPosition.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ASequenceTakesItsFirstChildsTargetUnlessGivenOne()
    {
        using var h = new EngineHarness();
        var go = new GameObject("pet");
        var seq = Tweens.Sequence().Append(go.Transform.TweenScale(2f, 1f)).Append(go.Transform.TweenScale(1f, 1f));
        Assert.Same(go.Transform, seq.Target);
        // The target is the transform, yet asking by its game object finds it too.
        Assert.True(Tweens.IsTweening(go));
        // The count is 1 because the sequence answers for both of its children.
        Assert.Equal(1, Tweens.Kill(go));
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData("twice")]
    [InlineData("started")]
    [InlineData("itself")]
    [InlineData("not a sequence")]
    [InlineData("speed-based")]
    public void MisusedNestingThrowsWithAHint(string misuse)
    {
        using var h = new EngineHarness();
        var seq = Tweens.Sequence();
        var tween = new Box().TweenTo(1f, 1f);
        // Each arm only builds a delegate. The shared sequence and tween are made beforehand, so
        // an exception from making them would fail the test instead of passing as the expected
        // one.
        Action act = misuse switch
        {
            "twice" => () => Tweens.Sequence().Append(tween).Append(tween),
            "started" => () =>
            {
                // A frame passes first, so the sequence has already begun when the append is
                // tried.
                h.Step();
                seq.Append(tween);
            },
            "itself" => () => seq.Append(seq),
            "not a sequence" => () => tween.Append(new Box().TweenTo(1f, 1f)),
            _ => () => seq.Append(tween.SetSpeedBased()),
        };
        var e = Assert.Throws<InvalidOperationException>(act);
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void ANestedTweensDelayCountsInsideTheTimeline()
    {
        using var h = new EngineHarness();
        var box = new Box();
        var seq = Tweens.Sequence().Append(box.TweenTo(1f, 0.5f).SetDelay(0.25f)).AppendCallback(() => box.Value = 5f);
        // The delay is part of the child's length: 0.25 + 0.5 s.
        Assert.Equal(0.75f, seq.Duration);
        h.StepSeconds(0.25f);
        Assert.Equal(0f, box.Value, 3);
        h.StepSeconds(0.25f);
        Assert.Equal(0.5f, box.Value, 2);
        h.StepSeconds(0.3f);
        // The callback at 0.75 s runs after the tween's last write of 1, so its 5 stands.
        Assert.Equal(5f, box.Value);
    }

    [Fact]
    public void ASequenceIsPausedRestartedAndRunOnRealTimeAsOne()
    {
        using var h = new EngineHarness();
        var go = new GameObject("popup");
        var seq = Tweens.Sequence()
            .Append(go.Transform.TweenScale(2f, 0.5f))
            .Append(go.Transform.TweenScale(1f, 0.5f))
            .SetUnscaled();
        // Game time stands still from here on, so movement can come only from the unscaled clock.
        h.Host.Time.TimeScale = 0f;
        h.StepSeconds(0.25f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 2);
        Assert.Equal(1, Tweens.Pause(go));
        h.StepSeconds(1f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 2);
        Assert.Equal(1, Tweens.Resume(go));
        h.StepSeconds(0.5f);
        // The paused second does not count: 0.75 s have been played, half way through the second
        // tween from 2 to 1.
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 2);   // half way down again
        Assert.Equal(1, Tweens.RestartAll());
        // The restart puts the starting scale back at once, without a step in between.
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        h.StepSeconds(0.5f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 2);
        Assert.Equal(1, Tweens.KillAll());
        Assert.False(seq.IsActive);
    }
}
