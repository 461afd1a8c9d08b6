/*
 * Shows the mediation's ad counters and forced-ad timers as text labels in a debug tab. Start
 * gives each label a placeholder, and Update then overwrites it every frame with the current
 * static values of AdServices. No value is kept here, so the labels are the only state that
 * changes.
 */
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.DebugTools;

/// <summary>The "Stats" tab: the mediation's forced-ad timers and show counters, refreshed while shown and running.</summary>
public class ContentStats : Component
{
    public const string NOT_INITIALIZED = "AdServices Not Initialized";
    public const string READY = "Ready To Show";

    public Text? text_forced_ads_timeout;
    public Text? text_forced_ads_branch_end_timeout;
    public Text? text_interstitial_show_counter;
    public Text? text_interstitial_video_show_counter;
    public Text? text_rewarded_show_counter;
    public Text? text_total_ads_shown_counter;
    public ScrollRect? scroll_rect;

    protected override void Start()
    {
        // The prefixes are repeated in Update, so change both places together or a label's wording
        // will switch once ads are running.
        Set(text_forced_ads_timeout, "Forced Ads Timeout: " + NOT_INITIALIZED);
        Set(text_forced_ads_branch_end_timeout, "Forced Ads Branch End Timeout: " + NOT_INITIALIZED);
        Set(text_interstitial_show_counter, "Interstitials Shown: " + NOT_INITIALIZED);
        Set(text_interstitial_video_show_counter, "Interstitial Videos Shown: " + NOT_INITIALIZED);
        Set(text_rewarded_show_counter, "Rewarded Videos Shown: " + NOT_INITIALIZED);
        Set(text_total_ads_shown_counter, "Total Ads Shown: " + NOT_INITIALIZED);
    }

    protected override void OnEnable()
    {
        // Runs on each enable, so a sideways scroll does not survive hiding and reopening the tab.
        if (scroll_rect is not null) scroll_rect.HorizontalNormalizedPosition = 0f;
    }

    protected override void Update()
    {
        // Both states must hold. Before that the placeholders stay; if either state is lost later,
        // the labels keep their last values.
        if (AppConfig.state != AppConfig.STATE_LOADED || AdServices.state != AdServices.STATE_ENABLED) return;
        Set(text_forced_ads_timeout, "Forced Ads Timeout: " + Timer(AdServices.forced_ads_timeout));
        Set(text_forced_ads_branch_end_timeout, "Forced Ads Branch End Timeout: " + Timer(AdServices.forced_location_branch_end_timeout));
        Set(text_interstitial_show_counter, "Interstitials Shown: " + AdServices.interstitials_shown.ToString(CultureInfo.InvariantCulture));
        Set(text_interstitial_video_show_counter, "Interstitial Videos Shown: " + AdServices.interstitial_videos_shown.ToString(CultureInfo.InvariantCulture));
        Set(text_rewarded_show_counter, "Rewarded Videos Shown: " + AdServices.rewarded_videos_shown.ToString(CultureInfo.InvariantCulture));
        Set(text_total_ads_shown_counter, "Total Ads Shown: " + AdServices.total_shown.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A timer as ".##" (at most two decimals, no leading zero below 1), or "Ready To Show" at 0 or below. A
    /// positive value too small for two decimals is written "0", still a number.
    /// </summary>
    public static string Timer(double seconds)
    {
        if (seconds <= 0) return READY;
        // 30 gives "30", 12.5 gives "12.5" and 0.25 gives ".25"; the invariant culture keeps the
        // point a dot.
        var text = seconds.ToString(".##", CultureInfo.InvariantCulture);
        // 0.004 rounds to no digits, and "#" writes no zero, so the text is empty here.
        return text.Length == 0 ? "0" : text;
    }

    /// <summary>
    /// A label left unassigned is skipped, so a template may omit some of them.
    /// </summary>
    private static void Set(Text? label, string text)
    {
        if (label is not null) label.Value = text;
    }
}
