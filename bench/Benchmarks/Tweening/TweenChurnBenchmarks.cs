using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;

namespace Korvalind.Benchmarks.Tweening;

/// <summary>
/// A frame that starts 100 transform tweens and finishes 100 others, as a busy screen of buttons and coins
/// does. Tweens come from a pool, so once it is warm the shortcuts allocate nothing either.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class TweenChurnBenchmarks
{
    private const int PerFrame = 100;
    private EngineHarness _harness = null!;
    private Transform[] _targets = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        _targets = new Transform[PerFrame];
        for (int i = 0; i < PerFrame; i++) _targets[i] = new GameObject("Button " + i).Transform;
        for (int i = 0; i < 5; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        for (int i = 0; i < _targets.Length; i++)
            _targets[i].TweenScale(new Vector3(1.1f), 0.01f).SetEase(Ease.Spring).SetUnscaled();
        _harness.Host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
