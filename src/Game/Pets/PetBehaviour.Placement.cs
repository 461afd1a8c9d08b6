using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>The action triggers of each stage; room objects notice a dropped pet by them.</summary>
    public GameObject? adultActionCol, childActionCol;
    public Transform? petsContainer;
    protected Coroutine? walkAdjustmentRoutine;
    protected Coroutine? placementRoutine;
    public bool wasRecentlyPickedUp;
    public float lastPickUpTime;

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
        if (prevState == State.Dragged) EnableActiveColliders(true);
        if (waitForOtherCollisions) yield return PetWait(OBSTACLE_RELEASE_WAIT);
        if (obstacle is not null && obstacle.Enabled)
        {
            DisableObstacle();
            // Stored, unlike the given flow, so that cancelling the placement stops this one too.
            placementRoutine = StartCoroutine(PlacementRoutine(waitForOtherCollisions));
            yield break;
        }
        if (currentState == State.Dragged)
        {
            EnableActiveColliders(false);
            placementRoutine = null;
            yield break;
        }
        if (agent is not null) agent.Enabled = true;
        yield return PetWait(OBSTACLE_RELEASE_WAIT);
        EnableActiveColliders(false);
        if (currentState != State.Dragged && !isWalking)
        {
            SetToObstacle();
            if (MoveIdleNeighboursAway()) yield break;
        }
        placementRoutine = null;
    }

    /// <summary>
    /// Idle pets standing in this pet's row (within 3 on x, same depth) step aside and nearer the camera; a pet just
    /// woken wanders off itself instead. True when this pet wandered off.
    /// </summary>
    private bool MoveIdleNeighboursAway()
    {
        var p = Transform.Position;
        foreach (var other in petsInRoom)
        {
            if (other == this || other.currentState != State.Idling) continue;
            var q = other.Transform.Position;
            if (MathF.Abs(q.X - p.X) >= NEIGHBOUR_X || MathF.Abs(q.Z - p.Z) >= NEIGHBOUR_Z) continue;
            if (prevState == State.Sleeping)
            {
                RandomizeWalkTarget(WokenWanderX, WokenWanderZ);
                return true;
            }
            float side = q.X - p.X >= 0f ? 1f : -1f;
            float nearer = Host.Random.Range(1f, 2.6f);
            other.MovePetToTarget(other.InClearView(new Vector3(q.X + 1.2f * side, q.Y, q.Z - nearer)), true, true);
        }
        return false;
    }

    private const float NEIGHBOUR_X = 3f;
    private const float NEIGHBOUR_Z = 0.001f;
    private static readonly Vector2 WokenWanderX = new(-18f, -13f);
    private static readonly Vector2 WokenWanderZ = new(2.5f, 3.2f);

    /// <summary>The triggers by which room objects notice a dropped pet.</summary>
    public void EnableActiveColliders(bool enable)
    {
        adultActionCol?.SetActive(enable);
        childActionCol?.SetActive(enable);
    }

    /// <summary>Walks the pet to <paramref name="target"/>; a pushed pet sets off at once with a high acceleration.</summary>
    public void MovePetToTarget(Vector3 target, bool changeState, bool changeAccelerate)
    {
        SetEmotion(false);
        if (changeState) SetState(State.Walking);
        if (changeAccelerate && agent is not null) agent.Acceleration = PUSHED_ACCELERATION;
        WalkToTarget(target, AGENT_STOPPING_DISTANCE);
    }

    private const float PUSHED_ACCELERATION = 400f;

    /// <summary>Moves the pet along a jump: its height follows the toy's bone while it crosses to the target.</summary>
    public void SimulateJumpAnimation(float verticalDuration, float horizontalDuration, Transform bone, Vector3 target) =>
        FreeJump().Start(verticalDuration, horizontalDuration, bone, target);

    /// <summary>Hangs the pet under <paramref name="parent"/> after <paramref name="delay"/> seconds; a kill of the pet's tweens stops it.</summary>
    protected void SetParentAfter(float delay, Transform parent) => FreeJump().SetParentAfter(delay, parent);

    private readonly List<PetJump> _jumps = [];

    private PetJump FreeJump()
    {
        for (int i = 0; i < _jumps.Count; i++)
            if (_jumps[i].IsFree) return _jumps[i];
        var jump = new PetJump(this);
        _jumps.Add(jump);
        return jump;
    }

    /// <summary>
    /// What a jump's tweens read, with their callbacks built once; taken again only once its tweens have ended or
    /// been killed, so each jump keeps its own start, bone and target as before.
    /// </summary>
    private sealed class PetJump
    {
        private readonly PetBehaviour _pet;
        private readonly Action<float> _rise, _cross;
        private readonly Action _setParent;
        private Transform? _bone, _parent;
        private Vector3 _start, _target;
        private int _riseId, _crossId, _parentId;

        public PetJump(PetBehaviour pet)
        {
            _pet = pet;
            _rise = Rise;
            _cross = Cross;
            _setParent = SetParent;
        }

        public bool IsFree => !Tweens.IsActive(_riseId) && !Tweens.IsActive(_crossId) && !Tweens.IsActive(_parentId);

        public void Start(float verticalDuration, float horizontalDuration, Transform bone, Vector3 target)
        {
            _bone = bone;
            _start = _pet.Transform.Position;
            _target = target;
            _riseId = Tweens.Value(0f, 1f, verticalDuration, _rise).SetEase(Ease.Linear).SetTarget(_pet.GameObject).Id;
            _crossId = Tweens.Value(0f, 1f, horizontalDuration, _cross).SetEase(Ease.Linear).SetTarget(_pet.GameObject).Id;
        }

        public void SetParentAfter(float delay, Transform parent)
        {
            _parent = parent;
            _parentId = Tweens.DelayedCall(delay, _setParent).SetTarget(_pet.GameObject).Id;
        }

        private void Rise(float _)
        {
            var p = _pet.Transform.Position;
            _pet.Transform.Position = new Vector3(p.X, _bone!.Position.Y, p.Z);
        }

        private void Cross(float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            var p = _pet.Transform.Position;
            _pet.Transform.Position = new Vector3(_start.X + (_target.X - _start.X) * t, p.Y, _start.Z + (_target.Z - _start.Z) * t);
        }

        private void SetParent() => _pet.SetParent(_parent!);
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

    /// <summary>
    /// The corgi's teleport: a child only shows the attempt; an adult vanishes and appears somewhere in the middle
    /// of the screen at <paramref name="targetZ"/>, on the mesh.
    /// </summary>
    private IEnumerator TeleportRoutine(float targetZ)
    {
        if (HasMiniBall())
        {
            ExecuteDropMiniBallSequence(false);
            yield return PetWait(GetMiniBallDropDuration());
            CompleteMiniBallDrop();
        }
        StopTrack(2);
        StopWalking(true);
        SetState(State.Teleport);
        Effects.TeleportController.instance?.PlayTeleportParticles();
        if (currentStage != Stage.Adult)
        {
            PlayOnce(0, TELEPORT_OUT_CHILD, EndTeleport);
            yield break;
        }
        PlayOnce(0, TELEPORT_OUT_ADULT, () =>
        {
            Transform.Position = TeleportLanding(targetZ);
            PlayOnce(0, TELEPORT_IN_ADULT, EndTeleport);
        });
    }

    private void EndTeleport()
    {
        Effects.TeleportController.instance?.StopTeleportParticles();
        SetState(State.Idling);
        ExecuteState();
    }

    /// <summary>
    /// A point between 15 % and 85 % of the screen's width at the wander's depth, moved onto the mesh; with no mesh
    /// point near, the pet stays where it stood so its agent can start again.
    /// </summary>
    private Vector3 TeleportLanding(float targetZ)
    {
        var p = Transform.Position;
        float x = p.X;
        if (Camera.Main is { } camera)
            x = camera.ViewportToWorldPoint(new Vector3(Host.Random.Range(0.15f, 0.85f), 0.5f, p.Z - camera.Transform.Position.Z)).X;
        var (found, point) = FindPositionWithinNavmesh(new Vector3(x, p.Y, targetZ), TELEPORT_MESH_DISTANCE);
        if (found) return point;
        Debug.LogWarning($"[{Name}] teleport found no floor near ({x:F2}, {targetZ:F2}); staying put");
        return p;
    }

    private const float TELEPORT_MESH_DISTANCE = 3f;
    private const string TELEPORT_OUT_CHILD = "child00teleportOut";
    private const string TELEPORT_OUT_ADULT = "adult00teleportOut";
    private const string TELEPORT_IN_ADULT = "adult00teleportIn";

    /// <summary>Hangs the pet under <paramref name="parent"/> (a bowl, a toy), keeping its world position.</summary>
    public void SetParent(Transform parent) => Transform.SetParent(parent, true);

    /// <summary>Back under the room's pets container.</summary>
    public void ResetParent()
    {
        if (sortingGroup is not null) sortingGroup.Enabled = true;
        if (petsContainer is not null && Transform.Parent != petsContainer) SetParent(petsContainer);
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;
}
