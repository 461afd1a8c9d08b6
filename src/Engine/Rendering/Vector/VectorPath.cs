/*
 * Turns drawing verbs into one flat point list plus ranges marking its contours, which
 * VectorCanvas reads to fill or stroke. A contour opens at MoveTo, or at a LineTo or curve when
 * none is open, and ends at Close, the next MoveTo or a read of Contours. Curves are cut into
 * straight steps as they are added, so the canvas sees only points. The static shape builders run
 * on the same verbs and finish with Close.
 */
using System.Numerics;

namespace Korvalind.Engine.Rendering.Vector;

/// <summary>
/// A path of straight and Bézier segments in canvas pixels (origin top left, y down), kept as flattened
/// polylines. Builders for the common shapes are static; instance verbs chain.
/// </summary>
public sealed class VectorPath
{
    private readonly List<Vector2> _points = new();
    private readonly List<(int Start, int Count, bool Closed)> _contours = new();
    /// <summary>
    /// Index in _points of the open contour's first point, or -1 when none is open.
    /// </summary>
    private int _start = -1;

    /// <summary>Pixels of curve per flattened segment; smaller is smoother.</summary>
    public const float Flatness = 2f;

    internal List<Vector2> Points => _points;

    /// <summary>
    /// Reading this ends the open contour without closing it, so a LineTo after a Fill starts a new
    /// contour. Fill joins last point to first either way; Stroke draws that joining segment only
    /// for closed contours.
    /// </summary>
    internal List<(int Start, int Count, bool Closed)> Contours
    {
        get
        {
            EndContour(false);
            return _contours;
        }
    }

    public VectorPath MoveTo(Vector2 p)
    {
        EndContour(false);
        _start = _points.Count;
        _points.Add(p);
        return this;
    }

    public VectorPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public VectorPath LineTo(Vector2 p)
    {
        if (_start < 0) return MoveTo(p);
        _points.Add(p);
        return this;
    }

    public VectorPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public VectorPath QuadTo(Vector2 control, Vector2 end)
    {
        var p0 = Last();
        // The control polygon is never shorter than the curve, so its length gives enough segments
        // without measuring the curve.
        int n = Segments(Vector2.Distance(p0, control) + Vector2.Distance(control, end));
        // Starts at 1 because p0 is already in the list; at i = n, u is 0 and the last point lands
        // on end.
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1f - t;
            _points.Add(u * u * p0 + 2f * u * t * control + t * t * end);
        }
        return this;
    }

    public VectorPath CubicTo(Vector2 c1, Vector2 c2, Vector2 end)
    {
        var p0 = Last();
        int n = Segments(Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, end));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1f - t;
            _points.Add(u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * end);
        }
        return this;
    }

    public VectorPath Close()
    {
        EndContour(true);
        return this;
    }

    /// <summary>
    /// With no contour open, as after Close, a curve starts from a new contour at (0, 0).
    /// </summary>
    private Vector2 Last()
    {
        if (_start < 0) MoveTo(Vector2.Zero);
        return _points[^1];
    }

    /// <summary>
    /// A length of 25 gives 13 segments; past 512 pixels the cap of 256 holds and segments grow
    /// longer than Flatness.
    /// </summary>
    private static int Segments(float length) => Math.Clamp((int)MathF.Ceiling(length / Flatness), 2, 256);

    private void EndContour(bool closed)
    {
        // Makes ending twice harmless: reading Contours after Close adds no second range.
        if (_start < 0) return;
        int count = _points.Count - _start;
        if (count > 0) _contours.Add((_start, count, closed));
        _start = -1;
    }

    public static VectorPath Circle(Vector2 centre, float radius) => Ellipse(centre, radius, radius);

    public static VectorPath Ellipse(Vector2 centre, float rx, float ry)
    {
        var path = new VectorPath();
        // Radius 100 gives 419 corners; small shapes keep 24, where the growth below is about
        // 1.0057.
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Tau * MathF.Max(rx, ry) / 1.5f), 24, 1440);
        // Push the corners out a little so the polygon has the ellipse's area.
        float grow = MathF.Sqrt(MathF.Tau / n / MathF.Sin(MathF.Tau / n));
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            var p = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry) * grow;
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        return path.Close();
    }

    public static VectorPath Rectangle(Rect rect) => RoundedRectangle(rect, 0f);

    /// <summary>A rectangle (x, y the top-left corner in canvas pixels) with corners of <paramref name="radius"/>.</summary>
    public static VectorPath RoundedRectangle(Rect rect, float radius)
    {
        var path = new VectorPath();
        // Limits the radius so that opposite corners cannot overlap: a 40x20 rectangle asked for
        // 15 gets 10.
        float r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        float x0 = rect.X, y0 = rect.Y, x1 = rect.XMax, y1 = rect.YMax;
        if (r <= 0f)
            return path.MoveTo(x0, y0).LineTo(x1, y0).LineTo(x1, y1).LineTo(x0, y1).Close();
        // Handle length, as a share of the radius, at which a cubic closely follows a quarter
        // circle.
        const float k = 0.5522848f;
        float kr = k * r;
        // The last curve ends on the starting point, so Close adds only a zero-length segment,
        // which the stroker skips.
        path.MoveTo(x0 + r, y0).LineTo(x1 - r, y0)
            .CubicTo(new(x1 - r + kr, y0), new(x1, y0 + r - kr), new(x1, y0 + r)).LineTo(x1, y1 - r)
            .CubicTo(new(x1, y1 - r + kr), new(x1 - r + kr, y1), new(x1 - r, y1)).LineTo(x0 + r, y1)
            .CubicTo(new(x0 + r - kr, y1), new(x0, y1 - r + kr), new(x0, y1 - r)).LineTo(x0, y0 + r)
            .CubicTo(new(x0, y0 + r - kr), new(x0 + r - kr, y0), new(x0 + r, y0));
        return path.Close();
    }

    public static VectorPath Polygon(params Vector2[] points)
    {
        // An empty array opens no contour, so Close records nothing and the path stays empty.
        var path = new VectorPath();
        for (int i = 0; i < points.Length; i++)
        {
            if (i == 0) path.MoveTo(points[i]);
            else path.LineTo(points[i]);
        }
        return path.Close();
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first straight up.</summary>
    public static VectorPath RegularPolygon(Vector2 centre, float radius, int sides)
    {
        sides = Math.Max(3, sides);
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // Y points down, so a quarter turn back from the x axis puts the first corner at the
            // top.
            float a = -MathF.PI / 2f + MathF.Tau * i / sides;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Polygon(pts);
    }

    /// <summary>A star of <paramref name="points"/> tips, the first straight up.</summary>
    public static VectorPath Star(Vector2 centre, float outerRadius, float innerRadius, int points = 5)
    {
        points = Math.Max(2, points);
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate at half the tip spacing: 5 tips make 10 points 36° apart,
            // even indices on the outer radius.
            float a = -MathF.PI / 2f + MathF.PI * i / points;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }
}
