namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>The Match2 level record "match2_level_data": the level in play and how it was generated.</summary>
public sealed class LevelData
{
    public const string KEY = "match2_level_data";

    /// <summary>Levels past this are taken as broken data.</summary>
    public const int MAX_LEVEL = 100000;

    static LevelData() => Shell.Records.DataManager.RegisterRecordTypes(Match2RecordsContext.Default);

    public int currentLevel;
    public bool wasLvlGenerated;
    public LevelConfiguration levelConfig = new();
    public int applyFromLevel;
    public List<SpawnedLayouts> spawnedLayouts = [];

    public void UpdateToNewLevel(LevelConfiguration config, int level)
    {
        levelConfig = config;
        currentLevel = level;
        wasLvlGenerated = true;
    }

    public void OnLevelComplete()
    {
        wasLvlGenerated = false;
        currentLevel++;
    }

    /// <summary>Keeps <see cref="currentLevel"/> in 0..<see cref="MAX_LEVEL"/>; true (and logged) when it had to.</summary>
    public bool Sanitise()
    {
        levelConfig ??= new LevelConfiguration();
        spawnedLayouts ??= [];
        if (currentLevel is >= 0 and <= MAX_LEVEL) return false;
        Engine.Core.Debug.LogWarning($"Match2: the level record names level {currentLevel}; using {Math.Clamp(currentLevel, 0, MAX_LEVEL)}.");
        currentLevel = Math.Clamp(currentLevel, 0, MAX_LEVEL);
        return true;
    }
}
