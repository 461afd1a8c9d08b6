/*
 * Polls the configuration and the ad services each frame until both are ready, then fills the list
 * and stops polling. Start creates the status row that Update writes to while waiting; once ready,
 * Update destroys it, writes the privacy flags and creates one AdServiceData row per unit. From
 * then on each row refreshes its own text and button every frame from the AdData it got through
 * Init, and a click on the button asks the unit's network to show it.
 */
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// The "Ads" tab: waits once for the configuration and the mediation, then lists every ad unit with a state
/// button that shows it at once; the privacy flags, the last finished show and a button that rereads the
/// configuration.
/// </summary>
public class ContentAds : Component
{
    public Prefab? ad_service_data_prefab;
    public Prefab? loading_app_config_prefab;
    public Transform? scroll_panel;
    public ScrollRect? scroll_rect;
    public Text? last_ad_info;
    public Text? consent_age_info;
    public readonly List<GameObject> ad_service_data = [];
    public GameObject? loading_app_config;
    /// <summary>
    /// Stays true while loading, disabled or failed, so the tab still fills its list if a later
    /// frame finds both parts ready.
    /// </summary>
    public bool waiting_for_app_config = true;

    private Text? _status;

    protected override void Start()
    {
        // Without this prefab there is no status line, but Update still waits and builds the list.
        if (loading_app_config_prefab is null) return;
        loading_app_config = loading_app_config_prefab.Create(scroll_panel ?? Transform);
        _status = loading_app_config.GetComponentInChildren<Text>(true);
    }

    protected override void OnEnable()
    {
        if (scroll_rect is not null) scroll_rect.HorizontalNormalizedPosition = 0f;
    }

    protected override void Update()
    {
        if (!waiting_for_app_config) return;
        switch (AppConfig.state)
        {
            case AppConfig.STATE_LOADING:
                Status("Loading AppConfig...");
                break;
            // The two guarded cases must come before the plain STATE_LOADED one, which takes the
            // remaining ad service states; the compiler rejects a guarded case placed after it.
            case AppConfig.STATE_LOADED when AdServices.state == AdServices.STATE_ENABLED:
                if (loading_app_config is not null) Destroy(loading_app_config);
                loading_app_config = null;
                // Drops the label along with its destroyed row, so StatusText returns an empty
                // text from here on.
                _status = null;
                UpdateInfo();
                GenerateAdServicesData();
                waiting_for_app_config = false;
                break;
            case AppConfig.STATE_LOADED when AdServices.state == AdServices.STATE_DISABLED:
                Status("Ad services are disabled.");
                break;
            case AppConfig.STATE_LOADED:
                Status("Loading ad services");
                break;
            case AppConfig.STATE_FAILED:
                Status("Failed to load AppConfig.");
                break;
            case AppConfig.STATE_DISABLED:
                Status("AppConfig is disabled.");
                break;
        }
    }

    /// <summary>The status line while waiting; for tests and the tab.</summary>
    public string StatusText => _status?.Value ?? "";

    private void Status(string text)
    {
        // Update calls this every frame while waiting, so the label is written only when the text
        // changes.
        if (_status is not null && _status.Value != text) _status.Value = text;
    }

    public void UpdateInfo()
    {
        if (consent_age_info is null) return;
        consent_age_info.Value = "Age over kids protection limit: " + (AdServices.age_over_kids_protection_limit ? "True" : "False")
            + "\nConsent to collect data: " + (AdServices.consent_to_collect_data ? "True" : "False");
    }

    /// <summary>
    /// Adds rows without removing earlier ones, so a second call would list every unit twice;
    /// Update calls it once and then clears its flag.
    /// </summary>
    public void GenerateAdServicesData()
    {
        if (ad_service_data_prefab is null) return;
        foreach (var unit in AdServices.unique_ads)
        {
            var row = ad_service_data_prefab.Create(scroll_panel ?? Transform);
            ad_service_data.Add(row);
            row.GetComponent<AdServiceData>()?.Init(unit);
        }
    }

    public void UpdateLastAdInfo(string text)
    {
        if (last_ad_info is not null) last_ad_info.Value = text;
    }

