/*
 * Checks the rider's controller on a cleared, running road, through real button taps or by calling
 * its boost, shield and pause methods. Timed states are sampled just inside and just outside their
 * limit, so the waits in a test add up and their order matters. The finish is tested by pulling
 * the end of the level's range close to the rider. The last test watches the skeleton's animation
 * state to see that a looped ride is left running.
 */
using System.Numerics;
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Runner;

/// <summary>The rider's jumps, crouch, boost, shield, pause, metres and the finish, on the running scene.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RunnerMovementTests
{
    private static MovementController M => RunnerGame.Rider;

    private static RunnerGame OpenRoad() => RunnerGame.OpenRoad();

    [Fact]
    public void AThirdJumpIsIgnoredAndLandingResetsTheCountOnlyAfterATenthOfASecond()
    {
        using var r = OpenRoad();
        r.G.Tap("JumpButton");
        Assert.Equal(1, M.jumpsCount);
        Assert.True(M.Transform.Position.Y - M.startingY < 0.5f);   // still about the road: only the delay keeps the count
        // Past the tenth of a second and off the road, so the next tap is a second jump on top of
        // a count of 1.
        r.G.StepSeconds(0.2f);
        r.G.Tap("JumpButton");
        float v = M.Body!.Velocity.Y;
        r.G.Tap("JumpButton");
        Assert.Equal(2, M.jumpsCount);
        Assert.True(M.Body.Velocity.Y < v);   // no third push: gravity only
        r.G.StepUntil(() => M.jumpsCount == 0, 300);
        // Landing puts the rider back at the starting height, so jumps do not add up to a drift.
        Assert.True(MathF.Abs(M.Transform.Position.Y - M.startingY) < 0.001f);
        Assert.Contains(MovementController.LAND_SOUND, r.G.Sounds);
    }

    [Fact]
    public void ACrouchTapLastsTwoSecondsAndAJumpEndsIt()
    {
        using var r = OpenRoad();
        r.G.Tap("CrouchButton");
        Assert.True(M.crouching);
        // Crouching swaps colliders: the low body one is on and the full one off until the crouch
        // ends.
        Assert.True(M.bodyCol!.Enabled);
        Assert.False(M.fullCol!.Enabled);
        r.G.StepSeconds(1.85f);
        Assert.True(M.crouching);
        r.G.StepSeconds(0.2f);
        Assert.False(M.crouching);
        Assert.True(M.fullCol.Enabled);

        // The second crouch is only 0.5 s old when the jump comes, so the jump and not the timer
        // ends it.
        r.G.Tap("CrouchButton");
        r.G.StepSeconds(0.5f);
        r.G.Tap("JumpButton");
        Assert.False(M.crouching);
        Assert.Equal(1, M.jumpsCount);
    }

    [Fact]
    public void TheBoostAddsFiveThroughAZoneChangeAndAPauseExtendsIt()
    {
        using var r = OpenRoad();
        // Play time adds up to 0.5 + 1.1 = 1.6 s before the pause, then 1.9 s (still boosted) and
        // 2.2 s (over).
        M.speedBoostDuration = 2f;
        M.SetBoost();
        r.G.StepSeconds(0.5f);
        RunnerGame.Generator.curIntensityZone = null;   // the next frame enters a zone afresh
        r.G.StepSeconds(1.1f);
        Assert.Equal(M.ZoneSpeed() + MovementController.BOOST_SPEED, M.currentSpeed, 3);
        // The pause is longer than the whole boost, so a clock that ran on through it would have
        // ended the boost.
        M.SetGamePause(true);
        r.G.StepSeconds(3f);
        M.SetGamePause(false);
        Assert.True(M.boostEnabled);
        r.G.StepSeconds(0.3f);
        Assert.True(M.boostEnabled);   // 1.9 s of play so far
        r.G.StepSeconds(0.3f);
        Assert.False(M.boostEnabled);
        // The speed is given a moment to settle back to the zone's own after the boost ends.
        r.G.StepSeconds(0.3f);
        Assert.Equal(M.ZoneSpeed(), M.currentSpeed, 3);
    }

    [Fact]
    public void AShieldHitStartsItsTwoSecondEndAndAbsorbsLaterHits()
    {
        using var r = OpenRoad();
        M.SetShield();
        r.G.StepSeconds(0.5f);
        RunnerGame.Hits.Hit(CollisionsHandler.OBSTACLES_TAG);
        Assert.Equal(1, RunnerGame.Stats.pd.livesAmount);
        Assert.True(M.shieldBeingDisabled);
        // The second hit lands 1 s into the shield's ending and must not prolong it: the shield is
        // gone 2.1 s after the first hit.
        r.G.StepSeconds(1f);
        RunnerGame.Hits.Hit(CollisionsHandler.OBSTACLES_TAG);
        Assert.Equal(1, RunnerGame.Stats.pd.livesAmount);
        r.G.StepSeconds(1.1f);
        Assert.False(M.shieldEnabled);
        RunnerGame.Hits.Hit(CollisionsHandler.OBSTACLES_TAG);
        Assert.Equal(0, RunnerGame.Stats.pd.livesAmount);
    }

    /// <summary>
    /// Metres are the straight-line distance from the start point, cut to whole metres, plus the
    /// start of the level's range. At 5.5 m along and 2.5 m up the length is about 6.04, so 6 m are
    /// counted where the flat distance gives 5.
    /// </summary>
    [Fact]
    public void TheMetresCountTheHeightOfAJump()
    {
        using var r = OpenRoad();
        float start = RunnerGame.Generator.GetCurrentLevelInfo().range.X;
        r.G.Tap("JumpButton");
        // Waits for the top of the jump, where the height adds most.
        r.G.StepUntil(() => M.Body!.Velocity.Y <= 0f, 120);
        var p = M.Transform.Position;
        float flat = p.X - M.initialPos.X, dy = p.Y - M.initialPos.Y;
        Assert.True(dy > 2f);
        Assert.Equal(start + MathF.Truncate(new Vector2(flat, dy).Length()), M.distanceTravelled);
        Assert.Equal((int)(M.distanceTravelled + M.startingDistance) + "m", M.distanceText!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheFinishTheRiderStopsAndTheLevelIsWonOnceWhateverTheSpeedDoes(bool zoneStartsWhileSlowing)
    {
        using var r = OpenRoad();
        var level = RunnerGame.Generator.GetCurrentLevelInfo();
        // Moves the finish to 12 m ahead by changing the level object that the generator itself
        // uses.
        level.range = new Vector2(level.range.X, M.distanceTravelled + 12f);
        M.speedBoostDuration = 1f;
        M.SetBoost();
        r.G.StepUntil(() => M.finished, 300);
        if (zoneStartsWhileSlowing)
        {
            r.G.Step(5);
            // Clearing the zone makes the next frame enter one afresh in the middle of the
            // slowdown, which must not set the rider going again.
            RunnerGame.Generator.curIntensityZone = null;
        }
        r.G.StepSeconds(2f);
        Assert.False(M.boostEnabled);
        Assert.Equal(0f, M.currentSpeed);
        Assert.True(M.gamePaused);
        Assert.True(RunnerGame.Stats.winPanel!.ActiveSelf);
        Assert.Single(r.Room.Paid);
        float x = M.Transform.Position.X;
        // A further second after the stop shows that neither the position nor the payment changes
        // again.
        r.G.StepSeconds(1f);
        Assert.Equal(x, M.Transform.Position.X);
        Assert.Single(r.Room.Paid);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ALoopedRideAnimationPlaysOnOverItsCyclesInsteadOfRestartingEachOne(bool boosted, bool crouched)
    {
        using var r = OpenRoad();
        M.currentIdleAnimationWaitTime = float.PositiveInfinity;   // no idle trick cutting in
        if (boosted)
        {
            // Long enough to outlast the test, so the boost loop is not replaced halfway.
            M.speedBoostDuration = 100f;
            M.SetBoost();
        }
        if (crouched) r.G.Tap("CrouchButton");   // two seconds of crouching
        var state = M.animationsController!.GetSkeletonAnimation()!.AnimationState!;
        string loop = boosted ? "00rideSpeedBoost" : crouched ? "00crouch" : "00ride01";
        r.G.StepUntil(() => state.GetCurrent(0)?.Animation.Name == loop, 120);   // a trick already playing ends first
        r.G.StepSeconds(0.1f);
        var entry = state.GetCurrent(0)!;
        Assert.True(entry.Loop);
        // A crouch lasts only 2 s, so it is watched for 1.5 s; the ride loops are watched for
        // three of their own cycles.
        float span = crouched ? 1.5f : 3f * entry.CycleDuration;
        // The watched time must hold more than one and a half cycles, or no cycle end would fall
        // inside it and the test would prove nothing.
        Assert.True(entry.CycleDuration < span / 1.5f, $"cycle {entry.CycleDuration} s");
        r.G.StepSeconds(span);
        // The same entry object means the animation was not set again, and its track time keeps
        // growing across cycles.
        Assert.Same(entry, state.GetCurrent(0));
        Assert.True(entry.TrackTime > span);
    }
}
