namespace Korvalind.Engine.Audio.Synthesis;

/// <summary>The shapes an <see cref="Oscillator"/> makes.</summary>
public enum Waveform
{
    Sine,

    /// <summary>A pulse; <see cref="Oscillator.Duty"/> sets the share of each cycle spent high.</summary>
    Square,

    /// <summary>Rises across each cycle, then drops.</summary>
    Saw,

    Triangle,

    /// <summary>Seeded random values, a new one each cycle: at the sample rate it is white hiss, lower it rumbles.</summary>
    Noise,
}
