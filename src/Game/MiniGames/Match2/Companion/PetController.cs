/*
 * Runs the pet's skin, its meals and the timing of its wishes. Update starts a meal when enough
 * food has landed or shouldEat is set, and otherwise counts bubbleTimer up to the next wish. A
 * meal goes from StartEating through a looping second animation to FinishEating, driven by
 * animation callbacks and delayed Invoke calls, and the pet changes parent on the way.
 * ResetEatParams ends it and empties the bowl. The flags, timer and food lists are shared with the
 * code that flies the food and shows the bubble.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.MiniGames.Match2.Hud;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.MiniGames.Match2.Companion;

/// <summary>
/// The pet beside the board: it wears the visiting pet's skin, wishes now and then for one of the open goals'
/// treats, gets a flying piece of food for every cleared group, eats when the bowl is full or its wish came, and
/// answers taps with hearts and a bark.
/// </summary>
public sealed partial class PetController : ManagerSingleton<PetController>
{
    /// <summary>
    /// One move drops at most 7 pieces per kind, so a move with a single kind cannot fill an empty
    /// bowl.
    /// </summary>
    public const int MIN_FOOD_COUNT_BEFORE_EATING = 8;
    public const float OFFSET_ADDITION = 0.03f;
    /// <summary>The board pet's own skin, "retrieverAdult": a breed's name and its stage, as every skin is named.</summary>
    public const string DEFAULT_PET_SKIN = nameof(PetBehaviour.Breed.retriever) + nameof(PetBehaviour.Stage.Adult);
    public const string DEFAULT_ANIM = "adult01idle2";
    public const string ON_CLICK_ANIM = "adult00idle4";
    public const string EAT_SECOND_ANIM = "adult00minigameEatSecond";
    public const string EAT_THIRD_ANIM = "adult00minigameEatThird";
    public const string WIN_WALK_ANIM = "adult01walk2";
    public const string CHILD_ANIM = "06age";
    public const string EAT_SOUND = "JV-dog-adult00careActivityEatSecond";
    public const string BARK_SOUND = "JV-dog-adult00idle4";
    public static readonly string[] EAT_FIRST_ANIMS = ["adult00minigameEatFirst", "adult00minigameEatFirst2"];

    public UISkeleton? gameAreaPetSkeleton;
    public List<UISkeleton> petSkeletonList = [];
    public UISkeleton? gameWonPopupSkeleton;
    public AudioSource? gameWonAudioSource;
    public Prefab? heartParticles;
    /// <summary>
    /// Seconds of counted play before a wish. ResetEatParams clamps between 0.4 of this and this
    /// minus 1, so it must be at least about 1.67, or Math.Clamp throws.
    /// </summary>
    public float timeForBubble = 6f;
    public Prefab? foodBubbleParticles;
    public float animDuration = 0.65f;
    public Vector3 targetScale = new(0.55f, 0.55f, 1f);
    public Vector2 rotationRange = new(-35f, 35f);

    /// <summary>Random offsets of the flight's start and landing points, in the food container's units.</summary>
    public Vector2 offsetRange = new(-24f, 24f);

    public AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 160f), new Keyframe(1f, 0f));
    public Vector3 bowlTarget;
    public RectTransform? foodContainer;
    public Transform? petEatingContainer;
    public Transform? petDefaultContainer;
    public Prefab? foodTemplate;

    public UISkeleton? gameSkeleton;
    public PetParams? petParams;
    public List<GoalUIContainer> goalUIContainers = [];
    public bool isEating;
    /// <summary>
    /// Requests a meal. It stays set until ResetEatParams, and bubbleTimer stands still meanwhile.
    /// </summary>
    public bool shouldEat;
    public bool wantedFoodEaten;
    public Sprite? wantedFoodSprite;
    public float bubbleTimer;
    /// <summary>
    /// Far enough in the past that the first tap does not count as a quick second one.
    /// </summary>
    public float lastClickTime = -10f;
    public float lastFoodAddedTime = -10f;
    public int audioTweenId;
    /// <summary>
    /// Pieces still in flight; on landing they move to foodInBowl, whose count can start a meal.
    /// </summary>
    public readonly List<GameObject> spawnedFood = [];
    public readonly List<GameObject> foodInBowl = [];

    /// <summary>The skin the pictures wear, after the visiting pet's was checked.</summary>
    public string appliedSkin = DEFAULT_PET_SKIN;

    private bool _bubbleShown;

    protected override void Start()
    {
        // Comes first because it initialises the skeleton that the rest of the method uses.
        ApplySkin();
        gameSkeleton = gameAreaPetSkeleton;
        petParams = gameSkeleton?.GetComponent<PetParams>() ?? petParams;
        if (gameSkeleton is not null && petDefaultContainer is not null) gameSkeleton.Transform.SetParent(petDefaultContainer, false);
        HideBubble();
        goalUIContainers = LevelManager.instance?.GetGoalUiContainers() ?? goalUIContainers;
    }

    private void ApplySkin()
    {
        string skin = ScenesManagement.instance?.GetMiniGamePetSkin() ?? "";
        gameAreaPetSkeleton?.Initialize();
        // The skin can be looked up only after Initialize. An empty or unknown name falls back to
        // the default.
        if (skin.Length == 0 || gameAreaPetSkeleton?.SkeletonData?.FindSkin(skin) is null) skin = DEFAULT_PET_SKIN;
        appliedSkin = skin;
        foreach (var picture in petSkeletonList)
        {
            picture.Initialize();
            var data = picture.SkeletonData;
            // Checked again per picture, as their skeleton data may differ. A picture lacking the
            // chosen skin wears the default and is not activated here.
            string use = data?.FindSkin(skin) is not null ? skin : DEFAULT_PET_SKIN;
            picture.InitialSkinName = use;
            picture.Skeleton?.SetSkin(use);
            picture.Skeleton?.SetSlotsToSetupPose();
            if (use == skin) picture.GameObject.SetActive(true);
            if (skin.EndsWith("Child", StringComparison.Ordinal) && picture.AnimationState is { } state)
            {
                state.ClearTrack(6);
                // Track 6 lies apart from track 0, so the idle, bark and eating animations set
                // there do not replace this one.
                state.SetAnimation(6, CHILD_ANIM, true).Alpha = 0.5f;
            }
        }
    }

    public void OnNewLevel()
    {
        HideBubble();
        foreach (var food in spawnedFood) Destroy(food);
        spawnedFood.Clear();
        // Passing true restarts the wish timer from 0. Clearing isEating also makes a FinishEating
        // call still pending from the last level return at once.
        ResetEatParams(true);
        if (gameSkeleton is not null && petDefaultContainer is not null) gameSkeleton.Transform.SetParent(petDefaultContainer, false);
        gameSkeleton?.AnimationState?.SetAnimation(0, DEFAULT_ANIM, true);
    }

    protected override void Update()
    {
        if (foodInBowl.Count >= MIN_FOOD_COUNT_BEFORE_EATING || shouldEat)
        {
            // Latches the request, so a full bowl is remembered while a bark plays out; isEating
            // then keeps the meal from starting twice.
            shouldEat = true;
            if (!IsPlaying(ON_CLICK_ANIM) && !isEating) StartEating();
        }
        if (bubbleTimer > timeForBubble)
        {
            bubbleTimer = 0f;
            ShowBubble();
            return;
        }
        var manager = LevelManager.instance;
        // Without a level manager the game counts as running with input allowed.
        bool paused = manager?.IsGamePaused() ?? false;
        bool input = manager?.gameInputAllowed ?? true;
        if (!paused && input && !_bubbleShown && !shouldEat) bubbleTimer += Time.DeltaTime;
    }

    /// <summary>
    /// Looks at track 0; a missing skeleton or an empty track gives false.
    /// </summary>
    private bool IsPlaying(string animation) => gameSkeleton?.AnimationState?.GetCurrent(0)?.Animation.Name == animation;

    private void StartEating()
    {
        isEating = true;
        var state = gameSkeleton?.AnimationState;
        string first = EAT_FIRST_ANIMS[GameRandom.Shared.Range(0, EAT_FIRST_ANIMS.Length)];
        if (gameSkeleton is not null && petDefaultContainer is not null) gameSkeleton.Transform.SetParent(petDefaultContainer, false);
        float length = gameSkeleton?.SkeletonData?.FindAnimation(first)?.Duration ?? 0f;
        // Moves the pet to the eating container shortly before the first animation ends: a length
        // of 2 s gives a delay of 1.6 s.
        Invoke(nameof(SetEatingPetParent), 0.8f * length);
        if (state is null) return;
        state.SetAnimation(0, first, false).Complete += _ =>
        {
            // Repeated here so that the parent is right before the loop starts, even if the
            // delayed call has not run yet.
            SetEatingPetParent();
            state.SetAnimation(0, EAT_SECOND_ANIM, true);
            PlayPetSound(EAT_SOUND, true, 0.4f);
            // The second animation loops and has no end of its own, so this call is what finishes
            // the meal.
            Invoke(nameof(FinishEating), 3.5f);
        };
    }

    public void SetEatingPetParent()
    {
        if (gameSkeleton is not null && petEatingContainer is not null) gameSkeleton.Transform.SetParent(petEatingContainer, false);
    }

    public void SetDefaultPetParent()
    {
        if (gameSkeleton is not null && petDefaultContainer is not null) gameSkeleton.Transform.SetParent(petDefaultContainer, false);
    }

    /// <summary>Ends the meal once no food came for 1.5 s.</summary>
    public void FinishEating()
    {
        if (!isEating) return;
        // Checks again after 1.5 s: if food was launched 1 s ago the meal goes on, and it ends at
        // the first check that finds no launch in the last 1.5 s.
        if (Time.ElapsedTime - lastFoodAddedTime < 1.5f)
        {
            Invoke(nameof(FinishEating), 1.5f);
            return;
        }
        // Clears isEating and destroys the eaten pieces before the closing animation plays.
        ResetEatParams(false);
        Invoke(nameof(SetDefaultPetParent), 0.1f);
        var state = gameSkeleton?.AnimationState;
        if (state is null) return;
        state.SetAnimation(0, EAT_THIRD_ANIM, false).Complete += _ => state.SetAnimation(0, DEFAULT_ANIM, true);
    }

    public void ResetEatParams(bool full)
    {
        isEating = false;
        shouldEat = false;
        // A granted wish or a new level waits the full time again. Otherwise the timer is kept
        // within limits: with 6 s, 1 becomes 2.4 and 5.8 becomes 5, so the next wish is 1 to 3.6 s
        // away. wantedFoodEaten is read here and so is cleared afterwards.
        bubbleTimer = wantedFoodEaten || full ? 0f : Math.Clamp(bubbleTimer, 0.4f * timeForBubble, timeForBubble - 1f);
        wantedFoodEaten = false;
        // The name check lets a bark on the same source play on.
        if (petParams?.petAudioSource is { } source && source.Clip?.Name == EAT_SOUND) source.Stop();
        foreach (var food in foodInBowl) Destroy(food);
        foodInBowl.Clear();
    }

    private void PlayPetSound(string clip, bool loop, float from)
    {
        if (petParams?.petAudioSource is not { } source) return;
        PlayOn(source, clip, loop, from);
    }

    /// <summary>
    /// The last argument is the starting point in seconds: 2 for the bark, 0.4 for eating.
    /// </summary>
    private static void PlayOn(AudioSource source, string clip, bool loop, float from)
    {
        source.Clip = GameContent.Sound(clip);
        source.Loop = loop;
        source.Play();
        source.Time = from;
    }

    public void GraduallyMuteSound(float duration)
    {
        if (petParams?.petAudioSource is not { } source) return;
        // Ends an earlier fade before the volume is set to 1, so two tweens do not pull on it. The
        // new id is stored for UnmuteSound.
        Tweens.Kill(audioTweenId);
        source.Volume = 1f;
        audioTweenId = source.TweenVolume(0f, duration).Id;
    }

    public void UnmuteSound()
    {
        // The fade must be stopped first, or it would go on lowering the restored volume.
        Tweens.Kill(audioTweenId);
        if (petParams?.petAudioSource is { } source) source.Volume = 1f;
    }
}
