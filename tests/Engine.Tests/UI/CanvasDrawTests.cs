/*
 * Renders UI canvases into the headless graphics and inspects the recorded draw calls: vertex
 * colours, scissors, batching, order and textures. A test builds a UiWorld, places rects and
 * images in it and calls Draw, which runs the UI render system for one frame and returns the
 * records. Drawing again after a property has changed shows the effect of that change alone.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.Tests.UI;

public class CanvasDrawTests
{
    /// <summary>
    /// KeepVertices has to be on before the frame is rendered, or the records would lack the
    /// vertices that tests read. The frame is closed before the draws are copied into a list of the
    /// caller's own.
    /// </summary>
    private static IReadOnlyList<Korvalind.Engine.Platform.Headless.DrawRecord> Draw(UiWorld world)
    {
        var gfx = (HeadlessGraphics)world.H.Platform.Graphics;
        gfx.KeepVertices = true;
        using (gfx.BeginFrame(Color.Black)) world.H.Host.GetSystem<UIRenderSystem>().Render(gfx);
        return gfx.Draws.ToList();
    }

    [Fact]
    public void GroupAlphaMultipliesIntoTheVerticesAndZeroDrawsNothing()
    {
        using var world = new UiWorld();
        var panel = world.Rect("Panel", world.Canvas.Transform, Vector2.Zero, new Vector2(800, 600));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var img = world.ImageAt("Img", panel, new Vector2(400, 300), new Vector2(100, 100));
        img.Color = new Color(1f, 0f, 0f, 0.8f);
        group.Alpha = 0.5f;
        var draws = Draw(world);
        var v = Assert.Single(draws).Vertices!;
        // 0.8 * 0.5 = 0.4, and 0.4 * 255 = 102; the group changes alpha and leaves the red alone.
        Assert.All(v, x => Assert.Equal(new Color32(255, 0, 0, 102), x.Color));
        // The quad runs half its size to either side of its centre: 400 - 50 = 350 and 300 - 50 =
        // 250.
        Assert.Equal(350f, v.Min(x => x.Position.X));
        Assert.Equal(250f, v.Min(x => x.Position.Y));

        group.Alpha = 0f;
        Assert.Empty(Draw(world));
    }

    [Fact]
    public void MaskedChildrenDrawInsideTheMasksScissorAndOthersDoNot()
    {
        using var world = new UiWorld();
        var view = world.Rect("View", world.Canvas.Transform, new Vector2(-100, 0), new Vector2(200, 100));
        view.GameObject.AddComponent<RectMask>();
        // At 400 wide around x 300 this image spans 100 to 500, past both sides of the mask's 200
        // to 400, so the scissor really has something to cut.
        world.ImageAt("Inside", view, new Vector2(300, 300), new Vector2(400, 40));
        world.ImageAt("Outside", world.Canvas.Transform, new Vector2(600, 300), new Vector2(40, 40)).Color = Color.Red;
        var draws = Draw(world);
        // The two images can't share a call because their scissors differ.
        Assert.Equal(2, draws.Count);
        Assert.Equal(new RectInt(200, 250, 200, 100), draws[0].Scissor);
        Assert.Null(draws[1].Scissor);
    }

    [Fact]
    public void ManyPlainImagesShareOneDrawCallAndSortOrderDecidesWhatIsOnTop()
    {
        using var world = new UiWorld(sortingOrder: 1, name: "Front");
        var back = world.NewCanvas("Back", 0);
        for (int i = 0; i < 20; i++) world.ImageAt($"I{i}", world.Canvas.Transform, new Vector2(20 + 30 * i, 100), new Vector2(20, 20));
        world.ImageAt("Behind", back.Transform, new Vector2(400, 300), new Vector2(50, 50)).Color = Color.Blue;
        var draws = Draw(world);
        // One call for all 21 plain quads; the back canvas's blue quad comes first, under the others.
        var draw = Assert.Single(draws);
        Assert.Equal(21 * 2, draw.TriangleCount);
        Assert.Equal(new Color32(0, 0, 255, 255), draw.FirstColor);

        // Lifts the back canvas above the front one, which has order 1, so the white quads now
        // lead the shared call.
        back.SortingOrder = 2;
        Assert.Equal(new Color32(255, 255, 255, 255), Assert.Single(Draw(world)).FirstColor);
    }

    [Fact]
    public void LabelsSampleTheirGlyphAtlas()
    {
        using var world = new UiWorld();
        var label = world.Rect("Label", world.Canvas.Transform, Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>();
        label.Value = "Hi <b>you</b>";
        var draws = Draw(world);
        // Plain and bold glyphs live in two atlases: two textures, two calls.
        Assert.Equal(2, draws.Count);
        Assert.NotEqual(draws[0].Texture, draws[1].Texture);
        // "Hi" gives two quads and "you" three, at two triangles each; the space and the tags add
        // none.
        Assert.Equal(2 * 2, draws[0].TriangleCount);
        Assert.Equal(3 * 2, draws[1].TriangleCount);
    }
}
