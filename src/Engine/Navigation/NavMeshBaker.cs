using System.Numerics;
using Clipper2Lib;

namespace Korvalind.Engine.Navigation;

/// <summary>
/// Bakes the floor of one surface: the walkable polygons shrunk by the agent radius, minus the obstacle footprints
/// grown by it, triangulated. Everything is in (x, z) world units; coordinates are rounded to a thousandth.
/// A surface keeps its baker: the shrunk floor is kept until the walkable polygons or the radius change, and the
/// clipping inputs, the clipper objects and the mesh itself are reused, so a re-bake after an obstacle moved
/// builds what a fresh bake would without new buffers of ours. The last few meshes are kept with the obstacles they
/// were cut for: a pet that stops and walks on again brings back the obstacles of an earlier bake, and that mesh is
/// handed out again instead of being cut a second time.
/// </summary>
internal sealed class NavMeshBaker
{
    private const int Precision = 3;
    private const double Scale = 1000.0;

    private readonly Clipper64 _clipper = new();
    private readonly ClipperOffset _offset = new(2.0);
    private readonly List<Path64> _pathPool = new();
    private readonly Paths64 _holes = new();
    private readonly Paths64 _grownHoles = new();
    private readonly Paths64 _carved = new();
    private readonly Paths64 _floor = new();
    private int _floorVersion = -1;
    private float _floorRadius = float.NaN;

    private readonly Dictionary<(long, long), int> _ids = new();
    private readonly List<Vector2> _vertices = new();
    private readonly List<int> _indices = new();
    private NavMeshData _mesh = null!;

    private const int KeptMeshes = 4;
    private readonly List<Kept> _kept = new();
    private long _bakes;

    /// <summary>A mesh with the exact input it was cut from.</summary>
    private sealed class Kept
    {
        public readonly NavMeshData Mesh = new();
        public readonly List<Vector2> Points = new();
        public readonly List<int> Lengths = new();
        public int FloorVersion = -1;
        public float Radius;
        public long LastUsed;

        public bool Matches(int floorVersion, float radius, IReadOnlyList<Vector2[]> obstacles)
        {
            if (FloorVersion != floorVersion || !Radius.Equals(radius) || Lengths.Count != obstacles.Count) return false;
            int at = 0;
            for (int i = 0; i < obstacles.Count; i++)
            {
                var polygon = obstacles[i];
                if (Lengths[i] != polygon.Length) return false;
                for (int k = 0; k < polygon.Length; k++)
                    if (!Points[at++].Equals(polygon[k])) return false;
            }
            return true;
        }

        public void Remember(int floorVersion, float radius, IReadOnlyList<Vector2[]> obstacles)
        {
            Points.Clear();
            Lengths.Clear();
            foreach (var polygon in obstacles)
            {
                Lengths.Add(polygon.Length);
                foreach (var p in polygon) Points.Add(p);
            }
            Radius = radius;
            FloorVersion = floorVersion;
        }
    }

    /// <summary>
    /// The mesh for this input: a kept one when the input is one already cut, else one of the kept meshes cut again.
    /// <paramref name="walkableVersion"/> names the walkable polygons' contents: the floor is cut again only when it
    /// or the radius changes.
    /// </summary>
    public NavMeshData Bake(IReadOnlyList<Vector2[]> walkable, int walkableVersion, IReadOnlyList<Vector2[]> obstacles, float agentRadius)
    {
        _bakes++;
        Kept? slot = null;
        foreach (var kept in _kept)
        {
            if (kept.Matches(walkableVersion, agentRadius, obstacles))
            {
                kept.LastUsed = _bakes;
                return kept.Mesh;
            }
            if (slot is null || kept.LastUsed < slot.LastUsed) slot = kept;
        }
        if (_kept.Count < KeptMeshes) _kept.Add(slot = new Kept());
        // Forget the slot's old input first: a cut that throws must not leave its half-built mesh matching anything.
        slot!.FloorVersion = -1;
        slot.LastUsed = _bakes;
        _mesh = slot.Mesh;
        Cut(walkable, walkableVersion, obstacles, agentRadius);
        slot.Remember(walkableVersion, agentRadius, obstacles);
        return _mesh;
    }

