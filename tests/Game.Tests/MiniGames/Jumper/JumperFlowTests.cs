/*
 * Plays whole sessions of the climb, from the first lesson to the win and loss screens, and checks
 * what each one pays, stores and reports. HopWell and HopBadly choose the moment of a tap from
 * where the next row will be, so a test can climb or fall at will. The results are read from the
 * room's recorded payments, the money total, the saved level stat and the logged events. End
 * screens are given time to open before their buttons are tapped or their counters read. The last
 * tests cover which level numbers are reported and how the camera is fitted to wide windows.
 */
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Jumper;

[Collection(ShellStaticsCollection.Name)]
public sealed class JumperFlowTests
{
    [Fact]
    public void TheFirstLevelIsClimbedByTapsToTheWinScreenAndPaysTheRoomOnce()
    {
        using var j = new JumperHarness();
        // The lesson: no input until the tutorial platform has slid in and the dim has faded in.
        Assert.False(j.Manager.InputAllowed);
        // A tap while input is off must be dropped, not kept for later: five frames on, the bunny
        // still has no upward speed.
        j.Jump();
        j.G.Step(5);
        Assert.Equal(0f, j.Bunny.rb!.Velocity.Y, 2);
        j.G.StepUntil(() => j.Manager.InputAllowed, 900);
        var hand = j.G.Find("TutorialHand");
        Assert.True(hand.ActiveSelf);
        // Read before the climb, since rewardAmount can change during a session: a fall sets it to
        // LOSS_REWARD.
        int reward = j.Manager.rewardAmount;
        int rows = j.Generator.platformRows.Count;
        // The bunny starts on the first row, so reaching the last of n rows takes at most n - 1
        // hops.
        for (int i = 0; i < rows - 1 && !j.Manager.levelWon; i++)
        {
            j.HopWell();
            if (i == 0) Assert.False(hand.ActiveSelf);
        }
        j.G.StepUntil(() => j.Manager.levelWon || j.Bunny.gameOver, 300);
        Assert.True(j.Manager.levelWon, $"row {j.Generator.currentRow} of {rows}, fell {j.Bunny.gameOver}, at {j.Bunny.Transform.Position}");
        j.G.StepUntil(() => j.Manager.gameWonPopup!.ActiveSelf, 120);
        Assert.Equal([(reward, true)], j.Room.Paid);
        // The stat holds the index of the level to play next, while the event label counts from
        // one: winning index 0 stores 1 and sends "1_level_completed".
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.LEVEL_KEY));
        Assert.Contains("1_level_completed", j.G.Events.Labels(LevelManager.GAME_NAME));
        Assert.True(j.Manager.moneyCollected > 0);
        Assert.Empty(j.G.Problems);

        // NextLevel brings in a new manager. The old one is kept for comparison, as the wait would
        // otherwise end at once on the finished level, whose rows are already there.
        var old = j.Manager;
        j.G.StepSeconds(1f);
        j.G.Tap("NextLevel");
        j.G.StepUntil(() => LevelManager.instance is { } m && m != old && m.levelGenerator!.platformRows.Count > 0, 300);
        Assert.Equal(1, LevelManager.instance!.currentLevel);
        Assert.Equal("关卡 2", LevelManager.instance!.currentLevelText!.Value);
    }

    [Fact]
    public void AFallOffersOneContinueAndTheSecondFallPaysFiveCoinsOnce()
    {
        using var j = new JumperHarness(level: 1);
        int before = j.G.Money;
        // The start base stays under the bunny until it reaches a second platform.
        j.HopWell();
        j.HopBadly();
        j.G.StepUntil(() => j.Manager.noMoreLivesPopup!.ActiveSelf, 900);
        Assert.Equal(LevelManager.LOSS_REWARD, j.Manager.rewardAmount);
        j.G.StepSeconds(1f);
        j.G.Tap("Continue");
        Assert.False(j.Manager.noMoreLivesPopup!.ActiveSelf);
        Assert.True(j.Manager.InputAllowed);
        // The new base is the last row, at the height of the platform fallen from.
        Assert.IsType<BasicPlatform>(j.Generator.platformRows[^1].platforms[0]);
        Assert.True(j.Generator.platformRows[^1].platforms[0].IsBase());
        j.G.StepUntil(() => j.Standing, 300);
        // Rows are numbered by their place in the list, not by height, so landing on the new base
        // makes the last index current.
        Assert.Equal(j.Generator.platformRows.Count - 1, j.Generator.currentRow);

        j.HopWell();
        j.HopBadly();
        j.G.StepUntil(() => j.Manager.gameOverPopup!.ActiveSelf, 900);
        // A lost climb pays the coins picked up on the way plus the fixed loss reward, straight
        // into the money total; the room records nothing.
        int paid = before + j.Manager.moneyCollected + LevelManager.LOSS_REWARD;
        Assert.Equal(paid, j.G.Money);
        // Showing the lose screen again must not pay a second time.
        j.Manager.EnableLoseScreen();
        j.Manager.EnableLoseScreen();
        Assert.Equal(paid, j.G.Money);
        j.G.StepSeconds(1.5f);
        Assert.Equal("5", ShownCoins(j.Manager.gameOverPopup!));
        Assert.Equal(1, j.G.Events.Count("session_time_lost"));
        Assert.Empty(j.Room.Paid);
    }

    /// <summary>The amount an end screen's coin counter shows once it has sprung open.</summary>
    private static string ShownCoins(Korvalind.Engine.Core.GameObject screen) =>
        screen.GetComponentsInChildren<Korvalind.Engine.UI.Text>(true).Single(t => t.Name == "Coins").Value;

    [Fact]
    public void AWinAfterAContinuePaysFiveAndTwoContactsWinOnce()
    {
        using var j = new JumperHarness(level: 1);
        j.HopWell();
        j.HopBadly();
        j.G.StepUntil(() => j.Manager.noMoreLivesPopup!.ActiveSelf, 900);
        j.G.StepSeconds(1f);
        j.G.Tap("Continue");
        Assert.True(j.Manager.additionalLifeGiven);
        j.Manager.GameWon();
        j.Manager.GameWon();
        j.G.StepSeconds(0.5f);
        // The continue has cut the level's reward to 5, and the second GameWon call must add no
        // further payment.
        Assert.Equal([(5, true)], j.Room.Paid.Where(p => p.CoinGift));
        // The climb began at level index 1, so one counted win stores 2; counting both calls would
        // store 3.
        Assert.Equal(2, MiniGameHarness.Stat(LevelManager.LEVEL_KEY));
        Assert.Equal(5, j.Manager.doubleCoinsController!.currentReward);
        j.G.StepSeconds(1.5f);
        Assert.Equal("5", ShownCoins(j.Manager.gameWonPopup!));
        // Pause and resume after the win leave input off.
        j.Manager.Pause();
        j.Manager.Resume();
        Assert.False(j.Manager.InputAllowed);
    }

    [Fact]
    public void PausingDuringTheLessonsWaitTurnsNothingOnAndFirstVisitEventsComeOnce()
    {
        using (var j = new JumperHarness())
        {
            j.G.Step(5);
            Assert.False(j.Manager.InputAllowed);
            j.Manager.Pause();
            Assert.Equal(0f, Korvalind.Engine.Core.Time.TimeScale);
            j.Manager.Resume();
            // Resuming restores the state from before the pause, so it must not switch input on
            // ahead of the lesson.
            Assert.False(j.Manager.InputAllowed);
            Assert.Equal(1, j.G.Events.Count("first_enter_time"));
            Assert.Equal(1, j.G.Events.Count("play_times"));
            j.Manager.SpawnSpecificLevel(0);
            j.G.Step(120);
            Assert.Equal(1, j.G.Events.Count("first_enter_time"));
            // Spawning the level again counts as another play but not as another first visit.
            Assert.Equal(2, j.G.Events.Count("play_times"));
        }
    }

    /// <summary>
    /// The index is turned into a level number first: 19 gives 20 and 24 gives 25, which are sent,
    /// while 20 gives 21 and 200 gives 201, which are neither within twenty nor multiples of five.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(19, true)]
    [InlineData(24, true)]
    [InlineData(20, false)]
    [InlineData(200, false)]
    public void WinningALevelIndexSendsItsNumberOnlyUpToTwentyThenEveryFifth(int index, bool sent) =>
        Assert.Equal(sent, LevelManager.SendsLevelCompleted(index + 1));

    /// <summary>
    /// Up to an aspect of 22 / 9, about 2.444, the size stays 6. At 2.5 it drops to about 5.867, so
    /// the half width, 5.867 x 2.5 = 14.67, equals 6 x 22 / 9 and no more of the world shows at the
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 6f * 2.4444444f / 2.5f)]
    [InlineData(2.16f, 6f)]
    [InlineData(16f / 9f, 6f)]
    public void TheCameraShowsTheWidthOfTwentyTwoByNineOnWiderScreens(float aspect, float size) =>
        Assert.Equal(size, LevelManager.FittedSize(6f, aspect), 4);

    [Fact]
    public void NarrowingTheWindowAgainRestoresTheCamerasSize()
    {
        using var j = new JumperHarness(level: 1);
        float initial = j.Manager.initialCameraSize;
        j.Manager.SetupCamSize(2.5f);
        Assert.Equal(initial * 2.4444444f / 2.5f, j.Manager.vCam!.OrthographicSize, 4);
        // The fit has to start from the initial size, not the current one, or the earlier shrink
        // would remain.
        j.Manager.SetupCamSize(2.16f);
        Assert.Equal(initial, j.Manager.vCam.OrthographicSize, 4);
    }
}
