/*
 * Drives the static AdServices mediator through an AdsFixture: a test fills the fixture's
 * configuration with networks and placements, starts it, steps game time and checks which ads may
 * show, in what order and with which callbacks. The networks are scripted, so a test closes a show
 * or makes a call fail by hand. Settings, stored values and scripted failures have to be in place
 * before the start that reads them. The mediator's state is static, so the class sits in the
 * shared SdkStatics collection, which xUnit runs one test at a time.
 */
using Korvalind.Engine.Audio;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Ads;

[Collection(SdkStatics.Name)]
public sealed class MediationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test and each theory row
    /// gets its own fixture and disposes it at the end.
    /// </summary>
    private readonly AdsFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void TheFirstDelayThenTheNextDelayCapTheForcedKeywords()
    {
        _ads.Config.settings.first_ad_delay = 30;
        _ads.Config.settings.next_ad_delay = 20;
        _ads.Network(7);
        _ads.Place("start", 7);
        _ads.Place("reward_coins", 7, key: "r");
        _ads.StartLoaded();

        // Stops a little short of the 30 s first delay, so that the extra 0.3 s below is what
        // carries "start" over the limit.
        _ads.Game.StepSeconds(29.9f - AdsFixture.Dt * 4, AdsFixture.Dt);
        Assert.False(AdServices.CanShowAd("start"));
        Assert.True(AdServices.CanShowAd("reward_coins"));   // not forced: not capped
        _ads.StepSeconds(0.3f);
        Assert.True(AdServices.CanShowAd("start"));

        Assert.True(AdServices.ShowAd("start", null));
        _ads.Networks[7].Close();
        _ads.Step(3);
        Assert.False(AdServices.CanShowAd("start"));
        // The show and its close fall in the same frame, so 19.5 s later the 20 s next delay still
        // holds, and one more second takes the clock past it.
        _ads.StepSeconds(19.5f);
        Assert.False(AdServices.CanShowAd("start"));
        _ads.StepSeconds(1f);
        Assert.True(AdServices.CanShowAd("start"));
    }

    [Fact]
    public void ForcedAlsoWaitsForTheForcedVideoIntervalSinceTheReadAndItsLastShow()
    {
        _ads.Config.settings.forced_video_ad_interval = 50;
        _ads.Network(7);
        _ads.Place("forced", 7);
        _ads.Place("start", 7);
        _ads.StartLoaded();
        // The interval binds only the "forced" keyword. "start" can show straight after loading,
        // although it uses the same network and has the same kind of placement.
        Assert.True(AdServices.CanShowAd("start"));
        Assert.False(AdServices.CanShowAd("forced"));
        // First wait: 51 s since the read exceeds the 50 s interval. After the show the count
        // begins again, so 2 s is too early for "forced", while 2 + 49 = 51 s is enough.
        _ads.StepSeconds(51f);
        Assert.True(AdServices.ShowAd("forced", null));
        _ads.Networks[7].Close();
        _ads.StepSeconds(2f);
        Assert.True(AdServices.CanShowAd("start"));
        Assert.False(AdServices.CanShowAd("forced"));
        _ads.StepSeconds(49f);
        Assert.True(AdServices.CanShowAd("forced"));
    }

    [Theory]
    [InlineData("start_panel", true)]
    [InlineData("double_coins", false)]
    public void AFullAppShowsOnlySoftKeywords(string keyword, bool shows)
    {
        _ads.Network(7);
        _ads.Place(keyword, 7);
        _ads.StartLoaded();
        // The postfix changes after the placements were loaded, so the filter has to act at the
        // moment an ad is asked for and not while the configuration is read.
        AppConfig.bundle_id_postfix = AppConfig.BUNDLE_ID_POSTFIX_FULL;
        Assert.Equal(shows, AdServices.CanShowAd(keyword));
        Assert.Equal(shows, AdServices.ShowAd(keyword, null));
    }

    /// <summary>
    /// Reduces the candidates to their network ids and keeps their order, since the order is what
    /// the tests compare.
    /// </summary>
    private static int[] Networks(List<AdLocation> list) => [.. list.Select(l => l.ad.ad_network_id)];

    [Fact]
    public void PriorityOrdersTheCandidatesAndAQueuedNetworkGoesFirstOnce()
    {
        _ads.Network(7);
        _ads.Network(17);
        _ads.Place("between_scenes", 7, priority: 5);
        _ads.Place("between_scenes", 17, priority: 2);
        _ads.StartLoaded();
        // The lower priority number goes first: 2 for network 17 comes before 5 for network 7,
        // although 7 was placed first.
        Assert.Equal([17, 7], Networks(AdServices.SelectLocations("between_scenes")));

        // The queue is keyed by ad type, not by keyword. Selecting is not a pure query: it takes
        // the queued 7 out of the list, so the same call made again falls back to 17, 7.
        AdServices.ad_priorities["interstitial"] = [7];
        Assert.Equal([7, 17], Networks(AdServices.SelectLocations("between_scenes")));
        Assert.Empty(AdServices.ad_priorities["interstitial"]);
        Assert.Equal([17, 7], Networks(AdServices.SelectLocations("between_scenes")));
    }

    [Fact]
    public void AQueueOf17717ServesThemInTurnThenPriorityDecides()
    {
        _ads.Network(7);
        _ads.Network(17);
        _ads.Network(3);
        _ads.Place("between_scenes", 3, priority: 1);
        _ads.Place("between_scenes", 7, priority: 4);
        _ads.Place("between_scenes", 17, priority: 5);
        _ads.Priorities("interstitial", 4, 17, 7, 17);   // 4 has no ready unit: skipped and kept
        _ads.StartLoaded();
        var served = new List<int>();
        // The queue shrinks with each show: 4, 17, 7, 17 serves 17, then 4, 7, 17 serves 7, then
        // 4, 17 serves 17. Only 4 is left by the fourth show and it cannot serve, so the lowest
        // priority number decides and network 3 is chosen.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(AdServices.ShowAd("between_scenes", null));
            served.Add(AdServices.active_service!.service_id);
            _ads.Networks[served[^1]].Close();
            // Closing empties the unit, so this second gives it time to load again. Network 17
            // needs that for its second turn.
            _ads.StepSeconds(1f);
        }
        Assert.Equal([17, 7, 17, 3], served);
        Assert.Equal([4], AdServices.ad_priorities["interstitial"]);
    }

    /// <summary>
    /// Fills of 10, 20 and 30 give running sums of 10, 30 and 60 in placement order. The lowest
    /// draw falls in the first band (7), the middle one in the second (17) and the highest in the
    /// last (3).
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(32767, 17)]
    [InlineData(65534, 3)]
    public void TheFillRatePickWalksTheRunningSum(int r, int first)
    {
        _ads.Network(7);
        _ads.Network(17);
        _ads.Network(3);
        _ads.Place("between_scenes", 7, fill: 10);
        _ads.Place("between_scenes", 17, fill: 20);
        _ads.Place("between_scenes", 3, fill: 30);
        _ads.StartLoaded();
        // Replaces the random draw with a fixed value, whatever argument it is given. It must be
        // set before SelectLocations, which makes the draw. Only the first candidate is checked,
        // not the order of the rest.
        AdServices.random_range = _ => r;
        Assert.Equal(first, AdServices.SelectLocations("between_scenes")[0].ad.ad_network_id);
    }

    [Fact]
    public void AnAdultWithoutAllowNoCompGetsNoKidsAdapterAndItsUnitsAreDropped()
    {
        // The store is initialised and the age flag written before the start, because the flag
        // decides which adapters get created.
        SavedData.Init();
        SavedData.SetInt(AdServices.KEY_AGE_OVER_LIMIT, 1);
        _ads.Network(4, allowNoComp: false);
        _ads.Network(7);
        _ads.Place("between_scenes", 4, key: "kid");
        _ads.Place("between_scenes", 7);
        _ads.StartLoaded();
        Assert.DoesNotContain(AdServices.ad_services, s => s.service_id == 4);
        // The unit "kid" of network 4 is gone and only the one of network 7 remains. Losing an
        // adapter this way does not keep the mediator from becoming enabled.
        Assert.Single(AdServices.unique_ads);
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
    }

    [Theory]
    [InlineData(false, true, AdData.TYPE_STATIC, false)]
    [InlineData(false, true, AdData.TYPE_INTERSTITIAL_VIDEO, false)]
    [InlineData(false, true, AdData.TYPE_VIDEO, true)]
    [InlineData(true, false, AdData.TYPE_VIDEO, false)]
    [InlineData(true, false, AdData.TYPE_STATIC, true)]   // the rewarded switch hides only "video"
    public void TheTypeSwitchesHidePlacementsFromBothAsks(bool interstitials, bool rewarded, string type, bool shows)
    {
        // Each row uses the keyword "reward_coins", so the outcome depends on the unit's type and
        // the two switches, not on what the placement is called.
        _ads.Config.settings.interstitial_ads_enabled = interstitials;
        _ads.Config.settings.rewarded_ads_enabled = rewarded;
        _ads.Network(7);
        _ads.Place("reward_coins", 7, type: type);
        _ads.StartLoaded();
        Assert.Equal(shows, AdServices.CanShowAd("reward_coins"));
        // The candidate list has to agree with both asks: a hidden placement is missing from the
        // selection itself, not just refused when it is shown.
        Assert.Equal(shows ? 1 : 0, AdServices.SelectLocations("reward_coins").Count);
        Assert.Equal(shows, AdServices.ShowAd("reward_coins", null));
    }

    [Fact]
    public void NoAskAnswersTrueBeforeTheReadOrDuringAShow()
    {
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        // Init alone, without the fixture's start, leaves the mediator in its config loading
        // state, so the five frames bring it no further and both asks are refused.
        AdServices.Init();
        _ads.Step(5);
        Assert.Equal(AdServices.STATE_LOADING_CONFIG, AdServices.state);
        Assert.False(AdServices.CanShowAd("reward_coins"));
        Assert.False(AdServices.ShowAd("reward_coins", null));

        _ads.StartLoaded();
        Assert.True(AdServices.ShowAd("reward_coins", null));
        // The show is never closed here, so the mediator is still busy and refuses a second ask
        // even for the same keyword.
        Assert.False(AdServices.CanShowAd("reward_coins"));
        Assert.False(AdServices.ShowAd("reward_coins", null));
    }

    /// <summary>
    /// Both finer overrides count only together with override_privacy_comp. The age override puts
    /// the limit flag and the age back to their defaults, false and 1, and consent falls with the
    /// flag. The data override clears consent alone: row four keeps over = true and age 15 but ends
    /// without consent.
    /// </summary>
    [Theory]
    // stored over, consent, age; overrides privacy, age, data → over, consent, age
    [InlineData(1, 1, 15, false, false, false, true, true, 15)]
    [InlineData(0, 1, 8, false, false, false, false, false, 8)]    // consent only ever for users over the limit
    [InlineData(1, 1, 15, true, true, false, false, false, 1)]     // the age override also drops the consent that follows it
    [InlineData(1, 1, 15, true, false, true, true, false, 15)]
    [InlineData(1, 1, 15, false, true, true, true, true, 15)]      // no override without override_privacy_comp
    [InlineData(-1, -1, -1, false, false, false, false, false, 1)] // nothing stored: the defaults
    public void PrivacyFlagsFollowStoredValuesOverridesAndAge(int over, int consent, int age, bool overridePrivacy,
        bool overrideAge, bool overrideData, bool expectOver, bool expectConsent, int expectAge)
    {
        SavedData.Init();
        // A negative value means that the key is not written at all, so the last row tests a
        // missing key and not a stored 0.
        if (over >= 0) SavedData.SetInt(AdServices.KEY_AGE_OVER_LIMIT, over);
        if (consent >= 0) SavedData.SetInt(AdServices.KEY_CONSENT, consent);
        if (age >= 0) SavedData.SetInt(AdServices.KEY_AGE, age);
        _ads.Config.settings.override_privacy_comp = overridePrivacy;
        _ads.Config.settings.override_age_settings = overrideAge;
        _ads.Config.settings.override_data_settings = overrideData;
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        _ads.StartLoaded();
        Assert.Equal(expectOver, AdServices.age_over_kids_protection_limit);
        Assert.Equal(expectConsent, AdServices.consent_to_collect_data);
        Assert.Equal(expectAge, AdServices.user_age);
    }

    [Fact]
    public void TheSettersWorkOnlyThroughThePrivacyGateAndAlwaysSaveWhatTheyWereGiven()
    {
        SavedData.Init();
        // No one has called WaitForPrivacySettings yet, so the setter is ignored and no key is
        // written.
        AdServices.SetUserAge(30);
        Assert.False(SavedData.HasKey(AdServices.KEY_AGE));

        // Opens the gate for the setters and holds back the start. With the lock on, two calls are
        // needed to go on: PrivacySettingsCollected and UnlockPrivacyInit.
        AdServices.WaitForPrivacySettings(lock_privacy_init: true);
        Assert.Equal(AdServices.STATE_WAITING_FOR_PRIVACY_SETTINGS, AdServices.state);
        AdServices.SetUserAge(30);
        AdServices.SetAgeOverKidsProtectionLimit(true);
        AdServices.SetDataCollectionConsent(true);
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        _ads.Start();
        _ads.Step(5);
        Assert.Equal(AdServices.STATE_WAITING_FOR_PRIVACY_SETTINGS, AdServices.state);
        AdServices.PrivacySettingsCollected();
        _ads.Step(5);
        Assert.Equal(AdServices.STATE_WAITING_FOR_PRIVACY_SETTINGS, AdServices.state);   // still locked
        AdServices.UnlockPrivacyInit();
        _ads.Step(2);
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        Assert.Equal(30, SavedData.GetInt(AdServices.KEY_AGE, 0));
        Assert.Equal(1, SavedData.GetInt(AdServices.KEY_COLLECTED, 0));
        // Consent holds only because the age limit flag was also set to true above; for a user
        // under the limit it would read false.
        Assert.True(AdServices.consent_to_collect_data);
    }

    [Fact]
    public async Task FailingInitLoadAndShowAreReportedAndTheOthersGoOn()
    {
        // The remote log and the log capture are both set up before the start, since the first
        // failure, that of network 3, happens during initialisation.
        using var remoteLog = new RemoteLogPeer(_ads.Config.settings);
        _ads.Networks[3].ThrowOnStart = true;
        _ads.Networks[4].ThrowOnLoad = true;
        _ads.Networks[17].ThrowOnShow = true;
        foreach (int id in new[] { 3, 4, 17, 7 }) _ads.Network(id);
        _ads.Place("between_scenes", 3, priority: 0);
        _ads.Place("between_scenes", 4, priority: 1);
        _ads.Place("between_scenes", 17, priority: 2);
        _ads.Place("between_scenes", 7, priority: 3);
        using var log = new LogCapture(_ads.Game.Host);
        _ads.Start();
        _ads.Step(6);

        // Network 3 throws while starting and is never added. Networks 4 and 17 start normally, so
        // they stay listed and fail later, one at load and one at show.
        Assert.Equal([4, 17, 7], AdServices.ad_services.Select(s => s.service_id));
        // One ask walks the candidates by priority: 4 has nothing loaded, 17 throws, and 7 then
        // shows. The caller sees only the success.
        Assert.True(AdServices.ShowAd("between_scenes", null));
        Assert.Equal(7, AdServices.active_service!.service_id);
        var events = await remoteLog.EventsAsync();
        Assert.Contains(events, e => e.Type == "ads_failed_init");
        Assert.Contains(events, e => e.Type == "ads_failed_load");
        Assert.Contains(events, e => e.Type == "ads_failed_show");
        Assert.Contains(log.Messages, m => m == "Failed to add ad service ID: Net 3 with error: scripted start failure");
        Assert.Contains(log.Messages, m => m == "Failed to show ad from ad service ID: Net 17 with error: scripted show failure");
    }

    [Fact]
    public void ReReadsRebuildPlacementsAndKeepUnitsBoundOnce()
    {
        _ads.Network(7);
        _ads.Place("between_scenes", 7);
        _ads.Place("start", 7);
        _ads.StartLoaded();
        var unit = AdServices.unique_ads.Single();
        var service = _ads.Service(7);

        for (int read = 0; read < 2; read++)
        {
            // Putting the state back to loading makes the next frames read the configuration
            // again. Placements are rebuilt, but the unit and service must be the same objects: a
            // second Init or a second binding would show up in the counts below.
            AdServices.state = AdServices.STATE_LOADING_CONFIG;
            _ads.Step(2);
        }
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        Assert.Equal(2, AdServices.ad_locations.Count);
        Assert.Same(unit, AdServices.unique_ads.Single());
        Assert.Single(service.ads);
        Assert.Single(AdServices.ad_services);
        Assert.Equal(1, service.Inits);
        Assert.Equal(AdData.STATE_LOADED, unit.state);
    }

    [Fact]
    public void TheWatchdogEndsAStuckShowUnrewardedOnceAndALaterCloseIsIgnored()
    {
        _ads.Network(7);
        _ads.Place("reward_coins", 7, type: AdData.TYPE_VIDEO);
        _ads.StartLoaded();
        // The network opens the show but the adapter never leaves SHOWING_AD: its lock is kept far off.
        var calls = new List<bool>();
        Assert.True(AdServices.ShowAd("reward_coins", calls.Add));
        var service = _ads.Service(7);
        _ads.StepSeconds(4f);
        // Pushes the adapter's own timeout out of reach, so that only the mediator's watchdog can
        // end the show. After 4 + 55 = 59 s it is still showing, and at 60.5 s it has been ended.
        service.ad_failed_timeout = float.MaxValue;
        _ads.StepSeconds(55f);
        Assert.Equal(AdServices.STATE_SHOWING_AD, AdServices.state);
        Assert.Empty(calls);
        _ads.StepSeconds(1.5f);

        Assert.Equal([false], calls);
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        Assert.Null(AdServices.active_service);
        // The network's close arrives after the watchdog has already reported false. The callback
        // must not run again, or the caller would get two results for one show.
        _ads.Networks[7].Close();
        _ads.Step(3);
        Assert.Single(calls);
    }

    [Fact]
    public void TheListenerIsSilentWhileAnAdShows()
    {
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        _ads.StartLoaded();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(AdServices.ShowAd("reward_coins", null));
        // The volume follows the mediator's frame update and not the ShowAd call, so a frame has
        // to pass before it is checked, both for muting and for restoring.
        _ads.Step();
        Assert.Equal(0f, AudioListener.Volume);
        _ads.Networks[7].Close();
        _ads.Step(2);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void TheAdsLogMarksEachUnitsState()
    {
        // After six frames network 17 has still given no answer, which the log marks "?". Network
        // 3 has answered without an ad, marked "-", and the loaded unit of 7 gets "+".
        _ads.Networks[17].LoadFrames = -1;
        _ads.Networks[3].Fill = false;
        foreach (int id in new[] { 7, 17, 3 }) _ads.Network(id);
        _ads.Place("between_scenes", 7);
        _ads.Place("between_scenes", 17);
        _ads.Place("movie_theater", 3, type: AdData.TYPE_VIDEO);
        _ads.Place("movie_theater", 5);   // no adapter: not listed
        _ads.Start();
        _ads.Step(6);
        Assert.Equal(
            "between_scenes: Net 7 interstitial (<b><color=green>+</color></b>)\n"
            + "between_scenes: Net 17 interstitial (<b>?</b>)\n"
            + "movie_theater: Net 3 video (<b><color=red>-</color></b>)\n",
            AdServices.GetAdsLog());
    }

    [Fact]
    public void AdsOffOrNoAdapterLeaveTheServiceDisabledAndAPendingCallbackIsCalled()
    {
        _ads.Config.settings.ads_enabled = false;
        _ads.Network(7);
        _ads.Place("reward_coins", 7);
        _ads.Start();
        var calls = new List<bool>();
        // The callback is planted directly in the field, because with ads off no show could put it
        // there. Only the number of calls is checked, not the reward value.
        AdServices.m_onAdFinishedCallback = calls.Add;
        _ads.Step(3);
        Assert.Equal(AdServices.STATE_DISABLED, AdServices.state);
        Assert.Single(calls);
        Assert.False(AdServices.RewardedAdsEnabled());
    }
}
