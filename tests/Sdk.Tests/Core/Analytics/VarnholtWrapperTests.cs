/*
 * Checks the SDK's two tracking senders by the requests that actually reach a loopback server.
 * Each test sets the static configuration, makes its calls, then drains the peer, which waits for
 * the sends and collects their results on the game's thread before anything is asserted.
 * VarnholtWrapper is tested for its event limit, install sampling, address format and dropped
 * events, StatsTracker for completing addresses and its on/off setting. Both are also checked for
 * the single log line a failed request leaves. A peer that closes connections unanswered supplies
 * the network failure.
 */
using System.Globalization;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.Core.Analytics;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the wrapper,
/// the configuration and the saved data are all static.
/// </summary>
[Collection(SdkStatics.Name)]
public sealed class VarnholtWrapperTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly MeasurementPeer _peer;

    public VarnholtWrapperTests()
    {
        // xUnit builds a new instance for each case, and the field initializer has already run, so
        // the peer gets the host of this case's own session.
        _peer = new MeasurementPeer(_session.Game.Host);
        SavedData.Init();
    }

    public void Dispose()
    {
        _session.Dispose();
        _peer.Dispose();
    }

    /// <summary>
    /// Only a null url selects the peer's /log address; an empty string passes through and means no
    /// address. The settings and the fixed sample must be in place before Init, which is what puts
    /// them to use.
    /// </summary>
    private void Configure(int maxEvents = 3, double share = 0.5, double sample = 0.5, bool enabled = true, string? url = null)
    {
        AppConfig.settings = new AppConfigSettings
        {
            varnholt_enabled = enabled, varnholt_url = url ?? _peer.BaseUrl + "/log", varnholt_max_events = maxEvents,
            varnholt_init_amount = share,
        };
        AppConfig.production_app_id = "9001";
        VarnholtWrapper.draw_track_amount = () => sample;
        VarnholtWrapper.Init();
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]     // a configured 0 replaces the initial 3 before anything is sent
    [InlineData(10, 5)]
    public async Task ARunSendsAtMostItsConfiguredNumberOfEvents(int limit, int sent)
    {
        Configure(maxEvents: limit);
        // Five calls are made, so a limit of 3 lets 3 through, while a limit of 10 is never
        // reached and all 5 arrive.
        for (int i = 0; i < 5; i++) VarnholtWrapper.LogError("ads", "ads_kidoz", "ads_failed_load", "no fill " + i);

        Assert.Equal(sent, (await _peer.DrainAsync()).Count);
    }

    /// <summary>
    /// With a limit of 2, "a" uses one slot and "b" the other, so "c" is dropped. If the second
    /// Configure reset the count, "b" and "c" would both go out and three requests would arrive.
    /// </summary>
    [Fact]
    public async Task AnotherConfigurationKeepsTheRunsCount()
    {
        Configure(maxEvents: 2);
        VarnholtWrapper.LogError("ads", "none", "ads_failed_init", "a");
        Configure(maxEvents: 2);
        VarnholtWrapper.LogError("ads", "none", "ads_failed_init", "b");
        VarnholtWrapper.LogError("ads", "none", "ads_failed_init", "c");

        Assert.Equal(2, (await _peer.DrainAsync()).Count);
    }

    /// <summary>
    /// An install reports when its sample is at most the share: 0.5 passes against 0.5, 0.51 does
    /// not. In the last row 0.1 would pass, so only the disabled flag holds the event back.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5, true, 1)]    // equal to the share reports
    [InlineData(0.51, 0.5, true, 0)]
    [InlineData(0.1, 0.5, false, 0)]
    public async Task OnlyASampledShareOfInstallsReports(double sample, double share, bool enabled, int sent)
    {
        Configure(share: share, sample: sample, enabled: enabled);
        VarnholtWrapper.Log("app_config", "none", "config_loaded", "source cached", 1);

        Assert.Equal(sent, (await _peer.DrainAsync()).Count);
        // The drawn sample is saved even when nothing is sent. The fallback of -1 matches no
        // sample used here, so a missing entry would fail the check.
        Assert.Equal(sample, SavedData.GetDouble(VarnholtWrapper.VARNHOLT_TRACK_AMOUNT, -1));
    }

    [Fact]
    public async Task TheAddressCarriesTheEventAndTheAppsIdentityWithAnInvariantValueUnderACommaCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. Formatting by the current
        // culture would now give 1,50 instead of 1.50.
        var german = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        german.NumberFormat.NumberDecimalSeparator = ",";
        german.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = german;
        try
        {
            Configure();
            VarnholtWrapper.Log("app_config", "none", "config_loaded", "source cached & more #1", 1.5);
            VarnholtWrapper.Log("ads", "ads_kidoz", "ads_shown", "interstitial", 0);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // Single looks only at what has already arrived, so the drain has to come first.
        await _peer.DrainAsync();
        string first = _peer.Single("config_loaded").PathAndQuery;
        // The raw address is compared, which fixes key order and escaping as well as content. An
        // unescaped & would start a new key and an unescaped # would end the query, so they must
        // arrive as %26 and %23.
        Assert.Equal("/log?category=app_config&object=none&type=config_loaded&value=1.50&msg=source%20cached%20%26%20more%20%231"
            + "&plaform=android&bundle_id=com.korvalind.pets&app_version=1.0.0&production_app_id=9001", first);
        // The second event was logged with value 0, and the null lookup shows that its value key
        // is left out.
        var second = MeasurementPeer.Query(_peer.Single("ads_shown").PathAndQuery);
        Assert.Null(second["value"]);
        Assert.Equal("interstitial", second["msg"]);
    }

    [Fact]
    public async Task LoadedAdsAreDroppedByLogButNotByLogError()
    {
        // Two events fit well within a limit of 5, so the limit cannot be what removes one of
        // them.
        Configure(maxEvents: 5);
        VarnholtWrapper.Log("ads", "ads_kidoz", "ads_loaded", "interstitial", 2);
        VarnholtWrapper.LogError("ads", "ads_kidoz", "ads_loaded", "interstitial");

        var hit = Assert.Single(await _peer.QueriesAsync());
        // Both calls use the same type, so the missing value tells them apart: Log was given 2,
        // and LogError has no value to send.
        Assert.Equal(("ads_loaded", null), (hit["type"], hit["value"]));
    }

    [Fact]
    public async Task NothingIsSentBeforeTheConfigurationOrWithoutAnAddress()
    {
        // This call comes before Configure has supplied an address; the next one follows a
        // configuration whose address is empty.
        VarnholtWrapper.LogError("ads", "none", "ads_failed_init", "early");
        Configure(url: "");
        VarnholtWrapper.LogError("ads", "none", "ads_failed_init", "no address");

        Assert.Empty(await _peer.DrainAsync());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]     // the server takes the connection and closes it without an answer
    public async Task AFailedRequestWritesOneEngineLogLine(bool drop)
    {
        using var server = new LoopbackHttpServer((_, response, _) => LoopbackHttpServer.WriteAsync(response, 500, "down"));
        using var dropper = new DroppingPeer();
        string url = drop ? dropper.BaseUrl : server.BaseUrl;
        using var log = new LogCapture(_session.Game.Host);
        Configure(url: url + "/log");
        VarnholtWrapper.LogError("ads", "none", "ads_failed_init", "x");

        // The requests went to another server, so the peer's list is ignored. The call is still
        // needed, because it waits for the SDK's sends and runs the update that collects their
        // failures.
        await _peer.DrainAsync();

        // Only the address up to the message and the "with error" marker are fixed, since the
        // error text differs between a 500 answer and a closed connection.
        var line = Assert.Single(log.Messages, m => m.StartsWith("Error while requesting url: ", StringComparison.Ordinal));
        Assert.StartsWith("Error while requesting url: " + url + "/log?category=ads&object=none&type=ads_failed_init&msg=x&", line);
        Assert.Contains(" with error: ", line);
    }

    /// <summary>
    /// Id 0 and the ids on either side of the tested range, -1 and 21, give "none" instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "none")]
    [InlineData(1, "ads_chartboost")]
    [InlineData(7, "ads_ironsource")]
    [InlineData(16, "ads_engine_ads")]
    [InlineData(17, "ads_korvalind")]
    [InlineData(20, "ads_startapp")]
    [InlineData(21, "none")]
    [InlineData(-1, "none")]
    public void AdNetworkIdsNameTheirLogObject(int id, string name) =>
        Assert.Equal(name, VarnholtWrapper.GetAdNetworkObjectByServiceID(id));
}

