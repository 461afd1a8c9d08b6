using System.Numerics;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering;

/// <summary>The four corners of a sprite in the plane of a matrix.</summary>
internal static class SpriteQuad
{
    /// <summary>Local corners after flipping, which mirrors the quad about the pivot.</summary>
    public static void Extents(Sprite s, bool flipX, bool flipY, out Vector2 min, out Vector2 max)
    {
        min = s.LocalMin;
        max = s.LocalMax;
        if (flipX) (min.X, max.X) = (-max.X, -min.X);
        if (flipY) (min.Y, max.Y) = (-max.Y, -min.Y);
    }

    /// <summary>Writes the corners (top left, bottom left, bottom right, top right) into <paramref name="q"/>.</summary>
    public static void Write(Sprite s, in Matrix4x4 m, bool flipX, bool flipY, Color32 tint, Span<Vertex> q) =>
        Write(Local(s, flipX, flipY, tint), new Plane(m), q);

    /// <summary>The quad in the sprite's own units: flipped extents and texture coordinates, and the tint.</summary>
    public static Source Local(Sprite s, bool flipX, bool flipY, Color32 tint)
    {
        Extents(s, flipX, flipY, out var min, out var max);
        float u0 = s.UvMin.X, u1 = s.UvMax.X, v0 = s.UvMin.Y, v1 = s.UvMax.Y;
        // The mirrored quad shows the picture mirrored: swap the coordinates with the corners.
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        return new Source(min, max, new Vector2(u0, v0), new Vector2(u1, v1), tint);
    }

    public static void Write(in Source s, in Plane p, Span<Vertex> q)
    {
        // Each corner is x·row1 + y·row2 + row4, computed as Vector3.Transform computes it (a fused multiply-add
        // for the y term), so the same numbers, with the x products shared between the corners.
        Vector3 x = p.X, y = p.Y, o = p.Origin;
        Vector3 x0 = x * s.Min.X, x1 = x * s.Max.X, y0 = new(s.Min.Y), y1 = new(s.Max.Y);
        float u0 = s.Uv0.X, v0 = s.Uv0.Y, u1 = s.Uv1.X, v1 = s.Uv1.Y;
        var tint = s.Tint;
        q[3] = new Vertex(Vector3.MultiplyAddEstimate(y, y1, x1) + o, new Vector2(u1, v0), tint);
        q[0] = new Vertex(Vector3.MultiplyAddEstimate(y, y1, x0) + o, new Vector2(u0, v0), tint);
        q[1] = new Vertex(Vector3.MultiplyAddEstimate(y, y0, x0) + o, new Vector2(u0, v1), tint);
        q[2] = new Vertex(Vector3.MultiplyAddEstimate(y, y0, x1) + o, new Vector2(u1, v1), tint);
    }

    /// <summary>What of a sprite's quad does not depend on where it stands.</summary>
    public readonly record struct Source(Vector2 Min, Vector2 Max, Vector2 Uv0, Vector2 Uv1, Color32 Tint);

    /// <summary>The plane of a world matrix: its x and y axes and its origin (the rest does not move a flat quad).</summary>
    public readonly struct Plane(in Matrix4x4 m)
    {
        public readonly Vector3 X = new(m.M11, m.M12, m.M13);
        public readonly Vector3 Y = new(m.M21, m.M22, m.M23);
        public readonly Vector3 Origin = new(m.M41, m.M42, m.M43);
    }

    /// <summary>World bounds of the sprite's quad.</summary>
    public static Bounds WorldBounds(Sprite s, in Matrix4x4 m, bool flipX, bool flipY)
    {
        Extents(s, flipX, flipY, out var min, out var max);
        var b = new Bounds(Vector3.Transform(new Vector3(min, 0f), m), Vector3.Zero);
        b = b.Encapsulate(Vector3.Transform(new Vector3(max, 0f), m));
        b = b.Encapsulate(Vector3.Transform(new Vector3(min.X, max.Y, 0f), m));
        return b.Encapsulate(Vector3.Transform(new Vector3(max.X, min.Y, 0f), m));
    }
}
