/*
 * Plays the scene from start to end in two ways and checks what is left behind: panels, coins,
 * room payments, events and the saved level. In the first ride the autopilot does the tutorial and
 * reaches the finish. In the second nobody steers, so the rider loses its lives, takes the one
 * continue and loses for good. After either end the clock runs on, to show that rewards and events
 * are not repeated.
 */
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Runner;

/// <summary>Whole rides of the Runner scene: the autopilot's taps to the finish, and a ride into everything.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RunnerPlayTests
{
    private static PlayerStatsController Stats => RunnerGame.Stats;

    [Fact]
    public void TheFirstLevelRiddenToTheFinishTeachesBothButtonsIsWonPaidOnceAndSaved()
    {
        using var r = new RunnerGame();
        r.WaitForRide();
        // Running out of lives also ends the ride, so a failed run stops early and the message
        // below tells where.
        r.Ride(() => Stats.winPanel!.ActiveSelf || Stats.pd.livesAmount <= 0);
        Assert.True(Stats.winPanel!.ActiveSelf, $"lives {Stats.pd.livesAmount} at {RunnerGame.Rider.distanceTravelled} m");

        Assert.Equal(1, MiniGameHarness.Stat("tutorial_jump_completed"));
        Assert.Equal(1, MiniGameHarness.Stat("tutorial_crouch_completed"));
        int reward = PlayerStatsController.GetReward(Stats.pd.money, 1f);
        Assert.True(Stats.pd.money > 0);
        Assert.Equal([(reward, true)], r.Room.Paid);
        // Levels are saved counting from 0: finishing the first stores 1, while the event label
        // and the level text count from 1.
        Assert.Equal(1, MiniGameHarness.Stat(LevelGenerator.CURRENT_LEVEL));
        Assert.True(RunnerGame.Rider.gamePaused);
        Assert.Equal(0f, RunnerGame.Rider.currentSpeed);
        Assert.Contains(MovementController.FIREWORKS_SOUND, r.G.Sounds);

        r.G.StepSeconds(2f);
        Assert.Single(r.Room.Paid);
        Assert.Equal(1, r.G.Events.Count("1_level_completed"));
        Assert.Equal(1, r.G.Events.Count("session_time_won"));
        var gold = Assert.Single(r.G.Events.All, e => e.Label == "gold_gained_per_level");
        Assert.Equal(reward, gold.Value);
        Assert.Empty(r.G.Problems);

        // The old generator is kept for comparison, because the static instance may still be the
        // old one for some frames after the tap.
        var old = RunnerGame.Generator;
        r.G.Tap("NextLevel");
        r.G.StepUntil(() => LevelGenerator.instance is { } g && g != old, 300);
        r.G.Step(3);
        Assert.Equal(1, RunnerGame.Generator.currentLevel);
        Assert.Equal("关卡: 2", RunnerGame.Generator.levelTexts[0].Value);
    }

    [Fact]
    public void RidingIntoEverythingOffersOneContinueThenLosesAndPaysItsCoinsOnce()
    {
        using var r = new RunnerGame();
        // The tutorial would stop the ride and wait for a press that never comes. The reload is
        // needed for the scene to start with both steps done.
        RunnerGame.SkipTutorial();
        r.Reload();
        int before = r.G.Money;

        r.G.StepUntil(() => Stats.noMoreLivesPanel!.ActiveSelf, 3000);
        Assert.True(RunnerGame.Rider.GetGameOver());
        Assert.Contains(PlayerStatsController.LOSE_SOUND, r.G.Sounds);
        // Only the offer shows at first; the lose panel has to wait until the continue is used up.
        Assert.False(Stats.losePanel!.ActiveSelf);

        r.G.StepSeconds(1.5f);   // the offer springs in
        r.G.Tap("Continue");
        Assert.Equal(1, Stats.pd.livesAmount);
        Assert.True(Stats.additionalTurnsGiven);
        Assert.True(RunnerGame.Hits.playerIsInvincible);
        Assert.True(RunnerGame.Rider.fullCol!.Enabled);
        Assert.False(RunnerGame.Rider.GetGameOver());
        // The protection after a continue is checked at 2.8 s and 3.1 s.
        r.G.StepSeconds(2.8f);
        Assert.True(RunnerGame.Hits.playerIsInvincible);   // 3 s of play since the continue
        r.G.StepSeconds(0.3f);
        Assert.False(RunnerGame.Hits.playerIsInvincible);

        // The wait goes straight to the lose panel, since the continue has been given and is not
        // offered twice.
        r.G.StepUntil(() => Stats.losePanel!.ActiveSelf, 3000);
        Assert.False(Stats.noMoreLivesPanel!.ActiveSelf);
        r.G.StepSeconds(2f);
        // The expected gain is worked out from the money held before the ride and the reward for
        // the coins picked up.
        int coins = PlayerStatsController.AfterGameCoins(0, before, PlayerStatsController.GetReward(Stats.pd.money, 1f), 1f);
        Assert.Equal(before + coins, r.G.Money);
        Assert.Equal(1, r.G.Events.Count("session_time_lost"));
        Assert.Equal(1, r.G.Events.Count("gold_gained_per_level"));
        // A lost ride still pays coins, but no room experience, and the saved level stays at the
        // first.
        Assert.Empty(r.Room.Paid);
        Assert.Equal(0, MiniGameHarness.Stat(LevelGenerator.CURRENT_LEVEL));
    }
}
