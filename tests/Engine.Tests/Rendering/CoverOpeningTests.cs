/*
 * Checks that an opaque cover limits what is drawn beneath it to its opening, and that the limit
 * goes away with the cover. The Cover component hands its opening to the RenderSystem during each
 * frame's LateUpdate, and the test then reads the scissor rectangles recorded by the headless
 * graphics. A separate theory checks RectInt.Intersect, the arithmetic of cutting one clip to
 * another.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tests.UI;
using Korvalind.Engine.UI;
using static Korvalind.Engine.Tests.Rendering.RenderFixtures;

namespace Korvalind.Engine.Tests.Rendering;

public class CoverOpeningTests
{
    /// <summary>Stands for an opaque cover: tells the renderer its opening in LateUpdate while enabled.</summary>
    private sealed class Cover : Component
    {
        public CoverOpening Opening;

        /// <summary>
        /// Repeated each frame while enabled. Nothing here takes the opening back on disable, so
        /// the test relies on it lapsing when a frame doesn't set it again.
        /// </summary>
        protected override void LateUpdate() => Host.GetSystem<RenderSystem>().Cover = Opening;
    }

    [Fact]
    public void UnderACoverTheSceneDrawsOnlyInItsOpeningAndTheClipLapsesWithTheCover()
    {
        using var world = new UiWorld();
        var gfx = (HeadlessGraphics)world.H.Platform.Graphics;
        ((HeadlessWindow)world.H.Platform.Window).IsVisible = true;
        OrthographicCamera(new Vector3(0, 0, -10));
        Sprite("World", WhiteSprite(), Vector3.Zero);
        // A sprite inside a sprite mask: the mask is drawn into its own target first, which the cover leaves alone.
        var masked = Sprite("Masked", WhiteSprite(), Vector3.Zero, order: 1);
        masked.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        new GameObject("SpriteMask").AddComponent<SpriteMask>().Sprite = WhiteSprite();
        // Red, green and blue each mark one image, and ScissorOf below finds a draw by that
        // colour. Another draw starting with the same colour would break its Assert.Single.
        world.ImageAt("Hud", world.Canvas.Transform, new Vector2(100, 100), new Vector2(50, 50)).Color = Color.Red;
        var view = world.Rect("View", world.Canvas.Transform, new Vector2(-100, 0), new Vector2(200, 100));
        view.GameObject.AddComponent<RectMask>();
        world.ImageAt("InView", view, new Vector2(300, 300), new Vector2(400, 40)).Color = Color.Green;
        var over = world.NewCanvas("Over", 10);
        world.ImageAt("Strip", over.Transform, new Vector2(400, 300), new Vector2(800, 600)).Color = Color.Blue;
        var cover = new GameObject("Cover").AddComponent<Cover>();
        // The 10 matches the order given to the "Over" canvas. That canvas draws whole, while the
        // red and green images on the other canvas are clipped.
        cover.Opening = new CoverOpening(new RectInt(250, 200, 100, 80), 10);

        world.H.Step();
        RectInt? ScissorOf(Color32 colour) => Assert.Single(gfx.Draws, d => d.FirstColor == colour).Scissor;
        // Takes the first pass that goes to the screen, skipping the sprite mask's own target. The
        // blue strip has no scissor, so it has to be in a later pass for the next assertion to
        // hold.
        int screenPass = Enumerable.Range(0, gfx.Passes.Count).First(i => gfx.Passes[i].Target.IsScreen);
        Assert.All(gfx.Draws.Where(d => d.Pass == screenPass), d => Assert.NotNull(d.Scissor));
        Assert.All(gfx.Draws.Where(d => !gfx.Passes[d.Pass].Target.IsScreen), d => Assert.Null(d.Scissor));
        Assert.Equal(new RectInt(250, 200, 100, 80), gfx.Draws.First(d => d.Pass == screenPass).Scissor);
        Assert.Equal(new RectInt(250, 200, 100, 80), ScissorOf(new Color32(255, 0, 0, 255)));
        // The view spans x 200 to 400 and y 250 to 350, the opening x 250 to 350 and y 200 to 280.
        // Both share x 250 to 350 and y 250 to 280.
        Assert.Equal(new RectInt(250, 250, 100, 30), ScissorOf(new Color32(0, 255, 0, 255)));   // the rect mask's clip, cut to the opening
        Assert.Null(ScissorOf(new Color32(0, 0, 255, 255)));                                   // the cover's own canvas draws whole

        cover.Enabled = false;
        world.H.Step();
        // Reuses the pass index from the first frame, which holds as long as disabling the cover
        // leaves the order of passes unchanged.
        Assert.All(gfx.Draws.Where(d => d.Pass == screenPass), d => Assert.Null(d.Scissor));
        Assert.Null(ScissorOf(new Color32(255, 0, 0, 255)));
        // The rect mask's own clip is back at its full size, so the cover had narrowed it for that
        // frame only.
        Assert.Equal(new RectInt(200, 250, 200, 100), ScissorOf(new Color32(0, 255, 0, 255)));
        Assert.Null(ScissorOf(new Color32(0, 0, 255, 255)));
    }

    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 10, 10, 5, 5, 5, 5)]
    [InlineData(0, 0, 10, 10, 2, 3, 4, 5, 2, 3, 4, 5)]       // inside: itself
    [InlineData(0, 0, 10, 10, 10, 0, 5, 5, 10, 0, 0, 0)]     // touching edges share no pixel
    [InlineData(0, 0, 10, 10, -20, -20, 5, 5, 0, 0, 0, 0)]   // apart: empty
    public void IntersectKeepsThePixelsBothHold(int x, int y, int w, int h, int ox, int oy, int ow, int oh, int rx, int ry, int rw, int rh)
    {
        // In the first row 0 to 10 meets 5 to 15 on both axes, leaving 5 to 10. Where one axis has
        // no overlap, both width and height become 0, as in the touching row, whose y ranges do
        // share 5 pixels.
        var r = new RectInt(x, y, w, h).Intersect(new RectInt(ox, oy, ow, oh));
        Assert.Equal(new RectInt(rx, ry, rw, rh), r);
    }
}
