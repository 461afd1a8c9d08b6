/*
 * Checks the oscillator's waveforms by counting over generated samples. Run collects samples at
 * 44100 per second, and RisingCrossings turns a periodic wave into a cycle count.
 */
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Engine.Tests.Audio.Synthesis;

public class OscillatorTests
{
    internal static float[] Run(Waveform waveform, float frequency, int frames, int seed = 1)
    {
        var osc = new Oscillator(waveform, seed);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = osc.Next(frequency, 44100);
        return samples;
    }

    /// <summary>Upward crossings of zero: cycles of a periodic wave.</summary>
    internal static int RisingCrossings(ReadOnlySpan<float> s)
    {
        // The earlier sample must be strictly negative, so a wave resting on zero is not counted
        // twice.
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void PeriodicWavesCycleAtTheirFrequencyWithinRange(Waveform waveform)
    {
        var s = Run(waveform, 441f, 44100);

        // One second at 441 Hz has 441 cycles; the first or last crossing may fall outside the
        // window.
        Assert.InRange(RisingCrossings(s), 440, 442);
        Assert.InRange(s.Max(), 0.9f, 1.05f);
        Assert.InRange(s.Min(), -1.05f, -0.9f);
        Assert.InRange(s.Average(), -0.02f, 0.02f);
    }

    [Fact]
    public void DutySetsTheShareOfTheCycleSpentHigh()
    {
        var osc = new Oscillator(Waveform.Square, duty: 0.25f);
        int high = 0;
        for (int i = 0; i < 44100; i++)
            if (osc.Next(100f, 44100) > 0f) high++;

        Assert.InRange(high / 44100f, 0.24f, 0.26f);
    }

    [Fact]
    public void NoiseRepeatsForASeedAndDiffersAcrossSeeds()
    {
        // With the frequency equal to the sample rate, noise draws a new value for each sample, so
        // nearly all 2000 differ.
        var a = Run(Waveform.Noise, 44100f, 2000, seed: 5);
        var b = Run(Waveform.Noise, 44100f, 2000, seed: 5);
        var c = Run(Waveform.Noise, 44100f, 2000, seed: 6);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.InRange(a.Average(), -0.1f, 0.1f);
        Assert.True(a.Distinct().Count() > 1900);
    }

    [Fact]
    public void LowNoiseHoldsEachValueForACycle()
    {
        var s = Run(Waveform.Noise, 441f, 1000);

        // At 441 Hz a value lasts 44100 / 441 = 100 samples, so 1000 samples hold 10 values, or 11
        // if the edges cut one.
        Assert.InRange(s.Distinct().Count(), 10, 11);
    }
}
