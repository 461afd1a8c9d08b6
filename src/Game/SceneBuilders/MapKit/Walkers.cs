using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;

namespace Korvalind.Game.SceneBuilders.MapKit;

/// <summary>The navigation parts every walking figure gets: an agent and a carving capsule obstacle, both off until the figure walks or stands.</summary>
public static class Walkers
{
    public static (NavMeshAgent Agent, NavMeshObstacle Obstacle) AddNavigation(GameObject go, float agentRadius, float obstacleRadius)
    {
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = agentRadius;
        // A walker faces left or right by its own container; an agent turning the root shows the figure edge-on.
        agent.UpdateRotation = false;
        agent.Enabled = false;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Capsule;
        obstacle.Radius = obstacleRadius;
        obstacle.Carving = true;
        obstacle.Enabled = false;
        return (agent, obstacle);
    }
}
