namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>The chance (0..1) that a generated entry may be of <paramref name="type"/>.</summary>
public readonly record struct PlatformSpawnChance(PlatformType type, float spawnChance);
