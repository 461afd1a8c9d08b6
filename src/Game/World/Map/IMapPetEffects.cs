namespace Korvalind.Game.World.Map;

/// <summary>The special breeds' particles on the map, found in the scene; a map without them shows none.</summary>
public interface IMapPetEffects
{
    void StartFlyingEffects();

    void StopFlyingEffects();

    void PlayTeleportParticles();

    void StopTeleportParticles();
}

/// <summary>The glitter bunny's invisibility on the map, found in the scene.</summary>
public interface IMapInvisibility
{
    bool IsInvisible { get; }

    /// <summary>Invisible for a drawn time; the bunny's invisibility animation's "invisibilityOn" calls it.</summary>
    void EnableInvisibility();

    void DisableInvisibility();

    /// <summary>Ends invisibility when its time is up or the bunny's action forbids it.</summary>
    void DisableInvisibilityIfNeeded();

    void SpawnInvisibilityParticles();

    void SpawnInvisibilityFailedParticles();
}
