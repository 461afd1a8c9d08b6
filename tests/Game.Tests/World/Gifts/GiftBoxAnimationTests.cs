using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.Tests.World.Gifts;

public sealed class GiftBoxAnimationTests : IDisposable
{
    private const float Frame = EngineHarness.FrameTime;
    private const float ShakeLength = 0.5f;
    private readonly EngineHarness _h = new();
    private readonly Animator _animator;
    private readonly GiftBoxAnimation _shaker;

    /// <summary>A box idling on a 1 s loop until "Shake" plays a 0.5 s shake, then idling again; shakes every 2 s.</summary>
    public GiftBoxAnimationTests()
    {
        var go = new GameObject("Gift");
        go.SetActive(false);
        _animator = go.AddComponent<Animator>();
        _animator.AddClip(new AnimationClip(GiftBoxAnimation.IDLE_STATE, loop: true)
            .AddKey(AnimatedProperty.ScaleY, 0f, 1f).AddKey(AnimatedProperty.ScaleY, 1f, 1.05f));
        _animator.AddClip(new AnimationClip("Shake").AddKey(AnimatedProperty.ScaleX, 0f, 1f).AddKey(AnimatedProperty.ScaleX, ShakeLength, 1.2f));
        _animator.AddTransition(new AnimatorTransition { From = GiftBoxAnimation.IDLE_STATE, To = "Shake", Trigger = GiftBoxAnimation.SHAKE_TRIGGER });
        _animator.AddTransition(new AnimatorTransition { From = "Shake", To = GiftBoxAnimation.IDLE_STATE, AtClipEnd = true });
        _shaker = go.AddComponent<GiftBoxAnimation>();
        _shaker.shakeTimeRange = new(2f, 2f);
        go.SetActive(true);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>Seconds since the first frame at which the box entered its shake, over <paramref name="seconds"/>.</summary>
    private List<float> ShakeStarts(float seconds, bool checkPauses = false)
    {
        var starts = new List<float>();
        bool shaking = false;
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            _h.Step();
            if (checkPauses) _shaker.CheckForPause();
            bool now = _animator.IsInState("Shake");
            if (now && !shaking) starts.Add((i + 1) * Frame);
            shaking = now;
        }
        return starts;
    }

    [Fact]
    public void NothingShakesUntilTheSceneStartsIt()
    {
        Assert.False(_animator.Enabled);
        Assert.InRange(_shaker.pauseCooldown, 4f, 7f);
        Assert.Empty(ShakeStarts(10f));
    }

    [Fact]
    public void ShakesComeAfterTheDrawnWaitAndThenEveryTwoSecondsOfIdle()
    {
        _h.Step();
        _shaker.StartAnimation();

        Assert.True(_animator.Enabled);
        Assert.True(_animator.IsInState(GiftBoxAnimation.IDLE_STATE));
        float first = _shaker.timer;
        Assert.InRange(first, 2f - 2.5f, 2f + 2.5f);
        var starts = ShakeStarts(14f);

        Assert.InRange(starts[0], first, Math.Max(first, 0f) + 3 * Frame);
        // Only time spent idling counts towards the next shake: the shake itself comes on top.
        for (int i = 1; i < starts.Count; i++) Assert.Equal(2f + ShakeLength, starts[i] - starts[i - 1], 0.06f);
        Assert.InRange(starts.Count, 4, 7);
    }

    [Fact]
    public void PausesComeAfterTheCooldownAndStopTheShakesForTheirDrawnLength()
    {
        _h.Step();
        _shaker.StartAnimation();
        float cooldown = _shaker.pauseCooldown;
        var pauses = new List<(float start, float end, float drawn)>();
        var shakes = new List<float>();
        bool paused = false, shaking = false;
        float pauseStart = 0f, drawn = 0f;
        for (int i = 1; i <= (int)(30f / Frame); i++)
        {
            _h.Step();
            _shaker.CheckForPause();
            float t = i * Frame;
            bool nowShaking = _animator.IsInState("Shake");
            if (nowShaking && !shaking) shakes.Add(t);
            shaking = nowShaking;
            bool nowPaused = _animator.GetBool(GiftBoxAnimation.PAUSED_BOOL);
            Assert.Equal(nowPaused, !_shaker.isAnimating);
            if (nowPaused && !paused) (pauseStart, drawn) = (t, _shaker.pauseTimer);
            if (!nowPaused && paused) pauses.Add((pauseStart, t, drawn));
            paused = nowPaused;
        }

        Assert.True(pauses.Count >= 2, $"{pauses.Count} pauses in 30 s");
        Assert.Equal(cooldown, pauses[0].start, 0.05f);
        foreach (var (start, end, length) in pauses)
        {
            Assert.InRange(length, 3f, 6f);
            Assert.Equal(length, end - start, 0.05f);
            // A shake already under way may finish, but none starts during a pause.
            Assert.DoesNotContain(shakes, s => s > start + Frame && s < end);
        }
        // The next pause waits for the whole cooldown again.
        Assert.Equal(cooldown, pauses[1].start - pauses[0].end, 0.05f);
    }
}
