namespace Korvalind.Game.MiniGames.Match2;

/// <summary>What a power-up tile does when it fires.</summary>
public enum PowerupType
{
    None = 0,
    Bomb = 1,
    VerticalLine = 2,
    HorizontalLine = 3,
}
