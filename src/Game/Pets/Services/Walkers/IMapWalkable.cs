using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services.Walkers;

/// <summary>Anything that walks on the map and fades with the map pets when the map zooms into a house.</summary>
public interface IMapWalkable
{
    /// <summary>Sets the walker's opacity, 0..1.</summary>
    void SetPetAlpha(float alpha);

    float GetPetAlpha();

    Transform GetTransform();
}
