using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.MiniGames.Match2;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// Match2 headless frames. <see cref="ChainClearingTheBoard"/>: a rocket chain clears a full 9×9 board (every
/// tile bursts, falls in again, the food flies and the dog eats) over 60 frames; goal: 0.5 ms or less a frame
/// (the reported time is for the 60; read the median, the first runs carry the JIT). <see cref="SteadyFrame"/>:
/// the board idle with the tutorial's hint pulsing and the dog resting; goal: 0 B.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 25)]
[MedianColumn]
[PromptTierUp]
public class Match2Benchmarks
{
    public const int ChainFrames = 60;

    // Tapping the middle rocket fires its line; the vertical rockets there clear their columns; the top line's
    // rocket, hit by one of them, fires the top line and with it the last column's rocket.
    private static readonly string[] ChainBoard =
    [
        "oooHVoooo", "ooooooooo", "ooooooooo", "ooooooooo", "VVVVHVVVV", "ooooooooo", "ooooooooo", "ooooooooo", "ooooooooo",
    ];

    private EngineHarness _h = null!;

    private static LevelManager Manager => LevelManager.instance!;

    private void Open(int level, bool chain)
    {
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Root.Korvalind.Reset();
        _h = new EngineHarness(seed: 3);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        _h.Host.Scenes.LoadScene(nameof(Scenes.Match2));
        _h.Step(5);
        StartScreenController.instance!.UnpauseGame();
        _h.Step(60);
        if (chain)
        {
            var rows = ChainBoard.Select(r => r.Select(c => LayoutTemplate.Characters[c]).ToArray()).ToArray();
            var generator = LevelGenerator.instance!;
            Manager.levelLayout = new LayoutTemplate("Chain", rows).Create(null, generator.library!);
            Manager.overrideLayout = true;
        }
        Manager.SpawnSpecificLevel(level);
        _h.Step(120);
    }

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupSteady()
    {
        Open(0, chain: false);
        _h.Step(200);   // the tutorial's hint is up and pulsing
    }

    [Benchmark]
    public void SteadyFrame() => _h.Step();

    [IterationSetup(Target = nameof(ChainClearingTheBoard))]
    public void SetupChain()
    {
        _h?.Dispose();
        Open(5, chain: true);
        var board = Manager.spawnedLevel!;
        board.DestroySameAdjacentTiles(board.FindTileByIndex(4, 4)!);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void ChainClearingTheBoard() => _h.Step(ChainFrames);

    [GlobalCleanup]
    public void Cleanup()
    {
        _h.Dispose();
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
    }
}
