using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

public sealed partial class LevelManager
{
    /// <summary>Loads and checks the table, settles the picture shift and the played entry, and builds its stages.</summary>
    /// <returns>False when the table has no level to play (logged).</returns>
    private bool BuildFromTable()
    {
        var creator = LevelCreator.instance;
        if (creator is null)
        {
            Debug.LogError("FindMissingObjects: no level creator in the scene; no level is built.");
            return false;
        }
        var table = creator.LoadData();
        var rules = creator.Rules(itemHintsUI.Count);
        if (rules.TableProblem(table) is { } tableProblem)
        {
            Debug.LogError("FindMissingObjects: the level table cannot be played: " + tableProblem + ".");
            return false;
        }
        var levels = table!.levels;
        maxLevel = levels.Length;
        EnsureLevelExists();
        RandomizeLevel();
        actualLevelIndex = CalculateActualLevelIndex(currentLevel, levels);
        int index = PlayableIndex(levels, actualLevelIndex, rules);
        if (index < 0) return false;
        actualLevelIndex = index;
        Build(levels[index], creator);
        if (TransitionController.instance is { } transition && currentStages.Length > 0)
            transition.GenerateFinalJuiceColor(currentStages[^1].GetInitialItems());
        return true;
    }

    /// <summary><paramref name="index"/> when that level passes the checks, else 0 when it does, else -1; each failure is logged.</summary>
    public static int PlayableIndex(SavedLevel[] levels, int index, LevelTableRules rules)
    {
        if (rules.LevelProblem(levels[index]) is not { } problem) return index;
        Debug.LogError($"FindMissingObjects: level index {index.ToString(CultureInfo.InvariantCulture)} breaks a rule ({problem}); playing level index 0.");
        if (index == 0) return -1;
        if (rules.LevelProblem(levels[0]) is not { } first) return 0;
        Debug.LogError($"FindMissingObjects: level index 0 breaks a rule too ({first}); no level can be played.");
        return -1;
    }

    private void Build(SavedLevel saved, LevelCreator creator)
    {
        var go = new GameObject("[Level] - [" + (currentLevel + 1).ToString(CultureInfo.InvariantCulture) + "]");
        level = go.AddComponent<Level>();
        var stages = new List<Stage>();
        foreach (var s in saved.stages)
        {
            var stage = level.AddAdditionalStage();
            stage.initialPositions = s.enum1;
            stage.droppedPositions = s.enum2;
            var onTable = stage.CreateInitialPositions();
            var inBox = stage.CreateDroppedPositions();
            var tableTargets = ApplySavedValues(onTable, s.initial, null, creator);
            ApplySavedValues(inBox, s.dropped, tableTargets, creator);
            stages.Add(stage);
        }
        currentStages = [.. stages];
    }

    /// <summary>
    /// Sets each created item's picture and target mark from the table; returns the targets. Given the table's
    /// targets, a box target takes the place of the first table target with its picture.
    /// </summary>
    private List<IItem> ApplySavedValues(List<IItem> items, Item[] saved, List<IItem>? tableTargets, LevelCreator creator)
    {
        var targets = new List<IItem>();
        for (int i = 0; i < items.Count && i < saved.Length; i++)
        {
            var item = items[i];
            item.SetSprite(GetSpriteByIndex(saved[i].spIndx, creator));
            item.SetTarget(saved[i].target);
            if (!saved[i].target) continue;
            targets.Add(item);
            if (tableTargets is null || item is not DroppedItem dropped) continue;
            var picture = dropped.GetSprite();
            if (tableTargets.OfType<InitialItem>().FirstOrDefault(t => ReferenceEquals(t.GetSprite(), picture)) is { } place)
            {
                var p = place.Transform.Position;
                dropped.syncedPos = new System.Numerics.Vector2(p.X, p.Y);
            }
        }
        return targets;
    }

    public Sprite? GetSpriteByIndex(int _index, LevelCreator creator) =>
        ShiftedPicture(creator.availableSprites, creator.itemSprites, creator.fillerSprites, _index, levelSpriteOffset);

