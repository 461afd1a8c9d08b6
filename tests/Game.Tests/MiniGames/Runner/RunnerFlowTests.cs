/*
 * Checks the runner's rules for levels, coins, lives and the start of a ride. Level choice and
 * coin sums are static calculations tested with plain numbers, while the remaining tests start a
 * RunnerGame and reach its parts through static accessors. Timing matters in the countdown tests,
 * which step the game frame by frame and watch gamePaused and the rider's position.
 */
using System.Numerics;
using Korvalind.Engine.Testing;
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Runner;

/// <summary>The level choice and its loop, the coin reward, the completion events, lives and the countdown.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RunnerFlowTests
{
    /// <summary>
    /// After the ten levels the loop repeats the six from 4 to 9: the level is 4 + (visible - 10) %
    /// 6 and the loops are 1 + (visible - 10) / 6. Visible 16 therefore gives level 4 on loop 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(9, 9, 0, 0)]     // the last level, still the first pass
    [InlineData(10, 4, 4, 1)]    // the loop starts at level 4, one loop of metres added
    [InlineData(15, 9, 4, 1)]
    [InlineData(16, 4, 4, 2)]
    public void TenLevelsLoopFromTheFourth(int visible, int level, int zoneOffset, int loops)
    {
        Assert.Equal((level, zoneOffset, loops), LevelGenerator.ChooseLevel(visible, 10, 4));
        using var h = new EngineHarness();
        var gen = h.Create("Generator").AddComponent<LevelGenerator>();
        gen.levels = [.. Enumerable.Range(0, 10).Select(i => new LevelInfo { range = new Vector2(i * 100f, i * 100f + 90f) })];
        gen.zoneIndexOffsetAfterLoop = 4;
        // One loop runs from the start of level 4 at 400 to the end of level 9 at 990, so each
        // adds 590 metres, and two add 1180.
        Assert.Equal(loops * (990f - 400f), gen.GetStartingDistance(loops));
    }

    /// <summary>
    /// The minimum of 3 is applied before the modifier, so no bones at 0.7 pay trunc(2.1) = 2 and
    /// not 3.
    /// </summary>
    [Theory]
    [InlineData(19, 1f, 3)]    // 2.85 rounds down, the floor of 3 holds
    [InlineData(40, 1f, 6)]
    [InlineData(40, 0.7f, 4)]  // trunc(6 x 0.7)
    [InlineData(0, 1f, 3)]
    [InlineData(0, 0.7f, 2)]
    public void BonesPayFifteenPercentAtLeastThreeTimesTheModifier(int bones, float modifier, int coins) =>
        Assert.Equal(coins, PlayerStatsController.GetReward(bones, modifier));

    /// <summary>
    /// A wallet of 12 gets 8, which brings it to 20. A wallet of 17 lacks only 3 but still gets the
    /// minimum of 5, and so does one of 40 before the modifier. The 6 in the call is the reward
    /// that other levels hand back.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 1f, 8)]
    [InlineData(1, 12, 0.7f, 5)]   // trunc(8 x 0.7)
    [InlineData(1, 17, 1f, 5)]
    [InlineData(1, 40, 0.7f, 3)]   // trunc(5 x 0.7)
    [InlineData(0, 12, 1f, 6)]     // other levels report the reward
    [InlineData(2, 0, 1f, 6)]
    public void TheLevelNumberedOneTopsASmallWalletUp(int visibleLevel, int wallet, float modifier, int coins) =>
        Assert.Equal(coins, PlayerStatsController.AfterGameCoins(visibleLevel, wallet, 6, modifier));

    [Fact]
    public void CompletedLevelsAreReportedUpToNineteenThenEveryFifthUpToTwoHundred()
    {
        using var r = new RunnerGame();
        var gen = RunnerGame.Generator;
        gen.visibleLevel = 0;
        // Each call completes one level, so starting from 0 the numbers run from 1 to 210, past
        // the last reported one.
        for (int i = 0; i < 210; i++) gen.SaveCurrentLevel();
        var sent = r.G.Events.Labels("Runner").Where(l => l.EndsWith("_level_completed", StringComparison.Ordinal))
            .Select(l => int.Parse(l.Split('_')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The second range turns 4 to 40 into 20 to 200. The saved level still reaches 210, as the
        // limit applies to the reports and not to the progress.
        int[] expected = [.. Enumerable.Range(1, 19), .. Enumerable.Range(4, 37).Select(k => k * 5)];
        Assert.Equal(expected, sent);
        Assert.Equal(210, Frame.MiniGameHarness.Stat(LevelGenerator.CURRENT_LEVEL));
    }

    [Fact]
    public void LivesStopAtThreeAndAHeartAtThreeChangesNothing()
    {
        using var r = new RunnerGame();
        var stats = RunnerGame.Stats;
        stats.AddLife();
        stats.AddLife();
        Assert.Equal(3, stats.pd.livesAmount);
        Assert.True(RunnerGame.Rider.animationsController!.IsAnimationPlaying(3, "03additionalLife"));
        // The animation from the earlier gain is stopped first; otherwise it could still be
        // playing and look as if the extra heart had started it.
        RunnerGame.Rider.animationsController.StopAnimationOnTrack(3);
        stats.AddLife();
        Assert.Equal(3, stats.pd.livesAmount);
        Assert.False(RunnerGame.Rider.animationsController.IsAnimationPlaying(3, "03additionalLife"));
        Assert.Equal(3, stats.lifeIcons.Count(l => l.ActiveSelf));
    }

    [Fact]
    public void TheRideStartsOneFrameAfterTheLastCountdownStep()
    {
        using var r = new RunnerGame();
        var countdown = CountdownController.instance!;
        // Stops on the frame where the last step is reached, with the rider still paused. The next
        // frame ends the countdown and lifts the pause, and only the one after is required to show
        // movement from the stored position.
        r.G.StepUntil(() => countdown.currentStep >= countdown.steps.Count, 400);
        Assert.True(RunnerGame.Rider.gamePaused);
        float x = RunnerGame.Rider.Transform.Position.X;
        r.G.Step();
        Assert.True(countdown.countdownFinished);
        Assert.False(RunnerGame.Rider.gamePaused);
        r.G.Step();
        Assert.True(RunnerGame.Rider.Transform.Position.X > x);
    }

    /// <summary>
    /// Without the press on play, five seconds of frames must leave the countdown on step 1 and the
    /// rider paused.
    /// </summary>
    [Fact]
    public void TheCountdownWaitsForPlay()
    {
        using var r = new RunnerGame(pressPlay: false);
        r.G.StepSeconds(5f);
        Assert.Equal(1, CountdownController.instance!.currentStep);
        Assert.True(RunnerGame.Rider.gamePaused);
    }
}
