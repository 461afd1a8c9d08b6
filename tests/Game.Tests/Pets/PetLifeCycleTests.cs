/*
 * Checks how a pet enters and leaves the room, what it restores from saved stats and saved data,
 * and what a pause holds still. A pet reads its saved state when it is activated, so each test
 * writes stats, names and scene flow first and activates the pet afterwards. The second class
 * covers the return from a mini game, where a saved bed decides the spot.
 */
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetLifeCycleTests
{
    [Fact]
    public void APetJoinsTheRoomOnceAndLeavesWhenDisabled()
    {
        using var game = new PetGame();
        var pets = game.BuildPets();
        var dog = game.HatchedDog(pets);
        Assert.Single(PetBehaviour.petsInRoom, dog);
        Assert.Single(Dog.dogs, dog);
        // Disabling takes the pet off the list and enabling puts it back exactly once, so repeated
        // toggling must not leave duplicates.
        dog.GameObject.SetActive(false);
        Assert.Empty(PetBehaviour.petsInRoom);
        dog.GameObject.SetActive(true);
        Assert.Single(PetBehaviour.petsInRoom, dog);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]    // the breed's stat answers when the object name's is 0
    [InlineData(0, 0, false)]
    public void HatchConfirmedReadsTheObjectNameBeforeTheBreed(int byName, int byBreed, bool confirmed)
    {
        using var game = new PetGame();
        var pets = game.BuildPets();
        var pet = pets[1];
        // Renamed while inactive, so that the object name and the breed lead to two different stat
        // keys when the pet reads them.
        pet.GameObject.Name = "Spotty";
        SavedStats.SetStat("Spotty_hatch_confirmed", byName);
        SavedStats.SetStat(pet.breed + "_hatch_confirmed", byBreed);
        pet.GameObject.SetActive(true);
        game.Step(2);
        Assert.Equal(confirmed, pet.hatchConfirmed);
        Assert.Equal(confirmed ? PetBehaviour.Stage.Child : PetBehaviour.Stage.Baby, pet.currentStage);
    }

    [Fact]
    public void APausedGameHoldsThePetAndItsTweens()
    {
        using var game = new PetGame(withSaves: true);
        var pets = game.BuildPets();
        var dog = game.HatchedDog(pets);
        var need = dog.GetNeed(PetBehaviour.State.Eating)!;
        game.MeetNeed(dog, PetBehaviour.State.Eating);
        // Waits for both the eating state and a running tween, so the pause is tried while a timer
        // and a movement are in progress.
        game.StepUntil(() => dog.GetCurrentState() == PetBehaviour.State.Eating && Tweens.IsTweening(dog.GameObject), 600);
        GameManager.instance!.gamePaused = true;
        float held = need.value;
        float timer = dog.remainingStateTime;
        game.StepSeconds(2f);
        // Exact equality: even one frame of refill during the two paused seconds would fail here.
        Assert.Equal(held, need.value);
        Assert.Equal(timer, dog.remainingStateTime);
        GameManager.instance.gamePaused = false;
        game.StepSeconds(1f);
        Assert.True(need.value > held);
    }

    /// <summary>
    /// Progress 5 and 6 sit on either side of the step at which the limit moves from 11 to 14.
    /// </summary>
    [Theory]
    [InlineData(0, 11f)]
    [InlineData(5, 11f)]
    [InlineData(6, 14f)]
    public void TheWalkAreaGrowsWithTheTutorial(int progress, float maxX)
    {
        using var game = new PetGame();
        // Stored before the dog exists, because the walk limits are read back without any later
        // update from the test.
        SavedStats.SetStat("tutorial_progress", progress);
        var dog = game.HatchedDog(game.BuildPets());
        Assert.Equal(maxX, dog.xClampsWalk.Y);
    }
}

/// <summary>
/// The pet counts as returning when the previous scene is a mini game and miniGamePetName is its
/// own name.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PetMiniGameReturnTests
{
    [Theory]
    [InlineData(2, false)]   // it sleeps in bed 2: it stays there
    [InlineData(-1, true)]   // no bed: it is put back at the arcade and the camera follows
    public void ThePetBackFromAMiniGameReturnsToItsBedOrTheArcade(int bed, bool atArcade)
    {
        // Clears the scene flow kept by an earlier test before a new one is added to the shell
        // below.
        ScenesManagement.ResetStatics();
        using var game = new PetGame(withSaves: true);
        var flow = game.Shell.Add<ScenesManagement>(nameof(ScenesManagement));
        flow.previousSceneName = nameof(Scenes.Runner);
        flow.miniGamePetName = "retriever";
        SavedStats.SetStat("retriever_previously_hatched", 1);
        // Only the bed case writes saved data; with -1 the pet finds none and so has no bed to
        // return to.
        if (bed >= 0)
            DataManager.SaveData("retriever_Data", new PetData { bedPositionIndex = bed, sleepTime = 5f, ageAlpha = 0.2f });
        var dog = game.Activate<Dog>(game.BuildPets(), PetBehaviour.Breed.retriever);
        game.Step();
        if (atArcade)
        {
            Assert.Equal(RoomSpots.Arcade, dog.Transform.Position);
            // Matches only the start of the recorded text, so X has to begin with 12 and the
            // decimals are left open.
            Assert.Contains(game.Calls, c => c.StartsWith("Camera.UpdatePosition(12", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(game.Beds.positions[bed], dog.Transform.Position);
            Assert.Equal(PetBehaviour.State.Sleeping, dog.GetCurrentState());
            // A pet that stays in bed must leave the camera alone, so the absence of the call
            // matters as much as the position.
            Assert.DoesNotContain(game.Calls, c => c.StartsWith("Camera.UpdatePosition", StringComparison.Ordinal));
        }
    }
}
