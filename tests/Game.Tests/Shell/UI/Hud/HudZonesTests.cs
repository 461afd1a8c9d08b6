using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.UI.Hud;

namespace Korvalind.Game.Tests.Shell.UI.Hud;

public sealed class HudZonesTests
{
    private static readonly Rect Window = new(0, 0, 1000, 600);

    // Zones: a bar along the top left, a column down the right, a plate along the bottom middle.
    private static readonly Rect[] Zones = [new(0, 500, 400, 100), new(880, 100, 120, 400), new(350, 0, 300, 120)];

    [Theory]
    [InlineData(450, 250, 100, 100, 0, 0)]       // clear already: stays
    [InlineData(150, 460, 100, 100, 0, -60)]     // under the top bar by 60: down, the short way
    [InlineData(830, 250, 100, 100, -50, 0)]     // into the column by 50: left
    [InlineData(-40, 250, 100, 100, 40, 0)]      // off the left edge: in
    [InlineData(450, 550, 100, 100, 0, -50)]     // off the top edge: in
    [InlineData(600, 60, 100, 100, 50, 0)]       // on the plate's corner: 50 to the right beats 60 up
    public void APieceMovesTheLeastWayOffTheZonesAndIntoTheWindow(float x, float y, float w, float h, float dx, float dy)
    {
        var shift = HudZones.ClearShift(new Rect(x, y, w, h), Zones, Window);
        Assert.Equal(dx, shift.X, 0.01f);
        Assert.Equal(dy, shift.Y, 0.01f);
    }

    [Fact]
    public void APieceNeverEndsOnAZoneOrOffTheWindowWhereverItStarts()
    {
        for (float x = -100; x <= 1000; x += 37)
            for (float y = -100; y <= 600; y += 29)
            {
                var piece = new Rect(x, y, 120, 110);
                var s = HudZones.ClearShift(piece, Zones, Window);
                var at = new Rect(x + s.X, y + s.Y, 120, 110);
                Assert.True(at.XMin >= -0.01f && at.YMin >= -0.01f && at.XMax <= 1000.01f && at.YMax <= 600.01f, $"{piece} ends at {at}, off the window");
                foreach (var zone in Zones) Assert.False(zone.Overlaps(Shrunk(at)), $"{piece} ends at {at}, on {zone}");
            }
    }

    // Touching edges are not an overlap.
    private static Rect Shrunk(Rect r) => new(r.X + 0.01f, r.Y + 0.01f, r.Width - 0.02f, r.Height - 0.02f);
}
