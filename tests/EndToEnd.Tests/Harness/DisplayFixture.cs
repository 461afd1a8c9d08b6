using System.Diagnostics;

namespace Korvalind.EndToEnd.Tests.Harness;

/// <summary>
/// A display for the App's windows: an Xvfb server of its own (with Mesa's software GL), else the session's DISPLAY.
/// <see cref="Display"/> is null when neither is possible.
/// </summary>
/// <remarks>
/// Each test class holds one (a class fixture), so classes run side by side, each on a screen no other window,
/// pointer or title search reaches; the tests of one class take turns on it.
/// </remarks>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _xvfb;

    public DisplayFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            if (!string.IsNullOrEmpty(existing)) Display = existing;
            else Reason = "no DISPLAY and no Xvfb on PATH (apt-get install xvfb libgl1-mesa-dri)";
            return;
        }
        // -displayfd lets the server pick a free display itself (taking over stale locks of dead servers) and
        // write its number once it listens, so there is no race with other servers on the machine.
        var p = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1920x1200x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out int number) && !p.HasExited)
        {
            _xvfb = p;
            Display = $":{number}";
            return;
        }
        Stop(p);
        if (!string.IsNullOrEmpty(existing)) Display = existing;
        else Reason = "Xvfb did not start";
    }

    public string? Display { get; }

    public string Reason { get; } = "";

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_xvfb is not null) Stop(_xvfb);
    }

    // SIGTERM, not Kill(): a server killed outright leaves its lock file and socket behind.
    private static void Stop(Process p)
    {
        if (!p.HasExited)
        {
            _ = kill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
        p.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}

/// <summary>One display shared by its classes, which then run one after another; a class of its own runs beside the rest.</summary>
[CollectionDefinition(Name)]
public sealed class AppCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "App in a window";
}
