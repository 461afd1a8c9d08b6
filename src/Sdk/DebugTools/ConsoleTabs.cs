/*
 * Builds the debug console's tabs and list rows as prefabs, each a name plus a delegate that
 * receives the parent and returns the finished root object. A tab builder makes a stretched root,
 * puts a scrolling list in it through ConsoleUi, adds the tab's component and hands it the list,
 * texts and row prefabs it works with. Those components write what the lists show later, and they
 * rely on the references and child names set here.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Sdk.DebugTools;

/// <summary>The templates of the console's built-in tabs.</summary>
public static class ConsoleTabs
{
    /// <summary>
    /// Of the three text tabs only Logs asks for the Pause button, and only SdkDebuggingLogs sets
    /// the sdk flag, which TextTab passes on to the component, the captions and the button
    /// handlers.
    /// </summary>
    public static readonly Prefab Versions = new("ContentVersions", p => TextTab(p, "ContentVersions", sdk: false, pause: false));
    public static readonly Prefab Logs = new("ContentLogs", p => TextTab(p, "ContentLogs", sdk: false, pause: true));
    public static readonly Prefab SdkDebuggingLogs = new("ContentSDKDebuggingLogs", p => TextTab(p, "ContentSDKDebuggingLogs", sdk: true, pause: false));
    public static readonly Prefab Stats = new("ContentStats", BuildStats);
    public static readonly Prefab Ads = new("ContentAds", BuildAds);
    public static readonly Prefab SdkDebugging = new("ContentSDKDebugging", BuildSdkDebugging);

    /// <summary>A tab with an empty list, for tabs that other parts fill.</summary>
    public static readonly Prefab Empty = new("ContentEmpty", p =>
    {
        var root = Root(p, "ContentEmpty");
        ConsoleUi.ScrollList(ConsoleUi.Rect(root, "Scroll"));
        return root.GameObject;
    });

    /// <summary>One plain line of a list: a label of body size.</summary>
    public static readonly Prefab StatusLine = new("StatusLine", p =>
    {
        // The list sets row widths but leaves heights alone, so the height must be given here and
        // the width of 0 is not what shows.
        var rt = (RectTransform)GameObject.Create<RectTransform>("StatusLine", p).Transform;
        rt.SizeDelta = new Vector2(0f, 34f);
        ConsoleUi.Label(ConsoleUi.Rect(rt, "Text"), "");
        return rt.GameObject;
    });

    /// <summary>A unit's row of the "Ads" tab: the text, then the state button at the right.</summary>
    public static readonly Prefab AdRow = new("AdServiceData", p =>
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>("AdServiceData", p).Transform;
        rt.SizeDelta = new Vector2(0f, 44f);
        ConsoleUi.Box(rt, ConsoleUi.RowColor, raycast: false);
        // AdServiceData.Init finds the title and the button by these child names, so a rename here
        // must be made there too. The title stops 148 units from the right edge and the button
        // spans 140 to 4 units from it, which leaves a gap of 8.
        var title = ConsoleUi.Rect(rt, "title_obj", Vector2.Zero, new Vector2(1f, 1f), new Vector2(8f, 0f), new Vector2(-148f, 0f));
        var label = ConsoleUi.Label(title, "", 20f);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var button = ConsoleUi.Rect(rt, "button_obj", new Vector2(1f, 0f), Vector2.One, new Vector2(-140f, 4f), new Vector2(-4f, -4f));
        var (_, text) = ConsoleUi.Button(button, "Empty", size: 20f);
        // AdServiceData recolours the button white, yellow or green by state, and black text stays
        // readable on all three.
        text.Color = Color.Black;
        rt.GameObject.AddComponent<AdServiceData>();
        return rt.GameObject;
    });

    private static RectTransform Root(Transform? parent, string name) => ConsoleUi.Rect(parent, name);

    private static RectTransform ButtonBar(RectTransform root)
    {
        // Anchored to the bottom edge from 2 to 44 units up, so it is 42 tall; TextTab starts its
        // scroll view at 50 to leave the bar clear.
        var bar = ConsoleUi.Rect(root, "Buttons", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 2f), new Vector2(0f, 44f));
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        // Widths are left to the buttons, which BarButton sets to 190, while the row sets the
        // heights, so BarButton's 40 does not decide them.
        row.ChildControlWidth = false;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        return bar;
    }

    private static Text BarButton(RectTransform bar, string name, string text, Action onClick)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, bar).Transform;
        rt.SizeDelta = new Vector2(190f, 40f);
        return ConsoleUi.Button(rt, text, onClick, 20f).Label;
    }

    private static GameObject TextTab(Transform? parent, string name, bool sdk, bool pause)
    {
        var root = Root(parent, name);
        var view = ConsoleUi.Rect(root, "Scroll", Vector2.Zero, Vector2.One, new Vector2(0f, 50f), Vector2.Zero);
        var (scroll, content) = ConsoleUi.ScrollList(view, 2f);
        // Added before the bar because the button handlers below are methods of this component.
        var tab = root.GameObject.AddComponent<ContentText>();
        tab.transform_content_list = content;
        tab.scrollRect = scroll;
        tab.rt = content;
        tab.row_template = LogEntry.PlainRow;
        tab.isSDKLogs = sdk;
        var bar = ButtonBar(root);
        if (pause) tab.stop_button_text = BarButton(bar, "Pause", ContentText.PAUSE_TEXT, tab.ChangePauseState);
        BarButton(bar, "Save", sdk ? "Save SDK Logs" : "Save Logs", () => tab.SaveLogs(sdk));
        BarButton(bar, "Copy", sdk ? "Copy SDK Logs" : "Copy Logs", () => tab.CopyLogs(sdk));
        return root.GameObject;
    }

    private static GameObject BuildStats(Transform? parent)
    {
        var root = Root(parent, "ContentStats");
        var (scroll, content) = ConsoleUi.ScrollList(ConsoleUi.Rect(root, "Scroll"));
        var stats = root.GameObject.AddComponent<ContentStats>();
        stats.scroll_rect = scroll;
        // The label sits on the row's child and not on its root, hence the search through
        // children; the null-forgiving mark relies on StatusLine adding that label.
        Text Line(string n) => StatusLine.Create(content).GetComponentInChildren<Text>(true)!;
        stats.text_forced_ads_timeout = Line("ForcedAdsTimeout");
        stats.text_forced_ads_branch_end_timeout = Line("ForcedAdsBranchEndTimeout");
        stats.text_interstitial_show_counter = Line("InterstitialsShown");
        stats.text_interstitial_video_show_counter = Line("InterstitialVideosShown");
        stats.text_rewarded_show_counter = Line("RewardedVideosShown");
        stats.text_total_ads_shown_counter = Line("TotalAdsShown");
        return root.GameObject;
    }

    private static GameObject BuildAds(Transform? parent)
    {
        var root = Root(parent, "ContentAds");
        var (scroll, content) = ConsoleUi.ScrollList(ConsoleUi.Rect(root, "Scroll"));
        var ads = root.GameObject.AddComponent<ContentAds>();
        ads.scroll_rect = scroll;
        ads.scroll_panel = content;
        ads.ad_service_data_prefab = AdRow;
        ads.loading_app_config_prefab = StatusLine;
        // Rows stand in the order they are created, so the two text blocks and the button stay
        // above the status line and unit rows that ContentAds adds to the same list later.
        ads.consent_age_info = ConsoleUi.TextBlock(content, "ConsentAgeInfo", 64f);
        ads.last_ad_info = ConsoleUi.TextBlock(content, "LastAdInfo", 112f);
        ConsoleUi.Button(ConsoleUi.ListRow(content, "EnableAds", 40f), "Read the ads configuration again", ads.EnableAds, 20f);
        return root.GameObject;
    }


    private static GameObject BuildSdkDebugging(Transform? parent)
    {
        var root = Root(parent, "ContentSDKDebugging");
        var (scroll, content) = ConsoleUi.ScrollList(ConsoleUi.Rect(root, "Scroll"));
        var tab = root.GameObject.AddComponent<ContentSDKDebugging>();
        tab.scroll_rect = scroll;
        // entryTemplate is left unset, so ContentSDKDebugging falls back to
        // SDKDebuggingEntry.PlainRow when its Init creates the rows.
        tab.tList = content;
        return root.GameObject;
    }
}
