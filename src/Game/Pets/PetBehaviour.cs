using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Pets.Ui;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Hud;

namespace Korvalind.Game.Pets;

/// <summary>
/// A pet of a room: the base of the dog, the cat and the bunny. It is created with its scene (inactive until the
/// shop counts it owned), restores its record, and on every frame hatches, grows, feels its needs, chooses what
/// to do when idle and walks on the room's navigation mesh. The static room tables are shared by the pets of the
/// loaded room and replaced by the scene's wallet front before the pets are created.
/// </summary>
public abstract partial class PetBehaviour : Component
{
    public const int MAX_TUTORIAL_STEP = 7;
    protected const int AGE_STEPS = 100;
    protected const float SLEEPY_ANIMATION_FREQUENCY = 15f;
    protected const float MIN_DISTANCE_TO_CANCEL_CLOSE_UP = 130f;
    protected const float BATH_SEQUENCE_STEP_DURATION = 3f;
    protected const float TIME_FOR_UNHAPPY_STATE = 15f;
    protected const float TIME_TO_EXIT_BATH = 10f;
    protected const float INTERACTION_WITH_PETS_COOLDOWN = 45f;
    protected const float IDLE_ACTION_COOLDOWN = 20f;
    protected const float WALKING_COOLDOWN = 10f;
    protected const float CLOSE_UP_COOLDOWN = 45f;
    protected const float MIN_VALUE_TO_SKIP_NEED = 0.5f;
    protected const float STOP_GROWING_WITH_NO_ACTION_IN = 120f;
    protected const float FLIP_MIN_TIME = 0.3f;
    protected const float FLIP_THRESHOLD = 0.25f;
    protected const float STUCK_TIMER = 0.3f;
    protected const float AGENT_STOPPING_DISTANCE = 0.1f;
    protected const float AGENT_RANDOMIZED_WALK_STOPPING_DISTANCE = 1.2f;
    protected const float DEFAULT_AGENT_ACCELERATION = 4f;
    protected const float MIN_ANIMATION_TIME_SCALE = 0.35f;
    protected const float CORGI_TELEPORT_CHANCE_ADULT = 0.85f;
    protected const float CORGI_TELEPORT_CHANCE_CHILD = 0.5f;
    protected const float GALAXY_CAT_FLY_MIN_DISTANCE = 4.5f;

    /// <summary>Seconds a pet lies in bed at most: the Sleeping need refills in this time.</summary>
    public const float SLEEP_REFILL_TIME = 10f;

    /// <summary>Seconds after a put-down during which the pet counts as recently picked up.</summary>
    private const float RECENT_PICK_UP_SECONDS = 0.7f;

    /// <summary>The enabled pets of the room.</summary>
    public static List<PetBehaviour> petsInRoom = [];

    /// <summary>Exclusive states held now, one entry per pet that entered one.</summary>
    public static List<State> occupiedStates = [];

    /// <summary>Close-up spots in use, by pet object name.</summary>
    public static Dictionary<string, float> takenCloseUpPositions = [];

    /// <summary>The pet at the arcade machine whose name and skin go to the mini-game; none otherwise.</summary>
    public static PetBehaviour? selectedMiniGamePet;

    /// <summary>The first-play tutorial step, read from the stat "tutorial_progress" at every pet's start.</summary>
    public static int tutorialProgress;

    // The pets' records are known to the store before any pet asks for its own.
    static PetBehaviour() => DataManager.RegisterRecordTypes(PetsRecordsContext.Default);

    /// <summary>Replaces the room tables by empty ones; the scene's wallet front calls it before the pets are created.</summary>
    public static void InitializeStaticLists()
    {
        takenCloseUpPositions = [];
        occupiedStates = [];
        petsInRoom = [];
    }

    /// <summary>Back to a process's start; for the test harness.</summary>
    public static void ResetStatics()
    {
        InitializeStaticLists();
        selectedMiniGamePet = null;
        tutorialProgress = 0;
        dressUpSessionStart = null;
    }

    // Scene wiring, the parts found at creation and what the birthday party sets from outside; read by every concern.
    public List<PetAction> actions = [];
    /// <summary>The pet's world-space interface; may be none in tests.</summary>
    public PetUiModule? petUiModule;
    /// <summary>The pet's drag component; may be none in tests.</summary>
    public PetDragController? petDragController;
    public Vector3 arcadePosition;
    public float arcadeCameraX;
    internal bool ignoreGamePause;
    public bool ignoreActionObjects;
    public bool birthdayEnabled;
    /// <summary>The pet's place at the party it attends; none outside a party.</summary>
    public IBirthdaySpot? assignedBirthdaySpot;
    protected Transform? cTransform;
    protected NavMeshAgent? agent;
    protected NavMeshObstacle? obstacle;

