namespace Korvalind.Engine.Audio.Synthesis;

/// <summary>
/// A tiny pattern sequencer for music loops. Each track is an <see cref="Instrument"/> and a pattern of steps
/// written as words: a note name ("C4", "F#3", "Bb5"), "x" (a hit at the instrument's own pitch), "-" (holds the
/// note before one step longer) or "." (rest). The loop is as long as the longest pattern; shorter patterns
/// repeat. Tails that ring past the end wrap to the start, so the clip loops without a seam.
/// </summary>
public sealed class StepSequencer
{
    private readonly List<(Instrument Instrument, string[] Steps)> _tracks = new();

    /// <param name="beatsPerMinute">Tempo, in quarter-note beats.</param>
    /// <param name="stepsPerBeat">4 makes each step a sixteenth note.</param>
    public StepSequencer(float beatsPerMinute, int stepsPerBeat = 4, int sampleRate = 44100)
    {
        if (!(beatsPerMinute > 0f)) throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, "The tempo must be positive.");
        if (stepsPerBeat <= 0) throw new ArgumentOutOfRangeException(nameof(stepsPerBeat), stepsPerBeat, "A beat needs at least one step.");
        BeatsPerMinute = beatsPerMinute;
        StepsPerBeat = stepsPerBeat;
        SampleRate = sampleRate;
    }

    public float BeatsPerMinute { get; }

    public int StepsPerBeat { get; }

    public int SampleRate { get; }

    public float StepSeconds => 60f / (BeatsPerMinute * StepsPerBeat);

    /// <summary>Steps in one loop: the longest pattern's.</summary>
    public int Steps => _tracks.Count == 0 ? 0 : _tracks.Max(t => t.Steps.Length);

    /// <summary>Seconds in one loop.</summary>
    public float LoopSeconds => Steps * StepSeconds;

    /// <summary>Adds a track; a word that is no note, hit, hold or rest throws, since patterns are written in code.</summary>
    public StepSequencer Track(Instrument instrument, string pattern)
    {
        var steps = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (steps.Length == 0) throw new ArgumentException("A pattern needs at least one step.", nameof(pattern));
        foreach (var step in steps)
        {
            if (step is "." or "-" or "x") continue;
            if (!Note.TryParse(step, out _))
                throw new ArgumentException($"'{step}' in the pattern is no step; use a note such as C4, x, - or '.'.", nameof(pattern));
        }
        _tracks.Add((instrument, steps));
        return this;
    }

    /// <summary>Renders <paramref name="loops"/> passes of every track into a looping buffer.</summary>
    public SoundBuffer Render(int loops = 1)
    {
        int total = Steps * Math.Max(1, loops);
        double stepFrames = StepSeconds * (double)SampleRate;
        var buffer = SoundBuffer.OfFrames((int)Math.Round(total * stepFrames), SampleRate, looping: true);
        int noteCount = 0;
        foreach (var (instrument, steps) in _tracks)
        {
            for (int s = 0; s < total; s++)
            {
                string word = steps[s % steps.Length];
                if (word is "." or "-") continue;
                float frequency = word == "x" ? instrument.HitFrequency : Note.Frequency(word);
                int held = 1;
                while (held < steps.Length && steps[(s + held) % steps.Length] == "-") held++;
                // Each note gets its own seed, so noise hits differ from each other yet repeat from run to run.
                var tone = instrument.ToneFor(frequency, (float)(held * stepFrames / SampleRate), instrument.Seed * 7919 + noteCount++);
                buffer.AddTone(tone, (int)Math.Round(s * stepFrames));
            }
        }
        return buffer;
    }

    /// <summary>The rendered loop as a clip, to play with <see cref="AudioSource.Loop"/> on.</summary>
    public AudioClip ToClip(string name, int loops = 1) => Render(loops).ToClip(name);
}
