/*
 * Turns short text patterns into rendered loops and checks their timing, held notes,
 * repeatability, loop seam and the refusal of bad text. Patterns are added with Track, Render
 * mixes them into one SoundBuffer, and the checks read its samples at positions worked out from
 * the step length in frames.
 */
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Engine.Tests.Audio.Synthesis;

public class StepSequencerTests
{
    private static readonly Instrument Lead = new(Waveform.Triangle, Envelope.Pluck, 0.5f);
    private static readonly Instrument Drum = new(Waveform.Noise, Envelope.Hit, 0.5f) { HitFrequency = 8000f };

    /// <summary>
    /// Sums squares without dividing by the count, so results compare directly just between windows
    /// of equal length; 1000 frames at a level of 0.5 give 250.
    /// </summary>
    private static float Energy(SoundBuffer b, int from, int frames)
    {
        float e = 0f;
        foreach (float v in b.Samples.Slice(from, frames)) e += v * v;
        return e;
    }

    [Fact]
    public void LoopIsAsLongAsTheLongestPatternAndShorterOnesRepeat()
    {
        // 120 bpm, four steps a beat: 0.125 s a step.
        var seq = new StepSequencer(120f)
            .Track(Lead, "C4 . E4 . G4 . . .")
            .Track(Drum, "x .");

        var loop = seq.Render();

        Assert.Equal(8, seq.Steps);
        Assert.Equal(1f, seq.LoopSeconds, 5);
        Assert.Equal(44100, loop.Frames);
        Assert.True(loop.Looping);
        // 0.125 s at 44100 Hz is 5512.5 frames, rounded up.
        int step = 5513;
        // The two-step drum sounds on every other step, also where the lead rests.
        Assert.True(Energy(loop, 6 * step, 400) > 10 * Energy(loop, 7 * step - 500, 400));
    }

    [Fact]
    public void NotesStartOnTheirStepsAndHoldsLengthenThem()
    {
        var plain = new StepSequencer(120f).Track(new Instrument(Waveform.Square, Envelope.Flat, 0.5f), ". C5 . .").Render();
        var held = new StepSequencer(120f).Track(new Instrument(Waveform.Square, Envelope.Flat, 0.5f), ". C5 - .").Render();

        int step = 5513;
        Assert.Equal(0f, Energy(plain, 0, step - 10));
        Assert.True(Energy(plain, step + 100, 1000) > 50f);
        Assert.True(Energy(plain, 2 * step + 500, 1000) < 0.01f);
        Assert.True(Energy(held, 2 * step + 500, 1000) > 50f);
    }

    [Fact]
    public void RenderingIsDeterministic()
    {
        StepSequencer Make() => new StepSequencer(96f).Track(Drum, "x x . x").Track(Lead, "C4 D4 E4 G4");

        Assert.Equal(Make().Render().Samples.ToArray(), Make().Render().Samples.ToArray());
    }

    [Fact]
    public void RenderedLoopHasNoSeamJump()
    {
        // A held pad that spans the loop point: its tail wraps to the start and continues the waveform.
        var loop = new StepSequencer(120f).Track(new Instrument(Waveform.Sine, Envelope.Soft, 0.6f), "C4 - - E4 - - G4 -").Render();
        var s = loop.Samples;

        // In a loop the last sample is followed by the first, so their gap may not exceed the
        // largest step between neighbours.
        float seam = Math.Abs(s[0] - s[^1]);
        float interior = 0f;
        for (int i = 1; i < s.Length; i++) interior = Math.Max(interior, Math.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= interior, $"seam {seam} vs largest interior step {interior}");
    }

    /// <summary>
    /// Q names no note and a blank pattern has no steps; Render is not called, so the refusal must
    /// come earlier.
    /// </summary>
    [Theory]
    [InlineData("C4 Q . .")]
    [InlineData("   ")]
    public void BadPatternsAreRefused(string pattern)
    {
        Assert.Throws<ArgumentException>(() => new StepSequencer(120f).Track(Lead, pattern));
    }
}
