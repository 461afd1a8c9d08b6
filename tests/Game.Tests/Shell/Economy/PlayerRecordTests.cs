/*
 * Checks the player record by itself: purchases, room entries and the save dates held for the dog,
 * cat and bunny rooms. The record takes the active scene and the current time from shared state,
 * not from arguments, so each test runs inside a fresh ShellGame whose clock reads 06/01/2026
 * 12:00:00. xUnit builds a new instance per test and disposes it afterwards.
 */
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;


namespace Korvalind.Game.Tests.Shell.Economy;

/// <summary>
/// Classes in one xUnit collection don't run in parallel, so no other member can swap the active
/// scene or clock mid-test.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PlayerRecordTests : IDisposable
{
    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void NewRecordStartsEmptyAndNew()
    {
        var p = new Player(25);

        Assert.Equal(25, p.GetMoney());
        Assert.Equal(("", "", ""), (p.lastDogsSaveDate, p.lastCatsSaveDate, p.lastBunniesSaveDate));
        Assert.Empty(p.GetPurchasedItems());
        Assert.Empty(p.unlockedRooms);
        Assert.True(p.IsNewPlayer());
    }

    [Fact]
    public void PurchasedItemsAreComparedExactly()
    {
        var p = new Player();
        p.AddPurchasedItem("dalmatian");
        p.AddPurchasedItem("dalmatian");
        p.AddPurchasedItem("Dalmatian");

        // The repeated "dalmatian" is dropped, while "Dalmatian" differs in case and stays, in
        // order of adding.
        Assert.Equal(["dalmatian", "Dalmatian"], p.purchasedItems);
    }

    [Fact]
    public void RoomsKeepTheirFirstEntryAndAnswerSafelyWithoutOne()
    {
        // The first unlock wins: 120 stays although the second call passes 5. Setters for the
        // bunnies' room, which has no entry, create none, so its getters answer 0 and false.
        var p = new Player();
        p.UnlockRoom(RoomsEnum.CatsRoom, 120f);
        p.UnlockRoom(RoomsEnum.CatsRoom, 5f);
        p.SetBuildTime(RoomsEnum.BunniesRoom, 9f);
        p.SetRoomToBuilt(RoomsEnum.BunniesRoom);

        Assert.Equal(120f, p.GetBuildTime(RoomsEnum.CatsRoom));
        Assert.True(p.WasRoomUnlocked(RoomsEnum.CatsRoom));
        Assert.False(p.IsRoomBuilt(RoomsEnum.CatsRoom));
        Assert.Single(p.unlockedRooms);
        Assert.False(p.WasRoomUnlocked(RoomsEnum.BunniesRoom));
        Assert.Equal(0f, p.GetBuildTime(RoomsEnum.BunniesRoom));
        Assert.False(p.IsRoomBuilt(RoomsEnum.BunniesRoom));

        // Once an entry exists the same setters take effect, and a negative time is stored
        // unclamped.
        p.SetBuildTime(RoomsEnum.CatsRoom, -4f);
        p.SetRoomToBuilt(RoomsEnum.CatsRoom);
        Assert.Equal((-4f, true), (p.GetBuildTime(RoomsEnum.CatsRoom), p.IsRoomBuilt(RoomsEnum.CatsRoom)));
    }

    [Theory]
    [InlineData(Scenes.DogRoom, "06/01/2026 12:00:00", "", "")]
    [InlineData(Scenes.CatRoom, "", "06/01/2026 12:00:00", "")]
    [InlineData(Scenes.BunnyRoom, "", "", "06/01/2026 12:00:00")]
    [InlineData(Scenes.MainMap, "", "", "")]
    public void SaveDateIsWrittenForTheActiveRoomSceneOnly(Scenes active, string dogs, string cats, string bunnies)
    {
        _game.Load(active);
        var p = new Player();

        p.SetSaveDate();

        Assert.Equal((dogs, cats, bunnies), (p.lastDogsSaveDate, p.lastCatsSaveDate, p.lastBunniesSaveDate));
        // Reading follows the active scene as well; the map has no date in this record and answers
        // with an empty string.
        Assert.Equal(active == Scenes.MainMap ? "" : "06/01/2026 12:00:00", p.GetSaveDate());
        Assert.Equal(dogs, p.GetSaveDateByScene(Scenes.DogRoom));
        Assert.Equal("", p.GetSaveDateByScene(Scenes.Match2));
    }

    [Theory]
    [InlineData("06/01/2026 11:00:00", 3600)]
    [InlineData("06/01/2026 13:00:00", -3600)]     // the clock was set back: stays negative here
    [InlineData("05/31/2026 12:00:00", 86400)]
    [InlineData("06/01/2026 11:59:59", 1)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("yesterday-ish", 0)]                // unparsable dates count as never written
    [InlineData("13/45/2026 99:00:00", 0)]
    public void ElapsedSecondsSinceAStoredDate(string? date, int seconds) =>
        Assert.Equal(seconds, Player.SecondsSince(date));

    /// <summary>
    /// Month precedes day, so 2 January gives 01/02, and the 678 ms are cut off.
    /// </summary>
    [Fact]
    public void DatesUseTheInvariantPatternWithWholeSeconds() =>
        Assert.Equal("01/02/2026 03:04:05", Player.FormatDate(new DateTime(2026, 1, 2, 3, 4, 5, 678)));
}
