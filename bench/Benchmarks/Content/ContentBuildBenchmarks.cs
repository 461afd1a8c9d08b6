using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;

namespace Korvalind.Benchmarks.Content;

/// <summary>
/// Building content from scratch in a fresh registry: all of it at the reference density (1536-high screen) and at
/// half of it (768 high), and what the intro scene needs before it can show its first frame (the intro skeleton and
/// its jingle). Goals: the intro in 150 ms or less; everything in 2 s or less.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ContentBuildBenchmarks
{
    private EngineHarness _full = null!;
    private EngineHarness _half = null!;

    // Fresh hosts for every run, so each starts with an empty cache.
    [IterationSetup]
    public void Setup()
    {
        _full = new EngineHarness(height: 1536);
        _half = new EngineHarness(height: 768);
    }

    [Benchmark]
    public int BuildEverythingAtDensity1() => BuildAll(_full);

    [Benchmark]
    public int BuildEverythingAtDensityHalf() => BuildAll(_half);

    [Benchmark]
    public int BuildWhatTheIntroShows()
    {
        var content = Fresh(_full);
        content.Skeleton(ContentNames.IntroSkeleton);
        content.Sound(ContentNames.IntroJingle);
        return content.BuildCount;
    }

    [Benchmark]
    public int BuildAllSounds()
    {
        var content = Fresh(_full);
        foreach (var n in ContentRegistry.SoundNames) content.Sound(n);
        return content.BuildCount;
    }

    private static int BuildAll(EngineHarness h)
    {
        var content = Fresh(h);
        foreach (var n in ContentRegistry.SpriteNames) content.Sprite(n);
        foreach (var n in ContentRegistry.SkeletonNames) content.Skeleton(n);
        foreach (var n in ContentRegistry.SoundNames) content.Sound(n);
        return content.BuildCount;
    }

    private static ContentRegistry Fresh(EngineHarness h)
    {
        h.Host.MakeCurrent();
        return h.Host.GetSystem<ContentRegistry>();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _full.Dispose();
        _half.Dispose();
    }
}
