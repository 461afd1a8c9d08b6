using System.Runtime.InteropServices;

namespace Korvalind.App;

/// <summary>
/// Looks for a display before the window library is asked for one: without a display it crashes the process
/// instead of failing. Keep the probe until the window is open: a virtual X server resets when its last client
/// leaves, and a window asked for during the reset finds no display.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    public const string Hint = "run under a virtual display, e.g. xvfb-run -a dotnet run --project src/App";

    private nint _connection;

    private DisplayProbe(string? problem, nint connection)
    {
        Problem = problem;
        _connection = connection;
    }

    /// <summary>Null when a window can be tried; else what is missing, said plainly.</summary>
    public string? Problem { get; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new(null, 0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display found (DISPLAY is not set)" : null, 0);
        try
        {
            nint connection = XOpenDisplay(display);
            return connection == 0 ? new($"no display found (cannot connect to DISPLAY {display})", 0) : new(null, connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 there is nothing to ask; the window library gets its own try.
            return new(null, 0);
        }
    }

    public void Dispose()
    {
        if (_connection == 0) return;
        _ = XCloseDisplay(_connection);
        _connection = 0;
    }

#pragma warning disable SYSLIB1054 // two calls at start-up; marshalling one string needs no generated stub
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XOpenDisplay(string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
#pragma warning restore SYSLIB1054
}
