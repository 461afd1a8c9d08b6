namespace Korvalind.Engine.Audio.Synthesis;

/// <summary>
/// One synthesised note: a waveform at <see cref="Frequency"/> hertz, held <see cref="Duration"/> seconds under
/// an <see cref="Envelope"/>, optionally sweeping to <see cref="EndFrequency"/> (exponentially, so the glide
/// sounds even) over the held time.
/// </summary>
/// <param name="Volume">Peak gain in [0, 1].</param>
public readonly record struct Tone(Waveform Waveform, float Frequency, float Duration, float Volume = 0.5f)
{
    /// <summary>Where the pitch sweep ends; zero (the default) means no sweep.</summary>
    public float EndFrequency { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Flat;

    /// <summary>Pulse width of a square wave in (0, 1).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Seeds the noise; equal seeds give equal noise.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds until the release has faded out.</summary>
    public float Length => Envelope.TotalLength(Duration);

    /// <summary>The pitch at <paramref name="t"/> seconds into the note; the sweep holds its end through the release.</summary>
    public float FrequencyAt(float t)
    {
        if (EndFrequency <= 0f || Duration <= 0f || Frequency <= 0f) return Frequency;
        float u = Math.Clamp(t / Duration, 0f, 1f);
        return Frequency * MathF.Pow(EndFrequency / Frequency, u);
    }
}
