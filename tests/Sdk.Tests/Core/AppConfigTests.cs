/*
 * Runs the SDK's configuration start-up against loopback servers that answer well, badly or not at
 * all. Creating the root object begins the load, stepped frames move it on, and the tests then
 * read the static AppConfig state, the files on disk, the log and the reported source. The
 * expected order is primary host, secondary host, cached file, embedded configuration, and only a
 * download that was applied may replace the cache. Further tests cover the retry after total
 * failure, the fallback for out-of-range settings, and the helpers that build addresses, XML and
 * labels.
 */
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;
using KorvalindRoot = Korvalind.Sdk.Root.Korvalind;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>
/// What lies in the cache file before the SDK starts: nothing, a usable document, or one cut off in
/// the middle.
/// </summary>
public enum CacheFile
{
    None,
    Good,
    Truncated,
}

[Collection(SdkStatics.Name)]
public sealed class AppConfigTests : IDisposable
{
    /// <summary>
    /// The country tells the sources apart: FR comes from this cache, DE from the downloaded
    /// fixture and XX from the embedded configuration.
    /// </summary>
    private const string GoodCache = """{ "info": { "bundle_id": "com.korvalind.pets", "production_app_id": "555", "country": "FR" } }""";
    private const string FixtureXml = "<?xml version=\"1.0\" encoding=\"utf-8\"?><data><settings><production_app_id>9001</production_app_id></settings></data>";

    private readonly SdkSession _session = new();
    private readonly RecordingAnalyticsClient _hits = new();
    private readonly List<ConfigPeer> _peers = [];

    /// <summary>
    /// The recording client must be in place before a test creates the root object, because the
    /// source report is sent while the configuration loads.
    /// </summary>
    public AppConfigTests() => GoogleAnalytics.client = _hits;

    public void Dispose()
    {
        _session.Dispose();
        foreach (var peer in _peers) peer.Dispose();
    }

    private string CachePath => _session.PathOf(AppConfig.CONFIG_FILE_NAME_JSON);

    private string XmlPath => _session.PathOf(AppConfig.CONFIG_FILE_NAME_XML);

    private ConfigPeer Serve(Peer behaviour)
    {
        var peer = new ConfigPeer(behaviour);
        _peers.Add(peer);
        return peer;
    }

    /// <summary>
    /// Hosts are read from static settings, so this has to run before the root object is created.
    /// </summary>
    private void UseHosts(Peer primary, Peer secondary)
    {
        SdkSettings.config_host_primary = Serve(primary).Host;
        SdkSettings.config_host_secondary = Serve(secondary).Host;
    }

