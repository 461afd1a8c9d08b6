using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Tests.Rendering;

/// <summary>
/// A texture may let go of its CPU pixels once the driver holds them; every read and change after that must see
/// exactly the pixels it would have seen had they been kept.
/// </summary>
public class TexturePixelsTests
{
    private static readonly Color32 Soft = new(200, 100, 50, 90);

    private static Texture2D Picture(bool drops)
    {
        var pixels = new Color32[3 * 2];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i * 40), 10, 20);
        pixels[4] = Soft;
        var texture = new Texture2D(3, 2, pixels) { DropsPixelsOnceUploaded = drops };
        texture.Apply();
        return texture;
    }

    [Theory]
    [InlineData(true, true, false)]    // the driver reads back: the copy goes
    [InlineData(true, false, true)]    // it cannot: the copy stays, reads keep working
    [InlineData(false, true, true)]    // the texture did not ask
    public void PixelsGoOnlyWhereTheDriverCanGiveThemBack(bool drops, bool readsBack, bool held)
    {
        var gfx = new HeadlessGraphics { KeepsTexels = readsBack };
        var texture = Picture(drops);
        texture.Bind(gfx);
        Assert.Equal(held, texture.HoldsPixels);
        Assert.Equal(Soft, texture.GetPixel(1, 1));
        Assert.Equal(new Color32(80, 10, 20), texture.GetPixel(2, 0));
    }

    [Fact]
    public void AReadBringsThePixelsBackOnceAndKeepsThem()
    {
        var gfx = new HeadlessGraphics { KeepsTexels = true };
        var texture = Picture(drops: true);
        texture.Bind(gfx);
        Assert.Equal(Soft, texture.GetPixel(1, 1));
        Assert.True(texture.HoldsPixels);

        // A hit test reading every frame must not fetch every frame, nor lose a change made after the read.
        texture.SetPixel(0, 0, new Color32(1, 2, 3));
        texture.Apply();
        texture.Bind(gfx);
        Assert.True(texture.HoldsPixels);
        Assert.Equal(new Color32(1, 2, 3), texture.GetPixel(0, 0));
        Assert.Equal(Soft, texture.Pixels[4]);
        Assert.Equal(1, gfx.TextureReads);
    }

    [Fact]
    public void ASamplingChangeAfterTheDropRemakesTheTextureFromTheDriversPixels()
    {
        var gfx = new HeadlessGraphics { KeepsTexels = true };
        var texture = Picture(drops: true);
        texture.Bind(gfx);
        texture.FilterMode = FilterMode.Point;
        var handle = texture.Bind(gfx);
        Assert.True(handle.IsValid);
        Assert.Equal(1, gfx.TextureCount);

        // What the remade texture holds is what a fresh one made from the same pixels holds.
        var read = new Color32[6];
        Assert.True(gfx.ReadTexture(handle, 3, 2, read));
        Assert.Equal(Picture(drops: false).Pixels.ToArray(), read);
    }

    [Theory]
    [InlineData(true)]     // the driver held the only copy
    [InlineData(false)]    // the texture kept its own
    public void AnEvictedTextureIsDrawnAndReadAgainWithTheSamePixels(bool drops)
    {
        var gfx = new HeadlessGraphics { KeepsTexels = true };
        var texture = Picture(drops);
        int reloads = 0;
        texture.Reload = () =>
        {
            reloads++;
            return Picture(drops: false).Pixels.ToArray();
        };
        texture.Upload(gfx);
        Assert.Equal(0, texture.Draws);

        Assert.True(texture.Evict());
        Assert.Equal(0, gfx.TextureCount);
        Assert.False(texture.HoldsPixels);

        var handle = texture.Bind(gfx);
        var read = new Color32[6];
        Assert.True(gfx.ReadTexture(handle, 3, 2, read));
        Assert.Equal(Picture(drops: false).Pixels.ToArray(), read);
        Assert.Equal(Soft, texture.GetPixel(1, 1));
        Assert.Equal((1, 1, 1), (reloads, texture.Draws, gfx.TextureCount));
    }

    [Fact]
    public void ATextureWrittenToIsNeverEvicted()
    {
        // Its pixels then exist only here: a reload would bring back the picture from before the write.
        var gfx = new HeadlessGraphics { KeepsTexels = true };
        var texture = Picture(drops: true);
        texture.Reload = () => Picture(drops: false).Pixels.ToArray();
        texture.Bind(gfx);
        texture.SetPixel(0, 0, new Color32(1, 2, 3));
        texture.Apply();

        Assert.False(texture.Evict());
        texture.Bind(gfx);
        Assert.Equal(new Color32(1, 2, 3), texture.GetPixel(0, 0));
    }

    /// <summary>Which texels of the region hold drawn pixels, and that looking leaves the texture holding what it held.</summary>
    [Theory]
    [InlineData("held")]
    [InlineData("dropped")]    // the driver holds the only copy
    [InlineData("evicted")]    // nobody does: the picture comes from its reload
    public void TheDrawnBoxIsFoundWithoutTheTextureKeepingPixelsItLetGo(string state)
    {
        var gfx = new HeadlessGraphics { KeepsTexels = true };
        var pixels = new Color32[8 * 6];
        // A faint rim around a solid block at columns 2..4, rows 1..3; the faint rim is not drawn to the eye.
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 8; x++)
                pixels[y * 8 + x] = new Color32(9, 9, 9, (byte)(x is >= 2 and <= 4 && y is >= 1 and <= 3 ? 255 : x < 7 ? Sprite.DrawnAlpha - 1 : 0));
        var texture = new Texture2D(8, 6, (Color32[])pixels.Clone()) { DropsPixelsOnceUploaded = state != "held", Reload = () => (Color32[])pixels.Clone() };
        texture.Apply();
        texture.Upload(gfx);
        if (state == "evicted") Assert.True(texture.Evict());
        bool held = texture.HoldsPixels;

        Assert.Equal(new Rect(2, 1, 3, 3), texture.OpaqueBox(new Rect(0, 0, 8, 6), Sprite.DrawnAlpha));
        // A region that starts inside the block, and one that holds nothing drawn.
        Assert.Equal(new Rect(3, 2, 2, 2), texture.OpaqueBox(new Rect(3, 2, 5, 4), Sprite.DrawnAlpha));
        Assert.Equal(0f, texture.OpaqueBox(new Rect(5, 0, 3, 6), Sprite.DrawnAlpha).Width);
        Assert.Equal((held, state == "evicted"), (texture.HoldsPixels, texture.IsEvicted));

        // As fractions of a sprite's region from its bottom-left corner.
        var sprite = Sprite.Create(texture, new Rect(1, 0, 5, 6), new System.Numerics.Vector2(0.5f, 0.5f));
        Assert.Equal(new System.Numerics.Vector4(0.2f, 2f / 6f, 0.8f, 5f / 6f), sprite.DrawnFraction);
    }
}
