using System.Numerics;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>One level: where it starts and ends along x (metres) and where its distance bar and finish flag sit.</summary>
public sealed class LevelInfo
{
    /// <summary>x: the start distance, y: the finish distance.</summary>
    public Vector2 range;

    /// <summary>Local x of the finish marker on the distance bar.</summary>
    public float finishTagPosX;

    /// <summary>Local x of the distance bar.</summary>
    public float distancePanelPosX;
}
