/*
 * Runs one round, from the stored level to the win. Start maps the saved index onto the level list
 * and copies that level's bunnies into bunniesInLevel, which the goal text, the hints and the win
 * check all share. RemoveBunny shrinks that list and calls UpdateGoals, which pays out once it is
 * empty. Meanwhile Update advances the timers behind the tutorial hand, the hint pulse and the
 * hint hand, and ResetHints rewinds them. The win itself does not save progress:
 * OnNextLevelClicked or SaveCurrentLevel does.
 */
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>
/// FindBunnies' manager: picks the level, shows its bunnies and counts the found ones, runs the tutorial hand,
/// the hint pulse and hand and the two free hints, pays the win, and leads to the next level.
/// </summary>
[ExecutionOrder(-50)]
public sealed class LevelManager : MiniGameBaseManager<LevelManager>
{
    public const string GAME_NAME = "Find Bunnies";
    public const string LEVEL_STAT = "current_find_bunnies_level";
    public const string PLAY_TIMES = "find_bunnies_play_times";
    /// <summary>
    /// How many opening levels are left out when the list repeats; see LevelFor.
    /// </summary>
    public const int LEVELS_OFFSET = 2;
    public const float TIME_TO_SHOW_TUTORIAL_HAND = 5f;
    public const float TIME_TO_PULSATE_HINT = 15f;
    public const float TIME_TO_SHOW_HINT_HAND = 30f;
    public const int HINTS_LIMIT = 2;

    public List<Level> levels = [];
    public List<Text?> levelTexts = [];
    public Text? goalText;
    public Transform? bunnyTarget;
    public GameObject? winPanel;
    public Prefab? bunniesFlyParticles;
    public SpriteMask? maskBackground;
    public Transform? mainBackground;
    public Button? hintButton;
    public Pulsate? hintPulsate;
    public GameObject? hintBadge;
    public Text? hintsLeftText;
    public GameObject? hintHand;
    public AnimationCurve bunnyFlyCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    /// <summary>The heads-up display's plate, which shows the level's number alone.</summary>
    public Text? levelNumberText;

    public Text? coinsEarned;

    /// <summary>
    /// The bunnies still to be found: a copy, so removals leave the level's own hiddenBunnies list
    /// whole.
    /// </summary>
    public readonly List<Bunny> bunniesInLevel = [];
    /// <summary>
    /// Holds the stored index at first; once Start has run LevelFor, it is an index into levels.
    /// </summary>
    public int currentLevelIndex;
    /// <summary>
    /// Stored index plus one. It serves both as the number shown to the player and as the stored
    /// index of the next level.
    /// </summary>
    public int visibleLevelIndex;
    public int initialBunniesCount;
    public int hintsGiven;
    public Level? currentLevel;
    public bool gamePaused;
    public bool pulsatingActivated;
    public float playTime;
    public float timeSinceLastBunnyFound;

    /// <summary>The coins of the win, for the panel and tests.</summary>
    public int lastCoins;

    /// <summary>
    /// Set at the first win, so a later UpdateGoals call with an empty list cannot pay again.
    /// </summary>
    private bool _won;