    /// <summary>Makes the mediation read the configuration again on its next frame with a loaded one.</summary>
    public void EnableAds() => AdServices.state = AdServices.STATE_LOADING_CONFIG;
}

/// <summary>One unit's row of the "Ads" tab: its text and a button coloured by its state that shows it.</summary>
public class AdServiceData : Component
{
    public GameObject? button_obj;
    public GameObject? title_obj;
    public AdData? ad_data;
    public Image? button_image;
    public Text? button_text;

    private Text? _title;

    /// <summary>
    /// Must run before the row can refresh: Update does nothing while the unit, button image or
    /// button text is missing. A child that is not found is skipped without an error. Each call
    /// adds another click listener, so call it once per row.
    /// </summary>
    public void Init(AdData unit)
    {
        ad_data = unit;
        button_obj = Transform.Find("button_obj")?.GameObject;
        title_obj = Transform.Find("title_obj")?.GameObject;
        button_image = button_obj?.GetComponent<Image>();
        button_text = button_obj?.GetComponentInChildren<Text>(true);
        _title = title_obj?.GetComponent<Text>();
        button_obj?.GetComponent<Button>()?.OnClick.AddListener(ShowAd);
        WriteRow();
    }

    /// <summary>The row text: network, type, load limit, loads left and next load.</summary>
    public static string RowText(AdData unit)
    {
        bool unlimited = unit.max_attempts < 0;
        // A negative attempt counts as no loads used: with max_attempts 3, attempt -1 leaves 3,
        // attempt 2 leaves 1 and attempt 3 leaves 0. A negative max_attempts means no limit, and
        // the 0 set then is not printed.
        int left = unlimited ? 0 : unit.attempt < 0 ? unit.max_attempts : unit.max_attempts - unit.attempt;
        // Only an empty unit has a wait to show. With loads left, a preload_timeout of 2.5 gives
        // "2.5s" and 30 gives "30s"; with none left it reads "next session".
        string next = unit.state != AdData.STATE_EMPTY ? "0.00s"
            : unlimited || left > 0 ? unit.preload_timeout.ToString("0.##", CultureInfo.InvariantCulture) + "s"
            : "next session";
        return (unit.ad_service?.title ?? "") + ", type: " + unit.type
            + ", max load attempts: " + (unlimited ? "unlimited" : unit.max_attempts.ToString(CultureInfo.InvariantCulture))
            + ", loads left: " + (unlimited ? "unlimited" : left.ToString(CultureInfo.InvariantCulture))
            + ", next load: " + next + ".";
    }

    protected override void Update()
    {
        if (ad_data is null || button_text is null || button_image is null) return;
        WriteRow();
        var (label, colour) = ad_data.state switch
        {
            AdData.STATE_LOADING => ("Loading", Color.Yellow),
            AdData.STATE_LOADED => ("Loaded", Color.Green),
            _ => ("Empty", Color.White),
        };
        if (button_text.Value != label) button_text.Value = label;
        button_image.Color = colour;
    }

    private void WriteRow()
    {
        if (ad_data is null || _title is null) return;
        var text = RowText(ad_data);
        if (_title.Value != text) _title.Value = text;
    }

    /// <summary>Shows a loaded unit at once through its network; the mediation does not wait on it as on a placement's show.</summary>
    public void ShowAd()
    {
        if (ad_data is not { state: AdData.STATE_LOADED, ad_service: { } network }) return;
        // The show is recorded only after the network accepts it; on false this method leaves
        // active_service and location_showing untouched. A unit without its own ad_location gets a
        // debug one.
        if (!network.ShowAd(ad_data)) return;
        AdServices.active_service = network;
        network.location_showing = ad_data.ad_location ?? GenerateDebugAdLocation(ad_data);
    }

    public static AdLocation GenerateDebugAdLocation(AdData unit) => new()
    {
        keyword = AdLocation.KEYWORD_DEBUG_CONSOLE,
        location_id = 0,
        campaign_id = 0,
        ad_id = 0,
        fill_rate = 0,
        priority = 0,
        ad = unit,
    };
}
