/*
 * Checks how a working magnet treats the platforms around the bunny in a generated Jumper level.
 * Each test starts a headless game, takes the magnet through one shared helper, steps frames and
 * then reads platform positions, movement flags and the line renderers. The helper wires the
 * magnet by hand, so a test picks the row it works from by passing an index. Platforms a test
 * wants in known places have to be moved before the frames run, because the magnet acts during
 * those steps.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Jumper;

[Collection(ShellStaticsCollection.Name)]
public sealed class JumperMagnetTests
{
    /// <summary>A magnet taken by the standing bunny, working from <paramref name="row"/>.</summary>
    private static MagnetPowerup Take(JumperHarness j, int row)
    {
        // The order matters: the bunny must be standing and its row set before the magnet is
        // enabled, and the magnet needs its bunny, generator and rows assigned by then. The magnet
        // is built from the prefab on row 1 whichever row is asked for; only UpdateRow decides
        // where it works.
        j.WaitStanding();
        j.Bunny.SetKinematicState(true);
        var g = j.Generator;
        g.UpdateRow(g.platformRows[row].platforms[0]);
        var magnet = GameObject.Instantiate(g.platformRows[1].platforms[0].magnetPowerup!, null).GetComponent<MagnetPowerup>()!;
        magnet.bunny = j.Bunny;
        magnet.lvlGenerator = g;
        magnet.platformRows = g.platformRows;
        magnet.EnableMagnetEffect();
        return magnet;
    }

    [Fact]
    public void AShipRowLinesUpUnderTheBunnyTheOthersOnTheirOwnSideOneShipAndAGapApart()
    {
        using var j = new JumperHarness(level: 4);
        var g = j.Generator;
        // The row has to start with a ship and hold at least five, enough to fill every place in
        // the expected line.
        int row = g.platformRows.FindIndex(r => r.platforms.Count >= 5 && r.platforms[0] is SpaceshipPlatform);
        var ships = g.platformRows[row].platforms;
        float[] xs = [-8.2f, -4f, 1f, 5.3f, 9f];
        for (int i = 0; i < 5; i++)
        {
            ships[i].SetMoveState(false);
            ships[i].Transform.Position = new Vector3(xs[i], ships[i].Transform.Position.Y, 0f);
        }
        // Ships past the fifth are removed so that exactly the five placed ones share out the
        // places.
        for (int i = 5; i < ships.Count; i++) ships[i].DestroySelf();
        j.Bunny.Transform.Position = new Vector3(0.5f, j.Bunny.Transform.Position.Y, 0f);
        Take(j, row);
        j.G.StepSeconds(3f);
        float gap = SpaceshipPlatform.PLATFORM_WIDTH + MagnetPowerup.DISTANCE_BETWEEN_PLATFORMS;
        // With the bunny at 0.5, the ship at 1 is nearest and lands under it. The two on its left
        // go to one and two gaps left, the two on its right to one and two gaps right. The
        // positions are sorted before comparing, so list order plays no part.
        float[] expected = [0.5f - 2 * gap, 0.5f - gap, 0.5f, 0.5f + gap, 0.5f + 2 * gap];
        Assert.Equal(expected, ships.Take(5).Select(s => MathF.Round(s.Transform.Position.X, 2)).Order(), new ToleranceComparer(0.02f));
        Assert.True(ships.Take(5).All(s => !s.shouldMove));
    }

    [Fact]
    public void TheRowsFollowTheBunnyAndAnUnseenPlatformStopsWithoutBeingPulled()
    {
        using var j = new JumperHarness(level: 1);
        var g = j.Generator;
        var unseen = g.platformRows[3].platforms[0];
        j.WaitStanding();
        // At x = 60 the platform is far outside the view, yet its row is within the magnet's
        // reach.
        unseen.Transform.Position = new Vector3(60f, unseen.Transform.Position.Y, 0f);
        var magnet = Take(j, 1);
        j.G.Step(1);
        // The position is read after the first magnet frame; three more frames must leave it
        // unchanged to three decimals, which tells stopping from pulling.
        float x = unseen.Transform.Position.X;
        j.G.Step(3);
        Assert.False(unseen.shouldMove);
        Assert.True(x > 50f);
        Assert.Equal(x, unseen.Transform.Position.X, 3);
        // From row 1 the magnet stops row 3 but leaves row 4 sliding. Once row 2 becomes the
        // current row, row 4 is stopped too, so the reach moves up with the bunny.
        Assert.True(g.platformRows[4].platforms[0].shouldMove);
        Assert.Contains(magnet.lineRendPool, l => l.GameObject.ActiveSelf);
        g.UpdateRow(g.platformRows[2].platforms[0]);
        j.G.Step(3);
        Assert.False(g.platformRows[4].platforms[0].shouldMove);
    }

    [Fact]
    public void ALossWhileTheMagnetWorksFreesThePlatformsAndHidesTheLines()
    {
        using var j = new JumperHarness(level: 1);
        var magnet = Take(j, 1);
        j.Bunny.magnetPowerup = magnet;
        j.G.Step(10);
        Assert.Contains(magnet.lineRendPool, l => l.GameObject.ActiveSelf);
        magnet.DisableMagnetEffect();
        Assert.False(magnet.enableMagnet);
        Assert.All(magnet.lineRendPool, l => Assert.False(l.GameObject.ActiveSelf));
        // The first two rows and touched platforms are left out, since a platform the bunny has
        // landed on need not slide again. The rest must move at the normal speed of 1.
        var rows = j.Generator.platformRows.Skip(2).Select(r => r.platforms[0]).Where(p => !p.WasTouched());
        Assert.All(rows, p => Assert.True(p.shouldMove && p.speedMult == 1f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
