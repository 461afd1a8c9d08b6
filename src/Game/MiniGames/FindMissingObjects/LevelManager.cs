/*
 * Drives a visit as a chain of reports, not a loop: Start reads the saved level, SetupLevel builds
 * it and StartStage sends the first fruit in. OnItemsOnTable then hands the targets to the racoon,
 * OnItemStealSequenceFinished leads into the box, the last OnCorrectItemClicked leads out, and the
 * last ItemPlacedBackToTable ends the stage. CheckLevelComplete goes back to StartStage or starts
 * the juicer finale, whose end settles the win. The counters of items left decide when each step
 * moves on, so every item must be reported exactly once. Progress crosses a scene reload through
 * SavedStats.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>
/// The game's manager: builds the level from the table, runs each stage (fruit rides in, the racoon steals, the
/// search in the box, the found fruit flies back, the row rides into the juicer), keeps the hearts, the free
/// continue and the pause, and settles the level once: a win pays the room, a loss pays the wallet.
/// </summary>
public sealed partial class LevelManager : MiniGameBaseManager<LevelManager>
{
    public const string GAME_NAME = "Zezuv Udaza";
    /// <summary>
    /// Levels past the end of the table repeat without these first ones. In a table of 10, levels
    /// 10 to 16 play indexes 3 to 9, and level 17 plays 3 again.
    /// </summary>
    public const int TUTORIAL_LEVEL_COUNT = 3;
    public const string PLAY_TIMES = "trash_panda_play_times";
    /// <summary>
    /// This key and the others near it name stored progress; changing one makes its stat read as
    /// the default 0, here the first level.
    /// </summary>
    public const string LEVEL = "trash_panda_level";
    /// <summary>
    /// 0 means no shift. A win or a jump to a level resets it.
    /// </summary>
    public const string SPRITE_OFFSET = "trash_panda_level_sprite_offset";
    /// <summary>
    /// 1 after a paid loss, 0 after a win. At 1, the next build draws a new picture shift, so the
    /// replayed level looks different.
    /// </summary>
    public const string WAS_LOST = "trash_panda_level_was_lost";
    public const string TILE_POP_SOUND = "JV-match2-tile-pop";
    public const string WIN_SOUND = "JV-match2-win";
    public const string LOSE_SOUND = "JV-match2-lose";
    public const string CORRECT_SOUND = "JV-findMissing-click-item-correct";
    public const string WRONG_SOUND = "JV-findMissing-click-item-wrong";
    public const string FRUIT_FLY_SOUND = "JV-findMissing-fruit-fly";

    public bool useLevelsFromFile = true;
    public float itemFlyUpDuration = 0.8f;
    public float afterWinDelay = 1.2f;
    public float afterLoseDelay = 0.8f;
    public Prefab? itemPlacedParticles;
    public Prefab? itemRevealParticles;
    public float camDelayAfterThrows = 0.4f;
    /// <summary>
    /// The number of hearts is also the number of lives at the start. They break from the end of
    /// the list, so index 0 is the last heart and the one the free continue restores.
    /// </summary>
    public List<Image> livesImages = [];
    public List<MissingItemHint> itemHintsUI = [];
    public Sprite? brokenHeartImage;
    public Prefab? stagesUIPrefab;
    public Transform? stagesUIContainer;
    public GameObject? gameOverPopup;
    public GameObject? gameWonPopup;
    public GameObject? pausePopup;
    public GameObject? noMoreLivesPopup;
    public Text? gameOverLevelText;
    public Text? gameWonLevelText;
    public Text? currentLevelText;
    public Text? gameWonCoinsText;
    public Text? gameOverCoinsText;
    public GameObject? adIcon;
    public GameObject? timer;
    public DoubleCoinsController? doubleCoinsController;
    public AudioSource? audioSource;

    /// <summary>Shown instead of the game when the table has no playable level: only home is left.</summary>
    public GameObject? noLevelNotice;

    /// <summary>Hidden with the game when the table has no playable level.</summary>
    public List<GameObject> hiddenWithoutLevel = [];

    /// <summary>
    /// 0-based and free to grow past the table; labels add 1. A win raises it before the win screen
    /// opens, so there it already equals the 1-based number of the level just finished.
    /// </summary>
    public int currentLevel;
    /// <summary>
    /// The table entry really played, after wrapping and the fallback to entry 0. Difficulty is
    /// looked up by this index, not by currentLevel.
    /// </summary>
    public int actualLevelIndex;
    public int maxLevel;
    public int levelSpriteOffset;
    public int currentLives;
    public Stage[] currentStages = [];
    public int currentStageIndex;
    public GameObject[] stagesUICircles = [];
    /// <summary>
    /// Targets still to be tapped in the box; itemsLeftToPlace counts the same targets again as
    /// they land back on the table.
    /// </summary>
    public int targetsLeft;
    public int itemsLeftToPlace;
    public int itemsLeftToPlaceInJuicer;
    public int itemsLeftToMoveInStartPos;
    public List<GameObject> finalItemsOnTable = [];
    public List<DroppedItem> clickedDroppedItems = [];
    public int rewardAmount;
    public float playTime;
    public bool isLevelComplete;
    public bool juicerSequenceStarted;
    public bool additionalMovesGiven;
    public bool isPaused;
    public bool inputAllowed;

    /// <summary>The level was won in this visit; it is settled once.</summary>
    public bool levelWon;

    /// <summary>The lose screen has paid in this visit; it pays once.</summary>
    public bool lossPaid;

    /// <summary>The table offered no level to play.</summary>
    public bool noPlayableLevel;

    /// <summary>The built level object, "[Level] - [n]".</summary>
    public Level? level;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        originalDropPosY = dropPosY;
    }

    protected override void Start()
    {
        base.Start();
        int plays = SavedStats.GetStat(PLAY_TIMES, 0);
        if (plays == 0) MiniGameRewards.Send(GAME_NAME, "first_enter_time", (int)SavedData.total_play_time);
        SavedStats.SetStat(PLAY_TIMES, plays + 1);
        MiniGameRewards.Send(GAME_NAME, "play_times");
        currentLives = livesImages.Count;
        currentLevel = SavedStats.GetStat(LEVEL, 0);
        finalItemsOnTable = [];
        clickedDroppedItems = [];
        TransitionController.instance?.SetupCamSize(Camera.Main?.Aspect ?? 16f / 9f);
        gameOverPopup?.SetActive(false);
        gameWonPopup?.SetActive(false);
        SetupLevel();
    }

    protected override void Update()
    {
        UpdateConveyor();
        if (!isPaused) playTime += Time.DeltaTime;
    }

    /// <summary>
    /// No level is raised here: the win has already stored the next one, which the reloaded scene
    /// reads in Start.
    /// </summary>
    public override void OnNextLevelClicked() => ReloadScene();

    private static void ReloadScene()
    {
        if (ScenesManagement.instance is { } flow) flow.LoadScene(Scenes.FindMissingObjects, true);
        else SceneManager.LoadScene(Scenes.FindMissingObjects.ToString());
    }

    /// <summary>Restarts the visit from the lose screen: the same level, loaded afresh.</summary>
    public void RestartLevel() => ReloadScene();

    private void SetupLevel()
    {
        float started = Time.RealtimeSinceStartup;
        Debug.Log("--- Setup level > " + currentLevel.ToString(CultureInfo.InvariantCulture));
        // Provisional: BuildFromTable replaces it with the wrapped and checked index.
        actualLevelIndex = currentLevel;
        // The heads-up plate is small: it shows the number; the end screens carry the word.
        SetText(currentLevelText, (currentLevel + 1).ToString(CultureInfo.InvariantCulture));
        // A failed build leaves no stages, and StartStage would index into an empty array, so
        // setup ends here.
        if (!BuildFromTable())
        {
            ShowNoLevel();
            return;
        }
        currentStageIndex = 0;
        CreateStageCircles();
        var difficulty = DifficultyController.instance;
        // The timing must be set before StartStage, which begins the stealing sequence. Without a
        // difficulty controller the racoon gets Easy with no extras.
        RacoonController.instance?.InitializeParams(difficulty?.GetDifficultyParams(actualLevelIndex) ?? new DifficultyParams());
        float finished = Time.RealtimeSinceStartup;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "COMBINED ELAPSED TIME: {0:f6}   |    start: {1:f6} , finish: {2:f6}", finished - started, started, finished));
        StartStage();
    }

    private void ShowNoLevel()
    {
        noPlayableLevel = true;
        inputAllowed = false;
        foreach (var go in hiddenWithoutLevel) go.SetActive(false);
        noLevelNotice?.SetActive(true);
    }

    private void CreateStageCircles()
    {
        var circles = new List<GameObject>();
        if (stagesUIPrefab is not null && stagesUIContainer is not null)
        {
            for (int i = 0; i < currentStages.Length; i++)
            {
                var circle = EngineObject.Instantiate(stagesUIPrefab, stagesUIContainer);
                if (circle.GetComponentInChildren<Text>(true) is { } label) label.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
                if (i == 0 && circle.Transform.ChildCount > 0) circle.Transform.GetChild(0).GameObject.SetActive(false);
                circles.Add(circle);
            }
        }
        stagesUICircles = [.. circles];
    }

    private void StartStage()
    {
        Debug.Log("--- Start stage > " + currentStageIndex.ToString(CultureInfo.InvariantCulture));
        inputAllowed = true;
        for (int i = 0; i < currentStages.Length; i++) currentStages[i].GameObject.SetActive(i == currentStageIndex);
        // Both lists carry over from the last stage. Left filled, its fruit would fly back and
        // ride out a second time.
        clickedDroppedItems.Clear();
        finalItemsOnTable.Clear();
        var stage = currentStages[currentStageIndex];
        ConveyorIn(stage);
        RacoonController.instance?.BeginStealingSequence();
    }

    /// <summary>The last fruit stands in its place: the targets go to the racoon, the hint slots get ready.</summary>
    private void OnItemsOnTable()
    {
        var stage = currentStages[currentStageIndex];
        var targets = stage.GetTargets(finalItemsOnTable);
        targetsLeft = itemsLeftToPlace = targets.Count;
        PrepareHints(targets.Count);
        RacoonController.instance?.OnItemsReadyForSteal(targets);
    }

    private void PrepareHints(int count)
    {
        foreach (var hint in itemHintsUI) hint.GameObject.SetActive(false);
        // Stops at the smaller of the two counts: 3 targets with 2 slots show 2 hints.
        for (int i = 0; i < count && i < itemHintsUI.Count; i++)
        {
            itemHintsUI[i].GameObject.SetActive(true);
            itemHintsUI[i].ResetHint();
        }
    }

    public void OnItemStealSequenceFinished()
    {
        Debug.Log("--- All items stolen");
        // With the default delay of 0.4 the wait is 0.6.
        Invoke(OnAllItemsStolen, 1.5f * camDelayAfterThrows);
    }

    private void OnAllItemsStolen()
    {
        Debug.Log("--On all items stolen > TransitionToBox");
        TransitionController.instance?.TransitionToBox();
    }

    /// <summary>A stolen fruit landed in the box: the camera shakes.</summary>
    public void ItemDropComplete() => CameraShake.instance?.Shake();

    public void OnCorrectItemClicked(DroppedItem _item)
    {
        targetsLeft--;
        Debug.Log("--- On correct item clicked | targetsLeft: " + targetsLeft.ToString(CultureInfo.InvariantCulture));
        clickedDroppedItems.Add(_item);
        SoundsController.instance?.PlayOneShot(CORRECT_SOUND);
        RacoonController.instance?.ReactToCorrectClick();
        CatController.instance?.ReactToCorrectClick();
        // Hints are revealed in the order of the taps, not matched to a target: the first visible
        // slot still unrevealed takes this fruit's picture. With none left, the tap still counts.
        if (itemHintsUI.FirstOrDefault(h => h.GameObject.ActiveInHierarchy && h.CanBeRevealed()) is { } hint)
        {
            if (itemRevealParticles is not null) EngineObject.Instantiate(itemRevealParticles, hint.Transform);
            hint.RevealItem(_item.GetSprite());
        }
        if (targetsLeft > 0) return;
        // Input closes before the camera leaves, so inputAllowed is already false during the way
        // out; StartStage opens it again.
        inputAllowed = false;
        TransitionController.instance?.TransitionOutOfBox();
    }

    public void OnWrongItemClicked()
    {
        Debug.Log("--- On wrong item clicked | current lives: " + currentLives.ToString(CultureInfo.InvariantCulture));
        SoundsController.instance?.PlayOneShot(WRONG_SOUND);
        RacoonController.instance?.ReactToWrongClick();
        CatController.instance?.ReactToWrongClick();
        // The heart is chosen before the life is taken: with 3 lives, index 2 breaks and 2 remain.
        // The range check also covers a scene without heart images.
        if (currentLives >= 1 && currentLives <= livesImages.Count)
        {
            var heart = livesImages[currentLives - 1];
            // A tween still running on this heart, such as the growth after the free continue,
            // would overwrite the values set below.
            Tweens.Kill(heart);
            Tweens.Kill(heart.Transform);
            heart.OverrideSprite = brokenHeartImage;
            heart.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            heart.Color = heart.Color.WithAlpha(1f);
            heart.TweenAlpha(0.5f, 0.5f).SetTarget(heart);
        }
        currentLives--;
        if (currentLives > 0) return;
        Debug.Log("Game lost! No more lives left");
        inputAllowed = false;
        SoundsController.instance?.PlayOneShot(LOSE_SOUND);
        RacoonController.instance?.HideFromBox(afterLoseDelay);
        CatController.instance?.HideFromBox(afterLoseDelay);
        // Only sets rewardAmount; nothing is paid yet. EnableLoseScreen computes it again and
        // pays, since the player may still take the free continue.
        CalculateRewards(false);
        Invoke(EnableNoMoreLivesScreen, afterLoseDelay);
    }

    public void ReturnItemsToTable()
    {
        SoundsController.instance?.PlayOnce(FRUIT_FLY_SOUND, false, audioSource, 0f);
        // Each item must later report through ItemPlacedBackToTable, or itemsLeftToPlace stays
        // above 0 and the stage doesn't end.
        foreach (var item in clickedDroppedItems) item.FlyBackToTable();
    }

    public void ItemPlacedBackToTable(Vector3 _position, GameObject _item)
    {
        Debug.Log("--- Item placed back to table!");
        itemsLeftToPlace--;
        // Added before the check below, because OnStageComplete passes this list to the conveyor
        // and the last fruit has to be in it.
        finalItemsOnTable.Add(_item);
        SoundsController.instance?.PlayOneShot(TILE_POP_SOUND);
        if (itemPlacedParticles is not null) EngineObject.Instantiate(itemPlacedParticles, _item.Transform);
        if (itemsLeftToPlace == 0) OnStageComplete();
    }

    private void OnStageComplete()
    {
        Debug.Log("On stage complete");
        Debug.Log("Stage complete!");
        // Uses the index of the stage just finished, so it must come before the increment.
        // GetChild(2) needs at least three children.
        if (currentStageIndex < stagesUICircles.Length && stagesUICircles[currentStageIndex].Transform.ChildCount > 2)
            stagesUICircles[currentStageIndex].Transform.GetChild(2).GameObject.SetActive(true);
        currentStageIndex++;
        // With 2 stages, finishing index 0 gives 1 and play goes on; finishing index 1 gives 2 and
        // the level is complete. The index is then past the array, so StartStage must not run
        // again.
        if (currentStageIndex == currentStages.Length) isLevelComplete = true;
        ConveyorOut(finalItemsOnTable);
    }

    /// <summary>After each drop into the juicer: the finale near the end of the last stage, else the next stage.</summary>
    private void CheckLevelComplete()
    {
        Debug.Log("--Check level complete");
        if (isLevelComplete)
        {
            // The finale starts while up to 3 fruit are still on their way. The flag is needed
            // because later drops at 2, 1 and 0 meet the same condition. Earlier stages wait for 0
            // instead.
            if (itemsLeftToPlaceInJuicer <= 3 && !juicerSequenceStarted)
            {
                juicerSequenceStarted = true;
                TransitionController.instance?.StartJuicerSequence();
            }
        }
        else if (itemsLeftToPlaceInJuicer == 0) StartStage();
    }

    public void OnJuicerSequenceFinished() => OnLevelComplete();

    public int GetReward() => rewardAmount;

    private static void SetText(Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }
}
