using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.World.Map;

/// <summary>The map's walk bounds and the choice of a chat partner.</summary>
public sealed class PetsActionManager : ManagerSingleton<PetsActionManager>
{
    /// <summary>Opposite corners of the area in which map pets pick random points (x and z between them).</summary>
    public struct WalkBounds
    {
        public Transform? from;
        public Transform? to;
    }

    public WalkBounds walkBounds;
    public List<MapPetBehaviour>? pets;

    public WalkBounds GetWalkBounds() => walkBounds;

    public void InitializePetsList()
    {
        if (pets is { Count: > 0 }) return;
        pets = MapManager.instance?.GetActivePetsList();
    }

    /// <summary>The first adult of the list that is not busy; none when no pet qualifies.</summary>
    public MapPetBehaviour? FindPetToInteractWith()
    {
        InitializePetsList();
        foreach (var pet in pets ?? [])
            if (pet.IsAdult() && !pet.IsBusy()) return pet;
        return null;
    }
}