    private void Cut(IReadOnlyList<Vector2[]> walkable, int walkableVersion, IReadOnlyList<Vector2[]> obstacles, float agentRadius)
    {
        if (walkableVersion != _floorVersion || !agentRadius.Equals(_floorRadius))
        {
            // Invalidate first: a throwing cut must not leave a half-built floor marked as current.
            _floorVersion = -1;
            CutFloor(walkable, agentRadius);
            _floorVersion = walkableVersion;
            _floorRadius = agentRadius;
        }

        var floor = _floor;
        if (obstacles.Count > 0 && floor.Count > 0)
        {
            int used = 0;
            _holes.Clear();
            foreach (var polygon in obstacles)
                if (polygon.Length >= 3) _holes.Add(Scaled(polygon, ref used));
            var holes = _holes;
            if (agentRadius > 0f)
            {
                _offset.Clear();
                _offset.AddPaths(_holes, JoinType.Miter, EndType.Polygon);
                _offset.Execute(agentRadius * Scale, _grownHoles);
                holes = _grownHoles;
            }
            _clipper.Clear();
            _clipper.AddSubject(floor);
            _clipper.AddClip(holes);
            _clipper.Execute(ClipType.Difference, FillRule.NonZero, _carved);
            floor = _carved;
        }
        if (floor.Count == 0 || Clipper.Triangulate(floor, out var triangles, true) != TriangulateResult.success)
        {
            _mesh.Rebuild([], []);
            return;
        }
        Index(triangles);
    }

    /// <summary>The union of the walkable polygons shrunk by the radius, at the precision the clipping runs at.</summary>
    private void CutFloor(IReadOnlyList<Vector2[]> walkable, float agentRadius)
    {
        var floor = new PathsD(walkable.Count);
        foreach (var polygon in walkable)
        {
            if (polygon.Length < 3) continue;
            var path = new PathD(polygon.Length);
            foreach (var p in polygon) path.Add(new PointD(p.X, p.Y));
            floor.Add(path);
        }
        floor = Clipper.Union(floor, FillRule.NonZero);
        if (agentRadius > 0f) floor = Clipper.InflatePaths(floor, -agentRadius, JoinType.Miter, EndType.Polygon, 2.0, Precision);
        _floor.Clear();
        foreach (var path in floor)
        {
            var scaled = new Path64(path.Count);
            foreach (var p in path) scaled.Add(new Point64(p.x * Scale, p.y * Scale));
            _floor.Add(scaled);
        }
    }

    private Path64 Scaled(Vector2[] polygon, ref int used)
    {
        if (used == _pathPool.Count) _pathPool.Add(new Path64(polygon.Length));
        var path = _pathPool[used++];
        path.Clear();
        foreach (var p in polygon) path.Add(new Point64((double)p.X * Scale, (double)p.Y * Scale));
        return path;
    }

    /// <summary>Shares equal corners between triangles and turns every triangle counter-clockwise.</summary>
    private void Index(Paths64 triangles)
    {
        _ids.Clear();
        _vertices.Clear();
        _indices.Clear();
        Span<int> tri = stackalloc int[3];
        foreach (var path in triangles)
        {
            if (path.Count != 3) continue;
            for (int i = 0; i < 3; i++)
            {
                var key = (path[i].X, path[i].Y);
                if (!_ids.TryGetValue(key, out int id))
                {
                    id = _vertices.Count;
                    _ids[key] = id;
                    _vertices.Add(new Vector2(key.Item1 / 1000f, key.Item2 / 1000f));
                }
                tri[i] = id;
            }
            if (tri[0] == tri[1] || tri[1] == tri[2] || tri[0] == tri[2]) continue;
            var a = _vertices[tri[0]];
            var b = _vertices[tri[1]];
            var c = _vertices[tri[2]];
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-9f) continue;
            _indices.Add(tri[0]);
            if (area > 0f)
            {
                _indices.Add(tri[1]);
                _indices.Add(tri[2]);
            }
            else
            {
                _indices.Add(tri[2]);
                _indices.Add(tri[1]);
            }
        }
        _mesh.Rebuild(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices));
    }
}
