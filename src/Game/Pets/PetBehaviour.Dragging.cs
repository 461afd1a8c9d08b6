using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>The body colliders of each stage; off while the pet is carried.</summary>
    public GameObject? adultCol, childCol;

    /// <summary>Held this long in all during the tutorial, the pet's tutorial counts dragging as learned.</summary>
    private const float DRAGGING_LEARNED_AFTER = 0.5f;

    /// <summary>Seconds dragged in all while the tutorial runs.</summary>
    public float timePassedSinceDragging;

    /// <summary>Each frame while carried: whatever the pet was doing stops, and its body colliders stay off.</summary>
    protected void PerformDragging()
    {
        canSetEmotion = true;
        SetEmotion(false);
        adultCol?.SetActive(false);
        childCol?.SetActive(false);
        CancelPetInteraction();
        CancelWalkRoutine();
        ResetState(false);
        petUiModule?.ClearRemainingStateTimeText();
        Tweens.Kill(needsTweenId);
        if (!TutorialFinished())
        {
            timePassedSinceDragging += Time.DeltaTime;
            if (timePassedSinceDragging > DRAGGING_LEARNED_AFTER) SetDraggingLearned();
        }
        if (prevState == State.Scratcher) RoomServices.Find<IScratcherController>()?.OnScratcherActionFinished(Transform);
        else if (prevState == State.Massager) RoomServices.Find<IMassagerController>()?.OnMassagerActionFinished(Transform);
        // A pet carried off on its way to the camera gives its close-up spot back, or no pet could have one again.
        else if (prevState == State.Closeup && takenCloseUpPositions.ContainsKey(Name)) CancelCloseUp();
        RemoveAssignedMiniBall();
        CancelPetSpecificActionsOnDragging();
    }

    /// <summary>The body collider of the pet's stage is on, the other off.</summary>
    private void SetBodyColliders()
    {
        SetActiveIfChanged(adultCol, currentStage == Stage.Adult);
        SetActiveIfChanged(childCol, currentStage == Stage.Child);
    }

    private static void SetActiveIfChanged(GameObject? go, bool active)
    {
        if (go is not null && go.ActiveSelf != active) go.SetActive(active);
    }

    /// <summary>Only the tutorial dog learns from being carried.</summary>
    protected virtual void SetDraggingLearned()
    {
    }

    /// <summary>
    /// A touch on a cat busy on its scratcher: the cat may leave it, and no drag starts. True when the touch was
    /// the scratcher's; every other pet answers false.
    /// </summary>
    public virtual bool TakesScratcherTouch() => false;
}
