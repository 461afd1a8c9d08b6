using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Testing;

namespace Korvalind.Benchmarks.Navigation;

/// <summary>
/// Twelve agents crossing a room with eight furniture boxes, avoiding each other, for one frame each call (they
/// turn back at the walls, so they keep walking). Goal: 0 B per frame in steady state.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class NavAgentBenchmarks
{
    private EngineHarness _harness = null!;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<Vector3> _goals = new();

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        var floor = new GameObject("Floor").AddComponent<NavMeshSurface>();
        floor.AddWalkableRectangle(Vector2.Zero, new Vector2(20f, 12f));
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("Furniture " + i);
            go.Transform.Position = new Vector3(3f + (i % 4) * 4.5f, 0f, 3f + (i / 4) * 6f);
            go.AddComponent<NavMeshObstacle>().Size = new Vector3(1f, 1f, 0.8f);
        }
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("Pet " + i);
            go.Transform.Position = new Vector3(1f, 0f, 0.8f + i * 0.9f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Radius = 0.35f;
            _agents.Add(agent);
            _goals.Add(new Vector3(19f, 0f, 11.2f - i * 0.9f));
        }
        _harness.Step(2);
        for (int i = 0; i < _agents.Count; i++) _agents[i].SetDestination(_goals[i]);
        for (int i = 0; i < 30; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.RemainingDistance > 0.3f) continue;
            // Walk back: the goal becomes the other wall (a path query, as the pets will make).
            _goals[i] = _goals[i] with { X = 20f - _goals[i].X };
            a.SetDestination(_goals[i]);
        }
        _harness.Host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
