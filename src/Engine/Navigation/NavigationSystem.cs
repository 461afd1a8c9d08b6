using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Navigation;

/// <summary>
/// The navigation of one host: surfaces, obstacles and agents. A change of the carving obstacles marks the mesh
/// stale; it is re-baked once, before the next query or agent move, so several changes in a frame cost one bake.
/// Agents move in the navigation phase of the frame, on scaled time.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    public const int DefaultAgentTypeId = 0;
    public const int CustomAgentTypeId = 1;

    /// <summary>How far from the mesh a path's start or end may be and still be pulled onto it.</summary>
    public const float PathSnapDistance = 10f;

    private readonly Dictionary<int, NavMeshAgentType> _types = new()
    {
        [DefaultAgentTypeId] = new NavMeshAgentType(DefaultAgentTypeId, "Default", 0.5f),
        [CustomAgentTypeId] = new NavMeshAgentType(CustomAgentTypeId, "Custom", 0.25f),
    };

    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<Vector2[]> _footprints = new();
    private readonly List<Vector2> _corners = new();
    private bool _dirty;

    public override int Order => 300;

    /// <summary>Grows with every bake; agents re-plan when it changes.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>How many bakes ran, for tools and tests.</summary>
    public int BakeCount { get; private set; }

    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal IReadOnlyList<NavMeshObstacle> Obstacles => _obstacles;

    public IReadOnlyList<NavMeshSurface> Surfaces => _surfaces;

    /// <summary>Sets the radius (and name) of an agent type; surfaces of that type re-bake.</summary>
    public void DefineAgentType(int id, string name, float radius)
    {
        _types[id] = new NavMeshAgentType(id, name, MathF.Max(0f, radius));
        _dirty = true;
    }

    public NavMeshAgentType GetAgentType(int id) =>
        _types.TryGetValue(id, out var type) ? type : _types[DefaultAgentTypeId];

    internal void AddSurface(NavMeshSurface s)
    {
        if (!_surfaces.Contains(s)) _surfaces.Add(s);
        _dirty = true;
    }

    internal void RemoveSurface(NavMeshSurface s)
    {
        _surfaces.Remove(s);
        s.Data = null;
        MeshVersion++;
    }

    internal void AddObstacle(NavMeshObstacle o)
    {
        if (_obstacles.Contains(o)) return;
        _obstacles.Add(o);
        if (o.Carving) _dirty = true;
    }

    internal void RemoveObstacle(NavMeshObstacle o)
    {
        if (_obstacles.Remove(o) && o.Carving) _dirty = true;
    }

    internal void ObstacleChanged(NavMeshObstacle o) => _dirty = true;

    internal void MarkDirty() => _dirty = true;

    internal void AddAgent(NavMeshAgent a)
    {
        if (!_agents.Contains(a)) _agents.Add(a);
    }

    internal void RemoveAgent(NavMeshAgent a) => _agents.Remove(a);

    /// <summary>Bakes every stale surface now, if anything changed.</summary>
    public void EnsureBaked()
    {
        if (!_dirty) return;
        _dirty = false;
        CollectFootprints();
        foreach (var s in _surfaces) BakeOne(s);
        MeshVersion++;
    }

    internal void Bake(NavMeshSurface surface)
    {
        EnsureBaked();
        CollectFootprints();
        BakeOne(surface);
        MeshVersion++;
    }

    private void CollectFootprints()
    {
        _footprints.Clear();
        foreach (var o in _obstacles)
        {
            if (!o.Carving) continue;
            _footprints.Add(o.BakeFootprint());
            o.BakedPosition = o.Transform.Position;
            o.BakedRotation = o.Transform.Rotation;
            o.BakedScale = o.Transform.LossyScale;
        }
    }

    private void BakeOne(NavMeshSurface s)
    {
        try
        {
            s.Data = s.Baker.Bake(s.WalkablePolygons, s.WalkableVersion, _footprints, GetAgentType(s.AgentTypeId).Radius);
        }
        catch (Exception e)
        {
            // A broken polygon must not take the room down: the surface stays empty and says why.
            Debug.LogException(e, s, $"baking the navigation mesh of '{s.Name}'");
            s.Data = null;
        }
        BakeCount++;
    }

    /// <summary>
    /// The mesh point of <paramref name="agentTypeId"/> nearest to <paramref name="point"/> within
    /// <paramref name="maxDistance"/>: the point itself (at y = 0) when it lies on the mesh.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int agentTypeId = DefaultAgentTypeId)
    {
        EnsureBaked();
        hit = default;
        float dy = MathF.Abs(point.Y);
        if (float.IsNaN(maxDistance) || maxDistance < 0f || dy > maxDistance) return false;
        float flat = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : MathF.Sqrt(maxDistance * maxDistance - dy * dy);
        var p = new Vector2(point.X, point.Z);
        float best = float.MaxValue;
        foreach (var s in _surfaces)
        {
            if (s.Data is null || s.AgentTypeId != agentTypeId) continue;
            if (!s.Data.Nearest(p, flat, out var q, out _)) continue;
            float d = Vector2.Distance(p, q);
            if (d >= best) continue;
            best = d;
            hit = new NavMeshHit(new Vector3(q.X, 0f, q.Y), MathF.Sqrt(d * d + dy * dy), true);
        }
        return hit.Hit;
    }

    /// <summary>
    /// A path from <paramref name="source"/> to <paramref name="target"/> on the mesh of <paramref name="agentTypeId"/>:
    /// A* over the triangles, then pulled taut around the corners. False when there is no mesh near the source.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path, int agentTypeId = DefaultAgentTypeId)
    {
        EnsureBaked();
        path.ClearCorners();
        var from = new Vector2(source.X, source.Z);
        NavMeshData? mesh = null;
        Vector2 start = default;
        int startTri = -1;
        float best = float.MaxValue;
        foreach (var s in _surfaces)
        {
            if (s.Data is null || s.AgentTypeId != agentTypeId) continue;
            if (!s.Data.Nearest(from, PathSnapDistance, out var q, out int t)) continue;
            float d = Vector2.DistanceSquared(q, from);
            if (d >= best) continue;
            best = d;
            mesh = s.Data;
            start = q;
            startTri = t;
        }
        if (mesh is null) return false;
        var to = new Vector2(target.X, target.Z);
        bool complete;
        if (mesh.Nearest(to, PathSnapDistance, out var goal, out int goalTri))
        {
            mesh.FindPath(start, startTri, goal, goalTri, _corners, out complete);
            complete &= goal == to;
        }
        else
        {
            mesh.FindPath(start, startTri, to, -1, _corners, out complete);
        }
        foreach (var c in _corners) path.CornerList.Add(new Vector3(c.X, 0f, c.Y));
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>The triangles of every surface of <paramref name="agentTypeId"/>, baked as they stand now.</summary>
    public NavMeshTriangulation CalculateTriangulation(int agentTypeId = DefaultAgentTypeId)
    {
        EnsureBaked();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var s in _surfaces)
        {
            if (s.Data is null || s.AgentTypeId != agentTypeId) continue;
            int first = vertices.Count;
            foreach (var v in s.Data.Vertices) vertices.Add(new Vector3(v.X, 0f, v.Y));
            foreach (int i in s.Data.Triangles) indices.Add(first + i);
        }
        return new NavMeshTriangulation(vertices.ToArray(), indices.ToArray());
    }

    protected internal override void OnNavigation()
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (!o.Carving) continue;
            var t = o.Transform;
            if (Vector3.DistanceSquared(t.Position, o.BakedPosition) > o.CarvingMoveThreshold * o.CarvingMoveThreshold
                || MathF.Abs(Quaternion.Dot(t.Rotation, o.BakedRotation)) < 0.9999f
                || Vector3.DistanceSquared(t.LossyScale, o.BakedScale) > 1e-6f)
                _dirty = true;
        }
        EnsureBaked();
        float dt = Host.Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Move(dt);
    }
}
