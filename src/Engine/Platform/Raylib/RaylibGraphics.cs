using Korvalind.Engine.Core;
using RaylibApi = Raylib_cs.Raylib;

namespace Korvalind.Engine.Platform.Raylib;

/// <summary>Frames drawn with raylib; each method is one raylib call plus conversions.</summary>
public sealed class RaylibGraphics : IGraphicsBackend
{
    public FrameScope BeginFrame(Color clear)
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(RaylibConvert.ToRaylib(clear));
        return new FrameScope(this);
    }

    public void EndFrame() => RaylibApi.EndDrawing();

    public bool SaveFrame(string pngPath)
    {
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (dir is not null) Directory.CreateDirectory(dir);
            return RaylibApi.ExportImage(image, pngPath);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
