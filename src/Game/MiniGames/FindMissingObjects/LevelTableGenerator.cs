using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>
/// Writes the level table from a seed: three short first levels, then two or three stages a level with more fruit
/// on the table, more stolen and more in the box as the levels go on. Pictures 0 .. fruit − 1 are fruit, the rest
/// decoys; early boxes hide the stolen fruit among decoys only, later ones among other fruit too. The shipped
/// table is this generator's output for <see cref="SEED"/> (the App's <c>--write-level-table</c> writes it again).
/// </summary>
public static class LevelTableGenerator
{
    public const int SEED = 2026;
    public const int LEVELS = 16;
    public const int HINT_SLOTS = 3;

    static LevelTableGenerator() => DataManager.RegisterRecordTypes(FindMissingObjectsRecordsContext.Default);

    /// <summary>The shipped table's text: the generator's output for the shipped pictures and <see cref="SEED"/>.</summary>
    public static string ShippedText() =>
        Write(Generate(Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.Fruits.Length, Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.Decoys.Length)) + "\n";

    public static SavedLevels Generate(int fruit, int decoys, int seed = SEED, int levels = LEVELS)
    {
        var random = new GameRandom(seed);
        var table = new SavedLevels { levels = new SavedLevel[levels] };
        for (int l = 0; l < levels; l++)
        {
            var shape = Shape(l, random);
            var stages = new SavedStage[shape.Length];
            for (int s = 0; s < shape.Length; s++)
            {
                var (onTable, stolen, inBox) = shape[s];
                stages[s] = Stage(onTable, stolen, inBox, fruit, decoys, otherFruitInBox: l >= 6, random);
            }
            table.levels[l] = new SavedLevel(stages);
        }
        return table;
    }

    /// <summary>The table as the shipped text (the record format: public fields, enumerations as numbers).</summary>
    public static string Write(SavedLevels table) => DataManager.ToJson(table);

    private static (int OnTable, int Stolen, int InBox)[] Shape(int level, GameRandom random) => level switch
    {
        0 => [(2, 1, 5)],
        1 => [(3, 1, 5)],
        2 => [(3, 2, 6)],
        _ => Enumerable.Range(0, level < 8 ? 2 : 3).Select(_ =>
        {
            int onTable = Math.Min(5, 3 + random.Range(0, level < 6 ? 2 : 3));
            int stolen = Math.Min(Math.Min(HINT_SLOTS, onTable), 1 + random.Range(0, level < 5 ? 2 : 3));
            int inBox = Math.Min(8, 5 + random.Range(0, Math.Min(4, 1 + level / 3)));
            return (onTable, stolen, Math.Max(inBox, stolen + 3));
        }).ToArray(),
    };

    private static SavedStage Stage(int onTable, int stolen, int inBox, int fruit, int decoys, bool otherFruitInBox, GameRandom random)
    {
        var tablePictures = Shuffled(Enumerable.Range(0, fruit), random).Take(onTable).ToArray();
        var stolenAt = Shuffled(Enumerable.Range(0, onTable), random).Take(stolen).ToHashSet();
        var initial = tablePictures.Select((p, i) => new Item(p, stolenAt.Contains(i))).ToArray();
        var others = Enumerable.Range(fruit, decoys);
        if (otherFruitInBox) others = others.Concat(Enumerable.Range(0, fruit).Except(tablePictures));
        var box = initial.Where(i => i.target).Select(i => new Item(i.spIndx, true))
            .Concat(Shuffled(others, random).Take(inBox - stolen).Select(p => new Item(p, false)));
        return new SavedStage((InitialPosEnum)onTable, (DroppedPosEnum)inBox, initial, [.. Shuffled(box, random)]);
    }

    private static List<T> Shuffled<T>(IEnumerable<T> items, GameRandom random)
    {
        var list = items.ToList();
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
