using Korvalind.Game.Pets;

namespace Korvalind.Game.Pets.Services;

/// <summary>
/// The room's pets as the room objects see them; found in the scene (at home on the pets' scene component). A
/// scene without one has no pets.
/// </summary>
public interface IRoomPets
{
    /// <summary>The room's pets in the order they joined.</summary>
    IReadOnlyList<IRoomPet> petsInRoom { get; }

    /// <summary>Some pet holds the state now (an exclusive action).</summary>
    bool IsOccupied(PetBehaviour.State state);

    /// <summary>The first pet in room order whose current need is of that state and can be performed now; null when none.</summary>
    IRoomPet? GetPetWithNeed(PetBehaviour.State state);
}
