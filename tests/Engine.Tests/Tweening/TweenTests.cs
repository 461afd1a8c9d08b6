/*
 * Checks how tweens and delayed calls behave over time: loops, delays, pauses, kills, callbacks,
 * time scale and the reuse of finished tweens. Tests open an EngineHarness, start tweens through
 * extension methods or the static Tweens class, and advance with Step, which counts frames, or
 * StepSeconds. The expected values rest on frames of 1/60 s, so 75 frames are 1.25 s. A tween is
 * reached through its handle, its id or its target, and several tests check that these routes
 * agree. Counters and logs filled by callbacks show what ran, how often and in what order.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;

namespace Korvalind.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void ATweenRunsLinearlyToItsEndAndCompletesOnce()
    {
        using var h = new EngineHarness();
        var box = new Box();
        int completes = 0, kills = 0;
        var tween = box.TweenTo(10f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        h.StepSeconds(0.5f);
        Assert.Equal(5f, box.Value, 3);
        Assert.True(tween.IsActive);
        h.StepSeconds(0.5f);
        // No tolerance here: the last frame has to write the end value itself.
        Assert.Equal(10f, box.Value);
        // Ten more frames would expose a second completion or kill callback.
        h.Step(10);
        Assert.Equal((1, 1), (completes, kills));
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsActive(tween.Id));
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 2.5, Yoyo 10 - 2.5 = 7.5 and
    /// Incremental 10 + 2.5 = 12.5. At 3.25 s an endless Yoyo is in its fourth loop, again running
    /// back, hence 7.5, and an endless Incremental stands at 30 + 2.5. Three Yoyo loops end at 10
    /// because the third runs forward.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f, 10f, true)]
    [InlineData(1, LoopType.Yoyo, 10f, 10f, true)]
    [InlineData(1, LoopType.Incremental, 10f, 10f, true)]
    [InlineData(3, LoopType.Restart, 2.5f, 10f, true)]
    [InlineData(3, LoopType.Yoyo, 7.5f, 10f, true)]           // the second loop runs back toward the start
    [InlineData(3, LoopType.Incremental, 12.5f, 30f, true)]   // each loop adds the change again
    [InlineData(-1, LoopType.Restart, 2.5f, 2.5f, false)]
    [InlineData(-1, LoopType.Yoyo, 7.5f, 7.5f, false)]
    [InlineData(-1, LoopType.Incremental, 12.5f, 32.5f, false)]
    [InlineData(0, LoopType.Restart, 2.5f, 2.5f, false)]       // 0 loops forever too
    public void LoopsPlayTheirCountInTheirWay(int loops, LoopType type, float at1_25, float at3_25, bool completes)
    {
        using var h = new EngineHarness();
        var box = new Box();
        int steps = 0;
        bool done = false;
        var tween = box.TweenTo(10f, 1f).SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => done = true);
        // 75 frames make 1.25 s, and the 120 that follow bring the total to 3.25 s.
        h.Step(75);
        Assert.Equal(at1_25, box.Value, 2);
        h.Step(120);
        Assert.Equal(at3_25, box.Value, 2);
        Assert.Equal(completes, done);
        Assert.Equal(!completes, tween.IsActive);
        // Three loops have ended by 3.25 s, for endless tweens as well as for a count of 3. The
        // last loop counts as a step too, so a single loop gives 1.
        Assert.Equal(loops is > 0 and < 3 ? loops : 3, steps);
    }

    [Fact]
    public void ADelayedTweenIsActiveAndTakesItsStartValueWhenTheDelayEnds()
    {
        using var h = new EngineHarness();
        var go = new GameObject("mover");
        go.Transform.LocalPosition = new(1f, 0f, 0f);
        var tween = go.Transform.TweenLocalPositionX(5f, 1f).SetDelay(0.5f);
        h.StepSeconds(0.25f);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsInDelay);
        // A tween on a transform is found through its game object as well as through the
        // transform.
        Assert.True(Tweens.IsTweening(go));
        Assert.True(Tweens.IsTweening(go.Transform));
        Assert.Equal(1f, go.Transform.LocalPosition.X);
        go.Transform.LocalPosition = new(3f, 0f, 0f);   // moved during the delay: the tween starts from here
        // One second has passed, 0.5 s of it delay, so the tween is half way: 3 + (5 - 3) / 2 = 4.
        // A start value read at creation would give 1 + (5 - 1) / 2 = 3.
        h.StepSeconds(0.75f);
        Assert.False(tween.IsInDelay);
        Assert.Equal(4f, go.Transform.LocalPosition.X, 3);
        h.StepSeconds(0.55f);
        Assert.False(Tweens.IsTweening(go));
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("id")]
    [InlineData("target")]
    [InlineData("all")]
    public void PausedTweensHoldAndResumeWhereTheyStopped(string by)
    {
        using var h = new EngineHarness();
        var go = new GameObject("mover");
        var tween = go.Transform.TweenLocalPositionX(10f, 1f);
        // The arms only build delegates; nothing is paused until the tween is half way. The four
        // routes must have the same effect on the one tween.
        Action pause = by switch
        {
            "handle" => tween.Pause,
            "id" => () => Tweens.Pause(tween.Id),
            "target" => () => Tweens.Pause(go),
            _ => () => Tweens.PauseAll(),
        };
        Action resume = by switch
        {
            "handle" => tween.Resume,
            "id" => () => Tweens.Resume(tween.Id),
            "target" => () => Tweens.Resume(go),
            _ => () => Tweens.ResumeAll(),
        };
        h.StepSeconds(0.5f);
        pause();
        // Longer than the half second left, so a tween that still counted time would have reached
        // 10.
        h.StepSeconds(2f);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 3);
        Assert.True(tween.IsActive);
        // A paused tween is active but not playing, so code that asks about motion must use
        // IsPlaying.
        Assert.False(tween.IsPlaying);
        Assert.True(Tweens.IsTweening(go));   // paused tweens still count
        resume();
        Assert.True(Tweens.IsPlaying(tween.Id));
        // The two paused seconds don't count: 0.5 s + 0.25 s of running gives 7.5.
        h.StepSeconds(0.25f);
        Assert.Equal(7.5f, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweensWithoutCompleting()
    {
        using var h = new EngineHarness();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var log = new List<string>();
        a.Transform.TweenLocalPositionX(10f, 1f).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        a.Transform.TweenScale(2f, 1f).OnKill(() => log.Add("a scale kill"));
        // SetTarget ties the call to the object, so the kill below also takes it and returns 3
        // together with the two tweens on the transform.
        Tweens.DelayedCall(5f, () => log.Add("a call")).SetTarget(a);
        b.Transform.TweenLocalPositionX(10f, 1f).OnComplete(() => log.Add("b complete"));
        h.StepSeconds(0.5f);
        Assert.Equal(3, Tweens.Kill(a));
        // Neither "a complete" nor "a call" appears: a plain kill runs the kill callbacks, in
        // creation order, and drops the rest.
        Assert.Equal(new[] { "a kill", "a scale kill" }, log);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        // Brings b past its one second, which shows that its tween went on after the kill.
        h.StepSeconds(0.6f);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 3);   // left where the kill found it
        Assert.Equal(new[] { "a kill", "a scale kill", "b complete" }, log);
    }

    [Fact]
    public void KillByIdCanCompleteFirst()
    {
        using var h = new EngineHarness();
        var box = new Box();
        var log = new List<string>();
        var tween = box.TweenTo(10f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        var other = new Box().TweenTo(1f, 1f);
        h.StepSeconds(0.2f);
        // Only 0.2 s into the first loop, completing skips the remaining loops and lands where the
        // third, a forward one, ends.
        Assert.True(Tweens.Kill(tween.Id, complete: true));
        Assert.Equal(10f, box.Value);   // the end of the last loop
        // Completion is reported before the kill, so a completion callback runs ahead of any
        // cleanup in OnKill.
        Assert.Equal(new[] { "complete", "kill" }, log);
        Assert.False(Tweens.Kill(tween.Id));   // already gone
        Assert.True(other.IsActive);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheTimeScaleIsZeroAndScaledOnesHold()
    {
        using var h = new EngineHarness();
        var scaled = new Box();
        var unscaled = new Box();
        var calls = new List<string>();
        scaled.TweenTo(1f, 0.5f);
        unscaled.TweenTo(1f, 0.5f).SetUnscaled();
        Tweens.DelayedCall(0.3f, () => calls.Add("game"));
        Tweens.DelayedCall(0.3f, () => calls.Add("real"), unscaled: true);
        h.Host.Time.TimeScale = 0f;
        // One second passes with the time scale at 0: enough for the unscaled tween and the 0.3 s
        // unscaled call, while the scaled pair doesn't advance.
        h.StepSeconds(1f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(1f, unscaled.Value);
        Assert.Equal(new[] { "real" }, calls);
        h.Host.Time.TimeScale = 1f;
        // The scaled tween needs its whole 0.5 s from here, because the second under time scale 0
        // added nothing to it.
        h.StepSeconds(0.5f);
        Assert.Equal(1f, scaled.Value);
        Assert.Equal(new[] { "real", "game" }, calls);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedDiesQuietly()
    {
        using var h = new EngineHarness();
        var logs = new List<LogEntry>();
        // Collects the host's messages; the list must stay empty, so a setter that failed on the
        // destroyed object would show up here.
        h.Host.MessageLogged += logs.Add;
        var go = new GameObject("coin");
        int completes = 0, kills = 0, updates = 0;
        var tween = go.Transform.TweenPosition(new(5f, 5f, 0f), 1f)
            .OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        h.StepSeconds(0.5f);
        int before = updates;
        EngineObject.Destroy(go);
        Assert.False(Tweens.IsTweening(go));   // gone at once, like the object
        h.StepSeconds(1f);
        Assert.Equal(before, updates);
        // Losing the target ends the tween as a kill: OnKill runs once and OnComplete doesn't.
        Assert.Equal((0, 1), (completes, kills));
        Assert.False(tween.IsActive);
        Assert.Empty(logs);

        // A paused tween dies with its target too, rather than holding on to it.
        var other = new GameObject("paused");
        bool pausedKilled = false;
        var paused = other.Transform.TweenScale(2f, 1f).OnKill(() => pausedKilled = true);
        paused.Pause();
        EngineObject.Destroy(other);
        // One frame has to be enough, though a paused tween isn't being advanced: the check for a
        // destroyed target must cover paused tweens as well.
        h.Step();
        Assert.True(pausedKilled);
    }

    [Fact]
    public void TweensUpdateInCreationOrder()
    {
        using var h = new EngineHarness();
        var box = new Box();
        var order = new List<int>();
        var first = box.TweenTo(10f, 1f);
        var second = box.TweenTo(20f, 1f);
        first.OnUpdate(() => order.Add(1));
        second.OnUpdate(() => order.Add(2));
        // In the first frame the first tween writes 10 / 60 = 1/6, and the second then reads that
        // as its start. Half way the second stands at about 10.083; updating in the other order
        // would give it a start of 0 and a value of 10.
        h.StepSeconds(0.5f);
        // The later tween writes last; it took its start from the earlier one's first step.
        Assert.Equal(1f / 6f + (20f - 1f / 6f) * 0.5f, box.Value, 3);
        // Four entries cover two frames, so the order is seen to repeat.
        Assert.Equal(new[] { 1, 2, 1, 2 }, order.Take(4));
    }

    [Fact]
    public void ACompletionCanBeAttachedLaterById()
    {
        using var h = new EngineHarness();
        // Only the id is kept, so the callback below has to reach the tween through Find.
        int id = new Box().TweenTo(1f, 0.5f).Id;
        bool done = false;
        h.Step(3);
        Assert.True(Tweens.Find(id).OnComplete(() => done = true).IsActive);
        h.StepSeconds(0.5f);
        Assert.True(done);
        // Looking up a finished tween's id still gives a handle that can be asked; it just reports
        // inactive.
        Assert.False(Tweens.Find(id).IsActive);
    }

    [Fact]
    public void AStaleHandleLeavesTheTweenThatReusedItsSlotAlone()
    {
        using var h = new EngineHarness();
        var old = new Box().TweenTo(1f, 1f);
        old.Kill();
        // The killed tween goes back to the pool during this frame. The count below confirms that
        // there is a slot to reuse, without which the rest would prove nothing.
        h.Step();
        Assert.True(Tweens.System.PooledCount > 0);
        var box = new Box();
        var fresh = box.TweenTo(1f, 1f);
        old.Kill();
        // If this reached the new tween, the endless loops would keep it active and the last check
        // on fresh would fail.
        old.SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale handle reached a live tween"));
        Assert.NotEqual(old.Id, fresh.Id);
        Assert.True(fresh.IsActive);
        h.StepSeconds(1.1f);
        Assert.Equal(1f, box.Value);
        Assert.False(fresh.IsActive);
        // A default handle belongs to no tween and answers inactive.
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void RelativeAndSpeedBasedTweensWorkFromTheStartValue()
    {
        using var h = new EngineHarness();
        var rel = new Box { Value = 2f };
        var fast = new Box { Value = 1f };
        // Relative makes 5 a distance instead of an end value: 2 + 5 = 7.
        rel.TweenTo(5f, 1f).SetRelative();
        var bySpeed = fast.TweenTo(11f, 5f).SetSpeedBased();   // 10 units at 5 per second
        h.StepSeconds(1f);
        Assert.Equal(7f, rel.Value, 3);
        Assert.Equal(6f, fast.Value, 2);
        // The duration is read only after the tween has run, as it depends on the start value: (11
        // - 1) / 5 = 2 s. After one second the value is therefore 1 + 5 = 6.
        Assert.Equal(2f, bySpeed.Duration, 4);
        h.StepSeconds(1.05f);
        Assert.Equal(11f, fast.Value);
    }

    [Fact]
    public void RestartRewindsAndPlaysAgainWithItsDelay()
    {
        using var h = new EngineHarness();
        var box = new Box();
        int starts = 0;
        var tween = box.TweenTo(10f, 1f).SetDelay(0.2f).OnStart(() => starts++);
        // 0.2 s of delay and 0.5 s of running: half way.
        h.StepSeconds(0.7f);
        Assert.Equal(5f, box.Value, 2);
        tween.Restart();
        // Restart puts the start value back at once, without waiting for a frame.
        Assert.Equal(0f, box.Value);
        h.StepSeconds(0.1f);
        Assert.Equal(0f, box.Value);   // waiting out the delay again
        h.StepSeconds(0.6f);
        Assert.Equal(5f, box.Value, 2);
        // OnStart belongs to the tween's first start; a restart doesn't raise it again.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndAFailingSetterKillsOnlyItsTween()
    {
        using var h = new EngineHarness();
        var errors = new List<LogEntry>();
        h.Host.MessageLogged += e => errors.Add(e);
        var box = new Box();
        bool completed = false, killed = false;
        // This callback throws on its updates, yet the tween must still reach its end and
        // complete.
        box.TweenTo(1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("update")).OnComplete(() => completed = true);
        // A throwing setter is treated more strictly than a throwing callback: its tween is
        // killed, while the one above runs on.
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 0.5f).OnKill(() => killed = true);
        h.StepSeconds(0.6f);
        Assert.True(completed);
        Assert.True(killed);
        Assert.Equal(1f, box.Value);
        Assert.Contains(errors, e => e.Message.Contains("setter"));
        Assert.Contains(errors, e => e.Message.Contains("update"));
    }

    [Fact]
    public void KillingATweenFromItsOwnUpdateStopsItThere()
    {
        using var h = new EngineHarness();
        var box = new Box();
        // Declared ahead of the assignment because the callback captures it. It holds the real
        // handle by the time the callback runs, since updates come only with the steps below.
        Tween tween = default;
        int updates = 0;
        bool completed = false;
        tween = box.TweenTo(1f, 1f).OnUpdate(() =>
        {
            if (++updates == 3) tween.Kill();
        }).OnComplete(() => completed = true);
        // Runs past the one-second duration, so a tween that outlived its kill would have updated
        // again and completed.
        h.StepSeconds(1.5f);
        Assert.Equal(3, updates);
        Assert.False(completed);
    }

    [Fact]
    public void AZeroLengthTweenSetsItsEndOnItsFirstFrame()
    {
        using var h = new EngineHarness();
        var box = new Box();
        bool done = false;
        box.TweenTo(4f, 0f).OnComplete(() => done = true);
        Assert.Equal(0f, box.Value);   // nothing happens before the tween phase
        // A single frame both writes the end value and raises the completion.
        h.Step();
        Assert.Equal(4f, box.Value);
        Assert.True(done);
    }

    [Fact]
    public void EasesAndCurvesShapeTheValue()
    {
        using var h = new EngineHarness();
        var eased = new Box();
        var curved = new Box();
        // InQuad squares the progress: 0.5 * 0.5 = 0.25.
        eased.TweenTo(1f, 1f).SetEase(Ease.InQuad);
        // This curve rises only to 0.5, so at half time it returns 0.25, and the value follows the
        // curve instead of the plain progress.
        curved.TweenTo(1f, 1f).SetEase(AnimationCurve.Linear(0f, 0f, 1f, 0.5f));
        h.StepSeconds(0.5f);
        Assert.Equal(0.25f, eased.Value, 3);
        Assert.Equal(0.25f, curved.Value, 3);
    }

    [Fact]
    public void AllValueKindsTween()
    {
        using var h = new EngineHarness();
        var color = Color.Black;
        var v2 = System.Numerics.Vector2.Zero;
        var q = System.Numerics.Quaternion.Identity;
        float plain = 0f;
        // The colour channels rise from 0 to 1 while alpha falls from 1 to 0, so all four meet at
        // 0.5 half way.
        Tweens.To(() => color, c => color = c, Color.White.WithAlpha(0f), 1f);
        Tweens.To(() => v2, v => v2 = v, new System.Numerics.Vector2(2f, 4f), 1f);
        Tweens.To(() => q, v => q = v, Angles.FromEuler(0f, 0f, 90f), 1f);
        Tweens.Value(0f, 1f, 1f, v => plain = v);
        h.StepSeconds(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), color with { }, new ColorComparer());
        Assert.Equal(1f, v2.X, 3);
        Assert.Equal(45f, Angles.ToEuler(q).Z, 1);
        Assert.Equal(0.5f, plain, 3);
    }

    /// <summary>
    /// Allows 0.001 of error per channel, since the blended values carry float rounding.
    /// </summary>
    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f;

        /// <summary>
        /// Colours that Equals accepts can differ in their bits, so a hash of the channels could
        /// disagree with it; a constant can't.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    [Fact]
    public void ADelayedCallKeepsItsActionWhenACompletionIsAttachedAndCanBeCalledEarly()
    {
        using var h = new EngineHarness();
        var log = new List<string>();
        var call = Tweens.DelayedCall(1f, () => log.Add("call")).SetLoops(3);
        // Attaching a completion must add to the call's own action, not replace it: the log shows
        // "call" and then "complete".
        Tweens.Find(call.Id).OnComplete(() => log.Add("complete"));
        var early = Tweens.DelayedCall(1f, () => log.Add("early"));
        h.StepSeconds(0.5f);
        Assert.True(Tweens.IsActive(call.Id));
        // Runs the action at 0.5 s, ahead of its time, and it must not run again when the full
        // second is over.
        early.Complete();
        h.StepSeconds(0.6f);
        // Reaches 2.1 s, where a repeated call would show: despite SetLoops(3) the log holds
        // "call" once.
        h.StepSeconds(1f);
        Assert.Equal(new[] { "early", "call", "complete" }, log);
    }
}
