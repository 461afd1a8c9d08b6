using System.Globalization;
using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    public float wanderingSpeed = 1.2f;
    public float walkingSpeed = 1.8f;
    public float runningSpeed = 3.2f;
    public float minDistanceToRun = 3f;
    public Vector2 xClampsWalk = new(-8f, 8f);
    public Vector2 zClampsWalk = new(1f, 4f);
    public Vector2 zClampsSpawn = new(1f, 4f);
    protected Dictionary<Rotation, Vector3> rotations = [];
    public float currentMovementSpeed;
    protected Vector3 lastPos;
    protected bool isStuck;
    protected int stuckCount;
    protected int walkAnimIndex;
    protected float targetMovementSpeed;
    protected float currentStuckTime;
    protected float timeSinceLastFlip;
    protected float agentAcceleration;

    /// <summary>Seconds the walk routine waits for the obstacle to leave the mesh before the agent sets off.</summary>
    private const float OBSTACLE_RELEASE_WAIT = 0.1f;

    /// <summary>Distance under which the agent counts as at its destination despite rounding.</summary>
    private const float ARRIVAL_TOLERANCE = 1e-3f;

    private const float ARRIVAL_AT_BOWL = 0.01f;
    private const float ARRIVAL_AT_INSTRUMENT = 0.3f;
    private const float ARRIVAL_AT_TOY_MAX = 5f;
    private const string FLY_START_ADULT = "adult00flyStart";
    private const string FLY_START_CHILD = "child00flying1";
    private const string FLY_LOOP = "adult00fly";
    private const string FLY_END = "adult00flyEnd";

    public void SetAgentAcceleration(float value)
    {
        agentAcceleration = value;
        if (agent is not null) agent.Acceleration = value;
    }

    public void ResetAgent()
    {
        if (agent is null) return;
        int defaultType = RoomServices.Find<INavMeshController>()?.defaultAgentID ?? NavigationSystem.DefaultAgentTypeId;
        if (agent.AgentTypeId != defaultType) agent.AgentTypeId = defaultType;
        if (agent.StoppingDistance != AGENT_STOPPING_DISTANCE) agent.StoppingDistance = AGENT_STOPPING_DISTANCE;
        agent.ObstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
        agent.Radius = 0.5f;
        agent.Acceleration = agentAcceleration;
    }

    /// <summary>A resting pet is an obstacle: agent off, obstacle on.</summary>
    public void SetToObstacle()
    {
        if (agent is not null) agent.Enabled = false;
        if (obstacle is not null) obstacle.Enabled = true;
    }

    public void DisableObstacle()
    {
        if (obstacle is not null) obstacle.Enabled = false;
    }

    /// <summary>The drag controller picks the pet up: the agent and the obstacle both go off.</summary>
    public void OnPetPickUp(bool isAgentStopped)
    {
        if (agent is not null && agent.Enabled) agent.IsStopped = isAgentStopped;
        ResetAgent();
        if (agent is not null) agent.Enabled = false;
        DisableObstacle();
    }

    /// <summary>Tunes the agent for the action just started: right up to the bowls, into the bed with the bed agent.</summary>
    private void PrepareAgentForAction()
    {
        if (agent is null) return;
        float stopping = currentState switch
        {
            State.Drinking or State.Eating or State.Sleeping => 0f,
            State.InteractingWithBall => 0.13f,
            _ => AGENT_STOPPING_DISTANCE,
        };
        if (agent.StoppingDistance != stopping) agent.StoppingDistance = stopping;
        if (currentState is State.Drinking or State.Eating) agent.ObstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;
        if (currentState == State.Sleeping)
        {
            if (isWalking) StopWalking(false);
            if (RoomServices.Find<INavMeshController>() is { } nav) agent.AgentTypeId = nav.customAgentID;
        }
    }

    /// <summary>Starts a walk to <paramref name="target"/>; a running walk is replaced.</summary>
    public void WalkToTarget(Vector3 target, float stoppingDistance)
    {
        LastWalkTarget = target;
        if (agent is not null) agent.StoppingDistance = stoppingDistance;
        CancelWalkRoutine();
        BeginWalk(target);
    }

    /// <summary>Where the latest walk was sent.</summary>
    internal Vector3 LastWalkTarget { get; private set; }

    public void CancelWalkRoutine() => _walkStart = WalkStart.None;

    // A walk sets off in steps: off the mesh as an obstacle, a short wait for the mesh to let go, the galaxy cat's
    // take-off, then the agent. The waits are counted by one routine per pet that lives as long as the pet is
    // active, so a walk allocates nothing; they resume in the coroutine step of the frame as a routine per walk did.
    private enum WalkStart { None, ObstacleRelease, TakeOff }

    private WalkStart _walkStart;
    private Vector3 _walkTarget;
    private float _walkWaitLeft;
    private int _walkWaitFrame;
    private bool _walkAdult;
    private Coroutine? _walkStepper;

    private void BeginWalk(Vector3 target)
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"'{Name}' is inactive: its walk does not start.");
            return;
        }
        DisableObstacle();
        _walkTarget = target;
        WaitBeforeWalk(WalkStart.ObstacleRelease, OBSTACLE_RELEASE_WAIT);
        if (_walkStepper is not { IsDone: false }) _walkStepper = StartCoroutine(WalkStepper());
    }

    /// <summary>Counted from the next frame on, as a wait begun now would be.</summary>
    private void WaitBeforeWalk(WalkStart step, float seconds)
    {
        _walkStart = step;
        _walkWaitLeft = seconds;
        _walkWaitFrame = Time.FrameCount;
    }

    private IEnumerator WalkStepper()
    {
        while (true)
        {
            yield return null;
            if (_walkStart == WalkStart.None || Time.FrameCount <= _walkWaitFrame) continue;
            if (!IsHeldByPause()) _walkWaitLeft -= Time.DeltaTime;
            if (_walkWaitLeft > 0f) continue;
            var step = _walkStart;
            try
            {
                if (step == WalkStart.ObstacleRelease) ObstacleReleased();
                else SetOff();
            }
            catch (Exception e)
            {
                if (_walkStart == step) _walkStart = WalkStart.None;
                Debug.LogException(e, this);
            }
        }
    }

    private void ObstacleReleased()
    {
        var target = _walkTarget;
        if (obstacle is not null && obstacle.Enabled)
        {
            BeginWalk(target);
            return;
        }
        if (prevState != State.Walking) walkAnimIndex = Host.Random.Range(1, 4);
        bool adult = _walkAdult = currentStage == Stage.Adult;
        if (breed == Breed.galaxyCat && CanFly(target))
        {
            Log.MessageFormat(LogArea.Movement, "[{0}] Perform flyStart | current state: {1}", Name, currentState);
            isFlying = adult;
            if (adult) Effects.FlyingController.instance?.StartFlyingEffects();
            SetRotationToLookAt(target);
            string flyStart = adult ? FLY_START_ADULT : FLY_START_CHILD;
            PlayOnce(0, flyStart, null);
            float length = petAnimationsController?.GetAnimationDuration(flyStart) ?? 0f;
            if (length > 0f)
            {
                WaitBeforeWalk(WalkStart.TakeOff, length);
                return;
            }
        }
        SetOff();
    }

    private void SetOff()
    {
        var target = _walkTarget;
        bool adult = _walkAdult;
        _walkStart = WalkStart.None;
        targetMovementSpeed = currentState == State.Walking ? wanderingSpeed : walkingSpeed;
        if (adult && Vector3.Distance(Transform.Position, target) > minDistanceToRun && currentFeeling == Feeling.Happy
            && !(GetNeed(State.Sleeping)?.ShouldBeActivated() ?? false))
            targetMovementSpeed = runningSpeed;
        if (adult && (currentState is State.PlayingWithMiniBall or State.BubbleMachine || isFlying)) targetMovementSpeed = runningSpeed;
        petAnimationsController?.StopSounds();
        currentStuckTime = 0f;
        isWalking = true;
        stuckCount = 0;
        lastPos = new Vector3(float.PositiveInfinity);
        if (agent is null) return;
        agent.Enabled = true;
        agent.Radius = currentState == State.Xylophone ? 0.27f : 0.5f;
        agent.Speed = targetMovementSpeed;
        agent.IsStopped = false;
        timeSinceLastFlip = FLIP_MIN_TIME;
        isStuck = false;
        if (Log.IsOn(LogArea.Movement)) Log.MessageFormat(LogArea.Movement, "[{0}] Walk to {1:F4}  |  current state: {2}", Name, target, currentState);
        agent.SetDestination(target);
    }

    /// <summary>The per-frame step of a walk: facing, stuck check, walk or run loop, arrival.</summary>
    private void Walk()
    {
        if (!isWalking || agent is null) return;
        float dt = Time.DeltaTime;
        var velocity = agent.Enabled ? agent.Velocity : Vector3.Zero;
        if (timeSinceLastFlip >= FLIP_MIN_TIME)
        {
            var facing = GetCurrentRotation();
            if (facing == Rotation.Left && velocity.X > FLIP_THRESHOLD)
            {
                SetRotation(Rotation.Right);
                timeSinceLastFlip = 0f;
            }
            else if (facing == Rotation.Right && velocity.X < -FLIP_THRESHOLD)
            {
                SetRotation(Rotation.Left);
                timeSinceLastFlip = 0f;
            }
        }
        timeSinceLastFlip += dt;
        if (agent.Enabled) CheckStuck(dt);
        currentMovementSpeed = velocity.Length();
        string moving = isFlying ? FLY_LOOP
            : currentStage == Stage.Adult && currentMovementSpeed > walkingSpeed + 0.1f ? animNames.run.run
            : animNames.walk.GetByIndex(walkAnimIndex - 1);
        PlayLoop(0, moving);
        if (WalkSetsAnimationSpeed() && targetMovementSpeed > 0f)
        {
            float speed = (MathF.Abs(velocity.X) / targetMovementSpeed * 1.4f + MathF.Abs(velocity.Z) / targetMovementSpeed * 0.6f) * 1.5f;
            SetAnimationSpeed(Math.Clamp(MathF.Max(MIN_ANIMATION_TIME_SCALE, speed), 0f, 1f));
        }
        if (agent.Enabled && agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance + ARRIVAL_TOLERANCE)
        {
            if (Log.IsOn(LogArea.Movement)) Log.MessageFormat(LogArea.Movement, "Target reached! [{0}]  |  current state: {1}", Name, currentState);
            bool wasFlying = isFlying;
            StopWalking(true);
            if (wasFlying)
                PlayOnce(0, FLY_END, () => WalkTargetReached());
            else
                WalkTargetReached();
        }
    }

    /// <summary>Bunnies hop at their own pace; flights and the blend out of a pick-up or an action keep theirs too.</summary>
    private bool WalkSetsAnimationSpeed()
    {
        if (GetSpecies() == Species.bunny || isFlying) return false;
        bool mixing = petAnimationsController?.IsMixing() ?? false;
        if (wasRecentlyPickedUp && mixing) return false;
        if (prevState is not (State.Idling or State.Walking) && mixing) return false;
        return true;
    }

    private void CheckStuck(float dt)
    {
        if (isStuck)
        {
            agent!.Radius = MathF.Max(0.02f, agent.Radius - 0.004f);
            if (stuckCount >= 4) agent.ObstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;
        }
        currentStuckTime += dt;
        if (currentStuckTime < STUCK_TIMER) return;
        var here = Transform.Position;
        if (Vector3.Distance(here, lastPos) < 0.01f)
        {
            isStuck = true;
            stuckCount++;
        }
        lastPos = here;
        currentStuckTime = 0f;
    }

    /// <summary>Arrival: bowls and instruments need the pet on their spot; toys slide it there; the action then begins.</summary>
    internal void WalkTargetReached()
    {
        switch (currentState)
        {
            case State.InteractingWithPets:
                RoomServices.Find<IMeetupService>()?.MeetupTargetReached(this);
                PlayLoop(0, animNames.idle.idle1);
                return;
            case State.Eating or State.Drinking:
                if (!EnsureTargetReachedIsCorrect(ARRIVAL_AT_BOWL)) return;
                break;
            case State.Piano or State.Bathing or State.BallsMachine or State.LavaLamp or State.Xylophone:
                if (!EnsureTargetReachedIsCorrect(ARRIVAL_AT_INSTRUMENT)) return;
                break;
            case State.Scratcher or State.SwingSausage or State.SwingTire or State.ObstacleCourse or State.WaterToy or State.Wc
                or State.Massager:
                if (currentAction is { } action && SlideOntoSpot(action.GetPosition(this))) return;
                break;
            case State.Arcade when GetSpecies() == Species.cat:
                if (SlideOntoSpot(arcadePosition)) return;
                break;
        }
        IncreaseNeed();
    }

    /// <summary>
    /// A pet that missed a toy's spot by more than 5 gives up; by more than 0.01 it slides onto it and the need
    /// starts from there. False when the pet already stands on the spot.
    /// </summary>
    private bool SlideOntoSpot(Vector3 spot)
    {
        float distance = CalculateDistanceFromTarget(spot);
        if (distance > ARRIVAL_AT_TOY_MAX)
        {
            CancelActionAfterWalk(distance, ARRIVAL_AT_TOY_MAX);
            return true;
        }
        if (distance <= ARRIVAL_AT_BOWL) return false;
        AnimateMovementToPosition(spot, false, IncreaseNeed);
        return true;
    }

    /// <summary>True when the pet stands within <paramref name="allowedDistance"/> of its action's spot; otherwise the action is cancelled.</summary>
    public bool EnsureTargetReachedIsCorrect(float allowedDistance)
    {
        float distance = CalculateDistanceFromTarget();
        if (currentAction is not null && distance <= allowedDistance) return true;
        CancelActionAfterWalk(distance, allowedDistance);
        return false;
    }

    /// <summary>Distance to the current action's spot; the largest float without an action.</summary>
    public float CalculateDistanceFromTarget() =>
        currentAction is { } action ? CalculateDistanceFromTarget(action.GetPosition(this)) : float.MaxValue;

    public float CalculateDistanceFromTarget(Vector3 target) => Vector3.Distance(Transform.Position, target);

    /// <summary>The pet missed its action's spot: the action is dropped and the pet idles.</summary>
    public void CancelActionAfterWalk(float distance, float allowedDistance)
    {
        var spot = currentAction?.GetPosition(this) ?? Vector3.Zero;
        var inv = CultureInfo.InvariantCulture;
        Log.Message(string.Format(inv, "[{0}] target: {1:F4} ", currentAction?.type ?? currentState, spot)
            + string.Format(inv, "| [{0}] actual pos: {1:F4}  | Magnitude: {2} (allowed <= {3})", Name, Transform.Position, distance, allowedDistance),
            Color.Red, LogArea.Movement);
        Log.Message(string.Format(inv,
            "[{0}] for [{1}] was canceled since pet is not in the right position! Switching to idle...\nCurrent magnitude: {2} (allowed <= {3})",
            currentState, Name, distance, allowedDistance), Color.Red, LogArea.Movement);
        if (currentState == State.Scratcher) RoomServices.Find<IScratcherController>()?.OnScratcherActionFinished(Transform);
        CancelActionAndSetToIdle();
    }

    /// <summary>
    /// A random wander within the given ranges (the pet's own clamps for zero ranges). A sleeping or hatching pet
    /// stays; a sad one wanders in the middle of the screen.
    /// </summary>
    public void RandomizeWalkTarget(Vector2 xRange, Vector2 zRange)
    {
        if (currentState is State.Sleeping or State.Hatching) return;
        bool defaultX = xRange.LengthSquared() < 1e-10f;
        if (defaultX) xRange = xClampsWalk;
        if (zRange.LengthSquared() < 1e-10f) zRange = zClampsWalk;
        var random = Host.Random;
        float x = 0f, z = 0f;
        for (int draw = 0; draw < WANDER_DRAWS; draw++)
        {
            x = random.Range(xRange.X, xRange.Y);
            z = random.Range(zRange.X, zRange.Y);
            x = InClearView(x, xRange, z);
            if (!EndsBeforeTheWalksFront(x, z, zRange.X) && !EndsOnALooseToy(x, z)) break;
        }
        if (currentFeeling == Feeling.Sad)
        {
            canSetEmotion = true;
            if (Camera.Main is { } camera)
            {
                var p = Transform.Position;
                var world = camera.ViewportToWorldPoint(new Vector3(random.Range(0.2f, 0.8f), 0.5f, p.Z - camera.Transform.Position.Z));
                x = world.X;
            }
        }
        else if (breed == Breed.rainbowCorgi && WantsToTeleport(random))
        {
            StartCoroutine(TeleportRoutine(z));
            return;
        }
        var target = new Vector3(x, Transform.Position.Y, z);
        SetState(State.Walking);
        WalkToTarget(target, AGENT_RANDOMIZED_WALK_STOPPING_DISTANCE);
    }

    /// <summary>Draws a wander takes at most to find a target that ends its walk neither before the walks' front nor on a loose toy.</summary>
    private const int WANDER_DRAWS = 6;

    /// <summary>
    /// Whether the pet, idling where a wander to (x, z) ends, would stand over or before one of the floor's loose toys:
    /// a child should not see a pet standing on its toy. False in a room without loose toys.
    /// </summary>
    private bool EndsOnALooseToy(float x, float z)
    {
        if (RoomServices.Find<ILooseToys>() is not { } toys) return false;
        var target = new Vector3(x, Transform.Position.Y, z);
        float w = IdleReachHalfWidth(), h = IdleReachHeight();
        if (toys.CoversAToy(target, w, h)) return true;
        // The walk stops up to its stopping distance short of the target, on its way from here.
        var way = target - Transform.Position;
        float length = way.Length();
        return length > AGENT_RANDOMIZED_WALK_STOPPING_DISTANCE
            && toys.CoversAToy(target - way * (AGENT_RANDOMIZED_WALK_STOPPING_DISTANCE / length), w, h);
    }

    /// <summary>
    /// Whether a walk to (x, z) would end nearer the camera than the walks' front: a point on a piece's footprint (the
    /// toy box on the front floor) takes the walk to the footprint's nearest edge, which can lie in front of it, where
    /// the pet stands over the navigation bar. False without a navigation mesh there.
    /// </summary>
    private bool EndsBeforeTheWalksFront(float x, float z, float front) =>
        NavMesh.SamplePosition(new Vector3(x, Transform.Position.Y, z), out var hit, WANDER_SNAP_DISTANCE) && hit.Position.Z < front - 0.05f;

    /// <summary>How far a wander's target is looked for on the mesh, in world units: past any piece's footprint.</summary>
    private const float WANDER_SNAP_DISTANCE = 3f;

    /// <summary>
    /// The room's floor is wider than the view: a wander drawn from the room's whole walk range (or from the range an
    /// action sends the pet off in, after a bowl) takes the pet off the screen or under the buttons at its sides, where
    /// the child loses it. The draw is laid over the part of the range the view shows the pet whole in, clear of the
    /// side buttons (still uniform there); left as it is when the view shows no part of the range or there is no room
    /// camera.
    /// </summary>
    private float InClearView(float x, Vector2 range, float z)
    {
        if (RoomServices.Find<IRoomCamera>() is not { } camera || !camera.TryClearFloorX(z, DrawnHalfWidth(), DrawnHeight(), out var seen)) return x;
        // The walk stops up to its stopping distance short of its target: that much further in, where the view has
        // room for it; a view too narrow sends the pet to its middle.
        float stop = MathF.Min(AGENT_RANDOMIZED_WALK_STOPPING_DISTANCE, (seen.Y - seen.X) / 2f);
        float lo = MathF.Max(range.X, seen.X + stop), hi = MathF.Min(range.Y, seen.Y - stop);
        if (lo > hi) return x;
        float t = range.Y > range.X ? (x - range.X) / (range.Y - range.X) : 0.5f;
        return lo + t * (hi - lo);
    }

    /// <summary>
    /// An action sends the pet to a spot of its own (a bowl's side, a toy, the ball), which it must reach to act: where
    /// the view does not show the pet whole there, clear of the side buttons, the view eases over by as little as brings
    /// it in (the middle of a view too narrow for the pet). A toy that carries the pet about (<paramref name="toy"/>, its
    /// drawn figure) is brought in whole where the view has room for it. The first play's tutorial frames its own steps.
    /// </summary>
    private void BringActionSpotIntoView(Vector3 spot, GameObject? toy = null)
    {
        if (tutorialProgress < MAX_TUTORIAL_STEP || Camera.Main is not { } view) return;
        // The child's swipe under way wins: the view is theirs.
        if (RoomServices.Find<IRoomCamera>() is not { } camera || camera.cameraListening) return;
        // A spot inside a piece's margin ends the walk at the mesh's edge, nearer the camera, where the pet looks bigger.
        if (NavMesh.SamplePosition(spot, out var hit, WANDER_SNAP_DISTANCE)) spot = spot with { Z = MathF.Min(spot.Z, hit.Position.Z) };
        (_viewFollows, _followSpot, _followWalked, _followArrived) = (currentState, spot, false, false);
        _followPanFrom = float.NaN;
        _followPanUntil = 0f;
        // Carried about, the pet stands anywhere over the toy, or beside it by as much as its own half width.
        float side = DrawnHalfWidth();
        var reach = toy?.GetComponent<Renderer>() is { } r ? new Vector2(r.Bounds.Min.X - side, r.Bounds.Max.X + side) : new Vector2(spot.X);
        PanToShow(camera, view, spot, reach);
    }

    /// <summary>
    /// Eases the view over by as little as shows the pet whole at <paramref name="at"/>, and with it anywhere on
    /// <paramref name="reach"/> (x from, to) where the view is wide enough; false when it already does.
    /// </summary>
    private bool PanToShow(IRoomCamera camera, Camera view, Vector3 at, Vector2 reach)
    {
        if (!camera.TryClearFloorX(at.Z, DrawnHalfWidth(), DrawnHeight(), out var seen)) return false;
        float lo = MathF.Min(at.X, reach.X), hi = MathF.Max(at.X, reach.Y);
        if (hi - lo > seen.Y - seen.X) lo = hi = at.X;
        float shift = hi > seen.Y ? hi - seen.Y : lo < seen.X ? lo - seen.X : 0f;
        if (MathF.Abs(shift) <= 0.01f) return false;
        float from = view.Transform.Position.X;
        // A pan the same way that moved nothing met the camera's clamp: the view goes no further that way.
        if (from == _followPanFrom && MathF.Sign(shift) == _followPanSign) return false;
        (_followPanFrom, _followPanSign) = (from, MathF.Sign(shift));
        camera.UpdateHorizontalPosition(from + shift, ACTION_VIEW_PAN_SECONDS);
        _followPanUntil = Time.ElapsedTime + ACTION_VIEW_PAN_SECONDS;
        return true;
    }

    /// <summary>The action state the view follows the pet through (Idling: none), from the pan to its spot on.</summary>
    private State _viewFollows = State.Idling;
    private Vector3 _followSpot;
    private bool _followWalked, _followArrived;
    private float _followPanFrom = float.NaN, _followPanSign, _followPanUntil;

    /// <summary>
    /// A toy moves the pet by its own animation once the walk to it is over (the trampoline's bounce, the massager's
    /// ride): from the pet's arrival until the action ends the view keeps following it, one pan at a time. A swipe
    /// hands the view to the child for the rest of the action.
    /// </summary>
    private void FollowActionInView()
    {
        if (_viewFollows == State.Idling) return;
        if (currentState != _viewFollows || RoomServices.Find<IRoomCamera>() is not { } camera || camera.cameraListening)
        {
            _viewFollows = State.Idling;
            return;
        }
        // The walk there ends where the pan to the spot showed it; the pet on its way may be anywhere.
        bool walking = IsPetWalking();
        _followWalked |= walking;
        var p = Transform.Position;
        _followArrived |= !walking && (_followWalked || MathF.Abs(p.X - _followSpot.X) + MathF.Abs(p.Z - _followSpot.Z) <= 2f * AGENT_STOPPING_DISTANCE);
        if (!_followArrived || Time.ElapsedTime < _followPanUntil || Camera.Main is not { } view) return;
        // A walk is shown where it will end, so the view is there first.
        var to = walking ? LastWalkTarget : p;
        if (!PanToShow(camera, view, to, new Vector2(to.X)) && view.Transform.Position.X != _followPanFrom) _followPanFrom = float.NaN;
    }

    /// <summary>Game seconds the view takes to ease over to an action's spot.</summary>
    private const float ACTION_VIEW_PAN_SECONDS = 0.6f;

    /// <summary>
    /// A point the pet is sent to that it need not reach exactly (a step aside), moved on x into where the view shows the
    /// pet whole, clear of the side buttons, at the point's depth; as it is without a room camera.
    /// </summary>
    private Vector3 InClearView(Vector3 target)
    {
        if (RoomServices.Find<IRoomCamera>() is not { } camera || !camera.TryClearFloorX(target.Z, DrawnHalfWidth(), DrawnHeight(), out var seen)) return target;
        return target with { X = Math.Clamp(target.X, seen.X, seen.Y) };
    }

    /// <summary>
    /// How far the pet's figure reaches to either side of its position, in world units, as its skeleton draws it now:
    /// the longer side, as a turn swaps them, and a tenth more for the idle animations' sway (1 without a skeleton).
    /// </summary>
    public float DrawnHalfWidth()
    {
        if (petAnimationsController?.skeletonAnimation?.GetComponent<Renderer>() is not { } r) return 1f;
        var b = r.Bounds;
        float x = Transform.Position.X;
        return 1.1f * MathF.Max(x - b.Min.X, b.Max.X - x);
    }

    /// <summary>How high the pet's figure reaches above its feet, in world units, as its skeleton draws it now (1 without one).</summary>
    public float DrawnHeight() =>
        petAnimationsController?.skeletonAnimation?.GetComponent<Renderer>() is { } r ? MathF.Max(0f, r.Bounds.Max.Y - Transform.Position.Y) : 1f;

    /// <summary>
    /// How far the pet's idle animations reach to either side of its position, in world units, from how it stands
    /// (<see cref="DrawnHalfWidth"/>): a bunny's idles lean forward some two thirds farther than it stands, a dog's a tenth more
    /// than its sway, a cat's within it.
    /// </summary>
    public float IdleReachHalfWidth() => DrawnHalfWidth() * GetSpecies() switch { Species.bunny => 1.7f, Species.dog => 1.1f, _ => 1f };

    /// <summary>How high the pet's idle animations reach above its feet, in world units: a dog's stretch stands nearly a third taller than it stands.</summary>
    public float IdleReachHeight() => DrawnHeight() * 1.3f;

    /// <summary>The corgi teleports by chance, and only while it stands well inside the screen.</summary>
    private bool WantsToTeleport(GameRandom random)
    {
        float chance = currentStage == Stage.Adult ? CORGI_TELEPORT_CHANCE_ADULT : CORGI_TELEPORT_CHANCE_CHILD;
        if (random.Range(0f, 1f) > chance || Camera.Main is not { } camera) return false;
        var p = Transform.Position;
        float depth = p.Z - camera.Transform.Position.Z;
        float left = camera.ViewportToWorldPoint(new Vector3(0.03f, 0.5f, depth)).X;
        float right = camera.ViewportToWorldPoint(new Vector3(0.97f, 0.5f, depth)).X;
        return p.X >= left && p.X <= right;
    }

    /// <summary>The idle wander; a sad pet close to the camera stays.</summary>
    private void StartWalkingSequence()
    {
        if (currentFeeling == Feeling.Sad && Camera.Main is { } camera
            && Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) <= MIN_DISTANCE_TO_CANCEL_CLOSE_UP)
            return;
        RandomizeWalkTarget(default, default);
        timeSinceLastWalking = 0f;
    }

    public void SetWalkingClampsX(Vector2 clamps) => xClampsWalk = clamps;

    /// <summary>Puts the pet somewhere in its walk and spawn ranges, then on a free spot.</summary>
    public void SetRandomPosition()
    {
        var random = Host.Random;
        Transform.Position = new Vector3(random.Range(xClampsWalk.X, xClampsWalk.Y), 0f, random.Range(zClampsSpawn.X, zClampsSpawn.Y));
        PlacePetToAvailableSpot(false);
    }

    /// <summary>A pet on its way to an action sends idle pets within 2 units off on a wander.</summary>
    private void MovePetsThatAreTooClose()
    {
        if (!isWalking || !IsMakingRoomState(currentState)) return;
        var here = Transform.Position;
        foreach (var other in petsInRoom)
        {
            if (other == this || other.birthdayEnabled || other.currentState != State.Idling) continue;
            if (Vector3.Distance(other.Transform.Position, here) <= 2f) other.RandomizeWalkTarget(default, default);
        }
    }

    private static bool IsMakingRoomState(State s) =>
        s is State.Eating or State.Drinking or State.Sleeping or State.Arcade or State.Bathing or State.Wc or State.Piano
            or State.Closeup or State.InteractingWithPets or State.Massager or State.Scratcher or State.BallsMachine
            or State.SwingSausage or State.SwingTire or State.WaterToy or State.LavaLamp or State.BubbleMachine
            or State.AskingBubbleMachine or State.ObstacleCourse or State.Xylophone or State.Trampoline;

    public bool CanFly(Vector3 target) =>
        (currentStage == Stage.Adult || !HasNeed()) && Vector3.Distance(Transform.Position, target) >= GALAXY_CAT_FLY_MIN_DISTANCE;

    /// <summary>Left while the stage object's x angle is below 180 degrees, else right.</summary>
    public Rotation GetCurrentRotation()
    {
        var stage = kidAdultStage?.Transform ?? Transform;
        return stage.LocalEulerAngles.X < 180f ? Rotation.Left : Rotation.Right;
    }

    public void SetRotation(Rotation rotation)
    {
        if (rotation == Rotation.None || !rotations.TryGetValue(rotation, out var angles))
        {
            Log.Error("ROTATION UNAVAILABLE!");
            return;
        }
        if (kidAdultStage is not null) kidAdultStage.Transform.LocalEulerAngles = angles;
    }

    /// <summary>Faces right when the point lies right of the pet, otherwise (equal x too) left.</summary>
    public void SetRotationToLookAt(Vector3 point) => SetRotation(point.X > Transform.Position.X ? Rotation.Right : Rotation.Left);

    public Vector3 GetRotationVector(Rotation rotation) => rotations[rotation];

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/>, through the room's service or the engine's mesh.</summary>
    protected (bool found, Vector3 position) FindPositionWithinNavmesh(Vector3 point, float maxDistance)
    {
        if (RoomServices.Find<INavMeshController>() is { } nav) return nav.FindPositionWithinNavmesh(point, maxDistance);
        return NavMesh.SamplePosition(point, out var hit, maxDistance) ? (true, hit.Position) : (false, Vector3.Zero);
    }

    /// <summary>A wait on game time that holds while the game is paused, as the pet's tweens do.</summary>
    private IEnumerator PetWait(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            yield return null;
            if (!IsHeldByPause()) left -= Time.DeltaTime;
        }
    }

    private bool IsHeldByPause() => !ignoreGamePause && (GameManager.instance?.gamePaused ?? false);
}
