namespace Korvalind.Engine.Navigation;

/// <summary>How hard an agent steers around other agents and obstacles; <see cref="NoObstacleAvoidance"/> walks straight through them.</summary>
public enum ObstacleAvoidanceType
{
    NoObstacleAvoidance,
    LowQualityObstacleAvoidance,
    MedQualityObstacleAvoidance,
    GoodQualityObstacleAvoidance,
    HighQualityObstacleAvoidance,
}
