/*
 * Runs the racoon's visit to the map as a chain of callbacks. Start picks either the hidden racoon
 * or one of the visit methods, and each leg of a visit hands WalkToTarget the step to run on
 * arrival. WalkRoutine swaps the navigation obstacle for the agent after a short wait and sets
 * isWalking; from then on Update drives Walk each unpaused frame until the agent arrives, and Walk
 * calls the stored step. The walk fields are shared by these methods and hold one walk at a time,
 * so a new WalkToTarget replaces the arrival step of the one before.
 */
using System.Collections;
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Walkers;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.Pets.Racoons;

/// <summary>
/// The racoon that visits the map once the dogs' room has been entered: on half of the loads it stays hidden in the
/// trash can, on the other half it plays one of three short visits on the map's navigation mesh that all end with it
/// jumping into the trash can. It is no pet: nothing taps or drags it.
/// </summary>
public sealed class RacoonBehaviour : Component, IMapWalkable
{
    /// <summary>
    /// The values index the second dimension of the walk name table and are drawn by number in
    /// GetRandomWalkType, so they must run from 0 without gaps. The member names are the second
    /// half of the animation names.
    /// </summary>
    public enum WalkTypeEnum
    {
        Crawl = 0,
        Walk = 1,
        Run = 2,
    }

    /// <summary>
    /// The values index the first dimension of the walk name table, and the member names are the
    /// first half of the animation names, so renaming one asks for another animation. DirectionOf
    /// does not return none; it is the value before the first walk.
    /// </summary>
    public enum WalkDirection
    {
        none = 0,
        side = 1,
        back = 2,
        front = 3,
    }

    public const string DOGS_ROOM_ENTER_TIMES = "dogs_room_enter_times";
    public const string REACTION_SOUND_PREFIX = "JV-racoon-";
    public const string TRASHCAN_JUMP_SOUND = "JV-map-racoon-sideTrashcan";
    public const float FLIP_MIN_TIME = 0.3f;
    public const float FLIP_THRESHOLD = 0.1f;
    public const float STUCK_TIMER = 0.3f;
    public const float AGENT_STOPPING_DISTANCE = 0.1f;
    public const float DEFAULT_ACCELERATION = 7f;
    public const float AGENT_RADIUS = 0.5f;
    public const float STUCK_AGENT_RADIUS = 0.02f;
    public const float PUSH_DISTANCE = 1.7f;
    public const float POP_UP_HEIGHT = 3f;

    /// <summary>The visits, by the names the engine calls them by.</summary>
    public static readonly string[] Visits = [nameof(StartTrashcanJumpSequence1), nameof(StartTrashcanJumpSequence3), nameof(StartTrashcanJumpSequence4)];

    public Transform? behindTreePos;
    public Transform? rightFrontPos;
    public Transform? middleFrontPos;
    public Transform? leftFrontPos;
    public TrashcanController? trashcanController;
    public Transform? visualContainerTransform;
    public Transform? visualTransform;
    public BoneFollower? boneFollower;
    public AnimationsController? animControl;
    public AudioSource? petAudioSource;
    public float crawlSpeed = 0.9f;
    public float walkingSpeed = 1.6f;
    public float runningSpeed = 3f;

    /// <summary>The reactions it pulls at the middle of the front, in order.</summary>
    public static readonly string[] ReactionNames = ["tongue1", "tongue2", "laugh1"];

    /// <summary>
    /// A copy for each racoon, so changing an element here leaves ReactionNames as it is. Each
    /// entry serves twice: as the animation name and, behind REACTION_SOUND_PREFIX, as the sound
    /// name, for example "JV-racoon-laugh1".
    /// </summary>
    public readonly string[] REACTION_ANIM_NAMES = [.. ReactionNames];

    public bool isPaused;
    public bool isInTrashcan;
    public NavMeshAgent? agent;
    public NavMeshObstacle? obstacle;
    public WaitForSeconds? waitForSeconds;
    public Vector3 lastPos;
    public WalkDirection currentWalkSide = WalkDirection.none;
    public WalkTypeEnum currentWalkType = WalkTypeEnum.Crawl;
    /// <summary>
    /// The step to run on arrival. It is stored before the start delay, so a walk that has to wait
    /// again keeps it.
    /// </summary>
    public Action? onWalkFinishAction;
    public bool setToIdleAfterWalk;
    public bool isWalking;
    public bool isStuck;
    public int stuckCount;
    public float targetMovementSpeed;
    public float currentStuckTime;
    public float timeSinceLastFlip;

