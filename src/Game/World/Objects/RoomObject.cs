using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects;

/// <summary>
/// Base of every room object a pet can be dropped on. A dropped pet's action collider (tag "ActionCollider")
/// entering the object's trigger starts the object's action when the pet has just been put down after a long
/// enough hold.
/// </summary>
public abstract class RoomObject : Component, ITriggerEnterHandler
{
    public const string ACTION_COLLIDER_TAG = "ActionCollider";

    /// <summary>The pet that last touched the object with its action collider, or the one a highlight found able to use it.</summary>
    public IRoomPet? assignedPet;

    /// <summary>The drag component on the object or its parents, found at start; may be none.</summary>
    public ObjectDragController? dragController;

    protected override void Start() => dragController = GetComponentInParent<ObjectDragController>();

    public abstract void PerformAction(IRoomPet? pet);

    public abstract PetBehaviour.State GetActionType();

    public abstract bool CanPerformAction(IRoomPet? pet);

    public void AssignPet(IRoomPet pet) => assignedPet = pet;

    public void RemoveAssignedPet() => assignedPet = null;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ACTION_COLLIDER_TAG)) return;
        // Kept even when a later check refuses: the placement of a dropped object uses it.
        assignedPet = other.GetComponentInParent<IRoomPet>();
        if (assignedPet is null || !CanPerformAction(assignedPet)) return;
        if (assignedPet.prevState != PetBehaviour.State.Dragged) return;
        if (!assignedPet.DraggedLongEnough()) return;
        // The pets give the drag back when the action ends or is refused.
        assignedPet.canDrag = false;
        PerformAction(assignedPet);
    }
}
