using System.Text.Json;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Journeys;

/// <summary>
/// Stored records that hold <c>null</c> where a list belongs, or times a pet can never have, as a hand edit or an
/// older build leaves them: the map and the rooms start on them, read them as empty or clamped, and save them mended.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class BrokenRecordsLaunchTests : IDisposable
{
    private readonly Launches _launches = new();

    public void Dispose() => _launches.Dispose();

    [Theory]
    [InlineData(Scenes.MainMap, "OpenedGifts", "DogsRoom_opened_gift_items", "{\"openedItems\":null}")]   // the dogs' house decor
    [InlineData(Scenes.MainMap, "OpenedGifts", "DogsRoom_opened_gift_items", "{\"openedItems\":[null,\"Piano\"]}")]
    [InlineData(Scenes.MainMap, "PetData", "retriever_Data", "{\"needs\":null,\"attachments\":null}")]
    [InlineData(Scenes.MainMap, "Player", "player_data", "{\"money\":5,\"purchasedItems\":null,\"unlockedRooms\":null}")]
    [InlineData(Scenes.DogRoom, "OpenedGifts", "DogsRoom_opened_gift_items", "{\"openedItems\":null}")]
    [InlineData(Scenes.DogRoom, "SpawnedGifts", "DogsRoom_spawned_gift_items", "{\"spawnedItems\":null}")]
    [InlineData(Scenes.DogRoom, "CoinGiftBoxes", "DogsRoom_gained_coin_gift_boxes", "{\"giftBoxes\":null}")]
    [InlineData(Scenes.DogRoom, "CoinGiftBoxes", "DogsRoom_gained_coin_gift_boxes", "{\"giftBoxes\":[null,{\"pattern\":null,\"coinAmount\":7}]}")]
    [InlineData(Scenes.CatRoom, "ClothesGiftBoxes", "CatsRoom_gained_clothes_gift_boxes", "{\"giftBoxes\":null}")]
    [InlineData(Scenes.DogRoom, "PetData", "retriever_Data", "{\"needs\":[null],\"attachments\":null}")]
    [InlineData(Scenes.DogRoom, "ShelfItem", "DogRoom_FoodBowl", "{\"name\":null,\"pos\":{\"X\":1.2,\"Y\":0,\"Z\":1.4},\"isInShelf\":false,\"shelfIndex\":0}")]
    [InlineData(Scenes.BunnyRoom, "SavedStats", "Saved_Stats", "{\"stringData\":null,\"intData\":null,\"statNames\":null,\"statOccurrences\":null}")]
    public void ASceneStartsOnARecordWithANullListAndSavesItAsAList(Scenes scene, string type, string key, string json)
    {
        _launches.Store(type, key, json);
        var errors = new List<string>();

        var game = _launches.Launch(scene, () => GameHost.Current!.MessageLogged += e =>
        {
            if (e.Kind is not (LogKind.Message or LogKind.Warning)) errors.Add(e.Message);
        });
        game.Harness.Step(120);

        Assert.Empty(errors);
        Assert.NotNull(DataHandler.instance);
        Assert.NotNull(ShopController.instance);
        _launches.Quit();
        // A record the scene writes back holds lists, not nulls; one it only reads stays as it was.
        var stored = _launches.Stored(type, key);
        if (stored != json) Assert.DoesNotContain("null", stored);
    }

    /// <summary>A pet record with negative times and age is taken as 0, with a log line, and written back so.</summary>
    [Fact]
    public void APetRecordWithNegativeTimesAndAgeIsClampedOnReadAndSavedClamped()
    {
        _launches.StoreStats(("tutorial_progress", 7));
        _launches.Store("PetData", "retriever_Data",
            "{\"needs\":[],\"hatchTime\":-40,\"sleepTime\":-3,\"timeSinceLastCloseUp\":0,\"currentNeedIndex\":0,\"bedPositionIndex\":-1,\"age\":-2,\"attachments\":[],\"ageAlpha\":0,\"totalHatchTime\":-30}");
        var warnings = new List<string>();

        var game = _launches.Launch(Scenes.DogRoom, () => GameHost.Current!.MessageLogged += e =>
        {
            if (e.Kind == LogKind.Warning) warnings.Add(e.Message);
        });
        game.Harness.Step(30);
        var dog = GameObject.FindObjectsOfType<PetBehaviour>().Single(p => p.breed == PetBehaviour.Breed.retriever);
        Assert.Equal(0f, dog.GetTotalHatchTime());
        Assert.Contains(warnings, w => w.Contains("hatchTime is -40", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("age is -2", StringComparison.Ordinal));
        _launches.Quit();

        using var stored = JsonDocument.Parse(_launches.Stored("PetData", "retriever_Data"));
        foreach (var field in new[] { "hatchTime", "sleepTime", "totalHatchTime", "age" })
            Assert.True(stored.RootElement.GetProperty(field).GetDouble() >= 0, field + " was written back negative");
    }
}
