using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>
/// A device that turns to face left or right: the shooting machines, with a button that shoots on release and
/// lifts the machine when a drag starts on it. While dragged it turns to face the room's middle: left right of its
/// flip point, right left of it.
/// </summary>
public abstract class FlippableObject : Component, IDragHandler, IPointerUpHandler
{
    /// <summary>The object the skeleton turns on when the device flips.</summary>
    public Transform? skeletonTransform;

    /// <summary>The button's object; pointer events are matched by its name.</summary>
    public GameObject? buttonColliderGO;

    public ObjectDragController? objectDragController;

    /// <summary>A drag began on the button.</summary>
    public bool isDragging;

    public abstract void FlipRight();

    public abstract void FlipLeft();

    /// <summary>World x beyond which the device faces the other way.</summary>
    public abstract float GetFlipPoint();

    /// <summary>A release over the button.</summary>
    public abstract void OnShootButtonClicked();

    /// <summary>While true, a drag over the button does not lift the machine.</summary>
    protected abstract bool ButtonDragBlocked { get; }

    /// <summary>While true, releases are ignored (a pet uses the machine).</summary>
    protected abstract bool ButtonReleaseBlocked { get; }

    public void OnDrag(PointerEventData eventData)
    {
        if (Input.TouchCount > 1 || ButtonDragBlocked || isDragging || eventData.PointerCurrentRaycast.GameObject is null) return;
        if (!IsOver(eventData, buttonColliderGO)) return;
        isDragging = true;
        objectDragController?.ExecuteOnPointerDownActions();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (ButtonReleaseBlocked) return;
        if (IsOver(eventData, buttonColliderGO)) OnShootButtonClicked();
        isDragging = false;
    }

    protected override void Update()
    {
        if (objectDragController is not { clicked: true } drag) return;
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