    /// <summary>The walking animations by direction and walk type, named once so a walking frame builds no text.</summary>
    private static readonly string[,] WalkNames = BuildWalkNames();

    private IMapWalkers? _map;

    // Kept so the walking frame's state question builds no array.
    private static readonly MapPetState[] Idle = [MapPetState.Idling];
    /// <summary>
    /// The start delay still running, if there is one. WalkRoutine clears it once the delay is
    /// over, so it does not stand for the walk itself; isWalking does.
    /// </summary>
    private Coroutine? _walkRoutine;

    private static string[,] BuildWalkNames()
    {
        // Four directions by three walk types; a new enum member needs a larger table, or filling
        // it runs out of range.
        var names = new string[4, 3];
        foreach (var dir in Enum.GetValues<WalkDirection>())
            foreach (var type in Enum.GetValues<WalkTypeEnum>())
                names[(int)dir, (int)type] = dir == WalkDirection.none ? "" : dir.ToString() + type;
        return names;
    }

    /// <summary>The name of the walking animation of a direction and walk type ("side" + "Walk" gives "sideWalk").</summary>
    public static string WalkAnimationName(WalkDirection direction, WalkTypeEnum type) => WalkNames[(int)direction, (int)type];

    /// <summary>
    /// The stat defaults to 0, so a player without a saved count is treated like one who has not
    /// entered the room.
    /// </summary>
    protected override void Awake()
    {
        // Not before the player has been to the dogs' room once.
        if (SavedStats.GetStat(DOGS_ROOM_ENTER_TIMES, 0) == 0) GameObject.SetActive(false);
    }

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        obstacle = GetComponent<NavMeshObstacle>();
        waitForSeconds = new WaitForSeconds(0.1f);
        _map = RoomServices.Find<IMapWalkers>();
        // The racoon is made known to the map before the draw below, so this happens also when it
        // ends up hidden.
        _map?.AssignPet(this);
        // The upper bound is left out: the draw gives 0 or 1, and 0 is the hidden racoon. Setting
        // isInTrashcan here lets IsInTrashcan answer true although no jump was played.
        if (GameRandom.Shared.Range(0, 2) == 0)
        {
            Log.Message("Empty racoon sequence", new Color(0f, 1f, 1f, 1f));
            isInTrashcan = true;
            GameObject.SetActive(false);
            return;
        }
        // Called by name, so the methods listed in Visits must keep taking no parameters.
        Invoke(Visits[GameRandom.Shared.Range(0, Visits.Length)], 0f);
    }

    /// <summary>
    /// The pause state is settled before Walk, so a pause holds the walk in the same frame. Pause
    /// and Resume are called on every frame and return at once unless the state changes.
    /// </summary>
    protected override void Update()
    {
        if (GameManager.instance is { gamePaused: true }) Pause();
        else Resume();
        if (!isPaused) Walk();
    }

    public void Pause()
    {
        if (isPaused) return;
        isPaused = true;
        if (agent is { Enabled: true } a && a.IsActiveAndEnabled) a.IsStopped = true;
        animControl?.PauseAnimations();
        trashcanController?.PauseAnimations();
        // The pop-up of the second visit is a tween on the visual transform, not on this one, so
        // both have to be held.
        Tweens.Pause(Transform);
        if (visualTransform is not null) Tweens.Pause(visualTransform);
        SoundsController.instance?.PauseEffectsSources();
    }

    public void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        if (agent is { Enabled: true, IsStopped: true } a && a.IsActiveAndEnabled) a.IsStopped = false;
        animControl?.UnpauseAnimations();
        trashcanController?.ResumeAnimations();
        Tweens.Resume(Transform);
        if (visualTransform is not null) Tweens.Resume(visualTransform);
        SoundsController.instance?.UnPauseEffectsSources();
    }

    public bool IsInTrashcan() => isInTrashcan;

    public void SetPetAlpha(float _val) => animControl?.SetAlpha(_val);

    public float GetPetAlpha() => animControl?.GetAlpha() ?? 1f;

    public Transform GetTransform() => Transform;

    // The visits -------------------------------------------------------------------------------------------------

    public void StartTrashcanJumpSequence1()
    {
        PlaceAt(behindTreePos);
        GoToTrashcanAndJumpIn(GetRandomWalkType());
    }

    /// <summary>
    /// The walk type is drawn once and captured, so all legs of this visit use the same gait. The
    /// legs to the right and middle front do not end in idle, which leaves the walk loop playing
    /// over the short delay between them.
    /// </summary>
    public void StartTrashcanJumpSequence3()
    {
        PlaceAt(behindTreePos);
        SetToIdle();
        var walkType = GetRandomWalkType();
        GoToRightFront(walkType, () => GoToMiddleFront(walkType, () =>
        {
            SetToIdle();
            if (visualTransform is null) return;
            // The resting height is read before the rise, and the last tween returns to it. With a
            // height of 0.2 the visual goes up to 3.2 in half a second, plays the reaction, drops
            // back to 0.2 and only then walks on.
            float y = visualTransform.LocalPosition.Y;
            visualTransform.TweenLocalPositionY(y + POP_UP_HEIGHT, 0.5f).OnComplete(() =>
            {
                string reaction = GetRandomReactionAnimName();
                var anim = animControl;
                if (anim is null) return;
                anim.SetAnimation(reaction, 0).PlaySound(false, REACTION_SOUND_PREFIX + reaction).SetOnComplete(_ =>
                    visualTransform.TweenLocalPositionY(y, 0.2f).OnComplete(() =>
                        GoToLeftFront(walkType, () => GoToTrashcanAndJumpIn(walkType))));
            });
        }));
    }

    /// <summary>
    /// The visit without a walk: the racoon is put at the can's walk position and jumps from there.
    /// </summary>
    public void StartTrashcanJumpSequence4()
    {
        if (trashcanController is not null) Transform.Position = trashcanController.GetWalkPosition();
        ExecuteTrashcanJumpSequence();
    }

    private void GoToRightFront(WalkTypeEnum walkType, Action next) => WalkToTarget(PositionOf(rightFrontPos), walkType, false, next);

    private void GoToMiddleFront(WalkTypeEnum walkType, Action next) => WalkToTarget(PositionOf(middleFrontPos), walkType, false, next);

    private void GoToLeftFront(WalkTypeEnum walkType, Action next) => WalkToTarget(PositionOf(leftFrontPos), walkType, false, next);

    public void GoToTrashcanAndJumpIn(WalkTypeEnum _walkType)
    {
        if (trashcanController is null) return;
        WalkToTarget(trashcanController.GetWalkPosition(), _walkType, true, ExecuteTrashcanJumpSequence);
    }

    /// <summary>
    /// Two animations run side by side, the can's and the racoon's own. While the can's plays, the
    /// racoon follows a bone of the can's skeleton, and the can's callback ends the following.
    /// isInTrashcan waits for the racoon's own animation to complete.
    /// </summary>
    public void ExecuteTrashcanJumpSequence()
    {
        var can = trashcanController;
        if (can is null) return;
        if (boneFollower is not null)
        {
            boneFollower.Skeleton = can.GetSkeletonRenderer();
            boneFollower.BoneName = "placeholder";
            boneFollower.Enabled = true;
        }
        if (can.GetSortingGroupTransform() is { } group) Transform.SetParent(group, true);
        can.PlayJumpInAnim(() =>
        {
            if (boneFollower is not null) boneFollower.Enabled = false;
        });
        animControl?.SetAnimation("sideTrashcan", 0).PlaySound(false, TRASHCAN_JUMP_SOUND).SetOnComplete(_ => isInTrashcan = true);
    }

    /// <summary>
    /// A marker that is not set gives the racoon's own position, so that leg has no distance to
    /// cover and its next step can still follow.
    /// </summary>
    private Vector3 PositionOf(Transform? t) => t?.Position ?? Transform.Position;

    private void PlaceAt(Transform? t)
    {
        if (t is not null) Transform.Position = t.Position;
    }

    // Walking ----------------------------------------------------------------------------------------------------

    public void WalkToTarget(Vector3 _target, WalkTypeEnum _walkType, bool _setToIdleAfterWalk, Action? _onFinishAction)
    {
        onWalkFinishAction = _onFinishAction;
        currentWalkType = _walkType;
        setToIdleAfterWalk = _setToIdleAfterWalk;
        StartWalkRoutine(_target);
    }

    private void StartWalkRoutine(Vector3 target)
    {
        // Stops a start that is still waiting, so two delays cannot both set a destination.
        if (_walkRoutine is not null) StopCoroutine(_walkRoutine);
        _walkRoutine = StartCoroutine(WalkRoutine(target));
    }

    private IEnumerator WalkRoutine(Vector3 target)
    {
        if (obstacle is not null) obstacle.Enabled = false;
        yield return waitForSeconds ??= new WaitForSeconds(0.1f);
        // Cleared before the restart below; otherwise StartWalkRoutine would stop the very
        // coroutine that is calling it.
        _walkRoutine = null;
        // The obstacle's hole must be gone from the mesh, and a paused game holds the walk until it goes on.
        if (obstacle is { Enabled: true } || isPaused)
        {
            // Starts the wait over with the same target, so the conditions are checked again about
            // every tenth of a second. Walk type and arrival step stay in their fields.
            StartWalkRoutine(target);
            yield break;
        }
        targetMovementSpeed = currentWalkType switch
        {
            WalkTypeEnum.Crawl => crawlSpeed,
            WalkTypeEnum.Run => runningSpeed,
            _ => walkingSpeed,
        };
        petAudioSource?.Stop();
        currentStuckTime = 0f;
        isWalking = true;
        stuckCount = 0;
        // No real position is near infinity, so the first stuck check of a walk cannot find the
        // racoon where it was before.
        lastPos = new Vector3(float.PositiveInfinity);
        if (agent is not null)
        {
            agent.Enabled = true;
            // Set back at each start, because the stuck check is given a much smaller radius to
            // use.
            agent.Radius = AGENT_RADIUS;
            agent.Speed = targetMovementSpeed;
            agent.IsStopped = false;
        }
        isStuck = false;
        // Starts the flip timer as already run out, so the racoon can turn on the first frame of a
        // walk.
        timeSinceLastFlip = FLIP_MIN_TIME;
        Log.MessageFormat(LogArea.Movement, "[{0}] Walk to: {1:F2}", GameObject.Name, Color.Green, target);
        agent?.SetDestination(target);
    }

    /// <summary>
    /// Does nothing during the start delay, as isWalking is set only after it.
    /// </summary>
    public void Walk()
    {
        if (!isWalking || agent is null) return;
        float dt = Time.DeltaTime;
        var velocity = agent.Velocity;
        UpdateFacing(velocity.X, dt);
        if (agent.Enabled) StuckTest(dt);
        PlayWalkAnimation(velocity.X, velocity.Z);
        PushMapPets();
        if (agent.Enabled && agent.RemainingDistance <= agent.StoppingDistance)
        {
            if (Log.IsOn(LogArea.Movement)) Log.MessageFormat(LogArea.Movement, "Target reached! [{0}]", GameObject.Name, Color.Green);
            // The order matters. The arrival step runs last because it may start the next walk or
            // the jump; idling after it would put "idle1" over the jump animation and switch the
            // agent off.
            StopWalking();
            if (setToIdleAfterWalk) SetToIdle();
            onWalkFinishAction?.Invoke();
        }
    }

    /// <summary>Turns the racoon toward its x speed once it is past the threshold, at most once per <see cref="FLIP_MIN_TIME"/>.</summary>
    public void UpdateFacing(float vx, float dt)
    {
        if (visualContainerTransform is { } container)
        {
            // The engine keeps the Euler angles as set, so facing reads back exactly 0 or 180.
            float y = container.LocalEulerAngles.Y;
            // Angle 0 faces positive x and 180 negative x. At 0 with a speed of -0.2 the racoon
            // turns to 180 if 0.3 seconds have passed since the last turn; at -0.05 it keeps its
            // side. Other angles match neither case, so the container has to start at 0 or 180.
            if ((y == 180f && vx > FLIP_THRESHOLD) || (y == 0f && vx < -FLIP_THRESHOLD))
            {
                if (timeSinceLastFlip >= FLIP_MIN_TIME)
                {
                    container.LocalEulerAngles = y == 0f ? new Vector3(-25f, 180f, 0f) : new Vector3(25f, 0f, 0f);
                    timeSinceLastFlip = 0f;
                }
            }
        }
        timeSinceLastFlip += dt;
    }

    private void StuckTest(float dt)
    {
        if (agent is null) return;
        // The check keeps its memory in this racoon's fields, passed by reference; WalkRoutine
        // resets them for each walk.
        AgentStuckCheck.Step(agent, Transform.Position, dt, STUCK_TIMER, STUCK_AGENT_RADIUS, ref isStuck, ref stuckCount, ref currentStuckTime, ref lastPos);
    }

    /// <summary>Side when the walk is mostly across (|vx / vz| above 0.6, or no z speed), else back away from the view or front toward it.</summary>
    public static WalkDirection DirectionOf(float vx, float vz)
    {
        // A speed of 0.5 across and 1 in depth gives 0.5 and so back; 0.9 across gives side. The
        // test for zero comes first because 0 / 0 is not a number and would fail both comparisons,
        // making a standing racoon face front instead of side.
        if (vz == 0f || MathF.Abs(vx / vz) > 0.6f) return WalkDirection.side;
        return vz > 0f ? WalkDirection.back : WalkDirection.front;
    }

    private void PlayWalkAnimation(float vx, float vz)
    {
        var side = DirectionOf(vx, vz);
        // The remembered side only limits the log to changes; the animation below is chosen from
        // the fresh value.
        if (side != currentWalkSide)
        {
            currentWalkSide = side;
            Log.Message(side switch { WalkDirection.side => "SIDE <> ", WalkDirection.back => "BACK  /\\ ", _ => "FRONT \\/ " }, LogArea.Movement);
        }
        var anim = animControl;
        if (anim is null) return;
        string name = WalkAnimationName(side, currentWalkType);
        // Asked only on a change: a loop restarted every frame would never move.
        if (!anim.IsAnimationPlaying(0, name)) anim.SetAnimation(name, 0).SetLoop();
    }

    private void PushMapPets()
    {
        if (_map is null) return;
        var pets = _map.GetActivePetsList();
        var p = Transform.Position;
        for (int i = 0; i < pets.Count; i++)
        {
            var pet = pets[i];
            // Only idling pets closer than PUSH_DISTANCE are sent roaming; one at exactly 1.7
            // stays.
            if (!pet.IsState(Idle) || Vector3.Distance(pet.GetTransform().Position, p) >= PUSH_DISTANCE) continue;
            if (Log.IsOn(LogArea.Movement))
                Log.MessageFormat(LogArea.Movement, "MOVE [{0}] because it's too close to [{1}]", pet.GetTransform().GameObject.Name, new Color(0f, 1f, 1f, 1f), GameObject.Name, Color.Green);
            pet.SetToRoaming();
        }
    }

    /// <summary>
    /// Brings the agent back to its standard values but leaves it enabled, so another leg can
    /// follow. The walk loop on track 0 is not touched here; SetToIdle or the next animation
    /// replaces it.
    /// </summary>
    public void StopWalking()
    {
        isWalking = false;
        if (agent is { Enabled: true }) agent.IsStopped = true;
        if (agent is not null)
        {
            agent.StoppingDistance = AGENT_STOPPING_DISTANCE;
            agent.ObstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
            agent.Radius = AGENT_RADIUS;
            agent.Acceleration = DEFAULT_ACCELERATION;
        }
        animControl?.SetEmptyAnimation(1);
        animControl?.SetTimeScale(1f);
    }

    public void SetToIdle()
    {
        // Has to come before the swap to the obstacle, since StopWalking halts only an agent that
        // is still enabled.
        if (isWalking) StopWalking();
        SetToObstacle();
        animControl?.SetAnimation("idle1", 0).SetLoop();
    }

    public void SetToObstacle()
    {
        // The agent goes off before the obstacle comes on, so the racoon does not stand as an
        // obstacle in its own agent's way. WalkRoutine undoes this in reverse.
        if (agent is not null) agent.Enabled = false;
        if (obstacle is not null) obstacle.Enabled = true;
    }

    /// <summary>
    /// The upper bound is left out, so the draw gives 0, 1 or 2: Crawl, Walk or Run. The 3 has to
    /// follow the number of walk types.
    /// </summary>
    public WalkTypeEnum GetRandomWalkType() => (WalkTypeEnum)GameRandom.Shared.Range(0, 3);

    public string GetRandomReactionAnimName() => REACTION_ANIM_NAMES[GameRandom.Shared.Range(0, REACTION_ANIM_NAMES.Length)];
}
