/*
 * Puts the bunny through real physics steps on level index 1 and checks landings, jumps, the loss
 * line and the effects tied to the platform it stands on. Hold parks one row's platform, at x 0
 * where the bunny comes up or at 9 out of its way, so an outcome never hangs on where a sliding
 * platform happens to be. A test then taps or moves the bunny, steps frames until the expected
 * contact and reads the state the bunny and manager keep. Standing has to be awaited before a tap
 * that should start a fresh jump.
 */
using System.Numerics;
using Korvalind.Game.Content.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;
using Environment = Korvalind.Game.MiniGames.Jumper.Environment;

namespace Korvalind.Game.Tests.MiniGames.Jumper;

/// <summary>The bunny on the level's own physics: the start base under it and the row above held still where a case needs it.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class JumperBunnyTests
{
    private static PlatformBase Row(JumperHarness j, int row) => j.Generator.platformRows[row].platforms[0];

    /// <summary>Stops the platform of <paramref name="row"/> at <paramref name="x"/>.</summary>
    private static PlatformBase Hold(JumperHarness j, int row, float x)
    {
        // Movement is switched off before the platform is placed, or the following steps would
        // slide it away from x. Its own height is kept, so NextRow can still find it.
        var p = Row(j, row);
        p.SetMoveState(false);
        p.Transform.Position = new Vector3(x, p.Transform.Position.Y, 0f);
        j.G.Step(2);
        return p;
    }

    /// <summary>
    /// Both cases share one flight of about 1.22 s, 1.05 + 0.17 and 0.55 + 0.67, so the queue time
    /// must lie between 0.17 and 0.67 s.
    /// </summary>
    [Theory]
    [InlineData(1.05f, true)]    // lands 0.17 s later, within the queue time: it jumps again at once
    [InlineData(0.55f, false)]   // lands 0.67 s later: the tap has gone stale
    public void AMidAirTapRunsOnALandingWithinTheQueueTime(float tapAfter, bool jumpsAgain)
    {
        using var j = new JumperHarness(level: 1);
        Hold(j, 1, 9f);
        j.WaitStanding();
        j.Jump();
        j.G.StepSeconds(tapAfter);
        j.Jump();
        Assert.True(j.Bunny.queuedJumpInput);
        // The queued jump can fire so soon that no standing frame is seen, so a fast rise near the
        // ground ends the wait too. The height limit keeps the first jump's own rise from
        // counting: at 0.55 s the bunny is not yet halfway through its flight.
        j.G.StepUntil(() => j.Bunny.isTouchingGround || j.Bunny.rb!.Velocity.Y > 1f && j.Bunny.Transform.Position.Y < 1.2f, 120);
        j.G.Step(4);
        Assert.Equal(jumpsAgain, j.Bunny.rb!.Velocity.Y > 1f);
    }

    [Fact]
    public void AGraceJumpAfterATouchFromBelowExtendsTheJumpAndRemovesThatPlatform()
    {
        using var j = new JumperHarness(level: 1);
        // With this off the bunny hits the underside of the held platform on its way up, which is
        // the touch the grace jump needs.
        j.Bunny.passThroughFromBelow = false;
        var above = Hold(j, 1, 0f);
        j.WaitStanding();
        j.Jump();
        j.G.StepUntil(() => j.Bunny.touchedPlatform == above, 120);
        Assert.False(j.Bunny.gameOver);
        j.Jump();
        Assert.False(above.GameObject.ActiveSelf);
        Assert.True(j.Bunny.animController!.IsAnimationPlaying(0, j.Bunny.currentJumpAnim + Bunny.SECOND_SUFFIX));
        Assert.True(j.Bunny.rb!.Velocity.Y > 1f);
    }

    [Fact]
    public void FallingBelowTheLastTouchedPlatformLosesButNotBeforeTheFirstLanding()
    {
        using var j = new JumperHarness(level: 1);
        var high = Row(j, 3);
        // The reference three rows up would lose at once; only the missing landing holds the loss
        // back.
        j.Bunny.landedPlatform = null;
        j.Bunny.respawnPlatformReference = high;
        j.G.Step(2);
        Assert.False(j.Bunny.gameOver);
        // A real landing on the start base, the row above held out of the way.
        Hold(j, 1, 9f);
        j.WaitStanding();
        j.Jump();
        // Ten frames lift the bunny off the base, otherwise the next wait would return at once on
        // the old contact.
        j.G.Step(10);
        j.WaitStanding();
        Assert.NotNull(j.Bunny.landedPlatform);
        j.Bunny.respawnPlatformReference = high;
        j.G.Step(2);
        Assert.True(j.Bunny.gameOver);
        Assert.True(j.Bunny.animController!.IsAnimationPlaying(0, Bunny.FALL_ANIM));
    }

    [Fact]
    public void TheWinPlatformKeepsTheLossLineBelowIt()
    {
        using var j = new JumperHarness(level: 1);
        j.WaitStanding();
        var win = j.Generator.platformRows.Select(r => r.platforms[0]).OfType<WinPlatform>().Single();
        var below = Row(j, 1);
        below.OnPlatformTouched();
        j.Bunny.respawnPlatformReference = below;
        win.SetMoveState(false);
        // One unit above the platform, so the win comes from a real fall onto it.
        j.Bunny.Transform.Position = win.Transform.Position + new Vector3(0f, 1f, 0f);
        j.G.StepUntil(() => j.Manager.levelWon, 120);
        // The win platform counts as landed on, yet the respawn reference stays a row lower.
        Assert.Same(below, j.Bunny.respawnPlatformReference);
        Assert.Same(win, j.Bunny.landedPlatform);
        Assert.False(j.Manager.InputAllowed);
    }

    [Fact]
    public void SandShowsTheMaskBubblesAndAnotherWorldTakesThemAway()
    {
        using var j = new JumperHarness(level: 1);
        j.WaitStanding();
        var sand = Hold(j, 1, 0f);
        sand.environment = Environment.Sand;
        j.Bunny.Transform.Position = sand.Transform.Position + new Vector3(0f, 1f, 0f);
        j.G.StepUntil(() => j.Bunny.landedPlatform == sand, 120);
        Assert.NotNull(j.Bunny.spawnedMaskBubbleParticles);
        Assert.Equal(Environment.Sand, j.Bunny.activeEnvironment);
        Assert.Equal(JumperNames.Worlds[1], j.Bunny.petsSkinController!.latestEnvironmentName);
        var grass = Hold(j, 2, 0f);
        grass.environment = Environment.Grass;
        j.Bunny.Transform.Position = grass.Transform.Position + new Vector3(0f, 1f, 0f);
        j.G.StepUntil(() => j.Bunny.landedPlatform == grass, 120);
        j.G.Step();
        Assert.Null(j.Bunny.spawnedMaskBubbleParticles);
    }

    [Fact]
    public void AfterAContinueTheLandingOnTheNewBaseIsSilent()
    {
        using var j = new JumperHarness(level: 1);
        j.HopWell();
        j.WaitStanding();
        j.HopBadly();
        j.G.StepUntil(() => j.Manager.noMoreLivesPopup!.ActiveSelf, 900);
        j.G.StepSeconds(1f);
        // Counted after the fall, so only a landing sound that follows Continue could raise it.
        int landings = j.G.Sounds.Count(s => s == JumperNames.LandingSound);
        j.G.Tap("Continue");
        j.G.StepUntil(() => j.Standing, 300);
        Assert.Equal(landings, j.G.Sounds.Count(s => s == JumperNames.LandingSound));
        Assert.Equal(0f, j.Bunny.Transform.Position.X, 2);
    }
}
