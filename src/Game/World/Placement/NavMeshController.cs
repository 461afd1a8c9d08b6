using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.Placement;

/// <summary>The room's navigation-mesh surfaces: rebaked at start, and asked for the nearest walkable point.</summary>
public sealed class NavMeshController : ManagerSingleton<NavMeshController>, INavMeshController
{
    /// <summary>The floor for pets and objects (agent radius 0.5).</summary>
    public NavMeshSurface? defaultSurface;

    /// <summary>The floor for walks into a bed (agent type "Custom", radius 0.25); optional.</summary>
    public NavMeshSurface? customSurface;

    public int defaultAgentID = NavigationSystem.DefaultAgentTypeId;
    public int customAgentID = NavigationSystem.CustomAgentTypeId;

    protected override void Awake()
    {
        base.Awake();
        if (defaultSurface is not null) defaultAgentID = defaultSurface.AgentTypeId;
        if (customSurface is not null) customAgentID = customSurface.AgentTypeId;
    }

    public void RebakeSurfaces()
    {
        defaultSurface?.BuildNavMesh();
        customSurface?.BuildNavMesh();
    }

    int INavMeshController.defaultAgentID => defaultAgentID;

    int INavMeshController.customAgentID => customAgentID;

    public int GetDefaultAgentID() => defaultAgentID;

    public int GetCustomAgentID() => customAgentID;

    /// <summary>(true, the nearest mesh point of the default agent type within <paramref name="maxDistance"/>), or (false, zero).</summary>
    public (bool found, Vector3 position) FindPositionWithinNavmesh(Vector3 target, float maxDistance) =>
        NavMesh.SamplePosition(target, out var hit, maxDistance, defaultAgentID) ? (true, hit.Position) : (false, Vector3.Zero);

    /// <summary>The room's controller when there is one, else the default agent's mesh directly.</summary>
    public static (bool found, Vector3 position) Find(Vector3 target, float maxDistance) =>
        instance is { } controller
            ? controller.FindPositionWithinNavmesh(target, maxDistance)
            : NavMesh.SamplePosition(target, out var hit, maxDistance) ? (true, hit.Position) : (false, Vector3.Zero);
}
