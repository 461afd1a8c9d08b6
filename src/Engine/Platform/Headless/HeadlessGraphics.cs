using System.Numerics;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Platform.Headless;

/// <summary>
/// Accepts every draw and shows nothing. It keeps the live textures, targets and shaders, and records the
/// passes and draw calls of the current frame (cleared by <see cref="BeginFrame"/>) so tests can read what
/// would have been drawn, in order.
/// </summary>
public sealed class HeadlessGraphics : IGraphicsBackend
{
    public string DeviceName => "Graphics: headless";

    private readonly Dictionary<uint, (int Width, int Height)> _textures = new();
    private readonly Dictionary<uint, Color32[]> _texels = new();
    private readonly HashSet<uint> _targets = new();
    private readonly Dictionary<uint, string> _shaders = new();
    private readonly List<DrawRecord> _draws = new();
    private readonly List<PassRecord> _passes = new();
    private uint _nextId = 1;
    private ShaderHandle _shader;
    private BlendMode _blend;
    private RectInt? _scissor;
    private bool _inPass;

    public int FramesPresented { get; private set; }

    public Color LastClear { get; private set; }

    public int TextureCount => _textures.Count;

    /// <summary>Four bytes a texel of every live texture (a render target's colour texture among them), as a driver would hold.</summary>
    public (long Textures, long RenderTargets) DeviceBytes
    {
        get
        {
            long sum = 0;
            foreach (var (w, h) in _textures.Values) sum += (long)w * h * 4;
            return (sum, 0);
        }
    }

    /// <summary>Keeps a copy of every texture's pixels and gives them back, like a GPU driver does; off by default.</summary>
    public bool KeepsTexels { get; init; }

    public bool ReadsTexturesBack => KeepsTexels;

    /// <summary>How many times a texture's pixels were read back.</summary>
    public int TextureReads { get; private set; }

    public bool ReadTexture(TextureHandle texture, int width, int height, Span<Color32> into)
    {
        if (!_texels.TryGetValue(texture.Id, out var texels) || texels.Length != width * height || into.Length < texels.Length) return false;
        texels.CopyTo(into);
        TextureReads++;
        return true;
    }

    public int RenderTargetCount => _targets.Count;

    public int ShaderCount => _shaders.Count;

    /// <summary>How many times texture pixels were sent (creation and updates).</summary>
    public int TextureUploads { get; private set; }

    /// <summary>The draw calls of this frame, in order.</summary>
    public IReadOnlyList<DrawRecord> Draws => _draws;

    public IReadOnlyList<PassRecord> Passes => _passes;

    /// <summary>When true, every draw also keeps a copy of its vertices (for tests that read geometry).</summary>
    public bool KeepVertices { get; set; }

    public FrameScope BeginFrame(Color clear)
    {
        LastClear = clear;
        _draws.Clear();
        _passes.Clear();
        return new FrameScope(this);
    }

    public void EndFrame() => FramesPresented++;

    public bool SaveFrame(string pngPath) => false;

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels, FilterMode filter, TextureWrapMode wrap)
    {
        uint id = _nextId++;
        _textures[id] = (width, height);
        if (KeepsTexels && pixels.Length == width * height) _texels[id] = pixels.ToArray();
        TextureUploads++;
        return new TextureHandle(id);
    }

    public void UpdateTexture(TextureHandle texture, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (!_textures.ContainsKey(texture.Id)) throw new InvalidOperationException($"Texture {texture.Id} does not exist; create it first.");
        if (KeepsTexels && pixels.Length == width * height) _texels[texture.Id] = pixels.ToArray();
        TextureUploads++;
    }

    public void DestroyTexture(TextureHandle texture)
    {
        _textures.Remove(texture.Id);
        _texels.Remove(texture.Id);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height, out TextureHandle colour, RenderTargetFormat format = RenderTargetFormat.Colour)
    {
        colour = CreateTexture(width, height, default, FilterMode.Bilinear, TextureWrapMode.Clamp);
        uint id = _nextId++;
        _targets.Add(id);
        return new RenderTargetHandle(id);
    }

    public void DestroyRenderTarget(RenderTargetHandle target) => _targets.Remove(target.Id);

    public ShaderHandle CreateShader(string fragmentSource)
    {
        uint id = _nextId++;
        _shaders[id] = fragmentSource;
        return new ShaderHandle(id);
    }

    public void DestroyShader(ShaderHandle shader) => _shaders.Remove(shader.Id);

    public int GetUniformLocation(ShaderHandle shader, string name) =>
        _shaders.TryGetValue(shader.Id, out var src) && src.Contains(name, StringComparison.Ordinal) ? name.Length : -1;

    public void SetUniform(ShaderHandle shader, int location, Vector4 value, int components = 4)
    {
    }

    public void SetUniformTexture(ShaderHandle shader, int location, TextureHandle texture)
    {
    }

    public PassScope BeginPass(RenderTargetHandle target, RectInt viewport, in Matrix4x4 viewProjection, Color? clear)
    {
        if (_inPass) throw new InvalidOperationException("A pass is open; dispose its PassScope before beginning another.");
        _inPass = true;
        _passes.Add(new PassRecord(target, viewport, viewProjection, clear, _draws.Count));
        _shader = ShaderHandle.Default;
        _blend = BlendMode.Alpha;
        _scissor = null;
        return new PassScope(this);
    }

    public void EndPass() => _inPass = false;

    public void SetScissor(RectInt? rect) => _scissor = rect;

    public void SetShader(ShaderHandle shader) => _shader = shader;

    public void SetBlendMode(BlendMode mode) => _blend = mode;

    public void DrawBatch(TextureHandle texture, Span<Vertex> vertices, ReadOnlySpan<uint> indices)
    {
        int triangles = indices.IsEmpty ? vertices.Length / 4 * 2 : indices.Length / 3;
        if (!_inPass) throw new InvalidOperationException("Draws belong inside a pass; call BeginPass first.");
        _draws.Add(new DrawRecord(_passes.Count - 1, texture, _shader, _blend, _scissor, vertices.Length, triangles,
            vertices.Length > 0 ? vertices[0].Color : default, KeepVertices ? vertices.ToArray() : null,
            KeepVertices && !indices.IsEmpty ? indices.ToArray() : null));
    }
}
