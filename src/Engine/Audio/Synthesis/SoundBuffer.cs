using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Engine.Audio.Synthesis;

/// <summary>
/// A mono workbench for making a clip: tones and other buffers are added at times, filters shape the whole,
/// then <see cref="ToClip"/> freezes it. A <see cref="Looping"/> buffer wraps whatever runs past its end back to
/// its start, so the clip loops without a seam. Everything is deterministic. Its samples are borrowed scratch that
/// <see cref="ToClip"/> hands back, so a launch that makes a hundred sounds leaves only the clips behind; the buffer
/// is spent from then on.
/// </summary>
public sealed class SoundBuffer
{
    private float[] _samples;
    private readonly int _frames;

    /// <param name="seconds">Length; rounded to whole samples.</param>
    public SoundBuffer(float seconds, int sampleRate = 44100, bool looping = false)
        : this((int)MathF.Round(Math.Max(0f, seconds) * sampleRate), sampleRate, looping)
    {
    }

    private SoundBuffer(int frames, int sampleRate, bool looping)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        SampleRate = sampleRate;
        Looping = looping;
        _frames = frames;
        _samples = frames == 0 ? [] : BakeScratch.Rent(frames);
        Array.Clear(_samples, 0, frames);
    }

    /// <summary>A buffer of exactly <paramref name="frames"/> samples.</summary>
    public static SoundBuffer OfFrames(int frames, int sampleRate = 44100, bool looping = false) =>
        new(Math.Max(0, frames), sampleRate, looping);

    public int SampleRate { get; }

    /// <summary>True: additions past the end wrap round to the start.</summary>
    public bool Looping { get; }

    public int Frames => _frames;

    public float Seconds => _frames / (float)SampleRate;

    public Span<float> Samples => Live().AsSpan(0, _frames);

    /// <summary>The largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in Samples) peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    /// <summary>Adds <paramref name="tone"/> starting <paramref name="at"/> seconds in (its release included).</summary>
    public SoundBuffer Add(in Tone tone, float at = 0f) => AddTone(tone, (int)MathF.Round(at * SampleRate));

    /// <summary>Adds <paramref name="tone"/> starting at sample <paramref name="startFrame"/>.</summary>
    public SoundBuffer AddTone(in Tone tone, int startFrame)
    {
        var osc = new Oscillator(tone.Waveform, tone.Seed, tone.Duty);
        int frames = (int)MathF.Ceiling(tone.Length * SampleRate);
        float dt = 1f / SampleRate;
        for (int i = 0; i < frames; i++)
        {
            float t = i * dt;
            float v = osc.Next(tone.FrequencyAt(t), SampleRate) * tone.Volume * tone.Envelope.Level(t, tone.Duration);
            if (!Accumulate(startFrame + i, v)) break;
        }
        return this;
    }

    /// <summary>Mixes <paramref name="other"/> in at <paramref name="at"/> seconds, scaled by <paramref name="gain"/>; rates must match.</summary>
    public SoundBuffer Add(SoundBuffer other, float at = 0f, float gain = 1f)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"Buffers at {other.SampleRate} Hz and {SampleRate} Hz cannot be mixed; make both at one rate.", nameof(other));
        int start = (int)MathF.Round(at * SampleRate);
        var src = other.Samples;
        for (int i = 0; i < src.Length; i++)
            if (!Accumulate(start + i, src[i] * gain)) break;
        return this;
    }

    private bool Accumulate(int index, float value)
    {
        if (index < 0) return true;
        if (index >= _frames)
        {
            if (!Looping || _frames == 0) return false;
            index %= _frames;
        }
        Live()[index] += value;
        return true;
    }

    /// <summary>Softens: a one-pole low-pass at <paramref name="cutoffHz"/> hertz.</summary>
    public SoundBuffer LowPass(float cutoffHz) => Filter(new OnePoleFilter(cutoffHz, SampleRate, highPass: false));

    /// <summary>Thins: a one-pole high-pass at <paramref name="cutoffHz"/> hertz (also removes any offset from zero).</summary>
    public SoundBuffer HighPass(float cutoffHz) => Filter(new OnePoleFilter(cutoffHz, SampleRate, highPass: true));

    private SoundBuffer Filter(OnePoleFilter filter)
    {
        // A loop is filtered twice round and the second pass kept, so the filter enters the seam already settled.
        int passes = Looping ? 2 : 1;
        var samples = Samples;
        for (int pass = 0; pass < passes; pass++)
        {
            bool keep = pass == passes - 1;
            for (int i = 0; i < samples.Length; i++)
            {
                float y = filter.Process(samples[i]);
                if (keep) samples[i] = y;
            }
        }
        return this;
    }

    public SoundBuffer Gain(float gain)
    {
        foreach (ref float sample in Samples) sample *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; a silent buffer is left alone.</summary>
    public SoundBuffer Normalize(float peak = 0.9f)
    {
        float current = Peak;
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>
    /// A clip of the buffer as it is now, with every sample clamped to [-1, 1]. The buffer hands its scratch back and
    /// is spent: any later use throws.
    /// </summary>
    public AudioClip ToClip(string name)
    {
        // Clamped straight into the clip's own array: the whole is copied once, not twice.
        var clip = AudioClip.Create(name, _frames, 1, SampleRate, (ReadOnlySpan<float>)Samples, static (into, from) =>
        {
            for (int i = 0; i < from.Length; i++) into[i] = float.IsFinite(from[i]) ? Math.Clamp(from[i], -1f, 1f) : 0f;
        });
        var scratch = _samples;
        _samples = null!;
        BakeScratch.Return(scratch);
        return clip;
    }

    private float[] Live() => _samples ?? throw new InvalidOperationException("This sound buffer has been made into a clip and is spent; start a new SoundBuffer for another clip.");
}
