using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content;

/// <summary>
/// A vector canvas seen through a uniform scale and an offset, so pictures are written in reference pixels (or in
/// a 100-unit icon box) and drawn at any density. Widths of strokes scale with it.
/// </summary>
public sealed class Sketch
{
    private readonly VectorCanvas _canvas;
    private readonly Vector2 _origin;

    internal Sketch(VectorCanvas canvas, float scale, Vector2 origin)
    {
        _canvas = canvas;
        Scale = scale;
        _origin = origin;
    }

    /// <summary>Canvas pixels per sketch unit.</summary>
    public float Scale { get; }

    /// <summary>Canvas point of sketch point <paramref name="p"/>.</summary>
    public Vector2 P(Vector2 p) => _origin + p * Scale;

    public Vector2 P(float x, float y) => P(new Vector2(x, y));

    /// <summary>A sketch whose (0, 0)–(<paramref name="units"/>, <paramref name="units"/>) box covers this one's square at <paramref name="topLeft"/> of side <paramref name="size"/>.</summary>
    public Sketch Within(Vector2 topLeft, float size, float units = 100f) => new(_canvas, Scale * size / units, P(topLeft));

    public VectorPath Circle(Vector2 c, float r) => VectorPath.Circle(P(c), r * Scale);

    public VectorPath Circle(float x, float y, float r) => Circle(new Vector2(x, y), r);

    public VectorPath Ellipse(float x, float y, float rx, float ry) => VectorPath.Ellipse(P(x, y), rx * Scale, ry * Scale);

    /// <summary>A rounded rectangle from its top-left corner.</summary>
    public VectorPath RoundRect(float x, float y, float w, float h, float r) =>
        VectorPath.RoundedRectangle(new Rect(P(x, y).X, P(x, y).Y, w * Scale, h * Scale), r * Scale);

    public VectorPath Polygon(params Vector2[] points) => VectorPath.Polygon([.. points.Select(P)]);

    public VectorPath Star(float x, float y, float outer, float inner, int points = 5) =>
        VectorPath.Star(P(x, y), outer * Scale, inner * Scale, points);

    /// <summary>A free path written with the pen in sketch units.</summary>
    public VectorPath Path(Action<Pen> draw)
    {
        var pen = new Pen(this);
        draw(pen);
        return pen.Result;
    }

    public Paint Linear(float x0, float y0, Color from, float x1, float y1, Color to) => Paint.Linear(P(x0, y0), from, P(x1, y1), to);

    /// <summary>Top-to-bottom gradient over the band y0..y1.</summary>
    public Paint Vertical(float y0, Color top, float y1, Color bottom) => Linear(0, y0, top, 0, y1, bottom);

    public Paint Radial(float x, float y, float r, Color inner, Color outer) => Paint.Radial(P(x, y), r * Scale, inner, outer);

    public Sketch Fill(VectorPath path, Paint paint)
    {
        _canvas.Fill(path, paint);
        return this;
    }

    public Sketch Stroke(VectorPath path, Paint paint, float width)
    {
        _canvas.Stroke(path, paint, width * Scale);
        return this;
    }

    /// <summary>The house style for a shape: filled, then outlined in the outline colour.</summary>
    public Sketch Outlined(VectorPath path, Paint fill, float width = ArtStyle.OutlineWidth) =>
        Fill(path, fill).Stroke(path, Palette.Outline, width);

    /// <summary>Paths in sketch units; every point goes through the sketch's scale and offset.</summary>
    public sealed class Pen
    {
        private readonly Sketch _sketch;

        internal Pen(Sketch sketch) => _sketch = sketch;

        internal VectorPath Result { get; } = new();

        public Pen MoveTo(float x, float y)
        {
            Result.MoveTo(_sketch.P(x, y));
            return this;
        }

        public Pen LineTo(float x, float y)
        {
            Result.LineTo(_sketch.P(x, y));
            return this;
        }

        public Pen QuadTo(float cx, float cy, float x, float y)
        {
            Result.QuadTo(_sketch.P(cx, cy), _sketch.P(x, y));
            return this;
        }

        public Pen CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
        {
            Result.CubicTo(_sketch.P(c1x, c1y), _sketch.P(c2x, c2y), _sketch.P(x, y));
            return this;
        }

        public Pen Close()
        {
            Result.Close();
            return this;
        }
    }
}
