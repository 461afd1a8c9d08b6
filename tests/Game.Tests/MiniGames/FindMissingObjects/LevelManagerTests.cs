/*
 * Checks the level's rules: rewards, events, hearts, the continue, the sprite shift, taps, hints
 * and the pause. The reward and event rules are static functions and are tested without a scene;
 * the other tests run a KitchenGame and read LevelManager's state between steps. Stats that must
 * influence loading, such as LEVEL, WAS_LOST or SPRITE_OFFSET, go into the constructor's callback,
 * which stores them and then loads the scene again. What a test sets on the manager afterwards
 * affects only the running level.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.FindMissingObjects;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.FindMissingObjects;

/// <summary>The level's settlement, its events and stats, the hearts and the continue, taps and the pause.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class LevelManagerTests
{
    private static LevelManager Manager => LevelManager.instance!;

    /// <summary>
    /// The rows follow from bases of 27, 35 and 44, and 20 for an unknown difficulty, plus r for
    /// each heart. Easy with three hearts at 1.25 is 27 + 3.75 = 30.75, which becomes 31. The
    /// modifier is applied after that rounding and its result is cut: 30 * 1.17 = 35.1 gives 35.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 3, 1f, 1f, 30)]
    [InlineData(Difficulty.Easy, 3, 1.25f, 1f, 31)]   // 30.75 rounds up
    [InlineData(Difficulty.Easy, 3, 1.5f, 1f, 32)]
    [InlineData(Difficulty.Medium, 2, 1f, 1f, 37)]
    [InlineData(Difficulty.Hard, 1, 1.5f, 1f, 46)]
    [InlineData(Difficulty.Easy, 3, 1f, 1.17f, 35)]   // 35.1 is cut
    [InlineData(Difficulty.Hard, 0, 1f, 1.17f, 51)]   // 51.48 is cut
    [InlineData((Difficulty)7, 0, 1f, 1f, 20)]
    public void AWinPaysItsBasePlusAShareForEachHeartTimesTheFactor(Difficulty difficulty, int lives, float r, float modifier, int reward) =>
        Assert.Equal(reward, LevelManager.WinReward(difficulty, lives, r, modifier));

    /// <summary>
    /// 5 * 1.17 = 5.85 is cut to 5, not rounded to 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(1.17f, 5)]
    [InlineData(2f, 10)]
    public void ALossPaysFiveTimesTheFactorCut(float modifier, int reward) => Assert.Equal(reward, LevelManager.LossReward(modifier));

    /// <summary>
    /// 19 goes out because it is below twenty, 25 as a multiple of five; 205 is a multiple too but
    /// lies past the limit.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(19, true)]
    [InlineData(23, false)]
    [InlineData(25, true)]
    [InlineData(200, true)]
    [InlineData(205, false)]
    public void LevelCompletedGoesOutBelowTwentyThenEveryFifthUpTo200(int number, bool sent) =>
        Assert.Equal(sent, LevelManager.SendsLevelCompleted(number));

    [Fact]
    public void TheFirstStartSendsBothStartEventsAndLaterOnesOnlyPlayTimes()
    {
        using var k = new KitchenGame();
        Assert.Equal(["first_enter_time", "play_times"], k.G.Events.Labels(LevelManager.GAME_NAME));
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.PLAY_TIMES));
        // Loads the scene directly, without Reload's press of play, so the start event must come
        // from the load itself.
        k.G.H.Host.Scenes.LoadScene(Scenes.FindMissingObjects.ToString());
        k.G.Step(5);
        Assert.Equal(["first_enter_time", "play_times", "play_times"], k.G.Events.Labels(LevelManager.GAME_NAME));
        Assert.Equal(2, MiniGameHarness.Stat(LevelManager.PLAY_TIMES));
    }

    [Fact]
    public void AWrongTapBreaksTheTopHeartWhichSwellsAndFades()
    {
        using var k = new KitchenGame();
        k.UntilInBox();
        k.TapDecoy();
        Assert.Equal(2, Manager.currentLives);
        // Hearts are lost from the highest index down. With two lives left the broken one is at
        // index 2, the same number as the lives that remain.
        var heart = Manager.livesImages[2];
        Assert.Same(Manager.brokenHeartImage, heart.OverrideSprite);
        Assert.Equal(new Vector3(1.6f, 1.6f, 1f), heart.Transform.LocalScale);
        k.G.StepSeconds(0.6f);
        Assert.Equal(0.5f, heart.Color.A, 2);
        Assert.NotSame(Manager.brokenHeartImage, Manager.livesImages[1].OverrideSprite);
        Assert.Contains(LevelManager.WRONG_SOUND, k.G.Sounds);
    }

    [Fact]
    public void TheContinueBringsOneHeartBackAndAfterItTheLastHeartOpensTheLoseScreenDirectly()
    {
        using var k = new KitchenGame();
        k.UntilInBox();
        // Jumps to the last heart, so that a single wrong tap ends the level.
        Manager.currentLives = 1;
        k.TapDecoy();
        Assert.False(Manager.inputAllowed);
        k.G.StepSeconds(Manager.afterLoseDelay + 0.1f);
        Assert.True(Manager.noMoreLivesPopup!.ActiveSelf);
        Assert.False(Manager.adIcon!.ActiveSelf);
        Assert.False(Manager.timer!.ActiveSelf);
        Manager.OnWatchAdClicked();
        var first = Manager.livesImages[0];
        // The conditional gives null unless the heart still shows the broken picture, so this
        // passes only once that picture is gone.
        Assert.Null(first.OverrideSprite == Manager.brokenHeartImage ? first : null);
        k.G.StepSeconds(0.6f);
        Assert.Equal(new Vector3(1.26f, 1.26f, 1f), first.Transform.LocalScale);
        Assert.Equal(1f, first.Color.A);
        Assert.True(Manager.inputAllowed);
        k.G.StepSeconds(1f);
        Assert.True(RacoonController.instance!.racoonUI!.ActiveSelf);
        // The continue has been used, so losing this heart must skip the offer and open the lose
        // screen after the same delay.
        k.TapDecoy();
        k.G.StepSeconds(Manager.afterLoseDelay + 0.1f);
        Assert.False(Manager.noMoreLivesPopup.ActiveSelf);
        Assert.True(Manager.gameOverPopup!.ActiveSelf);
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.WAS_LOST));
        Assert.Contains("session_time_lost", k.G.Events.Labels(LevelManager.GAME_NAME));
    }

    [Fact]
    public void AWinClearsTheLostMarkAndTheShiftAndSendsItsEvents()
    {
        using var k = new KitchenGame(() => SavedStats.SetStat(LevelManager.WAS_LOST, 1));
        // A stored loss alone gives a shift, even on the first level; without this check the zero
        // expected after the win would prove nothing.
        Assert.NotEqual(0, Manager.levelSpriteOffset);
        k.PlayToWin();
        Assert.Equal(0, MiniGameHarness.Stat(LevelManager.WAS_LOST));
        Assert.Equal(0, MiniGameHarness.Stat(LevelManager.SPRITE_OFFSET));
        var labels = k.G.Events.Labels(LevelManager.GAME_NAME).ToList();
        Assert.Contains("1_level_completed", labels);
        Assert.Contains("gold_gained_per_level", labels);
        Assert.Contains("session_time_won", labels);
        Assert.Equal(Manager.rewardAmount, Manager.doubleCoinsController!.currentReward);
        // The win raises the LEVEL stat from 0 to 1, yet the screen names the level just played,
        // counted from one.
        Assert.Equal("关卡 1", Manager.gameWonLevelText!.Value);
    }

    [Fact]
    public void ALevelPastTheTableGetsANewShiftThatIsKeptUntilItIsWon()
    {
        using var k = new KitchenGame(() => SavedStats.SetStat(LevelManager.LEVEL, 20));
        int shift = Manager.levelSpriteOffset;
        Assert.InRange(shift, 1, 11);
        // The shift is stored as soon as it is drawn, which lets the reload below find it again
        // instead of drawing another.
        Assert.Equal(shift, MiniGameHarness.Stat(LevelManager.SPRITE_OFFSET));
        // The array's entries are left unfilled: only its length, the size of the table, takes
        // part in the calculation.
        Assert.Equal(LevelManager.CalculateActualLevelIndex(20, new SavedLevel[Manager.maxLevel]), Manager.actualLevelIndex);
        k.Reload();
        Assert.Equal(shift, Manager.levelSpriteOffset);
    }

    [Fact]
    public void ALostLevelComesBackWithAnotherShift()
    {
        using var k = new KitchenGame(() =>
        {
            SavedStats.SetStat(LevelManager.LEVEL, 20);
            SavedStats.SetStat(LevelManager.SPRITE_OFFSET, 4);
            SavedStats.SetStat(LevelManager.WAS_LOST, 1);
        });
        // A loss replaces the stored shift of 4. The new one may be neither 4 nor 0, as either
        // would show the player the same pictures or unshifted ones.
        Assert.NotEqual(4, Manager.levelSpriteOffset);
        Assert.NotEqual(0, Manager.levelSpriteOffset);
        Assert.Equal(Manager.levelSpriteOffset, MiniGameHarness.Stat(LevelManager.SPRITE_OFFSET));
    }

    [Fact]
    public void LevelZeroPlaysTheTutorialRacoonButPaysByTheFirstEntrysDifficulty()
    {
        using var k = new KitchenGame();
        var difficulty = DifficultyController.instance!;
        Assert.Same(difficulty.tutorialDifficulty, RacoonController.instance!.difficultyParams);
        // Changed after the scene has loaded, so it can only act on the reward and not on the
        // racoon, which already has its tutorial values.
        difficulty.difficultyList[0] = Difficulty.Hard;
        k.PlayToWin();
        // Hard pays 44 plus a random share for each of the three hearts: a share of 1 gives 47,
        // one of 1.5 gives 48.5 and so 49.
        Assert.InRange(Manager.rewardAmount, 44 + 3, 44 + 5);
    }

    [Fact]
    public void ASecondTapAndTapsWhileTheGameTakesNoneChangeNothing()
    {
        using var k = new KitchenGame(() => SavedStats.SetStat(LevelManager.LEVEL, 2));
        k.UntilInBox();
        var decoy = k.BoxItems.First(i => !i.isTarget);
        k.G.Tap(decoy.GameObject);
        k.G.Tap(decoy.GameObject);
        Assert.Equal(2, Manager.currentLives);
        var target = k.BoxItems.First(i => i.isTarget);
        k.G.Tap(target.GameObject);
        k.G.Tap(target.GameObject);
        // This level has two targets. One is found, and the repeated tap on it must not be counted
        // as the second.
        Assert.Equal(1, Manager.targetsLeft);
        k.TapTargets();
        Assert.Equal(0, Manager.targetsLeft);
        Assert.False(Manager.inputAllowed);
        // TapDecoy picks a decoy not yet clicked, so only the closed input can keep this tap from
        // costing a heart.
        k.TapDecoy();
        Assert.Equal(2, Manager.currentLives);
    }

    [Fact]
    public void HintSlotsRevealInSlotOrderWhateverFruitIsFound()
    {
        using var k = new KitchenGame(() => SavedStats.SetStat(LevelManager.LEVEL, 2));
        k.UntilInBox();
        var targets = k.BoxItems.Where(i => i.isTarget).ToList();
        Assert.Equal(2, targets.Count);
        Assert.True(Manager.itemHintsUI[0].GameObject.ActiveSelf && Manager.itemHintsUI[1].GameObject.ActiveSelf && !Manager.itemHintsUI[2].GameObject.ActiveSelf);
        // The second target is found first, yet its picture goes into slot 0: slots fill in the
        // order of finding, not in the order of the targets.
        k.G.Tap(targets[1].GameObject);
        Assert.True(Manager.itemHintsUI[0].isRevealed);
        Assert.False(Manager.itemHintsUI[1].isRevealed);
        Assert.Same(targets[1].GetSprite(), Manager.itemHintsUI[0].actualItemImage!.Sprite);
        k.G.Tap(targets[0].GameObject);
        Assert.Same(targets[0].GetSprite(), Manager.itemHintsUI[1].actualItemImage!.Sprite);
    }

    [Fact]
    public void PausingInTheBoxSendsTheBoxCatOutAndResumingBringsItBack()
    {
        using var k = new KitchenGame();
        var cat = CatController.instance!;
        k.G.StepSeconds(0.5f);
        // The first pause comes while the camera is still at the table. The box cat was not
        // showing then, so resuming must not bring it in.
        Manager.OnPause();
        Assert.Equal(0f, Time.TimeScale);
        k.G.StepSeconds(0.5f);
        Assert.False(cat.catUI!.ActiveSelf);
        Manager.OnResume();
        Assert.False(cat.catUI.ActiveSelf);
        k.UntilInBox();
        k.G.StepSeconds(0.6f);
        Assert.True(cat.catUI.ActiveSelf);
        Manager.OnPause();
        // The time scale is 0 here, so the fade and the hiding must run on unscaled time to finish
        // within the pause.
        k.G.StepSeconds(0.3f);
        Assert.False(cat.catUI.ActiveSelf);
        Assert.Equal(0f, cat.animControl!.GetAlpha(), 2);
        Manager.OnResume();
        k.G.StepSeconds(0.6f);
        Assert.True(cat.catUI.ActiveSelf);
        Assert.Equal(1f, cat.animControl.GetAlpha(), 2);
        Assert.Equal(1f, Time.TimeScale);
    }
}
