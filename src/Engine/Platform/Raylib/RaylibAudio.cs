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
        if (!MayHaveSoundDevice())
        {
            Debug.LogWarning("No sound device found; the game runs silent.");
            return new NullAudio(Rate);
        }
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

    /// <summary>
    /// False only where a Linux machine plainly has no sound: no ALSA playback device and no sound server.
    /// Probing there would fill the console with the sound library's own complaints before failing.
    /// </summary>
    private static bool MayHaveSoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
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
