/*
 * Checks how a dog takes up, plays with and leaves its toys, and how a tutorial dog and a cradle
 * baby start. DogWithToys builds the room and the hatched dog, and Play runs one toy from start to
 * finish; the other tests step the game themselves so they can look in the middle of play. Results
 * are read from the call log, from the dog's transform and from its interface and colliders.
 * FakeToyDrag replaces the water toy's drag controller where a test must decide whether the toy is
 * held or shelved.
 */
using System.Numerics;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Tutorial;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets.Animals;

[Collection(ShellStaticsCollection.Name)]
public sealed class DogToyTests
{
    /// <summary>A hatched retriever among the playground's stand-in toys; grown up when asked.</summary>
    private static (Dog Dog, List<PlaygroundToys.Toy> Toys) DogWithToys(PetGame game, bool adult)
    {
        var pets = game.BuildPets();
        var toys = PlaygroundToys.Build(PetBehaviour.Species.dog, pets);
        var dog = game.HatchedDog(pets);
        if (adult)
        {
            dog.SetAdultTransitionConfirmed();
            // Growing up is awaited rather than assumed, because the stage need not change inside
            // the confirming call. A child skips this and plays its own animations.
            game.StepUntil(() => dog.currentStage == PetBehaviour.Stage.Adult, 120);
        }
        return (dog, toys);
    }

    /// <summary>Sends the dog to the toy and steps until it is idling again.</summary>
    private static void Play(PetGame game, Dog dog, State toy)
    {
        dog.SetState(toy);
        // Stops at the first state other than the toy's, so tests that care about Idling look for
        // it in the log.
        game.StepUntil(() => dog.GetCurrentState() != toy, 3000);
    }

    [Fact]
    public void AChildAtThePianoPlaysItsFirstTuneAndGoesIdlingWithoutCoins()
    {
        using var game = new PetGame();
        var (dog, _) = DogWithToys(game, adult: false);
        using var log = new SequenceLog(game);
        int from = game.Calls.Count;
        Play(game, dog, State.Piano);
        // The piano and coin filters are here to prove an absence: an entry of either kind would
        // lengthen the list and fail the comparison.
        var seen = log.Since(from, "Anim(retriever, 0, child00toyPiano", "Anim(piano", "Coins", "State(retriever, Idling)");
        Assert.Equal(["Anim(retriever, 0, child00toyPiano1)", "State(retriever, Idling)"], seen);
    }

    [Fact]
    public void AnAdultAtThePianoPlaysWithThePianoAndIsPaidOnce()
    {
        using var game = new PetGame();
        var (dog, _) = DogWithToys(game, adult: true);
        using var log = new SequenceLog(game);
        int from = game.Calls.Count;
        Play(game, dog, State.Piano);
        var seen = log.Since(from, "Anim(retriever, 0, adult00toyPiano", "Anim(piano", "Coins", "State(retriever, Idling)");
        Assert.Equal(7, seen.Count);
        Assert.Equal("Anim(retriever, 0, adult00toyPiano1)", seen[0]);
        // The second tune may be 2 or 3, so the number is read from the piano's entry. If the
        // piano plays piano2, the dog must play adult00toyPiano2 right after it.
        string n = seen[1] == "Anim(piano, 0, piano2)" ? "2" : "3";
        Assert.Equal(
        [
            "Anim(retriever, 0, adult00toyPiano1)", $"Anim(piano, 0, piano{n})", $"Anim(retriever, 0, adult00toyPiano{n})",
            "Anim(piano, 0, piano1idle)", "Coins.SpawnCoins(False, Piano)", "Anim(retriever, 0, adult00toyPiano4)", "State(retriever, Idling)",
        ], seen);
    }

