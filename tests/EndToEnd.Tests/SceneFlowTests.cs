using System.Globalization;
using System.Text;
using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The game's start as a player sees it, in the real App: the intro with its loading bar, the resumed scene
/// behind the start screen, a tap on play, a scene change through its cover, and the resume on the next launch.
/// Frames run at a fixed step in screenshot runs, so a frame number is a moment of the intro.
/// </summary>
public class SceneFlowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    // At 1280x720 a reference pixel of the interface is 720/1536 of a window pixel. The map is in by frame 190,
    // its start screen then waits; play is pressed at frame 240 and its fade is over by frame 280.
    private const string Play = "240:640,500";
    // The dogs' house, where the map's camera starts.
    private const string DogRoomButtonOnTheMap = "300:185,260";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-flow-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private (Png Picture, string Log) Launch(int frames, params string[] taps)
    {
        var file = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-{Guid.NewGuid():N}.png");
        try
        {
            var args = new List<string> { "--size", "1280x720", "--data-dir", _data, "--seed", "1", "--screenshot", file,
                "--frames", frames.ToString(CultureInfo.InvariantCulture) };
            foreach (var t in taps) args.AddRange(["--tap", t]);
            var r = _app.Run([.. args]);
            Assert.True(r.ExitCode == 0, $"App exited {r.ExitCode}.\n{r.Output}\n{r.Errors}");
            return (Png.Load(file), r.Output + r.Errors);
        }
        finally
        {
            if (File.Exists(file)) File.Delete(file);
        }
    }

    private string StoredStats() => Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_data, "Data", "SavedStats", "Saved_Stats.data")));

    [SkippableFact]
    public void AFreshLaunchShowsTheIntroThenTheMapBehindTheStartScreenUntilPlay()
    {
        _app.RequireDisplay();

        var (intro, log) = Launch(160);
        Assert.Contains("loading MainMap", log);
        Assert.True(Png.Near(intro[5, 5], (255, 214, 165)), $"intro corner was {intro[5, 5]}");
        Assert.True(Png.Near(intro[560, 648], (255, 143, 187), 30), $"the loading bar's fill was {intro[560, 648]}");
        Assert.True(intro.DistinctColours() > 100, "the intro's pets are not drawn");
        Directory.Delete(_data, true);

        var (fading, _) = Launch(195);
        Assert.True(Png.Near(fading[20, 20], (122, 92, 190)), $"the cover was {fading[20, 20]}");
        Assert.False(Png.Near(fading[640, 200], (122, 92, 190), 30), "the mask's window is closed");
        Directory.Delete(_data, true);

        var (waiting, _) = Launch(230);
        Assert.True(Png.Near(waiting[5, 5], (120, 193, 255), 12), $"the start screen's sky was {waiting[5, 5]}");
        Directory.Delete(_data, true);

        var (playing, _) = Launch(280, Play);
        Assert.True(Png.Near(playing[5, 5], (168, 222, 253), 12), $"the map's sky was {playing[5, 5]}");
    }

    // The warm planks at the left edge of the dogs' room, where the camera starts.
    private static readonly (byte, byte, byte) DogRoomFloor = (215, 159, 112);

    [SkippableFact]
    public void ASecondLaunchResumesInTheRoomLastEntered()
    {
        _app.RequireDisplay();
        DailyBonusSeed.AllClaimed(_data);
        var (room, _) = Launch(440, Play, DogRoomButtonOnTheMap);
        // Below the loose toys along the front of the floor.
        Assert.True(Png.Near(room[5, 560], DogRoomFloor, 14), $"the dogs' room's floor was {room[5, 560]}");
        Assert.Contains("\"k\":\"last_scene\",\"v\":\"DogRoom\"", StoredStats());

        var (resumed, log) = Launch(280, Play);

        Assert.Contains("loading DogRoom", log);
        Assert.True(Png.Near(resumed[5, 560], DogRoomFloor, 14), $"the resumed scene's floor was {resumed[5, 560]}");
    }
}
