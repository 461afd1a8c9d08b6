using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>Units per second of an animated movement.</summary>
    private const float ADJUSTMENT_SPEED = 1f;

    /// <summary>
    /// Puts the pet on a free spot of the floor: switching the agent on snaps it onto the mesh outside the other
    /// pets' obstacles, then it rests as an obstacle again.
    /// </summary>
    public void PlacePetToAvailableSpot(bool waitForOtherCollisions)
    {
        CancelPlacement();
        placementRoutine = StartCoroutine(PlacementRoutine(waitForOtherCollisions));
    }

    public void CancelPlacement()
    {
        if (placementRoutine is null) return;
        StopCoroutine(placementRoutine);
        placementRoutine = null;
    }

    private IEnumerator PlacementRoutine(bool waitForOtherCollisions)
    {
        wasRecentlyPickedUp = true;
        lastPickUpTime = Time.ElapsedTime;
        if (waitForOtherCollisions) yield return PetWait(OBSTACLE_RELEASE_WAIT);
        if (currentState == State.Dragged) yield break;
        DisableObstacle();
        if (agent is not null) agent.Enabled = true;
        yield return PetWait(OBSTACLE_RELEASE_WAIT);
        if (currentState != State.Dragged && !isWalking) SetToObstacle();
        placementRoutine = null;
    }

    /// <summary>Each species asks its other hatched idle pets to step aside when a new cradle joins the room.</summary>
    public void MakeSpaceForNewCradle() => PlacePetToAvailableSpot(false);

    /// <summary>Slides the pet straight onto <paramref name="target"/> without the agent, at 1 unit per second of game time.</summary>
    public void AnimateMovementToPosition(Vector3 target, bool startWalkAnimation, Action onFinish)
    {
        CancelPositionAdjustment();
        walkAdjustmentRoutine = StartCoroutine(AdjustmentRoutine(target, startWalkAnimation, onFinish));
    }

    public void CancelPositionAdjustment()
    {
        if (walkAdjustmentRoutine is null) return;
        StopCoroutine(walkAdjustmentRoutine);
        walkAdjustmentRoutine = null;
    }

    private IEnumerator AdjustmentRoutine(Vector3 target, bool startWalkAnimation, Action onFinish)
    {
        Log.MessageFormat(LogArea.Movement, "Adjusting position for [{0}]  |  current state: {1}", Name, currentState);
        if (startWalkAnimation) PlayLoop(0, animNames.walk.walk1);
        if (agent is not null && agent.Enabled) agent.Enabled = false;
        while (Vector3.DistanceSquared(Transform.Position, target) > 1e-10f)
        {
            if (!IsHeldByPause())
            {
                SetRotationToLookAt(target);
                var here = Transform.Position;
                float step = ADJUSTMENT_SPEED * Time.DeltaTime;
                var to = target - here;
                float length = to.Length();
                // Never past the target, so the movement always ends.
                Transform.Position = length <= step ? target : here + to / length * step;
            }
            yield return null;
        }
        Log.MessageFormat(LogArea.Movement, "Finished adjusting position for [{0}]. Starting action: {1}", Name, currentState);
        walkAdjustmentRoutine = null;
        onFinish();
    }

    /// <summary>Steps off to a free point 0.4 to 1.5 units aside, then idles (with <paramref name="resetToIdle"/>) and calls back.</summary>
    public void AnimateWalkToAvailablePosition(bool resetToIdle, Action? onFinish)
    {
        float offset = Host.Random.Range(-1.5f, 1.5f);
        if (MathF.Abs(offset) < 0.4f) offset = offset < 0f ? -0.4f : 0.4f;
        var target = FreePointAside(offset);
        AnimateMovementToPosition(target, true, () =>
        {
            if (resetToIdle)
            {
                SetState(State.Idling);
                ExecuteState();
            }
            onFinish?.Invoke();
        });
    }

    public void FindAvailablePositionAfterSequence(bool changeStateToAnimating, Action? onFinish) =>
        FindAvailablePositionAfterSequence(-1.5f, 1.5f, changeStateToAnimating, onFinish);

    /// <summary>Steps off to a free point after a species sequence, then idles with its interface shown.</summary>
    public void FindAvailablePositionAfterSequence(float offsetFrom, float offsetTo, bool changeStateToAnimating, Action? onFinish)
    {
        var target = FreePointAside(Host.Random.Range(offsetFrom, offsetTo));
        if (changeStateToAnimating) SetState(State.AnimatingMovement);
        AnimateMovementToPosition(target, true, () =>
        {
            EnableUiModule();
            SetState(State.Idling);
            ExecuteState();
            onFinish?.Invoke();
        });
    }

    private Vector3 FreePointAside(float offset)
    {
        var p = Transform.Position;
        var (found, point) = FindPositionWithinNavmesh(new Vector3(p.X + offset, p.Y, p.Z), 4f);
        return found ? new Vector3(point.X, 0f, point.Z) : p;
    }

    /// <summary>Hangs the pet under <paramref name="parent"/> (a bowl, a toy), keeping its world position.</summary>
    public void SetParent(Transform parent) => Transform.SetParent(parent, true);

    /// <summary>Back under the room's pets container.</summary>
    public void ResetParent()
    {
        if (petsContainer is not null && Transform.Parent != petsContainer) SetParent(petsContainer);
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;
}
