using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

public class WindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    [SkippableFact]
    public void ScreenshotHasTheWindowSizeAndTheScenesColour()
    {
        _app.RequireDisplay();
        var png = _app.Screenshot("Korvalind_Intro", frames: 30, size: "800x600");
        Assert.Equal(800, png.Width);
        Assert.Equal(600, png.Height);
        // The intro's background colour (see IntroScene.Background).
        Assert.True(Png.Near(png[5, 5], (255, 214, 165)), $"corner pixel was {png[5, 5]}");
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "12")]
    [InlineData("--frames", "zero")]
    [InlineData("--scene", "NoSuchScene")]
    public void BadCommandLinesExitTwoWithUsage(params string[] args)
    {
        // Bad command lines are refused before a window opens, so no display is needed.
        var r = _app.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Korvalind.App:", r.Errors);
    }

    [Fact]
    public void HelpListsTheSwitchesAndEveryScene()
    {
        var r = _app.Run("--help");

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--data-dir", r.Output);
        Assert.Contains("Scenes: Korvalind_Intro, DogRoom", r.Output);
        Assert.Contains("ShellGallery", r.Output);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheListOfScenes()
    {
        var r = _app.Run("--scene", "Nowhere");

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown scene 'Nowhere'. Scenes: Korvalind_Intro,", r.Errors);
    }

    // A file where the data folder should be, given outright, below it, or through XDG_DATA_HOME.
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "sub")]
    [InlineData("XDG_DATA_HOME", "")]
    public void ADataFolderThatIsAFileIsOneClearLineAndExitTwo(string how, string below)
    {
        var file = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-file-{Guid.NewGuid():N}");
        File.WriteAllText(file, "not a folder");
        try
        {
            var dir = below == "" ? file : Path.Combine(file, below);
            var r = how == "XDG_DATA_HOME"
                ? _app.Run(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dir }, "--frames", "1")
                : _app.Run("--data-dir", dir, "--frames", "1");

            Assert.Equal(2, r.ExitCode);
            var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"'{file}' is a file, not a folder", line);
            Assert.DoesNotContain("Unhandled", r.Errors);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":9873", "cannot connect to DISPLAY :9873")]   // no server listens there
    public void WithoutADisplayTheAppSaysSoInOneLineAndExitsNonZero(string? display, string why)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-data-{Guid.NewGuid():N}");
        try
        {
            var r = _app.Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--data-dir", dir, "--frames", "2");

            Assert.Equal(1, r.ExitCode);
            var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("no display found", line);
            Assert.Contains(why, line);
            Assert.Contains("xvfb-run", line);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void APoliteKillQuitsCleanlyAndSaves()
    {
        _app.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-data-{Guid.NewGuid():N}");
        try
        {
            using var p = _app.Start("--data-dir", dir, "--size", "640x360");
            var errors = new System.Text.StringBuilder();
            var loading = new ManualResetEventSlim();
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (errors) errors.AppendLine(e.Data);
                if (e.Data.Contains("Loader:", StringComparison.Ordinal)) loading.Set();
            };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            Assert.True(loading.Wait(TimeSpan.FromSeconds(30)), "the intro never started loading:\n" + errors);

            Assert.Equal(0, kill(p.Id, 15));
            Assert.True(p.WaitForExit(30_000), "the App did not stop after SIGTERM");
            Assert.Equal(0, p.ExitCode);
            Assert.True(File.Exists(Path.Combine(dir, "preferences.json")), "preferences were not saved on quit");
            Assert.True(File.Exists(Path.Combine(dir, "Data", "SavedStats", "Saved_Stats.data")), "the stat store was not saved on quit");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
