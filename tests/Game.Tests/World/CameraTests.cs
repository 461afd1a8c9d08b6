/*
 * Checks how the room camera answers touches, code requests and limits, and how a camera shake
 * moves. Most tests script a finger in screen pixels, step the frames and compare the camera's x
 * or the static cameraListening flag, which is true while a swipe is followed. The constructor
 * fixes the sensitivity so that pixels turn into known world distances. Two small components,
 * Panels and DressUp, let a test switch on conditions that block the camera. The shake tests use
 * an object of their own under the camera and read its local position.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.Tests.World;

[Collection(ShellStaticsCollection.Name)]
public sealed class CameraTests : IDisposable
{
    private readonly RoomGame _game = new();
    private readonly CameraMovementController _camera;

    public CameraTests()
    {
        _camera = _game.Rig.CameraController;
        // World units per pixel: a finger movement of 10 pixels shifts the view by 0.2.
        _camera.cameraSensitivityAndroid = 0.02f;
        // Has to precede the first step. A frame run at an early progress such as 3 would replace
        // the right limit with the tutorial's, and raising the stat later does not bring the old
        // one back.
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private float X => _camera.Transform.Position.X;

    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Reports an open panel whenever a test sets the field.
    /// </summary>
    private sealed class Panels : Component, IPanelsRegistry
    {
        public bool open;

        public bool AnyPanelEnabled() => open;
    }

    /// <summary>
    /// Only dressUpActive carries meaning here; the other members satisfy the interface and do
    /// nothing.
    /// </summary>
    private sealed class DressUp : Component, IDressUp
    {
        public bool active;

        public bool dressUpActive => active;

        public bool SetAttachmentPreview(Korvalind.Game.Pets.Skins.SkeletonSlotAttachment attachment, bool playSound) => false;

        public void SelectPet(PetBehaviour pet)
        {
        }

        public void SetBlockInput(bool value)
        {
        }

        public void LoadOriginAttachments(PetBehaviour pet)
        {
        }
    }

    [Theory]
    [InlineData(5, 6f, true)]      // quick and fast: above 5 px per frame
    [InlineData(5, 2f, false)]     // quick and slow: below the threshold
    [InlineData(26, 2f, true)]     // held 0.4 s, then slow: a fifth of the threshold
    [InlineData(26, 0.8f, false)]  // even a long touch must move more than 1 px per frame
    public void ATouchHeldPastTheLongTouchTimeSwipesAtAFifthOfTheThreshold(int stillFrames, float pixelsPerFrame, bool swipes)
    {
        // The finger travels three times the per-frame distance in three frames. The threshold is
        // 5 pixels a frame, or 1 after a long touch, so 2 pixels a frame fails when quick and
        // passes after 26 still frames.
        _game.Input.Press(Centre).Wait(stillFrames).MoveTo(Centre + new Vector2(pixelsPerFrame * 3, 0), 3);
        _game.Step(stillFrames + 4);

        Assert.Equal(swipes, CameraMovementController.cameraListening);
    }

    [Fact]
    public void TheHeldTimeStartsAgainWithEachNewTouch()
    {
        // The first touch lasts 30 frames, half a second. If its time carried over, the lower
        // threshold of 1 would apply and the 2 pixels a frame of the second touch would swipe.
        _game.Input.Press(Centre).Wait(30).Release().Press(Centre).MoveTo(Centre + new Vector2(6, 0), 3);
        _game.Step(36);

        Assert.False(CameraMovementController.cameraListening);   // 2 px per frame on a fresh touch is a tap, not a swipe
    }

    [Fact]
    public void TheCameraFollowsTheFingerTheOtherWayAndGlidesOnAfterRelease()
    {
        float start = X;
        _game.Input.Press(Centre).MoveTo(Centre + new Vector2(100, 0), 10).Release();
        _game.Step(12);
        float atRelease = X;
        // 100 pixels at 0.02 move the view 2 units against the finger; 0.01 is left for rounding.
        Assert.True(atRelease < start - 100 * 0.02f + 0.01f);
        // Two seconds of frames, enough for the glide to die down and the swipe flag to clear.
        _game.Step(120);

        Assert.True(X < atRelease);   // the glide goes on in the swipe's direction
        Assert.False(CameraMovementController.cameraListening);
    }

    [Fact]
    public void TheGlidesFirstPassMovesTwoOverOnePointOneTimesTheFrame()
    {
        // The release step of 0.2 times a force of 10 gives a speed of 2. Each pass divides the
        // speed by 1.1 before moving, so the first two run at 1.818 and 1.653.
        _camera.inertiaForce = 10f;
        _camera.speedDecreaseSpeed = 1.1f;
        _camera.inertiaBeginThresh = 0.01f;
        _game.Input.Press(Centre).MoveTo(Centre - new Vector2(10, 0), 1);
        _game.Step(2);
        Assert.Equal(0.2f, _camera.latestDelta.X, 4);
        float before = X;

        // The touch ends in this frame; the glide starts in the next, where no touch is down.
        _game.Input.Release();
        _game.Step();
        Assert.Equal(before, X, 4);
        _game.Step();

        // The first pass runs in that frame's update, the second at its end.
        float dt = Korvalind.Engine.Testing.EngineHarness.FrameTime;
        // Two passes fall in this one frame, so the shift is (1.818 + 1.653) times the frame time,
        // about 0.058 at 60 frames a second.
        Assert.Equal(before + (2f / 1.1f + 2f / 1.21f) * dt, X, 4);
    }

    [Fact]
    public void ASwipeEndingWithATinyStepDoesNotGlide()
    {
        // Chosen so that the 6 pixel step comes to exactly 0.005 units, too little to start a
        // glide.
        _camera.cameraSensitivityAndroid = 0.005f / 6f;
        _game.Input.Press(Centre).MoveTo(Centre + new Vector2(6, 0), 1);
        _game.Step(2);
        Assert.Equal(-0.005f, _camera.latestDelta.X, 5);
        float before = X;

        _game.Input.Release();
        _game.Step(10);

        Assert.Equal(before, X, 5);
    }

    [Fact]
    public void APanelOpeningMidSwipeStopsTheSwipeInThatFrame()
    {
        var panels = new GameObject("Panels").AddComponent<Panels>();
        _camera.usedInRoom = false;
        _game.Input.Press(Centre).MoveTo(Centre + new Vector2(60, 0), 6);
        // The movement is scripted over 6 frames but only 4 are run, so the swipe is still going
        // on when the panel opens.
        _game.Step(4);
        Assert.True(CameraMovementController.cameraListening);

        panels.open = true;
        _game.Step();

        Assert.False(CameraMovementController.cameraListening);
    }

    [Fact]
    public void TheViewStaysInsideTheRoomsWidth()
    {
        _camera.UpdateHorizontalPosition(100f);
        float h = _camera.HalfViewWidth();

        // The limits apply to the edges of the view and not to its centre. With a maximum of 10
        // and a half width of 4, the camera stops at 6.
        Assert.Equal(_camera.initMaxX - h, X, 3);
        _camera.UpdateHorizontalPosition(-100f);
        Assert.Equal(_camera.initMinX + h, X, 3);
    }

    [Fact]
    public void DuringTheTutorialTheRightLimitIsTheTutorialsUntilTheSceneLoadsAgain()
    {
        float configured = _camera.initMaxX;
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 3);
        _game.Step();
        // The tutorial's limit overwrites initMaxX itself, so the configured value survives only
        // in the local variable.
        Assert.Equal(_camera.tutorialMaxX, _camera.initMaxX);

        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 5);
        _game.Step();

        Assert.Equal(_camera.tutorialMaxX, _camera.initMaxX);
        Assert.NotEqual(configured, _camera.initMaxX);
    }

    [Fact]
    public void RequestsDuringDressUpAreDroppedEvenAfterItEnds()
    {
        var dressUp = new GameObject("DressUp").AddComponent<DressUp>();
        dressUp.active = true;
        float before = X;

        _camera.UpdateHorizontalPosition(before + 3f, 0.5f);
        _camera.UpdatePosition(new Vector3(before - 3f, 1f, 1f));
        dressUp.active = false;
        // A full second outlasts the 0.5 s pan, so a request that was merely postponed would show
        // up as movement.
        _game.StepSeconds(1f);

        Assert.Equal(before, X, 4);
        // The same request again, now without dress-up, proves that the earlier one was dropped
        // because of it and not for some other reason.
        _camera.UpdateHorizontalPosition(before + 3f, 0.5f);
        _game.StepSeconds(1f);
        Assert.Equal(before + 3f, X, 3);
    }

    /// <summary>
    /// A pan under way (to a pet's action, a new gift) gives way to a swipe: from the swipe's first move the camera
    /// follows the finger, and the pan does not take it back once the finger lifts.
    /// </summary>
    [Fact]
    public void ASwipeWinsOverAPanUnderWay()
    {
        float start = X;
        _camera.UpdateHorizontalPosition(start + 4f, 0.6f);
        // Five frames are about 0.08 s of a 0.6 s pan, so the swipe begins while most of the pan
        // is still to come.
        _game.Step(5);
        float panned = X;
        Assert.True(panned > start + 0.1f);

        // A finger moving right drags the view left, against the pan.
        _game.Input.Press(Centre).MoveTo(Centre + new Vector2(150, 0), 10);
        // 150 pixels amount to 3 units to the left, enough to end at least 1 unit left of the
        // start despite the distance already panned.
        _game.Step(12);
        Assert.True(CameraMovementController.cameraListening);
        Assert.True(X < start - 1f, $"the view stands at {X:0.00}: the pan from {panned:0.00} toward {start + 4f:0.00} fought the swipe");
        _game.Input.Release();
        // Longer than the whole pan, so one that was still alive would have carried the view to
        // start + 4 by now.
        _game.StepSeconds(1f);
        Assert.True(X < panned, $"after the swipe the pan took the view on to {X:0.00}");
    }

    [Fact]
    public void TheSceneManagersCallLetsTheCameraMoveAgain()
    {
        // A static flag that blocks movement until something sets it again, here the call under
        // test.
        CameraMovementController.canMove = false;
        _camera.AllowCameraMovement();
        Assert.True(CameraMovementController.canMove);
    }

    [Fact]
    public void AShakeJumpsForASixthThenGlidesThenReturnsHome()
    {
        var rig = new GameObject("Shake", _camera.Transform);
        var shake = rig.AddComponent<CameraShake>();
        var positions = new List<Vector3>();
        shake.Shake(0.6f, 0.08f);
        // The position is stored before each step, so entry i is the state after i frames and
        // entry 0 is the rest position. 120 frames run far past the 0.6 s shake, whose first sixth
        // is 6 frames; entries around that border are not compared.
        for (int i = 0; i < 120; i++)
        {
            positions.Add(rig.Transform.LocalPosition);
            _game.Step();
        }

        // The first 0.1 s: a new random offset every frame.
        for (int i = 1; i < 6; i++) Assert.NotEqual(positions[i - 1], positions[i]);
        // Afterwards at most 0.01 a frame.
        for (int i = 8; i < positions.Count; i++) Assert.True(Vector3.Distance(positions[i - 1], positions[i]) <= 0.01f + 1e-5f);
        Assert.Equal(Vector3.Zero, positions[^1]);
    }

    [Fact]
    public void AShakeAwayFromTheOriginStaysAroundItsRestHoldsStillWhilePausedAndEndsAtRest()
    {
        // A rest position away from zero on all three axes exposes a shake that moves around the
        // origin or returns to it.
        var rest = new Vector3(1.5f, -0.75f, -10f);
        var rig = new GameObject("Shake", _camera.Transform);
        rig.Transform.LocalPosition = rest;
        var shake = rig.AddComponent<CameraShake>();
        shake.Shake(0.6f, 0.08f);
        _game.Step(3);
        // TimeScale is static, so finally restores it even when the assertion fails; otherwise
        // later tests would run with time stopped.
        try
        {
            // Paused within the first sixth, where a running shake jumps every frame.
            Time.TimeScale = 0f;
            var held = rig.Transform.LocalPosition;
            _game.Step(10);
            Assert.Equal(held, rig.Transform.LocalPosition);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        for (int i = 0; i < 120; i++)
        {
            // Each axis is bounded separately by the strength of 0.08, plus a hair for rounding. Z
            // must match exactly, since a shake moves only in the plane of the view.
            var at = rig.Transform.LocalPosition;
            Assert.True(MathF.Abs(at.X - rest.X) <= 0.08f + 1e-5f && MathF.Abs(at.Y - rest.Y) <= 0.08f + 1e-5f, $"frame {i}: {at} strays from {rest}");
            Assert.Equal(rest.Z, at.Z);
            _game.Step();
        }
        // Exact equality: any remainder would add up over repeated shakes and let the camera
        // drift.
        Assert.Equal(rest, rig.Transform.LocalPosition);
        Assert.False(shake.IsShaking);
    }
}
