using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Systems;
using Korvalind.Game.Cheats;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// The testers' overlays. <see cref="TrackingOverlaysFrame"/>: a headless frame of the frame-rate tracking canvas
/// with its counters, the graph (a column written and uploaded), the window's frame-rate counter with its device
/// block and the graph's label, drawn into the headless backend; goal 0.1 ms median, 0 B.
/// <see cref="RoomFrameWithUnpreparedCheats"/>: the dogs' room whose switchboard waits for the console; goal 0 B.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
[MedianColumn]
public class CheatsBenchmarks
{
    private EngineHarness _h = null!;

    /// <summary>Draws the canvases and the overlay labels inside the frame, after the labels were asked for.</summary>
    private sealed class DrawInFrame : Component
    {
        protected override void LateUpdate()
        {
            var host = GameHost.RequireCurrent();
            var gfx = (HeadlessGraphics)host.Platform.Graphics;
            using (gfx.BeginFrame(Color.Black))
            {
                host.GetSystem<UIRenderSystem>().Render(gfx);
                host.GetSystem<OverlaySystem>().Render(gfx);
            }
        }
    }

    private static void ResetStatics()
    {
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Root.Korvalind.Reset();
        DebugConsole.Reset();
    }

    [GlobalSetup(Target = nameof(TrackingOverlaysFrame))]
    public void SetupTracking()
    {
        ResetStatics();
        _h = new EngineHarness(seed: 3);
        CheatCanvases.Tracking.Create(null);
        FrameRateCounter.Instance.ShowDeviceInfo = true;
        new GameObject("Draw").AddComponent<DrawInFrame>();
        // Past the counters' first texts of every value they will show and past the graph's first wrap.
        _h.Step(900);
    }

    [GlobalSetup(Target = nameof(RoomFrameWithUnpreparedCheats))]
    public void SetupRoom()
    {
        ResetStatics();
        _h = new EngineHarness(seed: 3);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        _h.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
        _h.Step(180);
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark]
    public void TrackingOverlaysFrame() => _h.Step();

    [Benchmark]
    public void RoomFrameWithUnpreparedCheats() => _h.Step();
}
