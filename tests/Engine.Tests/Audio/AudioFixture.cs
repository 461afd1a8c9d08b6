using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Audio;

/// <summary>A headless host with its mixer, small clips made from formulas, and a way to pull mixed frames.</summary>
internal sealed class AudioFixture : IDisposable
{
    public const int Rate = 44100;

    public AudioFixture() => Mixer = Harness.Host.GetSystem<AudioMixer>();

    public EngineHarness Harness { get; } = new();

    public AudioMixer Mixer { get; }

    public AudioSource Source(string name = "Speaker")
    {
        var go = Harness.Create(name);
        return go.AddComponent<AudioSource>();
    }

    /// <summary>Mixes the next <paramref name="frames"/> stereo frames.</summary>
    public float[] Pull(int frames)
    {
        var buffer = new float[frames * 2];
        Mixer.Render(buffer);
        return buffer;
    }

    public static AudioClip Mono(string name, int frames, Func<int, float> sample, int rate = Rate)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = sample(i);
        return AudioClip.Create(name, data, 1, rate);
    }

    public static AudioClip Constant(float value, int frames, int rate = Rate) => Mono("constant", frames, _ => value, rate);

    /// <summary>Value i / frames at frame i, so a sample tells where in the clip it came from.</summary>
    public static AudioClip Ramp(int frames, int rate = Rate) => Mono("ramp", frames, i => i / (float)frames, rate);

    public static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i]).ToArray();

    public static int SoundingFrames(float[] stereo) => Left(stereo).Count(s => MathF.Abs(s) > 1e-6f);

    public void Dispose() => Harness.Dispose();
}
