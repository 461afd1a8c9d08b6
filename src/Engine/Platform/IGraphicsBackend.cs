using System.Numerics;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Platform;

/// <summary>
/// Draws frames. <see cref="BeginFrame"/> returns a scope whose disposal presents the frame. Inside a frame,
/// drawing happens in passes (<see cref="BeginPass"/>): each pass has a target (the window or a render
/// target), a viewport and one view-projection matrix (System.Numerics row-vector convention, clip = v * M,
/// clip y up). Geometry comes in batches of textured quads and triangles with per-vertex tints, made by the
/// engine's draw context; each batch is one draw. Back faces are always drawn.
/// Texture pixels are straight-alpha RGBA, first row at the top; render-target textures hold their rows
/// bottom-up, so a sprite over one flips v. Nothing here allocates per call.
/// </summary>
public interface IGraphicsBackend
{
    /// <summary>What draws the frames, for testers' device information.</summary>
    string DeviceName => "Graphics: unknown";

    /// <summary>Bytes of texel storage the live textures and render targets hold on the device side, for memory reports.</summary>
    (long Textures, long RenderTargets) DeviceBytes => (0, 0);

    FrameScope BeginFrame(Color clear);

    /// <summary>Presents the frame; called by <see cref="FrameScope.Dispose"/>, never directly.</summary>
    void EndFrame();

    /// <summary>Writes what has been drawn so far this frame to a PNG file; false when there is nothing to read (headless).</summary>
    bool SaveFrame(string pngPath);

    /// <summary>Makes a texture from <paramref name="pixels"/> (width × height, rows top first).</summary>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels, FilterMode filter, TextureWrapMode wrap);

    /// <summary>Replaces the whole pixel content of a texture of the same size.</summary>
    void UpdateTexture(TextureHandle texture, int width, int height, ReadOnlySpan<Color32> pixels);

    void DestroyTexture(TextureHandle texture);

    /// <summary>Whether <see cref="ReadTexture"/> gives back a texture's pixels, so a texture may let go of its own copy once uploaded.</summary>
    bool ReadsTexturesBack => false;

    /// <summary>Copies a texture's pixels (width × height, rows top first) into <paramref name="into"/>; false when it cannot.</summary>
    bool ReadTexture(TextureHandle texture, int width, int height, Span<Color32> into) => false;

    /// <summary>
    /// Makes an off-screen target; <paramref name="colour"/> is its texture, owned by the target. A
    /// <see cref="RenderTargetFormat.Coverage"/> target keeps one channel: what is drawn into it reads back in red.
    /// </summary>
    RenderTargetHandle CreateRenderTarget(int width, int height, out TextureHandle colour, RenderTargetFormat format = RenderTargetFormat.Colour);

    void DestroyRenderTarget(RenderTargetHandle target);

    /// <summary>
    /// Compiles a GLSL 330 fragment shader over the default vertex stage. Inputs: <c>fragTexCoord</c>,
    /// <c>fragColor</c> (premultiplied tint), <c>texture0</c> (premultiplied texels); output <c>finalColor</c>
    /// premultiplied. Returns the default shader (and logs) when compiling fails.
    /// </summary>
    ShaderHandle CreateShader(string fragmentSource);

    void DestroyShader(ShaderHandle shader);

    /// <summary>The uniform's location, or -1 when the shader has none of that name.</summary>
    int GetUniformLocation(ShaderHandle shader, string name);

    /// <summary>Sets a float, vec2, vec3 or vec4 uniform (by <paramref name="components"/>); pending geometry is drawn first.</summary>
    void SetUniform(ShaderHandle shader, int location, Vector4 value, int components = 4);

    /// <summary>Binds a texture to a sampler uniform; pending geometry is drawn first.</summary>
    void SetUniformTexture(ShaderHandle shader, int location, TextureHandle texture);

    /// <summary>
    /// Starts drawing into <paramref name="target"/> inside <paramref name="viewport"/> (pixels, origin bottom
    /// left), clearing that rectangle to <paramref name="clear"/> when given. Passes do not nest.
    /// </summary>
    PassScope BeginPass(RenderTargetHandle target, RectInt viewport, in Matrix4x4 viewProjection, Color? clear);

    /// <summary>Draws what is pending and ends the pass; called by <see cref="PassScope.Dispose"/>.</summary>
    void EndPass();

    /// <summary>Limits drawing to <paramref name="rect"/> (target pixels, origin bottom left); null draws everywhere.</summary>
    void SetScissor(RectInt? rect);

    void SetShader(ShaderHandle shader);

    void SetBlendMode(BlendMode mode);

    /// <summary>
    /// Draws one batch with the texture, shader, blend mode and scissor in force: triangles by
    /// <paramref name="indices"/> (32-bit, into <paramref name="vertices"/>), or, when there are none, quads of four
    /// corners each going round the quad. Tints are straight alpha; the backend may convert the vertices in place,
    /// so they are the caller's to rewrite before the next batch.
    /// </summary>
    void DrawBatch(TextureHandle texture, Span<Vertex> vertices, ReadOnlySpan<uint> indices);
}

/// <summary>An open frame; disposing it presents the frame.</summary>
public readonly struct FrameScope(IGraphicsBackend graphics) : IDisposable
{
    public void Dispose() => graphics.EndFrame();
}

/// <summary>An open pass; disposing it ends the pass.</summary>
public readonly struct PassScope(IGraphicsBackend graphics) : IDisposable
{
    public void Dispose() => graphics.EndPass();
}
