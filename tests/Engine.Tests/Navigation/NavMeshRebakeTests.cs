using System.Numerics;
using Clipper2Lib;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Navigation;

/// <summary>
/// A surface's baker keeps its cut floor, its clipping buffers and its mesh between bakes: every re-bake must give,
/// corner for corner, the mesh that a fresh bake and the plain clipping pipeline give for the same obstacles.
/// </summary>
public class NavMeshRebakeTests
{
    private static Vector2[] Box(float x, float z, float w, float d) =>
        [new(x, z), new(x + w, z), new(x + w, z + d), new(x, z + d)];

    private static Vector2[] Circle(float x, float z, float r)
    {
        var c = new Vector2[12];
        for (int i = 0; i < 12; i++) c[i] = new Vector2(x + r * MathF.Cos(MathF.Tau * i / 12), z + r * MathF.Sin(MathF.Tau * i / 12));
        return c;
    }

    private static readonly List<Vector2[]> Room = [Box(0f, 0f, 20f, 12f)];

    /// <summary>An L of two overlapping rectangles and a separate strip.</summary>
    private static readonly List<Vector2[]> Rooms = [Box(0f, 0f, 8f, 3f), Box(5f, 0f, 3f, 9f), Box(12f, 0f, 2f, 6f)];

    public static TheoryData<string, float> Floors => new()
    {
        { "room", 0.5f },
        { "room", 0.25f },
        { "room", 0f },
        { "rooms", 0.5f },
    };

    /// <summary>Obstacle sets a scene goes through: pets stopping and walking off, overlapping, leaving the floor, none.</summary>
    private static List<List<Vector2[]>> Sequence() =>
    [
        [Box(3f, 3f, 1f, 0.8f), Circle(10.3f, 6.1f, 0.6f)],
        [Box(3f, 3f, 1f, 0.8f), Circle(10.3f, 6.1f, 0.6f), Box(6.37f, 2.21f, 1.4f, 0.9f), Box(6.9f, 2.6f, 1f, 1f)],
        [Circle(10.3f, 6.1f, 0.6f)],
        [],
        [Box(-3f, -3f, 1f, 1f), Box(7.2f, 1.1f, 0.3f, 9f), Circle(13f, 3f, 1.2f), Circle(1.5f, 10.5f, 0.7f)],
        [Box(-1f, -1f, 30f, 30f)],
        [Box(3f, 3f, 1f, 0.8f), Box(4.5f, 3f, 0.5f, 0.5f)],
        [[new(1f, 1f), new(2f, 1f)], Box(3f, 3f, 1f, 0.8f)],
    ];

    /// <summary>The order a scene meets them: some come back soon (a pet stops, then walks on), some after many others.</summary>
    private static readonly int[] Order = [0, 1, 0, 2, 3, 2, 4, 5, 6, 7, 1, 0, 1, 3, 7, 6, 5, 4, 3, 2, 1, 0];

    [Theory]
    [MemberData(nameof(Floors))]
    public void EveryRebakeGivesTheMeshOfAFreshBakeAndOfThePlainPipeline(string floorName, float radius)
    {
        var floor = floorName == "room" ? Room : Rooms;
        var reused = new NavMeshBaker();
        var sets = Sequence();
        foreach (var round in new[] { 0, 1 })
        {
            foreach (var obstacles in Order.Select(i => sets[i]))
            {
                var rebaked = reused.Bake(floor, 1, obstacles, radius);
                var fresh = new NavMeshBaker().Bake(floor, 1, obstacles, radius);
                var (vertices, triangles) = PlainBake(floor, obstacles, radius);

                Assert.Equal(vertices, rebaked.Vertices.ToArray());
                Assert.Equal(triangles, rebaked.Triangles.ToArray());
                Assert.Equal(fresh.Vertices.ToArray(), rebaked.Vertices.ToArray());
                Assert.Equal(fresh.Triangles.ToArray(), rebaked.Triangles.ToArray());
                Assert.Equal(fresh.Area, rebaked.Area);
            }
        }
    }

