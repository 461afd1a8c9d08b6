using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests.MiniGames;

/// <summary>
/// The Jumper in the real App with scripted taps: the climb under way (the world's hills and sun behind, platforms, a coin
/// flying to the counter that has come in) and a won first level's screen.
/// </summary>
public class JumperTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Play = "40:640,495";

    // With seed 3 the first level's tutorial platform has arrived by frame 331; each later tap is timed, as a child
    // would, for the next platform to be under the bunny when it comes down (worked out on the headless scene).
    private static readonly string[] Hops = ["331:640,400", "445:640,400", "546:640,400", "664:640,400", "865:640,400"];

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-jumper-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Png Shot(int frames, params string[] taps) =>
        _app.Screenshot("Jumper", frames, "1280x720", _data, ["--seed", "3", .. taps.SelectMany(t => new[] { "--tap", t })]);

    [SkippableFact]
    public void MidClimbACoinFliesToTheCounterOverTheWorldsBand()
    {
        _app.RequireDisplay();
        var shot = Shot(370, Play, Hops[0]);
        // The counter plate has come in beside the level label, above the climb, while the coin flies.
        Assert.True(Png.Near(shot[800, 41], (255, 250, 240), 30), $"the counter plate was {shot[800, 41]}");
        // Behind the climb stand the dirt world's layers, not the camera's plain blue: its far green hills and its sun.
        Assert.True(Png.Near(shot[300, 540], (172, 224, 155), 30), $"the far hills were {shot[300, 540]}");
        Assert.True(Png.Near(shot[232, 266], (255, 221, 96), 40), $"the sun was {shot[232, 266]}");
        Assert.True(shot.DistinctColours() > 500, "the climb is not drawn");
    }

    [SkippableFact]
    public void ClimbingTheFirstLevelToTheTopShowsTheWinScreen()
    {
        _app.RequireDisplay();
        var won = Shot(1010, [Play, .. Hops]);
        Assert.True(Png.Near(won[480, 200], (255, 250, 232), 30), $"the win screen's paper was {won[480, 200]}");
        Assert.True(won.DistinctColours() > 300, "the win screen is not drawn");
    }
}
