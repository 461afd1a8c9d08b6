using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Benchmarks.Sdk;

/// <summary>
/// The debug console in a headless dogs' room. <see cref="ClosedConsoleFrame"/>: the console built and closed,
/// counting presses on its spot and capturing the log; goal 0 B. <see cref="ClosedConsoleFrameWithALogLine"/>: the
/// same with one engine line a frame; goal: nothing allocated beyond the line. <see cref="OpenLogsFrameWithALogLine"/>:
/// the console open on its Logs tab at the row limit, a new line every frame (a row made, the oldest dropped);
/// goal 0.3 ms median. <see cref="RoomFrameWithoutConsole"/> is the room alone, so the console's own share shows.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
[MedianColumn]
public class DebugConsoleBenchmarks
{
    private const string Line = "a line from the game";

    private EngineHarness _h = null!;

    private void Open(bool showLogs, bool console = true)
    {
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Root.Korvalind.Reset();
        DebugConsole.Reset();
        _h = new EngineHarness(seed: 3);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        _h.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
        if (console) DebugConsole.EnsureConsole();
        _h.Step(120);
        if (showLogs)
        {
            DebugConsole.instance!.Show();
            var host = DebugConsole.instance.console!;
            host.ShowCustomTab(host.custom_tabs.Single(t => t.Name == "Tab-Logs"));
            for (int i = 0; i < 80; i++)
            {
                Debug.Log(Line);
                _h.Step();
            }
        }
        _h.Step(60);
    }

    [GlobalSetup(Targets = [nameof(ClosedConsoleFrame), nameof(ClosedConsoleFrameWithALogLine)])]
    public void SetupClosed() => Open(showLogs: false);

    [GlobalSetup(Target = nameof(RoomFrameWithoutConsole))]
    public void SetupBare() => Open(showLogs: false, console: false);

    [GlobalSetup(Target = nameof(OpenLogsFrameWithALogLine))]
    public void SetupOpen() => Open(showLogs: true);

    /// <summary>The same room with no console: what the room's own frame costs, for comparison.</summary>
    [Benchmark(Baseline = true)]
    public void RoomFrameWithoutConsole() => _h.Step();

    [Benchmark]
    public void ClosedConsoleFrame() => _h.Step();

    [Benchmark]
    public void ClosedConsoleFrameWithALogLine()
    {
        Debug.Log(Line);
        _h.Step();
    }

    [Benchmark]
    public void OpenLogsFrameWithALogLine()
    {
        Debug.Log(Line);
        _h.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _h.Dispose();
        DebugConsole.Reset();
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
    }
}
