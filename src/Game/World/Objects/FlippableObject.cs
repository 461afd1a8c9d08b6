using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects;

/// <summary>
/// A device that turns to face left or right (the shooting machines). While dragged it turns to face the room's
/// middle: left right of its flip point, right left of it.
/// </summary>
public abstract class FlippableObject : Component
{
    /// <summary>The object the skeleton turns on when the device flips.</summary>
    public Transform? skeletonTransform;

    public abstract void FlipRight();

    public abstract void FlipLeft();

    /// <summary>World x beyond which the device faces the other way.</summary>
    public abstract float GetFlipPoint();

    /// <summary>The drag component that turns the device while it is held; none keeps it as it stands.</summary>
    protected abstract ObjectDragController? FlipDrag { get; }

    protected override void Update()
    {
        if (FlipDrag is not { clicked: true } drag) return;
        if (drag.Transform.Position.X > GetFlipPoint()) FlipLeft();
        else FlipRight();
    }

    /// <summary>Turns the object to <paramref name="rootAngle"/> about y and its skeleton to <paramref name="skeletonAngle"/> about x; nothing when it already faces that way.</summary>
    protected void Flip(float rootAngle, float skeletonAngle)
    {
        if (Transform.LocalEulerAngles.Y == rootAngle) return;
        Transform.LocalEulerAngles = new Vector3(0f, rootAngle, 0f);
        if (skeletonTransform is not null) skeletonTransform.LocalEulerAngles = new Vector3(skeletonAngle, 0f, 0f);
    }

    /// <summary>The pointer is over <paramref name="button"/>: machines match their button by the object's name.</summary>
    protected static bool IsOver(PointerEventData eventData, GameObject? button) =>
        button is not null && eventData.PointerCurrentRaycast.GameObject is { } hit && hit.Name == button.Name;
}
