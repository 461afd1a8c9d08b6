using System.Numerics;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Engine.UI.Fonts;

/// <summary>A font that lends another its glyphs: everything is <see cref="Primary"/>'s, with <see cref="Font.Fallback"/> behind it.</summary>
public sealed class FallbackFont : Font
{
    public FallbackFont(Font primary, Font fallback)
    {
        Primary = primary;
        Fallback = fallback;
    }

    public Font Primary { get; }

    public override string Name => $"{Primary.Name} + {Fallback!.Name}";

    public override float Ascent => Primary.Ascent;

    public override float Descent => Primary.Descent;

    public override float LineHeight => Primary.LineHeight;

    public override bool HasGlyph(int codepoint) => Primary.HasGlyph(codepoint);

    public override float Advance(int codepoint, bool bold) => Primary.Advance(codepoint, bold);

    public override float Kerning(int left, int right) => Primary.Kerning(left, right);

    public override (Vector2 Min, Vector2 Max) InkBounds(int codepoint, bool bold) => Primary.InkBounds(codepoint, bold);

    public override void Rasterize(VectorCanvas canvas, int codepoint, Vector2 origin, float pixelsPerEm, bool bold) =>
        Primary.Rasterize(canvas, codepoint, origin, pixelsPerEm, bold);
}
