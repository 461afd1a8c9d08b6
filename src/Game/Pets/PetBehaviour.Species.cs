using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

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

    /// <summary>A copy of the skin the pet wore after its last stage change.</summary>
    protected string defaultSkin = "";

    /// <summary>Set up without a record in this scene: the pet was just bought (or, in a new game, is new to the room).</summary>
    public bool justBought;

    /// <summary>
    /// The species' creation step: join the species' list, restore the record, and for a pet just bought make room
    /// at its cradle and show it.
    /// </summary>
    protected void CreateAsSpecies<T>(List<T> speciesList) where T : PetBehaviour
    {
        speciesList.Add((T)this);
        if (RestoreRecord()) return;
        justBought = true;
        foreach (var other in speciesList)
            if (other != this && other.currentStage != Stage.Baby && other.currentState == State.Idling) other.MakeSpaceForNewCradle();
        GameManager.instance?.DraggableObjectsResetOffsetGranted();
        RoomServices.Find<IRoomCamera>()?.UpdateHorizontalPosition(Transform.Position.X, 0.6f);
    }

    /// <summary>The species' first frame after the base's: a hatched pet wears its stage's skin and its saved attachments.</summary>
    protected void DressHatchedPet()
    {
        if (currentStage == Stage.Baby) return;
        SetStageSkin();
        defaultSkin = breed.ToString() + currentStage;
        RoomServices.Find<IDressUp>()?.LoadOriginAttachments(this);
    }

    public string GetDefaultSkin() => defaultSkin;

    /// <summary>The scene left last was one of <paramref name="miniGames"/>.</summary>
    protected static bool LastSceneWasOneOf(params Scenes[] miniGames) =>
        Shell.Flow.ScenesManagement.instance?.WasLastScene(miniGames) ?? false;

    /// <summary>The room has reached level 3 (cats and bunnies count their tutorial done from then on).</summary>
    protected bool RoomPastLevelTwo() => (RoomServices.Find<IRoomProgress>()?.GetCurrentLevel() ?? 0) > 2;

    /// <summary>Gives the room one point of experience the first time the stat <paramref name="statName"/> is 0.</summary>
    protected static void GiveFirstActionXp(string statName)
    {
        if (SavedStats.GetStat(statName, 0) != 0) return;
        RoomServices.Find<IRoomProgress>()?.AddXp(1, false);
        SavedStats.SetStat(statName, 1);
    }
}
