using System.Numerics;
using Korvalind.Engine.Navigation;

namespace Korvalind.Game.Pets.Services.Walkers;

/// <summary>
/// The map walkers' stuck check, shared by the map pets and the racoon: every period a walker
/// that moved less than 0.01 counts as stuck; a stuck walker's agent shrinks towards the least radius, and
/// after the fourth time it stops avoiding others.
/// </summary>
public static class AgentStuckCheck
{
    public static void Step(NavMeshAgent agent, Vector3 position, float dt, float period, float minRadius,
        ref bool isStuck, ref int stuckCount, ref float currentStuckTime, ref Vector3 lastPos)
    {
        if (isStuck)
        {
            agent.Radius = MathF.Max(minRadius, agent.Radius - 0.004f);
            if (stuckCount > 3) agent.ObstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;
        }
        currentStuckTime += dt;
        if (currentStuckTime < period) return;
        if (Vector3.Distance(position, lastPos) < 0.01f)
        {
            isStuck = true;
            stuckCount++;
        }
        lastPos = position;
        currentStuckTime = 0f;
    }
}
