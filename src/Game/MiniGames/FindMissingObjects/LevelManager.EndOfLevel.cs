using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Tweening;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

public sealed partial class LevelManager
{
    public const int LOSS_REWARD = 5;

    /// <summary>The win's base for a difficulty: 27, 35 or 44 (20 for anything else).</summary>
    public static int WinBase(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 27,
        Difficulty.Medium => 35,
        Difficulty.Hard => 44,
        _ => 20,
    };

    /// <summary>A win: at least 10, the base plus <paramref name="r"/> (1 to 1.5) per heart left, rounded up, times the balance factor, cut.</summary>
    public static int WinReward(Difficulty difficulty, int lives, float r, float modifier) =>
        (int)(Math.Max(10f, MathF.Ceiling(WinBase(difficulty) + r * lives)) * modifier);

    /// <summary>A loss: 5 times the balance factor, cut.</summary>
    public static int LossReward(float modifier) => (int)(LOSS_REWARD * modifier);

    public static float RewardModifier() =>
        (GameManager.instance?.GetCurrentGameSettings() ?? new GameSettings()).GetTrashPandaRewardModifier();

    private void CalculateRewards(bool win)
    {
        float modifier = RewardModifier();
        if (!win)
        {
            rewardAmount = LossReward(modifier);
            return;
        }
        var difficulty = DifficultyController.instance?.GetLevelDifficulty(actualLevelIndex) ?? Difficulty.Easy;
        rewardAmount = WinReward(difficulty, currentLives, GameRandom.Shared.Range(1f, 1.5f), modifier);
    }

    /// <summary>"{n}_level_completed" goes out below level 20, then for every fifth level up to 200.</summary>
    public static bool SendsLevelCompleted(int number) => number < 20 || (number <= 200 && number % 5 == 0);

    public override void FinishLevelAsWon() => OnLevelComplete();

    /// <summary>The last heart broken now.</summary>
    public override void FinishLevelAsLost() => EnableNoMoreLivesScreen();

    /// <summary>Settles a won level once: the next level is stored, the room gains the reward and the win screen follows.</summary>
    private void OnLevelComplete()
    {
        if (levelWon) return;
        levelWon = true;
        Debug.Log("On level complete");
        inputAllowed = false;
        currentLevel++;
        SavedStats.SetStat(LEVEL, currentLevel);
        SavedStats.SetStat(SPRITE_OFFSET, 0);
        SavedStats.SetStat(WAS_LOST, 0);
        CalculateRewards(true);
        if (SendsLevelCompleted(currentLevel)) MiniGameRewards.Send(GAME_NAME, currentLevel.ToString(CultureInfo.InvariantCulture) + "_level_completed");
        MiniGameRewards.Send(GAME_NAME, "gold_gained_per_level", rewardAmount);
        MiniGameRewards.Send(GAME_NAME, "session_time_won", (int)playTime);
        MiniGameRewards.PayRoomExperience(rewardAmount);
        if (doubleCoinsController is not null)
        {
            doubleCoinsController.SetCurrentReward(rewardAmount);
            doubleCoinsController.Initialize();
        }
        SetText(gameWonCoinsText, rewardAmount.ToString(CultureInfo.InvariantCulture));
        Invoke(ShowWinScreen, afterWinDelay);
    }

    private void ShowWinScreen()
    {
        SoundsController.instance?.PlayOnce(WIN_SOUND, false, audioSource, 0f);
        SetText(gameWonLevelText, "关卡 " + currentLevel.ToString(CultureInfo.InvariantCulture));
        gameWonPopup?.SetActive(true);
    }

    /// <summary>The last heart broke: the free continue is offered once, after it the lose screen opens directly.</summary>
    public void EnableNoMoreLivesScreen()
    {
        if (additionalMovesGiven)
        {
            EnableLoseScreen();
            return;
        }
        PrepareLifeButton();
        noMoreLivesPopup?.SetActive(true);
    }

    public void PrepareLifeButton()
    {
        timer?.SetActive(false);
        adIcon?.SetActive(false);
    }

    /// <summary>The free continue: one heart back, the box's actors return and taps count again.</summary>
    public void OnWatchAdClicked()
    {
        if (additionalMovesGiven || lossPaid) return;
        additionalMovesGiven = true;
        TimerController.instance?.ResetTimer();
        noMoreLivesPopup?.SetActive(false);
        currentLives = 1;
        if (livesImages.Count > 0)
        {
            var heart = livesImages[0];
            Tweens.Kill(heart);
            Tweens.Kill(heart.Transform);
            heart.OverrideSprite = null;
            heart.Color = Color.White;
            heart.Transform.LocalScale = Vector3.Zero;
            heart.Transform.TweenScale(new Vector3(1.26f, 1.26f, 1f), 0.5f).SetEase(Ease.OutBack).SetTarget(heart.Transform);
        }
        RacoonController.instance?.ShowInsideBox();
        CatController.instance?.ShowInsideBox();
        inputAllowed = true;
    }

    /// <summary>The lose screen: pays the loss into the wallet once per visit, whichever way it is reached.</summary>
    public void EnableLoseScreen()
    {
        noMoreLivesPopup?.SetActive(false);
        if (lossPaid || levelWon) return;
        lossPaid = true;
        inputAllowed = false;
        CalculateRewards(false);
        PlayerController.instance?.IncreaseMoney(rewardAmount, false);
        SetText(gameOverCoinsText, rewardAmount.ToString(CultureInfo.InvariantCulture));
        SetText(gameOverLevelText, "关卡 " + (currentLevel + 1).ToString(CultureInfo.InvariantCulture));
        gameOverPopup?.SetActive(true);
        SavedStats.SetStat(WAS_LOST, 1);
        MiniGameRewards.Send(GAME_NAME, "session_time_lost", (int)playTime);
    }

    public void OnPause()
    {
        pausePopup?.SetActive(true);
        isPaused = true;
        Time.TimeScale = 0f;
        SoundsController.instance?.PauseEffectsSources();
        var cat = CatController.instance;
        cat?.FadeOut();
        if (TransitionController.instance is { isInsideBox: true }) cat?.HideFromBox(CatController.FADE_DURATION);
    }

    public void OnResume()
    {
        pausePopup?.SetActive(false);
        isPaused = false;
        Time.TimeScale = 1f;
        SoundsController.instance?.UnPauseEffectsSources();
        var cat = CatController.instance;
        cat?.FadeIn();
        if (TransitionController.instance is { isInsideBox: true })
        {
            Debug.Log("is in box.... show cat!");
            cat?.ShowInsideBox();
        }
    }
}
