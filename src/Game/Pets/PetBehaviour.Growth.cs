using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>Growth of the age alpha per second of play.</summary>
    public float agingSpeed = 0.0008f;
    /// <summary>The cradle visual and the hatched-pet visual (whose local rotation is the pet's facing).</summary>
    public GameObject? babyStage;
    public GameObject? kidAdultStage;
    /// <summary>Template objects copied under the pet as the hatch and grow-up bursts.</summary>
    public Prefab? hatchParticlesTemplate;
    public Prefab? transitionParticlesTemplate;
    public float timerSkipValue;
    public float curSleepTime;
    public float ageAlpha;
    public int previousAgeStep;
    public bool hatchConfirmed;
    public bool adultTransitionConfirmed;

    /// <summary>The most a pet grows from time spent away, per restore and per <see cref="UpdateTimersBy"/> call.</summary>
    private const float MAX_GROWTH_AWAY = 0.1f;

    /// <summary>The age alpha at which a child waits for the player to let it grow up.</summary>
    private const float GROW_UP_AGE = 0.5f;

    // Built once: a pet in its cradle reads it every frame.
    private string? _previouslyHatchedKey;

    private string PreviouslyHatchedKey => _previouslyHatchedKey ??= breed + "_previously_hatched";

    /// <summary>The breed's hatch time from the balance data; the scene value stays without an entry.</summary>
    public void SetHatchTimer()
    {
        var entry = GameManager.instance?.GetCurrentGameSettings().pets?.Find(p => p.breed == breed);
        if (entry is not null) hatchTime = entry.GetUnlockTime();
    }

    protected void SetHatchTime(float savedHatchTime, float timeSinceSave) => curHatchTime = savedHatchTime - Math.Max(0f, timeSinceSave);

    /// <summary>Keeps a Baby in its cradle until its hatching is confirmed (or it hatched before), then makes it a Child.</summary>
    private void Hatch()
    {
        currentState = State.Hatching;
        babyStage?.SetActive(true);
        kidAdultStage?.SetActive(false);
        curHatchTime -= Time.DeltaTime;
        remainingStateTime = curHatchTime;
        bool hatchedBefore = SavedStats.GetStat(PreviouslyHatchedKey, 0) == 1;
        if (hatchedBefore || curHatchTime <= 0f)
        {
            if (hatchedBefore || hatchConfirmed) BecomeChild(hatchedBefore);
            else petUiModule?.EnableHatchButton();
        }
        petUiModule?.UpdateTimer(remainingStateTime, this);
    }

    private void BecomeChild(bool hatchedBefore)
    {
        kidAdultStage?.SetActive(true);
        babyStage?.SetActive(false);
        currentStage = Stage.Child;
        RefreshAnimationNames();
        if (hatchedBefore || curSleepTime <= 0f) SetState(State.Idling);
        SavedStats.SetStat(PreviouslyHatchedKey, 1);
        SetStageSkin();
    }

    /// <summary>The hatch button: the pet hatches on its next frame with a burst and the grow-up sound.</summary>
    public void SetHatchConfirmed()
    {
        SavedStats.SetStat(breed + "_hatch_confirmed", 1);
        SpawnBurst(hatchParticlesTemplate);
        SoundsController.instance?.PlayOneShot("JV-" + GetSpecies() + "-growup");
        hatchConfirmed = true;
        if (TutorialFinished())
        {
            SetNextNeedStats(false);
        }
        else
        {
            DisableTutorialHands();
            IncreaseTutorialStep();
        }
        petUiModule?.DisableHatchButton();
        SendProgressEvent(breed + "_hatched");
    }

    private void SpawnBurst(Prefab? template)
    {
        if (template is not null) Instantiate(template, Transform);
    }

    private static void SendProgressEvent(string label) =>
        GoogleEventsManager.instance?.SendCustomEvent("Progress", "Pets", label, (int)SavedData.total_play_time);

    /// <summary>Whether the pet shows its birthday button: a child grown up to the grow-up age, out of bed, past the tutorial.</summary>
    public bool WaitsForBirthday() => ageAlpha >= GROW_UP_AGE && !adultTransitionConfirmed && TutorialFinished() && bedPositionIndex == -1;

    /// <summary>Grows the pet while it is active; at 0.5 a child waits for its grow-up to be confirmed.</summary>
    /// <param name="skipAgeCheck">Refresh the age blend even when no whole percent was crossed (the confirmed grow-up).</param>
    public void UpdateAgeAlpha(bool skipAgeCheck)
    {
        if (ageAlpha >= GROW_UP_AGE && !adultTransitionConfirmed)
        {
            if (WaitsForBirthday()) petUiModule?.EnableTransitionButton();
            ageAlpha = GROW_UP_AGE;
            return;
        }
        int step = (int)(ageAlpha * AGE_STEPS);
        if (timeSinceLastAction < STOP_GROWING_WITH_NO_ACTION_IN)
            ageAlpha = Math.Clamp(ageAlpha + Time.DeltaTime * agingSpeed, 0f, 1f);
        if (!skipAgeCheck && previousAgeStep >= step) return;
        previousAgeStep = step;
        PlayAgeLoop();
        if (Log.IsOn(LogArea.Aging)) Log.MessageFormat(LogArea.Aging, "{0} reached age of {1:f2}!", Color.Yellow, breed, Color.Red, ageAlpha);
        if (!adultTransitionConfirmed) return;
        if (currentStage != Stage.Adult)
        {
            petUiModule?.DisableTransitionButton();
            PlayLoop(7, "07ageDiaperPacifier");
            currentStage = Stage.Adult;
            RefreshAnimationNames();
            Log.MessageFormat(LogArea.Aging, "{0} became adult!", breed);
        }
        if (ageAlpha <= 0.99f) return;
        SetStageSkin();
        RoomServices.Find<IDressUp>()?.LoadOriginAttachments(this);
        ageAlpha = 1f;
    }

    /// <summary>Restores the age: away from the game a pet grows at 5 % of its speed, by 0.1 at most.</summary>
    protected void SetAgeAlpha(float savedAgeAlpha, int age)
    {
        float away = SecondsSinceLastSave();
        float a = savedAgeAlpha + Math.Clamp(agingSpeed * away * 0.05f, 0f, MAX_GROWTH_AWAY);
        if (savedAgeAlpha <= 0f && age > 0) a = Math.Min(age * 0.5f, 1f);
        ageAlpha = Math.Clamp(a, 0f, 1f);
    }

    /// <summary>The grow-up button: asks the room's party to celebrate this pet.</summary>
    public void StartBirthday() => RoomServices.Find<IBirthdayParty>()?.StartBirthdaySequence(this);

    /// <summary>The party confirms the grow-up; 0.3 s later the pet becomes an Adult.</summary>
    public void SetAdultTransitionConfirmed()
    {
        SavedStats.SetStat(breed + "_adult_transition_confirmed", 1);
        SendProgressEvent(breed + "_adult_reached");
        SpawnBurst(transitionParticlesTemplate);
        SoundsController.instance?.PlayOneShot("JV-" + GetSpecies() + "-growup");
        Tweens.DelayedCall(0.3f, () =>
        {
            adultTransitionConfirmed = true;
            UpdateAgeAlpha(true);
        }).SetTarget(GameObject);
    }

    /// <summary>Puts a pet with a bed slot back to bed; false when it has none (a Baby gives its slot back).</summary>
    private bool SetToSleepIfNeeded()
    {
        if (bedPositionIndex == -1) return false;
        if (currentStage == Stage.Baby)
        {
            RoomServices.Find<IBedController>()?.FreeBed(bedPositionIndex);
            bedPositionIndex = -1;
            return false;
        }
        if (curSleepTime <= 0f) petUiModule?.EnableWakeUpButton();
        isInBed = true;
        var beds = RoomServices.Find<IBedController>();
        if (beds is not null) Transform.Position = beds.GetBedPosition(bedPositionIndex);
        var sleep = GetAction(State.Sleeping);
        if (sleep is not null && sleep.GetRotation(this) is var facing && facing != Rotation.None) SetRotation(facing);
        prevState = State.Sleeping;
        currentState = State.Sleeping;
        currentAction = sleep;
        IncreaseNeed();
        stateChanged = false;
        return true;
    }

    /// <summary>Lies down for the sleep need's remaining refill time, 10 s at most.</summary>
    public void SetupSleepState()
    {
        isInBed = true;
        var need = GetNeed(State.Sleeping);
        float t = need is null ? 0f : Math.Min(need.GetRemainingRefillTime(), SLEEP_REFILL_TIME);
        remainingStateTime = curSleepTime = t;
    }

    protected void SetSleepTime(float savedSleepTime, float timeSinceSave)
    {
        curSleepTime = remainingStateTime = savedSleepTime - Math.Max(0f, timeSinceSave);
        if (curSleepTime > 0f) GetNeed(State.Sleeping)?.SetSleepValueByTime(curSleepTime);
    }

    private void UpdateStatesTimers()
    {
        if (remainingStateTime > 0f)
        {
            remainingStateTime -= Time.DeltaTime;
            if (currentState == State.Sleeping && !isWalking && !isFlying) curSleepTime = remainingStateTime;
        }
        if (remainingStateTime <= 0f) curSleepTime = 0f;
        petUiModule?.UpdateTimer(remainingStateTime, this);
    }

    public float GetSleepTime() => Math.Max(0f, curSleepTime);

    /// <summary>0 at the start of a full sleep, 1 when it is over.</summary>
    public float GetSleepProgress() => 1f - Math.Max(0f, curSleepTime) / SLEEP_REFILL_TIME;

    /// <summary>
    /// Advances every pet's hatch, age and sleep by time spent away. Nothing while dress-up is on; a negative time
    /// (the clock set back) counts as none.
    /// </summary>
    public static void UpdateTimersBy(float seconds)
    {
        if (petsInRoom is null || (RoomServices.Find<IDressUp>()?.dressUpActive ?? false)) return;
        // Time never runs backwards into the pets; NaN counts as none as well.
        seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : (seconds > 0f ? float.MaxValue : 0f);
        foreach (var pet in petsInRoom.ToArray())
        {
            pet.curHatchTime -= seconds;
            if (pet.currentStage != Stage.Baby)
                pet.ageAlpha = Math.Clamp(pet.ageAlpha + Math.Min(MAX_GROWTH_AWAY, pet.agingSpeed * seconds), 0f, 1f);
            if (pet.curSleepTime > 0f) pet.ReduceSleepTimeBy(seconds);
        }
    }

    private void ReduceSleepTimeBy(float seconds)
    {
        GetNeed(State.Sleeping)?.ReduceRefillTimeBy(seconds);
        if (remainingStateTime > 0f && !dressUpEnabled)
        {
            Tweens.Kill(needsTweenId);
            IncreaseNeed();
            petUiModule?.UpdateTimer(remainingStateTime, this);
        }
    }

    /// <summary>The paid skip of the hatch panel; the wallet has already taken the price.</summary>
    public void ReduceHatchTimeForMoney(float reduceBy)
    {
        timerSkipValue = reduceBy;
        GameManager.instance?.SetPauseTime();
        ReduceHatchTime(true);
    }

    /// <summary>The paid skip of the sleep panel; the wallet has already taken the price.</summary>
    public void ReduceSleepTimeForMoney(float reduceBy)
    {
        timerSkipValue = reduceBy;
        GameManager.instance?.SetPauseTime();
        ReduceSleepTime(true);
    }

    private void ReduceHatchTime(bool completed)
    {
        AdvanceTimersSincePause();
        if (!completed) return;
        curHatchTime -= timerSkipValue;
        GoogleEventsManager.instance?.SendCustomEvent("Ads", "Rewarded", $"reduce_{breed}_hatch_time", (int)SavedData.total_play_time);
    }

    private void ReduceSleepTime(bool completed)
    {
        AdvanceTimersSincePause();
        if (!completed) return;
        ReduceSleepTimeBy(timerSkipValue);
        GoogleEventsManager.instance?.SendCustomEvent("Ads", "Rewarded", $"reduce_{GetSpecies()}_sleep_time", (int)SavedData.total_play_time);
    }

    private static void AdvanceTimersSincePause()
    {
        var since = GameManager.instance?.GetPauseTime();
        if (since is { } t && t != default) UpdateTimersBy((float)(Clock.Now - t).TotalSeconds);
    }

    /// <summary>Debug: every pet in its cradle may hatch now.</summary>
    public static void TestForceHatch()
    {
        foreach (var pet in petsInRoom)
            if (pet.currentStage == Stage.Baby) pet.curHatchTime = 0f;
    }

    /// <summary>Debug: every sleeping pet's sleep ends now.</summary>
    public static void TestEndSleep()
    {
        foreach (var pet in petsInRoom.ToArray())
            if (pet.currentState == State.Sleeping) pet.TestWakeupFromSleep();
    }

    /// <summary>Debug: this pet's sleep ends now; the pause time is noted first, as the paid skip does.</summary>
    public void TestWakeupFromSleep()
    {
        GameManager.instance?.SetPauseTime();
        timerSkipValue = float.MaxValue;
        ReduceSleepTime(true);
    }

    /// <summary>Debug: every pet is half grown.</summary>
    public static void TestIncreaseAge()
    {
        foreach (var pet in petsInRoom) pet.ageAlpha = 0.5f;
    }
}
