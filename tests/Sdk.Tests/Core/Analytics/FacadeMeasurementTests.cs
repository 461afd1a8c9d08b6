/*
 * Sends events through GoogleEventsManager and checks them as they arrive at a local measurement
 * server. The constructor takes the analytics client through its normal start: saved data,
 * sampling, a loaded configuration, then one update in which it becomes enabled. From then on each
 * SendCustomEvent leads to a request whose query parameters are read back from MeasurementPeer.
 * The tests cover the A/B tag in the category, the value that means none, and the session's event
 * limit.
 */
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core.Analytics;

/// <summary>The game's event facade over the real web analytics client and a loopback measurement host.</summary>
[Collection(SdkStatics.Name)]
public sealed class FacadeMeasurementTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly MeasurementPeer _peer;
    private readonly GoogleEventsManager _facade;

    public FacadeMeasurementTests()
    {
        _peer = new MeasurementPeer(_session.Game.Host);
        SdkSettings.measurement_host = _peer.BaseUrl;
        SavedData.Init();
        // A sample of 0.1 lies below the configured share of 1, so this install is among those
        // that report.
        GoogleAnalytics.draw_track_amount = () => 0.1;
        GoogleAnalytics.Init();
        AppConfig.info = new AppConfigInfo { country = "DE" };
        AppConfig.settings = new AppConfigSettings { ga_id = "UA-1", ga_track_amount = 1 };
        AppConfig.state = AppConfig.STATE_LOADED;
        _session.Game.Step();
        // The client decides whether to report during an update, so the configuration has to be
        // marked as loaded before this call.
        GoogleAnalytics.Update();
        Assert.Equal(GoogleAnalytics.STATE_ENABLED, GoogleAnalytics.state);
        _facade = _session.Game.Create("Events").AddComponent<GoogleEventsManager>();
    }

    public void Dispose()
    {
        // The session ends before the server it sends to.
        _session.Dispose();
        _peer.Dispose();
    }

    /// <summary>
    /// The tag is put before the category when a variant is stored. Variant 0 is a real variant and
    /// gets a tag; only -1 goes without.
    /// </summary>
    [Theory]
    [InlineData(-1, "Mini Games")]              // no variant stored
    [InlineData(0, "(T10 V0)Mini Games")]
    [InlineData(1, "(T10 V1)Mini Games")]
    public async Task TheCategoryArrivesWithTheAbTag(int variant, string category)
    {
        GoogleEventsManager.abTestSource = new StoredVariant(10, variant);

        _facade.SendCustomEvent("Mini Games", "Runner", "play_times", 3);

        var hit = Assert.Single(await _peer.QueriesAsync());
        Assert.Equal((category, "Runner", "play_times", "3"), (hit["ec"], hit["ea"], hit["el"], hit["ev"]));
    }

    [Fact]
    public async Task TheSmallestIntegerSendsNoValue()
    {
        // int.MinValue marks an event without a value, so the ev parameter is left out while the
        // label still arrives.
        _facade.SendCustomEvent("Progress", "Tutorial", "tutorial_finished", int.MinValue);

        var hit = Assert.Single(await _peer.QueriesAsync());
        Assert.Null(hit["ev"]);
        Assert.Equal("tutorial_finished", hit["el"]);
    }

    [Fact]
    public async Task The451stEventBringsOneMarkerAndLaterEventsStillGoOut()
    {
        // The marker carries the play time in whole seconds, so 123.9 arrives as 123.
        SavedData.total_play_time = 123.9;
        for (int i = 1; i <= 450; i++) _facade.SendCustomEvent("Rooms", "Dog", "e" + i, i);
        Assert.False(GoogleEventsManager.sessionEventsHitMaximum);
        // Reaching 450 does not set the flag; event 451 does and adds the marker.
        _facade.SendCustomEvent("Rooms", "Dog", "e451", 451);
        Assert.Equal(452, GoogleEventsManager.sessionEventsCounter);     // the marker counts itself
        for (int i = 452; i <= 460; i++) _facade.SendCustomEvent("Rooms", "Dog", "e" + i, i);

        var hits = await _peer.QueriesAsync();
        // 460 events plus one marker.
        Assert.Equal(461, hits.Count);
        var marker = Assert.Single(hits, h => h["el"] == "max_events_per_session_reached");
        Assert.Equal(("Misc", "Events", "123"), (marker["ec"], marker["ea"], marker["ev"]));
        Assert.Contains(hits, h => h["el"] == "e460");
    }
}
