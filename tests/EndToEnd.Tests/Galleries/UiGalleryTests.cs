using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.EndToEnd.Tests.Galleries;

public class UiGalleryTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    private static (byte, byte, byte) Rgb(Korvalind.Engine.Primitives.Color c) => (c.R8, c.G8, c.B8);

    [SkippableFact]
    public void GalleryShowsPanelsButtonsAndLettersInTheirColours()
    {
        _app.RequireDisplay();
        var png = _app.Screenshot("UiGallery", frames: 20, size: "1280x720");
        // The background shows in the empty bottom corner.
        Assert.True(Png.Near(png[1270, 710], Rgb(UiGalleryScene.Background)), $"corner was {png[1270, 710]}");
        // The popup's white panel, its green Play button and the berry Card 1 (canvas 1536 high on 720 pixels).
        Assert.True(Png.Near(png[40, 380], (255, 255, 255)), $"popup was {png[40, 380]}");
        Assert.True(Png.Near(png[75, 215], Rgb(UiGalleryScene.Leaf)), $"play button was {png[75, 215]}");
        Assert.True(Png.Near(png[370, 160], Rgb(UiGalleryScene.Berry)), $"card was {png[370, 160]}");
        // The glyph rows are inked: many dark pixels across the sheet.
        int ink = 0;
        for (int y = 520; y < 610; y++)
            for (int x = 30; x < 1240; x++)
                if (Png.Near(png[x, y], Rgb(UiGalleryScene.Ink), 40)) ink++;
        Assert.True(ink > 8000, $"only {ink} ink pixels in the large glyph rows");
    }
}
