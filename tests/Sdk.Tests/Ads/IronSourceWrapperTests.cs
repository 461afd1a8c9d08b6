using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;
using Korvalind.Sdk.Tests.Core.Analytics;

namespace Korvalind.Sdk.Tests.Ads;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the
/// mediation, its configuration and the saved data are static.
/// </summary>
[Collection(SdkStatics.Name)]
public sealed class IronSourceWrapperTests : IDisposable
{
    private readonly AdsFixture _ads = new();
    private readonly MediationPluginStandIn _plugin = new() { Fill = true };
    private readonly RecordingAnalyticsPlugin _attribution = new();

    public IronSourceWrapperTests()
    {
        SavedData.Init();
        // The fixture is a field initializer, so its own registration for id 7 has already been
        // made and this one takes its place. It must come before Start, when the mediation creates
        // its adapters.
        AdServiceRegistry.Register(AdServiceRegistry.AdapterName(7)!, () => new IronSourceWrapper(_plugin));
        StandInAdCard.template = AdsFixture.Card;
        SingularWrapper.plugin = _attribution;
        SingularWrapper.initialized = true;
        var entry = _ads.Network(7);
        entry.settings!.key1 = "kids-app-key-0001";
        entry.settings.key1_no_comp = "adult-app-key-0002";
    }

    public void Dispose() => _ads.Dispose();

    private IronSourceWrapper Wrapper => (IronSourceWrapper)AdServices.ad_services.Single(s => s.service_id == 7);

    /// <summary>
    /// A snapshot: messages logged later are missing from a list already taken, so read the
    /// property again after a step.
    /// </summary>
    private List<string> Log => SDKDebug.logQueue.Where(l => l.service_name == SDKDebug.ServiceName.IronSourceMediation)
        .Select(l => l.message).Reverse().ToList();

    /// <summary>
    /// The expected calls in exact order. The device id opt-out is the inverse of consent, and
    /// Pangle takes 1 or 0 where its neighbours take true or false. For an adult with consent the
    /// list starts with SetConsent(True) and ends with META_Mixed_Audience=false.
    /// </summary>
    private static string[] PrivacyCalls(bool consent, bool child) =>
    [
        "SetConsent(" + consent + ")",
        "SetMetaData(do_not_sell=true)",
        "SetMetaData(is_child_directed=" + (child ? "true" : "false") + ")",
        "SetMetaData(is_deviceid_optout=" + (consent ? "false" : "true") + ")",
        .. new[] { "AdColony_COPPA", "AppLovin_AgeRestrictedUser", "AdMob_TFCD", "AdMob_TFUA" }
            .Select(k => "SetMetaData(" + k + "=" + (child ? "true" : "false") + ")"),
        "SetMetaData(Pangle_COPPA=" + (child ? "1" : "0") + ")",
        .. new[] { IronSourceWrapper.ENGINE_ADS_COPPA_KEY, "Vungle_coppa", "InMobi_AgeRestricted", "Chartboost_Coppa", "META_Mixed_Audience" }
            .Select(k => "SetMetaData(" + k + "=" + (child ? "true" : "false") + ")"),
    ];

