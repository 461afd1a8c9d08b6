/*
 * Checks the web analytics client from the tracking call to the request that reaches a local
 * measurement server. Hits made before a configuration is loaded wait in
 * GoogleAnalytics.url_stack; the next update then decides by country, sampling and property id
 * whether they are sent or dropped. The helpers follow that order: Start prepares the client,
 * Loaded supplies a configuration, and Frames steps the game and updates the client. Restart
 * saves, begins a new run and keeps the same server, so requests from both runs can be checked
 * together.
 */
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core.Analytics;

[Collection(SdkStatics.Name)]
public sealed class GoogleAnalyticsTests : IDisposable
{
    private SdkSession _session = new();
    private MeasurementPeer _peer;

    public GoogleAnalyticsTests()
    {
        _peer = new MeasurementPeer(_session.Game.Host);
        // A sample of 0.5 equals the default share in Loaded, so tests report unless they change
        // one of the two.
        Start(sample: 0.5);
    }

    public void Dispose()
    {
        _session.Dispose();
        _peer.Dispose();
    }

    /// <summary>
    /// The sample must be in place before Init, which draws it when none is saved, and saved data
    /// must be loaded before that.
    /// </summary>
    private void Start(double sample)
    {
        SdkSettings.measurement_host = _peer.BaseUrl;
        SavedData.Init();
        GoogleAnalytics.draw_track_amount = () => sample;
        GoogleAnalytics.Init();
    }

