using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets;

namespace Korvalind.Game.World.Objects;

/// <summary>The toilet's action position: children stand at their own spot, everyone else at the adults'.</summary>
public sealed class WcActionController : ActionPosition
{
    public Transform? adultWalkTarget;
    public Transform? childWalkTarget;

    public override Vector3 GetPosition(IRoomPet pet)
    {
        var target = pet.currentStage == PetBehaviour.Stage.Child ? childWalkTarget : adultWalkTarget;
        return (target ?? Transform).Position;
    }
}
