using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Benchmarks.Content;

/// <summary>
/// Launch to the map's first drawn frame on a 1280x720 and a 1920x1080 screen (its density sets the pictures' size): a fresh host, the map's recorded pictures baked on
/// worker threads (what the intro's loader does behind its bar), the map built and one frame drawn. The map stands
/// in for a full one: it also shows every pet picture of the eighteen breeds (parts, faces, signs) and every
/// picture of the three rooms. Three launches: the very first (nothing on disk: the map's guessed families bake on
/// worker threads, the rest on the main thread as it is built), one with the map's sprite list but no pixels (after an update or a cleared cache: a cold bake
/// on worker threads), and a second launch (list and pixels on disk). The runtime's own start and the intro
/// animation's wait are not in it; the process is warm after a first launch in the setup.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class LaunchBenchmarks
{
    // The stand-in takes the map's place, so a first launch prebakes what the loader guesses for the map.
    private const string Map = nameof(Scenes.MainMap);
    private readonly string _warm = Path.Combine(Path.GetTempPath(), "korvalind-bench-launch-" + Guid.NewGuid().ToString("N"));
    private string? _dir;

    [Params(720, 1080)]
    public int Height { get; set; }
    private EngineHarness? _host;

    [GlobalSetup]
    public void Fill()
    {
        Directory.CreateDirectory(_warm);
        Launch(_warm, Height).Dispose();
        int listed = new BakeCache(Path.Combine(_warm, "baked"), BakeCache.BuildVersion).LoadNames(Map).Count;
        Console.WriteLine($"// the stand-in map asks for {listed} sprites");
    }

    [GlobalCleanup]
    public void Clean() => Directory.Delete(_warm, recursive: true);

    [IterationSetup(Target = nameof(FirstLaunch))]
    public void Empty() => _dir = Fresh();

    [IterationSetup(Target = nameof(ListButNoPixels))]
    public void ListOnly()
    {
        _dir = Fresh();
        Directory.CreateDirectory(Path.Combine(_dir, "baked"));
        foreach (var f in Directory.GetFiles(Path.Combine(_warm, "baked"), "*.names"))
            File.Copy(f, Path.Combine(_dir, "baked", Path.GetFileName(f)));
    }

    [IterationSetup(Target = nameof(SecondLaunch))]
    public void Warm() => _dir = null;

    [IterationCleanup]
    public void Done()
    {
        _host?.Dispose();
        _host = null;
        if (_dir is not null) Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int FirstLaunch() => Measure(_dir!);

    [Benchmark]
    public int ListButNoPixels() => Measure(_dir!);

    [Benchmark]
    public int SecondLaunch() => Measure(_warm);

    private int Measure(string dir)
    {
        _host = Launch(dir, Height);
        return _host.Host.GetSystem<ContentRegistry>().BuildCount;
    }

    private static string Fresh()
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvalind-bench-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static EngineHarness Launch(string dataDir, int height)
    {
        var h = new EngineHarness(width: height * 16 / 9, height: height, dataDir: dataDir);
        h.Host.MakeCurrent();
        SceneCatalog.RegisterAll(h.Host.Scenes);
        h.Host.Scenes.Register(Map, (int)Scenes.MainMap, BuildMap);
        var content = h.Host.GetSystem<ContentRegistry>();
        content.PrebakeScene(Map).Task.GetAwaiter().GetResult();
        // A first launch's guess bakes while the intro plays; here its time counts in full.
        content.GuessJob?.Task.GetAwaiter().GetResult();
        h.Host.Scenes.LoadScene(Map);
        h.Step();
        return h;
    }

    private static void BuildMap(Scene scene)
    {
        SceneCatalog.Entries.First(e => e.Name == Map).Build(scene);
        var content = GameContent.Registry;
        int i = 0;
        foreach (var name in ContentRegistry.SpriteNames)
        {
            if (!name.StartsWith("pet-", StringComparison.Ordinal) && !name.StartsWith("room-", StringComparison.Ordinal)) continue;
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = content.Sprite(name);
            r.Transform.Position = new Vector3(i % 20 - 10, i / 20 - 5, 0);
            i++;
        }
    }
}
