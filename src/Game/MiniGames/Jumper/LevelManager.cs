/*
 * Runs a Jumper visit from scene start to reload. Awake reads the saved level and the scene's
 * sizes, and Start fits the camera before passing its height to the level generator. Play ends
 * through GameLost or GameWon, which switch input off and open their screens after a delay;
 * lossPending, levelWon and losePaid decide which of these calls still count. A continue clears
 * the pending loss and returns to play, while the next level starts by loading the scene again
 * with the stored level number.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.MiniGames.Jumper.Scenery;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>
/// One visit of the Jumper scene: reads the level, fits the camera, has the level built, lets the bunny take
/// taps, shows the coin panel while coins fly in, and settles the level once: the win pays the room, a fall
/// offers one free continue, then the lose screen pays 5 coins.
/// </summary>
public sealed class LevelManager : MiniGameBaseManager<LevelManager>
{
    public const string GAME_NAME = "Jumper";
    public const string LEVEL_KEY = "jumper_level";
    public const string PLAY_TIMES_KEY = "jumper_play_times";
    public const string LEVEL_LABEL = "关卡 ";
    public const string WIN_SOUND = "JV-match2-win";
    public const string LOSE_SOUND = "JV-match2-lose";
    public const string COINS_COLLECTED_SOUND = "JV-coins-collected";
    public const float MONEY_PANEL_SCALE_DURATION = 0.2f;
    public const float MONEY_GAIN_ANIM_DURATION = 0.55f;
    public const float REFERENCE_ASPECT = 2.4444444f;
    public const int LOSS_REWARD = 5;
    public const float WIN_SCREEN_DELAY = 0.35f;

    public Camera? vCam;
    public CameraFollow? cameraFollow;
    public Bunny? bunny;
    public float noMoreLivesPopupDelay = 1f;
    public GameObject? gameOverPopup;
    public GameObject? noMoreLivesPopup;
    public GameObject? gameWonPopup;
    public GameObject? pausePopup;
    public GameObject? adIcon;
    public GameObject? timer;
    public GameObject? moneyPanel;
    public GameObject? coinUI;
    public Prefab? coinParticles;
    public Transform? collectablesFlyTarget;
    public Text? gameOverLevelText;
    public Text? gameWonLevelText;
    public Text? currentLevelText;
    public Text? moneyText;
    public LevelGenerator? levelGenerator;
    public DoubleCoinsController? doubleCoinsController;

    /// <summary>
    /// Zero-based while playing, so labels add 1. GameWon raises it, after which it equals the
    /// number of the level just won.
    /// </summary>
    public int currentLevel;
    public int rewardAmount;
    public int moneyCollected;
    public float playTime;
    /// <summary>
    /// Read once in Awake, before any fitting. Each later fit starts from this value, so repeated
    /// aspect changes don't compound.
    /// </summary>
    public float initialCameraSize;
    public Vector3 moneyPanelScale = Vector3.One;
    public int moneyPanelEnableTweenId;
    /// <summary>
    /// Holds the delayed hide first and the shrinking tween afterwards, so killing this one id
    /// cancels whichever stage is running.
    /// </summary>
    public int moneyPanelDisableTweenId;
    /// <summary>
    /// Stays true once the continue is used, which sends the next fall straight to the lose screen.
    /// </summary>
    public bool additionalLifeGiven;
    public bool flyModeEnabled;

    /// <summary>Set by the first win or by each loss; one outcome per fall, one win per visit.</summary>
    public bool levelWon;
    /// <summary>
    /// True from a fall until the continue is taken. It keeps a second fall report from scheduling
    /// another popup.
    /// </summary>
    public bool lossPending;
    public bool losePaid;

    public bool InputAllowed { get; set; }

    /// <summary>
    /// Kept so that OnDestroy removes the same callback Start added; null means Start never
    /// registered one.
    /// </summary>
    private Action<float>? _aspectCallback;
    private bool _inputBeforePause;
    private bool _paused;
    private Vector3 _coinIconScale = Vector3.One;

    protected override void Awake()
    {
        base.Awake();
        // When another object holds the instance, this one reads no saved level and records no
        // sizes.
        if (instance != this) return;
        currentLevel = SavedStats.GetStat(LEVEL_KEY, 0);
        SetText(currentLevelText, LEVEL_LABEL + Number(currentLevel + 1));
        // The resting scale has to be read before the panel is ever animated, because
        // ShowMoneyPanel and HideMoneyPanel both restore this value.
        if (moneyPanel is not null) moneyPanelScale = moneyPanel.Transform.LocalScale;
        if (coinUI is not null) _coinIconScale = coinUI.Transform.LocalScale;
        initialCameraSize = vCam?.OrthographicSize ?? 6f;
    }

    protected override void Start()
    {
        base.Start();
        _aspectCallback = SetupCamSize;
        AspectRatioListener.AddAspectChangeCallback(_aspectCallback);
        SendStartEvents();
        InputAllowed = true;
        // Fits the camera now instead of waiting for an aspect change, since the height below is
        // taken from the fitted size.
        SetupCamSize(Camera.Main?.Aspect ?? 16f / 9f);
        // An orthographic size is half the visible height, so a size of 6 gives the generator a
        // height of 12.
        float height = 2f * (vCam?.OrthographicSize ?? initialCameraSize);
        if (moneyText is not null && PlayerController.instance is { } wallet)
        {
            wallet.playerMoneyTextField = moneyText;
            moneyText.Value = Number(PlayerController.player.money);
        }
        (levelGenerator ?? LevelGenerator.instance)?.SpawnLevel(currentLevel, height);
        // Only saved level 0 is a tutorial, and it is prepared after the level has been spawned.
        if (currentLevel == 0) TutorialManager.instance?.PrepareForTutorialLevel();
        moneyPanel?.SetActive(false);
    }

    protected override void Update() => playTime += Time.DeltaTime;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_aspectCallback is not null) AspectRatioListener.RemoveAspectChangeCallback(_aspectCallback);
    }

    private void SendStartEvents()
    {
        // Read before the increment: a count of 0 marks the first visit, the only one that sends
        // first_enter_time.
        int plays = SavedStats.GetStat(PLAY_TIMES_KEY, 0);
        if (plays == 0) MiniGameRewards.Send(GAME_NAME, "first_enter_time", (int)SavedData.total_play_time);
        SavedStats.SetStat(PLAY_TIMES_KEY, plays + 1);
        MiniGameRewards.Send(GAME_NAME, "play_times");
    }

    /// <summary>
    /// Wider than 22:9 shows the width of 22:9; anything narrower shows the scene's size, so narrowing the window
    /// again restores it.
    /// </summary>
    public void SetupCamSize(float _aspectRatio)
    {
        if (vCam is not null) vCam.OrthographicSize = FittedSize(initialCameraSize, _aspectRatio);
    }

    /// <summary>
    /// Visible width is twice the size times the aspect. With size 6 and aspect 3 the ratio is
    /// about 1.227, the result about 4.89 and the width about 29.33, the same as at 22:9. At 16:9
    /// the ratio is about 0.727 and the size stays 6. The 1.001 threshold keeps rounding in the
    /// constant from triggering a resize.
    /// </summary>
    public static float FittedSize(float initialSize, float aspect)
    {
        float ratio = aspect / REFERENCE_ASPECT;
        return ratio > 1.001f ? initialSize / ratio : initialSize;
    }

    public override void FinishLevelAsWon() => GameWon();

    public override void FinishLevelAsLost() => GameLost();

    public void GameLost()
    {
        if (levelWon || lossPending) return;
        lossPending = true;
        InputAllowed = false;
        // Has to be set before the lose screen opens, because EnableLoseScreen pays whatever
        // rewardAmount holds.
        rewardAmount = LOSS_REWARD;
        SetText(gameOverLevelText, LEVEL_LABEL + Number(currentLevel + 1));
        // Unscaled, so the popup's delay doesn't depend on Time.TimeScale.
        Tweens.DelayedCall(noMoreLivesPopupDelay, EnableNoMoreLivesScreen, unscaled: true).SetTarget(this);
        StopCameraFollow();
    }

    public void EnableNoMoreLivesScreen()
    {
        SoundsController.instance?.PlayOneShot(LOSE_SOUND);
        // With the continue already spent there is nothing to offer, so the popup is skipped.
        if (additionalLifeGiven)
        {
            EnableLoseScreen();
            return;
        }
        PrepareLifeButton();
        noMoreLivesPopup?.SetActive(true);
    }

    /// <summary>
    /// Accepts the continue only during a pending loss and only once. Clearing lossPending lets
    /// GameLost react to the next fall, and the camera gets back the target that GameLost took
    /// away.
    /// </summary>
    public void OnWatchAdClicked()
    {
        if (!lossPending || additionalLifeGiven) return;
        additionalLifeGiven = true;
        lossPending = false;
        TimerController.instance?.ResetTimer();
        noMoreLivesPopup?.SetActive(false);
        InputAllowed = true;
        bunny?.Respawn();
        StartCameraFollow();
    }

    /// <summary>Pays the consolation once, however often the screen is asked to open.</summary>
    public void EnableLoseScreen()
    {
        noMoreLivesPopup?.SetActive(false);
        // Guards the payment and the session event alone; the label and popup below are refreshed
        // on every call.
        if (!losePaid)
        {
            losePaid = true;
            PlayerController.instance?.IncreaseMoney(rewardAmount, false);
            MiniGameRewards.Send(GAME_NAME, "session_time_lost", (int)playTime);
        }
        SetText(gameOverLevelText, LEVEL_LABEL + Number(currentLevel + 1));
        gameOverPopup?.SetActive(true);
    }

    public void GameWon()
    {
        if (levelWon) return;
        levelWon = true;
        InputAllowed = false;
        // Raised and stored before the win screen's delay, so progress doesn't depend on that
        // screen opening. Winning index 0 stores 1, which is both the next index to load and the
        // number shown for the level just won.
        currentLevel += 1;
        SavedStats.SetStat(LEVEL_KEY, currentLevel);
        MiniGameRewards.PayRoomExperience(rewardAmount);
        // The controller needs its reward before EnableWinScreen calls Initialize on it.
        if (doubleCoinsController is not null) doubleCoinsController.currentReward = rewardAmount;
        Tweens.DelayedCall(WIN_SCREEN_DELAY, EnableWinScreen).SetTarget(this);
    }

    public void EnableWinScreen()
    {
        SoundsController.instance?.PlayOneShot(WIN_SOUND);
        // No +1 here, unlike the other labels, because GameWon has already raised currentLevel.
        SetText(gameWonLevelText, LEVEL_LABEL + Number(currentLevel));
        doubleCoinsController?.Initialize();
        gameWonPopup?.SetActive(true);
        // Level 19 is sent, 21 is not, 25 is, and 205 is not.
        if (SendsLevelCompleted(currentLevel)) MiniGameRewards.Send(GAME_NAME, string.Format(CultureInfo.InvariantCulture, "{0}_level_completed", currentLevel));
        MiniGameRewards.Send(GAME_NAME, "gold_gained_per_level", rewardAmount);
        MiniGameRewards.Send(GAME_NAME, "gold_gained_from_collectables_per_level", moneyCollected);
        MiniGameRewards.Send(GAME_NAME, "session_time_won", (int)playTime);
    }

    /// <summary>Levels 1-19, then every fifth up to 200.</summary>
    public static bool SendsLevelCompleted(int number) => number < 20 || (number <= 200 && number % 5 == 0);

    /// <summary>
    /// Credits the wallet at once, so collected coins don't wait for a win or a loss.
    /// moneyCollected only totals them for the win statistics and is separate from rewardAmount.
    /// </summary>
    public void AddMoney(int _amount)
    {
        if (coinParticles is not null && coinUI is not null) GameObject.Instantiate(coinParticles, coinUI.Transform);
        SoundsController.instance?.PlayOneShot(COINS_COLLECTED_SOUND, 0.4f);
        PlayerController.instance?.IncreaseMoney(_amount, true);
        PunchCoinIcon();
        moneyCollected += _amount;
    }

    private void PunchCoinIcon()
    {
        // A punch in progress is left alone: rest is read from the current scale, so starting
        // again midway would take an enlarged icon as its resting size. Both tweens carry the icon
        // as target, which is what this check looks for.
        if (coinUI is null || Tweens.IsTweening(coinUI.Transform)) return;
        var icon = coinUI.Transform;
        var rest = icon.LocalScale;
        float half = MONEY_GAIN_ANIM_DURATION / 2f;
        icon.TweenScale(rest * 1.3f, half).SetTarget(icon).OnComplete(() => icon.TweenScale(rest, half).SetTarget(icon));
    }

    /// <summary>Shows the panel for the flight and a little after; each new coin extends its stay.</summary>
    public void CollectableStartFly(float _flyDuration)
    {
        // Cancels a waiting hide or a shrink already under way before the panel is shown again.
        Tweens.Kill(moneyPanelDisableTweenId);
        ShowMoneyPanel();
        // A flight of 0.6 s starts the hide after 1.15 s, and the shrink takes another 0.2 s.
        moneyPanelDisableTweenId = Tweens.DelayedCall(_flyDuration + MONEY_GAIN_ANIM_DURATION, HideMoneyPanel).SetTarget(this).Id;
    }

    private void ShowMoneyPanel()
    {
        if (moneyPanel is null) return;
        Tweens.Kill(moneyPanelEnableTweenId);
        // Only a hidden panel starts from zero. One caught while shrinking grows back from its
        // current scale without a jump.
        if (!moneyPanel.ActiveSelf)
        {
            moneyPanel.SetActive(true);
            moneyPanel.Transform.LocalScale = Vector3.Zero;
        }
        moneyPanelEnableTweenId = moneyPanel.Transform.TweenScale(moneyPanelScale, MONEY_PANEL_SCALE_DURATION).Id;
    }

    private void HideMoneyPanel()
    {
        if (moneyPanel is null) return;
        Tweens.Kill(moneyPanelDisableTweenId);
        Tweens.Kill(moneyPanelEnableTweenId);
        var panel = moneyPanel;
        // The panel is deactivated before its full scale is restored, so the restored size isn't
        // seen.
        moneyPanelDisableTweenId = panel.Transform.TweenScale(Vector3.Zero, MONEY_PANEL_SCALE_DURATION).OnComplete(() =>
        {
            panel.SetActive(false);
            panel.Transform.LocalScale = moneyPanelScale;
        }).Id;
    }

    public Transform? GetCollectableFlyTarget() => collectablesFlyTarget;

    public void SetLevelReward(int _reward) => rewardAmount = _reward;

    public int GetReward() => rewardAmount;

    /// <summary>Remembers whether input was on, so resuming during the tutorial's wait, a loss or after a win turns nothing on.</summary>
    public void Pause()
    {
        // A second Pause would otherwise record the already disabled input, and Resume would then
        // leave the bunny without taps.
        if (_paused) return;
        _paused = true;
        _inputBeforePause = InputAllowed;
        InputAllowed = false;
        pausePopup?.SetActive(true);
        bunny?.FadeOut();
        Time.TimeScale = 0f;
        SoundsController.instance?.PauseEffectsSources();
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        InputAllowed = _inputBeforePause;
        pausePopup?.SetActive(false);
        bunny?.FadeIn();
        Time.TimeScale = 1f;
        SoundsController.instance?.UnPauseEffectsSources();
    }

    /// <summary>
    /// Called before the popup opens, so the continue appears without its countdown or ad icon.
    /// </summary>
    public void PrepareLifeButton()
    {
        timer?.SetActive(false);
        adIcon?.SetActive(false);
    }

    /// <summary>
    /// GameWon has already stored the next index, so loading the same scene again opens the next
    /// level.
    /// </summary>
    public override void OnNextLevelClicked() => LoadJumper();

    public void SpawnSpecificLevel(int _level)
    {
        // Takes a zero-based index, so 4 opens the level labelled 5; negative values become 0. It
        // must be stored before loading because Awake reads it from there.
        SavedStats.SetStat(LEVEL_KEY, Math.Max(0, _level));
        LoadJumper();
    }

    private static void LoadJumper()
    {
        // Uses the shell's scene flow when it exists, and otherwise loads directly by the enum
        // member's name.
        if (ScenesManagement.instance is { } flow) flow.LoadScene(Scenes.Jumper, true);
        else SceneManager.LoadScene(nameof(Scenes.Jumper));
    }

    public void StartCameraFollow()
    {
        if (cameraFollow is not null && bunny is not null) cameraFollow.followTarget = bunny.Transform;
    }

    public void ResetCamera() => StartCameraFollow();

    /// <summary>
    /// Without a target the camera no longer chases the falling bunny; StartCameraFollow sets it
    /// again.
    /// </summary>
    public void StopCameraFollow()
    {
        if (cameraFollow is not null) cameraFollow.followTarget = null;
    }

    public void EnableFlyMode()
    {
        // Later calls do nothing. The camera and the parallax layers are switched together so that
        // they move in the same update phase.
        if (flyModeEnabled) return;
        flyModeEnabled = true;
        if (cameraFollow is not null) cameraFollow.useLateUpdate = true;
        foreach (var layer in GameObject.FindObjectsOfType<ParallaxLayer>()) layer.SetToLateUpdate();
        // Flying has no top: every world may come into view.
        levelGenerator?.levelBackground?.DressBands(float.PositiveInfinity);
    }

    public bool IsFlyModeEnabled() => flyModeEnabled;

    public void MuteMusic() => SoundsController.instance?.MuteMusic();

    public void MuteSound() => SoundsController.instance?.MuteSounds();

    /// <summary>
    /// Invariant culture keeps the number's formatting independent of the device's language.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }
}
