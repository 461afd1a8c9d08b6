/*
 * Covers what happens around a Match2 board: reward sums, the win and lose flow, power-ups carried
 * to the next board, and the camera. The plain formulas are called as static methods, while the
 * other tests start the Match2 scene in a MiniGameHarness and reach it through Manager. Those
 * tests trigger an outcome directly, mostly with CheckGameStatus or ShowEndScreen, and then step
 * frames, because payouts and screens follow over later frames. Levels are indexed from 0 inside
 * the manager, but event names count them from 1.
 */
using Korvalind.Game.MiniGames.Match2;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.MiniGames.Match2.Levels.LevelGenerator;

namespace Korvalind.Game.Tests.MiniGames.Match2;

/// <summary>The win's value, the level events, the end of a level, the camera fit and the power-ups a win hands on.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class LevelManagerTests
{
    /// <summary>
    /// Read afresh on each use and valid only once a harness has loaded the scene.
    /// </summary>
    private static LevelManager Manager => LevelManager.instance!;

    /// <summary>
    /// Ten turns left add 7 to the Easy base of 14. Levels 0 and 3 pay a flat 25 and 50 whatever
    /// the turns, so with the factor they give 22.75 and 45.5, cut to 22 and 45.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 5, 10, 1f, 21)]
    [InlineData(Difficulty.Medium, 5, 10, 1f, 31)]
    [InlineData(Difficulty.Hard, 5, 10, 1f, 45)]
    [InlineData(Difficulty.Easy, 5, 0, 1f, 14)]
    [InlineData(Difficulty.Hard, 7, 0, 1f, 36)]      // levels 7 and 8 have their own base
    [InlineData(Difficulty.Easy, 8, 0, 1f, 36)]
    [InlineData(Difficulty.Medium, 0, 30, 1f, 25)]
    [InlineData(Difficulty.Hard, 3, 0, 1f, 50)]
    [InlineData(Difficulty.Easy, 9, 0, 1f, 50)]
    [InlineData(Difficulty.Easy, 5, 10, 0.91f, 19)]  // 21 × 0.91, cut
    [InlineData(Difficulty.Easy, 0, 10, 0.91f, 22)]
    [InlineData(Difficulty.Easy, 3, 10, 0.91f, 45)]
    public void AWinPaysItsBaseAndTurnsLeftTimesTheBalanceFactor(Difficulty difficulty, int level, int turns, float factor, int reward) =>
        Assert.Equal(reward, RewardData.CalculateReward(turns, level, difficulty, factor));

    /// <summary>
    /// From 20 on only multiples of five are sent, so 20 and 25 pass and 21 does not; 200 is the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(25, true)]
    [InlineData(200, true)]
    [InlineData(201, false)]
    [InlineData(19, true)]
    public void LevelCompletedIsReportedBelowTwentyThenEveryFifthUpTo200(int number, bool sent) =>
        Assert.Equal(sent, LevelManager.SendsLevelCompleted(number));

    [Fact]
    public void TheHundredthLevelPaysAHundredWhateverTheFactor()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        // Index 99 is the hundredth level. The empty goal list passed next counts as met, which
        // makes the call a win.
        Manager.currentLevel = 99;
        Manager.CheckGameStatus(3, [], 0);
        g.StepSeconds(1f);
        Assert.Equal(100, Assert.Single(g.Room.Paid).Xp);
    }

    [Fact]
    public void AWinWhoseRefillFindsNoMovePaysOnceAndAdvancesOnce()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        var board = Manager.spawnedLevel!;
        // The keys are copied with ToList so that the loop does not enumerate the dictionary it
        // writes to.
        foreach (var kind in board.goalsList.Keys.ToList()) board.goalsList[kind] = 0;
        // The win is decided, then the refill's no-move check and a late second report come in.
        Manager.CheckGameStatus(board.turnsLeft, board.goalsList, 0);
        board.ReshuffleBoard(false);
        Manager.CheckGameStatus(0, board.goalsList, 0);
        g.StepUntil(() => Manager.winScreen!.ActiveSelf, 600);
        // The extra second gives a second payout or an out-of-moves screen time to show up before
        // the checks.
        g.StepSeconds(1f);

        Assert.Single(g.Room.Paid);
        Assert.Equal(1, Manager.currentLevel);
        Assert.Equal(1, g.Events.Count("gold_gained_per_level"));
        Assert.False(Manager.outOfMovesScreen!.ActiveSelf);
    }

    [Fact]
    public void PowerupsLeftOnAWonBoardReturnOnTheNextBoardAtTheirCells()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        var board = Manager.spawnedLevel!;
        var target = board.FindTileByIndex(2, 3)!;
        Assert.True(board.SpawnPowerup(target, PowerupType.Bomb));
        g.Step(30);
        foreach (var kind in board.goalsList.Keys.ToList()) board.goalsList[kind] = 0;
        Manager.CheckGameStatus(5, board.goalsList, 0);
        g.StepUntil(() => Manager.winScreen!.ActiveSelf, 600);
        // The win has put the bomb into powerupClones, where it waits for the next board. Building
        // that board must use it up, or the list would not be empty at the end.
        Assert.Single(Manager.powerupClones);

        Manager.OnNextLevelClicked();
        g.Step(2);
        var carried = Assert.Single(Manager.spawnedLevel!.currentTiles, t => t.IsPowerup());
        Assert.Equal((2, 3, PowerupType.Bomb), (carried.lineIndex, carried.columnIndex, carried.powerupType));
        Assert.Empty(Manager.powerupClones);
    }

    /// <summary>
    /// Index 1 is the second level, hence the 2 at the start of the event name. RestartLevel
    /// between the two game overs must not clear the counter, or it would never reach 2.
    /// </summary>
    [Fact]
    public void TwoGameOversOfALevelReportItDifficultAndARestartKeepsTheCount()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        Manager.currentLevel = 1;
        Manager.RestartLevel();
        Manager.ShowEndScreen();
        Manager.RestartLevel();
        Manager.ShowEndScreen();
        Assert.Equal(2, MiniGameHarness.Stat(LevelManager.LEVEL_LOSE_COUNTER));
        Assert.Equal(1, g.Events.Count("2_level_lost_twice_or_more"));
        Assert.Equal(10, g.Money);
    }

    /// <summary>
    /// The two calls differ only in the last argument, the inset. At 4:3 the width limits the fit,
    /// so the inset enlarges the view; at 16:9 it must not.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, true)]
    [InlineData(16f / 9f, false)]
    public void NarrowScreensMakeRoomForTheSafeAreasInset(float aspect, bool widened)
    {
        float plain = LevelManager.FitSize(aspect, 6, 6, 1.28f, 1.28f, 14f, 10f, 0f);
        float inset = LevelManager.FitSize(aspect, 6, 6, 1.28f, 1.28f, 14f, 10f, 0.05f);
        Assert.Equal(widened, inset > plain);
    }

    /// <summary>
    /// In a tall window the orthographic size has to grow, since it measures height and the board's
    /// width must still fit. A few frames are stepped so that the new size is picked up.
    /// </summary>
    [Fact]
    public void ResizingTheWindowRefitsTheCamera()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        float wide = Manager.gameCam!.OrthographicSize;
        g.H.Window.Resize(720, 1280);
        g.Step(3);
        Assert.True(Manager.gameCam.OrthographicSize > wide * 1.5f, $"{wide} then {Manager.gameCam.OrthographicSize}");
    }

    [Fact]
    public void TheCameraRestsWhereItWasAfterTenQuickMoves()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        var cam = Manager.gameCam!.Transform;
        var rest = cam.LocalPosition;
        var board = Manager.spawnedLevel!;
        board.inputBlockDuration = 0f;
        for (int i = 0; i < 10; i++)
        {
            // Each shake starts before the last has run its 0.3 seconds, while the camera is still
            // displaced. Taking that displaced position as the new rest would make the camera
            // drift a little with each move.
            CameraShake.instance!.Shake(0.3f, 0.16f);
            g.Step(4);
        }
        g.StepUntil(() => !CameraShake.instance!.IsShaking, 600);
        Assert.Equal(rest, cam.LocalPosition);
    }
}
