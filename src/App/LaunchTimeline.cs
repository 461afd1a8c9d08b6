using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Korvalind.App;

/// <summary>
/// Start-up stages in milliseconds since the process was started (exec), printed as one line on standard error
/// once the first frame is drawn: with --debug, or where KORVALIND_LAUNCH_TIMELINE is set (bench/launch.sh reads it).
/// The start is the system's record of the process, good to about 10 ms; the stages after it come from one stopwatch.
/// The line ends with the collections of generations 0/1/2 so far, their total pause in milliseconds, the MiB allocated
/// and the CPU time of the whole process so far in milliseconds (every thread: what a loaded machine disturbs least).
/// </summary>
internal sealed class LaunchTimeline
{
    public const string Variable = "KORVALIND_LAUNCH_TIMELINE";

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _beforeMain;
    private readonly StringBuilder _line = new("Launch (ms since exec):");
    private bool _done;

    private LaunchTimeline()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        _beforeMain = Math.Max(0, (Korvalind.Engine.Core.Clock.UtcNow - started).TotalMilliseconds);
        Mark("main");
    }

    /// <summary>A timeline when asked for, else null (marks on null cost nothing).</summary>
    public static LaunchTimeline? StartIf(bool debug) =>
        debug || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) ? new LaunchTimeline() : null;

    public void Mark(string stage)
    {
        if (_done) return;
        double ms = _beforeMain + _clock.Elapsed.TotalMilliseconds;
        _line.Append(' ').Append(stage).Append(' ').Append(ms.ToString("0", CultureInfo.InvariantCulture));
    }

    /// <summary>Marks the first drawn frame and prints the line; later calls do nothing.</summary>
    public void FirstFrame()
    {
        if (_done) return;
        Mark("first-frame");
        // The collections so far and the time the game stood still for them (the forced ones after the scene's load among them).
        _line.Append(" gc ").Append(GC.CollectionCount(0)).Append('/').Append(GC.CollectionCount(1)).Append('/').Append(GC.CollectionCount(2))
            .Append(" gc-pause ").Append(GC.GetTotalPauseDuration().TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture))
            .Append(" allocated-mib ").Append((GC.GetTotalAllocatedBytes() / 1048576.0).ToString("0", CultureInfo.InvariantCulture))
            .Append(" cpu-ms ").Append(Environment.CpuUsage.TotalTime.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture));
        _done = true;
        Console.Error.WriteLine(_line.ToString());
    }
}
