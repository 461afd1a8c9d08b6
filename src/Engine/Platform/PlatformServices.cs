namespace Korvalind.Engine.Platform;

/// <summary>The backends a host runs on: a real window and devices, or the headless set.</summary>
public sealed record PlatformServices(IWindow Window, IGraphicsBackend Graphics, IAudioBackend Audio, IInputBackend Input) : IDisposable
{
    public void Dispose()
    {
        Audio.Dispose();
        Window.Dispose();
    }
}