    /// <summary>
    /// The picture of a table index under shift <paramref name="shift"/>: fruit move along the fruit by the shift,
    /// decoys along the decoys by the shift scaled to their share (halves to even); no decoys: unchanged.
    /// </summary>
    public static T? ShiftedPicture<T>(T[] available, T[] items, T[] fillers, int index, int shift) where T : class
    {
        if (index < 0 || index >= available.Length) return null;
        var p = available[index];
        if (shift == 0) return p;
        int i = Array.IndexOf(items, p);
        int m = items.Length;
        if (i >= 0)
        {
            int j = i + shift;
            if (j > m - 1) j -= m;
            return items[Math.Clamp(j, 0, m - 1)];
        }
        int f = fillers.Length;
        if (f == 0) return p;
        int t = Math.Clamp((int)Math.Round(shift / ((double)m / f), MidpointRounding.ToEven), 0, f - 1);
        int at = Math.Max(0, Array.IndexOf(fillers, p));
        int k = at + t;
        if (k > f - 1) k -= f;
        return fillers[Math.Clamp(k, 0, f - 1)];
    }

    /// <summary>
    /// The table index level <paramref name="_currentLevel"/> plays: itself inside the table, past it the levels
    /// after the first three again. A table of three or fewer levels plays its last one.
    /// </summary>
    public static int CalculateActualLevelIndex(int _currentLevel, SavedLevel[] _savedLevels)
    {
        int n = _savedLevels.Length;
        int index = _currentLevel;
        if (_currentLevel >= n)
        {
            int span = n - TUTORIAL_LEVEL_COUNT;
            index = span <= 0
                ? Math.Max(0, n - 1)
                : Math.Clamp(_currentLevel - span * (int)Math.Ceiling(Math.Abs(_currentLevel - n + 1) / (double)span), 0, n - 1);
            Debug.Log("--- Adjusted level index > " + index.ToString(CultureInfo.InvariantCulture));
        }
        Debug.Log(">>>>>>>>>>>>   Level index > " + index.ToString(CultureInfo.InvariantCulture));
        return index;
    }

    private void EnsureLevelExists()
    {
        if (currentLevel < maxLevel) return;
        levelSpriteOffset = SavedStats.GetStat(SPRITE_OFFSET, 0);
        if (levelSpriteOffset == 0)
        {
            Log.MessageFormat(LogArea.Default, "Max lvl reached: ({0})...", maxLevel);
            CreateSpriteOffset();
        }
        else Log.MessageFormat(LogArea.Default, "Max lvl reached: ({0}) | Sprite offset index was already created: {1}", maxLevel, levelSpriteOffset);
    }

    private void RandomizeLevel()
    {
        if (SavedStats.GetStat(WAS_LOST, 0) != 1) return;
        Log.Message("Level is being replayed... Randomizing the images...", LogArea.Default);
        CreateSpriteOffset();
    }

    /// <summary>Draws a new shift among 1 .. fruit − 1 other than the current one; with fewer than three fruit none is drawn.</summary>
    private void CreateSpriteOffset()
    {
        int m = LevelCreator.instance?.itemSprites.Length ?? 0;
        if (m < 3) return;
        var candidates = Enumerable.Range(1, m - 1).Where(c => levelSpriteOffset == 0 || c != levelSpriteOffset).ToList();
        levelSpriteOffset = candidates[GameRandom.Shared.Range(0, candidates.Count)];
        SavedStats.SetStat(SPRITE_OFFSET, levelSpriteOffset);
        Log.MessageFormat(LogArea.Default, "Creating new sprite offset index: {0}", levelSpriteOffset);
    }

    /// <summary>Jumps to a level (0-based; negative plays 0) with fresh pictures and reloads the scene.</summary>
    public void SpawnSpecificLevel(int _level)
    {
        SavedStats.SetStat(SPRITE_OFFSET, 0);
        SavedStats.SetStat(WAS_LOST, 0);
        if (_level < 0)
        {
            Debug.LogError("Cannot load level: " + _level.ToString(CultureInfo.InvariantCulture) + " as there's no such level, loading lvl 0");
            _level = 0;
        }
        SavedStats.SetStat(LEVEL, _level);
        ReloadScene();
    }
}
