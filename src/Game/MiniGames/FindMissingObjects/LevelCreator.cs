using System.Numerics;
using System.Text.Json;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

public sealed class InitialItemPlacement
{
    public InitialPosEnum posEnum;
    public List<Vector2> positions = [];
}

public sealed class DroppedItemPlacement
{
    public DroppedPosEnum posEnum;
    public List<Vector2> positions = [];
}

/// <summary>The pictures, the item templates and the places per item count from which stages are built.</summary>
public sealed class LevelCreator : ManagerSingleton<LevelCreator>
{
    public const string SAVE_FILE_NAME = "find_missing_objects_level_data";

    static LevelCreator() => DataManager.RegisterRecordTypes(FindMissingObjectsRecordsContext.Default);

    public Prefab? initialItemPrefab;
    public Prefab? droppedItemPrefab;
    public List<InitialItemPlacement> initialItemPlacements = [];
    public List<DroppedItemPlacement> droppedItemPlacements = [];
    public Sprite[] availableSprites = [];
    public Sprite[] itemSprites = [];
    public Sprite[] fillerSprites = [];
    public float multS = 1.5f;
    public float multV = 1.5f;

    /// <summary>The table text to use instead of the shipped resource (fixtures); null reads the resource.</summary>
    public string? tableText;

    /// <summary>The table, parsed afresh; null (logged) when it is missing or not a table.</summary>
    public SavedLevels? LoadData() => Parse(tableText ?? TextResources.Load(SAVE_FILE_NAME));

    public static SavedLevels? Parse(string? text)
    {
        if (text is null) return null;
        try
        {
            return DataManager.FromJson<SavedLevels>(text);
        }
        catch (JsonException e)
        {
            Debug.LogError($"FindMissingObjects: the level table is not readable ({e.Message}).");
            return null;
        }
    }

    public Sprite? GetSpriteByIndex(int _index) => _index >= 0 && _index < availableSprites.Length ? availableSprites[_index] : null;

    /// <summary>The points of the last placement entry for the count; none: empty.</summary>
    public IReadOnlyList<Vector2> GetInitialPositions(InitialPosEnum _pos) =>
        initialItemPlacements.LastOrDefault(p => p.posEnum == _pos)?.positions ?? [];

    public IReadOnlyList<Vector2> GetDroppedPositions(DroppedPosEnum _pos) =>
        droppedItemPlacements.LastOrDefault(p => p.posEnum == _pos)?.positions ?? [];

    public Sprite[] GetAvailableSprites() => availableSprites;

    public Sprite[] GetItemSprites() => itemSprites;

    public Sprite[] GetFillerSprites() => fillerSprites;

    public Prefab? GetInitialItemPrefab() => initialItemPrefab;

    public Prefab? GetDroppedItemPrefab() => droppedItemPrefab;

    /// <summary>The table checks for this creator's pictures and places and <paramref name="hintSlots"/> slots.</summary>
    public LevelTableRules Rules(int hintSlots)
    {
        var rules = new LevelTableRules { availablePictures = availableSprites.Length, itemPictures = itemSprites.Length, hintSlots = hintSlots };
        foreach (InitialPosEnum e in Enum.GetValues<InitialPosEnum>()) rules.tablePoints[(int)e] = GetInitialPositions(e).Count;
        foreach (DroppedPosEnum e in Enum.GetValues<DroppedPosEnum>()) rules.boxPoints[(int)e] = GetDroppedPositions(e).Count;
        return rules;
    }
}
