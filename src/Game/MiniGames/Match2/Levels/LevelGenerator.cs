/*
 * Turns a level index into a playable board. GenerateLevel either rebuilds the level held in
 * levelData or draws a new one, and CreateNewLevel stores its draw in levelData and saves it
 * through Match2DataHandler. UseLibrary has to come first, as the tables, templates and layouts
 * are reached through it, and InitializeGenerator supplies an earlier record before GenerateLevel
 * looks for one. OnLevelComplete moves the record on, so the next level is drawn afresh.
 */
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>
/// Makes each Match2 level from the authored tables the first time it is played, saves the choice as the level
/// record, and rebuilds a saved level unchanged when it is played again.
/// </summary>
public sealed partial class LevelGenerator : ManagerSingleton<LevelGenerator>
{
    public const int PARAM_RESET_COUNT = 12;

    public List<DifficultyPreset> difficultyPresets = [];
    public List<LevelParams> levelParams = [];
    public Prefab? baseLevel;
    public LevelData? levelData;

    /// <summary>Where the templates and layouts are found by name.</summary>
    public Match2Library? library;

    /// <summary>Takes the presets, parameters and board template of <paramref name="lib"/>.</summary>
    public void UseLibrary(Match2Library lib)
    {
        library = lib;
        difficultyPresets = lib.Tables.difficultyPresets;
        levelParams = lib.Tables.levelParams;
        baseLevel = lib.BaseLevel;
    }

    public void InitializeGenerator(LevelData? data) => levelData = data;

    public List<DifficultyPreset> GetPresets() => difficultyPresets;

    /// <summary>
    /// Flag and index must both match: with level 7 stored, asking for level 8 gives false, and
    /// GenerateLevel draws a new level over the stored one.
    /// </summary>
    public bool HasLevelBeenGenerated(int levelIndex) =>
        levelData is not null && levelData.wasLvlGenerated && levelData.currentLevel == levelIndex;

    public Level GenerateLevel(int levelIndex) =>
        HasLevelBeenGenerated(levelIndex) ? LoadLevel(levelData!) : CreateNewLevel(levelIndex);

    /// <summary>
    /// Skips the check for a stored level, so the new draw replaces the saved choice even for the
    /// same index.
    /// </summary>
    public Level ForceLevelSpawn(int levelIndex) => CreateNewLevel(levelIndex);

    public LevelParams? GetCurrentLevelParams() => levelData?.levelConfig.levelParams;

    public void OnLevelComplete()
    {
        if (levelData is null) return;
        levelData.OnLevelComplete();
        Match2DataHandler.Save(levelData);
    }

    /// <summary>Levels past the table cycle through its last <see cref="PARAM_RESET_COUNT"/> entries.</summary>
    public int GetLevelParamIndex(int i)
    {
        int n = levelParams.Count;
        if (i < n) return i;
        // With n = 30, level 30 gives a = 1 and index 18, level 41 gives index 29, and level 42
        // gives a = 2 and index 18 again. A table shorter than 12 entries can take the result
        // below zero, which the clamp turns into 0: n = 5 and level 5 give -7, then 0. The table
        // needs at least one entry, since Clamp throws when its upper bound is -1.
        int a = (int)Math.Ceiling(Math.Abs(i - n + 1) / (double)PARAM_RESET_COUNT);
        return Math.Clamp(i - PARAM_RESET_COUNT * a, 0, n - 1);
    }

    /// <summary>The last preset in list order that applies at level <paramref name="i"/>; the first when none does.</summary>
    public DifficultyPreset GetDifficultyPreset(int i)
    {
        DifficultyPreset? found = null;
        // Later matches overwrite earlier ones, so list order matters: presets from 0, 50 and 20,
        // in that order, give level 60 the one from 20.
        foreach (var p in difficultyPresets)
            if (p.applyFromLevel <= i) found = p;
        return found ?? difficultyPresets[0];
    }

    /// <summary>The layouts of a group serve the successive levels of its difficulty and type in turn.</summary>
    public int FindLayoutIndex(int applyFromLevel, int i, int count)
    {
        var p = levelParams[GetLevelParamIndex(i)];
        int k = -1;
        // Replays the levels since the preset's start and steps k at each one of the same
        // difficulty and type. With count 2 and matches at levels 10, 12 and 13, k goes 0, 1, 0,
        // so level 13 gets layout 0.
        for (int j = applyFromLevel; j <= i; j++)
        {
            var q = levelParams[GetLevelParamIndex(j)];
            if (q.difficulty != p.difficulty || q.type != p.type) continue;
            k = k + 1 >= count ? 0 : k + 1;
        }
        // If the fallback preset starts above level i, the loop never runs and k is still -1; the
        // clamp makes that layout 0.
        return Math.Clamp(k, 0, Math.Max(0, count - 1));
    }

