using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Animation.Renderers;

/// <summary>
/// The textured quads a skeleton shows, walked in draw order, for the renderers that write them into their own
/// vertex formats (world quads, UI meshes).
/// </summary>
internal static class SkeletonQuads
{
    /// <summary>
    /// Finds the next slot from <paramref name="index"/> (before <paramref name="end"/>) whose region attachment has a
    /// sprite and whose tint is not transparent, and moves <paramref name="index"/> past it. Writes its corners in
    /// skeleton space and their texture coordinates, both bottom-left, bottom-right, top-right, top-left.
    /// </summary>
    /// <param name="tint">Multiplied with the slot's and the region's colours (the skeleton's colour, times a graphic's).</param>
    /// <returns>False when no such slot is left.</returns>
    public static bool Next(Skeleton skeleton, ref int index, int end, Color tint, Span<Vector2> corners, Span<Vector2> uvs,
        out Texture texture, out Color color)
    {
        if (!NextShown(skeleton, ref index, end, tint, out var slot, out var region, out var sprite, out color))
        {
            texture = null!;
            return false;
        }
        region.ComputeWorldVertices(slot.Bone, corners);
        // v of UvMin is the region's top row.
        float u0 = sprite.UvMin.X, v0 = sprite.UvMin.Y, u1 = sprite.UvMax.X, v1 = sprite.UvMax.Y;
        uvs[0] = new Vector2(u0, v1);
        uvs[1] = new Vector2(u1, v1);
        uvs[2] = new Vector2(u1, v0);
        uvs[3] = new Vector2(u0, v0);
        texture = sprite.Texture;
        return true;
    }

    /// <summary>
    /// As <see cref="Next"/>, but writes the corners (skeleton space, same order) of the part of the quad its sprite's
    /// drawn pixels cover (<see cref="Sprite.DrawnFraction"/>): what the eye sees of it, not its transparent margins.
    /// </summary>
    public static bool NextDrawn(Skeleton skeleton, ref int index, int end, Color tint, Span<Vector2> corners)
    {
        if (!NextShown(skeleton, ref index, end, tint, out var slot, out var region, out var sprite, out _)) return false;
        region.ComputeWorldVertices(slot.Bone, corners);
        // The quad is the bone's affine image of a rectangle: the drawn part is the same blend of its edges.
        Vector2 origin = corners[0], across = corners[1] - corners[0], up = corners[3] - corners[0];
        var f = sprite.DrawnFraction;
        corners[0] = origin + across * f.X + up * f.Y;
        corners[1] = origin + across * f.Z + up * f.Y;
        corners[2] = origin + across * f.Z + up * f.W;
        corners[3] = origin + across * f.X + up * f.W;
        return true;
    }

    private static bool NextShown(Skeleton skeleton, ref int index, int end, Color tint, out Slot slot, out RegionAttachment region, out Sprite sprite, out Color color)
    {
        var order = skeleton.DrawOrder;
        while (index < end)
        {
            slot = order[index++];
            if (slot.Attachment is not RegionAttachment { Sprite: { } s } r) continue;
            color = tint * slot.Color * r.Color;
            if (color.A <= 0f) continue;
            (region, sprite) = (r, s);
            return true;
        }
        (slot, region, sprite, color) = (null!, null!, null!, default);
        return false;
    }
}
