using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// One save point's shell records: the stat store (400 int and 50 text stats, as a long-played game holds) and the
/// player record (40 owned items, three houses). Goal: the whole set in 5 ms or less.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ShellSaveBenchmarks
{
    private EngineHarness _harness = null!;
    private Player _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        SavedStats.ResetLiveTables();
        new SavedStats().InitializeStats();
        for (int i = 0; i < 400; i++) SavedStats.SetStat($"stat_number_{i}_progress", i * 37);
        for (int i = 0; i < 50; i++) SavedStats.SetStringStat($"text_stat_{i}", "MainMap_" + i);
        _player = new Player(12345) { lastDogsSaveDate = "06/01/2026 12:00:00", newPlayer = false };
        for (int i = 0; i < 40; i++) _player.AddPurchasedItem("clothes_item_" + i);
        foreach (var room in Enum.GetValues<RoomsEnum>()) _player.UnlockRoom(room, 120.5f);
    }

    [Benchmark]
    public bool SaveShellRecords()
    {
        _harness.Host.MakeCurrent();
        var stats = new SavedStats();
        stats.ReadDictionaryToKeyValue();
        return DataManager.SaveData(SavedStats.KEY, stats) & DataManager.SaveData(Player.KEY, _player);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _harness.Dispose();
        SavedStats.ResetLiveTables();
    }
}
