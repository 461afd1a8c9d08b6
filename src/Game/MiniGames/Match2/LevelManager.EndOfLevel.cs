/*
 * Ends a level as won or lost. CheckGameStatus judges the goals and turns after a move, raises
 * levelFinishing and starts OnLevelFinish, which waits, clears a won board and brings up the win,
 * out-of-moves or game-over screen through EndScreenPopup. After a first loss, Continue puts the
 * same board back into play through PartialRestart, while ShowEndScreen pays and counts a final
 * one. levelFinishing holds off a second ending until PartialRestart or a level build clears it,
 * and additionalMovesGiven picks the screen a loss leads to.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.MiniGames.Match2.Companion;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2;

public sealed partial class LevelManager
{
    public const string WIN_SOUND = "JV-match2-win";
    public const string LOSE_SOUND = "JV-match2-lose";
    public const string DIFFICULT_LEVELS = "Match2 Difficult Levels";
    public const int GAME_OVER_COINS = 5;

    /// <summary>After every move: a met set of goals wins, no turns left loses. Ignored once the level is ending.</summary>
    public void CheckGameStatus(int turnsLeft, Dictionary<TileType, int> goals, int powerupsCreated)
    {
        if (levelFinishing) return;
        bool won = true;
        // Amounts may be below zero, because Level.UpdateGoalList subtracts without a floor, so a
        // goal is unmet only at 1 or more. Amounts of 0 and -2 win, and so does an empty set.
        // Goals are judged before turns, so meeting them on the last turn still wins.
        foreach (var left in goals.Values)
            if (left >= 1) won = false;
        RewardData? reward = null;
        if (won)
        {
            // Built here, while currentLevel is still the zero-based index of the level just
            // played; OnLevelFinish raises it later.
            reward = new RewardData(turnsLeft, powerupsCreated, currentLevel, LevelGenerator.instance?.GetCurrentLevelParams(), RewardFactor());
            // The index is zero-based, so this is the level shown to the player as 100.
            if (currentLevel == 99) reward.SetReward(100);
        }
        else if (turnsLeft > 0) return;
        levelFinishing = true;
        StartCoroutine(OnLevelFinish(won, goals, reward));
    }

    /// <summary>Every goal met now: the status check wins the level with the turns that are left.</summary>
    public override void FinishLevelAsWon()
    {
        if (spawnedLevel is not { } level) return;
        // The keys are copied first so the loop does not walk the dictionary it is writing to.
        foreach (var kind in level.goalsList.Keys.ToList()) level.goalsList[kind] = 0;
        CheckGameStatus(level.turnsLeft, level.goalsList, level.powerupsCreated);
    }

    /// <summary>No turn left with the goals unmet: the status check loses the level (the continue offer first).</summary>
    public override void FinishLevelAsLost()
    {
        if (spawnedLevel is not { } level) return;
        // The check looks at the goals first, so a level whose goals are already met is won even
        // from here.
        level.turnsLeft = 0;
        CheckGameStatus(0, level.goalsList, level.powerupsCreated);
    }

    /// <summary>
    /// A win needs both the flag and a reward; CheckGameStatus passes a null reward for a loss. The
    /// room experience is paid before the first wait, the rest happens after it.
    /// </summary>
    public IEnumerator OnLevelFinish(bool won, Dictionary<TileType, int> goals, RewardData? reward)
    {
        levelFinishing = true;
        doubleCoinsController?.Initialize();
        gameInputAllowed = false;
        if (won && reward is not null)
        {
            MiniGameRewards.PayRoomExperience(reward.reward);
            if (doubleCoinsController is not null) doubleCoinsController.currentReward = reward.reward;
        }
        yield return new WaitForSeconds(onFinishDelay);

        if (won && reward is not null)
        {
            // Raised before the events and labels below, so currentLevel is now the one-based
            // number of the level just won: winning index 4 reports level 5.
            currentLevel += 1;
            rewardData = reward;
            LevelGenerator.instance?.OnLevelComplete();
            OnWinEvents();
            // The power-ups are copied before the clear sequence starts, while they are still on
            // the board.
            CarryPowerups();
            // Runs on the level and is not awaited; the fixed wait that follows, of the same
            // length, holds the win screen back.
            spawnedLevel?.StartCoroutine(spawnedLevel.TileDestroySequence(destroySequenceDuration));
            yield return new WaitForSeconds(destroySequenceDuration);
            SetText(rewardText, "0");
            SoundsController.instance?.PlayOneShot(WIN_SOUND);
            yield return EndScreenPopup(winScreen);
            PetController.instance?.PlayBarkingAnimOnWinScreen();
            AnimateCoinGainWin();
            yield break;
        }

        SoundsController.instance?.PlayOneShot(LOSE_SOUND);
        FillEndScreenGoals(goals);
        SetText(rewardGameOverText, "0");
        // The saved flag limits this event to one per level, even over several retries; BuildLevel
        // resets it when it meets a level not generated before. After a loss currentLevel has not
        // moved, hence the + 1.
        if (continueGranted && SavedStats.GetStat(LOST_AFTER_AD_EVENT_SENT, 0) == 0)
        {
            SavedStats.SetStat(LOST_AFTER_AD_EVENT_SENT, 1);
            MiniGameRewards.SendIn(DIFFICULT_LEVELS, GAME_NAME, LevelLabel("{0}_level_lost_after_ad", currentLevel + 1));
        }
        // A first loss pays nothing yet: it only offers the continue, and ShowEndScreen does the
        // paying if the player ends there.
        if (!additionalMovesGiven)
        {
            PrepareLifeButton();
            yield return EndScreenPopup(outOfMovesScreen);
        }
        else
        {
            // A loss after the continue pays and counts like the game-over button does.
            yield return EndScreenPopup(gameOverScreen);
            ShowEndScreen();
        }
    }

    /// <summary>
    /// Packs the unmet goals into the first slots: with 3, 0 and 2 left, slot 0 shows 3 and slot 1
    /// shows 2. Goals that find no free slot are left out.
    /// </summary>
    private void FillEndScreenGoals(Dictionary<TileType, int> goals)
    {
        foreach (var slot in endScreenGoals) slot.SetActive(false);
        int next = 0;
        foreach (var goal in spawnedLevel?.goals ?? [])
        {
            if (!goals.TryGetValue(goal.tileType, out int left) || left < 1 || next >= endScreenGoals.Count) continue;
            var slot = endScreenGoals[next++];
            slot.SetActive(true);
            var label = slot.GetComponentInChildren<Text>(true);
            if (label is not null) label.Value = left.ToString(CultureInfo.InvariantCulture);
            var image = slot.GetComponent<Image>();
            if (image is not null) image.Sprite = spawnedLevel!.GetGoalSprite(goal.tileType);
        }
    }

    /// <summary>
    /// Copies the board's power-ups, switched off, into powerupContainer, which ClearScene does not
    /// destroy, so they outlive the old board. BuildLevel hands them to the next level and then
    /// destroys them. Each copy keeps its source's column and line; a tile without a template is
    /// skipped.
    /// </summary>
    private void CarryPowerups()
    {
        powerupClones.Clear();
        if (spawnedLevel is null || powerupContainer is null) return;
        foreach (var p in spawnedLevel.GetCurrentPowerups())
        {
            var tile = p.GetComponent<Tile>()!;
            if (tile.template is null) continue;
            var copy = tile.template.Create(powerupContainer.Transform);
            copy.UpdateIndex(tile.columnIndex, tile.lineIndex);
            powerupClones.Add(copy.GameObject);
            copy.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Expects currentLevel to be raised and rewardData to be set already.
    /// </summary>
    private void OnWinEvents()
    {
        int number = currentLevel;
        if (SendsLevelCompleted(number)) MiniGameRewards.Send(GAME_NAME, LevelLabel("{0}_level_completed", number));
        MiniGameRewards.Send(GAME_NAME, "gold_gained_per_level", rewardData?.reward ?? 0);
        MiniGameRewards.Send(GAME_NAME, "session_time_won", (int)playTime);
    }

    /// <summary>Whether a win of the level numbered <paramref name="number"/> (1-based) is reported: below 20, then every fifth up to 200.</summary>
    public static bool SendsLevelCompleted(int number) => number < 20 || (number <= 200 && number % 5 == 0);

    private static string LevelLabel(string format, int number) => string.Format(CultureInfo.InvariantCulture, format, number);

    /// <summary>
    /// Both times come from onFinishDelay: at 0.8 the fade takes 0.44 s and the canvas goes off
    /// after 0.68 s, so the fade is over by then. The board's parents are only hidden, which lets
    /// PartialRestart show the same tiles again.
    /// </summary>
    public IEnumerator EndScreenPopup(GameObject? screen)
    {
        SetActiveGameArea(false, onFinishDelay * 0.55f);
        yield return new WaitForSeconds(onFinishDelay * 0.85f);
        SetActiveGameCanvas(false);
        screen?.SetActive(true);
        _tilesParent?.GameObject.SetActive(false);
        _backgroundTilesParent?.GameObject.SetActive(false);
    }

    public void SetActiveGameArea(bool on, float duration)
    {
        if (gameAreaCanvasGroup is not null)
        {
            // An earlier fade still running would otherwise keep writing the alpha after this
            // call.
            Tweens.Kill(gameAreaCanvasGroup);
            if (duration <= 0f) gameAreaCanvasGroup.Alpha = on ? 1f : 0f;
            else gameAreaCanvasGroup.TweenAlpha(on ? 1f : 0f, duration).SetEase(Ease.OutQuart).SetTarget(gameAreaCanvasGroup);
        }
        if (on) PetController.instance?.UnmuteSound();
        else
        {
            foreach (var slot in goalUiContainers) slot.DisableOutline();
            PetController.instance?.GraduallyMuteSound(duration);
        }
    }

    /// <summary>
    /// Prepares every goal slot, including those beyond the level's goals, so Level.EnableGoals has
    /// to run afterwards to hide the surplus. The closing call with duration 0 also cuts short a
    /// running fade.
    /// </summary>
    public void SetActiveGameCanvas(bool on)
    {
        foreach (var slot in goalUiContainers)
        {
            if (on) slot.PrepareForLevel();
            else slot.GameObject.SetActive(false);
        }
        gameCanvas?.SetActive(on);
        SetActivePet(on);
        SetActiveGameArea(on, 0f);
    }

    public void SetActivePet(bool on)
    {
        if (pupCanvasGroup is not null) pupCanvasGroup.Alpha = on ? 1f : 0f;
    }

    /// <summary>
    /// Hides the win and pause screens too, not just the two for a loss.
    /// </summary>
    public void DisableGameOverCanvas()
    {
        winScreen?.SetActive(false);
        outOfMovesScreen?.SetActive(false);
        gameOverScreen?.SetActive(false);
        pauseScreen?.SetActive(false);
    }

    /// <summary>The continue button: 7 more turns and the goals back, once per level.</summary>
    public void Continue()
    {
        // A fade in progress is stopped under both targets it may be registered with, then the
        // overlay is made transparent and lets clicks through, so it cannot cover the resumed
        // board.
        if (fadeCanvasGroup is not null)
        {
            Tweens.Kill(fadeCanvasGroup);
            Tweens.Kill(fadeCanvasGroup.GameObject);
            fadeCanvasGroup.Alpha = 0f;
            fadeCanvasGroup.BlocksRaycasts = false;
        }
        outOfMovesScreen?.SetActive(false);
        // Sends the next loss straight to the game-over screen.
        additionalMovesGiven = true;
        isGamePaused = false;
        TimerController.instance?.ResetTimer();
        PartialRestart();
        continueGranted = true;
    }

    /// <summary>
    /// Resumes the board as it stood, with tiles and goal amounts kept; a loss at 0 turns goes on
    /// with 7. EnableGoals comes after SetActiveGameCanvas, which prepares all slots.
    /// </summary>
    private void PartialRestart()
    {
        SetActiveGameCanvas(true);
        _tilesParent?.GameObject.SetActive(true);
        _backgroundTilesParent?.GameObject.SetActive(true);
        DisableGameOverCanvas();
        // While this is set, CheckGameStatus ignores every move.
        levelFinishing = false;
        spawnedLevel?.IncreaseTurnsLeft(CONTINUE_TURNS);
        spawnedLevel?.EnableGoals();
        gameInputAllowed = true;
    }

    /// <summary>The game-over screen with its payment: 5 coins at once, the lose counter, the loss events.</summary>
    public void ShowEndScreen()
    {
        outOfMovesScreen?.SetActive(false);
        gameOverScreen?.SetActive(true);
        PlayerController.instance?.IncreaseMoney(GAME_OVER_COINS, false);
        SetText(rewardGameOverText, "0");
        // A fresh reward replaces that of an earlier win, so the label below shows 5.
        rewardData = new RewardData();
        rewardData.SetReward(GAME_OVER_COINS);
        MiniGameRewards.Send(GAME_NAME, "session_time_lost", (int)playTime);
        int lost = SavedStats.GetStat(LEVEL_LOSE_COUNTER, 0) + 1;
        SavedStats.SetStat(LEVEL_LOSE_COUNTER, lost);
        // BuildLevel zeroes the counter for a level not generated before, so it counts losses of
        // one level: the first sends nothing, the second and later ones do.
        if (lost >= 2) MiniGameRewards.SendIn(DIFFICULT_LEVELS, GAME_NAME, LevelLabel("{0}_level_lost_twice_or_more", currentLevel + 1));
        AnimateCoinGainGameOver();
    }

    public void PulsateCoinOnce(GameObject? icon)
    {
        if (icon is null) return;
        Tweens.Kill(icon.Transform);
        CoinGainAnimation.Swell(icon.Transform);
    }

    /// <summary>
    /// Replaces the "0" written before the screen appeared with the real total, so rewardData must
    /// be set first; without it only the coin pulses.
    /// </summary>
    public void AnimateCoinGainWin()
    {
        PulsateCoinOnce(coinVisual);
        if (rewardData is null) return;
        string reward = rewardData.reward.ToString(CultureInfo.InvariantCulture);
        SetText(rewardText, reward);
        SetText(rewardGameOverText, reward);
        SetText(movesBonusText, "Moves:    " + rewardData.movesBonus.ToString(CultureInfo.InvariantCulture));
        SetText(powerupsBonusText, "Powerups: " + rewardData.powerupsBonus.ToString(CultureInfo.InvariantCulture));
        SetText(levelBonusText, "关卡:    " + rewardData.levelBonus.ToString(CultureInfo.InvariantCulture));
    }

    public void AnimateCoinGainGameOver()
    {
        PulsateCoinOnce(coinVisualGameOver);
        if (rewardData is not null) SetText(rewardGameOverText, rewardData.reward.ToString(CultureInfo.InvariantCulture));
    }
}
