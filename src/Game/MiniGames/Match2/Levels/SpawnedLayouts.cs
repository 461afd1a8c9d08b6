namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>Carried in the level record unchanged; nothing reads it.</summary>
public sealed class SpawnedLayouts
{
    public LevelGenerator.LevelParams levelParams = new();
    public List<string> layoutNames = [];
}
