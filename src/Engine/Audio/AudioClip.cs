using Korvalind.Engine.Core;

namespace Korvalind.Engine.Audio;

/// <summary>
/// A named, immutable piece of PCM sound: 1 or 2 interleaved channels of floats in [-1, 1] at
/// <see cref="Frequency"/> frames per second. Made by synthesis (<see cref="Create"/>) or from wave data
/// (<see cref="FromWav"/>).
/// </summary>
public sealed class AudioClip
{
    // One silent guard frame follows the last one, so the mixer can interpolate past the end without a branch.
    private readonly float[] _data;

    private AudioClip(string name, float[] dataWithGuard, int channels, int frequency, int samples)
    {
        Name = name;
        _data = dataWithGuard;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Frames per second, in hertz.</summary>
    public int Frequency { get; }

    /// <summary>Frames per channel.</summary>
    public int Samples { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Samples / (float)Frequency;

    internal float[] Data => _data;

    /// <summary>A clip holding a copy of <paramref name="interleaved"/> (frames × channels floats).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is 1 or 2 && interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not split into whole frames of {channels} channels.", nameof(interleaved));
        return Create(name, channels is 1 or 2 ? interleaved.Length / channels : 0, channels, frequency, interleaved, static (into, from) => from.CopyTo(into));
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples <paramref name="fill"/> writes straight into the clip's
    /// own array (frames × channels floats, interleaved, zeroed), so a clip made or read whole is not copied again.
    /// </summary>
    public static AudioClip Create<TState>(string name, int frames, int channels, int frequency, TState state, System.Buffers.SpanAction<float, TState> fill)
        where TState : allows ref struct
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(fill);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var data = new float[(frames + 1) * channels];
        fill(data.AsSpan(0, frames * channels), state);
        return new AudioClip(name, data, channels, frequency, frames);
    }

    /// <summary>The clip's samples, frames × channels floats, interleaved (left first).</summary>
    public ReadOnlySpan<float> Interleaved => _data.AsSpan(0, Samples * Channels);

    /// <summary>
    /// Decodes a RIFF wave file (PCM 8, 16, 24 or 32 bit, or 32-bit float; mono or stereo). Malformed or
    /// unsupported data is logged and gives null.
    /// </summary>
    public static AudioClip? FromWav(string name, ReadOnlySpan<byte> wav)
    {
        if (WaveDecoder.TryDecode(wav, out var samples, out int channels, out int rate, out string? error))
            return Create(name, samples, channels, rate);
        Debug.LogWarning($"Audio clip '{name}' could not be read as wave data: {error}");
        return null;
    }

    /// <summary>Copies frames from <paramref name="offsetFrames"/> into <paramref name="interleaved"/>; returns the frames copied.</summary>
    public int GetData(Span<float> interleaved, int offsetFrames)
    {
        if (offsetFrames < 0 || offsetFrames >= Samples) return 0;
        int frames = Math.Min(interleaved.Length / Channels, Samples - offsetFrames);
        _data.AsSpan(offsetFrames * Channels, frames * Channels).CopyTo(interleaved);
        return frames;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
