using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tests.UI;
using Korvalind.Engine.UI;
using static Korvalind.Engine.Tests.Rendering.RenderFixtures;

namespace Korvalind.Engine.Tests.Rendering;

/// <summary>
/// A picture baked again at another density takes new pixels into the texture it has and is framed again over them:
/// whoever holds the sprite draws what a sprite made over the new pixels draws, and the driver's old copy is gone.
/// </summary>
[Collection(RenderingStatics.Name)]
public class SpriteRescaleTests
{
    private static readonly Vector2 Pivot = new(0.25f, 0.75f);

    private static Color32[] Pixels(int w, int h, byte shade) => Enumerable.Repeat(new Color32(shade, 80, 40), w * h).ToArray();

    private static Vertex[] Frame(HeadlessGraphics gfx)
    {
        using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);
        return gfx.Draws.Single().Vertices!;
    }

    [Theory]
    [InlineData(4, 8, 8f)]     // twice the pixels at twice the pixels per unit: the same quad
    [InlineData(8, 4, 4f)]     // half
    [InlineData(4, 9, 8f)]     // a size rounded up at the new density: the quad follows it, as a fresh sprite's would
    public void ARescaledSpriteDrawsAsASpriteMadeOverTheNewPixels(int from, int to, float pixelsPerUnit)
    {
        Vertex[] expected;
        using (var fresh = new EngineHarness())
        {
            var gfx = (HeadlessGraphics)fresh.Platform.Graphics;
            gfx.KeepVertices = true;
            OrthographicCamera(new Vector3(0, 0, -10));
            var texture = new Texture2D(to, to, Pixels(to, to, 200));
            Sprite("Picture", Engine.Rendering.Sprite.Create(texture, new Rect(0, 0, to, to), Pivot, pixelsPerUnit), new Vector3(1, 0.5f, 0));
            expected = Frame(gfx);
        }
        using var h = new EngineHarness();
        var graphics = (HeadlessGraphics)h.Platform.Graphics;
        graphics.KeepVertices = true;
        OrthographicCamera(new Vector3(0, 0, -10));
        var old = new Texture2D(from, from, Pixels(from, from, 10));
        var sprite = Engine.Rendering.Sprite.Create(old, new Rect(0, 0, from, from), Pivot, from);
        Sprite("Picture", sprite, new Vector3(1, 0.5f, 0));
        Frame(graphics);
        long before = graphics.DeviceBytes.Textures;
        var drawnBefore = graphics.Draws.Single().Texture;

        old.Replace(to, to, Pixels(to, to, 200), reload: null);
        // The driver's copy of the old pixels goes at once, not when the texture is next drawn.
        Assert.Equal(before - (long)from * from * 4, graphics.DeviceBytes.Textures);
        sprite.Rescale(new Rect(0, 0, to, to), Pivot, pixelsPerUnit);
        RenderSystem.Current.RefreshAll();
        var after = Frame(graphics);

        Assert.Equal(expected.Select(v => (v.Position, v.Uv)), after.Select(v => (v.Position, v.Uv)));
        Assert.NotEqual(drawnBefore, graphics.Draws.Single().Texture);
        Assert.Equal(before + ((long)to * to - (long)from * from) * 4, graphics.DeviceBytes.Textures);
        Assert.Equal(pixelsPerUnit / from, sprite.PixelScale, 5);
    }

    [Fact]
    public void ATextureReplacedEvictedTakesItsNewPixelsWhenNextDrawn()
    {
        var gfx = new HeadlessGraphics();
        var texture = new Texture2D(4, 4, Pixels(4, 4, 10));
        texture.Bind(gfx);
        int reloads = 0;
        texture.ReplaceEvicted(8, 2, () =>
        {
            reloads++;
            return Pixels(8, 2, 200);
        });
        Assert.Equal(0, gfx.DeviceBytes.Textures);
        Assert.Equal(0, reloads);
        texture.Bind(gfx);
        Assert.Equal((8, 2, 1), (texture.Width, texture.Height, reloads));
        Assert.Equal(8 * 2 * 4, gfx.DeviceBytes.Textures);
        Assert.Equal(200, texture.GetPixel(7, 1).R);
    }

    private static (Image Image, Texture2D Texture) Picture(UiWorld world, ImageType type, int size)
    {
        var image = world.ImageAt("Panel", world.Canvas.Transform, new Vector2(400, 300), new Vector2(120, 300));
        var texture = new Texture2D(size, size, Pixels(size, size, 10));
        image.Sprite = Engine.Rendering.Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), size);
        image.Type = type;
        return (image, texture);
    }

    [Fact]
    public void ASlicedImageKeepsItsBordersWhereTheyWereOverTwiceThePixels()
    {
        using var world = new UiWorld();
        var (image, texture) = Picture(world, ImageType.Sliced, 40);
        // Given in the pixels the sprite was made with: 10 of 40, a quarter of it each side.
        image.Border = new Vector4(10f, 10f, 10f, 10f);
        image.Rebuild();
        var before = image.Mesh.Vertices.ToArray();

        texture.Replace(80, 80, Pixels(80, 80, 200), reload: null);
        image.Sprite!.Rescale(new Rect(0, 0, 80, 80), new Vector2(0.5f, 0.5f), 80f);
        image.Rebuild();

        Assert.Equal(before.Select(v => (v.Position, v.Uv)), image.Mesh.Vertices.ToArray().Select(v => (v.Position, v.Uv)));
    }

    [Fact]
    public void AnImageKeepingItsSpritesShapeBuildsItsMeshAgainWhenTheSpriteIsReframed()
    {
        using var world = new UiWorld();
        var (image, texture) = Picture(world, ImageType.Simple, 40);
        image.PreserveAspect = true;
        image.Rebuild();
        float tall = image.Mesh.Vertices.ToArray().Max(v => v.Position.Y) - image.Mesh.Vertices.ToArray().Min(v => v.Position.Y);

        // Baked again half as tall (a rounded height, say): nothing but the sprite tells the image.
        texture.Replace(80, 40, Pixels(80, 40, 200), reload: null);
        image.Sprite!.Rescale(new Rect(0, 0, 80, 40), new Vector2(0.5f, 0.5f), 80f);
        image.Rebuild();

        var v = image.Mesh.Vertices.ToArray();
        Assert.Equal(tall / 2f, v.Max(p => p.Position.Y) - v.Min(p => p.Position.Y), 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]   // a mirrored region keeps the picture's own corner, on its other side
    public void ASkeletonRegionStretchesWithItsSpriteFromThePicturesCorner(float scaleX)
    {
        var texture = new Texture2D(4, 4, Pixels(4, 4, 10));
        var sprite = Engine.Rendering.Sprite.Create(texture, new Rect(0, 0, 4, 4), Pivot, 4f);
        var skeleton = new Skeleton(Animation.SkeletonFixtures.Arm());
        skeleton.UpdateWorldTransform();
        var bone = skeleton.FindBone("arm")!;
        var region = new RegionAttachment("q", width: sprite.Size.X, height: sprite.Size.Y, x: 1f, y: 0.5f, rotation: 30f, scaleX: scaleX, sprite: sprite);
        var before = new Vector2[4];
        region.ComputeWorldVertices(bone, before);

        // Baked again a pixel wider than the density alone makes it: the picture's corner stays, the quad grows by that pixel.
        texture.Replace(9, 8, Pixels(9, 8, 200), reload: null);
        sprite.Rescale(new Rect(0, 0, 9, 8), Pivot, 8f);
        var after = new Vector2[4];
        region.ComputeWorldVertices(bone, after);

        Assert.True(Vector2.Distance(before[0], after[0]) < 1e-5f && Vector2.Distance(before[3], after[3]) < 1e-5f, $"{before[0]} {after[0]}");
        var grown = (after[1] - after[0]) / (before[1] - before[0]).Length();
        Assert.Equal(9f / 8f, grown.Length(), 4);
        Assert.True(Vector2.Distance(after[2] - after[1], before[2] - before[1]) < 1e-5f);
        // A copy made since (a skin's, under another name) draws the same quad.
        var copy = new Vector2[4];
        region.Clone(name: "copy").ComputeWorldVertices(bone, copy);
        for (int i = 0; i < 4; i++) Assert.True(Vector2.Distance(after[i], copy[i]) < 1e-5f, $"corner {i}: {copy[i]}, not {after[i]}");
    }
}