    [Theory]
    [InlineData(true, 1, "00toySwingTire2")]
    [InlineData(false, 0, "00toySwingTireChild1")]
    public void TheTireSwingsByTheDogsStageAndVariant(bool adult, int variant, string tire)
    {
        using var game = new PetGame();
        var (dog, _) = DogWithToys(game, adult);
        using var log = new SequenceLog(game);
        int from = game.Calls.Count;
        dog.SetState(State.SwingTire);
        game.StepUntil(() => log.Since(from, "Anim(swing-tire, 0, 00").Count > 0, 1200);
        // Entries end in a bracket, so the digit is the last character but one: "00toySwingTire2)"
        // gives '2' - '1' = 1, the variant counted from zero.
        var swung = log.Since(from, "Anim(swing-tire, 0, 00")[0];
        // The variant is drawn; the rule is the name for the variant drawn.
        int drawn = swung[^2] - '1';
        // A draw that matches the row is compared with the literal name; another draw is compared
        // with a name built by the same rule.
        if (drawn == variant) Assert.Equal($"Anim(swing-tire, 0, {tire})", swung);
        else Assert.Equal($"Anim(swing-tire, 0, 00toySwingTire{(adult ? "" : "Child")}{drawn + 1})", swung);
        // Track 1 carries the drawn number too, but its name has no Child part, even for a child.
        Assert.Contains($"Anim(swing-tire, 1, 01toySwingTire{drawn + 1})", log.Since(from));
        game.StepUntil(() => game.Calls.Contains("Coins.SpawnCoins(False, SwingTire)"), 1200);
        Assert.True(dog.swingTireClickCollider!.Enabled);
    }

