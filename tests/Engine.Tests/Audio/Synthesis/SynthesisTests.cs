/*
 * Checks the sound-building pieces from the envelope up to the finished clip. Tones are added to a
 * SoundBuffer, which can then be mixed, filtered and normalized before ToClip ends its use and
 * hands the sound over. Results are judged by loudness, zero crossings or single samples, at
 * frames found by multiplying time by the sample rate, 44100 unless a test passes another.
 */
using Korvalind.Engine.Audio.Synthesis;
using static Korvalind.Engine.Tests.Audio.Synthesis.OscillatorTests;

namespace Korvalind.Engine.Tests.Audio.Synthesis;

public class SynthesisTests
{
    /// <summary>
    /// The mean makes windows of different lengths comparable; an empty span would divide zero by
    /// zero and give NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(0.005f, 1f)]       // end of the attack
    [InlineData(0.0025f, 0.5f)]
    [InlineData(0.055f, 0.75f)]    // half way down the decay to the sustain of 0.5
    [InlineData(0.5f, 0.5f)]       // sustained
    [InlineData(1.05f, 0.25f)]     // half way through the release
    [InlineData(1.2f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void EnvelopeShapesTheLevel(float t, float expected)
    {
        // Attack 0.005 s, decay 0.1 s, sustain level 0.5, release 0.1 s. Held for 1 s, the note is
        // half released at 1.05, so 0.5 * 0.5 = 0.25, and silent from 1.1 on.
        var env = new Envelope(0.005f, 0.1f, 0.5f, 0.1f);

        Assert.Equal(expected, env.Level(t, held: 1f), 3);
    }

    [Fact]
    public void ReleaseStartsFromWhereAShortNoteWasCut()
    {
        var env = new Envelope(0.1f, 0f, 1f, 0.1f);

        // Held for half its attack: the release fades from 0.5, not from full.
        Assert.Equal(0.25f, env.Level(0.1f, held: 0.05f), 3);
    }

    [Fact]
    public void ToneSweepsItsPitchOverTheHeldTime()
    {
        var buffer = new SoundBuffer(1f);
        buffer.Add(new Tone(Waveform.Sine, 200f, 1f) { EndFrequency = 800f });
        var s = buffer.Samples;

        // 4410 frames are a tenth of a second, so 20 rising crossings mean 200 Hz.
        int early = RisingCrossings(s[..4410]);
        int late = RisingCrossings(s[^4410..]);
        Assert.InRange(early, 19, 23);     // about 200 Hz over the first tenth
        Assert.InRange(late, 74, 80);      // close to 800 Hz over the last
    }

    [Fact]
    public void AddedTonesStartAtTheirTimeAndAreCutAtTheEnd()
    {
        var buffer = new SoundBuffer(0.1f);
        buffer.Add(new Tone(Waveform.Square, 441f, 1f, 0.5f), at: 0.05f);

        // The tone starts at frame 2205, between the two windows. It is 1 s long in a 0.1 s
        // buffer, so the rest must be dropped without an error.
        Assert.All(buffer.Samples[..2200].ToArray(), v => Assert.Equal(0f, v));
        Assert.True(Rms(buffer.Samples[2300..]) > 0.3f);
    }

    [Fact]
    public void LoopingBufferWrapsTheTailToItsStart()
    {
        var loop = new SoundBuffer(0.1f, looping: true);
        loop.Add(new Tone(Waveform.Square, 441f, 0.04f, 0.5f), at: 0.08f);

        // The tone starts at frame 3528 and lasts 1764 frames, which is 882 past the end of the
        // 4410-frame loop. Those frames land at the start, and the silent window begins well after
        // them.
        Assert.True(Rms(loop.Samples[..800]) > 0.3f);
        Assert.All(loop.Samples[1400..3000].ToArray(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void MixingAddsScaledAndRefusesAnotherRate()
    {
        var a = new SoundBuffer(0.01f);
        a.Samples.Fill(0.2f);
        var b = new SoundBuffer(0.005f);
        b.Samples.Fill(0.4f);

        a.Add(b, at: 0.005f, gain: 0.5f);

        Assert.Equal(0.2f, a.Samples[0]);
        // Frame 300 is past the point near frame 220 where b begins, so it holds 0.2 + 0.4 * 0.5 =
        // 0.4.
        Assert.Equal(0.4f, a.Samples[300], 5);
        Assert.Throws<ArgumentException>(() => a.Add(new SoundBuffer(0.01f, sampleRate: 22050)));
    }

    [Fact]
    public void LowPassKeepsLowsAndCutsHighs()
    {
        var low = new SoundBuffer(0.5f).Add(new Tone(Waveform.Sine, 100f, 0.5f, 1f));
        var high = new SoundBuffer(0.5f).Add(new Tone(Waveform.Sine, 8000f, 0.5f, 1f));

        // A full-scale sine has an RMS of about 0.707, so the quotient is the share of the tone
        // that passed the filter.
        float keptLow = Rms(low.LowPass(500f).Samples) / 0.707f;
        float keptHigh = Rms(high.LowPass(500f).Samples) / 0.707f;

        Assert.True(keptLow > 0.9f, $"low kept {keptLow}");
        Assert.True(keptHigh < 0.1f, $"high kept {keptHigh}");
    }

    [Fact]
    public void HighPassRemovesAnOffset()
    {
        var buffer = new SoundBuffer(0.5f);
        buffer.Samples.Fill(0.5f);

        buffer.HighPass(50f);

        // A constant has nothing above the cutoff, so the output decays towards zero; the last
        // sample is read because the filter needs time to settle.
        Assert.True(Math.Abs(buffer.Samples[^1]) < 0.001f);
    }

    [Fact]
    public void NormalizeScalesToThePeakAndClipsAreClamped()
    {
        var buffer = new SoundBuffer(0.01f);
        buffer.Samples[3] = -0.25f;
        buffer.Normalize(0.8f);
        // The peak is a magnitude: the factor 0.8 / 0.25 = 3.2 takes -0.25 to -0.8 and keeps its
        // sign.
        Assert.Equal(-0.8f, buffer.Samples[3], 5);

        // Set after Normalize, so the limit to 1 has to come from ToClip.
        buffer.Samples[4] = 3f;
        var clip = buffer.ToClip("JV-loud");
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        Assert.Equal(1f, data[4]);
        Assert.Equal(("JV-loud", 441, 1), (clip.Name, clip.Samples, clip.Channels));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#3", 184.997f)]
    [InlineData("Bb5", 932.328f)]
    [InlineData("c-1", 8.176f)]
    public void NoteNamesGiveEqualTemperedHertz(string name, float hertz)
    {
        Assert.True(Note.TryParse(name, out float f));
        Assert.Equal(hertz, f, 2);
    }

    /// <summary>
    /// H lies outside A to G, C and C# lack an octave, and C10 has two octave digits.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C10")]
    [InlineData("x")]
    public void OtherWordsAreNoNotes(string name) => Assert.False(Note.TryParse(name, out _));

    [Theory]
    [InlineData(400)]
    [InlineData(44100)]     // past the large-object threshold, where a borrowed buffer outlives young collections
    public void ANewBufferIsSilentWhateverTheBufferBeforeItHeld(int frames)
    {
        for (int round = 0; round < 4; round++)
        {
            var buffer = SoundBuffer.OfFrames(frames, 8000);
            Assert.Equal(0f, buffer.Peak);
            // At 8000 Hz this tone runs for 80000 frames, longer than either buffer, so it is loud
            // to the end before the next round asks for a silent one.
            buffer.Add(new Tone(Waveform.Square, 440f, 10f, 0.9f));
            buffer.ToClip("JV-loud-" + round);
        }
    }

    [Fact]
    public void ABufferMadeIntoAClipIsSpent()
    {
        var buffer = new SoundBuffer(0.01f, 8000);
        buffer.Samples[2] = 0.5f;
        var clip = buffer.ToClip("JV-once");

        // The clip must still read 0.5 below, not 1, so the refused Gain may not have touched the
        // samples first.
        var e = Assert.Throws<InvalidOperationException>(() => buffer.Gain(2f));
        Assert.Contains("start a new SoundBuffer", e.Message);
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        Assert.Equal(0.5f, data[2]);
    }
}
