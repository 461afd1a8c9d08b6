using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.Ads;

[Collection(SdkStatics.Name)]
public sealed class KidsNetworksTests : IDisposable
{
    private readonly AdsFixture _ads = new();
    private readonly KidozPluginStandIn _kidoz = new() { Fill = true };
    private readonly SuperAwesomePluginStandIn _sa = new() { Fill = true };

    public KidsNetworksTests()
    {
        SavedData.Init();
        // Replaces the adapter that the fixture registered for this id when the field above was
        // initialized, and has to happen before Start.
        AdServiceRegistry.Register(AdServiceRegistry.AdapterName(4)!, () => new KidozWrapper(_kidoz));
        AdServiceRegistry.Register(AdServiceRegistry.AdapterName(3)!, () => new SuperAwesomeWrapper(_sa));
        StandInAdCard.template = AdsFixture.Card;
    }

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// The parameters set the child's keys, while the adult pair stays fixed and filled. A test
    /// that passes empty keys therefore also shows that the adapter does not fall back on the adult
    /// ones.
    /// </summary>
    private AppConfigAdNetwork Network(int id, string key1 = "kid-1", string key2 = "kid-2")
    {
        var entry = _ads.Network(id);
        entry.settings!.key1 = key1;
        entry.settings.key2 = key2;
        entry.settings.key1_no_comp = "adult-1";
        entry.settings.key2_no_comp = "adult-2";
        return entry;
    }

    private T Service<T>() where T : AdService => AdServices.ad_services.OfType<T>().Single();

    private static List<string> Log(SDKDebug.ServiceName service) =>
        SDKDebug.logQueue.Where(l => l.service_name == service).Select(l => l.message).Reverse().ToList();

    [Theory]
    [InlineData(AdData.TYPE_INTERSTITIAL, false, true)]   // earned once opened
    [InlineData(AdData.TYPE_VIDEO, false, false)]
    [InlineData(AdData.TYPE_VIDEO, true, true)]           // earned only when the network reports it done
    public void KidozCompletesAnInterstitialOnceOpenedAndAVideoOnlyWhenDone(string type, bool green, bool earned)
    {
        Network(4);
        _ads.Place("custom_place", 4, type);
        _ads.StartLoaded();
        var results = new List<bool>();
        Assert.True(AdServices.ShowAd("custom_place", results.Add));
        Assert.Equal(AdData.STATE_EMPTY, AdServices.unique_ads.Single().state);   // emptied as the show starts
        _ads.Step(2);
        Assert.Equal(AdService.STATE_SHOWING_AD, Service<KidozWrapper>().state);
        StandInAdCard.Close(green);
        // The result is delivered on the frame after the close. For a video it follows the flag
        // given to Close, while the interstitial is earned even when closed with false.
        _ads.Step();
        Assert.Equal([earned], results);
    }

    [Fact]
    public void AKidozShowWhileThePluginHasNothingAnswersFalseAndLeavesTheUnit()
    {
        // Turned off before Start, so the unit's loads fail too.
        _kidoz.Fill = false;
        Network(4);
        _ads.Place("custom_place", 4);
        _ads.Start();
        _ads.Step(4);
        var unit = AdServices.unique_ads.Single();
        // Forces the loaded state to get a unit that claims an ad while the plugin has none. The
        // adapter is then called directly, and its refusal must not alter the unit.
        unit.state = AdData.STATE_LOADED;
        Assert.False(Service<KidozWrapper>().ShowAd(unit));
        Assert.Equal(AdData.STATE_LOADED, unit.state);
        Assert.Contains("Kidoz: Interstitial ad no fill", Log(SDKDebug.ServiceName.Kidoz));
    }

