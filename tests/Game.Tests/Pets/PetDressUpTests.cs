using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetDressUpTests
{
    [Fact]
    public void TwoPetsInDressUpForSixtySecondsAgeEveryPetBySixtySecondsOnce()
    {
        using var game = new PetGame();
        var pets = game.BuildPets();
        var a = game.HatchedDog(pets, PetBehaviour.Breed.retriever);
        var b = game.HatchedDog(pets, PetBehaviour.Breed.dalmatian);
        foreach (var dog in new[] { a, b })
        {
            dog.agingSpeed = 0.0005f;
            dog.ageAlpha = 0.2f;
        }
        a.PrepareForDressUp();
        b.PrepareForDressUp();
        Assert.Equal(State.DressUp, a.GetCurrentState());
        Assert.True(b.dressUpEnabled);
        game.Shell.Harness.Clock.Advance(TimeSpan.FromSeconds(60));
        a.ReturnFromDressUp();
        b.ReturnFromDressUp();

        Assert.Equal(0.2f + 60f * 0.0005f, a.ageAlpha, 4);
        Assert.Equal(0.2f + 60f * 0.0005f, b.ageAlpha, 4);
        Assert.False(a.dressUpEnabled);
        Assert.Equal(State.Idling, b.GetCurrentState());

        // A later session counts from its own start.
        a.PrepareForDressUp();
        game.Shell.Harness.Clock.Advance(TimeSpan.FromSeconds(20));
        a.ReturnFromDressUp();
        Assert.Equal(0.2f + 80f * 0.0005f, b.ageAlpha, 4);
    }

    [Fact]
    public void TheMiniGamePetIsTheArcadePetElseAHatchedOneElseNone()
    {
        using var game = new PetGame();
        var pets = game.BuildPets();
        Assert.Equal(("", ""), PetBehaviour.GetMiniGamePetNameAndSkin());

        var a = game.HatchedDog(pets, PetBehaviour.Breed.retriever);
        Assert.Equal((a.Name, "retrieverChild"), PetBehaviour.GetMiniGamePetNameAndSkin());

        var b = game.HatchedDog(pets, PetBehaviour.Breed.dalmatian);
        PetBehaviour.selectedMiniGamePet = b;
        Assert.Equal((b.Name, "dalmatianChild"), PetBehaviour.GetMiniGamePetNameAndSkin());
    }

    [Fact]
    public void FinishingTheTutorialWritesStepEight()
    {
        using var game = new PetGame();
        game.HatchedDog(game.BuildPets());
        PetBehaviour.FinishTutorial();
        Assert.Equal(8, SavedStats.GetStat("tutorial_progress", 0));
        Assert.Equal(8, PetBehaviour.tutorialProgress);
        Assert.Equal(3, game.Progress.level);
        Assert.Contains("Progress.AddXp(5000, False)", game.Calls);
    }
}
