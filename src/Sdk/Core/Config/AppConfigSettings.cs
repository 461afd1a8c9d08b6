/*
 * Holds the configuration's tuning values as plain fields, which AppConfigJson fills by field
 * name. A renamed field therefore stops receiving its document value and silently keeps its
 * default. An absent or null member keeps its default too, which is why strings, lists and nested
 * objects start non-null. AppConfigRanges.FallBack then resets out-of-range numbers, but only for
 * fields in its table; that table holds its own copy of the defaults, so a default changed here
 * must be changed there as well.
 */
namespace Korvalind.Sdk.Core.Config;

/// <summary>
/// Every tuning value of the configuration, in the document's order. Fields that no service reads yet are
/// parsed and kept so that the model matches the document.
/// </summary>
public sealed class AppConfigSettings
{
    /// <summary>
    /// Null items are removed while parsing and the remaining items keep their document order.
    /// </summary>
    public List<AppConfigAdPriorities> ad_priorities = [];
    /// <summary>
    /// Without this block the test list is empty, so readers need no null check.
    /// </summary>
    public AppConfigABTests ab_tests = new();
    public string adjust_app_token = "";
    public bool korv_ads_debug_enabled;
    /// <summary>
    /// Allowed from 0 to 86400; a value of -5 is put back to 0 with a warning.
    /// </summary>
    public int korv_ads_cache_idle_timeout;
    public int korv_ads_cache_failed_timeout;
    public int korv_ads_cache_handle_timeout;
    /// <summary>
    /// Has no upper bound below int.MaxValue, so only a negative value falls back to 0.
    /// </summary>
    public int korv_ads_connection_speed_limit;
    public int korv_ads_connection_timeout;
    public string korv_ads_speed_test_packet_url = "";
    /// <summary>
    /// Not in the range table, so a negative value reaches the reader unchanged.
    /// </summary>
    public int korv_ads_speed_test_packet_size;
    public string korv_ads_vast_url = "";
    public int korv_ads_cache_static_limit;
    public int korv_ads_cache_video_limit;
    public int korv_ads_cache_panel_limit;
    public bool korv_ads_auto_cache_static_enabled;
    public bool korv_ads_auto_cache_video_enabled;
    public bool korv_ads_auto_cache_panel_enabled;
    public string korv_ads_install_tracking_url = "";
    public bool korv_ads_closable_video_enabled;
    /// <summary>
    /// Falls back rather than clamps: 90000 exceeds the limit of 86400 and becomes 0, not 86400.
    /// </summary>
    public int korv_ads_video_interstitial_duration;
    public bool korv_ads_capping_campaign_capping_enabled;
    public bool korv_ads_capping_creative_capping_enabled;
    public bool korv_ads_capping_game_capping_enabled;
    public bool korv_ads_campaigns_in_a_row_capping_enabled;
    public bool korv_ads_capping_creative_in_a_row_capping_enabled;
    public bool korv_ads_capping_game_in_a_row_capping_enabled;
    public bool korv_ads_capping_max_campaigns_per_session_capping_enabled;
    public bool korv_ads_capping_max_creatives_per_session_capping_enabled;
    public bool korv_ads_capping_max_game_per_session_capping_enabled;
    public bool korv_ads_capping_campaigns_capped_by_ad_type;
    public bool korv_ads_capping_creatives_capped_by_ad_type;
    public bool korv_ads_capping_games_by_ad_type;
    public int korv_ads_capping_limit_campaigns_in_a_row;
    public int korv_ads_capping_limit_creatives_in_a_row;
    public int korv_ads_capping_limit_games_in_row;
    public int korv_ads_capping_by_campaign_limit;
    public int korv_ads_capping_by_creative_limit;
    public int korv_ads_capping_by_game_limit;
    public string korv_ads_shared_data_suite_name = "";
    public bool korv_ads_singular_enabled;
    /// <summary>
    /// False when the document leaves it out; a number or quoted text here fails the whole
    /// document.
    /// </summary>
    public bool ads_enabled;
    public bool ad_tracker_enabled;
    public string ad_tracker_link = "";
    public int branch_lock_with_video_ad_timeout;
    public bool branch_tracker_enabled;
    public int branch_video_ad_count;
    public bool chartboost_restrict_data_collection;
    public bool disable_external_ads;
    /// <summary>Seconds.</summary>
    public int first_ad_delay;
    /// <summary>
    /// Unlike first_ad_delay, this has no entry in the range table and is kept as read.
    /// </summary>
    public int first_banner_delay;
    /// <summary>Seconds.</summary>
    public int forced_video_ad_interval;
    public string gift_box_item_frequent = "";
    public string gift_box_item_infrequent = "";
    public string gift_box_item_special = "";
    public string gift_box_item_very_rare = "";
    public string kidoz_app_token = "";
    public bool kidoz_enabled;
    /// <summary>
    /// Must be a JSON number: 12 and 12.0 both read as 12, while a quoted "12" fails the whole
    /// document.
    /// </summary>
    public int kidoz_publisher_id;
    public bool more_apps_enabled;
    /// <summary>Seconds.</summary>
    public int next_ad_delay;
    public int next_banner_delay;
    public int ownership;
    public bool players_tracker_enabled;
    public string privacy_policy_link = "";
    public bool promo_tracker_enabled;
    public int rate_dialog_interval;
    public int rewarded_video_reward;
    public bool show_privacy_policy;
    public int show_rate_us;
    public bool stats_tracker_enabled;
    public string target_age = "";
    public string target_gender = "";
    public bool tracker_enabled;
    public string tracker_link = "";
    public int unlock_all_video_ad_count;
    public string app_key = "";
    public string flurry_app_key = "";
    public string flurry_id = "";
    public string ga_id = "";
    /// <summary>Share of devices that send web analytics, as a fraction of 1.</summary>
    public double ga_track_amount = 1;
    public string global_ga_id = "";
    public string push_notifications = "";
    public bool override_privacy_comp;
    public bool override_data_settings;
    public bool override_age_settings;
    public bool rewarded_ads_enabled;
    public bool interstitial_ads_enabled;
    public bool ad_requests_tracker_enabled;
    public string singular_api_key = "";
    public string singular_api_secret = "";
    /// <summary>The ad-quality service's app key; empty means none.</summary>
    public string soomla_app_key = "";
    public bool varnholt_enabled;
    public string varnholt_url = "";
    public int varnholt_max_events;
    public bool super_awesome_skipable_ads;
    /// <summary>
    /// A fraction from 0 to 1 whose fallback is 0, so 1.5 becomes 0 here but 1 in ga_track_amount.
    /// </summary>
    public double varnholt_init_amount;
    public string fb_app_id = "";
    public string app_version_live = "";
    public string update_image_live = "";
    /// <summary>Seconds an ad must run before it counts as completed.</summary>
    public float ad_reward_time = 10f;
    public int sk_ad_network_controller_type;
    public int sk_ad_network_controller_measurement_period;
    /// <summary>Cap of the unscaled frame time, in seconds.</summary>
    public float unscaled_delta_time_cap = 5f;
    public string iron_source_analytics_app_key = "";
    public string mintegral_api_key = "";
    public string mintegral_interstitial_placement_id = "";
    public string mintegral_rewarded_placement_id = "";
}
