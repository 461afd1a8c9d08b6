/*
 * Checks the three tabs that report on the SDK: ad statistics, package versions and the list of ad
 * units. The tests write the static state of AppConfig and AdServices directly, show a tab, step
 * the game and compare the texts the tab has built from that state. Formatting rules are checked
 * without a frame, by calling Timer, RowText and the PackageVersion methods. Unit builds the ad
 * units and CountingNetwork stands at the far end of the path from a row's button to a network.
 * Because the state is static, the class runs in the SdkStatics collection.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.DebugTools;

/// <summary>The Stats, Versions and Ads tabs.</summary>
[Collection(SdkStatics.Name)]
public sealed class ConsoleTabsTests : IDisposable
{
    private readonly ConsoleFixture _c = new();

    public void Dispose() => _c.Dispose();

    private ContentStats Stats => _c.Host.content_stats!;

    /// <summary>
    /// The order matters to the tests, which compare the whole array or pick the total by its
    /// index, 5.
    /// </summary>
    private string[] StatLines() =>
    [
        Stats.text_forced_ads_timeout!.Value, Stats.text_forced_ads_branch_end_timeout!.Value, Stats.text_interstitial_show_counter!.Value,
        Stats.text_interstitial_video_show_counter!.Value, Stats.text_rewarded_show_counter!.Value, Stats.text_total_ads_shown_counter!.Value,
    ];

    [Fact]
    public void StatsStartUninitialisedAndFollowTheRunningMediationOnly()
    {
        _c.ShowTab("Stats");
        Assert.Equal(
        [
            "Forced Ads Timeout: AdServices Not Initialized", "Forced Ads Branch End Timeout: AdServices Not Initialized",
            "Interstitials Shown: AdServices Not Initialized", "Interstitial Videos Shown: AdServices Not Initialized",
            "Rewarded Videos Shown: AdServices Not Initialized", "Total Ads Shown: AdServices Not Initialized",
        ], StatLines());

        // Both states are set before the step, since the tab reads them during the frame. The
        // total is a counter of its own and not a sum: 2 interstitials and no others still show
        // the 3 written here.
        AppConfig.state = AppConfig.STATE_LOADED;
        AdServices.state = AdServices.STATE_ENABLED;
        AdServices.forced_ads_timeout = 12.5;
        AdServices.forced_location_branch_end_timeout = 0;
        AdServices.interstitials_shown = 2;
        AdServices.total_shown = 3;
        _c.Game.Step();
        Assert.Equal(
        [
            "Forced Ads Timeout: 12.5", "Forced Ads Branch End Timeout: Ready To Show", "Interstitials Shown: 2",
            "Interstitial Videos Shown: 0", "Rewarded Videos Shown: 0", "Total Ads Shown: 3",
        ], StatLines());

        // While an ad is showing the tab stops refreshing, so the total stays at 3 although the
        // counter already says 4.
        AdServices.state = AdServices.STATE_SHOWING_AD;
        AdServices.total_shown = 4;
        _c.Game.Step();
        Assert.Equal("Total Ads Shown: 3", StatLines()[5]);
    }

    /// <summary>
    /// Zero and negative times mean ready. A positive time stays a number even when it rounds away,
    /// so 0.004 gives 0 and not the ready text. Below one the leading zero is dropped, and trailing
    /// zeros are dropped too.
    /// </summary>
    [Theory]
    [InlineData(0.0, "Ready To Show")]
    [InlineData(-1.0, "Ready To Show")]
    [InlineData(0.004, "0")]
    [InlineData(0.25, ".25")]
    [InlineData(3.0, "3")]
    [InlineData(12.345, "12.35")]
    public void TimersShowAtMostTwoDecimalsAndAnyPositiveValueAsANumber(double seconds, string shown) =>
        Assert.Equal(shown, ContentStats.Timer(seconds));

    /// <summary>
    /// Name, version and date are joined by spaces, so a record without a date ends in the space
    /// that would have come before it.
    /// </summary>
    [Fact]
    public void VersionLinesCarryTheirDateOrATrailingSpace()
    {
        Assert.Equal("Korv Ads Package: 1.3.1 January 27, 2023", KorvAdsPackageVersions.packageVersions[0].ToString());
        Assert.Equal("Google Exoplayer SDK: 2.12.1 ", KorvAdsPackageVersions.packageVersions[1].ToString());
        Assert.Equal("January 05, 2023", SingularPackageVersions.packageVersions[0].GetFormattedDate());
    }

    /// <summary>
    /// A space goes in where a new capitalised word starts, and spaces already there are kept, so
    /// "Super Awesome" gets two. The word Package gets one more of its own, which makes three after
    /// a space and two without. It is added only when missing, and a run of capitals such as SDK
    /// isn't split.
    /// </summary>
    [Theory]
    [InlineData("KorvalindBase", "Korvalind Base Package")]
    [InlineData("Super Awesome Package", "Super  Awesome   Package")]
    [InlineData("SuperAwesomePackage", "Super Awesome  Package")]
    [InlineData("IronSource", "Iron Source Package")]
    [InlineData("SDK", "SDK Package")]
    public void FormattedNamesSplitWordsAndEndInPackage(string name, string formatted) =>
        Assert.Equal(formatted, new PackageVersion(name, "1").GetFormattedName());

    [Fact]
    public void TheVersionsTabHasARowPerRecordAndInitTwiceHandsEveryListTwice()
    {
        var versions = _c.Host.content_versions!;
        Assert.Equal(PackageVersions.records.Count, versions.lines.Count);
        Assert.Equal(string.Concat(KorvAdsPackageVersions.packageVersions.Select(v => v + "\n")), versions.lines[1].FullText);

        // Init doesn't check what the tab already holds, so a second call leaves two lines for
        // every record.
        PackageVersions.Init();
        Assert.Equal(2 * PackageVersions.records.Count, versions.lines.Count);
    }

    /// <summary>
    /// Makes an interstitial unit with only the fields the row text and the button depend on. A max
    /// of -1 means no limit, and an attempt of -1 stands for no attempt used.
    /// </summary>
    private static AdData Unit(int state, int max, int attempt, double wait)
    {
        var unit = new AdData(7, "k", "k", AdData.TYPE_INTERSTITIAL, null) { state = state, max_attempts = max, attempt = attempt, preload_timeout = wait };
        return unit;
    }

    /// <summary>
    /// Loads left are the limit minus the attempts, with a negative attempt counted as zero: 3 - 2
    /// leaves 1, while -1 leaves 3 and not 4. With none left the next load is put off to the next
    /// session, whatever the wait says.
    /// </summary>
    [Theory]
    [InlineData(AdData.STATE_EMPTY, 3, 2, 6.0, ", max load attempts: 3, loads left: 1, next load: 6s.")]
    [InlineData(AdData.STATE_EMPTY, 3, 3, 0.0, ", max load attempts: 3, loads left: 0, next load: next session.")]
    [InlineData(AdData.STATE_LOADED, 3, -1, 0.0, ", max load attempts: 3, loads left: 3, next load: 0.00s.")]
    [InlineData(AdData.STATE_EMPTY, -1, 5, 2.345, ", max load attempts: unlimited, loads left: unlimited, next load: 2.35s.")]
    public void AnAdRowTellsItsLimitsAndItsNextLoad(int state, int max, int attempt, double wait, string tail) =>
        Assert.Equal(", type: interstitial" + tail, AdServiceData.RowText(Unit(state, max, attempt, wait)));

    /// <summary>
    /// AppConfig is looked at first: the first three cases have disabled ad services too, yet name
    /// only the configuration. The ad services' state decides the text once the configuration is
    /// loaded. The waiting flag stays true in both phases, despite its name.
    /// </summary>
    [Theory]
    [InlineData(AppConfig.STATE_LOADING, AdServices.STATE_DISABLED, "Loading AppConfig...")]
    [InlineData(AppConfig.STATE_FAILED, AdServices.STATE_DISABLED, "Failed to load AppConfig.")]
    [InlineData(AppConfig.STATE_DISABLED, AdServices.STATE_DISABLED, "AppConfig is disabled.")]
    [InlineData(AppConfig.STATE_LOADED, AdServices.STATE_DISABLED, "Ad services are disabled.")]
    [InlineData(AppConfig.STATE_LOADED, AdServices.STATE_LOADING_CONFIG, "Loading ad services")]
    public void TheAdsTabSaysWhatItWaitsFor(int config, int ads, string status)
    {
        AppConfig.state = config;
        AdServices.state = ads;
        _c.ShowTab("Ads");
        _c.Game.Step(2);

        var tab = _c.Host.content_ads!;
        Assert.Equal(status, tab.StatusText);
        Assert.True(tab.waiting_for_app_config);
        Assert.Empty(tab.ad_service_data);
    }

    [Fact]
    public void OnceTheMediationRunsTheAdsTabListsItsUnitsAndTheirButtonsShowOnlyLoadedOnes()
    {
        var empty = Unit(AdData.STATE_EMPTY, 3, 0, 0);
        var loaded = Unit(AdData.STATE_LOADED, 3, -1, 0);
        var network = new CountingNetwork();
        // The units need a network before the rows are used, because a row shows its ad through
        // the unit's service.
        loaded.SetAdService(network);
        empty.SetAdService(network);
        AdServices.unique_ads.Add(empty);
        AdServices.unique_ads.Add(loaded);
        AppConfig.state = AppConfig.STATE_LOADED;
        AdServices.state = AdServices.STATE_ENABLED;
        _c.ShowTab("Ads");
        _c.Game.Step(2);

        var tab = _c.Host.content_ads!;
        Assert.False(tab.waiting_for_app_config);
        var rows = tab.ad_service_data.Select(r => r.GetComponent<AdServiceData>()!).ToList();
        Assert.Equal(2, rows.Count);
        Assert.Equal("Empty", rows[0].button_text!.Value);
        Assert.Equal("Loaded", rows[1].button_text!.Value);
        Assert.Equal(Color.Green, rows[1].button_image!.Color);
        Assert.Equal("Age over kids protection limit: False\nConsent to collect data: False", tab.consent_age_info!.Value);

        // The button of an empty unit must not reach the network. That of the loaded one does,
        // makes its network the active service and passes a location with the console's own
        // keyword, though the unit was made without one.
        rows[0].ShowAd();
        Assert.Equal(0, network.Shows);
        rows[1].ShowAd();
        Assert.Equal(1, network.Shows);
        Assert.Same(network, AdServices.active_service);
        Assert.Equal("debug_console", network.location_showing!.keyword.keyword);

        _c.Console.UpdateLastAdInfo("Net", "video", true);
        Assert.Equal("Last completed ad info:\nAd network: Net\nAd type: video\nReward given: True\n", tab.last_ad_info!.Value);

        tab.EnableAds();
        Assert.Equal(AdServices.STATE_LOADING_CONFIG, AdServices.state);
    }

    private sealed class CountingNetwork : AdService
    {
        public int Shows;

        public CountingNetwork() => title = "Counting";

        /// <summary>
        /// Reports success without showing anything and records the location, so a test can see
        /// which placement the row asked for.
        /// </summary>
        public override bool ShowAd(AdData ad)
        {
            Shows++;
            location_showing = ad.ad_location;
            return true;
        }
    }
}
