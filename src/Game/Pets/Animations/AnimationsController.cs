using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animations;

/// <summary>
/// The wrapper on a world skeleton: plays a named animation on a numbered track (no restart while the same
/// animation runs there), mirrors it onto <see cref="syncedSkeleton"/> (every track but 9), binds the sound
/// "JV-" + <see cref="soundsPrefix"/> + name, keeps one completion and one interruption callback of its own, and
/// relays the skeleton's "step" and "kick" events. Setting operations act on the entry of the last playing
/// operation and return the controller, so calls chain.
/// </summary>
public sealed partial class AnimationsController : Component
{
    public const string STEP_EVENT_NAME = "step";
    public const string KICK_EVENT_NAME = "kick";
    public const float DEFAULT_MIX_DURATION = 0.25f;
    public const int NO_SYNC_TRACK = 9;

    /// <summary>Told of every animation a wrapper starts (wrapper, track, name); the pet tests keep a log of them.</summary>
    internal static Action<AnimationsController, int, string>? played;

    /// <summary>One source per track: the sound bound to an animation on track n plays on element n.</summary>
    public List<AudioSource> audioSources = [];

    /// <summary>Put between "JV-" and the animation name to form the default sound name; may be empty.</summary>
    public string soundsPrefix = "";

    /// <summary>The mirrored second skeleton (the glitter pet's invisibility duplicate); optional.</summary>
    public WorldSkeleton? syncedSkeleton;

    /// <summary>The pet that kicks the room ball on "kick"; set by <see cref="SubscribeToKickBallEvent"/>.</summary>
    public PetBehaviour? petBehaviour;

    public Action<TrackEntry>? latestCompleteSubscription;
    public Action<TrackEntry>? latestInterruptSubscription;

    /// <summary>The main skeleton, fetched from this object by the first initialising operation.</summary>
    public WorldSkeleton? skeletonAnimation;

    /// <summary>
    /// The entry the last playing operation created on the main skeleton; chained operations act on it. It stays
    /// this entry after it ends (kept from the state's reuse) until the next playing operation replaces it.
    /// </summary>
    public TrackEntry? currentAnimation
    {
        get => _currentAnimation;
        set
        {
            if (ReferenceEquals(_currentAnimation, value)) return;
            if (_currentAnimation is not null) _currentAnimation.Kept = false;
            _currentAnimation = value;
            if (value is not null) value.Kept = true;
        }
    }

    private TrackEntry? _currentAnimation;

    public string animationName = "";
    public string currentSkin = "";

    /// <summary>Seconds into the bound sound at which it starts: the start offset of the last started animation.</summary>
    public float currentStartTime;

    /// <summary>The track of the last playing operation: the current track.</summary>
    public int trackIndex;

    private Action<TrackEntry, AnimationEvent>? _onStep;
    private Action<TrackEntry, AnimationEvent>? _onKick;
    private bool _completeEverAdded;

    /// <summary>True when the second skeleton follows: set, its object active, and the current track is not 9.</summary>
    private bool Mirrored => syncedSkeleton is { IsAlive: true } s && s.GameObject.ActiveInHierarchy && trackIndex != NO_SYNC_TRACK;

    private AnimationState? MainState => skeletonAnimation?.AnimationState;

    private AnimationState? SyncedState => syncedSkeleton?.AnimationState;

    /// <summary>Fetches and builds the main skeleton once (a valid one is kept) and subscribes the footstep handler.</summary>
    public void InitializeSkeleton()
    {
        if (skeletonAnimation is { IsAlive: true }) return;
        skeletonAnimation = GetComponent<WorldSkeleton>();
        if (skeletonAnimation is null)
        {
            Debug.LogWarning($"'{GameObject.Name}': {nameof(AnimationsController)} needs a {nameof(WorldSkeleton)} on the same object.");
            return;
        }
        skeletonAnimation.Initialize();
        SubscribeStep();
        if (syncedSkeleton is { IsAlive: true }) syncedSkeleton.Initialize();
        RecycleEntries();
    }

    // The wrapper keeps only its current entry (marked kept), and its callers use entries at once: the states may
    // reuse ended entries, so starting an animation allocates nothing.
    private void RecycleEntries()
    {
        if (MainState is { } main) main.RecycleEntries = true;
        if (SyncedState is { } synced) synced.RecycleEntries = true;
    }

    /// <summary>Fetches the skeleton again, builds it and subscribes the footstep handler again; the second skeleton is left alone.</summary>
    public void ForcedInitializeSkeleton()
    {
        skeletonAnimation = GetComponent<WorldSkeleton>();
        if (skeletonAnimation is null) return;
        skeletonAnimation.Initialize();
        SubscribeStep();
        RecycleEntries();
    }

