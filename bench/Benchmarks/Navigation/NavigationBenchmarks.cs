using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Testing;

namespace Korvalind.Benchmarks.Navigation;

/// <summary>
/// A room-sized floor (20 x 12 units) with 20 carved furniture boxes. Goals: a corner-to-corner path query in at most
/// 50 µs, a re-bake after one obstacle moved in at most 2 ms; a re-bake for obstacles met a moment ago (a pet that
/// stopped and walks on) allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class NavigationBenchmarks
{
    private EngineHarness _harness = null!;
    private NavigationSystem _nav = null!;
    private NavMeshObstacle _moving = null!;
    private readonly NavMeshPath _path = new();
    private bool _flip;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        _nav = _harness.Host.GetSystem<NavigationSystem>();
        var floor = new GameObject("Floor").AddComponent<NavMeshSurface>();
        floor.AddWalkableRectangle(Vector2.Zero, new Vector2(20f, 12f));
        var random = new GameRandom(7);
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Furniture " + i);
            float x = 2f + (i % 5) * 4f + random.Range(-0.6f, 0.6f);
            float z = 1.8f + (i / 5) * 2.8f + random.Range(-0.4f, 0.4f);
            go.Transform.Position = new Vector3(x, 0f, z);
            go.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 90f), 0f);
            var o = go.AddComponent<NavMeshObstacle>();
            o.Size = new Vector3(random.Range(0.6f, 1.4f), 1f, random.Range(0.5f, 1.0f));
            _moving = o;
        }
        _nav.EnsureBaked();
    }

    [Benchmark]
    public int PathAcrossTheRoom()
    {
        _nav.CalculatePath(new Vector3(0.6f, 0f, 0.6f), new Vector3(19.4f, 0f, 11.4f), _path);
        return _path.Corners.Count;
    }

    /// <summary>Every bake a new place, more places than the baker keeps meshes for: each one is cut.</summary>
    [Benchmark]
    public int RebakeAfterOneObstacleMoved()
    {
        _step = (_step + 1) % 16;
        _moving.Center = new Vector3(0.05f * _step, 0f, 0f);
        _nav.EnsureBaked();
        return _nav.MeshVersion;
    }

    [Benchmark]
    public int RebakeForObstaclesMetJustBefore()
    {
        _flip = !_flip;
        _moving.Enabled = _flip;
        _nav.EnsureBaked();
        return _nav.MeshVersion;
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
