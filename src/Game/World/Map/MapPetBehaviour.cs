/*
 * Runs the life of one pet on the map, from its saved record to its idles, walks, tricks and
 * chats. Start leaves the pet out when it has no record or is asleep, and otherwise prepares its
 * look, registers it with the map and draws a first state. After that Update counts a timer down,
 * ExecuteRandomState draws the next state, SetState records it and ExecuteState acts on it, while
 * animation callbacks end the longer actions. A chat links two pets through petToInteractWith, so
 * leaving it on one side has to release the other side too.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Effects;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Walkers;
using Korvalind.Game.Pets.Ui;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.World.DressUp;
using Korvalind.Game.World.Objects;

namespace Korvalind.Game.World.Map;

/// <summary>
/// A pet walking on the map: it reads its saved record and stats once, shows its stage and age, and runs a small
/// state machine of idles, roaming, zoomies, chats with another adult and the special breeds' tricks.
/// </summary>
public sealed partial class MapPetBehaviour : Component, IMapWalkable, IMeetup, IMapPet
{
    public enum MapPetAction { None = 0, InteractWithPets = 1 }

    public const float AGE_ALPHA_INCREASE_SPEED = 0.005f;
    public const int AGE_STEPS = 100;
    public const float CORGI_TELEPORT_CHANCE_ADULT = 0.5f;
    public const float CORGI_TELEPORT_CHANCE_CHILD = 0.3f;
    public const string PREVIOUSLY_HATCHED = "previously_hatched";
    public const string ADULT_TRANSITION_CONFIRMED = "adult_transition_confirmed";

    public PetBehaviour.Breed breed;
    public PetBehaviour.Species species;
    /// <summary>
    /// Shortest and longest wait in seconds before the next random state; the wait does not run
    /// while a one-off idle plays.
    /// </summary>
    public Vector2 stateChangeTimerRange = new(4f, 8f);
    /// <summary>
    /// Seconds after a chat during which the random draw offers no new one.
    /// </summary>
    public float actionCooldown = 20f;
    public GameObject? kidAdultStageContainer;
    public GameObject? kidAdultStage;
    public GameObject? kidClickCollider;
    public GameObject? adultClickCollider;
    public AnimationsController? petAnimationsController;
    public AudioSource? petAudioSource;
    public PetUiModule? petUiModule;

    public MapPetState currentState = MapPetState.Idling;
    public MapPetState prevState = MapPetState.Idling;
    public MapPetAction currentAction;
    public bool isAdult;
    public bool initialized;
    /// <summary>
    /// False while a one-off idle plays, which holds the state timer; any change to another state
    /// releases it.
    /// </summary>
    public bool idleAnimFinishedPlaying = true;
    /// <summary>
    /// Raised during flights and teleports: it makes the pet count as busy and keeps WalkingStep
    /// from replacing the animation.
    /// </summary>
    public bool performingSpecialAction;
    public int previousAgeStep;
    public float ageAlpha;
    public float timerToNextState;
    public float currentActionCooldown;
    public string stageString = "child";
    public string skinName = "";
    public PetData? petData;
    public Renderer? rend;
    public Skin? defaultSkin;
    public bool isSpeaking;
    public MapPetBehaviour? petToInteractWith;
    public PetsActionManager.WalkBounds walkBounds;
    public TrackEntry? agingTrackEntry;

    /// <summary>
    /// Set even when the load finds nothing, so a missing record is not looked up again.
    /// </summary>
    private bool _dataLoaded;
    private Camera? _camera;
    /// <summary>
    /// The track entry of the latest one-off idle, by which FinishOneOffIdle recognises callbacks
    /// from older ones.
    /// </summary>
    private TrackEntry? _oneOffIdle;
    private string _baseIdle = "";

    // The map may be the first scene to read a pet's record.
    static MapPetBehaviour() => DataManager.RegisterRecordTypes(PetsRecordsContext.Default);

    /// <summary>The map's invisibility controller when it serves this pet (a copy made by the stress test has none).</summary>
    private InvisibilityControllerMap? Invisibility =>
        InvisibilityControllerBase.instance is InvisibilityControllerMap { } c && ReferenceEquals(c.petBehaviour, this) ? c : null;

    /// <summary>
    /// Searches the scene at each use, so code needing it more than once keeps the result in a
    /// local.
    /// </summary>
    private static MeetupController? Meetups => GameObject.FindObjectOfType<MeetupController>();

    protected override void Start()
    {
        // Without a record petData stays null, which also makes Update return at once.
        if (!SetPetData()) return;
        ageAlpha = petData!.ageAlpha;
        // Checked before the pet is registered with the map, so a sleeping pet never joins the
        // walkers.
        if (SleepsInItsRoom())
        {
            GameObject.SetActive(false);
            return;
        }
        // The age look is an animation of its own on track 6, blended in by ageAlpha over whatever
        // the other tracks play.
        agingTrackEntry = petAnimationsController?.SetAnimation("06age", 6).SetLoop().currentAnimation;
        if (agingTrackEntry is not null) agingTrackEntry.Alpha = ageAlpha;
        // Has to come before stageString and the base idle are built, because it settles isAdult.
        Initialize();
        agent = GetComponent<NavMeshAgent>();
        obstacle = GetComponent<NavMeshObstacle>();
        walkBounds = PetsActionManager.instance?.GetWalkBounds() ?? walkBounds;
        idleAnimFinishedPlaying = true;
        currentActionCooldown = 0f;
        rend = kidAdultStage?.GetComponentInChildren<SkeletonRenderer>(true);
        _camera = Camera.Main;
        MapManager.instance?.AssignPet(this);
        stageString = isAdult ? "adult" : "child";
        // The number is padded to two digits, giving for example "adult00idle1".
        _baseIdle = string.Format(CultureInfo.InvariantCulture, "{0}{1:00}idle1", stageString, 0);
        timerToNextState = GameRandom.Shared.Range(stateChangeTimerRange.X, stateChangeTimerRange.Y);
        // Placed before the first state is drawn, so that a walk or flight started by that state
        // measures its distance from the new position.
        PlaceToRandomPosition();
        ExecuteRandomState();
        PutOnSavedClothes();
    }

    /// <summary>The pet wears on the map what it wears in its room: its breed's saved outfit over its default skin.</summary>
    private void PutOnSavedClothes()
    {
        // Needs the dressing controller, at least one saved attachment and a skeleton; if one is
        // missing the pet keeps its plain skin.
        if (DressupController.instance is not { } dressUp || petData?.attachments is not { Count: > 0 } names) return;
        if (petAnimationsController?.GetSkeletonAnimation()?.Skeleton is not { } skeleton) return;
        dressUp.LoadAttachments(skeleton, defaultSkin?.Name ?? skinName, names);
    }

    private bool SleepsInItsRoom()
    {
        // An index of -1 means no bed is taken; any other value keeps the pet in its room.
        if (petData!.bedPositionIndex != -1) return true;
        // The saved sleep is reduced by the time passed since its room was last saved. Of 600
        // saved, 200 passed leaves 400 and the pet sleeps on; 700 passed leaves -100 and it
        // appears on the map. Without a player controller no time counts as passed.
        return petData.sleepTime > 0f && petData.sleepTime - (PlayerController.instance?.GetPassedTimeSinceLastSaveByScene(RoomScene()) ?? 0) > 0f;
    }

    private Scenes RoomScene() => species switch
    {
        PetBehaviour.Species.cat => Scenes.CatRoom,
        PetBehaviour.Species.bunny => Scenes.BunnyRoom,
        _ => Scenes.DogRoom,
    };

    /// <summary>Loads the saved record once; true when there is one. Without one the pet leaves the map.</summary>
    public bool SetPetData()
    {
        if (!_dataLoaded)
        {
            _dataLoaded = true;
            petData = DataManager.LoadData<PetData>(string.Format(CultureInfo.InvariantCulture, "{0}_Data", breed));
        }
        if (petData is not null) return true;
        // An object already switched off is not reported again, so repeated calls log the error
        // once.
        if (GameObject.ActiveSelf)
        {
            Debug.LogError("Pet should have PetData: " + GameObject.Name + " (the object is being disabled)");
            GameObject.SetActive(false);
        }
        return false;
    }

    /// <summary>The stat under the object's name when it is not 0, else the one under the breed's name.</summary>
    public int GetStatByBreed(string statName)
    {
        // A stored 0 looks the same as a missing stat, so in both cases the breed's value decides.
        int own = SavedStats.GetStat(GameObject.Name + "_" + statName, 0);
        return own != 0 ? own : SavedStats.GetStat(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", breed, statName), 0);
    }

    /// <summary>
    /// False without a record, as is IsCradleStage. The map sorts its pets by these two, and a pet
    /// whose stat is neither 0 nor 1 lands in neither list.
    /// </summary>
    public bool IsHatchedStage() => SetPetDataQuietly() && GetStatByBreed(PREVIOUSLY_HATCHED) == 1;

    public bool IsCradleStage() => SetPetDataQuietly() && GetStatByBreed(PREVIOUSLY_HATCHED) == 0;

    /// <summary>
    /// The same one-time load as SetPetData, but without the error and without switching the object
    /// off, for callers that only ask about the pet. Whichever of the two runs first does the
    /// loading.
    /// </summary>
    private bool SetPetDataQuietly()
    {
        if (!_dataLoaded)
        {
            _dataLoaded = true;
            petData = DataManager.LoadData<PetData>(string.Format(CultureInfo.InvariantCulture, "{0}_Data", breed));
        }
        return petData is not null;
    }

    /// <summary>Stage, skin and tap areas, once.</summary>
    public void Initialize()
    {
        // GetSkin may call this before Start does; the guard also keeps OnSkeletonEvent from being
        // subscribed twice.
        if (initialized) return;
        initialized = true;
        isAdult = GetStatByBreed(ADULT_TRANSITION_CONFIRMED) == 1;
        if (isAdult)
        {
            skinName = breed + "Adult";
            adultClickCollider?.SetActive(true);
            kidClickCollider?.SetActive(false);
        }
        else
        {
            adultClickCollider?.SetActive(false);
            kidClickCollider?.SetActive(true);
            skinName = breed + "Child";
            // Only the child's skin is applied here; an adult keeps the one its skeleton already
            // has.
            petAnimationsController?.SetSkin(skinName);
        }
        // Read after the child's skin is set, since PutOnSavedClothes puts the outfit over this
        // skin.
        defaultSkin = petAnimationsController?.GetSkeletonAnimation()?.Skeleton?.Skin;
        if (breed == PetBehaviour.Breed.glitterBunny && petAnimationsController?.GetSkeletonAnimation()?.AnimationState is { } state) state.Event += OnSkeletonEvent;
    }

    /// <summary>
    /// The animation itself decides the moment of vanishing and reappearing, through its named
    /// events.
    /// </summary>
    private void OnSkeletonEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name == "invisibilityOn") Invisibility?.EnableInvisibility();
        else if (e.Data.Name == "invisibilityOff") Invisibility?.DisableInvisibility();
    }

    public string GetSkin()
    {
        Initialize();
        return skinName;
    }

    public float GetAgeAlpha() => SetPetDataQuietly() ? petData!.ageAlpha : 0f;

    public string GetBreedString() => breed.ToString();

    public PetBehaviour.Breed GetBreed() => breed;

    /// <summary>
    /// Asks DataManager for the record again instead of handing out the list in petData; null when
    /// there is no record.
    /// </summary>
    public List<string>? GetOriginAttachments() =>
        SetPetDataQuietly() ? DataManager.LoadData<PetData>(string.Format(CultureInfo.InvariantCulture, "{0}_Data", breed))?.attachments : null;

    public SkeletonData? GetSkeletonDataAsset() => petAnimationsController?.GetSkeletonDataAsset();

    public GameObject? GetPetGO() => kidAdultStage;

    public MapPetAction GetCurrentAction() => currentAction;

    public bool IsAdult() => isAdult;

    /// <summary>
    /// Blocks the random draw, so a trick, a chat or the walk to one is not cut short by the state
    /// timer.
    /// </summary>
    public bool IsBusy() => performingSpecialAction || currentState is MapPetState.PerformingAction or MapPetState.TransitionToInvisibility or MapPetState.WalkingToAction;

    public bool IsState(params MapPetState[] states) => Array.IndexOf(states, currentState) >= 0;

    public bool WasState(params MapPetState[] states) => Array.IndexOf(states, prevState) >= 0;

    public void SetActiveClickColliders(bool value)
    {
        kidClickCollider?.SetActive(value);
        adultClickCollider?.SetActive(value);
    }

    public void OnActionFinish() => currentAction = MapPetAction.None;

    public void SetNextStateTimer() => timerToNextState = GameRandom.Shared.Range(stateChangeTimerRange.X, stateChangeTimerRange.Y);

    public void SetPetAlpha(float alpha) => petAnimationsController?.SetAlpha(alpha);

    public float GetPetAlpha() => petAnimationsController?.GetAlpha() ?? 1f;

    public Transform GetTransform() => Transform;

    protected override void Update()
    {
        if (petData is null) return;
        if (timerToNextState <= 0f)
        {
            // The timer is renewed before the draw. If the pet is busy the draw does nothing, and
            // the next attempt comes after another full wait.
            SetNextStateTimer();
            ExecuteRandomState();
        }
        else if (idleAnimFinishedPlaying) timerToNextState -= Time.DeltaTime;
        // The cooldown stands still during the chat, so its whole length runs after the chat has
        // ended.
        if (currentActionCooldown > 0f && currentState != MapPetState.PerformingAction) currentActionCooldown -= Time.DeltaTime;
        WalkingStep();
        // A pet out of the camera's view is muted rather than stopped, so its sound goes on in
        // step when it comes back into view. Without a renderer or camera it stays silent.
        if (petAudioSource is not null) petAudioSource.Volume = rend is not null && _camera is not null && _camera.IsVisible(rend) ? 1f : 0f;
    }

    /// <summary>The age step; the per-frame step never calls it, so the map shows the saved age.</summary>
    public void UpdateAgeAlpha()
    {
        // The step is taken from the age before this frame's growth: 0.123 gives 12.
        int step = (int)MathF.Floor(ageAlpha * AGE_STEPS);
        // A child's age stops growing at one half; only an adult goes on to 1.
        if (!isAdult && ageAlpha >= 0.5f) return;
        // At 0.005 per second one step of 0.01 takes 2 seconds.
        ageAlpha = MathF.Min(1f, ageAlpha + Time.DeltaTime * AGE_ALPHA_INCREASE_SPEED);
        // The age animation is restarted only when a new step is reached, not on each call.
        if (previousAgeStep >= step) return;
        previousAgeStep = step;
        petAnimationsController?.StopAnimationOnTrack(6);
        agingTrackEntry = petAnimationsController?.SetAnimation("06age", 6).SetLoop().currentAnimation;
        if (agingTrackEntry is not null) agingTrackEntry.Alpha = ageAlpha;
        Korvalind.Sdk.Core.Logging.Log.Message(string.Format(CultureInfo.InvariantCulture, "{0} reached age of {1:f2}!", breed, ageAlpha), Korvalind.Sdk.Core.Logging.LogArea.Aging);
    }

    public void ExecuteRandomState()
    {
        if (IsBusy()) return;
        // During the cooldown the draw is between idling and roaming; without it, walking to a
        // chat is the third choice.
        int count = currentActionCooldown > 0f ? 2 : 3;
        var drawn = GameRandom.Shared.Range(0, count) switch
        {
            0 => MapPetState.Idling,
            1 => MapPetState.Roaming,
            _ => MapPetState.WalkingToAction,
        };
        // Replaces whatever was drawn, so this breed's random states are its trick;
        // InvisibilityTrick falls back to the idle when the pet is already invisible.
        if (breed == PetBehaviour.Breed.glitterBunny) drawn = MapPetState.TransitionToInvisibility;
        SetState(drawn);
        ExecuteState(true);
    }

    public void SetState(MapPetState state)
    {
        prevState = currentState;
        currentState = state;
        // Leaving the idle releases the state timer, which a one-off idle may have been holding.
        if (state != MapPetState.Idling) idleAnimFinishedPlaying = true;
        if (state == MapPetState.PerformingAction)
        {
            // Returns before the meet-up check, because going from the walk to the chat fulfils
            // the meet-up and must not cancel it.
            currentActionCooldown = actionCooldown;
            return;
        }
        EndMeetupLeftBehind();
    }

    // Leaving the walk to a chat for anything else ends that meet-up on both sides.
    private void EndMeetupLeftBehind()
    {
        // Relies on prevState, so the caller must have recorded the state change first. False is
        // passed because the caller chooses the pet's next animation itself.
        if (prevState == MapPetState.WalkingToAction && currentAction == MapPetAction.InteractWithPets) CancelMeetup(false);
    }

    /// <summary>
    /// Like SetState, but without the cooldown and always releasing the state timer.
    /// </summary>
    private void ChangeTo(MapPetState state)
    {
        prevState = currentState;
        currentState = state;
        idleAnimFinishedPlaying = true;
        EndMeetupLeftBehind();
    }

    public void SetToRoaming()
    {
        ChangeTo(MapPetState.Roaming);
        ExecuteState(true);
    }

    public void SetToZoomies()
    {
        ChangeTo(MapPetState.Zoomies);
        ExecuteState(true);
    }

    /// <summary>Chosen as a chat partner: walks to the meeting point the meet-up controller gives.</summary>
    public void PrepareToInteract(MapPetBehaviour pet)
    {
        // The state changes before the new partner and action are stored: if the pet was on its
        // way to another chat, the change cancels that one and clears both fields, which would
        // wipe out the new values.
        ChangeTo(MapPetState.WalkingToAction);
        petToInteractWith = pet;
        currentAction = MapPetAction.InteractWithPets;
        // The chosen partner listens; the pet that started the meet-up speaks.
        isSpeaking = false;
    }

    public void ExecuteState(bool randomizeAction)
    {
        switch (currentState)
        {
            // Nothing to start here: the callbacks set up in StartMeetup carry the chat.
            case MapPetState.PerformingAction: break;
            case MapPetState.Idling: SetToRandomIdle(); break;
            case MapPetState.Roaming: Roam(); break;
            case MapPetState.Zoomies: StartZoomies(); break;
            case MapPetState.TransitionToInvisibility: InvisibilityTrick(); break;
            case MapPetState.WalkingToAction: StartNewAction(randomizeAction); break;
            default: SetToIdle(true); break;
        }
        Invisibility?.DisableInvisibilityIfNeeded();
    }

    private void SetToRandomIdle()
    {
        string suffix;
        if (!isAdult) suffix = "idle" + GameRandom.Shared.Range(1, 6);
        else if (GameRandom.Shared.Range(0, 3) == 0)
        {
            // The breed's name with a capital completes the animation name, so galaxyCat gives
            // "idleSpecialGalaxyCat".
            suffix = "idleSpecial" + breed.ToString().ToUpperFirst();
            if (breed == PetBehaviour.Breed.glitterBunny) Invisibility?.SpawnInvisibilityFailedParticles();
        }
        else suffix = "idle" + AdultIdleNumber(GameRandom.Shared.Range(1, 7), GameRandom.Shared.NextBool() ? 1 : -1, GameRandom.Shared.Range(1, 5));
        // Builds names such as "adult00idle4". In AdultIdleNumber a drawn 2 with sign 1 and step 3
        // becomes 5, while sign -1 gives -1, which is raised to 1.
        SetToSpecificIdle(string.Format(CultureInfo.InvariantCulture, "{0}{1:00}{2}", stageString, 0, suffix));
    }

    /// <summary>An adult's random idle: number 2 is replaced by 2 + sign × step, kept within 1..6.</summary>
    public static int AdultIdleNumber(int n, int sign, int step) => n == 2 ? Math.Clamp(2 + sign * step, 1, 6) : n;

    public void SetToSpecificIdle(string animationName)
    {
        StopWalking(true);
        if (currentState != MapPetState.Idling)
        {
            currentState = MapPetState.Idling;
            EndMeetupLeftBehind();
        }
        // Holds the state timer until FinishOneOffIdle releases it, so the idle plays to its end
        // however short the timer is.
        idleAnimFinishedPlaying = false;
        // The galaxy cat's special idle is a flight on the spot, so it counts as a special action
        // and gets the flying effects until the idle finishes.
        bool flying = breed == PetBehaviour.Breed.galaxyCat && animationName == "adult00idleSpecialGalaxyCat";
        if (flying)
        {
            performingSpecialAction = true;
            FlyingController.instance?.StartFlyingEffects();
        }
        var anim = petAnimationsController;
        if (anim is null) return;
        anim.SetAnimation(animationName, 0).PlaySound(true);
        _oneOffIdle = anim.currentAnimation;
        // An interrupted idle releases the state timer as a completed one does.
        anim.SetOnComplete(FinishOneOffIdle).SetOnInterrupt(FinishOneOffIdle);
    }

    private void FinishOneOffIdle(TrackEntry entry)
    {
        // Only the idle now playing counts: one replaced by a later one-off idle must not end that one.
        if (idleAnimFinishedPlaying || !ReferenceEquals(entry, _oneOffIdle)) return;
        if (performingSpecialAction)
        {
            performingSpecialAction = false;
            FlyingController.instance?.StopFlyingEffects();
        }
        // Raised before SetToIdle, because replacing the animation there can interrupt this same
        // entry and call back here; the raised flag makes that second call return.
        idleAnimFinishedPlaying = true;
        SetToIdle(false);
    }

    /// <summary>The base idle, looping; with <paramref name="resetState"/> the pet becomes <see cref="MapPetState.Idling"/>.</summary>
    public void SetToIdle(bool resetState)
    {
        StopWalking(true);
        // If the pet was walking to a chat, this also cancels the meet-up on both sides.
        if (resetState) SetState(MapPetState.Idling);
        petAnimationsController?.SetAnimation(_baseIdle, 0).SetLoop().PlaySound(true);
    }

    private void Roam()
    {
        // A rainbow corgi teleports instead of walking in about half of its roams as an adult and
        // about three in ten as a child.
        if (breed == PetBehaviour.Breed.rainbowCorgi && GameRandom.Shared.Value <= (isAdult ? CORGI_TELEPORT_CHANCE_ADULT : CORGI_TELEPORT_CHANCE_CHILD))
        {
            Teleport();
            return;
        }
        WalkToRandomTarget();
    }

    private void Teleport()
    {
        StopWalking(true);
        // Keeps the pet busy until EndSpecial, so no random state breaks into the sequence.
        performingSpecialAction = true;
        // A child only plays the vanishing animation and stays where it is.
        if (!isAdult)
        {
            petAnimationsController?.SetAnimation("child00teleportOut", 0).PlaySound(false).SetOnComplete(_ => EndSpecial(stopParticles: false));
            return;
        }
        TeleportController.instance?.PlayTeleportParticles();
        petAnimationsController?.SetAnimation("adult00teleportOut", 0).PlaySound(false).SetOnComplete(_ =>
        {
            var point = GenerateRandomWalkTarget();
            var nav = GameObject.FindObjectOfType<INavMeshController>();
            // Looks for a spot on the mesh within 3 units of the random point; if there is none,
            // or no mesh controller, the point itself is used.
            var (found, at) = nav?.FindPositionWithinNavmesh(point, 3f) ?? (false, point);
            // The pet moves between the two animations, after it has vanished and before it
            // reappears.
            Transform.Position = found ? at : point;
            petAnimationsController.SetAnimation("adult00teleportIn", 0).PlaySound(false).SetOnComplete(_ => EndSpecial(stopParticles: true));
        });
    }

    private void EndSpecial(bool stopParticles)
    {
        if (stopParticles) TeleportController.instance?.StopTeleportParticles();
        // Cleared before the idle starts, so the pet no longer counts as busy once it stands.
        performingSpecialAction = false;
        SetToIdle(true);
    }

    /// <summary>The zoomies run: to a random point at least <see cref="minDistanceToRun"/> away.</summary>
    public void StartZoomies()
    {
        var t = GenerateRandomWalkTarget();
        var p = Transform.Position;
        float d = Vector3.Distance(p, t);
        if (d < minDistanceToRun)
        {
            // The shortfall is added on both axes, towards the pet's side and past it if large
            // enough. With the pet at X 0, a target at X 1 and equal Z, the distance is 1 and the
            // shortfall 4: X becomes -3 and Z grows by 4.
            float e = minDistanceToRun - d;
            t.X += e * (p.X - t.X >= 0f ? 1f : -1f);
            t.Z += e * (p.Z - t.Z >= 0f ? 1f : -1f);
        }
        MoveToTarget(t);
    }

    private void InvisibilityTrick()
    {
        StopWalking(true);
        var invisibility = Invisibility;
        // A pet that is already invisible does not repeat the trick and just stands in its idle.
        if (invisibility is { IsInvisible: true })
        {
            SetToIdle(true);
            return;
        }
        var anim = petAnimationsController;
        if (anim is null) return;
        if (isAdult)
        {
            invisibility?.SpawnInvisibilityParticles();
            // The state remains TransitionToInvisibility through both animations, which keeps the
            // pet busy until the last one sends it roaming.
            anim.SetAnimation("adult00invisibility", 0).PlaySound(false).SetOnComplete(_ =>
                anim.SetAnimation("adult00idleSpecialBlackBunny", 0).SetOnComplete(_ => SetToRoaming()));
        }
        else
        {
            // The child's attempt fails: it shows the failure particles, plays its two animations
            // in turn and then roams.
            invisibility?.SpawnInvisibilityFailedParticles();
            anim.SetAnimation("adult00idleSpecialGlitterBunny", 0).PlaySound(false, "JV-" + anim.soundsPrefix + "adult00idleSpecialGlitterBunny").SetOnComplete(_ =>
                anim.SetAnimation("child00refuseAction", 0).PlaySound(false).SetOnComplete(_ => SetToRoaming()));
        }
    }

    private void StartNewAction(bool randomizeAction)
    {
        // With false the action chosen earlier is kept.
        if (randomizeAction) currentAction = (MapPetAction)GameRandom.Shared.Range(1, 2);
        // Only an adult looks for a partner; a child, or an adult that finds nobody, goes roaming
        // instead.
        if (currentAction == MapPetAction.InteractWithPets && isAdult && PetsActionManager.instance?.FindPetToInteractWith() is { } partner)
        {
            isSpeaking = true;
            petToInteractWith = partner;
            // The partner is prepared before either pet is assigned, because preparing it may
            // cancel its earlier meet-up at the same controller.
            partner.PrepareToInteract(this);
            var meetups = Meetups;
            meetups?.AssignPetToMeetup(this);
            meetups?.AssignPetToMeetup(partner);
            return;
        }
        // Leaving the WalkingToAction state this way also clears the drawn action through
        // CancelMeetup.
        SetToRoaming();
    }

    /// <summary>Both pets stand at their spots: the chat of two talking heads each.</summary>
    public void StartMeetup()
    {
        // Set directly, since the arrival has already put the pet into its base idle, which goes
        // on playing on track 0 under the talking heads on track 1.
        prevState = currentState;
        currentState = MapPetState.PerformingAction;
        idleAnimFinishedPlaying = true;
        currentActionCooldown = actionCooldown;
        var anim = petAnimationsController;
        if (anim is null) return;
        string Head(int n) => string.Format(CultureInfo.InvariantCulture, "{0}{1:00}talkingHead{2}", stageString, 1, n);
        if (isSpeaking)
        {
            // The speaker shows heads 1 and 3 while the listener shows 2 and 4, 3 seconds each.
            // Only the speaker's chain ends in FinishChat, which closes the chat for both pets, so
            // it runs once.
            petUiModule?.EnableConversation();
            anim.SetAnimation(Head(1), 1).PlaySound(false).SetDuration(3f).SetOnComplete(_ =>
                anim.SetAnimation(Head(3), 1).PlaySound(false).SetDuration(3f).SetOnComplete(_ => FinishChat()));
        }
        else
        {
            petUiModule?.EnableEmojis();
            anim.SetAnimation(Head(2), 1).PlaySound(false).SetDuration(3f).SetOnComplete(_ =>
                anim.SetAnimation(Head(4), 1).PlaySound(false).SetDuration(3f));
        }
    }

    private void FinishChat()
    {
        var partner = petToInteractWith;
        foreach (var pet in partner is null ? [this] : new[] { this, partner })
        {
            // Cleared on each pet before it roams, so the finished chat is not taken for an
            // abandoned one.
            pet.currentAction = MapPetAction.None;
            pet.SetToRoaming();
            pet.petAnimationsController?.StopAnimationOnTrack(1);
            // Removes what the talking animation left in the pose after its track has stopped.
            pet.petAnimationsController?.SetToSetupPose();
            pet.petUiModule?.DisableConversation();
        }
        if (partner is not null) partner.petToInteractWith = null;
        petToInteractWith = null;
    }

    /// <summary>Ends a meet-up on both sides; with <paramref name="setToIdle"/> the pet then stands in its base idle.</summary>
    public void CancelMeetup(bool setToIdle)
    {
        Meetups?.CancelMeetup(this);
        // Cleared early, so the state change made by SetToIdle below finds no meet-up to end and
        // does not lead back here.
        currentAction = MapPetAction.None;
        petUiModule?.DisableConversation();
        petAnimationsController?.StopAnimationOnTrack(1);
        petAnimationsController?.SetToSetupPose();
        Engine.Tweening.Tweens.Kill(GameObject);
        if (petToInteractWith is { } partner)
        {
            // Both links are cut before the partner is told, so its own CancelMeetup finds no
            // partner and the calls stop there. The partner always goes to its idle, whatever this
            // pet does next.
            petToInteractWith = null;
            partner.currentAction = MapPetAction.None;
            partner.petToInteractWith = null;
            partner.CancelMeetup(true);
        }
        if (setToIdle) SetToIdle(true);
    }

    public void CancelPetInteraction()
    {
        CancelMeetup(true);
        SetToIdle(true);
    }

    /// <summary>For the debug tools' performance test: the pet roams; the point is not used.</summary>
    public void StartWalk(Vector3 target)
    {
        _ = target;
        CancelMeetup(true);
        SetToRoaming();
    }

    /// <summary>
    /// Walks to a random point in the rectangle between the two corners, given in either order, at
    /// the pet's own height. The state is not changed, so the current one still decides the speed.
    /// </summary>
    public void StartWalk(Vector3 from, Vector3 to) =>
        MoveToTarget(new Vector3(GameRandom.Shared.Range(MathF.Min(from.X, to.X), MathF.Max(from.X, to.X)), Transform.Position.Y,
            GameRandom.Shared.Range(MathF.Min(from.Z, to.Z), MathF.Max(from.Z, to.Z))));
}
