/*
 * Times a headless frame in which 1,000 Spinner components each move their own object round a unit
 * circle. Setup creates them and runs ten frames, so start-up work falls outside the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;

namespace Korvalind.Benchmarks.Engine;

/// <summary>One headless frame of a scene with 1,000 components that each do a little work. Goal: 0 B per steady frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private EngineHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Spinner " + i);
            // Speeds run from 10 to 16 radians per second, repeating every seven objects.
            go.AddComponent<Spinner>().Speed = 10 + i % 7;
        }
        _harness.Step(10);
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        _harness.Host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    private sealed class Spinner : Component
    {
        public float Speed;
        private float _angle;

        protected override void Update()
        {
            // The angle is never wrapped, as sine and cosine repeat by themselves.
            _angle += Speed * Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Cos(_angle), MathF.Sin(_angle), 0f);
        }
    }
}
