using System.Globalization;
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// The SDK's web analytics client (measurement protocol 1): screen views and events become GETs on the
/// measurement host's "/collect" path. Hits wait in <see cref="url_stack"/> until the app configuration has
/// loaded; then the client decides once per run (country, this install's sample, a property id) whether it
/// sends every hit at once or drops them. Every value in a hit is percent-escaped; numbers use the invariant
/// culture. Main thread only.
/// </summary>
public static partial class GoogleAnalytics
{
    public const int STATE_DISABLED = 0;
    public const int STATE_INITIALIZING = 1;
    public const int STATE_ENABLED = 2;
    public const int STATE_SKIPPED = 3;

    public const string GA_TRACK_AMOUNT = "google_analytics_track_amount";
    public const string GA_TRACK_ENABLED = "google_analytics_tracking_enabled";
    public const string GA_ID_PLACEHOLDER = "*ga_id*";
    public const string APP_VERSION_PLACEHOLDER = "*app_version*";

    /// <summary>Most hits kept while the configuration has not loaded; later ones are dropped with one log line.</summary>
    public const int MAX_QUEUED_HITS = 1000;

    public static readonly HashSet<string> excluded_countries = new(StringComparer.Ordinal) { "AT", "IT", "FR" };

    /// <summary>Replaces the measurement path for tests and the game's recording harness; null sends real hits.</summary>
    public static IWebAnalyticsClient? client;

    /// <summary>Draws this install's sample value in [0, 1); replaced by tests.</summary>
    public static Func<double> draw_track_amount = DrawFromGameRandom;

    public static int state = STATE_DISABLED;
    public static string ga_id = GA_ID_PLACEHOLDER;
    public static List<URLStackItem>? url_stack;
    public static double device_track_amount;

    /// <summary>Seconds of capped unscaled frame time since a hit was last handed to the network.</summary>
    public static double time_from_last_call;

    private static bool _noHostLogged;
    private static bool _capLogged;

    /// <summary>The measurement host with the fixed path and query start; the property id follows.</summary>
    public static string URL_BASE => SdkSettings.measurement_host.TrimEnd('/') + "/collect?v=1&ds=app&tid=";

    /// <summary>Called once by the SDK root after the saved data, the configuration, A/B testing and the ad service.</summary>
    public static void Init()
    {
        if (SavedData.HasKey(GA_TRACK_AMOUNT))
        {
            device_track_amount = SavedData.GetDouble(GA_TRACK_AMOUNT, 0);
        }
        else
        {
            device_track_amount = draw_track_amount();
            SavedData.SetDouble(GA_TRACK_AMOUNT, device_track_amount);
            SavedData.SetInt(GA_TRACK_ENABLED, 1);
            Debug.Log("Initializing google analytics with track amount " + device_track_amount.ToString(CultureInfo.CurrentCulture));
        }
        state = STATE_INITIALIZING;
        time_from_last_call = 0;
    }

    /// <summary>A screen view named <paramref name="_page"/>.</summary>
    public static void TrackPageview(string _page)
    {
        if (client is { } c)
        {
            c.TrackPageview(_page);
            return;
        }
        if (state != STATE_INITIALIZING && state != STATE_ENABLED) return;
        string version = state == STATE_INITIALIZING ? APP_VERSION_PLACEHOLDER : Escape(Application.Version);
        SendData("screenview", "cd=" + Escape(_page) + "&an=app&av=" + version);
    }

    /// <summary>An event; a null action or label is left out, and <see cref="int.MinValue"/> means no value.</summary>
    public static void TrackEvent(string _category, string? _action, string? _label, int _value)
    {
        if (client is { } c)
        {
            c.TrackEvent(_category, _action, _label, _value);
            return;
        }
        if (state != STATE_INITIALIZING && state != STATE_ENABLED) return;
        var sb = new StringBuilder("ec=").Append(Escape(_category));
        if (_action is not null) sb.Append("&ea=").Append(Escape(_action));
        if (_label is not null) sb.Append("&el=").Append(Escape(_label));
        if (_value != int.MinValue) sb.Append("&ev=").Append(_value.ToString(CultureInfo.InvariantCulture));
        SendData("event", sb.ToString());
    }

    /// <summary>Per frame, by the SDK root: ages the queue and, once the configuration has loaded, takes the run's decision.</summary>
    public static void Update()
    {
        float dt = TimeUtils.capped_unscaled_delta_time;
        time_from_last_call += dt;
        if (state != STATE_INITIALIZING) return;
        if (url_stack is { } queue)
        {
            for (int i = 0; i < queue.Count; i++) queue[i].time += dt * 1000.0;
        }
        if (AppConfig.state != AppConfig.STATE_LOADED) return;
        Decide();
    }

