using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.EndToEnd.Tests.Galleries;

public class SkeletonViewerTests(DisplayFixture display) : IClassFixture<DisplayFixture>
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
        Assert.True(Png.Near(png[355, 465], (255, 241, 225), 12), $"left belly was {png[355, 465]}");
        Assert.True(Png.Near(png[640, 465], (220, 246, 237), 12), $"middle belly was {png[640, 465]}");
        // The lilac belly is too close to the background to tell apart; the right figure's left eye is dark.
        Assert.True(Png.Near(png[889, 338], (92, 64, 82), 12), $"right eye was {png[889, 338]}");
        // The canvas figure in its white card at the bottom right: cream belly, white card beside it.
        Assert.True(Png.Near(png[1177, 640], (255, 241, 225), 12), $"canvas belly was {png[1177, 640]}");
        Assert.True(Png.Near(png[1245, 600], (255, 255, 255), 6), $"card was {png[1245, 600]}");
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours");
    }
}
