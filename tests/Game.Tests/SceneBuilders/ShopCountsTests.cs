using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>Every scene's shop counts the pets the player owns in every room, whichever room sells them.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class ShopCountsTests : IDisposable
{
    private readonly RoomSceneGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.BunnyRoom)]
    [InlineData(Scenes.MainMap)]    // the houses compare it with the pets they need
    public void OnePetOfEachSpeciesBoughtMakesSevenInEveryShop(Scenes scene)
    {
        var player = new Player(0);
        foreach (var breed in new[] { PetBehaviour.Breed.dalmatian, PetBehaviour.Breed.calicoCat, PetBehaviour.Breed.greyBunny })
            player.AddPurchasedItem(breed.ToString());
        DataManager.SaveData(Player.KEY, player);

        _game.Play(scene);

        var shop = ShopController.instance!;
        Assert.Equal(7, shop.GetUnlockedPetsCount());
        Assert.All(new[] { PetBehaviour.Breed.dalmatian, PetBehaviour.Breed.calicoCat, PetBehaviour.Breed.greyBunny, PetBehaviour.Breed.galaxyCat },
            b => Assert.True(shop.IsPetBought(b), b + " reads as not bought"));
        Assert.False(shop.IsPetBought(PetBehaviour.Breed.siameseCat));
        // A room's own count and prices stay its own.
        Assert.Equal(scene == Scenes.MainMap ? 0 : 1, shop.GetPurchasedPetsAmount());
    }

    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.BunnyRoom)]
    [InlineData(Scenes.MainMap)]
    public void EveryPetAndHouseOfTheShopIsPricedFromTheShippedBalance(Scenes scene)
    {
        _game.Play(scene);

        var shipped = GameSettings.LoadDefault();
        var shop = ShopController.instance!;
        var items = shop.pets.Concat<Purchasable>(shop.rooms).Where(p => p.purchasableInfo is not null).ToList();
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var info = item.purchasableInfo!;
            var entry = info.useBreedAsName ? shipped.pets!.Last(e => e.breed == info.breed) : shipped.rooms!.Last(e => e.room == info.room);
            Assert.Equal(entry.GetPrice(), info.GetPrice());
        }
        Assert.Contains(items, i => i.GetPrice() > 0);
        // The game's balance is the shipped one, which the houses' and shop's prices are read from later too.
        Assert.Equal(shipped.pets!.Select(e => e.GetPrice()), GameManager.instance!.defaultSettings.pets!.Select(e => e.GetPrice()));
    }
}
