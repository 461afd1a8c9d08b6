using System.Numerics;

namespace Korvalind.Game.Pets.Services;

/// <summary>A room object that tells each pet where to stand to use it (<c>ActionPosition</c>).</summary>
public interface IActionPosition
{
    Vector3 GetPosition(PetBehaviour pet);
}
