namespace Korvalind.Engine.Platform.Headless;

/// <summary>A silent device: it wants no samples and drops what it gets.</summary>
public sealed class NullAudio(int sampleRate = 44100) : IAudioBackend
{
    public bool IsAvailable => false;

    public int SampleRate { get; } = sampleRate;

    public int FramesWanted => 0;

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
    }

    public void Dispose()
    {
    }
}
