using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvalind.Engine.Primitives;

/// <summary>One vertex of a batched draw: a position (world or screen space, as the pass's matrix expects), a texture coordinate and a tint.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex(Vector3 position, Vector2 uv, Color32 color)
{
    public Vector3 Position = position;

    /// <summary>Texture coordinate; (0, 0) is the texture's first pixel row (its top), v grows downwards.</summary>
    public Vector2 Uv = uv;

    public Color32 Color = color;
}
