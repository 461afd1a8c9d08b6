namespace Korvalind.Engine.Navigation;

public enum NavMeshObstacleShape
{
    /// <summary>An upright cylinder of the obstacle's radius.</summary>
    Capsule,

    /// <summary>A box of the obstacle's size, turned with the object about y.</summary>
    Box,
}
