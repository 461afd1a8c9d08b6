/*
 * Checks how two dogs find each other, meet, talk and part, with the real MeetupController, with a
 * service that never arranges a meeting, and with none at all. xUnit creates the class anew for
 * each test, so the game and pets in its fields are fresh every time and Dispose closes them. Most
 * tests place the dogs with TwoDogs, begin a talk through Start and then step until the state they
 * want to see.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Objects;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetMeetupTests : IDisposable
{
    private readonly PetGame _game = new();
    private readonly List<PetBehaviour> _pets;

    /// <summary>
    /// Field initialisers run before the constructor body, so the game already exists when the pets
    /// are built.
    /// </summary>
    public PetMeetupTests() => _pets = _game.BuildPets();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Places two idle dogs four units apart, at X -2 and 2 on the same depth. The default 50 s
    /// since their last talk is above the 45 s a pet has to wait, so both are ready.
    /// </summary>
    private (Dog A, Dog B) TwoDogs(float timeA = 50f, float timeB = 50f)
    {
        var a = _game.HatchedDog(_pets);
        var b = _game.HatchedDog(_pets, Breed.dalmatian);
        foreach (var (dog, x) in new[] { (a, -2f), (b, 2f) })
        {
            // Clears whatever each dog began during the other's first frames, so that no earlier
            // walk carries it off its new position.
            dog.ResetActions(false);
            dog.Transform.Position = new Vector3(x, 0f, 2.5f);
        }
        // Set last, because the frames stepped while hatching the dogs would have moved these
        // timers on.
        a.timeSinceLastInteractionWithPets = timeA;
        b.timeSinceLastInteractionWithPets = timeB;
        return (a, b);
    }

    /// <summary>
    /// Calls a non-public method by name, so renaming it breaks these tests at run time and not at
    /// compile time. The result tells whether a partner was found and the talk began.
    /// </summary>
    private bool Start(PetBehaviour pet) =>
        (bool)typeof(PetBehaviour).GetMethod("StartInteractingWithPets", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(pet, null)!;

    [Fact]
    public void APetThatTalkedTooRecentlyNeitherStartsATalkNorIsChosen()
    {
        var (a, b) = TwoDogs(44f, 50f);
        Assert.False(Start(a));
        Assert.Null(b.FindPetToInteractWith());
        // Exactly 45 s is already enough; 44 s was not.
        a.timeSinceLastInteractionWithPets = 45f;
        Assert.Same(a, b.FindPetToInteractWith());
    }

    [Fact]
    public void APetWithANeedStartsNoTalkYetCanBeChosenWhileItIdles()
    {
        var (a, b) = TwoDogs();
        var need = a.GetNeed(State.Eating)!;
        need.locked = false;
        need.value = 0.05f;
        _game.StepUntil(() => a.GetCurrentNeed() == need, 60);
        Assert.False(Start(a));
        Assert.Null(a.FindPetToInteractWith());
        // A need stops a pet from starting a talk but not from being chosen, so the search gives
        // different answers from the two sides.
        Assert.Same(a, b.FindPetToInteractWith());
    }

    [Fact]
    public void TwoPetsMeetBetweenThemTalkAndIdleAgain()
    {
        _game.Shell.Add<MeetupController>("Meetups");
        var (a, b) = TwoDogs();
        Assert.True(Start(a));
        _game.Step();
        Assert.Equal(State.InteractingWithPets, b.currentState);
        // The dog that started the talk speaks and the chosen one listens.
        Assert.True(a.isSpeaking);
        Assert.False(b.isSpeaking);
        Assert.Equal(0f, a.timeSinceLastInteractionWithPets, 1);

        int frames = _game.StepUntil(() => a.GetUiModule()!.conversationHappening, 900);
        // Fails if the wait ran out; otherwise the checks below would describe dogs that never
        // met.
        Assert.True(frames < 900);
        // The tolerance accepts a gap between 1.5 and 2.1 units, as walking does not stop on an
        // exact spot.
        Assert.Equal(1.8f, MathF.Abs(a.Transform.Position.X - b.Transform.Position.X), 0.3f);
        // Dog a came from the left, so it faces right, towards its partner.
        Assert.Equal(Rotation.Right, a.GetCurrentRotation());
        Assert.Equal(Rotation.Left, b.GetCurrentRotation());
        _game.StepUntil(() => a.currentState != State.InteractingWithPets, 600);
        Assert.Equal(State.Idling, b.currentState);
        Assert.False(a.GetUiModule()!.conversationHappening);
        Assert.False(b.GetUiModule()!.conversationHappening);
    }

    [Fact]
    public void PickingTheSpeakerUpOnItsWayToTheMeetingSendsTheListenerToIdlingAndHidesBothBubbles()
    {
        _game.Shell.Add<MeetupController>("Meetups");
        var (a, b) = TwoDogs();
        Assert.True(Start(a));
        // A talking pet is busy and cannot be lifted; on its way to the meeting spot it can.
        _game.StepUntil(() => a.IsPetWalking(), 120);
        Assert.True(a.IsPetWalking());
        // Switched on by hand before the talk has begun, so the last check covers a listener whose
        // emojis had been enabled.
        b.GetUiModule()!.EnableEmojis();

        // The press is stepped into the input first, so the pointer is already down when the drag
        // controller is told of it.
        _game.Shell.Harness.Input.Press(new Vector2(5f, 5f));
        _game.Step();
        a.petDragController!.OnPointerDown(null!);
        _game.Step(2);
        Assert.Equal(State.Dragged, a.currentState);
        Assert.Equal(State.Idling, b.currentState);
        Assert.False(a.GetUiModule()!.conversationHappening);
        Assert.False(b.GetUiModule()!.conversationHappening);
    }

    [Fact]
    public void WithoutAMeetupServiceBothPetsIdleOn()
    {
        var (a, b) = TwoDogs();
        // Starting succeeds even without a service; the dogs drop back to idling in the frames
        // that follow.
        Assert.True(Start(a));
        _game.Step(2);
        Assert.Equal(State.Idling, a.currentState);
        Assert.Equal(State.Idling, b.currentState);
    }

    /// <summary>
    /// Accepts pets without ever sending them to a spot, which keeps both waiting in
    /// InteractingWithPets. Only a cancel leaves a trace.
    /// </summary>
    private sealed class NoRoom : FakeService, IMeetupService
    {
        public void AssignPetToMeetup(IMeetup pet)
        {
        }

        public void MeetupTargetReached(IMeetup pet)
        {
        }

        public void CancelMeetup(IMeetup pet) => Record("Meetup.CancelMeetup");
    }

    [Fact]
    public void TheServicesCancelSendsAPetStillWaitingToTalkBackToIdling()
    {
        var service = _game.Shell.Add<NoRoom>("Meetups");
        service.calls = _game.Calls;
        var (a, b) = TwoDogs();
        Assert.True(Start(a));
        _game.Step();
        // Makes sure the dog really is waiting, so the idling seen afterwards comes from the
        // cancel.
        Assert.Equal(State.InteractingWithPets, a.currentState);

        ((IMeetup)a).CancelPetInteraction();
        _game.Step();
        Assert.Equal(State.Idling, a.currentState);
        Assert.Equal(State.Idling, b.currentState);
        Assert.Contains("Meetup.CancelMeetup", _game.Calls);
    }
}
