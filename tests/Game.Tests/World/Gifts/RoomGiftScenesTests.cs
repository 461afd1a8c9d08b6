using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.DressUp;
using Korvalind.Game.World.Gifts;
using Korvalind.Game.World.Gifts.Awards;

namespace Korvalind.Game.Tests.World.Gifts;

/// <summary>The rooms' gifts as the App builds them: wrapped pieces of reached boxes, floor boxes, the level bar.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomGiftScenesTests : IDisposable
{
    private readonly RoomSceneGame _game = new();
    private EngineHarness _h => _game.Harness;

    public void Dispose() => _game.Dispose();

    private static void Seed(int level, params int[] coinBoxes) => Seed("DogsRoom", level, coinBoxes);

    /// <summary>A room at <paramref name="level"/> whose gifts were never shown: an earlier test's records are cleared.</summary>
    private static void Seed(string room, int level, params int[] coinBoxes)
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat(room + "_gift_box_lvl", level);
        SavedStats.SetStat("tutorial_progress", 7);
        SavedStats.SetStat("daily_rewards_claimed", 7);
        var boxes = new GiftBoxProgressHandler.CoinGiftBoxes();
        foreach (int c in coinBoxes) boxes.giftBoxes.Add(new GiftBoxProgressHandler.CoinGiftBox(c));
        GiftRecords.Register();
        DataManager.SaveData(room + "_gained_coin_gift_boxes", boxes);
        DataManager.SaveData(room + "_opened_gift_items", new GiftBoxController.OpenedGifts());
        DataManager.SaveData(room + "_spawned_gift_items", new GiftBoxController.SpawnedGifts());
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

    /// <summary>
    /// The mini-games popup's awards tab holds the room's award cards: one per item box, and a card whose pieces are
    /// all opened, seen there, is stored as seen opened. The awards button opens the popup on that tab.
    /// </summary>
    [Fact]
    public void TheMiniGamesPopupsAwardsTabHoldsTheRoomsCardsAndCountsThemSeen()
    {
        Seed(1);
        _game.Play(Scenes.DogRoom);
        var controller = GiftBoxController.instance!;
        var popup = GameObject.FindObjectOfType<Korvalind.Game.MiniGames.Frame.MiniGamesPopUpController>(true)!;
        var cards = popup.awardsTab!.GetComponentsInChildren<Award>(true);
        Assert.Equal(controller.giftBoxes.Count(b => !b.isClothes), cards.Count);
        var first = cards.Single(c => c.Name == "Award1");
        foreach (var item in controller.giftBoxes[0].rewardObjects) item.Unbox();

        _game.Tap(GameObject.Find("Awards")!);
        _h.Step(60);

        Assert.True(popup.GameObject.ActiveInHierarchy && popup.awardsTab.ActiveInHierarchy, "the awards button did not open the awards tab");
        Assert.False(popup.miniGamesTab!.ActiveSelf);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(2, SavedStats.GetStat(first.savedStatKey, 0));
    }

    [Fact]
    public void AClothesBoxFliesTheGrantedItemsPictureOverTheRoomToTheDressUpButton()
    {
        Seed(4);
        var clothes = new GiftBoxProgressHandler.ClothesGiftBoxes();
        clothes.giftBoxes.Add(new GiftBoxProgressHandler.ClothesGiftBox());
        DataManager.SaveData("DogsRoom_gained_clothes_gift_boxes", clothes);
        _game.Play(Scenes.DogRoom);
        // The queued box, beside the one the level's clothes box adds.
        var box = GameObject.FindObjectsOfType<ClothesGiftBoxEntity>()[0];

        box.OnPointerClick(new Engine.Interaction.PointerEventData(0));
        var picture = GameObject.FindObjectOfType<ClothesGift>()!;
        var granted = Korvalind.Game.Shell.Purchases.ShopController.instance!.lastRewardedClothes!.GetComponent<ClothesItem>()!;

        Assert.NotNull(picture.sp!.Sprite);
        Assert.Same(granted.GetPanelElementSprite(), picture.sp.Sprite);
        // The trail crosses the room in front of what stands in it, as the picture does.
        int roomBall = Korvalind.Game.World.Objects.Toys.Ball.Instance!.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!.SortingOrder;
        Assert.True(picture.trailRenderer!.SortingOrder > roomBall && picture.sp.SortingOrder > roomBall);
    }

    [Theory]
    [InlineData(Scenes.DogRoom, "DogsRoom")]
    [InlineData(Scenes.CatRoom, "CatsRoom")]
    [InlineData(Scenes.BunnyRoom, "BunniesRoom")]
    public void ThePetsToiletAndBathNeedsKnowTheGiftsOfTheirPieces(Scenes scene, string room)
    {
        Seed(room, 7);
        _game.Play(scene);
        var controller = GiftBoxController.instance!;
        var pets = GameObject.FindObjectsOfType<Korvalind.Game.Pets.PetBehaviour>(true);
        Assert.NotEmpty(pets);
        foreach (var pet in pets)
        {
            Assert.Same(RoomGifts.GiftOf(controller, "Toilet"), pet.needs.Single(n => n.state == Korvalind.Game.Pets.PetBehaviour.State.Wc).correspondingGiftBox);
            Assert.Same(RoomGifts.GiftOf(controller, "Bath"), pet.needs.Single(n => n.state == Korvalind.Game.Pets.PetBehaviour.State.Bathing).correspondingGiftBox);
        }
    }

    [Theory]
    [InlineData(Scenes.DogRoom, "DogsRoom")]
    [InlineData(Scenes.CatRoom, "CatsRoom")]
    [InlineData(Scenes.BunnyRoom, "BunniesRoom")]
    public void TheRoomsPanelsDrawOverTheLevelBarAndTheAwardsButton(Scenes scene, string room)
    {
        // On a tall screen the daily bonus reaches up over the level bar and the awards button beside it.
        Seed(room, 1);
        _game.Play(scene);
        // The panels lie on the popups' canvas, drawn over the interface's.
        var bonus = DailyBonusController.instance!.popup!.Transform;
        var buttons = GameObject.FindObjectOfType<Korvalind.Game.Shell.UI.Hud.ButtonsController>(true)!;
        var hud = GameObject.Find("LevelBar")!.GetComponentInParent<Korvalind.Engine.UI.Canvas>()!;
        Assert.Same(hud, GameObject.Find("Awards")!.GetComponentInParent<Korvalind.Engine.UI.Canvas>());
        Assert.All([bonus, buttons.dressUpPanel!.Transform], panel =>
            Assert.True(panel.GameObject.GetComponentInParent<Korvalind.Engine.UI.Canvas>(true)!.SortingOrder > hud.SortingOrder));
    }

    [Theory]
    [InlineData(Scenes.DogRoom, "DogsRoom", 2)]
    [InlineData(Scenes.DogRoom, "DogsRoom", 3)]
    [InlineData(Scenes.CatRoom, "CatsRoom", 3)]
    [InlineData(Scenes.BunnyRoom, "BunniesRoom", 3)]
    public void TheWardrobeWaitsForLevelThreeAndItsGiftOpensWithDressUpEvenWithNoPetToDress(Scenes scene, string room, int level)
    {
        Seed(room, level);
        _game.Play(scene);
        _h.Step(30);
        var dressUp = DressupController.instance!;
        var gift = RoomGifts.GiftOf(GiftBoxController.instance!, RoomGifts.Wardrobe)!;
        Assert.Same(gift, dressUp.correspondingGiftBox as GiftItem);
        if (level < 3)
        {
            Assert.False(gift.ActiveInHierarchy || gift.item!.ActiveSelf);
            return;
        }
        Assert.True(gift.ActiveInHierarchy && !gift.unboxed && !gift.item!.ActiveSelf);

        // No pet in the room to dress: the wardrobe still opens its gift, and the room stays as it is.
        foreach (var pet in dressUp.pets) pet.GameObject.SetActive(false);
        dressUp.PrepareDressUp();
        _h.Step(120);
        Assert.True(gift.unboxed);
        Assert.True(gift.item!.ActiveInHierarchy);
        Assert.False(dressUp.IsDressUpActive());
        Assert.Contains(RoomGifts.Wardrobe, GiftBoxController.instance!.openedGifts.openedItems);
    }
}
