using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Raylib_cs;
using Color = Korvalind.Engine.Core.Color;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;
using RaylibApi = Raylib_cs.Raylib;

namespace Korvalind.Engine.Platform.Raylib;

/// <summary>
/// Frames drawn with raylib's batched GL layer. Texels and tints are premultiplied on the way in (so filtering
/// never bleeds dark edges), blending is premultiplied, back-face culling and depth testing are off.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphicsBackend
{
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

    private readonly Dictionary<uint, RenderTexture2D> _targets = new();
    private readonly Dictionary<uint, Shader> _shaders = new();
    private readonly Dictionary<uint, (int Width, int Height)> _textureSizes = new();
    private Color32[] _scratch = new Color32[256];
    private RenderTargetHandle _passTarget;
    private bool _inPass;
    private Color32 _lastColor;
    private bool _colorKnown;

    public FrameScope BeginFrame(Color clear)
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(RaylibConvert.ToRaylib(clear));
        _colorKnown = false;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        SetBlendMode(Primitives.BlendMode.Alpha);
        return new FrameScope(this);
    }

    public void EndFrame() => RaylibApi.EndDrawing();

    public bool SaveFrame(string pngPath)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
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
        var data = Premultiplied(pixels, width * height);
        uint id;
        fixed (Color32* p = data) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return default;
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
        var data = Premultiplied(pixels, width * height);
        Rlgl.DrawRenderBatchActive();
        fixed (Color32* p = data) Rlgl.UpdateTexture(texture.Id, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, p);
    }

    public void DestroyTexture(TextureHandle texture)
    {
        if (!texture.IsValid || !_textureSizes.Remove(texture.Id)) return;
        Rlgl.UnloadTexture(texture.Id);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height, out TextureHandle colour)
    {
        var rt = RaylibApi.LoadRenderTexture(width, height);
        colour = new TextureHandle(rt.Texture.Id);
        if (rt.Id == 0) return default;
        Rlgl.TextureParameters(rt.Texture.Id, GlMinFilter, GlLinear);
        Rlgl.TextureParameters(rt.Texture.Id, GlMagFilter, GlLinear);
        _targets[rt.Id] = rt;
        return new RenderTargetHandle(rt.Id);
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        if (_targets.Remove(target.Id, out var rt)) RaylibApi.UnloadRenderTexture(rt);
    }

    public ShaderHandle CreateShader(string fragmentSource)
    {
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

    public int GetUniformLocation(ShaderHandle shader, string name) =>
        _shaders.TryGetValue(shader.Id, out var s) ? RaylibApi.GetShaderLocation(s, name) : -1;

    public void SetUniform(ShaderHandle shader, int location, Vector4 value, int components = 4)
    {
        if (location < 0 || !_shaders.TryGetValue(shader.Id, out var s)) return;
        Rlgl.DrawRenderBatchActive();
        var type = components switch
        {
            1 => ShaderUniformDataType.Float,
            2 => ShaderUniformDataType.Vec2,
            3 => ShaderUniformDataType.Vec3,
            _ => ShaderUniformDataType.Vec4,
        };
        RaylibApi.SetShaderValue(s, location, &value, type);
    }

    public void SetUniformTexture(ShaderHandle shader, int location, TextureHandle texture)
    {
        if (location < 0 || !_shaders.TryGetValue(shader.Id, out var s)) return;
        Rlgl.DrawRenderBatchActive();
        var size = _textureSizes.TryGetValue(texture.Id, out var wh) ? wh : (1, 1);
        RaylibApi.SetShaderValueTexture(s, location, new Texture2D { Id = texture.Id, Width = size.Item1, Height = size.Item2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    public PassScope BeginPass(RenderTargetHandle target, RectInt viewport, in Matrix4x4 viewProjection, Color? clear)
    {
        if (_inPass) throw new InvalidOperationException("A pass is open; dispose its PassScope before beginning another.");
        _inPass = true;
        _passTarget = target;
        _colorKnown = false;
        if (!target.IsScreen && _targets.TryGetValue(target.Id, out var rt)) RaylibApi.BeginTextureMode(rt);
        else Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        if (clear is { } c)
        {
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        RaylibApi.EndShaderMode();
        SetBlendMode(Primitives.BlendMode.Alpha);
        if (!_passTarget.IsScreen) RaylibApi.EndTextureMode();
        else Rlgl.Viewport(0, 0, RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
        _inPass = false;
    }

    public void SetScissor(RectInt? rect)
    {
        Rlgl.DrawRenderBatchActive();
        if (rect is { } r)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    public void SetShader(ShaderHandle shader)
    {
        if (!shader.IsDefault && _shaders.TryGetValue(shader.Id, out var s)) RaylibApi.BeginShaderMode(s);
        else RaylibApi.EndShaderMode();
    }

    public void SetBlendMode(Primitives.BlendMode mode)
    {
        switch (mode)
        {
            case Primitives.BlendMode.Additive:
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

    public void DrawQuads(TextureHandle texture, ReadOnlySpan<Vertex> vertices)
    {
        Rlgl.SetTexture(texture.IsValid ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(GlQuads);
        int n = vertices.Length & ~3;
        for (int i = 0; i < n; i++) Emit(in vertices[i]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        // rlgl keeps a texture only for quad batches (a mode change resets it, a texture change leaves the mode
        // stale), so each triangle goes out as a quad with its last corner repeated.
        Rlgl.SetTexture(texture.IsValid ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(GlQuads);
        int n = indices.Length - indices.Length % 3;
        for (int i = 0; i < n; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            Emit(in vertices[a]);
            Emit(in vertices[b]);
            Emit(in vertices[c]);
            Emit(in vertices[c]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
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
        Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
    }

    private ReadOnlySpan<Color32> Premultiplied(ReadOnlySpan<Color32> pixels, int count)
    {
        if (_scratch.Length < count) _scratch = new Color32[count];
        var dst = _scratch.AsSpan(0, count);
        int n = Math.Min(count, pixels.Length);
        for (int i = 0; i < n; i++)
        {
            var c = pixels[i];
            int a = c.A;
            dst[i] = a == 255 ? c : new Color32((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), c.A);
        }
        dst[n..].Clear();
        return dst;
    }
}
