/*
 * Tests the GoogleEventsManager facade by swapping the analytics client for a recording one and
 * comparing the events that reach it. An event goes from SendCustomEvent through the tagging with
 * the player's test variant and the session count to the client. The count, the variant source and
 * the instance are static, so they outlive a single facade; the shared collection and the disposed
 * session keep one test from running into another.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core;

[Collection(SdkStatics.Name)]
public sealed class GoogleEventsManagerTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly RecordingAnalyticsClient _hits = new();
    private readonly GoogleEventsManager _facade;

    public GoogleEventsManagerTests()
    {
        // The recording client is in place before the facade wakes, so no event can go to another
        // client.
        GoogleAnalytics.client = _hits;
        _facade = _session.Game.Create("Events").AddComponent<GoogleEventsManager>();
    }

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// The tag appears only with a source and a variant of 0 or more: test 10 with variant 0 gives
    /// (T10 V0) directly before the category, while -1 leaves the category bare.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Mini Games")]       // the game has no variant source
    [InlineData(10, -1, "Mini Games")]           // -1: no variant stored
    [InlineData(10, 0, "(T10 V0)Mini Games")]    // variant 0 is a variant
    [InlineData(10, 1, "(T10 V1)Mini Games")]
    public void CategoryIsTaggedOnceThePlayerHasAVariant(int? testId, int? variant, string sentCategory)
    {
        // A row that gives a test id must give a variant as well, because the variant is read
        // without a check.
        if (testId is not null) GoogleEventsManager.abTestSource = new StoredVariant(testId.Value, variant!.Value);

        _facade.SendCustomEvent("Mini Games", "Runner", "play_times", 3);

        Assert.Equal([(sentCategory, "Runner", "play_times", 3)], _hits.Events);
    }

    [Fact]
    public void EventWithoutValueHandsTheSmallestIntegerAsNoValue()
    {
        _facade.SendCustomEvent("Progress", null, "tutorial_finished");

        // int.MinValue stands for no value, which keeps 0 usable as a real one; the null sub
        // category is passed on unchanged.
        Assert.Equal([("Progress", (string?)null, (string?)"tutorial_finished", int.MinValue)], _hits.Events);
    }

    [Fact]
    public void The451stEventIsFollowedByOneMarkerAndSendingGoesOn()
    {
        GoogleEventsManager.abTestSource = new StoredVariant(7, 2);
        SavedData.total_play_time = 123.9;

        for (int i = 1; i <= 460; i++) _facade.SendCustomEvent("Economy", "Coins", "e" + i, i);

        // 460 events plus one marker make 461, and the marker is counted too. By index, 450 holds
        // e451, 451 holds the marker and 452 holds e452, so later events are neither dropped nor
        // followed by a second marker.
        Assert.Equal(461, _hits.Events.Count);
        Assert.Equal(461, GoogleEventsManager.sessionEventsCounter);
        Assert.Equal("e450", _hits.Events[449].Label);
        Assert.Equal("e451", _hits.Events[450].Label);
        // The marker carries the variant tag like other events, and its value is the total play
        // time of 123.9 cut to the whole number 123.
        Assert.Equal(("(T7 V2)Misc", "Events", "max_events_per_session_reached", 123), _hits.Events[451]);
        Assert.Equal("e452", _hits.Events[452].Label);
        Assert.Single(_hits.Events, e => e.Label == "max_events_per_session_reached");
        Assert.True(GoogleEventsManager.sessionEventsHitMaximum);
    }

    [Fact]
    public void TheCountSurvivesASecondFacadeInALaterScene()
    {
        // 450 events stop just short of the limit, so the next one sent, by whichever facade, is
        // the 451st. If the count restarted with the new facade, the last event recorded would be
        // c and not the marker.
        for (int i = 0; i < 450; i++) _facade.SendCustomEvent("A", "B", "c");
        // Immediate destruction clears the instance without a frame, leaving the place free for
        // the next facade.
        EngineObject.DestroyImmediate(_facade.GameObject);
        Assert.Null(GoogleEventsManager.instance);

        var next = _session.Game.Create("Events2").AddComponent<GoogleEventsManager>();
        next.SendCustomEvent("A", "B", "c");

        Assert.Same(next, GoogleEventsManager.instance);
        Assert.Equal("max_events_per_session_reached", _hits.Events[^1].Label);
    }

    [Fact]
    public void LogLineNamesTheUntaggedCategoryWithEveryValueInRed()
    {
        // Logging is switched on before the capture opens, and the comparison is exact, so each
        // call must add one line and nothing else may be logged. The line shows Mini Games
        // although the event is sent as (T10 V1)Mini Games.
        LogWrapperManager.EnableLogging();
        GoogleEventsManager.abTestSource = new StoredVariant(10, 1);
        using var log = new LogCapture(_session.Game.Host);

        _facade.SendCustomEvent("Mini Games", "Jumper", "coins", 40);
        _facade.SendCustomEvent("Rooms", "Dog", "enter");

        Assert.Equal(
        [
            "Sending event <color=#FF0000>coins</color> in <color=#FF0000>Mini Games</color> category, <color=#FF0000>Jumper</color> sub category with value of <color=#FF0000>40</color>.",
            "Sending event <color=#FF0000>enter</color> in <color=#FF0000>Rooms</color> category, <color=#FF0000>Dog</color> sub category without value.",
        ], log.Messages);
    }

    [Fact]
    public void ASecondFacadeDestroysItsObject()
    {
        var second = _session.Game.Create("Events2").AddComponent<GoogleEventsManager>();

        // The first facade keeps its place, and the whole object of the second goes, not just its
        // component.
        Assert.Same(_facade, GoogleEventsManager.instance);
        Assert.False(second.GameObject.IsAlive);
    }
}
