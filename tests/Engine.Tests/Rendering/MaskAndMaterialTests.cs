/*
 * Checks sprite masks, materials, vertex colours, texture sampling and scissor batching through
 * what the headless graphics records. Scene tests build sprites in an EngineHarness, call Frame to
 * render once, and inspect the passes and draws of that latest frame. The texture and scissor
 * tests need no engine and use Texture2D and DrawContext directly.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Shaders;
using Korvalind.Engine.Testing;
using static Korvalind.Engine.Tests.Rendering.RenderFixtures;

namespace Korvalind.Engine.Tests.Rendering;

public class MaskAndMaterialTests
{
    /// <summary>
    /// Renders without stepping the engine, so no component updates run between two frames.
    /// RenderSystem.Current has to belong to a live harness.
    /// </summary>
    private static void Frame(HeadlessGraphics gfx)
    {
        using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);
    }

    [Fact]
    public void MaskedSpritesDrawAfterAMaskPassAndOthersDoNot()
    {
        using var h = new EngineHarness();
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        OrthographicCamera(new Vector3(0, 0, -10));
        Sprite("Plain", WhiteSprite(), Vector3.Zero);
        Frame(gfx);
        Assert.Single(gfx.Passes);   // nothing interacts with masks: no mask pass

        // Orders 1 and 2 place these after the plain sprite, which fixes the positions 0, 1 and 2
        // read from the picture below.
        var masked = Sprite("Masked", WhiteSprite(), Vector3.Zero, order: 1);
        masked.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = Sprite("Outside", WhiteSprite(), Vector3.Zero, order: 2);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        new GameObject("Mask").AddComponent<SpriteMask>().Sprite = WhiteSprite();
        Frame(gfx);

        Assert.Equal(2, gfx.Passes.Count);
        Assert.False(gfx.Passes[0].Target.IsScreen);            // the mask goes into a target first
        // The target starts out fully transparent, so a place where no mask is drawn holds no
        // coverage.
        Assert.Equal(Color.Clear, gfx.Passes[0].Clear);
        Assert.True(gfx.Passes[1].Target.IsScreen);
        var maskDraw = Assert.Single(gfx.Draws, d => d.Pass == 0);
        var picture = gfx.Draws.Where(d => d.Pass == 1).ToList();
        Assert.Equal(3, picture.Count);                         // the mask itself never shows in the picture
        Assert.True(picture[0].Shader.IsDefault);
        Assert.False(picture[1].Shader.IsDefault);
        Assert.Equal(picture[1].Shader, picture[2].Shader);     // inside and outside share the masked shader
        // Drawing the mask shape and drawing a sprite through it are different jobs with different
        // shaders.
        Assert.NotEqual(maskDraw.Shader, picture[1].Shader);
    }

    [Fact]
    public void OutlineMaterialDrawsWithItsShaderAndKeepsItsColour()
    {
        using var h = new EngineHarness();
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        OrthographicCamera(new Vector3(0, 0, -10));
        var star = Sprite("Star", WhiteSprite(), Vector3.Zero);
        var outline = Material.CreateOutline(Color.Blue, 4f);
        star.Material = outline;
        Frame(gfx);
        var draw = Assert.Single(gfx.Draws);
        Assert.False(draw.Shader.IsDefault);
        Assert.Equal(Color.Blue, outline.OutlineColor);
        outline.OutlineColor = Color.Red;
        // The property and the named shader value are one setting: a change made through
        // OutlineColor is seen by GetColor. The width is the 4 passed to CreateOutline.
        Assert.Equal(Color.Red, outline.GetColor("_OutlineColor"));
        Assert.Equal(4f, outline.GetFloat("_OutlineWidth"));
    }

    [Fact]
    public void TintAndAlphaReachTheVerticesAndInvisibleSpritesAreSkipped()
    {
        using var h = new EngineHarness();
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        OrthographicCamera(new Vector3(0, 0, -10));
        var s = Sprite("S", WhiteSprite(), Vector3.Zero);
        s.Color = new Color(1f, 0.5f, 0f, 0.5f);
        Frame(gfx);
        // Channels are scaled by 255 and rounded: 0.5 × 255 = 127.5 becomes 128, for green and for
        // alpha.
        Assert.Equal(new Color32(255, 128, 0, 128), Assert.Single(gfx.Draws).FirstColor);
        s.Color = s.Color.WithAlpha(0f);
        Frame(gfx);
        // At zero alpha the sprite yields no draw at all, rather than an invisible one.
        Assert.Empty(gfx.Draws);
    }

    [Fact]
    public void TextureReadsBackPixelsAndSamplesBetweenThem()
    {
        var tex = new Texture2D(2, 1, FilterMode.Point);
        tex.SetPixel(0, 0, new Color32(0, 0, 0));
        tex.SetPixel(1, 0, new Color32(255, 255, 255));
        Assert.Equal(new Color32(255, 255, 255), tex.GetPixel(1, 0));
        Assert.Equal(new Color32(255, 255, 255), tex.GetPixel(5, -3));   // clamped to the edge
        // With two texels across, the centres lie at u = 0.25 and 0.75. The point u = 0.5 is
        // halfway, so black and white average to 0.5, even though the texture was made with Point
        // filtering.
        Assert.Equal(0.5f, tex.GetPixelBilinear(0.5f, 0.5f).R, 3);
    }

    [Fact]
    public void ScreenPassBatchesQuadsUntilTheScissorChanges()
    {
        var gfx = new HeadlessGraphics();
        var ctx = new DrawContext();
        var proj = DrawContext.ScreenProjection(800, 600);
        // Pixel (800, 600) is the top-right corner of clip space.
        var corner = Vector4.Transform(new Vector4(800, 600, 0, 1), proj);
        Assert.Equal(1f, corner.X, 4);
        Assert.Equal(1f, corner.Y, 4);
        using (gfx.BeginFrame(Color.Black))
        using (gfx.BeginPass(RenderTargetHandle.Screen, new RectInt(0, 0, 800, 600), proj, null))
        {
            ctx.Begin(gfx, null, proj);
            ctx.AddQuads(null, null, 2);
            ctx.AddQuads(null, null, 1);
            // The three quads queued so far must go out under the old state, because a scissor
            // applies to a whole draw. That gives 3 × 4 = 12 vertices, then 4 for the quad after
            // the change.
            ctx.SetScissor(new RectInt(10, 10, 100, 100));
            ctx.AddQuads(null, null, 1);
            ctx.End();
        }
        Assert.Equal(new[] { 12, 4 }, gfx.Draws.Select(d => d.VertexCount));
        Assert.Equal(new RectInt(10, 10, 100, 100), gfx.Draws[1].Scissor);
    }

    [Fact]
    public void EachCameraKeepsItsOwnMaskTargetAcrossFrames()
    {
        using var h = new EngineHarness();
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        OrthographicCamera(new Vector3(0, 0, -10));
        var side = OrthographicCamera(new Vector3(0, 0, -10));
        side.TargetTexture = new RenderTexture(64, 32);
        // The lower depth makes this camera render first, which is why pass 0 is expected to have
        // its 64 × 32 viewport.
        side.Depth = -1;
        Sprite("Masked", WhiteSprite(), Vector3.Zero).MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        new GameObject("Mask").AddComponent<SpriteMask>().Sprite = WhiteSprite();
        // Three frames, because a mask target made anew in each would push the target count above
        // 3.
        for (int i = 0; i < 3; i++) Frame(gfx);
        // The side camera's picture, and one mask target per camera: nothing made again frame after frame.
        Assert.Equal(3, gfx.RenderTargetCount);
        // Counts the last frame alone: a mask pass and a picture pass for each of the two cameras.
        Assert.Equal(4, gfx.Passes.Count);
        Assert.Equal(new RectInt(0, 0, 64, 32), gfx.Passes[0].Viewport);
    }
}
