namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    // The answers every species shares until its own sequences and tutorial come; the species override the rest.

    protected virtual void UpdateTutorial()
    {
    }

    /// <summary>True once the species' first-play steps are done.</summary>
    public abstract bool TutorialFinished();

    /// <summary>False for every pet: sleep runs on the short timer.</summary>
    public virtual bool SetFullSleepTimer() => false;

    protected virtual void CancelPetSpecificActions()
    {
    }

    protected virtual void CancelPetSpecificActionsOnDragging()
    {
    }

    /// <summary>The player drags a room object away while the pet uses it; the balls machine's play ends.</summary>
    public virtual void CancelActionsOnObjectDrag(State actionState)
    {
        if (actionState == State.BallsMachine) CancelBallsMachineSequenceOnDrag();
    }

    /// <summary>Back at the arcade after a mini-game, or its panel closed: the pet takes up its room life again.</summary>
    protected virtual void CompleteArcadeAction()
    {
        SetState(State.Idling);
        ExecuteState();
    }

    /// <summary>True when the scene loaded before this room was one of the species' mini-games.</summary>
    protected abstract bool CameBackFromMiniGame();

    protected virtual void SetTappingLearned()
    {
    }

    protected virtual void DisableTutorialHands()
    {
    }

    protected virtual void IncreaseTutorialStep()
    {
    }

    /// <summary>Fills <see cref="idleActions"/> with the species' idle actions: meeting another pet and the room ball.</summary>
    protected virtual void PrepareIdleActionsList()
    {
        idleActions[State.InteractingWithPets] = StartInteractingWithPets;
        idleActions[State.InteractingWithBall] = StartInteractingWithBall;
        if (ballsMachineData is not null) idleActions[State.BallsMachine] = StartBallsMachineImplementation;
    }

    protected virtual bool CanSleepDuringTutorial() => true;

    protected virtual void FinishWcSequence() => SetToIdleAnimation();

    /// <summary>At the toilet the pet loops its first toilet animation.</summary>
    protected virtual void PerformWcSequence() => PlayLoop(0, animNames.care.wc1);

    protected virtual void HandleArcadeAnimations() => SetToIdleAnimation();

    /// <summary>The need sequence in force: the pet's own, or a tutorial pet's before its tutorial ends.</summary>
    protected virtual List<NeedsData> GetNeedsSequence() => needsSequence;

    public abstract Species GetSpecies();

    /// <summary>Gives the room a point of experience the first time an action of that name completes (cats and bunnies).</summary>
    protected virtual void SetXpIfFirstAction(string actionName)
    {
    }

    // The toys are the species'. Until their sequences are built a pet sent to one goes back to idling.
    protected virtual void ExecutePianoSequence() => EndToy();
    protected virtual void ExecuteBoxSequence() => EndToy();
    protected virtual void ExecuteScratcherSequence() => EndToy();
    protected virtual void ExecuteSwingSausageSequence() => EndToy();
    protected virtual void ExecuteSwingTireSequence() => EndToy();
    protected virtual void ExecuteObstacleCourseSequence() => EndToy();
    protected virtual void ExecuteGrassBagSequence() => EndToy();
    protected virtual void ExecuteTrampolineSequence() => EndToy();
    protected virtual void ExecuteXylophoneSequence() => EndToy();
    protected virtual void ExecuteWaterToySequence() => EndToy();
    protected virtual void ExecuteLavaLampSequence() => EndToy();
    protected virtual void ExecuteAskingBubbleMachineSequence() => EndToy();
    protected virtual void ExecuteBallsMachineSequence()
    {
        if (ballsMachineData is not null) ExecuteBallsMachineImplementation();
        else EndToy();
    }

    protected virtual void ExecuteMassagerSequence() => EndToy();
    protected virtual void ExecuteBubbleMachineSequence() => EndToy();
    protected virtual void ExecuteMiniBallSequence()
    {
        if (ballsMachineData is not null) ExecuteMiniBallSequenceImplementation();
        else EndToy();
    }

    private void EndToy() => CancelActionAndSetToIdle();
}
