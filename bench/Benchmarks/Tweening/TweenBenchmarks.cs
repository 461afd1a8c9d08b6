using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;

namespace Korvalind.Benchmarks.Tweening;

/// <summary>
/// One headless frame with 10,000 running tweens (endless yoyo loops, so they never finish). Goal: at most
/// 1 ms per frame and 0 B allocated per frame. The empty-frame case gives the host's own share.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class TweenBenchmarks
{
    private const int Count = 10_000;
    private EngineHarness _harness = null!;
    private float[] _values = null!;

    [Params("transform", "getter-setter", "none")]
    public string Kind { get; set; } = "transform";

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        _values = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            switch (Kind)
            {
                case "transform":
                    var go = new GameObject("Mover " + i);
                    go.Transform.TweenLocalPosition(new Vector3(i % 17, i % 5, 0f), 0.5f + i % 7 * 0.1f)
                        .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case "getter-setter":
                    int slot = i;
                    Tweens.To(() => _values[slot], v => _values[slot] = v, 1f + i % 3, 0.5f + i % 7 * 0.1f)
                        .SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
                    break;
            }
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
}
