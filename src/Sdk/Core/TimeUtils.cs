using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core;

/// <summary>The frame times that every SDK timer runs on.</summary>
public static class TimeUtils
{
    public const float DEFAULT_UNSCALED_DELTA_TIME_CAP = 5f;

    /// <summary>Unscaled seconds of this frame, clamped between the smallest positive float and the engine's maximum frame time.</summary>
    public static float capped_unscaled_delta_time => Math.Clamp(Time.UnscaledDeltaTime, float.Epsilon, Time.MaximumDeltaTime);

    /// <summary>Unscaled seconds of this frame, clamped to the configured cap (5 s while there is no app configuration).</summary>
    public static float unscaled_delta_time =>
        Math.Clamp(Time.UnscaledDeltaTime, float.Epsilon, unscaled_delta_time_cap > float.Epsilon ? unscaled_delta_time_cap : DEFAULT_UNSCALED_DELTA_TIME_CAP);

    /// <summary>The cap of <see cref="unscaled_delta_time"/>; the app configuration replaces it when it loads.</summary>
    public static float unscaled_delta_time_cap = DEFAULT_UNSCALED_DELTA_TIME_CAP;
}