    [Theory]
    [InlineData(false, "kid-1", "kid-2", "kid-1", "11;22;33")]
    [InlineData(true, "adult-1", "adult-2", "adult-1", "44")]
    public void BothKidsNetworksTakeTheKeysOfTheUsersAgeGroup(bool adult, string devId, string token, string saKey, string placements)
    {
        SavedData.SetInt(AdServices.KEY_AGE_OVER_LIMIT, adult ? 1 : 0);
        Network(4);
        Network(3);
        _ads.Place("between_scenes", 4, key: "k");
        // For SuperAwesome the key is a list of placement ids split by semicolons, and key_no_comp
        // takes its place for an adult: children get 11, 22 and 33, adults 44.
        var sa = _ads.Place("between_scenes", 3, key: "11;22;33");
        sa.key_no_comp = "44";
        _ads.Start();
        _ads.Step();
        // Init has to be the very first call that the plugin receives, with the pair of keys in
        // this order.
        Assert.Equal("Init(" + devId + ", " + token + ")", _kidoz.Calls[0]);
        Assert.Equal(devId, Service<KidozWrapper>().dev_id);
        Assert.Equal(saKey, Service<SuperAwesomeWrapper>().app_key);
        var unit = AdServices.unique_ads.Single(u => u.ad_network_id == 3);
        Assert.Equal(placements.Split(';').Select(int.Parse), SuperAwesomeWrapper.PlacementIds(unit));
        // The second key must stay out of the log entirely, not even as part of a longer message.
        Assert.DoesNotContain(Log(SDKDebug.ServiceName.Kidoz), l => l.Contains(token, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(4, "", "t")]
    [InlineData(4, "d", "")]
    [InlineData(3, "", "")]
    public void MissingKeysLeaveTheAdapterDisabled(int id, string key1, string key2)
    {
        // Kidoz needs both keys, so either one missing is enough to keep it from starting; for
        // SuperAwesome the row leaves both empty.
        Network(id, key1, key2);
        _ads.Place("between_scenes", id);
        _ads.Start();
        _ads.Step(3);
        Assert.Equal(AdService.STATE_DISABLED, AdServices.ad_services.Single().state);
        // The preload still offers the units (it never looks at the adapter's state); the plugin was never started.
        Assert.DoesNotContain(id == 4 ? _kidoz.Calls : _sa.Calls, c => c.StartsWith("Init(", StringComparison.Ordinal) || c.StartsWith("Start(", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("11;22;33", 1, 22, new[] { 33, 22 }, 22)]   // the seeded pick loads 22; the show takes the first id with an ad
    [InlineData("11;22;33", 0, 11, new[] { 33 }, 33)]
    [InlineData("abc", 0, 0, new[] { 0 }, 0)]                // letters count as 0
    public void SuperAwesomeLoadsOneIdAtRandomAndShowsTheFirstThatHasAnAd(string key, int pick, int loaded, int[] available, int shown)
    {
        Network(3);
        _ads.Place("between_scenes", 3, key: key);
        // Fixes the random choice, which is an index into the id list: for "11;22;33" a pick of 1
        // loads 22.
        AdServices.random_range = _ => pick;
        _ads.StartLoaded();
        Assert.Contains("LoadInterstitial(" + loaded + ")", _sa.Calls);
        // Takes back the ad that was just loaded, so the ids granted on the next line are the
        // complete set. With 33 and 22 granted, the show plays 22: the order of the key decides,
        // not the order of granting.
        _sa.SetAvailable(false, loaded, false);
        foreach (int id in available) _sa.SetAvailable(false, id, true);
        Assert.True(AdServices.ShowAd("between_scenes", null));
        Assert.Contains("PlayInterstitial(" + shown + ")", _sa.Calls);
        Assert.Contains("SuperAwesome: Show Interstitial ad with key: " + shown, Log(SDKDebug.ServiceName.SuperAwesome));
    }

    [Fact]
    public void ASuperAwesomeShowWithoutAnAdAtAnyIdEmptiesTheUnitAndAnswersFalse()
    {
        Network(3);
        _ads.Place("between_scenes", 3, key: "5;6");
        _ads.StartLoaded();
        var unit = AdServices.unique_ads.Single();
        foreach (int id in new[] { 5, 6 }) _sa.SetAvailable(false, id, false);
        Assert.False(Service<SuperAwesomeWrapper>().ShowAd(unit));
        // Unlike Kidoz, which leaves the unit as it was, this adapter empties it when no id has an
        // ad, and the unit can be loaded again.
        Assert.Equal(AdData.STATE_EMPTY, unit.state);
    }

    [Theory]
    [InlineData(true, true)]     // "ad ended" before the close: rewarded
    [InlineData(false, false)]
    public void ASuperAwesomeVideoIsEarnedByItsEndAndACloseOutsideAShowChangesNothing(bool ended, bool earned)
    {
        Network(3);
        _ads.Place("watch_ad_button", 3, AdData.TYPE_VIDEO, key: "7");
        _ads.StartLoaded();
        var sa = Service<SuperAwesomeWrapper>();
        var unit = AdServices.unique_ads.Single();
        // Raised for the loaded placement while nothing is showing. Were the end event accepted
        // here, completed would already be true and the next show would count as earned without
        // being watched.
        _sa.Raise(true, 7, SuperAwesomeEvent.adClosed);   // not showing: ignored
        _sa.Raise(true, 7, SuperAwesomeEvent.adEnded);
        Assert.Equal(AdData.STATE_LOADED, unit.state);
        Assert.False(sa.completed);

        var results = new List<bool>();
        Assert.True(AdServices.ShowAd("watch_ad_button", results.Add));
        _ads.Step(2);
        StandInAdCard.Close(ended);
        _ads.Step();
        Assert.Equal([earned], results);
        Assert.Contains("SuperAwesome: Event Video ad closed with placement id: 7", Log(SDKDebug.ServiceName.SuperAwesome));
    }

    [Theory]
    [InlineData(false, "DisableVideoCloseButton()")]
    [InlineData(true, "EnableVideoCloseButton(True)")]
    public void SuperAwesomeStartsInProductionLandscapeWithTheCloseButtonOfTheConfiguration(bool skippable, string closeButton)
    {
        // Changed before Start, because the adapter picks its close button call during start-up.
        _ads.Config.settings.super_awesome_skipable_ads = skippable;
        Network(3);
        _ads.Place("between_scenes", 3, key: "1");
        _ads.Start();
        _ads.Step();
        // The order is part of the expectation: the start comes first, then the interstitial
        // settings, the video settings and last the close button.
        Assert.Equal(
        [
            "Start(True)", "SetInterstitialConfigurationProduction()", "SetInterstitialTestMode(False)", "SetInterstitialOrientationLandscape()",
            "SetVideoConfigurationProduction()", "SetVideoTestMode(False)", "SetVideoOrientationLandscape()", closeButton,
        ], _sa.Calls.Take(8));
        Assert.Equal(skippable, _sa.VideoCloseButton);
    }
}
