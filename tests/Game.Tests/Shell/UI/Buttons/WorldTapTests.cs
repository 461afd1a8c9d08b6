/*
 * Covers the press feedback and click event of WorldSpaceButton and the bounce of ObjectBounce.
 * The Button and Prop helpers assemble their objects while inactive, so that the fields are set
 * before the components wake, and then activate them. Most button tests call the pointer handlers
 * directly, while one sends a tap through the harness's input. DraggedCamera lets a test decide
 * whether the camera counts as being dragged, which blocks both clicks and bounces. Setting
 * Time.TimeScale to zero shows that both effects wait for game time.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Tests.Shell;
using Animator = Korvalind.Engine.Animation.Keyframes.Animator;
using AnimationClip = Korvalind.Engine.Animation.Keyframes.AnimationClip;
using AnimatedProperty = Korvalind.Engine.Animation.Keyframes.AnimatedProperty;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Panels;

namespace Korvalind.Game.Tests.Shell.UI.Buttons;

/// <summary>A camera controller whose drag the test sets.</summary>
public sealed class DraggedCamera : Component, ICameraMovement
{
    public bool dragging;

    public bool cameraListening => dragging;
}

/// <summary>World taps: the press feedback of world buttons and the bounce of room props.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class WorldTapTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);
    private readonly PointerEventData _pointer = new(0);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The resting scale is 2 and not 1, so a test can tell a squash relative to the object's own
    /// scale from one to a fixed size.
    /// </summary>
    private static WorldSpaceButton Button(out Pulsate pulse)
    {
        var go = new GameObject("Prop");
        go.SetActive(false);
        go.Transform.LocalScale = new Vector3(2f);
        pulse = go.AddComponent<Pulsate>();
        pulse.delay = 0.5f;
        var button = go.AddComponent<WorldSpaceButton>();
        go.SetActive(true);
        return button;
    }

    [Fact]
    public void PressSquashesAndStopsThePulseReleaseSpringsBackAndRestartsItAfterItsDelay()
    {
        var button = Button(out var pulse);
        pulse.StartPulsate(false);
        _game.StepSeconds(0.1f);

        button.OnPointerDown(_pointer);
        Assert.False(pulse.shouldPulsate);
        _game.StepSeconds(0.3f);
        // The squash goes to 0.8 of the resting scale, 2 x 0.8 = 1.6, and has settled within the
        // 0.3 s stepped.
        Assert.Equal(1.6f, button.Transform.LocalScale.X, 3);

        button.OnPointerUp(_pointer);
        _game.StepSeconds(0.3f);
        Assert.Equal(2f, button.Transform.LocalScale.X, 3);
        Assert.True(pulse.IsStartPending);   // the pulse comes back only after its own delay
        // Together with the 0.3 s above this makes 0.85 s since the release. That outlasts the
        // pulse's 0.5 s delay even if the delay began only when the spring back ended.
        _game.StepSeconds(0.55f);

        Assert.True(pulse.shouldPulsate);
    }

    [Fact]
    public void ThePressFeedbackRunsOnGameTime()
    {
        var button = Button(out _);
        // Time stops before the press, so the squash gets no game time at all and the scale must
        // still be exactly the resting 2 after a second of frames.
        Time.TimeScale = 0f;

        button.OnPointerDown(_pointer);
        _game.StepSeconds(1f);

        Assert.Equal(2f, button.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]   // the player is dragging the camera
    public void ATapRaisesTheEventUnlessTheCameraIsBeingDragged(bool dragging, int raised)
    {
        // The camera component exists in both cases and is created before the button, so the drag
        // flag is the one thing that differs between them.
        _game.Add<DraggedCamera>("Camera").dragging = dragging;
        var button = Button(out _);
        int clicks = 0;
        button.eventOnClick.AddListener(() => clicks++);

        button.OnPointerDown(_pointer);
        button.OnPointerUp(_pointer);
        button.OnPointerClick(_pointer);

        Assert.Equal(raised, clicks);
    }

    [Fact]
    public void ARealTapThroughTheEventSystemReachesTheButton()
    {
        // A tap needs the whole chain to arrive: a camera tagged as the main one with a
        // PhysicsRaycaster, and a collider on the button. The button stays at the world origin,
        // straight ahead of the camera at z -10, so a tap at the screen centre meets it.
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.AddComponent<Korvalind.Engine.Physics3D.PhysicsRaycaster>();
        var button = Button(out _);
        button.GameObject.AddComponent<Korvalind.Engine.Physics3D.BoxCollider>();
        int clicks = 0;
        button.eventOnClick.AddListener(() => clicks++);

        _game.Harness.Input.Tap(new Vector2(640f, 360f));
        // Several frames are stepped so that the press, the release and the click can all be
        // delivered. The count of exactly 1 also rules out a tap that is raised twice.
        _game.Step(4);

        Assert.Equal(1, clicks);
    }

    private static ObjectBounce Prop(float clipLength, out GameObject shadow)
    {
        var go = new GameObject("Lamp");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        // The clip carries the name of the bounce type set below. Both keys hold ScaleY at 1, so
        // it changes nothing visible and serves only to give the bounce a length.
        animator.AddClip(new AnimationClip(nameof(BounceAnimType.TopPivot)).AddKey(AnimatedProperty.ScaleY, 0f, 1f).AddKey(AnimatedProperty.ScaleY, clipLength, 1f));
        shadow = new GameObject("Shadow");
        var bounce = go.AddComponent<ObjectBounce>();
        bounce.animator = animator;
        bounce.bounceType = BounceAnimType.TopPivot;
        bounce.shadow = shadow;
        bounce.useShadow = true;
        go.SetActive(true);
        return bounce;
    }

    [Fact]
    public void ABounceIgnoresTapsUntilItsClipHasPlayedOnGameTime()
    {
        var bounce = Prop(0.6f, out var shadow);
        int starts = 0, finishes = 0;
        bounce.bounceStartEvent.AddListener(() => starts++);
        bounce.bounceFinishEvent.AddListener(() => finishes++);
        _game.Step(2);
        Assert.Equal(1, finishes);   // the set-up finish, one frame after creation
        Assert.False(shadow.ActiveSelf);
        Assert.Equal(0.6f, bounce.animLength, 3);
        Assert.False(bounce.animator!.Enabled);

        bounce.Bounce();
        Assert.True(bounce.animator.Enabled);
        Assert.True(shadow.ActiveSelf);
        Time.TimeScale = 0f;
        _game.StepSeconds(1f);
        bounce.Bounce();   // still bouncing: the paused game holds the prop in its bounce
        Time.TimeScale = 1f;
        _game.StepSeconds(0.7f);

        // The second Bounce call came while the first was held by the pause, so it added no start.
        // The two finishes are the set-up one and the end of the 0.6 s clip, which the 0.7 s step
        // covers.
        Assert.Equal(1, starts);
        Assert.Equal(2, finishes);
        Assert.False(bounce.isPlaying);
        Assert.False(shadow.ActiveSelf);
        Assert.False(bounce.animator.Enabled);
    }

    [Fact]
    public void ABounceIsRefusedWhileABlockingPanelShowsOrTheCameraIsDragged()
    {
        var bounce = Prop(0.5f, out _);
        var registry = _game.Add<PanelsController>("Panels");
        var panel = new GameObject("Shop");
        registry.panels.Add(panel);
        var cam = _game.Add<DraggedCamera>("Camera");

        // The panel is active from its creation, so it blocks this first call by itself. The panel
        // is then hidden while the drag is on, and at last both are clear, which tests each
        // obstacle alone. No frame is stepped between, so isPlaying must change within the Bounce
        // call.
        bounce.Bounce();
        Assert.False(bounce.isPlaying);
        panel.SetActive(false);
        cam.dragging = true;
        bounce.Bounce();
        Assert.False(bounce.isPlaying);
        cam.dragging = false;
        bounce.Bounce();

        Assert.True(bounce.isPlaying);
    }
}
