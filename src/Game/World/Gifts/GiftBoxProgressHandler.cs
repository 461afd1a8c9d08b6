using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.World.Gifts;

/// <summary>
/// One room's experience and level, its queued and placed floor gift boxes and the level bars of the scene. A room
/// scene holds one; a mini-game scene holds one per room, of which only the visited room's is active.
/// </summary>
public sealed partial class GiftBoxProgressHandler : ManagerSingleton<GiftBoxProgressHandler>, IRoomProgress, IRoomGifts
{
    public const float MAX_LEVEL_CLOTHES_GIFT_CHANCE = 0.3f;

    public RoomsEnum room = RoomsEnum.DogsRoom;

    /// <summary>Entry L: the experience from level L to L + 1; the length is the top level.</summary>
    public int[] xpNeededForLevel = [];

    public List<GiftProgressBar> progressBars = [];

    public int currentLevel;
    public int currentXp;
    public bool initialized;
    public string lvlSaveKey = "";
    public string xpSaveKey = "";
    public string coinGiftBoxesSaveKey = "";
    public string clothesGiftBoxesSaveKey = "";
    public string allClothesUnlockedSaveKey = "";
    public CoinGiftBoxes coinGiftBoxes = new();
    public ClothesGiftBoxes clothesGiftBoxes = new();

    RoomsEnum IRoomProgress.room => room;

    protected override void Awake()
    {
        GiftRecords.Register();
        base.Awake();
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        spawnedGiftBoxes = [];
        Initialize();
        InitializeProgressBars();
        GenerateAndSpawnGiftBoxes();
    }

    public void Initialize()
    {
        if (initialized) return;
        string name = room.ToString();
        lvlSaveKey = string.Format("{0}_{1}", name, "gift_box_lvl");
        xpSaveKey = string.Format("{0}_{1}", name, "gift_box_xp");
        coinGiftBoxesSaveKey = string.Format("{0}_gained_coin_gift_boxes", name);
        clothesGiftBoxesSaveKey = string.Format("{0}_gained_clothes_gift_boxes", name);
        allClothesUnlockedSaveKey = string.Format("{0}_{1}", name, "all_clothes_unlocked");
        coinGiftBoxes = Load<CoinGiftBoxes>(coinGiftBoxesSaveKey);
        clothesGiftBoxes = Load<ClothesGiftBoxes>(clothesGiftBoxesSaveKey);
        currentLevel = SavedStats.GetStat(lvlSaveKey, 0);
        currentXp = SavedStats.GetStat(xpSaveKey, 0);
        initialized = true;
    }

    // A record whose list came back null (a hand-edited file) reads as empty rather than failing every later use.
    private static T Load<T>(string key) where T : class, new()
    {
        var record = DataManager.LoadData<T>(key) ?? new T();
        switch (record)
        {
            case CoinGiftBoxes c when c.giftBoxes is null: c.giftBoxes = []; break;
            case ClothesGiftBoxes c when c.giftBoxes is null: c.giftBoxes = []; break;
        }
        return record;
    }

    public void AddXp(int value) => AddXp(value, false);

    public void AddXp(int value, bool giveCoinGiftBox)
    {
        Initialize();
        currentXp += value;
        CheckForLevelUp();
        // Written at the next save point, placed at the room's next start.
        if (giveCoinGiftBox) coinGiftBoxes.giftBoxes.Add(new CoinGiftBox(value));
    }

    public void CheckForLevelUp()
    {
        Initialize();
        if (currentLevel < xpNeededForLevel.Length)
        {
            UpdateProgressBars();
            if (currentXp >= NeededForLevel(currentLevel))
            {
                ButtonsController.instance?.EnableMapButton();
                // One call raises one level at most: experience beyond the need is dropped.
                currentLevel += 1;
                currentXp = 0;
                if (!InRoomScene()) GiftStatus.RoomReceivedNewLevelGifts(room);
                GoogleEventsManager.instance?.SendCustomEvent("Progress", "Room Levels",
                    string.Format("{0}_level_{1}_reached", room, currentLevel), (int)SavedData.total_play_time);
                GiftBoxController.instance?.PrepareGifts();
            }
            SavedStats.SetStat(lvlSaveKey, currentLevel);
            SavedStats.SetStat(xpSaveKey, currentXp);
        }
        else if (Random().Value <= MAX_LEVEL_CLOTHES_GIFT_CHANCE && SavedStats.GetStat(allClothesUnlockedSaveKey, 0) == 0)
        {
            clothesGiftBoxes.giftBoxes.Add(new ClothesGiftBox());
        }
    }

    /// <summary>The need of a level; a table entry of 0 or less counts as 1, so one point still raises it.</summary>
    private int NeededForLevel(int level) => Math.Max(1, xpNeededForLevel[level]);

    public void SetLevel(int level)
    {
        Initialize();
        SavedStats.SetStat(lvlSaveKey, level);
        SavedStats.SetStat(xpSaveKey, 0);
        currentLevel = level;
        currentXp = 0;
        UpdateProgressBars();
    }

    public int GetCurrentLevel()
    {
        Initialize();
        return currentLevel;
    }

    public int GetCurrentXp() => currentXp;

    public RoomsEnum GetRoomsEnum() => room;

    public bool IsTopLevel() => currentLevel >= xpNeededForLevel.Length;

    public void SaveCoinGiftBoxesData()
    {
        if (initialized) DataManager.SaveData(coinGiftBoxesSaveKey, coinGiftBoxes);
    }

    public void SaveClothesGiftBoxesData()
    {
        if (initialized) DataManager.SaveData(clothesGiftBoxesSaveKey, clothesGiftBoxes);
    }

    /// <summary>The scene manager's call on a load with another scene's name: the collected win-screen gifts start from 0.</summary>
    public void ResetRoomGiftGainedCount() => GiftStatus.ResetRoomGiftGainedCount();

    /// <summary>The bars' fill: the experience toward the next level, 0 and the top flag at the top level.</summary>
    public float Fraction(out bool maxLevelReached)
    {
        maxLevelReached = IsTopLevel();
        if (maxLevelReached) return 0f;
        return Math.Clamp(currentXp / (float)NeededForLevel(currentLevel), 0f, 1f);
    }

    public void InitializeProgressBars()
    {
        if (progressBars.Count == 0) return;
        float value = Fraction(out bool top);
        foreach (var bar in progressBars) bar.SetInitialValue(value, top);
    }

    public void UpdateProgressBars()
    {
        if (progressBars.Count == 0) return;
        float value = Fraction(out bool top);
        foreach (var bar in progressBars) bar.UpdateValue(value, top);
    }

    public void ResetProgressBars()
    {
        foreach (var bar in progressBars) bar.ResetBar();
    }

    private static bool InRoomScene() => RoomScenes.IsRoomName(SceneManager.ActiveScene.Name);

    private static GameRandom Random() => GameRandom.Shared;
}
