namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>The platforms of one level entry at one height: one platform, or every ship of a convoy.</summary>
public sealed class PlatformRow
{
    public readonly List<PlatformBase> platforms;

    public PlatformRow() => platforms = [];

    public PlatformRow(List<PlatformBase> list) => platforms = list;
}
