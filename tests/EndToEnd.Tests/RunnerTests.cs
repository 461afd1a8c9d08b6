using System.Globalization;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The Runner in the real App with scripted taps: mid-ride (the track, the bones and the distance bar) and the
/// finished first level's win screen. The rocket from the debug buttons carries the rider past everything.
/// </summary>
[Collection(AppCollection.Name)]
public class RunnerTests(DisplayFixture display) : IDisposable
{
    private const string Play = "40:640,497";

    // At 1280x720 the jump button stands at the bottom right, the debug rocket left of the debug shield.
    private const int JumpX = 1178, JumpY = 618, RocketX = 1033, RocketY = 673;

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-runner-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private static string At(int frame, int x, int y) => string.Create(CultureInfo.InvariantCulture, $"{frame}:{x},{y}");

    /// <summary>Play, then the rocket every three seconds and a jump twice a second, which also answers the lesson's pause.</summary>
    private static IEnumerable<string> Taps(int until)
    {
        yield return Play;
        for (int f = 200; f < until; f += 180) yield return At(f, RocketX, RocketY);
        for (int f = 215; f < until; f += 30) yield return At(f, JumpX, JumpY);
    }

    private Png Shot(int frames) =>
        _app.Screenshot("Runner", frames, "1280x720", _data, ["--debug", "--seed", "5", .. Taps(frames).SelectMany(t => new[] { "--tap", t })]);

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
        var won = Shot(1500);
        Assert.True(Png.Near(won[780, 240], (255, 250, 232), 30), $"the win screen's paper was {won[780, 240]}");
        Assert.True(won.DistinctColours() > 300, "the win screen is not drawn");
    }
}
