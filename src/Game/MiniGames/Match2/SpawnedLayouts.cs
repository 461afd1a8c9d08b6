namespace Korvalind.Game.MiniGames.Match2;

/// <summary>Carried in the level record unchanged; nothing reads it.</summary>
public sealed class SpawnedLayouts
{
    public LevelGenerator.LevelParams levelParams = new();
    public List<string> layoutNames = [];
}
