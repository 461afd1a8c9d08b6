using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Benchmarks.World;

/// <summary>
/// A headless frame of the dogs' room after play with 40 gift-box coins flying to the counter and 20 pet coins
/// bobbing on the floor. The flights are stretched so that every measured frame has all 40 in the air.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class RoomCoinBenchmarks
{
    private EngineHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        SceneCatalog.RegisterAll(_harness.Host.Scenes);
        _harness.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
        _harness.Step(40);
        _harness.Input.Tap(new Vector2(640, 360 - 300 * 720 / 1536f));
        _harness.Step(60);
        DailyBonusController.instance?.popup?.SetActive(false);
        var coins = GameObject.FindObjectOfType<CoinController>()!;
        foreach (var state in new[] { PetBehaviour.State.Eating, PetBehaviour.State.Drinking, PetBehaviour.State.Wc, PetBehaviour.State.Bathing, PetBehaviour.State.Arcade })
            coins.SpawnCoins(true, state);
        var bobbing = GameObject.FindObjectsOfType<Coin>();
        foreach (var coin in bobbing) coin.autoCollectTimer = float.MaxValue;
        _harness.Step(150);
        coins.animDuration = 1e6f;
        coins.SpawnCoinsFromBox(40, 0, new Vector3(0f, 0.5f, 2f));
        _harness.Step(150);
        var all = GameObject.FindObjectsOfType<Coin>();
        int flying = all.Count(c => c.isCollected);
        int landed = all.Count(c => !c.isCollected && c.rb!.IsKinematic);
        if (flying != 40 || landed != 20) throw new InvalidOperationException($"{flying} coins fly and {landed} bob; expected 40 and 20");
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        _harness.Host.Step(EngineHarness.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
