namespace Korvalind.Engine.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator, one sample per <see cref="Next"/>. Square and saw edges are smoothed
/// (poly-BLEP) so high notes do not alias into harsh whistles. Noise comes from the oscillator's own seeded
/// generator: the same seed gives the same sound.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private uint _noiseState;
    private float _noiseValue;

    public Oscillator(Waveform waveform, int seed = 1, float duty = 0.5f)
    {
        Waveform = waveform;
        Duty = duty;
        // xorshift needs a non-zero state; scramble the seed so neighbouring seeds sound unrelated.
        _noiseState = (uint)seed * 0x9E3779B9u ^ 0xA511E9B3u;
        if (_noiseState == 0) _noiseState = 1;
        _noiseValue = NextNoise(ref _noiseState);
    }

    public Waveform Waveform { get; set; }

    /// <summary>Share of a square wave's cycle spent high, in (0, 1); 0.5 is a plain square.</summary>
    public float Duty { get; set; }

    /// <summary>Where in its cycle the oscillator is, in [0, 1).</summary>
    public readonly double Phase => _phase;

    /// <summary>The sample at the current phase in [-1, 1], then advances by one sample of <paramref name="frequency"/> hertz.</summary>
    public float Next(float frequency, int sampleRate)
    {
        // Tones stop at the Nyquist limit; noise may go up to a fresh value every sample.
        double dt = Math.Clamp(frequency / (double)sampleRate, 0, Waveform == Waveform.Noise ? 1 : 0.5);
        double t = _phase;
        float value = Waveform switch
        {
            Waveform.Sine => MathF.Sin((float)(t * Math.Tau)),
            Waveform.Square => Square(t, dt),
            Waveform.Saw => (float)(2 * t - 1 - PolyBlep(t, dt)),
            Waveform.Triangle => (float)(4 * Math.Abs(t - 0.5) - 1),
            _ => _noiseValue,
        };
        _phase += dt;
        if (_phase >= 1)
        {
            _phase -= 1;
            if (Waveform == Waveform.Noise) _noiseValue = NextNoise(ref _noiseState);
        }
        return value;
    }

    private readonly float Square(double t, double dt)
    {
        double duty = Math.Clamp(Duty, 0.01, 0.99);
        double v = t < duty ? 1 : -1;
        v += PolyBlep(t, dt);
        v -= PolyBlep((t + 1 - duty) % 1, dt);
        return (float)v;
    }

    // The correction that rounds a jump over one sample on each side of the discontinuity at phase 0.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static float NextNoise(ref uint state)
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
