using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>One goal of a level: remove <see cref="requiredAmount"/> tiles of <see cref="tileType"/>.</summary>
public sealed class Goal
{
    public Sprite? thumbnail;
    public TileType tileType;
    public int requiredAmount;
}
