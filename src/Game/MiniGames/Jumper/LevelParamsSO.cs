using Korvalind.Game.MiniGames.Jumper.Platforms;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>An authored level's parameters: its platform speed and its platform list, bottom to top.</summary>
public class LevelParamsSO
{
    public string name = "";

    /// <summary>Stored only.</summary>
    public bool isBonusLevel;

    public float platformSpeed = 2f;

    public List<SpawnPlatform> platforms = [];

    public virtual IReadOnlyList<SpawnPlatform> GetPlatforms() => platforms;

    public float GetPlatformSpeed() => platformSpeed;
}
