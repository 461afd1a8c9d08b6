/*
 * Checks how a show ends and what is reported about it: the reward, the show lock, the tracking
 * requests and the remote log events. Tests write settings and placements first, call StartLoaded,
 * show through AdServices, then close the fake network's ad and step so that the result is
 * delivered. Two kinds of time are kept apart: Clock.Advance moves the clock that measures time on
 * screen, while Step and StepSeconds run game frames. Tracking requests are sent in the background
 * to a local server, so a test drains them before reading what arrived.
 */
using System.Net;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Sdk.Tests.Ads;

[Collection(SdkStatics.Name)]
public sealed class AdServiceTests : IDisposable
{
    private readonly AdsFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Plays one whole show: it must start, stays open for the given clock time, and is closed. The
    /// two frames at the end let the close be handled before the caller checks anything or shows
    /// again.
    /// </summary>
    private void ShowAndClose(string type, bool reward, double seconds, string keyword = "reward_coins")
    {
        _ads.Networks[7].Reward = reward;
        Assert.True(AdServices.ShowAd(keyword, null));
        _ads.Game.Clock.Advance(TimeSpan.FromSeconds(seconds));
        _ads.Networks[7].Close();
        _ads.Step(2);
    }

    /// <summary>
    /// Either the network's own reward or enough time on screen earns it; 9 s and 11 s lie on
    /// either side of that time. A clock set back makes the time negative, which earns nothing by
    /// itself but does not cancel a reward the network gave.
    /// </summary>
    [Theory]
    [InlineData(AdData.TYPE_VIDEO, false, 11d, true)]          // open past ad_reward_time: earned
    [InlineData(AdData.TYPE_VIDEO, false, 9d, false)]
    [InlineData(AdData.TYPE_INTERSTITIAL, false, 3d, false)]
    [InlineData(AdData.TYPE_INTERSTITIAL, true, 3d, true)]
    [InlineData(AdData.TYPE_VIDEO, false, -3600d, false)]      // the clock set an hour back mid-show
    [InlineData(AdData.TYPE_VIDEO, true, -3600d, true)]
    public void TheRewardFollowsTheNetworkOrTheTimeOnScreen(string type, bool reward, double seconds, bool earned)
    {
        _ads.Network(7);
        _ads.Place("reward_coins", 7, type: type);
        _ads.StartLoaded();
        // Collecting the results in a list checks the number of calls as well as the value: the
        // callback must run exactly once.
        var calls = new List<bool>();
        _ads.Networks[7].Reward = reward;
        Assert.True(AdServices.ShowAd("reward_coins", calls.Add));
        _ads.Game.Clock.Advance(TimeSpan.FromSeconds(seconds));
        _ads.Networks[7].Close();
        _ads.Step(2);
        Assert.Equal([earned], calls);
    }

    [Fact]
    public async Task TheShowLockEndsAShowThatNeverTookTheScreenUnrewardedAfterFiveSeconds()
    {
        // Created before the services start, because it takes the settings that decide where
        // events go.
        using var remoteLog = new RemoteLogPeer(_ads.Config.settings);
        _ads.Network(7);
        _ads.Place("reward_coins", 7, type: AdData.TYPE_VIDEO);
        _ads.StartLoaded();
        var calls = new List<bool>();
        Assert.True(AdServices.ShowAd("reward_coins", calls.Add));
        _ads.Game.Clock.Advance(TimeSpan.FromMinutes(5));   // long past the reward time
        // The lock runs on game frames, not on the clock: five minutes of clock time have not
        // ended it, and 4.7 s and 5.3 s of frames bracket its 5 s.
        _ads.StepSeconds(4.7f);
        Assert.Empty(calls);
        _ads.StepSeconds(0.6f);
        Assert.Equal([false], calls);
        var events = await remoteLog.EventsAsync();
        Assert.Contains(events, e => e.Type == "ads_removed_show_lock" && e.Message == "");
        // The lock ends the show by the usual route, so the ordinary event for an ended show is
        // logged next to the lock's own.
        Assert.Contains(events, e => e.Type == "ads_shown" && e.Message == "completed False");
    }

