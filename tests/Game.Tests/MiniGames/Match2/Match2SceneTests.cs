/*
 * Plays whole levels of the Match2 scene through taps, from the first move to the screens that end
 * a level. PlayHintedMove is the shared step: it waits for input, asks the board for a hint and
 * taps the hinted tile. One test wins the first level and moves on, the other runs out of turns,
 * continues and loses for good. Both then check payment, events and sounds, looking for anything
 * paid or reported twice.
 */
using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Match2;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Match2;

/// <summary>The Match2 scene as the App runs it, played with scripted taps.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class Match2SceneTests
{
    private static LevelManager Manager => LevelManager.instance!;

    /// <summary>
    /// Follows the manager, so it names the new board as soon as the next level is spawned; a test
    /// that compares boards must keep the old one in a local.
    /// </summary>
    private static Level Board => Manager.spawnedLevel!;

    /// <summary>Taps the hint's move: the tiles the hint would pulse, else the first move found.</summary>
    internal static void PlayHintedMove(MiniGameHarness g)
    {
        // Waits until manager and board both accept input, or until the level is ending. The
        // second way out matters because input may not return after the deciding move.
        g.StepUntil(() => Manager.gameInputAllowed && Board.inputAllowed || Manager.levelFinishing, 300);
        if (Manager.levelFinishing) return;
        // ShowHints fills hintedTiles, which is read straight after. An empty list means there is
        // no move, and the exception stops the test with a clear reason.
        Board.ShowHints(false);
        var tile = Board.hintedTiles.FirstOrDefault() ?? throw new InvalidOperationException("no move on the board");
        g.Tap(tile.GameObject);
        g.Step(2);
    }

    [Fact]
    public void TheFirstLevelPlayedByTheHintsMovesIsWonPaidOnceAndTheNextBoardFollows()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        Assert.Equal("1", Manager.currentLevelText!.Value);
        int moves = 0;
        while (!Manager.levelFinishing && moves++ < 40) PlayHintedMove(g);
        // The loop above gives up after 40 moves, so a level that cannot be won fails here and
        // does not hang.
        g.StepUntil(() => Manager.winScreen!.ActiveSelf, 600);

        var paid = Assert.Single(g.Room.Paid);
        Assert.Equal(RewardData.CalculateReward(0, 0, null, 1f), paid.Xp);   // level index 0 pays 25 at factor 1
        Assert.True(paid.CoinGift);
        var record = DataManager.LoadData<LevelData>(LevelData.KEY)!;
        // The record already names the next level, not yet generated, before the player presses
        // the button.
        Assert.Equal(1, record.currentLevel);
        Assert.False(record.wasLvlGenerated);
        Assert.Equal("25", Manager.rewardText!.Value);
        Assert.Contains("JV-match2-win", g.Sounds);
        Assert.Equal(1, g.Events.Count("1_level_completed"));

        var oldBoard = Board;
        g.StepSeconds(1f);   // the screen springs in
        g.Tap("NextLevel");
        g.Step(3);
        // The win screen's gift is collected first, then the next level follows.
        Assert.Same(oldBoard, Board);
        g.StepSeconds(2.6f);
        Assert.NotSame(oldBoard, Board);
        Assert.False(Manager.winScreen!.ActiveSelf);
        Assert.Equal("2", Manager.currentLevelText!.Value);
        Assert.Single(g.Room.Paid);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void OutOfTurnsContinuedWithSevenMoreThenLostAgainPaysFiveCoinsOnce()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        int coins = g.Money;
        // One turn left and goals of 500 ensure that the next move uses up the turns without
        // winning.
        Board.turnsLeft = 1;
        foreach (var kind in Board.goalsList.Keys.ToList()) Board.goalsList[kind] = 500;   // out of reach
        PlayHintedMove(g);
        g.StepUntil(() => Manager.outOfMovesScreen!.ActiveSelf, 600);
        Assert.False(Manager.gameOverScreen!.ActiveSelf);
        Assert.Contains("JV-match2-lose", g.Sounds);

        g.StepSeconds(1f);
        g.Tap("Continue");
        g.Step(2);
        Assert.Equal(LevelManager.CONTINUE_TURNS, Board.turnsLeft);
        Assert.True(Manager.gameInputAllowed);

        // Plays at most the seven added turns and stops early if the level is already ending.
        for (int i = 0; i < LevelManager.CONTINUE_TURNS && !Manager.levelFinishing; i++) PlayHintedMove(g);
        g.StepUntil(() => Manager.gameOverScreen!.ActiveSelf, 900);
        g.Step(30);
        // Only the final loss pays and counts: the first one offered to continue, so the coins
        // rise by a single GAME_OVER_COINS and the lose counter stands at 1.
        Assert.Equal(coins + LevelManager.GAME_OVER_COINS, g.Money);
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.LEVEL_LOSE_COUNTER));
        Assert.Equal(1, g.Events.Count("session_time_lost"));
        Assert.Equal(1, g.Events.Count("1_level_lost_after_ad"));
        Assert.Empty(g.Room.Paid);
    }
}