    [Fact]
    public void OnTheWaterToyOnlyTheDogsXFollowsTheToy()
    {
        using var game = new PetGame();
        var (dog, toys) = DogWithToys(game, adult: true);
        dog.SetState(State.WaterToy);
        // Waits for the new parent as well as the state, so the start position is taken when the
        // dog is already on the toy.
        game.StepUntil(() => dog.GetCurrentState() == State.WaterToy && dog.Transform.Parent == dog.waterToySortingGroupTransform, 1200);
        var start = dog.Transform.Position;
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            // Once the dog leaves the toy it no longer has to follow the bone, so the comparison
            // ends early instead of failing.
            if (dog.GetCurrentState() != State.WaterToy) break;
            Assert.Equal(dog.waterToyPlaceholderBone!.Position.X, dog.Transform.Position.X, 3);
            Assert.Equal(start.Y, dog.Transform.Position.Y, 4);
            Assert.Equal(start.Z, dog.Transform.Position.Z, 4);
        }
    }

    [Fact]
    public void AHeldOrShelvedWaterToyIsNeverChosen()
    {
        using var game = new PetGame();
        var (dog, _) = DogWithToys(game, adult: true);
        var drag = new FakeToyDrag { clicked = true };
        dog.waterToyDragController = drag;
        Assert.False(dog.StartWaterToySequence());
        // Each obstacle is tried alone: first held, then shelved, and only with neither does the
        // toy start. The two refusals must not spoil the later start.
        drag.clicked = false;
        drag.inShelf = true;
        Assert.False(dog.StartWaterToySequence());
        drag.inShelf = false;
        Assert.True(dog.StartWaterToySequence());
        Assert.Equal(State.WaterToy, dog.GetCurrentState());
    }

    [Fact]
    public void ToysAbsentFromTheRoomAreNeverStarted()
    {
        using var game = new PetGame();
        // PlaygroundToys.Build is left out, so the room holds no toys for the dog.
        var dog = game.HatchedDog(game.BuildPets());
        // The chain stops at the first true, so it reaches the lava lamp only if the other four
        // have refused.
        Assert.False(dog.StartPianoSequence() || dog.StartSwingSausageSequence() || dog.StartSwingTireSequence()
            || dog.StartWaterToySequence() || dog.StartLavaLampSequence());
    }

    [Theory]
    [InlineData(State.SwingSausage)]
    [InlineData(State.SwingTire)]
    [InlineData(State.WaterToy)]
    [InlineData(State.LavaLamp)]
    public void CancellingAllActionsMidToyLeavesTheDogIdlingOffTheToy(State toy)
    {
        using var game = new PetGame();
        var (dog, _) = DogWithToys(game, adult: true);
        dog.SetState(toy);
        // Every toy hides the dog's interface once it plays.
        game.StepUntil(() => !dog.petUiModule!.GameObject.ActiveSelf, 1200);
        // Goes a little further, so the cancel falls in the middle of play and not on the step
        // that hid the interface.
        game.Step(10);
        dog.ResetActions(false);
        Assert.Equal(State.Idling, dog.GetCurrentState());
        // Parent, bone follower and interface are all changed or used by play, so a cancel that
        // missed one would leave the dog tied to the toy or without its interface.
        Assert.Equal(dog.petsContainer, dog.Transform.Parent);
        Assert.False(dog.boneFollower!.Enabled);
        Assert.True(dog.petUiModule!.GameObject.ActiveSelf);
        if (toy == State.SwingTire) Assert.True(dog.swingTireClickCollider!.Enabled);
        if (toy == State.SwingSausage) Assert.True(dog.swingSausageClickCollider!.Enabled);
    }

    [Theory]
    [InlineData(State.WaterToy, State.WaterToy, true)]
    [InlineData(State.LavaLamp, State.LavaLamp, true)]
    [InlineData(State.LavaLamp, State.WaterToy, false)]
    public void PickingUpAToyResetsOnlyTheDogPlayingWithIt(State playing, State picked, bool reset)
    {
        using var game = new PetGame();
        var (dog, _) = DogWithToys(game, adult: true);
        dog.SetState(playing);
        game.Step();
        // The argument names the toy picked up. With the dog at the lava lamp, picking up the
        // water toy must leave its state alone.
        dog.CancelActionsOnObjectDrag(picked);
        Assert.Equal(reset ? State.Idling : playing, dog.GetCurrentState());
    }

    [Theory]
    [InlineData(Korvalind.Game.Shell.Core.Scenes.Runner, 5)]
    [InlineData(Korvalind.Game.Shell.Core.Scenes.Match2, 5)]
    [InlineData(Korvalind.Game.Shell.Core.Scenes.BubbleShooter, 4)]
    [InlineData(Korvalind.Game.Shell.Core.Scenes.MainMap, 4)]
    public void OnlyARunnerOrMatchTwoCountsAsTheDogsReturnFromTheArcade(Korvalind.Game.Shell.Core.Scenes last, int step)
    {
        Korvalind.Game.Shell.Flow.ScenesManagement.ResetStatics();
        using var game = new PetGame(withSaves: true);
        // The previous scene, the progress of 4 and the hatched flag are all in place before the
        // dog is activated, because no step follows in which it could pick them up later.
        game.Shell.Add<Korvalind.Game.Shell.Flow.ScenesManagement>("Flow").previousSceneName = last.ToString();
        Korvalind.Game.Shell.Records.SavedStats.SetStat("tutorial_progress", 4);
        Korvalind.Game.Shell.Records.SavedStats.SetStat("retriever_previously_hatched", 1);
        game.Activate<TutorialDog>(game.BuildPets(tutorialPet: true), PetBehaviour.Breed.retriever);
        // Runner and Match2 move the progress from 4 to 5; the other two scenes leave it at 4.
        Assert.Equal(step, PetBehaviour.tutorialProgress);
    }

    [Fact]
    public void ABabyInItsCradleGetsNoSkinAtItsFirstFrame()
    {
        using var game = new PetGame();
        // No hatched flag is stored, which is why the retriever starts as a Baby. The log is
        // searched from its beginning, so dress-up calls made during activation would be caught
        // too.
        var dog = game.Activate<Dog>(game.BuildPets(), PetBehaviour.Breed.retriever);
        Assert.Equal(PetBehaviour.Stage.Baby, dog.currentStage);
        Assert.Equal("", dog.GetDefaultSkin());
        Assert.DoesNotContain(game.Calls, c => c.StartsWith("DressUp.", StringComparison.Ordinal));
    }
}

/// <summary>
/// Lets a test set held and shelved directly, independent of one another.
/// </summary>
public sealed class FakeToyDrag : Korvalind.Game.Pets.Services.IRoomObjectDrag
{
    public bool clicked { get; set; }

    public bool inShelf { get; set; }

    /// <summary>
    /// A running balance: disabling adds one and enabling takes one away, so 0 means the calls are
    /// paired.
    /// </summary>
    public int disabled;

    public void DisableDrag() => disabled++;

    public void EnableDrag() => disabled--;

    /// <summary>
    /// Placing the toy ends the hold whatever the argument says.
    /// </summary>
    public void Place(bool executeOnPointerUpActions) => clicked = false;
}
