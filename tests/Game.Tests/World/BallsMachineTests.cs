/*
 * Exercises the toy that shoots balls for dogs, inside a simulated room that is advanced frame by
 * frame. The constructor puts the machine on a draggable piece and runs 20 frames, and xUnit
 * builds a new instance per test, so no test sees another's balls. Tests shoot through SpawnBall,
 * through the button handler or through scripted pointer input, then step the game and read the
 * machine's spawnedBalls list. Input is only queued when scripted; it takes effect as frames are
 * stepped.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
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

namespace Korvalind.Game.Tests.World;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters here because saved stats
/// are static and a class running in parallel could change them mid-test.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class BallsMachineTests : IDisposable
{
    private readonly RoomGame _game = new();
    private readonly TestPets _room;
    private readonly BallsMachineController _machine;

    public BallsMachineTests()
    {
        // Written before the machine is built and stepped, so its frames all run with this
        // tutorial progress.
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
        _room = new GameObject("Pets").AddComponent<TestPets>();
        var drag = _game.Movable("BallsMachine", -2f, 1f, new Footprint(new Vector2(1.8f, 1f), 2.8f) { Action = State.BallsMachine });
        var skeleton = RoomGame.DeviceSkeleton(drag, "balls-machine");
        _machine = RoomDevices.AddBallsMachine(drag, skeleton, Species.dog, 0f);
        _game.Step(20);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sets state and stage directly instead of calling SetState, so the dog simply starts out in
    /// the wanted condition. At x = 4 it stands to the right of the machine, which is at x = -2.
    /// </summary>
    private TestPet Dog(State state = State.Idling, Stage stage = Stage.Adult)
    {
        var pet = TestPets.Add(_room, "retriever", x: 4f);
        pet.state = state;
        pet.stage = stage;
        return pet;
    }

    /// <summary>
    /// Worked out anew on each call, since the button moves with the machine; a point kept from
    /// before a drag would be stale.
    /// </summary>
    private Vector2 Button() => _game.Screen(_machine.buttonColliderGO!.Transform.Position);

    [Fact]
    public void TheMachinePlaysTheAnimationsOfItsSpecies()
    {
        Assert.Equal("shootDog", _machine.shootAnim);
        Assert.Equal("idleDog", _machine.idleAnim);
        Assert.Equal("idleDog", _machine.animationsController!.GetCurrentAnimationName(0));
    }

    [Fact]
    public void AShotBeyondTwentyThreeRemovesTheOldestBallWithoutADog()
    {
        var dog = Dog();
        var chased = _machine.SpawnBall(true, dog)!;
        // One chased ball plus 22 free ones makes 23. The list keeps shooting order, so index 0 is
        // the dog's ball and index 1 the oldest one that may be removed.
        for (int i = 0; i < 22; i++) _machine.SpawnBall(false, null);
        _game.Step();
        var oldestFree = _machine.spawnedBalls[1];

        _machine.SpawnBall(false, null);

        Assert.Equal(BallsMachineController.MAX_BALL_COUNT, _machine.spawnedBalls.Count);
        Assert.DoesNotContain(oldestFree, _machine.spawnedBalls);
        Assert.Same(chased, _machine.spawnedBalls[0]);
        // The list drops the ball at once, but its object is only checked after half a second of
        // frames.
        _game.StepSeconds(0.5f);
        Assert.False(oldestFree.IsAlive);
        Assert.True(chased.IsAlive);
    }

    [Fact]
    public void WhileEveryBallIsChasedNoneIsRemovedAndTheListGrows()
    {
        var dog = Dog();
        // 24 is one more than the limit, yet a ball with a dog is no candidate for removal, so the
        // count may pass MAX_BALL_COUNT.
        for (int i = 0; i < 24; i++) _machine.SpawnBall(true, dog);
        _game.StepSeconds(0.5f);

        Assert.Equal(24, _machine.spawnedBalls.Count);
        Assert.All(_machine.spawnedBalls, b => Assert.True(b.IsAlive));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFreeBallVanishesAfterThirtySecondsADogsBallNever(bool forDog)
    {
        var dog = Dog(State.Sleeping);   // asleep: takes no free ball
        var ball = _machine.SpawnBall(forDog, forDog ? dog : null)!;
        // 29.5 s and then 1.5 s more bracket the 30 s lifetime: alive at 29.5, gone at 31 unless a
        // dog owns the ball.
        _game.StepSeconds(29.5f);
        Assert.True(ball.IsAlive);

        _game.StepSeconds(1.5f);

        Assert.Equal(forDog, ball.IsAlive);
        Assert.Equal(forDog, _machine.spawnedBalls.Contains(ball));
    }

    [Fact]
    public void AButtonBallGoesToTheFirstFreeAdultInRoomOrder()
    {
        // Creation order is room order. The child fails on stage and the eater on state; the
        // walking dog counts as free and comes before the idle one, which would also qualify.
        var child = Dog(stage: Stage.Child);
        var busy = Dog(State.Eating);
        var free = Dog(State.Walking);
        var second = Dog();

        _machine.OnShootButtonClicked();
        _game.Step(2);

        var ball = Assert.Single(_machine.spawnedBalls);
        Assert.Same(free, ball.assignedPet);
        Assert.Same(ball, free.miniBall);
        Assert.Null(child.miniBall);
        Assert.Null(busy.miniBall);
        Assert.Null(second.miniBall);
        _game.StepSeconds(0.5f);
        // The dog heads for the side of the ball it already stands on. With a ball at 2 and an
        // offset of 0.5, a dog to the right goes to 2.5 and one to the left to 1.5.
        var side = free.Transform.Position.X >= ball.Transform.Position.X ? 1f : -1f;
        Assert.Equal(ball.Transform.Position.X + side * ball.walkTargetOffset.X, free.destination.X, 0.3f);
    }

    [Fact]
    public void TwoPressesATenthOfASecondApartAfterTheFirstShootOneBall()
    {
        // The second tap follows an 18 frame wait, 0.3 s at 60 frames a second, and must add no
        // ball. The 30 steps play out the whole script.
        _game.Input.Tap(Button()).Wait(18).Tap(Button());
        _game.Step(30);

        Assert.Single(_machine.spawnedBalls);
    }

    [Fact]
    public void APressOnTheButtonShootsABallThatFliesOutOfTheCannon()
    {
        _game.Input.Tap(Button());
        // Three frames are enough for the tap to register while the ball is still inside the
        // cannon, parented to it and drawn in its sorting order.
        _game.Step(3);
        var ball = Assert.Single(_machine.spawnedBalls);
        Assert.Equal(MiniBall.CANNON_SORTING_ORDER, ball.spriteRenderer!.SortingOrder);
        Assert.True(ball.Transform.IsChildOf(_machine.ballSpawnPos!));

        _game.StepSeconds(0.5f);

        Assert.Equal(0, ball.spriteRenderer.SortingOrder);
        Assert.Null(ball.Transform.Parent);
        Assert.True(ball.Transform.Position.X > _machine.ballSpawnPos!.Position.X + 1f);
    }

    [Fact]
    public void ADragThatStartsOnTheButtonLiftsTheMachineAndShootsNothing()
    {
        var drag = _machine.objectDragController!;
        var start = Button();
        // The finger returns to the button before it lifts, so the release position alone would
        // look like a click. Only the lift in between can tell the drag apart.
        _game.Input.Press(start).MoveTo(start + new Vector2(160f, 0f), 20).MoveTo(start, 10);
        _game.Step(40);
        Assert.True(drag.clicked);
        Assert.True(drag.lifted);

        _game.Input.Release();
        _game.Step(20);

        Assert.Empty(_machine.spawnedBalls);
        Assert.False(_machine.isDragging);
    }

    [Fact]
    public void ADogThatChangesStateIsForgottenByItsBallAndItsPlayIsReset()
    {
        var dog = Dog();
        var ball = _machine.SpawnBall(true, dog)!;
        _game.Step(3);
        Assert.True(ball.HasPetAssigned());

        // SetState, not a plain assignment, ends the play here. The ball lets go within 0.2 s and
        // the dog's call record shows the reset.
        dog.SetState(State.Eating);
        _game.StepSeconds(0.2f);

        Assert.False(ball.HasPetAssigned());
        Assert.Contains("ResetMiniBallParams", dog.calls);
    }

    [Fact]
    public void ResettingADogsBallLeavesTheReleaseOfALaterButtonBall()
    {
        var dog = Dog(State.Sleeping);
        var dogs = _machine.SpawnBall(true, dog)!;
        _game.Step();
        var button = _machine.SpawnBall(false, null)!;

        // What the pets do when the dog's play ends: the pending shot is cancelled and the ball goes.
        _machine.CancelShootTween();
        _machine.RemoveMiniBallFromSpawnedList(dogs);
        EngineObject.Destroy(dogs.GetContainerGO());
        _game.StepSeconds(0.5f);

        // The button ball was shot last, so a cancel that reached its release would leave it
        // parented to the cannon with the cannon's sorting order.
        Assert.Null(button.Transform.Parent);
        Assert.Equal(0, button.spriteRenderer!.SortingOrder);
    }

    [Theory]
    [InlineData(8f, 180f)]     // right of the middle: faces left
    [InlineData(-8f, 0f)]
    public void ADraggedMachineTurnsToFaceTheMiddle(float x, float yaw)
    {
        var drag = _machine.objectDragController!;
        _game.Input.Press(_game.Screen(drag)).MoveTo(_game.Screen(new Vector3(x, 0.5f, 1f)), 30);
        // 50 frames cover the 30 of movement and leave time for the turn. The yaw is read while
        // the machine is still held.
        _game.Step(50);

        Assert.Equal(yaw, _machine.Transform.LocalEulerAngles.Y, 0.01f);
        _game.Input.Release();
        _game.Step();
    }
}
