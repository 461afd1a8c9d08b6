/*
 * Builds line geometry for the line and trail renderers, which pass world-space points. Draw
 * writes one quad per segment straight into the context's batch, widened at right angles to both
 * the segment and the camera's forward axis. BoundsOf gives the matching box for culling.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Shaders;

namespace Korvalind.Engine.Rendering.Lines;

/// <summary>Turns a polyline into camera-facing quads, width and colour running from the first point to the last.</summary>
internal static class StripBuilder
{
    public static void Draw(DrawContext context, Texture? texture, Material? material, ReadOnlySpan<Vector3> points,
        float startWidth, float endWidth, Color startColor, Color endColor, bool loop)
    {
        int n = points.Length;
        if (n < 2) return;
        // A loop adds a closing segment: three points give three, the last running from points[2]
        // back to points[0] through the modulo below.
        int segments = loop ? n : n - 1;
        var forward = context.Camera is { } cam ? cam.Transform.Forward : Vector3.UnitZ;
        var q = context.AddQuads(texture, material, segments);
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            float ta = i / (float)segments, tb = (i + 1) / (float)segments;
            var dir = b - a;
            var side = Vector3.Cross(dir, forward);
            float len = side.Length();
            // The cross product vanishes when points coincide or the segment runs along the view
            // axis; dividing would then give NaN vertices.
            side = len > 1e-8f ? side / len : Vector3.UnitY;
            // Half the width goes to each side: widths 0.2 to 0.4 at ta = 0.5 give an offset of
            // 0.15.
            var wa = side * (0.5f * (startWidth + (endWidth - startWidth) * ta));
            var wb = side * (0.5f * (startWidth + (endWidth - startWidth) * tb));
            Color32 ca = Color.Lerp(startColor, endColor, ta), cb = Color.Lerp(startColor, endColor, tb);
            int k = i * 4;
            q[k] = new Vertex(a + wa, new Vector2(ta, 0f), ca);
            q[k + 1] = new Vertex(a - wa, new Vector2(ta, 1f), ca);
            q[k + 2] = new Vertex(b - wb, new Vector2(tb, 1f), cb);
            q[k + 3] = new Vertex(b + wb, new Vector2(tb, 0f), cb);
        }
    }

    public static Bounds BoundsOf(ReadOnlySpan<Vector3> points, float width)
    {
        if (points.IsEmpty) return default;
        var b = new Bounds(points[0], Vector3.Zero);
        foreach (var p in points) b = b.Encapsulate(p);
        // Pads every axis by half the width, since the strip can turn any way with the camera.
        return new Bounds(b.Center, b.Extents + new Vector3(width * 0.5f));
    }
}
