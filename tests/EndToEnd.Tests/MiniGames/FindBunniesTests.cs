using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests.MiniGames;

/// <summary>
/// FindBunnies in the real App, played with scripted taps and drags: the picture scrolled while a found bunny
/// flies to the magician's hat, and the first level's three bunnies found to the win panel.
/// </summary>
public class FindBunniesTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Play = "40:640,497";

    // At 1280x720 the first level's picture shows 75 pixels a unit around its centre; these are the bunnies' heads.
    private const string FirstBunny = "80:400,510";
    private const string SecondBunny = "90:925,465";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-findbunnies-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Png Shot(int frames, params string[] extra)
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
        return _app.Screenshot("FindBunnies", frames, "1280x720", _data, ["--tap", Play, .. extra]);
    }

    private static int Differences(Png a, Png b, int x0, int y0, int x1, int y1)
    {
        int changed = 0;
        for (int y = y0; y < y1; y += 6)
            for (int x = x0; x < x1; x += 6)
                if (!Png.Near(a[x, y], (b[x, y].R, b[x, y].G, b[x, y].B), 12)) changed++;
        return changed;
    }

    [SkippableFact]
    public void ADragScrollsThePictureWhileAFoundBunnyFliesToTheHat()
    {
        _app.RequireDisplay();
        const string scroll = "145:900,300:700,300:10";
        var idle = Shot(185);
        var scrolled = Shot(185, "--drag", scroll);
        var flying = Shot(185, "--tap", FirstBunny, "--drag", scroll);
        Assert.True(Png.Near(idle[640, 240], (112, 74, 196), 60), $"the stage's night sky was {idle[640, 240]}");
        Assert.True(Differences(idle, scrolled, 300, 150, 1000, 650) > 300, "the drag did not scroll the picture");
        Assert.True(Differences(scrolled, flying, 0, 0, 1280, 720) > 20, "no bunny flies over the scrolled picture");
    }

    [SkippableFact]
    public void TappingTheFirstLevelsThreeBunniesShowsTheWinPanel()
    {
        _app.RequireDisplay();
        var won = Shot(420, "--tap", FirstBunny, "--tap", SecondBunny, "--tap", "110:@Bunny 1-3+0.75");
        Assert.True(Png.Near(won[480, 200], (255, 250, 232), 30), $"the win panel's paper was {won[480, 200]}");
        Assert.True(won.DistinctColours() > 300, "the win panel is not drawn");
    }
}
