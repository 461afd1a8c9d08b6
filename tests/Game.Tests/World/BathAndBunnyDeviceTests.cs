/*
 * Tests the grass bag, the trampoline and the bath sponge in a simulated bunny room. Helpers place
 * a device on a movable piece, dress it through RoomDevices and step a few frames before handing
 * it over, so a saved stat that should affect start-up has to be written before the helper is
 * called. Tests then act through pointer input or the device's own methods and check animation,
 * saved stats, colliders and drag locks. Requested sounds are gathered in one list that the whole
 * test shares.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Game.Content;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using Korvalind.Game.World.Placement;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.World;

/// <summary>
/// Kept in the shared collection because the device instances, the saved stats and the camera's
/// canMove flag are all static.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class BathAndBunnyDeviceTests : IDisposable
{
    private readonly RoomGame _game = new(scene: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
    /// <summary>
    /// Names of requested clips in order. Tests clear it just before the action they judge, because
    /// building or opening a bag can add sounds of its own.
    /// </summary>
    private readonly List<string> _played = [];

    public BathAndBunnyDeviceTests()
    {
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
        // Field initialisers run before the constructor body, so the room and its sound controller
        // already exist here.
        SoundsController.instance!.ClipRequested += _played.Add;
    }

    public void Dispose() => _game.Dispose();

    private (GrassBagController Bag, ObjectDragController Drag) Bag()
    {
        // The with expression makes a copy, so the scene's shared plan keeps its own layout while
        // this one uses the test room's.
        var plan = Korvalind.Game.SceneBuilders.BunnyRoomScene.Plan with { Layout = _game.Layout };
        var piece = DevicePieces.GrassBag(2f, 0f);
        var drag = _game.Movable(piece.Name, 2f, 0f, piece.Footprint);
        var skeleton = RoomGame.DeviceSkeleton(drag, "grass-bag");
        RoomDevices.Dress(plan, piece, drag, skeleton, null);
        _game.Step(20);
        return (GrassBagController.instance!, drag);
    }

    private static string? Playing(GrassBagController bag) => bag.animControl!.GetCurrentAnimationName(0);

    /// <summary>
    /// At 60 frames a second the limit of 0.2 s is 12 frames: 5 frames (0.08 s) count as a tap, 15
    /// do not.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(15, false)]     // 0.25 s: a drag, not a tap
    public void OnlyATapShorterThanAFifthOfASecondTogglesTheBag(int frames, bool toggles)
    {
        var (bag, drag) = Bag();
        Assert.True(bag.isClosed);
        _played.Clear();

        _game.Input.Press(_game.Screen(drag)).Wait(frames).Release();
        _game.Step(frames + 5);

        Assert.Equal(!toggles, bag.isClosed);
        // The default of -1 tells a stat that was never written from a stored 0, so the untouched
        // bag must really have saved its closed state.
        Assert.Equal(toggles ? 1 : 0, SavedStats.GetStat(GrassBagController.OPEN_STAT, -1));
        Assert.Equal(toggles, _played.Contains(GrassBagController.OPEN_SOUND));
    }

    [Fact]
    public void ABagOnTheShelfIgnoresTaps()
    {
        var (bag, drag) = Bag();
        drag.inShelf = true;

        // Both handlers run in the same frame, a press of zero length that would otherwise be a
        // tap, so only inShelf can stop the toggle. The event data is null, so this path must not
        // read it.
        bag.OnPointerDown(null!);
        bag.OnPointerUp(null!);

        Assert.True(bag.isClosed);
    }

    [Fact]
    public void ABunnyEatingFromAClosedBagOpensItSilentlyAndItClosesWithItsSoundAfter()
    {
        var (bag, drag) = Bag();
        _played.Clear();

        bag.StartSequence();
        _game.Step();

        Assert.Equal("open", Playing(bag));
        // Clip length divided by time scale is the real playing time: a clip of 1.2 s at scale 2
        // takes 0.6 s. The sequence sets the scale so that the result is SEQUENCE_OPEN_SECONDS.
        Assert.Equal(GrassBagController.SEQUENCE_OPEN_SECONDS, bag.animControl!.currentAnimation!.AnimationEnd / bag.animControl.currentAnimation.TimeScale, 0.01f);
        Assert.Empty(_played);
        Assert.Equal(0, SavedStats.GetStat(GrassBagController.OPEN_STAT, -1));
        // The bag looks open but still counts as closed, in the flag and in the saved stat.
        // FinishSequence therefore knows to shut it again, and a restart midway would not find it
        // open.
        Assert.True(bag.isClosed);
        Assert.False(drag.canDrag);
        Assert.False(bag.clickCollider!.Enabled);
        _game.StepSeconds(0.8f);
        Assert.Equal("opened", Playing(bag));

        bag.FinishSequence();

        // Checked without another step: sound, animation and both unlocks happen inside the
        // FinishSequence call.
        Assert.Contains(GrassBagController.CLOSE_SOUND, _played);
        Assert.Equal("close", Playing(bag));
        Assert.True(drag.canDrag);
        Assert.True(bag.clickCollider.Enabled);
    }

    [Fact]
    public void ABunnyEatingFromAnOpenBagLeavesItOpen()
    {
        var (bag, _) = Bag();
        bag.Open();
        // One second lets the opening animation run into the "opened" loop, and the clear that
        // follows drops the opening sound.
        _game.StepSeconds(1f);
        _played.Clear();

        bag.StartSequence();
        bag.FinishSequence();
        _game.Step();

        Assert.False(bag.isClosed);
        // Neither call may ask for a sound here, since an open bag is neither opened nor shut by
        // the sequence.
        Assert.Empty(_played);
        Assert.Equal("opened", Playing(bag));
    }

    [Fact]
    public void ABagLeftOpenIsOpenAgainAfterARestart()
    {
        // Must come before Bag(), because the stored state is applied while the bag starts up.
        SavedStats.SetStat(GrassBagController.OPEN_STAT, 1);

        var (bag, _) = Bag();

        Assert.False(bag.isClosed);
        Assert.Contains(GrassBagController.OPEN_SOUND, _played);
        _game.StepSeconds(1f);
        Assert.Equal("opened", Playing(bag));
    }

    [Fact]
    public void TheTrampolineIsLockedWhileABunnyJumps()
    {
        var plan = Korvalind.Game.SceneBuilders.BunnyRoomScene.Plan with { Layout = _game.Layout };
        var piece = DevicePieces.Trampoline(-3f, 0f);
        var drag = _game.Movable(piece.Name, -3f, 0f, piece.Footprint);
        RoomDevices.Dress(plan, piece, drag, null, null);
        _game.Step(5);
        var trampoline = TrampolineController.instance!;

        // Dragging and clicking are locked as a pair, and both locks have to be released by
        // FinishSequence or the piece would stay stuck.
        trampoline.StartSequence();
        Assert.False(drag.canDrag);
        Assert.False(trampoline.clickCollider!.Enabled);

        trampoline.FinishSequence();
        Assert.True(drag.canDrag);
        Assert.True(trampoline.clickCollider.Enabled);
    }

    /// <summary>
    /// Returns a sponge already shown at full size. The scale is the sign of presence: near 0 when
    /// away, 1 after Show and 0.4 s of growth.
    /// </summary>
    private BathSponge Sponge()
    {
        var plan = Korvalind.Game.SceneBuilders.BunnyRoomScene.Plan with { Layout = _game.Layout };
        var piece = RoomPieces.Bath(0f, 1f);
        var drag = _game.Movable(piece.Name, 0f, 1f, piece.Footprint);
        RoomDevices.Dress(plan, piece, drag, null, null);
        _game.Step(5);
        var sponge = GameObject.FindObjectOfType<BathSponge>()!;
        Assert.True(sponge.Transform.LocalScale.X < 0.01f);   // away until a pet sits in the bath
        sponge.Show();
        _game.StepSeconds(0.4f);
        Assert.Equal(1f, sponge.Transform.LocalScale.X, 0.01f);
        return sponge;
    }

    [Fact]
    public void ABathDisabledOrCompletedSendsTheSpongeAwayOnceItIsBack()
    {
        var sponge = Sponge();

        sponge.Disable();
        _game.StepSeconds(1f);

        Assert.True(sponge.Transform.LocalScale.X < 0.01f);
        // An exact comparison: the sponge has to end on its initial position itself, not merely
        // close to it.
        Assert.Equal(sponge.initialPos, sponge.Transform.Position);
        Assert.True(CameraMovementController.canMove);
    }

    [Fact]
    public void AHeldSpongeFollowsTheFingerWithItsBrushingSoundAndFloatsBackWhenLetGo()
    {
        var sponge = Sponge();
        var start = sponge.initialPos;
        var at = _game.Screen(start);
        // Input is in screen pixels, so the world position is converted first. The 14 steps exceed
        // the 10 of movement and leave the finger down.
        _game.Input.Press(at).MoveTo(at + new Vector2(80f, 0f), 10);
        _game.Step(14);

        Assert.True(sponge.IsClicked());
        Assert.False(CameraMovementController.canMove);
        Assert.True(sponge.Transform.Position.X > start.X + 0.3f);
        Assert.True(sponge.spongeAudioSource!.IsPlaying);

        _game.Input.Release();
        // The sound stops within two frames of the release, while the way back is given 0.6 s.
        _game.Step(2);
        Assert.False(sponge.spongeAudioSource.IsPlaying);
        _game.StepSeconds(0.6f);
        Assert.Equal(start, sponge.Transform.Position);
        Assert.True(CameraMovementController.canMove);
    }

    [Fact]
    public void ASpongeTakenMoreThanFiveUnitsAwayLetsGoFallsSilentAndReturnsThoughTheFingerStaysDown()
    {
        var sponge = Sponge();
        var start = sponge.initialPos;
        var at = _game.Screen(start);
        // Seven units in 20 frames is about 0.35 a frame, so the limit of five is passed near the
        // 15th and the sponge lets go well before the 24 steps are over.
        _game.Input.Press(at).MoveTo(_game.Screen(start + new Vector3(7f, 0f, 0f)), 20);
        _game.Step(24);

        Assert.False(sponge.IsClicked());
        Assert.False(sponge.spongeAudioSource!.IsPlaying);
        _game.StepSeconds(0.6f);
        Assert.Equal(start, sponge.Transform.Position);
        // The finger lifts only now, after the return has been checked, which shows that the
        // distance and not a release ended the hold.
        _game.Input.Release();
        _game.Step();
    }
}