    private static void Decide()
    {
        var settings = AppConfig.settings ?? new AppConfigSettings();
        if (AppConfig.info is { } info && excluded_countries.Contains(info.country))
        {
            state = STATE_SKIPPED;
            return;
        }
        if (SavedData.first_run) TrackGlobalSession(settings);
        if (SavedData.GetInt(GA_TRACK_ENABLED, 0) <= 0)
        {
            state = STATE_SKIPPED;
            return;
        }
        if (device_track_amount > settings.ga_track_amount)
        {
            state = STATE_SKIPPED;
            url_stack = null;
            SavedData.SetInt(GA_TRACK_ENABLED, 0);
            return;
        }
        Debug.Log("Google analytics enabled");
        if (string.IsNullOrEmpty(settings.ga_id))
        {
            state = STATE_DISABLED;
            return;
        }
        ga_id = settings.ga_id;
        state = STATE_ENABLED;
        var queued = url_stack;
        url_stack = null;
        if (queued is null) return;
        string id = Escape(ga_id);
        string version = Escape(Application.Version);
        foreach (var item in queued)
        {
            string url = item.url.Replace(GA_ID_PLACEHOLDER, id, StringComparison.Ordinal)
                .Replace(APP_VERSION_PLACEHOLDER, version, StringComparison.Ordinal)
                + "&qt=" + ((long)item.time).ToString(CultureInfo.InvariantCulture);
            CallURL(url);
        }
    }

    private static void SendData(string _type, string _params)
    {
        var (w, h) = DeviceInfo.Resolution();
        string size = w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);
        string tid = state == STATE_ENABLED ? Escape(ga_id) : ga_id;
        string url = URL_BASE + tid + "&t=" + _type + "&cid=" + Escape(SavedData.player_id ?? "") + "&" + _params
            + "&ua=" + Escape(GenerateUserAgent()) + "&sr=" + size + "&vp=" + size;
        switch (state)
        {
            case STATE_ENABLED:
                CallURL(url);
                break;
            case STATE_INITIALIZING:
                var queue = url_stack ??= new List<URLStackItem>();
                if (queue.Count >= MAX_QUEUED_HITS)
                {
                    if (!_capLogged) Debug.Log("GoogleAnalytics: " + MAX_QUEUED_HITS + " hits wait for the configuration; later ones are dropped.");
                    _capLogged = true;
                    return;
                }
                queue.Add(new URLStackItem { url = url, time = 0 });
                break;
        }
    }

    private static void CallURL(string _url)
    {
        if (ABTesting.state == ABTesting.STATE_ENABLED)
        {
            _url += "&xid=" + ABTesting.test_id.ToString(CultureInfo.InvariantCulture)
                + "&xvar=" + ABTesting.variant_id.ToString(CultureInfo.InvariantCulture);
        }
        Send(_url);
        time_from_last_call = 0;
    }

    /// <summary>The once-per-install version report, straight to the network: no A/B parameters, no reset of the idle time.</summary>
    private static void TrackGlobalSession(AppConfigSettings settings)
    {
        if (string.IsNullOrEmpty(settings.global_ga_id)) return;
        var (w, h) = DeviceInfo.Resolution();
        // The duplicate "&ds=app" is what the version report's property has always received.
        Send(URL_BASE + Escape(settings.global_ga_id) + "&ds=app&t=event&cid=" + Escape(SavedData.player_id ?? "")
            + "&ec=App&ea=Version&el=" + Escape(Application.Platform + "_" + SdkRoot.PACKAGE_VERSION)
            + "&an=" + Escape(SystemUtils.GetBundleID())
            + "&sr=" + w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture));
    }

    private static void Send(string url)
    {
        if (string.IsNullOrWhiteSpace(SdkSettings.measurement_host))
        {
            if (!_noHostLogged) Debug.Log("GoogleAnalytics: the measurement host is not set; hits are not sent.");
            _noHostLogged = true;
            return;
        }
        HitSender.Send(url, logFailure: false);
    }

    /// <summary>"Korvalind/1 (Android; " + the device model + ")".</summary>
    public static string GenerateUserAgent() => "Korvalind/1 (Android; " + DeviceInfo.device_model + ")";

    private static string Escape(string value) => Uri.EscapeDataString(value);

    private static double DrawFromGameRandom() => GameRandom.Shared.NextFloat();

    /// <summary>Back to process start: disabled, nothing queued, no client override; for the test harness.</summary>
    public static void Reset()
    {
        client = null;
        draw_track_amount = DrawFromGameRandom;
        state = STATE_DISABLED;
        ga_id = GA_ID_PLACEHOLDER;
        url_stack = null;
        device_track_amount = 0;
        time_from_last_call = 0;
        _noHostLogged = false;
        _capLogged = false;
    }

    /// <summary>Real hits again after a test's recording client; for the test harness.</summary>
    public static void ResetClient() => client = null;
}
