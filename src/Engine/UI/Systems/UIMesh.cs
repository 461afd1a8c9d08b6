using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.UI.Systems;

/// <summary>
/// The triangles a graphic draws, in its rect transform's own space (canvas units, pivot at the origin).
/// Quads are four vertices going round (bottom left, top left, top right, bottom right) and two triangles.
/// </summary>
public sealed class UIMesh
{
    private Vertex[] _vertices = new Vertex[16];
    private ushort[] _indices = new ushort[24];
    private readonly List<(Texture? Texture, int VertexStart, int IndexStart)> _sections = new();

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>The vertices themselves; code may move them after the graphic built them.</summary>
    public Span<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _sections.Clear();
    }

    /// <summary>Parts drawn with their own textures, in order; empty when the whole mesh uses the graphic's texture.</summary>
    internal List<(Texture? Texture, int VertexStart, int IndexStart)> Sections => _sections;

    /// <summary>The vertices and triangles added from now on sample <paramref name="texture"/> (text of several atlases).</summary>
    public void BeginSection(Texture? texture)
    {
        if (_sections.Count > 0 && ReferenceEquals(_sections[^1].Texture, texture)) return;
        _sections.Add((texture, VertexCount, IndexCount));
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = new Vertex(new Vector3(position, 0f), uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = (ushort)a;
        _indices[IndexCount++] = (ushort)b;
        _indices[IndexCount++] = (ushort)c;
    }

    /// <summary>Adds an axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with the texture region <paramref name="uvMin"/> (top left) to <paramref name="uvMax"/>.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) =>
        AddQuad(min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y),
            new Vector2(uvMin.X, uvMax.Y), uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, color);

    /// <summary>Adds a quad with its corners in order bottom left, top left, top right, bottom right.</summary>
    public int AddQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvBl, Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Color color)
    {
        int i = AddVertex(bl, uvBl, color);
        AddVertex(tl, uvTl, color);
        AddVertex(tr, uvTr, color);
        AddVertex(br, uvBr, color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
        return i;
    }

    /// <summary>Adds a convex polygon as a fan; each point carries its own texture coordinate.</summary>
    public void AddConvexPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3) return;
        int first = VertexCount;
        for (int i = 0; i < points.Length; i++) AddVertex(points[i], uvs[i], color);
        for (int i = 1; i < points.Length - 1; i++) AddTriangle(first, first + i, first + i + 1);
    }

    /// <summary>Twice the covered area: the sum of the triangles' areas, for tests of fill geometry.</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            var a = _vertices[_indices[i]].Position;
            var b = _vertices[_indices[i + 1]].Position;
            var c = _vertices[_indices[i + 2]].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }
}
