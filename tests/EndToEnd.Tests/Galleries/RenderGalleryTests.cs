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
}
