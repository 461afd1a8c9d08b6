using System.Text.Json.Serialization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Gifts.Awards;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Log = Korvalind.Sdk.Core.Logging.Log;

namespace Korvalind.Game.World.Gifts;

/// <summary>
/// The room's table of level gift boxes: box i is reached at room level i + 1. Shows reached objects (opened or
/// wrapped), hides the rest, records by name what was shown and what was opened, and reorders the table so that
/// objects the player has already seen stay reached.
/// </summary>
public sealed class GiftBoxController : ManagerSingleton<GiftBoxController>, IGiftBoxes
{
    private const int MAX_REORDER_ITERATIONS = 1000;

    /// <summary>One level's box: room objects, or a clothes floor box.</summary>
    public sealed class GiftBox
    {
        public bool isClothes;
        public List<GiftItem> rewardObjects = [];
        public bool wasReordered;
    }

    public sealed class OpenedGifts : IJsonOnDeserialized
    {
        public List<string> openedItems = [];

        void IJsonOnDeserialized.OnDeserialized() => openedItems = RecordLists.Clean(openedItems);
    }

    public sealed class SpawnedGifts : IJsonOnDeserialized
    {
        public List<string> spawnedItems = [];

        void IJsonOnDeserialized.OnDeserialized() => spawnedItems = RecordLists.Clean(spawnedItems);
    }

    public RoomsEnum room = RoomsEnum.DogsRoom;
    public List<GiftBox> giftBoxes = [];
    public AwardItemsNotificationController? awardNotificationController;
    public string openedItemSaveKey = "";
    public string spawnedItemSaveKey = "";
    public string spawnedClothesSaveKey = "";
    public int currentLevel;
    public bool initializedOnStart;
    public OpenedGifts openedGifts = new();
    public SpawnedGifts spawnedGifts = new();
    public int reorderIterations;

    protected override void Awake()
    {
        GiftRecords.Register();
        base.Awake();
    }

    protected override void Start()
    {
        if (!IsDuplicate) InitializeOnStart();
    }

    public RoomsEnum GetRoomEnum() => room;

    public void InitializeOnStart()
    {
        if (initializedOnStart) return;
        initializedOnStart = true;
        string name = room.ToString();
        openedItemSaveKey = string.Format("{0}_opened_gift_items", name);
        spawnedItemSaveKey = string.Format("{0}_spawned_gift_items", name);
        spawnedClothesSaveKey = name + "_" + "spawned_clothes_gift_boxes";
        openedGifts = DataManager.LoadData<OpenedGifts>(openedItemSaveKey) ?? new OpenedGifts();
        spawnedGifts = DataManager.LoadData<SpawnedGifts>(spawnedItemSaveKey) ?? new SpawnedGifts();
        openedGifts.openedItems ??= [];
        spawnedGifts.spawnedItems ??= [];
        currentLevel = Handler()?.GetCurrentLevel() ?? 0;
        UpdateSpawnedGifts();
        reorderIterations = 0;
        ReorderOpenedGiftBoxes();
        UpdateCurrentLevel();
        reorderIterations = 0;
        ReorderNewGiftBoxes();
        PrepareGifts();
        AssignUnboxNotificationListeners();
    }

    private static GiftBoxProgressHandler? Handler() => GiftBoxProgressHandler.instance;

    public void UpdateSpawnedGifts()
    {
        foreach (var name in openedGifts.openedItems)
            if (!spawnedGifts.spawnedItems.Contains(name)) spawnedGifts.spawnedItems.Add(name);
    }

    /// <summary>
    /// Keeps seen objects in reached boxes: a seen object in the first unreached box raises the level; one
    /// further on moves its box to the newest reached place and the pass starts again. The passes change the
    /// table they walk, so they walk it by index.
    /// </summary>
    public void ReorderOpenedGiftBoxes()
    {
        var spawned = spawnedGifts.spawnedItems;
        for (int s = 0; s < spawned.Count; s++)
        {
            string seen = spawned[s];
            for (int b = 0; b < giftBoxes.Count; b++)
            {
                var objects = giftBoxes[b].rewardObjects;
                for (int o = 0; o < objects.Count; o++)
                {
                    if (objects[o].Name != seen || reorderIterations >= MAX_REORDER_ITERATIONS) continue;
                    if (b == currentLevel)
                    {
                        Log.Message("ONLY INCREASE CURRENT LEVEL", Color.Blue, LogArea.LevellingSystem);
                        Handler()?.SetLevel(currentLevel + 1);
                    }
                    if (currentLevel < b)
                    {
                        // At level 0 there is no reached place yet: the first box is the nearest one.
                        int to = Math.Max(currentLevel - 1, 0);
                        Log.Message(string.Format("REORDER {0} FROM {1} TO {2}", seen, b, to), new Color(1f, 0f, 1f), LogArea.LevellingSystem);
                        var box = giftBoxes[b];
                        giftBoxes.RemoveAt(b);
                        giftBoxes.Insert(to, box);
                        reorderIterations++;
                        ReorderOpenedGiftBoxes();
                    }
                }
            }
        }
    }

