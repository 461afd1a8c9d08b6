using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Rendering;

/// <summary>Draws a <see cref="Sprite"/> as a quad in the object's plane (x right, y up), tinted by <see cref="Color"/>.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and alpha, multiplied into every texel.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left-right about the pivot (the object itself is not turned).</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    protected internal override bool UsesMasks => MaskInteraction != SpriteMaskInteraction.None;

    public override Bounds Bounds =>
        Sprite is { } s ? SpriteQuad.WorldBounds(s, Transform.LocalToWorldMatrix, FlipX, FlipY) : new Bounds(Transform.Position, Vector3.Zero);

    protected internal override void Draw(DrawContext context)
    {
        var s = Sprite;
        if (s is null || Color.A <= 0f) return;
        var material = Material;
        if (material is null && MaskInteraction != SpriteMaskInteraction.None)
            material = MaskInteraction == SpriteMaskInteraction.VisibleInsideMask ? context.MaskedInside : context.MaskedOutside;
        var q = context.AddQuads(s.Texture, material, 1);
        SpriteQuad.Write(s, Transform.LocalToWorldMatrix, FlipX, FlipY, Color, q);
    }
}
