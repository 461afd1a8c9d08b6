using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Navigation;

/// <summary>
/// A walkable floor at y = 0 for one agent type: the union of its walkable polygons (world x, z), shrunk by the agent
/// type's radius, minus the carving obstacles. It bakes when enabled and again whenever an obstacle changes;
/// <see cref="BuildNavMesh"/> bakes at once.
/// </summary>
public sealed class NavMeshSurface : Component
{
    private readonly List<Vector2[]> _walkable = new();
    private int _agentTypeId = NavigationSystem.DefaultAgentTypeId;

    internal NavMeshData? Data;

    internal readonly NavMeshBaker Baker = new();

    /// <summary>Grows whenever the walkable polygons change, so the baker knows its cut floor is stale.</summary>
    internal int WalkableVersion { get; private set; }

    public int AgentTypeId
    {
        get => _agentTypeId;
        set
        {
            _agentTypeId = value;
            Invalidate();
        }
    }

    public IReadOnlyList<Vector2[]> WalkablePolygons => _walkable;

    /// <summary>Triangles of the last bake (0 before the first).</summary>
    public int TriangleCount => Data?.TriangleCount ?? 0;

    /// <summary>Walkable area of the last bake in square units.</summary>
    public float BakedArea => Data?.Area ?? 0f;

    /// <summary>Adds a walkable polygon given by its corners on the floor (world x, z).</summary>
    public void AddWalkablePolygon(params Vector2[] corners)
    {
        _walkable.Add((Vector2[])corners.Clone());
        WalkableVersion++;
        Invalidate();
    }

    public void AddWalkableRectangle(Vector2 min, Vector2 max) =>
        AddWalkablePolygon(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y));

    public void ClearWalkable()
    {
        _walkable.Clear();
        WalkableVersion++;
        Invalidate();
    }

    /// <summary>Bakes now with the obstacles as they stand.</summary>
    public void BuildNavMesh() => Host.GetSystem<NavigationSystem>().Bake(this);

    private void Invalidate()
    {
        if (IsActiveAndEnabled) Host.FindSystem<NavigationSystem>()?.MarkDirty();
    }

    protected override void OnEnable() => Host.GetSystem<NavigationSystem>().AddSurface(this);

    protected override void OnDisable() => Host.FindSystem<NavigationSystem>()?.RemoveSurface(this);
}
