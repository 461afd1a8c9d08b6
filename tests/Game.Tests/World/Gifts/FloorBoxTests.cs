using Korvalind.Engine.Animation;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Gifts;
using static Korvalind.Game.World.Gifts.GiftBoxProgressHandler;

namespace Korvalind.Game.Tests.World.Gifts;

/// <summary>The wrapping's look and the floor boxes' opening: coins, clothes, the flight to the dress-up button.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class FloorBoxTests : IDisposable
{
    private readonly GiftGame _game = new();

    public void Dispose() => _game.Dispose();

    private static bool Wears(GiftBoxVisual visual, string skin) =>
        visual.composedSkin!.Entries.Any(e => visual.containerRefs!.animControl!.GetSkeletonAnimation()!.SkeletonData!.FindSkin(skin)!.Entries.Any(s => s.Attachment == e.Attachment));

    private GiftBoxVisual Wrapping(string shape, bool egg = false)
    {
        var go = new GameObject("Gift");
        var visual = GiftVisual.Add(go.Transform, shape, 1f);
        visual.overrideShapeToEgg = egg;
        visual.ribbonSkin = GiftSkeleton.Ribbons[1];
        visual.SpawnGiftContainer();
        return visual;
    }

    /// <summary>The box's pictures are baked dense for the floor, so only the looks a box wears are made: its shape, pattern, bow and ribbon.</summary>
    [Fact]
    public void AWrappingMakesThePicturesOfTheLooksItWearsOnly()
    {
        var flat = Wrapping(GiftSkeleton.ShapeFlat);
        var worn = new HashSet<string> { GiftSkeleton.ShapeFlat, flat.patternSkin, flat.bowSkin, flat.ribbonSkin };
        var look = flat.RandomizePattern();
        worn.UnionWith([look.pattern, look.bow, flat.ribbonSkin]);
        var data = flat.containerRefs!.animControl!.GetSkeletonAnimation()!.SkeletonData!;
        var wornPictures = worn.SelectMany(n => data.FindSkin(n)!.Entries).Select(e => ((RegionAttachment)e.Attachment).Sprite!.Name).ToHashSet();
        var made = Korvalind.Game.Content.GameContent.Registry.SpritesSeenIn(_game.Room.Harness.Host.Scenes.ActiveScene.Name)
            .Where(n => n.StartsWith("gift-", StringComparison.Ordinal)).ToList();
        Assert.Contains(GiftSprites.Body(GiftSkeleton.ShapeFlat), string.Join(" ", made));
        Assert.All(made.Where(n => n.Contains('@')), n => Assert.Contains(n, wornPictures));
        Assert.DoesNotContain(made, n => n.Contains(GiftSkeleton.ShapeCube, StringComparison.Ordinal) || n.Contains(GiftSkeleton.ShapeEgg, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, 14, true)]
    [InlineData(4, 2, true)]
    [InlineData(5, 15, false)]
    public void ABoxThatMayBeAnEggIsOneOnlyAtEaster(int month, int day, bool egg)
    {
        _game.Room.Harness.Clock.Now = new DateTime(2027, month, day, 10, 0, 0, DateTimeKind.Local);
        var visual = Wrapping(GiftSkeleton.ShapeCube, egg: true);
        Assert.Equal(egg, Wears(visual, GiftSkeleton.ShapeEgg));
        Assert.Equal(!egg, Wears(visual, GiftSkeleton.ShapeCube));
    }

    [Fact]
    public void OnlyFlatBoxesWearARibbonAndADrawnRibbonIsNotStored()
    {
        Assert.False(Wears(Wrapping(GiftSkeleton.ShapeCube), GiftSkeleton.Ribbons[1]));
        var flat = Wrapping(GiftSkeleton.ShapeFlat);
        Assert.True(Wears(flat, GiftSkeleton.Ribbons[1]));
        var look = flat.RandomizePattern();
        Assert.Contains(look.pattern, GiftSkeleton.Patterns);
        Assert.Contains(look.bow, GiftSkeleton.Bows);
        Assert.Contains(look.color, GiftSkeleton.ColorPresets.Select(c => c.Name));
        Assert.True(Wears(flat, flat.ribbonSkin));
        Assert.Equal(1.4f, flat.containerRefs!.boundsCollider!.Size.X, 3);
        Assert.Equal(1.4f, flat.containerRefs.boundsCollider.Size.Y, 3);
    }

    private (CoinGiftBoxEntity Box, CoinGiftBox Record) CoinBox(GiftBoxProgressHandler handler, int coins)
    {
        handler.AddXp(coins, true);
        handler.GenerateAndSpawnGiftBoxes();
        var box = (CoinGiftBoxEntity)handler.spawnedGiftBoxes[^1];
        return (box, (CoinGiftBox)box.giftBox!);
    }

    [Theory]
    [InlineData(20, 8)]
    [InlineData(21, 9)]
    [InlineData(50, 20)]
    [InlineData(0, 8)]
    public void ACoinBoxPaysItsCoinsOnceBeforeItsRecordGoesAndShowsAShower(int coins, int shower)
    {
        var handler = _game.Handler(1000);
        var (box, record) = CoinBox(handler, coins);
        int before = PlayerController.player.money;
        box.OnPointerClick(new Engine.Interaction.PointerEventData(0));
        box.OnPointerClick(new Engine.Interaction.PointerEventData(0));

        Assert.Equal(before + coins, PlayerController.player.money);
        Assert.DoesNotContain(record, handler.coinGiftBoxes.giftBoxes);
        Assert.Equal(shower, DynamicGiftBoxEntity.VisualCoins(coins));
        _game.StepSeconds(0.35f);
        Assert.Equal("+" + coins, box.coinGainText!.Value);
        Assert.True(box.coinGainText.GameObject.ActiveInHierarchy);
        _game.StepSeconds(3f);
        Assert.Equal(before + coins, PlayerController.player.money);   // the shower pays nothing more
    }

    [Fact]
    public void ASaveRightAfterAnOpeningKeepsTheReward()
    {
        var handler = _game.Handler(1000);
        var (box, _) = CoinBox(handler, 30);
        new GameObject("Records").AddComponent<Korvalind.Game.World.Placement.RoomRecords>();
        int before = PlayerController.player.money;
        box.OnPointerClick(new Engine.Interaction.PointerEventData(0));
        DataHandler.instance!.SaveAllData();

        Assert.Contains($"\"money\":{before + 30},", DataManager.ToJson(DataManager.LoadData<Player>(Player.KEY)!));
        Assert.Empty(DataManager.LoadData<CoinGiftBoxes>("DogsRoom_gained_coin_gift_boxes")!.giftBoxes);
    }

    [Fact]
    public void AClothesBoxWithNoClothesLeftPaysTruncatedCoins()
    {
        var handler = _game.Handler();
        handler.SpawnClothesGiftBox();
        var box = (ClothesGiftBoxEntity)handler.spawnedGiftBoxes[^1];
        box.coinsToGiveInsteadClothes = new Vector2(7.9f, 7.9f);
        new GameObject("Shop").AddComponent<Korvalind.Game.Shell.Purchases.ShopController>();
        int before = PlayerController.player.money;
        box.OnPointerClick(new Engine.Interaction.PointerEventData(0));
        Assert.Equal(before + 7, PlayerController.player.money);
        Assert.Empty(handler.clothesGiftBoxes.giftBoxes);
    }

    [Fact]
    public void TheClothesPictureEndsShortlyAfterNinetyThreePercentAndTheButtonPulsesOnce()
    {
        var handler = _game.Handler();
        var button = new GameObject("DressUp");
        button.Transform.Position = new Vector3(600f, 300f, 0f);
        handler.dressupUIBtn = button;
        handler.AnimateClothesGiftUnbox(null, 1f, new Vector3(2f, 0f, 0f));
        var picture = GameObject.FindObjectOfType<ClothesGift>()!;
        // 0.2 s before the flight; 93 % of 1 s in; then the 0.15 s shrink.
        _game.StepSeconds(0.2f + 0.92f);
        Assert.True(picture.IsAlive);
        _game.StepSeconds(0.02f + 0.16f);
        Assert.False(picture.IsAlive);
        Assert.True(Tweens.IsTweening(button.Transform));
        handler.ScaleOnceDressupBtn();   // still pulsing: no second pulse
        _game.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
