using System.Numerics;

namespace Korvalind.Engine.Navigation;

/// <summary>
/// A baked navigation mesh on the floor plane: counter-clockwise triangles in (x, z) with their neighbours across
/// each edge, and a grid of cells for locating points. Queries run in (x, z); y is the floor, 0.
/// </summary>
internal sealed class NavMeshData
{
    private const float CellSize = 1f;

    private Vector2[] _vertices = [];
    private int[] _triangles = [];
    private int _vertexCount;
    private int _indexCount;
    private int[] _neighbours = [];
    private Vector2[] _boxMin = [];
    private Vector2[] _boxMax = [];
    // The grid as one list: cell i holds _cellItems[_cellStart[i] .. _cellStart[i + 1]).
    private int[] _cellStart = [];
    private int[] _cellItems = [];
    private int _cellCount;
    private Vector2 _gridOrigin;
    private int _gridWidth;
    private int _gridHeight;
    private readonly Dictionary<(int, int), int> _openEdges = new();

    // A* scratch, reused between queries.
    private float[] _gScore = [];
    private int[] _cameFrom = [];
    private Vector2[] _entry = [];
    private int[] _visitStamp = [];
    private int _stamp;
    private readonly PriorityQueue<int, float> _open = new();

    public NavMeshData()
    {
    }

    public NavMeshData(Vector2[] vertices, int[] triangles) => Rebuild(vertices, triangles);

    /// <summary>Replaces the mesh with a copy of these triangles, reusing the buffers it already has.</summary>
    public void Rebuild(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> triangles)
    {
        Fit(ref _vertices, vertices.Length);
        vertices.CopyTo(_vertices);
        _vertexCount = vertices.Length;
        Fit(ref _triangles, triangles.Length);
        triangles.CopyTo(_triangles);
        _indexCount = triangles.Length;
        int count = triangles.Length / 3;
        Fit(ref _neighbours, _indexCount);
        BuildNeighbours(count);
        Fit(ref _boxMin, count);
        Fit(ref _boxMax, count);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int t = 0; t < count; t++)
        {
            var p0 = _vertices[_triangles[t * 3]];
            var p1 = _vertices[_triangles[t * 3 + 1]];
            var p2 = _vertices[_triangles[t * 3 + 2]];
            _boxMin[t] = Vector2.Min(p0, Vector2.Min(p1, p2));
            _boxMax[t] = Vector2.Max(p0, Vector2.Max(p1, p2));
            min = Vector2.Min(min, _boxMin[t]);
            max = Vector2.Max(max, _boxMax[t]);
        }

