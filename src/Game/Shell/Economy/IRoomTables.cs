namespace Korvalind.Game.Shell.Economy;

/// <summary>
/// What the wallet asks of the scene's pets when it wakes, so that the scene's pets join empty tables. The pets
/// fill it (<c>PetBehaviour.InitializeStaticLists()</c>, then <c>Dog.InitializeDogsList()</c> in DogRoom,
/// <c>Cat.InitializeCatsList()</c> in CatRoom, <c>Bunny.InitializeBunniesList()</c> in BunnyRoom). It is looked up
/// in the player controller's <c>Awake</c>, active or not: build it before the player controller.
/// </summary>
public interface IRoomTables
{
    /// <summary>Empties the pets' tables of the scene named <paramref name="sceneName"/>.</summary>
    void ResetRoomTables(string sceneName);
}
