using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.MiniGames.Runner.Track;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// Runner headless frames at boost speed over a long track (about 120 live pieces, big things and driving trucks
/// among them), with the roadside decorations, the parallax layers and the ambience playing. <see cref="RideFrame"/>: one frame of riding,
/// renewal kept out of it; goal: median 0.5 ms or less, 0 B. <see cref="RenewalFrame"/>: the frame that destroys
/// the oldest quarter of the track and lays as much ahead, measured apart.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
[MedianColumn]
[PromptTierUp]
public class RunnerBenchmarks
{
    public const int RideFrames = 300;

    private EngineHarness _h = null!;
    private float _startX;

    private static MovementController Rider => MovementController.instance!;

    private static LevelGenerator Generator => LevelGenerator.instance!;

    /// <summary>Live track pieces after the first chunk.</summary>
    public static int LivePieces => Generator.objectsToDestroy.Count;

    public void Open(bool renewal)
    {
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
        ScenesManagement.ResetStatics();
        Ground.ResetStatics();
        Obstacle.ResetStatics();
        Korvalind.Sdk.Root.Korvalind.Reset();
        _h = new EngineHarness(seed: 7);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        _h.Host.Scenes.LoadScene(nameof(Scenes.Runner));
        // Before the first frame starts the scene: one long hard zone and a long first chunk.
        var g = Generator;
        g.levels[0].range = new Vector2(0f, 5000f);
        g.intensityZones = [new IntensityZone { minDistance = 0f, difficultyModifier = 0.6f, speedModifier = 1f }];
        g.levelChunkSize = 110;
        g.minDistanceForBigRoadObstacle = 0f;   // big things and driving trucks from the start
        if (!renewal) g.minDistanceToDestroyedObject = 1e6f;
        _h.Step(5);
        SavedStats.SetStat("tutorial_jump_completed", 1);
        SavedStats.SetStat("tutorial_crouch_completed", 1);
        StartScreenController.instance!.UnpauseGame();
        _h.StepUntil(() => CountdownController.instance!.GetCountdownFinished() && !Rider.gamePaused, 600);
        Rider.speedBoostDuration = 1e6f;
        Rider.SetBoost();
        _h.Step(60);
        _startX = Rider.Transform.Position.X;
    }

    [GlobalSetup(Target = nameof(RideFrame))]
    public void SetupRide() => Open(renewal: false);

    /// <summary>Back to where the measured stretch starts, so every iteration rides the same piece of road.</summary>
    [IterationSetup(Target = nameof(RideFrame))]
    public void Rewind()
    {
        var p = Rider.Transform.Position;
        Rider.Transform.Position = new Vector3(_startX, p.Y, p.Z);
        _h.Step(2);
    }

    [Benchmark]
    [InvocationCount(RideFrames)]
    public void RideFrame() => _h.Step();

    [GlobalSetup(Target = nameof(RenewalFrame))]
    public void SetupRenewal() => Open(renewal: true);

    /// <summary>Just short of the next renewal.</summary>
    [IterationSetup(Target = nameof(RenewalFrame))]
    public void BeforeRenewal()
    {
        var g = Generator;
        g.RemoveNullEntries();
        int n = (int)(g.chunkSizeToDestroy * g.objectsToDestroy.Count);
        float x = g.objectsToDestroy[n]!.Transform.Position.X + g.minDistanceToDestroyedObject - 0.01f;
        var p = Rider.Transform.Position;
        Rider.Transform.Position = new Vector3(x - 0.2f, p.Y, p.Z);
        _h.Step();
    }

    [Benchmark]
    [InvocationCount(1)]
    public void RenewalFrame() => _h.Step();

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();
}
