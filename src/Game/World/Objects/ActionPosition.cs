using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;

namespace Korvalind.Game.World.Objects;

/// <summary>A device that computes where a pet stands to use it; a pet action with <c>useControllerPosition</c> asks it.</summary>
public abstract class ActionPosition : Component, IActionPosition
{
    public abstract Vector3 GetPosition(IRoomPet pet);

    Vector3 IActionPosition.GetPosition(PetBehaviour pet) => pet is IRoomPet roomPet ? GetPosition(roomPet) : Transform.Position;
}
