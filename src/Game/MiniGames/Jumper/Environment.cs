namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>The worlds of the climb, bottom to top; a platform takes the one of the background band at its height.</summary>
public enum Environment
{
    Dirt = 0,
    Sand = 1,
    Grass = 2,
    Sanctuary = 3,
    Snow = 4,
    Rainbow = 5,
    Space = 6,
}
