using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Tutorial;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class TutorialPetsTests
{
    private static NeedsData Step(State need) => new() { need = need, decreaseDuration = 100f };

    /// <summary>A tutorial dog at <paramref name="step"/>, hatched unless the step is 0, after its first frames.</summary>
    private static TutorialDog DogAt(PetGame game, int step, Action<TutorialDog>? before = null)
    {
        SavedStats.SetStat("tutorial_progress", step);
        if (step > 0) SavedStats.SetStat("retriever_previously_hatched", 1);
        var dog = game.Activate<TutorialDog>(game.BuildPets(tutorialPet: true), PetBehaviour.Breed.retriever, before);
        game.Step(2);
        return dog;
    }

    private static int XpGiven(PetGame game) => game.Calls.Count(c => c == "Progress.AddXp(1, False)");

    [Fact]
    public void ANewGameShowsTheCradleHandAfterFourSecondsThenTheDragHandOnceHatched()
    {
        using var game = new PetGame();
        var dog = DogAt(game, 0);
        Assert.IsType<TutorialDog>(Dog.dogs[0]);
        game.StepSeconds(3.8f);
        Assert.False(dog.cradleTapTutorialHand!.ActiveSelf);
        game.StepSeconds(0.3f);
        Assert.True(dog.cradleTapTutorialHand.ActiveSelf);

        dog.SetHatchConfirmed();
        game.Step();
        Assert.Equal(1, PetBehaviour.tutorialProgress);
        Assert.Equal(1, SavedStats.GetStat("tutorial_progress", 0));
        Assert.Equal(1, XpGiven(game));
        game.StepSeconds(7.8f);
        Assert.False(dog.dragTutorialHand!.ActiveSelf);
        game.StepSeconds(0.3f);
        Assert.True(dog.dragTutorialHand.ActiveSelf);
        Assert.False(dog.tapTutorialHand!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, "DragHand")]
    [InlineData(true, false, "TapHand")]
    [InlineData(true, true, null)]
    public void TheHandFollowsWhatThePlayerHasLearned(bool dragged, bool tapped, string? shown)
    {
        using var game = new PetGame();
        var dog = DogAt(game, 2, d =>
        {
            d.draggingLearned = dragged;
            d.tappingLearned = tapped;
        });
        game.StepSeconds(8.2f);
        var hands = new[] { dog.dragTutorialHand!, dog.tapTutorialHand!, dog.petTutorialHand!, dog.cradleTapTutorialHand! };
        Assert.Equal(shown is null ? [] : [shown], hands.Where(h => h.ActiveSelf).Select(h => h.Name));
    }

    [Fact]
    public void AHandNotYetShownIsCancelledWithTheOthers()
    {
        using var game = new PetGame();
        var dog = DogAt(game, 1, d => d.tutorialNeedsSequence = [new NeedsData { need = State.Eating, decreaseDuration = 1f }]);
        game.StepUntil(() => dog.GetCurrentNeed() is not null, 600);
        Assert.False(dog.dragTutorialHand!.ActiveSelf);
        dog.PerformNeedTagAction();
        game.StepSeconds(9f);
        Assert.False(dog.dragTutorialHand!.ActiveSelf);
        Assert.True(dog.tappingLearned);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheStepsExperienceIsGivenOnceAcrossLoads(int step)
    {
        using var game = new PetGame();
        var dog = DogAt(game, step);
        Assert.Equal(1, XpGiven(game));
        // A second visit starts with no step entry run.
        dog.prevTutorialIndex = -1;
        game.Step(2);
        Assert.Equal(1, XpGiven(game));
        Assert.Equal(1, SavedStats.GetStat($"tutorial_{step}_xp_given", 0));
    }

    [Fact]
    public void StepThreeLeadsTheDogToTheBedCornerWithTheArrowOnEveryLoad()
    {
        using var game = new PetGame();
        var hints = game.Camera.GameObject.AddComponent<FakeHints>();
        hints.calls = game.Calls;
        var dog = DogAt(game, 3);
        Assert.Equal(-11.6f, dog.LastWalkTarget.X);
        Assert.InRange(dog.LastWalkTarget.Z, 3f, 5f);
        dog.prevTutorialIndex = -1;
        game.Step(2);
        Assert.Equal(2, game.Calls.Count(c => c == "Hints.ShowArrowHint(-18, True)"));
        Assert.Equal(0, XpGiven(game));
    }

    [Theory]
    [InlineData(30, 50)]
    [InlineData(80, 80)]
    public void StepFiveTopsTheCoinsUpToFiftyOnEveryLoad(int before, int after)
    {
        using var game = new PetGame(withSaves: true);
        PlayerController.player.money = before;
        var dog = DogAt(game, 5);
        Assert.Equal(after, PlayerController.player.money);
        PlayerController.player.money = before;
        dog.prevTutorialIndex = -1;
        game.Step(2);
        Assert.Equal(after, PlayerController.player.money);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void SleepIsAllowedAtStepThreeAndFromStepSix(int step, bool allowed)
    {
        using var game = new PetGame();
        var dog = DogAt(game, step);
        dog.GetNeed(State.Sleeping)!.locked = false;
        Assert.Equal(allowed, dog.CanPerformAction(State.Sleeping));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void ReachingStepSevenSendsTheEventOnceAndCallsTheDogToTheCamera(int sentBefore, int sent)
    {
        using var game = new PetGame();
        var analytics = game.Shell.RecordAnalytics();
        SavedStats.SetStat("finished_tutorial_event_sent", sentBefore);
        var dog = DogAt(game, 6, d => d.tutorialNeedsSequence = [Step(State.Eating), Step(State.Drinking)]);
        game.MeetNeed(dog, dog.GetUnlockedNeed()!.state);
        game.StepUntil(() => PetBehaviour.tutorialProgress == 7, 2400);
        game.Step(2);
        Assert.Equal(State.Closeup, dog.GetCurrentState());
        Assert.Equal(sent, analytics.Events.Count(e => e.Label == "tutorial_finished"));
        Assert.Equal(1, SavedStats.GetStat("finished_tutorial_event_sent", 0));
        Assert.True(dog.TutorialFinished());
    }

    [Theory]
    [InlineData(PetBehaviour.Species.cat, 2, State.Wc)]
    [InlineData(PetBehaviour.Species.cat, 3, State.Eating)]
    [InlineData(PetBehaviour.Species.bunny, 2, State.Wc)]
    [InlineData(PetBehaviour.Species.bunny, 3, State.Eating)]
    public void TheTutorialCatAndBunnyAskForTheirTutorialNeedsUntilLevelThree(PetBehaviour.Species species, int level, State first)
    {
        using var game = new PetGame(room: species == PetBehaviour.Species.cat ? Korvalind.Game.Shell.Core.Scenes.CatRoom : Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        game.Progress.level = level;
        var breed = species == PetBehaviour.Species.cat ? PetBehaviour.Breed.orangeCat : PetBehaviour.Breed.greyBunny;
        SavedStats.SetStat(breed + "_previously_hatched", 1);
        var pet = game.Activate<PetBehaviour>(game.BuildPets(species, tutorialPet: true), breed, p =>
        {
            p.needsSequence = [Step(State.Eating)];
            if (p is TutorialCat cat) cat.tutorialNeedsSequence = [Step(State.Wc)];
            if (p is TutorialBunny bunny) bunny.tutorialNeedsSequence = [Step(State.Wc)];
        });
        Assert.Equal(first, pet.GetUnlockedNeed()!.state);
    }

    [Fact]
    public void TheTestersButtonFinishesTheTutorialThroughTheTutorialDog()
    {
        using var game = new PetGame();
        game.Progress.level = 1;
        var dog = DogAt(game, 2);
        Korvalind.Game.Cheats.RoomTestCanvasController.FinishDogsTutorial();
        Assert.True(PetBehaviour.tutorialProgress >= 7);
        Assert.Equal(3, game.Progress.level);
        Assert.Contains("Progress.AddXp(5000, False)", game.Calls);
        Assert.Equal(1f, dog.ageAlpha);
        // Every remaining step's entry ran on the way, step 4's experience among them.
        Assert.Equal(1, SavedStats.GetStat("tutorial_4_xp_given", 0));
    }
}
