using System.Globalization;
using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests.MiniGames;

/// <summary>
/// The Runner in the real App with scripted taps: mid-ride (the track, the bones and the distance bar) and the
/// finished first level's win screen. The rocket from the debug buttons carries the rider past everything.
/// </summary>
public class RunnerTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    // Window pixels of play, the jump button and the debug rocket, at 1280x720; other sizes of the same shape scale them.
    private const int PlayX = 640, PlayY = 497, JumpX = 1182, JumpY = 622, RocketX = 1121, RocketY = 678;

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-runner-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private static string At(int frame, int x, int y, float scale) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame}:{(int)MathF.Round(x * scale)},{(int)MathF.Round(y * scale)}");

    /// <summary>Play, then the rocket every three seconds and a jump twice a second, which also answers the lesson's pause.</summary>
    private static IEnumerable<string> Taps(int until, float scale)
    {
        yield return At(40, PlayX, PlayY, scale);
        for (int f = 200; f < until; f += 180) yield return At(f, RocketX, RocketY, scale);
        for (int f = 215; f < until; f += 30) yield return At(f, JumpX, JumpY, scale);
    }

    /// <param name="half">At 640x360: the whole first level fits the runner's time limit on a loaded machine.</param>
    private Png Shot(int frames, bool half = false) =>
        _app.Screenshot("Runner", frames, half ? "640x360" : "1280x720", _data,
            ["--debug", "--seed", "5", .. Taps(frames, half ? 0.5f : 1f).SelectMany(t => new[] { "--tap", t })]);

    [SkippableFact]
    public void MidRideTheTrackTheBonesAndTheDistanceBarAreDrawn()
    {
        _app.RequireDisplay();
        var ride = Shot(520);
        Assert.True(Png.Near(ride[640, 108], (255, 246, 226), 40), $"the distance bar was {ride[640, 108]}");
        Assert.True(Png.Near(ride[640, 680], (214, 150, 96), 50), $"the road's earth was {ride[640, 680]}");
        Assert.True(ride[560, 280].B > 200 && ride[560, 280].R < 200, $"the sky was {ride[560, 280]}");
        Assert.True(ride.DistinctColours() > 600, "the ride is not drawn");
    }

    [SkippableFact]
    public void TheFirstLevelsFinishShowsTheWinScreen()
    {
        _app.RequireDisplay();
        var won = Shot(1150, half: true);
        Assert.True(Png.Near(won[240, 100], (255, 250, 232), 30), $"the win screen's paper was {won[240, 100]}");
        Assert.True(won.DistinctColours() > 300, "the win screen is not drawn");
    }
}
