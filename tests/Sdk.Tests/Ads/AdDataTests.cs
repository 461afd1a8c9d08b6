/*
 * Checks the retry rules of an ad unit (back-off, attempt limit, load timeout), the keyword lists
 * of placements, and how placements share units. Timed tests script the fake network behind
 * Networks[7], configure it with Network and Place, and only then call Start or StartLoaded, which
 * bring up the static AdServices from that setup. Stepping the fixture moves time on, and the
 * network's LoadsStarted together with the unit's state and attempt show what happened. Because
 * AdServices is static, the class shares a collection and disposes its fixture after each test.
 */
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.TestAds;

namespace Korvalind.Sdk.Tests.Ads;

[Collection(SdkStatics.Name)]
public sealed class AdDataTests : IDisposable
{
    private readonly AdsFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// The wait is 3 × 2^(failures − 1) seconds, and 0 for no failures or a negative count: five
    /// failures give 3 × 16 = 48.
    /// </summary>
    [Theory]
    [InlineData(-1, 0d)]
    [InlineData(0, 0d)]
    [InlineData(1, 3d)]
    [InlineData(2, 6d)]
    [InlineData(5, 48d)]
    [InlineData(40, 1649267441664d)]   // 3 × 2^39: an int would have turned negative long before
    public void TheBackOffDoublesFromThreeSeconds(int failures, double seconds) =>
        Assert.Equal(seconds, AdData.GetTimeoutLenght(failures));

    [Fact]
    public void WithALimitOfThreeFailuresWaitThreeThenSixSecondsThenTheUnitStaysEmpty()
    {
        var net = _ads.Networks[7];
        net.Fill = false;
        _ads.Network(7, maxInterstitialAttempts: 3);
        _ads.Place("between_scenes", 7);
        _ads.Start();
        // A few frames are enough for the first load to start and fail, which starts the 3 second
        // wait.
        _ads.Step(4);
        Assert.Equal(1, net.LoadsStarted);
        var unit = AdServices.unique_ads.Single();
        Assert.Equal(AdData.STATE_EMPTY, unit.state);

        // The two steps bracket the wait: nothing at 2.7 s, a second load by 3.2 s.
        _ads.StepSeconds(2.7f);
        Assert.Equal(1, net.LoadsStarted);
        _ads.StepSeconds(0.5f);
        Assert.Equal(2, net.LoadsStarted);

        // The second failure doubles the wait to 6 s, bracketed the same way by 5.6 s and 6.2 s.
        _ads.StepSeconds(5.6f);
        Assert.Equal(2, net.LoadsStarted);
        _ads.StepSeconds(0.6f);
        Assert.Equal(3, net.LoadsStarted);

        // A third wait would last 12 s, so 300 s without a load shows that the limit stopped the
        // unit, not the timer.
        _ads.StepSeconds(300f);
        Assert.Equal(3, net.LoadsStarted);
        Assert.Equal(3, unit.attempt);
        Assert.Equal(AdData.STATE_EMPTY, unit.state);
    }

    [Fact]
    public void ASuccessBetweenFailuresResetsTheCount()
    {
        var net = _ads.Networks[7];
        net.FailNextLoads = 2;
        _ads.Network(7, maxInterstitialAttempts: 3);
        _ads.Place("between_scenes", 7);
        _ads.Start();
        // Two failures cost 3 + 6 = 9 s of waiting, so the third load, which fills, fits into 12
        // s.
        _ads.StepSeconds(12f);
        var unit = AdServices.unique_ads.Single();
        Assert.Equal(AdData.STATE_LOADED, unit.state);
        // A success puts the count at -1, not 0.
        Assert.Equal(-1, unit.attempt);

        // Used up by a show, then three more failures are allowed again.
        net.Fill = false;
        unit.SetEmpty();
        // Three loads need only 9 s of waiting and a fourth would come after 12 more, so 40 s is
        // long enough to expose one load too many.
        _ads.StepSeconds(40f);
        Assert.Equal(3 + 3, net.LoadsStarted);
    }

