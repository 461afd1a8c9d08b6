using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Shaders;

namespace Korvalind.Engine.Rendering;

/// <summary>Draws a <see cref="Sprite"/> as a quad in the object's plane (x right, y up), tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _flipX;
    private bool _flipY;
    private SpriteMaskInteraction _maskInteraction;

    // Each setter tells the render system, which keeps the quad until the sprite, its settings or its transform change.
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            MarkChanged();
        }
    }

    /// <summary>Tint and alpha, multiplied into every texel.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            MarkChanged();
        }
    }

    /// <summary>Mirrors the picture left-right about the pivot (the object itself is not turned).</summary>
    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            MarkChanged();
        }
    }

    public bool FlipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            MarkChanged();
        }
    }

    public SpriteMaskInteraction MaskInteraction
    {
        get => _maskInteraction;
        set
        {
            _maskInteraction = value;
            MarkChanged();
        }
    }

    protected internal override bool UsesMasks => MaskInteraction != SpriteMaskInteraction.None;

    public override Bounds Bounds =>
        Sprite is { } s ? SpriteQuad.WorldBounds(s, Transform.LocalToWorldMatrix, FlipX, FlipY) : new Bounds(Transform.Position, Vector3.Zero);

    protected internal override void Draw(DrawContext context)
    {
        if (DescribeQuad(context, out var local, out var texture, out var material) != RenderSystem.SlotKind.Quad) return;
        SpriteQuad.Write(local, new SpriteQuad.Plane(Transform.LocalToWorldMatrix), context.AddQuads(texture, material, 1));
    }

    internal override RenderSystem.SlotKind DescribeQuad(DrawContext context, out SpriteQuad.Source quad, out Texture? texture, out Material? material)
    {
        var s = _sprite;
        texture = s?.Texture;
        material = Material;
        if (s is null || _color.A <= 0f)
        {
            quad = default;
            return RenderSystem.SlotKind.Empty;
        }
        if (material is null && _maskInteraction != SpriteMaskInteraction.None)
            material = _maskInteraction == SpriteMaskInteraction.VisibleInsideMask ? context.MaskedInside : context.MaskedOutside;
        quad = SpriteQuad.Local(s, _flipX, _flipY, _color);
        return RenderSystem.SlotKind.Quad;
    }
}
