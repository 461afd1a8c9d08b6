/*
 * Turns text into lines and then into glyph quads, in three steps that must run in order: SetText
 * fills the characters, BreakLines measures and splits them, and Emit writes quads and records.
 * The font, size, bold and spacing fields have to be set before BreakLines, because the stored
 * advances and line sizes depend on them. WidestLine, BlockHeight and Emit only read the lines of
 * the last BreakLines, so new text needs a new break first. Emit leaves the lines as they are and
 * can be repeated.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Fonts;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.UI.Typography;

/// <summary>Lays styled characters out in lines: measuring, wrapping, aligning, and writing glyph quads.</summary>
internal sealed class TextLayout
{
    private readonly List<StyledChar> _chars = new();
    /// <summary>
    /// One entry per character, at the same index as in _chars, with the kerning towards the next
    /// character included.
    /// </summary>
    private readonly List<float> _advances = new();
    /// <summary>
    /// Start is inclusive and End exclusive, both indexes into _chars. Width leaves out trailing
    /// spaces, and Size is the largest character size on the line.
    /// </summary>
    private readonly List<(int Start, int End, float Width, float Size)> _lines = new();

    public Font Font = RoundFont.Instance;
    public float FontSize = 40f;
    public bool Bold;
    public float LineSpacing = 1f;
    public Color Color = Color.White;

    public List<StyledChar> Chars => _chars;

    public void SetText(string text, bool rich)
    {
        _chars.Clear();
        if (rich) RichText.Parse(text, _chars);
        else
            for (int i = 0; i < text.Length; i++) _chars.Add(new StyledChar(text[i], null, false, null, i));
    }

    /// <summary>Plain characters from a span, so a caller can lay out text it writes into its own buffer.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        _chars.Clear();
        // Null colour and size mean that the layout's own Color and FontSize apply when they are
        // read.
        for (int i = 0; i < text.Length; i++) _chars.Add(new StyledChar(text[i], null, false, null, i));
    }

    private float SizeOf(in StyledChar c) => c.Size ?? FontSize;

    private bool BoldOf(in StyledChar c) => Bold || c.Bold;

    private static Font FontFor(Font chain, char c) => chain.Resolve(c) ?? RoundFont.Instance;

    private void Measure()
    {
        _advances.Clear();
        for (int i = 0; i < _chars.Count; i++)
        {
            var c = _chars[i];
            if (c.Character == '\n')
            {
                // A line break has no width but still needs an entry, or later indexes would no
                // longer match _chars.
                _advances.Add(0f);
                continue;
            }
            var f = FontFor(Font, c.Character);
            float adv = f.Advance(c.Character, BoldOf(c)) * SizeOf(c);
            if (i + 1 < _chars.Count)
            {
                var next = _chars[i + 1];
                // Kerning is added only when both characters resolve to the same font.
                if (ReferenceEquals(FontFor(Font, next.Character), f)) adv += f.Kerning(c.Character, next.Character) * SizeOf(c);
            }
            _advances.Add(adv);
        }
    }

    /// <summary>Breaks into lines no wider than <paramref name="maxWidth"/> (infinity: only at line breaks).</summary>
    public void BreakLines(float maxWidth)
    {
        Measure();
        _lines.Clear();
        int start = 0;
        float x = 0f;
        int lastSpace = -1;
        for (int i = 0; i < _chars.Count; i++)
        {
            char c = _chars[i].Character;
            if (c == '\n')
            {
                AddLine(start, i);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            // A space never starts a new line itself; it may hang over the edge, and the next
            // other character triggers the break.
            if (c == ' ')
            {
                lastSpace = i;
                x += _advances[i];
                continue;
            }
            // The 0.01 slack keeps rounding from wrapping text in a rectangle of exactly its own
            // width. Requiring i > start leaves at least one character on each line, however
            // narrow the rectangle.
            if (x + _advances[i] > maxWidth + 0.01f && i > start)
            {
                if (lastSpace >= start)
                {
                    // The space at the break belongs to neither line. With advances of 10 and a
                    // limit of 35, "ab cd" reaches 40 at 'c', so the lines are [0, 2) and [3, 5).
                    AddLine(start, lastSpace);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i);
                    start = i;
                }
                x = 0f;
                // Characters from the new start up to i were already passed on the old line, so
                // their advances are summed again.
                for (int k = start; k < i; k++) x += _advances[k];
                lastSpace = -1;
            }
            x += _advances[i];
        }
        // Runs even for empty text, so there is at least one line after a break, and a final '\n'
        // leaves an empty last line.
        AddLine(start, _chars.Count);
    }

    private void AddLine(int start, int end)
    {
        float width = 0f;
        float size = 0f;
        int lastInk = start - 1;
        for (int k = start; k < end; k++)
        {
            size = MathF.Max(size, SizeOf(_chars[k]));
            if (_chars[k].Character != ' ') lastInk = k;
        }
        // Trailing spaces do not count towards alignment.
        for (int k = start; k <= lastInk; k++) width += _advances[k];
        // An empty line takes the size of the '\n' that ends it, so a blank line inside a size tag
        // keeps that height; at the end of the text it takes FontSize.
        if (size == 0f) size = start < _chars.Count ? SizeOf(_chars[Math.Min(start, _chars.Count - 1)]) : FontSize;
        _lines.Add((start, end, width, size));
    }

    public int LineCount => _lines.Count;

    public float WidestLine
    {
        get
        {
            float w = 0f;
            foreach (var l in _lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    /// <summary>
    /// First line's ascent, one line step for each further line, then the last line's descent. For
    /// two lines of size 40 with ascent 0.75, line height 1.25, descent 0.25 and spacing 1, that is
    /// 30 + 50 + 10 = 90. Emit places its baselines by the same steps, so the two must change
    /// together.
    /// </summary>
    public float BlockHeight
    {
        get
        {
            if (_lines.Count == 0) return 0f;
            float h = _lines[0].Size * Font.Ascent;
            for (int i = 1; i < _lines.Count; i++) h += _lines[i].Size * Font.LineHeight * LineSpacing;
            return h + _lines[^1].Size * Font.Descent;
        }
    }

    /// <summary>Writes glyph quads and character records for the lines, aligned in <paramref name="rect"/>.</summary>
    /// <param name="used">Cleared, then filled with the atlases the quads sample.</param>
    public void Emit(Rect rect, TextAnchor alignment, bool truncate, float scaleFactor, FontAtlasCache atlases, UIMesh mesh, TextInfo info, List<GlyphAtlas> used)
    {
        // The mesh is not cleared here, so a caller that emits twice has to clear it in between.
        info.Clear();
        used.Clear();
        float block = BlockHeight;
        // Y grows upwards. A block taller than the rectangle spills over both edges when centred
        // and over the top when aligned to the bottom.
        float top = alignment.FromTop() switch
        {
            0f => rect.YMax,
            0.5f => rect.Center.Y + block * 0.5f,
            _ => rect.YMin + block,
        };
        float baseline = top;
        var boundsMin = new Vector2(float.MaxValue);
        var boundsMax = new Vector2(float.MinValue);
        for (int li = 0; li < _lines.Count; li++)
        {
            var (start, end, width, size) = _lines[li];
            baseline -= li == 0 ? size * Font.Ascent : size * Font.LineHeight * LineSpacing;
            // The first line is kept even when it does not fit. The break also drops all later
            // lines, and LineCount then holds only the lines written.
            if (truncate && li > 0 && baseline - size * Font.Descent < rect.YMin - 0.01f) break;
            // For a line of 60 in a width of 100 the offset is 0, 20 or 40. A line that is too
            // wide gives a negative offset, so it spills left when centred or right-aligned.
            float x = rect.XMin + (rect.Width - width) * alignment.Horizontal();
            info.LineCount = li + 1;
            for (int k = start; k < end; k++)
            {
                var sc = _chars[k];
                float charSize = SizeOf(sc);
                var color = sc.Color ?? Color;
                // Spaces and empty glyphs keep this record: no vertices (index -1) and all corners
                // at the pen position.
                var ci = new TextCharacterInfo
                {
                    Character = sc.Character,
                    LineNumber = li,
                    Baseline = baseline,
                    PointSize = charSize,
                    Color = color,
                    VertexIndex = -1,
                    BottomLeft = new Vector3(x, baseline, 0f),
                    TopLeft = new Vector3(x, baseline, 0f),
                    TopRight = new Vector3(x, baseline, 0f),
                    BottomRight = new Vector3(x, baseline, 0f),
                };
                if (!char.IsWhiteSpace(sc.Character))
                {
                    // Glyphs are fetched at their size on screen: size 40 at scale 1.5 asks for
                    // 60.
                    var atlas = atlases.Get(Font, (int)MathF.Round(charSize * MathF.Max(scaleFactor, 0.01f)), BoldOf(sc));
                    var g = atlas.Get(sc.Character);
                    if (!g.IsEmpty)
                    {
                        if (!used.Contains(atlas)) used.Add(atlas);
                        // Converts atlas pixels to canvas units: at 60 pixels per em and size 40,
                        // a glyph 30 pixels wide covers 20 units.
                        float u = charSize / atlas.PixelsPerEm;
                        var bl = new Vector2(x + g.Offset.X * u, baseline + g.Offset.Y * u);
                        var tr = bl + new Vector2(g.Width * u, g.Height * u);
                        var (uvMin, uvMax) = atlas.Uv(g);
                        mesh.BeginSection(atlas.Texture);
                        // Corners run bottom left, top left, top right, bottom right, and the UVs
                        // follow that order with the larger V at the bottom.
                        ci.VertexIndex = mesh.AddQuad(bl, new Vector2(bl.X, tr.Y), tr, new Vector2(tr.X, bl.Y),
                            new Vector2(uvMin.X, uvMax.Y), uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, color);
                        ci.IsVisible = true;
                        ci.BottomLeft = new Vector3(bl, 0f);
                        ci.TopLeft = new Vector3(bl.X, tr.Y, 0f);
                        ci.TopRight = new Vector3(tr, 0f);
                        ci.BottomRight = new Vector3(tr.X, bl.Y, 0f);
                        boundsMin = Vector2.Min(boundsMin, bl);
                        boundsMax = Vector2.Max(boundsMax, tr);
                    }
                }
                info.CharacterList.Add(ci);
                x += _advances[k];
            }
        }
        // With no quad written, the minimum is still above the maximum, which gives the empty box.
        info.TextBounds = boundsMin.X <= boundsMax.X ? Rect.FromMinMax(boundsMin, boundsMax) : default;
    }
}
