/*
 * Checks the built-in round font, the glyph atlases rasterised from it and the quads that a label
 * lays out. The atlas tests ask a GlyphAtlas for characters, which gives their place in the
 * texture, and then read pixels there to measure ink. The last test goes through a Text on a
 * canvas and edits its mesh by hand, which relies on the order of edit, UpdateVertexData and
 * Rebuild.
 */
using System.Numerics;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Fonts;

namespace Korvalind.Engine.Tests.UI;

public class FontTests
{
    /// <summary>
    /// The range from '!' to '~' gives 94 characters, and the two Chinese ones make 96. The space
    /// is left out because it has no ink to find.
    /// </summary>
    public static TheoryData<char> GameCharacters()
    {
        var data = new TheoryData<char>();
        for (char c = '!'; c <= '~'; c++) data.Add(c);
        data.Add('关');
        data.Add('卡');
        return data;
    }

    [Theory]
    [MemberData(nameof(GameCharacters))]
    public void EveryCharacterOfTheGameHasInkInTheRoundFont(char c)
    {
        var font = RoundFont.Instance;
        Assert.True(font.HasGlyph(c));
        var atlas = new GlyphAtlas(font, 48, bold: false);
        var g = atlas.Get(c);
        Assert.False(g.IsEmpty);
        int inked = 0;
        for (int y = g.Y; y < g.Y + g.Height; y++)
            for (int x = g.X; x < g.X + g.Width; x++)
                if (atlas.Texture.GetPixel(x, y).A > 128) inked++;
        Assert.True(inked > 20, $"'{c}' has {inked} inked pixels");
    }

    [Fact]
    public void BoldIsHeavierAndWiderAndKerningPullsPairsTogether()
    {
        var font = RoundFont.Instance;
        Assert.True(font.Advance('A', bold: true) > font.Advance('A', bold: false));
        // Compares the same letter at the same size, so the ratio comes from stroke weight alone:
        // bold needs over 20 percent more ink.
        Assert.True(Ink(new GlyphAtlas(font, 40, true), 'o') > Ink(new GlyphAtlas(font, 40, false), 'o') * 1.2f);
        Assert.True(font.Kerning('A', 'V') < 0f);
        Assert.Equal(0f, font.Kerning('H', 'H'));
    }

    /// <summary>
    /// Adds up alpha and divides by 255, which gives the covered area in whole pixels; edge pixels
    /// count in part.
    /// </summary>
    private static int Ink(GlyphAtlas atlas, char c)
    {
        var g = atlas.Get(c);
        int sum = 0;
        for (int y = g.Y; y < g.Y + g.Height; y++)
            for (int x = g.X; x < g.X + g.Width; x++) sum += atlas.Texture.GetPixel(x, y).A;
        return sum / 255;
    }

    [Fact]
    public void AGlyphNoFontHasIsDrawnAsTheBox()
    {
        var font = RoundFont.Instance;
        // The font reports no glyph for this character, yet the atlas must still return something
        // that can be drawn.
        Assert.False(font.HasGlyph('\u263A'));
        var atlas = new GlyphAtlas(font, 40, false);
        var box = atlas.Get('\u263A');
        Assert.False(box.IsEmpty);
        // The box is hollow: its centre has no ink.
        Assert.True(atlas.Texture.GetPixel(box.X + box.Width / 2, box.Y + box.Height / 2).A < 40);
    }

    [Fact]
    public void AtlasGrowsAndKeepsGlyphsWhereTheyWere()
    {
        var atlas = new GlyphAtlas(RoundFont.Instance, 120, false);
        var first = atlas.Get('W');
        var before = atlas.Texture.GetPixel(first.X + first.Width / 2, first.Y + first.Height / 2);
        int width = atlas.Texture.Width;
        for (char c = '!'; c <= '~'; c++) atlas.Get(c);
        atlas.Get('关');
        atlas.Get('卡');
        Assert.True(atlas.Texture.Width >= width);
        // Reads through the placement returned before the atlas was filled: old glyph positions
        // must stay valid, because callers may still hold them.
        Assert.Equal(before, atlas.Texture.GetPixel(first.X + first.Width / 2, first.Y + first.Height / 2));
    }

    [Theory]
    [InlineData(120, 512 * 512)]
    [InlineData(40, 256 * 256)]
    public void AnAtlasOfAFewGlyphsStaysSmall(int pixelsPerEm, int mostPixels)
    {
        // A counter's digits: the atlas is held twice (here and by the driver), so it starts small and grows.
        var atlas = new GlyphAtlas(RoundFont.Instance, pixelsPerEm, bold: true);
        for (char c = '0'; c <= '9'; c++) Assert.False(atlas.Get(c).IsEmpty);
        // Limits the area and not the sides, so the texture needn't be square.
        Assert.InRange(atlas.Texture.Width * atlas.Texture.Height, 1, mostPixels);
    }

    [Fact]
    public void LabelQuadsSitOnTheBaselineAndCanBeBentAndKept()
    {
        using var world = new UiWorld();
        var rt = world.Rect("Title", world.Canvas.Transform, Vector2.Zero, new Vector2(600, 100));
        var label = rt.GameObject.AddComponent<Text>();
        label.FontSize = 60;
        label.Value = "关卡 12";
        label.ForceMeshUpdate();
        var chars = label.TextInfo.Characters;
        // Two Chinese characters, a space and two digits; the space at index 2 keeps its entry but
        // isn't visible.
        Assert.Equal(5, chars.Count);
        Assert.False(chars[2].IsVisible);
        Assert.All(chars.Where(c => c.IsVisible), c => Assert.True(c.BottomLeft.Y < c.Baseline && c.TopLeft.Y > c.Baseline));

        int vi = chars[0].VertexIndex;
        // Bends the mesh directly by lifting one corner of the first character. UpdateVertexData
        // marks the edit as wanted, and the Rebuild after it must keep it instead of laying the
        // text out again.
        label.Mesh.Vertices[vi].Position.Y += 10f;
        label.UpdateVertexData();
        label.Rebuild(world.Canvas.ScaleFactor);
        Assert.Equal(chars[0].BottomLeft.Y + 10f, label.Mesh.Vertices[vi].Position.Y, 3);

        Assert.False(label.HavePropertiesChanged);

        // A new text rebuilds flat and raises the flag, so the bender knows to bend again.
        label.Value = "关卡 13";
        label.Rebuild(world.Canvas.ScaleFactor);
        // The first character is the same in both texts, so vi still points at its corner, and the
        // lift of 10 must be gone.
        Assert.Equal(label.TextInfo.Characters[0].BottomLeft.Y, label.Mesh.Vertices[vi].Position.Y, 3);
        Assert.True(label.HavePropertiesChanged);
    }
}
