namespace Korvalind.Engine.Primitives;

/// <summary>A rectangle of whole pixels. For screen and render-target rectangles the origin is the bottom left.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;

    public bool Contains(int x, int y) => x >= X && y >= Y && x < XMax && y < YMax;

    /// <summary>The pixels both rectangles hold; an empty rectangle (no width or height) when they do not meet.</summary>
    public RectInt Intersect(RectInt other)
    {
        int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(XMax, other.XMax), y1 = Math.Min(YMax, other.YMax);
        return x1 > x0 && y1 > y0 ? new RectInt(x0, y0, x1 - x0, y1 - y0) : new RectInt(x0, y0, 0, 0);
    }
}
