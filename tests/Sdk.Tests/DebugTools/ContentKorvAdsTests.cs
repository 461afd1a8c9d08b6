/*
 * Runs the KorvAds tab from its input fields down to a desktop bridge that records the calls it
 * gets. A test puts text in a field and calls the tab's button method; the front end passes the
 * change to the bridge, and the tab then asks for the current state and prints the answer. The
 * front end must be initialised before calls get through, and until then they wait. Assertions
 * therefore look at both ends, the tab's texts and colours and the bridge's calls.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.DebugTools;
using KorvAdsFront = Korvalind.Sdk.Ads.KorvAds.KorvAds;

namespace Korvalind.Sdk.Tests.DebugTools;

/// <summary>The "KorvAds" tab over the maker's SDK's desktop bridge.</summary>
[Collection(SdkStatics.Name)]
public sealed class ContentKorvAdsTests : IDisposable
{
    private readonly ConsoleFixture _c = new();
    private readonly KorvAdsDesktopBridge _bridge = new();
    /// <summary>
    /// Stays null until AddTab has run, so a test calls that before it touches the tab.
    /// </summary>
    private ContentKorvAds _tab = null!;

    /// <summary>
    /// The fixture's game already exists here, as field initialisers run before this body. The
    /// bridge is bound before any test calls Init, so calls go to the recording one.
    /// </summary>
    public ContentKorvAdsTests()
    {
        KorvAdsFront.BindBridge(_bridge);
        new GameObject("FrontEnd").AddComponent<KorvAdsFront>();
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Passing false adds and shows the tab while the front end hasn't started, which leaves its
    /// first requests waiting.
    /// </summary>
    private void AddTab(bool initialised = true)
    {
        if (initialised) KorvAdsFront.Init();
        var template = Resources.Load(KorvAdsWrapper.CONSOLE_TAB_TEMPLATE) as Prefab;
        Assert.NotNull(template);
        _c.Host.AddTab(KorvAdsWrapper.CONSOLE_TAB_NAME, template);
        _c.ShowTab(KorvAdsWrapper.CONSOLE_TAB_NAME);
        _tab = _c.Tab(KorvAdsWrapper.CONSOLE_TAB_NAME).GetComponentInChildren<ContentKorvAds>(true)!;
    }

    private int Count(string op) => _bridge.Calls.Count(c => c.op == op);

    [Fact]
    public void AFilterOfSpacesIsRefusedInRedSendsNothingAndStillRefreshesTheList()
    {
        AddTab();
        // Showing the tab may already have asked for the list, so the count is taken now and
        // compared as a difference.
        int asked = Count("GetFilters");
        _tab.input_ad_filter!.Text = "   ";
        _tab.OnAddFilter();
        _c.Game.Step();

        Assert.Equal("Ad Filter cannot be empty.", _tab.action_message!.Value);
        Assert.Equal(ContentKorvAds.error_message_color, _tab.action_message.Color);
        Assert.Equal(0, Count("AddFilter"));
        Assert.Equal(asked + 1, Count("GetFilters"));
    }

    /// <summary>
    /// The text is sent untrimmed, spaces included; only a filter made of nothing but spaces is
    /// refused. The list shows what the bridge answers, with a line feed after each filter.
    /// </summary>
    [Fact]
    public void AFilterIsSentWithItsSpacesAndTheListShowsTheNativeState()
    {
        AddTab();
        _tab.input_ad_filter!.Text = " cats ";
        _tab.OnAddFilter();
        _c.Game.Step();

        Assert.Equal(" cats ", _bridge.LastValue("AddFilter"));
        Assert.Equal(" cats \n", _tab.ad_filters_list_text!.Value);
        Assert.Equal("Successfully added filter.", _tab.action_message!.Value);
        Assert.Equal(ContentKorvAds.successful_message_color, _tab.action_message.Color);

        // The field isn't filled again, so the removal works with the text still in it.
        _tab.OnRemoveFilter();
        _c.Game.Step();
        Assert.Equal("", _tab.ad_filters_list_text.Value);
        Assert.Equal("Successfully removed filter.", _tab.action_message.Value);
    }

    [Fact]
    public void ClearingTheCampaignSaysSoInGreenAndLeavesALineFeed()
    {
        AddTab();
        _tab.input_target_campaign!.Text = "c-7";
        _tab.OnSetTargetCampaign();
        _c.Game.Step();
        Assert.Equal("c-7\n", _tab.target_campaign_text!.Value);

        _tab.OnClearTargetCampaign();
        _c.Game.Step();
        Assert.Equal("Cleared target ad campaign.", _tab.action_message!.Value);
        Assert.Equal(ContentKorvAds.successful_message_color, _tab.action_message.Color);
        // The label is the campaign plus a line feed, so an empty campaign leaves the line feed
        // alone.
        Assert.Equal("\n", _tab.target_campaign_text.Value);
        Assert.Equal("", _bridge.TargetCampaign);
    }

    /// <summary>
    /// The green message tells only that the tab accepted the input, as the bridge hasn't seen the
    /// call yet. At the start the waiting change must go out before the refresh, or the list would
    /// come back without dogs.
    /// </summary>
    [Fact]
    public void BeforeTheSdkStartsTheMessageShowsAtOnceAndTheChangeAndRefreshComeTogetherAtItsStart()
    {
        AddTab(initialised: false);
        _tab.input_ad_filter!.Text = "dogs";
        _tab.OnAddFilter();
        _c.Game.Step();
        Assert.Equal("Successfully added filter.", _tab.action_message!.Value);
        Assert.DoesNotContain(_bridge.Calls, c => c.op == "AddFilter");
        Assert.True(_tab.PendingAnswers > 0);

        KorvAdsFront.Init();
        _c.Game.Step();
        Assert.Equal("dogs", _bridge.LastValue("AddFilter"));
        Assert.Equal("dogs\n", _tab.ad_filters_list_text!.Value);
        Assert.Equal(0, _tab.PendingAnswers);
    }

    [Fact]
    public void TheSwitchesTakeTheConfigurationAndTellTheNativeSideWhenTheyChange()
    {
        // Set before the tab is added, because its switches take their first positions from these
        // settings.
        AppConfig.settings = new AppConfigSettings { korv_ads_capping_campaign_capping_enabled = true, korv_ads_capping_game_capping_enabled = true };
        AddTab();
        _c.Game.Step();

        Assert.True(_tab.campaign_capping_toggle!.IsOn);
        Assert.False(_tab.creative_capping_toggle!.IsOn);
        Assert.Equal(true, _bridge.LastValue("SetCampaignCappingState"));
        Assert.Equal(true, _bridge.LastValue("SetGameCappingState"));
        // Creative capping is absent from the settings and its switch stays off. With no change
        // there is nothing to tell the bridge.
        Assert.Null(_bridge.LastValue("SetCreativeCappingState"));
    }
}
