namespace Korvalind.Engine.Audio.Synthesis;

/// <summary>
/// How a <see cref="StepSequencer"/> track sounds: a waveform under an envelope. Notes are held for their steps;
/// <see cref="Sweep"/> bends each note (a falling sweep turns a sine into a drum).
/// </summary>
/// <param name="Volume">Peak gain of each note in [0, 1].</param>
public readonly record struct Instrument(Waveform Waveform, Envelope Envelope, float Volume = 0.4f)
{
    /// <summary>Hertz of the "x" step, for drums and other unpitched hits.</summary>
    public float HitFrequency { get; init; } = 220f;

    /// <summary>Semitones each note slides over its held time; 0 keeps the pitch.</summary>
    public float Sweep { get; init; }

    public float Duty { get; init; } = 0.5f;

    /// <summary>Seeds the noise of this track.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The tone this instrument makes for one note.</summary>
    public Tone ToneFor(float frequency, float held, int seed) => new(Waveform, frequency, held, Volume)
    {
        EndFrequency = Sweep == 0f ? 0f : Note.Transpose(frequency, Sweep),
        Envelope = Envelope,
        Duty = Duty,
        Seed = seed,
    };
}
