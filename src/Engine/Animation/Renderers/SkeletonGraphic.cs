using System.Numerics;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.Animation.Renderers;

/// <summary>
/// Draws the skeleton on its object as a UI graphic: its region attachments become the graphic's mesh in the rect
/// transform's space (skeleton origin at the pivot), so the canvas sorts, clips and fades it like any other graphic.
/// Tint: graphic colour × skeleton × slot × attachment colour. The mesh is rebuilt on every draw, since the
/// animation, constraints and code all move bones between draws. Pointer hits use the rectangle.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private SkeletonComponent? _skeleton;

    /// <summary>The skeleton drawn: the skeleton component on this object.</summary>
    public SkeletonComponent? Skeleton => _skeleton is { IsAlive: true } s ? s : _skeleton = GetComponent<SkeletonComponent>();

    protected override bool IsMeshStale => Skeleton is { IsValid: true };

    protected override void OnPopulateMesh(UIMesh mesh, float scaleFactor)
    {
        if (Skeleton is not { Skeleton: { } skeleton } owner) return;
        var tint = Color * skeleton.Color;
        if (tint.A <= 0f) return;
        float k = owner.UnitsPerSkeletonUnit;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        int i = 0;
        while (SkeletonQuads.Next(skeleton, ref i, skeleton.DrawOrder.Count, tint, corners, uvs, out var texture, out var color))
        {
            mesh.BeginSection(texture);
            mesh.AddQuad(corners[0] * k, corners[3] * k, corners[2] * k, corners[1] * k, uvs[0], uvs[3], uvs[2], uvs[1], color);
        }
    }
}
