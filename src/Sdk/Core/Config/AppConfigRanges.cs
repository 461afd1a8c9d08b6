using System.Globalization;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core.Config;

/// <summary>
/// The sane range of every numeric setting that the SDK divides by, clamps with or waits on. A document may be
/// well-formed and still hold a value that would stall or break a service every frame (a frame-time cap of 0,
/// a negative delay, a share above 1); such a value falls back to the model's default when the document is
/// applied, with one warning per value.
/// </summary>
public static class AppConfigRanges
{
    /// <summary>One setting: its name, how to read and write it, its inclusive range and its default.</summary>
    public sealed record Range(string Name, Func<AppConfigSettings, double> Get, Action<AppConfigSettings, double> Set, double Min, double Max, double Default);

    private const double Day = 86400;

    public static readonly IReadOnlyList<Range> Table =
    [
        // The cap clamps the frame time from below at the smallest positive float: it must be above that.
        Float("unscaled_delta_time_cap", s => s.unscaled_delta_time_cap, (s, v) => s.unscaled_delta_time_cap = v, float.Epsilon, 3600, 5),
        Float("ad_reward_time", s => s.ad_reward_time, (s, v) => s.ad_reward_time = v, 0, 3600, 10),
        Double("ga_track_amount", s => s.ga_track_amount, (s, v) => s.ga_track_amount = v, 0, 1, 1),
        Double("varnholt_init_amount", s => s.varnholt_init_amount, (s, v) => s.varnholt_init_amount = v, 0, 1, 0),
        Int("varnholt_max_events", s => s.varnholt_max_events, (s, v) => s.varnholt_max_events = v, 0, int.MaxValue),
        Int("first_ad_delay", s => s.first_ad_delay, (s, v) => s.first_ad_delay = v, 0, Day),
        Int("next_ad_delay", s => s.next_ad_delay, (s, v) => s.next_ad_delay = v, 0, Day),
        Int("forced_video_ad_interval", s => s.forced_video_ad_interval, (s, v) => s.forced_video_ad_interval = v, 0, Day),
        Int("korv_ads_cache_idle_timeout", s => s.korv_ads_cache_idle_timeout, (s, v) => s.korv_ads_cache_idle_timeout = v, 0, Day),
        Int("korv_ads_cache_failed_timeout", s => s.korv_ads_cache_failed_timeout, (s, v) => s.korv_ads_cache_failed_timeout = v, 0, Day),
        Int("korv_ads_cache_handle_timeout", s => s.korv_ads_cache_handle_timeout, (s, v) => s.korv_ads_cache_handle_timeout = v, 0, Day),
        Int("korv_ads_connection_timeout", s => s.korv_ads_connection_timeout, (s, v) => s.korv_ads_connection_timeout = v, 0, Day),
        Int("korv_ads_connection_speed_limit", s => s.korv_ads_connection_speed_limit, (s, v) => s.korv_ads_connection_speed_limit = v, 0, int.MaxValue),
        Int("korv_ads_video_interstitial_duration", s => s.korv_ads_video_interstitial_duration, (s, v) => s.korv_ads_video_interstitial_duration = v, 0, Day),
    ];

    /// <summary>Puts every value outside its range back to its default; returns how many were.</summary>
    public static int FallBack(AppConfigSettings settings)
    {
        int count = 0;
        foreach (var r in Table)
        {
            double v = r.Get(settings);
            if (v >= r.Min && v <= r.Max) continue;
            count++;
            r.Set(settings, r.Default);
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "AppConfig: {0} = {1} is outside {2} to {3}; using {4}.", r.Name, v, r.Min, r.Max, r.Default));
        }
        return count;
    }

    private static Range Float(string name, Func<AppConfigSettings, float> get, Action<AppConfigSettings, float> set, double min, double max, double def) =>
        new(name, s => get(s), (s, v) => set(s, (float)v), min, max, def);

    private static Range Double(string name, Func<AppConfigSettings, double> get, Action<AppConfigSettings, double> set, double min, double max, double def) =>
        new(name, get, set, min, max, def);

    private static Range Int(string name, Func<AppConfigSettings, int> get, Action<AppConfigSettings, int> set, double min, double max) =>
        new(name, s => get(s), (s, v) => set(s, (int)v), min, max, 0);
}
