using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.DebugTools.Snapshots;

namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// The save coordinator: created in the intro scene, where it loads the stat store before anything reads a stat,
/// and kept until the process ends. It saves everything at the save points (every 1000 s of game time, the S
/// key, application pause and quit, every scene load, the start screen's pause and play) and hands the time
/// spent away to the pets and the map's building timers when the application comes back.
/// </summary>
public sealed class DataHandler : ManagerSingleton<DataHandler>, ISnapshotGameSaves
{
    /// <summary>Seconds of game time between periodic saves.</summary>
    public const float SAVING_FREQUENCY = 1000f;

    public const string PET_RECORD_SUFFIX = "_Data";

    /// <summary>The application has been paused at least once in this run.</summary>
    public bool pausedBefore;

    /// <summary>Local wall clock: when the application was last paused.</summary>
    public DateTime pauseTime;

    /// <summary>Seconds of game time since the last periodic or key save.</summary>
    public float timeSinceSave;

    /// <summary>The stat store's record object, reused for every save.</summary>
    public SavedStats savedStats = new();

    protected override void Awake()
    {
        base.Awake();
        // A copy brought by a later scene must not load the stats over the live ones.
        if (IsDuplicate) return;
        Transform.SetParent(null, true);
        DontDestroyOnLoad(GameObject);
        DataManager.SweepTemporaryFiles();
        savedStats = DataManager.LoadData<SavedStats>(SavedStats.KEY) ?? new SavedStats();
        savedStats.InitializeStats();
    }

    protected override void Update()
    {
        timeSinceSave += Time.DeltaTime;
        if (timeSinceSave >= SAVING_FREQUENCY || Input.GetKeyDown(KeyCode.S))
        {
            SaveAllData();
            timeSinceSave = 0f;
        }
    }

    /// <summary>The full save, in its fixed order: pets to bed, pets, player, shelf, gift boxes, stats.</summary>
    public void SaveAllData()
    {
        SetPetsToSleepIfNeeded();
        SaveAllPetsData();
        SavePlayerData();
        SaveShelfData();
        SaveGiftBoxData();
        SaveStats();
    }

    /// <summary>The full save, for a saved-data snapshot about to be taken or restored.</summary>
    public void SaveNow() => SaveAllData();

    /// <summary>After a snapshot was restored: this run's state in memory must not be written over the restored records.</summary>
    public void HoldSaves() => DataManager.HoldSaves();

    public void SetPetsToSleepIfNeeded() => ScenePets()?.SetPetsToSleepIfNeeded();

    public void SaveAllPetsData() => ScenePets()?.SaveAllPetsData();

    /// <summary>
    /// Stamps the active room's save date (and the map's, on the map), then stores "player_data". Nothing before a
    /// wallet front has loaded the record in this run (the intro): the record in memory is still a blank one.
    /// </summary>
    public void SavePlayerData()
    {
        // Saving the blank record over the stored one would take the player's coins and houses away.
        if (PlayerController.instance is null) return;
        var player = PlayerController.player;
        player.SetSaveDate();
        if (SceneManager.ActiveScene.Name == nameof(Scenes.MainMap)) PlayerController.SetMapSaveDate();
        DataManager.SaveData(Player.KEY, player);
    }

    public void SaveShelfData() => SceneRecords()?.SaveShelfData(FormShelfItemPrefix());

    public void SaveGiftBoxData() => SceneRecords()?.SaveGiftBoxData();

    /// <summary>Copies the live stat tables into the record and stores it as "Saved_Stats".</summary>
    public void SaveStats()
    {
        savedStats.ReadDictionaryToKeyValue();
        DataManager.SaveData(SavedStats.KEY, savedStats);
    }

    /// <summary>The stored player record, or a new one with 0 coins.</summary>
    public Player LoadPlayerData() => DataManager.LoadData<Player>(Player.KEY) ?? new Player(0);

    /// <summary>The record key of a pet: its breed's name followed by "_Data".</summary>
    public static string PetRecordKey(Pets.PetBehaviour.Breed breed) => breed + PET_RECORD_SUFFIX;

    /// <summary>The stored record of a pet of <paramref name="breed"/>, or null; the species call it when a pet is created.</summary>
    public T? LoadPetData<T>(Pets.PetBehaviour.Breed breed) where T : class => DataManager.LoadData<T>(PetRecordKey(breed));

    /// <summary>The saved place of a room's movable object, or null; the objects ask for it when they are created.</summary>
    public T? LoadShelfData<T>(string objectName) where T : class => DataManager.LoadData<T>(FormShelfItemPrefix() + objectName);

    /// <summary>The prefix of the shelf records: the active scene's name followed by "_".</summary>
    public string FormShelfItemPrefix() => SceneManager.ActiveScene.Name + "_";

    protected override void OnApplicationPause(bool paused)
    {
        ScenePets()?.StopPetDragging();
        if (paused)
        {
            pausedBefore = true;
            pauseTime = Clock.Now;
            SaveAllData();
            return;
        }
        if (!pausedBefore) return;
        float away = Math.Max(0f, (float)(Clock.Now - pauseTime).TotalSeconds);
        // Behind the start screen the play button hands the pets the whole pause, this time away included.
        bool startScreenHoldsTheTime = GameManager.instance?.IsGamePaused() ?? false;
        if (!startScreenHoldsTheTime) ScenePets()?.UpdateTimersBy(away);
        GameObject.FindObjectOfType<IBuildTimers>()?.ReduceBuildTimesBy(away);
    }

    protected override void OnApplicationQuit() => SaveAllData();

    private static IScenePets? ScenePets() => GameObject.FindObjectOfType<IScenePets>();

    private static ISceneRecords? SceneRecords() => GameObject.FindObjectOfType<ISceneRecords>();
}
