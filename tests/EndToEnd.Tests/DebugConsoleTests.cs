using System.Globalization;
using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The hidden console in the real App: seven scripted presses on the hot spot at the top middle, the typed pass
/// phrase, then "help" shown on the Logs tab; without the key setting, or with a wrong phrase, nothing changes.
/// </summary>
public class DebugConsoleTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Phrase = "tester opens up";
    private static readonly Lazy<string> Key = new(() => DebugConsoleKey.Make(Phrase));

    private readonly AppRunner _app = new(display);
    private readonly List<string> _folders = [];

    public void Dispose()
    {
        foreach (var d in _folders)
            if (Directory.Exists(d)) Directory.Delete(d, true);
    }

    /// <summary>Seven presses on the spot from frame 20, the phrase typed at 50, "help" at 60, the Logs button at 70.</summary>
    private (Png Shot, AppRunner.Result Run, string Data) Run(string? key, string phrase, bool gesture = true, string? dataDir = null)
    {
        var data = dataDir ?? Path.Combine(Path.GetTempPath(), $"korvalind-e2e-console-{Guid.NewGuid():N}");
        if (dataDir is null) _folders.Add(data);
        var file = Path.Combine(data, "shot.png");
        var args = new List<string> { "--scene", "MainMap", "--size", "1280x720", "--data-dir", data, "--seed", "1", "--screenshot", file, "--frames", "90" };
        if (gesture)
        {
            for (int i = 0; i < 7; i++) args.AddRange(["--tap", string.Create(CultureInfo.InvariantCulture, $"{20 + 4 * i}:640,40")]);
            args.AddRange(["--type", "50:" + phrase, "--type", "60:help", "--tap", "70:410,124"]);
        }
        var r = _app.Run(new Dictionary<string, string?> { [DebugConsoleKey.SETTING_NAME] = key }, [.. args]);
        Assert.True(r.ExitCode == 0, $"App exited {r.ExitCode}.\n{r.Output}\n{r.Errors}");
        var shot = Png.Load(file);
        File.Delete(file);
        return (shot, r, data);
    }

    private static int Differences(Png a, Png b)
    {
        int n = 0;
        for (int y = 5; y < 720; y += 10)
            for (int x = 5; x < 1280; x += 10)
                if (!Png.Near(a[x, y], (b[x, y].R, b[x, y].G, b[x, y].B), 12)) n++;
        return n;
    }

    // Light text on the dark Logs list: the help reply's rows.
    private static int BrightInList(Png shot)
    {
        int n = 0;
        for (int y = 200; y < 590; y += 2)
            for (int x = 40; x < 1100; x += 2)
                if (shot[x, y].R > 200 && shot[x, y].G > 200 && shot[x, y].B > 200) n++;
        return n;
    }

    [SkippableFact]
    public void ThePhraseOpensTheConsoleAndHelpListsTheCommandsOnTheLogsTab()
    {
        _app.RequireDisplay();
        var (plain, _, _) = Run(Key.Value, Phrase, gesture: false);
        var (open, run, data) = Run(Key.Value, Phrase);
        var (wrong, _, _) = Run(Key.Value, "not the phrase");

        Assert.True(Differences(plain, open) > 2000, "the console's panel is not over the scene");
        Assert.True(Png.Near(open[45, 110], (56, 66, 87), 20), $"the Ads tab button was {open[45, 110]}");
        Assert.True(BrightInList(open) > 300, "the Logs tab shows no rows");
        Assert.True(Differences(plain, wrong) < 40, "a wrong phrase changed the screen");

        Assert.DoesNotContain(Phrase, run.Output + run.Errors);
        foreach (var f in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(Phrase, File.ReadAllText(f));
    }

    [SkippableFact]
    public void AStoredOpenStateShowsNothingInARunWithoutTheKeyAndIsCleared()
    {
        _app.RequireDisplay();
        var (plain, _, _) = Run(null, Phrase, gesture: false);
        var (_, _, data) = Run(Key.Value, Phrase);
        string saved = Path.Combine(data, "saved_data.json");
        string preferences = Path.Combine(data, "preferences.json");
        // Opened once with the key: the state is stored in the SDK's file and mirrored in the preferences.
        Assert.Contains("\"k\":\"" + DebugConsole.KEY_SAVED_STATE + "\",\n\t\t\t\"v\":\"1\"", File.ReadAllText(saved));
        Assert.Matches("\"" + DebugConsole.KEY_SAVED_STATE + "\"[^}]*\"value\": \"1\"", File.ReadAllText(preferences));

        var (locked, run, _) = Run(null, Phrase, gesture: false, dataDir: data);

        Assert.True(Differences(plain, locked) < 40, "a stored open state showed the console without the key");
        Assert.Contains("the stored open state is cleared", run.Output + run.Errors);
        Assert.Contains("\"k\":\"" + DebugConsole.KEY_SAVED_STATE + "\",\n\t\t\t\"v\":\"0\"", File.ReadAllText(saved));
        Assert.Matches("\"" + DebugConsole.KEY_SAVED_STATE + "\"[^}]*\"value\": \"0\"", File.ReadAllText(preferences));
    }

    [SkippableFact]
    public void WithoutTheKeySettingTheSameGestureAndTypingChangeNothing()
    {
        _app.RequireDisplay();
        var (plain, _, _) = Run(null, Phrase, gesture: false);
        var (locked, run, _) = Run(null, Phrase);

        Assert.True(Differences(plain, locked) < 40, "the locked console showed something");
        Assert.Contains("Debug console: locked", run.Output + run.Errors);
    }
}
