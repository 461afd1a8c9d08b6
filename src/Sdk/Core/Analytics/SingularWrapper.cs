using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// The attribution service's front: started by the app configuration with its key and secret (at most once
/// per run), it sends "app_open", the first run's "first_open" about 5 s of game time after the start, and the
/// ad-impression events and milestones. Every tracking call does nothing until it has started.
/// </summary>
public class SingularWrapper : Component
{
    /// <summary>Twelve hours in the background start a new session.</summary>
    public const double SESSION_TIMEOUT = 43200;

    /// <summary>The plugin this build talks to; null means the plugin's component is missing.</summary>
    public static IAttributionPlugin? plugin = new DesktopAnalyticsRecorder("Attribution");

    public static bool initialized;
    public static bool first_open_tracked;

    /// <summary>Scaled seconds left before "first_open".</summary>
    public double first_open_timeout = 5;

    public static bool is_initialized => initialized;

    /// <summary>Called by the app configuration each time it has taken in configuration data.</summary>
    public static void Init(string _key, string _secret)
    {
        if (initialized) return;
        var p = plugin;
        if (p is null)
        {
            Debug.LogError("SingularWrapper:Init: Singular SDK instance is null");
            return;
        }
        if (string.IsNullOrEmpty(_key) || string.IsNullOrEmpty(_secret))
        {
            p.StopAllTracking();
            return;
        }
        if (p.IsAllTrackingStopped) p.ResumeAllTracking();
        p.ConversionValueUpdated -= OnConversionValueUpdated;
        p.ConversionValueUpdated += OnConversionValueUpdated;
        p.Start(_key, _secret, new AttributionOptions(SESSION_TIMEOUT, LimitDataSharing: true, UserUnder13: true));
        initialized = true;
        Debug.Log("Singular initialized");
        AppOpenEvent();
    }

    private static void OnConversionValueUpdated(int value) => Debug.Log("Singular updated conversion value to " + value);

    protected override void Update()
    {
        if (!initialized || !SavedData.first_run || first_open_tracked) return;
        if (first_open_timeout < 0)
        {
            FirstAppOpenEvent();
            first_open_tracked = true;
            return;
        }
        first_open_timeout -= Time.DeltaTime;
    }

    public static void TrackEvent(string _event)
    {
        if (!initialized) return;
        plugin?.Event(_event, []);
    }

    public static void AppOpenEvent() => TrackEvent("app_open");

    public static void FirstAppOpenEvent() => TrackEvent("first_open");

    /// <summary>"ad_finished" with the ad's network, type and count; then the milestones.</summary>
    public static void TrackAdImpressionEvent(string _ad_network, string _ad_type, string _count)
    {
        if (!initialized) return;
        plugin?.Event("ad_finished", [new("ad_network", _ad_network), new("ad_type", _ad_type), new("finished_count", _count)]);
        TrackAdImpressionMilestoneEvents(_count);
    }

    public static void TrackAdImpressionMilestoneEvents(string _count)
    {
        if (!initialized || !FirebaseWrapper.IsOneOf(_count, FirebaseWrapper.Finished)) return;
        plugin?.Event("ad_finished_" + _count, []);
    }

    public static void TrackAdFirst24hImpressions(int _days_since_install, string _ad_impression_count)
    {
        if (!initialized || _days_since_install > 0 || !FirebaseWrapper.IsOneOf(_ad_impression_count, FirebaseWrapper.First24h)) return;
        plugin?.Event("ad_finished_24h_" + _ad_impression_count, []);
    }

    /// <summary>The ad-revenue report of one impression, as the "ad_revenue" event with its fields.</summary>
    public static void AdRevenue(AdRevenueReport report)
    {
        if (!initialized) return;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        plugin?.Event("ad_revenue",
        [
            new("ad_platform", report.network), new("ad_currency", report.currency), new("ad_revenue", report.revenue.ToString(culture)),
            new("ad_unit_id", report.ad_unit_id), new("ad_unit_name", report.ad_unit_name), new("impression_id", report.impression_id),
            new("ad_network_name", report.network_name), new("ad_placement_name", report.placement_name), new("ad_type", report.ad_type),
        ]);
    }

    /// <summary>Not started, with the desktop recorder; for the test harness.</summary>
    public static void Reset()
    {
        initialized = false;
        first_open_tracked = false;
        plugin = new DesktopAnalyticsRecorder("Attribution");
    }
}
