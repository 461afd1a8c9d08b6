using System.Numerics;

namespace Korvalind.Game.Pets.Services;

/// <summary>The loose toys lying on the room's floor (<c>FirstScreenDressing</c>), which a pet's wander does not end on.</summary>
public interface ILooseToys
{
    /// <summary>
    /// Whether a figure standing at <paramref name="feet"/>, <paramref name="halfWidth"/> to each side and
    /// <paramref name="height"/> tall (world units), would stand over or before one of the loose toys, as the room's
    /// camera shows them now. False when the camera cannot tell.
    /// </summary>
    bool CoversAToy(Vector3 feet, float halfWidth, float height);
}
