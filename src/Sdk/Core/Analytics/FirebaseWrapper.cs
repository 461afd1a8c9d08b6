using System.Globalization;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// The mobile analytics service's front: starts its plugin when the component starts (after the plugin's
/// dependency check) and sends the ad-impression events and milestones. Every tracking call but the
/// "ad_impression" event does nothing until the plugin has started.
/// </summary>
public class FirebaseWrapper : Component
{
    private static readonly int[] Milestones = [10, 20, 30, 40, 50];
    private static readonly int[] First24hMilestones = [2, 4, 6, 8, 10, 15, 20, 25];

    /// <summary>The plugin this build talks to; the desktop recorder unless a test replaces it.</summary>
    public static IMobileAnalyticsPlugin plugin = new DesktopAnalyticsRecorder("MobileAnalytics");

    public static bool firebase_initialized;

    /// <summary>The dependency check's result; "other unavailable" until the check ends.</summary>
    public DependencyStatus dependency_status = DependencyStatus.UnavailableOther;

    /// <summary>The plugin's default app, once the check has passed.</summary>
    public IMobileAnalyticsPlugin? app;

    public static bool is_initialized => firebase_initialized;

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        Debug.Log("Initializing Firebase Analytics");
        plugin.CheckAndFixDependencies(OnDependenciesChecked);
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            dependency_status = status;
            Debug.LogError("Could not resolve all Firebase dependencies: " + status);
            return;
        }
        dependency_status = status;
        app = plugin;
        if (firebase_initialized) return;
        firebase_initialized = true;
        plugin.SetAnalyticsCollectionEnabled(true);
        Debug.Log("Firebase Analytics initialized");
    }

    /// <summary>An event named by the category with "action", "label" and "value".</summary>
    public static void TrackEvent(string _category, string _action, string _label, double _value)
    {
        if (!firebase_initialized) return;
        plugin.LogEvent(_category, [new("action", _action), new("label", _label), new("value", _value)]);
    }

    public static void TrackGenericEvent(string _name)
    {
        if (!firebase_initialized) return;
        plugin.LogEvent(_name, []);
    }

    /// <summary>"ad_finished" with the ad's network, type, count and, given impression data, its revenue; then the milestones.</summary>
    public static void TrackAdImpressionEvent(string _ad_network, string _ad_type, string _count, ImpressionData? _data)
    {
        if (!firebase_initialized) return;
        var parameters = new List<KeyValuePair<string, object>>
        {
            new("ad_network", _ad_network), new("ad_type", _ad_type), new("finished_count", _count),
        };
        if (_data is not null)
        {
            parameters.Add(new("ad_platform", _data.ad_platform));
            parameters.Add(new("ad_source", _data.ad_source));
            parameters.Add(new("ad_unit_name", _data.ad_unit_name));
            parameters.Add(new("ad_format", _data.ad_format));
            parameters.Add(new("currency", "USD"));
            parameters.Add(new("revenue", _data.value));
        }
        plugin.LogEvent("ad_finished", parameters);
        TrackAdImpressionMilestoneEvents(_count);
    }

    /// <summary>The revenue event of one impression; sent whether or not the wrapper has started.</summary>
    public static void TrackAdImpression(ImpressionData _data) =>
        plugin.LogEvent("ad_impression",
        [
            new("ad_platform", _data.ad_platform), new("ad_source", _data.ad_source), new("ad_unit_name", _data.ad_unit_name),
            new("ad_format", _data.ad_format), new("currency", "USD"), new("value", _data.value),
        ]);

    /// <summary>"ad_finished_" + count for the 10th, 20th, 30th, 40th and 50th ad.</summary>
    public static void TrackAdImpressionMilestoneEvents(string _count)
    {
        if (!firebase_initialized || !IsOneOf(_count, Milestones)) return;
        plugin.LogEvent("ad_finished_" + _count, []);
    }

    public static void TrackAdImpressionDay(string _day)
    {
        if (!firebase_initialized) return;
        plugin.LogEvent("ad_impression_day", [new("day", _day)]);
    }

    /// <summary>"ad_finished_24h_" + count for the 2nd to 25th ad of the install's first day.</summary>
    public static void TrackAdFirst24hImpressions(int _days_since_install, string _ad_impression_count)
    {
        if (!firebase_initialized || _days_since_install > 0 || !IsOneOf(_ad_impression_count, First24hMilestones)) return;
        plugin.LogEvent("ad_finished_24h_" + _ad_impression_count, []);
    }

    internal static bool IsOneOf(string count, int[] milestones) =>
        int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && Array.IndexOf(milestones, n) >= 0;

    internal static int[] First24h => First24hMilestones;

    internal static int[] Finished => Milestones;

    /// <summary>Uninitialised, with the desktop recorder; for the test harness.</summary>
    public static void Reset()
    {
        firebase_initialized = false;
        plugin = new DesktopAnalyticsRecorder("MobileAnalytics");
    }
}