    /// <summary>Steps frames while the configuration loads, waiting for each running download to end first, so no frame-time limit is reached by a slow machine.</summary>
    private async Task SettleAsync(int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames && AppConfig.state == AppConfig.STATE_LOADING; i++)
        {
            if (AppConfig.config_loader is { IsDone: false } loader) await loader.Completion.WaitAsync(TimeSpan.FromSeconds(20));
            _session.Game.Step();
        }
        // Files are written in the background, so the tests may read them only after the queue is
        // idle.
        await FileWrapper.WhenIdle().WaitAsync(TimeSpan.FromSeconds(20));
    }

    /// <summary>
    /// The action is null when nothing was reported. The count is returned as well, so that a
    /// source reported twice fails the test.
    /// </summary>
    private (string? Action, int Count) ReportedSource()
    {
        var reports = _hits.Events.Where(e => e.Category == "Config Loaded").ToList();
        return (reports.FirstOrDefault().Action, reports.Count);
    }

    public static TheoryData<Peer, Peer, CacheFile, string> Sources => new()
    {
        { Peer.Fixture, Peer.Unset, CacheFile.None, "127" },
        { Peer.NotFoundHtml, Peer.Unset, CacheFile.None, "embedded" },
        { Peer.ServerErrorEmptyJson, Peer.Unset, CacheFile.None, "embedded" },   // valid JSON, but an error status
        { Peer.OkHtml, Peer.Unset, CacheFile.None, "embedded" },
        { Peer.OkTruncated, Peer.Unset, CacheFile.Good, "cached" },              // the old cache survives a garbled download
        { Peer.Stall, Peer.Unset, CacheFile.None, "embedded" },
        { Peer.Drop, Peer.Unset, CacheFile.None, "embedded" },
        { Peer.Refused, Peer.Unset, CacheFile.None, "embedded" },
        { Peer.Refused, Peer.Fixture, CacheFile.None, "127" },
        { Peer.NotFoundHtml, Peer.Drop, CacheFile.Good, "cached" },
        { Peer.Refused, Peer.ServerErrorEmptyJson, CacheFile.Truncated, "embedded" },
        { Peer.Unset, Peer.Unset, CacheFile.None, "embedded" },
        { Peer.OkHuge, Peer.Unset, CacheFile.None, "embedded" },                  // larger than a configuration may be
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public async Task EachSourceAppliesInTurnAndOnlyAnAppliedDownloadIsCached(Peer primary, Peer secondary, CacheFile cache, string source)
    {
        // Thirty characters of the good cache end inside the info object, which makes it
        // unparsable.
        string? seeded = cache switch { CacheFile.Good => GoodCache, CacheFile.Truncated => GoodCache[..30], _ => null };
        if (seeded is not null) File.WriteAllText(CachePath, seeded);
        UseHosts(primary, secondary);
        using var log = new LogCapture(_session.Game.Host);

        KorvalindRoot.CreateRootObject();
        // The load limit counts game time, so frames are stepped 0.1 s past it. Without this,
        // SettleAsync would wait in real time for a download that is still stalled.
        if (primary == Peer.Stall) _session.Game.StepSeconds((float)AppConfig.CONFIG_LOAD_TIMEOUT + 0.1f);
        await SettleAsync();

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Equal((source, 1), ReportedSource());
        Assert.False(AppConfig.initializing_app_config_data);
        bool downloaded = source == "127";
        if (downloaded)
        {
            // The cache must hold the downloaded text exactly as served, not a version written out
            // again.
            Assert.Equal(ConfigPeer.Fixture, File.ReadAllText(CachePath));
            Assert.Equal(FixtureXml, File.ReadAllText(XmlPath));
            Assert.Equal("9001", AppConfig.production_app_id);
            Assert.Equal("DE", AppConfig.info!.country);
            Assert.Equal(2f, TimeUtils.unscaled_delta_time_cap);
            Assert.Contains(log.Messages, m => m.StartsWith("Config loaded from: http://127.0.0.1:", StringComparison.Ordinal));
        }
        else
        {
            // Without an applied download the cache stays as it was seeded: a good or truncated
            // file keeps its text, and a missing one is not created.
            Assert.Equal(seeded, File.Exists(CachePath) ? File.ReadAllText(CachePath) : null);
            Assert.False(File.Exists(XmlPath));
            Assert.Equal(source == "embedded" ? "XX" : "FR", AppConfig.info!.country);
            Assert.Equal(source == "embedded", AppConfig.using_embeded_config);
            Assert.Single(log.Messages, "Config loaded from: " + source);
        }
        // One "not set" line is expected when the primary is unset, even if the secondary is too,
        // or when the load goes on to an unset secondary. After a successful primary download the
        // secondary is never consulted, so Fixture with Unset expects none.
        bool skipped = primary == Peer.Unset || (secondary == Peer.Unset && !downloaded);
        Assert.Equal(skipped ? 1 : 0, log.Messages.Count(m => m.Contains("host is not set", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task ACachedFrameTimeCapOfZeroFallsBackAndEveryFrameRuns()
    {
        // The text parses and is applied from the cache; only the one bad setting is replaced, by
        // its default of 5.
        File.WriteAllText(CachePath, """{ "info": { "bundle_id": "com.korvalind.pets" }, "settings": { "unscaled_delta_time_cap": 0 } }""");
        using var log = new LogCapture(_session.Game.Host);

        KorvalindRoot.CreateRootObject();
        await SettleAsync();
        _session.Game.Step(10);

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Equal(5f, AppConfig.settings!.unscaled_delta_time_cap);
        Assert.Equal(5f, TimeUtils.unscaled_delta_time_cap);
        // The frame delta still equals the full frame time, so the zero cap never took hold of the
        // clock.
        Assert.Equal(EngineHarness.FrameTime, TimeUtils.unscaled_delta_time, 5);
        Assert.Single(log.Entries, e => e.Kind == Korvalind.Engine.Core.LogKind.Warning && e.Message.Contains("unscaled_delta_time_cap", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Cases are built from the range table itself, so a new row is tested without being listed
    /// here. Each row gives a value below its range, one above it where possible, and one inside.
    /// </summary>
    public static TheoryData<string, string, double> OutOfRange()
    {
        var data = new TheoryData<string, string, double>();
        foreach (var r in AppConfigRanges.Table)
        {
            // Integer settings are recognised by their maximum. They need whole test values,
            // because a fraction would fail the parse before the range check could run.
            bool whole = r.Max >= int.MaxValue || r.Max == 86400;
            // A minimum above 0 makes 0 the low case; otherwise a negative value is used, -1 for
            // whole numbers and -0.5 for the rest.
            string low = r.Min > 0 ? "0" : (whole ? "-1" : "-0.5");
            data.Add(r.Name, low, r.Default);
            // A maximum of int.MaxValue has no larger value that still parses, so that case is
            // left out. Fractional ranges are tested with 1.5 or 3601, so a row with a maximum of
            // 3601 or more would need another value here.
            if (r.Max < int.MaxValue) data.Add(r.Name, whole ? "86401" : (r.Max == 1 ? "1.5" : "3601"), r.Default);
            data.Add(r.Name, r.Max == 1 ? "0.25" : "2", r.Max == 1 ? 0.25 : 2);   // in range: kept
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void EveryNumericSettingTheSdkWaitsOnOrDividesByFallsBackOutsideItsRange(string name, string json, double expected)
    {
        Assert.True(AppConfigJson.TryParse("{ \"settings\": { \"" + name + "\": " + json + " } }", out var data, out var error), error);
        using var log = new LogCapture(_session.Game.Host);

        int fell = AppConfigRanges.FallBack(data!.settings);

        var row = AppConfigRanges.Table.Single(r => r.Name == name);
        Assert.Equal(expected, row.Get(data.settings), 5);
        // The in-range cases are recognised by their expected values, 2 and 0.25. This works only
        // while no setting has either number as its default.
        Assert.Equal(expected == 2 || expected == 0.25 ? 0 : 1, fell);
        Assert.Equal(fell, log.Entries.Count(e => e.Kind == Korvalind.Engine.Core.LogKind.Warning && e.Message.StartsWith("AppConfig: " + name + " = ", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task WithNothingWorkingItFailsAndTriesThePrimaryAgainAfterThirtySeconds()
    {
        // Without an embedded configuration the last source is gone too, which is the only way to
        // reach the failed state here.
        AppConfig.embedded_config = () => null;
        var primary = Serve(Peer.ServerErrorEmptyJson);
        SdkSettings.config_host_primary = primary.Host;
        SdkSettings.config_host_secondary = Serve(Peer.Refused).Host;

        KorvalindRoot.CreateRootObject();
        await SettleAsync();

        Assert.Equal(AppConfig.STATE_FAILED, AppConfig.state);
        Assert.Null(AppConfig.info);
        Assert.Equal(1, primary.Hits);
        // Stops half a second before the retry is due, to show that nothing starts early. The step
        // after it allows about 0.6 s of frames, enough to cross the limit.
        _session.Game.StepSeconds((float)AppConfig.CONFIG_RETRY_TIMEOUT - 0.5f);
        Assert.Equal(AppConfig.STATE_FAILED, AppConfig.state);
        Assert.Null(AppConfig.config_loader);

        // Stop on the retry's own frame: a later frame could already see the answer and fail over again.
        _session.Game.StepUntil(() => AppConfig.state != AppConfig.STATE_FAILED, maxFrames: (int)MathF.Ceiling(0.6f / EngineHarness.FrameTime));

        Assert.Equal(AppConfig.STATE_LOADING, AppConfig.state);
        // The retry starts over at the primary host, although the secondary was the last one
        // tried.
        Assert.StartsWith(primary.Host + "/", AppConfig.config_loader!.Url);
        await primary.Server!.WaitForRequestsAsync(2, TimeSpan.FromSeconds(20));
    }

    [Theory]
    [InlineData("41302", "/com.korvalind.pets.android.json?lang=en&production_app_id=41302")]
    [InlineData("0", "/com.korvalind.pets.android.json?lang=en")]   // "0" means no id: the key is left out
    public async Task TheRequestNamesBundlePlatformLanguageAndProductionId(string productionId, string expected)
    {
        SdkSettings.production_app_id = productionId;
        var primary = Serve(Peer.Fixture);
        // The trailing slash is deliberate: the path must still join with a single slash, which
        // the check for "//com" confirms over the full address list.
        SdkSettings.config_host_primary = primary.Host + "/";

        KorvalindRoot.CreateRootObject();
        await SettleAsync();

        Assert.Equal(expected, Assert.Single(primary.Server!.Requests).PathAndQuery);
        Assert.All(AppConfig.config_urls, u => Assert.DoesNotContain("//com", u, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("9001", "9001")]
    [InlineData("1</production_app_id><x>", "1&lt;/production_app_id&gt;&lt;x&gt;")]   // a hostile id cannot add elements
    [InlineData("a&\"b'", "a&amp;&quot;b&apos;")]
    public void TheXmlCacheCarriesTheProductionIdEscaped(string id, string inner)
    {
        // The match includes the angle brackets, so only the element's text is swapped and the
        // rest of the document must stay identical.
        Assert.Equal(FixtureXml.Replace(">9001<", ">" + inner + "<", StringComparison.Ordinal), AppConfig.BuildXml(id));
    }

    /// <summary>
    /// The account depends on how the bundle id begins, whatever follows. An unknown prefix such as
    /// org.other gets the same account as com.korvalind.
    /// </summary>
    [Theory]
    [InlineData("com.korvalind.app.pets.free", AppConfig.ACCOUNT_KORVALIND)]
    [InlineData("com.wistrelle.pets.free", AppConfig.ACCOUNT_WISTRELLE)]
    [InlineData("com.quennaby.x", AppConfig.ACCOUNT_QUENNABY)]
    [InlineData("games.fennickor.y.full", AppConfig.ACCOUNT_FENNICKOR)]
    [InlineData("org.other", AppConfig.ACCOUNT_KORVALIND)]
    public void TheAccountFollowsTheBundlePrefix(string bundle, int account) => Assert.Equal(account, AppConfig.AccountOf(bundle));

    /// <summary>
    /// The label runs from after "://" to the first dot, or to the slash if the host has none, as
    /// in cdn2. Text without a scheme gives "undefined".
    /// </summary>
    [Theory]
    [InlineData("https://config.korvalind.com/x.json", "config")]
    [InlineData("http://127.0.0.1:4000/x.json", "127")]
    [InlineData("https://cdn2/x", "cdn2")]
    [InlineData("no-scheme", "undefined")]
    public void TheSourceLabelIsTheHostsFirstLabel(string url, string label) => Assert.Equal(label, AppConfig.GetURLSubdomain(url));

    [Fact]
    public async Task ALaterGoodDownloadReplacesTheCacheAndAnAppliedConfigurationStaysForTheRun()
    {
        File.WriteAllText(CachePath, GoodCache);
        UseHosts(Peer.Fixture, Peer.Unset);
        KorvalindRoot.CreateRootObject();
        await SettleAsync();
        Assert.Equal("DE", AppConfig.info!.country);

        // GoodCache would change the country to FR, so the DE checked below proves that the
        // refused text left no trace.
        Assert.False(AppConfig.InitData(GoodCache));   // loaded: a second text has nothing to do
        // Forty seconds of further frames give any late reload or retry the chance to show itself.
        _session.Game.StepSeconds(40f);

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Equal("DE", AppConfig.info.country);
        Assert.Equal(ConfigPeer.Fixture, File.ReadAllText(CachePath));
    }
}
