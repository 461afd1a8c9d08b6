/*
 * Checks how GameManager copies the A/B assignment handed out by the SDK into SavedStats, and what
 * reads it afterwards. Each test adds a GameManager, makes an assignment through ShellGame and
 * steps the game, since the copy happens while frames run. The stored test id and variant then
 * decide the balance version and the tag on analytics events. ShellGame holds process statics, so
 * the class belongs to the serial collection and disposes its game after each test.
 */
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Tests.Shell.Core;

[Collection(ShellStaticsCollection.Name)]
public sealed class AbTestCopyTests : IDisposable
{
    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1, 10, 599.9, true, 1)]
    [InlineData(1, 10, 600.0, false, 0)]     // 600 s without a variant: never joins
    [InlineData(1, 7, 599.9, true, 0)]       // copied, but another test keeps balance 0
    [InlineData(1, 7, 600.0, false, 0)]
    [InlineData(2, 10, 599.9, true, 2)]
    [InlineData(2, 10, 600.0, false, 0)]
    [InlineData(0, 10, 10.0, true, 0)]       // variant 0 of the balancing test is version 0 too
    public void AssignedVariantIsCopiedOnceWithinTheFirstTenMinutes(int variant, int testId, double playTime, bool copied, int version)
    {
        var gm = _game.Add<GameManager>();
        ShellGame.AssignAbTest(testId, variant);
        SavedData.total_play_time = playTime;

        _game.Step();

        Assert.Equal(copied, gm.AbTestVariantSet());
        Assert.Equal(copied ? testId : 0, SavedStats.GetStat(GameManager.AB_TEST_ID, 0));
        // The default of -1 tells a missing variant from a stored variant 0, which the last row
        // copies.
        Assert.Equal(copied ? variant : -1, SavedStats.GetStat(GameManager.AB_TEST_VARIANT, -1));
        Assert.Equal(copied, gm.abTestSet);
        Assert.Equal(version, gm.GetBalanceVersion());
    }

    [Fact]
    public void NothingIsCopiedUntilTheAssignmentIsEnabled()
    {
        var gm = _game.Add<GameManager>();
        ShellGame.StartAbAssignment();
        _game.Step(5);
        Assert.False(gm.AbTestVariantSet());

        ShellGame.AssignAbTest(10, 1);
        _game.Step();
        Assert.Equal(1, gm.GetBalanceVersion());
    }

    [Fact]
    public void AStoredVariantIsNeverOverwrittenAndKeepsCountingAfterTenMinutes()
    {
        SavedStats.SetStat(GameManager.AB_TEST_ID, 10);
        SavedStats.SetStat(GameManager.AB_TEST_VARIANT, 2);
        var gm = _game.Add<GameManager>();
        // The stored pair (10, 2), the new assignment (7, 1) and a play time far past 600 s all
        // differ, so the final tuple shows which source won. Clearing the flag keeps the result
        // from resting on it.
        gm.abTestSet = false;
        ShellGame.AssignAbTest(7, 1);
        SavedData.total_play_time = 5000;

        _game.Step(3);

        Assert.Equal((10, 2, 2), (gm.GetAbTestId(), gm.GetAbTestVariant(), gm.GetBalanceVersion()));
    }

    [Fact]
    public void EventsAreTaggedWithTheStoredTestAndVariant()
    {
        var hits = _game.RecordAnalytics();
        var gm = _game.Add<GameManager>();
        GoogleEventsManager.instance!.SendCustomEvent("Misc", "Before", "x", 1);
        ShellGame.AssignAbTest(7, 3);
        _game.Step();

        GoogleEventsManager.instance!.SendCustomEvent("Misc", "After", "x", 1);

        // Only the category gains the prefix, and only once the pair is stored.
        Assert.Equal(["Misc", "(T7 V3)Misc"], hits.Events.Select(e => e.Category));
        Assert.Equal(0, gm.GetBalanceVersion());
    }
}
