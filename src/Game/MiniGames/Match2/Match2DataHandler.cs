using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>Loads and saves the Match2 level record, and saves the stat store with it.</summary>
public sealed class Match2DataHandler : ManagerSingleton<Match2DataHandler>
{
    public SavedStats? savedStats;

    static Match2DataHandler() => DataManager.RegisterRecordTypes(Match2RecordsContext.Default);

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        savedStats = DataManager.LoadData<SavedStats>(SavedStats.KEY) ?? new SavedStats();
        savedStats.InitializeStats();
    }

    /// <summary>The saved record with its level index kept in range, or null when none was saved.</summary>
    public LevelData? LoadLevelData()
    {
        var data = DataManager.LoadData<LevelData>(LevelData.KEY);
        data?.Sanitise();
        return data;
    }

    /// <summary>
    /// Saves the room's floor boxes, then the level record, then the stats: the box a won level queued is on disk
    /// before the level and the experience that paid for it, so a kill between the writes never loses it.
    /// </summary>
    public void SaveLevelData(LevelData data)
    {
        GameObject.FindObjectOfType<ISceneRecords>()?.SaveGiftBoxData();
        DataManager.SaveData(LevelData.KEY, data);
        SaveStats();
    }

    public void SaveStats()
    {
        if (savedStats is null) return;
        savedStats.ReadDictionaryToKeyValue();
        DataManager.SaveData(SavedStats.KEY, savedStats);
    }

    /// <summary>Saves through the scene's handler, or straight to the file store when the scene has none.</summary>
    public static void Save(LevelData data)
    {
        if (instance is { } handler) handler.SaveLevelData(data);
        else DataManager.SaveData(LevelData.KEY, data);
    }
}
