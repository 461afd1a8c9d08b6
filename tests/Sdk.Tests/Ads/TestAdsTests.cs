/*
 * Tests the built-in test network: TestAdsWrapper acts as the ad service and TestAdsController
 * puts up the card that plays the ad. The constructor registers the wrapper and adds its network
 * entry before any test starts the mediator, so the configuration read has to find that service
 * and not create another. Tests then show through the mediator or the wrapper, step frames and
 * look at the card.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.TestAds;

namespace Korvalind.Sdk.Tests.Ads;

[Collection(SdkStatics.Name)]
public sealed class TestAdsTests : IDisposable
{
    private readonly AdsFixture _ads = new();
    private readonly TestAdsController _controller;
    private readonly TestAdsWrapper _wrapper = new();

    public TestAdsTests()
    {
        _controller = new GameObject("TestAds").AddComponent<TestAdsController>();
        _controller.test_ad_prefab = AdsFixture.Card;
        AdServices.AddService(_wrapper);
        _ads.Config.ad_networks.Add(TestAdsWrapper.GetAdnetworkParameters());
    }

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void TheReadReusesTheRegisteredTestNetworkAndAPlayableNeverLoadsOrShows()
    {
        _ads.Place("watch_ad_button", 100, AdData.TYPE_VIDEO, key: "v");
        _ads.Place("custom_more_apps", 100, AdData.TYPE_PLAYABLE, key: "p");
        _ads.Start();
        _ads.StepSeconds(5f);
        Assert.Same(_wrapper, AdServices.ad_services.Single());
        Assert.Equal("Test Ads", _wrapper.title);
        Assert.Equal(AdData.STATE_LOADED, _wrapper.GetAdState(null, AdData.TYPE_VIDEO));
        Assert.Equal(AdData.STATE_EMPTY, _wrapper.GetAdState(null, AdData.TYPE_PLAYABLE));
        Assert.False(AdServices.CanShowAd("custom_more_apps"));
        var playable = AdServices.unique_ads.Single(a => a.type == AdData.TYPE_PLAYABLE);
        // Sets the state by hand to get past the loading check, which leaves the refusal to the
        // network itself.
        playable.state = AdData.STATE_LOADED;   // even when forced ready, the network will not show it
        Assert.False(AdServices.ShowAd("custom_more_apps", null));
    }

    [Fact]
    public void AShowWithoutAPlacementPutsUpTheUndefinedCardOnTheSixthFrame()
    {
        _ads.Place("watch_ad_button", 100, AdData.TYPE_VIDEO);
        _ads.StartLoaded();
        var unit = AdServices.unique_ads.Single();
        // Without a placement the card has no names to display and falls back to "undefined". The
        // wrapper is called directly, because the mediator's ShowAd starts from a keyword.
        unit.ad_location = null;
        Assert.True(_wrapper.ShowAd(unit));
        // The card must stay hidden for five whole frames and appear on the sixth, so both sides
        // of the delay are checked.
        for (int frame = 1; frame <= 5; frame++)
        {
            _ads.Step();
            Assert.False(_controller.IsShowing);
        }
        _ads.Step();
        Assert.True(_controller.IsShowing);
        Assert.Equal("undefined", _controller.testAdsReferences!.textAdLocationName!.Value);
        Assert.Equal("undefined", _controller.testAdsReferences.textAdTypeName!.Value);
    }

    [Fact]
    public void ACloseCallsBackOnceAndTheCardHoldsTheWatchdogAndTheLock()
    {
        _ads.Place("watch_ad_button", 100, AdData.TYPE_VIDEO);
        _ads.StartLoaded();
        var calls = new List<bool>();
        Assert.True(AdServices.ShowAd("watch_ad_button", calls.Add));
        _ads.Step(2);
        Assert.True(_controller.IsShowing);
        Assert.Equal("watch_ad_button", _controller.testAdsReferences!.textAdLocationName!.Value);
        Assert.Equal(1, AdServices.rewarded_videos_shown);

        // The card is up: nothing ends the show however long it stays.
        _ads.StepSeconds(120f);
        // 120 s is well beyond the roughly 60 s after which the mediator ends a stuck show, so the
        // visible card must be what keeps it open.
        Assert.Equal(AdServices.STATE_SHOWING_AD, AdServices.state);
        Assert.Empty(calls);

        // The first close decides the result. The second one, with a reward, must change nothing,
        // so the list holds a single false.
        _controller.CloseAd(false);
        _controller.CloseAd(true);
        _ads.Step(2);
        Assert.Equal([false], calls);
        Assert.False(_controller.IsShowing);
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
    }

    [Fact]
    public void ASecondControllerRemovesItself()
    {
        var second = new GameObject("Second").AddComponent<TestAdsController>();
        Assert.Same(_controller, TestAdsController.instance);
        // The component is removed only once a frame has run. Just the surplus controller goes;
        // the object that carries it stays alive.
        _ads.Step();
        Assert.False(second.IsAlive);
        Assert.True(second.GameObject.IsAlive);
    }
}
