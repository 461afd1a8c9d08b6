using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>One line of a layout: the cell templates from left to right.</summary>
public sealed class TilesLine : Component
{
    public List<TileTemplate> tiles = [];
}
