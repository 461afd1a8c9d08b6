/*
 * Forwards each static query unchanged to the navigation system of whichever host is current at
 * the call, and keeps no state of its own.
 */
using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Navigation;

/// <summary>The current host's navigation (<see cref="NavigationSystem"/>), for game code.</summary>
public static class NavMesh
{
    /// <summary>
    /// Looked up again on each call rather than cached, so a change of current host takes effect at
    /// the next query. Inside this class the name hides the System namespace, which must be written
    /// global::System here.
    /// </summary>
    private static NavigationSystem System => GameHost.RequireCurrent().GetSystem<NavigationSystem>();

    /// <inheritdoc cref="NavigationSystem.SamplePosition"/>
    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int agentTypeId = NavigationSystem.DefaultAgentTypeId)
        => System.SamplePosition(point, out hit, maxDistance, agentTypeId);

    /// <inheritdoc cref="NavigationSystem.CalculatePath"/>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path, int agentTypeId = NavigationSystem.DefaultAgentTypeId)
        => System.CalculatePath(source, target, path, agentTypeId);

    /// <inheritdoc cref="NavigationSystem.CalculateTriangulation"/>
    public static NavMeshTriangulation CalculateTriangulation(int agentTypeId = NavigationSystem.DefaultAgentTypeId)
        => System.CalculateTriangulation(agentTypeId);
}