        _cellCount = 0;
        if (count == 0) return;
        _gridOrigin = min;
        _gridWidth = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        _gridHeight = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        _cellCount = _gridWidth * _gridHeight;
        Fit(ref _cellStart, _cellCount + 1);
        Array.Clear(_cellStart, 0, _cellCount + 1);
        // Count per cell, then place in triangle order so each cell lists its triangles ascending.
        for (int t = 0; t < count; t++)
        {
            var (x0, y0) = Cell(_boxMin[t]);
            var (x1, y1) = Cell(_boxMax[t]);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    _cellStart[y * _gridWidth + x + 1]++;
        }
        for (int i = 0; i < _cellCount; i++) _cellStart[i + 1] += _cellStart[i];
        Fit(ref _cellItems, _cellStart[_cellCount]);
        // Fill with _cellStart[i] as cell i's cursor, then shift the starts back into place.
        for (int t = 0; t < count; t++)
        {
            var (x0, y0) = Cell(_boxMin[t]);
            var (x1, y1) = Cell(_boxMax[t]);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    _cellItems[_cellStart[y * _gridWidth + x]++] = t;
        }
        for (int i = _cellCount; i > 0; i--) _cellStart[i] = _cellStart[i - 1];
        _cellStart[0] = 0;
    }

    private static void Fit<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, buffer.Length * 2)];
    }

    public int TriangleCount => _indexCount / 3;

    public ReadOnlySpan<Vector2> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _indexCount);

    /// <summary>Total walkable area in square units.</summary>
    public float Area
    {
        get
        {
            float sum = 0f;
            for (int t = 0; t < TriangleCount; t++)
            {
                var (a, b, c) = Corners(t);
                sum += Cross(b - a, c - a) * 0.5f;
            }
            return sum;
        }
    }

    /// <summary>Pairs each edge a->b with the reversed edge b->a of the triangle next to it.</summary>
    private void BuildNeighbours(int count)
    {
        var edges = _openEdges;
        edges.Clear();
        Array.Fill(_neighbours, -1, 0, _indexCount);
        for (int t = 0; t < count; t++)
        {
            for (int e = 0; e < 3; e++)
            {
                int a = _triangles[t * 3 + e];
                int b = _triangles[t * 3 + (e + 1) % 3];
                if (edges.Remove((b, a), out int slot))
                {
                    _neighbours[t * 3 + e] = slot / 3;
                    _neighbours[slot] = t;
                }
                else
                {
                    edges[(a, b)] = t * 3 + e;
                }
            }
        }
    }

    private (int X, int Y) Cell(Vector2 p) =>
        (Math.Clamp((int)((p.X - _gridOrigin.X) / CellSize), 0, _gridWidth - 1),
         Math.Clamp((int)((p.Y - _gridOrigin.Y) / CellSize), 0, _gridHeight - 1));

    private (Vector2 A, Vector2 B, Vector2 C) Corners(int t) =>
        (_vertices[_triangles[t * 3]], _vertices[_triangles[t * 3 + 1]], _vertices[_triangles[t * 3 + 2]]);

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>The triangle that holds <paramref name="p"/> (edges included), or -1.</summary>
    public int Locate(Vector2 p)
    {
        if (_cellCount == 0) return -1;
        if (p.X < _gridOrigin.X - 1e-4f || p.Y < _gridOrigin.Y - 1e-4f) return -1;
        var (cx, cy) = Cell(p);
        int cell = cy * _gridWidth + cx;
        for (int i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
        {
            int t = _cellItems[i];
            if (p.X < _boxMin[t].X - 1e-5f || p.X > _boxMax[t].X + 1e-5f || p.Y < _boxMin[t].Y - 1e-5f || p.Y > _boxMax[t].Y + 1e-5f) continue;
            var (a, b, c) = Corners(t);
            const float eps = -1e-6f;
            if (Cross(b - a, p - a) >= eps && Cross(c - b, p - b) >= eps && Cross(a - c, p - c) >= eps) return t;
        }
        return -1;
    }

    /// <summary>The point of the mesh nearest to <paramref name="p"/> and its triangle; the point itself when it lies on the mesh.</summary>
    public bool Nearest(Vector2 p, float maxDistance, out Vector2 nearest, out int triangle)
    {
        triangle = Locate(p);
        if (triangle >= 0)
        {
            nearest = p;
            return true;
        }
        nearest = default;
        float best = maxDistance * maxDistance;
        for (int t = 0; t < TriangleCount; t++)
        {
            float dx = MathF.Max(0f, MathF.Max(_boxMin[t].X - p.X, p.X - _boxMax[t].X));
            float dy = MathF.Max(0f, MathF.Max(_boxMin[t].Y - p.Y, p.Y - _boxMax[t].Y));
            if (dx * dx + dy * dy > best) continue;
            var (a, b, c) = Corners(t);
            var q = ClosestOnTriangle(p, a, b, c);
            float d = Vector2.DistanceSquared(p, q);
            if (d <= best)
            {
                best = d;
                nearest = q;
                triangle = t;
            }
        }
        return triangle >= 0;
    }

    private static Vector2 ClosestOnTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var q0 = ClosestOnSegment(p, a, b);
        var q1 = ClosestOnSegment(p, b, c);
        var q2 = ClosestOnSegment(p, c, a);
        float d0 = Vector2.DistanceSquared(p, q0);
        float d1 = Vector2.DistanceSquared(p, q1);
        float d2 = Vector2.DistanceSquared(p, q2);
        return d0 <= d1 && d0 <= d2 ? q0 : d1 <= d2 ? q1 : q2;
    }

    internal static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// A* over triangles from <paramref name="start"/> to <paramref name="goal"/> (both on the mesh), then string
    /// pulling through the shared edges. When the goal's triangle cannot be reached the path ends at the reached
    /// point nearest to the goal and <paramref name="complete"/> is false.
    /// </summary>
    public void FindPath(Vector2 start, int startTri, Vector2 goal, int goalTri, List<Vector2> corners, out bool complete)
    {
        corners.Clear();
        EnsureScratch();
        _stamp++;
        _open.Clear();
        Visit(startTri, 0f, -1, start);
        _open.Enqueue(startTri, Vector2.Distance(start, goal));
        int reached = -1;
        int closest = startTri;
        float closestDistance = float.MaxValue;
        while (_open.TryDequeue(out int t, out float f))
        {
            float g = _gScore[t];
            if (f > g + Vector2.Distance(_entry[t], goal) + 1e-4f) continue; // stale entry
            if (t == goalTri)
            {
                reached = t;
                break;
            }
            float h = Vector2.Distance(_entry[t], goal);
            if (h < closestDistance)
            {
                closestDistance = h;
                closest = t;
            }
            for (int e = 0; e < 3; e++)
            {
                int n = _neighbours[t * 3 + e];
                if (n < 0) continue;
                var mid = (_vertices[_triangles[t * 3 + e]] + _vertices[_triangles[t * 3 + (e + 1) % 3]]) * 0.5f;
                float ng = g + Vector2.Distance(_entry[t], mid);
                if (_visitStamp[n] == _stamp && ng >= _gScore[n]) continue;
                Visit(n, ng, t, mid);
                _open.Enqueue(n, ng + Vector2.Distance(mid, goal));
            }
        }
        complete = reached >= 0;
        int end = complete ? goalTri : closest;
        var endPoint = goal;
        if (!complete)
        {
            var (a, b, c) = Corners(end);
            endPoint = ClosestOnTriangle(goal, a, b, c);
            if (Locate(goal) == end) endPoint = goal;
        }
        StringPull(start, endPoint, end, corners);
    }

    private void Visit(int t, float g, int from, Vector2 entry)
    {
        _visitStamp[t] = _stamp;
        _gScore[t] = g;
        _cameFrom[t] = from;
        _entry[t] = entry;
    }

    private void EnsureScratch()
    {
        int n = TriangleCount;
        if (_gScore.Length >= n) return;
        _gScore = new float[n];
        _cameFrom = new int[n];
        _entry = new Vector2[n];
        _visitStamp = new int[n];
    }

    private readonly List<int> _chain = new();
    private readonly List<(Vector2 Left, Vector2 Right)> _portals = new();

    private void StringPull(Vector2 start, Vector2 end, int endTri, List<Vector2> corners)
    {
        _chain.Clear();
        for (int t = endTri; t >= 0; t = _cameFrom[t]) _chain.Add(t);
        _chain.Reverse();
        _portals.Clear();
        _portals.Add((start, start));
        for (int i = 0; i + 1 < _chain.Count; i++)
        {
            int from = _chain[i];
            int to = _chain[i + 1];
            for (int e = 0; e < 3; e++)
            {
                if (_neighbours[from * 3 + e] != to) continue;
                var a = _vertices[_triangles[from * 3 + e]];
                var b = _vertices[_triangles[from * 3 + (e + 1) % 3]];
                // Leaving a counter-clockwise triangle through edge a->b: b is on the left, a on the right.
                _portals.Add((b, a));
                break;
            }
        }
        _portals.Add((end, end));

        corners.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < _portals.Count; i++)
        {
            var (pl, pr) = _portals[i];
            if (Cross(right - apex, pr - apex) >= 0f)
            {
                if (apex == right || Cross(left - apex, pr - apex) < 0f)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(left - apex, pl - apex) <= 0f)
            {
                if (apex == left || Cross(right - apex, pl - apex) > 0f)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, end);
    }

    private static void AddCorner(List<Vector2> corners, Vector2 p)
    {
        if (corners.Count == 0 || Vector2.DistanceSquared(corners[^1], p) > 1e-10f) corners.Add(p);
    }
}
