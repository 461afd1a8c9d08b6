using System.Numerics;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.Tests.UI;

public class AtlasResizeTests
{
    [Fact]
    public void ResizesFreeTheGlyphsOfTheOldSizeAndTheLabelStillDraws()
    {
        using var world = new UiWorld();
        world.Canvas.GameObject.AddComponent<CanvasScaler>();
        var label = world.Rect("Label", world.Canvas.Transform, Vector2.Zero, new Vector2(900, 200)).GameObject.AddComponent<Text>();
        label.FontSize = 60;
        label.Value = "Hello pets";
        var graphics = (HeadlessGraphics)world.H.Platform.Graphics;
        Frame(world, graphics);
        var atlases = world.H.Host.GetSystem<UISystem>().Atlases;
        int textures = graphics.TextureCount;
        var first = label.MainTexture;
        Assert.Equal(1, atlases.Count);

        // Each size scales the canvas, and with it the label's pixel size: a drag along the window's border.
        for (int i = 1; i <= 12; i++)
        {
            world.H.Window.Resize(800 + 37 * i, 600 + 23 * i);
            Frame(world, graphics);
        }

        Assert.Equal(1, atlases.Count);
        Assert.Equal(textures, graphics.TextureCount);
        Assert.NotSame(first, label.MainTexture);
        Assert.True(label.MainTexture is { } t && t.IsAlive, "the label draws from a freed atlas");
        Assert.Contains(graphics.Draws, d => d.TriangleCount > 0);
    }

    // A headless window draws nothing by itself: the frame's canvases are drawn by hand, then destruction runs.
    private static void Frame(UiWorld world, HeadlessGraphics graphics)
    {
        world.H.Step();
        using (graphics.BeginFrame(Korvalind.Engine.Primitives.Color.Black)) world.H.Host.GetSystem<UIRenderSystem>().Render(graphics);
        world.H.Step();
    }
}
