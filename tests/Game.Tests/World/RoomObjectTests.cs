/*
 * Exercises what happens when a pet or a tap reaches an object in the room: action objects such as
 * bowls, need taps, decor that cycles through actions, and the toilet's standing spots. Each test
 * gets its own RoomGame and a TestPets room, adds recording TestPet doubles, and calls the
 * handlers directly instead of playing input. Results are read from the pet's calls list and the
 * object's assignedPet. Some of the state involved is static, such as
 * CameraMovementController.cameraListening, so the class joins a shared collection, whose tests
 * xUnit runs one after another.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.World;

[Collection(ShellStaticsCollection.Name)]
public sealed class RoomObjectTests : IDisposable
{
    private readonly RoomGame _game = new();
    private readonly TestPets _room;

    /// <summary>
    /// The field initializer of _game runs before this body, so the game is already up when the
    /// room's GameObject is created.
    /// </summary>
    public RoomObjectTests() => _room = new GameObject("Pets").AddComponent<TestPets>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds the collider a bowl reacts to: a tagged trigger on a child of the pet, from which the
    /// handler has to find its way back to the pet.
    /// </summary>
    private static Collider ActionCollider(TestPet pet)
    {
        var go = new GameObject("Action", pet.Transform) { Tag = RoomObject.ACTION_COLLIDER_TAG };
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        return c;
    }

    private static ActionObject Bowl(State type = State.Eating, Stage min = Stage.Child)
    {
        var bowl = new GameObject("FoodBowl").AddComponent<ActionObject>();
        bowl.type = type;
        bowl.minStageRequired = min;
        return bowl;
    }

    /// <summary>
    /// Apart from the Walking row, each refused row differs from an accepted one in a single input,
    /// so a failing row points at one gate. For example, the fifth row is the fourth with the
    /// minimum stage raised from Child to Adult.
    /// </summary>
    [Theory]
    [InlineData(Stage.Adult, Stage.Child, State.Dragged, State.Dragged, true, false, true)]
    [InlineData(Stage.Adult, Stage.Child, State.Dragged, State.Idling, true, false, true)]
    [InlineData(Stage.Adult, Stage.Child, State.Dragged, State.Dragged, false, false, false)]   // held 0.2 s: not long enough
    [InlineData(Stage.Child, Stage.Child, State.Dragged, State.Dragged, true, false, true)]
    [InlineData(Stage.Child, Stage.Adult, State.Dragged, State.Dragged, true, false, false)]
    [InlineData(Stage.Child, Stage.Baby, State.Dragged, State.Dragged, true, false, false)]     // Baby means adults only
    [InlineData(Stage.Adult, Stage.Child, State.Walking, State.Walking, true, false, false)]    // not just put down
    [InlineData(Stage.Adult, Stage.Child, State.Dragged, State.Eating, true, false, false)]     // already acting
    [InlineData(Stage.Adult, Stage.Child, State.Dragged, State.Dragged, true, true, false)]     // the pet ignores objects
    public void ADroppedPetIsHandedTheActionOnlyThroughEveryGate(Stage stage, Stage min, State previous, State current,
        bool heldLongEnough, bool ignoreObjects, bool acts)
    {
        var bowl = Bowl(min: min);
        var pet = TestPets.Add(_room, "retriever");
        pet.stage = stage;
        pet.previous = previous;
        pet.state = current;
        pet.heldLongEnough = heldLongEnough;
        pet.ignoreObjects = ignoreObjects;

        // Called by hand, so no physics step is needed and the pet's state cannot change between
        // the setup and the check.
        bowl.OnTriggerEnter(ActionCollider(pet));

        Assert.Same(pet, bowl.assignedPet);   // kept even when a later step refuses
        Assert.Equal(acts, pet.calls.Contains("SetState Eating"));
        // Taking the action also locks dragging: canDrag is false when the pet acts and stays true
        // when any gate refuses.
        Assert.Equal(!acts, pet.canDrag);
    }

    [Fact]
    public void OnlyThePetsActionColliderCounts()
    {
        var bowl = Bowl();
        var pet = TestPets.Add(_room, "retriever");
        // Also a child of the pet, but with no action tag and not a trigger, so belonging to a pet
        // is not enough to be assigned.
        var other = new GameObject("Body", pet.Transform).AddComponent<SphereCollider>();

        bowl.OnTriggerEnter(other);

        Assert.Null(bowl.assignedPet);
        Assert.Empty(pet.calls);
    }

    [Fact]
    public void PerformActionForTheAssignedPetForgetsIt()
    {
        // Drinking instead of the helper's default Eating shows that the state comes from the
        // object's type.
        var bowl = Bowl(State.Drinking);
        var pet = TestPets.Add(_room, "retriever");
        pet.state = State.Idling;
        bowl.AssignPet(pet);

        bowl.PerformAction();

        // Comparing the whole list proves that assigning and performing together set the state
        // exactly once.
        Assert.Equal(["SetState Drinking"], pet.calls);
        Assert.Null(bowl.assignedPet);
    }

    [Fact]
    public void ANeedTapSendsTheFirstPetInRoomOrderThatNeedsIt()
    {
        var bowl = Bowl();
        var first = TestPets.Add(_room, "retriever");
        var second = TestPets.Add(_room, "dalmatian");
        // Both pets need the same action, so only the order in which they were added can decide
        // between them.
        first.need = State.Eating;
        second.need = State.Eating;

        bowl.OnNeedObjectClicked();

        Assert.Equal(["PerformNeedTagAction"], first.calls);
        Assert.Empty(second.calls);
    }

    [Theory]
    [InlineData(true, true, false)]    // another pet eats there now
    [InlineData(false, false, false)]  // a grow-up button or a talk hides the need bubble
    [InlineData(false, true, true)]
    public void ANeedTapSendsNobodyWhileTheActionIsHeldOrTheBubbleCannotShow(bool occupied, bool bubble, bool sent)
    {
        var bowl = Bowl();
        var pet = TestPets.Add(_room, "retriever");
        pet.need = State.Eating;
        pet.bubbleAllowed = bubble;
        // The room records occupation by action state, so it is Eating that is taken, not this
        // particular bowl.
        if (occupied) _room.occupied.Add(State.Eating);

        bowl.OnNeedObjectClicked();

        Assert.Equal(sent, pet.calls.Contains("PerformNeedTagAction"));
    }

    [Fact]
    public void ATapOnANeedObjectDuringASwipeDoesNothing()
    {
        var bowl = Bowl();
        var tap = bowl.GameObject.AddComponent<NeedObjectOnClick>();
        tap.needActionObject = bowl;
        var pet = TestPets.Add(_room, "retriever");
        pet.need = State.Eating;
        // The flag is static and outlives this test's objects. It has to be lowered again below,
        // both to let the second tap through and to leave it down for later tests.
        CameraMovementController.cameraListening = true;

        tap.OnPointerClick(null!);

        Assert.Empty(pet.calls);
        // The click sound follows the same gate as the action: it stays empty for the ignored tap
        // and becomes the default once a tap counts.
        Assert.Equal("", tap.clickSound);
        CameraMovementController.cameraListening = false;
        tap.OnPointerClick(null!);
        Assert.Equal(["PerformNeedTagAction"], pet.calls);
        Assert.Equal(NeedObjectOnClick.DEFAULT_CLICK_SOUND, tap.clickSound);
    }

    [Fact]
    public void FourTapsOnThreeEventsFireZeroOneTwoZero()
    {
        var decor = new GameObject("Lamp").AddComponent<ActionOnClick>();
        var fired = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy each
            // action would add 3, the value of i after the loop, instead of its own index.
            int n = i;
            decor.AddAction(() => fired.Add(n));
        }

        // Taps one to three run actions 0, 1 and 2; the fourth wraps round to 0.
        for (int i = 0; i < 4; i++) decor.OnPointerClick(null!);

        Assert.Equal([0, 1, 2, 0], fired);
        decor.ClearActions();
        decor.OnPointerClick(null!);   // an empty cycle does nothing
        Assert.Equal(0, decor.currentAction);
    }

    [Theory]
    [InlineData(Stage.Adult, "Adult")]
    [InlineData(Stage.Child, "Child")]
    [InlineData(Stage.Baby, "Adult")]   // no spot of its own: the adults'
    public void TheToiletGivesEachStageItsSpot(Stage stage, string spot)
    {
        // The children are named after the spots because the assertion looks the expected one up
        // by name. Their positions differ, so returning the wrong spot cannot pass.
        var wc = new GameObject("Toilet").AddComponent<WcActionController>();
        wc.adultWalkTarget = new GameObject("Adult", wc.Transform).Transform;
        wc.adultWalkTarget.Position = new Vector3(2f, 0f, 1f);
        wc.childWalkTarget = new GameObject("Child", wc.Transform).Transform;
        wc.childWalkTarget.Position = new Vector3(3f, 0f, 0.5f);
        var pet = TestPets.Add(_room, "retriever");
        pet.stage = stage;

        Assert.Equal(wc.Transform.Find(spot)!.Position, wc.GetPosition(pet));
    }
}
