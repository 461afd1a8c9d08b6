using System.Globalization;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// Measures the run's frame rate: its average after 1 and 5 minutes, and the last minute's average at later
/// minute marks while analytics has been otherwise quiet for <see cref="QUIET_SECONDS"/>. Owned and stepped by the SDK root.
/// </summary>
public sealed class FPSTracker
{
    public const string CATEGORY = "FPS";
    public const double QUIET_SECONDS = 300;

    public double total_time;
    public double last_minute_time;
    public long total_frames;
    public long last_minute_frames;
    public long minutes_passed;

    public void Init()
    {
        total_time = 0;
        last_minute_time = 0;
        total_frames = 0;
        last_minute_frames = 0;
        minutes_passed = 0;
    }

    /// <summary>Per frame, on the unscaled frame time capped by the configuration.</summary>
    public void Update()
    {
        float dt = TimeUtils.unscaled_delta_time;
        total_time += dt;
        last_minute_time += dt;
        total_frames++;
        last_minute_frames++;
        if (total_time < (minutes_passed + 1) * 60.0) return;
        minutes_passed++;
        int average = (int)Math.Round(total_frames / total_time, MidpointRounding.ToEven);
        int lastMinute = (int)Math.Round(last_minute_frames / last_minute_time, MidpointRounding.ToEven);
        last_minute_time = 0;
        last_minute_frames = 0;
        if (minutes_passed == 1) GoogleAnalytics.TrackEvent(CATEGORY, "After 1 min", null, average);
        else if (minutes_passed == 5) GoogleAnalytics.TrackEvent(CATEGORY, "After 5 min", null, average);
        else if (GoogleAnalytics.time_from_last_call >= QUIET_SECONDS)
            GoogleAnalytics.TrackEvent(CATEGORY, "Minute " + minutes_passed.ToString(CultureInfo.InvariantCulture), null, lastMinute);
    }
}
