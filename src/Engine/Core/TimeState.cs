namespace Korvalind.Engine.Core;

/// <summary>The clocks of one <see cref="GameHost"/>; read them through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame; inside FixedUpdate, the fixed delta.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of this frame, clamped to <see cref="MaximumDeltaTime"/>, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public double ElapsedTimeDouble { get; internal set; }

    public double UnscaledTimeDouble { get; internal set; }

    /// <summary>Unclamped real seconds since the host started, summed from the frame times it was given.</summary>
    public double RealtimeDouble { get; internal set; }

    public double FixedTimeDouble { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplies scaled time; 0 stops it (unscaled clocks go on). Negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal double FixedAccumulator;
}
