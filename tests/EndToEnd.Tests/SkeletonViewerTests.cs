using Korvalind.Game.SceneBuilders.Debug;

namespace Korvalind.EndToEnd.Tests;

[Collection(AppCollection.Name)]
public class SkeletonViewerTests(DisplayFixture display)
{
    private readonly AppRunner _app = new(display);

    [SkippableFact]
    public void ViewerDrawsOneFigurePerSkinInItsOwnColours()
    {
        _app.RequireDisplay();
        var png = _app.Screenshot("SkeletonViewer", frames: 30, size: "1280x720");
        var bg = SkeletonViewerScene.Background;
        Assert.True(Png.Near(png[5, 5], (bg.R8, bg.G8, bg.B8)), $"top-left pixel was {png[5, 5]}");
        // The bellies of the three figures, left to right: cream, mint and lilac fur lightened towards white.
        Assert.True(Png.Near(png[321, 436], (255, 241, 225), 12), $"left belly was {png[321, 436]}");
        Assert.True(Png.Near(png[640, 436], (220, 246, 237), 12), $"middle belly was {png[640, 436]}");
        Assert.True(Png.Near(png[958, 436], (236, 223, 253), 12), $"right belly was {png[958, 436]}");
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours");
    }
}
