/*
 * Checks how the controller pairs pets, sends them to spots on either side of their midpoint, and
 * then lets them chat, step aside or give up. A test assigns two scripted pets through Pair, which
 * at once brings both a move order. It then places them by hand and reports each arrival, or lets
 * time run out, and reads the recorded calls and PendingPairs.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Objects;

namespace Korvalind.Game.Tests.World.Map;

/// <summary>The meet-up controller with two scripted pets on a floor from x −10 to 10 and z 0 to 5.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MeetupControllerTests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly MeetupController _meetups;

    public MeetupControllerTests()
    {
        var surface = new GameObject("Floor").AddComponent<NavMeshSurface>();
        surface.AddWalkableRectangle(new Vector2(-10f, 0f), new Vector2(10f, 5f));
        surface.BuildNavMesh();
        _meetups = _game.Add<MeetupController>("Meetups");
        // With an offset of 1 the two spots lie 1 left and 1 right of the midpoint: pets at x 4
        // and 0 get 3 and 1.
        _meetups.xOffset = 1f;
    }

    public void Dispose() => _game.Dispose();

    private sealed class Pet(string name, Vector3 at) : IMeetup
    {
        public readonly GameObject Object = new(name) { Transform = { Position = at } };
        public readonly List<string> Calls = [];
        public Vector3? Target;

        public void StartMeetup() => Calls.Add("start");

        public void SetRotationToLookAt(Vector3 position) => Calls.Add("look");

        public void MovePetToMeetupPos(Vector3 position)
        {
            Target = position;
            Calls.Add("move");
        }

        public void CancelPetInteraction() => Calls.Add("cancel");

        public Transform GetTransform() => Object.Transform;

        /// <summary>
        /// Only moves the pet; the controller learns of an arrival when the test calls
        /// MeetupTargetReached.
        /// </summary>
        public void Arrive(Vector3 at) => Object.Transform.Position = at;
    }

    /// <summary>
    /// The order of assignment matters: the pet assigned first goes left when both are level, moves
    /// aside when they stand too far apart, and receives the cancel.
    /// </summary>
    private (Pet A, Pet B) Pair(Vector3 a, Vector3 b)
    {
        var first = new Pet("A", a);
        var second = new Pet("B", b);
        _meetups.AssignPetToMeetup(first);
        _meetups.AssignPetToMeetup(second);
        return (first, second);
    }

    [Theory]
    [InlineData(4f, 0f, 3f, 1f)]    // the first pet stands on the right: it takes the right spot
    [InlineData(0f, 4f, 1f, 3f)]
    [InlineData(2f, 2f, 1f, 3f)]     // level in x: the first pet goes left
    public void EachPetWalksToItsSideOfTheMidpoint(float ax, float bx, float aTarget, float bTarget)
    {
        var (a, b) = Pair(new Vector3(ax, 0f, 2f), new Vector3(bx, 0f, 3f));

        Assert.Equal(new Vector3(aTarget, 0f, 2.5f), a.Target);
        Assert.Equal(new Vector3(bTarget, 0f, 2.5f), b.Target);
    }

    /// <summary>
    /// The rows pin the limits: an x gap of 2.5 is already too wide, while a z gap of 0.5 still
    /// passes and 0.6 does not.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 0.5f, true)]
    [InlineData(2.5f, 0.5f, false)]
    [InlineData(2.4f, 0.6f, false)]
    public void APairStandingCloseEnoughChatsElseOnePetMovesAside(float dx, float dz, bool chats)
    {
        var (a, b) = Pair(new Vector3(-3f, 0f, 2f), new Vector3(3f, 0f, 2f));
        a.Arrive(new Vector3(0f, 0f, 2f));
        b.Arrive(new Vector3(dx, 0f, 2f + dz));
        // Pairing has already recorded a move order for each pet; clearing leaves only what the
        // arrivals cause.
        a.Calls.Clear();
        b.Calls.Clear();

        _meetups.MeetupTargetReached(a);
        _meetups.MeetupTargetReached(b);

        Assert.Equal(chats ? ["look", "start"] : ["move"], a.Calls);
        Assert.Equal(chats ? ["look", "start"] : [], b.Calls);
        if (!chats) Assert.Equal(new Vector3(dx + 2f, 0f, 2f + dz), a.Target);   // right of its partner first
        Assert.Equal(chats ? 0 : 1, _meetups.PendingPairs);
    }

    [Fact]
    public void APairWithNoRoomOnEitherSideGivesUpThroughItsFirstPet()
    {
        // A small island: every spot 2 beside either pet is off it.
        var island = new GameObject("Island").AddComponent<NavMeshSurface>();
        island.AddWalkableRectangle(new Vector2(50f, 0f), new Vector2(51.5f, 2f));
        island.BuildNavMesh();
        // The gap of 0.7 in z is too wide for a chat, so a step aside is tried. The candidate
        // spots lie at x 49.3, 53.3, 48.2 and 52.2, all outside 50 to 51.5.
        var (a, b) = Pair(new Vector3(50.2f, 0f, 1f), new Vector3(51.3f, 0f, 1.7f));
        a.Calls.Clear();
        b.Calls.Clear();

        _meetups.MeetupTargetReached(a);
        _meetups.MeetupTargetReached(b);

        Assert.Equal(["cancel"], a.Calls);
        Assert.Empty(b.Calls);
        Assert.Equal(0, _meetups.PendingPairs);
    }

    [Fact]
    public void APointCountsOnTheMeshOnlyWhereTheMeshIs()
    {
        // Sampling from x 20, beyond the floor, reads the edge from the mesh itself, so the check
        // does not rest on it lying exactly at 10.
        Assert.True(NavMesh.SamplePosition(new Vector3(20f, 0f, 2f), out var edge, 20f));
        float x = edge.Position.X;

        Assert.True(MeetupController.IsPosWithinNavMesh(new Vector3(x - 0.01f, 0f, 2f)));
        Assert.False(MeetupController.IsPosWithinNavMesh(new Vector3(x + 0.01f, 0f, 2f)));   // the nearest mesh point lies elsewhere
    }

    [Fact]
    public void AnArrivalFromAPetInNoPairChangesNothing()
    {
        var stray = new Pet("Stray", Vector3.Zero);
        _meetups.MeetupTargetReached(stray);
        Assert.Empty(stray.Calls);
        Assert.Equal(0, _meetups.PendingPairs);
    }

    [Fact]
    public void APairThatNeverMeetsIsGivenUpFifteenSecondsAfterItsLastMoveOrder()
    {
        // Neither arrival is reported, so only the clock can end the pair: 14.5 s is below the
        // limit and 15.5 s above it.
        var (a, _) = Pair(new Vector3(-3f, 0f, 2f), new Vector3(3f, 0f, 2f));
        _game.StepSeconds(14.5f);
        Assert.DoesNotContain("cancel", a.Calls);
        _game.StepSeconds(1f);

        Assert.Equal(["move", "cancel"], a.Calls);
        Assert.Equal(0, _meetups.PendingPairs);
    }
}
