using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.Content;

namespace Korvalind.EndToEnd.Tests.Galleries;

public class ContentGalleryTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    private static (byte, byte, byte) Rgb(Korvalind.Engine.Primitives.Color c) => (c.R8, c.G8, c.B8);

    [SkippableFact]
    public void GalleryShowsTheContentOverTheStartScreensSky()
    {
        _app.RequireDisplay();
        var png = _app.Screenshot("ContentGallery", frames: 200, size: "1280x720");
        // The first row starts with the green round button; its outline and face are in the top-left corner.
        Assert.True(Count(png, 0, 0, 200, 120, Rgb(Palette.Outline), 40) > 200, "no outlined buttons at the top left");
        Assert.True(Count(png, 0, 0, 200, 120, Rgb(Palette.Green), 40) > 200, "no green button at the top left");
        // Grass at the bottom of the start screen's hills.
        Assert.True(Count(png, 0, 620, 1280, 100, Rgb(Palette.GrassDeep), 40) > 2000, "no hills at the bottom");
        // Gold coins somewhere on screen.
        Assert.True(Count(png, 0, 0, 1280, 720, Rgb(Palette.Gold), 30) > 50, "no coin");
        // Gradients, gloss, shadows and the pets make a rich picture; a blank frame has a few colours.
        Assert.True(png.DistinctColours() > 1000, $"only {png.DistinctColours()} colours");
    }

    private static int Count(Png png, int x0, int y0, int w, int h, (byte R, byte G, byte B) colour, int tolerance)
    {
        int n = 0;
        for (int y = y0; y < Math.Min(png.Height, y0 + h); y++)
            for (int x = x0; x < Math.Min(png.Width, x0 + w); x++)
                if (Png.Near(png[x, y], colour, tolerance)) n++;
        return n;
    }
}
