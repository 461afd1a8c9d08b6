/*
 * Checks the ball-throw mini-game in two ways: LevelManager's rules for level choice, coins and
 * reporting on plain inputs, and the whole scene driven by simulated drags and taps. A scene test
 * gets a harness from Start, acts through Aim, Tap, AimAtAFruit or ThrowAndWait, steps frames so
 * that the throw can play out, and reads the outcome through Manager and Dots. Those two read
 * static instances that change when the scene is loaded again, so both classes join one xUnit
 * collection, whose tests do not run in parallel.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Testing;
using Korvalind.Game.MiniGames.BubbleShooter;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.Tests.MiniGames.BubbleShooter.BallThrow;

namespace Korvalind.Game.Tests.MiniGames.BubbleShooter;

[Collection(ShellStaticsCollection.Name)]
public sealed class BallThrowRulesTests
{
    /// <summary>
    /// The remainder picks the position and the number of full passes says how many levels of that
    /// difficulty to move on, wrapping at the end. With ten levels, 15 is position 5 after one
    /// pass, so the next hard level is 7; 25 moves on two, to 9; 35 moves on three and is back at
    /// 5. 12 goes from easy position 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(25, 9)]
    [InlineData(35, 5)]
    [InlineData(15, 7)]
    [InlineData(12, 3)]
    public void APassPastTheListPlaysTheNextLevelOfTheSameDifficultyFromItsPosition(int stored, int expected)
    {
        using var h = new EngineHarness();
        var m = new GameObject("M").AddComponent<LevelManager>();
        // Positions 5, 7 and 9 are hard; the rest easy.
        m.levels = [.. Enumerable.Range(0, 10).Select(i => new Level { difficulty = i is 5 or 7 or 9 ? Level.Difficulty.Hard : Level.Difficulty.Easy })];
        Assert.Equal(expected, m.GetLevelIndex(stored));
    }

    /// <summary>
    /// Balls left and the difficulty's bonus are added before the modifier is applied, and the
    /// fraction is dropped last: 1.29 × (3 + 25) = 36.12 pays 36, and 1.29 × (2 + 30) = 41.28 pays
    /// 41. Rounding each part by itself could give other sums.
    /// </summary>
    [Theory]
    [InlineData(1.29f, 3, Level.Difficulty.Medium, 36)]
    [InlineData(1.0f, 3, Level.Difficulty.Medium, 28)]
    [InlineData(1.0f, 0, Level.Difficulty.Easy, 15)]
    [InlineData(1.29f, 2, Level.Difficulty.Hard, 41)]
    public void AWinPaysTheWholePartOfTheModifierTimesBallsLeftAndTheBonus(float modifier, int ballsLeft, Level.Difficulty difficulty, int coins) =>
        Assert.Equal(coins, LevelManager.WinCoins(modifier, ballsLeft, difficulty));

    /// <summary>
    /// 1.29 × 5 = 6.45 pays 6, so the fraction is cut off after multiplying.
    /// </summary>
    [Theory]
    [InlineData(1.29f, 6)]
    [InlineData(1.0f, 5)]
    public void ALossPaysTheWholePartOfTheModifierTimesFive(float modifier, int coins) =>
        Assert.Equal(coins, LevelManager.LossCoins(modifier));

    /// <summary>
    /// The cases sit on both sides of each limit: 20 still counts as a multiple of five, 21 is the
    /// first level left out, and 205 is a multiple of five but lies past the upper limit.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(19, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(25, true)]
    [InlineData(200, true)]
    [InlineData(205, false)]
    public void CompletionIsReportedBelowTwentyThenEveryFifthUpToTwoHundred(int level, bool reported) =>
        Assert.Equal(reported, LevelManager.ReportsCompletion(level));
}

[Collection(ShellStaticsCollection.Name)]
public sealed class BallThrowSceneTests
{
    [Fact]
    public void LevelOneIsWonByAimedThrowsPaidOnceAndNextLevelLoadsTheSecond()
    {
        using var g = Start();
        Assert.Equal("1", Manager.levelNumberText!.Value);
        Assert.Equal("(Easy)", Manager.difficultyText!.Value);
        int throws = 0;
        // At most six throws are made. The counter moves only while the win screen is hidden, and
        // if the throws run out, the assertion after the loop fails instead of the test hanging.
        while (!Manager.winScreen!.ActiveSelf && throws++ < 6)
        {
            Assert.True(AimAtAFruit(g), "no aim reaches a fruit");
            ThrowAndWait(g);
        }
        Assert.True(Manager.winScreen!.ActiveSelf);
        var paid = Assert.Single(g.Room.Paid);
        // The expected pay is worked out from the balls still left after the win, so winning must
        // not change ballsLeft.
        Assert.Equal(LevelManager.WinCoins(1f, Manager.ballsLeft, Level.Difficulty.Easy), paid.Xp);
        // The stored level moves on with the win itself, before the next-level button is tapped.
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.LEVEL_STAT));
        Assert.Equal(1, g.Events.Count("1_level_completed"));
        Assert.Contains("JV-match2-win", g.Sounds);

        g.StepSeconds(1.5f);
        g.Tap("NextLevel");
        // visibleLevelIndex counts from one, while Recipes below counts from zero, so level 2
        // takes its balls from Recipes[1].
        g.StepUntil(() => LevelManager.instance is { visibleLevelIndex: 2 }, 300);
        g.Step(3);
        Assert.Equal("2", Manager.levelNumberText!.Value);
        Assert.Equal(BubbleShooterLevels.Recipes[1].Balls, Manager.ballsLeft);
        // Still a single payment after the next level has loaded, so the button does not pay the
        // win again.
        Assert.Single(g.Room.Paid);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void WithGoalsMetWhileTwoBallsFlyTheWinWaitsForBothAndCountsWhatIsLeft()
    {
        using var g = Start();
        var flying = new List<Ball>();
        for (int i = 0; i < 2; i++)
        {
            // Taken before the tap, because currentBall moves on to the next ball once this one is
            // thrown.
            var ball = Manager.currentBall!;
            Tap(g);
            // Fifteen frames let the ball get under way and the next one reach the hand; without
            // them the second tap could find nothing to throw.
            g.Step(15);
            flying.Add(ball);
        }
        Assert.Equal(2, Manager.activeBalls.Count);
        // The goals are zeroed by hand, so no hit reports the change and CheckGameStatus has to be
        // called directly. The keys are copied first so that the loop does not walk the collection
        // it is writing to.
        foreach (var type in Manager.goalsList.Keys.ToList()) Manager.goalsList[type] = 0;
        Manager.CheckGameStatus();
        Assert.True(Manager.goalComplete);
        Assert.False(Manager.winScreen!.ActiveSelf);
        Assert.False(Manager.currentBall!.GameObject.ActiveSelf);   // the waiting ball is put away

        // Removing the balls by hand stands for their leaving the scene. The first removal leaves
        // one ball in flight, so the win must still hold back.
        Manager.RemoveBallFromList(flying[0]);
        Assert.False(Manager.winScreen!.ActiveSelf);
        // Read before the last removal, because that call decides the win and pays it.
        int left = Manager.ballsLeft;
        Manager.RemoveBallFromList(flying[1]);
        Assert.True(Manager.winScreen!.ActiveSelf);
        Assert.Equal(LevelManager.WinCoins(1f, left, Level.Difficulty.Easy), Assert.Single(g.Room.Paid).Xp);
    }

    [Fact]
    public void TheLastBallIdlesThePetLosesOnlyWhenItLeavesAndTheContinueIsOfferedOnce()
    {
        using var g = Start();
        int coins = g.Money;
        Manager.ballsLeft = 1;
        Tap(g);
        g.Step(20);
        // The count drops at the throw, not when the ball leaves, so zero balls left is not yet a
        // loss while one is in flight.
        Assert.Equal(0, Manager.ballsLeft);
        Assert.Equal(LevelManager.IDLE_ANIMATION, Manager.animationsController!.animationName);
        Assert.False(Manager.outOfMovesScreen!.ActiveSelf);
        g.StepUntil(() => Manager.activeBalls.Count == 0, 1200);
        Assert.True(Manager.outOfMovesScreen!.ActiveSelf || Manager.goalComplete);
        if (Manager.goalComplete) return;   // the one ball happened to clear the level
        // The loss pays LossCoins at modifier 1, which is 5.
        Assert.Equal(coins + 5, g.Money);
        Assert.False(Manager.timer!.ActiveSelf);

        g.StepSeconds(1f);
        g.Tap("Continue");
        Assert.Equal(LevelManager.CONTINUE_BALLS, Manager.ballsLeft);
        Assert.False(Manager.gamePaused);
        Manager.ballsLeft = 1;
        Tap(g);
        // Both conditions are needed: activeBalls is also empty just after the tap, before the
        // throw has gone off, and only the drop of ballsLeft to zero shows that the ball was
        // really thrown.
        g.StepUntil(() => Manager.activeBalls.Count == 0 && Manager.ballsLeft == 0, 1200);
        g.Step(2);
        if (Manager.goalComplete) return;
        // The second loss opens the game-over panel in place of the out-of-moves screen with its
        // continue, and pays another 5, which makes 10 in all.
        Assert.True(Manager.gameOverPanel!.ActiveSelf);
        Assert.Equal(coins + 10, g.Money);
    }

    [Fact]
    public void ABallThatRestsOnAShelfLeavesAfterItsStillTimeAndTheLevelIsDecided()
    {
        using var g = Start();
        Manager.ballsLeft = 1;
        var ball = Manager.currentBall!;
        Tap(g);
        g.Step(20);
        // Hold the ball still in mid-air, as a ball resting on a shelf would be.
        ball.body!.BodyType = RigidbodyType2D.Kinematic;
        ball.body.Velocity = Vector2.Zero;
        // Half a second short of the limit the ball must still be listed; the further second
        // carries it half a second past.
        g.StepSeconds(Ball.STUCK_SECONDS - 0.5f);
        Assert.Contains(ball, Manager.activeBalls);
        g.StepSeconds(1f);
        Assert.False(ball.IsAlive);
        Assert.Empty(Manager.activeBalls);
        // It was the last ball, so its removal must also settle the level as lost and not leave
        // the game waiting.
        Assert.True(Manager.outOfMovesScreen!.ActiveSelf);
    }

    [Fact]
    public void TheDotsFollowTheBallsFlightAndStopAtTheFirstCollider()
    {
        using var g = Start();
        Assert.True(AimAtAFruit(g));
        var stop = Dots.StoppedBy;
        Assert.NotNull(stop);
        Assert.NotNull(stop!.GetComponent<Target>());
        // At least one dot shows and at least one is cut off, which proves that the preview really
        // ended early at the fruit.
        Assert.InRange(Dots.VisibleCount, 1, Dots.pointsAmount - 1);
        // The dots past the stop stay in the list and are hidden by zero alpha, so the list's
        // length says nothing about how many show.
        for (int i = Dots.VisibleCount; i < Dots.pointsList.Count; i++) Assert.Equal(0f, Dots.pointsList[i].sprite!.Color.A);

        // Far to the side, nothing is in the way: every dot shows, and the ball flies where the dots are.
        Aim(g, 400f);
        Assert.Null(Dots.StoppedBy);
        Assert.Equal(Dots.pointsAmount, Dots.VisibleCount);
        // The positions are copied before the throw, so that later changes to the preview cannot
        // alter what the flight is compared with.
        var dots = Dots.pointsList.Select(p => p.Transform.Position).ToList();
        var ball = Manager.currentBall!;
        Tap(g);
        g.StepUntil(() => ball.thrown, 60);
        // Flight time counts from the frame in which the ball is seen as thrown, not from the tap,
        // because the throw follows with a delay.
        float thrownAt = Time.ElapsedTime;
        var path = new List<(float T, Vector3 At)>();
        for (int i = 0; i < 90 && ball.IsAlive; i++)
        {
            g.Step(1);
            path.Add((Time.ElapsedTime - thrownAt, ball.Transform.Position));
        }
        for (int k = 0; k < dots.Count; k += 4)
        {
            float t = Dots.TimeOf(k);
            // Frames and dots do not fall at the same moments, so each fourth dot is held against
            // the recorded position nearest to it in time; the 0.35 units of tolerance absorb that
            // gap.
            var (_, at) = path.MinBy(p => MathF.Abs(p.T - t));
            Assert.True(Vector3.Distance(at, dots[k]) < 0.35f, $"dot {k} at {dots[k]}, ball at {at}; " + string.Join(" ", path.Where((_, i) => i % 6 == 0).Select(p => $"{p.T:0.000}:{p.At.X:0.00},{p.At.Y:0.00}")) + " dots " + string.Join(" ", dots.Where((_, i) => i % 4 == 0).Select(d => $"{d.X:0.00},{d.Y:0.00}")));
        }
    }

    [Fact]
    public void AFruitCountsOnceAndAPoppedOneGivesALaterBallNothing()
    {
        using var g = Start();
        Assert.True(AimAtAFruit(g));
        var fruit = Dots.StoppedBy!.GetComponent<Target>()!;
        var type = fruit.GetTargetType();
        int before = Manager.goalsList[type];
        var first = Manager.currentBall!;
        // The flag is set by hand because the hits are delivered straight to the fruit, with no
        // flight.
        first.thrown = true;
        var second = new GameObject("Other").AddComponent<Ball>();
        second.GameObject.Tag = Ball.TAG;
        HitBy(fruit, first);
        // A repeated hit by the same ball, and then one by another ball, must change neither the
        // goal nor either combo: one fruit is worth one point to its first ball.
        HitBy(fruit, first);
        HitBy(fruit, second);
        Assert.Equal(before - 1, Manager.goalsList[type]);
        Assert.Equal(1, first.combo);
        Assert.Equal(0, second.combo);
    }

    /// <summary>
    /// Calls the fruit's collision handler directly, which makes the order and number of hits
    /// exact. A ball without a collider gets one, since the collision is described by the collider
    /// that struck.
    /// </summary>
    private static void HitBy(Target target, Ball ball)
    {
        var collider = ball.GetComponent<Collider2D>() ?? ball.GameObject.AddComponent<CircleCollider2D>();
        target.OnCollisionEnter2D(Collision(collider));
    }

    /// <summary>
    /// Builds a collision without running its constructor and fills in only Collider, through the
    /// property declared on the base type. The other members keep their default values, so a
    /// handler that starts reading one of them needs it set here too. Renaming the property breaks
    /// this at run time, not at compile time.
    /// </summary>
    private static Collision2D Collision(Collider2D other)
    {
        var c = (Collision2D)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(Collision2D));
        typeof(Collision2D).BaseType!.GetProperty("Collider")!.SetValue(c, other);
        return c;
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void ABallLeavingWithFiveHitsEarnsThePowerUpAndOneWithFourDoesNot(int combo, bool spawns)
    {
        using var g = Start(storedLevel: 3);   // the fourth level allows power-ups
        Assert.True(Manager.CanSpawnPowerUps());
        var ball = Manager.currentBall!;
        Tap(g);
        g.StepUntil(() => ball.thrown, 60);
        // The combo is set once the ball is in flight, and moving the ball far below the scene
        // then makes it leave within two frames, so the number of hits does not depend on aim.
        ball.combo = combo;
        ball.Transform.Position = new Vector3(0f, -25f, 0f);
        g.Step(2);
        Assert.Equal(spawns, PowerUpSpawner.spawned);
        Assert.Equal(spawns, GameObject.FindObjectsOfType<Transform>().Any(t => t.GameObject.Name == "BigBallPowerUp"));
        if (spawns) Assert.Contains("JV-findMissing-click-item-correct", g.Sounds);
    }

    /// <summary>
    /// Walks through the lockout twice. Spawning sets spawned and starts a countdown of throws; at
    /// its end spawned is cleared only if powerUpActive has gone false by then. The first round
    /// clears that flag after one throw, the second leaves it set.
    /// </summary>
    [Fact]
    public void APowerUpUsedBeforeTheThirdThrowFreesTheNextOneAndAnUnusedOneLocksThemOut()
    {
        using var g = Start(storedLevel: 3);
        var spawner = PowerUpSpawner.instance!;
        spawner.SpawnBigBallPowerUp();
        Assert.Equal(PowerUpSpawner.LOCKOUT_THROWS, PowerUpSpawner.ballsToShootLeft);
        ThrowOne(g);
        PowerUpSpawner.powerUpActive = false;   // a ball took it
        ThrowOne(g);
        // Two throws after the spawn the lock still holds, although the power-up has already been
        // used.
        Assert.True(PowerUpSpawner.spawned, $"left {PowerUpSpawner.ballsToShootLeft}");
        ThrowOne(g);
        Assert.False(PowerUpSpawner.spawned);   // the third throw after it frees the next one

        spawner.SpawnBigBallPowerUp();
        // Out of every ball's way, so it waits unused.
        foreach (var t in GameObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == "BigBallPowerUp")) t.Position = new Vector3(50f, 50f, 0f);
        for (int i = 0; i < 3; i++) ThrowOne(g);
        Assert.True(PowerUpSpawner.powerUpActive);
        Assert.True(PowerUpSpawner.spawned);   // never used: no further one in this scene
        // The count before the refused spawn is the yardstick, not a fixed number, because the
        // first power-up was only flagged as used and its object may still exist.
        int placed = PowerUps();
        spawner.SpawnBigBallPowerUp();
        ThrowOne(g);
        Assert.True(PowerUpSpawner.spawned);
        Assert.Equal(placed, PowerUps());

        static int PowerUps() => GameObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == "BigBallPowerUp");

        static void ThrowOne(MiniGameHarness g)
        {
            // Refilled before each throw, so that the seven throws of this test cannot use up the
            // balls and end the level.
            Manager.ballsLeft = 5;
            Tap(g);
            g.Step(15);
        }
    }

    [Fact]
    public void AVerticalDragAimsOnlyOnceTheHandIsTiltedAndThenByItsSidewaysPart()
    {
        using var g = Start();
        var aim = GameObject.FindObjectOfType<AimController>()!;
        float x0 = aim.aimBone!.LocalPosition.X;
        Aim(g, 0f, frames: 3, vertical: 60f);
        // With the hand upright a purely vertical drag turns nothing and does not count as having
        // learnt to aim.
        Assert.Equal(0f, aim.HandAngle(), 3);
        Assert.False(aim.aimLearnt);

        Aim(g, 60f, frames: 3);
        float angle = aim.HandAngle();
        // The angle is read on a 0 to 360 scale, so this range accepts a tilt of three degrees or
        // more to either side.
        Assert.InRange(angle, 3f, 357f);
        float x1 = aim.aimBone.LocalPosition.X;
        Assert.NotEqual(x0, x1);
        Aim(g, 0f, frames: 3, vertical: 60f);
        Assert.Equal(x1, aim.aimBone.LocalPosition.X, 4);   // aimed, but sideways by nothing
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.HINT_BRUSH_SHOWN));
    }

    /// <summary>
    /// The end of a drag is a release as well, so the game must tell it from a tap. The finished
    /// aim brings up the tap hint, and the first throw hides it and stores that it was shown.
    /// </summary>
    [Fact]
    public void TheReleaseThatEndsAnAimDoesNotThrowButTheNextTapDoes()
    {
        using var g = Start();
        Aim(g, 40f);
        Assert.Empty(Manager.activeBalls);
        Assert.True(Manager.aimDone);
        Assert.True(Manager.hintHandTap!.ActiveSelf);
        Tap(g);
        g.Step(15);
        Assert.Single(Manager.activeBalls);
        Assert.False(Manager.hintHandTap!.ActiveSelf);
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.HINT_TAP_SHOWN));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheAimHintShowsUntilTheFirstAimAndNeverOnceItsStatIsSet(int stat, bool shown)
    {
        // The stat is passed to Start so that it is in the store before the scene loads again; set
        // afterwards, it would come too late for the hint's opening state.
        using var g = Start(stats: () => SavedStats.SetStat(LevelManager.HINT_BRUSH_SHOWN, stat));
        g.Step(2);
        Assert.Equal(shown, GameObject.FindObjectOfType<AimController>()!.hintHandBrush!.ActiveSelf);
    }

    [Fact]
    public void TheDebugLevelFieldComesOnlyWithDebugAndPlaysTheTypedLevel()
    {
        // The plain scene is disposed before the debug one starts, so the two do not share the
        // static instances or the object search.
        using (var plain = Start())
            Assert.Null(GameObject.FindObjectOfType<LevelSpawnButton>());
        using var g = Start(debugMode: true);
        var spawner = GameObject.FindObjectOfType<LevelSpawnButton>()!;
        spawner.levelInput!.Text = "3";
        // The typed number counts from one: "3" shows as level 3 and plays index 2.
        spawner.SpawnLevel();
        g.StepUntil(() => LevelManager.instance is { visibleLevelIndex: 3 }, 300);
        Assert.Equal(2, Manager.currentLevelIndex);
    }

    [Fact]
    public void ANegativeStoredLevelPlaysTheFirst()
    {
        // A nonzero level makes Start store it and load the scene again, so the negative value
        // does pass through the game's own reading of the stat.
        using var g = Start(storedLevel: -3);
        Assert.Equal(0, Manager.currentLevelIndex);
        Assert.Equal("1", Manager.levelNumberText!.Value);
    }
}
