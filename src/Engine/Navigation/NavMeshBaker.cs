using System.Numerics;
using Clipper2Lib;

namespace Korvalind.Engine.Navigation;

/// <summary>
/// Bakes the floor: the walkable polygons shrunk by the agent radius, minus the obstacle footprints grown by it,
/// triangulated. Everything is in (x, z) world units; coordinates are rounded to a thousandth.
/// </summary>
internal static class NavMeshBaker
{
    private const int Precision = 3;

    public static NavMeshData Bake(IReadOnlyList<Vector2[]> walkable, IReadOnlyList<Vector2[]> obstacles, float agentRadius)
    {
        var floor = new PathsD(walkable.Count);
        foreach (var polygon in walkable)
            if (polygon.Length >= 3) floor.Add(ToPath(polygon));
        floor = Clipper.Union(floor, FillRule.NonZero);
        if (agentRadius > 0f) floor = Clipper.InflatePaths(floor, -agentRadius, JoinType.Miter, EndType.Polygon, 2.0, Precision);
        if (obstacles.Count > 0 && floor.Count > 0)
        {
            var holes = new PathsD(obstacles.Count);
            foreach (var polygon in obstacles)
                if (polygon.Length >= 3) holes.Add(ToPath(polygon));
            if (agentRadius > 0f) holes = Clipper.InflatePaths(holes, agentRadius, JoinType.Miter, EndType.Polygon, 2.0, Precision);
            floor = Clipper.Difference(floor, holes, FillRule.NonZero, Precision);
        }
        if (floor.Count == 0) return new NavMeshData([], []);
        if (Clipper.Triangulate(floor, Precision, out var triangles, true) != TriangulateResult.success)
            return new NavMeshData([], []);
        return Index(triangles);
    }

    private static PathD ToPath(Vector2[] polygon)
    {
        var path = new PathD(polygon.Length);
        foreach (var p in polygon) path.Add(new PointD(p.X, p.Y));
        return path;
    }

    /// <summary>Shares equal corners between triangles and turns every triangle counter-clockwise.</summary>
    private static NavMeshData Index(PathsD triangles)
    {
        var ids = new Dictionary<(long, long), int>();
        var vertices = new List<Vector2>();
        var indices = new List<int>(triangles.Count * 3);
        Span<int> tri = stackalloc int[3];
        foreach (var path in triangles)
        {
            if (path.Count != 3) continue;
            for (int i = 0; i < 3; i++)
            {
                var key = ((long)Math.Round(path[i].x * 1000.0), (long)Math.Round(path[i].y * 1000.0));
                if (!ids.TryGetValue(key, out int id))
                {
                    id = vertices.Count;
                    ids[key] = id;
                    vertices.Add(new Vector2(key.Item1 / 1000f, key.Item2 / 1000f));
                }
                tri[i] = id;
            }
            if (tri[0] == tri[1] || tri[1] == tri[2] || tri[0] == tri[2]) continue;
            var a = vertices[tri[0]];
            var b = vertices[tri[1]];
            var c = vertices[tri[2]];
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-9f) continue;
            indices.Add(tri[0]);
            if (area > 0f)
            {
                indices.Add(tri[1]);
                indices.Add(tri[2]);
            }
            else
            {
                indices.Add(tri[2]);
                indices.Add(tri[1]);
            }
        }
        return new NavMeshData(vertices.ToArray(), indices.ToArray());
    }
}
