using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Benchmarks.World;

/// <summary>
/// A headless frame of the dogs' room at its top level with 10 wrapped gifts (those of its box table) and 8 coin
/// floor boxes, all idling.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class RoomGiftsBenchmarks
{
    private EngineHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        SceneCatalog.RegisterAll(_harness.Host.Scenes);
        new SavedStats().InitializeStats();
        SavedStats.SetStat("DogsRoom_gift_box_lvl", RoomGifts.XpNeededForLevel.Length);
        SavedStats.SetStat("DogsRoom_spawned_clothes_gift_boxes", 2);
        SavedStats.SetStat("daily_rewards_claimed", 7);
        SavedStats.SetStat("tutorial_progress", 7);
        SavedStats.SetStat("dressup_panel_shown", 1);
        GiftRecords.Register();
        var boxes = new GiftBoxProgressHandler.CoinGiftBoxes();
        for (int i = 0; i < 8; i++) boxes.giftBoxes.Add(new GiftBoxProgressHandler.CoinGiftBox(10 + i));
        DataManager.SaveData("DogsRoom_gained_coin_gift_boxes", boxes);
        _harness.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
        _harness.Step(40);
        _harness.Input.Tap(new Vector2(640, 360 - 300 * 720 / 1536f));
        _harness.Step(60);
        DailyBonusController.instance?.popup?.SetActive(false);
        _harness.Step(120);
        int wrapped = GameObject.FindObjectsOfType<GiftBoxVisual>().Count(v => v.WasSpawned() && v.GetComponentInParent<DynamicGiftBoxEntity>() is null);
        int floor = GameObject.FindObjectsOfType<CoinGiftBoxEntity>().Count;
        if (wrapped != 10 || floor != 8) throw new InvalidOperationException($"{wrapped} wrapped gifts and {floor} floor boxes; expected 10 and 8");
        for (int i = 0; i < 240; i++) Frame();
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