    [Fact]
    public void AShownUnitReloadsAtTheNextStepAndItsFailureWaitsThreeSeconds()
    {
        var net = _ads.Networks[7];
        _ads.Network(7);
        _ads.Place("watch_ad_button", 7, AdData.TYPE_VIDEO);
        _ads.StartLoaded();
        Assert.True(AdServices.ShowAd("watch_ad_button", null));
        // Turned off only once the ad is on screen, so the show itself works and just the reload
        // fails.
        net.Fill = false;
        net.Close();
        // Read after the close, so that the difference counts only the reload, which must start
        // without any back-off.
        int loads = net.LoadsStarted;
        _ads.Step(2);
        Assert.Equal(loads + 1, net.LoadsStarted);

        _ads.Step(2);
        var unit = AdServices.unique_ads.Single();
        Assert.Equal(1, unit.attempt);
        // The next step of the back-off would be 6 s, so the tolerance cannot hide a wrong count.
        Assert.Equal(3d, unit.preload_timeout, 0.25);
    }

    [Fact]
    public void ALoadThatNeverReportsFailsAfterTenSeconds()
    {
        var net = _ads.Networks[7];
        // With -1 the network never answers the load, which leaves the unit's own timeout as the
        // only way out of loading.
        net.LoadFrames = -1;
        _ads.Network(7);
        _ads.Place("between_scenes", 7);
        _ads.Start();
        _ads.StepSeconds(9.5f);
        var unit = AdServices.unique_ads.Single();
        Assert.Equal(AdData.STATE_LOADING, unit.state);
        _ads.StepSeconds(1f);
        Assert.Equal(AdData.STATE_EMPTY, unit.state);
        // Running out of time counts as a failed attempt, like a refusal by the network.
        Assert.Equal(1, unit.attempt);
    }

    [Theory]
    [InlineData(AdData.TYPE_STATIC)]
    [InlineData(AdData.TYPE_MORE_APPS)]
    [InlineData(AdData.TYPE_PLAYABLE)]
    public void TypesWithoutALimitKeepTheirUnlimitedAttempts(string type)
    {
        // Each limit is set to 3, so a type that wrongly picked up any of them would show 3
        // instead of -1, which means no limit.
        var service = new TestAdsWrapper
        {
            max_interstitial_attempts = 3, max_interstitial_video_attempts = 3, max_rewarded_video_attempts = 3,
            max_panel_attempts = 3, max_banner_attempts = 3,
        };
        var unit = new AdData(100, "k", "", type, null);
        unit.SetAdService(service);
        Assert.Equal(-1, unit.max_attempts);
        for (int i = 0; i < 50; i++) unit.SetFailedToLoad();
        Assert.True(unit.CanLoadAd());
    }

    [Theory]
    [InlineData("start", true, false)]
    [InlineData("forced", true, false)]
    [InlineData("branch_start_end", true, false)]
    [InlineData("start_panel", false, true)]
    [InlineData("movie_theater", false, true)]
    [InlineData("START", false, false)]          // ordinal and case-sensitive
    [InlineData("branch_end", false, false)]     // the constant's text is "forced"
    [InlineData("debug_console", false, false)]
    public void KeywordListsCompareTextExactly(string keyword, bool forced, bool soft)
    {
        Assert.Equal(forced, AdLocation.IsLocationForced(keyword));
        Assert.Equal(soft, AdLocation.IsLocationSoft(keyword));
    }

    [Fact]
    public void AllLocationsHoldEveryKeywordButTheConsoles()
    {
        // Pins the size of the list: adding or removing a keyword means changing this number too.
        Assert.Equal(26, AdLocation.all_locations.Count);
        Assert.DoesNotContain(AdLocation.all_locations, k => k.keyword == "debug_console");
        Assert.Equal(AdLocation.all_locations.Count, AdLocation.all_locations.Select(k => k.keyword).Distinct().Count());
    }

    [Fact]
    public void TwoPlacementsOfOneNetworkKeyAndTypeShareOneUnitNamingTheLaterUntilAShowBindsTheShownOne()
    {
        _ads.Network(7);
        _ads.Place("between_scenes", 7, adId: 1);
        _ads.Place("start", 7, adId: 2);
        _ads.Place("start", 7, type: AdData.TYPE_VIDEO, adId: 3);
        _ads.StartLoaded();

        // A unit is shared by network, key and type. The two placements of the default type share
        // one and the video placement gets its own, so three placements make two units.
        Assert.Equal(2, AdServices.unique_ads.Count);
        var shared = AdServices.ad_locations[0].ad;
        Assert.Same(shared, AdServices.ad_locations[1].ad);
        Assert.Equal(2, shared.ad_location!.ad_id);

        // Showing through the first placement binds the shared unit back to it, so that what is
        // reported about the show names ad 1 and not ad 2, which was placed later.
        Assert.True(AdServices.ShowAd("between_scenes", null));
        Assert.Equal(1, shared.ad_location!.ad_id);
    }
}
