using System.Globalization;
using System.Text;
using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The testers' switches in the real App: the console opened by taps and typing in the dogs' room, its Settings
/// tab's cheats and frame-rate switches on, the test panel opened and +1000 pressed; a second launch shows the
/// overlays at once; without the console's setting the same taps and typing store nothing.
/// </summary>
public class CheatsTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Phrase = "tester opens up";
    private static readonly Lazy<string> Key = new(() => DebugConsoleKey.Make(Phrase));

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-cheats-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private string Stored(string type, string key)
    {
        var file = Path.Combine(_data, "Data", type, key + ".data");
        return File.Exists(file) ? Encoding.UTF8.GetString(File.ReadAllBytes(file)) : "";
    }

    private static string Tap(int frame, int x, int y) => string.Create(CultureInfo.InvariantCulture, $"{frame}:{x},{y}");

    /// <summary>Play, the console's gesture and phrase, the Settings tab, the cheats and frame-rate switches, "close", the test panel's toggle, +1000.</summary>
    private static string[] Script()
    {
        var args = new List<string> { "--tap", Tap(40, 640, 495) };
        for (int i = 0; i < 7; i++) args.AddRange(["--tap", Tap(100 + 2 * i, 640, 40)]);
        args.AddRange(["--type", "130:" + Phrase, "--tap", Tap(150, 1176, 123), "--tap", Tap(160, 400, 222), "--tap", Tap(170, 400, 330),
            "--tap", Tap(175, 640, 672), "--type", "180:close", "--tap", Tap(200, 56, 664), "--tap", Tap(220, 563, 279)]);
        return [.. args];
    }

    private Png Run(string? key, int frames, params string[] extra)
    {
        var file = Path.Combine(_data, "shot.png");
        string[] args = ["--scene", "DogRoom", "--size", "1280x720", "--data-dir", _data, "--seed", "1", "--screenshot", file, "--frames",
            frames.ToString(CultureInfo.InvariantCulture), .. extra];
        var r = _app.Run(new Dictionary<string, string?> { [DebugConsoleKey.SETTING_NAME] = key }, args);
        Assert.True(r.ExitCode == 0, $"App exited {r.ExitCode}.\n{r.Output}\n{r.Errors}");
        var shot = Png.Load(file);
        File.Delete(file);
        return shot;
    }

    // The graph's label: dark blue text in the top left corner.
    private static int LabelPixels(Png shot)
    {
        int n = 0;
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 220; x++)
                if (Png.Near(shot[x, y], (0, 0, 128), 40)) n++;
        return n;
    }

    // The graph's green bars at the bottom left.
    private static int GraphPixels(Png shot)
    {
        int n = 0;
        for (int y = 560; y < 700; y++)
            for (int x = 0; x < 360; x++)
                if (shot[x, y].G > 200 && shot[x, y].R < 60 && shot[x, y].B < 60) n++;
        return n;
    }

    // The test panel's yellow +1000 pill in the middle of the window.
    private static int PillPixels(Png shot)
    {
        int n = 0;
        for (int y = 255; y < 305; y++)
            for (int x = 500; x < 630; x++)
                if (shot[x, y].R > 220 && shot[x, y].G > 170 && shot[x, y].B < 110) n++;
        return n;
    }

    [SkippableFact]
    public void TheSettingsTabsSwitchesShowTheTestCanvasAndTheFrameRateOverlaysWhichComeBackAtTheNextLaunch()
    {
        _app.RequireDisplay();
        DailyBonusSeed.AllClaimed(_data);
        var shot = Run(Key.Value, 300, Script());

        Assert.True(PillPixels(shot) > 500, "the test panel's +1000 pill is not on screen");
        Assert.True(LabelPixels(shot) > 80, "the frame-rate label is not drawn");
        Assert.True(GraphPixels(shot) > 40, "the frame-time graph is not drawn");
        Assert.Contains("\"money\":1000,", Stored("Player", "player_data"));
        var stats = Stored("SavedStats", "Saved_Stats");
        Assert.Contains("{\"k\":\"cheats_enabled\",\"v\":1}", stats);
        Assert.Contains("{\"k\":\"fps_tracking_enabled\",\"v\":1}", stats);
        Assert.Contains("{\"k\":\"marketing_enabled\",\"v\":0}", stats);

        // The next launch, without the console: the stored switches bring the overlays at once.
        var again = Run(Key.Value, 100, "--tap", Tap(40, 640, 495));
        Assert.True(LabelPixels(again) > 80, "the stored frame-rate switch did not bring the label back");
        Assert.True(PillPixels(again) < 50, "the test panel opened by itself");
    }

    [SkippableFact]
    public void WithoutTheConsolesSettingTheSameTapsAndTypingStoreNone()
    {
        _app.RequireDisplay();
        DailyBonusSeed.AllClaimed(_data);
        var shot = Run(null, 300, Script());

        Assert.True(LabelPixels(shot) < 20, "a frame-rate label appeared without the console's setting");
        var stats = Stored("SavedStats", "Saved_Stats");
        Assert.DoesNotContain("cheats_enabled", stats);
        Assert.DoesNotContain("fps_tracking_enabled", stats);
        Assert.DoesNotContain("\"money\":1000,", Stored("Player", "player_data"));
    }
}
