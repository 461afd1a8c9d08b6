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
}
