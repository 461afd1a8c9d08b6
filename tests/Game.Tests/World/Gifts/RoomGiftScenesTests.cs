using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.Tests.World.Gifts;

/// <summary>The rooms' gifts as the App builds them: wrapped pieces of reached boxes, floor boxes, the level bar.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomGiftScenesTests : IDisposable
{
    private readonly RoomSceneGame _game = new();
    private EngineHarness _h => _game.Harness;

    public void Dispose() => _game.Dispose();

    private static void Seed(int level, params int[] coinBoxes)
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat("DogsRoom_gift_box_lvl", level);
        SavedStats.SetStat("tutorial_progress", 7);
        SavedStats.SetStat("daily_rewards_claimed", 7);
        var boxes = new GiftBoxProgressHandler.CoinGiftBoxes();
        foreach (int c in coinBoxes) boxes.giftBoxes.Add(new GiftBoxProgressHandler.CoinGiftBox(c));
        GiftRecords.Register();
        DataManager.SaveData("DogsRoom_gained_coin_gift_boxes", boxes);
    }

    [Fact]
    public void ADogsRoomAtLevelFourShowsItsReachedPiecesWrappedAndTheQueuedCoinBoxOnTheFloor()
    {
        Seed(4, 20);
        _game.Play(Scenes.DogRoom);

        var controller = GiftBoxController.instance!;
        var reached = controller.giftBoxes.Take(4).SelectMany(b => b.rewardObjects).ToList();
        var later = controller.giftBoxes.Skip(4).SelectMany(b => b.rewardObjects).ToList();
        Assert.NotEmpty(reached);
        Assert.All(reached, g => Assert.True(g.ActiveInHierarchy && g.giftBoxVisual!.WasSpawned() && !g.item!.ActiveSelf, g.Name));
        Assert.All(later, g => Assert.False(g.ActiveInHierarchy, g.Name));
        var floor = Assert.Single(GameObject.FindObjectsOfType<CoinGiftBoxEntity>());
        Assert.True(floor.giftBoxVisual!.WasSpawned());
        Assert.Equal(1, GiftBoxProgressHandler.instance!.coinGiftBoxes.giftBoxes[0].spawnIndex);
    }
}
