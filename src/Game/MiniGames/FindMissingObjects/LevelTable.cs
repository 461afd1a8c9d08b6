namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>Number of items on the table; the value is the count.</summary>
public enum InitialPosEnum
{
    Count1 = 1,
    Count2 = 2,
    Count3 = 3,
    Count4 = 4,
    Count5 = 5,
}

/// <summary>Number of items in the bread box; the value is the count.</summary>
public enum DroppedPosEnum
{
    Count5 = 5,
    Count6 = 6,
    Count7 = 7,
    Count8 = 8,
}

public enum Difficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}

/// <summary>The level table "find_missing_objects_level_data": the levels in order, entry k is table index k.</summary>
public sealed class SavedLevels
{
    public SavedLevel[] levels = [];
}

public sealed class SavedLevel
{
    public SavedStage[] stages = [];

    public SavedLevel()
    {
    }

    public SavedLevel(SavedStage[] _stages) => stages = _stages;
}

/// <summary>One stage: the table's items (one per table place) and the bread box's (one per box place).</summary>
public sealed class SavedStage
{
    public InitialPosEnum enum1;
    public DroppedPosEnum enum2;
    public Item[] initial = [];
    public Item[] dropped = [];

    public SavedStage()
    {
    }

    public SavedStage(InitialPosEnum _enum1, DroppedPosEnum _enum2, Item[] _initialItems, Item[] _droppedItems)
    {
        enum1 = _enum1;
        enum2 = _enum2;
        initial = _initialItems;
        dropped = _droppedItems;
    }
}

/// <summary>A picture (index into the level creator's available pictures) and whether it is stolen.</summary>
public sealed class Item
{
    public int spIndx;
    public bool target;

    public Item()
    {
    }

    public Item(int _spriteIndex, bool _isTarget)
    {
        spIndx = _spriteIndex;
        target = _isTarget;
    }
}

/// <summary>The racoon's timing for one difficulty. A new record is <see cref="Difficulty.Easy"/> with no extras.</summary>
public sealed class DifficultyParams
{
    public Difficulty difficulty;

    /// <summary>Seconds of game time the racoon waits before it may steal.</summary>
    public float timeBeforeSteal;

    /// <summary>Seconds added to the racoon's aiming time.</summary>
    public float bonusAimDuration;

    /// <summary>Seconds added to the claw's extension time.</summary>
    public float bonusExtendDuration;
}
