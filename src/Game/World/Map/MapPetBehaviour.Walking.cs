/*
 * Moves a map pet on the navigation mesh. A pet stands as an obstacle and walks as an agent, so
 * each walk switches the obstacle off, waits briefly and switches the agent on, and StopWalking
 * switches them back. MoveToTarget is the way in and leads through BeginMove to MoveRoutine, with
 * a take-off animation first when a galaxy cat goes far. From then on WalkingStep, called each
 * frame by Update, turns the figure, checks for a stuck agent, picks the animation and calls
 * Arrive at the target. Arrive lands a flight, reports to a meet-up or returns the pet to its
 * idle.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Navigation;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Effects;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Walkers;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.World.Map;

public sealed partial class MapPetBehaviour
{
    public const float FLIP_MIN_TIME = 0.3f;
    public const float FLIP_THRESHOLD = 0.1f;
    public const float STUCK_TIMER = 0.3f;
    public const float AGENT_STOPPING_DISTANCE = 0.1f;
    public const float MIN_ANIMATION_TIME_SCALE = 0.35f;
    public const float DEFAULT_ACCELERATION = 4f;
    public const float FLY_MIN_DISTANCE = 3.8f;
    public const float AGENT_RADIUS = 0.5f;
    public const float STUCK_AGENT_RADIUS = 0.02f;

    public float wanderingSpeed = 1.2f;
    public float walkingSpeed = 1.8f;
    public float runningSpeed = 3.2f;
    public float minDistanceToRun = 5f;
    public float speedModifier = 1.6f;
    public float accelerationModifier = 2f;

    public NavMeshAgent? agent;
    public NavMeshObstacle? obstacle;
    public bool isWalking;
    public bool isStuck;
    public int stuckCount;
    /// <summary>
    /// Infinity lies at no real place, so a new walk starts without a remembered position.
    /// </summary>
    public Vector3 lastPos = new(float.PositiveInfinity);
    public float currentStuckTime;
    public float targetMovementSpeed;
    public float currentMovementSpeed;
    public float timeSinceLastFlip;
    public string walkAnim = "";
    public string runAnim = "";

    /// <summary>
    /// One 0.1 second wait shared by MoveRoutine and PlacementRoutine.
    /// </summary>
    private readonly WaitForSeconds _agentWait = new(0.1f);

    /// <summary>A walk is under way or about to start (the agent's short wait before it moves).</summary>
    public bool IsMoving => isWalking || _moveRoutine is not null;
    /// <summary>
    /// Set only during the wait before a walk; MoveRoutine clears it once the wait is over, and
    /// isWalking takes over from there.
    /// </summary>
    private Coroutine? _moveRoutine;

    /// <summary>Starts a walk to <paramref name="target"/>, or for a galaxy cat going far, a flight.</summary>
    public void MoveToTarget(Vector3 target)
    {
        if (breed == PetBehaviour.Breed.galaxyCat && ShouldFly(target))
        {
            StopWalking(true);
            // Raised after StopWalking and held through the take-off: IsBusy then keeps a new
            // random state from being drawn, and WalkingStep leaves the animation alone.
            performingSpecialAction = true;
            Log.Message(string.Format(CultureInfo.InvariantCulture, "[{0}] Perform flyStart | current state: {1}", GameObject.Name, currentState), LogArea.Movement);
            if (isAdult) FlyingController.instance?.StartFlyingEffects();
            SetCorrectFlipDirection(target);
            var anim = petAnimationsController;
            // Without an animation controller no completion callback would come, so the move
            // starts here.
            if (anim is null)
            {
                BeginMove(target);
                return;
            }
            anim.SetAnimation(isAdult ? "adult00flyStart" : "child00flying1", 0).PlaySound(false).SetOnComplete(_ =>
            {
                // The adult keeps performingSpecialAction raised while it flies, which is how
                // Arrive knows to play the landing. The child clears it, so the rest of its way is
                // shown with the walk animation.
                if (isAdult) anim.SetAnimation("adult00fly", 0).SetLoop().PlaySound(false);
                else performingSpecialAction = false;
                BeginMove(target);
            });
            return;
        }
        BeginMove(target);
    }

    private void BeginMove(Vector3 target)
    {
        // A newer target replaces one still waiting to start, so two routines never steer the same
        // agent.
        if (_moveRoutine is not null) StopCoroutine(_moveRoutine);
        _moveRoutine = StartCoroutine(MoveRoutine(target));
    }

    private IEnumerator MoveRoutine(Vector3 target)
    {
        if (obstacle is not null) obstacle.Enabled = false;
        yield return _agentWait;
        // Cleared before the check below, because MoveToTarget leads back to BeginMove, which
        // would otherwise stop the very routine that is running.
        _moveRoutine = null;
        // PlacementRoutine can turn the obstacle on again during the wait, since isWalking is
        // still false then. The move is started afresh instead of running agent and obstacle
        // together.
        if (obstacle is { Enabled: true })
        {
            MoveToTarget(target);
            yield break;
        }
        targetMovementSpeed = currentState == MapPetState.Roaming ? wanderingSpeed : walkingSpeed;
        // With the default values a roaming pet goes at 1.2 and others at 1.8, but an adult with
        // more than 5 units to go runs at 3.2. Zoomies multiply the result: 3.2 × 1.6 = 5.12 for
        // that adult, 1.8 × 1.6 = 2.88 for a child.
        if (isAdult && Vector3.Distance(Transform.Position, target) > minDistanceToRun) targetMovementSpeed = runningSpeed;
        if (currentState == MapPetState.Zoomies)
        {
            targetMovementSpeed *= speedModifier;
            if (agent is not null) agent.Acceleration = accelerationModifier * DEFAULT_ACCELERATION;
        }
        // The walk variant is drawn once per walk, so the gait does not change on the way.
        walkAnim = stageString + "00walk" + GameRandom.Shared.Range(1, 4).ToString(CultureInfo.InvariantCulture);
        runAnim = stageString + "00run";
        petAudioSource?.Stop();
        isWalking = true;
        currentStuckTime = 0f;
        stuckCount = 0;
        lastPos = new Vector3(float.PositiveInfinity);
        // Starts at the limit, so the first turn of a walk need not wait.
        timeSinceLastFlip = FLIP_MIN_TIME;
        isStuck = false;
        if (agent is null) yield break;
        // StopWalking left the agent stopped and disabled, so it is switched on and released
        // before it gets its destination.
        agent.Enabled = true;
        agent.Radius = AGENT_RADIUS;
        agent.Speed = targetMovementSpeed;
        agent.IsStopped = false;
        agent.SetDestination(target);
    }

    private void WalkingStep()
    {
        if (!isWalking || agent is null) return;
        float dt = Time.DeltaTime;
        var velocity = agent.Velocity;
        if (kidAdultStageContainer is { } container)
        {
            float y = container.Transform.LocalEulerAngles.Y;
            // Yaw 0 faces left and 180 faces right; the half degree absorbs rounding in the stored
            // angle.
            bool facingLeft = MathF.Abs(y) < 0.5f;
            // A turn needs a sideways speed above 0.1 against the facing and 0.3 seconds since the
            // last turn, so small swerves do not make the figure flicker. Facing left, an X
            // velocity of 0.05 changes nothing while 0.2 turns it.
            if (((facingLeft && velocity.X > FLIP_THRESHOLD) || (!facingLeft && velocity.X < -FLIP_THRESHOLD)) && timeSinceLastFlip >= FLIP_MIN_TIME)
            {
                Face(facingLeft ? 180f : 0f);
                timeSinceLastFlip = 0f;
            }
        }
        timeSinceLastFlip += dt;
        if (agent.Enabled) StuckCheck(dt);
        currentMovementSpeed = velocity.Length();
        if (!performingSpecialAction && petAnimationsController is { } anim)
        {
            // The 0.1 margin keeps an adult moving at about walking speed from switching between
            // walk and run.
            string name = isAdult && currentMovementSpeed > walkingSpeed + 0.1f ? runAnim : walkAnim;
            // Asked only on a change: the walk's names are built once per walk, nothing per frame.
            if (!anim.IsAnimationPlaying(0, name)) anim.SetAnimation(name, 0).SetLoop();
            if (!anim.IsMixing()) anim.SetTimeScale(AnimationSpeed(velocity.X, velocity.Z, targetMovementSpeed));
        }
        if (agent.Enabled && agent.RemainingDistance <= agent.StoppingDistance) Arrive();
    }

    /// <summary>The walk's animation speed from the agent's velocity: never below 0.35 (also for a target speed of 0), and kept to 1 at most.</summary>
    public static float AnimationSpeed(float vx, float vz, float targetSpeed)
    {
        if (targetSpeed <= 0f) return MIN_ANIMATION_TIME_SCALE;
        // Sideways motion counts more than motion in depth. At target speed 1.8, vx 0.45 alone
        // gives 0.25 × 1.4 × 1.5 = 0.525, and vz 1.8 alone gives 0.6 × 1.5 = 0.9.
        float speed = MathF.Max(MIN_ANIMATION_TIME_SCALE, (MathF.Abs(vx) / targetSpeed * 1.4f + MathF.Abs(vz) / targetSpeed * 0.6f) * 1.5f);
        return Math.Clamp(speed, 0f, 1f);
    }

    private void StuckCheck(float dt)
    {
        if (agent is null) return;
        // The progress of the check lives in this pet's fields, passed by reference; MoveRoutine
        // resets them, so nothing carries over from one walk to the next.
        AgentStuckCheck.Step(agent, Transform.Position, dt, STUCK_TIMER, STUCK_AGENT_RADIUS, ref isStuck, ref stuckCount, ref currentStuckTime, ref lastPos);
    }

    private void Arrive()
    {
        StopWalking(true);
        // The flag is still raised here only for an adult's flight. It stays up until the landing
        // animation completes, then drops before the idle starts.
        if (breed == PetBehaviour.Breed.galaxyCat && performingSpecialAction && petAnimationsController is { } anim)
        {
            anim.SetAnimation("adult00flyEnd", 0).PlaySound(false).SetOnComplete(_ =>
            {
                performingSpecialAction = false;
                FlyingController.instance?.StopFlyingEffects();
                SetToIdle(true);
            });
            return;
        }
        if (currentState == MapPetState.WalkingToAction && currentAction == MapPetAction.InteractWithPets)
        {
            // The idle first: the report may start the chat or send this pet on to a better spot.
            SetToIdle(false);
            Meetups?.MeetupTargetReached(this);
            return;
        }
        SetToIdle(true);
    }

    public void StopWalking(bool setToObstacle)
    {
        isWalking = false;
        // Cancels a walk still in its wait, which would otherwise set the pet moving after it was
        // told to stop.
        if (_moveRoutine is not null)
        {
            StopCoroutine(_moveRoutine);
            _moveRoutine = null;
        }
        if (agent is { Enabled: true }) agent.IsStopped = true;
        ResetAgent();
        if (setToObstacle) SetToObstacle();
        // WalkingStep may have slowed the animation to 0.35, and the next idle would inherit that
        // speed.
        petAnimationsController?.SetTimeScale(1f);
    }

    /// <summary>
    /// Restores the values a walk may have changed, such as the raised acceleration of the zoomies.
    /// </summary>
    public void ResetAgent()
    {
        if (agent is null) return;
        if (agent.StoppingDistance != AGENT_STOPPING_DISTANCE) agent.StoppingDistance = AGENT_STOPPING_DISTANCE;
        agent.ObstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
        agent.Radius = AGENT_RADIUS;
        agent.Acceleration = DEFAULT_ACCELERATION;
    }

    public void SetToObstacle()
    {
        // The agent goes off before the obstacle comes on, so the two are not active together.
        if (agent is not null) agent.Enabled = false;
        if (obstacle is not null) obstacle.Enabled = true;
    }

    public Vector3 GenerateRandomWalkTarget()
    {
        // The two corners may come in either order: X values 4 and -2 give a range from -2 to 4. A
        // missing corner counts as the origin, and the pet keeps its own height.
        var from = walkBounds.from?.Position ?? Vector3.Zero;
        var to = walkBounds.to?.Position ?? Vector3.Zero;
        return new Vector3(GameRandom.Shared.Range(MathF.Min(from.X, to.X), MathF.Max(from.X, to.X)), Transform.Position.Y,
            GameRandom.Shared.Range(MathF.Min(from.Z, to.Z), MathF.Max(from.Z, to.Z)));
    }

    public void WalkToRandomTarget() => MoveToTarget(GenerateRandomWalkTarget());

    public bool ShouldFly(Vector3 target) => Vector3.Distance(Transform.Position, target) >= FLY_MIN_DISTANCE;

    public void MovePetToMeetupPos(Vector3 pos) => MoveToTarget(pos);

    public void SetRotationToLookAt(Vector3 pos) => SetCorrectFlipDirection(pos);

    /// <summary>Faces the point: left (0) when the pet stands right of it or level with it, else right (180).</summary>
    public void SetCorrectFlipDirection(Vector3 pos)
    {
        float wanted = Transform.Position.X - pos.X >= 0f ? 0f : 180f;
        // Face is called only on a real change of side, because each call also inverts the
        // figure's rotation.
        if (kidAdultStageContainer is { } container && MathF.Abs(container.Transform.LocalEulerAngles.Y - wanted) > 0.5f) Face(wanted);
    }

    private void Face(float yaw)
    {
        if (kidAdultStageContainer is not { } container) return;
        var e = container.Transform.LocalEulerAngles;
        container.Transform.LocalEulerAngles = e with { Y = yaw };
        // The inverse offsets the container's half turn for the figure inside it; a second turn
        // restores the first rotation.
        if (kidAdultStage is { } figure) figure.Transform.LocalRotation = Quaternion.Inverse(figure.Transform.LocalRotation);
    }

    /// <summary>The first placement: a random point of the walk bounds, then onto the mesh and standing.</summary>
    public void PlaceToRandomPosition()
    {
        Transform.Position = GenerateRandomWalkTarget();
        StartCoroutine(PlacementRoutine());
    }

    private IEnumerator PlacementRoutine()
    {
        // Releases the obstacle, lets one frame pass and starts over, so the agent is enabled only
        // with the obstacle off.
        if (obstacle is { Enabled: true })
        {
            obstacle.Enabled = false;
            yield return null;
            StartCoroutine(PlacementRoutine());
            yield break;
        }
        if (agent is not null) agent.Enabled = true;
        yield return _agentWait;
        // A walk begun during the wait now owns the agent, and turning the pet into an obstacle
        // would halt it.
        if (isWalking) yield break;
        SetToObstacle();
        foreach (var other in MapManager.instance?.GetActivePetsList() ?? [])
        {
            if (ReferenceEquals(other, this) || !other.IsState(MapPetState.Idling)) continue;
            var d = other.Transform.Position - Transform.Position;
            // Sends away an idling pet standing in practically the same depth row less than 3
            // units to the side: X 1 and 3.5 at equal Z are too close.
            if (MathF.Abs(d.X) < 3f && MathF.Abs(d.Z) < 0.001f) other.WalkToRandomTarget();
        }
    }
}
