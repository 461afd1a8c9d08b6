/*
 * Checks what AudioSource plays, by comparing mixed frames with values worked out by hand. A
 * typical test takes a source from the fixture, starts it, and calls Pull, which renders that many
 * stereo frames and moves playback on by the same amount. Ramp clips reveal the playback position
 * through the sample value, while Constant clips reveal gain and the number of voices. Stepping
 * the harness is the other way time passes, and the tests use it where host frames matter.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using static Korvalind.Engine.Tests.Audio.AudioFixture;

namespace Korvalind.Engine.Tests.Audio;

public class AudioSourceMixingTests
{
    [Fact]
    public void OverlappingOneShotsSumAndLeaveTheClipAlone()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        var music = Constant(0.05f, 10);
        source.Clip = music;
        var a = Constant(0.25f, 300);
        var b = Mono("b", 100, i => 0.5f * MathF.Sin(i * 0.1f));

        source.PlayOneShot(a);
        source.PlayOneShot(b, 0.5f);
        var left = Left(fx.Pull(400));

        // The sine has amplitude 0.5 and is played at volume 0.5, hence 0.25. Both shots sound for
        // 100 frames, only the constant one up to 300, then nothing.
        for (int i = 0; i < 100; i++) Assert.Equal(0.25f + 0.25f * MathF.Sin(i * 0.1f), left[i], 5);
        Assert.All(left[100..300], s => Assert.Equal(0.25f, s, 5));
        Assert.All(left[300..], s => Assert.Equal(0f, s));
        // One-shots neither replace nor start the assigned clip, whose 0.05 would otherwise show
        // up in the sums above.
        Assert.Same(music, source.Clip);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VoicesOfSeparateSourcesSumAndTheOutputIsClamped()
    {
        using var fx = new AudioFixture();
        fx.Source("A").PlayOneShot(Constant(0.7f, 50));
        fx.Source("B").PlayOneShot(Constant(0.2f, 100));
        fx.Source("C").PlayOneShot(Constant(0.6f, 50));

        var left = Left(fx.Pull(100));

        // The three voices add up to 1.5, which is cut to 1. From frame 50 only B is left, and its
        // 0.2 comes through unscaled.
        Assert.Equal(1f, left[0]);
        Assert.Equal(0.2f, left[50], 5);
    }

    [Fact]
    public void SeekingStartsMidClipBeforePlayAndWhilePlaying()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        // A ramp one second long makes each sample equal to its time in seconds, so seeking to 0.5
        // must read 0.5.
        source.Clip = Ramp(Rate);

        source.Time = 0.5f;
        source.Play();
        Assert.Equal(0.5f, Left(fx.Pull(1))[0], 4);

        source.Time = 0.25f;
        Assert.Equal(0.25f, Left(fx.Pull(1))[0], 4);
        Assert.Equal(0.25f + 1f / Rate, source.Time, 5);
    }

    [Fact]
    public void MuteSilencesWithoutChangingVolumeAndTimeRunsOn()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Ramp(1000);
        source.Volume = 0.8f;
        source.Play();

        source.Mute = true;
        Assert.All(fx.Pull(500), s => Assert.Equal(0f, s));
        Assert.Equal(0.8f, source.Volume);
        Assert.True(source.IsPlaying);

        source.Mute = false;
        // The 500 muted frames still used up half of the 1000-frame ramp, so it reads 0.5, times
        // the untouched volume of 0.8.
        Assert.Equal(0.8f * 0.5f, Left(fx.Pull(1))[0], 4);
    }

    /// <summary>
    /// Duration in output frames is 1000 × (Rate / clipRate) / pitch. At half the rate and pitch 2
    /// the two factors cancel out, giving 1000 again.
    /// </summary>
    [Theory]
    [InlineData(1f, Rate, 1000)]
    [InlineData(2f, Rate, 500)]             // an octave up: half the time
    [InlineData(0.5f, Rate, 2000)]
    [InlineData(1f, Rate / 2, 2000)]        // a 22.05 kHz clip is resampled, not sped up
    [InlineData(2f, Rate / 2, 1000)]
    public void PitchAndClipRateSetTheDuration(float pitch, int clipRate, int expectedFrames)
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Pitch = pitch;
        source.Clip = Constant(0.5f, 1000, clipRate);
        source.Play();

        // Longer than the longest case of 2000 frames, so playback has ended and the position is
        // back at zero when it is checked.
        var mixed = fx.Pull(3000);

        Assert.InRange(SoundingFrames(mixed), expectedFrames - 1, expectedFrames + 1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]      // fractional steps cross the seam between samples
    [InlineData(0.75f)]
    public void LoopWrapsWithoutAClick(float pitch)
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        // Ten whole cycles of 441 Hz, so the waveform itself is continuous across the loop point.
        const float amplitude = 0.8f;
        source.Clip = Mono("sine", 1000, i => amplitude * MathF.Sin(MathF.Tau * i / 100f));
        source.Loop = true;
        source.Pitch = pitch;
        source.Play();

        // Enough frames to pass the loop point several times: four at pitch 1 and three at 0.75.
        var left = Left(fx.Pull(5000));

        // A sine is steepest at its zero crossing, where it moves amplitude × 2π / 100 per clip
        // frame, about 0.05 at pitch 1. A larger step between neighbours, beyond 2% slack, means a
        // click.
        float largestStep = amplitude * MathF.Tau / 100f * pitch;
        for (int i = 1; i < left.Length; i++)
            Assert.True(MathF.Abs(left[i] - left[i - 1]) <= largestStep * 1.02f, $"jump of {left[i] - left[i - 1]} at frame {i}");
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseResumesThere()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Ramp(Rate);
        source.Play();
        // 4410 frames are a tenth of a second, which is why the ramp must read 0.1 after resuming.
        fx.Pull(4410);

        source.Pause();
        float held = source.Time;
        Assert.All(fx.Pull(2000), s => Assert.Equal(0f, s));
        // Time can pass by pulling frames or by stepping the host; a paused source must hold its
        // position through both.
        fx.Harness.Step(10);
        Assert.Equal(held, source.Time);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        source.UnPause();
        Assert.Equal(0.1f, Left(fx.Pull(1))[0], 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void SeekWhilePausedIsWhereUnPauseResumes()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Ramp(Rate);
        source.Play();
        fx.Pull(100);
        source.Pause();

        // The pause caught the ramp near 0.002, so a reading of 0.75 shows that the seek replaced
        // the held position.
        source.Time = 0.75f;
        source.UnPause();

        Assert.Equal(0.75f, Left(fx.Pull(1))[0], 4);
    }

    [Fact]
    public void OneShotsBeyondTheCapReplaceTheOldest()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        // The quiet first shot marks the oldest voice. If new shots were refused instead, it would
        // survive and the sum would be 0.009 too low. The expected sum has to stay below 1, where
        // the output is clamped.
        source.PlayOneShot(Constant(0.001f, 10));
        for (int i = 0; i < AudioSource.MaxOneShots + 7; i++) source.PlayOneShot(Constant(0.01f, 1000));

        Assert.Equal(AudioSource.MaxOneShots, fx.Mixer.ActiveVoiceCount);
        Assert.Equal(0.01f * AudioSource.MaxOneShots, Left(fx.Pull(1))[0], 4);
    }

    [Fact]
    public void OneShotStartedWhilePausedStillPlays()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Constant(0.1f, 1000);
        source.Play();
        source.Pause();

        // Pausing holds the main clip only. Were the clip still sounding, the frame would read
        // 0.4.
        source.PlayOneShot(Constant(0.3f, 10));

        Assert.Equal(0.3f, Left(fx.Pull(1))[0], 5);
    }

    [Fact]
    public void SourceOnADestroyedObjectFallsSilentAtOnceAndStops()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Constant(0.5f, Rate);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.2f, Rate));

        EngineObject.Destroy(source.GameObject);
        // Pulled before any step, so the silence has to follow from Destroy itself; the voices are
        // counted only after the next step.
        Assert.All(fx.Pull(100), s => Assert.Equal(0f, s));
        fx.Harness.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, fx.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void DisablingStopsAndReenablingPlaysOnAwake()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Constant(0.5f, Rate);
        source.Play();
        fx.Pull(Rate / 2);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source has no effect. Enabling it again starts the clip with no Play
        // call, from the beginning and not from the half second reached before.
        source.Play();
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void WithoutASoundCardClipsStillEndOnTime()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Constant(0.5f, Rate / 2);
        source.Play();

        // The clip lasts half a second, which is 30 steps at sixty a second: 29 leave it playing
        // and 31 are past its end.
        fx.Harness.Step(29);
        Assert.True(source.IsPlaying);
        fx.Harness.Step(2);

        Assert.False(source.IsPlaying);
        Assert.False(fx.Mixer.IsDeviceOpen);
    }

    [Fact]
    public void PlayRestartsAndANewClipStopsOnlyTheMainClip()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Ramp(1000);
        source.Play();
        fx.Pull(600);
        source.Play();
        Assert.Equal(0f, source.Time);

        source.PlayOneShot(Constant(0.25f, 10));
        // Assigning a clip ends the old one without starting the new one, whose 0.1 would raise
        // the frame to 0.35. The one-shot goes on and keeps IsPlaying true.
        source.Clip = Constant(0.1f, 10);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, Left(fx.Pull(1))[0], 5);
    }

    [Fact]
    public void StopSilencesEverythingAndRewinds()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Ramp(1000);
        source.Play();
        source.PlayOneShot(Constant(0.5f, 1000));
        fx.Pull(100);

        // Unlike assigning a new clip, Stop also ends the one-shots.
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.All(fx.Pull(100), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void ListenerVolumeScalesAndListenerPauseHoldsEverySource()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Ramp(1000);
        source.Volume = 0.5f;
        source.Play();
        AudioListener.Volume = 0.5f;
        Assert.Equal(0f, Left(fx.Pull(1))[0]);

        AudioListener.Pause = true;
        Assert.All(fx.Pull(500), s => Assert.Equal(0f, s));
        AudioListener.Pause = false;

        // Only frame 0 was used before the pause, so this is frame 1: 1/1000, times 0.5 for the
        // source and 0.5 for the listener.
        Assert.Equal(0.25f / 1000f, Left(fx.Pull(1))[0], 6);
    }

    [Fact]
    public void VolumeChangesRampAcrossTheBlockInsteadOfJumping()
    {
        using var fx = new AudioFixture();
        var source = fx.Source();
        source.Clip = Constant(1f, Rate);
        source.Play();
        // Plays one block at full volume, so the change below has a gain of 1 to ramp down from.
        fx.Pull(10);

        source.Volume = 0f;
        var left = Left(fx.Pull(100));

        // The gain falls evenly over the block of 100 frames: near 1 at the start, about 0.5 in
        // the middle, and silent by the next block.
        Assert.True(left[0] > 0.95f);
        Assert.True(left[50] is > 0.4f and < 0.6f);
        Assert.Equal(0f, Left(fx.Pull(1))[0]);
    }
}
