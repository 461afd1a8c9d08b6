using System.Numerics;

namespace Korvalind.Game.Pets.Services;

/// <summary>The room's navigation service (<c>NavMeshController</c>); without one the pets ask the engine's mesh directly.</summary>
public interface INavMeshController
{
    /// <summary>The agent type of ordinary walks.</summary>
    int defaultAgentID { get; }

    /// <summary>The agent type that walks into a bed.</summary>
    int customAgentID { get; }

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/>; (false, zero) when there is none.</summary>
    (bool found, Vector3 position) FindPositionWithinNavmesh(Vector3 point, float maxDistance);
}
