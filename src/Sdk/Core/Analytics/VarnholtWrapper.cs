/*
 * Decides whether this install reports diagnostic events, and turns each admitted event into one
 * query-string address handed to HitSender. AppConfig calls Init while it applies a configuration,
 * after assigning its settings and before it reports "config_loaded" through Log, so that event
 * already passes under the new rules. Init copies the address and the cap into static fields and
 * compares a saved random draw with the configured share. Log and LogError both end in LogEvent,
 * which checks those fields. Events that arrive before Init are dropped, not queued.
 */
using System.Globalization;
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// The remote event logger: a few diagnostic events per run (ad failures, shown ads, the configuration's load)
/// from a configured share of installs, at most a configured number per run. The address comes from the
/// configuration; every value in it is percent-escaped. Main thread only.
/// </summary>
public static class VarnholtWrapper
{
    /// <summary>
    /// Saved-data key of the install's draw. Under another key Init would find nothing stored and
    /// draw again, which could move an install in or out of the sample.
    /// </summary>
    public const string VARNHOLT_TRACK_AMOUNT = "varnholt_track_amount";

    public const string LOG_CATEGORY_NONE = "none";
    public const string LOG_CATEGORY_APP_CONFIG = "app_config";
    public const string LOG_CATEGORY_ADS = "ads";
    public const string LOG_OBJECT_NONE = "none";
    public const string LOG_OBJECT_APP_CONFIG = "app_config";
    public const string LOG_TYPE_NONE = "none";
    public const string LOG_TYPE_ADS_FAILED_INIT = "ads_failed_init";
    public const string LOG_TYPE_ADS_FAILED_LOAD = "ads_failed_load";
    public const string LOG_TYPE_ADS_FAILED_SHOW = "ads_failed_show";
    public const string LOG_TYPE_ADS_REMOVED_SHOW_LOCK = "ads_removed_show_lock";
    public const string LOG_TYPE_CONFIG_LOADED = "config_loaded";
    public const string LOG_TYPE_AD_SHOWN = "ads_shown";
    public const string LOG_TYPE_AD_QUIT = "ads_exit_while_playing";
    public const string LOG_TYPE_AD_LOADED = "ads_loaded";

    public const string LOG_OBJECT_ADS_CHARTBOOST = "ads_chartboost";
    public const string LOG_OBJECT_ADS_INMOBI = "ads_inmobi";
    public const string LOG_OBJECT_ADS_SUPERAWESOME = "ads_superawesome";
    public const string LOG_OBJECT_ADS_KIDOZ = "ads_kidoz";
    public const string LOG_OBJECT_ADS_ADMOB = "ads_admob";
    public const string LOG_OBJECT_ADS_APPLOVIN = "ads_applovin";
    public const string LOG_OBJECT_ADS_IRONSOURCE = "ads_ironsource";
    public const string LOG_OBJECT_ADS_FYBER = "ads_fyber";
    public const string LOG_OBJECT_ADS_AERSERV = "ads_aerserv";
    public const string LOG_OBJECT_ADS_AD_COLONY = "ads_ad_colony";
    public const string LOG_OBJECT_ADS_HEYZAP = "ads_heyzap";
    public const string LOG_OBJECT_ADS_OGURY = "ads_ogury";
    public const string LOG_OBJECT_ADS_FLYMOB = "ads_flymob";
    public const string LOG_OBJECT_ADS_REVMOB = "ads_revmob";
    public const string LOG_OBJECT_ADS_VUNGLE = "ads_vungle";
    public const string LOG_OBJECT_ADS_ENGINE_ADS = "ads_engine_ads";
    public const string LOG_OBJECT_ADS_KORVALIND = "ads_korvalind";
    public const string LOG_OBJECT_ADS_POPJAM = "ads_popjam";
    public const string LOG_OBJECT_ADS_PLAYABLE = "ads_playable";
    public const string LOG_OBJECT_ADS_STARTAPP = "ads_startapp";

    /// <summary>
    /// Position is meaning here: network id n reads entry n - 1, so id 5 gives index 4,
    /// "ads_admob". Inserting or reordering entries would report events under the wrong network; a
    /// new one belongs at the end.
    /// </summary>
    private static readonly string[] AdNetworkObjects =
    [
        LOG_OBJECT_ADS_CHARTBOOST, LOG_OBJECT_ADS_INMOBI, LOG_OBJECT_ADS_SUPERAWESOME, LOG_OBJECT_ADS_KIDOZ,
        LOG_OBJECT_ADS_ADMOB, LOG_OBJECT_ADS_APPLOVIN, LOG_OBJECT_ADS_IRONSOURCE, LOG_OBJECT_ADS_FYBER,
        LOG_OBJECT_ADS_AERSERV, LOG_OBJECT_ADS_AD_COLONY, LOG_OBJECT_ADS_HEYZAP, LOG_OBJECT_ADS_OGURY,
        LOG_OBJECT_ADS_FLYMOB, LOG_OBJECT_ADS_REVMOB, LOG_OBJECT_ADS_VUNGLE, LOG_OBJECT_ADS_ENGINE_ADS,
        LOG_OBJECT_ADS_KORVALIND, LOG_OBJECT_ADS_POPJAM, LOG_OBJECT_ADS_PLAYABLE, LOG_OBJECT_ADS_STARTAPP,
    ];

