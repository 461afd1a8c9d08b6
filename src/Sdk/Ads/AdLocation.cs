/*
 * Ties one configured ad entry to the placement keyword it serves and to the loadable unit behind
 * it, and holds the fixed table of keywords with their groupings. The static keywords are built
 * first, and the lists then collect those same instances. IsLocationForced and IsLocationSoft take
 * plain text and scan one list each through Contains, so callers need no keyword object. When a
 * show begins, AdService takes the entry from its AdData and later writes the entry's ids, unit
 * key and keyword text into the tracking address.
 */
namespace Korvalind.Sdk.Ads;

/// <summary>One enabled ad entry under one configured location.</summary>
public sealed class AdLocation
{
    /// <summary>
    /// Static initialisers run in textual order, so the keywords must stay above the lists that use
    /// them. A list moved above them would capture nulls, and Contains would then throw on its
    /// first element.
    /// </summary>
    public static readonly AdLocationKeyword KEYWORD_START = new("start");
    public static readonly AdLocationKeyword KEYWORD_BETWEEN_SCENES = new("between_scenes");
    public static readonly AdLocationKeyword KEYWORD_MOVIE_THEATER = new("movie_theater");
    public static readonly AdLocationKeyword KEYWORD_SCENE_BANNER = new("scene_banner");
    // The text is "forced", not "branch_end": the configuration's documents use it.
    public static readonly AdLocationKeyword KEYWORD_BRANCH_END = new("forced");
    public static readonly AdLocationKeyword KEYWORD_PURCHASE_BRANCH = new("purchase_branch");
    public static readonly AdLocationKeyword KEYWORD_PURCHASE_UNLOCK_ALL = new("purchase_unlock_all");
    public static readonly AdLocationKeyword KEYWORD_PURCHASE_TIME_LIMIT = new("purchase_time_limit");
    /// <summary>
    /// The text is one word, "dressup_item", although the field name splits it; matching is exact,
    /// so "dress_up_item" would not be found.
    /// </summary>
    public static readonly AdLocationKeyword KEYWORD_DRESS_UP_ITEM = new("dressup_item");
    public static readonly AdLocationKeyword KEYWORD_DECORATE_ITEM = new("decorate_item");
    public static readonly AdLocationKeyword KEYWORD_DRAWING_COLOR = new("drawing_color");
    public static readonly AdLocationKeyword KEYWORD_DRAWING_ITEM = new("drawing_item");
    public static readonly AdLocationKeyword KEYWORD_MAIN_MAP_PANEL = new("main_map_panel");
    public static readonly AdLocationKeyword KEYWORD_MAP_PANEL = new("map_panel");
    public static readonly AdLocationKeyword KEYWORD_START_PANEL = new("start_panel");
    public static readonly AdLocationKeyword KEYWORD_PURCHASE_LIVE = new("purchase_live");
    public static readonly AdLocationKeyword KEYWORD_INCREASE_STATUS = new("increase_status");
    /// <summary>
    /// The text is longer than the field name suggests: "drag_and_drop_item", not "drag_item".
    /// </summary>
    public static readonly AdLocationKeyword KEYWORD_DRAG_ITEM = new("drag_and_drop_item");
    public static readonly AdLocationKeyword KEYWORD_REWARD_COINS = new("reward_coins");
    public static readonly AdLocationKeyword KEYWORD_DOUBLE_COINS = new("double_coins");
    public static readonly AdLocationKeyword KEYWORD_TOOL_UNLOCK = new("tool_unlock");
    public static readonly AdLocationKeyword KEYWORD_NOT_ENOUGH_COINS = new("not_enough_coins");
    public static readonly AdLocationKeyword KEYWORD_TIMED_GIFT = new("timed_gift");
    public static readonly AdLocationKeyword KEYWORD_CUSTOM_MORE_APPS = new("custom_more_apps");
    public static readonly AdLocationKeyword KEYWORD_WATCH_AD_BUTTON = new("watch_ad_button");
    public static readonly AdLocationKeyword KEYWORD_BRANCH_START_END = new("branch_start_end");
    /// <summary>
    /// Belongs to neither the forced nor the soft list, so both lookups return false for it.
    /// </summary>
    public static readonly AdLocationKeyword KEYWORD_DEBUG_CONSOLE = new("debug_console");

