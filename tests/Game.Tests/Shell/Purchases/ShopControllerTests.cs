/*
 * Tests buying through the shop: what is charged and recorded, which sounds and analytics events
 * follow, and what a purchase unlocks. The constructor loads the dog room, starts the analytics
 * recorder and sends sound requests into _sounds. A test then creates the wallet, sets any earlier
 * ownership on the player, and passes its items to Shop, which fills the shop's lists and steps
 * the game once. That order matters, because the step applies existing ownership and compares the
 * pet count with the stored one. Pet also supplies the items of ShopBadgeTests.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Tests.Pets;

namespace Korvalind.Game.Tests.Shell.Purchases;

/// <summary>
/// The tests write the static player and the saved stats, so they must not run beside other tests
/// that do; xUnit runs the classes of one collection in turn.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class ShopControllerTests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly RecordingAnalytics _hits;
    private readonly List<string> _sounds = [];

    public ShopControllerTests()
    {
        _game.Load(Scenes.DogRoom);
        _hits = _game.RecordAnalytics();
        var go = new GameObject("Sounds");
        // Kept inactive until the source, the library and the listener are in place, so the
        // component wakes fully set up.
        go.SetActive(false);
        var sounds = go.AddComponent<SoundsController>();
        sounds.mainSource = new GameObject("Main").AddComponent<AudioSource>();
        // Both clips are needed, since one purchase requests two sounds: the wallet's first, then
        // the shop's.
        sounds.clipLibrary = new SoundClipLibrary([Clip(ShopController.PURCHASE_SOUND), Clip(PlayerController.PURCHASE_SOUND)]);
        sounds.ClipRequested += _sounds.Add;
        go.SetActive(true);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// 800 zero samples on one channel at 8000 Hz make a tenth of a second of silence.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[800], 1, 8000);

    private static PlayerController Wallet(int money)
    {
        var wallet = new GameObject("Wallet").AddComponent<PlayerController>();
        // Set directly on the player once the component exists, so the starting amount is exact
        // and does not depend on what the wallet loaded.
        PlayerController.player.money = money;
        return wallet;
    }

    /// <summary>A shop pet of the dogs' room, its pet inactive in the room as the room builds it.</summary>
    public static PetPurchasable Pet(PetBehaviour.Breed breed, int price, RoomsEnum room = RoomsEnum.DogsRoom)
    {
        var go = new GameObject("Slot " + breed);
        // Inactive while the fields are filled, so the item wakes with its info and its pet
        // already assigned.
        go.SetActive(false);
        var item = go.AddComponent<PetPurchasable>();
        item.purchasableInfo = new PurchasableInfoSO { useBreedAsName = true, breed = breed, room = room, prices = [price], unlockTimes = [30] };
        item.correspondingPet = new GameObject(breed.ToString());
        item.correspondingPet.SetActive(false);
        go.SetActive(true);
        return item;
    }

    /// <summary>
    /// The object's name serves as the item's name: Clothes("Scarf", 100) counts as owned once the
    /// player's purchased items contain "Scarf". Unlike in Pet, the object is active when the
    /// component is added, so the price and the flags are set after it wakes.
    /// </summary>
    public static ClothesPurchasable Clothes(string name, int price, bool free = false, bool daily = false)
    {
        var item = new GameObject(name).AddComponent<ClothesPurchasable>();
        item.price = price;
        item.isFree = free;
        item.isDaily = daily;
        return item;
    }

    /// <summary>
    /// Sorts the items by type into the shop's lists before the step, because the shop's start
    /// works on what the lists hold at that moment. Anything a test wants seen at the start must be
    /// set before this call.
    /// </summary>
    private ShopController Shop(params Purchasable[] items)
    {
        var shop = new GameObject("Shop").AddComponent<ShopController>();
        shop.pets.AddRange(items.OfType<PetPurchasable>());
        shop.clothes.AddRange(items.OfType<ClothesPurchasable>());
        shop.rooms.AddRange(items.OfType<RoomPurchasable>());
        _game.Step();
        return shop;
    }

    /// <summary>
    /// Evaluated lazily: each enumeration reads the events recorded up to that time, in the order
    /// they were sent.
    /// </summary>
    private IEnumerable<string?> Labels(string action) => _hits.Events.Where(e => e.Action == action).Select(e => e.Label);

    [Fact]
    public void ANewPlayerOwnsFourPetsAndABoughtShopPetMakesFive()
    {
        Wallet(1000);
        var dalmatian = Pet(PetBehaviour.Breed.dalmatian, 150);
        var shop = Shop(dalmatian, Pet(PetBehaviour.Breed.bernese, 250));
        // Nothing has been bought yet, so the four are the starting breeds; the dalmatian and the
        // bernese on sale do not count.
        Assert.Equal(4, shop.GetUnlockedPetsCount());
        Assert.True(shop.IsPetBought(PetBehaviour.Breed.galaxyCat));      // no item: a starting breed
        Assert.False(shop.IsPetBought(PetBehaviour.Breed.pomeranian));    // no item, not a starting breed
        Assert.False(shop.IsPetBought(PetBehaviour.Breed.dalmatian));

        Assert.True(shop.PurchasedSuccessfully(dalmatian));

        Assert.Equal(5, shop.GetUnlockedPetsCount());
        Assert.True(shop.IsPetBought(PetBehaviour.Breed.dalmatian));
        // Counts the bought dalmatian but not the four starting breeds. The bernese is still for
        // sale, so AllPetsBought stays false.
        Assert.Equal(1, shop.GetPurchasedPetsAmount());
        Assert.False(shop.AllPetsBought());
        Assert.Equal(850, PlayerController.player.money);
    }

    [Fact]
    public void APurchasePlaysBothSoundsShowsThePetAndReportsItOnce()
    {
        Wallet(200);
        var dalmatian = Pet(PetBehaviour.Breed.dalmatian, 150);
        var panel = new GameObject("Pet Shop Panel");
        dalmatian.petsShopPanel = panel;
        int raised = 0;
        dalmatian.onSuccessfulPurchase.AddListener(() => raised++);
        var shop = Shop(dalmatian);

        shop.Purchase(dalmatian);
        shop.Purchase(dalmatian);                            // owned now: refused, nothing more

        Assert.Equal([PlayerController.PURCHASE_SOUND, ShopController.PURCHASE_SOUND], _sounds);
        Assert.True(dalmatian.correspondingPet!.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, raised);
        Assert.Equal(50, PlayerController.player.money);
        Assert.Equal(["dalmatian_purchase_time"], Labels("Purchases"));
        Assert.Equal(["4_pets_unlocked", "5_pets_unlocked"], Labels("Pets"));   // the scene's start, then the purchase
        Assert.Equal(5, SavedStats.GetStat(ShopController.TOTAL_PETS_UNLOCKED, 0));
    }

    [Fact]
    public void APurchaseShortOfCoinsRecordsNothing()
    {
        // One coin short of 150, the closest case that must be refused. CanBuyPets is false for
        // the same reason, as the shop's only pet is out of reach.
        Wallet(149);
        var dalmatian = Pet(PetBehaviour.Breed.dalmatian, 150);
        var shop = Shop(dalmatian);

        Assert.False(shop.PurchasedSuccessfully(dalmatian));

        Assert.Empty(PlayerController.player.purchasedItems);
        Assert.Equal(149, PlayerController.player.money);
        Assert.False(dalmatian.correspondingPet!.ActiveSelf);
        Assert.False(shop.CanBuyPets());
    }

    [Fact]
    public void AnOwnedPetIsReappliedAtTheStartWithoutAPurchaseEvent()
    {
        Wallet(0);
        PlayerController.player.AddPurchasedItem("Dalmatian");  // owned under its first-letter-upper-case form
        var dalmatian = Pet(PetBehaviour.Breed.dalmatian, 150);
        int raised = 0;
        dalmatian.onSuccessfulPurchase.AddListener(() => raised++);

        Shop(dalmatian);

        Assert.True(dalmatian.correspondingPet!.ActiveSelf);
        // onSuccessfulPurchase is raised when an owned item is reapplied at the start as well as
        // after a purchase, so a listener must not assume that coins were just spent.
        Assert.Equal(1, raised);
        Assert.Empty(Labels("Purchases"));
    }

    [Theory]
    [InlineData(3, 4, "4_pets_unlocked", 4)]
    [InlineData(4, 4, null, 4)]
    [InlineData(7, 4, null, 7)]        // a count below the stored one sends nothing and lowers nothing
    public void TotalPetsUnlockedOnlyRises(int stored, int owned, string? label, int after)
    {
        // Stored before the shop exists, because its start step makes the comparison. With 3
        // stored and 4 owned, the label is sent and 4 is saved; with 7 stored, nothing is sent and
        // 7 stays.
        SavedStats.SetStat(ShopController.TOTAL_PETS_UNLOCKED, stored);
        Wallet(0);
        var shop = Shop();
        Assert.Equal(owned, shop.GetUnlockedPetsCount());

        Assert.Equal(label is null ? [] : [label], Labels("Pets"));
        Assert.Equal(after, SavedStats.GetStat(ShopController.TOTAL_PETS_UNLOCKED, 0));
    }

    public enum Wardrobe { PricedAboveTheMoney, EveryPricedItemOwned }

    [Theory]
    [InlineData(Scenes.DogRoom, Wardrobe.PricedAboveTheMoney, 0)]     // short of coins must not end the clothes gifts
    [InlineData(Scenes.DogRoom, Wardrobe.EveryPricedItemOwned, 1)]
    [InlineData(Scenes.MainMap, Wardrobe.EveryPricedItemOwned, 0)]    // the map writes no room's flag
    public void TheClothesFlagIsWrittenOnlyWhenEveryPricedItemIsOwned(Scenes scene, Wardrobe wardrobe, int flag)
    {
        _game.Load(scene);
        new GameObject("Progress").AddComponent<FakeProgress>();
        // 50 coins cannot buy the scarf at 100, which separates the unaffordable wardrobe from the
        // one where it is owned.
        Wallet(50);
        if (wardrobe == Wardrobe.EveryPricedItemOwned) PlayerController.player.AddPurchasedItem("Scarf");
        // Only the scarf decides the flag. The free bow and the daily crown are unowned in every
        // row, and the flag is still written once the scarf is owned.
        var shop = Shop(Clothes("Scarf", 100), Clothes("Bow", 0, free: true), Clothes("Crown", 300, daily: true));

        // False in all three rows, once for lack of coins and twice because no priced item is
        // left. The flag therefore cannot be derived from this answer alone.
        Assert.False(shop.CanBuyClothes());
        Assert.Equal(flag, SavedStats.GetStat("DogsRoom_all_clothes_unlocked", 0));
    }

    [Fact]
    public void GiftBoxClothesAreDrawnFromThePaidUnownedItemsAndGrantedWithoutPay()
    {
        Wallet(0);
        PlayerController.player.AddPurchasedItem("Hat");
        var scarf = Clothes("Scarf", 100);
        var shop = Shop(Clothes("Hat", 100), Clothes("Bow", 0, free: true), Clothes("Crown", 300, daily: true), scarf);

        // The hat is owned, the bow is free and the crown is daily, which leaves one candidate and
        // makes the random draw certain.
        Assert.Same(scarf, shop.GetRandomLockedClothes());
        shop.UnlockRewardedClothes();

        Assert.Contains("Scarf", PlayerController.player.purchasedItems);
        Assert.Null(shop.GetRandomLockedClothes());
        Assert.Same(scarf, shop.lastRewardedClothes);        // nothing left: the last one is kept
        // The scarf costs 100 and the player began with 0, so it was granted, not bought, and no
        // purchase event was sent either.
        Assert.Equal(0, PlayerController.player.money);
        Assert.Empty(Labels("Purchases"));
    }

    [Fact]
    public void AHouseIsLockedUntilEnoughPetsAreOwned()
    {
        Wallet(1000);
        // Free of charge, so buying it only raises the pet count from 4 to the 5 the house needs.
        // The 1000 coins stay whole for the house, and 1000 - 300 leaves the 700 checked below.
        var dalmatian = Pet(PetBehaviour.Breed.dalmatian, 0);
        var go = new GameObject("CatsHouse");
        go.SetActive(false);
        var house = go.AddComponent<RoomPurchasable>();
        house.purchasableInfo = new PurchasableInfoSO { useRoomAsName = true, room = RoomsEnum.CatsRoom, petsNeededToUnlockRoom = 5, prices = [300] };
        go.SetActive(true);
        var shop = Shop(dalmatian, house);
        Assert.True(house.IsLocked());
        Assert.False(shop.RoomPurchased(RoomsEnum.CatsRoom));

        shop.Purchase(dalmatian);
        Assert.False(house.IsLocked());
        Assert.True(shop.PurchasedSuccessfully(house));

        Assert.True(shop.RoomPurchased(RoomsEnum.CatsRoom));
        Assert.Equal(700, PlayerController.player.money);
        // Looks for the label among others, since the dalmatian bought earlier has sent a purchase
        // event of its own.
        Assert.Contains("CatsRoom_purchase_time", Labels("Purchases"));
    }
}
