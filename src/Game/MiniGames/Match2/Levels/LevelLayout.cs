using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>A board layout: its cell templates line by line, top line first.</summary>
public sealed class LevelLayout : Component
{
    public List<LayoutTileLine> tileLines = [];

    /// <summary>Every cell row by row; kept for the authoring side, not read by the game.</summary>
    public List<TileTemplate> allTiles = [];

    /// <summary>One "TilesLine" + i object under <paramref name="parent"/> per line, sharing the line's list.</summary>
    public List<TilesLine> GetTileLines(Transform parent)
    {
        var result = new List<TilesLine>(tileLines.Count);
        for (int i = 0; i < tileLines.Count; i++)
        {
            var line = new GameObject("TilesLine" + i, parent).AddComponent<TilesLine>();
            line.tiles = tileLines[i].tiles;
            result.Add(line);
        }
        return result;
    }

    public sealed class LayoutTileLine
    {
        public List<TileTemplate> tiles = [];
    }
}
