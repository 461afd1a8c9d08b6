/*
 * Draws the engine's frames, passes and batches through raylib and keeps the GPU objects behind
 * its handles. Control runs from BeginFrame through one BeginPass and EndPass pair at a time, with
 * shader, blend, scissor and DrawBatch calls between them, to EndFrame. DrawBatch sends vertices
 * either through its own buffers or, when SetShader chose a custom shader, through rlgl's queue.
 * That queue is drawn late, so several methods flush it before they change state or texels it
 * depends on. The dictionaries turn raw GL ids back into what raylib needs to use, measure or free
 * them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Raylib_cs;
using Color = Korvalind.Engine.Primitives.Color;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;
using RaylibApi = Raylib_cs.Raylib;

namespace Korvalind.Engine.Platform.Raylib;

/// <summary>
/// Frames drawn through raylib's GL layer. Texels and tints are premultiplied on the way in (so filtering never
/// bleeds dark edges), blending is premultiplied, back-face culling and depth testing are off. A batch for the
/// default shader goes to the GPU as one vertex-buffer upload and one indexed draw: quads through a fixed index
/// buffer of 32-bit indices (rlgl's own indexed draw takes 16-bit ones, too few for a batch of 20,000 quads),
/// triangles through their uploaded indices. A batch for our own shaders takes raylib's per-vertex path, which
/// binds their extra samplers.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphicsBackend
{
    private string? _deviceName;

    public string DeviceName => _deviceName ??= "Graphics: OpenGL " + Rlgl.GetVersion() switch
    {
        GlVersion.OpenGl11 => "1.1",
        GlVersion.OpenGl21 => "2.1",
        GlVersion.OpenGl33 => "3.3",
        GlVersion.OpenGl43 => "4.3",
        GlVersion.OpenGlEs20 => "ES 2.0",
        var v => v.ToString(),
    };

    private const int GlQuads = 0x0007;
    private const int GlTriangles = 0x0004;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const int GlMinFilter = 0x2801;
    private const int GlMagFilter = 0x2800;
    private const int GlWrapS = 0x2802;
    private const int GlWrapT = 0x2803;
    private const int GlNearest = 0x2600;
    private const int GlLinear = 0x2601;
    private const int GlRepeat = 0x2901;
    private const int GlClampToEdge = 0x812F;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    /// <summary>
    /// An index into rlgl's table of shader locations, not a location itself; DrawBatch looks the
    /// real one up through it.
    /// </summary>
    private const int MvpLocation = 6;
    private const int DiffuseColourLocation = 12;

    private const int GlUnsignedInt = 0x1405;

    public (long Textures, long RenderTargets) DeviceBytes
    {
        get
        {
            // The casts to long come before the multiplications, so large sizes do not overflow
            // int. A 100x100 texture counts 40,000 bytes, a colour target of that size 80,000 and
            // a coverage target 10,000.
            long textures = 0, targets = 0;
            foreach (var (w, h) in _textureSizes.Values) textures += (long)w * h * 4;
            // A colour target carries a 4-byte depth buffer beside its texels; a coverage target one byte a pixel.
            foreach (var rt in _targets.Values)
                targets += (long)rt.Texture.Width * rt.Texture.Height * (rt.Texture.Format == PixelFormat.UncompressedGrayscale ? 1 : 8);
            return (textures, targets);
        }
    }

    /// <summary>
    /// 0 until EnsureBuffer first runs. The vertex array also remembers which index buffer was
    /// bound while it was, so index buffers are bound only after it.
    /// </summary>
    private uint _vao;
    private uint _vbo;
    /// <summary>
    /// Counted in vertices, not bytes; the two index capacities below likewise count indices.
    /// </summary>
    private int _vboCapacity;
    private uint _quadIndices;
    private int _quadIndexCapacity;
    private uint _indices;
    private int _indexCapacity;
    private delegate* unmanaged[Cdecl]<int, int, int, void*, void> _drawElements;
    private bool _drawElementsLooked;
    /// <summary>
    /// Set by SetShader and read by DrawBatch to choose between the two drawing paths.
    /// </summary>
    private bool _customShader;
    /// <summary>
    /// The pass's matrix for the direct path, which bypasses the projection that rlgl keeps;
    /// BeginPass sets both.
    /// </summary>
    private Matrix4x4 _mvp = Matrix4x4.Identity;

    /// <summary>
    /// Keyed by framebuffer id, and holds raylib's whole struct because beginning and unloading a
    /// target both need it.
    /// </summary>
    private readonly Dictionary<uint, RenderTexture2D> _targets = new();
    private readonly Dictionary<uint, Shader> _shaders = new();
    /// <summary>
    /// Holds only textures made by CreateTexture. A render target's colour texture has no entry, so
    /// DestroyTexture and ReadTexture turn it down.
    /// </summary>
    private readonly Dictionary<uint, (int Width, int Height)> _textureSizes = new();
    private readonly Color32[] _band = new Color32[16 * 1024];
    private RenderTargetHandle _passTarget;
    private bool _inPass;
    /// <summary>
    /// The colour Emit last sent, before premultiplying; it means something only while _colorKnown
    /// is true.
    /// </summary>
    private Color32 _lastColor;
    private bool _colorKnown;

    public FrameScope BeginFrame(Color clear)
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(RaylibConvert.ToRaylib(clear));
        // Makes the next Emit send its colour instead of relying on what was set in an earlier
        // frame.
        _colorKnown = false;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        SetBlendMode(Primitives.BlendMode.Alpha);
        return new FrameScope(this);
    }

    public void EndFrame() => RaylibApi.EndDrawing();

    public bool SaveFrame(string pngPath)
    {
        // Shapes still queued in rlgl would be missing from the image without this.
        Rlgl.DrawRenderBatchActive();
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            // The full path gives even a bare file name a directory; only a root path has none.
            var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (dir is not null) Directory.CreateDirectory(dir);
            return RaylibApi.ExportImage(image, pngPath);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels, FilterMode filter, TextureWrapMode wrap)
    {
        // Null data reserves storage only; UploadInBands fills it below. An id of 0 means GL gave
        // no texture, and the caller gets the default handle.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return default;
        UploadInBands(id, width, height, pixels);
        int f = filter == FilterMode.Point ? GlNearest : GlLinear;
        int w = wrap == TextureWrapMode.Repeat ? GlRepeat : GlClampToEdge;
        Rlgl.TextureParameters(id, GlMinFilter, f);
        Rlgl.TextureParameters(id, GlMagFilter, f);
        Rlgl.TextureParameters(id, GlWrapS, w);
        Rlgl.TextureParameters(id, GlWrapT, w);
        _textureSizes[id] = (width, height);
        return new TextureHandle(id);
    }

    public void UpdateTexture(TextureHandle texture, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (!texture.IsValid) return;
        // Queued shapes that use this texture must be drawn with its old texels first. The upload
        // overwrites from the texture's origin and does not resize its storage or the recorded
        // size.
        Rlgl.DrawRenderBatchActive();
        UploadInBands(texture.Id, width, height, pixels);
    }

    public void DestroyTexture(TextureHandle texture)
    {
        // Remove is also the ownership test: a second call, or a handle this class did not create
        // as a texture, does nothing.
        if (!texture.IsValid || !_textureSizes.Remove(texture.Id)) return;
        Rlgl.UnloadTexture(texture.Id);
    }

    public bool ReadsTexturesBack => true;

    public bool ReadTexture(TextureHandle texture, int width, int height, Span<Color32> into)
    {
        // The size must match the one given at creation exactly, and the span must hold every
        // texel; otherwise nothing is written.
        if (!texture.IsValid || !_textureSizes.TryGetValue(texture.Id, out var size) || size != (width, height) || into.Length < width * height) return false;
        Rlgl.DrawRenderBatchActive();
        var read = (Color32*)Rlgl.ReadTexturePixels(texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
        if (read == null) return false;
        try
        {
            // The driver holds them premultiplied (see UploadInBands); hand them back straight.
            for (int i = 0; i < width * height; i++)
            {
                var c = read[i];
                int a = c.A;
                // Alpha 255 needs no change, and alpha 0 would divide by zero.
                into[i] = a is 255 or 0 ? c : new Color32(Unpremultiply(c.R, a), Unpremultiply(c.G, a), Unpremultiply(c.B, a), c.A);
            }
        }
        finally
        {
            // raylib allocated this block natively, so raylib has to free it, even if the copy
            // throws.
            RaylibApi.MemFree(read);
        }
        return true;
    }

    /// <summary>
    /// Adding half of alpha rounds to nearest, and the cap stops a channel larger than its alpha
    /// from wrapping in the byte cast. The round trip is lossy: 200 at alpha 128 is stored as 100
    /// and comes back as (25500 + 64) / 128 = 199, and the loss grows as alpha falls.
    /// </summary>
    private static byte Unpremultiply(byte channel, int alpha) => (byte)Math.Min(255, (channel * 255 + alpha / 2) / alpha);

    public RenderTargetHandle CreateRenderTarget(int width, int height, out TextureHandle colour, RenderTargetFormat format = RenderTargetFormat.Colour)
    {
        var rt = format == RenderTargetFormat.Coverage ? LoadCoverageTarget(width, height) : RaylibApi.LoadRenderTexture(width, height);
        colour = new TextureHandle(rt.Texture.Id);
        if (rt.Id == 0) return default;
        // raylib loads textures with nearest filtering, so linear has to be asked for, and for
        // both kinds of target.
        Rlgl.TextureParameters(rt.Texture.Id, GlMinFilter, GlLinear);
        Rlgl.TextureParameters(rt.Texture.Id, GlMagFilter, GlLinear);
        _targets[rt.Id] = rt;
        return new RenderTargetHandle(rt.Id);
    }

    /// <summary>
    /// A framebuffer over one 8-bit red texture and no depth (raylib's own targets are RGBA with a depth buffer): a
    /// window-sized mask at 2560x1080 holds 2.6 MiB where a colour target holds 21.
    /// </summary>
    private static RenderTexture2D LoadCoverageTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        // An empty struct has id 0, which CreateRenderTarget turns into the default handle.
        if (fbo == 0) return default;
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedGrayscale, 1);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Debug.LogWarning($"A {width}x{height} one-channel target is not complete here; masks use a colour target.");
            // Unloading the framebuffer leaves its colour texture alive, so the texture is freed
            // separately.
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            // The replacement has raylib's RGBA format, so DeviceBytes counts it at 8 bytes a
            // pixel although coverage was asked for.
            return RaylibApi.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        // This frees the colour texture along with the framebuffer, so the handle
        // CreateRenderTarget gave out for it dies here too.
        if (_targets.Remove(target.Id, out var rt)) RaylibApi.UnloadRenderTexture(rt);
    }

    public ShaderHandle CreateShader(string fragmentSource)
    {
        // A null vertex source selects raylib's default vertex shader. When the source does not
        // build, raylib returns the default shader's id, so that id counts as failure as well as 0
        // and is never stored in _shaders.
        var shader = RaylibApi.LoadShaderFromMemory(null, fragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Debug.LogError("A shader did not compile; drawing with the default shader instead.");
            return ShaderHandle.Default;
        }
        _shaders[shader.Id] = shader;
        return new ShaderHandle(shader.Id);
    }

    public void DestroyShader(ShaderHandle shader)
    {
        if (_shaders.Remove(shader.Id, out var s)) RaylibApi.UnloadShader(s);
    }

    /// <summary>
    /// An unknown shader gives -1, the same answer as a missing uniform; both setters skip negative
    /// locations, so callers may pass it on unchecked.
    /// </summary>
    public int GetUniformLocation(ShaderHandle shader, string name) =>
        _shaders.TryGetValue(shader.Id, out var s) ? RaylibApi.GetShaderLocation(s, name) : -1;

    public void SetUniform(ShaderHandle shader, int location, Vector4 value, int components = 4)
    {
        if (location < 0 || !_shaders.TryGetValue(shader.Id, out var s)) return;
        // Vertices already queued belong to the old value and must be drawn before it changes.
        Rlgl.DrawRenderBatchActive();
        var type = components switch
        {
            1 => ShaderUniformDataType.Float,
            2 => ShaderUniformDataType.Vec2,
            3 => ShaderUniformDataType.Vec3,
            _ => ShaderUniformDataType.Vec4,
        };
        // The vector's floats lie in order X, Y, Z, W, so a smaller type simply reads the leading
        // ones; any count outside 1 to 3 sends all four.
        RaylibApi.SetShaderValue(s, location, &value, type);
    }

    public void SetUniformTexture(ShaderHandle shader, int location, TextureHandle texture)
    {
        if (location < 0 || !_shaders.TryGetValue(shader.Id, out var s)) return;
        Rlgl.DrawRenderBatchActive();
        // A render target's colour texture is not in _textureSizes and goes in as 1x1; the sampler
        // is bound by id.
        var size = _textureSizes.TryGetValue(texture.Id, out var wh) ? wh : (1, 1);
        RaylibApi.SetShaderValueTexture(s, location, new Texture2D { Id = texture.Id, Width = size.Item1, Height = size.Item2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    public PassScope BeginPass(RenderTargetHandle target, RectInt viewport, in Matrix4x4 viewProjection, Color? clear)
    {
        if (_inPass) throw new InvalidOperationException("A pass is open; dispose its PassScope before beginning another.");
        _inPass = true;
        _passTarget = target;
        // System.Numerics multiplies row vectors and keeps translation in the last row; raylib's
        // matrices are for column vectors, hence the transpose.
        _mvp = Matrix4x4.Transpose(viewProjection);
        _colorKnown = false;
        // BeginTextureMode sets a viewport and projection of its own, so the pass's must follow
        // it. On the screen, the flush draws what was queued under the previous matrices.
        if (!target.IsScreen && _targets.TryGetValue(target.Id, out var rt)) RaylibApi.BeginTextureMode(rt);
        else Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        if (clear is { } c)
        {
            // A GL clear ignores the viewport but obeys the scissor, so the scissor confines it to
            // this pass's rectangle.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(viewport.X, viewport.Y, viewport.Width, viewport.Height);
            Rlgl.ClearColor(c.R8, c.G8, c.B8, c.A8);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();
        }
        Rlgl.DisableBackfaceCulling();
        SetBlendMode(Primitives.BlendMode.Alpha);
        return new PassScope(this);
    }

    public void EndPass()
    {
        // Flushed first, while the pass's scissor, shader, blend and target are still in force.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        RaylibApi.EndShaderMode();
        SetBlendMode(Primitives.BlendMode.Alpha);
        // EndTextureMode returns to the screen and its full viewport; a screen pass has to restore
        // the viewport itself.
        if (!_passTarget.IsScreen) RaylibApi.EndTextureMode();
        else Rlgl.Viewport(0, 0, RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
        _inPass = false;
    }

    public void SetScissor(RectInt? rect)
    {
        // What is queued was meant for the old clip rectangle.
        Rlgl.DrawRenderBatchActive();
        if (rect is { } r)
        {
            Rlgl.EnableScissorTest();
            // GL rejects negative sizes, so they become 0, which clips everything away. X and Y
            // reach GL unchanged and so count from the bottom-left corner.
            Rlgl.Scissor(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    public void SetShader(ShaderHandle shader)
    {
        // A handle that is unknown or already destroyed is treated as the default shader.
        _customShader = !shader.IsDefault && _shaders.ContainsKey(shader.Id);
        if (_customShader) RaylibApi.BeginShaderMode(_shaders[shader.Id]);
        else RaylibApi.EndShaderMode();
    }

    public void SetBlendMode(Primitives.BlendMode mode)
    {
        // rlgl draws what its own batch holds before it changes the blend.
        switch (mode)
        {
            case Primitives.BlendMode.Additive:
                // The factors must be in place before the custom mode is selected, since rlgl
                // applies them at that moment. One and one simply adds: red 255 at alpha 128
                // arrives premultiplied as 128 and adds 128.
                Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
                break;
            case Primitives.BlendMode.Multiply:
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Multiplied);
                break;
            default:
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
                break;
        }
    }

    /// <summary>
    /// Without indices, each four vertices form a quad; with them, each three indices form a
    /// triangle.
    /// </summary>
    public void DrawBatch(TextureHandle texture, Span<Vertex> vertices, ReadOnlySpan<uint> indices)
    {
        uint id = texture.IsValid ? texture.Id : Rlgl.GetTextureIdDefault();
        if (_customShader)
        {
            DrawPerVertex(id, vertices, indices);
            return;
        }
        // This rewrites the caller's span, so vertices must be filled afresh for each batch or
        // their colours are multiplied by alpha again. The custom-shader path leaves the span
        // alone and premultiplies in Emit.
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Premultiply(vertices[i]);
        // Whatever raylib itself still holds was drawn before this batch.
        Rlgl.DrawRenderBatchActive();
        // Must come before the vertex array is bound below, because growing the buffer ends with
        // no vertex array bound.
        EnsureBuffer(vertices.Length);
        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[MvpLocation], _mvp);
        if (locs[DiffuseColourLocation] >= 0)
        {
            // The default shader multiplies by this colour; white leaves texel times vertex colour
            // unchanged.
            var white = Vector4.One;
            Rlgl.SetUniform(locs[DiffuseColourLocation], &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        // Element buffers bind to the vertex array that is bound: ours, never raylib's batch.
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * sizeof(Vertex), 0);
        var drawElements = DrawElements();
        if (drawElements is not null)
        {
            // Eight vertices make two quads and 12 indices; vertices beyond a multiple of four are
            // not drawn.
            int count = indices.IsEmpty ? vertices.Length / 4 * 6 : indices.Length;
            if (indices.IsEmpty) EnsureQuadIndices(count);
            else UploadIndices(indices);
            // With an index buffer bound, the last argument is a byte offset into it, so null
            // means from the start.
            drawElements(GlTriangles, count, GlUnsignedInt, null);
        }
        else
        {
            DrawUnindexed(vertices, indices);
        }
        // Unbound so that later buffer bindings by raylib cannot alter our vertex array.
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// rlgl's immediate path, which binds a custom shader's samplers. It keeps a texture only for quad batches (a mode
    /// change resets it, a texture change leaves the mode stale), so each triangle goes out as a quad with its last
    /// corner repeated.
    /// </summary>
    private void DrawPerVertex(uint texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<uint> indices)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(GlQuads);
        if (indices.IsEmpty)
        {
            // Masking the low two bits drops an incomplete last quad: 10 vertices emit 8.
            for (int i = 0; i < (vertices.Length & ~3); i++) Emit(in vertices[i]);
        }
        else
        {
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                Emit(in vertices[(int)indices[i]]);
                Emit(in vertices[(int)indices[i + 1]]);
                Emit(in vertices[(int)indices[i + 2]]);
                // The quad splits into triangles 0, 1, 2 and 0, 2, 3; with corner 3 equal to
                // corner 2, the second has no area and draws nothing.
                Emit(in vertices[(int)indices[i + 2]]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vertex Premultiply(in Vertex v)
    {
        var c = v.Color;
        int a = c.A;
        if (a == 255) return v;
        // Adding 127 before dividing by 255 rounds to nearest, and the result never exceeds 255.
        // Texels are premultiplied in the same way, so their product in the shader is too.
        return new Vertex(v.Position, v.Uv, new Color32((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), c.A));
    }

    /// <summary>GL's indexed draw, as raylib loaded it; null when this raylib does not export it.</summary>
    private delegate* unmanaged[Cdecl]<int, int, int, void*, void> DrawElements()
    {
        if (_drawElementsLooked) return _drawElements;
        // Set before the attempt, so a failed search and its warning happen once. The window must
        // already be open by then, as the pointer is read a single time.
        _drawElementsLooked = true;
        if (NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out var lib)
            && NativeLibrary.TryGetExport(lib, "glad_glDrawElements", out var slot))
            _drawElements = (delegate* unmanaged[Cdecl]<int, int, int, void*, void>)*(IntPtr*)slot;
        if (_drawElements is null) Debug.LogWarning("Graphics: no indexed draw in this raylib; batches are drawn as plain triangles.");
        return _drawElements;
    }

    private void EnsureQuadIndices(int count)
    {
        // The bind is needed even when the buffer is large enough, as an indexed batch may have
        // left its own buffer on the vertex array.
        if (_quadIndices != 0 && count <= _quadIndexCapacity)
        {
            Rlgl.EnableVertexBufferElement(_quadIndices);
            return;
        }
        // Grows at least twofold, from a minimum of 6,144 indices (1,024 quads), so rising batch
        // sizes seldom reallocate. The next lines keep it to whole quads.
        int capacity = Math.Max(count, Math.Max(_quadIndexCapacity * 2, 6 * 1024));
        capacity -= capacity % 6;
        if (capacity < count) capacity += 6;
        var pattern = new uint[capacity];
        QuadIndices.Write(pattern, 0);
        if (_quadIndices != 0) Rlgl.UnloadVertexBuffer(_quadIndices);
        // Loading also leaves the new buffer bound to the current vertex array. Its contents
        // depend only on quad order, so it is written once per size and not marked dynamic.
        fixed (uint* p = pattern) _quadIndices = Rlgl.LoadVertexBufferElement(p, capacity * sizeof(uint), false);
        _quadIndexCapacity = capacity;
    }

    private void UploadIndices(ReadOnlySpan<uint> indices)
    {
        int count = indices.Length;
        if (_indices == 0 || count > _indexCapacity)
        {
            int capacity = Math.Max(count, Math.Max(_indexCapacity * 2, 6 * 1024));
            if (_indices != 0) Rlgl.UnloadVertexBuffer(_indices);
            // Storage only, marked dynamic because each indexed batch overwrites it; the load
            // binds it, just as the other branch does.
            _indices = Rlgl.LoadVertexBufferElement(null, capacity * sizeof(uint), true);
            _indexCapacity = capacity;
        }
        else
        {
            Rlgl.EnableVertexBufferElement(_indices);
        }
        fixed (uint* p = indices) Rlgl.UpdateVertexBufferElements(_indices, p, count * sizeof(uint), 0);
    }

    /// <summary>Without an indexed draw: the corners laid out again three per triangle, and drawn as they stand.</summary>
    private void DrawUnindexed(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<uint> indices)
    {
        int n = indices.IsEmpty ? vertices.Length / 4 * 6 : indices.Length;
        // Kept between batches and grown at least twofold, so only the first n entries belong to
        // this batch.
        if (_unindexed.Length < n) _unindexed = new Vertex[Math.Max(n, _unindexed.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            int corner = i % 6;
            // Six corners per quad map to its vertices 0, 1, 2, 0, 2, 3. For i = 10, the quad is 1
            // and the corner 4, giving 4 + 2 = vertex 6.
            uint v = indices.IsEmpty ? (uint)(i / 6 * 4 + (corner < 3 ? corner : corner == 3 ? 0 : corner - 2)) : indices[i];
            _unindexed[i] = vertices[(int)v];
        }
        // Six corners replace four vertices, so the buffer may have to grow again; that unbinds
        // the vertex array, hence the bind after it.
        EnsureBuffer(n);
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _unindexed) Rlgl.UpdateVertexBuffer(_vbo, p, n * sizeof(Vertex), 0);
        Rlgl.DrawVertexArray(0, n);
    }

    private Vertex[] _unindexed = [];

    private void EnsureBuffer(int vertices)
    {
        if (_vao != 0 && vertices <= _vboCapacity) return;
        int capacity = Math.Max(vertices, Math.Max(_vboCapacity * 2, 4 * 1024));
        if (_vao == 0) _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // The attributes below record the buffer bound when they are set, so each new buffer needs
        // them set again. Old contents are not copied, as the caller uploads a whole batch
        // afterwards.
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Vertex), true);
        // Attribute slots of raylib's default shader: position 0, texture coordinate 1, colour 3.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        // A vertex is three position floats (12 bytes), two texture floats (up to byte 20), then
        // four colour bytes, which are normalised from 0..255 to 0..1. Changing Vertex's layout
        // means changing these offsets.
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
        _vboCapacity = capacity;
    }

    // The GL layer keeps the current colour: send it only when it changes (sprites of a batch mostly share one).
    private void Emit(in Vertex v)
    {
        var c = v.Color;
        if (c != _lastColor || !_colorKnown)
        {
            int a = c.A;
            Rlgl.Color4ub((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), c.A);
            _lastColor = c;
            _colorKnown = true;
        }
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        // Must come last: rlgl stores the vertex with the colour and texture coordinate current at
        // this call.
        Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
    }

    // Texels go up premultiplied a band of rows at a time through one small buffer: a buffer as large as the largest
    // texture (megabytes for a backdrop) stayed for the life of the process, and each larger one left the last behind.
    private void UploadInBands(uint id, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        // Width must be above zero. At width 1000 a band is 16 rows; a row wider than 16,384
        // texels gives 0, raised to 1, and gets a temporary array below.
        int rows = Math.Max(1, _band.Length / width);
        for (int y = 0; y < height; y += rows)
        {
            int h = Math.Min(rows, height - y);
            int count = width * h;
            var band = count <= _band.Length ? _band.AsSpan(0, count) : new Color32[count];
            // Both ends are clamped, so a span shorter than the texture is accepted and an empty
            // one gives a blank texture.
            int start = Math.Min(y * width, pixels.Length);
            var src = pixels[start..Math.Min(start + count, pixels.Length)];
            for (int i = 0; i < src.Length; i++)
            {
                var c = src[i];
                int a = c.A;
                band[i] = a == 255 ? c : new Color32((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), c.A);
            }
            // The shared buffer still holds the previous band, so texels the source does not cover
            // are zeroed to transparent.
            band[src.Length..].Clear();
            fixed (Color32* p = band) Rlgl.UpdateTexture(id, 0, y, width, h, PixelFormat.UncompressedR8G8B8A8, p);
        }
    }
}
