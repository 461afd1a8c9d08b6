using Korvalind.Engine.Animation;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>The pet's breed; with <see cref="currentStage"/> it names the skin ("retrieverAdult").</summary>
    public Breed breed;

    /// <summary>Growth stage; Baby until hatched.</summary>
    public Stage currentStage;

    /// <summary>The wrapper on the pet's skeleton.</summary>
    public AnimationsController? petAnimationsController;

    /// <summary>The pet's animation-name tables, rebuilt whenever its stage is set.</summary>
    public AnimationsNames animNames = new();

    private readonly string[] _playing = new string[AnimationState.TrackCount];
    private readonly bool[] _looping = new bool[AnimationState.TrackCount];
    private int _standInCompletionId;
    private readonly Stack<OneOffCompletion> _freeOneOffs = new();
    private OneOffCompletion? _lastOneOff;

    /// <summary>Runs <paramref name="onComplete"/> when the wrapper's current entry completes, through a reused completion.</summary>
    private void CallBackOnComplete(AnimationsController c, Action onComplete)
    {
        if (c.currentAnimation is not { } entry) return;
        var completion = _freeOneOffs.Count > 0 ? _freeOneOffs.Pop() : new OneOffCompletion(_freeOneOffs);
        completion.Bind(entry, onComplete);
        c.SetOnComplete(completion.Handler);
        _lastOneOff = completion;
    }

    /// <summary>
    /// The completion of one one-off, bound to the entry it was set on: it runs its action once, for that entry only,
    /// and is then free for the next one-off, so a chain of one-offs allocates nothing. One still waiting is never
    /// handed out again, so a late callback of a cut chain still runs the action it was given.
    /// </summary>
    private sealed class OneOffCompletion
    {
        private readonly Stack<OneOffCompletion> _free;
        private TrackEntry? _entry;
        private Action? _action;

        public OneOffCompletion(Stack<OneOffCompletion> free)
        {
            _free = free;
            Handler = Run;
        }

        public Action<TrackEntry> Handler { get; }

        public bool IsWaitingOn(TrackEntry? entry) => _action is not null && entry is not null && ReferenceEquals(entry, _entry);

        public void Bind(TrackEntry entry, Action action)
        {
            _entry = entry;
            _action = action;
        }

        public void Release()
        {
            if (_action is null) return;
            _entry = null;
            _action = null;
            _free.Push(this);
        }

        private void Run(TrackEntry entry)
        {
            if (!IsWaitingOn(entry)) return;
            var action = _action!;
            // Freed first: the action usually starts the next one-off, which takes this completion again.
            Release();
            action();
        }
    }

    /// <summary>What the pet last started on <paramref name="track"/>; the empty text for nothing.</summary>
    public string GetCurrentAnimationName(int track) => _playing[track] ?? "";

    /// <summary>Whether the pet's skeleton has the animation.</summary>
    public bool AnimationExists(string name) => petAnimationsController?.AnimationExists(name) ?? false;

    /// <summary>The given names that the pet's skeleton has, in order.</summary>
    public List<string> FilterAvailableAnimations(IEnumerable<string> names) => names.Where(AnimationExists).ToList();

    // The stage's plain idle ("adult00idle"), kept so the frame step never builds it.
    private string _plainIdle = "";

    protected void RefreshAnimationNames()
    {
        animNames.UpdateNames(this);
        _plainIdle = currentStage.ToString().ToLowerInvariant() + "00idle";
    }

    private bool HasSkeleton => petAnimationsController?.GetSkeletonAnimation() is not null;

    /// <summary>
    /// Plays <paramref name="name"/> once on <paramref name="track"/> with its sound; <paramref name="onComplete"/> runs
    /// when it ends. A pet without a skeleton completes on the next update, so its chains still run.
    /// </summary>
    /// <summary>As <see cref="PlayOnce(int, string, Action?)"/>, stretched to last <paramref name="duration"/> seconds.</summary>
    protected void PlayOnce(int track, string name, Action? onComplete, float duration)
    {
        PlayOnce(track, name, onComplete);
        if (HasSkeleton) petAnimationsController!.SetDuration(duration);
    }

    /// <summary>As <see cref="PlayOnce(int, string, Action?)"/>, with the sound <paramref name="sound"/> in place of the bound one.</summary>
    protected void PlayOnce(int track, string name, Action? onComplete, string sound)
    {
        if (!HasSkeleton)
        {
            PlayOnce(track, name, onComplete);
            return;
        }
        UnsubscribeCompletion();
        _playing[track] = name;
        _looping[track] = false;
        var c = petAnimationsController!.SetAnimation(name, track).PlaySound(false, sound);
        if (onComplete is not null) CallBackOnComplete(c, onComplete);
    }

    protected internal void PlayOnce(int track, string name, Action? onComplete)
    {
        UnsubscribeCompletion();
        _playing[track] = name;
        _looping[track] = false;
        if (HasSkeleton)
        {
            var c = petAnimationsController!.SetAnimation(name, track).PlaySound(false);
            if (onComplete is not null) CallBackOnComplete(c, onComplete);
            return;
        }
        if (onComplete is not null) _standInCompletionId = Tweens.DelayedCall(0f, onComplete).SetTarget(GameObject).Id;
    }

    /// <summary>Loops <paramref name="name"/> on <paramref name="track"/> with its sound looping; no restart while it loops there.</summary>
    protected void PlayLoop(int track, string name, bool loopSound = true)
    {
        if (_looping[track] && _playing[track] == name) return;
        _playing[track] = name;
        _looping[track] = true;
        if (HasSkeleton) petAnimationsController!.SetAnimation(name, track).SetLoop().PlaySound(loopSound);
    }

    /// <summary>Loops <paramref name="name"/> from a random point of its length, its sound not looping (sleepers breathe out of step).</summary>
    protected void PlayLoopFromRandomTime(int track, string name)
    {
        _playing[track] = name;
        _looping[track] = true;
        if (!HasSkeleton) return;
        var c = petAnimationsController!;
        c.SetAnimation(name, track, Host.Random.Range(0f, c.GetAnimationDuration(name))).SetLoop().PlaySound(false);
    }

    protected void StopTrack(int track)
    {
        if (string.IsNullOrEmpty(_playing[track])) return;
        _playing[track] = "";
        _looping[track] = false;
        if (HasSkeleton) petAnimationsController!.SetEmptyAnimation(track);
    }

    protected void SetupPose()
    {
        if (HasSkeleton) petAnimationsController!.SetToSetupPose();
    }

    /// <summary>Removes the completion callback added last, so a cut chain does not go on.</summary>
    protected void UnsubscribeCompletion()
    {
        if (petAnimationsController is { } c)
        {
            // Taken off the entry it waits for, the last one-off's completion can serve the next one-off.
            bool detached = _lastOneOff is { } last && last.IsWaitingOn(c.currentAnimation) && ReferenceEquals(c.latestCompleteSubscription, last.Handler);
            c.Unsubscribe();
            if (detached) _lastOneOff!.Release();
        }
        if (_standInCompletionId != 0) Tweens.Kill(_standInCompletionId);
        _standInCompletionId = 0;
    }

    protected void SetAnimationSpeed(float speed) => petAnimationsController?.SetTimeScale(speed);

    /// <summary>The looping age blend on track 6 with the pet's age as its weight.</summary>
    private void PlayAgeLoop()
    {
        _playing[6] = "06age";
        _looping[6] = true;
        if (!HasSkeleton) return;
        var c = petAnimationsController!;
        // Each age step only re-weights the pose: a restart would allocate two entries per step.
        if (c.SetAlphaIfPlaying(6, "06age", Math.Clamp(ageAlpha, 0f, 1f))) return;
        c.StopAnimationOnTrack(6);
        c.SetAnimation("06age", 6).SetLoop();
        if (c.currentAnimation is { } entry) entry.Alpha = Math.Clamp(ageAlpha, 0f, 1f);
    }

    /// <summary>The skin of the breed at its stage, as "retrieverChild".</summary>
    protected void SetStageSkin()
    {
        if (HasSkeleton) petAnimationsController!.SetSkin(breed.ToString() + currentStage);
    }

    /// <summary>Loops the first idle animation on track 0.</summary>
    public void SetToIdleAnimation() => PlayLoop(0, animNames.idle.idle1);
}
