using System.Diagnostics;

namespace Korvalind.EndToEnd.Tests.Harness;

/// <summary>Starts the real App (built beside this test assembly) in a window on the fixture's display.</summary>
public sealed class AppRunner(DisplayFixture display)
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>The window pixel a tap on a named object went to on <paramref name="frame"/> (<c>--tap FRAME:@NAME</c>), as the App reports it.</summary>
        public (int X, int Y) TappedAt(int frame)
        {
            var m = System.Text.RegularExpressions.Regex.Match(Output, $@"^tap {frame}: '[^']*' at (-?\d+),(-?\d+)$", System.Text.RegularExpressions.RegexOptions.Multiline);
            Assert.True(m.Success, $"The App tapped no named object on frame {frame}.\n{Output}\n{Errors}");
            return (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The last finished run of this runner (<see cref="Run(string[])"/>, <see cref="Screenshot"/>).</summary>
    public Result? Last { get; private set; }

    /// <summary>Skips the calling test with the reason when no display can be had.</summary>
    /// <remarks>On CI (CI=true) a missing display is a failure: CI installs Xvfb, so a skip there hides a breakage.</remarks>
    public void RequireDisplay()
    {
        if (display.Display is not null) return;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"No display on CI: {display.Reason}.");
        Skip.If(true, $"End-to-end test skipped: {display.Reason}.");
    }

    /// <summary>Starts the App with <paramref name="args"/> without waiting; its output is redirected.</summary>
    public Process Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="Start(string[])"/>, with <paramref name="environment"/> laid over the App's environment; a null value removes the variable.</summary>
    public Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Korvalind.App.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display.Display is not null) psi.Environment["DISPLAY"] = display.Display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // A configuration host of the machine's environment must not reach the game under test.
        psi.Environment.Remove("KORVALIND_CONFIG_HOST");
        psi.Environment.Remove("KORVALIND_CONFIG_HOST_SECONDARY");
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        if (ScreenshotDataDir(args) is { } dataDir) SharedBakes.LendTo(dataDir);
        return Process.Start(psi)!;
    }

    /// <summary>The data folder of a screenshot run, whose pictures are shared with the run's other launches; else null.</summary>
    private static string? ScreenshotDataDir(string[] args)
    {
        int at = Array.IndexOf(args, "--data-dir");
        return Array.IndexOf(args, "--screenshot") >= 0 && at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>Runs the App with <paramref name="args"/> and waits for it (5 minutes at most, then it is killed).</summary>
    /// <remarks>Only a hung App meets the limit: a run paced at 60 frames a second takes under half a minute alone, several times that on a machine busy with the other suites.</remarks>
    public Result Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="Run(string[])"/>, with <paramref name="environment"/> laid over the App's environment.</summary>
    public Result Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var p = Start(environment, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(300_000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        if (ScreenshotDataDir(args) is { } dataDir) SharedBakes.TakeFrom(dataDir);
        Last = new Result(p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
        return Last;
    }

    /// <summary>Runs <paramref name="scene"/> for <paramref name="frames"/> frames and returns its last frame.</summary>
    /// <remarks>
    /// Unpaced: a scene started directly waits on no worker, server or clock outside its fixed 1/60 s steps, so
    /// frame n shows the same at any speed. A run that does wait on real time (the intro's prebaking, a server)
    /// builds its own command line without <c>--unpaced</c>.
    /// </remarks>
    public Png Screenshot(string scene, int frames = 30, string size = "1280x720", string? dataDir = null, params string[] extra)
    {
        var file = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-{Guid.NewGuid():N}.png");
        var dir = dataDir ?? Path.Combine(Path.GetTempPath(), $"korvalind-e2e-data-{Guid.NewGuid():N}");
        try
        {
            var args = new List<string> { "--scene", scene, "--size", size, "--data-dir", dir, "--seed", "1", "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--unpaced" };
            args.AddRange(extra);
            var r = Run(args.ToArray());
            Assert.True(r.ExitCode == 0, $"App exited {r.ExitCode}.\n{r.Output}\n{r.Errors}");
            return Png.Load(file);
        }
        finally
        {
            if (File.Exists(file)) File.Delete(file);
            if (dataDir is null && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
