/*
 * Drives three devices of the cats' room, the bubble machine, the scratcher post and the massager,
 * by calling their methods directly, without pointer input. Each test builds its device, places
 * cats with a chosen distance, state or need, and then checks which cat or spot was picked and how
 * it is released. The machine tests go on through RoomGame's frame steps, because animations and
 * bubbles need time, while the scratcher and massager tests read their results straight after the
 * calls. The cats live in the TestPets room created by the constructor, so it must exist before a
 * device looks for a player. Disposing the RoomGame ends each test.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Content;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using static Korvalind.Game.Pets.PetBehaviour;
using Spot = Korvalind.Game.Pets.Services.Toys.ScratcherAction;

namespace Korvalind.Game.Tests.World;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// write static state such as the saved stats.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class CatDeviceTests : IDisposable
{
    private readonly RoomGame _game = new(scene: Korvalind.Game.Shell.Core.Scenes.CatRoom);
    private readonly TestPets _room;

    public CatDeviceTests()
    {
        // The field initializer has already created the game by now, but this still comes before
        // any test builds a device.
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
        _room = new GameObject("Pets").AddComponent<TestPets>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Cats differ only in x, so distances to a device can be read off the arguments. The state is
    /// set after Add and so replaces whatever Add left there.
    /// </summary>
    private TestPet Cat(string name, float x, State state = State.Idling)
    {
        var pet = TestPets.Add(_room, name, x);
        pet.state = state;
        return pet;
    }

    /// <summary>
    /// Puts the machine at x 0, z 1 and runs five frames, so a test gets it after its first
    /// updates.
    /// </summary>
    private BubbleMachineController Machine()
    {
        var drag = _game.Movable("BubbleMachine", 0f, 1f, new Footprint(new Vector2(1.8f, 1f), 2.2f) { Action = State.BubbleMachine });
        var skeleton = RoomGame.DeviceSkeleton(drag, "bubble-machine");
        var machine = RoomDevices.AddBubbleMachine(drag, skeleton, 0f);
        _game.Step(5);
        return machine;
    }

    [Fact]
    public void APressGivesTheBubblesToTheAskingCatOverANearerIdleOne()
    {
        var machine = Machine();
        var near = Cat("orangeCat", 1f);
        // The asking cat stands at 8 and the idle one at 1, so choosing by distance alone would
        // fail here: the state has to be weighed first.
        var asking = Cat("galaxyCat", 8f, State.AskingBubbleMachine);

        machine.OnShootButtonClicked();

        Assert.Contains("SetState BubbleMachine", asking.calls);
        Assert.DoesNotContain("SetState BubbleMachine", near.calls);
        Assert.True(machine.hasPetAssigned);
        Assert.Contains(_game.Shell.Log, e => e.Message.Contains(">>>  Pet galaxyCat is playing with bubble machine"));
    }

    [Fact]
    public void WithoutAnAskingCatTheNearestFreeCatPlaysAndTheFirstWinsATie()
    {
        var machine = Machine();
        // The busy cat is nearest at 0.5 but is eating, which rules it out. The other two are
        // equally far, at 3 and -3, so the order in which they were added decides.
        var busy = Cat("busy", 0.5f, State.Eating);
        var first = Cat("first", 3f);
        var tied = Cat("tied", -3f);

        machine.OnShootButtonClicked();

        Assert.Contains("SetState BubbleMachine", first.calls);
        Assert.Empty(tied.calls);
        Assert.Empty(busy.calls);
    }

    [Fact]
    public void APressWithNoFreeCatShootsOneRoundAndGoesBackToIdle()
    {
        var machine = Machine();
        // This cat is still idling; its need alone makes it unavailable, so the machine has to
        // check both state and need.
        Cat("hungry", 2f).need = State.Eating;
        var controller = machine.animationsController!;

        machine.OnShootButtonClicked();
        _game.Step();
        Assert.Equal("shootCat", controller.GetCurrentAnimationName(0));
        Assert.False(machine.hasPetAssigned);
        // One second in, the round is emitting bubbles; 1.6 seconds later it has ended by itself,
        // with no cat and no FinishSequence call.
        _game.StepSeconds(1f);
        Assert.True(machine.isSpawningBubbles);

        _game.StepSeconds(1.6f);

        Assert.Equal("idleCat", controller.GetCurrentAnimationName(0));
        Assert.False(machine.isSpawningBubbles);
    }

    [Fact]
    public void TheShootingLoopBurstsBubblesOnItsEventsUntilTheCatsSequenceEnds()
    {
        var machine = Machine();
        Cat("orangeCat", 2f);
        machine.OnShootButtonClicked();
        // The test calls start, shot and finish by hand, in that order, on a machine that already
        // has its cat from the press.
        machine.StartSequence();
        _game.StepSeconds(2.5f);
        Assert.True(machine.isSpawningBubbles);
        Assert.NotEmpty(machine.bubbleSpawnTransform!.GetComponentsInChildren<Korvalind.Engine.Rendering.Particles.ParticleSystem>());

        // The argument becomes part of the animation name, 2 giving "direction2", and it plays on
        // track 1, above the shooting on track 0.
        machine.ShootSequenceBubble(2);
        Assert.Equal("direction2", machine.animationsController!.GetCurrentAnimationName(1));
        machine.FinishSequence();

        Assert.False(machine.performingSequence);
        Assert.False(machine.hasPetAssigned);
        // No frame is stepped after FinishSequence, so the return to idle must happen within the
        // call itself.
        Assert.Equal("idleCat", machine.animationsController.GetCurrentAnimationName(0));
    }

    /// <summary>
    /// Sets the world position after parenting, so x and z are room coordinates wherever the parent
    /// stands.
    /// </summary>
    private static Transform Point(Transform parent, float x, float z)
    {
        var t = new GameObject("point", parent).Transform;
        t.Position = new Vector3(x, 0f, z);
        return t;
    }

    /// <summary>A post with groups by measure-point x, each with its spots (kind, x).</summary>
    private ScratcherController Post(params (float MeasureX, (Spot Kind, float X)[] Spots)[] groups)
    {
        var go = new GameObject("Scratcher");
        var tap = go.AddComponent<BoxCollider>();
        var post = go.AddComponent<ScratcherController>();
        post.clickCollider = tap;
        // Groups and spots are added in argument order. The tests rely on it, since ties and
        // lookups by kind go to the earlier group.
        foreach (var (measure, spots) in groups)
            post.separatedPositions.Add(new ScratcherController.SeparatedPosition
            {
                distanceMeasurePoint = Point(go.Transform, measure, 0f),
                actionPositions = spots.Select(s => new ScratcherController.ActionPosition { action = s.Kind, bonePosition = Point(go.Transform, s.X, 0f) }).ToList(),
            });
        return post;
    }

    [Fact]
    public void ACatAskedTwiceGetsTheSameSpotAndItsLeavingFreesThePost()
    {
        var post = Post((0f, [(Spot.Toy, -1f), (Spot.Scratch, 1f)]));
        var cat = Cat("orangeCat", 0f);

        // The first call records the cat as holder of a spot; the second finds that record and
        // returns the same place instead of taking the other spot.
        var first = post.GetPosition(cat);
        var second = post.GetPosition(cat);

        Assert.Equal(first, second);
        Assert.Single(post.takenActions);
        // One of the two spots is still free, yet a single taker is enough to switch the tap
        // collider off.
        Assert.False(post.clickCollider!.Enabled);
        Assert.NotEqual(Spot.None, post.GetPetAction(cat.Transform));
        // The spot is released by the cat's transform, which clears its record and turns the
        // collider on again.
        post.OnScratcherActionFinished(cat.Transform);
        Assert.Empty(post.takenActionsEnum);
        Assert.True(post.clickCollider.Enabled);
        Assert.Equal(Spot.None, post.GetPetAction(cat.Transform));
    }

    [Fact]
    public void GroupsAtTheSameDistanceGiveTheFirstAndASpotKindIsFoundInTheFirstGroupThatHasIt()
    {
        // The cat at 0 is 2 away from both measure points, -2 and 2. The distance is taken to
        // these points and not to the spots, which lie at -3, 3 and 4.
        var post = Post((-2f, [(Spot.Toy, -3f)]), (2f, [(Spot.Jump1, 3f), (Spot.Toy, 4f)]));

        var spot = post.GetPosition(Cat("orangeCat", 0f));

        Assert.Equal(-3f, spot.X, 0.001f);
        // Toy exists at -3 and at 4, and the earlier group wins. Jump2 is in no group, which
        // yields the zero vector.
        Assert.Equal(-3f, post.GetPositionByAction(Spot.Toy).X, 0.001f);
        Assert.Equal(Vector3.Zero, post.GetPositionByAction(Spot.Jump2));
    }

    [Fact]
    public void AFullNearestGroupGivesWayToTheNearestGroupWithAFreeSpot()
    {
        // The first cat fills the group at 0. For the second, the groups at 5 and 9 remain, and
        // the nearer one is chosen.
        var post = Post((0f, [(Spot.Toy, 0f)]), (5f, [(Spot.Jump1, 5f)]), (9f, [(Spot.Jump2, 9f)]));
        post.GetPosition(Cat("first", 0f));

        var spot = post.GetPosition(Cat("second", 0f));

        Assert.Equal(5f, spot.X, 0.001f);
        Assert.Equal([Spot.Toy, Spot.Jump1], post.takenActionsEnum);
    }

    [Fact]
    public void WithNoFreeSpotAnywhereTheNearestGroupsFirstSpotIsSharedUnrecordedAndLogged()
    {
        // With its only spot held, the post still answers the second cat with that spot's
        // position, but adds no record, so the count stays at one.
        var post = Post((0f, [(Spot.Toy, 0f)]));
        post.GetPosition(Cat("first", 0f));

        var spot = post.GetPosition(Cat("second", 0f));

        Assert.Equal(0f, spot.X, 0.001f);
        Assert.Single(post.takenActions);
        Assert.Contains(_game.Problems, e => e.Message.Contains("no free spot for 'second'"));
    }

    [Theory]
    [InlineData(Stage.Child, 1, -0.3f, 0f, 0f)]              // a child at the second way in stands 0.3 left of it
    [InlineData(Stage.Child, 0, 0f, 0.9864f, 0.8268f)]       // at the first, on the point in its parent's space
    [InlineData(Stage.Adult, 1, 0f, 0f, 0f)]
    [InlineData(Stage.Adult, 0, 0f, 0f, 0f)]
    public void TheMassagerPlacesChildrenAndAdultsByTheWayIn(Stage stage, int index, float dx, float dy, float dz)
    {
        var go = new GameObject("Massager");
        go.Transform.Position = new Vector3(2f, 0f, 1f);
        var massager = go.AddComponent<MassagerController>();
        foreach (float x in new[] { -1f, 1f })
        {
            var entry = new GameObject("enter", go.Transform).Transform;
            // Local to the massager at (2, 0, 1), so the two ways in lie at world (1, 0, 0.6) and
            // (3, 0, 0.6).
            entry.LocalPosition = new Vector3(x, 0f, -0.4f);
            massager.enterPositions.Add(entry);
        }
        var cat = Cat("orangeCat", 0f);
        cat.stage = stage;
        // This first call makes the cat the holder. The index is then overwritten to force the
        // row's way in, and the next call by the same cat keeps it.
        massager.GetPosition(cat);
        massager.indexUsed = index;

        var at = massager.GetPosition(cat);

        // For a child at index 1 this is (3 - 0.3, 0, 0.6), so (2.7, 0, 0.6); an adult stands
        // exactly on the point.
        Assert.Equal(massager.enterPositions[index].Position + new Vector3(dx, dy, dz), at);
        // Animations count from 1 while the ways in count from 0.
        Assert.Equal(index + 1, massager.GetAnimationIndex());
        var other = Cat("other", 0f);
        Assert.Equal(at, massager.GetPosition(cat));
        // A finish reported for a cat that is not the holder must leave the massager taken.
        massager.OnMassagerActionFinished(other.Transform);
        Assert.True(massager.isTaken);
        massager.OnMassagerActionFinished(cat.Transform);
        Assert.False(massager.isTaken);
    }
}
