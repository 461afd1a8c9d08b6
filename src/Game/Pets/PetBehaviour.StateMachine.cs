using System.Numerics;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>The pet's states; also the actions that room objects ask of a dropped pet.</summary>
    public enum State
    {
        Dragged = 0,
        Idling = 1,
        Walking = 2,
        Drinking = 3,
        Eating = 4,
        Wc = 5,
        Bathing = 6,
        Sleeping = 7,
        Arcade = 8,
        InteractingWithPets = 9,
        Hatching = 10,
        Closeup = 11,
        Piano = 12,
        InteractingWithBall = 13,
        Box = 14,
        Scratcher = 15,
        Massager = 16,
        BallsMachine = 17,
        DressUp = 18,
        PlayingWithMiniBall = 19,
        DropMiniBall = 20,
        SwingSausage = 21,
        SwingTire = 22,
        WaterToy = 23,
        BubbleMachine = 24,
        AskingBubbleMachine = 25,
        LavaLamp = 26,
        AnimatingMovement = 27,
        ObstacleCourse = 28,
        GrassBag = 29,
        Trampoline = 30,
        Xylophone = 31,
        Teleport = 32,
        InvisibilityTransition = 33,
    }

    public enum Feeling
    {
        Happy = 0,
        Sad = 1,
    }

    /// <summary>A pet faces left or right only; <see cref="None"/> keeps the current facing.</summary>
    public enum Rotation
    {
        Left = 0,
        Right = 1,
        None = 2,
    }

    /// <summary>The cradle's skeleton; it rocks in its idle while the pet waits to hatch.</summary>
    public AnimationsController? cradleAnimationsController;

    /// <summary>Every state but Dragged, Idling, Walking, Arcade, DressUp and AskingBubbleMachine.</summary>
    public static bool IsBusyState(State state) =>
        state is not (State.Dragged or State.Idling or State.Walking or State.Arcade or State.DressUp or State.AskingBubbleMachine);

    /// <summary>States that several pets may hold at once; they never enter <see cref="occupiedStates"/>.</summary>
    public static bool IsSharedState(State state) =>
        state is State.Sleeping or State.InteractingWithPets or State.InteractingWithBall or State.PlayingWithMiniBall
            or State.Teleport or State.InvisibilityTransition;

    /// <summary>
    /// Requests a state. A need state the pet may not enter now is refused: the pet plays its refusal and goes
    /// back to idling, and keeps what it holds (its exclusive state and its bed). The state is carried out by the
    /// next frame step, or at once by a caller that runs <see cref="ExecuteState"/> itself.
    /// </summary>
    public void SetState(State state)
    {
        if (state == currentState) return;
        // Asked first, so a refusal leaves the old state's entry and the bed where they were.
        var need = GetNeed(state);
        if (need is not null && !CanPerformAction(state))
        {
            Refuse();
            return;
        }
        if (state != State.InteractingWithBall) RoomServices.Find<IRoomBall>()?.ResetChosenPet(this);
        occupiedStates.Remove(currentState);
        if (currentState == State.Sleeping && curSleepTime <= 0f) FreeBedSlot();
        if (need is not null && state == State.Sleeping)
        {
            need.value = 0f;
            prevState = currentState;
            currentState = State.Sleeping;
            stateChanged = true;
            return;
        }
        prevState = currentState;
        currentState = state;
        if (!IsSharedState(state)) occupiedStates.Add(state);
        stateChanged = true;
        stateSet?.Invoke(this, state);
    }

    /// <summary>Told of every state change but the sleeper's (pet, state); the pet tests keep a log of them.</summary>
    internal static Action<PetBehaviour, State>? stateSet;

    private void Refuse()
    {
        SetCanDrag(true);
        PlayOnce(0, animNames.sadEmotions.refuseAction, () =>
        {
            SetState(State.Idling);
            ExecuteState();
        });
    }

    private void FreeBedSlot()
    {
        RoomServices.Find<IBedController>()?.FreeBed(bedPositionIndex);
        bedPositionIndex = -1;
    }

    /// <summary>Carries out the current state once.</summary>
    public void ExecuteState()
    {
        canSetEmotion = true;
        switch (currentState)
        {
            case State.Dragged:
                UnsubscribeCompletion();
                PlayLoop(0, animNames.care.userInteraction);
                remainingStateTime = 0f;
                break;
            case State.Idling when currentStage == Stage.Baby:
                cradleAnimationsController?.SetAnimation("idle", 0).SetLoop().PlaySound(true);
                break;
            case State.Idling:
                ExecuteIdling();
                break;
            case State.Arcade:
                WalkToTarget(arcadePosition, AGENT_STOPPING_DISTANCE);
                BringActionSpotIntoView(arcadePosition);
                break;
            case State.Walking:
            case State.AnimatingMovement:
            case State.Teleport:
                break;
            case State.Closeup:
                EnterCloseUp();
                break;
            case State.InteractingWithPets:
                EnterInteractingWithPets();
                break;
            case State.InteractingWithBall:
                EnterInteractingWithBall();
                break;
            case State.InvisibilityTransition:
                ExecuteInvisibilityTransition();
                break;
            case State.DropMiniBall:
                ExecuteDropMiniBallSequence(true);
                break;
            default:
                currentAction = GetAction(currentState);
                var p = Transform.Position;
                Transform.Position = new Vector3(p.X, 0f, p.Z);
                if (currentAction is not null)
                {
                    var spot = currentAction.GetPosition(this);
                    WalkToTarget(spot, AGENT_STOPPING_DISTANCE);
                    PrepareAgentForAction();
                    BringActionSpotIntoView(spot, currentAction.targetObject);
                }
                break;
        }
        stateChanged = false;
    }

    private void ExecuteIdling()
    {
        SetCanDrag(true);
        switch (prevState)
        {
            case State.Drinking:
                FinishBowl(animNames.care.drinkThird, new Vector2(2f, 4f));
                SetEmotion(false);
                break;
            case State.Eating:
                FinishBowl(animNames.care.eatThird, new Vector2(-6f, -4f));
                SetEmotion(false);
                break;
            case State.Wc:
                FinishWcSequence();
                SetEmotion(false);
                break;
            default:
                SetToIdleAnimation();
                SetEmotion(false);
                break;
        }
    }

    private void FinishBowl(string lastAnimation, Vector2 xRange)
    {
        PlayOnce(0, lastAnimation, () =>
        {
            ResetParent();
            SetToIdleAnimation();
            if (TutorialFinished()) RandomizeWalkTarget(xRange, new Vector2(3f, 4.5f));
        });
    }

    /// <summary>
    /// Whether the pet may enter a need state now: it must have the need and be able to perform it (which opens the
    /// need's gift box), a static need waits while another need is active, an exclusive state held by another pet
    /// is refused, and sleep follows the species' tutorial rule.
    /// </summary>
    public bool CanPerformAction(State state)
    {
        var need = GetNeed(state);
        if (need is null || !need.CanPerform(tutorialProgress)) return false;
        if (currentNeed is not null && currentNeed.ShouldBeActivated() && need.IsStatic()) return false;
        if (occupiedStates.Contains(state)) return false;
        if (state == State.Sleeping) return CanSleepDuringTutorial();
        return true;
    }

    /// <summary>True while an unskippable animation plays or the state is a busy one.</summary>
    public bool IsBusy() => UnskippableAnimationPlaying() || IsBusyState(currentState);

    private bool UnskippableAnimationPlaying() => GetCurrentAnimationName(0) == animNames.unskippable.idleSpecial && animNames.unskippable.idleSpecial.Length > 0;

    public bool IsState(State state) => currentState == state;

    public State GetCurrentState() => currentState;

    public State GetPrevState() => prevState;

    /// <summary>Stops the agent and the walk; with <paramref name="setToObstacle"/> the pet becomes an obstacle again.</summary>
    protected void StopWalking(bool setToObstacle)
    {
        isWalking = false;
        if (isFlying) Effects.FlyingController.instance?.StopFlyingEffects();
        isFlying = false;
        if (agent is not null && agent.Enabled) agent.IsStopped = true;
        ResetAgent();
        if (setToObstacle)
        {
            SetToObstacle();
            CancelWalkRoutine();
        }
        SetAnimationSpeed(1f);
    }

    public void ResetState(bool setToObstacle)
    {
        if (setToObstacle) StopWalking(true);
        CancelPositionAdjustment();
        isWalking = false;
        if (isFlying) Effects.FlyingController.instance?.StopFlyingEffects();
        isFlying = false;
        SetAnimationSpeed(1f);
    }

    protected void CancelActionAndSetToIdle()
    {
        SetState(State.Idling);
        prevState = State.Idling;
        ExecuteState();
        currentAction = null;
    }

    /// <summary>Stops everything the pet is doing and frees every exclusive state of the room.</summary>
    protected void CancelAllActions()
    {
        // The listed behaviour: the whole room's exclusive states are released, not only this pet's.
        occupiedStates = [];
        StopWalking(true);
        CancelPositionAdjustment();
        CancelPlacement();
        Tweens.Kill(needsTweenId);
        UnsubscribeCompletion();
        StopBowls();
        canSetEmotion = true;
        ResetMiniBallParams();
        DisableInvisibilityIfNeeded();
        CancelPetSpecificActions();
        ResetParent();
        if (currentState == State.Bathing) CancelBath();
        if (currentState == State.Closeup) CancelCloseUp();
        else if (currentState == State.InteractingWithPets) CancelPetInteraction();
    }

    /// <summary>Cancels every action; unless the pet goes back to bed, with <paramref name="resetState"/> it is placed and idles.</summary>
    public void ResetActions(bool resetState)
    {
        CancelAllActions();
        StopTrack(0);
        StopTrack(1);
        SetupPose();
        bool wasInBed = isInBed;
        bool wentToBed = SetToSleepIfNeeded();
        if (!wentToBed && wasInBed)
        {
            isInBed = false;
            EnableUiModule();
        }
        if (wentToBed || !resetState) return;
        if (currentState is State.Eating or State.Drinking or State.Wc) currentState = State.Idling;
        PlacePetToAvailableSpot(false);
        SetState(State.Idling);
        ExecuteState();
    }

    /// <summary>Every hatched pet of the room drops what it is doing; the start screen calls it when it pauses.</summary>
    public static void ResetRoomPetActions()
    {
        foreach (var pet in petsInRoom.ToArray())
            if (pet.currentStage != Stage.Baby) pet.ResetActions(true);
    }
}
