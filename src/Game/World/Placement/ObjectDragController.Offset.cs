using System.Numerics;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.Placement;

public sealed partial class ObjectDragController
{
    /// <summary>Distance within which a push-out target counts as taken by another movable object.</summary>
    public const float OTHER_OBJECT_DISTANCE = 0.1f;

    /// <summary>How much further a push-out target moves on each axis when another object stands there.</summary>
    public const float TAKEN_TARGET_SHIFT = 0.2f;

    /// <summary>
    /// This object may yield to an overlapping one: it was picked last, or it has never been pushed; and it is not
    /// held and has not settled since its last hold.
    /// </summary>
    public bool CanOffset() => (ReferenceEquals(lastPickedObject, this) || !firstOffsetGranted) && !clicked && !wasProperlyPlaced;

    /// <summary>A throwable may be pushed only once it has come to rest; any other object always.</summary>
    public bool CanOffsetThrowable() => throwable is null || throwable.CanBeOffset();

    /// <summary>Moves the object by the push-out offset (further when another object stands at the target) and settles it there.</summary>
    public void SetOffset(Vector3 offset)
    {
        var target = cTransform!.Position + offset;
        if (GameManager.instance?.AnyOtherDraggableObjectsInPos(this, target) ?? false)
            target += new Vector3(TAKEN_TARGET_SHIFT * SignOrOne(offset.X), 0f, TAKEN_TARGET_SHIFT * SignOrOne(offset.Z));
        cTransform.Position = target;
        firstOffsetGranted = true;
        // The overlap ended the settling before the obstacle came back; without it pets would walk through the object.
        if (!clicked && !inShelf && obstacle is not null) obstacle.Enabled = true;
        SetProperlyPlaced();
    }

    /// <summary>Lets the object be pushed again.</summary>
    public void ResetProperlyPlaced() => wasProperlyPlaced = false;

    /// <summary>
    /// A body set rolling stops cutting its footprint out of the mesh until it rests again: a carved hole that moves
    /// re-bakes the whole mesh every few frames.
    /// </summary>
    public void StopCarvingWhileMoving()
    {
        wasProperlyPlaced = false;
        if (obstacle is not null) obstacle.Enabled = false;
    }

    private static float SignOrOne(float v) => v < 0f ? -1f : 1f;
}
