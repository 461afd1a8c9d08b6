namespace Korvalind.Game.Pets.Services.Walkers;

/// <summary>The map's registry of walkers (<c>MapManager</c>); none outside the map.</summary>
public interface IMapWalkers
{
    /// <summary>Appends the walker to the map's walkers; nothing is ever removed.</summary>
    void AssignPet(IMapWalkable walker);

    /// <summary>The map pets among the walkers, built once from them when empty and kept afterwards.</summary>
    IReadOnlyList<IMapPet> GetActivePetsList();
}