    protected override void Start()
    {
        base.Start();
        hintBadge?.SetActive(false);
        if (hintsLeftText is not null) hintsLeftText.Value = (HINTS_LIMIT - hintsGiven).ToString(CultureInfo.InvariantCulture);
        currentLevelIndex = SavedStats.GetStat(LEVEL_STAT, 0);
        // LevelFor returns any index below the count unchanged, so a negative one would reach the
        // list lookup and throw.
        if (currentLevelIndex < 0)
        {
            Debug.LogWarning($"{GAME_NAME}: stored level {currentLevelIndex} is negative; playing the first level.");
            currentLevelIndex = 0;
        }
        int plays = SavedStats.GetStat(PLAY_TIMES, 0);
        if (plays == 0) MiniGameRewards.Send(GAME_NAME, "first_enter_time", (int)SavedData.total_play_time);
        SavedStats.SetStat(PLAY_TIMES, plays + 1);
        // Taken before LevelFor remaps the index, so the shown number keeps rising while levels
        // repeat: with ten levels, stored 10 shows 11 but plays the fourth.
        visibleLevelIndex = currentLevelIndex + 1;
        hintButton?.GameObject.SetActive(visibleLevelIndex > 1);
        PrepareLevelTexts();
        int c = levels.Count;
        // Leaves currentLevel null, which also stops UpdateGoals from taking the empty bunny list
        // for a win.
        if (c == 0)
        {
            Debug.LogError($"{GAME_NAME}: no levels are set; nothing starts.");
            return;
        }
        currentLevelIndex = LevelFor(currentLevelIndex, c);
        currentLevel = levels[currentLevelIndex];
        MiniGameRewards.Send(GAME_NAME, "play_times");
        bunniesInLevel.Clear();
        bunniesInLevel.AddRange(currentLevel.hiddenBunnies);
        initialBunniesCount = bunniesInLevel.Count;
        EnableBunnies();
        // The view starts at the previous level's mask, or at its own for the first level. The
        // current level's mask is only offered, through GetCurrentMaskPos and GetCurrentMaskScale.
        var from = levels[Math.Max(0, currentLevelIndex - 1)];
        if (mainBackground is not null) mainBackground.Position = from.maskPos with { Z = mainBackground.Position.Z };
        if (maskBackground is not null)
        {
            maskBackground.Transform.Position = from.maskPos;
            maskBackground.Transform.LocalScale = from.maskScale;
        }
        UpdateGoals();
    }

    /// <summary>
    /// The level for a stored index: itself within the list; past it the levels from the third on cycle (the
    /// first past the list being the fourth). A list of two or fewer stays on its last level.
    /// </summary>
    public static int LevelFor(int stored, int count)
    {
        if (stored < count) return stored;
        // Must come before the modulo below: a count of 2 would make its divisor zero.
        if (count <= LEVELS_OFFSET)
        {
            Debug.LogWarning($"{GAME_NAME}: level {stored + 1} is past a list of {count}; replaying the last one.");
            return count - 1;
        }
        // With ten levels, stored 10 gives 1 % 8 + 2 = 3, stored 16 gives 9, and stored 17 wraps
        // to 2, the third level.
        return (stored + 1 - count) % (count - LEVELS_OFFSET) + LEVELS_OFFSET;
    }

    public void PrepareLevelTexts()
    {
        string title = "关卡 " + visibleLevelIndex.ToString(CultureInfo.InvariantCulture);
        foreach (var label in levelTexts)
            if (label is not null) label.Value = title;
        if (levelNumberText is not null) levelNumberText.Value = visibleLevelIndex.ToString(CultureInfo.InvariantCulture);
    }

    public void EnableBunnies()
    {
        foreach (var b in bunniesInLevel) b.GameObject.SetActive(true);
    }

    public override void OnNextLevelClicked()
    {
        // The shown number is one ahead of the stored index, so storing it moves on by one: stored
        // 4 shows 5 and saves 5.
        SavedStats.SetStat(LEVEL_STAT, visibleLevelIndex);
        if (ScenesManagement.instance is { } flow) flow.LoadScene(Scenes.FindBunnies, true);
        else SceneManager.LoadScene(Scenes.FindBunnies.ToString());
    }

    public void SaveCurrentLevel() => SavedStats.SetStat(LEVEL_STAT, visibleLevelIndex);

    /// <summary>
    /// The index is zero-based, and takes effect when the reloaded scene's Start reads it back.
    /// </summary>
    public void PlaySpecificLevel(int index)
    {
        SavedStats.SetStat(LEVEL_STAT, index);
        if (ScenesManagement.instance is { } flow) flow.ReloadCurrentScene();
        else SceneManager.LoadScene(Scenes.FindBunnies.ToString());
    }

