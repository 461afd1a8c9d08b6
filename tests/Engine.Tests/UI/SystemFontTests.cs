/*
 * Loads fonts from temporary files and checks glyph lookup, metrics, atlas pixels and the fallback
 * to RoundFont. xUnit builds a new instance for each test case, so the constructor and Dispose
 * give every case its own directory. Write puts the bytes there, SystemFont.FromFile reads them,
 * and a GlyphAtlas draws the resulting glyphs.
 */
using Korvalind.Engine.UI.Fonts;

namespace Korvalind.Engine.Tests.UI;

public sealed class SystemFontTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvalind-font-" + Guid.NewGuid().ToString("N"));

    public SystemFontTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(byte[] data)
    {
        var path = Path.Combine(_dir, "tiny.ttf");
        File.WriteAllBytes(path, data);
        return path;
    }

    private static int Ink(GlyphAtlas atlas, AtlasGlyph g, int x, int y) => atlas.Texture.GetPixel(g.X + x, g.Y + y).A;

    [Fact]
    public void TrueTypeOutlinesFillAndCompositesAreShifted()
    {
        var font = SystemFont.FromFile(Write(TinyTrueType.Build()), out var note);
        Assert.StartsWith("system font", note);
        Assert.True(font.HasGlyph('A'));
        // The advance is 700 units at 1000 units per em.
        Assert.Equal(0.7f, font.Advance('A', false), 3);
        var atlas = new GlyphAtlas(font, 100, bold: false);
        var a = atlas.Get('A');
        // The square spans 50x50 pixels at 100 px per em, filled solid inside.
        Assert.InRange(a.Width, 50, 54);
        Assert.Equal(255, Ink(atlas, a, a.Width / 2, a.Height / 2));
        var (minA, maxA) = font.InkBounds('A', false);
        var (minB, maxB) = font.InkBounds('B', false);
        // The composite moves glyph 1 up by 200 of 1000 units, so y differs by 0.2 while x stays
        // the same.
        Assert.Equal(minA.Y + 0.2f, minB.Y, 3);
        Assert.Equal(maxA.X, maxB.X, 3);
    }

    [Fact]
    public void GlyphsTheSystemFontLacksComeFromTheRoundFontAndUnknownOnesAreBoxes()
    {
        var font = SystemFont.FromFile(Write(TinyTrueType.Build()), out _);
        Assert.False(font.HasGlyph('z'));
        Assert.Same(RoundFont.Instance, font.Resolve('z'));
        Assert.Null(font.Resolve('\u263A'));
        var atlas = new GlyphAtlas(font, 40, false);
        Assert.False(atlas.Get('z').IsEmpty);
        // Resolve finds no font for this character, yet the atlas still returns a glyph with a
        // size.
        Assert.False(atlas.Get('\u263A').IsEmpty);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[0])]
    public void AnUnreadableFontFileFallsBackToTheRoundFont(byte[] data)
    {
        var font = SystemFont.FromFile(Write(data), out var note);
        Assert.Same(RoundFont.Instance, font);
        Assert.Contains("unusable", note);
        // No test writes missing.ttf, so this covers a path that does not exist.
        Assert.Same(RoundFont.Instance, SystemFont.FromFile(Path.Combine(_dir, "missing.ttf"), out _));
    }

    [Fact]
    public void TheSystemLookupAlwaysGivesAFontThatDrawsLatinText()
    {
        // Which font this is depends on the machine, so the checks ask only for results that
        // RoundFont would give as well.
        var font = SystemFont.Instance;
        Assert.NotNull(font.Resolve('a'));
        Assert.False(new GlyphAtlas(font, 30, false).Get('a').IsEmpty);
    }
}
