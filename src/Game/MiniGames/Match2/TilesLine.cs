using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Match2.Levels;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>One line of a layout: the cell templates from left to right.</summary>
public sealed class TilesLine : Component
{
    public List<TileTemplate> tiles = [];
}
