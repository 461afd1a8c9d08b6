namespace Korvalind.Game.MiniGames.Match2;

/// <summary>The cell kinds of an authored layout, one character each in the layout file.</summary>
public enum GridTileType
{
    n = 0,
    spread = 1,
    emptyTop = 2,
    emptyBot = 3,
    bombA = 4,
    bombH = 5,
    bombV = 6,
}
