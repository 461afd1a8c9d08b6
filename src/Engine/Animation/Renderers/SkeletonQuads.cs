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
        var order = skeleton.DrawOrder;
        while (index < end)
        {
            var slot = order[index++];
            if (slot.Attachment is not RegionAttachment { Sprite: { } sprite } region) continue;
            color = tint * slot.Color * region.Color;
            if (color.A <= 0f) continue;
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
        texture = null!;
        color = default;
        return false;
    }
}
