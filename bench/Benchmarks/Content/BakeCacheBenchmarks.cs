using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;

namespace Korvalind.Benchmarks.Content;

/// <summary>
/// Every sprite of the catalogue at the reference density (1536-high screen) in a fresh registry: drawn on the main
/// thread with no disk cache, baked on worker threads into an empty cache (a first launch), and loaded from a full
/// cache (a second launch). Textures are made on the calling thread in every case.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BakeCacheBenchmarks
{
    private readonly string _warm = Path.Combine(Path.GetTempPath(), "korvalind-bench-bake-" + Guid.NewGuid().ToString("N"));
    private EngineHarness _host = null!;

    [GlobalSetup]
    public void Fill()
    {
        using var h = new EngineHarness(height: 1536, dataDir: _warm);
        h.Host.MakeCurrent();
        All(h.Host.GetSystem<ContentRegistry>());
    }

    [GlobalCleanup]
    public void Clean() => Directory.Delete(_warm, recursive: true);

    [IterationSetup(Targets = [nameof(MainThreadNoCache), nameof(WorkersColdCache)])]
    public void Cold() => Start(new EngineHarness(height: 1536));

    [IterationSetup(Target = nameof(WorkersWarmCache))]
    public void Warm() => Start(new EngineHarness(height: 1536, dataDir: _warm));

    private void Start(EngineHarness h)
    {
        _host = h;
        h.Host.MakeCurrent();
    }

    [IterationCleanup]
    public void Done() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int MainThreadNoCache()
    {
        var content = _host.Host.GetSystem<ContentRegistry>();
        content.Cache = null;
        return All(content);
    }

    [Benchmark]
    public int WorkersColdCache() => Prebaked(_host.Host.GetSystem<ContentRegistry>());

    [Benchmark]
    public int WorkersWarmCache() => Prebaked(_host.Host.GetSystem<ContentRegistry>());

    private static int Prebaked(ContentRegistry content)
    {
        content.Prebake(ContentRegistry.SpriteNames).GetAwaiter().GetResult();
        return All(content);
    }

    private static int All(ContentRegistry content)
    {
        foreach (var n in ContentRegistry.SpriteNames) content.Sprite(n);
        return content.BuildCount;
    }
}
