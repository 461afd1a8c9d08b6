using Korvalind.Engine.Core;

namespace Korvalind.Engine.Platform.Headless;

/// <summary>Accepts every draw and shows nothing; counts frames for tests.</summary>
public sealed class HeadlessGraphics : IGraphicsBackend
{
    public int FramesPresented { get; private set; }

    public Color LastClear { get; private set; }

    public FrameScope BeginFrame(Color clear)
    {
        LastClear = clear;
        return new FrameScope(this);
    }

    public void EndFrame() => FramesPresented++;

    public bool SaveFrame(string pngPath) => false;
}
