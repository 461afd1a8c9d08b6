using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.EndToEnd.Tests.Galleries;

public class ShellGalleryTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    private static (byte, byte, byte) Rgb(Korvalind.Engine.Primitives.Color c) => (c.R8, c.G8, c.B8);

    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(png[x, y])) n++;
        return n;
    }

    [SkippableFact]
    public void GalleryShowsThePopupTheArchedTitleTheShadowAndTheGateOverItsDarkLayer()
    {
        _app.RequireDisplay();
        var png = _app.Screenshot("ShellGallery", frames: 60, size: "1280x720");
        var sky = Rgb(Palette.Sky);
        Assert.True(Png.Near(png[200, 300], sky), $"sky was {png[200, 300]}");

        // The gate's layer dims the right third: sky seen through it is darker on every channel.
        var dimmed = png[1000, 60];
        Assert.True(dimmed.R < sky.Item1 - 30 && dimmed.G < sky.Item2 - 50 && dimmed.B < sky.Item3 - 50, $"dimmed sky was {dimmed}");
        // The gate's cream panel with its three answer buttons in blue, pink and purple.
        Assert.True(Png.Near(png[1060, 490], Rgb(Palette.Cream), 30), $"gate panel was {png[1060, 490]}");
        Assert.True(Count(png, 900, 360, 990, 440, p => p.B > 200 && p.R < 140) > 1500, "no blue answer button");
        Assert.True(Count(png, 1140, 360, 1220, 440, p => p.R > 130 && p.B > 200 && p.G < 170) > 1500, "no purple answer button");

        // The popup has sprung open: its cream inside and the green play button fill the middle.
        Assert.True(Png.Near(png[600, 300], Rgb(Palette.Cream), 30), $"popup inside was {png[600, 300]}");
        Assert.True(Count(png, 470, 360, 560, 450, p => p.G > 170 && p.R < 160 && p.B < 140) > 2500, "no green play button");

        // The title arches: its ink reaches lower at the ends than in the middle.
        bool Ink((byte R, byte G, byte B, byte A) p) => Png.Near(p, Rgb(ShellGalleryScene.Ink), 40);
        int middleLow = Count(png, 440, 115, 560, 150, Ink);
        int endsLow = Count(png, 260, 115, 340, 150, Ink) + Count(png, 640, 115, 720, 150, Ink);
        Assert.True(endsLow > 300 && middleLow < endsLow / 4, $"title ink low at the ends {endsLow}, in the middle {middleLow}");

        // The blob shadow darkens the grass under the coin; the coin's gold hovers above it.
        var grass = Rgb(ShellGalleryScene.Floor);
        var shade = png[309, 616];
        Assert.True(shade.G < grass.Item2 - 30, $"shadow was {shade}, grass {grass}");
        Assert.True(Count(png, 260, 380, 360, 580, p => p.R > 230 && p.G > 160 && p.B < 100) > 1000, "no gold coin above the shadow");
    }
}
