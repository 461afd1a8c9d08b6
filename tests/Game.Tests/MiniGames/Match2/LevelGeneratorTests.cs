/*
 * Exercises level generation against small tables built in memory, then checks the tables that
 * ship with the game. Library builds a predictable Match2Library and Generator hands it to a fresh
 * LevelGenerator component, so a test only states what differs from the defaults. Spawning a level
 * also stores a LevelData record under LevelData.KEY; several tests read it back, pass it to
 * InitializeGenerator and call GenerateLevel to see whether the level is rebuilt or drawn anew.
 * The closing tests break one table entry at a time and read the problems that Validate returns
 * and logs.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.MiniGames.Match2;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.MiniGames.Match2.Levels.LevelGenerator;

namespace Korvalind.Game.Tests.MiniGames.Match2;

/// <summary>Which parameters, preset, layout and tiles a level gets, and the level record that brings it back.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class LevelGeneratorTests : IDisposable
{
    private readonly EngineHarness _h;
    /// <summary>
    /// Filled through Host.MessageLogged from the constructor on. xUnit builds a new instance for
    /// each test case, so a test sees just its own messages.
    /// </summary>
    private readonly List<LogEntry> _log = [];

    /// <summary>
    /// The statics are reset before the harness starts, and the log handler is attached before the
    /// stats are initialised, so messages from that step are captured too.
    /// </summary>
    public LevelGeneratorTests()
    {
        ShellGame.ResetStatics();
        _h = new EngineHarness(seed: 5);
        _h.Host.MessageLogged += _log.Add;
        new SavedStats().InitializeStats();
    }

    /// <summary>
    /// The statics are reset again after the harness has gone, because they outlive this instance
    /// and would otherwise carry over into the next test of the collection.
    /// </summary>
    public void Dispose()
    {
        _h.Dispose();
        ShellGame.ResetStatics();
    }

    private static readonly string[] Layouts = ["L0", "L1", "L2"];

    /// <summary>One preset per threshold; every difficulty and type has the three layouts and a pool of six tiles.</summary>
    private static Match2Library Library(int paramCount = 30, int[]? thresholds = null, Func<int, LevelParams>? param = null, Layout? special = null)
    {
        // With no arguments this gives 30 default LevelParams, which generate as Easy and
        // TypeNormal, and a single preset that applies from level 0.
        var tables = new Match2Tables();
        for (int i = 0; i < paramCount; i++) tables.levelParams.Add(param?.Invoke(i) ?? new LevelParams());
        foreach (int from in thresholds ?? [0])
        {
            var preset = new DifficultyPreset { applyFromLevel = from };
            foreach (var d in Enum.GetValues<Difficulty>())
            {
                // Turns grow with the threshold, so a preset from level 20 gives 35 turns and the
                // one from level 0 gives 15. The pool of six is larger than the four tiles a
                // layout group asks for, which leaves the draw a choice.
                var v = new VariationsByDifficulty
                {
                    difficulty = d, turns = 15 + from, tilePool = ["Item1", "Item2", "Item3", "Item4", "Item5", "Item6"],
                    goalVariations = [new GoalVariation { tilesPerGoal = [9, 7] }],
                };
                foreach (var t in Enum.GetValues<LevelGenerator.Type>())
                {
                    // Each group gets its own Layout objects, so a test that edits one layout
                    // leaves the other groups intact.
                    var layouts = Layouts.Select(n => new Layout { levelLayout = n }).ToList();
                    // The special layout takes the place of L0 in the Easy, TypeNormal group
                    // alone, the group that default LevelParams lead to.
                    if (special is not null && d == Difficulty.Easy && t == LevelGenerator.Type.TypeNormal) layouts[0] = special;
                    v.layoutVariations.Add(new LayoutVariations { type = t, differentTileCount = 4, levelLayouts = layouts });
                }
                preset.difficultyVariations.Add(v);
            }
            tables.difficultyPresets.Add(preset);
        }
        // Rows and columns are both four, and the three templates share this one grid, so they
        // differ in name only.
        var grid = Enumerable.Range(0, 4).Select(_ => Enumerable.Repeat(GridTileType.n, 4).ToArray()).ToArray();
        return new Match2Library(tables, Layouts.Select(n => new LayoutTemplate(n, grid)));
    }

    /// <summary>
    /// The library must be handed over before a level is asked for; the tests therefore get their
    /// generator from here.
    /// </summary>
    private static LevelGenerator Generator(Match2Library library)
    {
        var g = new GameObject("Generator").AddComponent<LevelGenerator>();
        g.UseLibrary(library);
        return g;
    }

    /// <summary>
    /// With 30 entries the cycle covers 18 to 29, so a level past the table maps to 18 + (level -
    /// 30) % 12. Level 41 gives 18 + 11 = 29, and level 42 wraps round to 18.
    /// </summary>
    [Theory]
    [InlineData(29, 29)]
    [InlineData(30, 18)]
    [InlineData(41, 29)]
    [InlineData(42, 18)]
    public void LevelsPastTheTableCycleThroughItsLastTwelveEntries(int level, int entry) =>
        Assert.Equal(entry, Generator(Library()).GetLevelParamIndex(level));

    /// <summary>
    /// A threshold counts from its own level on: with presets at 0 and 20, level 19 still takes the
    /// first and level 20 the second.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 19, 0)]
    [InlineData(0, 20, 20, 20)]
    [InlineData(5, 20, 3, 5)]   // no preset applies yet: the first one
    public void ALevelTakesTheLastPresetThatApplies(int first, int second, int level, int expectedFrom) =>
        Assert.Equal(expectedFrom, Generator(Library(thresholds: [first, second])).GetDifficultyPreset(level).applyFromLevel);

    /// <summary>
    /// The index is the number of earlier levels in the same group, modulo the three layouts. With
    /// level 3 Hard, level 4 has three Easy levels before it, and 3 % 3 = 0 starts the layouts
    /// over.
    /// </summary>
    [Theory]
    [InlineData(-1, "0,1,2,0,1,2,0")]
    [InlineData(3, "0,1,2,-,0,1,2")]   // level 3 is Hard: the Easy count skips it, so level 4 is the fourth Easy level
    public void TheLayoutsOfAGroupServeItsLevelsInTurn(int hardLevel, string expected)
    {
        var g = Generator(Library(param: i => new LevelParams { difficulty = i == hardLevel ? Difficulty.Hard : Difficulty.Easy }));
        // The Hard level is printed as a dash and not looked up, as it belongs to another group
        // with its own count.
        var got = Enumerable.Range(0, 7).Select(i => i == hardLevel ? "-" : g.FindLayoutIndex(0, i, 3).ToString());
        Assert.Equal(expected, string.Join(",", got));
    }

    /// <summary>
    /// Four of the six pool tiles are drawn without repeats. The two goal amounts, 9 and 7, then go
    /// to the first and second drawn tile in that order, which means a goal can only ask for a tile
    /// that is on offer.
    /// </summary>
    [Fact]
    public void ALevelDrawsDistinctTilesWithTheGoalsOnTheFirstOnes()
    {
        var g = Generator(Library());
        for (int level = 0; level < 12; level++)
        {
            var board = g.ForceLevelSpawn(level);
            Assert.Equal(4, board.availableTiles.Count);
            Assert.Equal(4, board.availableTiles.Select(t => t.name).Distinct().Count());
            Assert.Equal([board.availableTiles[0].type, board.availableTiles[1].type], board.goals.Select(x => x.tileType));
            Assert.Equal([9, 7], board.goals.Select(x => x.requiredAmount));
        }
    }

    /// <summary>
    /// Level 0 is the first of its group and so takes layout index 0, where the special layout
    /// sits. Its 33 turns, 3 tiles and single goal of 5 replace the 15 turns, 4 tiles and goals of
    /// 9 and 7 from the tables.
    /// </summary>
    [Fact]
    public void ALayoutThatOverridesGivesItsOwnTurnsTileCountAndGoals()
    {
        var special = new Layout { levelLayout = "L0", overrideParams = true, turns = 33, differentTileCount = 3, goalVariations = [new GoalVariation { tilesPerGoal = [5] }] };
        var board = Generator(Library(special: special)).ForceLevelSpawn(0);
        Assert.Equal(33, board.turnsLeft);
        Assert.Equal(3, board.availableTiles.Count);
        Assert.Equal([5], board.goals.Select(x => x.requiredAmount));
    }

    [Fact]
    public void ALevelLeftMidwayComesBackAlikeFromItsRecord()
    {
        var g = Generator(Library());
        var first = g.ForceLevelSpawn(7);
        // ForceLevelSpawn has already stored the record by the time it returns, so this reads what
        // a restarted game would find.
        var saved = DataManager.LoadData<LevelData>(LevelData.KEY)!;
        Assert.True(saved.wasLvlGenerated);
        Assert.Equal(7, saved.currentLevel);

        // Handing the record over makes the generator regard level 7 as generated, and
        // GenerateLevel then rebuilds it from the saved names and amounts where it would otherwise
        // draw new tiles.
        g.InitializeGenerator(saved);
        Assert.True(g.HasLevelBeenGenerated(7));
        var again = g.GenerateLevel(7);
        Assert.Equal(first.availableTiles.Select(t => t.name), again.availableTiles.Select(t => t.name));
        Assert.Equal(first.goals.Select(x => (x.tileType, x.requiredAmount)), again.goals.Select(x => (x.tileType, x.requiredAmount)));
        Assert.Equal(saved.levelConfig.turnsLeft, again.turnsLeft);
        Assert.Equal(first.Name, again.Name);
        Assert.Equal("Level[7]-Easy (TypeNormal)", again.Name);
    }

    /// <summary>
    /// The name Gone matches no template, so the rebuild throws, and the generator logs the
    /// exception and generates the level normally. Four tiles on the board, against one in the
    /// record, show that nothing of the old record was used, and the stored record is overwritten
    /// with a layout that exists.
    /// </summary>
    [Fact]
    public void ARecordNamingALostLayoutIsLoggedAndTheLevelGeneratedAfresh()
    {
        var g = Generator(Library());
        var record = new LevelData { currentLevel = 7, wasLvlGenerated = true, levelConfig = new LevelConfiguration { layoutName = "Gone", availableTilesNames = ["Item1"], tilesPerGoal = [3] } };
        g.InitializeGenerator(record);
        var board = g.GenerateLevel(7);

        Assert.Contains(_log, e => e.Message.StartsWith("Exception thrown while loading level >\nCannot find previously saved layout in project files"));
        Assert.Equal(4, board.availableTiles.Count);
        Assert.NotEqual("Gone", DataManager.LoadData<LevelData>(LevelData.KEY)!.levelConfig.layoutName);
    }

    [Fact]
    public void SavedTilesThatRepeatAKindAreARebuildThatFailed()
    {
        var g = Generator(Library());
        // Spawning first gives a record whose layout name is valid, so the repeated Item1 is what
        // makes the rebuild fail. Four names with three distinct kinds fall short of the four
        // kinds the level needs.
        g.ForceLevelSpawn(2);
        var record = DataManager.LoadData<LevelData>(LevelData.KEY)!;
        record.levelConfig.availableTilesNames = ["Item1", "Item1", "Item2", "Item3"];
        g.InitializeGenerator(record);
        var board = g.GenerateLevel(2);
        Assert.Contains(_log, e => e.Message.Contains("Cannot find previously saved tiles"));
        Assert.Equal(4, board.availableTiles.Select(t => t.name).Distinct().Count());
    }

    /// <summary>
    /// Completing level 4 moves the record on to level 5 with the generated flag cleared. A
    /// generator started from that record must draw level 5 and not rebuild it from the
    /// configuration left by level 4.
    /// </summary>
    [Fact]
    public void AfterAWinTheRecordNamesTheNextLevelNotYetGenerated()
    {
        var g = Generator(Library());
        g.ForceLevelSpawn(4);
        g.OnLevelComplete();
        var saved = DataManager.LoadData<LevelData>(LevelData.KEY)!;
        Assert.Equal(5, saved.currentLevel);
        Assert.False(saved.wasLvlGenerated);
        g.InitializeGenerator(saved);
        Assert.False(g.HasLevelBeenGenerated(5));
    }

    /// <summary>
    /// The whole text is compared, so renaming, reordering or adding a field, or changing a
    /// default, fails here. Enums are written as numbers, which ties saved records to the order of
    /// the enum members.
    /// </summary>
    [Fact]
    public void TheRecordsJsonHasItsFieldsInOrder()
    {
        var json = DataManager.ToJson(new LevelData());
        Assert.Equal(
            """{"currentLevel":0,"wasLvlGenerated":false,"levelConfig":{"turnsLeft":0,"availableTilesNames":[],"tilesPerGoal":[],"layoutName":"","currentParamIndex":0,"levelParams":{"difficulty":0,"type":0}},"applyFromLevel":0,"spawnedLayouts":[]}""",
            json);
    }

    /// <summary>
    /// Sanitise clamps the level to 0 through MAX_LEVEL and returns true only when it had to change
    /// something, so 12 stays 12 and gives false.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1_000_000_000, LevelData.MAX_LEVEL)]
    [InlineData(12, 12)]
    public void ARecordsLevelIsKeptInRange(int stored, int used)
    {
        var data = new LevelData { currentLevel = stored };
        Assert.Equal(stored != used, data.Sanitise());
        Assert.Equal(used, data.currentLevel);
    }

    [Fact]
    public void TheShippedTablesPassEveryCheckAndLoad()
    {
        var shipped = Match2Library.LoadShipped();
        Assert.Empty(shipped.Validate());
        Assert.True(shipped.Tables.levelParams.Count >= 30);
        Assert.True(shipped.Layouts.Count >= 12);
        Assert.True(shipped.Tables.board.inputBlockDuration >= shipped.Tables.board.animationDuration);
        Assert.True(shipped.Tables.manager.widthOffsetPercent > 0 && shipped.Tables.manager.shakeIntensity > 0);
        // The log is checked last so that it covers loading and validation alike.
        Assert.DoesNotContain(_log, e => e.Kind is LogKind.Error or LogKind.Warning);
    }

    [Fact]
    public void EveryShippedLayoutHasTwoTouchingTilesSoNoLevelIsLostAtItsStart()
    {
        var shipped = Match2Library.LoadShipped();
        foreach (var layout in shipped.Layouts)
        {
            bool pair = false;
            // Looking only right and down is enough, since a neighbour to the left or above was
            // already compared from its own cell. The look down uses the same column index, so the
            // next row must be at least as long as this one.
            for (int l = 0; l < layout.Rows.Length; l++)
                for (int c = 0; c < layout.Rows[l].Length; c++)
                {
                    if (layout.Rows[l][c] != GridTileType.n) continue;
                    if (c + 1 < layout.Rows[l].Length && layout.Rows[l][c + 1] == GridTileType.n) pair = true;
                    if (l + 1 < layout.Rows.Length && layout.Rows[l + 1][c] == GridTileType.n) pair = true;
                }
            Assert.True(pair, layout.Name);
        }
    }

    /// <summary>
    /// Each row pairs the start of the expected message with the one edit that provokes it. The
    /// limits follow from Library: seven goals exceed the pool of six, and so does a tile count of
    /// 9.
    /// </summary>
    public static TheoryData<string, Action<Match2Tables>> BrokenTables => new()
    {
        { "Difficulty variation count must be equal to Difficulty enum count!", t => t.difficultyPresets[0].difficultyVariations.RemoveAt(2) },
        { "Layout variation count must be equal to Types enum count!", t => t.difficultyPresets[0].difficultyVariations[0].layoutVariations.RemoveAt(1) },
        { "Goal variation cannot contain more tiles per goal than there are available tiles!", t => t.difficultyPresets[0].difficultyVariations[0].goalVariations[0].tilesPerGoal = [1, 1, 1, 1, 1, 1, 1] },
        { "Different tile count cannot be higher than pool count, or lower than 1!", t => t.difficultyPresets[0].difficultyVariations[0].layoutVariations[0].differentTileCount = 0 },
        { "Duplicate layouts found!", t => t.difficultyPresets[0].difficultyVariations[0].layoutVariations[0].levelLayouts[1].levelLayout = "L0" },
        { "Empty layout found, remove it!", t => t.difficultyPresets[0].difficultyVariations[0].layoutVariations[0].levelLayouts[1].levelLayout = "" },
        { "**[Override Params]** Turns cannot be 0", t => Override(t, l => l.turns = 0) },
        { "**[Override Params]** Different Tile Count cannot be higher than pool count, or lower than 1!", t => Override(t, l => l.differentTileCount = 9) },
        { "**[Override Params]** Empty goals", t => Override(t, l => l.goalVariations = []) },
        { "**[Override Params]** Goal variation cannot contain more tiles per goal than there are available tiles!", t => Override(t, l => l.goalVariations = [new GoalVariation { tilesPerGoal = [1, 1, 1, 1, 1, 1, 1, 1] }]) },
    };

    /// <summary>
    /// Fills in a complete, valid override first and lets the caller spoil one value afterwards, so
    /// the check under test is the one that reports. The layout is the third of the second
    /// difficulty's first group.
    /// </summary>
    private static void Override(Match2Tables t, Action<Layout> change)
    {
        var layout = t.difficultyPresets[0].difficultyVariations[1].layoutVariations[0].levelLayouts[2];
        layout.overrideParams = true;
        layout.turns = 10;
        layout.differentTileCount = 3;
        layout.goalVariations = [new GoalVariation { tilesPerGoal = [4] }];
        change(layout);
    }

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void EachAuthoringCheckNamesItsProblemAndWhere(string message, Action<Match2Tables> breakIt)
    {
        // A fresh library per row keeps one row's damage out of the next.
        var library = Library();
        breakIt(library.Tables);
        // Exactly one problem may start with the message. Its location names level 0 because the
        // default library has one preset, from level 0, and the same text must also reach the log
        // as an error.
        var problem = Assert.Single(library.Validate(), p => p.StartsWith(message, StringComparison.Ordinal));
        Assert.Contains("LOCATION: From lvl: 0", problem);
        Assert.Contains(_log, e => e.Kind == LogKind.Error && e.Message == problem);
    }
}
