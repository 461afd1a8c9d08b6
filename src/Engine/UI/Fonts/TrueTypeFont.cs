using System.Buffers.Binary;
using System.Numerics;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Engine.UI.Fonts;

/// <summary>
/// A TrueType font read from its file (quadratic outlines, the first face of a collection), filled by the vector
/// rasteriser. Bold is faked by an outline stroke round the fill. Kerning tables are not read. Safe to share
/// between threads: outlines are parsed on demand under a lock.
/// </summary>
public sealed class TrueTypeFont : Font
{
    private readonly byte[] _data;
    private readonly int _glyf, _loca, _hmtx, _cmap;
    private readonly bool _longLoca;
    private readonly int _numGlyphs, _numHMetrics;
    private readonly float _unitsPerEm;
    private readonly Dictionary<int, int> _cmapCache = new();
    private readonly Dictionary<int, Outline> _outlines = new();
    private readonly Lock _lock = new();
    private readonly string _name;

    private TrueTypeFont(byte[] data, string name)
    {
        _data = data;
        _name = name;
        int face = Tag(0) == "ttcf" ? (int)U32(12) : 0;
        int tables = U16(face + 4);
        int head = -1, hhea = -1, maxp = -1;
        _glyf = _loca = _hmtx = _cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = face + 12 + 16 * i;
            int offset = (int)U32(rec + 8);
            switch (Tag(rec))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "maxp": maxp = offset; break;
                case "glyf": _glyf = offset; break;
                case "loca": _loca = offset; break;
                case "hmtx": _hmtx = offset; break;
                case "cmap": _cmap = FindCmap(offset); break;
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || _glyf < 0 || _loca < 0 || _hmtx < 0 || _cmap < 0)
            throw new InvalidDataException($"'{name}' is not a TrueType font with outlines (a table is missing).");
        _unitsPerEm = U16(head + 18);
        _longLoca = S16(head + 50) != 0;
        Ascent = S16(hhea + 4) / _unitsPerEm;
        Descent = -S16(hhea + 6) / _unitsPerEm;
        LineGap = S16(hhea + 8) / _unitsPerEm;
        _numHMetrics = U16(hhea + 34);
        _numGlyphs = U16(maxp + 4);
        if (_unitsPerEm <= 0 || _numHMetrics == 0) throw new InvalidDataException($"'{name}' has broken metrics.");
    }

    /// <summary>Reads a font file; null (and a reason) when it cannot be used.</summary>
    public static TrueTypeFont? TryLoad(string path, out string? error)
    {
        error = null;
        try
        {
            var font = new TrueTypeFont(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
            return font;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            error = e.Message;
            return null;
        }
    }

    public override string Name => _name;

    public override float Ascent { get; }

    public override float Descent { get; }

    public float LineGap { get; }

    public override float LineHeight => Ascent + Descent + LineGap;

    public override bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    public override float Advance(int codepoint, bool bold)
    {
        int g = GlyphIndex(codepoint);
        int metric = Math.Min(g, _numHMetrics - 1);
        return U16(_hmtx + 4 * metric) / _unitsPerEm + (bold ? BoldWidth : 0f);
    }

    private const float BoldWidth = 0.05f;

    public override (Vector2 Min, Vector2 Max) InkBounds(int codepoint, bool bold)
    {
        var o = GetOutline(GlyphIndex(codepoint));
        if (o.Contours.Count == 0) return (Vector2.Zero, Vector2.Zero);
        var grow = new Vector2(bold ? BoldWidth : 0f);
        return (o.Min / _unitsPerEm - grow, o.Max / _unitsPerEm + grow);
    }

    public override void Rasterize(VectorCanvas canvas, int codepoint, Vector2 origin, float pixelsPerEm, bool bold)
    {
        var o = GetOutline(GlyphIndex(codepoint));
        if (o.Contours.Count == 0) return;
        float k = pixelsPerEm / _unitsPerEm;
        Vector2 Px(Vector2 p) => origin + new Vector2(p.X * k + (bold ? BoldWidth * pixelsPerEm * 0.5f : 0f), -p.Y * k);
        var path = new VectorPath();
        foreach (var contour in o.Contours)
        {
            // Quadratic B-spline: off-curve points between two off-curve points imply an on-curve midpoint.
            int n = contour.Length;
            int start = Array.FindIndex(contour, p => p.OnCurve);
            Vector2 first;
            if (start < 0)
            {
                first = (contour[0].P + contour[1 % n].P) * 0.5f;
                start = 0;
            }
            else
            {
                first = contour[start].P;
            }
            path.MoveTo(Px(first));
            Vector2? control = null;
            for (int i = 1; i <= n; i++)
            {
                var pt = contour[(start + i) % n];
                if (pt.OnCurve)
                {
                    if (control is { } c) path.QuadTo(Px(c), Px(pt.P));
                    else path.LineTo(Px(pt.P));
                    control = null;
                }
                else
                {
                    if (control is { } c)
                    {
                        var mid = (c + pt.P) * 0.5f;
                        path.QuadTo(Px(c), Px(mid));
                    }
                    control = pt.P;
                }
            }
            if (control is { } last) path.QuadTo(Px(last), Px(first));
            path.Close();
        }
        canvas.Fill(path, Korvalind.Engine.Primitives.Color.White);
        if (bold) canvas.Stroke(path, Korvalind.Engine.Primitives.Color.White, BoldWidth * pixelsPerEm);
    }

    private readonly record struct Point(Vector2 P, bool OnCurve);

    private sealed record Outline(List<Point[]> Contours, Vector2 Min, Vector2 Max);

    private Outline GetOutline(int glyph)
    {
        lock (_lock)
        {
            if (_outlines.TryGetValue(glyph, out var o)) return o;
            var contours = new List<Point[]>();
            ReadGlyph(glyph, Matrix3x2.Identity, contours, depth: 0);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in contours)
                foreach (var p in c)
                {
                    min = Vector2.Min(min, p.P);
                    max = Vector2.Max(max, p.P);
                }
            o = contours.Count == 0 ? new Outline(contours, Vector2.Zero, Vector2.Zero) : new Outline(contours, min, max);
            _outlines[glyph] = o;
            return o;
        }
    }

    private (int Start, int End) GlyphRange(int glyph)
    {
        if (glyph < 0 || glyph >= _numGlyphs) return (0, 0);
        return _longLoca
            ? ((int)U32(_loca + 4 * glyph), (int)U32(_loca + 4 * glyph + 4))
            : (U16(_loca + 2 * glyph) * 2, U16(_loca + 2 * glyph + 2) * 2);
    }

    private void ReadGlyph(int glyph, Matrix3x2 transform, List<Point[]> contours, int depth)
    {
        var (start, end) = GlyphRange(glyph);
        if (end <= start || depth > 8) return;
        int at = _glyf + start;
        int numContours = S16(at);
        if (numContours >= 0) ReadSimple(at, numContours, transform, contours);
        else ReadComposite(at + 10, transform, contours, depth);
    }

    private void ReadSimple(int at, int numContours, Matrix3x2 transform, List<Point[]> contours)
    {
        var ends = new int[numContours];
        for (int i = 0; i < numContours; i++) ends[i] = U16(at + 10 + 2 * i);
        int count = numContours == 0 ? 0 : ends[^1] + 1;
        int p = at + 10 + 2 * numContours;
        p += 2 + U16(p);
        var flags = new byte[count];
        for (int i = 0; i < count;)
        {
            byte f = _data[p++];
            flags[i++] = f;
            if ((f & 8) != 0)
            {
                int repeat = _data[p++];
                while (repeat-- > 0 && i < count) flags[i++] = f;
            }
        }
        var xs = new int[count];
        var ys = new int[count];
        int v = 0;
        for (int i = 0; i < count; i++)
        {
            byte f = flags[i];
            if ((f & 2) != 0) v += (f & 16) != 0 ? _data[p++] : -_data[p++];
            else if ((f & 16) == 0) { v += S16(p); p += 2; }
            xs[i] = v;
        }
        v = 0;
        for (int i = 0; i < count; i++)
        {
            byte f = flags[i];
            if ((f & 4) != 0) v += (f & 32) != 0 ? _data[p++] : -_data[p++];
            else if ((f & 32) == 0) { v += S16(p); p += 2; }
            ys[i] = v;
        }
        int first = 0;
        foreach (int e in ends)
        {
            int len = e - first + 1;
            if (len >= 2)
            {
                var c = new Point[len];
                for (int i = 0; i < len; i++)
                    c[i] = new Point(Vector2.Transform(new Vector2(xs[first + i], ys[first + i]), transform), (flags[first + i] & 1) != 0);
                contours.Add(c);
            }
            first = e + 1;
        }
    }

    private void ReadComposite(int p, Matrix3x2 transform, List<Point[]> contours, int depth)
    {
        while (true)
        {
            int flags = U16(p);
            int glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0)
            {
                dx = S16(p);
                dy = S16(p + 2);
                p += 4;
            }
            else
            {
                dx = (sbyte)_data[p];
                dy = (sbyte)_data[p + 1];
                p += 2;
            }
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0)
            {
                a = d = F2Dot14(p);
                p += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                a = F2Dot14(p);
                d = F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                a = F2Dot14(p);
                b = F2Dot14(p + 2);
                c = F2Dot14(p + 4);
                d = F2Dot14(p + 6);
                p += 8;
            }
            // Only offsets given as x/y values are supported; point-matched components are placed at the origin.
            if ((flags & 2) == 0) dx = dy = 0;
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            ReadGlyph(glyph, local * transform, contours, depth + 1);
            if ((flags & 0x20) == 0) break;
        }
    }

    private int GlyphIndex(int codepoint)
    {
        lock (_lock)
        {
            if (_cmapCache.TryGetValue(codepoint, out int g)) return g;
            g = LookUp(codepoint);
            _cmapCache[codepoint] = g;
            return g;
        }
    }

    private int FindCmap(int cmap)
    {
        int n = U16(cmap + 2);
        int best = -1, bestScore = 0;
        for (int i = 0; i < n; i++)
        {
            int platform = U16(cmap + 4 + 8 * i), encoding = U16(cmap + 6 + 8 * i);
            int sub = cmap + (int)U32(cmap + 8 + 8 * i);
            int format = U16(sub);
            int score = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (score > bestScore)
            {
                bestScore = score;
                best = sub;
            }
        }
        return best;
    }

    private int LookUp(int codepoint)
    {
        int format = U16(_cmap);
        if (format == 12)
        {
            long groups = U32(_cmap + 12);
            for (long i = 0; i < groups; i++)
            {
                int g = _cmap + 16 + (int)(12 * i);
                uint startChar = U32(g), endChar = U32(g + 4);
                if (codepoint >= startChar && codepoint <= endChar) return (int)(U32(g + 8) + (codepoint - startChar));
            }
            return 0;
        }
        if (format != 4 || codepoint > 0xFFFF) return 0;
        int segX2 = U16(_cmap + 6);
        int endCodes = _cmap + 14, startCodes = endCodes + segX2 + 2, deltas = startCodes + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2; s += 2)
        {
            int endCode = U16(endCodes + s);
            if (codepoint > endCode) continue;
            int startCode = U16(startCodes + s);
            if (codepoint < startCode) return 0;
            int delta = S16(deltas + s);
            int rangeOffset = U16(rangeOffsets + s);
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            int glyph = U16(rangeOffsets + s + rangeOffset + 2 * (codepoint - startCode));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private string Tag(int at) => System.Text.Encoding.ASCII.GetString(_data, at, 4);

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));

    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));

    private float F2Dot14(int at) => S16(at) / 16384f;
}
