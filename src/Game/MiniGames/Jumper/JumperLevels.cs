using System.Numerics;
using Korvalind.Game.MiniGames.Jumper.Platforms;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>
/// The authored levels and the three presets of the endless levels after them. Letters stand for the platforms,
/// bottom to top: b plain, c cracked, s ships, t the tutorial platform; a following "$" carries a coin, "m" the magnet.
/// </summary>
public static class JumperLevels
{
    /// <summary>One authored level: its platform speed, its platforms and the index of its background.</summary>
    public sealed record Authored(string Name, float Speed, string Platforms, int Background);

    public static readonly Authored[] Levels =
    [
        new("Level 1", 1.4f, "t$ b$ b b$", 0),
        new("Level 2", 1.6f, "b$ b b$ b b$ b b$ b b$ b", 0),
        new("Level 3", 1.8f, "b b$ c b$ b c$ b b$ c b b$ b", 0),
        new("Level 4", 1.9f, "b$ b c$ bm b b$ c b$ b c$ b b$", 1),
        new("Level 5", 2.0f, "b$ s b c$ b s b$ c b s b$ b", 1),
        new("Level 6", 2.1f, "b$ c b$ s c$ b bm s b$ c b$ s b", 1),
        new("Level 7", 2.2f, "s b$ c$ s b c b$ s c$ b s b$ c b", 2),
        new("Level 8", 2.3f, "b$ c c$ s b$ cm s b$ c s$ b c$ s b", 2),
        new("Level 9", 2.4f, "s$ c b$ s c$ b s b$ c s$ c b$ s c b$", 2),
        new("Level 10", 2.5f, "c$ s c b$ s c$ sm b c$ s c b$ s c$ b", 3),
        new("Level 11", 2.6f, "s c$ s b$ c s$ c b s$ c s b$ c s$ c b", 3),
        new("Level 12", 2.8f, "c$ s c$ s b$ c s$ cm s c$ b s$ c s c$ s b", 3),
    ];

    /// <summary>Preset by difficulty: platform count, speed, magnet chance, and the chances of cracked and ship platforms.</summary>
    public static readonly (LevelGenerator.Difficulty Difficulty, int Count, float Speed, float Magnet, float Cracked, float Ships)[] Presets =
    [
        (LevelGenerator.Difficulty.Easy, 14, 2.0f, 0.08f, 0.3f, 0.25f),
        (LevelGenerator.Difficulty.Medium, 17, 2.4f, 0.06f, 0.45f, 0.4f),
        (LevelGenerator.Difficulty.Hard, 20, 2.8f, 0.05f, 0.6f, 0.55f),
    ];

    public static readonly LevelGenerator.Difficulty[] Cycle = [LevelGenerator.Difficulty.Easy, LevelGenerator.Difficulty.Medium, LevelGenerator.Difficulty.Medium, LevelGenerator.Difficulty.Hard];

    /// <summary>Worlds of each background, bottom to top.</summary>
    public static readonly Environment[][] Backgrounds =
    [
        [Environment.Dirt, Environment.Sand, Environment.Grass],
        [Environment.Sand, Environment.Grass, Environment.Sanctuary],
        [Environment.Grass, Environment.Sanctuary, Environment.Snow],
        [Environment.Snow, Environment.Rainbow, Environment.Space],
        [Environment.Dirt, Environment.Sand, Environment.Grass, Environment.Sanctuary, Environment.Snow, Environment.Rainbow, Environment.Space],
    ];

    public static List<SpawnPlatform> Parse(string platforms)
    {
        var list = new List<SpawnPlatform>();
        foreach (var word in platforms.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var type = word[0] switch
            {
                'c' => PlatformType.Cracked,
                's' => PlatformType.Spaceship,
                't' => PlatformType.Tutorial,
                _ => PlatformType.Basic,
            };
            var mods = new List<SpawnModifier>();
            if (type == PlatformType.Tutorial) mods.Add(SpawnModifier.IsTutorial);
            if (word.Contains('$')) mods.Add(SpawnModifier.Coin);
            if (word.Contains('m')) mods.Add(SpawnModifier.MagnetPowerup);
            list.Add(new SpawnPlatform(type, mods));
        }
        return list;
    }

    public static LevelParamsSO Params(Authored a) => new() { name = a.Name, platformSpeed = a.Speed, platforms = Parse(a.Platforms) };

    public static GeneratedLevelParamsSO Preset(int index)
    {
        var p = Presets[index];
        return new GeneratedLevelParamsSO
        {
            name = "Generated " + p.Difficulty,
            platformSpeed = p.Speed,
            platformCount = p.Count,
            magnetSpawnChance = p.Magnet,
            extraPlatformSpawnChance = [new(PlatformType.Cracked, p.Cracked), new(PlatformType.Spaceship, p.Ships), new(PlatformType.Basic, 0.5f)],
        };
    }

    public static readonly Vector2 NoRange = Vector2.Zero;
}