    public AnimationsController SetAnimation(string _animationName, int _trackIndex, bool _dontBlend = false) =>
        Play(_animationName, _trackIndex, _dontBlend, startTime: null);

    /// <param name="_startTime">Seconds into the animation, clamped to its length; the bound sound starts there too.</param>
    public AnimationsController SetAnimation(string _animationName, int _trackIndex, float _startTime, bool _dontBlend = false) =>
        Play(_animationName, _trackIndex, _dontBlend, _startTime);

    /// <summary>Mixes the track out to empty over 0.25 s and queues the animation behind that, not looping.</summary>
    public AnimationsController SetAnimationWithPlaceholder(string _animationName, int _trackIndex)
    {
        if (!BeginPlay(_animationName, _trackIndex, resetSoundTime: true, out var anim)) return this;
        SetEmptyAnimation(_trackIndex);
        if (anim is null)
        {
            StandIn(_trackIndex);
            return this;
        }
        currentAnimation = MainState!.AddAnimation(_trackIndex, anim, false, 0f);
        if (Mirrored && SyncedAnimation(_animationName) is { } synced) SyncedState!.AddAnimation(_trackIndex, synced, false, 0f);
        return this;
    }

    public void SetEmptyAnimation(int _trackIndex)
    {
        InitializeSkeleton();
        MainState?.SetEmptyAnimation(_trackIndex, DEFAULT_MIX_DURATION);
        if (Mirrored) SyncedState?.SetEmptyAnimation(_trackIndex, DEFAULT_MIX_DURATION);
    }

    /// <summary>Mixes the track out to empty and clears it at once, so the pose it left stays until something else moves it.</summary>
    public void ResetTrack(int _trackIndex)
    {
        InitializeSkeleton();
        Reset(MainState, _trackIndex);
        if (Mirrored) Reset(SyncedState, _trackIndex);

        static void Reset(AnimationState? state, int track)
        {
            if (state is null) return;
            state.SetEmptyAnimation(track, DEFAULT_MIX_DURATION);
            state.ClearTrack(track);
        }
    }

    /// <summary>
    /// Sets the weight of the named animation where it already plays on the track, so a looping pose is re-weighted
    /// without a new entry; false when the track plays something else.
    /// </summary>
    public bool SetAlphaIfPlaying(int _trackIndex, string _animationName, float _alpha)
    {
        InitializeSkeleton();
        if (MainState?.GetCurrent(_trackIndex) is not { IsInterrupted: false } entry || entry.Animation.Name != _animationName) return false;
        entry.Alpha = _alpha;
        return true;
    }

    public void StopAnimationOnTrack(int _trackIndex)
    {
        InitializeSkeleton();
        MainState?.ClearTrack(_trackIndex);
        if (Mirrored) SyncedState?.ClearTrack(_trackIndex);
    }

    public void SetToSetupPose()
    {
        InitializeSkeleton();
        skeletonAnimation?.Skeleton?.SetToSetupPose();
        if (Mirrored) syncedSkeleton!.Skeleton?.SetToSetupPose();
    }

    public AnimationsController SetLoop(bool _loop = true)
    {
        if (currentAnimation is null) return this;
        currentAnimation.Loop = _loop;
        if (Mirrored && SyncedState?.GetCurrent(trackIndex) is { } synced) synced.Loop = _loop;
        return this;
    }

    /// <summary>Sets the entry's speed so that one cycle lasts <paramref name="_duration"/> seconds.</summary>
    /// <param name="_duration">Seconds of track time; 0 or less completes the entry on the next update instead.</param>
    public AnimationsController SetDuration(float _duration)
    {
        if (currentAnimation is not { } entry) return this;
        // A refill time of 0 would mean an infinite speed: end the cycle instead.
        AnimationSteps.SetDuration(entry, _duration);
        return this;
    }

    /// <summary>Sets the entry's track time; the bound sound's start time stays.</summary>
    public AnimationsController SetStartTime(float _time)
    {
        if (currentAnimation is not null) currentAnimation.TrackTime = _time;
        return this;
    }

    /// <summary>Replaces the wrapper's completion callback: the one added last is removed from the current entry first.</summary>
    public AnimationsController SetOnComplete(Action<TrackEntry> _endEvent)
    {
        if (currentAnimation is null) return this;
        if (latestCompleteSubscription is not null) currentAnimation.Complete -= latestCompleteSubscription;
        latestCompleteSubscription = _endEvent;
        currentAnimation.Complete += _endEvent;
        _completeEverAdded = true;
        return this;
    }