    public void UpdateGoals()
    {
        // Found out of total: with five hidden and two left it reads "3/5".
        if (goalText is not null)
            goalText.Value = (initialBunniesCount - bunniesInLevel.Count).ToString(CultureInfo.InvariantCulture) + "/" + initialBunniesCount.ToString(CultureInfo.InvariantCulture);
        if (bunniesInLevel.Count > 0 || _won || currentLevel is null) return;
        _won = true;
        SoundsController.instance?.PlayOneShot("JV-match2-win");
        // BaseReward holds the same amounts, so a change to one must be made in both.
        int reward = currentLevel.difficulty switch
        {
            Level.Difficulty.Easy => 15,
            Level.Difficulty.Medium => 20,
            Level.Difficulty.Hard => 25,
            _ => 5,
        };
        MiniGameRewards.Send(GAME_NAME, "session_time_won", (int)playTime);
        int coins = WinCoins(reward, RewardModifier());
        lastCoins = coins;
        MiniGameRewards.Send(GAME_NAME, "gold_gained_per_level", coins);
        MiniGameRewards.PayRoomExperience(coins);
        if (coinsEarned is not null) coinsEarned.Value = coins.ToString(CultureInfo.InvariantCulture);
        winPanel?.SetActive(true);
        // Stops Update, so playTime and the hint timers stand still behind the win panel.
        gamePaused = true;
        if (BubbleShooter.LevelManager.ReportsCompletion(visibleLevelIndex))
            MiniGameRewards.Send(GAME_NAME, visibleLevelIndex.ToString(CultureInfo.InvariantCulture) + "_level_completed");
    }

    /// <summary>
    /// The cast drops the fraction: 15 with a modifier of 1.25 is 18.75 and pays 18.
    /// </summary>
    public static int WinCoins(int baseReward, float modifier) => (int)(baseReward * modifier);

    public static int BaseReward(Level.Difficulty difficulty) => difficulty switch
    {
        Level.Difficulty.Easy => 15,
        Level.Difficulty.Medium => 20,
        Level.Difficulty.Hard => 25,
        _ => 5,
    };

    public static float RewardModifier() =>
        (GameManager.instance?.GetCurrentGameSettings() ?? new GameSettings()).GetFindBunniesRewardModifier();

    /// <summary>Every bunny left counts as found: the last one's count wins the level.</summary>
    public override void FinishLevelAsWon()
    {
        // Loops over a copy, because RemoveBunny takes entries out of the list.
        foreach (var bunny in bunniesInLevel.ToArray()) RemoveBunny(bunny);
    }

    public void RemoveBunny(Bunny bunny)
    {
        // A bunny reported twice fails here the second time and does not reach UpdateGoals.
        if (!bunniesInLevel.Remove(bunny))
        {
            Log.Message("Bunny " + bunny.GameObject.Name + " not found!", Color.Red, LogArea.FindBunnies);
            return;
        }
        Log.Message("Removed " + bunny.GameObject.Name, Color.Green, LogArea.FindBunnies);
        UpdateGoals();
    }

    protected override void Update()
    {
        // The start screen and the pause screen hold the whole game.
        if (gamePaused || (GameManager.instance?.gamePaused ?? false)) return;
        // Counted before the hint button check, so the reported session time includes spells when
        // the button is locked.
        playTime += Time.DeltaTime;
        // While the button is locked the idle timer stands still, so no new hand or pulse starts
        // during a hint.
        if (hintButton is null || !hintButton.Interactable) return;
        timeSinceLastBunnyFound += Time.DeltaTime;
        // The first level gets the tutorial hand only; the return keeps it from the pulse and the
        // hint hand.
        if (currentLevelIndex == 0)
        {
            if (timeSinceLastBunnyFound > TIME_TO_SHOW_TUTORIAL_HAND && !AnyTutorialHandActive()) EnableTutorialHand();
            return;
        }
        // The flag lets the pulse start once per wait; ResetHints clears it together with the
        // timer.
        if (timeSinceLastBunnyFound >= TIME_TO_PULSATE_HINT && !pulsatingActivated)
        {
            hintPulsate?.StartPulsate(true);
            pulsatingActivated = true;
        }
        if (timeSinceLastBunnyFound >= TIME_TO_SHOW_HINT_HAND && hintHand is not null && !hintHand.ActiveSelf) hintHand.SetActive(true);
    }

