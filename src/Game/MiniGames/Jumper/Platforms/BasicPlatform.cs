namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>The plain sliding platform.</summary>
public sealed class BasicPlatform : PlatformBase
{
}