    // State two or more concerns write; each says which. The rest of the state lives with its concern.
    /// <summary>Written by the state machine, growth (hatching, waking), dress-up and meet-ups.</summary>
    public State currentState = State.Idling;
    /// <summary>Full hatch time in seconds; replaced at creation by the breed's unlock time. Written by growth and the record restore.</summary>
    public float hatchTime;
    /// <summary>Written by the record restore and the balls (a held ball shows on the pet).</summary>
    protected List<string> previewAttachments = [];
    /// <summary>Written by growth and the record restore; the frame step clears it.</summary>
    protected float curHatchTime;
    /// <summary>Written by idling, and every activity that counts as one (balls, close-up, invisibility, meet-ups, toys).</summary>
    protected float timeSinceLastIdleAction;
    /// <summary>Written by the needs, the record restore and the tutorial dog.</summary>
    protected int currentNeedIndex;
    /// <summary>Written by the state machine, the needs and growth.</summary>
    public float remainingStateTime;
    /// <summary>Written by the close-up and idling.</summary>
    public float timeSinceLastCloseUp;
    /// <summary>Written by walking and idling.</summary>
    public float timeSinceLastWalking;
    /// <summary>Written by the needs, the bath and the close-up.</summary>
    public float timeSinceLastNeed;
    /// <summary>Written by idling and meet-ups.</summary>
    public float timeSinceLastInteractionWithPets = 15f;
    /// <summary>Written by the state machine, the needs, growth and the record restore.</summary>
    public int bedPositionIndex = -1;
    /// <summary>Written by the state machine and growth.</summary>
    public bool stateChanged;
    /// <summary>Written by the state machine, the needs and growth.</summary>
    public bool isInBed;
    /// <summary>Written by the state machine, idling, walking and dragging.</summary>
    public bool canSetEmotion;
    /// <summary>Written by the bath (clean) and idling (dirtier).</summary>
    public bool dirt1Set;
    /// <summary>Written by the bath (clean) and idling (dirtier).</summary>
    public bool dirt2Set;
    /// <summary>Written by the bath (clean) and idling (dirtier).</summary>
    public bool dirt3Set;
    /// <summary>Written by the state machine, growth and meet-ups.</summary>
    protected PetAction? currentAction;
    /// <summary>Written by the state machine and growth.</summary>
    protected State prevState = State.Dragged;
    /// <summary>Written by walking and the state machine.</summary>
    protected bool isWalking;
    /// <summary>Written by walking and the state machine.</summary>
    protected bool isFlying;

    /// <summary>
    /// The creation step: the pet joins the room, takes its breed's hatch time from the balance data and finds its
    /// navigation parts. Each species runs it first, then joins its own list and restores its record.
    /// </summary>
    protected override void Awake()
    {
        if (!petsInRoom.Contains(this)) petsInRoom.Add(this);
        SetHatchTimer();
        RefreshAnimationNames();
        cTransform = Transform;
        agent = GetComponent<NavMeshAgent>();
        obstacle = GetComponent<NavMeshObstacle>();
        petDragController ??= GetComponent<PetDragController>();
        SetAgentAcceleration(DEFAULT_AGENT_ACCELERATION);
    }

    protected override void OnEnable()
    {
        if (!petsInRoom.Contains(this)) petsInRoom.Add(this);
    }

    protected override void OnDisable() => petsInRoom.Remove(this);

    protected override void OnDestroy() => petsInRoom.Remove(this);

    /// <summary>The first-frame step; each species runs it first and then dresses a hatched pet in its skin.</summary>
    protected override void Start()
    {
        RefreshAnimationNames();
        rotations[Rotation.Left] = new Vector3(25f, 0f, 0f);
        rotations[Rotation.Right] = new Vector3(-25f, 180f, 0f);
        var random = Host.Random;
        timeSinceLastIdleAction = random.Range(0f, 0.8f) * IDLE_ACTION_COOLDOWN;
        timeSinceLastWalking = random.Range(0f, 0.8f) * WALKING_COOLDOWN;
        timeSinceLastCloseUp = random.Range(0f, 0.8f) * CLOSE_UP_COOLDOWN;
        PrepareIdleActionsList();
        walkAnimIndex = 1;
        canSetEmotion = true;
        currentIdleAnimationWaitTime = random.Range(0f, IdleAnimationsFrequencyRange.Y);
        hatchConfirmed = GetStatByBreed("hatch_confirmed") == 1;
        adultTransitionConfirmed = GetStatByBreed("adult_transition_confirmed") == 1;
        tutorialProgress = SavedStats.GetStat("tutorial_progress", 0);
        PlayAgeLoop();
        GetNeed(State.Sleeping)?.SetTotalRefillTime(SLEEP_REFILL_TIME);
        Hatch();
        SetToSleepIfNeeded();
        SetToObstacle();
        if (!(currentState == State.Hatching && TutorialFinished())) SetNextNeedStats(true);
        xClampsWalk.Y = tutorialProgress < 6 ? 11f : 14f;
        if (CameBackFromMiniGame() && ReturnToArcadeIfSentThere()) return;
        if (currentStage != Stage.Baby && currentState != State.Sleeping) SetRandomPosition();
    }

