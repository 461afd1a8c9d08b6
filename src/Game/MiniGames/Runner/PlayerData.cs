namespace Korvalind.Game.MiniGames.Runner;

/// <summary>One game's bones, distance and lives.</summary>
public sealed class PlayerData
{
    public const int MAX_LIVES = 3;

    /// <summary>Bones collected in this game.</summary>
    public int money;

    /// <summary>The whole distance reached, in metres (world units).</summary>
    public int maxDistance;

    public int livesAmount = 1;
}
