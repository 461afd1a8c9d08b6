using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.World.Objects;

/// <summary>A device that computes where a pet stands to use it; a pet action with <c>useControllerPosition</c> asks it.</summary>
public abstract class ActionPosition : Component
{
    public abstract Vector3 GetPosition(IRoomPet pet);
}
