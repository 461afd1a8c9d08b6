/*
 * Checks the scale pulse and the button beat by stepping a game frame by frame and reading an
 * object's X scale between steps. Objects are built at a rest scale of 2, so a swing of a tenth
 * reads as 1.8 to 2.2 and a return to rest cannot be mistaken for a default scale of 1. Setting
 * Time.TimeScale to 0 separates what runs on real time from what waits on game time. xUnit builds
 * a new instance per test, so every test starts from its own ShellGame and disposes it at the end.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Gate;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.Motion;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// Time.TimeScale and similar state is static.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PulsateTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    private static Pulsate Pulse(float delay = 0f, bool autoStart = false)
    {
        var go = new GameObject("Badge");
        // The object stays inactive until the scale and the fields are set, so that activation
        // already sees the rest scale, the delay and autoStart.
        go.SetActive(false);
        go.Transform.LocalScale = new Vector3(2f);
        var p = go.AddComponent<Pulsate>();
        p.delay = delay;
        p.autoStart = autoStart;
        go.SetActive(true);
        return p;
    }

    private static float Scale(Pulsate p) => p.Transform.LocalScale.X;

    [Fact]
    public void ThePulseSwingsTenPercentEitherWayOnUnscaledTimeWhileTheGameIsStopped()
    {
        Time.TimeScale = 0f;
        var p = Pulse();
        p.StartPulsate(false);
        // The extremes start at the opposite ends of the float range, so the first sample replaces
        // both.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            _game.Step();
            min = MathF.Min(min, Scale(p));
            max = MathF.Max(max, Scale(p));
        }

        // With a rest scale of 2, a tenth is 0.2. The outer bounds prove that the pulse does not
        // overshoot, and the inner ones that some frame came close to each extreme.
        Assert.InRange(min, 1.8f, 1.81f);
        Assert.InRange(max, 2.19f, 2.2f);
    }

    [Fact]
    public void StartWithoutDelayRunsAtOnceSoASecondStartDoesNothing()
    {
        var p = Pulse(delay: 1f);
        // Passing false skips the 1 s delay, so the pulse is already on before any frame has run.
        p.StartPulsate(false);
        Assert.True(p.shouldPulsate);
        // Ten frames pass so that a restart would record a visibly different startTime.
        _game.Step(10);
        float origin = p.startTime;

        p.StartPulsate(false);

        Assert.Equal(origin, p.startTime);
    }

    [Fact]
    public void TheDelayedStartWaitsOnGameTime()
    {
        var p = Pulse(delay: 0.5f, autoStart: true);
        Time.TimeScale = 0f;
        // Four times the delay passes in real time, yet the start stays pending because game time
        // stands still.
        _game.StepSeconds(2f);
        Assert.False(p.shouldPulsate);
        Assert.True(p.IsStartPending);

        Time.TimeScale = 1f;
        _game.StepSeconds(0.55f);

        Assert.True(p.shouldPulsate);
    }

    [Fact]
    public void StoppingDuringTheDelayCancelsTheStartAndRepeatedStartsDoNotStack()
    {
        var p = Pulse(delay: 0.5f);
        p.StartPulsate(true);
        p.StartPulsate(true);
        _game.StepSeconds(0.2f);

        p.StopPulsate();
        // This runs well past the 0.5 s delay, so a second pending start left over from the
        // repeated call would show up here.
        _game.StepSeconds(1f);

        Assert.False(p.shouldPulsate);
        Assert.False(p.IsStartPending);
        Assert.Equal(2f, Scale(p));
    }

    [Fact]
    public void PauseFreezesAndUnpauseSnapsBackToRestAndStartsTheSineAnew()
    {
        var p = Pulse();
        p.StartPulsate(false);
        _game.StepSeconds(0.2f);
        p.PausePulsate();
        float frozen = Scale(p);
        _game.StepSeconds(0.3f);
        Assert.Equal(frozen, Scale(p));
        // Without this check the freeze would also hold for a pulse that had never left its rest
        // scale.
        Assert.NotEqual(2f, frozen);

        p.UnpausePulsate();
        // The scale is read before another frame runs, so unpausing itself must restore it.
        Assert.Equal(2f, Scale(p));
        _game.Step();

        Assert.InRange(Scale(p), 2f, 2.02f);   // one frame into a fresh sine
    }

    [Fact]
    public void StopAndDisablePutTheRestScaleBack()
    {
        var p = Pulse();
        p.StartPulsate(false);
        _game.StepSeconds(0.2f);
        p.StopPulsate();
        Assert.Equal(2f, Scale(p));

        p.StartPulsate(false);
        _game.StepSeconds(0.2f);
        // Hiding the object has to do the work of StopPulsate at once; no frame is stepped before
        // the checks.
        p.GameObject.SetActive(false);

        Assert.Equal(2f, Scale(p));
        Assert.False(p.shouldPulsate);
    }
    [Fact]
    public void TheButtonBeatsEvery2725MsOfRealTimeAfterAOneSecondWaitAndStopsWhenHidden()
    {
        Time.TimeScale = 0f;
        var go = new GameObject("Play");
        go.Transform.LocalScale = new Vector3(2f);
        go.AddComponent<PulsateButton>();
        float Scale() => go.Transform.LocalScale.X;

        _game.StepSeconds(0.95f);
        Assert.Equal(2f, Scale());   // the first second waits

        // One beat: squash to 0.9, stretch to 1.1, back to 1 over 0.375 s.
        float low = 2f, high = 2f;
        // The loop covers about 0.95 s to 1.45 s, which holds the whole first beat from 1 s to
        // 1.375 s.
        for (float t = 0f; t < 0.5f; t += Korvalind.Engine.Testing.EngineHarness.FrameTime)
        {
            _game.Step();
            low = MathF.Min(low, Scale());
            high = MathF.Max(high, Scale());
        }
        Assert.InRange(low, 1.8f, 1.85f);
        Assert.InRange(high, 2.15f, 2.2f);
        Assert.Equal(2f, Scale(), 3);

        _game.StepSeconds(2.2f);    // 3.65 s: the next beat is due at 3.725 s
        Assert.Equal(2f, Scale(), 3);
        // Now at 3.8 s, the button is 0.075 s into the second beat and still in its squash.
        _game.StepSeconds(0.15f);
        Assert.True(Scale() < 1.95f);

        // At 4.3 s the second beat is over. The third is due at 6.45 s, inside the hidden stretch
        // from 4.3 s to 7.3 s.
        _game.StepSeconds(0.5f);
        go.SetActive(false);
        _game.StepSeconds(3f);       // a wait ends while the button is hidden: the beat ends for good
        go.SetActive(true);
        _game.StepSeconds(5f);
        Assert.Equal(2f, Scale(), 3);
    }
}
