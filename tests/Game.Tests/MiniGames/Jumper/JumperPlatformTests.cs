/*
 * Checks the behaviour of single platforms in generated Jumper levels: perfect landings, cracked
 * platforms that run out, coins and magnets, ship convoys and spawn modifiers. A test picks a
 * platform of the wanted type from the generator's rows, calls its landing, touch or spawn method
 * directly instead of playing a jump, and steps time where the effect needs it. The level number
 * matters, because the type a test looks for must occur in that level.
 */
using System.Numerics;
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Jumper;

[Collection(ShellStaticsCollection.Name)]
public sealed class JumperPlatformTests
{
    /// <summary>
    /// Searches the rows in generator order and passes over base platforms. It throws when the
    /// level holds too few of the type, so a test cannot pass without a platform.
    /// </summary>
    private static T First<T>(JumperHarness j, int skip = 0) where T : PlatformBase =>
        j.Generator.platformRows.SelectMany(r => r.platforms).OfType<T>().Where(p => !p.IsBase()).Skip(skip).First();

    [Theory]
    [InlineData(0.1f, false, true)]
    [InlineData(-0.149f, false, true)]
    [InlineData(0.15f, false, false)]   // exactly 15 % of the width from the centre is not perfect
    [InlineData(-0.15f, false, false)]
    [InlineData(0f, true, false)]       // a base never shows the stars
    public void APerfectLandingIsStrictlyWithinFifteenPercentOfTheCentre(float share, bool onBase, bool perfect)
    {
        using var j = new JumperHarness(level: 1);
        var p = onBase ? j.Generator.platformRows[0].platforms[0] : First<BasicPlatform>(j, 1);
        // The landing point is given as a share of the platform's width, so the cases hold for any
        // width: 0.1 on a platform 3 wide lands 0.3 from the centre.
        var at = p.Transform.Position + new Vector3(share * p.GetWidth(), 0.6f, 0f);
        p.OnPlatformJumped(at);
        Assert.Equal(perfect, p.particleGO!.ActiveSelf);
    }

    [Fact]
    public void ACrackedPlatformRunsOutAtNinetySixPercentFallsThroughAtItsTimeAndCrumblesAfter()
    {
        using var j = new JumperHarness(level: 2);
        var p = First<CrackedPlatform>(j);
        // Set before the landing, which starts the countdown. With 2 seconds, 96 percent falls at
        // 1.92 s.
        p.destroyTimer = 2f;
        p.OnPlatformJumped(p.Transform.Position);
        Assert.True(p.timePopup!.GameObject.ActiveSelf);
        Assert.True(p.audioSource!.IsPlaying);
        // The steps add up to 1.88 s, just before the 96 percent mark, then 1.96 s, just after it:
        // the popup is gone and the fill empty, but the collider still carries the bunny.
        j.G.StepSeconds(1.88f);
        Assert.True(p.timePopup.GameObject.ActiveSelf);
        j.G.StepSeconds(0.08f);
        Assert.False(p.timePopup.GameObject.ActiveSelf);
        Assert.Equal(0f, p.timeFillImage!.FillAmount);
        Assert.True(p.col!.Enabled);
        // At 2.04 s the time is over and the collider is off, while the object stays visible to
        // crumble. It is still active at 2.36 s and gone by 2.46 s.
        j.G.StepSeconds(0.08f);
        Assert.False(p.col.Enabled);
        Assert.True(p.GameObject.ActiveSelf);
        j.G.StepSeconds(0.32f);
        Assert.True(p.GameObject.ActiveSelf);
        j.G.StepSeconds(0.1f);
        Assert.False(p.GameObject.ActiveSelf);
    }

    [Fact]
    public void JumpingOffACrackedPlatformEarlyRemovesItAndStopsItsTimer()
    {
        using var j = new JumperHarness(level: 2);
        var p = First<CrackedPlatform>(j);
        p.OnPlatformJumped(p.Transform.Position);
        j.G.StepSeconds(0.5f);
        Assert.True(p.audioSource!.IsPlaying);
        // Leaving early must also silence the timer sound, which is checked as playing just before
        // so that the last assertion means something.
        p.DestroySelf();
        Assert.False(p.GameObject.ActiveSelf);
        Assert.False(p.audioSource.IsPlaying);
    }

