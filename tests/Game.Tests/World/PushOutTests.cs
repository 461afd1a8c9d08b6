/*
 * Checks how an area pushes an overlapping object out: GetOffset works out the shift,
 * SetOffsetIfPossible applies it or marks the object placed, and SetOffset carries out a given
 * shift. Pair sets up the overlap without stepping afterwards, so its tests question the detectors
 * before physics can act, while one other test leaves the push to the trigger steps. Footprints
 * here are 1.4 by 1, so two areas just touch when their centres are 1.4 apart in x or 1 apart in
 * z.
 */
using System.Numerics;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.Tests.World;

[Collection(ShellStaticsCollection.Name)]
public sealed class PushOutTests : IDisposable
{
    private readonly RoomGame _game = new();

    public void Dispose() => _game.Dispose();

    private (TriggerCollisionDetector still, TriggerCollisionDetector dropped) Pair(Vector2 still, Vector2 dropped)
    {
        var s = _game.Movable("Still", still.X, still.Y);
        // Created at x 8, clear of the other object, so the four frames cannot start a push before
        // the overlap is set up.
        var d = _game.Movable("Dropped", 8f, 2f);
        _game.Step(4);
        // Dropped onto the other: mid-settle, with no obstacle of its own in the mesh.
        d.Transform.Position = new Vector3(dropped.X, 0f, dropped.Y);
        d.obstacle!.Enabled = false;
        s.obstacle!.Enabled = true;
        return (Detector(s), Detector(d));
    }

    private static TriggerCollisionDetector Detector(ObjectDragController drag) => drag.areaColliderGO!.GetComponent<TriggerCollisionDetector>()!;

    [Fact]
    public void ADroppedObjectOverTheLeftHalfMovesLeftUntilTheAreasTouch()
    {
        var (s, d) = Pair(new Vector2(0f, 0f), new Vector2(-0.5f, 0f));

        // Touching on the left means a centre at 0 − 1.4 = −1.4, and from −0.5 that is a shift of
        // −0.9.
        var offset = s.GetOffset(d, d.Transform);

        Assert.Equal(new Vector3(-0.9f, 0f, 0f), offset);
    }

    [Fact]
    public void WhenTheLeftSpotIsOffTheMeshItGoesToTheRightSide()
    {
        // The left spot would be −8.8 − 1.4 = −10.2, past the room's edge at −10. The right one is
        // −7.4, which is 1.8 from −9.2.
        var (s, d) = Pair(new Vector2(-8.8f, 0f), new Vector2(-9.2f, 0f));

        var offset = s.GetOffset(d, d.Transform);

        Assert.Equal(0.4f + 1.4f, offset.X, 4);
        Assert.Equal(0f, offset.Z);
    }

    [Fact]
    public void WithNoSideOnTheMeshTheObjectStaysAndIsMarkedPlaced()
    {
        // Here too the left spot is −10.2 and off the mesh; the three flags rule out the remaining
        // sides.
        var (s, d) = Pair(new Vector2(-8.8f, 0f), new Vector2(-9.2f, 0.2f));
        s.canPlaceToTheRight = false;
        s.canPlaceBehind = false;
        s.canPlaceInFront = false;
        var before = d.Transform.Position;

        Assert.Equal(Vector3.Zero, s.GetOffset(d, d.Transform));
        s.SetOffsetIfPossible(d);

        Assert.Equal(before, d.Transform.Position);
        Assert.True(d.objectDragController!.WasObjectProperlyPlaced());
    }

    [Fact]
    public void AnAreaThatForbidsItsLeftPushesEveryOverlapRight()
    {
        var (s, d) = Pair(new Vector2(0f, 0f), new Vector2(-0.5f, 0f));
        s.canPlaceToTheLeft = false;

        Assert.Equal(new Vector3(0.5f + 1.4f, 0f, 0f), s.GetOffset(d, d.Transform));
    }

    [Fact]
    public void EqualShiftsOnXAndZTakeTheSidewaysOne()
    {
        var (s, d) = Pair(new Vector2(0f, 0f), new Vector2(-0.4f, -0.3f));

        // Sideways: 0.4 − 1.4 = −1.0; in depth: 0.3 − 1.0 = −0.7 is shorter and wins.
        Assert.Equal(new Vector3(0f, 0f, -0.7f), s.GetOffset(d, d.Transform));
        d.Transform.Position = new Vector3(-0.7f, 0f, -0.3f);
        var tie = s.GetOffset(d, d.Transform);
        Assert.Equal(-0.7f, tie.X, 4);   // 0.7 − 1.4 and 0.3 − 1.0 are equal: sideways
        Assert.Equal(0f, tie.Z);
    }

