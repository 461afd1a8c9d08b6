using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services.Walkers;

/// <summary>The states of a pet of the map.</summary>
public enum MapPetState
{
    PerformingAction = 0,
    Idling = 1,
    Roaming = 2,
    Zoomies = 3,
    TransitionToInvisibility = 4,
    WalkingToAction = 5,
}

/// <summary>A pet of the map (<c>MapPetBehaviour</c>) as the map's other walkers see it.</summary>
public interface IMapPet
{
    /// <summary>True when its current state is one of <paramref name="states"/>.</summary>
    bool IsState(params MapPetState[] states);

    /// <summary>Its state becomes <see cref="MapPetState.Roaming"/> (the old one kept as previous) and roaming starts at once.</summary>
    void SetToRoaming();

    Transform GetTransform();
}
