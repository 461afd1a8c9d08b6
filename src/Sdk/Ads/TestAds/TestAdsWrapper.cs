using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Ads.TestAds;

/// <summary>
/// The test network (id 100): its ads are always ready and show as <see cref="TestAdsController"/>'s card. The
/// registry never creates it; <c>--test-ads</c> appends it before the configuration read, which then reuses it.
/// </summary>
public sealed class TestAdsWrapper : AdService
{
    public const int TRIES_LIMIT = 5;
    public const string UNDEFINED = "undefined";

    public int tries_counter;
    public bool try_show_ad;

    public TestAdsWrapper()
    {
        service_id = SERVICE_TEST_ADS;
        ad_completed = false;
    }

    /// <summary>The network entry the adapter is meant to be configured with.</summary>
    public static AppConfigAdNetwork GetAdnetworkParameters() => new()
    {
        ad_network_id = SERVICE_TEST_ADS,
        keyword = "testads",
        title = "Test Ads",
        settings = new AppConfigAdNetworkSettings { enabled = true, test_mode = 0, allow_no_comp = true },
    };

    public override bool IsCoveringScreen => TestAdsController.instance?.IsShowing == true;

    public override void Init()
    {
        var controller = TestAdsController.instance
            ?? throw new InvalidOperationException("TestAdsWrapper needs a TestAdsController in the scene");
        controller.SetCloseCallback(EventAdClosed);
        state = STATE_ENABLED;
    }

    public override bool LoadAd(AdData ad, AdPreferences? preferences)
    {
        if (ad.state != AdData.STATE_EMPTY || !Shows(ad.type)) return false;
        SetAdLoaded(null, ad.type);
        Debug.Log("TestAdsWrapper: " + ad.type + " ready");
        return true;
    }

    public override bool ShowAd(AdData ad)
    {
        base.ShowAd(ad);
        if (!Shows(ad.type)) return false;
        tries_counter = 0;
        state = STATE_SHOWING_AD;
        try_show_ad = true;
        UpdateSessionAdStats(EVENT_SHOW, ad.type);
        return true;
    }

    public override void Update()
    {
        if (try_show_ad) TryShowAd();
    }

    public void TryShowAd()
    {
        var controller = TestAdsController.instance;
        if (location_showing is not null && ad_showing is not null)
        {
            try_show_ad = false;
            controller?.ShowAd(ad_showing.type, location_showing.keyword.keyword);
            return;
        }
        tries_counter++;
        if (tries_counter <= TRIES_LIMIT) return;
        try_show_ad = false;
        controller?.ShowAd(UNDEFINED, UNDEFINED);
    }

    public void EventAdClosed(bool completed)
    {
        // The used unit loads again at the next preload step.
        if (ad_showing is { state: AdData.STATE_LOADED } used) used.SetEmpty();
        AdCompleted(completed);
    }

    private static bool Shows(string type) =>
        (type is AdData.TYPE_INTERSTITIAL or AdData.TYPE_INTERSTITIAL_VIDEO or AdData.TYPE_VIDEO) && allows(type);

    /// <summary>The game's debug ad switches: whether the test card may come up for an ad of this type.</summary>
    public static Func<string, bool> allows = _ => true;
}