    public void ResetHints()
    {
        hintPulsate?.StopPulsate();
        pulsatingActivated = false;
        timeSinceLastBunnyFound = 0f;
        hintHand?.SetActive(false);
        DisableTutorialHands();
    }

    public void OnHintButtonClicked()
    {
        if (hintsGiven >= HINTS_LIMIT) return;
        hintsGiven++;
        if (hintsLeftText is not null) hintsLeftText.Value = (HINTS_LIMIT - hintsGiven).ToString(CultureInfo.InvariantCulture);
        GiveHint();
        // GiveHint already locks the button, except when no bunny is left and it returns early;
        // this covers that case.
        if (hintsGiven >= HINTS_LIMIT) SetHintButtonInteractable(false);
    }

    /// <summary>
    /// Points at the first bunny left in list order. It does not touch hintsGiven, so a direct call
    /// uses up none of the free hints.
    /// </summary>
    public void GiveHint()
    {
        if (bunniesInLevel.Count == 0) return;
        var bunny = bunniesInLevel[0];
        SetHintButtonInteractable(false);
        bunny.EnableHint();
        MagicianBunnyController.instance?.PlayAnimation("Hint", true);
        CameraMovementController.instance?.MoveCameraToBunny(bunny);
    }

    public void EnableHintButton()
    {
        // The 1 is HINTS_LIMIT - 1 written out, so the two must change together. After the second
        // hint this no longer unlocks the button.
        if (bunniesInLevel.Count > 0 && hintsGiven <= 1) SetHintButtonInteractable(true);
    }

    public void DisableHintButton() => SetHintButtonInteractable(false);

    public void SetHintButtonInteractable(bool value)
    {
        if (hintButton is not null) hintButton.Interactable = value;
    }

    /// <summary>
    /// Reaches only bunnies still in the list; one already passed to RemoveBunny keeps its state.
    /// </summary>
    public void DisableAllHints()
    {
        foreach (var b in bunniesInLevel) b.DisableHint();
    }

    public void EnableTutorialHand()
    {
        if (bunniesInLevel.Count > 0) bunniesInLevel[0].EnableTutorialHand();
    }

    public void DisableTutorialHands()
    {
        foreach (var b in bunniesInLevel) b.DisableTutorialHand();
    }

    public bool AnyTutorialHandActive()
    {
        foreach (var b in bunniesInLevel)
            if (b.TutorialHandActive()) return true;
        return false;
    }

    /// <summary>
    /// Extents run from the centre to an edge, so this is half the mask's width, or 0 without a
    /// mask.
    /// </summary>
    public float GetBackgroundWidth() => maskBackground?.Bounds.Extents.X ?? 0f;

    public float GetCameraPosX() => maskBackground?.Bounds.Center.X ?? 0f;

    public System.Numerics.Vector3 GetCurrentMaskPos() => currentLevel?.maskPos ?? default;

    public System.Numerics.Vector3 GetCurrentMaskScale() => currentLevel?.maskScale ?? System.Numerics.Vector3.One;

    public GameObject? GetMaskBackground() => maskBackground?.GameObject;

    public Transform? GetBunnyTarget() => bunnyTarget;

    public Prefab? GetBunniesFlyParticles() => bunniesFlyParticles;

    public int GetCurrentLevelIndex() => currentLevelIndex;

    public bool IsGamePaused() => gamePaused;

    public void PauseGame() => gamePaused = true;

    /// <summary>
    /// Lifts only this manager's pause; Update still waits while GameManager's own gamePaused is
    /// set.
    /// </summary>
    public void UnpauseGame() => gamePaused = false;
}
