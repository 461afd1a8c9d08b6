/*
 * Checks that a pet's record survives a save and a room reload, what goes into the record, and how
 * a pet starts from an odd or unreadable one. Tests that need a record on disk write it, through
 * DataHandler, DataManager or raw bytes, before the pet is activated, because activation is when
 * it is read. Reload rebuilds the room within the same PetGame, so the saved files stay in reach
 * while the pets are new objects.
 */
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetRecordsTests
{
    /// <summary>The room again, as the next launch builds it: wallet front, pets' seams, the six pets.</summary>
    private static List<PetBehaviour> Reload(PetGame game)
    {
        game.Shell.Load(Korvalind.Game.Shell.Core.Scenes.DogRoom);
        game.Step();
        new GameObject(nameof(RoomPets)).AddComponent<RoomPets>();
        new GameObject(nameof(PlayerController)).AddComponent<PlayerController>();
        // The pets are built last: creating the two components above leaves the static room tables
        // empty, so pets registered earlier would be lost from them.
        return game.BuildPets();
    }

    [Fact]
    public void ARoomSavesAndRestoresItsPets()
    {
        using var game = new PetGame(withSaves: true);
        var dog = game.HatchedDog(game.BuildPets());
        dog.GetNeed(State.Drinking)!.value = 0.25f;
        dog.ageAlpha = 0.33f;
        dog.GetOriginAttachments().Add("hat1");
        dog.SetBedPositionIndex(3);
        dog.curSleepTime = 6f;
        dog.GetNeed(State.Sleeping)!.value = 0.4f;
        // With sleep time left and a bed chosen, this reset puts the dog to bed. That has to
        // happen before the save, because a pet that is not in bed is recorded with bed index -1.
        dog.ResetActions(true);
        DataHandler.instance!.SaveAllData();
        Assert.True(File.Exists(game.Shell.SavedFile(nameof(PetData), "retriever_Data")));

        var pets = Reload(game);
        var again = game.Activate<Dog>(pets, PetBehaviour.Breed.retriever);
        game.Step();
        Assert.Equal(PetBehaviour.Stage.Child, again.currentStage);
        Assert.Equal(0.25f, again.GetNeed(State.Drinking)!.value, 2);
        Assert.Equal(0.33f, again.ageAlpha, 2);
        Assert.Equal(["hat1"], again.GetOriginAttachments());
        Assert.Equal(3, again.GetBedPositionIndex());
        Assert.Equal(State.Sleeping, again.GetCurrentState());
        Assert.True(again.IsInBed());
    }

    [Fact]
    public void APetNotInBedIsSavedWithoutABedAndNeverANegativeSleep()
    {
        using var game = new PetGame(withSaves: true);
        var dog = game.HatchedDog(game.BuildPets());
        dog.bedPositionIndex = 4;   // an older slot it no longer lies in
        dog.curSleepTime = -3f;
        // The record is built straight from the pet without touching a file: bed 4 becomes -1
        // because the dog is not lying there, and a sleep time of -3 is raised to 0.
        var data = new PetData(dog);
        Assert.Equal(-1, data.bedPositionIndex);
        Assert.Equal(0f, data.sleepTime);
        Assert.Equal(0, new PetData(game.Activate<Dog>(game.BuildPets(), PetBehaviour.Breed.bernese)).currentNeedIndex);
    }

    [Fact]
    public void APetSavedAsleepWithItsSleepOverStartsInBedWithTheWakeUpButton()
    {
        using var game = new PetGame(withSaves: true);
        SavedStats.SetStat("retriever_previously_hatched", 1);
        // A valid bed with no sleep time left means the pet is still in bed but done sleeping, so
        // it starts in Sleeping with the wake-up button on offer. The need index of 2 differs from
        // the 0 of a new pet, so reading 2 back proves it was restored.
        DataManager.SaveData("retriever_Data", new PetData { bedPositionIndex = 2, sleepTime = 0f, ageAlpha = 0.1f, currentNeedIndex = 2 });
        var dog = game.Activate<Dog>(game.BuildPets(), PetBehaviour.Breed.retriever);
        game.Step();
        Assert.Equal(State.Sleeping, dog.GetCurrentState());
        Assert.True(dog.GetUiModule()!.WakeUpButtonEnabled());
        Assert.Equal(2, dog.GetCurrentNeedIndex());
    }

    [Fact]
    public void ACorruptRecordStartsANewPet()
    {
        using var game = new PetGame(withSaves: true);
        string path = game.Shell.SavedFile(nameof(PetData), "retriever_Data");
        // Nothing has been saved yet, so the folder may not exist, and writing the file would then
        // throw.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3, 4, 5]);
        var dog = game.Activate<Dog>(game.BuildPets(), PetBehaviour.Breed.retriever);
        game.Step();
        Assert.Equal(PetBehaviour.Stage.Baby, dog.currentStage);
        Assert.Equal(0f, dog.ageAlpha);
        // The unreadable bytes stay on disk under a second name and an error is logged, while the
        // pet starts over as a baby of age 0.
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.Contains(game.Shell.Errors, e => e.Message.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWalletResetsTheRoomTablesThroughThePets()
    {
        using var game = new PetGame(withSaves: true);
        var dog = game.HatchedDog(game.BuildPets());
        // Shows that the table was filled beforehand; without this the empty checks below could
        // pass with no reset at all.
        Assert.NotEmpty(Dog.dogs);
        game.Shell.Load(Korvalind.Game.Shell.Core.Scenes.DogRoom);
        game.Step();
        new GameObject(nameof(RoomPets)).AddComponent<RoomPets>();
        new GameObject(nameof(PlayerController)).AddComponent<PlayerController>();
        Assert.Empty(Dog.dogs);
        Assert.Empty(PetBehaviour.petsInRoom);
        Assert.Empty(PetBehaviour.occupiedStates);
    }
}
