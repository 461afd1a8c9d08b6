using System.Numerics;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Engine.UI.Fonts;

/// <summary>
/// The glyphs of one font at one pixel size and weight, drawn on demand by the vector rasteriser into a shared
/// texture (white with coverage in alpha). The texture grows when it fills; places stay valid in pixels.
/// </summary>
public sealed class GlyphAtlas
{
    private const int Padding = 2;
    private const int MaxSize = 4096;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private int _penX = Padding, _penY = Padding, _rowHeight;

    public GlyphAtlas(Font font, int pixelsPerEm, bool bold)
    {
        Font = font;
        PixelsPerEm = Math.Max(1, pixelsPerEm);
        Bold = bold;
        // Room for a row of four glyphs to begin with: many sizes show only a few (a counter's digits), and the
        // atlas is held twice (here and by the driver). It grows as glyphs come.
        int size = (int)Math.Min(MaxSize, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(4 * (PixelsPerEm + 2 * Padding))));
        Texture = new Texture2D(size, size);
    }

    public Font Font { get; }

    public int PixelsPerEm { get; }

    public bool Bold { get; }

    public Texture2D Texture { get; private set; }

    public int GlyphCount => _glyphs.Count;

    /// <summary>True once <see cref="Retire"/> freed the texture: a label drawn from it builds its mesh again.</summary>
    public bool IsRetired { get; private set; }

    /// <summary>Frees the texture; the cache that made the atlas no longer hands it out.</summary>
    internal void Retire()
    {
        if (IsRetired) return;
        IsRetired = true;
        _glyphs.Clear();
        Korvalind.Engine.Core.EngineObject.Destroy(Texture);
    }

    /// <summary>The glyph for <paramref name="codepoint"/>, drawn now if it is new.</summary>
    public AtlasGlyph Get(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        g = Draw(codepoint);
        _glyphs[codepoint] = g;
        return g;
    }

    /// <summary>Texture coordinates of a glyph: top left, bottom right.</summary>
    public (Vector2 Min, Vector2 Max) Uv(in AtlasGlyph g)
    {
        float w = Texture.Width, h = Texture.Height;
        return (new Vector2(g.X / w, g.Y / h), new Vector2((g.X + g.Width) / w, (g.Y + g.Height) / h));
    }

    private AtlasGlyph Draw(int codepoint)
    {
        // A glyph no font of the chain has is drawn as the round font's box.
        var font = Font.Resolve(codepoint) ?? RoundFont.Instance;
        var (min, max) = font.InkBounds(codepoint, Bold);
        if (max.X <= min.X || max.Y <= min.Y) return default;
        float ppe = PixelsPerEm;
        int x0 = (int)MathF.Floor(min.X * ppe) - 1, x1 = (int)MathF.Ceiling(max.X * ppe) + 1;
        int y0 = (int)MathF.Floor(min.Y * ppe) - 1, y1 = (int)MathF.Ceiling(max.Y * ppe) + 1;
        int w = x1 - x0, h = y1 - y0;
        var canvas = new VectorCanvas(w, h);
        // Pen on the baseline: x0 pixels right of the bitmap's left edge, y1 pixels below its top.
        font.Rasterize(canvas, codepoint, new Vector2(-x0, y1), ppe, Bold);
        var (ax, ay) = Place(w, h);
        var pixels = Texture.Pixels;
        int stride = Texture.Width;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[(ay + y) * stride + ax + x] = new Color32(255, 255, 255, canvas.GetPixel(x, y).A);
        Texture.Apply();
        return new AtlasGlyph(ax, ay, w, h, new Vector2(x0, y0));
    }

    private (int X, int Y) Place(int w, int h)
    {
        while (true)
        {
            if (_penX + w + Padding > Texture.Width)
            {
                _penX = Padding;
                _penY += _rowHeight + Padding;
                _rowHeight = 0;
            }
            bool wideEnough = w + 2 * Padding <= Texture.Width;
            if (_penY + h + Padding <= Texture.Height && wideEnough)
            {
                var at = (_penX, _penY);
                _penX += w + Padding;
                _rowHeight = Math.Max(_rowHeight, h);
                return at;
            }
            // Taller first, up to twice the width, then wider: each step doubles the pixels instead of quadrupling them.
            bool taller = wideEnough && Texture.Height < 2 * Texture.Width && Texture.Height < MaxSize;
            if (!taller && Texture.Width >= MaxSize) throw new InvalidOperationException($"The glyph atlas of {Font.Name} at {PixelsPerEm} px is full; use fewer sizes.");
            Grow(taller);
        }
    }

    private void Grow(bool taller)
    {
        var old = Texture;
        var next = taller ? new Texture2D(old.Width, old.Height * 2) : new Texture2D(old.Width * 2, old.Height);
        var src = old.Pixels;
        var dst = next.Pixels;
        for (int y = 0; y < old.Height; y++) src.Slice(y * old.Width, old.Width).CopyTo(dst.Slice(y * next.Width, old.Width));
        next.Apply();
        Texture = next;
        Korvalind.Engine.Core.EngineObject.Destroy(old);
    }
}