    public void UpdateCurrentLevel() => currentLevel = Math.Min(currentLevel, giftBoxes.Count);

    public bool BoxesOpenedAfterLevel(int level)
    {
        for (int b = Math.Max(level, 0); b < giftBoxes.Count; b++)
            foreach (var item in giftBoxes[b].rewardObjects)
                if (spawnedGifts.spawnedItems.Contains(item.Name)) return true;
        return false;
    }

    /// <summary>Moves a reached box holding something never shown to the newest reached place.</summary>
    public void ReorderNewGiftBoxes()
    {
        int clothesGiven = SavedStats.GetStat(spawnedClothesSaveKey, 0);
        int clothes = 0;
        for (int l = 0; l < giftBoxes.Count; l++)
        {
            if (l >= currentLevel || !BoxesOpenedAfterLevel(l) || reorderIterations >= MAX_REORDER_ITERATIONS || l == currentLevel - 1) continue;
            var box = giftBoxes[l];
            if (box.isClothes)
            {
                clothes++;
                if (clothes > clothesGiven && !box.wasReordered)
                {
                    Log.Message(string.Format("REORDER CLOTHES FROM {0} TO {1}", l, currentLevel - 1), Color.Green, LogArea.LevellingSystem);
                    box.wasReordered = true;
                    ReorderNewBoxAt(box, l);
                }
            }
            else
            {
                var objects = box.rewardObjects;
                for (int o = 0; o < objects.Count; o++)
                {
                    if (spawnedGifts.spawnedItems.Contains(objects[o].Name) || box.wasReordered) continue;
                    Log.Message(string.Format("REORDER {0} FROM {1} TO {2}", objects[o].Name, l, currentLevel - 1), Color.Red, LogArea.LevellingSystem);
                    box.wasReordered = true;
                    ReorderNewBoxAt(box, l);
                }
            }
            reorderIterations++;
        }
    }

    public void ReorderNewBoxAt(GiftBox box, int i)
    {
        giftBoxes.RemoveAt(i);
        giftBoxes.Insert(currentLevel - 1, box);
        ReorderNewGiftBoxes();
    }

    /// <summary>Shows the reached boxes: opened objects as they are, the others wrapped; places due clothes boxes.</summary>
    public void PrepareGifts()
    {
        currentLevel = Handler()?.GetCurrentLevel() ?? currentLevel;
        int clothesGiven = SavedStats.GetStat(spawnedClothesSaveKey, 0);
        int clothes = 0;
        for (int k = 0; k < giftBoxes.Count; k++)
        {
            var box = giftBoxes[k];
            bool reached = currentLevel >= k + 1;
            if (box.isClothes)
            {
                if (reached && ++clothes > clothesGiven)
                {
                    Handler()?.SpawnClothesGiftBox();
                    SavedStats.SetStat(spawnedClothesSaveKey, SavedStats.GetStat(spawnedClothesSaveKey, 0) + 1);
                }
            }
            else
            {
                foreach (var item in box.rewardObjects)
                {
                    item.GameObject.SetActive(reached);
                    if (!reached) continue;
                    item.CallOnGiftBoxAppearEvent();
                    if (openedGifts.openedItems.Contains(item.Name))
                    {
                        if (!item.unboxed) item.Unhide(true);
                    }
                    else
                    {
                        AssignSpawnedItem(item.Name);
                        item.OnNonOpenedGiftAppear();
                    }
                }
            }
            if (currentLevel == k + 1 && GiftStatus.HasRoomNewGifts(room))
            {
                if (!box.isClothes && box.rewardObjects.Count > 0)
                    CameraMovementController.instance?.UpdateHorizontalPosition(box.rewardObjects[0].Transform.Position.X, 0.2f);
                GiftStatus.ResetRoomNewGiftStatus(room);
            }
        }
    }

    /// <summary>Opens every object of every reached box: the shortcut that finishes the tutorial.</summary>
    public void UnboxAvailableGifts()
    {
        for (int k = 0; k < giftBoxes.Count; k++)
        {
            bool reached = currentLevel >= k + 1;
            foreach (var item in giftBoxes[k].rewardObjects)
            {
                item.GameObject.SetActive(reached);
                if (reached) item.Unbox();
            }
        }
    }

    public void AssignOpenedItem(string name)
    {
        if (!openedGifts.openedItems.Contains(name)) openedGifts.openedItems.Add(name);
    }

    public void AssignSpawnedItem(string name)
    {
        if (!spawnedGifts.spawnedItems.Contains(name)) spawnedGifts.spawnedItems.Add(name);
    }

    public void SaveData()
    {
        if (!initializedOnStart) return;
        DataManager.SaveData(openedItemSaveKey, openedGifts);
        DataManager.SaveData(spawnedItemSaveKey, spawnedGifts);
    }

    public void AssignUnboxNotificationListeners()
    {
        if (awardNotificationController is null) return;
        var listener = awardNotificationController.GetNotificationListener();
        foreach (var box in giftBoxes)
            foreach (var item in box.rewardObjects) item.AssignOnUnboxListener(listener);
    }
}
