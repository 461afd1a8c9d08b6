
namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// What the save points, the scene manager and the start screen ask of the current scene's pets. The pets
/// subsystem puts one in every scene that has pets; a scene without one has no pets, and these steps are skipped.
/// </summary>
public interface IScenePets : Korvalind.Game.Shell.Core.IPetDragging
{
    /// <summary>Puts to bed every pet that sleeps but is not in its bed yet, so its record is saved asleep.</summary>
    void SetPetsToSleepIfNeeded();

    /// <summary>Saves one record per live pet of the scene: the dogs, then the cats, then the bunnies.</summary>
    void SaveAllPetsData();

    /// <summary>Advances every pet's waiting times by <paramref name="_seconds"/> of time spent away (never negative).</summary>
    void UpdateTimersBy(float _seconds);

    /// <summary>Every hatched pet of the room drops what it is doing.</summary>
    void ResetRoomPetActions();

    /// <summary>The room's current pet and its skin, handed to the mini-games when the room is left.</summary>
    (string name, string skin) GetMiniGamePetNameAndSkin();
}