    [Fact]
    public void ARebakedMeshAnswersQueriesAsAFreshOne()
    {
        var reused = new NavMeshBaker();
        reused.Bake(Room, 1, Sequence()[4], 0.5f);
        var obstacles = Sequence()[1];
        var rebaked = reused.Bake(Room, 1, obstacles, 0.5f);
        var fresh = new NavMeshBaker().Bake(Room, 1, obstacles, 0.5f);
        var a = new List<Vector2>();
        var b = new List<Vector2>();
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector2((float)random.NextDouble() * 22f - 1f, (float)random.NextDouble() * 14f - 1f);
            var q = new Vector2((float)random.NextDouble() * 20f, (float)random.NextDouble() * 12f);
            Assert.Equal(fresh.Locate(p), rebaked.Locate(p));
            Assert.Equal(fresh.Nearest(p, 10f, out var np, out int nt), rebaked.Nearest(p, 10f, out var rp, out int rt));
            Assert.Equal((np, nt), (rp, rt));
            if (nt < 0 || !fresh.Nearest(q, 10f, out var goal, out int goalTri)) continue;
            fresh.FindPath(np, nt, goal, goalTri, a, out bool freshComplete);
            rebaked.FindPath(rp, rt, goal, goalTri, b, out bool rebakedComplete);
            Assert.Equal(freshComplete, rebakedComplete);
            Assert.Equal(a, b);
        }
    }

    [Fact]
    public void AKeptMeshIsHandedOutAgainOnlyForTheSameObstaclesAndKeepsItsCorners()
    {
        var baker = new NavMeshBaker();
        var sets = Sequence();
        var first = baker.Bake(Room, 1, sets[0], 0.5f);
        var corners = first.Vertices.ToArray();
        var moved = new List<Vector2[]> { sets[0][0], Circle(10.3f, 6.1f, 0.61f) };

        Assert.NotSame(first, baker.Bake(Room, 1, moved, 0.5f));
        Assert.NotSame(first, baker.Bake(Room, 1, sets[0], 0.25f));
        Assert.NotSame(first, baker.Bake(Room, 2, sets[0], 0.5f));
        Assert.Same(first, baker.Bake(Room, 1, sets[0], 0.5f));
        Assert.Equal(corners, first.Vertices.ToArray());
        // The footprints are the obstacles' own buffers, filled again before each bake: the kept input is a copy.
        var buffer = Box(3f, 3f, 1f, 0.8f);
        var mine = baker.Bake(Room, 1, [buffer], 0.5f);
        buffer[0].X += 0.5f;
        var changed = baker.Bake(Room, 1, [buffer], 0.5f);
        Assert.NotSame(mine, changed);
        Assert.Equal(PlainBake(Room, [buffer], 0.5f).Vertices, changed.Vertices.ToArray());
    }

    [Fact]
    public void APetThatStandsAgainWhereItStoodReBakesWithoutAllocating()
    {
        using var game = new EngineHarness();
        var floor = game.Create("Floor").AddComponent<NavMeshSurface>();
        floor.AddWalkableRectangle(Vector2.Zero, new Vector2(20f, 12f));
        var sofa = game.Create("Sofa").AddComponent<NavMeshObstacle>();
        sofa.Transform.Position = new Vector3(4f, 0f, 4f);
        var pet = game.Create("Pet");
        pet.Transform.Position = new Vector3(9f, 0f, 6f);
        var standing = pet.AddComponent<NavMeshObstacle>();
        standing.Shape = NavMeshObstacleShape.Capsule;
        var nav = game.Host.GetSystem<NavigationSystem>();
        for (int i = 0; i < 4; i++)
        {
            standing.Enabled = !standing.Enabled;
            nav.EnsureBaked();
        }
        int version = nav.MeshVersion;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            standing.Enabled = !standing.Enabled;
            nav.EnsureBaked();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version + 10, nav.MeshVersion);
        Assert.Equal(PlainBake(Room, [sofa.Footprint(), standing.Footprint()], 0.5f).Vertices, floor.Data!.Vertices.ToArray());
    }

    [Fact]
    public void TheFloorIsCutAgainWhenTheWalkablePolygonsOrTheRadiusChange()
    {
        var baker = new NavMeshBaker();
        float big = baker.Bake(Room, 1, [], 0.5f).Area;
        Assert.Equal(PlainBake(Rooms, [], 0.5f).Vertices, baker.Bake(Rooms, 2, [], 0.5f).Vertices.ToArray());
        Assert.Equal(PlainBake(Rooms, [], 0.25f).Vertices, baker.Bake(Rooms, 2, [], 0.25f).Vertices.ToArray());
        Assert.Equal(big, baker.Bake(Room, 3, [], 0.5f).Area);
    }

    /// <summary>The straightforward bake: static clipping calls on fresh paths, indexed into fresh arrays.</summary>
    private static (Vector2[] Vertices, int[] Triangles) PlainBake(List<Vector2[]> walkable, List<Vector2[]> obstacles, float radius)
    {
        static PathsD Paths(List<Vector2[]> polygons)
        {
            var paths = new PathsD();
            foreach (var polygon in polygons)
            {
                if (polygon.Length < 3) continue;
                var path = new PathD();
                foreach (var p in polygon) path.Add(new PointD(p.X, p.Y));
                paths.Add(path);
            }
            return paths;
        }
        var floor = Clipper.Union(Paths(walkable), FillRule.NonZero);
        if (radius > 0f) floor = Clipper.InflatePaths(floor, -radius, JoinType.Miter, EndType.Polygon, 2.0, 3);
        if (obstacles.Count > 0 && floor.Count > 0)
        {
            var holes = Paths(obstacles);
            if (radius > 0f) holes = Clipper.InflatePaths(holes, radius, JoinType.Miter, EndType.Polygon, 2.0, 3);
            floor = Clipper.Difference(floor, holes, FillRule.NonZero, 3);
        }
        if (floor.Count == 0 || Clipper.Triangulate(floor, 3, out var triangles, true) != TriangulateResult.success) return ([], []);
        var ids = new Dictionary<(long, long), int>();
        var vertices = new List<Vector2>();
        var indices = new List<int>();
        foreach (var t in triangles)
        {
            if (t.Count != 3) continue;
            var tri = new int[3];
            for (int i = 0; i < 3; i++)
            {
                var key = ((long)Math.Round(t[i].x * 1000.0), (long)Math.Round(t[i].y * 1000.0));
                if (!ids.TryGetValue(key, out int id)) ids[key] = id = vertices.Count;
                if (id == vertices.Count) vertices.Add(new Vector2(key.Item1 / 1000f, key.Item2 / 1000f));
                tri[i] = id;
            }
            if (tri[0] == tri[1] || tri[1] == tri[2] || tri[0] == tri[2]) continue;
            var (a, b, c) = (vertices[tri[0]], vertices[tri[1]], vertices[tri[2]]);
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-9f) continue;
            indices.AddRange(area > 0f ? [tri[0], tri[1], tri[2]] : [tri[0], tri[2], tri[1]]);
        }
        return (vertices.ToArray(), indices.ToArray());
    }
}
