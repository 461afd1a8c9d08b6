/*
 * Checks how much audio the host pushes to a sound card while it steps in simulated time. Two fake
 * devices stand at opposite ends: one asks for more at every poll, so only the mixer can limit the
 * feed, and one drains at a slightly fast clock, so the mixer must keep up. Both are plugged into
 * a real GameHost with a headless window, graphics and input.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Platform.Headless;
using static Korvalind.Engine.Tests.Audio.AudioFixture;

namespace Korvalind.Engine.Tests.Audio;

public class AudioDeviceFeedTests
{
    /// <summary>A device that asks for a fixed block whenever it is polled, as many times as allowed, and keeps what it got.</summary>
    private sealed class GreedyDevice(int block) : IAudioBackend
    {
        public List<float> Received { get; } = new();

        public bool IsAvailable => true;

        public int SampleRate => Rate;

        public int FramesWanted => block;

        /// <summary>
        /// The samples are copied because a span may not be kept after the call.
        /// </summary>
        public void Submit(ReadOnlySpan<float> interleavedStereo) => Received.AddRange(interleavedStereo.ToArray());

        public void Dispose()
        {
        }
    }

    /// <summary>A sound card whose clock runs <paramref name="speed"/> times real time, with two buffers of <paramref name="block"/> frames.</summary>
    private sealed class PacedDevice(int block, double speed, Func<double> realtime) : IAudioBackend
    {
        public long Submitted { get; private set; }

        /// <summary>Frames it has played by now, had it never gone hungry.</summary>
        public double Played => realtime() * Rate * speed;

        public bool IsAvailable => true;

        public int SampleRate => Rate;

        /// <summary>
        /// Asks for a block only if it fits in the free part of the two buffers. With 1024-frame
        /// blocks and nothing played yet it takes two blocks, then none until 1024 frames have been
        /// played.
        /// </summary>
        public int FramesWanted => Submitted + block <= Played + 2 * block ? block : 0;

        public void Submit(ReadOnlySpan<float> interleavedStereo) => Submitted += interleavedStereo.Length / 2;

        public void Dispose()
        {
        }
    }

    private static GameHost Host(IAudioBackend device, string dir) =>
        new(new PlatformServices(new HeadlessWindow(64, 64), new HeadlessGraphics(), device, new ScriptedInput()),
            new AppSettings { PersistentDataPath = dir, Seed = 1 });

    [Fact]
    public void DeviceGetsTheMixAndNeverRunsFarAheadOfRealTime()
    {
        var dir = Directory.CreateTempSubdirectory("korvalind-audio-").FullName;
        var device = new GreedyDevice(512);
        using (var host = Host(device, dir))
        {
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            // Two seconds of sound outlast the one-second run and the mixer's lead, so the last
            // sample received is still 0.25 and not silence.
            source.Clip = Constant(0.25f, Rate * 2);
            source.Play();

            for (int i = 0; i < 60; i++) host.Step(1f / 60f);

            float mixed = device.Received.Count / 2f;
            // At least the full second must arrive; the extra 512 leaves room for one block, since
            // frames are delivered in whole blocks.
            Assert.InRange(mixed, Rate, Rate * (AudioMixer.DeviceClockAllowance + AudioMixer.MaxLeadSeconds) + 512);
            Assert.Equal(0.25f, device.Received[0]);
            Assert.Equal(0.25f, device.Received[^1]);
            Assert.InRange(source.Time, 1f, 1.01f + AudioMixer.MaxLeadSeconds + 0.02f);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void SlightlyFastSoundCardIsKeptFedOnALongRun()
    {
        var dir = Directory.CreateTempSubdirectory("korvalind-audio-").FullName;
        // Device and host need each other: the clock reads the host's time, but the host takes the
        // device in its constructor. The lambda defers that read until the variable is set.
        GameHost? host = null;
        var device = new PacedDevice(1024, 1.005, () => host!.Time.RealtimeDouble);
        using (host = Host(device, dir))
        {
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = Constant(0.1f, 1000);
            source.Loop = true;
            source.Play();

            // In 120 seconds a card running 0.5% fast plays 26460 frames more than real time, far
            // beyond the 1024 allowed below, so a feed tied strictly to real time would fail.
            for (int i = 0; i < 60 * 120; i++) host.Step(1f / 60f);

            Assert.True(device.Submitted >= device.Played - 1024, $"fed {device.Submitted} of {device.Played:0} frames played");
        }
        Directory.Delete(dir, recursive: true);
    }
}
