using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets.Data;

/// <summary>One action of a room pet, set in the scene: the state it serves, where the pet stands for it and which way it faces.</summary>
public sealed class PetAction
{
    public PetBehaviour.State type;
    public GameObject? targetObject;
    public string animationName = "";
    public Vector3 position;
    public PetBehaviour.Rotation rotation = PetBehaviour.Rotation.None;
    public bool useDynamicPositions;
    public List<Transform> dynamicPositions = [];
    public bool useControllerPosition;
    public IActionPosition? actionController;

    public PetBehaviour.State GetActionType() => type;

    public GameObject? GetTargetObject() => targetObject;

    public string GetAnimationName() => animationName;

    public Vector3 GetBasePosition() => position;

    public void SetPosition(Vector3 newPosition) => position = newPosition;

    /// <summary>
    /// Where this pet stands for the action: the controller's spot, else the nearest free bed for sleep or the
    /// fixed spot, else the nearest dynamic spot near the mesh (the nearest of all when none is).
    /// </summary>
    public Vector3 GetPosition(PetBehaviour pet)
    {
        if (useControllerPosition && actionController is not null) return actionController.GetPosition(pet);
        if (!useDynamicPositions || dynamicPositions.Count == 0)
        {
            if (type == PetBehaviour.State.Sleeping && RoomServices.Find<IBedController>() is { } beds) return beds.GetNearestBedPosition(pet);
            return position;
        }
        var from = pet.Transform.Position;
        var nav = RoomServices.Find<INavMeshController>();
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var spot in dynamicPositions)
        {
            if (!NearMesh(nav, spot.Position)) continue;
            float d = Vector3.Distance(from, spot.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = spot;
            }
        }
        if (best is not null) return best.Position;
        foreach (var spot in dynamicPositions)
        {
            float d = Vector3.Distance(from, spot.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = spot;
            }
        }
        return best!.Position;
    }

    private static bool NearMesh(INavMeshController? nav, Vector3 point) =>
        nav is not null ? nav.FindPositionWithinNavmesh(point, 1f).found : NavMesh.SamplePosition(point, out _, 1f);

    /// <summary>The facing at the spot: a sleeping pet in bed faces as its bed slot says.</summary>
    public PetBehaviour.Rotation GetRotation(PetBehaviour pet)
    {
        if (type == PetBehaviour.State.Sleeping && pet.IsInBed() && pet.GetBedPositionIndex() != -1
            && RoomServices.Find<IBedController>() is { } beds)
            return beds.GetBedRotation(pet.GetBedPositionIndex());
        return rotation;
    }
}