    public static string logging_url = "";
    public static bool enabled;
    public static int max_events_per_session = 3;
    /// <summary>
    /// Counts events handed to the sender, whether or not they arrive. Init leaves it alone, so
    /// with 3 already sent, a cap raised to 5 allows 2 more.
    /// </summary>
    public static int events_logged;
    public static bool initialized;

    /// <summary>Draws this install's sample value in [0, 1); replaced by tests.</summary>
    public static Func<double> draw_track_amount = DrawFromGameRandom;

    private static bool _noUrlLogged;

    /// <summary>Called by the app configuration each time it has taken in configuration data; the run's count is kept.</summary>
    public static void Init()
    {
        // Without applied settings the defaults of a new AppConfigSettings are used.
        var settings = AppConfig.settings ?? new AppConfigSettings();
        logging_url = settings.varnholt_url ?? "";
        max_events_per_session = settings.varnholt_max_events;
        double amount;
        if (SavedData.HasKey(VARNHOLT_TRACK_AMOUNT))
        {
            // The stored draw is reused, so an install stays on the same side of an unchanged
            // share from run to run.
            amount = SavedData.GetDouble(VARNHOLT_TRACK_AMOUNT, 0);
        }
        else
        {
            amount = draw_track_amount();
            SavedData.SetDouble(VARNHOLT_TRACK_AMOUNT, amount);
            Debug.Log("Initializing varnholt with track amount " + amount.ToString(CultureInfo.CurrentCulture));
        }
        // The draw is compared with the share: with varnholt_init_amount at 0.05, a draw of 0.03
        // reports and 0.2 does not. Since the draw is fixed, raising the share keeps the installs
        // already in and adds more.
        enabled = amount <= settings.varnholt_init_amount && settings.varnholt_enabled;
        initialized = true;
    }

    /// <summary>An event with a value; "ads_loaded" events are dropped here.</summary>
    public static void Log(string _category, string _object, string _type, string _message, double _value)
    {
        // Returning here leaves the run's count untouched. LogError does not pass through this
        // filter.
        if (_type == LOG_TYPE_AD_LOADED) return;
        LogEvent(_category, _object, _type, _message, _value);
    }

    /// <summary>An event without a value.</summary>
    public static void LogError(string _category, string _object, string _type, string _message) =>
        LogEvent(_category, _object, _type, _message, 0);

    /// <summary>The log object of an ad network id 1 to 20; "none" for any other.</summary>
    public static string GetAdNetworkObjectByServiceID(int _ad_network_id) =>
        _ad_network_id >= 1 && _ad_network_id <= AdNetworkObjects.Length ? AdNetworkObjects[_ad_network_id - 1] : LOG_OBJECT_NONE;

    private static void LogEvent(string category, string obj, string type, string message, double value)
    {
        // A cap of 0 or less stops every event, because the count starts at 0.
        if (!enabled || events_logged >= max_events_per_session || !initialized) return;
        if (string.IsNullOrWhiteSpace(logging_url))
        {
            // The flag limits this notice to one per run; the return below comes before the count,
            // so a missing address uses up none of the cap.
            if (!_noUrlLogged) Debug.Log("VarnholtWrapper: the configuration sets no log address; events are not sent.");
            _noUrlLogged = true;
            return;
        }
        events_logged++;
        // The '?' is added here, so the configured address must not bring a query of its own.
        var sb = new StringBuilder(logging_url).Append('?')
            .Append("category=").Append(Escape(category))
            .Append("&object=").Append(Escape(obj))
            .Append("&type=").Append(Escape(type));
        // A value of 0 means "no value", which is how LogError leaves the parameter out. The
        // invariant culture keeps the decimal point: 12.5 becomes "12.50" on any device language.
        if (value != 0) sb.Append("&value=").Append(Escape(value.ToString("0.00", CultureInfo.InvariantCulture)));
        // "plaform" is the key the log service reads.
        sb.Append("&msg=").Append(Escape(message ?? ""))
            .Append("&plaform=").Append(Escape(AppConfig.platform_name))
            .Append("&bundle_id=").Append(Escape(SystemUtils.GetBundleID()))
            .Append("&app_version=").Append(Escape(Application.Version))
            .Append("&production_app_id=").Append(Escape(AppConfig.production_app_id));
        HitSender.Send(sb.ToString(), logFailure: true);
    }

    /// <summary>
    /// Turns "source cached" into "source%20cached" and keeps an '&amp;' in a message from starting
    /// a new parameter. EscapeDataString throws on null, hence the empty string put in for a null
    /// message.
    /// </summary>
    private static string Escape(string value) => Uri.EscapeDataString(value);

    private static double DrawFromGameRandom() => GameRandom.Shared.NextFloat();

    /// <summary>Uninitialised and disabled with no events counted; for the test harness.</summary>
    public static void Reset()
    {
        // The saved draw is not cleared, so a replaced draw_track_amount is only called once the
        // saved key is gone too.
        logging_url = "";
        enabled = false;
        max_events_per_session = 3;
        events_logged = 0;
        initialized = false;
        draw_track_amount = DrawFromGameRandom;
        _noUrlLogged = false;
    }
}
