using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Map;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.World.Map;

/// <summary>The map's badges, hidden content and clouds, placed fresh into the real map scene.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MapBadgeTests : MapHarness
{
    public MapBadgeTests() : base(seed: 5, freshStats: true)
    {
        _h.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        _h.Step(40);
        // The map gives away the houses at its start: each case sets up the houses it needs.
        PlayerController.player = new Player(0);
    }

    private T Place<T>(Action<T> setUp, string name = "Badge") where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var badge = go.AddComponent<T>();
        setUp(badge);
        go.SetActive(true);
        _h.Step(1);
        return badge;
    }

    /// <summary>A house: "-" not bought, a number its stored build time left, "built" built.</summary>
    private static void House(RoomsEnum room, string state)
    {
        if (state == "-") return;
        PlayerController.instance!.UnlockRoom(room, state == "built" ? 0f : float.Parse(state, System.Globalization.CultureInfo.InvariantCulture));
        if (state == "built") PlayerController.instance.SetRoomToBuilt(room);
    }

    [Theory]
    [InlineData("0", "-", 0, true)]        // bought and ready
    [InlineData("100", "-", 200, true)]    // its time ran out while the map was away
    [InlineData("100", "-", 50, false)]    // still building
    [InlineData("built", "-", 0, false)]
    [InlineData("-", "-", 0, false)]       // not bought
    [InlineData("built", "0", 0, true)]    // the second house of the list qualifies
    public void TheRoomBuiltBadgeShowsForABoughtReadyHouseNotYetBuilt(string cats, string bunnies, int mapSavedAgo, bool shown)
    {
        House(RoomsEnum.CatsRoom, cats);
        House(RoomsEnum.BunniesRoom, bunnies);
        SavedStats.SetStringStat(PlayerController.MAP_SAVE_DATE_KEY, Player.FormatDate(Clock.Now.AddSeconds(-mapSavedAgo)));

        var badge = Place<RoomBuiltEventNotification>(b => b.rooms = [RoomsEnum.CatsRoom, RoomsEnum.BunniesRoom]);

        Assert.Equal(shown, badge.GameObject.ActiveSelf);
    }

    /// <summary>Breeds as "name:hatched[:hatchTime]"; a breed without a hatch time has no record.</summary>
    [Theory]
    [InlineData("retriever:0", 0, true)]                         // a tutorial pet not hatched yet
    [InlineData("retriever:1", 0, false)]
    [InlineData("rainbowCorgi:1,dalmatian:0:120", 200, true)]   // ready to hatch: 120 - 200 <= 0
    [InlineData("dalmatian:0:120", 100, false)]                  // 20 s to go
    [InlineData("dalmatian:1:120", 200, false)]                  // hatched already
    [InlineData("bernese:0,dalmatian:0:120", 200, true)]         // no record hides, the walk goes on
    [InlineData("bernese:0", 200, false)]
    public void ThePetHatchedBadgeShowsForTheFirstBreedReadyToHatch(string breeds, int roomSavedAgo, bool shown)
    {
        var list = new List<Breed>();
        foreach (string entry in breeds.Split(','))
        {
            string[] parts = entry.Split(':');
            var breed = Enum.Parse<Breed>(parts[0]);
            list.Add(breed);
            SavedStats.SetStat(breed + "_previously_hatched", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            if (parts.Length > 2)
                DataManager.SaveData(breed + "_Data", new PetData { hatchTime = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) });
        }
        PlayerController.player.lastDogsSaveDate = Player.FormatDate(Clock.Now.AddSeconds(-roomSavedAgo));

        var badge = Place<PetHatchedEventNotification>(b =>
        {
            b.species = Species.dog;
            b.breeds = list;
        });

        Assert.Equal(shown, badge.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]   // the room comes first, whatever its breeds
    [InlineData(true, true)]
    public void ThePetHatchedBadgeOfARoomNotBuiltStaysHidden(bool built, bool shown)
    {
        if (built) House(RoomsEnum.CatsRoom, "built");
        var badge = Place<PetHatchedEventNotification>(b =>
        {
            b.species = Species.cat;
            b.breeds = [Breed.orangeCat];
            b.roomHasToBeBuiltFirst = true;
            b.roomNeeded = RoomsEnum.CatsRoom;
        });

        Assert.Equal(shown, badge.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBadgesOwnStatWinsOverTheBreedsWhenItIsNotZero()
    {
        SavedStats.SetStat("Cats Badge_previously_hatched", 1);
        var badge = Place<PetHatchedEventNotification>(b =>
        {
            b.species = Species.cat;
            b.breeds = [Breed.orangeCat];
        }, "Cats Badge");

        Assert.False(badge.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("", true)]                 // an empty list is always shown
    [InlineData("CatsRoom", false)]
    [InlineData("DogsRoom,CatsRoom", false)]
    [InlineData("DogsRoom", true)]
    public void HiddenContentShowsOnceEveryRoomItNeedsIsBuilt(string rooms, bool shown)
    {
        House(RoomsEnum.DogsRoom, "built");
        var needed = rooms.Length == 0 ? [] : rooms.Split(',').Select(Enum.Parse<RoomsEnum>).ToList();

        var content = Place<HiddenContentByMultipleRooms>(c => c.roomsNeeded = needed, "Decor");

        Assert.Equal(shown, content.GameObject.ActiveSelf);
        House(RoomsEnum.CatsRoom, "built");
        content.UnlockIfAvailable();
        Assert.True(content.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACloudReachingItsEndStartsOverAtTheLeftInTheSameFrame()
    {
        var cloud = Place<Cloud>(c => c.Transform.Position = new Vector3(0f, 9f, 20f), "Cloud");
        Assert.True(cloud.startX < cloud.endX);
        Assert.InRange(cloud.Transform.Position.X, cloud.startX + cloud.placementOffset, cloud.endX + cloud.placementOffset);

        cloud.Transform.Position = cloud.Transform.Position with { X = cloud.endX - cloud.speed * EngineHarness.FrameTime / 2f };
        _h.Step(1);

        Assert.Equal(cloud.startX, cloud.Transform.Position.X);
        _h.Step(1);
        Assert.Equal(cloud.startX + cloud.speed * EngineHarness.FrameTime, cloud.Transform.Position.X, 4);
    }
}
