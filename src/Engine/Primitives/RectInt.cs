namespace Korvalind.Engine.Primitives;

/// <summary>A rectangle of whole pixels. For screen and render-target rectangles the origin is the bottom left.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;

    public bool Contains(int x, int y) => x >= X && y >= Y && x < XMax && y < YMax;
}
