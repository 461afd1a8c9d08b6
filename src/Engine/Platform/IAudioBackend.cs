namespace Korvalind.Engine.Platform;

/// <summary>The sound device: one interleaved stereo float stream fed from the main thread.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no device opened; the engine then mixes into nothing.</summary>
    bool IsAvailable { get; }

    int SampleRate { get; }

    /// <summary>How many stereo frames the device can take now.</summary>
    int FramesWanted { get; }

    /// <summary>Queues interleaved stereo samples in [-1, 1].</summary>
    void Submit(ReadOnlySpan<float> interleavedStereo);
}
