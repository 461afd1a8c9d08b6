using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;

namespace Korvalind.Benchmarks.Audio;

/// <summary>
/// One game frame of sound (735 stereo frames at 44.1 kHz) from 32 voices: looping main clips and one-shots, mono
/// and stereo, at varied pitches, a third of them spatial. Goal: at most 0.2 ms and 0 B per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MixerBenchmarks
{
    private const int FramesPerGameFrame = 735;

    private readonly float[] _output = new float[FramesPerGameFrame * 2];
    private EngineHarness _harness = null!;
    private AudioMixer _mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        _mixer = _harness.Host.GetSystem<AudioMixer>();
        _harness.Create("Camera").AddComponent<AudioListener>();
        var mono = Clip("mono", 1, 44100 * 2);
        var stereo = Clip("stereo", 2, 44100 * 2);
        for (int i = 0; i < 24; i++)
        {
            var source = _harness.Create("Source " + i).AddComponent<AudioSource>();
            source.Transform.Position = new Vector3(i - 12, 0, 3);
            source.SpatialBlend = i % 3 == 0 ? 1f : 0f;
            source.Pitch = i % 4 == 0 ? 1f : 0.8f + i * 0.03f;
            source.Loop = true;
            source.Clip = i % 5 == 0 ? stereo : mono;
            source.Play();
            // Eight of them also carry a long one-shot: 32 voices in all.
            if (i < 8) source.PlayOneShot(i % 2 == 0 ? mono : stereo, 0.5f);
        }
        if (_mixer.ActiveVoiceCount != 32) throw new InvalidOperationException($"{_mixer.ActiveVoiceCount} voices, not 32");
        _mixer.Render(_output);
    }

    private static AudioClip Clip(string name, int channels, int frames)
    {
        var data = new float[frames * channels];
        for (int i = 0; i < data.Length; i++) data[i] = 0.1f * MathF.Sin(i * 0.01f);
        return AudioClip.Create(name, data, channels, 44100);
    }

    [Benchmark]
    public void MixOneFrameOf32Voices() => _mixer.Render(_output);

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
