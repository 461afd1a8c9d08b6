using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.EndToEnd.Tests.Galleries;

public class RenderGalleryTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    private static (byte, byte, byte) Rgb(Korvalind.Engine.Primitives.Color c) => (c.R8, c.G8, c.B8);

    [SkippableFact]
    public void GalleryShowsTheRoomWithItsPictures()
    {
        _app.RequireDisplay();
        var png = _app.Screenshot("RenderGallery", frames: 30, size: "1280x720");
        // Sky above the wall, floor at the bottom middle: the perspective room is where the camera puts it.
        Assert.True(Png.Near(png[5, 5], Rgb(RenderGalleryScene.Sky)), $"top-left pixel was {png[5, 5]}");
        Assert.True(Png.Near(png[640, 700], Rgb(RenderGalleryScene.Floor)), $"bottom-middle pixel was {png[640, 700]}");
        // Anti-aliased pets, gradients, the line, the trail and sparkles make many colours; a blank frame has a few.
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours");
    }

    [SkippableTheory]
    [InlineData("1280x720")]
    [InlineData("2560x1080")]
    public void AMaskedCardShowsOnlyInsideItsRoundMask(string size)
    {
        _app.RequireDisplay();
        // The tap on the last frame only asks where the card stands; the gallery does nothing with it.
        var png = _app.Screenshot("RenderGallery", frames: 30, size: size, extra: ["--tap", "29:@Masked"]);
        var (cx, cy) = _app.Last!.TappedAt(29);
        // The card is 1.28 units square and its mask a circle 0.94 of its half width; at 720 rows it is 92 pixels.
        float half = 46f * png.Height / 720f;
        (byte, byte, byte) blue = (80, 160, 255), white = (255, 255, 255);
        int inside = 0, striped = 0;
        for (int dy = -(int)(half * 0.6f); dy <= half * 0.6f; dy++)
            for (int dx = -(int)(half * 0.6f); dx <= half * 0.6f; dx++)
            {
                if (dx * dx + dy * dy > half * half * 0.36f) continue;
                inside++;
                var px = png[cx + dx, cy + dy];
                if (Png.Near(px, blue, 20) || Png.Near(px, white, 20)) striped++;
            }
        Assert.True(striped > inside * 0.8, $"only {striped} of {inside} pixels inside the mask show the stripes");
        // The card's corners lie outside the circle: the wall shows there, not a stripe.
        int corner = (int)(half * 0.85f);
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var px = png[cx + sx * corner, cy + sy * corner];
            Assert.False(Png.Near(px, blue, 40) || Png.Near(px, white, 10), $"the card's corner ({sx},{sy}) shows {px} outside the mask");
        }
    }
}
