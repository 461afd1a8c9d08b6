using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>
/// The Runner's game manager: lives and the one free continue, bones and their coin reward, the win, the loss,
/// the play time and the after-game events. One game is one load of the scene.
/// </summary>
public sealed class PlayerStatsController : MiniGameBaseManager<PlayerStatsController>
{
    public const string GAME_NAME = "Runner";
    public const string LOSE_SOUND = "JV-lose";
    public const string WIN_PANEL_SOUND = "JV-match2-win";
    public const string LOSE_PANEL_SOUND = "JV-match2-lose";
    public const float COINS_REWARD_MODIFIER = 0.15f;
    public const int MIN_COINS_REWARD = 3;

    public Text? playerMoney;
    public GameObject? noMoreLivesPanel;
    public GameObject? winPanel;
    public GameObject? losePanel;
    public GameObject? adIcon;
    public GameObject? timerObject;

    /// <summary>Shows the lives left; optional.</summary>
    public List<GameObject> lifeIcons = [];

    public PlayerData pd = new();
    public float playTime;
    public bool additionalTurnsGiven;

    /// <summary>The coins the after-game events reported: the reward, or a lost game's payment.</summary>
    public int LastCoins { get; private set; }

    private bool _finishedLevel;
    private bool _afterGameEventsSent;

    protected override void Start()
    {
        base.Start();
        pd = new PlayerData();
        UpdateMoneyText();
        UpdateLives();
    }

    protected override void Update()
    {
        if (MovementController.instance is { } m && !m.GetPause()) playTime += Time.DeltaTime;
    }

    /// <summary>One hit that costs a life; the last one ends the ride with the continue offer or the lose panel.</summary>
    public void RemoveLife()
    {
        if (pd.livesAmount <= 0) return;
        pd.livesAmount -= 1;
        UpdateLives();
        if (pd.livesAmount > 0) return;
        var m = MovementController.instance;
        SoundsController.instance?.PlayOneShot(LOSE_SOUND, m?.GetEffectsAudioSource(), 1f);
        m?.SetGameOver(true);
        if (additionalTurnsGiven)
        {
            losePanel?.SetActive(true);
            return;
        }
        adIcon?.SetActive(false);
        timerObject?.SetActive(false);
        noMoreLivesPanel?.SetActive(true);
    }

    /// <summary>The pet stops at once as at the finish line: the win panel follows.</summary>
    public override void FinishLevelAsWon() => MovementController.instance?.StopAtFinish();

    /// <summary>Every life left lost to hits: the continue offer opens (the lose panel after a continue).</summary>
    public override void FinishLevelAsLost()
    {
        while (pd.livesAmount > 0) RemoveLife();
    }

    /// <summary>One life more, up to three; the pet shows it.</summary>
    public void AddLife()
    {
        if (pd.livesAmount > PlayerData.MAX_LIVES - 1) return;
        pd.livesAmount += 1;
        UpdateLives();
        MovementController.instance?.animationsController?.SetAnimation("03additionalLife", 3).PlaySound(false);
    }

    public void AddMoney(int money)
    {
        pd.money += money;
        UpdateMoneyText();
    }

    public void UpdateMoneyText()
    {
        if (playerMoney is not null) playerMoney.Value = pd.money.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateLives()
    {
        for (int i = 0; i < lifeIcons.Count; i++) lifeIcons[i].SetActive(i < pd.livesAmount);
    }

    /// <summary>The continue button: the free continue, used at once.</summary>
    public void ContinueGameForAd()
    {
        if (additionalTurnsGiven) return;
        additionalTurnsGiven = true;
        ContinueGame(true);
    }

    public void ContinueGame(bool completed)
    {
        // The frame's continue timer has no end event: an offer that is not taken changes nothing.
        if (!completed) return;
        TimerController.instance?.ResetTimer();
        noMoreLivesPanel?.SetActive(false);
        var m = MovementController.instance;
        m?.SetGameOver(false);
        AddLife();
        CollisionsHandler.instance?.DisableObstacles(3f);
        m?.EnableCollider();
    }

    /// <summary>The pet has stopped after the finish: experience for the room, the win panel, the level saved. Runs once.</summary>
    public void FinishLevel()
    {
        if (_finishedLevel) return;
        _finishedLevel = true;
        AddXp();
        winPanel?.SetActive(true);
        LevelGenerator.instance?.SaveCurrentLevel();
    }

    /// <summary>The bones' coin worth: 15 % of them, at least 3, times the balance modifier.</summary>
    public int GetReward() => GetReward(pd.money, RewardModifier());

    public static int GetReward(int bones, float modifier)
    {
        int b = Math.Max(MIN_COINS_REWARD, (int)(bones * COINS_REWARD_MODIFIER));
        return (int)(b * modifier);
    }

    private static float RewardModifier() => GameManager.instance?.defaultSettings.GetRunnerRewardModifier() ?? 1f;

    public void AddXp()
    {
        int reward = GetReward();
        MiniGameRewards.PayRoomExperience(reward);
        if (winPanel?.GetComponent<DoubleCoinsController>() is { } bar) bar.currentReward = reward;
    }

    /// <summary>Bound to the opening of the win and lose panels: the play time and the coins, and a lost game's payment. Once a game.</summary>
    public void SendAfterGameEvents()
    {
        if (_afterGameEventsSent) return;
        _afterGameEventsSent = true;
        bool won = pd.livesAmount > 0;
        MiniGameRewards.Send(GAME_NAME, won ? "session_time_won" : "session_time_lost", (int)playTime);
        int coins = AfterGameCoins(LevelGenerator.instance?.GetCurrentLevel() ?? 0, PlayerController.player.money, GetReward(), RewardModifier());
        LastCoins = coins;
        if (!won) PlayerController.instance?.IncreaseMoney(coins, 1f, false);
        MiniGameRewards.Send(GAME_NAME, "gold_gained_per_level", coins);
    }

    /// <summary>On the level numbered 1 the coins top a small wallet up; otherwise the reward.</summary>
    public static int AfterGameCoins(int visibleLevel, int wallet, int reward, float modifier) =>
        visibleLevel == 1 ? (int)(Math.Max(5, 20 - wallet) * modifier) : reward;

    public void PlayPanelSound() =>
        SoundsController.instance?.PlayOneShot(pd.livesAmount > 0 ? WIN_PANEL_SOUND : LOSE_PANEL_SOUND);

    public void PrepareLifeButton()
    {
        adIcon?.SetActive(false);
        timerObject?.SetActive(false);
    }

    public override void OnNextLevelClicked()
    {
        if (ScenesManagement.instance is { } flow) flow.LoadScene(Scenes.Runner, true);
        else SceneManager.LoadScene(nameof(Scenes.Runner));
    }
}
