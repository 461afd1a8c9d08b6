using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Gifts;
using static Korvalind.Game.World.Gifts.GiftBoxProgressHandler;

namespace Korvalind.Game.Tests.World.Gifts;

/// <summary>Room experience and levels, the floor boxes' queue and slots, and the records.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class GiftBoxProgressHandlerTests : IDisposable
{
    private readonly GiftGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(25, 1, 0)]   // two levels' worth: one level, the rest dropped
    [InlineData(10, 1, 0)]   // exactly the need
    [InlineData(9, 0, 9)]    // one short
    public void ExperienceRaisesOneLevelAtMostAndDropsTheRest(int xp, int level, int left)
    {
        var handler = _game.Handler(10, 20);
        handler.AddXp(xp);
        Assert.Equal((level, left), (handler.GetCurrentLevel(), handler.GetCurrentXp()));
        Assert.Equal(level, SavedStats.GetStat("DogsRoom_gift_box_lvl", -1));
        Assert.Equal(left, SavedStats.GetStat("DogsRoom_gift_box_xp", -1));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AtTheTopLevelExperienceIsNotStoredAndAboutThreeInTenQueueAClothesBox(int allClothesOwned, bool queues)
    {
        SavedStats.SetStat("DogsRoom_all_clothes_unlocked", allClothesOwned);
        var handler = _game.Handler(10);
        handler.SetLevel(1);
        for (int i = 0; i < 200; i++) handler.AddXp(5);
        Assert.Equal(1, SavedStats.GetStat("DogsRoom_gift_box_lvl", -1));
        Assert.Equal(0, SavedStats.GetStat("DogsRoom_gift_box_xp", -1));
        int boxes = handler.clothesGiftBoxes.giftBoxes.Count;
        if (queues) Assert.InRange(boxes, 40, 80);
        else Assert.Equal(0, boxes);
        Assert.Empty(handler.coinGiftBoxes.giftBoxes);
    }

    [Fact]
    public void AWonLevelQueuesACoinBoxOfItsValueEvenOfZero()
    {
        var handler = _game.Handler(10);
        handler.AddXp(0, true);
        handler.AddXp(7, true);
        Assert.Equal([0, 7], handler.coinGiftBoxes.giftBoxes.Select(b => b.coinAmount));
        Assert.All(handler.coinGiftBoxes.giftBoxes, b => Assert.False(b.hasBeenGenerated));
    }

    [Fact]
    public void ANeedOfZeroInTheTableCountsAsOne()
    {
        var handler = _game.Handler(0, 0);
        handler.AddXp(0);
        Assert.Equal(0, handler.GetCurrentLevel());
        handler.AddXp(1);
        Assert.Equal(1, handler.GetCurrentLevel());
    }

    [Fact]
    public void FloorSlotsFillOutwardFromTheMiddleThenFallBackToRandomAndAFreedSlotIsTakenAgain()
    {
        var handler = _game.Handler(10);
        var places = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            var box = new CoinGiftBox(1);
            var at = handler.GetRandomSpawnPosition(out int slot);
            box.SetToGenerated(at, new GiftBoxVisualPattern(), slot);
            handler.coinGiftBoxes.giftBoxes.Add(box);
            places.Add(at.X);
        }
        Assert.Equal([0.5f, 0.36f, 0.64f, 0.22f, 0.78f, 0.08f, 0.92f], places.Take(7).Select(p => MathF.Round(p, 2)));
        Assert.Equal(-1, handler.coinGiftBoxes.giftBoxes[7].spawnIndex);
        Assert.InRange(places[7], 0f, 1f);

        handler.OnCoinGiftUnboxed(handler.coinGiftBoxes.giftBoxes[1]);
        handler.GetRandomSpawnPosition(out int again);
        Assert.Equal(2, again);
    }

    [Fact]
    public void WithNoSpacingEveryBoxLandsAtRandomWithoutASlot()
    {
        var handler = _game.Handler(10);
        handler.dynamicGiftBoxSpawnDistance = 0f;
        handler.GetRandomSpawnPosition(out int slot);
        Assert.Equal(-1, slot);
    }

    [Fact]
    public void APlacedBoxKeepsItsPlaceAndLookOnTheNextStart()
    {
        var handler = _game.Handler(10);
        handler.AddXp(20, true);
        handler.GenerateAndSpawnGiftBoxes();
        var record = handler.coinGiftBoxes.giftBoxes[0];
        Assert.True(record.hasBeenGenerated);
        Assert.Equal(1, record.spawnIndex);
        Assert.NotEqual("", record.pattern.pattern);
        handler.SaveCoinGiftBoxesData();

        var again = new GiftBoxProgressHandler.CoinGiftBoxes();
        again = DataManager.LoadData<GiftBoxProgressHandler.CoinGiftBoxes>("DogsRoom_gained_coin_gift_boxes")!;
        var box = Assert.Single(again.giftBoxes);
        Assert.Equal((record.pos, record.pattern.pattern, record.pattern.bow, record.pattern.color), (box.pos, box.pattern.pattern, box.pattern.bow, box.pattern.color));
        var entity = new GameObject("Box").AddComponent<CoinGiftBoxEntity>();
        entity.SpawnAlreadyGenerated(box);
        Assert.Equal(box.pos, entity.Transform.Position);
    }

    [Theory]
    [InlineData(Scenes.Match2, true)]
    [InlineData(Scenes.DogRoom, false)]
    public void ALevelGainedOutsideTheRoomsIsRememberedForTheNextVisit(Scenes scene, bool flagged)
    {
        _game.Room.Shell.Load(scene);
        _game.Step();
        var handler = _game.Handler(10);
        handler.AddXp(10);
        Assert.Equal(flagged, GiftStatus.HasRoomNewGifts(RoomsEnum.DogsRoom));
    }

    [Fact]
    public void TheRecordsWriteTheBoxesFieldsBaseFirst()
    {
        var boxes = new CoinGiftBoxes();
        boxes.giftBoxes.Add(new CoinGiftBox(5));
        Assert.Equal("{\"giftBoxes\":[{\"hasBeenGenerated\":false,\"spawnIndex\":0,\"pos\":{\"X\":0,\"Y\":0,\"Z\":0},"
            + "\"pattern\":{\"pattern\":\"\",\"bow\":\"\",\"color\":\"\"},\"coinAmount\":5}]}", DataManager.ToJson(boxes));
    }

    [Fact]
    public void ASavePointWritesBothFloorBoxLists()
    {
        var handler = _game.Handler(10);
        handler.AddXp(3, true);
        handler.clothesGiftBoxes.giftBoxes.Add(new ClothesGiftBox());
        new GameObject("Records").AddComponent<Korvalind.Game.World.Placement.RoomRecords>().SaveGiftBoxData();
        Assert.Single(DataManager.LoadData<CoinGiftBoxes>("DogsRoom_gained_coin_gift_boxes")!.giftBoxes);
        Assert.Single(DataManager.LoadData<ClothesGiftBoxes>("DogsRoom_gained_clothes_gift_boxes")!.giftBoxes);
    }
}
