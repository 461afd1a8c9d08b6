/*
 * Plays scripted finger input on a pet in a room and checks how it is picked up, carried, kept
 * within limits and put down. Most tests press at the dog's screen point, step frames while the
 * script plays out, then read petDragController and the static CameraMovementController.canMove.
 * Some call OnPointerDown directly, which starts a drag without any finger in the input. The drop
 * test follows the whole path from release over a bowl to the coins. Static state is shared
 * between tests, so both classes sit in one collection.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Placement;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetDragTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the tutorial test replaces it with a room built at another tutorial
    /// step; Dispose then releases the replacement.
    /// </summary>
    private PetRoomGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(12, false, false)] // a 0.2 s tap: never lifted, too short for a room object
    [InlineData(15, false, true)] // 0.25 s: still below the hold threshold, yet long enough
    [InlineData(30, true, true)]
    public void AHoldLiftsThePetOnlyPastTheThresholdAndCountsForRoomObjectsOnlyPastAFifthOfASecond(int frames, bool lifts, bool longEnough)
    {
        var dog = _game.Dog(0f, 2.5f);
        var drag = dog.petDragController!;
        // Fixed here so that the rows fall on known sides of it: at 60 frames a second, 30 frames
        // are 0.5 seconds.
        drag.holdThreshold = 0.3f;
        bool lifted = false;
        _game.Input.Press(_game.Screen(dog));
        _game.Step();
        // The press alone already sets the Dragged state. Being lifted is a separate, later stage
        // that needs the hold threshold.
        Assert.Equal(State.Dragged, dog.currentState);
        // Starts at 1 because the step after the press was the first frame of the hold.
        for (int i = 1; i < frames; i++)
        {
            _game.Step();
            // Gathered on each frame while the finger is down, so the check after the release does
            // not rely on the flag outlasting the drag.
            lifted |= drag.lifted;
        }
        _game.Input.Release();
        _game.Step(2);

        Assert.Equal(lifts, lifted);
        Assert.Equal(longEnough, drag.DraggedLongEnough());
        Assert.Equal(State.Idling, dog.currentState);
        Assert.False(drag.clicked);
        Assert.True(CameraMovementController.canMove);
        // The navigation obstacle may come back with a delay; it is only required to be on after
        // 40 more frames.
        _game.Step(40);
        Assert.True(dog.GetComponent<Korvalind.Engine.Navigation.NavMeshObstacle>()!.Enabled);
    }

    [Fact]
    public void ACarriedPetFollowsTheFingerOverTheFloorAndIsPutDownWhereItWasLeft()
    {
        var dog = _game.Dog(-2f, 0f);
        var start = _game.Screen(dog);
        // The finger aims at a point 0.6 above the floor, yet the pet must arrive beneath it at
        // height 0.
        var target = _game.Room.Screen(new Vector3(2f, 0.6f, -1f));
        _game.Input.Press(start).Wait(12).MoveTo(target, 20);
        _game.Step(40);

        Assert.True(dog.petDragController!.lifted);
        Assert.False(CameraMovementController.canMove);
        Assert.Equal(2f, dog.Transform.Position.X, 0.15f);
        Assert.Equal(-1f, dog.Transform.Position.Z, 0.15f);
        Assert.Equal(0f, dog.Transform.Position.Y);
        // Both collider objects must be off during the carry; after the drop childCol has to be on
        // again.
        Assert.False(dog.adultCol!.ActiveSelf || dog.childCol!.ActiveSelf);

        _game.Input.Release();
        _game.Step(60);
        Assert.Equal(State.Idling, dog.currentState);
        Assert.Equal(2f, dog.Transform.Position.X, 0.3f);
        Assert.True(dog.childCol!.ActiveSelf);
        Assert.True(CameraMovementController.canMove);
    }

    [Fact]
    public void AFingerLiftedWithoutAReleaseEventEndsTheDragOnTheNextFrame()
    {
        var dog = _game.Dog(0f, 2.5f);
        var drag = dog.petDragController!;
        // Called directly, with no finger in the input. The next frame finds nothing pressed and
        // has to end the drag by itself.
        drag.OnPointerDown(null!);
        Assert.True(drag.clicked);
        _game.Step();
        Assert.False(drag.clicked);
        Assert.Equal(State.Idling, dog.currentState);
    }

    public enum Busy { Eating, WalkingWithoutDrag, DragOff, Panel }

    [Theory]
    [InlineData(Busy.Eating)]
    [InlineData(Busy.DragOff)]
    [InlineData(Busy.WalkingWithoutDrag)]
    public void ABusyPetOrOneWhoseDragIsOffIsNotPickedUp(Busy busy)
    {
        var dog = _game.Dog(0f, 2.5f);
        switch (busy)
        {
            case Busy.Eating:
                _game.Room.Shell.Step();
                // A locked need is not activated however low it is, so it is unlocked as well as
                // lowered to 0.05, under the activation limit of 0.1.
                dog.GetNeed(State.Eating)!.locked = false;
                dog.GetNeed(State.Eating)!.value = 0.05f;
                dog.SetState(State.Eating);
                _game.Step();
                break;
            case Busy.DragOff:
                dog.canDrag = false;
                break;
            case Busy.WalkingWithoutDrag:
                dog.MovePetToTarget(new Vector3(3f, 0f, 3f), true, false);
                _game.Step(3);
                // Switched off only after the walk is under way, so the flag is in force when the
                // touch comes. Walking by itself does not prevent a pick-up, as the next test
                // shows.
                dog.canDrag = false;
                break;
        }
        // Taken after the setup, so the comparison shows that the touch itself changed nothing.
        var before = dog.currentState;
        dog.petDragController!.OnPointerDown(null!);
        Assert.False(dog.petDragController.clicked);
        Assert.Equal(before, dog.currentState);
    }

    [Fact]
    public void AWalkingPetCanBePickedUp()
    {
        var dog = _game.Dog(0f, 2.5f);
        dog.MovePetToTarget(new Vector3(4f, 0f, 3f), true, false);
        _game.Step(20);
        // Makes sure the press meets a pet in motion; without this, a walk that never started
        // would pass unnoticed.
        Assert.True(dog.IsPetWalking());
        _game.Input.Press(_game.Screen(dog));
        _game.Step();
        Assert.Equal(State.Dragged, dog.currentState);
        _game.Step(10);
        Assert.False(dog.IsPetWalking());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRightLimitWidensWithDepthWhetherOrNotThePetIsCarried(bool carried)
    {
        var dog = _game.Dog(0f, 4f);
        var drag = dog.petDragController!;
        drag.initMaxX = 10f;
        drag.maxXModByZ = 0.5f;
        if (carried) drag.OnPointerDown(null!);
        // The handler started the drag, but without a finger in the input the next frame would end
        // it.
        if (carried) _game.Input.Press(_game.Screen(dog));
        dog.Transform.Position = new Vector3(0f, 0f, 4f);
        _game.Step();
        // The limit is initMaxX plus maxXModByZ times the pet's depth: 10 + 0.5 * 4 = 12.
        Assert.Equal(12f, drag.maxX, 3);
    }

    /// <summary>
    /// Each four zone numbers are the outer x, inner x, lowest z and highest z; then come the pet's
    /// x and the expected range, against a default of 0 to 5. At -10, halfway from -8 to -12, the
    /// range is halfway between 0 to 5 and 2 to 3, so 1 to 4. At -11.9 the share is 3.9/4 = 0.975,
    /// giving 1.95 and 3.05. Exactly on either edge the default holds.
    /// </summary>
    public static TheoryData<float[], float, float, float> Zones => new()
    {
        { [], -10f, 0f, 5f },
        { [-12f, -8f, 2f, 3f], -10f, 1f, 4f },
        { [-12f, -8f, 2f, 3f], -11.9f, 1.95f, 3.05f },
        { [-12f, -8f, 2f, 3f], -12f, 0f, 5f },
        { [-12f, -8f, 2f, 3f], -8f, 0f, 5f },
        // Overlapping zones: the later one decides.
        { [-12f, -8f, 2f, 3f, -11f, -9f, 1f, 2f], -10f, 0.5f, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void TheDepthRangeMovesFromTheDefaultAtAZonesInnerEdgeToItsOwnAtTheOuterEdge(float[] zones, float x, float lo, float hi)
    {
        var dog = _game.Dog(0f, 2.5f);
        var drag = dog.petDragController!;
        drag.minZ = 0f;
        drag.maxZ = 5f;
        // Replaces whatever zones the controller had, so that only the row's own take part.
        drag.clampOverrideZones = [];
        for (int i = 0; i < zones.Length; i += 4)
            drag.clampOverrideZones.Add(new ClampOverride(new Vector2(zones[i], zones[i + 1]), new Vector2(zones[i + 2], zones[i + 3])));
        dog.Transform.Position = new Vector3(x, 0f, 2.5f);

        var range = drag.GetCurrentClampValuesRange();
        Assert.Equal(lo, range.X, 3);
        Assert.Equal(hi, range.Y, 3);
    }

    [Fact]
    public void APetCarriedPastTheScreensRightMarginPansTheCameraByAtMostOneAndAHalfTimesItsSpeed()
    {
        var dog = _game.Dog(0f, 2.5f);
        var drag = dog.petDragController!;
        // Raised far out so that the room's limit does not stop the pet before it reaches the
        // screen margin. Both are set because maxX is worked out anew from initMaxX.
        drag.maxX = drag.initMaxX = 40f;
        var camera = _game.Room.Rig.Camera.Transform;
        _game.Input.Press(_game.Screen(dog)).Wait(12).MoveTo(new Vector2(1275, _game.Screen(dog).Y), 5);
        // Lets the wait of 12 frames and the move of 5 finish before the camera is measured.
        _game.Step(20);
        var steps = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            float x = camera.Position.X;
            _game.Step();
            steps.Add(camera.Position.X - x);
        }
        // The largest pan in one frame: 1.5 times the speed over 1/60 second, or a fortieth of
        // camAdjustmentSpeed.
        float most = 1.5f * (1f / 60f) * drag.camAdjustmentSpeed;
        Assert.All(steps, s => Assert.InRange(s, 0f, most + 1e-4f));
        // A camera that never moved would satisfy the range check above, so at least one real step
        // is required.
        Assert.Contains(steps, s => s > 0f);
    }

    [Theory]
    [InlineData(3, 6f)]
    [InlineData(4, 9f)]
    public void DuringTheEarlyTutorialOfTheDogsRoomThePetIsNotCarriedPastTheTutorialLimit(int progress, float rightLimit)
    {
        // The first room goes before the next one is built, since the two would share static state
        // and the tutorial step is given at construction.
        _game.Dispose();
        _game = new PetRoomGame(tutorialProgress: progress);
        var dog = _game.Dog(0f, 2.5f);
        // Without the depth term, z 2.5 adds nothing to the right limit. The finger goes to x 14,
        // beyond both expected limits, so the pet's final x is the limit itself.
        dog.petDragController!.maxXModByZ = 0f;
        var start = _game.Screen(dog);
        _game.Input.Press(start).Wait(12).MoveTo(_game.Room.Screen(new Vector3(14f, 0.6f, 2.5f)), 10);
        _game.Step(40);
        Assert.Equal(rightLimit, dog.Transform.Position.X, 3);
    }

    [Fact]
    public void PuttingEveryHeldObjectDownDropsACarriedPet()
    {
        var dog = _game.Dog(0f, 2.5f);
        _game.Input.Press(_game.Screen(dog)).Wait(12).MoveTo(_game.Screen(dog) + new Vector2(80, 0), 10);
        _game.Step(30);
        Assert.True(dog.petDragController!.lifted);

        // The finger is still down and no frame is stepped afterwards, so this call alone must end
        // the drag and free the camera.
        GameManager.instance!.PlaceAllObjects();
        Assert.Equal(State.Idling, dog.currentState);
        Assert.False(dog.petDragController.clicked);
        Assert.True(CameraMovementController.canMove);
    }
}

[Collection(ShellStaticsCollection.Name)]
public sealed class PetDropTests : IDisposable
{
    private readonly PetRoomGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AHungryDogDroppedOnTheFoodBowlWalksUpEatsWhileTheBowlEmptiesOverItsRefillTimeAndAsksForCoins()
    {
        // The bowl stands where the camera at the room's left end shows it, clear of the screen's side.
        var bowl = _game.Room.Movable("FoodBowl", 2f, 1f, new Korvalind.Game.SceneBuilders.Rooms.Footprint(new Vector2(1.2f, 0.8f), 0.8f) { Action = State.Eating, NeedTap = true });
        var bowlAnimation = PetGame.ObjectSkeleton("bowl-food", bowl.rendererTransform);
        Korvalind.Game.SceneBuilders.PetKit.RoomPetsBuilder.SetBowls(_game.Pets, null, bowl);
        var tap = bowl.GetComponentInChildren<Korvalind.Game.World.Objects.NeedObjectOnClick>()!;
        // The eating spot lies at z 0.1, in front of the bowl at z 1. The later check for z below
        // 0.5 therefore tells the walked-up pet from one still at the drop point.
        var dog = _game.Dog(-3f, 0f, before: d => d.GetAction(State.Eating)!.position = new Vector3(2f, 0f, 0.1f));
        var need = dog.GetNeed(State.Eating)!;
        need.locked = false;
        need.value = 0.05f;
        // The drag begins only after hunger has become the pet's current need.
        _game.StepUntil(() => dog.GetCurrentNeed() == need, 120);

        _game.Input.Press(_game.Screen(dog)).Wait(12).MoveTo(_game.Room.Screen(new Vector3(2f, 0.6f, 1f)), 20).Wait(5).Release();
        int frames = _game.StepUntil(() => dog.currentState == State.Eating, 120);
        Assert.True(frames < 120, $"still {dog.currentState}");
        // Dropped behind the bowl, it walks up to the bowl's front.
        _game.StepUntil(() => !dog.IsPetWalking() && dog.Transform.Position.Z < 0.5f, 600);
        Assert.Equal(2f, dog.Transform.Position.X, 0.1f);
        // The bowl's tap goes off when the meal takes the bowl and on again once it is empty, so
        // it marks both ends of the emptying.
        Assert.True(_game.StepUntil(() => !tap.Enabled, 300) < 300);
        Assert.Equal(bowl.rendererTransform!.GetChild(0), dog.Transform.Parent);
        _game.StepUntil(() => bowlAnimation.IsAnimationPlaying(0, "foodBowlDepletion"), 120);
        int emptying = _game.StepUntil(() => tap.Enabled, 1200);
        // Counting goes on from the emptied bowl, so the sum spans from the start of the depletion
        // to the coins.
        int eating = emptying + _game.StepUntil(() => _game.Coins.calls.Count > 0, 1200);
        // Refill time in seconds times 60 gives frames: 10 seconds would be 600. The bowl may
        // differ by 3 frames, the coins by a full second.
        Assert.Equal(need.refillTime * 60f, emptying, 3f);
        Assert.Equal(need.refillTime * 60f, eating, 60f);
        Assert.Equal(["Coins.SpawnCoins(True, Eating)"], _game.Coins.calls);
        // Fed, it finishes its meal and wanders off from the bowl.
        _game.StepUntil(() => dog.Transform.Parent == dog.petsContainer, 300);
        Assert.Equal(dog.petsContainer, dog.Transform.Parent);
        Assert.Contains(dog.currentState, new[] { State.Idling, State.Walking });
        Assert.True(dog.canDrag);
    }
}
