using System.Diagnostics;
using System.Text;
using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The window tried as a desktop player would, with real X events from a second client: a click quicker than a
/// frame, and a minimised window that pauses, saves and still hears SIGTERM. The App runs in real time here.
/// </summary>
public class DesktopWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Title = "Korvalind Pets";
    private static readonly (int R, int G, int B) StartScreenSky = (120, 193, 255);
    private static readonly (int R, int G, int B) MapSky = (168, 222, 253);

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-window-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Process Launch(StringBuilder log)
    {
        var p = _app.Start("--data-dir", _data, "--size", "1280x720", "--seed", "1");
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (log) log.AppendLine(e.Data);
        };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (log) log.AppendLine(e.Data);
        };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>Polls <paramref name="condition"/> until it holds or the App exits; false after <paramref name="seconds"/>.</summary>
    private static bool Until(Process app, Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            if (app.WaitForExit(50)) return condition();
        }
        return false;
    }

    private static bool Logged(StringBuilder log, string line)
    {
        lock (log) return log.ToString().Contains(line, StringComparison.Ordinal);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>Waits for the App's window and its start screen; fails the test with the log when they do not come.</summary>
    private static IntPtr AtTheStartScreen(X11Session x, Process p, StringBuilder log)
    {
        IntPtr w = default;
        Assert.True(Until(p, () => x.FindWindow(Title) is { } found && (w = found) != IntPtr.Zero, 30), "no window:\n" + log);
        Assert.True(Until(p, () => Near(x.Pixel(w, 5, 5), StartScreenSky), 60), $"the start screen never came; corner {x.Pixel(w, 5, 5)}\n{log}");
        return w;
    }

    [SkippableFact]
    public void AClickQuickerThanAFramePressesPlay()
    {
        _app.RequireDisplay();
        var log = new StringBuilder();
        using var x = new X11Session(display.Display!);
        using var p = Launch(log);
        try
        {
            var w = AtTheStartScreen(x, p, log);
            // The scene's cover opens from the middle: the corner shows the sky a moment before the cover lets taps
            // through, which the App logs.
            Assert.True(Until(p, () => Logged(log, "MainMap revealed; taps go through."), 60), "the cover never opened:\n" + log);
            Assert.True(Near(x.Pixel(w, 5, 5), StartScreenSky), "the start screen went away by itself");

            // Play, pressed and released in one flush of events: both reach the App before its next frame.
            x.QuickClick(w, 640, 500);
            Assert.True(Until(p, () => Near(x.Pixel(w, 5, 5), MapSky), 20), $"the quick click did not press play; corner {x.Pixel(w, 5, 5)}\n{log}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    [SkippableFact]
    public void AMinimisedWindowSavesItsPauseAndQuitsOnSigterm()
    {
        _app.RequireDisplay();
        var log = new StringBuilder();
        using var x = new X11Session(display.Display!);
        using var p = Launch(log);
        try
        {
            var w = AtTheStartScreen(x, p, log);
            var saved = Path.Combine(_data, "Data", "SavedStats", "Saved_Stats.data");
            var before = File.Exists(saved) ? File.GetLastWriteTimeUtc(saved) : DateTime.MinValue;

            x.Minimise(w);
            Assert.True(Until(p, () => File.Exists(saved) && File.GetLastWriteTimeUtc(saved) > before, 10), "minimising did not save:\n" + log);

            var clock = Stopwatch.StartNew();
            Assert.Equal(0, kill(p.Id, 15));
            Assert.True(p.WaitForExit(10_000), "the minimised App ignored SIGTERM:\n" + log);
            Console.WriteLine($"minimised App quit {clock.Elapsed.TotalMilliseconds:F0} ms after SIGTERM");
            Assert.Equal(0, p.ExitCode);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
