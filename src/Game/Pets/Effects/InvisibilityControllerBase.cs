/*
 * Runs a timed invisibility on two skeletons: the pet's own, which gets the invisibility animation
 * on a separate track, and a duplicate that is switched on for its length. EnableInvisibility
 * draws the duration and copies the pet's track 0 animation to the duplicate. Update then counts
 * down and keeps the duplicate's age look in step, using the subclass's answers about the pet.
 * DisableInvisibility undoes the switch and leaves the age bookkeeping as it is.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets.Effects;

/// <summary>
/// The glitter pet's invisibility: its skeleton fades into its invisibility look while a duplicate of it, sharing
/// its skeleton data, keeps playing its animations; the duplicate keeps the pet's age look. The timer only counts:
/// the pet asks <see cref="DisableInvisibilityIfNeeded"/> when to end.
/// </summary>
public abstract class InvisibilityControllerBase : ManagerSingleton<InvisibilityControllerBase>
{
    public const string PATTERN_ANIMATION = "08pattern";
    public const string INVISIBILITY_ANIMATION = "09invisibility";
    public const string AGE_ANIMATION = "06age";
    public const string ADULT_LOOK_ANIMATION = "07ageDiaperPacifier";
    public const int PATTERN_TRACK = 8;
    public const int INVISIBILITY_TRACK = 9;
    public const int AGE_TRACK = 6;
    public const int ADULT_LOOK_TRACK = 7;

    public AnimationsController? animControlDuplicate;
    public AnimationsController? animControl;
    public ParticleSystem? particles;
    public ParticleSystem? failedParticles;
    public ParticleSystem? walkParticles;

    public bool IsInvisible { get; protected set; }

    /// <summary>Seconds an invisibility lasts, drawn from this range.</summary>
    public Vector2 invisibilityDurationRange = new(6.5f, 25f);

    /// <summary>
    /// The weight last synced to the duplicate. It starts at -1 so that a pet's weight of 0 still
    /// counts as a change on the first sync.
    /// </summary>
    public float ageAlpha = -1f;
    /// <summary>
    /// Runs on below zero until the invisibility is ended, hence the &lt;= 0 test.
    /// </summary>
    public float invisibilityTimeLeft;
    public bool adultTransitionMade;
    public bool patternEnabled;
    public TrackEntry? trackEntry;

    protected abstract bool IsBaby();

    protected abstract bool IsAdult();

    protected abstract bool ShouldExitInvisibilityForState();

    protected abstract float GetPetAgeAlpha();

    protected override void Awake()
    {
        base.Awake();
        animControlDuplicate?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (IsBaby()) return;
        // Babies return above, so the pattern loop starts on the first frame past that stage, and
        // the flag keeps it from restarting every frame.
        if (!patternEnabled)
        {
            patternEnabled = true;
            animControl?.SetAnimation(PATTERN_ANIMATION, PATTERN_TRACK).SetLoop();
        }
        if (!IsInvisible) return;
        invisibilityTimeLeft -= Time.DeltaTime;
        SyncInvisibleSkeletonParams();
    }

    /// <summary>The duplicate takes the pet's growth, and once the adult look.</summary>
    public virtual void SyncInvisibleSkeletonParams()
    {
        var state = animControlDuplicate?.GetSkeletonAnimation()?.AnimationState;
        if (state is null) return;
        float alpha = GetPetAgeAlpha();
        if (ageAlpha != alpha)
        {
            if (state.GetCurrent(AGE_TRACK) is { IsInterrupted: false } playing && playing.Animation.Name == AGE_ANIMATION)
            {
                // The pet ages a little every frame: the running loop is re-weighted, not restarted.
                trackEntry = playing;
                playing.Alpha = alpha;
            }
            else
            {
                // Reached when the age loop is not the track's running entry, as on the first
                // sync.
                state.ClearTrack(AGE_TRACK);
                if (state.Data.FindAnimation(AGE_ANIMATION) is { } age)
                {
                    trackEntry = state.SetAnimation(AGE_TRACK, age, true);
                    trackEntry.Alpha = alpha;
                }
            }
            // Stored even when the skeleton lacks the animation, so the lookup is repeated only
            // after the weight changes.
            ageAlpha = alpha;
        }
        // The flag stays set across later invisibilities, so the adult look is started once.
        if (!adultTransitionMade && IsAdult())
        {
            adultTransitionMade = true;
            if (state.Data.FindAnimation(ADULT_LOOK_ANIMATION) is { } look) state.SetAnimation(ADULT_LOOK_TRACK, look, true);
        }
    }

    public void EnableInvisibility()
    {
        IsInvisible = true;
        invisibilityTimeLeft = Host.Random.Range(invisibilityDurationRange.X, invisibilityDurationRange.Y);
        animControl?.SetAnimationWithPlaceholder(INVISIBILITY_ANIMATION, INVISIBILITY_TRACK);
        if (animControlDuplicate is { } duplicate)
        {
            duplicate.GameObject.SetActive(true);
            duplicate.StopAnimationOnTrack(0);
            duplicate.SetToSetupPose();
            string? current = animControl?.GetCurrentAnimationName(0);
            // The duplicate joins at the same point of the animation: if the pet is 1.2 seconds
            // into its idle, the duplicate starts at 1.2. With nothing playing the time is 0.
            float time = animControl?.GetSkeletonAnimation()?.AnimationState?.GetCurrent(0)?.TrackTime ?? 0f;
            if (!string.IsNullOrEmpty(current)) duplicate.SetAnimation(current, 0, time, true);
            // A step of zero seconds poses the duplicate now without moving its animation on.
            duplicate.GetSkeletonAnimation()?.UpdateAnimation(0f);
            duplicate.GameObject.SetActive(true);
        }
        walkParticles?.Play();
    }

    public void DisableInvisibility()
    {
        IsInvisible = false;
        animControl?.SetEmptyAnimation(INVISIBILITY_TRACK);
        animControlDuplicate?.GameObject.SetActive(false);
        walkParticles?.Stop();
    }

    public void DisableInvisibilityIfNeeded()
    {
        // Either cause is enough: a draw of 10 seconds with 4 left still ends when the pet enters
        // an exit state.
        if (IsInvisible && (invisibilityTimeLeft <= 0f || ShouldExitInvisibilityForState())) DisableInvisibility();
    }

    public void SpawnInvisibilityParticles() => particles?.Play();

    public void SpawnInvisibilityFailedParticles() => failedParticles?.Play();
}