    [Fact]
    public void AMagnetReplacesACoinAndACoinNeverJoinsAMagnet()
    {
        using var j = new JumperHarness(level: 1);
        var withCoin = j.Generator.platformRows.SelectMany(r => r.platforms).First(p => p.HasCollectable());
        // The coin is kept in a variable because the platform lets go of it when the magnet is
        // spawned.
        var coin = withCoin.collectable!;
        withCoin.SpawnMagnetPowerup();
        j.G.Step();
        Assert.False(coin.IsAlive);
        Assert.False(withCoin.HasCollectable());
        Assert.NotNull(withCoin.powerup);
        // The platform now carries a magnet, so this call has to leave it without a coin.
        withCoin.SpawnCoin();
        Assert.False(withCoin.HasCollectable());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShipReachingItsFarPointReappearsAtTheNearOneGoingTheSameWay(bool left)
    {
        using var j = new JumperHarness(level: 4);
        var ship = First<SpaceshipPlatform>(j);
        ship.movingLeft = left;
        float far = left ? ship.leftXPoint : ship.rightXPoint;
        float near = left ? ship.rightXPoint : ship.leftXPoint;
        ship.currentMoveTargetX = far;
        // The ship starts 0.01 short of its far point, on the inner side, so that it gets there
        // within the three frames.
        ship.Transform.Position = new Vector3(far + (left ? 0.01f : -0.01f), ship.Transform.Position.Y, 0f);
        j.G.Step(3);
        Assert.True(MathF.Abs(ship.Transform.Position.X - near) < 0.5f, $"the ship is at {ship.Transform.Position.X}, not near {near}");
        // The target stays the far point after the jump back, which is what keeps the ship going
        // the same way.
        Assert.Equal(far, ship.currentMoveTargetX);
        // The two points are one convoy apart, so the gaps stay equal.
        int ships = ship.neighbourPlatforms.Count;
        float step = (ship.rightXPoint - ship.leftXPoint) / ships;
        // The span is the width between the bounds plus one step, and a step is the span divided
        // by the ships. For three ships and bounds 20 apart the span is 30 and the step 10.
        Assert.Equal(j.Generator.rightMaxBound - j.Generator.leftMaxBound + step, ship.rightXPoint - ship.leftXPoint, 3);
    }

    [Fact]
    public void TouchingOneShipSendsTheRestOfItsConvoyAway()
    {
        using var j = new JumperHarness(level: 4);
        var ship = First<SpaceshipPlatform>(j);
        // With fewer than two ships the check on the others would pass on an empty list.
        Assert.True(ship.neighbourPlatforms.Count >= 2);
        ship.OnPlatformTouched();
        // The convoy list is filtered because it can hold the touched ship itself, which has to
        // stay and stop.
        Assert.All(ship.neighbourPlatforms.Where(s => s != ship), s => Assert.False(s.GameObject.ActiveSelf));
        Assert.True(ship.GameObject.ActiveSelf);
        Assert.False(ship.shouldMove);
    }

    [Theory]
    [InlineData(false, 1.6f)]
    [InlineData(true, 1f)]     // the tutorial's magnet does not speed its platform up
    public void AMagnetCarrierSlidesFasterExceptOnTheTutorial(bool tutorial, float speed)
    {
        using var j = new JumperHarness(level: 1);
        var p = First<BasicPlatform>(j, 2);
        List<SpawnModifier> mods = tutorial ? [SpawnModifier.IsTutorial, SpawnModifier.MagnetPowerup] : [SpawnModifier.MagnetPowerup];
        // The modifiers are applied to a platform that is already in the level, so only their
        // effect is measured. Both cases must end with a magnet; the tutorial flag changes nothing
        // but the speed.
        LevelGenerator.ApplyPlatformModifiers(new SpawnPlatform(PlatformType.Basic, mods), p);
        Assert.Equal(speed, p.speedMult);
        Assert.NotNull(p.powerup);
    }
}