    private SdkSession Restart(double sample)
    {
        // Makes this session's host the current one again before the static SavedData is asked to
        // save.
        _session.Game.Host.MakeCurrent();
        SavedData.Save();
        // The save has to be complete before the new run loads its data.
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));
        _session = _session.Restart();
        var server = _peer.Server;
        // A new peer for the new host, on the old server, so that requests of the first run still
        // count in later assertions.
        _peer = new MeasurementPeer(_session.Game.Host, server);
        Start(sample);
        return _session;
    }

    /// <summary>
    /// Only marks the configuration as loaded; the client acts on it at its next update, so tests
    /// call Frames afterwards. The state is set last, once both objects are in place.
    /// </summary>
    private static void Loaded(string country = "DE", string gaId = "UA-1", double share = 0.5, string globalId = "")
    {
        AppConfig.info = new AppConfigInfo { country = country };
        AppConfig.settings = new AppConfigSettings { ga_id = gaId, ga_track_amount = share, global_ga_id = globalId };
        AppConfig.state = AppConfig.STATE_LOADED;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _session.Game.Step();
            GoogleAnalytics.Update();
        }
    }

    [Fact]
    public async Task QueuedHitsGoOutWithTheRealVersionAndTheirQueueTimeBeforeTheAbParameters()
    {
        ABTesting.test_id = 10;
        ABTesting.variant_id = 1;
        ABTesting.state = ABTesting.STATE_ENABLED;
        GoogleAnalytics.TrackPageview("Loader");
        // A queued hit keeps a placeholder for the version, which is filled in when the hit is
        // sent.
        Assert.Contains("&av=*app_version*", GoogleAnalytics.url_stack![0].url);
        // Without a configuration no hit may leave, however many frames pass.
        Frames(30);
        Assert.Empty(await _peer.DrainAsync());

        Loaded();
        Frames(1);
        GoogleAnalytics.TrackPageview("MainMap");

        Assert.Equal(2, (await _peer.DrainAsync()).Count);
        string queued = _peer.Single("cd=Loader").PathAndQuery;
        // This checks the start of the raw request and the next check its end, because parsing the
        // query would lose the order of the parameters.
        Assert.StartsWith("/collect?v=1&ds=app&tid=UA-1&t=screenview&cid=", queued);
        // 31 frames of 1/60 s: the frame that takes the decision ages the queue first.
        Assert.True(queued.EndsWith("&qt=516&xid=10&xvar=1", StringComparison.Ordinal), queued);
        var first = MeasurementPeer.Query(queued);
        Assert.Equal(("Loader", "app", "1.0.0"), (first["cd"], first["an"], first["av"]));
        Assert.Equal(SavedData.player_id, first["cid"]);
        Assert.Equal("1280x720", first["sr"]);
        Assert.Equal("1280x720", first["vp"]);
        Assert.StartsWith("Korvalind/1 (Android; ", first["ua"]);
        // Sent after the client was enabled, so it goes out at once and has no queue time, but it
        // still ends with the A/B parameters.
        string later = _peer.Single("cd=MainMap").PathAndQuery;
        var direct = MeasurementPeer.Query(later);
        Assert.Equal(("MainMap", "1.0.0", null), (direct["cd"], direct["av"], direct["qt"]));
        Assert.EndsWith("&xid=10&xvar=1", later);
        Assert.Null(GoogleAnalytics.url_stack);
    }

    [Theory]
    [InlineData("AT")]
    [InlineData("IT")]
    [InlineData("FR")]
    public async Task AnExcludedCountrySendsNothingNotEvenTheVersionReport(string country)
    {
        // Covers three ways out: a hit waiting in the queue, the version report to the global
        // property, and an event sent after the decision.
        GoogleAnalytics.TrackPageview("Loader");
        Loaded(country, globalId: "UA-GLOBAL");
        Frames(2);
        GoogleAnalytics.TrackEvent("Mini Games", "Runner", "play_times", 1);

        Assert.Empty(await _peer.DrainAsync());
        Assert.Equal(GoogleAnalytics.STATE_SKIPPED, GoogleAnalytics.state);
    }

    [Fact]
    public async Task AnInstallSampledOutSendsNothingAndStaysOutOnLaterRuns()
    {
        // The constructor has already drawn and saved 0.5, so the key is removed to make Init draw
        // again. 0.75 lies above the share of 0.5 and leaves this install out.
        SavedData.DeleteKey(GoogleAnalytics.GA_TRACK_AMOUNT);
        GoogleAnalytics.draw_track_amount = () => 0.75;
        GoogleAnalytics.Init();
        GoogleAnalytics.TrackPageview("Loader");
        Loaded(share: 0.5);
        Frames(1);
        Assert.Equal(GoogleAnalytics.STATE_SKIPPED, GoogleAnalytics.state);
        Assert.Null(GoogleAnalytics.url_stack);
        // Read with a default of 1, so a 0 proves that the decision was stored.
        Assert.Equal(0, SavedData.GetInt(GoogleAnalytics.GA_TRACK_ENABLED, 1));

        // The new sample of 0.1 is not used, because 0.75 was saved. A share of 1 would admit
        // 0.75, so staying out afterwards rests on the stored decision.
        Restart(sample: 0.1);
        Assert.Equal(0.75, GoogleAnalytics.device_track_amount);
        GoogleAnalytics.TrackPageview("Loader");
        Loaded(share: 1);
        Frames(1);

        Assert.Equal(GoogleAnalytics.STATE_SKIPPED, GoogleAnalytics.state);
        Assert.Empty(await _peer.DrainAsync());
    }

    /// <summary>
    /// The sample comes from the constructor and equals the share: the upper bound is included.
    /// </summary>
    [Fact]
    public async Task ASampleEqualToTheShareReports()
    {
        Loaded(share: 0.5);
        Frames(1);
        GoogleAnalytics.TrackPageview("MainMap");

        Assert.Single(await _peer.DrainAsync());
    }

    [Fact]
    public async Task WithoutAPropertyIdNothingIsSentThoughTheClientSaysItIsEnabled()
    {
        using var log = new LogCapture(_session.Game.Host);
        GoogleAnalytics.TrackPageview("Loader");
        Loaded(gaId: "");
        Frames(1);
        GoogleAnalytics.TrackPageview("MainMap");

        // The log line appears even though the state ends up disabled, so the message alone does
        // not show that hits are sent.
        Assert.Contains("Google analytics enabled", log.Messages);
        Assert.Equal(GoogleAnalytics.STATE_DISABLED, GoogleAnalytics.state);
        Assert.Empty(await _peer.DrainAsync());
    }

    [Fact]
    public async Task TheVersionReportGoesOutOnTheFirstRunOnly()
    {
        ABTesting.state = ABTesting.STATE_ENABLED;
        Loaded(globalId: "UA-GLOBAL");
        Frames(1);
        // No hit is tracked in this test, so the one request must be the version report.
        var report = Assert.Single(await _peer.DrainAsync());
        // Compared as raw text, which fixes the order of the parameters and the repeated ds=app.
        Assert.Equal($"/collect?v=1&ds=app&tid=UA-GLOBAL&ds=app&t=event&cid={SavedData.player_id}&ec=App&ea=Version&el=desktop_2021-02-25&an=com.korvalind.pets&sr=1280x720",
            report.PathAndQuery);
        double idle = GoogleAnalytics.time_from_last_call;
        // The idle time stays above zero although the report has just gone out.
        Assert.True(idle > 0);

        Restart(sample: 0.5);
        ABTesting.state = ABTesting.STATE_ENABLED;
        Loaded(globalId: "UA-GLOBAL");
        Frames(1);
        // The server is the one from the first run, so a single request means that the second run
        // added none.
        Assert.Single(await _peer.DrainAsync());
    }

    [Theory]
    [InlineData("(T10 V1)Mini Games")]
    [InlineData("a page with spaces")]
    [InlineData("rooms#dog")]
    [InlineData("cats & dogs=friends")]
    [InlineData("100% *ga_id* +1 é")]     // a value that looks like a placeholder stays itself
    public async Task ValuesArriveDecodedExactlyAsSent(string text)
    {
        // The same text is sent twice, here through the queue and below directly, because
        // placeholders are filled in only for queued hits.
        GoogleAnalytics.TrackEvent(text, text, text, 7);
        Loaded();
        Frames(1);
        GoogleAnalytics.TrackPageview(text);

        var hits = await _peer.QueriesAsync();
        var ev = Assert.Single(hits, h => h["t"] == "event");
        Assert.Equal((text, text, text, "7"), (ev["ec"], ev["ea"], ev["el"], ev["ev"]));
        // The property id is still replaced in its own place while "*ga_id*" inside a value is
        // left alone.
        Assert.Equal("UA-1", ev["tid"]);
        Assert.Equal(text, Assert.Single(hits, h => h["t"] == "screenview")["cd"]);
    }

    [Fact]
    public async Task AnEventLeavesOutANullActionAndTheNoValueMarker()
    {
        Loaded();
        Frames(1);
        GoogleAnalytics.TrackEvent("Progress", null, "tutorial_finished", int.MinValue);

        // A parameter that is missing from the request reads as null here.
        var hit = Assert.Single(await _peer.QueriesAsync());
        Assert.Equal(("Progress", null, "tutorial_finished", null), (hit["ec"], hit["ea"], hit["el"], hit["ev"]));
    }

    [Fact]
    public async Task AnEmptyMeasurementHostSendsNothingAndSaysSoOnce()
    {
        // Cleared after the client has started, so the host must be read when a hit is sent.
        SdkSettings.measurement_host = "";
        using var log = new LogCapture(_session.Game.Host);
        Loaded();
        Frames(1);
        GoogleAnalytics.TrackPageview("MainMap");
        GoogleAnalytics.TrackPageview("DogRoom");

        Assert.Empty(await _peer.DrainAsync());
        // Two hits are tried, yet only one line may be logged.
        Assert.Single(log.Messages, m => m.Contains("measurement host is not set", StringComparison.Ordinal));
    }

    [Fact]
    public void TheQueueWaitingForAConfigurationIsCapped()
    {
        // No configuration is loaded, so nothing drains the queue. Five hits go beyond the limit,
        // and only the count is checked, not which ones are kept.
        for (int i = 0; i < GoogleAnalytics.MAX_QUEUED_HITS + 5; i++) GoogleAnalytics.TrackPageview("Loader");

        Assert.Equal(GoogleAnalytics.MAX_QUEUED_HITS, GoogleAnalytics.url_stack!.Count);
    }
}
