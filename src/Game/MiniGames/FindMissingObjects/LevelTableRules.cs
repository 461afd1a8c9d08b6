using System.Globalization;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>
/// The checks a level table must pass before it is played (and before the generator writes one): enough levels and
/// item pictures for the table as a whole, and for each level arrays as long as their counts, pictures that exist,
/// placements with enough points, no more targets than hint slots and each target its own picture.
/// </summary>
public sealed class LevelTableRules
{
    /// <summary>How many pictures "spIndx" may name.</summary>
    public int availablePictures;

    /// <summary>How many of them are fruit (the shift cycles these).</summary>
    public int itemPictures;

    public int hintSlots;

    /// <summary>Points of the last placement entry for each table count (1 to 5); absent: no entry.</summary>
    public Dictionary<int, int> tablePoints = [];

    /// <summary>Points of the last placement entry for each box count (5 to 8).</summary>
    public Dictionary<int, int> boxPoints = [];

    /// <summary>What is wrong with the table as a whole, or null; a table with such a fault has no playable level.</summary>
    public string? TableProblem(SavedLevels? table)
    {
        if (table?.levels is null) return "the table has no levels";
        if (table.levels.Length <= LevelManager.TUTORIAL_LEVEL_COUNT)
            return $"the table has {table.levels.Length} levels; it needs more than {LevelManager.TUTORIAL_LEVEL_COUNT}";
        if (itemPictures < 3) return $"only {itemPictures} item pictures; at least 3 are needed";
        return null;
    }

    /// <summary>The first rule level <paramref name="level"/> breaks, or null when it can be played.</summary>
    public string? LevelProblem(SavedLevel? level)
    {
        if (level?.stages is not { Length: > 0 } stages) return "the level has no stages";
        for (int s = 0; s < stages.Length; s++)
        {
            if (StageProblem(stages[s]) is { } problem) return $"stage {s.ToString(CultureInfo.InvariantCulture)}: {problem}";
        }
        return null;
    }

    private string? StageProblem(SavedStage? stage)
    {
        if (stage is null) return "the stage is empty";
        int onTable = (int)stage.enum1, inBox = (int)stage.enum2;
        if (onTable is < 1 or > 5) return $"table count {onTable} is not 1 to 5";
        if (inBox is < 5 or > 8) return $"box count {inBox} is not 5 to 8";
        if ((stage.initial?.Length ?? 0) < onTable) return $"{stage.initial?.Length ?? 0} table items for table count {onTable}";
        if ((stage.dropped?.Length ?? 0) < inBox) return $"{stage.dropped?.Length ?? 0} box items for box count {inBox}";
        if (tablePoints.GetValueOrDefault(onTable) < onTable) return $"no table placement with {onTable} points";
        if (boxPoints.GetValueOrDefault(inBox) < inBox) return $"no box placement with {inBox} points";
        foreach (var item in stage.initial!.Take(onTable).Concat(stage.dropped!.Take(inBox)))
        {
            if (item is null || item.spIndx < 0 || item.spIndx >= availablePictures)
                return $"picture index {item?.spIndx.ToString(CultureInfo.InvariantCulture) ?? "(none)"} is not one of the {availablePictures} pictures";
        }
        var tableTargets = stage.initial!.Take(onTable).Where(i => i.target).Select(i => i.spIndx).ToList();
        var boxTargets = stage.dropped!.Take(inBox).Where(i => i.target).Select(i => i.spIndx).ToList();
        if (tableTargets.Count == 0) return "nothing is stolen";
        if (tableTargets.Count > hintSlots || boxTargets.Count > hintSlots) return $"more targets than the {hintSlots} hint slots";
        if (tableTargets.Distinct().Count() != tableTargets.Count) return "two table targets share a picture";
        // Each stolen item must be found again in the box, under its own picture, or its hint never fills.
        if (boxTargets.Count != tableTargets.Count || boxTargets.Except(tableTargets).Any() || boxTargets.Distinct().Count() != boxTargets.Count)
            return "the box's targets are not the table's targets, one each";
        return null;
    }
}
