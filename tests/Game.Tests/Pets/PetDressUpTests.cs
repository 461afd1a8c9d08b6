/*
 * Follows pets into and out of dress-up and checks which pet a mini-game gets and what ending the
 * tutorial records. PrepareForDressUp opens a session and ReturnFromDressUp closes it. The ageing
 * test jumps the harness clock forward, while the podium test steps real frames so that movement
 * and animations run. Each test builds its own PetGame, but PetBehaviour also keeps static state,
 * hence the shared collection.
 */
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

        // 60 seconds at 0.0005 add 0.03, giving 0.23. If each returning pet aged all the others,
        // the result would be 0.26.
        Assert.Equal(0.2f + 60f * 0.0005f, a.ageAlpha, 4);
        Assert.Equal(0.2f + 60f * 0.0005f, b.ageAlpha, 4);
        Assert.False(a.dressUpEnabled);
        Assert.Equal(State.Idling, b.GetCurrentState());

        // A later session counts from its own start.
        a.PrepareForDressUp();
        game.Shell.Harness.Clock.Advance(TimeSpan.FromSeconds(20));
        a.ReturnFromDressUp();
        // Only a was in this session, yet b ages by its 20 seconds too, to 0.24. Counting from the
        // first session's start would give 0.27.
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
        // Both dogs are hatched by now, so only the selection can put b ahead of a.
        PetBehaviour.selectedMiniGamePet = b;
        Assert.Equal((b.Name, "dalmatianChild"), PetBehaviour.GetMiniGamePetNameAndSkin());
    }

    [Fact]
    public void FinishingTheTutorialWritesStepEight()
    {
        using var game = new PetGame();
        game.HatchedDog(game.BuildPets());
        PetBehaviour.FinishTutorial();
        // The step must reach both the saved stat and the static value; the default of 0 cannot be
        // mistaken for it.
        Assert.Equal(8, SavedStats.GetStat("tutorial_progress", 0));
        Assert.Equal(8, PetBehaviour.tutorialProgress);
        Assert.Equal(3, game.Progress.level);
        Assert.Contains("Progress.AddXp(5000, False)", game.Calls);
    }

    [Fact]
    public void APetChosenForDressUpRunsOntoThePodiumJumpsOnAndFollowsItUntilItRunsOffAgain()
    {
        using var game = new PetGame();
        var dressUp = game.Shell.Add<FakeDressUp>("DressUp");
        dressUp.calls = game.Calls;
        var podium = PetGame.ObjectSkeleton("dressup-podium");
        var go = podium.GameObject;
        var skeleton = go.GetComponent<Korvalind.Engine.Animation.Renderers.WorldSkeleton>()!;
        go.Transform.Position = new System.Numerics.Vector3(4f, 0f, 2f);
        var dog = game.HatchedDog(game.BuildPets());
        dog.podiumRenderer = skeleton;
        dog.podiumAnimationsController = podium;
        dog.PrepareForDressUp();

        dog.SelectForDressUp(new System.Numerics.Vector3(-2f, 0f, 2f), new System.Numerics.Vector3(4f, 0f, 2f), "left");
        // The run goes from x -2 to x 4, so the pet faces right.
        Assert.Equal(PetBehaviour.Rotation.Right, dog.GetCurrentRotation());
        Assert.Equal(["DressUp.SetBlockInput(True)"], game.Calls.Where(c => c.StartsWith("DressUp.SetBlockInput")));
        // Enough time for the run to end and the jump to begin. From then on the bone follower
        // ties the pet to the podium's skeleton.
        game.StepSeconds(1.55f);
        Assert.True(dog.boneFollower!.Enabled);
        Assert.True(podium.IsAnimationPlaying(0, "dogDressupJump1left"));
        game.StepSeconds(1.1f);
        // Input stays blocked through run and jump, and is released once, by 2.65 seconds after
        // the selection.
        Assert.Equal(["DressUp.SetBlockInput(True)", "DressUp.SetBlockInput(False)"], game.Calls.Where(c => c.StartsWith("DressUp.SetBlockInput")));
        Assert.True(podium.IsAnimationPlaying(0, "dogDressupIdle"));

        dog.DeselectFromDressUp(new System.Numerics.Vector3(8f, 0f, 2f), new System.Numerics.Vector3(9f, 0f, 3f), "right");
        Assert.Equal(PetBehaviour.Rotation.Left, dog.GetCurrentRotation());
        game.StepSeconds(2.7f);
        Assert.False(dog.boneFollower.Enabled);
        // The pet finishes exactly on the second point passed to DeselectFromDressUp, no longer
        // following the podium.
        Assert.Equal(new System.Numerics.Vector3(9f, 0f, 3f), dog.Transform.Position);
    }
}
