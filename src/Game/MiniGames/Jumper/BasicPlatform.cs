namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>The plain sliding platform.</summary>
public sealed class BasicPlatform : PlatformBase
{
}