    public AnimationsController SetOnInterrupt(Action<TrackEntry> _interruptEvent)
    {
        if (currentAnimation is null) return this;
        if (latestInterruptSubscription is not null) currentAnimation.Interrupt -= latestInterruptSubscription;
        latestInterruptSubscription = _interruptEvent;
        currentAnimation.Interrupt += _interruptEvent;
        return this;
    }

    /// <summary>Removes the wrapper's completion callback from the current entry; the callback stays remembered.</summary>
    public void Unsubscribe()
    {
        if (_completeEverAdded && currentAnimation is not null && latestCompleteSubscription is not null)
            currentAnimation.Complete -= latestCompleteSubscription;
    }

    public bool AnimationExists(string _animName)
    {
        InitializeSkeleton();
        return !string.IsNullOrEmpty(_animName) && skeletonAnimation?.SkeletonData?.FindAnimation(_animName) is not null;
    }

    /// <summary>Seconds of the named animation; 0 when the skeleton has none.</summary>
    public float GetAnimationDuration(string _animName)
    {
        InitializeSkeleton();
        return string.IsNullOrEmpty(_animName) ? 0f : skeletonAnimation?.SkeletonData?.FindAnimation(_animName)?.Duration ?? 0f;
    }

    /// <summary>Seconds of one cycle of the current entry's animation; 0 without one.</summary>
    public float GetCurrentAnimationDuration() => currentAnimation?.AnimationEnd ?? 0f;

    /// <summary>The animation on track 0 of the main skeleton; null when the track is empty.</summary>
    public string? GetCurrentAnimationName() => GetCurrentAnimationName(0);

    public string? GetCurrentAnimationName(int _trackIndex)
    {
        InitializeSkeleton();
        return MainState?.GetCurrent(_trackIndex)?.Animation.Name;
    }

    /// <summary>True while the track's entry is that animation and has not completed its first cycle.</summary>
    public bool IsAnimationPlaying(int _trackIndex, string _animationName)
    {
        InitializeSkeleton();
        return MainState is { } state && AnimationSteps.IsRunning(state, _trackIndex, _animationName);
    }

    public bool IsMixing() => currentAnimation is { } e && e.MixTime < e.MixDuration;

    /// <summary>
    /// Switches the main skeleton (and the second one, active or not) to the skin and its setup pose, unless it
    /// already wears it. A skin the skeleton lacks is logged once and nothing changes.
    /// </summary>
    public void SetSkin(string _skinName)
    {
        InitializeSkeleton();
        currentSkin = _skinName;
        AnimationSteps.SwitchSkin(skeletonAnimation, _skinName);
        if (syncedSkeleton is { IsAlive: true }) AnimationSteps.SwitchSkin(syncedSkeleton, _skinName);
    }

    public void SetColor(Color _color)
    {
        InitializeSkeleton();
        if (skeletonAnimation?.Skeleton is { } s) s.Color = _color;
    }

    /// <summary>Tints the named slots; names without a slot are skipped.</summary>
    public void SetColor(Color _color, IReadOnlyList<string> _slotNames)
    {
        InitializeSkeleton();
        if (skeletonAnimation?.Skeleton is not { } s) return;
        for (int i = 0; i < _slotNames.Count; i++)
            if (s.FindSlot(_slotNames[i]) is { } slot) slot.Color = _color;
    }

    public void SetAlpha(float _val)
    {
        InitializeSkeleton();
        if (skeletonAnimation?.Skeleton is { } s) s.Color = s.Color.WithAlpha(Math.Clamp(_val, 0f, 1f));
    }

    public float GetAlpha()
    {
        InitializeSkeleton();
        return skeletonAnimation?.Skeleton?.Color.A ?? 1f;
    }

    public void SetMaskInteraction(SpriteMaskInteraction _maskInteraction)
    {
        InitializeSkeleton();
        if (skeletonAnimation is not null) skeletonAnimation.MaskInteraction = _maskInteraction;
    }

    /// <summary>The speed of both skeleton components, clamped to 0..1. Expects the controller initialised.</summary>
    public void SetTimeScale(float _value)
    {
        float v = Math.Clamp(_value, 0f, 1f);
        if (skeletonAnimation is not null) skeletonAnimation.TimeScale = v;
        if (syncedSkeleton is { IsAlive: true }) syncedSkeleton.TimeScale = v;
    }

    public float GetTimeScale() => skeletonAnimation?.TimeScale ?? 1f;

    /// <summary>Holds the main skeleton's animation state; multiplies with <see cref="SetTimeScale"/>.</summary>
    public void PauseAnimations()
    {
        InitializeSkeleton();
        if (MainState is { } state) state.TimeScale = 0f;
    }