    /// <summary>Gated by the capping timers.</summary>
    public static readonly IReadOnlyList<AdLocationKeyword> forced_locations =
        [KEYWORD_START, KEYWORD_BETWEEN_SCENES, KEYWORD_BRANCH_END, KEYWORD_BRANCH_START_END];

    /// <summary>The only keywords that may show in a ".full" app.</summary>
    public static readonly IReadOnlyList<AdLocationKeyword> soft_locations =
        [KEYWORD_START_PANEL, KEYWORD_MAIN_MAP_PANEL, KEYWORD_MAP_PANEL, KEYWORD_MOVIE_THEATER];

    /// <summary>Every keyword but "debug_console", in table order.</summary>
    public static readonly IReadOnlyList<AdLocationKeyword> all_locations =
    [
        KEYWORD_START, KEYWORD_BETWEEN_SCENES, KEYWORD_MOVIE_THEATER, KEYWORD_SCENE_BANNER, KEYWORD_BRANCH_END,
        KEYWORD_PURCHASE_BRANCH, KEYWORD_PURCHASE_UNLOCK_ALL, KEYWORD_PURCHASE_TIME_LIMIT, KEYWORD_DRESS_UP_ITEM,
        KEYWORD_DECORATE_ITEM, KEYWORD_DRAWING_COLOR, KEYWORD_DRAWING_ITEM, KEYWORD_MAIN_MAP_PANEL, KEYWORD_MAP_PANEL,
        KEYWORD_START_PANEL, KEYWORD_PURCHASE_LIVE, KEYWORD_INCREASE_STATUS, KEYWORD_DRAG_ITEM, KEYWORD_REWARD_COINS,
        KEYWORD_DOUBLE_COINS, KEYWORD_TOOL_UNLOCK, KEYWORD_NOT_ENOUGH_COINS, KEYWORD_TIMED_GIFT,
        KEYWORD_CUSTOM_MORE_APPS, KEYWORD_WATCH_AD_BUTTON, KEYWORD_BRANCH_START_END,
    ];

    /// <summary>
    /// The empty default matches no list entry, so an entry whose keyword was not set counts as
    /// neither forced nor soft.
    /// </summary>
    public AdLocationKeyword keyword = new("");
    public int location_id;
    /// <summary>
    /// Sent as "ad_campaign_id" with tracked events that carry a location.
    /// </summary>
    public int campaign_id;
    /// <summary>
    /// Sent as "ad_id" in the same tracking address.
    /// </summary>
    public int ad_id;
    public double fill_rate;
    public int priority;

    /// <summary>Shared with every placement of the same network, key and type.</summary>
    public AdData ad = null!;

    /// <summary>
    /// Takes the keyword's text, not its field name: "forced" gives true through
    /// KEYWORD_BRANCH_END, while "branch_end" gives false.
    /// </summary>
    public static bool IsLocationForced(string keyword) => Contains(forced_locations, keyword);

    /// <summary>
    /// "start_panel" gives true but "start" gives false, because the whole text must match.
    /// </summary>
    public static bool IsLocationSoft(string keyword) => Contains(soft_locations, keyword);

    /// <summary>
    /// Compares text because AdLocationKeyword defines no equality of its own: two instances with
    /// the same text are different objects, and a reference search would miss one built elsewhere.
    /// </summary>
    private static bool Contains(IReadOnlyList<AdLocationKeyword> list, string keyword)
    {
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].keyword, keyword, StringComparison.Ordinal)) return true;
        // Unknown, empty and differently cased text, such as "Start", ends here, as does null,
        // which equals no entry.
        return false;
    }
}
