using System.Numerics;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// Collects the geometry of one pass and hands it to the backend in as few calls as it can: consecutive draws
/// with the same texture, material, scissor and kind (quads or triangles) become one batch. Renderers write
/// their vertices straight into its buffers; nothing allocates once the buffers have grown. The render system
/// owns one for the cameras; screen-space drawers (UI) make their own and call <see cref="Begin"/> inside a pass.
/// </summary>
public sealed class DrawContext
{
    private const int MaxBatchVertices = 65535;

    private Vertex[] _vertices = new Vertex[4096];
    private ushort[] _indices = new ushort[6144];
    private int _vertexCount;
    private int _indexCount;
    private bool _triangles;
    private Texture? _texture;
    private Material? _material;
    private int _materialVersion;
    private RectInt? _scissor;
    private bool _stateApplied;
    // Room reserved in the backend's own buffer: quads are written straight into it, one copy of every corner less.
    private const int ReserveQuads = 1024;
    private Vertex[]? _reserved;
    private int _reservedFirst;
    private int _reservedUsed;
    // Quads committed to the backend since the last flush (they count as a draw call then).
    private bool _committed;

    /// <summary>
    /// A pixel projection for screen-space passes (UI, overlays): x right and y up from the bottom-left corner,
    /// z ignored (within ±1000). Vertices are then window pixels.
    /// </summary>
    public static Matrix4x4 ScreenProjection(int width, int height) =>
        Matrix4x4.CreateOrthographicOffCenter(0f, Math.Max(1, width), 0f, Math.Max(1, height), -1000f, 1000f);

    public IGraphicsBackend Graphics { get; private set; } = null!;

    /// <summary>The camera of this pass; null for passes that are not a camera's (UI overlays may set their own).</summary>
    public Camera? Camera { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Draw calls sent to the backend since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    internal Material? MaskedInside { get; set; }

    internal Material? MaskedOutside { get; set; }

    /// <summary>Starts collecting for a pass that is already open on <paramref name="graphics"/>.</summary>
    public void Begin(IGraphicsBackend graphics, Camera? camera, in Matrix4x4 viewProjection)
    {
        Graphics = graphics;
        Camera = camera;
        ViewProjection = viewProjection;
        _vertexCount = 0;
        _indexCount = 0;
        _texture = null;
        _material = null;
        _scissor = null;
        _stateApplied = false;
        _reserved = null;
        _committed = false;
        DrawCalls = 0;
    }

    /// <summary>Sends what is pending; call before ending the pass.</summary>
    public void End() => Flush();

    /// <summary>Limits the following draws to <paramref name="rect"/> (target pixels, origin bottom left); null lifts it.</summary>
    public void SetScissor(RectInt? rect)
    {
        if (_scissor == rect) return;
        Flush();
        _scissor = rect;
        Graphics.SetScissor(rect);
    }

    /// <summary>
    /// Room for <paramref name="quadCount"/> quads (four vertices each, going round the quad) drawn with
    /// <paramref name="texture"/> (null: white) and <paramref name="material"/> (null: default). Fill every vertex.
    /// </summary>
    public Span<Vertex> AddQuads(Texture? texture, Material? material, int quadCount)
    {
        int n = quadCount * 4;
        Prepare(texture, material, triangles: false, n, 0);
        if (_vertexCount == 0 && quadCount <= ReserveQuads)
        {
            if (_reserved is null || _reservedUsed + quadCount > ReserveQuads)
            {
                Commit();
                _reserved = Graphics.ReserveQuads(texture?.Bind(Graphics) ?? default, ReserveQuads, out _reservedFirst);
                _reservedUsed = 0;
            }
            if (_reserved is not null)
            {
                var room = _reserved.AsSpan(_reservedFirst + _reservedUsed * 4, n);
                _reservedUsed += quadCount;
                return room;
            }
        }
        Commit();
        var span = _vertices.AsSpan(_vertexCount, n);
        _vertexCount += n;
        return span;
    }

    /// <summary>Adds one quad with the corners in order round it.</summary>
    public void AddQuad(Texture? texture, Material? material, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        var q = AddQuads(texture, material, 1);
        q[0] = a;
        q[1] = b;
        q[2] = c;
        q[3] = d;
    }

    /// <summary>Adds indexed triangles; <paramref name="indices"/> index into <paramref name="vertices"/>.</summary>
    public void AddTriangles(Texture? texture, Material? material, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (vertices.Length > MaxBatchVertices) throw new ArgumentException($"At most {MaxBatchVertices} vertices per call; split the mesh.", nameof(vertices));
        Prepare(texture, material, triangles: true, vertices.Length, indices.Length);
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        int baseIndex = _vertexCount;
        var dst = _indices.AsSpan(_indexCount, indices.Length);
        for (int i = 0; i < indices.Length; i++) dst[i] = (ushort)(baseIndex + indices[i]);
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
    }

    private void Prepare(Texture? texture, Material? material, bool triangles, int vertices, int indices)
    {
        bool sameState = _stateApplied && ReferenceEquals(texture, _texture) && ReferenceEquals(material, _material)
            && (material is null || material.Version == _materialVersion) && triangles == _triangles;
        if (!sameState || _vertexCount + vertices > MaxBatchVertices)
        {
            Flush();
            if (!sameState) ApplyState(texture, material, triangles);
        }
        if (_vertices.Length < _vertexCount + vertices) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indices.Length < _indexCount + indices) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    private void ApplyState(Texture? texture, Material? material, bool triangles)
    {
        bool materialChanged = !_stateApplied || !ReferenceEquals(material, _material) || (material is not null && material.Version != _materialVersion);
        _texture = texture;
        _triangles = triangles;
        if (materialChanged)
        {
            _material = material;
            _materialVersion = material?.Version ?? 0;
            if (material is null)
            {
                Graphics.SetBlendMode(BlendMode.Alpha);
                Graphics.SetShader(ShaderHandle.Default);
            }
            else
            {
                material.Apply(Graphics);
            }
        }
        _stateApplied = true;
    }

    /// <summary>Hands the reserved room back to the backend with what was written into it.</summary>
    private void Commit()
    {
        if (_reserved is null) return;
        _reserved = null;
        Graphics.CommitQuads(_reservedUsed);
        _committed |= _reservedUsed > 0;
        _reservedUsed = 0;
    }

    /// <summary>Sends the pending batch to the backend.</summary>
    public void Flush()
    {
        Commit();
        if (_committed)
        {
            DrawCalls++;
            _committed = false;
        }
        if (_vertexCount == 0) return;
        var tex = _texture?.Bind(Graphics) ?? default;
        if (_triangles) Graphics.DrawTriangles(tex, _vertices.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount));
        else Graphics.DrawQuads(tex, _vertices.AsSpan(0, _vertexCount));
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }
}