    [Theory]
    [InlineData(false, true, true, "kids-app-key-0001")]     // a child: no consent, whatever was stored
    [InlineData(true, true, false, "adult-app-key-0002")]
    [InlineData(true, false, false, "adult-app-key-0002")]
    public void ThePluginHearsThePrivacyRulesInOrderThenTheSegmentThenStartsWithTheKeyOfTheAgeGroup(bool adult, bool storedConsent,
        bool child, string key)
    {
        SavedData.SetInt(AdServices.KEY_AGE_OVER_LIMIT, adult ? 1 : 0);
        SavedData.SetInt(AdServices.KEY_CONSENT, storedConsent ? 1 : 0);
        SavedData.first_run = true;
        // The fraction is there on purpose: the segment must receive whole seconds, 1700000000.
        SavedData.first_launch_timestamp = 1_700_000_000.75;
        _ads.Place("between_scenes", 7);
        _ads.Start();
        _ads.Step();
        // Stored consent counts for an adult alone; the first row stores consent for a child and
        // still expects SetConsent(False).
        bool consent = adult && storedConsent;
        string[] expected = [.. PrivacyCalls(consent, child), "SetSegment(1700000000, newUser=1)", "Init(" + key + ")", "ValidateIntegration()"];
        // Compares the leading calls, so loads that follow the start-up do not matter here.
        Assert.Equal(expected, _plugin.Calls.Take(expected.Length));
        Assert.Equal(AdService.STATE_ENABLED, Wrapper.state);
        // The log may show the first four and last two characters of the key: "kids-app-key-0001"
        // becomes "kids…01".
        string masked = key[..4] + "…" + key[^2..];
        Assert.Contains("IronSource Mediation: Initialized with app key: " + masked, Log);
        Assert.DoesNotContain(Log, l => l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void ALaterRunIsNoNewUserAndAnAdapterWithoutKeyStaysDisabled()
    {
        SavedData.first_run = false;
        _ads.Place("between_scenes", 7);
        _ads.Start();
        _ads.Step();
        Assert.Contains(_plugin.Calls, c => c.EndsWith("newUser=0)", StringComparison.Ordinal));
        // Log is read before Step runs, so the message is found whether it was logged during the
        // first frame or the one after.
        Assert.Contains("IronSource Mediation: user's segment is 'desktop'", Log.Concat(Step()));

        // This adapter is driven by hand, outside the mediation. Its settings hold neither key, so
        // Init has nothing to start with and leaves it disabled.
        var bare = new IronSourceWrapper(new MediationPluginStandIn());
        bare.SetData(new AppConfigAdNetwork { settings = new AppConfigAdNetworkSettings() });
        bare.Init();
        Assert.Equal(AdService.STATE_DISABLED, bare.state);
    }

    private List<string> Step()
    {
        _ads.Step();
        return Log;
    }

    /// <summary>
    /// Brings a rewarded video onto the screen. The returned list is still empty: the show callback
    /// adds to it later, once the ad has ended.
    /// </summary>
    private List<bool> ShowVideo()
    {
        _ads.Place("watch_ad_button", 7, AdData.TYPE_VIDEO);
        _ads.StartLoaded();
        var results = new List<bool>();
        Assert.True(AdServices.ShowAd("watch_ad_button", results.Add));
        _ads.Step(2);
        Assert.True(StandInAdCard.IsShowing);
        return results;
    }

    [Theory]
    [InlineData(2, 3)]      // the reward two frames after the close: rewarded on the frame after it
    [InlineData(-1, 5)]     // no reward: unrewarded on the fifth frame after the close
    public void ARewardedCloseWaitsAFewFramesForItsReward(int rewardAfter, int endsOnFrame)
    {
        var results = ShowVideo();
        StandInAdCard.Close(false);
        for (int frame = 1; frame <= endsOnFrame; frame++)
        {
            // Checked before each step, so a result that came a frame early would fail. With a
            // reward after frame 2 the list is empty before frame 3 and filled by it; without one
            // it stays empty until frame 5.
            Assert.Empty(results);
            _ads.Step();
            if (frame == rewardAfter) _plugin.RaiseRewardedVideoRewarded();
        }
        Assert.Equal([rewardAfter > 0], results);
        Assert.NotEqual(AdData.STATE_LOADED, AdServices.unique_ads.Single().state);   // emptied, and loading again
        Assert.Contains("IronSource Mediation: Event video ad gave reward in update: " + (rewardAfter > 0 ? "True" : "False"), Log);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]   // after the one-second fallback has tracked the show
    public void AShowIsTrackedOnceWheneverItsImpressionArrivesAndItsRevenueReportedOnce(float impressionAt)
    {
        // Holds back the plugin's own impression, so the test decides when it arrives.
        _plugin.AutoImpression = false;
        ShowVideo();
        Assert.Equal(0, AdServices.total_shown);
        // At 0.1 seconds a frame, 0.5 is 5 frames and lands before the one-second fallback, while
        // 1.5 is 15 frames and lands after it.
        _ads.StepSeconds(impressionAt);
        _plugin.RaiseImpressionDataReady(new MediationImpression
        {
            instance_id = "i-1", instance_name = "Net A", auction_id = "auc-9", ad_network = "neta", placement = "watch_ad_button",
            ad_unit = "rewarded_video", revenue = 0.0125,
        });
        // Carries the early case to 2.5 seconds, past the moment of the fallback, to show that the
        // fallback does not count the same show again.
        _ads.StepSeconds(2f);
        Assert.Equal(1, AdServices.total_shown);
        var revenue = Assert.Single(_attribution.Events, e => e.Name == "ad_revenue").Parameters;
        // The platform is the mediation, not the "neta" network that filled the ad, and the amount
        // is text with a decimal point.
        Assert.Equal("IronSource", revenue["ad_platform"]);
        Assert.Equal("USD", revenue["ad_currency"]);
        Assert.Equal("0.0125", revenue["ad_revenue"]);
        Assert.Equal("auc-9", revenue["impression_id"]);
        Assert.Equal("rewarded_video", revenue["ad_type"]);
        Assert.Equal(impressionAt > 1, Log.Contains("IronSource Mediation: tracking shown ad without additional impression data"));
    }

    [Fact]
    public void AnInterstitialAskedWhileNoneIsReadyAnswersFalseAndItsUnitReloads()
    {
        _ads.Place("between_scenes", 7);
        _ads.StartLoaded();
        // The unit keeps its loaded state while the plugin has lost the ad, so the mismatch comes
        // to light in the show itself.
        _plugin.SetReady(interstitial: false, video: false);
        Assert.False(AdServices.ShowAd("between_scenes", null));
        var unit = AdServices.unique_ads.Single();
        Assert.Equal(AdData.STATE_EMPTY, unit.state);
        _ads.Step(3);
        Assert.Equal(AdData.STATE_LOADED, unit.state);
        // One call for the first load and one for the reload after the refused show.
        Assert.Equal(2, _plugin.Calls.Count(c => c == "LoadInterstitial()"));
    }

    [Fact]
    public void AnInterstitialsCloseEmptiesALoadedVideoUnitThePluginNoLongerHas()
    {
        _ads.Place("between_scenes", 7);
        _ads.Place("watch_ad_button", 7, AdData.TYPE_VIDEO);
        _ads.StartLoaded();
        // The video unit still counts as loaded here, although the plugin no longer has a video;
        // the interstitial's close is what brings the two back in line.
        _plugin.SetReady(interstitial: true, video: false);
        var results = new List<bool>();
        Assert.True(AdServices.ShowAd("between_scenes", results.Add));
        _ads.Step(2);
        StandInAdCard.Close(false);
        var video = AdServices.unique_ads.Single(u => u.type == AdData.TYPE_VIDEO);
        // The unit is emptied within the close itself, before another frame runs, whereas the
        // show's result below needs a step.
        Assert.Equal(AdData.STATE_EMPTY, video.state);
        _ads.Step();
        Assert.Equal([true], results);   // an interstitial is earned by its close
    }

    [Fact]
    public void ABannerAtTheBottomLoadsSmartAndStaysHiddenUntilShown()
    {
        // Set before Start, because the banner is loaded with the preferences in force at that
        // time.
        AdServices.SetAdLoadPreferences(new AdPreferences { banner_position = AdPreferences.BannerPosition.BOTTOM, banner_size = AdPreferences.BannerSize.SMART });
        _ads.Place("custom_banner", 7, AdData.TYPE_BANNER);
        _ads.StartLoaded();
        // Skips the privacy and start-up calls. Hiding must directly follow the load, or the
        // banner would appear without being asked for.
        Assert.Equal(["LoadBanner(SMART, BOTTOM)", "HideBanner()"], _plugin.Calls.SkipWhile(c => !c.StartsWith("LoadBanner", StringComparison.Ordinal)).Take(2));
        Assert.False(_plugin.BannerShown);
        Assert.True(Wrapper.ShowAd(AdServices.unique_ads.Single()));
        Assert.True(_plugin.BannerShown);
        Assert.Equal(AdService.STATE_ENABLED, Wrapper.state);
    }

    [Theory]
    [InlineData(7, 2, false, AdData.STATE_EMPTY, 0)]    // an unknown position: no state change
    [InlineData(1, 9, false, AdData.STATE_EMPTY, 1)]    // an unknown size: a failed load
    [InlineData(0, 1, true, AdData.STATE_LOADING, -1)]
    public void BannerPreferencesOutsideTheKnownValuesAreRefused(int position, int size, bool loads, int state, int attempt)
    {
        // An interstitial is placed so that the mediation creates and starts the adapter; the
        // banner under test is then handed to it directly.
        _ads.Place("between_scenes", 7);
        _ads.StartLoaded();
        var banner = new AdData(7, "b", "", AdData.TYPE_BANNER, null);
        // Casting lets numbers without an enum name through: position 7 and size 9 are the unknown
        // ones in the rows above.
        var preferences = new AdPreferences { banner_position = (AdPreferences.BannerPosition)position, banner_size = (AdPreferences.BannerSize)size };
        int before = banner.attempt;
        Assert.Equal(loads, Wrapper.LoadAd(banner, preferences));
        Assert.Equal(state, banner.state);
        // A row with -1 leaves the counter unchecked. Of the two refusals, the unknown size counts
        // as an attempt and the unknown position does not.
        if (attempt >= 0) Assert.Equal(before + attempt, banner.attempt);
        Assert.False(Wrapper.LoadAd(new AdData(7, "b", "", AdData.TYPE_BANNER, null), null));   // no preferences
    }
}