    [Fact]
    public void AlignedCentresTryNoSidewaysShift()
    {
        // Equal x leaves only the depth shift: from z −0.2 to the touching spot at −1.0 is −0.8.
        var (s, d) = Pair(new Vector2(0f, 0f), new Vector2(0f, -0.2f));

        var offset = s.GetOffset(d, d.Transform);

        Assert.False(s.xGiven);
        Assert.Equal(new Vector3(0f, 0f, -0.8f), offset);
    }

    [Fact]
    public void ATargetBesideAnotherObjectMovesAFurtherPointTwoOnBothAxes()
    {
        var third = _game.Movable("Third", -1.4f, 0.2f);
        var (_, d) = Pair(new Vector2(0f, 0f), new Vector2(-0.5f, 0.2f));
        // Pair stepped four frames with this object beside the still one, so it is put back
        // exactly on the coming target, −0.5 − 0.9 = −1.4, whatever those frames did.
        third.Transform.Position = new Vector3(-1.4f, 0f, 0.2f);

        d.objectDragController!.SetOffset(new Vector3(-0.9f, 0f, 0f));

        Assert.Equal(-1.6f, d.Transform.Position.X, 4);
        Assert.Equal(0.4f, d.Transform.Position.Z, 4);   // no depth shift: +0.2
        Assert.True(d.objectDragController.firstOffsetGranted);
    }

    [Fact]
    public void SettledObjectsNeverMoveAndTheOnePickedLastYields()
    {
        var (s, d) = Pair(new Vector2(0f, 0f), new Vector2(-0.5f, 0.2f));
        s.objectDragController!.SetProperlyPlaced();
        d.objectDragController!.SetProperlyPlaced();
        var before = d.Transform.Position;

        s.SetOffsetIfPossible(d);
        Assert.Equal(before, d.Transform.Position);

        // Clearing the placed mark and making this the object picked last is what lets the same
        // call push it now.
        d.objectDragController.ResetProperlyPlaced();
        PickupObject.lastPickedObject = d.objectDragController;
        s.SetOffsetIfPossible(d);
        Assert.NotEqual(before, d.Transform.Position);
        Assert.True(d.objectDragController.obstacle!.Enabled);   // pushed clear, it is an obstacle again
    }

    [Fact]
    public void OverlappingAreasPushTheDroppedObjectOutThroughThePhysicsStep()
    {
        var still = _game.Movable("Still", 0f, 0f);
        var dropped = _game.Movable("Dropped", -0.5f, 0.2f);
        _game.Step(10);

        // Both started on the mesh and unsettled: the engine's trigger steps let one of them yield, once.
        float gap = MathF.Abs(still.Transform.Position.X - dropped.Transform.Position.X);
        // Either axis will do, as areas that touch on one no longer overlap; 1.39 and 0.99 leave
        // 0.01 for rounding below 1.4 and 1.
        Assert.True(gap >= 1.39f || MathF.Abs(still.Transform.Position.Z - dropped.Transform.Position.Z) >= 0.99f);
    }

    /// <summary>
    /// The room ends at x −10, so −10.4 is 0.4 away from it: beyond 0.2 but within 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.2f, true)]
    [InlineData(0f, 30f, 0.2f, false)]   // no mesh near: (false, zero)
    [InlineData(-10.4f, 0f, 0.2f, false)]
    [InlineData(-10.4f, 0f, 2f, true)]
    public void FindPositionWithinNavmeshAnswersOnlyWithinTheDistance(float x, float z, float distance, bool found)
    {
        _game.Step(2);

        var (ok, point) = NavMeshController.instance!.FindPositionWithinNavmesh(new Vector3(x, 0f, z), distance);

        Assert.Equal(found, ok);
        if (!found) Assert.Equal(Vector3.Zero, point);
    }

    [Fact]
    public void TheDraggableRegistryFindsAnotherObjectAtATarget()
    {
        var a = _game.Movable("A", 0f, 0f);
        var b = _game.Movable("B", 3f, 0f);
        _game.Step(2);

        // The asking object is left out of the search: A finds B standing at 3, but B does not
        // find itself, and A is 3.05 away.
        Assert.True(GameManager.instance!.AnyOtherDraggableObjectsInPos(a, new Vector3(3.05f, 0f, 0f)));
        Assert.False(GameManager.instance.AnyOtherDraggableObjectsInPos(b, new Vector3(3.05f, 0f, 0f)));
    }
}