    /// <summary>The first-frame step's return from a mini-game; true when it placed the pet and the step ends.</summary>
    private bool ReturnToArcadeIfSentThere()
    {
        if (tutorialProgress == 4) IncreaseTutorialStep();
        if (Name != Shell.Flow.ScenesManagement.instance?.GetMiniGamePetName()) return false;
        if (bedPositionIndex != -1) return true;
        var camera = RoomServices.Find<IRoomCamera>();
        if (camera is not null && camera is Component c)
        {
            var p = c.Transform.Position;
            camera.UpdatePosition(new Vector3(arcadeCameraX, p.Y, p.Z));
        }
        Transform.Position = arcadePosition;
        CompleteArcadeAction();
        stateChanged = false;
        return true;
    }

    /// <summary>The frame step.</summary>
    protected override void Update()
    {
        if (dressUpEnabled) return;
        if ((GameManager.instance?.gamePaused ?? false) && !ignoreGamePause)
        {
            // Refills, waits and delayed steps are tweens bound to this object: pausing them holds the pet's life.
            Tweens.Pause(GameObject);
            return;
        }
        curHatchTime = 0f;
        Tweens.Resume(GameObject);
        float dt = Time.DeltaTime;
        if (!TutorialFinished()) UpdateTutorial();
        if (wasRecentlyPickedUp && Time.ElapsedTime - lastPickUpTime >= RECENT_PICK_UP_SECONDS) wasRecentlyPickedUp = false;
        if (bathSequenceIsActive)
        {
            timeSinceLastBathAction += dt;
            PerformBathSequence();
            if (timeSinceLastBathAction >= TIME_TO_EXIT_BATH) FinishBath();
            return;
        }
        if (closeUpIsActive)
        {
            PerformCloseUp();
            return;
        }
        if (currentState != State.Closeup) SetHeartsRate(0f);
        if (currentStage == Stage.Baby)
        {
            Hatch();
            return;
        }
        timeSinceLastAction += dt;
        UpdateAgeAlpha(false);
        if (birthdayEnabled) return;
        GiveUpBallWhenHeld();
        SetFeeling();
        SetCurrentNeed();
        UpdateNeedBubble();
        if (currentNeed is not null) timeSinceLastNeed += dt;
        if (currentState != State.Sleeping && currentState != State.Closeup)
        {
            DecreaseNeedsValues();
            UpdateDirt();
        }
        if (stateChanged)
        {
            Tweens.Kill(needsTweenId);
            ExecuteState();
        }
        SetEyesTarget();
        if (currentState == State.Dragged)
        {
            PerformDragging();
            return;
        }
        MovePetsThatAreTooClose();
        SetBodyColliders();
        UpdateStatesTimers();
        Walk();
        FollowActionInView();
        ChooseIdleAction();
    }

    private void UpdateNeedBubble()
    {
        if (petUiModule is null) return;
        if (currentNeed is null || !petUiModule.CanShowNeedsBubble())
        {
            petUiModule.DisableNeedTagHolder();
            return;
        }
        if (petUiModule.NeedTagIsActive()) return;
        RoomServices.Find<IRoomButtons>()?.DisableArcadeHint();
        UpdateNeedTag();
    }

    /// <summary>A stat of this pet: the one under its object name when that is not 0, else the one under its breed.</summary>
    private int GetStatByBreed(string statName)
    {
        int byName = SavedStats.GetStat(Name + "_" + statName, 0);
        return byName != 0 ? byName : SavedStats.GetStat(breed + "_" + statName, 0);
    }

    public static bool IsTutorialPet(Breed petBreed) => petBreed is Breed.retriever or Breed.orangeCat or Breed.greyBunny;

    /// <summary>The first pet of the room whose current need is of that state and can be performed; none otherwise.</summary>
    public static PetBehaviour? GetPetWithNeed(State state)
    {
        foreach (var pet in petsInRoom)
            if (pet.currentNeed is { } need && need.state == state && need.CanPerform(tutorialProgress)) return pet;
        return null;
    }

    private static bool AllPetsDoNotNeedAnything()
    {
        foreach (var pet in petsInRoom)
            if (pet.currentNeed is not null) return false;
        return true;
    }
}
