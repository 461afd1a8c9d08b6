/*
 * Tests motion and layout components by stepping frames and comparing their state with worked-out
 * times and positions. Hand builds a HintHand on a small skeleton, and its tests follow visible,
 * Opacity and timeSinceStateChanged across Activate and Deactivate. The shake test samples its
 * offset frame by frame, then stops game time. The last two tests resize the window and check a
 * pinned object's position and the owl's scale.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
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
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.Motion;

/// <summary>The hint hand's blinking, the shake's jumps and the fitters that follow the screen's shape.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class AttentionEffectTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    private static HintHand Hand(bool startFromAppeared = false)
    {
        var go = new GameObject("Hand");
        go.SetActive(false);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = new SkeletonDataBuilder("hand").AddBone("root").Build();
        skeleton.Initialize();
        // The colour can be set only once Initialize has created the skeleton. Alpha 0 makes the
        // hand start out of sight, so any opacity read later comes from its own fading.
        skeleton.Skeleton!.Color = Color.White.WithAlpha(0f);
        var hand = go.AddComponent<HintHand>();
        hand.appearedTime = 1f;
        hand.disappearedTime = 0.5f;
        hand.appearSpeed = 0.2f;
        hand.startFromAppeared = startFromAppeared;
        go.SetActive(true);
        return hand;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHandAppearsOnTheFirstFrameAfterActivateThenBlinksByItsTimes(bool startFromAppeared)
    {
        var hand = Hand(startFromAppeared);
        _game.Step();
        hand.Activate();
        _game.Step();
        Assert.True(hand.visible);
        // The times add up from here. At 0.3 s the fade in is over; at 1.05 s the appearedTime of
        // 1 s has run out and the hand turns invisible. After 0.25 s more it has faded to 0, and
        // after 0.55 s hidden it has passed the disappearedTime of 0.5 s and shows again.
        _game.StepSeconds(0.3f);
        Assert.Equal(1f, hand.Opacity, 3);

        _game.StepSeconds(0.75f);
        Assert.False(hand.visible);
        _game.StepSeconds(0.25f);
        Assert.Equal(0f, hand.Opacity, 3);
        _game.StepSeconds(0.3f);
        Assert.True(hand.visible);
    }

    [Fact]
    public void AHandActivatedAndDeactivatedInOneFrameIsNeverShown()
    {
        var hand = Hand();
        _game.Step();

        // Both calls fall between two frames. Activate only takes effect when a frame runs, so
        // Deactivate cancels it before anything can show.
        hand.Activate();
        hand.Deactivate();
        _game.StepSeconds(1f);

        Assert.False(hand.visible);
        Assert.Equal(0f, hand.Opacity);
    }

    [Fact]
    public void AfterDeactivatingTheCountersGoOnFromWhereTheyStopped()
    {
        var hand = Hand();
        _game.Step();
        hand.Activate();
        _game.Step();
        _game.StepSeconds(0.4f);
        hand.Deactivate();
        _game.Step();
        Assert.False(hand.visible);
        float waited = hand.timeSinceStateChanged;

        hand.Activate();
        _game.StepSeconds(0.3f);
        Assert.False(hand.visible);   // not at once: the interrupted wait of 1 s runs out first
        // Steps through what is left of the 1 s wait plus 0.05 s of margin. If 0.4 s had been
        // counted before the interruption, 0.3 s has passed since, and this steps 0.35 s for a
        // total of 1.05 s.
        _game.StepSeconds(1f - waited - 0.3f + 0.05f);

        Assert.True(hand.visible);
    }

    [Fact]
    public void TheHandWaitsForGameTime()
    {
        var hand = Hand();
        _game.Step();
        hand.Activate();
        _game.Step();
        // Time stops once the hand is visible and its counter is still 0. Three seconds of frames
        // must then leave both as they are, although the hand would otherwise have blinked.
        Time.TimeScale = 0f;

        _game.StepSeconds(3f);

        Assert.True(hand.visible);
        Assert.Equal(0f, hand.timeSinceStateChanged);
    }

    [Fact]
    public void TheShakeJumpsWithinItsGrowingAmplitudeAndHoldsWhileTheGameIsStopped()
    {
        var go = new GameObject("Timer");
        go.Transform.LocalPosition = new Vector3(10f, 20f, 3f);
        go.SetActive(false);
        var shake = go.AddComponent<ObjectShake>();
        shake.frequency = 0.1f;
        shake.amount = new Vector2(0f, 8f);
        shake.transitionDuration = 1f;
        go.SetActive(true);
        float largest = 0f;
        for (int i = 0; i < 60; i++)
        {
            _game.Step();
            var off = go.Transform.LocalPosition - new Vector3(10f, 20f, 3f);
            Assert.Equal(0f, off.Z);
            // Comparing a held offset with this frame's amplitude is sound because the amplitude
            // only grows during the loop, so a jump made under a smaller amplitude still fits.
            Assert.True(MathF.Abs(off.X) <= shake.currentAmount + 1e-3f && MathF.Abs(off.Y) <= shake.currentAmount + 1e-3f);
            largest = MathF.Max(largest, MathF.Abs(off.X));
        }
        Assert.Equal(8f, shake.currentAmount, 3);
        // The lower bound guards against a shake that never moves, which would pass the checks
        // inside the loop.
        Assert.InRange(largest, 1f, 8f);

        Time.TimeScale = 0f;
        _game.Step();   // a jump that was due still lands
        var held = go.Transform.LocalPosition;
        _game.StepSeconds(1f);
        Assert.Equal(held, go.Transform.LocalPosition);
    }

    [Fact]
    public void AViewportPinFollowsTheCameraWhenTheWindowChangesShape()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        var pin = new GameObject("Pin");
        pin.Transform.Position = new Vector3(0f, 0f, 4f);
        pin.SetActive(false);
        var adjuster = pin.AddComponent<ViewportPosAdjuster>();
        adjuster.viewportPos = new Vector2(1f, 0.5f);
        pin.SetActive(true);
        _game.Step();
        // An orthographic size of 5 is half the view's height, so half its width is 5 x 1280 /
        // 720, about 8.89. Viewport x 1 is the right edge and y 0.5 the middle. In the square
        // window below the edge moves in to 5, and the pin keeps its own z of 4 both times.
        Assert.Equal(new Vector3(5f * 1280f / 720f, 0f, 4f), pin.Transform.Position);

        _game.Harness.Window.Resize(1000, 1000);
        _game.Step(2);

        Assert.Equal(new Vector3(5f, 0f, 4f), pin.Transform.Position);
    }

    [Theory]
    [InlineData(720, 1280, 0.3f)]   // portrait: the owl shrinks
    [InlineData(1280, 720, 1f)]
    public void TheOwlShrinksOnlyInPortrait(int width, int height, float scale)
    {
        _game.Harness.Window.Resize(width, height);
        _game.Step();
        var owl = new GameObject("Owl").Transform;
        // The z scale differs from x and y, so the test can see that the portrait factor of 0.3 is
        // applied to those two and leaves z at 2.
        owl.LocalScale = new Vector3(1f, 1f, 2f);
        _game.Add<OrientationFix>("Fix").owl = owl;

        _game.Step();

        Assert.Equal(new Vector3(scale, scale, 2f), owl.LocalScale);
    }
}