    [Fact]
    public void GetAdStateAnswersTheFirstMatchingUnitOrMinusOne()
    {
        _ads.Network(7);
        _ads.Place("reward_coins", 7, type: AdData.TYPE_VIDEO);
        _ads.StartLoaded();
        var service = _ads.Service(7);
        // A null key matches a unit with any key; a given key has to match too. When type or key
        // finds no unit the answer is -1.
        Assert.Equal(AdData.STATE_LOADED, service.GetAdState(null, AdData.TYPE_VIDEO));
        Assert.Equal(AdData.STATE_LOADED, service.GetAdState("k", AdData.TYPE_VIDEO));
        Assert.Equal(-1, service.GetAdState(null, AdData.TYPE_PANEL));
        Assert.Equal(-1, service.GetAdState("other", AdData.TYPE_VIDEO));
    }

    /// <summary>
    /// Points tracking at a new local server, which the caller disposes. Call it before
    /// StartLoaded, since loads are tracked as well.
    /// </summary>
    private LoopbackHttpServer Tracker(bool enabled = true)
    {
        var server = new LoopbackHttpServer();
        _ads.Config.settings.ad_tracker_enabled = enabled;
        _ads.Config.settings.ad_tracker_link = server.BaseUrl + "/track";
        return server;
    }

    /// <summary>Waits for every tracking request sent so far to be answered; the server records each before answering.</summary>
    private static Task DrainTracking() => HitSender.DrainAsync(TimeSpan.FromSeconds(20));

    /// <summary>
    /// The extra frame after the drain lets the game handle the answers that came back.
    /// </summary>
    private async Task SettleTracking()
    {
        await DrainTracking();
        _ads.Step();
    }

    [Fact]
    public async Task TheFourthCountedShowSendsItsCountAndAPanelShowCountsNothing()
    {
        using var server = Tracker();
        _ads.Network(7);
        _ads.Place("reward_coins", 7, type: AdData.TYPE_VIDEO, adId: 9);
        _ads.Place("start_panel", 7, type: AdData.TYPE_PANEL, key: "p");
        _ads.StartLoaded();
        var service = _ads.Service(7);
        for (int i = 0; i < 4; i++)
        {
            ShowAndClose(AdData.TYPE_VIDEO, true, 1);
            // A shown unit has to load again before the next round, or the ShowAd check in
            // ShowAndClose would fail.
            _ads.Game.StepUntil(() => AdServices.CanShowAd("reward_coins"), maxFrames: 60, dt: AdsFixture.Dt);
        }
        // Reported directly, without a real show. Index 1 is the start_panel placement, the second
        // one placed.
        service.TrackEvent(AdService.EVENT_SHOW, AdServices.ad_locations[1], AdData.TYPE_PANEL, null);
        // Drain, not a count of arrivals: the count can be reached while a show is still in flight.
        await DrainTracking();

        // Loads reach the same server, so only shows are kept: four videos and the panel make
        // five.
        var shows = server.Requests.Select(r => r.PathAndQuery).Where(p => p.Contains("action=show")).ToList();
        Assert.Equal(5, shows.Count);
        Assert.Contains(shows, q => q.StartsWith(   // requests arrive in any order
            "/track?action=show&ad_network=Net%207&ad_type=video&ad_count=4&ad_id=9&ad_key=k&ad_location=reward_coins&ad_campaign_id=49&platform=",
            StringComparison.Ordinal));
        Assert.Single(shows, q => q.Contains("&ad_type=panel&ad_count=0&"));
        // Still 4 after the panel's report, which matches the ad_count=0 it sent.
        Assert.Equal(4, AdServices.total_shown);
        Assert.Equal(4, AdServices.rewarded_videos_shown);
        Assert.DoesNotContain(server.Requests, r => r.PathAndQuery.Contains("ads_loaded"));
    }

