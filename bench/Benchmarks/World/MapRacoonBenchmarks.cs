using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets.Racoons;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Benchmarks.World;

/// <summary>
/// A headless frame of the map after play with the racoon walking along the front of the map, against the same map
/// with the racoon standing idle. The walk is one long walk (the racoon is put back at its start before it arrives),
/// so the frames measure the walking step, not the start of walks. Goal: 0 B per steady frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class MapRacoonBenchmarks
{
    private EngineHarness _harness = null!;
    private RacoonBehaviour _racoon = null!;
    private static readonly Vector3 From = new(MainMapScene.MinX + 4f, 0f, -1f);
    private static readonly Vector3 To = new(MainMapScene.MaxX - 4f, 0f, -1f);

    [Params(true, false)]
    public bool Walking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        SceneCatalog.RegisterAll(_harness.Host.Scenes);
        new SavedStats().InitializeStats();
        SavedStats.SetStat(RacoonBehaviour.DOGS_ROOM_ENTER_TIMES, 1);
        _harness.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        _harness.Step(40);
        Korvalind.Game.Shell.Flow.StartScreenController.instance!.UnpauseGame();
        _racoon = GameObject.FindObjectOfType<RacoonBehaviour>(includeInactive: true)!;
        _racoon.GameObject.SetActive(true);
        _racoon.CancelInvoke();
        _racoon.SetToIdle();
        _racoon.Transform.Position = From;
        if (Walking) _racoon.WalkToTarget(To, RacoonBehaviour.WalkTypeEnum.Walk, true, null);
        for (int i = 0; i < 240; i++) Frame();
        if (Walking && !_racoon.isWalking) throw new InvalidOperationException($"the racoon does not walk: paused {_racoon.isPaused} agent {_racoon.agent?.Enabled} at {_racoon.Transform.Position} parent {_racoon.Transform.Parent?.GameObject.Name} in can {_racoon.isInTrashcan}");
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        if (Walking && _racoon.agent is { Enabled: true } agent && _racoon.Transform.Position.X > To.X - 3f)
        {
            agent.Warp(From);
            agent.SetDestination(To);
        }
        _harness.Host.Step(EngineHarness.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
