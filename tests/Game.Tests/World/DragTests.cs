/*
 * Plays scripted pointer input against movable room objects and checks lifting, dropping, camera
 * panning, depth mapping and the placement saved on the shelf. Press, Wait, MoveTo and Release
 * queue up a gesture that advances as the game is stepped, so the step counts must match the
 * queued frames. Most tests first run some frames so that the object has started before it is
 * touched. Bowl supplies the usual object, and its Eating action links it to the pets. Two tests
 * call the range and depth calculations directly, without a gesture.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Placement;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.World;

[Collection(ShellStaticsCollection.Name)]
public sealed class DragTests : IDisposable
{
    private readonly RoomGame _game = new();

    public DragTests() => SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);

    public void Dispose() => _game.Dispose();

    private ObjectDragController Bowl(float x = 2f, float z = 0f) =>
        _game.Movable("FoodBowl", x, z, new Footprint(new Vector2(1.2f, 0.8f), 0.8f) { Action = State.Eating });

    /// <summary>
    /// Lifting moves a child of the object, so the root's position stays on the floor and can be
    /// compared with the saved one.
    /// </summary>
    private static float Height(ObjectDragController drag) => drag.objectToLift!.LocalPosition.Y;

    [Fact]
    public void ATapShorterThanTheHoldNeitherLiftsNorSoundsYetCancelsThePetsAndRecordsThePlace()
    {
        var room = new GameObject("Pets").AddComponent<TestPets>();
        var pet = TestPets.Add(room, "retriever");
        var bowl = Bowl();
        _game.Step(20);
        var heights = new List<float>();

        // Three frames of holding are too short for a lift; the tests that do lift wait 12.
        _game.Input.Press(_game.Screen(bowl)).Wait(3).Release();
        for (int i = 0; i < 30; i++)
        {
            _game.Step();
            heights.Add(Height(bowl));
            // Checked on every frame, because a short lift or sound would be gone by the end of
            // the loop.
            Assert.False(bowl.audioSource!.IsPlaying);
        }

        Assert.All(heights, h => Assert.Equal(0f, h));
        // Eating is the action in the bowl's footprint, so even a plain tap cancels the pets using
        // it.
        Assert.Contains("Cancel Eating", pet.calls);
        Assert.True(bowl.WasObjectProperlyPlaced());
        // The shelf's record also covers objects standing on the floor: its position must equal
        // the bowl's.
        Assert.Equal(bowl.Transform.Position, Shelf.instance!.GetShelfItem("FoodBowl")!.pos);
        Assert.True(bowl.obstacle!.Enabled);
        Assert.True(CameraMovementController.canMove);
    }

    [Fact]
    public void AHeldObjectLiftsFollowsTheFingerAndIsLoweredWithTheDropSound()
    {
        var bowl = Bowl();
        _game.Step(20);
        var start = _game.Screen(bowl);

        _game.Input.Press(start).Wait(12).MoveTo(start - new Vector2(200, 0), 20);
        // The gesture takes 12 + 20 = 32 frames, so after 34 the finger has arrived and is still
        // down.
        _game.Step(34);
        Assert.True(bowl.lifted);
        Assert.Equal(MovableObjects.LiftHeight, Height(bowl), 3);
        Assert.False(CameraMovementController.canMove);
        Assert.True(bowl.Transform.Position.X < 1f);

        _game.Input.Release();
        // The drop sound may start and stop within these frames, so it is gathered over all of
        // them and not read once at the end.
        bool sounded = false;
        for (int i = 0; i < 16; i++)
        {
            _game.Step();
            sounded |= bowl.audioSource!.IsPlaying;
        }
        Assert.Equal(0f, Height(bowl), 3);
        Assert.True(sounded);
        _game.Step(20);
        Assert.True(bowl.WasObjectProperlyPlaced());
        Assert.Equal(bowl.Transform.Position, Shelf.instance!.GetShelfItem("FoodBowl")!.pos);
    }

    [Fact]
    public void ASecondFingerOnTheScreenMakesThePressDoNothing()
    {
        var bowl = Bowl();
        _game.Step(20);
        // The second finger is down before the press begins, and is lifted again once the press
        // has been checked.
        _game.Input.SecondTouch = new Vector2(100, 100);

        _game.Input.Press(_game.Screen(bowl)).Wait(20);
        _game.Step(20);

        Assert.False(bowl.clicked);
        _game.Input.SecondTouch = null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void AnObjectDraggedPastTheScreenEdgeBandPansTheCameraTowardThatSide(int side)
    {
        var bowl = Bowl(0f, -1f);
        _game.Step(20);
        var start = _game.Screen(bowl);
        // Keeps the starting height, so the drag goes only sideways.
        var edge = new Vector2(side > 0 ? 1270 : 10, start.Y);
        _game.Input.Press(start).Wait(12).MoveTo(edge, 8).Wait(30);
        // The finger reaches the edge after 12 + 8 = 20 frames, one before the reading starts. The
        // 30 frames of waiting then keep it there during the ten that are measured.
        _game.Step(21);
        float before = _game.Rig.CameraController.GetCurrentPosition().X;

        _game.Step(10);

        float moved = _game.Rig.CameraController.GetCurrentPosition().X - before;
        // A steady pan is expected: speed times ten frame times, with the sign of the side.
        Assert.Equal(side * bowl.camAdjustmentSpeed * 10 * Korvalind.Engine.Testing.EngineHarness.FrameTime, moved, 2);
    }

    [Fact]
    public void OfTwoClampBandsHoldingTheObjectTheLaterSetsTheRange()
    {
        List<ClampOverride> zones =
        [
            new(new Vector2(4f, 10f), new Vector2(-1f, 1f)),
            new(new Vector2(5f, 10f), new Vector2(0f, 0.5f)),
        ];

        // A band blends from the default range at its inner edge to its own range at its outer
        // edge. Close to 10 both bands hold the object, and the second gives nearly (0, 0.5).
        var late = ClampOverride.CurrentRange(zones, 10f - 1e-4f, -3f, 3f);
        Assert.Equal(0f, late.X, 2);
        Assert.Equal(0.5f, late.Y, 2);
        // The first band alone would already have narrowed the range here, to about (-2.67, 2.67).
        // The result stays at the defaults because the second band, barely entered, decides.
        var inner = ClampOverride.CurrentRange(zones, 5.001f, -3f, 3f);   // just inside the inner edge
        Assert.Equal(-3f, inner.X, 2);
        Assert.Equal(3f, inner.Y, 2);
        Assert.Equal(new Vector2(-3f, 3f), ClampOverride.CurrentRange(zones, 4f, -3f, 3f));   // on a band's edge is outside it
        // At -7 the object is halfway between -4 and -10, so -3 and -1 blend to -2, and 3 and 1 to
        // 2.
        var left = ClampOverride.CurrentRange([new(new Vector2(-10f, -4f), new Vector2(-1f, 1f))], -7f, -3f, 3f);
        Assert.Equal(new Vector2(-2f, 2f), left);   // the inner edge of a band on the left is its high bound
    }

    [Fact]
    public void AFlatDepthBandMapsEveryPointerToTheFrontAndSaysSoOnce()
    {
        var bowl = Bowl();
        _game.Step(2);
        // Both the remap range and the screen range have no height, so a pointer has no proportion
        // within them; minZ is the answer for 100 and 600 alike. Two calls must log just one
        // problem.
        bowl.yRemap = new Vector2(0.4f, 0.4f);
        bowl.minScreenY = bowl.maxScreenY = 288f;

        Assert.Equal(bowl.minZ, bowl.FingerDepth(100f));
        Assert.Equal(bowl.minZ, bowl.FingerDepth(600f));
        Assert.Single(_game.Problems, e => e.Message.Contains("yRemap"));
    }

    [Fact]
    public void AnObjectSavedOnTheShelfStartsThereSmallWithoutAreaBoundsAgentOrObstacle()
    {
        // Saved before the bowl is built, because the bowl picks its starting place from this
        // record. The key joins the room's name and the object's name with an underscore.
        DataManager.SaveData("DogRoom_FoodBowl", new ShelfItem("FoodBowl", new Vector3(0f, 3.3f, 4.2f), true, 1));
        var bowl = Bowl();
        _game.Step(10);

        Assert.True(bowl.IsInShelf());
        Assert.Equal(bowl.shelfSizeReduce * bowl.initialScale, bowl.Transform.LocalScale);
        Assert.False(bowl.areaColliderGO!.ActiveSelf);
        Assert.False(bowl.boundsCollider!.GameObject.ActiveSelf);
        Assert.False(bowl.agent!.Enabled);
        Assert.False(bowl.obstacle!.Enabled);
        Assert.Same(Shelf.instance!.itemsReparentTransform, bowl.Transform.Parent);
        Assert.True(Shelf.instance.IsInShelf("FoodBowl"));
    }

    [Fact]
    public void AnObjectStartingOffTheMeshIsSettledOntoItEvenOverAnotherArea()
    {
        var other = _game.Movable("Rug", 0f, 3.9f);
        var off = _game.Movable("Chest", 0.3f, 3.9f);   // 0.5 beyond the floor's back edge
        var near = _game.Movable("Lamp", 6f, 2.95f);     // within 0.2 of the walkable edge
        _game.Step(30);

        Assert.True(off.WasObjectProperlyPlaced());
        // The chest must have moved forward by more than 0.3, even though the rug stands right
        // beside its starting place.
        Assert.True(off.Transform.Position.Z < 3.9f - 0.3f);
        // The lamp is close enough to the walkable area to stay where it is, so no placement is
        // recorded, yet its obstacle is on.
        Assert.False(near.WasObjectProperlyPlaced());
        Assert.True(near.obstacle!.Enabled);
        _ = other;
    }
}
