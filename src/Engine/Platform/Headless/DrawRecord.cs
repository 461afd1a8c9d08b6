using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Platform.Headless;

/// <summary>
/// One recorded draw call of <see cref="HeadlessGraphics"/>; <see cref="Vertices"/> and <see cref="Indices"/> only when
/// it keeps them (no indices: a batch of quads alone).
/// </summary>
public readonly record struct DrawRecord(int Pass, TextureHandle Texture, ShaderHandle Shader, BlendMode Blend, RectInt? Scissor,
    int VertexCount, int TriangleCount, Color32 FirstColor, Vertex[]? Vertices, uint[]? Indices = null);
