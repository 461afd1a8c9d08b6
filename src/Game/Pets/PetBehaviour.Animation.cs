using Korvalind.Engine.Animation;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    private readonly string[] _playing = new string[AnimationState.TrackCount];
    private readonly bool[] _looping = new bool[AnimationState.TrackCount];
    private int _standInCompletionId;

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
        if (onComplete is not null) c.SetOnComplete(_ => onComplete());
    }

    protected internal void PlayOnce(int track, string name, Action? onComplete)
    {
        UnsubscribeCompletion();
        _playing[track] = name;
        _looping[track] = false;
        if (HasSkeleton)
        {
            var c = petAnimationsController!.SetAnimation(name, track).PlaySound(false);
            if (onComplete is not null) c.SetOnComplete(_ => onComplete());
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
        petAnimationsController?.Unsubscribe();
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
