using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Jumper.Platforms;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>A preset of the endless levels: each call draws a fresh list of <see cref="platformCount"/> entries.</summary>
public sealed class GeneratedLevelParamsSO : LevelParamsSO
{
    public int platformCount = 15;
    public float magnetSpawnChance;
    public List<PlatformSpawnChance> extraPlatformSpawnChance = [];

    private readonly List<PlatformType> _candidates = [];

    /// <summary>Never a coin nor the tutorial mark; at most one magnet.</summary>
    public override IReadOnlyList<SpawnPlatform> GetPlatforms()
    {
        var list = new List<SpawnPlatform>(platformCount);
        bool magnetPlaced = false;
        for (int i = 0; i < platformCount; i++)
        {
            var type = GetRandomPlatformType();
            bool magnet = false;
            if (!magnetPlaced && GameRandom.Shared.Range(0f, 1f) < magnetSpawnChance)
            {
                magnet = true;
                magnetPlaced = true;
            }
            list.Add(magnet ? new SpawnPlatform(type, [SpawnModifier.MagnetPowerup]) : new SpawnPlatform(type));
        }
        return list;
    }

    /// <summary>A uniform pick among the kinds whose chance beat their own draw; <see cref="PlatformType.Basic"/> when none did.</summary>
    public PlatformType GetRandomPlatformType()
    {
        _candidates.Clear();
        foreach (var e in extraPlatformSpawnChance)
            if (e.spawnChance > GameRandom.Shared.Range(0f, 1f)) _candidates.Add(e.type);
        return _candidates.Count == 0 ? PlatformType.Basic : _candidates[GameRandom.Shared.Range(0, _candidates.Count)];
    }
}
