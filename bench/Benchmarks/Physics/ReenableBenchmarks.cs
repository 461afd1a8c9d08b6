using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Testing;

namespace Korvalind.Benchmarks.Physics;

/// <summary>
/// A pooled object with a 3D body switched off and on again, as the coin pool does with each coin it hands out again:
/// a root whose child carries an off-centre sphere and a rigidbody, over a floor. Goal: 0 B per switch, the body, its
/// handlers and its shape being kept while it is off.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ReenableBenchmarks
{
    private EngineHarness _harness = null!;
    private GameObject _root = null!;
    private Rigidbody _body = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        _root = new GameObject("Coin");
        var body = new GameObject("Body", _root.Transform);
        var sphere = body.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.Center = new Vector3(0f, 0.15f, 0f);
        _body = body.AddComponent<Rigidbody>();
        _body.Constraints = RigidbodyConstraints.FreezeRotation;
        for (int i = 0; i < 200; i++) SwitchOffAndOnThenStep();
    }

    /// <summary>Off at the end of one flight, on at the next drop point.</summary>
    [Benchmark]
    public void SwitchOffAndOn()
    {
        _harness.Host.MakeCurrent();
        _root.SetActive(false);
        _root.Transform.Position = new Vector3(1f, 1f, 0f);
        _root.SetActive(true);
    }

    /// <summary>The same, then one fixed step that simulates the body again.</summary>
    [Benchmark]
    public void SwitchOffAndOnThenStep()
    {
        SwitchOffAndOn();
        _body.Velocity = new Vector3(0.5f, 3f, 0f);
        _harness.Host.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
