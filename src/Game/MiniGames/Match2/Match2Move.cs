namespace Korvalind.Game.MiniGames.Match2;

/// <summary>
/// What one move did: the removed tiles, the ice it broke, the power-ups it fired, the tapped group and the
/// removals per column. The move's own fall and refill read this record, so a tap made while an earlier refill is
/// still pending cannot change what that refill spawns.
/// </summary>
public sealed class Match2Move
{
    public readonly List<Tile> adjacentTiles = [];
    public readonly List<Tile> spreadClearTiles = [];
    public readonly List<Tile> powerupsHit = [];

    /// <summary>Per column, in the order the move first removed a tile there, the number of tiles removed.</summary>
    public readonly List<KeyValuePair<int, int>> tilesToSpawn = [];

    public InitialTilesCleared? initialTilesCleared;

    public void CountRemoval(int column)
    {
        for (int i = 0; i < tilesToSpawn.Count; i++)
        {
            if (tilesToSpawn[i].Key != column) continue;
            tilesToSpawn[i] = new(column, tilesToSpawn[i].Value + 1);
            return;
        }
        tilesToSpawn.Add(new(column, 1));
    }
}
