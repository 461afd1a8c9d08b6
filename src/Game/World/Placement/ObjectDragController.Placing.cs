using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Placement;

public sealed partial class ObjectDragController
{
    private void Lift()
    {
        Shelf.instance?.OnObjectSelection(this);
        var t = cTransform!;
        var position = t.Position;
        var finger = Finger();
        zOffset = position.Z - Math.Clamp(FingerDepth(finger.Y), MathF.Min(minZ, maxZ), MathF.Max(minZ, maxZ));
        clickOffset = position - ScreenToWorld(finger, MathF.Abs(position.Z - camZ));
        if (objectToLift is null) return;
        if (objectToLift.LocalPosition.Y < liftHeight && (inShelf || objectToLift.Position.Y < 0.1f))
        {
            CancelTween();
            objectToLift.TweenLocalPositionY(liftHeight, liftDuration).SetEase(Ease.InQuad);
        }
    }

    /// <summary>Puts a held object down; with <paramref name="executeOnPointerUpActions"/> also runs the release steps.</summary>
    public void Place(bool executeOnPointerUpActions)
    {
        clicked = false;
        lifted = false;
        PutDown();
        timeSinceHold = 0f;
        if (!executeOnPointerUpActions) return;
        CameraMovementController.canMove = true;
        // An object on the shelf stays there: settling it would pull it onto the floor while the shelf still holds it.
        // A throwable settles once it has come to rest.
        if (!inShelf && throwable is null) StartCoroutine(Settle(false));
        if (boxCollider is not null) boxCollider.Enabled = true;
        if (actionObject is not null && boundsCollider is not null) boundsCollider.Enabled = true;
        Shelf.instance?.OnObjectDeselect();
        if (pointerRaycaster is not null) pointerRaycaster.EventMask = defaultRayLayers;
    }

    private void PutDown()
    {
        if (hasPickupThreshold && timeSinceHold <= holdThreshold) return;
        if (placeDuration <= 0f || objectToLift is null) return;
        CancelTween();
        bool drop = objectToLift.LocalPosition.Y != initialHeight;
        objectToLift.TweenLocalPositionY(initialHeight, placeDuration).SetEase(Ease.InQuad).OnComplete(() =>
        {
            if (!drop) return;
            PlayDropSound();
            actionObject?.PerformAction();
        });
    }

    private void PlayDropSound()
    {
        string? clip = dropSoundOption switch
        {
            DropSoundOption.CustomSound when customDropSounds.Count > 0 =>
                customDropSounds[GameRandom.Shared.Range(0, customDropSounds.Count)],
            DropSoundOption.CustomSound => null,
            DropSoundOption.NoSound => inShelf ? DEFAULT_SHELF_DROP_SOUND : null,
            _ => inShelf ? DEFAULT_SHELF_DROP_SOUND : DEFAULT_DROP_SOUND,
        };
        if (clip is not null) SoundsController.instance?.PlayOneShot(clip, audioSource, 1f);
    }

    /// <summary>Starts the settling routine unless the object is on the shelf under the finger or already an obstacle there.</summary>
    public void PlaceObject()
    {
        if (inShelf && ((Shelf.instance?.IsShelfSelected() ?? false) || (obstacle?.Enabled ?? false))) return;
        StartCoroutine(Settle(false));
    }

    /// <summary>
    /// Lets the navigation mesh take the object: its agent puts it on the nearest walkable point, then it becomes an
    /// obstacle. An object dropped into another's area is left to the push-out instead.
    /// </summary>
    private IEnumerator Settle(bool ignoreAreaTest)
    {
        if (obstacle is not null) obstacle.Enabled = false;
        yield return _endOfFrame;
        if (obstacle is not null && obstacle.Enabled)
        {
            StartCoroutine(Settle(false));
            yield break;
        }
        if (!ignoreAreaTest && isWithinAreaCollider) yield break;
        if (agent is not null) agent.Enabled = true;
        yield return _settleWait;
        if (!clicked)
        {
            if (agent is not null)
            {
                if (agent.Enabled && !agent.IsStopped) agent.IsStopped = true;
                agent.Enabled = false;
            }
            if (obstacle is not null) obstacle.Enabled = true;
        }
        SetProperlyPlaced();
    }

    /// <summary>Records the current position in the object's saved place and raises the placement event once.</summary>
    public void SetProperlyPlaced()
    {
        var record = Shelf.instance?.GetShelfItem(Name) ?? shelfItem;
        if (record is not null) record.pos = cTransform!.Position;
        wasProperlyPlaced = true;
        onPlacementFinish.Invoke();
        onPlacementFinish.RemoveAllListeners();
    }

    /// <summary>Runs the start-up check again: an object found off the mesh is settled onto it.</summary>
    public void EnsureInitialPositionIsWithinNavmesh() => StartCoroutine(InitialPositionRoutine());

    private IEnumerator InitialPositionRoutine()
    {
        yield return _endOfFrame;
        yield return _endOfFrame;
        // The engine carves an obstacle at once, so the object's own footprint would hide the floor under it.
        bool carving = obstacle is not null && obstacle.Enabled;
        if (carving) obstacle!.Enabled = false;
        var (found, _) = NavMeshController.Find(cTransform!.Position, 0.2f);
        if (carving) obstacle!.Enabled = true;
        if (!found) StartCoroutine(Settle(true));
    }

    public void SetInitialHeight()
    {
        if (objectToLift is null) return;
        var p = objectToLift.LocalPosition;
        objectToLift.LocalPosition = p with { Y = initialHeight };
    }

    public void CancelTween()
    {
        if (objectToLift is not null) Tweens.Kill(objectToLift);
    }

    /// <summary>The object side of entering the shelf: shelf size, its area and action trigger off.</summary>
    public void OnShelfEnter(bool playSound)
    {
        var position = cTransform!.Position;
        if (playSound && position != shelfPosition)
            SoundsController.instance?.PlayOneShot(DEFAULT_SHELF_ENTER_SOUND, audioSource, 1f);
        if (actionObject is not null && boundsCollider is not null && boundsCollider.GameObject.ActiveSelf)
            boundsCollider.GameObject.SetActive(false);
        if (areaColliderGO is not null && areaColliderGO.ActiveSelf) areaColliderGO.SetActive(false);
        inShelf = true;
        cTransform.LocalScale = shelfSizeReduce * initialScale;
        customShadow?.OnEnterShelf();
        returnFromShelf = false;
        shelfPosition = position;
        SetThrowablePartOn(false);
        onShelfEnterEvent.Invoke();
    }

    /// <summary>The object side of leaving the shelf; scale and height come back with the next frame of the drag.</summary>
    public void OnShelfExit()
    {
        inShelf = false;
        returnFromShelf = true;
        shelfPosition = new Vector3(float.PositiveInfinity);
        cTransform!.SetParent(objectsParentContainer, true);
        if (actionObject is not null && boundsCollider is not null) boundsCollider.GameObject.SetActive(true);
        areaColliderGO?.SetActive(true);
        SetThrowablePartOn(true);
        throwable?.UpdateMousePos();
        onShelfExitEvent.Invoke();
    }

    /// <summary>On the shelf a throwable is neither thrown nor simulated, and its picture stops turning.</summary>
    private void SetThrowablePartOn(bool on)
    {
        if (throwable is not null)
        {
            throwable.Enabled = on;
            if (throwable.rb is { } rb) rb.IsKinematic = !on;
        }
        if (rotator is not null) rotator.inShelf = !on;
    }
}
