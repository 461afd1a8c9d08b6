using System.Collections.Specialized;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Tests.Journeys;

/// <summary>
/// A player buys a dog in the dogs' room and a cat in the cats' room: every shop counts the pets of every species,
/// so the owned count, its stat and its analytics events reach the sum, and a later launch still knows them.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class ShoppingAcrossRoomsJourney : IDisposable
{
    private readonly Launches _launches = new();
    private readonly LoopbackHttpServer _measurement = new((_, response, _) => LoopbackHttpServer.WriteAsync(response, 200, "ok"));

    public void Dispose()
    {
        _launches.Dispose();
        SdkSettings.measurement_host = "";
        _measurement.Dispose();
    }

    [Fact]
    public async Task ADogAndACatBoughtInTheirRoomsCountInEveryShopAndAfterARestart()
    {
        // Past the tutorial, the cats' shop open (level 3), coins for both pets.
        _launches.StoreStats(("tutorial_progress", 7), ("CatsRoom_gift_box_lvl", 3), ("BunniesRoom_gift_box_lvl", 3));
        _launches.Store(nameof(Player), Player.KEY, "{\"money\":1000}");

        var game = _launches.Launch(Scenes.DogRoom, SendAnalyticsToTheMeasurementHost);
        Buy(game, PetBehaviour.Breed.dalmatian);
        Assert.Equal(5, ShopController.instance!.GetUnlockedPetsCount());
        Assert.Contains(GameObject.FindObjectsOfType<PetBehaviour>(), p => p.breed == PetBehaviour.Breed.dalmatian);

        // To the cats' room along the navigation bar.
        game.Tap(GameObject.Find("Nav CatRoom")!);
        game.Harness.StepUntil(() => SceneManager.ActiveScene.Name == nameof(Scenes.CatRoom) && ShopController.instance is { } s && s.purchasables.Count > 0, 600);
        game.Harness.Step(30);
        // The cats' shop knows the dog bought next door before anything is bought here.
        Assert.Equal(5, ShopController.instance!.GetUnlockedPetsCount());
        Buy(game, PetBehaviour.Breed.calicoCat);

        Assert.Equal(6, ShopController.instance!.GetUnlockedPetsCount());
        Assert.Equal(6, SavedStats.GetStat(ShopController.TOTAL_PETS_UNLOCKED, 0));
        // The dogs' room's first frame reported the four every player owns.
        Assert.Equal(["4_pets_unlocked", "5_pets_unlocked", "6_pets_unlocked"], await Labels("Pets"));
        game.Harness.Host.MakeCurrent();
        Assert.Equal(1000 - Price(PetBehaviour.Breed.dalmatian) - Price(PetBehaviour.Breed.calicoCat), PlayerController.player.money);

        // The next launch opens in the bunnies' room: its shop counts both, and nothing is reported twice.
        _launches.Quit();
        Assert.Contains("{\"k\":\"total_pets_unlocked\",\"v\":6}", _launches.Stored(nameof(SavedStats), SavedStats.KEY));
        game = _launches.Launch(Scenes.BunnyRoom, SendAnalyticsToTheMeasurementHost);
        Assert.Equal(6, ShopController.instance!.GetUnlockedPetsCount());
        Assert.True(ShopController.instance.IsPetBought(PetBehaviour.Breed.dalmatian));
        Assert.True(ShopController.instance.IsPetBought(PetBehaviour.Breed.calicoCat));
        Assert.Equal(0, ShopController.instance.GetPurchasedPetsAmount());    // none of the bunnies' own
        Assert.Equal(6, SavedStats.GetStat(ShopController.TOTAL_PETS_UNLOCKED, 0));
        Assert.Equal(["4_pets_unlocked", "5_pets_unlocked", "6_pets_unlocked"], await Labels("Pets"));
        game.Harness.Host.MakeCurrent();
        // The bunnies' panel shows only bunnies: the other rooms' pets are counted, not sold here.
        Assert.Null(ShopController.instance.petsShopPanel!.Transform.Find("Frame")?.Find("Slot calicoCat"));
    }

    /// <summary>Opens the room's shop with its button and taps the card of <paramref name="breed"/>.</summary>
    private static void Buy(RoomSceneGame game, PetBehaviour.Breed breed)
    {
        var shop = ShopController.instance!;
        game.Tap(ButtonsController.instance!.shopButton!);
        game.Harness.Step(60);
        Assert.True(shop.petsShopPanel!.ActiveInHierarchy, "the shop did not open");
        var card = shop.pets.Single(p => p.Breed == breed);
        game.Tap(card.GameObject);
        game.Harness.Step(30);
        Assert.Contains(breed.ToString(), PlayerController.player.purchasedItems);
        Assert.False(shop.petsShopPanel.ActiveSelf, "a purchase closes the shop");
    }

    private static int Price(PetBehaviour.Breed breed) =>
        GameSettings.LoadDefault().pets!.Single(p => p.breed == breed).GetPrice();

    /// <summary>The real web analytics client, its configuration loaded, sending to the loopback measurement host.</summary>
    private void SendAnalyticsToTheMeasurementHost()
    {
        SdkSettings.measurement_host = _measurement.BaseUrl;
        if (!SavedData.initialized) SavedData.Init();
        GoogleAnalytics.draw_track_amount = () => 0.1;
        GoogleAnalytics.Init();
        AppConfig.info = new AppConfigInfo { country = "DE" };
        AppConfig.settings = new AppConfigSettings { ga_id = "UA-1", ga_track_amount = 1 };
        AppConfig.state = AppConfig.STATE_LOADED;
        GoogleAnalytics.Update();
        Assert.Equal(GoogleAnalytics.STATE_ENABLED, GoogleAnalytics.state);
    }

    /// <summary>
    /// The labels of the events of <paramref name="action"/> that reached the measurement host, sorted: the hits go out
    /// side by side without waiting for each other, so they may arrive in any order.
    /// </summary>
    private async Task<string[]> Labels(string action)
    {
        await HitSender.DrainAsync(TimeSpan.FromSeconds(20));
        // A wait may resume on another thread, where the game's host is not current; the caller's wait too, so the
        // caller makes it current again.
        _launches.Game?.Harness.Host.MakeCurrent();
        HitSender.Update();
        return [.. _measurement.Requests.Select(r => Query(r.PathAndQuery)).Where(q => q["t"] == "event" && q["ea"] == action).Select(q => q["el"] ?? "").Order(StringComparer.Ordinal)];
    }

    private static NameValueCollection Query(string pathAndQuery) =>
        System.Web.HttpUtility.ParseQueryString(pathAndQuery.Contains('?') ? pathAndQuery[(pathAndQuery.IndexOf('?') + 1)..] : "");
}
