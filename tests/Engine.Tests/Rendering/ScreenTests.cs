/*
 * Checks what Screen reports about the harness window's size, orientation and safe area.
 */
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Rendering;

public class ScreenTests
{
    [Fact]
    public void ResizeIsAnnouncedOnceAtTheNextFrameAndOrientationFollowsTheShape()
    {
        using var h = new EngineHarness(width: 1280, height: 720);
        var seen = new List<string>();
        Screen.Resized += (w, hh) => seen.Add($"{w}x{hh}");
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        // A step without a resize must announce nothing, not even the starting size.
        h.Step();
        Assert.Empty(seen);
        h.Window.Resize(600, 900);
        // The second step shows that the resize is not announced again.
        h.Step(2);
        Assert.Equal(new[] { "600x900" }, seen);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.Equal(new Resolution(600, 900, 60), Screen.CurrentResolution);
    }

    [Fact]
    public void SafeAreaIsTheWholeWindowUnlessCutoutsAreFaked()
    {
        using var h = new EngineHarness(width: 800, height: 400);
        Assert.Equal(new Rect(0, 0, 800, 400), Screen.SafeArea);
        Screen.SimulatedCutouts = (40f, 10f, 0f, 0f);
        // The first two cutouts move the origin and shrink the area: 800 - 40 = 760 and 400 - 10 =
        // 390.
        Assert.Equal(new Rect(40, 10, 760, 390), Screen.SafeArea);
    }
}
