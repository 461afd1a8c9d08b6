using System.Numerics;

namespace Korvalind.Engine.UI.Fonts;

/// <summary>One glyph's place in an atlas: its pixel rectangle and where it sits relative to the pen.</summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, Vector2 Offset)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}
