/*
 * Covers two ways of giving pets a place to sleep. BedController picks a slot for a pet by
 * distance and reports it through the pet's bed index, while BedSnap puts a dragged pet on the
 * nearest free point and keeps a record per pet name. Tests replace the room's own slots, points
 * and records with a few at known x positions, so the expected choice can be worked out by hand.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Objects;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.World;

[Collection(ShellStaticsCollection.Name)]
public sealed class BedTests : IDisposable
{
    private readonly RoomGame _game = new();
    private readonly TestPets _room = new GameObject("Pets").AddComponent<TestPets>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Replaces the room's slots with one per x. Slots and rotations are parallel lists matched by
    /// index, so both are cleared and filled together.
    /// </summary>
    private BedController Beds(params float[] xs)
    {
        var beds = _game.Rig.Beds;
        beds.bedSlots.Clear();
        beds.bedRotations.Clear();
        foreach (float x in xs)
        {
            var slot = new GameObject("Slot", beds.Transform).Transform;
            slot.Position = new Vector3(x, 0f, 0f);
            beds.bedSlots.Add(new BedSlot(slot));
            beds.bedRotations.Add(Rotation.Left);
        }
        return beds;
    }

    private TestPet Sleeper(BedController beds, float x)
    {
        var pet = TestPets.Add(_room, "pet" + _room.pets.Count, x);
        // Passes the pet's chosen index on to OccupyBed, so the slot becomes taken and the next
        // pet has to look elsewhere.
        pet.BedIndexSet = beds.OccupyBed;
        return pet;
    }

    [Fact]
    public void TwoFreeSlotsAtTheSameDistanceGiveTheEarlierOne()
    {
        var beds = Beds(-2f, 2f);
        var pet = Sleeper(beds, 0f);

        // Both slots are 2 away. A later slot must be strictly nearer to replace an earlier one,
        // so index 0 stays.
        Assert.Equal(new Vector3(-2f, 0f, 0f), beds.GetNearestBedPosition(pet));
        Assert.Equal(0, pet.bedIndex);
        Assert.True(beds.bedSlots[0].IsOccupied());
    }

    [Fact]
    public void TheNearestFreeSlotIsChosenAndOccupied()
    {
        var beds = Beds(-4f, 1f, 3f);
        var first = Sleeper(beds, 2.5f);
        var second = Sleeper(beds, 2.5f);

        // From 2.5 the distances are 6.5, 1.5 and 0.5. The first pet takes index 2, and with that
        // gone the second gets index 1.
        beds.GetNearestBedPosition(first);
        beds.GetNearestBedPosition(second);

        Assert.Equal(2, first.bedIndex);
        Assert.Equal(1, second.bedIndex);
        beds.FreeBed(2);
        beds.FreeBed(-1);   // no bed: ignored
        Assert.False(beds.bedSlots[2].IsOccupied());
    }

    [Fact]
    public void WithEverySlotTakenASecondPetGetsSlotZeroWhichStaysTaken()
    {
        var beds = Beds(-1f, 1f);
        beds.OccupyBed(0);
        beds.OccupyBed(1);
        var pet = Sleeper(beds, 1f);

        // The pet stands right on slot 1, yet with nothing free the answer is slot 0 and not the
        // nearest.
        Assert.Equal(new Vector3(-1f, 0f, 0f), beds.GetNearestBedPosition(pet));
        Assert.Equal(0, pet.bedIndex);
        Assert.True(beds.bedSlots[0].IsOccupied());
    }

    [Theory]
    [InlineData(500f)]
    [InlineData(800f)]
    public void SlotsFiveHundredOrFartherAwayGiveSlotZero(float distance)
    {
        // Slot 0 is taken and the pet stands at twice the distance, so the free slot is exactly
        // 500 or 800 away. The limit excludes 500 itself, which leaves the fallback to slot 0.
        var beds = Beds(0f, distance);
        beds.OccupyBed(0);
        var pet = Sleeper(beds, distance * 2f);

        beds.GetNearestBedPosition(pet);

        Assert.Equal(0, pet.bedIndex);
    }

    [Fact]
    public void BedFacingsComeFromTheSlotList()
    {
        var beds = Beds(0f, 1f);
        beds.bedRotations[1] = Rotation.Right;

        // An index of -1, meaning no bed, yields None instead of failing on the list.
        Assert.Equal(Rotation.Right, beds.GetBedRotation(1));
        Assert.Equal(Rotation.None, beds.GetBedRotation(-1));
    }

    /// <summary>
    /// Gives the area a pet that counts as held from the start, without any pointer input.
    /// </summary>
    private sealed class HeldPet(Transform t) : Korvalind.Game.Pets.Services.IPetDragController
    {
        public Transform Transform { get; } = t;

        public bool clicked { get; set; } = true;
    }

    [Fact]
    public void ASnappedPetMovesItsOwnRecordAndFreesItsFormerPoint()
    {
        var area = _game.Rig.BedArea;
        area.bedItems.Clear();
        area.snapPositions = [.. new[] { -1f, 1f, 3f }.Select(x =>
        {
            var t = new GameObject("Snap", area.Transform).Transform;
            t.Position = new Vector3(x, 0f, 2f);
            return new BedSnap.BedSnapPosition(t, t);
        })];
        var pet = new GameObject("retriever").Transform;
        area.activeObject = new HeldPet(pet);
        var other = new GameObject("dalmatian").Transform;
        // The dalmatian holds index 2, the point at x = 3.
        area.bedItems.Add(new BedSnap.BedItem("dalmatian", 2, null));

        area.PlaceToBed(new Vector3(-1f, 0f, 2f), pet);
        // From 0.9 the point at 1 is nearest. The existing record changes from index 0 to 1; a
        // second record would keep point 0 taken.
        area.PlaceToBed(new Vector3(0.9f, 0f, 2f), pet);

        var record = Assert.Single(area.bedItems, i => i.name == "retriever");
        Assert.Equal(1, record.bedIndex);
        Assert.Equal(new Vector3(1f, 0f, 2f), pet.Position);
        Assert.False(area.IsPositionTaken(0));
        Assert.True(area.IsPositionTaken(2));

        area.PlaceToBed(new Vector3(3f, 0f, 2f), pet);   // the other pet's point is skipped: the nearest free one wins
        // Point 2 is taken, point 0 is 4 away and the pet's own point 1 is 2 away, so a pet's own
        // place still counts as available to it.
        Assert.Equal(1, record.bedIndex);
        area.ExitBed("retriever");
        Assert.DoesNotContain(area.bedItems, i => i.name == "retriever");
        _ = other;
    }

    [Fact]
    public void AFullBedAreaLogsAndLeavesThePetWhereItIs()
    {
        var area = _game.Rig.BedArea;
        area.bedItems.Clear();
        var t = new GameObject("Snap", area.Transform).Transform;
        area.snapPositions = [new BedSnap.BedSnapPosition(t, t)];
        // The only point is taken, so there is no fallback like the slot 0 of BedController: the
        // pet keeps its position and a message is logged.
        area.bedItems.Add(new BedSnap.BedItem("dalmatian", 0, null));
        var pet = new GameObject("retriever").Transform;
        pet.Position = new Vector3(5f, 0f, 5f);

        area.PlaceToBed(Vector3.Zero, pet);

        Assert.Equal(new Vector3(5f, 0f, 5f), pet.Position);
        Assert.Contains(_game.Shell.Log, e => e.Message.Contains(BedSnap.BEDS_FULL_MESSAGE));
    }
}
