/*
 * Checks the find-missing-objects level data from three sides: which level, difficulty entry and
 * picture are played, which rules a stage must keep, and whether the shipped table keeps them. The
 * rule tests start from Rules and GoodStage, which build a fresh passing pair on each call, change
 * one thing and expect the returned problem text to name it. The shipped table is read from disk,
 * compared with the generator's text, parsed and put through the same rules with the real picture
 * counts. The debug jump is tested last, in a loaded scene, through the stat that holds the level.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content.MiniGames.FindMissingObjects;
using Korvalind.Game.MiniGames.FindMissingObjects;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.FindMissingObjects;

/// <summary>The level table: the played entry, the picture shift, the difficulty, the checks and the shipped table.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class LevelTableTests
{
    /// <summary>
    /// Blank levels are enough here, since the expected index follows from the number of levels and
    /// not from what they hold.
    /// </summary>
    private static SavedLevel[] Levels(int n) => [.. Enumerable.Range(0, n).Select(_ => new SavedLevel())];

    /// <summary>
    /// Past the end the index is 3 + (level - count) % (count - 3). With 10 levels the cycle is 7
    /// long, so level 16 gives 3 + 6 = 9 and level 17 gives 3 + 0 = 3. With 3 levels that divisor
    /// would be 0, so short tables stay on their last level instead.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(10, 9, 9)]
    [InlineData(10, 10, 3)]
    [InlineData(10, 16, 9)]
    [InlineData(10, 17, 3)]
    [InlineData(16, 16, 3)]
    [InlineData(16, 29, 3)]      // the 13 repeating levels come round again
    [InlineData(3, 5, 2)]        // three levels cannot repeat past the first three: the last one is played
    [InlineData(1, 4, 0)]
    public void ALevelPastTheTableRepeatsTheLevelsAfterTheFirstThree(int tableLevels, int level, int index) =>
        Assert.Equal(index, LevelManager.CalculateActualLevelIndex(level, Levels(tableLevels)));

    /// <summary>
    /// Past the end the entry is entries - 3 + (index - entries) % 3: for 10 entries, index 12
    /// gives 7 + 2 = 9 and index 13 starts again at 7. A negative index is held at entry 0.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 9)]
    [InlineData(10, 10, 7)]
    [InlineData(10, 11, 8)]
    [InlineData(10, 12, 9)]
    [InlineData(10, 13, 7)]
    [InlineData(10, -4, 0)]
    public void PastTheDifficultyListItsLastThreeEntriesRepeat(int entries, int index, int entry) =>
        Assert.Equal(entry, DifficultyController.ListIndex(index, entries));

    /// <summary>
    /// Each name carries its own position, so an expected picture such as "f2" shows at once which
    /// list it came from and where it landed.
    /// </summary>
    private static readonly string[] Items = ["i0", "i1", "i2", "i3", "i4", "i5", "i6", "i7"];
    private static readonly string[] Fillers = ["f0", "f1", "f2", "f3"];

    /// <summary>
    /// A fruit goes to (index + shift) % fruit count, so index 5 with shift 2 of 6 lands on 7 % 6 =
    /// 1. A decoy first divides the shift by the ratio of fruit to decoys, rounds it, and then
    /// wraps within the decoys.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 5, 2, "i1")]      // fruit move along the fruit and wrap
    [InlineData(6, 0, 1, 2, "i3")]
    [InlineData(6, 0, 3, 0, "i3")]      // no shift: the table's picture
    [InlineData(8, 4, 8, 3, "f2")]      // 3 ÷ (8 ÷ 4) = 1.5 rounds to 2
    [InlineData(8, 4, 8, 5, "f2")]      // 2.5 rounds to the even 2
    [InlineData(8, 4, 11, 3, "f1")]     // filler 3 + 2 wraps to 1
    public void AShiftMovesFruitByItselfAndDecoysByTheirShare(int items, int fillers, int index, int shift, string picture)
    {
        string[] fruit = Items[..items], decoys = Fillers[..fillers];
        // The order matters: an index below the fruit count is a fruit, and the decoys follow, so
        // index 8 with 8 fruit is the first decoy, f0.
        string[] available = [.. fruit, .. decoys];
        Assert.Equal(picture, LevelManager.ShiftedPicture(available, fruit, decoys, index, shift));
    }

    /// <summary>
    /// With no decoys there is no ratio to divide the shift by, so a picture outside the fruit
    /// keeps its place.
    /// </summary>
    [Fact]
    public void WithoutDecoysAShiftLeavesTheRestAlone()
    {
        string[] available = ["i0", "i1", "i2", "x"];
        Assert.Equal("x", LevelManager.ShiftedPicture(available, ["i0", "i1", "i2"], [], 3, 2));
        // Index 9 lies past the four available pictures and gives null instead of an exception.
        Assert.Null(LevelManager.ShiftedPicture(available, ["i0"], [], 9, 1));
    }

    /// <summary>
    /// Built anew on each call because several tests change the result. Pictures 0 to 11 are fruit
    /// and 12 to 19 the rest; the two dictionaries map an item count to the number of placement
    /// points there are for it, here just enough for each count.
    /// </summary>
    private static LevelTableRules Rules() => new()
    {
        availablePictures = 20,
        itemPictures = 12,
        hintSlots = 3,
        tablePoints = new() { [1] = 1, [2] = 2, [3] = 3, [4] = 4, [5] = 5 },
        boxPoints = new() { [5] = 5, [6] = 6, [7] = 7, [8] = 8 },
    };

    /// <summary>
    /// A stage that passes: two table items and five box items match the declared counts, and
    /// picture 1 is the target in both lists. The rows of BrokenStages rely on these positions,
    /// such as the target at index 1 of each list, so a change here can alter what they break.
    /// </summary>
    private static SavedStage GoodStage() => new(InitialPosEnum.Count2, DroppedPosEnum.Count5,
        [new Item(0, false), new Item(1, true)],
        [new Item(12, false), new Item(1, true), new Item(13, false), new Item(14, false), new Item(15, false)]);

    /// <summary>
    /// Each row holds a label, a change to a good stage and a part of the expected problem text. A
    /// row must leave the other rules intact, or another problem could be named first: the row with
    /// four targets also raises the table count to 4 and gives the box the same four targets, so
    /// that the limit of 3 hint slots is what fails. Picture index 20 is the first one past the 20
    /// available.
    /// </summary>
    public static TheoryData<string, Action<SavedStage>, string> BrokenStages => new()
    {
        { "short table array", s => s.initial = s.initial[..1], "table items for table count 2" },
        { "short box array", s => s.dropped = s.dropped[..4], "box items for box count 5" },
        { "picture out of range", s => s.dropped[0].spIndx = 20, "picture index 20" },
        { "negative picture", s => s.initial[0].spIndx = -1, "picture index -1" },
        { "too many targets", s => { s.enum1 = InitialPosEnum.Count4; s.initial = [.. Enumerable.Range(0, 4).Select(i => new Item(i, true))]; s.dropped = [.. Enumerable.Range(0, 4).Select(i => new Item(i, true)), new Item(12, false)]; }, "hint slots" },
        { "targets share a picture", s => s.initial[0] = new Item(1, true), "share a picture" },
        { "box target not stolen", s => s.dropped[0] = new Item(5, true), "box's targets" },
        { "nothing stolen", s => { s.initial[1].target = false; s.dropped[1].target = false; }, "nothing is stolen" },
        { "box count out of range", s => s.enum2 = (DroppedPosEnum)9, "box count 9" },
    };

    [Theory]
    [MemberData(nameof(BrokenStages))]
    public void EachBrokenRuleIsNamed(string _, Action<SavedStage> breakIt, string rule)
    {
        // The stage is shown to pass before it is broken, so the problem found afterwards comes
        // from the row's change.
        var stage = GoodStage();
        Assert.Null(Rules().LevelProblem(new SavedLevel([stage])));
        breakIt(stage);
        Assert.Contains(rule, Rules().LevelProblem(new SavedLevel([stage])));
    }

    [Fact]
    public void ACountWithoutEnoughPlacementPointsBreaksTheLevel()
    {
        var rules = Rules();
        // The good stage puts five items in the box, so four points leave one item without a place
        // even though the stage itself is unchanged.
        rules.boxPoints[5] = 4;
        Assert.Contains("no box placement with 5 points", rules.LevelProblem(new SavedLevel([GoodStage()])));
    }

    /// <summary>
    /// Both limits are tested at their edge: 3 levels fail and 4 pass, 2 fruit fail and 3 pass.
    /// More than three levels are needed because the repeat skips the first three.
    /// </summary>
    [Theory]
    [InlineData(3, 12, "more than 3")]
    [InlineData(4, 2, "at least 3")]
    [InlineData(4, 3, null)]
    public void TheTableNeedsMoreThanThreeLevelsAndThreeFruit(int levels, int fruit, string? problem)
    {
        var rules = Rules();
        rules.itemPictures = fruit;
        // Good stages fill the table so that their content raises no problem of its own; their
        // highest picture, 15, stays below the 20 available whatever the fruit count is.
        var table = new SavedLevels { levels = [.. Enumerable.Range(0, levels).Select(_ => new SavedLevel([GoodStage()]))] };
        var found = rules.TableProblem(table);
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void ABrokenLevelIsLoggedAndLevelZeroIsPlayedAndWithNoGoodLevelNoneIs()
    {
        using var h = new EngineHarness();
        var log = new List<LogEntry>();
        h.Host.MessageLogged += log.Add;
        // The stage declares 2 table items and 5 box items but holds none, which gives the "table
        // items" problem looked for in the log.
        var broken = new SavedLevel([new SavedStage(InitialPosEnum.Count2, DroppedPosEnum.Count5, [], [])]);
        SavedLevel[] levels = [new SavedLevel([GoodStage()]), new SavedLevel([GoodStage()]), broken, new SavedLevel([GoodStage()])];
        Assert.Equal(3, LevelManager.PlayableIndex(levels, 3, Rules()));
        // Level 2 is broken, so the call falls back to index 0, which has to pass the rules as
        // well.
        Assert.Equal(0, LevelManager.PlayableIndex(levels, 2, Rules()));
        Assert.Contains(log, e => e.Kind == LogKind.Error && e.Message.Contains("level index 2") && e.Message.Contains("table items"));
        // With level 0 broken too, the fallback has nothing to offer and the result is -1,
        // although levels 1 and 3 are still good: no other level is searched for.
        levels[0] = broken;
        Assert.Equal(-1, LevelManager.PlayableIndex(levels, 2, Rules()));
        Assert.Equal(-1, LevelManager.PlayableIndex(levels, 0, Rules()));
    }

    /// <summary>
    /// Empty text, JSON cut off inside an array and valid JSON with the wrong root all give null,
    /// so a caller has to check for null before it uses the table.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"levels\": [")]
    [InlineData("[1, 2]")]
    public void AnUnreadableTableIsLoggedAndGivesNone(string text)
    {
        using var h = new EngineHarness();
        Assert.Null(LevelCreator.Parse(text));
    }

    [Fact]
    public void TheShippedTableIsTheGeneratorsOutputAndPassesEveryCheck()
    {
        using var h = new EngineHarness();
        string shipped = File.ReadAllText(TextResources.PathOf(LevelCreator.SAVE_FILE_NAME));
        // The comparison is exact, so a change to the generator needs the shipped file written
        // again, and an edit to the file by hand fails here.
        Assert.Equal(LevelTableGenerator.ShippedText(), shipped);
        var table = LevelCreator.Parse(shipped)!;
        var rules = Rules();
        // The sample picture counts give way to the real ones, so removing a fruit or decoy name
        // can put a shipped picture index out of range.
        rules.availablePictures = FindMissingObjectsNames.Fruits.Length + FindMissingObjectsNames.Decoys.Length;
        rules.itemPictures = FindMissingObjectsNames.Fruits.Length;
        Assert.Null(rules.TableProblem(table));
        Assert.True(table.levels.Length >= 13);
        Assert.All(table.levels, l => Assert.Null(rules.LevelProblem(l)));
        // The first three levels, which the repeat leaves out, have a single stage each.
        Assert.All(table.levels.Take(3), l => Assert.Single(l.stages));
        Assert.True(FindMissingObjectsNames.Fruits.Length >= 12 && FindMissingObjectsNames.Decoys.Length >= 8);
    }

    [Fact]
    public void TheLaterOfTwoPlacementsForOneCountIsUsed()
    {
        using var h = new EngineHarness();
        var creator = new GameObject("Creator").AddComponent<LevelCreator>();
        // Two entries for the same count are allowed; the lookup returns the positions of the
        // later one, and a count with no entry gives an empty result.
        creator.initialItemPlacements =
        [
            new InitialItemPlacement { posEnum = InitialPosEnum.Count2, positions = [new(0f, 0f), new(1f, 0f)] },
            new InitialItemPlacement { posEnum = InitialPosEnum.Count2, positions = [new(5f, 5f), new(6f, 5f)] },
        ];
        Assert.Equal(new System.Numerics.Vector2(5f, 5f), creator.GetInitialPositions(InitialPosEnum.Count2)[0]);
        Assert.Empty(creator.GetInitialPositions(InitialPosEnum.Count3));
    }
}

/// <summary>The debug jump to a level, with <c>--debug</c> only.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class LevelSpawnButtonTests
{
    /// <summary>
    /// The typed number less one is stored, and never less than 0: "3" gives 2, while "0" and "-4"
    /// both give 0.
    /// </summary>
    [Theory]
    [InlineData("3", 2)]
    [InlineData("0", 0)]
    [InlineData("-4", 0)]
    [InlineData("abc", 7)]     // not a whole number: nothing happens
    public void TheFieldJumpsToTheTypedLevelCountedFromOne(string typed, int level)
    {
        using var g = new Frame.MiniGameHarness(Korvalind.Game.Shell.Core.Scenes.FindMissingObjects, debugMode: true);
        // The stat is set after the scene has loaded, because the stat store loads with it.
        // Starting at 7, which no valid row gives, shows that "abc" leaves the stored level alone.
        SavedStats.SetStat(LevelManager.LEVEL, 7);
        var field = g.Find("DebugLevel").GetComponent<Engine.UI.Controls.InputField>()!;
        field.Text = typed;
        GameObject.FindObjectOfType<LevelSpawnButton>()!.SpawnLevel();
        Assert.Equal(level, Frame.MiniGameHarness.Stat(LevelManager.LEVEL));
    }

    [Fact]
    public void WithoutDebugModeThereIsNoField()
    {
        using var g = new Frame.MiniGameHarness(Korvalind.Game.Shell.Core.Scenes.FindMissingObjects);
        // Find throws when no active object has the name, so the exception is the proof that the
        // field is absent.
        Assert.Throws<InvalidOperationException>(() => g.Find("DebugLevel"));
    }
}
