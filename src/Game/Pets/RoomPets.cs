using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Panels;

namespace Korvalind.Game.Pets;

/// <summary>
/// The pets of a room as the shell sees them: the save points, the wallet's table reset, the pause and the
/// mini-games panel reach the pets through this one component per room scene. Build it before the wallet front.
/// </summary>
public sealed class RoomPets : Component, IScenePets, IRoomTables, IPetDragging, IArcadePets, IRoomPets
{
    private readonly RoomPetList _pets = new();

    /// <summary>The room's pets in the order they joined, as the room objects see them.</summary>
    public IReadOnlyList<IRoomPet> petsInRoom => _pets;

    public bool IsOccupied(PetBehaviour.State state) => PetBehaviour.occupiedStates.Contains(state);

    public IRoomPet? GetPetWithNeed(PetBehaviour.State state) => PetBehaviour.GetPetWithNeed(state);

    /// <summary>The live room table seen as room pets, without copying it.</summary>
    private sealed class RoomPetList : IReadOnlyList<IRoomPet>
    {
        public IRoomPet this[int index] => PetBehaviour.petsInRoom[index];

        public int Count => PetBehaviour.petsInRoom.Count;

        public IEnumerator<IRoomPet> GetEnumerator() => PetBehaviour.petsInRoom.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Empties the pets' tables, then the species' list of the room named <paramref name="sceneName"/>.</summary>
    public void ResetRoomTables(string sceneName)
    {
        PetBehaviour.InitializeStaticLists();
        if (sceneName == nameof(Scenes.DogRoom)) Dog.InitializeDogsList();
        else if (sceneName == nameof(Scenes.CatRoom)) Cat.InitializeCatsList();
        else if (sceneName == nameof(Scenes.BunnyRoom)) Bunny.InitializeBunniesList();
    }

    /// <summary>Every pet that sleeps but is not in its bed yet lies down, so it is saved asleep.</summary>
    public void SetPetsToSleepIfNeeded()
    {
        foreach (var pet in PetBehaviour.petsInRoom)
            if (pet.IsState(PetBehaviour.State.Sleeping) && !pet.IsInBed()) pet.SetupSleepState();
    }

    /// <summary>One record per live pet: the dogs, then the cats, then the bunnies.</summary>
    public void SaveAllPetsData()
    {
        Save(Dog.dogs);
        Save(Cat.cats);
        Save(Bunny.bunnies);
    }

    private static void Save<T>(List<T> pets) where T : PetBehaviour
    {
        foreach (var pet in pets)
            if (pet.IsAlive) DataManager.SaveData(DataHandler.PetRecordKey(pet.breed), new PetData(pet));
    }

    public void StopPetDragging() => PetBehaviour.StopDragging();

    public void UpdateTimersBy(float _seconds) => PetBehaviour.UpdateTimersBy(_seconds);

    public void ResetRoomPetActions() => PetBehaviour.ResetRoomPetActions();

    public (string name, string skin) GetMiniGamePetNameAndSkin() => PetBehaviour.GetMiniGamePetNameAndSkin();

    public void RemovePetFromArcade() => PetBehaviour.RemovePetFromArcade();
}
