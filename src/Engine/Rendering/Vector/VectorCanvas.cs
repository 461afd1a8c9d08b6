using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering.Vector;

/// <summary>
/// Draws anti-aliased vector shapes into a pixel picture (origin top left, y down, one unit per pixel) and
/// turns it into a <see cref="Sprite"/>. Coverage is the exact signed area of each pixel under the path's
/// edges (non-zero winding, overlaps of one path merge), so edges are smooth at any size. Shapes composite
/// over one another in the order they are drawn.
/// </summary>
public sealed class VectorCanvas
{
    // Premultiplied 8-bit pixels; the coverage accumulator is borrowed for each shape and handed back cleared. It
    // spans only the rows the shape can touch (from _bandTop), so a small shape on a big backdrop borrows little.
    private Color32[] _pixels;
    private float[] _accumulator = [];
    private int _bandTop;
    private int _bandRows;
    private int _shapeEnd;
    private readonly int _stride;
    private int _minY;
    private int _maxY;
    private float _minX;
    private float _maxX;

    public VectorCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A canvas needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        _stride = width + 2;
        _pixels = new Color32[width * height];
        ResetBox();
    }

    public int Width { get; }

    public int Height { get; }

    public VectorCanvas Fill(VectorPath path, Paint paint)
    {
        for (bool more = BeginShape(path.Points, 0f); more; more = NextBand())
        {
            foreach (var (start, count, _) in path.Contours) AddPolygon(path.Points, start, count);
            Composite(paint);
        }
        return this;
    }

    /// <summary>Strokes the path's outline <paramref name="width"/> pixels wide with round joins and caps.</summary>
    public VectorCanvas Stroke(VectorPath path, Paint paint, float width)
    {
        float r = width * 0.5f;
        if (r <= 0f) return this;
        for (bool more = BeginShape(path.Points, r); more; more = NextBand())
        {
            StrokeEdges(path, r);
            Composite(paint);
        }
        return this;
    }

    private void StrokeEdges(VectorPath path, float r)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        var pts = path.Points;
        foreach (var (start, count, closed) in path.Contours)
        {
            int segments = closed ? count : count - 1;
            for (int i = 0; i < segments; i++)
            {
                var a = pts[start + i];
                var b = pts[start + (i + 1) % count];
                var d = b - a;
                float len = d.Length();
                if (len < 1e-6f) continue;
                var n = new Vector2(-d.Y, d.X) / len * r;
                quad[0] = a + n;
                quad[1] = b + n;
                quad[2] = b - n;
                quad[3] = a - n;
                AddPositive(quad);
            }
            for (int i = 0; i < count; i++) AddDisc(pts[start + i], r);
        }
    }

    public VectorCanvas FillCircle(Vector2 centre, float radius, Paint paint) => Fill(VectorPath.Circle(centre, radius), paint);

    /// <summary>Fills the whole canvas.</summary>
    public VectorCanvas Clear(Color color)
    {
        Array.Fill(_pixels, new Color32(Byte(color.R * color.A), Byte(color.G * color.A), Byte(color.B * color.A), Byte(color.A)));
        return this;
    }

    /// <summary>The composited pixel at (x, y from the top), straight alpha.</summary>
    public Color32 GetPixel(int x, int y) => ToColor32(_pixels[y * Width + x]);

    public Texture2D ToTexture(FilterMode filter = FilterMode.Bilinear)
    {
        var data = new Color32[Width * Height];
        for (int i = 0; i < data.Length; i++) data[i] = ToColor32(_pixels[i]);
        var tex = new Texture2D(Width, Height, data, filter);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Hands the picture's own array over, turned to straight alpha in place (rows top first): a big picture is
    /// not copied. The canvas is spent after this; draw on a new one.
    /// </summary>
    public Color32[] TakePixels()
    {
        var pixels = Spent();
        for (int i = 0; i < pixels.Length; i++) pixels[i] = ToColor32(pixels[i]);
        _pixels = [];
        return pixels;
    }

    private Color32[] Spent() => _pixels.Length > 0 ? _pixels
        : throw new InvalidOperationException($"This canvas handed its pixels over ({nameof(TakePixels)}); draw on a new canvas.");

    /// <summary>The picture as a sprite; <paramref name="pivot"/> in 0..1 from the bottom left.</summary>
    public Sprite ToSprite(float pixelsPerUnit = 100f, Vector2? pivot = null, string name = "") =>
        Sprite.Create(ToTexture(), new Rect(0, 0, Width, Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    private static Color32 ToColor32(Color32 p)
    {
        if (p.A == 0) return Color32.Clear;
        if (p.A == 255) return p;
        int a = p.A, half = a / 2;
        return new Color32((byte)Math.Min(255, (p.R * 255 + half) / a), (byte)Math.Min(255, (p.G * 255 + half) / a), (byte)Math.Min(255, (p.B * 255 + half) / a), p.A);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static byte Byte255(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    /// <summary>
    /// Borrows the accumulator for the first band of the rows that <paramref name="points"/>, grown by
    /// <paramref name="grow"/>, can cover; false when they cover none. A shape taller than a band is drawn band by
    /// band (<see cref="NextBand"/>), its edges added again for each: a full-screen backdrop borrowed a buffer as
    /// large as itself.
    /// </summary>
    private bool BeginShape(List<Vector2> points, float grow)
    {
        Spent();
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var p in points)
        {
            // A NaN point adds no edge, so it widens nothing.
            if (p.Y < top) top = p.Y;
            if (p.Y > bottom) bottom = p.Y;
        }
        _bandTop = top > bottom ? 0 : Math.Clamp((int)MathF.Floor(top - grow) - 1, 0, Height);
        _shapeEnd = top > bottom ? 0 : Math.Clamp((int)MathF.Ceiling(bottom + grow) + 1, _bandTop, Height);
        if (_shapeEnd <= _bandTop) return false;
        _bandRows = Math.Min(_shapeEnd - _bandTop, BandRows);
        int n = _stride * _bandRows;
        if (_accumulator.Length < n)
        {
            _accumulator = BakeScratch.Rent(n);
            Array.Clear(_accumulator, 0, n);
        }
        return true;
    }

    /// <summary>Moves to the shape's next band; false (and the accumulator handed back) after its last.</summary>
    private bool NextBand()
    {
        _bandTop += _bandRows;
        if (_bandTop >= _shapeEnd)
        {
            EndShape();
            return false;
        }
        _bandRows = Math.Min(_shapeEnd - _bandTop, BandRows);
        return true;
    }

    // About a mebibyte of coverage per band, and never fewer than 32 rows.
    private int BandRows => Math.Max(32, (1 << 18) / _stride);

    private void EndShape()
    {
        if (_accumulator.Length == 0) return;
        BakeScratch.Return(_accumulator);
        _accumulator = [];
    }

    private void AddPolygon(List<Vector2> pts, int start, int count)
    {
        for (int i = 0; i < count; i++) AddEdge(pts[start + i], pts[start + (i + 1) % count]);
    }

    // Stroke pieces are merged by the non-zero rule, so each must wind the same way.
    private void AddPositive(ReadOnlySpan<Vector2> poly)
    {
        float area = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area >= 0f)
            for (int i = 0; i < poly.Length; i++) AddEdge(poly[i], poly[(i + 1) % poly.Length]);
        else
            for (int i = poly.Length - 1; i >= 0; i--) AddEdge(poly[(i + 1) % poly.Length], poly[i]);
    }

    private void AddDisc(Vector2 c, float r)
    {
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Tau * r / VectorPath.Flatness), 8, 256);
        var prev = c + new Vector2(r, 0f);
        for (int i = 1; i <= n; i++)
        {
            float a = MathF.Tau * i / n;
            var p = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            AddEdge(prev, p);
            prev = p;
        }
    }

    private void ResetBox()
    {
        _minY = int.MaxValue;
        _maxY = int.MinValue;
        _minX = float.MaxValue;
        _maxX = float.MinValue;
    }

    /// <summary>Adds one edge's signed area to the accumulator (exact area coverage, per row).</summary>
    private void AddEdge(Vector2 p0, Vector2 p1)
    {
        if (p0.Y == p1.Y || float.IsNaN(p0.X + p0.Y + p1.X + p1.Y)) return;
        float dir = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }
        float bandTop = _bandTop, bandEnd = _bandTop + _bandRows;
        if (p1.Y <= bandTop || p0.Y >= bandEnd) return;
        // Clamping x to the canvas keeps the winding of every pixel inside it.
        float w = Width;
        p0.X = Math.Clamp(p0.X, 0f, w);
        p1.X = Math.Clamp(p1.X, 0f, w);
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        float yStart = p0.Y;
        // A nearly flat edge has a huge slope, and its x where a band cuts it, or a row later, can land past its
        // ends by rounding and past the accumulator's row: x stays between the ends.
        float xLow = MathF.Min(p0.X, p1.X), xHigh = MathF.Max(p0.X, p1.X);
        if (yStart < bandTop)
        {
            x = Math.Clamp(p0.X + (p1.X - p0.X) * ((bandTop - yStart) / (p1.Y - p0.Y)), xLow, xHigh);
            yStart = bandTop;
        }
        int y0 = (int)yStart;
        int yEnd = Math.Min(_bandTop + _bandRows, (int)MathF.Ceiling(p1.Y));
        _minY = Math.Min(_minY, y0);
        _maxY = Math.Max(_maxY, yEnd - 1);
        _minX = MathF.Min(_minX, xLow);
        _maxX = MathF.Max(_maxX, xHigh);
        var acc = _accumulator;
        for (int y = y0; y < yEnd; y++)
        {
            int row = (y - _bandTop) * _stride;
            float dy = MathF.Min(y + 1f, p1.Y) - MathF.Max(y, yStart);
            float xNext = Math.Clamp(x + dxdy * dy, xLow, xHigh);
            float d = dy * dir;
            float xa = x < xNext ? x : xNext, xb = x < xNext ? xNext : x;
            float xaFloor = MathF.Floor(xa);
            int xai = (int)xaFloor;
            float xbCeil = MathF.Ceiling(xb);
            int xbi = (int)xbCeil;
            if (xbi <= xai + 1)
            {
                float xmf = 0.5f * (x + xNext) - xaFloor;
                acc[row + xai] += d - d * xmf;
                acc[row + xai + 1] += d * xmf;
            }
            else
            {
                float s = 1f / (xb - xa);
                float xaf = xa - xaFloor;
                float a0 = 0.5f * s * (1f - xaf) * (1f - xaf);
                float xbf = xb - xbCeil + 1f;
                float am = 0.5f * s * xbf * xbf;
                acc[row + xai] += d * a0;
                if (xbi == xai + 2)
                {
                    acc[row + xai + 1] += d * (1f - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - xaf);
                    acc[row + xai + 1] += d * (a1 - a0);
                    for (int xi = xai + 2; xi < xbi - 1; xi++) acc[row + xi] += d * s;
                    float a2 = a1 + (xbi - xai - 3) * s;
                    acc[row + xbi - 1] += d * (1f - a2 - am);
                }
                acc[row + xbi] += d * am;
            }
            x = xNext;
        }
    }

    /// <summary>Turns the band's accumulated coverage into paint over the picture, then clears the accumulator.</summary>
    private void Composite(Paint paint)
    {
        if (_minY > _maxY)
        {
            ResetBox();
            return;
        }
        int x0 = Math.Max(0, (int)_minX - 1), x1 = Math.Min(_stride - 1, (int)MathF.Ceiling(_maxX) + 2);
        var acc = _accumulator;
        bool solid = paint.Kind == PaintKind.Solid;
        var sc = paint.From;
        for (int y = Math.Max(_bandTop, _minY); y <= Math.Min(_bandTop + _bandRows - 1, _maxY); y++)
        {
            int row = (y - _bandTop) * _stride;
            int pix = y * Width;
            float sum = 0f;
            for (int x = x0; x <= x1; x++)
            {
                sum += acc[row + x];
                acc[row + x] = 0f;
                if (x >= Width) continue;
                float cover = MathF.Min(1f, MathF.Abs(sum));
                if (cover < 1f / 512f) continue;
                var c = solid ? sc : paint.At(new Vector2(x + 0.5f, y + 0.5f));
                float a = c.A * cover;
                ref var dst = ref _pixels[pix + x];
                float keep = 1f - a, s = a * 255f;
                dst = new Color32(Byte255(c.R * s + dst.R * keep), Byte255(c.G * s + dst.G * keep), Byte255(c.B * s + dst.B * keep), Byte255(s + dst.A * keep));
            }
        }
        ResetBox();
    }
}