    [Fact]
    public async Task AClickWithImpressionButNoPlacementHasASourceAndNoAdId()
    {
        using var server = Tracker();
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        _ads.StartLoaded();
        // Without a placement there is nothing to take an ad id, key or location from; the source
        // comes from the impression.
        _ads.Service(7).TrackEvent(AdService.EVENT_CLICK, null, AdData.TYPE_INTERSTITIAL, new ImpressionData { ad_source = "Big Net" });
        await DrainTracking();
        var click = server.Requests.Single(r => r.PathAndQuery.Contains("action=click")).PathAndQuery;
        // The unbroken start, from ad_type through ad_source to platform, proves that the missing
        // fields are left out and not sent empty.
        Assert.StartsWith("/track?action=click&ad_network=Net%207&ad_type=interstitial&ad_source=Big%20Net&platform=", click);
    }

    [Fact]
    public async Task ATitleWithASpaceAndAnAmpersandArrivesExact()
    {
        using var server = Tracker();
        _ads.Network(7).title = "Tom & Jerry Ads";
        _ads.Place("reward_coins", 7);
        _ads.StartLoaded();
        await DrainTracking();
        // Nothing is shown here, so the load is the only request.
        var query = Assert.Single(server.Requests).PathAndQuery;
        // The host is only there to make the path a complete address that can be parsed. An
        // unescaped ampersand would end the value early, and the title would come back cut short.
        var parsed = System.Web.HttpUtility.ParseQueryString(new Uri("http://x" + query).Query);
        Assert.Equal("Tom & Jerry Ads", parsed["ad_network"]);
        Assert.Equal("load", parsed["action"]);
    }

    [Fact]
    public void TrackingOffSendsNothing()
    {
        using var server = Tracker(enabled: false);
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        _ads.StartLoaded();
        // Both the load and this show would be tracked, so the empty list covers the two kinds of
        // request.
        ShowAndClose(AdData.TYPE_INTERSTITIAL, true, 1);
        _ads.Step(30);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(0)]   // refused: nobody listens
    public async Task AFailedTrackingRequestLogsOneLineAndIsNotRetried(int status)
    {
        using var server = new LoopbackHttpServer((_, response, _) => LoopbackHttpServer.WriteAsync(response, status, "no"));
        _ads.Config.settings.ad_tracker_enabled = true;
        // For status 0 the link uses a free port that nothing listens on, so the connection itself
        // fails and the server above is never asked.
        _ads.Config.settings.ad_tracker_link = (status == 0 ? "http://127.0.0.1:" + LoopbackHttpServer.FreePort() : server.BaseUrl) + "/track";
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        // Opened before StartLoaded, because the load already sends the request that fails.
        using var log = new LogCapture(_ads.Game.Host);
        _ads.StartLoaded();
        await SettleTracking();
        // Gives a retry time to be sent; the second settling would then bring in its log line or
        // request.
        _ads.Step(60);
        await SettleTracking();
        Assert.Single(log.Messages, m => m.StartsWith("Error while requesting url: " + _ads.Config.settings.ad_tracker_link, StringComparison.Ordinal));
        // A refused connection leaves no trace on the server, so there the single log line is the
        // only evidence.
        if (status != 0) Assert.Single(server.Requests);
    }

    [Fact]
    public async Task AnEndedShowIsLoggedWithItsResultAndSeconds()
    {
        using var remoteLog = new RemoteLogPeer(_ads.Config.settings);
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        _ads.StartLoaded();
        ShowAndClose(AdData.TYPE_INTERSTITIAL, true, 7);
        var shown = Assert.Single(await remoteLog.EventsAsync(), e => e.Type == "ads_shown");
        Assert.Equal("completed True", shown.Message);
        Assert.Equal(7d, shown.Value, 0.01);
        Assert.Equal("ads_ironsource", shown.Object);
    }

    [Fact]
    public async Task PausingDuringAShowReportsTheExit()
    {
        using var remoteLog = new RemoteLogPeer(_ads.Config.settings);
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        _ads.StartLoaded();
        // With no show running a pause must report nothing. This is checked before the show
        // starts, so that the later event cannot be mistaken for this one.
        AdServices.OnApllicationPause(true);
        Assert.DoesNotContain(await remoteLog.EventsAsync(), e => e.Type == "ads_exit_while_playing");
        Assert.True(AdServices.ShowAd("reward_coins", null));
        AdServices.OnApllicationPause(true);
        Assert.Single(await remoteLog.EventsAsync(), e => e.Type == "ads_exit_while_playing" && e.Message == "none");
    }
}
