using System.Globalization;
using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Sdk.DebugTools;
using Korvalind.Sdk.DebugTools.Snapshots;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The console's Saved Data and Integration tests tabs in the real App: the console opened by scripted presses
/// and the typed pass phrase, snapshots laid in the data folder beforehand, a Load pressed on a row.
/// </summary>
public class SavedDataTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Phrase = "tester opens up";
    private static readonly Lazy<string> Key = new(() => DebugConsoleKey.Make(Phrase));

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-saved-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private static string At(int frame, int x, int y) => string.Create(CultureInfo.InvariantCulture, $"{frame}:{x},{y}");

    /// <summary>Opens the console (seven presses from frame 20, the phrase at 50), then the extra steps; the shot at the last frame.</summary>
    private (Png Shot, AppRunner.Result Run) Run(int frames, params string[] steps)
    {
        var file = Path.Combine(_data, "shot.png");
        var args = new List<string> { "--scene", "MainMap", "--size", "1280x720", "--data-dir", _data, "--seed", "1", "--screenshot", file, "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        for (int i = 0; i < 7; i++) args.AddRange(["--tap", At(20 + 4 * i, 640, 40)]);
        args.AddRange(["--type", "50:" + Phrase]);
        args.AddRange(steps);
        var r = _app.Run(new Dictionary<string, string?> { [DebugConsoleKey.SETTING_NAME] = Key.Value, [GameSnapshotController.SERVER_SETTING_NAME] = null }, [.. args]);
        Assert.True(r.ExitCode == 0, $"App exited {r.ExitCode}.\n{r.Output}\n{r.Errors}");
        var shot = Png.Load(file);
        File.Delete(file);
        return (shot, r);
    }

    private void LaySnapshot(string name, string marker)
    {
        var folder = Path.Combine(_data, GameSnapshotController.FOLDER_NAME_GAME_SNAPSHOTS, name, "restored");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "marker.txt"), marker);
    }

    // The right end of the light text in a row band of the local list (x 30..420).
    private static int TextEnd(Png shot, int y)
    {
        int end = 0;
        for (int row = y - 8; row <= y + 8; row++)
            for (int x = 30; x < 420; x++)
                if (shot[x, row].R > 200 && shot[x, row].G > 200 && shot[x, row].B > 200) end = Math.Max(end, x);
        return end;
    }

    [SkippableFact]
    public void TheLocalSnapshotsAreListedNewestFirstAndLoadRestoresTheOlderOnesFiles()
    {
        _app.RequireDisplay();
        // The older snapshot has the short name, so the rows' order shows in their text widths.
        LaySnapshot("old", "from the older snapshot");
        LaySnapshot("the newer snapshot", "from the newer snapshot");
        Directory.CreateDirectory(Path.Combine(_data, "restored"));
        File.WriteAllText(Path.Combine(_data, "restored", "marker.txt"), "live");

        // The Saved Data tab (eighth button) at frame 70; Load on the second row at 80.
        var (shot, run) = Run(95, "--tap", At(70, 1040, 124), "--tap", At(80, 476, 362));

        int first = TextEnd(shot, 315), second = TextEnd(shot, 363);
        Assert.True(first > 300 && second > 200 && first > second + 60, $"rows end at {first} and {second}: not the newer above the older");
        Assert.Equal("from the older snapshot", File.ReadAllText(Path.Combine(_data, "restored", "marker.txt")));
        Assert.Contains("the game's records are not saved again in this run", run.Output + run.Errors);
        Assert.True(Directory.Exists(Path.Combine(_data, GameSnapshotController.FOLDER_NAME_GAME_SNAPSHOTS, "the newer snapshot")));
    }

    [SkippableFact]
    public void AfterSixSecondsTheIntegrationTestsTabShowsColouredRows()
    {
        _app.RequireDisplay();

        // The Integration tests tab (seventh button) at frame 400.
        var (shot, _) = Run(420, "--tap", At(400, 905, 124));

        // One row every 36 pixels from y 256: pure green or pure red text in each of the first eight.
        int coloured = 0;
        for (int k = 0; k < 8; k++)
        {
            bool found = false;
            for (int y = 248 + 36 * k; y < 264 + 36 * k && !found; y++)
                for (int x = 36; x < 400 && !found; x++)
                {
                    var p = shot[x, y];
                    found = (p.G > 200 && p.R < 80 && p.B < 80) || (p.R > 200 && p.G < 80 && p.B < 80);
                }
            if (found) coloured++;
        }
        Assert.True(coloured == 8, $"only {coloured} of the first eight rows show a coloured result");
    }
}