    private Level CreateNewLevel(int i)
    {
        var lib = library ?? throw new InvalidOperationException($"{nameof(LevelGenerator)} has no library; call {nameof(UseLibrary)} first");
        var board = NewBoard();
        int paramIndex = GetLevelParamIndex(i);
        var p = levelParams[paramIndex];
        var preset = GetDifficultyPreset(i);
        var variation = preset.difficultyVariations.Find(v => v.difficulty == p.difficulty) ?? preset.difficultyVariations[0];
        var random = GameRandom.Shared;

        int turns = variation.turns;
        int[] goals = variation.goalVariations[random.Range(0, variation.goalVariations.Count)].tilesPerGoal;
        var group = variation.layoutVariations.Find(g => g.type == p.type) ?? variation.layoutVariations[0];
        var layout = group.levelLayouts[FindLayoutIndex(preset.applyFromLevel, i, group.levelLayouts.Count)];
        int tileCount = group.differentTileCount;
        // An overriding layout replaces all three values together, so the goals drawn above are
        // discarded and drawn again from its own list.
        if (layout.overrideParams)
        {
            tileCount = layout.differentTileCount;
            goals = layout.goalVariations[random.Range(0, layout.goalVariations.Count)].tilesPerGoal;
            turns = layout.turns;
        }
        var template = lib.FindLayout(layout.levelLayout)!;
        var lines = template.Create(board.Transform, lib).GetTileLines(board.Transform);

        // Copied because drawn names are removed below; removing them from tilePool itself would
        // shrink the table for later levels.
        var pool = new List<string>(variation.tilePool);
        var tiles = new List<TileTemplate>();
        var names = new List<string>();
        // Each pool entry can be drawn once. Names and tiles are added in the same order, which
        // has to be kept because the first tiles drawn become the goal tiles.
        for (int k = 0; k < tileCount && pool.Count > 0; k++)
        {
            int at = random.Range(0, pool.Count);
            names.Add(pool[at]);
            tiles.Add(lib.Template(pool[at])!);
            pool.RemoveAt(at);
        }

        // The goals and parameters are copied, so the record shares neither the array nor the
        // LevelParams object with the tables.
        var config = new LevelConfiguration
        {
            turnsLeft = turns, availableTilesNames = names, tilesPerGoal = [.. goals], layoutName = template.Name,
            currentParamIndex = paramIndex, levelParams = new LevelParams { difficulty = p.difficulty, type = p.type },
        };
        SaveLevelData(config, i);
        board.SetInitialParams(turns, tiles, lines, CreateGoalsObjects(config.tilesPerGoal, tiles));
        board.Name = BoardName(i, config.levelParams);
        return board;
    }

    /// <summary>Rebuilds the saved level; when its layout or tiles are gone, logs it and generates the level afresh.</summary>
    private Level LoadLevel(LevelData record)
    {
        var c = record.levelConfig;
        int i = record.currentLevel;
        Level? board = null;
        try
        {
            var lib = library!;
            board = NewBoard();
            var preset = GetDifficultyPreset(i);
            LayoutTemplate? template = null;
            // Accepts a layout listed under any difficulty or type of this level's preset. A name
            // no longer in those lists leaves template null, even if the library still has the
            // layout.
            foreach (var v in preset.difficultyVariations)
                foreach (var g in v.layoutVariations)
                    foreach (var l in g.levelLayouts)
                        if (template is null && l.levelLayout == c.layoutName) template = lib.FindLayout(l.levelLayout);
            if (template is null) throw new InvalidDataException("Cannot find previously saved layout in project files");
            var lines = template.Create(board.Transform, lib).GetTileLines(board.Transform);

            var tiles = new List<TileTemplate>();
            foreach (var name in c.availableTilesNames)
            {
                // A saved name counts only while some pool of the preset lists it and a template
                // exists. Others are skipped here, and the count test below then notices the
                // shortfall.
                var pool = preset.difficultyVariations.Find(v => v.tilePool.Contains(name));
                if (pool is not null && lib.Template(name) is { } t) tiles.Add(t);
            }
            if (tiles.Count < c.availableTilesNames.Count || tiles.Count == 0 || tiles.Select(t => t.name).Distinct().Count() != tiles.Count)
                throw new InvalidDataException("Cannot find previously saved tiles in project files");
            // CreateGoalsObjects would silently drop the surplus goals, so this is tested before
            // it is called.
            if (c.tilesPerGoal.Count > tiles.Count) throw new InvalidDataException("The saved level has more goals than tiles");

            board.SetInitialParams(c.turnsLeft, tiles, lines, CreateGoalsObjects(c.tilesPerGoal, tiles));
            board.Name = BoardName(i, c.levelParams);
            return board;
        }
        catch (Exception e)
        {
            Debug.LogError("Exception thrown while loading level >\n" + e.Message);
            // The board may be half built, so it is removed before CreateNewLevel makes another
            // and overwrites the record. An exception from that second attempt goes on to the
            // caller.
            if (board is not null) DestroyImmediate(board.GameObject);
            return CreateNewLevel(i);
        }
    }

    private Level NewBoard()
    {
        var prefab = baseLevel ?? library!.BaseLevel;
        return Instantiate(prefab).GetComponent<Level>()!;
    }

    private static string BoardName(int i, LevelParams p) => $"Level[{i}]-{p.difficulty} ({p.type})";

    /// <summary>Goal k asks for <c>tilesPerGoal[k]</c> tiles of the k-th drawn tile.</summary>
    public static List<Goal> CreateGoalsObjects(List<int> tilesPerGoal, List<TileTemplate> tiles)
    {
        var goals = new List<Goal>(tilesPerGoal.Count);
        // Stops at the shorter list: amounts [12, 12] with four tiles give two goals, for tiles 0
        // and 1.
        for (int k = 0; k < tilesPerGoal.Count && k < tiles.Count; k++)
            goals.Add(new Goal { requiredAmount = tilesPerGoal[k], tileType = tiles[k].type, thumbnail = tiles[k].Picture });
        return goals;
    }

    private void SaveLevelData(LevelConfiguration config, int i)
    {
        // An existing record is changed in place, so the object passed to InitializeGenerator
        // shows the new level too.
        if (levelData is not null) levelData.UpdateToNewLevel(config, i);
        else levelData = new LevelData { levelConfig = config, currentLevel = i, wasLvlGenerated = true };
        Match2DataHandler.Save(levelData);
    }
}
