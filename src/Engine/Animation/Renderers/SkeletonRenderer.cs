using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Animation.Renderers;

/// <summary>
/// Draws the region attachments of a skeleton's slots (all of them, or the range of one split part) as textured
/// quads in the plane of the skeleton's object, with that object's full matrix, sorted with the other renderers.
/// Back faces are drawn, so a skeleton turned away still shows. Tint: skeleton × slot × attachment colour.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    /// <summary>The skeleton drawn; null takes the one on this object.</summary>
    public SkeletonComponent? Skeleton { get; set; }

    /// <summary>Index in the draw order of the first slot drawn.</summary>
    public int FirstSlot { get; set; }

    /// <summary>How many slots are drawn from <see cref="FirstSlot"/>; negative draws to the end.</summary>
    public int SlotCount { get; set; } = -1;

    public SpriteMaskInteraction MaskInteraction { get; set; }

    protected internal override bool UsesMasks => MaskInteraction != SpriteMaskInteraction.None;

    /// <summary>
    /// The box of what the renderer draws now: each shown quad's drawn pixels (not the transparent margins of its
    /// picture, nor slots that show nothing), with the skeleton's pose and the object's matrix. The object's position
    /// when nothing is shown.
    /// </summary>
    public override Bounds Bounds
    {
        get
        {
            var owner = Owner();
            if (owner?.Skeleton is not { } skeleton) return new Bounds(Transform.Position, Vector3.Zero);
            var m = owner.Transform.LocalToWorldMatrix;
            float k = owner.UnitsPerSkeletonUnit;
            Span<Vector2> corners = stackalloc Vector2[4];
            Bounds? b = null;
            Range(skeleton, out int i, out int end);
            while (SkeletonQuads.NextDrawn(skeleton, ref i, end, skeleton.Color, corners))
                for (int c = 0; c < 4; c++)
                {
                    var p = Vector3.Transform(new Vector3(corners[c] * k, 0f), m);
                    b = b is { } bb ? bb.Encapsulate(p) : new Bounds(p, Vector3.Zero);
                }
            return b ?? new Bounds(owner.Transform.Position, Vector3.Zero);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        var owner = Owner();
        if (owner?.Skeleton is not { } skeleton || skeleton.Color.A <= 0f) return;
        var material = Material;
        if (material is null && MaskInteraction != SpriteMaskInteraction.None)
            material = MaskInteraction == SpriteMaskInteraction.VisibleInsideMask ? context.MaskedInside : context.MaskedOutside;
        var m = owner.Transform.LocalToWorldMatrix;
        float k = owner.UnitsPerSkeletonUnit;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        Range(skeleton, out int i, out int end);
        while (SkeletonQuads.Next(skeleton, ref i, end, skeleton.Color, corners, uvs, out var texture, out var tint))
        {
            Color32 c = tint;
            var q = context.AddQuads(texture, material, 1);
            for (int v = 0; v < 4; v++) q[v] = new Vertex(Vector3.Transform(new Vector3(corners[v] * k, 0f), m), uvs[v], c);
        }
    }

    /// <summary>Writes the block's properties onto this renderer's material; nothing without a material.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block)
    {
        if (Material is { } material) block.ApplyTo(material);
    }

    private SkeletonComponent? Owner()
    {
        Skeleton ??= GetComponent<SkeletonComponent>();
        return Skeleton is { IsAlive: true } s ? s : null;
    }

    private void Range(Skeleton skeleton, out int first, out int end)
    {
        int n = skeleton.DrawOrder.Count;
        first = Math.Clamp(FirstSlot, 0, n);
        end = SlotCount < 0 ? n : Math.Min(n, first + SlotCount);
    }
}
