/*
 * Checks how the balance version picks prices, unlock times and mini-game reward factors, and how
 * the balance asset is loaded. The version comes from the stored A/B stats by way of the
 * GameManager singleton, so a test that needs a version other than 0 must both add the manager and
 * call SetVersion. The loading tests place JSON under the default key, or use the shipped assets
 * folder, and call GameSettings.LoadDefault.
 */
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Tests.Shell.Core;

[Collection(ShellStaticsCollection.Name)]
public sealed class BalanceTests : IDisposable
{
    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Writes the stats directly instead of going through an assignment, so the version holds at
    /// once without a step. It has no effect on prices while no GameManager exists.
    /// </summary>
    private void SetVersion(int version)
    {
        SavedStats.SetStat(GameManager.AB_TEST_ID, GameManager.AB_BALANCING_TEST_ID);
        SavedStats.SetStat(GameManager.AB_TEST_VARIANT, version);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 80)]
    [InlineData(2, 100)]    // beyond the list: the first entry
    [InlineData(-5, 100)]   // a stored variant can be anything
    public void PricesAndTimesAreIndexedByTheBalanceVersion(int version, int expected)
    {
        _game.Add<GameManager>();
        SetVersion(version);
        var entry = new PurchasableInfoSO { prices = [100, 80], unlockTimes = [100, 80] };

        Assert.Equal(expected, entry.GetPrice());
        Assert.Equal(expected, entry.GetUnlockTime());
        // An empty or null list has no first entry to fall back on, so the answer is 0.
        Assert.Equal(0, new PurchasableInfoSO { prices = [], unlockTimes = null! }.GetPrice());
        Assert.Equal(0, new PurchasableInfoSO { unlockTimes = null! }.GetUnlockTime());
    }

    [Fact]
    public void WithoutTheGameSingletonVersionZeroAnswers()
    {
        // Version 1 would give 80, but no manager was added to read it, so the first price
        // answers.
        SetVersion(1);

        Assert.Equal(100, new PurchasableInfoSO { prices = [100, 80] }.GetPrice());
        Assert.Equal(1.0f, new GameSettings().GetJumperRewardModifier());
    }

    [Theory]
    [InlineData(true, true, "dalmatian")]   // the breed wins when both are set
    [InlineData(true, false, "dalmatian")]
    [InlineData(false, true, "CatsRoom")]
    [InlineData(false, false, null)]
    public void EntriesAreNamedAfterTheirBreedOrRoom(bool byBreed, bool byRoom, string? name)
    {
        var entry = new PurchasableInfoSO { useBreedAsName = byBreed, breed = PetBehaviour.Breed.dalmatian, useRoomAsName = byRoom, room = RoomsEnum.CatsRoom };

        Assert.Equal(name, entry.GetName());
    }

    [Theory]
    [InlineData(nameof(GameSettings.GetRunnerRewardModifier), 0.7f)]
    [InlineData(nameof(GameSettings.GetMatch2RewardModifier), 0.91f)]
    [InlineData(nameof(GameSettings.GetBubbleShooterRewardModifier), 1.29f)]
    [InlineData(nameof(GameSettings.GetTrashPandaRewardModifier), 1.17f)]
    [InlineData(nameof(GameSettings.GetFindBunniesRewardModifier), 2.59f)]
    [InlineData(nameof(GameSettings.GetJumperRewardModifier), 3.0f)]
    public void RewardFactorsAreOneUnderVersionZeroAndFixedOtherwise(string factor, float otherVersions)
    {
        _game.Add<GameManager>();
        var settings = new GameSettings();
        // Looks the method up by name so that one theory covers all the factors; nameof in the
        // rows makes a rename fail at compile time.
        float Read() => (float)typeof(GameSettings).GetMethod(factor)!.Invoke(settings, null)!;

        Assert.Equal(1.0f, Read());
        SetVersion(1);
        Assert.Equal(otherVersions, Read());
        // Version 3 gives the same factor as version 1: the factors are not indexed by version as
        // the prices are.
        SetVersion(3);
        Assert.Equal(otherVersions, Read());
    }

    [Fact]
    public void ShippedBalanceAssetHasOneEntryPerBreedAndHouse()
    {
        using var shipped = new ShellGame(assetsDir: Path.Combine(AppContext.BaseDirectory, "assets"));

        var settings = GameSettings.LoadDefault();

        Assert.Empty(shipped.Errors);
        // Comparing the sorted list with all enum values fails on a missing breed as well as on a
        // duplicate one.
        Assert.Equal(Enum.GetValues<PetBehaviour.Breed>(), settings.pets!.Select(e => e.breed).Order());
        Assert.All(settings.pets!, e => Assert.Equal(e.breed.ToString(), e.GetName()));
        Assert.Equal(Enum.GetValues<RoomsEnum>(), settings.rooms!.Select(e => e.room).Order());
        Assert.All(settings.rooms!, e => Assert.Equal(e.room.ToString(), e.GetName()));
        // Two values cover versions 0 and 1 without falling back to the first entry.
        Assert.All(settings.pets!.Concat(settings.rooms!), e => Assert.True(e.prices.Count >= 2 && e.unlockTimes.Count >= 2));
    }

    [Fact]
    public void MissingOrBrokenBalanceAssetGivesEmptyListsAndALogLine()
    {
        // The order matters: this load must come before ShipDefault puts an asset under the key,
        // and each later call replaces the asset for the load after it.
        var missing = GameSettings.LoadDefault();
        _game.ShipDefault(nameof(GameSettings), GameSettings.DEFAULT_KEY, "{\"pets\":null,\"rooms\":");
        var broken = GameSettings.LoadDefault();
        _game.ShipDefault(nameof(GameSettings), GameSettings.DEFAULT_KEY, "{\"pets\":null}");
        var partial = GameSettings.LoadDefault();

        Assert.All(new[] { missing, broken, partial }, s => Assert.True(s.pets is [] && s.rooms is []));
        // Three loads leave two errors: the partial asset is valid JSON, and its null and absent
        // lists simply become empty.
        Assert.Equal(2, _game.Errors.Count());
    }

    [Fact]
    public void NullEntriesAndNullPriceListsOfTheBalanceAssetAreMended()
    {
        _game.ShipDefault(nameof(GameSettings), GameSettings.DEFAULT_KEY,
            "{\"pets\":[null,{\"breed\":0,\"useBreedAsName\":true,\"prices\":null,\"unlockTimes\":null}],\"rooms\":[null,{\"room\":1,\"prices\":[25]}]}");
        var gm = _game.Add<GameManager>("Game");
        gm.defaultSettings = GameSettings.LoadDefault();

        Assert.Equal(0, gm.GetPriceOf((PetBehaviour.Breed)0));   // no price list: free
        // The JSON list starts with null, so reading index 0 would throw if that null were still
        // there.
        Assert.Equal(0, gm.defaultSettings.pets![0].GetUnlockTime());
        Assert.Equal(25, gm.GetPriceOf(RoomsEnum.CatsRoom));
        Assert.Equal(0, gm.GetPriceOf(RoomsEnum.BunniesRoom));
        Assert.Empty(_game.Errors);
    }
}
