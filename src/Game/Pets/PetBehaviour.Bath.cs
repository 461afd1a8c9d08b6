using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    public float timeSinceLastBathAction;
    public bool bathSequenceIsActive;

    /// <summary>0 waiting for the first touch, 1 lathering, 2 lathered, 3 showering.</summary>
    public int bathSequenceStep;

    /// <summary>The player's finger is on the pet in the bath.</summary>
    public bool petIsTouchedInBath;

    /// <summary>The tub's skeleton and renderer; the pet follows the tub's bone "placeholder" while it bathes.</summary>
    public AnimationsController? bathAnimationsController;
    public SkeletonComponent? bathRenderer;
    public BoneFollower? boneFollower;
    public IBathSponge? bathSponge;

    /// <summary>The tub's tap area; off while a bath runs.</summary>
    public Component? bathClickCollider;
    public AudioSource? bathAudioSource, petAudioSource;

    /// <summary>Lather bubbles and shower water.</summary>
    public ParticleSystem? bubblesParticleSystem, bathParticleSystem;

    /// <summary>The shower water's rate while the shower runs.</summary>
    public float bathParticlesEmission = 60f;

    /// <summary>Set when the bath's end has started; a late shower completion then ends nothing twice.</summary>
    private bool _bathEnding;

    private const string PLACEHOLDER_BONE = "placeholder";

    private static void TubSound(string name, AudioSource? source) => SoundsController.instance?.PlayOneShot(name, source, 1f);

    /// <summary>The bath begins: the tub fills, the pet jumps in and sits in the water waiting for the player's touch.</summary>
    private void StartBath()
    {
        bathSequenceStep = 0;
        _bathEnding = false;
        if (GetCurrentRotation() == Rotation.Left) SetRotation(Rotation.Right);
        string species = GetSpecies().ToString();
        var tub = bathAnimationsController;
        tub?.SetAnimation("bath0" + species, 0, true).PlaySound(false).SetOnComplete(_ =>
        {
            if (bathSequenceStep != 0) return;
            tub.SetAnimation("bath2", 0, true).SetLoop().PlaySound(true);
            SoundsController.instance?.PlayOnce("JV-bath-water-pouring", true, bathAudioSource, 0f);
        });
        float jumpIn = this is Cat ? 1.5f : this is Bunny ? 1f : 0.4f;
        Tweens.DelayedCall(jumpIn, () => TubSound("JV-bath-dog-jumps-in", bathAudioSource)).SetTarget(GameObject);
        PlayOnce(0, animNames.care.shower1, () =>
        {
            bathSequenceIsActive = true;
            PlayLoop(0, animNames.care.shower2);
            SoundsController.instance?.PlayOnce("JV-bath-dog-in-water", true, petAudioSource, 0f);
        });
        bathSponge?.Show();
        TubSound("JV-bath-sponge-appear", bathAudioSource);
        FollowPlaceholder(bathRenderer);
    }

    /// <summary>The pet moves with the bone "placeholder" of a tub or podium skeleton, keeping its own turn.</summary>
    private void FollowPlaceholder(SkeletonComponent? skeleton)
    {
        if (boneFollower is null) return;
        boneFollower.Skeleton = skeleton;
        boneFollower.BoneName = PLACEHOLDER_BONE;
        boneFollower.FollowRotation = false;
        boneFollower.Enabled = true;
    }

    /// <summary>Each frame of a running bath: the tub takes no taps, the pet's need waits, the bath moves on when it can.</summary>
    protected void PerformBathSequence()
    {
        if (bathClickCollider is not null && bathClickCollider.Enabled) bathClickCollider.Enabled = false;
        timeSinceLastNeed = 0f;
        SetEmotion(false);
        ChangeBathSequenceStep();
    }

    /// <summary>Moves the bath on: the first touch lathers the pet, the finished lather starts the shower.</summary>
    public void ChangeBathSequenceStep()
    {
        if (currentState != State.Bathing || !bathSequenceIsActive) return;
        var tub = bathAnimationsController;
        if (bathSequenceStep == 0)
        {
            if (!petIsTouchedInBath && !(bathSponge?.clicked ?? false)) return;
            StopTrack(3);
            SetupPose();
            PlayOnce(4, animNames.dirt.dirt0, null);
            if (bathSponge is not null) bathSponge.bathCompleted = false;
            timeSinceLastBathAction = 0f;
            bubblesParticleSystem?.Play();
            TubSound("JV-bath-bubbles-appear", bathAudioSource);
            if (tub is not null)
            {
                tub.SetAnimation("bath3", 0, true).PlaySound(false).SetDuration(BATH_SEQUENCE_STEP_DURATION).SetOnComplete(_ =>
                {
                    tub.SetAnimation("bath4", 0, true).SetLoop().PlaySound(false);
                    bathSequenceStep++;
                });
            }
            else
            {
                // Without a tub the lather still takes its time.
                Tweens.DelayedCall(BATH_SEQUENCE_STEP_DURATION, () => bathSequenceStep++).SetTarget(GameObject);
            }
            PlayOnce(0, animNames.care.shower3, () => PlayLoop(0, animNames.care.shower4, false));
            bathSequenceStep++;
        }
        else if (bathSequenceStep == 2)
        {
            if (bathSponge is not null)
            {
                bathSponge.bathCompleted = true;
                bathSponge.Disable();
            }
            TubSound("JV-bath-shower-show", bathAudioSource);
            timeSinceLastBathAction = 0f;
            tub?.SetAnimation("bath5", 0, true).PlaySound(false).SetOnComplete(_ =>
            {
                SoundsController.instance?.PlayOnce("JV-bath-shower-pour", true, bathAudioSource, 0f);
                if (bathParticleSystem is not null) bathParticleSystem.RateOverTime = bathParticlesEmission;
                tub.SetAnimation("bath6", 0, true).PlaySound(false).SetDuration(BATH_SEQUENCE_STEP_DURATION);
            });
            PlayOnce(0, animNames.care.shower5, () => PlayOnce(0, animNames.care.shower6, OnShowerDone, BATH_SEQUENCE_STEP_DURATION));
            bathSequenceStep++;
        }
    }

    private void OnShowerDone()
    {
        // A bath the time-out has already ended pays nothing and ends nothing again.
        if (_bathEnding) return;
        // A busy pet has no current need; the need it had on the way in is the one the bath met.
        var actionState = currentAction?.type;
        if (actionState is { } type)
            RoomServices.Find<ICoinSpawner>()?.SpawnCoins((currentNeed ?? prevNeed)?.state == type, type);
        FinishBath();
    }

    /// <summary>
    /// Ends the bath, after the shower or when nobody touched the pet for a while: a bath need below 0.5 is met, the
    /// pet jumps out and idles, and the need sequence moves on when the bath was the unlocked need.
    /// </summary>
    private void FinishBath()
    {
        if (_bathEnding) return;
        _bathEnding = true;
        if (bathSequenceStep == 3) TubSound("JV-bath-shower-hide", bathAudioSource);
        StopTrack(3);
        SetupPose();
        PlayOnce(4, animNames.dirt.dirt0, null);
        if (bathParticleSystem is not null) bathParticleSystem.RateOverTime = 0f;
        timeSinceLastBathAction = 0f;
        bubblesParticleSystem?.Stop();
        bathSponge?.Disable();
        var need = GetNeed(State.Bathing);
        if (need is not null && need.value < 0.5f) need.value = 1f;
        dirt1Set = dirt2Set = dirt3Set = false;
        if (GetCurrentRotation() == Rotation.Right) SetRotation(Rotation.Left);
        bathAnimationsController?.SetAnimation("bath7" + GetSpecies(), 0).PlaySound(false);
        PlayOnce(0, animNames.care.shower7, () =>
        {
            TubSound("JV-bath-dog-jumps-out", bathAudioSource);
            bathAudioSource?.Stop();
            bathSequenceIsActive = false;
            if (boneFollower is not null) boneFollower.Enabled = false;
            if (bathClickCollider is not null) bathClickCollider.Enabled = true;
            var actionState = currentAction?.type;
            SetState(State.Idling);
            AdvanceSequenceAfter(actionState, skip: true);
            bathAnimationsController?.SetAnimation("bathIdle", 0).SetLoop().PlaySound(true);
        });
    }

    /// <summary>A bath cut short by a general cancel: everything of the bath stops and the tub rests.</summary>
    private void CancelBath()
    {
        if (bathParticleSystem is not null) bathParticleSystem.RateOverTime = 0f;
        timeSinceLastBathAction = 0f;
        bubblesParticleSystem?.Stop();
        bathSponge?.Disable();
        bathAudioSource?.Stop();
        bathSequenceIsActive = false;
        if (boneFollower is not null) boneFollower.Enabled = false;
        if (bathClickCollider is not null) bathClickCollider.Enabled = true;
        bathAnimationsController?.SetAnimation("bathIdle", 0).SetLoop().PlaySound(true);
    }
}
