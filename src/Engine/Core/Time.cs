/*
 * Forwards to the current host's TimeState, looking the host up on each access, so no clock value
 * is kept here.
 */
namespace Korvalind.Engine.Core;

/// <summary>The current host's clocks, in seconds.</summary>
public static class Time
{
    private static TimeState State => GameHost.RequireCurrent().Time;

    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled game time since start.</summary>
    public static float ElapsedTime => (float)State.ElapsedTimeDouble;

    /// <summary>
    /// Narrowed from a double, so steps coarsen as time grows: near 100,000 seconds neighbouring
    /// floats lie about 0.008 apart.
    /// </summary>
    public static float UnscaledTime => (float)State.UnscaledTimeDouble;

    public static float RealtimeSinceStartup => (float)State.RealtimeDouble;

    public static float FixedTime => (float)State.FixedTimeDouble;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float MaximumDeltaTime => State.MaximumDeltaTime;

    public static float TimeScale
    {
        get => State.TimeScale;
        // A negative value is stored as 0, so setting -1 reads back 0.
        set => State.TimeScale = value;
    }

    public static int FrameCount => State.FrameCount;
}
