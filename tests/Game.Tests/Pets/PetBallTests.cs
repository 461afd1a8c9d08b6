/*
 * Plays out the dogs' dealings with balls in a simulated room, with physics and pointer input, and
 * checks states, positions and animations along the way. RoomBall, Machine and Adult set the
 * scene, and each steps the game or asserts before handing back its object, so a test starts from
 * a known state. StepUntil returns the number of frames it took; a result below its limit means
 * the condition was met. A mini ball is first assigned to a dog and chased, then taken in the
 * mouth, where it stops being an object and lives on as a carried-ball animation on track 5.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Content;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.Tests.World;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.Pets;

/// <summary>The room's dogs with the room ball and the balls machine of the room builder: kicks, chases, carries.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PetBallTests : IDisposable
{
    private readonly PetRoomGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The kick range is widened to -9 to 9 so that the places used by these tests fall inside it.
    /// The 30 frames let the ball start up and settle before a test reads its position.
    /// </summary>
    private Ball RoomBall(float x, float z)
    {
        var drag = _game.Room.Movable("RoomBall", x, z, new Footprint(new Vector2(1.2f, 1.2f), 1.25f));
        var ball = RoomDevices.AddRoomBall(drag, _game.Room.Layout);
        ball.xRangeToKick = new Vector2(-9f, 9f);
        _game.Step(30);
        return ball;
    }

    /// <summary>
    /// The skeleton has to exist on the draggable object first, because AddBallsMachine takes it as
    /// an argument.
    /// </summary>
    private BallsMachineController Machine(float x, float z)
    {
        var drag = _game.Room.Movable("BallsMachine", x, z, new Footprint(new Vector2(1.8f, 1f), 2.8f) { Action = State.BallsMachine });
        var skeleton = RoomGame.DeviceSkeleton(drag, "balls-machine");
        var machine = RoomDevices.AddBallsMachine(drag, skeleton, Species.dog, 0f);
        _game.Step(20);
        return machine;
    }

    /// <summary>
    /// The confirmed-transition stat is written before the age is raised to 1 and applied. The
    /// assert stops a test here if the dog is still a child, rather than letting it fail later for
    /// a reason that is hard to trace.
    /// </summary>
    private Dog Adult(float x, float z)
    {
        Korvalind.Game.Shell.Records.SavedStats.SetStat("retriever_adult_transition_confirmed", 1);
        var dog = _game.Dog(x, z);
        dog.ageAlpha = 1f;
        dog.UpdateAgeAlpha(true);
        Assert.Equal(Stage.Adult, dog.currentStage);
        return dog;
    }

    [Fact]
    public void AnIdleDogWalksToTheBallKicksItAwayFromItselfAndIdlesAgain()
    {
        var ball = RoomBall(1.5f, 2.5f);
        var dog = Adult(-3f, 2.5f);
        float before = ball.Transform.Position.X;

        Assert.True(dog.StartInteractingWithBall());
        // The ball may have no chosen pet at this moment, which counts as a pass; being chosen by
        // another pet does not.
        Assert.Same(dog, ball.chosenPet ?? dog);
        // The dog comes from the left, so a kick away from itself shows as speed towards positive
        // x.
        int frames = _game.StepUntil(() => ball.rb!.Velocity.X > 0.5f, 600);

        Assert.True(frames < 600, "the ball was never kicked");
        Assert.Equal(Rotation.Right, dog.GetCurrentRotation());
        _game.StepUntil(() => dog.currentState == State.Idling, 240);
        Assert.Equal(State.Idling, dog.currentState);
        // Once the dog idles again the ball must have let go of it, so that it can be chosen anew.
        Assert.Null(ball.chosenPet);
        _game.Step(30);
        Assert.True(ball.Transform.Position.X > before + 0.3f);
    }

    [Fact]
    public void ABallOutOfReachOnArrivalIsLeftAlone()
    {
        var ball = RoomBall(1.6f, 2.5f);
        var dog = Adult(0f, 2.5f);

        // Setting the state and handling the action directly skips the walk, so the dog "arrives"
        // 1.6 units from the ball. That is too far for a kick, and the ball must not gain any
        // speed.
        dog.SetState(State.InteractingWithBall);
        dog.HandleAction();
        _game.Step(40);

        Assert.Equal(State.Idling, dog.currentState);
        Assert.Equal(0f, ball.rb!.Velocity.Length(), 0.01f);
    }

    [Fact]
    public void TheDogGivesUpWhenThePlayerPicksTheBallUpAndABallInHandIsNeverChosen()
    {
        // The ball lies in view of the camera at the room's left end, so the finger can reach it.
        var ball = RoomBall(3f, 2.5f);
        var dog = Adult(-4f, 2.5f);
        Assert.True(dog.StartInteractingWithBall());
        _game.Step(10);

        _game.Input.Press(_game.Room.Screen(ball.pickupObject!));
        _game.Step(3);

        Assert.Equal(State.Idling, dog.currentState);
        // Asked while the finger is still down: the dog is idle again, so it is the held ball that
        // makes this fail.
        Assert.False(dog.StartInteractingWithBall());
        _game.Input.Release();
        _game.Step();
    }

    /// <summary>
    /// The dog's situation when the ball is offered. Child leaves out the ageing step, CarryingOne
    /// sets just the flag for a ball in the mouth, and Walking sets just the state.
    /// </summary>
    public enum Offer { Free, Child, CarryingOne, Walking }

    [Theory]
    [InlineData(Offer.Free, true)]
    [InlineData(Offer.Child, false)]
    [InlineData(Offer.CarryingOne, false)]
    [InlineData(Offer.Walking, true)]
    public void AFreeBallIsTakenOnlyByAnAdultWithoutOne(Offer offer, bool takes)
    {
        var machine = Machine(-6f, 1.5f);
        var dog = offer == Offer.Child ? _game.Dog(3f, 2.5f) : Adult(3f, 2.5f);
        if (offer == Offer.CarryingOne) dog.ballsMachineData!.hasMiniBall = true;
        if (offer == Offer.Walking) dog.SetState(State.Walking);
        var ball = machine.SpawnBall(false, null)!;

        Assert.Equal(takes, dog.TryToPlayWithMiniBall(ball.Transform.Position, ball));
        // A refusal must leave the state as it was, so the child and the dog that already has a
        // ball stay idling.
        Assert.Equal(takes ? State.PlayingWithMiniBall : offer == Offer.Walking ? State.Walking : State.Idling, dog.currentState);
    }

    [Fact]
    public void AnIdlingDogWithAPressingNeedRefusesTheBallAndAWalkingOneRefusesSilently()
    {
        var machine = Machine(-6f, 1.5f);
        var dog = Adult(3f, 2.5f);
        var eat = dog.GetNeed(State.Eating)!;
        eat.locked = false;
        // With no decrease the need stays at 0.05, low enough to be pressing. The two frames below
        // let the dog notice it before the ball is offered.
        eat.decreaseRate = 0f;
        eat.value = 0.05f;
        _game.Step(2);
        var ball = machine.SpawnBall(false, null)!;

        Assert.False(dog.TryToPlayWithMiniBall(ball.Transform.Position, ball));
        // An idling dog shows its refusal, so the refuse animation must be on track 0.
        Assert.Equal(dog.animNames.sadEmotions.refuseAction, dog.petAnimationsController!.GetCurrentAnimationName(0));
        Assert.False(dog.HasMiniBall());
    }

    [Fact]
    public void ALaunchedBallIsChasedTakenInTheMouthCarriedAndDroppedWhenTheCarryIsOver()
    {
        var machine = Machine(-6f, 1.5f);
        var dog = Adult(-1f, 2.5f);
        // The other pets are switched off so that none of them can go after the ball instead.
        foreach (var other in _game.Pets.Where(p => p != dog)) other.GameObject.SetActive(false);
        // Equal ends make the random carry time exactly 2 seconds, about 120 frames, which fits
        // well within the 400 frames allowed for the drop below.
        dog.ballsMachineData!.miniBallAutoDropDurationRange = new Vector2(2f, 2f);

        machine.ShootBall(false, null);
        _game.Step(3);
        Assert.Equal(State.PlayingWithMiniBall, dog.currentState);
        var ball = dog.ballsMachineData.assignedMiniBall!;
        // HasMiniBall is already true during the chase, when the ball is just assigned, and stays
        // true once the dog carries it and the assignment is null.
        Assert.True(dog.HasMiniBall());
        // The chased ball ignores the dog's snout, so the dog can close in and take it.
        Assert.True(Physics.GetIgnoreCollision(ball.GetCollider()!, dog.ballsMachineData.miniBallInteractionCol!));

        // Taking the ball destroys it as an object, so the machine's list and the dog's assignment
        // must both drop it. A reference left in either would point to a dead ball.
        Assert.True(_game.StepUntil(() => !ball.IsAlive, 900) < 900, "the ball was never taken");
        Assert.DoesNotContain(ball, machine.spawnedBalls);
        Assert.Null(dog.ballsMachineData.assignedMiniBall);
        _game.StepUntil(() => dog.currentState == State.Idling, 240);
        Assert.True(dog.HasMiniBall());
        Assert.Equal(dog.animNames.toys.ballsMachine.toy, dog.GetCurrentAnimationName(5));

        _game.StepUntil(() => dog.currentState == State.DropMiniBall, 400);
        Assert.Equal(State.DropMiniBall, dog.currentState);
        _game.StepUntil(() => dog.currentState == State.Idling, 240);
        Assert.False(dog.HasMiniBall());
        Assert.False(dog.WantsToDropMiniBall());
        // The carried ball was shown by the animation on track 5, so an empty track means it is
        // gone from the mouth.
        Assert.Equal("", dog.GetCurrentAnimationName(5));
    }

    [Fact]
    public void ABallRollingIntoADogsFaceBouncesOffItsSnout()
    {
        var machine = Machine(-6f, 1.5f);
        // A child never takes a ball, so this one stays free.
        var dog = _game.Dog(0f, 2.5f);
        var mouth = dog.ballsMachineData!.miniBallInteractionCol!;
        Assert.Equal(Rotation.Left, dog.GetCurrentRotation());
        var ball = machine.SpawnBall(false, null)!;
        var snout = mouth.Transform.Position;
        // The ball starts 1.5 units in front of the snout of a dog facing left. At speed 6 it
        // would cover that in a quarter of a second, about 15 of the 90 frames watched.
        ball.containerGO!.Transform.Position = new Vector3(snout.X - 1.5f, 0.3f, snout.Z);
        _game.Step();
        ball.rb!.Velocity = new Vector3(6f, 0f, 0f);

        // Both values are gathered on each frame, since the final position alone would not show a
        // ball that slipped through the snout and came back.
        float furthest = float.MinValue;
        bool turnedBack = false;
        for (int i = 0; i < 90; i++)
        {
            _game.Step();
            furthest = MathF.Max(furthest, ball.Transform.Position.X);
            turnedBack |= ball.rb.Velocity.X < -0.2f;
        }

        Assert.True(turnedBack, $"the ball never bounced back (it stopped at {ball.Transform.Position})");
        Assert.True(furthest < snout.X, $"the ball reached x {furthest}, through the snout at {snout.X}");
        Assert.False(dog.HasMiniBall());
    }

    [Fact]
    public void AHungryDogCarryingABallDroppedOnTheFoodBowlPutsTheBallDownFirstAndEatsADropLater()
    {
        var machine = Machine(-6f, 1.5f);
        var bowl = _game.Room.Movable("FoodBowl", 4f, 1f, new Footprint(new Vector2(1.2f, 0.8f), 0.8f) { Action = State.Eating, NeedTap = true });
        var bowlAnimation = PetGame.ObjectSkeleton("bowl-food", bowl.rendererTransform);
        Korvalind.Game.SceneBuilders.PetKit.RoomPetsBuilder.SetBowls(_game.Pets, null, bowl);
        var dog = Adult(-1f, 2.5f);
        foreach (var other in _game.Pets.Where(p => p != dog)) other.GameObject.SetActive(false);
        dog.GetAction(State.Eating)!.position = new Vector3(4f, 0f, 0.1f);
        // A carry time of 100 seconds, or 6000 frames, is longer than the whole test, so the timer
        // cannot cause the drop; it has to come from the meal.
        dog.ballsMachineData!.miniBallAutoDropDurationRange = new Vector2(100f, 100f);
        machine.ShootBall(false, null);
        // Waits for a ball that is really in the mouth: the dog has one, it is no longer assigned
        // for a chase, and the dog has gone back to idling.
        _game.StepUntil(() => dog.HasMiniBall() && dog.ballsMachineData.assignedMiniBall is null && dog.currentState == State.Idling, 900);
        Assert.Equal(dog.animNames.toys.ballsMachine.toy, dog.GetCurrentAnimationName(5));
        var need = dog.GetNeed(State.Eating)!;
        need.locked = false;
        need.decreaseRate = 0f;
        need.value = 0.05f;
        _game.StepUntil(() => dog.GetCurrentNeed() == need, 120);

        _game.Input.Press(_game.Screen(dog)).Wait(12).MoveTo(_game.Room.Screen(new Vector3(4f, 0.6f, 1f)), 20).Wait(5).Release();
        Assert.True(_game.StepUntil(() => dog.currentState == State.Eating, 120) < 120, $"still {dog.currentState}");
        Assert.True(dog.HasMiniBall(), "a carried dog keeps its ball");
        string drop = dog.animNames.toys.ballsMachine.toy3;
        Assert.True(_game.StepUntil(() => dog.GetCurrentAnimationName(0) == drop, 600) < 600, "the ball was never put down");
        Assert.Equal(4f, dog.Transform.Position.X, 0.2f);
        Assert.Equal("", dog.GetCurrentAnimationName(5));
        // The bowl must wait while the ball is being put down; filling starts together with the
        // first eating animation below.
        Assert.False(bowlAnimation.IsAnimationPlaying(0, "foodBowlFilling"));

        // Counted from the start of the drop animation, so the frames until eating begins measure
        // the drop itself, with 3 frames of leeway.
        int meal = _game.StepUntil(() => dog.GetCurrentAnimationName(0) == dog.animNames.care.eatFirst, 300);
        Assert.Equal(BallsMachineData.MINIBALL_DROP_DURATION * 60f, meal, 3f);
        Assert.True(bowlAnimation.IsAnimationPlaying(0, "foodBowlFilling"));
        Assert.False(dog.HasMiniBall());
        Assert.Equal(State.Eating, dog.currentState);
        _game.Step(60);
        // The decrease rate is 0, so the value only climbs above 0.05 if the meal is filling it.
        Assert.True(need.value > 0.05f, "the dog is not eating");
    }

    [Fact]
    public void ADogCarriedAcrossTheRoomBallLeavesItLyingAndStaysInHand()
    {
        // Ball and dog share z 1.2 and the drag ends at x 5, so the dog's way from x -3 leads
        // right across the ball at x 1.
        var ball = RoomBall(1f, 1.2f);
        var dog = Adult(-3f, 1.2f);
        var before = ball.Transform.Position;

        _game.Input.Press(_game.Screen(dog)).Wait(15).MoveTo(_game.Room.Screen(new Vector3(5f, 0.6f, 1.2f)), 40);
        var states = new HashSet<State>();
        // The 55 steps equal the wait of 15 plus the move of 40. The state is collected after each
        // one, so a single frame in any state but Dragged fails the test.
        for (int i = 0; i < 55; i++)
        {
            _game.Step();
            states.Add(dog.currentState);
        }

        Assert.Equal([State.Dragged], states);
        Assert.True(dog.Transform.Position.X > 3f, $"the dog was left at {dog.Transform.Position}");
        Assert.True(Vector3.Distance(before, ball.Transform.Position) < 0.05f, $"the ball was knocked to {ball.Transform.Position}");
        _game.Input.Release();
        _game.Step(5);
    }

    [Fact]
    public void ADogCarriedOffWhileChasingLetsGoAndTheBallStaysInTheRoom()
    {
        var machine = Machine(-6f, 1.5f);
        var dog = Adult(-1f, 2.5f);
        foreach (var other in _game.Pets.Where(p => p != dog)) other.GameObject.SetActive(false);
        machine.ShootBall(false, null);
        // On its way: a pet is lifted only while it walks.
        _game.Step(20);
        // Kept in a local because the dog's own reference becomes null when it lets go, and the
        // ball still has to be checked after that.
        var ball = (MiniBall)dog.ballsMachineData!.assignedMiniBall!;

        // The pointer's place and button are set before OnPointerDown is called by hand, so the
        // input agrees with the event when the dog is picked up.
        _game.Input.MousePosition = _game.Screen(dog);
        _game.Input.SetButton(0, true);
        dog.petDragController!.OnPointerDown(null!);
        _game.Step(30);

        Assert.False(dog.HasMiniBall());
        Assert.Null(dog.ballsMachineData.assignedMiniBall);
        Assert.True(ball.IsAlive);
        // The link is held on both sides, so the ball must forget the dog too. Collision with the
        // snout is also switched back on, and unlike a ball taken in the mouth, this one stays in
        // the machine's list.
        Assert.False(ball.HasPetAssigned());
        Assert.False(Physics.GetIgnoreCollision(ball.GetCollider()!, dog.ballsMachineData.miniBallInteractionCol!));
        Assert.Contains(ball, machine.spawnedBalls);
        _game.Input.SetButton(0, false);
        _game.Step(2);
    }

    [Fact]
    public void ADogAtTheMachinePressesItGetsABallOfItsOwnAndCoinsWithoutMetNeed()
    {
        var machine = Machine(-4f, 1.5f);
        var dog = Adult(-1f, 2.5f);
        foreach (var other in _game.Pets.Where(p => p != dog)) other.GameObject.SetActive(false);

        Assert.True(dog.StartBallsMachineImplementation());
        Assert.True(_game.StepUntil(() => machine.performingSequence, 600) < 600, "the dog never reached the machine");
        // The machine cannot be dragged while its sequence runs, and the lock must be lifted when
        // the sequence ends, as checked below.
        Assert.False(machine.objectDragController!.canDrag);
        _game.StepUntil(() => dog.currentState == State.PlayingWithMiniBall, 240);

        Assert.Equal(State.PlayingWithMiniBall, dog.currentState);
        Assert.False(machine.performingSequence);
        Assert.True(machine.objectDragController.canDrag);
        // The fake coin service records its calls as text. Exactly one call is expected, with
        // False as its first argument.
        Assert.Equal(["Coins.SpawnCoins(False, BallsMachine)"], _game.Coins.calls);
        // The ball the dog now chases must be the very one the machine's sequence shot out, not
        // another from the room.
        Assert.Same(machine.shootTweenBall, dog.ballsMachineData!.assignedMiniBall);
    }
}
