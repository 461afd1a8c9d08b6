using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Korvalind.Engine.Platform.Raylib;

/// <summary>One raylib audio stream of 32-bit float stereo at 44.1 kHz, double-buffered in blocks of <see cref="BlockFrames"/>.</summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    public const int Rate = 44100;

    /// <summary>Frames per stream buffer: about 23 ms, so two buffers cover a slow frame or two.</summary>
    public const int BlockFrames = 1024;

    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibAudio(AudioStream stream) => _stream = stream;

    /// <summary>Opens the default sound device, or gives the silent null device (and logs one line) when none opens.</summary>
    public static IAudioBackend OpenOrNull()
    {
        // raylib reports a missing device at warning level; our own line says it once, in our words.
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Error);
        RaylibApi.InitAudioDevice();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RaylibApi.IsAudioDeviceReady())
        {
            Debug.LogWarning("No sound device could be opened; the game runs silent.");
            return new NullAudio(Rate);
        }
        RaylibApi.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = RaylibApi.LoadAudioStream(Rate, 32, 2);
        if (!RaylibApi.IsAudioStreamValid(stream))
        {
            RaylibApi.CloseAudioDevice();
            Debug.LogWarning("The sound device opened but refused an audio stream; the game runs silent.");
            return new NullAudio(Rate);
        }
        RaylibApi.PlayAudioStream(stream);
        return new RaylibAudio(stream);
    }

    public bool IsAvailable => !_disposed;

    public int SampleRate => Rate;

    // raylib refills a whole buffer per update, so the device always wants exactly one block or nothing.
    public int FramesWanted => !_disposed && RaylibApi.IsAudioStreamProcessed(_stream) ? BlockFrames : 0;

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        if (_disposed) return;
        fixed (float* samples = interleavedStereo)
            RaylibApi.UpdateAudioStream(_stream, samples, interleavedStereo.Length / 2);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RaylibApi.UnloadAudioStream(_stream);
        RaylibApi.CloseAudioDevice();
    }
}