/// <summary>
/// Covers StatsTracker.CallUrl, whose requests are collected by the same drain as the wrapper's.
/// The constructor turns ad tracking on, so a test that needs it off must change the settings
/// itself.
/// </summary>
[Collection(SdkStatics.Name)]
public sealed class StatsTrackerTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly MeasurementPeer _peer;

    public StatsTrackerTests()
    {
        _peer = new MeasurementPeer(_session.Game.Host);
        SavedData.Init();
        AppConfig.settings = new AppConfigSettings { ad_tracker_enabled = true };
    }

    public void Dispose()
    {
        _session.Dispose();
        _peer.Dispose();
    }

    /// <summary>
    /// Missing keys are appended in the order platform, bundle_id, app_version, and keys already
    /// present keep their place and value. In the last row only platform is missing, so it ends up
    /// after the caller's own keys.
    /// </summary>
    [Theory]
    [InlineData("/t?ad=5", "/t?ad=5&platform=android&bundle_id=com.korvalind.pets&app_version=1.0.0")]
    [InlineData("/t?ad=5&platform=ios", "/t?ad=5&platform=ios&bundle_id=com.korvalind.pets&app_version=1.0.0")]
    [InlineData("/t?ad=5&app_version=9&bundle_id=x", "/t?ad=5&app_version=9&bundle_id=x&platform=android")]
    public async Task TheAppsIdentityIsAddedOnlyWhereMissing(string given, string sent)
    {
        StatsTracker.CallUrl(_peer.BaseUrl + given);

        Assert.Equal(sent, Assert.Single(await _peer.DrainAsync()).PathAndQuery);
        // The debug line must show the completed address, not the one the caller passed.
        Assert.Contains(SDKDebug.logQueue, l => l.message == "StatsTracker CallUrl (url: " + _peer.BaseUrl + sent + ")");
    }

    [Fact]
    public async Task NothingIsSentWhileAdTrackingIsOff()
    {
        // Two ways of being off are tried: the flag set to false, then no settings object at all,
        // which must not throw either.
        AppConfig.settings!.ad_tracker_enabled = false;
        StatsTracker.CallUrl(_peer.BaseUrl + "/t?ad=5");
        AppConfig.settings = null;
        StatsTracker.CallUrl(_peer.BaseUrl + "/t?ad=6");

        Assert.Empty(await _peer.DrainAsync());
    }

    [Fact]
    public async Task AServerErrorWritesOneEngineLogLine()
    {
        using var server = new LoopbackHttpServer((_, response, _) => LoopbackHttpServer.WriteAsync(response, 500, "down"));
        using var log = new LogCapture(_session.Game.Host);
        StatsTracker.CallUrl(server.BaseUrl + "/t?ad=5");

        await _peer.DrainAsync();

        Assert.Single(log.Messages, m => m.StartsWith("Error while requesting url: " + server.BaseUrl + "/t?ad=5&platform=", StringComparison.Ordinal));
    }
}

/// <summary>A loopback peer that accepts each connection and closes it at once, unanswered.</summary>
public sealed class DroppingPeer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so BaseUrl can be read only once the constructor
    /// has started the listener.
    /// </summary>
    private readonly System.Net.Sockets.TcpListener _listener = new(System.Net.IPAddress.Loopback, 0);

    public DroppingPeer()
    {
        _listener.Start();
        // The accept loop runs in the background until Dispose stops the listener. The pending
        // accept then throws, and the filter lets the task end quietly for the exceptions a
        // stopped listener can raise.
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    using var socket = await _listener.AcceptSocketAsync();
                    socket.Close();
                }
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopped.
            }
        });
    }

    public string BaseUrl => "http://127.0.0.1:" + ((System.Net.IPEndPoint)_listener.LocalEndpoint).Port;

    public void Dispose() => _listener.Stop();
}
