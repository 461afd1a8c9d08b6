/*
 * Holds the scene references and per-level state, and takes a level from saved index to playable
 * board. Start loads the saved data, sets up the generator and calls PrepareNewLevel; that,
 * RestartLevel and LoadLevel go through SpawnLevel to BuildLevel, while SpawnSpecificLevel reaches
 * it with forced generation. BuildLevel clears the old scene, initializes the new Level with the
 * carried power-ups, fits the camera and then opens input. It also resets levelFinishing and
 * continueGranted, which the end of a level sets.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.MiniGames.Match2.Companion;
using Korvalind.Game.MiniGames.Match2.Hud;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>
/// Match2's manager: builds each level in place, fits the camera to the board, runs the heads-up display, decides
/// every move's outcome, plays the end of a level and its screens, grants one free continue per level, pays wins
/// and keeps the game's stats and events.
/// </summary>
public sealed partial class LevelManager : MiniGameBaseManager<LevelManager>
{
    public const string GAME_NAME = "Match2";
    public const string PLAY_TIMES = "match2_play_times";
    public const string LEVEL_LOSE_COUNTER = "match2_level_lose_counter";
    public const string LOST_AFTER_AD_EVENT_SENT = "match2_level_lost_after_ad_event_sent";
    public const string TILES_PARENT = "[Tiles]";
    public const string BACKGROUND_TILES_PARENT = "[Background tiles]";
    public const string POWERUP_CONTAINER = "[Powerup Clones Container]";
    public const int CONTINUE_TURNS = 7;

    public LevelLayout? levelLayout;
    public bool overrideLayout;
    public bool disableSavedLevelLoad;
    /// <summary>
    /// Used twice: as the wait after the deciding move and as the base of EndScreenPopup's times.
    /// With the defaults a loss screen appears after 0.8 + 0.68 = 1.48 s, and a win screen 1.2 s
    /// later because of the clear sequence.
    /// </summary>
    public float onFinishDelay = 0.8f;
    public float destroySequenceDuration = 1.2f;
    public AudioSource? effectsAudioSource;
    public Prefab? destroyParticle;
    public Prefab? customDestroyParticle;
    public Prefab? secondaryParticle;
    public Prefab? bombSecondaryParticle;
    public Prefab? rocketSecondaryParticle;
    public Camera? gameCam;
    public float heightOffsetPercent = 12f;
    public float widthOffsetPercent = 8f;
    public float cameraShakeMagnitude = 0.04f;
    public float shakeMultByTileCount = 0.01f;
    public float shakeIntensity = 0.02f;
    public Vector2 shakeMagnitudeRange = new(0.03f, 0.16f);
    public List<GoalUIContainer> goalUiContainers = [];
    public Text? turnsLeftText;
    public Text? possibleTurnsText;
    public Text? currentLevelText;
    public Text? comboRewardText;
    public CanvasGroup? gameAreaCanvasGroup;
    public CanvasGroup? pupCanvasGroup;
    public GameObject? continueBadge;
    public GameObject? timer;
    public RectTransform? safeAreaRect;
    public GameObject? winScreen;
    public GameObject? outOfMovesScreen;
    public GameObject? gameOverScreen;
    public GameObject? pauseScreen;
    public GameObject? coinVisual;
    public GameObject? coinVisualGameOver;
    public CanvasGroup? fadeCanvasGroup;
    public Text? gameOverLevelText;
    public Text? gameWinLevelText;
    public Text? rewardText;
    public Text? rewardGameOverText;
    public List<GameObject> endScreenGoals = [];
    public DoubleCoinsController? doubleCoinsController;
    public Text? movesBonusText;
    public Text? powerupsBonusText;
    public Text? levelBonusText;

    /// <summary>The game's canvas layer (heads-up display), switched with the game area.</summary>
    public GameObject? gameCanvas;

    public Level? spawnedLevel;
    public bool gameInputAllowed;
    /// <summary>
    /// Zero-based; labels show it plus one. A win raises it before the win screen, so from then on
    /// it names the next level.
    /// </summary>
    public int currentLevel;
    /// <summary>
    /// Switched-off copies filled by CarryPowerups on a win and emptied by BuildLevel once the next
    /// board has used them.
    /// </summary>
    public List<GameObject> powerupClones = [];
    public GameObject? powerupContainer;
    public RewardData? rewardData;
    /// <summary>
    /// Seconds spent on the level with pauses left out. A continue does not reset it, so a later
    /// loss reports the time before the offer as well.
    /// </summary>
    public float playTime;
    public bool isGamePaused;
    /// <summary>
    /// Lets the loss report tell that a continue was used; additionalMovesGiven is the flag that
    /// chooses the loss screen.
    /// </summary>
    public bool continueGranted;
    public bool additionalMovesGiven;

    /// <summary>Set when the level's end starts and cleared by a level build or a continue: one end per level.</summary>
    public bool levelFinishing;

    private Transform? _tilesParent;
    private Transform? _backgroundTilesParent;
    /// <summary>
    /// Kept so that OnDestroy removes the same delegate that Start registered.
    /// </summary>
    private Action<float>? _aspectCallback;

    protected override void Start()
    {
        base.Start();
        _aspectCallback = SetupCamera;
        AspectRatioListener.AddAspectChangeCallback(_aspectCallback);
        gameInputAllowed = true;
        powerupContainer = new GameObject(POWERUP_CONTAINER);
        var data = Match2DataHandler.instance?.LoadLevelData();
        // The generator gets the saved data before PrepareNewLevel asks it for a level. Without
        // saved data play starts at index 0.
        LevelGenerator.instance?.InitializeGenerator(data);
        currentLevel = data?.currentLevel ?? 0;
        int plays = SavedStats.GetStat(PLAY_TIMES, 0);
        // Tested before the counter goes up, so the event is sent only on the first start recorded
        // in the stats.
        if (plays == 0) MiniGameRewards.Send(GAME_NAME, "first_enter_time", (int)SavedData.total_play_time);
        SavedStats.SetStat(PLAY_TIMES, plays + 1);
        PrepareNewLevel();
    }

    protected override void Update()
    {
        if (!isGamePaused) playTime += Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_aspectCallback is not null) AspectRatioListener.RemoveAspectChangeCallback(_aspectCallback);
    }

    public override void OnNextLevelClicked() => PrepareNewLevel();

    public void PrepareNewLevel()
    {
        playTime = 0f;
        SetActiveGameCanvas(true);
        DisableGameOverCanvas();
        SpawnLevel();
    }

    /// <summary>
    /// Differs from PrepareNewLevel in closing input first; BuildLevel opens it again once the
    /// board stands.
    /// </summary>
    public void RestartLevel()
    {
        gameInputAllowed = false;
        playTime = 0f;
        SetActiveGameCanvas(true);
        DisableGameOverCanvas();
        SpawnLevel();
    }

    public void LoadLevel() => SpawnLevel();

    public void SpawnLevel()
    {
        // The forced route leaves here, so it sends no play event.
        if (disableSavedLevelLoad)
        {
            SpawnSpecificLevel(currentLevel);
            return;
        }
        additionalMovesGiven = false;
        MiniGameRewards.Send(GAME_NAME, "play_times");
        BuildLevel(currentLevel, force: false);
    }

    /// <summary>The debug jump: always generates <paramref name="level"/> afresh and moves the record there.</summary>
    public void SpawnSpecificLevel(int level)
    {
        // A negative index becomes 0, so -3 builds the first level.
        currentLevel = Math.Max(0, level);
        SetActiveGameCanvas(true);
        DisableGameOverCanvas();
        Background.instance?.SetGameBg();
        BuildLevel(currentLevel, force: true);
    }

    /// <summary>
    /// The order matters: old scene out, level generated, layout and manager set, board
    /// initialized, camera fitted, clones dropped. With no generator it returns before touching the
    /// current board.
    /// </summary>
    private void BuildLevel(int level, bool force)
    {
        var generator = LevelGenerator.instance;
        if (generator is null)
        {
            Debug.LogError("Match2: no level generator in the scene; no level is built.");
            return;
        }
        // Cleared before the board is initialized, because a board can already be lost during that
        // step; the input line further down reads the flag to tell.
        levelFinishing = false;
        PetController.instance?.OnNewLevel();
        // Asked before the level is generated below. A level met for the first time starts with
        // clean loss stats, while a retry keeps them, which is how a second loss gets noticed.
        if (!generator.HasLevelBeenGenerated(level))
        {
            SavedStats.SetStat(LEVEL_LOSE_COUNTER, 0);
            SavedStats.SetStat(LOST_AFTER_AD_EVENT_SENT, 0);
        }
        continueGranted = false;
        ClearScene();
        spawnedLevel = force ? generator.ForceLevelSpawn(level) : generator.GenerateLevel(level);
        // Swaps only the cells, before InitializeLevel reads them; turns and goals stay those of
        // the generated level.
        if (overrideLayout && levelLayout is not null) spawnedLevel.tilesLines = levelLayout.GetTileLines(spawnedLevel.Transform);
        // InitializeLevel fetches the goal slots through this reference.
        spawnedLevel.lvlManager = this;
        spawnedLevel.InitializeLevel(turnsLeftText, possibleTurnsText, _tilesParent!, _backgroundTilesParent!, powerupClones);
        // Indexes 0 and 1 are the levels shown as 1 and 2.
        if (level is 0 or 1) spawnedLevel.EnableTutorial();
        // Has to follow InitializeLevel, since the camera is centred on the positions of the
        // background tiles created there. Without a camera the aspect falls back to 16:9, and
        // SetupCamera returns early.
        SetupCamera(gameCam?.Aspect ?? 16f / 9f);
        // Safe to drop only now, after InitializeLevel has spawned its power-ups from these
        // copies.
        powerupClones.Clear();
        if (powerupContainer is not null)
            foreach (var child in powerupContainer.Transform.Children.ToArray()) Destroy(child.GameObject);
        // A board lost at its start keeps its input off.
        gameInputAllowed = !levelFinishing;
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        SetText(currentLevelText, number);
        SetText(gameOverLevelText, "关卡 " + number);
        SetText(gameWinLevelText, "关卡 " + number);
    }

    /// <summary>
    /// The parents are made anew rather than emptied: InitializeLevel adds a line object only when
    /// the parent has too few children, and MoveCameraToCenter finds background tiles by child
    /// index, so both rely on starting from zero children.
    /// </summary>
    private void ClearScene()
    {
        if (_tilesParent is not null) Destroy(_tilesParent.GameObject);
        if (_backgroundTilesParent is not null) Destroy(_backgroundTilesParent.GameObject);
        if (spawnedLevel is not null) Destroy(spawnedLevel.GameObject);
        _tilesParent = new GameObject(TILES_PARENT).Transform;
        _backgroundTilesParent = new GameObject(BACKGROUND_TILES_PARENT).Transform;
    }

    /// <summary>The current "[Tiles]" and "[Background tiles]" parents.</summary>
    public Transform? TilesParent => _tilesParent;

    public Transform? BackgroundTilesParent => _backgroundTilesParent;

    public List<GoalUIContainer> GetGoalUiContainers() => goalUiContainers;

    public bool IsGamePaused() => isGamePaused;

    /// <summary>
    /// Only prepares the label, for instance "+3", and leaves the turns alone. The label is
    /// switched on at scale zero, so it is not visible until something scales it up.
    /// </summary>
    public void RewardForCombo(int movesRewarded)
    {
        if (comboRewardText is null) return;
        comboRewardText.Value = "+" + movesRewarded.ToString(CultureInfo.InvariantCulture);
        comboRewardText.Transform.LocalScale = Vector3.Zero;
        comboRewardText.GameObject.SetActive(true);
    }

    /// <summary>
    /// Setting isGamePaused also stops playTime in Update.
    /// </summary>
    public void Pause()
    {
        gameInputAllowed = false;
        if (pupCanvasGroup is not null) pupCanvasGroup.Alpha = 0f;
        pauseScreen?.SetActive(true);
        isGamePaused = true;
    }

    public void Resume()
    {
        // Resuming while the level is ending keeps input off; a build or a continue opens it.
        gameInputAllowed = !levelFinishing;
        if (pupCanvasGroup is not null) pupCanvasGroup.Alpha = 1f;
        pauseScreen?.SetActive(false);
        isGamePaused = false;
    }

    public void MuteMusic() => SoundsController.instance?.MuteMusic();

    public void MuteSound() => SoundsController.instance?.MuteSounds();

    public void PrepareLifeButton()
    {
        continueBadge?.SetActive(false);
        timer?.SetActive(false);
    }

    public void Reshufle() => spawnedLevel?.ReshuffleBoard(false);

    public void PopulateSpread() => spawnedLevel?.PopulateSpreadTiles();

    private static void SetText(Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }

    /// <summary>The balance version's reward factor.</summary>
    public static float RewardFactor() =>
        (GameManager.instance?.GetCurrentGameSettings() ?? new GameSettings()).GetMatch2RewardModifier();
}
