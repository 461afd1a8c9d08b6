namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>What a level entry adds to its platform.</summary>
public enum SpawnModifier
{
    IsTutorial = 0,
    MagnetPowerup = 1,
    Coin = 2,
}
