/*
 * Renders the same seeded scene in two separate App runs, ending at frame 20 and frame 60, and
 * compares their last frames to show that the picture changes over time.
 */
using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.EndToEnd.Tests.Galleries;

public class TweenGalleryTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    [SkippableFact]
    public void TheBallsMoveBetweenFrames()
    {
        _app.RequireDisplay();
        var early = _app.Screenshot("TweenGallery", frames: 20, size: "1280x720");
        var later = _app.Screenshot("TweenGallery", frames: 60, size: "1280x720");
        var bg = TweenGalleryScene.Background;
        var mint = (bg.R8, bg.G8, bg.B8);
        Assert.True(Png.Near(early[1275, 5], mint), $"top-right pixel was {early[1275, 5]}");
        // The runners fill the left two thirds; between the two frames most of them have moved on.
        int changed = 0;
        // Sampling every fourth pixel each way gives 170 by 225 points, 38,250 in all, so the
        // threshold below asks for under one percent.
        for (int y = 20; y < 700; y += 4)
            for (int x = 0; x < 900; x += 4)
                if (!Png.Near(early[x, y], (later[x, y].R, later[x, y].G, later[x, y].B), 12)) changed++;
        Assert.True(changed > 300, $"only {changed} sampled pixels changed");
    }
}
