using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using BallThrow = Korvalind.Game.MiniGames.BubbleShooter;
using Finder = Korvalind.Game.MiniGames.FindBunnies;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// The ball throw and FindBunnies headless. <see cref="BallThrowBusiestFrames"/>: three balls flying among some
/// thirty fruits, shelves and stumps while the next ball's dotted flight is queried; <see cref="FindBunniesBusiestFrames"/>:
/// a flicked picture gliding over its props while a found bunny flies to the hat and the magician plays its
/// magic. Goal for both: 0.5 ms or less a frame (the reported time is for <see cref="BusyFrames"/>; read the
/// median). <see cref="BallThrowSteadyFrame"/> (aiming, the dots drawn) and <see cref="FindBunniesSteadyFrame"/>
/// (searching, the magician idling): goal 0 B.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
[MedianColumn]
[PromptTierUp]
public class TapGamesBenchmarks
{
    public const int BusyFrames = 30;

    private EngineHarness _h = null!;

    private void Open(Scenes scene, int storedLevel = 0)
    {
        _h?.Dispose();
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Root.Korvalind.Reset();
        _h = new EngineHarness(seed: 3);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        _h.Host.Scenes.LoadScene(scene.ToString());
        _h.Step(5);
        if (storedLevel != 0)
        {
            SavedStats.SetStat(scene == Scenes.BubbleShooter ? BallThrow.LevelManager.LEVEL_STAT : Finder.LevelManager.LEVEL_STAT, storedLevel);
            _h.Host.Scenes.LoadScene(scene.ToString());
            _h.Step(5);
        }
        StartScreenController.instance!.UnpauseGame();
        _h.Step(60);
    }

    private static readonly Vector2 Sky = new(640f, 330f);

    [IterationSetup(Target = nameof(BallThrowBusiestFrames))]
    public void SetupBallThrowBusy()
    {
        Open(Scenes.BubbleShooter, storedLevel: 11);
        var m = BallThrow.LevelManager.instance!;
        // Two more layouts in the same field: some thirty fruits in all.
        m.levels[8].layout!.Create(m.layoutParent);
        m.levels[10].layout!.Create(m.layoutParent);
        m.ballsLeft = 8;
        foreach (int dx in new[] { -40, 60, 40 })
        {
            _h.Input.Drag(Sky, Sky + new Vector2(dx, 0f), 2);
            _h.Step(5);
            _h.Input.Tap(Sky);
            _h.Step(16);
        }
        _h.Step(10);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void BallThrowBusiestFrames() => _h.Step(BusyFrames);

    [GlobalSetup(Target = nameof(BallThrowSteadyFrame))]
    public void SetupBallThrowSteady()
    {
        Open(Scenes.BubbleShooter);
        _h.Input.Drag(Sky, Sky + new Vector2(60f, 0f), 2);
        _h.Step(120);
    }

    [Benchmark]
    public void BallThrowSteadyFrame() => _h.Step();

    [IterationSetup(Target = nameof(FindBunniesBusiestFrames))]
    public void SetupFindBunniesBusy()
    {
        Open(Scenes.FindBunnies, storedLevel: 9);
        _h.StepUntil(() => !Finder.CameraMovementController.instance!.blockInput, 600);
        var cam = Finder.CameraMovementController.instance!;
        var bunny = Finder.LevelManager.instance!.bunniesInLevel[3];
        cam.Transform.Position = cam.Transform.Position with { X = Math.Clamp(bunny.Transform.Position.X, cam.minX, cam.maxX) };
        _h.Step(1);
        var p = Korvalind.Engine.Rendering.Camera.Main!.WorldToScreenPoint(bunny.Transform.Position + new Vector3(0f, 0.75f, 0f));
        _h.Input.Tap(new Vector2(p.X, p.Y));
        _h.Step(62);   // it claps and grows, then flies
        _h.Input.Drag(new Vector2(900f, 400f), new Vector2(500f, 400f), 3);
        _h.Step(5);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void FindBunniesBusiestFrames() => _h.Step(BusyFrames);

    [GlobalSetup(Target = nameof(FindBunniesSteadyFrame))]
    public void SetupFindBunniesSteady()
    {
        Open(Scenes.FindBunnies);
        _h.Step(600);   // the tutorial hand is up
    }

    [Benchmark]
    public void FindBunniesSteadyFrame() => _h.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _h.Dispose();
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
    }
}
