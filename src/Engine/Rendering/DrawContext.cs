using System.Numerics;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Shaders;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// Collects the geometry of one pass and hands it to the backend in as few calls as it can: consecutive draws
/// with the same texture, material and scissor become one batch, quads and triangles together (quads alone go out
/// without indices, the backend drawing each four corners as two triangles). Renderers write their vertices
/// straight into its buffers; nothing allocates once the buffers have grown. The render system owns one for the
/// cameras; screen-space drawers (UI) make their own and call <see cref="Begin"/> inside a pass.
/// </summary>
public sealed class DrawContext
{
    /// <summary>The most vertices one batch holds; a batch that would grow past it is sent first.</summary>
    public const int MaxBatchVertices = 1 << 18;

    /// <summary>The most vertices one <see cref="AddTriangles"/> call takes (its indices are 16-bit).</summary>
    public const int MaxMeshVertices = 65535;

    private Vertex[] _vertices = new Vertex[4096];
    // Written only once the batch holds triangles; until then its quads need none.
    private uint[] _indices = new uint[6144];
    private int _vertexCount;
    private int _indexCount;
    private bool _triangles;
    private Texture? _texture;
    private Material? _material;
    private int _materialVersion;
    private RectInt? _scissor;
    private bool _stateApplied;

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
        _triangles = false;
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
        Prepare(texture, material, n, _triangles ? quadCount * 6 : 0);
        int first = _vertexCount;
        _vertexCount += n;
        if (_triangles) AppendQuadIndices(first, quadCount);
        return _vertices.AsSpan(first, n);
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

    /// <summary>
    /// Adds indexed triangles; <paramref name="indices"/> index into <paramref name="vertices"/>, and a triangle with
    /// an index past them is left out.
    /// </summary>
    public void AddTriangles(Texture? texture, Material? material, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (vertices.Length > MaxMeshVertices) throw new ArgumentException($"At most {MaxMeshVertices} vertices per call; split the mesh.", nameof(vertices));
        int n = indices.Length - indices.Length % 3;
        Prepare(texture, material, vertices.Length, (_triangles ? 0 : _vertexCount / 4 * 6) + n);
        if (!_triangles)
        {
            // The quads so far get their indices written out, as the triangles' will be.
            _triangles = true;
            _indexCount = 0;
            AppendQuadIndices(0, _vertexCount / 4);
        }
        uint first = (uint)_vertexCount;
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        _vertexCount += vertices.Length;
        var dst = _indices.AsSpan(_indexCount, n);
        int k = 0;
        for (int i = 0; i < n; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (a >= vertices.Length || b >= vertices.Length || c >= vertices.Length) continue;
            dst[k++] = first + (uint)a;
            dst[k++] = first + (uint)b;
            dst[k++] = first + (uint)c;
        }
        _indexCount += k;
    }

    private void AppendQuadIndices(int firstVertex, int quads)
    {
        QuadIndices.Write(_indices.AsSpan(_indexCount, quads * 6), (uint)firstVertex);
        _indexCount += quads * 6;
    }

    private void Prepare(Texture? texture, Material? material, int vertices, int indices)
    {
        bool sameState = _stateApplied && ReferenceEquals(texture, _texture) && ReferenceEquals(material, _material)
            && (material is null || material.Version == _materialVersion);
        if (!sameState || _vertexCount + vertices > MaxBatchVertices)
        {
            Flush();
            if (!sameState) ApplyState(texture, material);
        }
        if (_vertices.Length < _vertexCount + vertices) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indices.Length < _indexCount + indices) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    private void ApplyState(Texture? texture, Material? material)
    {
        bool materialChanged = !_stateApplied || !ReferenceEquals(material, _material) || (material is not null && material.Version != _materialVersion);
        _texture = texture;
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

    /// <summary>Sends the pending batch to the backend.</summary>
    public void Flush()
    {
        if (_vertexCount > 0)
        {
            var tex = _texture?.Bind(Graphics) ?? default;
            Graphics.DrawBatch(tex, _vertices.AsSpan(0, _vertexCount), _triangles ? _indices.AsSpan(0, _indexCount) : default);
            DrawCalls++;
        }
        _vertexCount = 0;
        _indexCount = 0;
        _triangles = false;
    }
}
