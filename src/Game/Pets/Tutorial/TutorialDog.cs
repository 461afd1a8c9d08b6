using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Pets.Tutorial;

/// <summary>
/// The dogs' room's first dog: it leads a new player through hatching, the first needs, a nap, the arcade and a
/// petting close-up, one step at a time, with hand and arrow hints.
/// </summary>
public class TutorialDog : Dog
{
    /// <summary>Seconds before the cradle-tap hand appears.</summary>
    public const float CRADLE_HAND_DELAY = 4f;

    /// <summary>Seconds before the drag or tap hand appears.</summary>
    public const float HAND_DELAY = 8f;

    /// <summary>Seconds before the petting hand appears in the close-up.</summary>
    public const float PETTING_HAND_DELAY = 4f;

    /// <summary>Coins the tutorial tops the wallet up to before the shop opens.</summary>
    public const int TUTORIAL_COINS = 50;

    public static readonly Vector3 BedHintTarget = new(-18f, 0f, 0f);
    public static readonly Vector3 ArcadeHintTarget = new(5f, 0f, 0f);

    /// <summary>Where the dog walks for its first nap: the bed corner.</summary>
    public const float BED_AREA_X = -11.6f;

    public List<NeedsData> tutorialNeedsSequence = [];
    public GameObject? dragTutorialHand;
    public GameObject? tapTutorialHand;
    public GameObject? petTutorialHand;
    public GameObject? cradleTapTutorialHand;
    public IGiftItem? arcadeGiftBox;

    public int tutorialHandCallId;
    public int prevTutorialIndex = -1;
    public bool draggingLearned;
    public bool tappingLearned;

    public override bool TutorialFinished() => tutorialProgress > 6;

    protected override bool CanSleepDuringTutorial() => tutorialProgress > 5 || tutorialProgress == 3;

    protected override List<NeedsData> GetNeedsSequence() => TutorialFinished() ? needsSequence : tutorialNeedsSequence;

    protected override void UpdateTutorial()
    {
        if (prevTutorialIndex >= tutorialProgress) return;
        RunStepEntry(tutorialProgress);
        prevTutorialIndex = tutorialProgress;
    }

    private void RunStepEntry(int step)
    {
        switch (step)
        {
            case 0:
                ShowTutorialHandIfNeeded();
                break;
            case 1:
                GiveStepXpOnce(1);
                ShowTutorialHandIfNeeded();
                break;
            case 2:
                ShowTutorialHandIfNeeded();
                break;
            case 3:
                var bed = GetNeed(State.Sleeping)?.correspondingGiftBox;
                if (bed is not null && !bed.unboxed) bed.EnableHintHand(60f);
                RoomServices.Find<ICameraHints>()?.ShowArrowHint(BedHintTarget, true);
                SetState(State.Walking);
                WalkToTarget(new Vector3(BED_AREA_X, 0f, Host.Random.Range(3f, 5f)), 0.1f);
                break;
            case 4:
                SetAllStatsLock(true);
                GiveStepXpOnce(4);
                RoomServices.Find<ICameraHints>()?.ShowArrowHint(ArcadeHintTarget, true);
                arcadeGiftBox?.EnableHintHand(60f, true);
                break;
            case 5:
                RoomServices.Find<ICameraHints>()?.DisableHints();
                if (PlayerController.instance is { } wallet)
                    wallet.PerformMoneyAddition(Math.Max(0, TUTORIAL_COINS - PlayerController.player.money));
                break;
        }
    }

    private static void GiveStepXpOnce(int step)
    {
        string stat = $"tutorial_{step}_xp_given";
        if (SavedStats.GetStat(stat, 0) != 0) return;
        RoomServices.Find<IRoomProgress>()?.AddXp(1, false);
        SavedStats.SetStat(stat, 1);
    }

    /// <summary>The hand the step asks for: the cradle tap first, then dragging, then the need bubble's tap.</summary>
    public void ShowTutorialHandIfNeeded()
    {
        if (tutorialProgress == 0)
        {
            ShowHandAfter(cradleTapTutorialHand, CRADLE_HAND_DELAY);
            return;
        }
        if (!draggingLearned) ShowHandAfter(dragTutorialHand, HAND_DELAY);
        else if (!tappingLearned) ShowHandAfter(tapTutorialHand, HAND_DELAY);
    }

    private void ShowHandAfter(GameObject? hand, float delay)
    {
        Tweens.Kill(tutorialHandCallId);
        tutorialHandCallId = Tweens.DelayedCall(delay, () => hand?.SetActive(true)).SetTarget(GameObject).Id;
    }

    protected override void SetTappingLearned()
    {
        if (TutorialFinished()) return;
        tappingLearned = true;
        DisableTutorialHands();
    }

    protected override void ActivatePettingTutorialHand()
    {
        if (TutorialFinished()) return;
        ShowHandAfter(petTutorialHand, PETTING_HAND_DELAY);
    }

    protected override void DisableTutorialHands()
    {
        Tweens.Kill(tutorialHandCallId);
        tapTutorialHand?.SetActive(false);
        dragTutorialHand?.SetActive(false);
        petTutorialHand?.SetActive(false);
    }

    protected override void SetDraggingLearned()
    {
        draggingLearned = true;
        DisableTutorialHands();
    }

    protected override void IncreaseTutorialStep()
    {
        tutorialProgress++;
        if (tutorialProgress == MAX_TUTORIAL_STEP)
        {
            currentNeedIndex = 0;
            SetNextNeedStats(false);
            if (SavedStats.GetStat("finished_tutorial_event_sent", 0) != 1)
            {
                GoogleEventsManager.instance?.SendCustomEvent("Progress", "Tutorial", "tutorial_finished", (int)SavedData.total_play_time);
                SavedStats.SetStat("finished_tutorial_event_sent", 1);
            }
            SetAllStatsLock(true);
            SetState(State.Closeup);
        }
        SavedStats.SetStat("tutorial_progress", tutorialProgress);
    }

    /// <summary>
    /// Debug: the tutorial dog of the room grows up and runs every remaining step, the room reaches level 3 with its
    /// gifts opened and reloads. Without a tutorial dog in the room, the room's tutorial is marked done.
    /// </summary>
    public static new void FinishTutorial()
    {
        var dog = dogs.OfType<TutorialDog>().FirstOrDefault(d => d.IsAlive && d.GameObject.ActiveInHierarchy);
        if (dog is null)
        {
            PetBehaviour.FinishTutorial();
            return;
        }
        dog.FinishTutorialNow();
    }

    private void FinishTutorialNow()
    {
        SetAgeAlpha(1f, 0);
        SetHatchConfirmed();
        SetAdultTransitionConfirmed();
        if (RoomServices.Find<IRoomProgress>() is { } progress)
        {
            progress.SetLevel(3);
            progress.AddXp(5000, false);
        }
        while (tutorialProgress < MAX_TUTORIAL_STEP)
        {
            IncreaseTutorialStep();
            UpdateTutorial();
        }
        RoomServices.Find<IGiftBoxes>()?.UnboxAvailableGifts();
        Shell.Flow.ScenesManagement.instance?.LoadScene(Scenes.DogRoom, true);
    }
}
