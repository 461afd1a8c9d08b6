/*
 * Runs one play of a level from the stored progress to the result screen. Start creates the
 * layout, the first ball and the goal counts; LateUpdate derives the throw force from the hand,
 * and Update turns a release into Throw, which launches the ball through Release after a delay.
 * Balls report back through AddBallToList and RemoveBallFromList, and hits through UpdateGoals.
 * These paths meet in CheckGameStatus, which reads goalsList, ballsLeft and activeBalls and calls
 * Win or Lose once no ball is in flight. Progress is saved in Win, and the next level is a reload
 * of the scene.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Game.Shell.UI.Tweening;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>
/// The ball throw's manager: picks and builds the level, turns a release into a throw, counts the fruits hit
/// against the goals, decides win and loss, pays, offers one continue of two balls and leads to the next level.
/// It updates before the aim controller, so the release that ends an aim does not also throw.
/// </summary>
[ExecutionOrder(-50)]
public sealed class LevelManager : MiniGameBaseManager<LevelManager>
{
    /// <summary>
    /// The numbers are indexes: BubbleShooterLevels builds its fruit kinds by casting 0, 1, 2 and
    /// so on to this type and looks goals up by the same value.
    /// </summary>
    public enum TargetType
    {
        Watermelon = 0,
        Orange = 1,
        Kiwi = 2,
        PassionFruit = 3,
        Pineapple = 4,
        Apple = 5,
        Peach = 6,
        Pomegranate = 7,
    }

    public const string GAME_NAME = "Bubble Shooter";
    public const string LEVEL_STAT = "current_bubble_shooter_lvl";
    public const string PLAY_TIMES = "bubble_shooter_play_times";
    public const string HINT_TAP_SHOWN = "hint_hand_tap_shown";
    public const string HINT_BRUSH_SHOWN = "hint_hand_brush_shown";
    public const string THROW_PREFIX = "adult00minigameThrow";
    public const string AIM_ANIMATION = "adult00minigameAim";
    public const string IDLE_ANIMATION = "adult00minigameIdle";
    public const int CONTINUE_BALLS = 2;
    public const int LOSS_COINS = 5;
    /// <summary>
    /// Seconds between the release and the launch; canThrow stays false for this time, so a second
    /// tap cannot throw the same ball again.
    /// </summary>
    public const float THROW_DELAY = 0.2f;

    public List<Level> levels = [];
    public Transform? throwingHand;
    public Transform? ballsParent;
    public AnimationsController? animationsController;
    /// <summary>
    /// This list and the other goal lists below run in parallel: entry i belongs to the level's
    /// goal i. They may differ in length, which is why reads go through At.
    /// </summary>
    public List<Image?> goalsThumbnails = [];
    public List<TweenAnimator?> goalsAnimators = [];
    public List<GameObject?> goalsCheckMarks = [];
    public List<Text?> goalsAmountsTexts = [];
    public List<Image?> goalsThumbnailsLost = [];
    public List<Text?> goalsAmountsTextsLost = [];
    public Prefab? ballTemplate;
    /// <summary>
    /// Relative to the hand. The offset also sets the aim, since LateUpdate shoots along the line
    /// from the hand to the ball.
    /// </summary>
    public Vector2 ballSpawnPos = new(0f, 1f);
    public Text? ballsLeftText;
    public GameObject? outOfMovesScreen;
    public GameObject? timer;
    public GameObject? continueBadge;
    public GameObject? winScreen;
    public GameObject? gameOverPanel;
    public List<Text?> levelTexts = [];
    public Text? difficultyText;

    /// <summary>The heads-up display's plate, which shows the level's number alone.</summary>
    public Text? levelNumberText;

    /// <summary>The goal bar's slots, hidden past the level's goal count.</summary>
    public List<GameObject?> goalSlots = [];
    public Transform? layoutParent;
    public float throwForce = 14f;
    public Text? coinsEarned;
    public Text? coinsEarnedGameOver;
    public Prefab? coinsParticles;
    public Transform? coinsParticlesContainer;
    public GameObject? coinVisual;
    public GameObject? hintHandTap;
    public DoubleCoinsController? doubleCoinsController;
    public List<Pulsate> pulsateList = [];
    public float scoreCountDuration = 1.6f;
    public float levelScaleModifier = 0.75f;
    public float ballScaleModifier = 0.6f;
    public Camera? gameCamera;

    /// <summary>
    /// A position in levels, wrapped by GetLevelIndex once the stored progress runs past the list;
    /// visibleLevelIndex is the stored value plus one and keeps climbing.
    /// </summary>
    public int currentLevelIndex;
    public int visibleLevelIndex;
    public Level? currentLevel;
    public GameObject? level;
    /// <summary>
    /// The authored scale, from which each change of aspect is computed anew, so repeated resizing
    /// does not add up.
    /// </summary>
    public Vector3 initialLevelScale = Vector3.One;
    /// <summary>
    /// Fruits still wanted for each kind. Zero or less means the goal is met.
    /// </summary>
    public readonly Dictionary<TargetType, int> goalsList = [];
    /// <summary>
    /// Balls thrown that have not left yet; neither a win nor a loss is settled until this is
    /// empty.
    /// </summary>
    public readonly List<Ball> activeBalls = [];
    public Ball? currentBall;
    public Transform? currentBallTransform;
    /// <summary>
    /// Refreshed in LateUpdate and used for both the dotted preview and the throw, so the two
    /// agree.
    /// </summary>
    public Vector2 currentThrowForce;
    /// <summary>
    /// Counts the ball waiting in the hand too; it drops only when the ball is actually launched.
    /// </summary>
    public int ballsLeft;
    public bool goalComplete;
    public bool gamePaused;
    public bool canThrow = true;
    public bool aimDone = true;
    /// <summary>
    /// A release throws only if its press was seen during play. Pausing clears this, so a press
    /// from before a pause cannot throw afterwards.
    /// </summary>
    public bool downPressed;
    public bool additionalTurnsGiven;
    public float playTime;

    /// <summary>The coins of the last win or loss, for the screens and tests.</summary>
    public int lastCoins;

    /// <summary>
    /// Stays null when Start stops early for lack of levels; OnDestroy then has nothing to
    /// unregister.
    /// </summary>
    private Action<float>? _aspectCallback;
    private int _shownCoins;
    /// <summary>
    /// Set when the result is final, so later status checks cannot pay or show it twice. A first
    /// loss leaves it false, because a continue may follow.
    /// </summary>
    private bool _ended;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_aspectCallback is not null) AspectRatioListener.RemoveAspectChangeCallback(_aspectCallback);
    }

    protected override void Start()
    {
        base.Start();
        int stored = SavedStats.GetStat(LEVEL_STAT, 0);
        if (stored < 0)
        {
            Debug.LogWarning($"{GAME_NAME}: stored level {stored} is negative; playing the first level.");
            stored = 0;
        }
        currentLevelIndex = stored;
        visibleLevelIndex = currentLevelIndex + 1;
        PrepareLevelTexts();
        if (levels.Count == 0)
        {
            Debug.LogError($"{GAME_NAME}: no levels are set; nothing starts.");
            return;
        }
        // The visible number is one above the stored index, so this is true from the first index
        // past the end of the list.
        if (visibleLevelIndex > levels.Count) currentLevelIndex = GetLevelIndex(currentLevelIndex);
        currentLevel = levels[currentLevelIndex];
        if (difficultyText is not null) difficultyText.Value = "(" + currentLevel.difficulty + ")";
        ballsLeft = currentLevel.ballsAmount;
        if (currentLevel.layout is { } layout)
        {
            level = layout.Create(layoutParent);
            initialLevelScale = level.Transform.LocalScale;
        }
        currentLevel.background?.Create(null);
        _aspectCallback = AdjustScaleToAspect;
        AdjustScaleToAspect(Aspect());
        AspectRatioListener.AddAspectChangeCallback(_aspectCallback);
        InstantiateNewBall();
        // Goals must be filled before the status check below: an empty goalsList counts as
        // complete, and with no ball in flight that would win the level at once.
        PrepareGoals();
        CheckGameStatus();

        int plays = SavedStats.GetStat(PLAY_TIMES, 0);
        if (plays == 0) MiniGameRewards.Send(GAME_NAME, "first_enter_time", (int)SavedData.total_play_time);
        SavedStats.SetStat(PLAY_TIMES, plays + 1);
        MiniGameRewards.Send(GAME_NAME, "play_times");
    }

    private float Aspect() => (gameCamera ?? Camera.Main)?.Aspect ?? 16f / 9f;

    /// <summary>
    /// Reloads the same scene; Start then finds the index that Win stored and opens the following
    /// level.
    /// </summary>
    public override void OnNextLevelClicked() => Load(() => ScenesManagement.instance!.LoadScene(Scenes.BubbleShooter, true));

    /// <summary>
    /// The index counts from zero like the stored progress, so 4 opens the level titled 5. It
    /// replaces the saved progress.
    /// </summary>
    public void PlaySpecificLevel(int index)
    {
        SavedStats.SetStat(LEVEL_STAT, index);
        Load(() => ScenesManagement.instance!.ReloadCurrentScene());
    }

    /// <summary>
    /// The callers' lambdas use ScenesManagement.instance without a check of their own and rely on
    /// this test; without it the scene is loaded directly.
    /// </summary>
    private static void Load(Action withFlow)
    {
        if (ScenesManagement.instance is not null) withFlow();
        else SceneManager.LoadScene(Scenes.BubbleShooter.ToString());
    }

    /// <summary>
    /// The level played for a stored index past the list: one of the same difficulty as level v mod c, taken
    /// from that position on, one member further for each earlier pass through the list.
    /// </summary>
    public int GetLevelIndex(int storedIndex)
    {
        // With the twelve shipped levels, stored index 13 gives position 1 and one earlier pass.
        // The easy levels from there on are 1, 2, 3 and 6, so one step further picks 2.
        int c = levels.Count;
        int index = storedIndex % c;
        int n = storedIndex / c;
        var d = levels[index].difficulty;
        int members = 0;
        for (int i = index; i < c; i++)
            if (levels[i].difficulty == d) members++;
        // The level at index matches its own difficulty, so members is at least 1 and the division
        // is sound. Because wanted is below members, the loop below finds its level before running
        // out.
        int wanted = n % members;
        for (int i = index; i < c; i++)
        {
            if (levels[i].difficulty != d) continue;
            if (wanted-- == 0) return i;
        }
        return index;
    }

    public void PrepareLevelTexts()
    {
        string title = "关卡 " + visibleLevelIndex.ToString(CultureInfo.InvariantCulture);
        foreach (var label in levelTexts)
            if (label is not null) label.Value = title;
        if (levelNumberText is not null) levelNumberText.Value = visibleLevelIndex.ToString(CultureInfo.InvariantCulture);
    }

    public void AdjustScaleToAspect(float aspect)
    {
        if (level is null) return;
        // The root softens the effect of the screen's shape. At 16:9 it is 1.333, which times 0.75
        // gives 1 and keeps the authored size; a square screen gives 0.75.
        level.Transform.LocalScale = initialLevelScale * (MathF.Sqrt(aspect) * levelScaleModifier);
    }

    public void InstantiateNewBall()
    {
        // No ball is made once the count is used up, so ballsLeft has to be current before this is
        // called.
        if (ballsLeft == 0 || ballTemplate is null || throwingHand is null) return;
        var go = ballTemplate.Create(throwingHand);
        currentBall = go.GetComponent<Ball>();
        currentBallTransform = go.Transform;
        go.Transform.LocalPosition = new Vector3(ballSpawnPos.X, ballSpawnPos.Y, 0f);
        // Unlike the layout, the ball grows in direct proportion to the aspect: 0.6 at 16:9 gives
        // about 1.07, relative to the hand.
        go.Transform.LocalScale = new Vector3(ballScaleModifier * Aspect());
    }

    protected override void Update()
    {
        // The start screen and the pause screen hold the whole game.
        if (gamePaused || (GameManager.instance?.gamePaused ?? false)) return;
        // Paused frames have returned already, so the session times sent at the end cover play
        // alone.
        playTime += Time.DeltaTime;
        if (Input.GetMouseButtonDown(0)) downPressed = true;
        if (!Input.GetMouseButtonUp(0)) return;
        if (downPressed && !goalComplete && ballsLeft >= 1 && canThrow && aimDone && !PointerOverUi()) Throw();
        // Cleared even when the throw was refused, so that press cannot be used by a later
        // release.
        downPressed = false;
    }

    private static bool PointerOverUi() => EventSystem.Current?.IsPointerOverUI() ?? false;

    private void Throw()
    {
        if (currentBall is not { IsAlive: true } ball) return;
        SavedStats.SetStat(HINT_TAP_SHOWN, 1);
        hintHandTap?.SetActive(false);
        canThrow = false;
        if (animationsController is not null)
        {
            int kind = GameRandom.Shared.Range(3, 5);
            animationsController.SetAnimation(THROW_PREFIX + kind.ToString(CultureInfo.InvariantCulture), 0).SetLoop(false)
                .SetOnComplete(_ => animationsController.SetAnimation(AIM_ANIMATION, 0).SetLoop(true));
        }
        SoundsController.instance?.PlayOneShot("JV-crouch");
        // The force is fixed now, because LateUpdate goes on recomputing currentThrowForce from
        // the hand during the delay.
        ball.SetForce(currentThrowForce);
        // The flight starts where the dotted preview starts: at the ball in the hand.
        var from = ball.Transform.Position;
        Invoke(() => Release(ball, from), THROW_DELAY);
        downPressed = false;
    }

    private void Release(Ball ball, Vector3 from)
    {
        if (ball.IsAlive)
        {
            ball.Transform.SetParent(null, worldPositionStays: true);
            ball.Transform.Position = from;
            // Ball.Throw lowers ballsLeft through AddBallToList, so it has to run before
            // InstantiateNewBall: after the last ball the count is 0 and the hand stays empty.
            ball.Throw();
        }
        if (currentBall == ball)
        {
            currentBall = null;
            currentBallTransform = null;
        }
        InstantiateNewBall();
        canThrow = true;
    }

    protected override void LateUpdate()
    {
        if (gamePaused || goalComplete) return;
        var trajectory = Trajectory.instance;
        if (currentBall is not { IsAlive: true } || currentBallTransform is null || ballsLeft <= 0 || throwingHand is null)
        {
            trajectory?.HideAllPoints();
            return;
        }
        var hand = throwingHand.Position;
        var at = currentBallTransform.Position;
        var dir = at - hand;
        // Falls back to straight up when ball and hand coincide, as normalizing a zero vector
        // would give no usable direction.
        dir = dir.LengthSquared() > 1e-10f ? Vector3.Normalize(dir) : Vector3.UnitY;
        // The force has the same strength at any angle: the direction (0.6, 0.8) with throwForce
        // 14 gives (8.4, 11.2).
        currentThrowForce = new Vector2(dir.X, dir.Y) * throwForce;
        trajectory?.UpdateDots(new Vector2(at.X, at.Y), currentBall.GravityScale, currentThrowForce);
    }

    public void PrepareGoals()
    {
        goalsList.Clear();
        if (currentLevel is null) return;
        // Keyed by fruit kind, so a level should list a kind once; a second entry would replace
        // the first one's amount.
        foreach (var info in currentLevel.goals) goalsList[info.goal.targetType] = info.amount;
        for (int i = currentLevel.goals.Count; i < goalsThumbnails.Count; i++)
        {
            SetActive(goalsThumbnails[i], false);
            if (i < goalSlots.Count) goalSlots[i]?.SetActive(false);
            if (i < goalsThumbnailsLost.Count) SetActive(goalsThumbnailsLost[i], false);
        }
        CentreGoalSlots(currentLevel.goals.Count);
        UpdateUserInterface(goalsList, initial: true);
    }

    /// <summary>The slots in use, centred in the bar at their authored spacing.</summary>
    private void CentreGoalSlots(int used)
    {
        // Reads the authored positions of the first two slots and then overwrites them, so it
        // counts on running once for each load of the scene and on evenly spaced slots.
        if (used <= 0 || goalSlots.Count < 2 || goalSlots[0]?.Transform is not RectTransform a || goalSlots[1]?.Transform is not RectTransform b) return;
        float spacing = b.AnchoredPosition.X - a.AnchoredPosition.X;
        // Takes the middle of the full bar and steps back half the width in use. Three slots at
        // -100, 0 and 100 with two used start at -50, which puts them at -50 and 50.
        float first = a.AnchoredPosition.X + spacing * (goalSlots.Count - 1) / 2f - spacing * (used - 1) / 2f;
        for (int i = 0; i < used && i < goalSlots.Count; i++)
            if (goalSlots[i]?.Transform is RectTransform rt) rt.AnchoredPosition = rt.AnchoredPosition with { X = first + spacing * i };
    }

    private static void SetActive(Component? c, bool on) => c?.GameObject.SetActive(on);

    public void UpdateUserInterface(Dictionary<TargetType, int> goals, bool initial)
    {
        if (currentLevel is null) return;
        for (int i = 0; i < currentLevel.goals.Count && i < goalsAmountsTexts.Count; i++)
        {
            var info = currentLevel.goals[i];
            int remaining = goals.TryGetValue(info.goal.targetType, out int r) ? r : 0;
            var label = goalsAmountsTexts[i];
            string text = remaining.ToString(CultureInfo.InvariantCulture);
            // The bump plays only for a visible number that changes. A met goal has an empty
            // label, so further hits on that kind stay still.
            if (!initial && label is not null && label.Value.Length > 0 && label.Value != text && At(goalsAnimators, i) is { } animator)
                animator.PerformTween(0);
            if (remaining <= 0)
            {
                if (label is not null) label.Value = "";
                At(goalsCheckMarks, i)?.SetActive(true);
                // A met goal leaves the loss screen's list, which then shows only what was still
                // missing.
                SetActive(At(goalsThumbnailsLost, i), false);
            }
            else
            {
                foreach (var image in new[] { At(goalsThumbnails, i), At(goalsThumbnailsLost, i) })
                    if (image is not null && info.goal.thumbnail is { } sprite)
                    {
                        image.Sprite = sprite;
                        image.SetNativeSize();
                    }
                if (label is not null) label.Value = text;
                if (At(goalsAmountsTextsLost, i) is { } lost) lost.Value = text;
            }
        }
    }

    private static T? At<T>(List<T?> list, int i) where T : class => i < list.Count ? list[i] : null;

    public void UpdateGoals(Target target)
    {
        var type = target.GetTargetType();
        // Fruits of a kind the level does not ask for leave the counts untouched.
        if (!goalsList.TryGetValue(type, out int left)) return;
        goalsList[type] = left - 1;
        UpdateUserInterface(goalsList, initial: false);
        CheckGameStatus();
    }

    public void AddBallToList(Ball ball)
    {
        // Tested before the count drops, so 1 means this is the last ball and the hand has nothing
        // left to aim.
        if (ballsLeft == 1) animationsController?.SetAnimation(IDLE_ANIMATION, 0).SetLoop(true);
        ballsLeft--;
        // Added before the status check: when the last ball is thrown, ballsLeft is 0 but the ball
        // in flight holds off the loss.
        activeBalls.Add(ball);
        CheckGameStatus();
    }

    public void RemoveBallFromList(Ball ball)
    {
        activeBalls.Remove(ball);
        CheckGameStatus();
    }

    /// <summary>Every fruit goal met now: the status check wins once no ball is in flight.</summary>
    public override void FinishLevelAsWon()
    {
        // The keys are copied first because the loop writes to the dictionary whose keys it walks.
        foreach (var kind in goalsList.Keys.ToList()) goalsList[kind] = 0;
        CheckGameStatus();
    }

    /// <summary>No ball left: the status check loses once no ball is in flight (the continue offer first).</summary>
    public override void FinishLevelAsLost()
    {
        ballsLeft = 0;
        // Hiding the waiting ball also stops a throw already under way, since Ball.Throw ignores
        // an inactive ball.
        if (currentBall is { IsAlive: true } waiting && !waiting.GetThrown()) waiting.GameObject.SetActive(false);
        CheckGameStatus();
    }

    public void CheckGameStatus()
    {
        if (ballsLeftText is not null) ballsLeftText.Value = ballsLeft.ToString(CultureInfo.InvariantCulture);
        // Worked out afresh at each check: true unless some kind still has a positive count.
        goalComplete = true;
        foreach (var left in goalsList.Values)
            if (left > 0) goalComplete = false;
        if (goalComplete)
        {
            animationsController?.SetAnimation(IDLE_ANIMATION, 0).SetLoop(true);
            Trajectory.instance?.HideAllPoints();
            // The spare ball is taken out of play as soon as the goals are met, while balls in
            // flight may finish; the win waits for the last of them.
            if (currentBall is { IsAlive: true } waiting && !waiting.GetThrown()) waiting.GameObject.SetActive(false);
            if (activeBalls.Count == 0 && !_ended) Win();
            return;
        }
        // Lose pauses the game, so the gamePaused test keeps further checks from paying a second
        // loss while the continue offer is open.
        if (!gamePaused && ballsLeft <= 0 && activeBalls.Count == 0 && !_ended) Lose();
    }

    /// <summary>Coins for a win: the whole part of modifier × (balls left + the difficulty's bonus).</summary>
    public static int WinCoins(float modifier, int ballsLeft, Level.Difficulty difficulty) =>
        (int)(modifier * (ballsLeft + difficulty switch
        {
            Level.Difficulty.Easy => 15,
            Level.Difficulty.Medium => 25,
            _ => 30,
        }));

    /// <summary>Coins for a loss, paid at each loss: the whole part of modifier × 5.</summary>
    public static int LossCoins(float modifier) => (int)(modifier * LOSS_COINS);

    /// <summary>
    /// Without a GameManager, the defaults of a new GameSettings supply the modifier.
    /// </summary>
    public static float RewardModifier() =>
        (GameManager.instance?.GetCurrentGameSettings() ?? new GameSettings()).GetBubbleShooterRewardModifier();

    /// <summary>Level numbers whose completion is reported: every one below 20, then every fifth up to 200.</summary>
    public static bool ReportsCompletion(int visibleLevel) => visibleLevel < 20 || visibleLevel <= 200 && visibleLevel % 5 == 0;

    private void Win()
    {
        _ended = true;
        SoundsController.instance?.PlayOneShot("JV-match2-win");
        gamePaused = true;
        // With a modifier of 1.5, two balls left and an easy level, 1.5 × 17 is 25.5, which pays
        // 25.
        int coins = WinCoins(RewardModifier(), ballsLeft, currentLevel?.difficulty ?? Level.Difficulty.Easy);
        lastCoins = coins;
        doubleCoinsController?.SetCurrentReward(coins);
        MiniGameRewards.Send(GAME_NAME, "gold_gained_per_level", coins);
        _shownCoins = 0;
        if (coinsEarned is not null) coinsEarned.Value = "0";
        // The counter runs 0.4 seconds shorter than scoreCountDuration, and the lower limit keeps
        // the time positive for small settings.
        Tweens.Value(0f, 1f, MathF.Max(0.01f, scoreCountDuration - 0.4f), v =>
        {
            int shown = (int)(coins * v);
            if (coinsEarned is not null) coinsEarned.Value = shown.ToString(CultureInfo.InvariantCulture);
            // The coin moves only when the whole number shown goes up, not at each tick of the
            // tween.
            if (shown > _shownCoins) AnimateCoinGain(0.55f, 1.5f);
            _shownCoins = shown;
        }).OnComplete(() =>
        {
            foreach (var p in pulsateList) p.Enabled = false;
        });
        MiniGameRewards.PayRoomExperience(coins);
        winScreen?.SetActive(true);
        MiniGameRewards.Send(GAME_NAME, "session_time_won", (int)playTime);
        // The visible number is the stored index plus one, so saving it moves on by one level:
        // winning level 5 stores 5, which opens level 6.
        SavedStats.SetStat(LEVEL_STAT, visibleLevelIndex);
        // Levels 19 and 25 are reported, 21 and 205 are not.
        if (ReportsCompletion(visibleLevelIndex))
            MiniGameRewards.Send(GAME_NAME, visibleLevelIndex.ToString(CultureInfo.InvariantCulture) + "_level_completed", (int)SavedData.total_play_time);
        PauseGame();
    }

    public void AnimateCoinGain(float duration, float scaleRatio)
    {
        // A running tween must finish first; otherwise rest would be read in mid-swell and the
        // coin would settle at the wrong size.
        if (coinVisual is null || Tweens.IsTweening(coinVisual.Transform)) return;
        coinsParticles?.Create(coinsParticlesContainer);
        var t = coinVisual.Transform;
        var rest = t.LocalScale;
        t.TweenScale(rest * scaleRatio, duration / 2f).OnComplete(() => t.TweenScale(rest, duration / 2f));
    }

    private void Lose()
    {
        int coins = LossCoins(RewardModifier());
        lastCoins = coins;
        // Paid before the continue is offered, so a play that continues and loses again is paid
        // both times.
        PlayerController.instance?.IncreaseMoney(coins, false);
        if (coinsEarnedGameOver is not null) coinsEarnedGameOver.Value = coins.ToString(CultureInfo.InvariantCulture);
        SoundsController.instance?.PlayOneShot("JV-match2-lose");
        gamePaused = true;
        PauseGame();
        // The second loss is final. The first leaves _ended false, so play can resume through
        // OnContinueClicked.
        if (additionalTurnsGiven)
        {
            _ended = true;
            gameOverPanel?.SetActive(true);
            return;
        }
        timer?.SetActive(false);
        continueBadge?.SetActive(false);
        outOfMovesScreen?.SetActive(true);
    }

    /// <summary>The continue button: one grant of two balls per level.</summary>
    public void OnContinueClicked()
    {
        if (additionalTurnsGiven) return;
        // Set before the balls are given, so a second tap grants nothing, and the next loss goes
        // straight to the game over panel.
        additionalTurnsGiven = true;
        GiveAdditionalMoves();
    }

    public void GiveAdditionalMoves()
    {
        // The count comes first because InstantiateNewBall refuses at 0. The game is unpaused
        // before the closing status check, which by then sees two balls and updates their label.
        ballsLeft = CONTINUE_BALLS;
        InstantiateNewBall();
        animationsController?.SetAnimation(AIM_ANIMATION, 0).SetLoop(true);
        outOfMovesScreen?.SetActive(false);
        UnpauseGame();
        CheckGameStatus();
    }

    public void PrepareLifeButton()
    {
        timer?.SetActive(false);
        continueBadge?.SetActive(false);
    }

    public void SendLoseEvent() => MiniGameRewards.Send(GAME_NAME, "session_time_lost", (int)playTime);

    public void PauseGame()
    {
        downPressed = false;
        gamePaused = true;
        // The hand's tweens stop with the game, so the aim resumes from the same angle; only
        // launched balls need freezing, as the waiting one hangs on the hand.
        if (throwingHand is not null) Tweens.Pause(throwingHand);
        animationsController?.PauseAnimations();
        PauseAllBalls();
    }

    public void UnpauseGame()
    {
        downPressed = false;
        gamePaused = false;
        if (throwingHand is not null) Tweens.Resume(throwingHand);
        animationsController?.UnpauseAnimations();
        UnpauseAllBalls();
    }

    public void PauseAllBalls()
    {
        foreach (var b in activeBalls) b.Pause();
    }

    public void UnpauseAllBalls()
    {
        foreach (var b in activeBalls) b.Unpause();
    }

    public void SetAimDone(bool value)
    {
        aimDone = value;
        // The tap hint appears once the brush hint has been shown, and only until the first throw,
        // which stores HINT_TAP_SHOWN.
        if (value && SavedStats.GetStat(HINT_BRUSH_SHOWN, 0) == 1 && SavedStats.GetStat(HINT_TAP_SHOWN, 0) == 0) hintHandTap?.SetActive(true);
    }

    public void SetCanThrow(bool value) => canThrow = value;

    public bool GetGamePaused() => gamePaused;

    public bool CanSpawnPowerUps() => currentLevel?.canSpawnPowerUps ?? false;

    public GoalInfo GetGoalInfo(int goalIndex)
    {
        var goals = currentLevel?.goals;
        if (goals is null || goals.Count == 0) return new GoalInfo();
        // An index outside the list takes the nearest goal: with three goals, 5 gives the last one
        // and -1 the first.
        return goals[Math.Clamp(goalIndex, 0, goals.Count - 1)];
    }
}
