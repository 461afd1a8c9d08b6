/*
 * Checks how objects go onto the room's shelf and come off it, either through direct PlaceToShelf
 * calls or through pointer drags. Drags are scripted on the game's Input and played by the Step
 * calls that follow, so the frame counts of the two must match. Placement shows in two places that
 * have to agree: the object's own IsInShelf and the shelf's record of it in shelfItems.
 */
using System.Numerics;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.Tests.World;

[Collection(ShellStaticsCollection.Name)]
public sealed class ShelfTests : IDisposable
{
    private readonly RoomGame _game = new();
    private readonly Shelf _shelf;

    public ShelfTests()
    {
        // Stored before any test body runs, so that each test starts from the same tutorial
        // progress whatever an earlier one left in the static stats.
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
        _shelf = _game.Rig.Shelf;
    }

    public void Dispose() => _game.Dispose();

    private Vector3 Slot(int i) => _shelf.placePoints[i].Position;

    [Fact]
    public void WithEverySlotTakenByOthersNothingIsPlacedOrScaled()
    {
        var toy = _game.Movable("Toy", 2f, 0f);
        _game.Step(3);
        // The records carry other names on purpose: a record named Toy would belong to the active
        // object and would not block its slot.
        for (int i = 0; i < _shelf.placePoints.Count; i++) _shelf.shelfItems.Add(new ShelfItem("Other" + i, Slot(i), true, i));
        var before = toy.Transform.Position;

        // Set before placing, because the shelf tells the object's own record from the others by
        // its active object.
        _shelf.activeObject = toy;
        _shelf.PlaceToShelf(Slot(1), toy);

        Assert.Equal(before, toy.Transform.Position);
        Assert.False(toy.IsInShelf());
        Assert.Equal(toy.initialScale, toy.Transform.LocalScale);
    }

    [Fact]
    public void TheActiveObjectsOwnRecordNeverBlocksAndEqualDistancesTakeTheLowerSlot()
    {
        var toy = _game.Movable("Toy", 2f, 0f);
        _game.Step(3);
        _shelf.activeObject = toy;

        // The midpoint is equally far from slots 0 and 1, so only the tie rule can choose 0.
        _shelf.PlaceToShelf((Slot(0) + Slot(1)) / 2f, toy);
        Assert.Equal(0, _shelf.GetShelfItem("Toy")!.shelfIndex);
        _shelf.PlaceToShelf(Slot(0), toy);   // its own slot: still free for itself

        var record = _shelf.GetShelfItem("Toy")!;
        Assert.True(record.isInShelf);
        Assert.Equal(0, record.shelfIndex);
        Assert.True(toy.IsInShelf());
        // The toy was placed twice but is reduced once: the shelf scale is worked out from
        // initialScale, not from the current scale, so repeated placing does not shrink it
        // further.
        Assert.Equal(toy.shelfSizeReduce * toy.initialScale, toy.Transform.LocalScale);
        Assert.Same(_shelf.itemsReparentTransform, toy.Transform.Parent);
        // Placing again must replace the toy's record, not add a second one.
        Assert.Single(_shelf.shelfItems, i => i.name == "Toy");
    }

    [Fact]
    public void ReleasedOverTheShelfAnObjectStaysThereWithoutSettling()
    {
        var toy = _game.Movable("Toy", 2f, 0f);
        _game.Step(20);
        var start = _game.Screen(toy);
        var over = _game.Screen(_shelf.Transform.Position + new Vector3(0f, 0.6f, 0f));

        // Press 1, wait 12, move 12, wait 4 and release 1 make the 30 frames stepped next.
        _game.Input.Press(start).Wait(12).MoveTo(over, 12).Wait(4).Release();
        _game.Step(30);

        Assert.True(toy.IsInShelf());
        Assert.True(_shelf.IsInShelf("Toy"));
        // On the shelf the object takes no part in floor navigation, so its agent and obstacle are
        // both off and it does not count as properly placed on the floor.
        Assert.False(toy.agent!.Enabled);
        Assert.False(toy.obstacle!.Enabled);
        Assert.False(toy.WasObjectProperlyPlaced());
        Assert.False(toy.areaColliderGO!.ActiveSelf);
    }

    [Fact]
    public void MovedOffTheShelfTheObjectIsFullSizeOnTheFloorTheNextFrame()
    {
        var toy = _game.Movable("Toy", 2f, 0f);
        _game.Step(20);
        var start = _game.Screen(toy);
        var over = _game.Screen(_shelf.Transform.Position + new Vector3(0f, 0.6f, 0f));
        _game.Input.Press(start).Wait(12).MoveTo(over, 12).Wait(4);
        // One frame short of the full drag: 1 + 12 + 12 + 4 with no release, so the pointer still
        // holds the toy.
        _game.Step(29);
        Assert.True(toy.IsInShelf());

        _game.Input.MoveTo(start, 1).Wait(3);
        // Plays just the one-frame move back. The slot must be freed in this frame, while size,
        // height and parent are checked only after two more.
        _game.Step(1);
        Assert.False(toy.IsInShelf());      // off at once: the slot is free again
        Assert.False(_shelf.IsInShelf("Toy"));
        _game.Step(2);

        Assert.Equal(toy.initialScale, toy.Transform.LocalScale);
        Assert.Equal(0f, toy.Transform.Position.Y, 3);
        Assert.Same(toy.objectsParentContainer, toy.Transform.Parent);
    }

    [Fact]
    public void WithTheShelfSwitchedOffItsObjectsCannotBePickedUpAndNothingIsPlaced()
    {
        // Saved before the toy is created, so that the toy finds a record putting it in slot 0
        // when it starts.
        DataManager.SaveData("DogRoom_Toy", new ShelfItem("Toy", Slot(0), true, 0));
        var toy = _game.Movable("Toy", 2f, 0f);
        _game.Step(20);
        _shelf.SetState(false);
        Assert.False(_shelf.ShelfEnabled());

        _game.Input.Press(_game.Screen(toy)).Wait(20).Release();
        _game.Step(22);
        Assert.False(toy.clicked);

        var other = _game.Movable("Other", -2f, 0f);
        _game.Step(20);
        // The same 30-frame drag puts a toy on the shelf when the shelf is on, so here the switch
        // is what prevents it.
        _game.Input.Press(_game.Screen(other)).Wait(12).MoveTo(_game.Screen(_shelf.Transform.Position + new Vector3(0f, 0.6f, 0f)), 12).Wait(4).Release();
        _game.Step(30);
        Assert.False(other.IsInShelf());
    }
}
