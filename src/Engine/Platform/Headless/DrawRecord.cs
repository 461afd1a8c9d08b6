using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Platform.Headless;

/// <summary>One recorded draw call of <see cref="HeadlessGraphics"/>; <see cref="Vertices"/> only when it keeps them.</summary>
public readonly record struct DrawRecord(int Pass, TextureHandle Texture, ShaderHandle Shader, BlendMode Blend, RectInt? Scissor,
    int VertexCount, int TriangleCount, Color32 FirstColor, Vertex[]? Vertices);
