using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Engine.UI.Fonts;

/// <summary>
/// The game's own font: thick strokes with round caps and joins, drawn by the vector rasteriser, so every
/// machine shows the same big friendly letters. Bold is the same centre lines with a heavier pen.
/// </summary>
public sealed class RoundFont : Font
{
    private const float Units = 1000f;
    private static readonly Lazy<RoundFont> Shared = new(() => new RoundFont());

    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly Dictionary<(int, int), float> _kerning = new();
    private readonly Glyph _box;

    private RoundFont()
    {
        foreach (var (c, def) in RoundGlyphs.Glyphs) _glyphs[c] = Parse(def);
        foreach (var ((a, b), k) in RoundGlyphs.Kerning) _kerning[(a, b)] = k / Units;
        _box = Parse(RoundGlyphs.Box);
    }

    /// <summary>The one instance; it holds only immutable outlines.</summary>
    public static RoundFont Instance => Shared.Value;

    public override string Name => "Korvalind Round";

    public override float Ascent => 0.86f;

    public override float Descent => 0.3f;

    public override float LineHeight => 1.22f;

    /// <summary>The characters this font draws.</summary>
    public IEnumerable<int> Codepoints => _glyphs.Keys;

    public override bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    private Glyph Get(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : _box;

    // Bold letters are wider by the extra pen, so they do not touch.
    public override float Advance(int codepoint, bool bold) =>
        Get(codepoint).Advance / Units + (bold ? (RoundGlyphs.BoldStroke - RoundGlyphs.Stroke) / Units : 0f);

    public override float Kerning(int left, int right) => _kerning.TryGetValue((left, right), out var k) ? k : 0f;

    public override (Vector2 Min, Vector2 Max) InkBounds(int codepoint, bool bold)
    {
        var g = Get(codepoint);
        if (g.Strokes.Count == 0) return (Vector2.Zero, Vector2.Zero);
        float half = (bold ? RoundGlyphs.BoldStroke : RoundGlyphs.Stroke) * 0.5f;
        var shift = BoldShift(bold);
        return ((g.Min - new Vector2(half) + shift) / Units, (g.Max + new Vector2(half) + shift) / Units);
    }

    private static Vector2 BoldShift(bool bold) => bold ? new Vector2((RoundGlyphs.BoldStroke - RoundGlyphs.Stroke) * 0.5f, 0f) : Vector2.Zero;

    public override void Rasterize(VectorCanvas canvas, int codepoint, Vector2 origin, float pixelsPerEm, bool bold)
    {
        var g = Get(codepoint);
        if (g.Strokes.Count == 0) return;
        float k = pixelsPerEm / Units;
        var shift = BoldShift(bold);
        var path = new VectorPath();
        foreach (var stroke in g.Strokes)
        {
            for (int i = 0; i < stroke.Length; i++)
            {
                var p = stroke[i] + shift;
                var px = origin + new Vector2(p.X * k, -p.Y * k);
                if (i == 0) path.MoveTo(px);
                else path.LineTo(px);
            }
        }
        canvas.Stroke(path, Korvalind.Engine.Primitives.Color.White, (bold ? RoundGlyphs.BoldStroke : RoundGlyphs.Stroke) * k);
    }

    private sealed record Glyph(float Advance, List<Vector2[]> Strokes, Vector2 Min, Vector2 Max);

    private static Glyph Parse(string def)
    {
        var tokens = def.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float advance = Num(tokens[0]);
        var strokes = new List<Vector2[]>();
        var current = new List<Vector2>();
        int i = 1;
        void Flush()
        {
            if (current.Count > 0) strokes.Add(current.ToArray());
            current.Clear();
        }
        while (i < tokens.Length)
        {
            string cmd = tokens[i++];
            switch (cmd)
            {
                case "M":
                    Flush();
                    current.Add(new Vector2(Num(tokens[i]), Num(tokens[i + 1])));
                    i += 2;
                    break;
                case "L":
                    current.Add(new Vector2(Num(tokens[i]), Num(tokens[i + 1])));
                    i += 2;
                    break;
                case "D":
                    Flush();
                    current.Add(new Vector2(Num(tokens[i]), Num(tokens[i + 1])));
                    Flush();
                    i += 2;
                    break;
                case "Q":
                {
                    var c = new Vector2(Num(tokens[i]), Num(tokens[i + 1]));
                    var end = new Vector2(Num(tokens[i + 2]), Num(tokens[i + 3]));
                    i += 4;
                    var start = current.Count > 0 ? current[^1] : c;
                    for (int s = 1; s <= 16; s++)
                    {
                        float t = s / 16f, u = 1f - t;
                        current.Add(u * u * start + 2f * u * t * c + t * t * end);
                    }
                    break;
                }
                case "A":
                {
                    var c = new Vector2(Num(tokens[i]), Num(tokens[i + 1]));
                    float rx = Num(tokens[i + 2]), ry = Num(tokens[i + 3]);
                    float a0 = Num(tokens[i + 4]), a1 = Num(tokens[i + 5]);
                    i += 6;
                    int n = Math.Max(6, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 5f));
                    for (int s = 0; s <= n; s++)
                    {
                        float a = float.DegreesToRadians(a0 + (a1 - a0) * s / n);
                        var p = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
                        if (s == 0 && current.Count > 0 && Vector2.DistanceSquared(current[^1], p) < 1f) continue;
                        current.Add(p);
                    }
                    break;
                }
                case "E":
                {
                    Flush();
                    var c = new Vector2(Num(tokens[i]), Num(tokens[i + 1]));
                    float rx = Num(tokens[i + 2]), ry = Num(tokens[i + 3]);
                    i += 4;
                    for (int s = 0; s <= 72; s++)
                    {
                        float a = MathF.Tau * s / 72f;
                        current.Add(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
                    }
                    Flush();
                    break;
                }
                default:
                    throw new FormatException($"Unknown glyph command '{cmd}' in \"{def}\".");
            }
        }
        Flush();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in strokes)
            foreach (var p in s)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        if (strokes.Count == 0) min = max = Vector2.Zero;
        return new Glyph(advance, strokes, min, max);
    }

    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
