namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>The kinds of Jumper platform.</summary>
public enum PlatformType
{
    Basic = 0,
    Spaceship = 1,
    Cracked = 2,
    Win = 3,
    Tutorial = 4,
}
