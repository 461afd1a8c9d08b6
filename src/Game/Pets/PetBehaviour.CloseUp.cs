using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Motion;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    public bool closeUpIsActive;

    /// <summary>Pettings completed in the running close-up.</summary>
    public int closeUpInteractionsCount;

    /// <summary>Catches presses while the pet stands before the camera.</summary>
    public GameObject? closeUpCol;

    /// <summary>Hearts around the petted pet, and their rates at rest, while pressed and at the end.</summary>
    public ParticleSystem? heartParticles;
    public float initialHeartParticlesEmission = 2f;
    public float actionHeartParticlesEmission = 10f;
    public float finalHeartParticlesEmission = 18f;
    public ParticleLifetimeEvents? heartParticlesEvents;

    /// <summary>The close-up line before the camera.</summary>
    private const float CLOSE_UP_Z = 1f;

    private void SetHeartsRate(float rate)
    {
        if (heartParticles is null) return;
        if (heartParticles.RateOverTime != rate) heartParticles.RateOverTime = rate;
        if (rate > 0f && !heartParticles.IsPlaying) heartParticles.Play();
    }

    private float SquaredDistanceToCamera() =>
        Camera.Main is { } camera ? Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) : float.PositiveInfinity;

    /// <summary>
    /// Starts a close-up: the pet walks up to the camera to be petted. By itself only a happy pet with nothing to do,
    /// near the camera, while no other pet is in a close-up.
    /// </summary>
    public bool StartCloseUpSequence(bool ignoreRequirements)
    {
        if (!ignoreRequirements && (SquaredDistanceToCamera() > MIN_DISTANCE_TO_CANCEL_CLOSE_UP || takenCloseUpPositions.Count > 0
            || !TutorialFinished() || currentFeeling != Feeling.Happy || currentNeed is not null))
            return false;
        SetState(State.Closeup);
        timeSinceLastCloseUp = 0f;
        timeSinceLastIdleAction = 0f;
        return true;
    }

    /// <summary>The close-up state's entry: hearts at rest, each fading heart pops, the pet walks to its spot.</summary>
    private void EnterCloseUp()
    {
        timeSinceLastNeed = 0f;
        heartParticlesEvents?.SubscribeToDieEvent(PopHeart);
        SetHeartsRate(initialHeartParticlesEmission);
        WalkToTarget(GetCloseUpPosition(), AGENT_STOPPING_DISTANCE);
    }

    private void PopHeart() => SoundsController.instance?.PlayRandom("JV-heart-pop", false, petAudioSource, 0.5f, true);

    /// <summary>
    /// The camera's centre at the close-up line, stepped 1.5 to the left past every spot another pet holds within 2;
    /// the spot is recorded as this pet's.
    /// </summary>
    public Vector3 GetCloseUpPosition()
    {
        float x = Camera.Main is { } camera ? camera.ViewportToWorldPoint(new Vector3(0.5f, 0f, 0f)).X : Transform.Position.X;
        foreach (var (name, spot) in takenCloseUpPositions)
        {
            if (MathF.Abs(x - spot) > 2f && name != Name) break;
            x -= 1.5f;
        }
        takenCloseUpPositions[Name] = x;
        return new Vector3(x, Transform.Position.Y, CLOSE_UP_Z);
    }

    /// <summary>At the spot the pet stands up and waits to be petted.</summary>
    private void ArriveForCloseUp()
    {
        PlayOnce(0, animNames.closeUp.stand, () =>
        {
            closeUpIsActive = true;
            DisableUiModule();
            ActivatePettingTutorialHand();
            PlayLoop(0, animNames.closeUp.idle1);
        });
    }

    /// <summary>Each frame of a close-up: it ends when the camera moved away, or after the first completed petting.</summary>
    protected void PerformCloseUp()
    {
        if (SquaredDistanceToCamera() >= MIN_DISTANCE_TO_CANCEL_CLOSE_UP)
        {
            CancelCloseUp();
            IncreaseTutorialStep();
            DisableTutorialHands();
            RandomizeWalkTarget(default, default);
            return;
        }
        if (closeUpInteractionsCount <= 0)
        {
            canDrag = false;
            if (closeUpCol is not null && !closeUpCol.ActiveSelf) closeUpCol.SetActive(true);
            return;
        }
        closeUpInteractionsCount = 0;
        closeUpIsActive = false;
        EnableUiModule();
        SetCameraCanMove(true);
        IncreaseTutorialStep();
        DisableTutorialHands();
        SetHeartsRate(finalHeartParticlesEmission);
        PlayOnce(0, animNames.closeUp.idleReaction, () =>
        {
            heartParticlesEvents?.RemoveDieEvents();
            canDrag = true;
            SetHeartsRate(0f);
            takenCloseUpPositions.Remove(Name);
            closeUpCol?.SetActive(false);
            PlayOnce(0, animNames.closeUp.down, () => RandomizeWalkTarget(default, default));
        });
    }

    /// <summary>Ends a close-up at once, as a drag or a general cancel does.</summary>
    public void CancelCloseUp()
    {
        closeUpIsActive = false;
        EnableUiModule();
        canDrag = true;
        closeUpCol?.SetActive(false);
        closeUpInteractionsCount = 0;
        SetHeartsRate(0f);
        takenCloseUpPositions.Remove(Name);
        DisableTutorialHands();
        heartParticlesEvents?.RemoveDieEvents();
    }

    /// <summary>A press during the close-up: more hearts, and the petting counts once its animation has played.</summary>
    private void PetInCloseUp()
    {
        SetHeartsRate(actionHeartParticlesEmission);
        PlayOnce(0, animNames.closeUp.idleInteraction, () =>
        {
            closeUpInteractionsCount++;
            PlayLoop(0, animNames.closeUp.idle1);
        });
    }

    private void ReleaseInCloseUp()
    {
        SetHeartsRate(initialHeartParticlesEmission);
        DisableTutorialHands();
    }

    /// <summary>Only the tutorial dog shows a hand over the pet to pet.</summary>
    protected virtual void ActivatePettingTutorialHand()
    {
    }
}
