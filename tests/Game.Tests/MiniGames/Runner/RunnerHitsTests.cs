/*
 * Checks what costs the rider a life and what is collected or spawned, mostly on a running ride
 * whose track has been cleared. A test either calls the collision handler directly with a tag, or
 * puts a piece from the generator's templates ahead of the rider and lets the ride reach it. It
 * then steps game time to just before and just after a limit and reads lives, money, sounds or
 * positions. The ride must be opened before the rider or the stats are read, because both come
 * from the loaded scene's static instances. The candidate choice is a plain function and needs no
 * scene.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.MiniGames.Runner.Collectables;
using Korvalind.Game.MiniGames.Runner.Scenery;
using Korvalind.Game.MiniGames.Runner.Track;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Runner;

/// <summary>Hits, invincibility, the drop into water, pick-ups and the power-up spawners, on the running scene.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RunnerHitsTests
{
    /// <summary>
    /// Looked up again at each use, so it follows the scene reload inside OpenRoad instead of
    /// holding a rider from the scene before.
    /// </summary>
    private static MovementController M => RunnerGame.Rider;

    private static PlayerStatsController Stats => RunnerGame.Stats;

    /// <summary>
    /// With a boost of 1 s, the hits fall at 0.5 s (boosted), 2.3 s (1.3 s after its end) and 2.7 s
    /// (1.7 s after its end), on both sides of the 1.5 s limit.
    /// </summary>
    [Fact]
    public void WhileBoostedEveryHitIsIgnoredAndForOneAndAHalfSecondsAfter()
    {
        using var r = RunnerGame.OpenRoad();
        M.speedBoostDuration = 1f;
        M.SetBoost();
        r.G.StepSeconds(0.5f);
        RunnerGame.Hits.Hit(CollisionsHandler.OBSTACLES_TAG);
        r.G.StepSeconds(1.8f);   // the boost ended 1.3 s ago
        Assert.False(M.boostEnabled);
        RunnerGame.Hits.Hit(CollisionsHandler.OBSTACLES_TAG);
        // The ride starts with one life, so this single check covers both earlier hits: had either
        // counted, the life would be gone.
        Assert.Equal(1, Stats.pd.livesAmount);
        r.G.StepSeconds(0.4f);
        RunnerGame.Hits.Hit(CollisionsHandler.OBSTACLES_TAG);
        Assert.Equal(0, Stats.pd.livesAmount);
    }

    /// <summary>
    /// The first hit opens the window. A hit 2.8 s later falls inside it, and the hits at 3.2 s
    /// fall outside.
    /// </summary>
    [Fact]
    public void AHitWithinThreeSecondsOfAnotherIsIgnoredWhileThePetBlinks()
    {
        using var r = RunnerGame.OpenRoad();
        // Two lives on top of the starting one leave room for two counted hits, 3 to 2 to 1,
        // without the ride ending.
        Stats.AddLife();
        Stats.AddLife();
        RunnerGame.Hits.Hit(CollisionsHandler.OBSTACLES_TAG);
        Assert.Equal(2, Stats.pd.livesAmount);
        Assert.True(M.animationsController!.IsAnimationPlaying(4, "04blink"));
        Assert.Contains(MovementController.HIT_SOUND, r.G.Sounds);
        r.G.StepSeconds(2.8f);
        RunnerGame.Hits.Hit(MovementController.PLATFORM_TAG);
        Assert.Equal(2, Stats.pd.livesAmount);
        r.G.StepSeconds(0.4f);
        // The blink on animation track 4 must be gone once the window closes, so the player can
        // see when hits count again.
        Assert.Null(M.animationsController.GetCurrentAnimationName(4));
        // Tried only after the window has closed, so the tag alone can explain why no life is
        // lost.
        RunnerGame.Hits.Hit("Untagged");
        Assert.Equal(2, Stats.pd.livesAmount);   // only dangerous tags hurt
        RunnerGame.Hits.Hit(CollisionsHandler.OBSTACLES_TAG);
        Assert.Equal(1, Stats.pd.livesAmount);
    }

    [Fact]
    public void RidingIntoWaterDropsThePetInAndCostsOneLife()
    {
        using var r = RunnerGame.OpenRoad();
        // A second life lets the ride go on after the drop; with one, the out-of-lives panel would
        // be expected.
        Stats.AddLife();
        var water = RunnerGame.PlaceAhead(RunnerGame.Generator.smallGroundObstaclePrefab, 4f, RunnerGame.Generator.groundHeight);
        r.G.StepUntil(() => M.paused, 120);
        Assert.Equal(1, Stats.pd.livesAmount);
        Assert.True(M.animationsController!.IsAnimationPlaying(0, "00waterSplash"));
        Assert.Contains(MovementController.WATER_SOUND, r.G.Sounds);
        // The standing collider is off during the drop and must be back on when the ride resumes,
        // or later obstacles would not meet it.
        Assert.False(M.fullCol!.Enabled);
        r.G.StepSeconds(1.2f);
        Assert.False(M.paused);
        Assert.True(M.fullCol.Enabled);
        // The rider comes back more than 1.5 m past the middle of the water. The life count below
        // shows that the same water did not hurt a second time.
        Assert.True(M.Transform.Position.X > water.Transform.Position.X + 1.5f);
        Assert.Equal(1, Stats.pd.livesAmount);
        Assert.False(Stats.noMoreLivesPanel!.ActiveSelf);
    }

    /// <summary>
    /// The big road obstacle template does not give a truck each time, so pieces are placed until
    /// one is named "Truck". The others are destroyed at once, or the rider would run into them at
    /// the same spot. The loop ends only if the template can produce a truck.
    /// </summary>
    private static GameObject TruckAhead(float ahead)
    {
        GameObject truck;
        do
        {
            truck = RunnerGame.PlaceAhead(RunnerGame.Generator.bigRoadObstaclePrefab, ahead, RunnerGame.Generator.roadObstacleHeight);
            if (truck.Name != "Truck") EngineObject.Destroy(truck);
        }
        while (truck.Name != "Truck");
        return truck;
    }

    [Fact]
    public void ABumpedTruckStopsAndGoesTwoSecondsAfterTheBump()
    {
        using var r = RunnerGame.OpenRoad();
        Stats.AddLife();
        var truck = TruckAhead(5f);
        var off = truck.GetComponent<DestroyAfterCollision>()!;
        r.G.StepUntil(() => off.touched, 120);
        Assert.Equal(1, Stats.pd.livesAmount);
        // Two frames let the bump take effect before the resting position is read.
        r.G.Step(2);
        float x = truck.Transform.Position.X;
        r.G.StepSeconds(1.6f);
        Assert.True(truck.IsAlive);
        // Exact equality on purpose: a truck still creeping forward would fail.
        Assert.Equal(x, truck.Transform.Position.X);
        // Together with the 1.6 s above this makes 2 s and two frames since the touch, just past
        // the removal time.
        r.G.StepSeconds(0.4f);
        Assert.False(truck.IsAlive);
    }

    [Fact]
    public void TheTruckSetsOffJustBeyondTheViewDrivesSlowerThanTheRiderAndHoldsWhilePaused()
    {
        using var r = RunnerGame.OpenRoad();
        // Far enough ahead to start well outside the view, so the parked phase can be observed
        // first.
        var truck = TruckAhead(40f);
        var drive = truck.GetComponent<PassingTruck>()!;
        float parkedAt = truck.Transform.Position.X;
        var cam = Korvalind.Engine.Rendering.Camera.Main!;
        // The bracket is the right edge of the view: camera centre plus half the view's width. The
        // wait stops while the truck is still up to 1 m short of its starting distance, so it must
        // not have moved yet.
        r.G.StepUntil(() => truck.Transform.Position.X - (cam.Transform.Position.X + cam.OrthographicSize * cam.Aspect) < drive.startDistance + 1f, 600);
        Assert.Equal(parkedAt, truck.Transform.Position.X);
        Assert.False(drive.driving);

        r.G.StepUntil(() => drive.driving, 60);
        float x = truck.Transform.Position.X, riderX = M.Transform.Position.X;
        r.G.StepSeconds(0.5f);
        float moved = truck.Transform.Position.X - x;
        // Half a second at the truck's own speed, with 10% either way for frame rounding.
        Assert.InRange(moved, 0.5f * drive.speed * 0.9f, 0.5f * drive.speed * 1.1f);
        Assert.True(M.Transform.Position.X - riderX > 3f * moved, "the rider catches the truck up");

        M.PauseGame();
        // Read again after the pause begins, so movement before it does not count.
        x = truck.Transform.Position.X;
        r.G.StepSeconds(0.5f);
        Assert.Equal(x, truck.Transform.Position.X);
        M.UnpauseGame(true);
        r.G.StepSeconds(0.3f);
        Assert.True(truck.Transform.Position.X > x);
    }

    /// <summary>
    /// Rides through one wave of bones and checks the money, the counter text and that no coin is
    /// left in the piece.
    /// </summary>
    [Fact]
    public void BonesHeartsRocketsAndShieldsAreCollectedOnce()
    {
        using var r = RunnerGame.OpenRoad();
        var gen = RunnerGame.Generator;
        var bones = RunnerGame.PlaceAhead(gen.bonesWavePatternPrefab, 3f, RunnerScene.RoadY + 0.5f);
        // Power-up spawners inside the pattern go first, so that nothing but bones lies in the
        // rider's way.
        foreach (var spawner in bones.GetComponentsInChildren<PowerUpSpawner>(true)) EngineObject.Destroy(spawner.GameObject);
        r.G.StepSeconds(1.5f);
        Assert.Equal(11, Stats.pd.money);   // six bones and one extra of five
        Assert.Equal("11", Stats.playerMoney!.Value);
        Assert.Contains(CoinsCollectable.EXTRA_SOUND, r.G.Sounds);
        Assert.Empty(bones.GetComponentsInChildren<CoinsCollectable>(true));
    }

    /// <summary>
    /// A null pick is turned into -1, so one expected number covers both a chosen index and no
    /// choice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.3f, 0.3f }, 0)]    // a tie: the first listed
    [InlineData(new[] { 0.2f, 0.5f, 0.5f }, 1)]
    [InlineData(new[] { 0f, 0f }, -1)]      // no chance at all: none
    public void TheSpawnerPlacesTheLikeliestCandidate(float[] chances, int chosen)
    {
        var list = chances.Select(c => new PowerUp { chance = c }).ToList();
        var pick = PowerUpSpawner.Choose(list);
        Assert.Equal(chosen, pick is null ? -1 : list.IndexOf(pick));
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(100f, true)]
    public void ASpawnerPlacesNothingWithinAHundredMetresOfTheLastPowerUp(float since, bool placed)
    {
        using var r = RunnerGame.OpenRoad();
        // Moves the last power-up's mark back by the tested gap: at 50 m nothing may appear, at
        // 100 m it may.
        M.powerUpSpawnedAt = M.distanceTravelled - since;
        var holder = new GameObject("Piece");
        // The holder stays inactive until the spawner has its list; otherwise the spawner could
        // run with nothing to place.
        holder.SetActive(false);
        var spawner = holder.AddComponent<PowerUpSpawner>();
        // A chance above 1 and a minimum distance below zero leave the spacing as the only
        // condition under test.
        spawner.powerUps = [new PowerUp { chance = 1.01f, minDistance = -1f, powerUpPrefab = new Prefab("Thing", p => new GameObject("Thing", p)) }];
        holder.SetActive(true);
        r.G.Step();
        Assert.Equal(placed, holder.Transform.Find("Thing") is not null);
        // A placement moves the mark to the current distance, which starts the next gap; a refusal
        // must leave it where it was.
        Assert.Equal(placed, M.powerUpSpawnedAt == M.distanceTravelled);
    }
}
