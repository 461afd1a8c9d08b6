namespace Korvalind.Game.MiniGames.Runner;

/// <summary>From <see cref="distance"/> on, the distance bar moves <see cref="speed"/> interface units per metre ridden.</summary>
public sealed class DistancePanelSpeed
{
    public float distance;
    public float speed;

    public float GetSpeed() => speed;

    public float GetDistance() => distance;
}
