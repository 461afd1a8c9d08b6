using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Hud;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    public List<PetNeed> needs = [];
    public List<NeedsData> needsSequence = [];
    protected PetNeed? currentNeed;
    protected PetNeed? unlockedNeed;
    protected PetNeed? prevNeed;
    protected PetNeed? nextNeedInList;
    public int needsTweenId;
    public bool skipNextNeed;

    /// <summary>Unlocks the next step of the need sequence; only that need decays from now on.</summary>
    /// <param name="initial">The first preparation after loading: the unlocked need's decay is shortened by the time away.</param>
    public void SetNextNeedStats(bool initial)
    {
        while (true)
        {
            var sequence = GetNeedsSequence();
            if (sequence.Count == 0) return;
            if (currentNeedIndex >= sequence.Count) currentNeedIndex = 0;
            int next = currentNeedIndex + 1 == sequence.Count ? 0 : currentNeedIndex + 1;
            PrepareNeed(out nextNeedInList, sequence, next, 0f, initial);
            PrepareNeed(out unlockedNeed, sequence, currentNeedIndex, SecondsSinceLastSave(), initial);
            SetAllStatsLock(true);
            unlockedNeed?.SetLock(false);
            currentNeedIndex++;
            if (!skipNextNeed) return;
            skipNextNeed = false;
            if (!TutorialFinished()) IncreaseTutorialStep();
            initial = false;
        }
    }

    /// <summary>Whole seconds since the room was last saved, never negative: time does not run backwards into the pets.</summary>
    protected static float SecondsSinceLastSave() => Math.Max(0, PlayerController.instance?.secondsSinceLastSave ?? 0);

    private void PrepareNeed(out PetNeed? petNeed, List<NeedsData> sequence, int index, float passedTime, bool initial)
    {
        var step = sequence[index];
        petNeed = GetNeed(step.GetNeed());
        if (petNeed is null) return;
        petNeed.SetDecreaseRate(step.GetDecreaseRate(petNeed, passedTime, initial, petsInRoom.Count));
    }

    protected void SetAllStatsLock(bool isLocked)
    {
        foreach (var need in needs) need.SetLock(isLocked);
    }

    private void DecreaseNeedsValues()
    {
        float dt = Time.DeltaTime;
        foreach (var need in needs) need.Decrease(dt);
    }

    /// <summary>The first active, non-static need in list order becomes the shown need while the pet is not busy.</summary>
    private void SetCurrentNeed()
    {
        if (currentNeed is not null) prevNeed = currentNeed;
        currentNeed = null;
        if (IsBusy()) return;
        foreach (var need in needs)
        {
            if (need.IsStatic() || !need.ShouldBeActivated()) continue;
            currentNeed = need;
            return;
        }
    }

    /// <summary>Some non-static need asks to be met.</summary>
    protected bool HasNeed()
    {
        foreach (var need in needs)
            if (!need.IsStatic() && need.ShouldBeActivated()) return true;
        return false;
    }

    // Built once: a method group makes a new delegate each time a tag shows.
    private Action? _performNeedTagAction;

    private void UpdateNeedTag()
    {
        if (currentNeed is not null) petUiModule?.UpdateNeedTag(currentNeed, _performNeedTagAction ??= PerformNeedTagAction);
    }

    /// <summary>The player meets the shown need: the pet is sent to it. Ignored with two touches down.</summary>
    public void PerformNeedTagAction()
    {
        if (Input.TouchCount > 1 || currentNeed is null) return;
        if (currentNeed.state != State.Sleeping) StopTrack(1);
        SetTappingLearned();
        CancelPetInteraction();
        SetState(currentNeed.state);
        CancelPositionAdjustment();
    }

    /// <summary>Starts refilling the need of the current state; a pet in its cradle does nothing.</summary>
    public void IncreaseNeed()
    {
        if (currentStage == Stage.Baby) return;
        if (!IsAlive || !GameObject.ActiveInHierarchy || DropsMiniBallBeforeRefill())
        {
            StartCoroutine(IncreaseNeedRoutine());
            return;
        }
        // Nothing to wait for: the refill runs now, as the routine's first step would, without a routine to allocate.
        try
        {
            SetEmotion(false);
            RefillNeedOfState();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    public System.Collections.IEnumerator IncreaseNeedRoutine()
    {
        SetEmotion(false);
        if (DropsMiniBallBeforeRefill())
        {
            ExecuteDropMiniBallSequence(false);
            yield return PetWait(GetMiniBallDropDuration());
            CompleteMiniBallDrop();
        }
        RefillNeedOfState();
    }

    private bool DropsMiniBallBeforeRefill() => HasMiniBall() && currentState is State.Eating or State.Drinking or State.Bathing or State.Sleeping
        or State.BallsMachine or State.SwingSausage or State.Xylophone or State.ObstacleCourse;

    private void RefillNeedOfState()
    {
        HandleAction();
        if (currentAction is null || currentState is State.Idling or State.Bathing) return;
        timeSinceLastNeed = 0f;
        if (!TutorialFinished()) DisableTutorialHands();
        var need = GetNeed(currentState);
        if (need is null) return;
        remainingStateTime = need.refillTime;
        bool skip = (need == unlockedNeed && need.value < MIN_VALUE_TO_SKIP_NEED) || need == GetNeed(State.Sleeping);
        if (currentState == State.Sleeping)
        {
            SetupSleepState();
            RepositionSleepingUI();
            DisableObstacle();
        }
        if (currentAction is { } action && action.GetRotation(this) is var facing && facing != Rotation.None) SetRotation(facing);
        if (remainingStateTime > 0f) TweenRefill(need, skip);
        else CompleteRefill(need, skip);
    }

    // Apart, so a state without a refill makes no closure.
    private void TweenRefill(PetNeed need, bool skip)
    {
        Tweens.Kill(needsTweenId);
        float from = currentState == State.Sleeping ? need.value : 0f;
        float to = skip ? 1f : need.value;
        var tween = Tweens.Value(from, to, remainingStateTime, v => need.SetValue(v))
            .SetTarget(GameObject)
            .OnComplete(() => CompleteRefill(need, skip));
        needsTweenId = tween.Id;
    }

    private void CompleteRefill(PetNeed need, bool skip)
    {
        if (need.IsStatic() || dressUpEnabled) return;
        if (currentAction?.type == State.Sleeping)
        {
            petUiModule?.EnableWakeUpButton();
            EnableUiModule();
            return;
        }
        FinishNeedIncrease(skip);
    }

    /// <summary>Ends a refill: coins, the need sequence moves on when the unlocked need was met, and the pet idles or wakes.</summary>
    /// <param name="skip">The refill completed the need and may move the sequence on (the wake-up button passes true).</param>
    public void FinishNeedIncrease(bool skip)
    {
        petUiModule?.DisableWakeUpButton();
        SetCanDrag(true);
        ResetParent();
        if (currentState == State.Sleeping)
        {
            petUiModule?.ResetPosition();
            RoomServices.Find<IBedSnap>()?.ExitBed(Name);
        }
        RoomServices.Find<IBedController>()?.FreeBed(bedPositionIndex);
        if (bedPositionIndex != -1)
        {
            bedPositionIndex = -1;
            petUiModule?.ResetPosition();
            RepositionSleepingUI();
        }
        var actionState = currentAction?.type;
        bool hadNeed = prevNeed is not null && actionState.HasValue && prevNeed.state == actionState.Value;
        if (actionState.HasValue) RoomServices.Find<ICoinSpawner>()?.SpawnCoins(hadNeed, actionState.Value);
        AdvanceSequenceAfter(actionState, skip);
        if (actionState is State.Eating or State.Drinking or State.Sleeping)
        {
            string actionName = actionState.Value.ToString();
            Tweens.DelayedCall(0.5f, () => SetXpIfFirstAction(actionName)).SetTarget(GameObject);
        }
        if (AllPetsDoNotNeedAnything()) RoomServices.Find<IRoomButtons>()?.EnableArcadeHint();
        if (currentState == State.Sleeping)
        {
            DisableUiModule();
            PlayOnce(0, animNames.wakeUp.GetRandom(), () => AnimateWalkToAvailablePosition(true, EnableUiModule));
            isInBed = false;
        }
        // The tutorial's last need calls the dog to its close-up; idling now would send it away again.
        else if (!(currentState == State.Closeup && actionState != State.Closeup))
        {
            SetState(State.Idling);
            ExecuteState();
        }
    }

    /// <summary>Moves the need sequence on after an action of <paramref name="actionState"/>, as the refill and the bath end do.</summary>
    private void AdvanceSequenceAfter(State? actionState, bool skip)
    {
        if (actionState == unlockedNeed?.state && skip)
        {
            if (!TutorialFinished()) IncreaseTutorialStep();
            SetNextNeedStats(false);
        }
        else if (nextNeedInList is not null && actionState == nextNeedInList.state && nextNeedInList.decreaseRate > 0.05f)
        {
            skipNextNeed = true;
        }
    }

    /// <summary>Debug: every pet's unlocked need empties at once.</summary>
    public static void TestAskNeed()
    {
        foreach (var pet in petsInRoom)
        {
            if (pet.unlockedNeed is not { } need) continue;
            need.value = 0f;
            need.SetLock(false);
            pet.timeSinceLastNeed = 0f;
        }
    }

    /// <summary>Debug: every pet's unlocked need fills and locks.</summary>
    public static void TestRemoveNeeds()
    {
        foreach (var pet in petsInRoom)
        {
            if (pet.unlockedNeed is not { } need) continue;
            need.value = 1f;
            need.SetLock(true);
            pet.timeSinceLastNeed = -10000f;
        }
    }
}
