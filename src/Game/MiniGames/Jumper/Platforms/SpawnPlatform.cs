namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>One entry of a level's platform list: a platform kind and what it carries.</summary>
public readonly record struct SpawnPlatform(PlatformType type, IReadOnlyList<SpawnModifier> spawnModifiers)
{
    public SpawnPlatform(PlatformType type) : this(type, []) { }

    public bool Has(SpawnModifier modifier)
    {
        foreach (var m in spawnModifiers)
            if (m == modifier) return true;
        return false;
    }
}
