using Korvalind.Engine.Core;

namespace Korvalind.Engine.Platform;

/// <summary>Draws frames. <see cref="BeginFrame"/> returns a scope whose disposal presents the frame.</summary>
public interface IGraphicsBackend
{
    FrameScope BeginFrame(Color clear);

    /// <summary>Presents the frame; called by <see cref="FrameScope.Dispose"/>, never directly.</summary>
    void EndFrame();

    /// <summary>Writes what has been drawn so far this frame to a PNG file; false when there is nothing to read (headless).</summary>
    bool SaveFrame(string pngPath);
}

/// <summary>An open frame; disposing it presents the frame.</summary>
public readonly struct FrameScope(IGraphicsBackend graphics) : IDisposable
{
    public void Dispose() => graphics.EndFrame();
}