    public void UnpauseAnimations()
    {
        InitializeSkeleton();
        if (MainState is { } state) state.TimeScale = 1f;
    }

    /// <summary>The main skeleton, for callers that drive the runtime directly (age track, attachments, bones).</summary>
    public WorldSkeleton? GetSkeletonAnimation()
    {
        InitializeSkeleton();
        return skeletonAnimation;
    }

    public SkeletonData? GetSkeletonDataAsset()
    {
        InitializeSkeleton();
        return skeletonAnimation?.SkeletonData;
    }

    /// <summary>
    /// Makes "kick" events kick the room's ball away from <paramref name="_petBehaviour"/>. Each call adds one more
    /// handler; expects the controller initialised.
    /// </summary>
    public void SubscribeToKickBallEvent(PetBehaviour _petBehaviour)
    {
        petBehaviour = _petBehaviour;
        if (MainState is not { } state) return;
        _onKick ??= OnKick;
        state.Event += _onKick;
    }

    private AnimationsController Play(string name, int track, bool dontBlend, float? startTime)
    {
        if (!BeginPlay(name, track, resetSoundTime: startTime is null, out var anim)) return this;
        var main = MainState!;
        bool mirrored = Mirrored;
        if (dontBlend)
        {
            main.ClearTrack(track);
            skeletonAnimation!.Skeleton!.SetToSetupPose();
            if (mirrored)
            {
                SyncedState?.ClearTrack(track);
                syncedSkeleton!.Skeleton?.SetToSetupPose();
            }
        }
        if (anim is null)
        {
            StandIn(track);
            return this;
        }
        currentAnimation = main.SetAnimation(track, anim, false);
        TrackEntry? synced = null;
        if (mirrored && SyncedAnimation(name) is { } other) synced = SyncedState!.SetAnimation(track, other, false);
        if (startTime is { } t)
        {
            currentStartTime = Math.Clamp(t, 0f, anim.Duration);
            currentAnimation.TrackTime = currentStartTime;
            if (synced is not null) synced.TrackTime = currentStartTime;
        }
        if (dontBlend)
        {
            skeletonAnimation!.UpdateAnimation(0f);
            if (synced is not null) syncedSkeleton!.UpdateAnimation(0f);
        }
        return this;
    }

    /// <summary>
    /// Steps 1 and 2 of every playing operation: records name and track, and answers false when the same
    /// animation still plays there (no restart). <paramref name="anim"/> is null for a name the skeleton lacks.
    /// </summary>
    private bool BeginPlay(string name, int track, bool resetSoundTime, out SkeletalAnimation? anim)
    {
        anim = null;
        if (resetSoundTime) currentStartTime = 0f;
        InitializeSkeleton();
        animationName = name ?? "";
        trackIndex = track;
        if (MainState is not { } state) return false;
        if (AnimationSteps.IsRunning(state, track, animationName)) return false;
        played?.Invoke(this, track, animationName);
        anim = string.IsNullOrEmpty(animationName) ? null : state.Data.FindAnimation(animationName);
        if (anim is null) AnimationWarnings.MissingAnimation(skeletonAnimation!, animationName);
        return true;
    }

    /// <summary>
    /// A name the skeleton lacks: the chain gets an empty entry that completes once on the next update whatever its
    /// loop flag, so the caller's completion callback still runs and nothing is thrown.
    /// </summary>
    private void StandIn(int track) => currentAnimation = MainState!.SetEmptyAnimation(track, DEFAULT_MIX_DURATION);

    private SkeletalAnimation? SyncedAnimation(string name) => SyncedState?.Data.FindAnimation(name);

    private void SubscribeStep()
    {
        if (MainState is not { } state) return;
        _onStep ??= OnStep;
        state.Event -= _onStep;
        state.Event += _onStep;
    }

    private void OnStep(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name != STEP_EVENT_NAME || audioSources.Count == 0) return;
        SoundsController.instance?.PlayOneShot(FootstepName(GameRandom.Shared.Range(1, 5)), audioSources[0], 1f);
    }

    private void OnKick(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name != KICK_EVENT_NAME || petBehaviour is null) return;
        RoomServices.Find<IRoomBall>()?.Kick(petBehaviour);
    }

    private static readonly string[] Footsteps = ["JV-footsteps-01", "JV-footsteps-02", "JV-footsteps-03", "JV-footsteps-04"];

    /// <summary>"JV-footsteps-{0:00}" for 1 to 4, without building the text on every step.</summary>
    public static string FootstepName(int number) => Footsteps[Math.Clamp(number, 1, 4) - 1];
}
