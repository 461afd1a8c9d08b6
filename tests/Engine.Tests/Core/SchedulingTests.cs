using System.Collections;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Core;

public class SchedulingTests
{
    private sealed class Runner : Component
    {
        public int Calls;

        public void Ping() => Calls++;
    }

    private static Runner NewRunner(string name = "runner") => new GameObject(name).AddComponent<Runner>();

    [Theory]
    [InlineData(false, 0f, false)]   // scaled wait holds while time is stopped
    [InlineData(true, 0f, true)]     // realtime wait runs at time scale 0
    [InlineData(false, 1f, true)]
    [InlineData(true, 1f, true)]
    public void TimedWaitsFollowTheirClock(bool realtime, float timeScale, bool finishes)
    {
        using var h = new EngineHarness();
        var runner = NewRunner();
        bool done = false;
        IEnumerator Wait()
        {
            yield return realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            done = true;
        }
        h.Host.Time.TimeScale = timeScale;
        runner.StartCoroutine(Wait());
        h.StepSeconds(0.45f);
        Assert.False(done);
        h.StepSeconds(0.1f);
        Assert.Equal(finishes, done);
    }

    [Fact]
    public void NullResumesNextFrameAndNestedRoutinesRunInline()
    {
        using var h = new EngineHarness();
        var runner = NewRunner();
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add($"inner@{h.Frame}");
            yield return null;
            steps.Add($"inner-end@{h.Frame}");
        }
        IEnumerator Outer()
        {
            steps.Add($"outer@{h.Frame}");
            yield return Inner();
            steps.Add($"outer-end@{h.Frame}");
        }
        runner.StartCoroutine(Outer());
        h.Step(3);
        Assert.Equal(["outer@0", "inner@0", "inner-end@1", "outer-end@1"], steps);
    }

    [Fact]
    public void ExceptionEndsOnlyItsOwnRoutine()
    {
        using var h = new EngineHarness();
        var runner = NewRunner();
        int other = 0;
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }
        IEnumerator Counts()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }
        runner.StartCoroutine(Throws());
        runner.StartCoroutine(Counts());
        h.Step(5);
        Assert.Equal(6, other);
        Assert.Equal(1, h.Host.Scheduler.RunningCoroutines);
    }

    [Fact]
    public void StopAndDeactivationEndRoutines()
    {
        using var h = new EngineHarness();
        var runner = NewRunner();
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = runner.StartCoroutine(Tick());
        h.Step(2);
        runner.StopCoroutine(handle);
        h.Step(2);
        Assert.Equal(3, ticks);
        Assert.True(handle.IsDone);

        runner.StartCoroutine(Tick());
        runner.GameObject.SetActive(false);
        h.Step(2);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void EndOfFrameAndUntilWaits()
    {
        using var h = new EngineHarness();
        var runner = NewRunner();
        bool flag = false;
        int resumedAt = -1;
        bool endOfFrame = false;
        IEnumerator Until()
        {
            yield return new WaitUntil(() => flag);
            resumedAt = h.Frame;
        }
        IEnumerator End()
        {
            yield return new WaitForEndOfFrame();
            endOfFrame = true;
        }
        runner.StartCoroutine(Until());
        h.Step(3);
        flag = true;
        h.Step();
        Assert.Equal(4, resumedAt);

        h.Host.Step(0f);
        runner.StartCoroutine(End());
        Assert.False(endOfFrame);
        h.Step();
        Assert.True(endOfFrame);
    }

    [Fact]
    public void DelayedCallsByNameAndDelegateRepeatAndCancel()
    {
        using var h = new EngineHarness();
        var runner = NewRunner();
        runner.Invoke(nameof(Runner.Ping), 0.1f);
        Assert.True(runner.IsInvoking(nameof(Runner.Ping)));
        h.StepSeconds(0.2f);
        Assert.Equal(1, runner.Calls);
        Assert.False(runner.IsInvoking());

        int repeats = 0;
        var call = runner.InvokeRepeating(() => repeats++, 0.1f, 0.1f);
        h.StepSeconds(0.35f);
        Assert.Equal(3, repeats);
        call.Cancel();
        h.StepSeconds(0.3f);
        Assert.Equal(3, repeats);

        runner.InvokeRepeating(nameof(Runner.Ping), 0f, 0.05f);
        runner.CancelInvoke(nameof(Runner.Ping));
        h.StepSeconds(0.2f);
        Assert.Equal(1, runner.Calls);
    }

    [Fact]
    public void DelayedCallsDieWithTheirOwner()
    {
        using var h = new EngineHarness();
        var runner = NewRunner();
        runner.Invoke(nameof(Runner.Ping), 0.1f);
        EngineObject.Destroy(runner.GameObject);
        h.StepSeconds(0.3f);
        Assert.Equal(0, runner.Calls);
    }

    [Fact]
    public void EventsKeepPersistentListenersOnRemoveAll()
    {
        var e = new GameEvent<int>();
        var seen = new List<string>();
        e.AddPersistentListener(v => seen.Add($"p{v}"));
        Action<int> self = null!;
        self = v =>
        {
            seen.Add($"r{v}");
            e.RemoveListener(self);
        };
        e.AddListener(self);
        e.Invoke(1);
        e.Invoke(2);
        e.AddListener(v => seen.Add($"x{v}"));
        e.RemoveAllListeners();
        e.Invoke(3);
        Assert.Equal(["p1", "r1", "p2", "p3"], seen);
    }
}
