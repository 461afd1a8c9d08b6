/*
 * Exercises SavedStats, whose static getters and setters work on process-wide live tables that
 * InitializeStats fills from a record instance. Most tests initialise a record, go through the
 * static calls, then look at the live tables directly or copy them back into a fresh record
 * through Saved(). ShellGame resets the tables when it is built and disposed, so every test starts
 * without them. The collection keeps these tests from running beside others that touch the same
 * statics.
 */
using Korvalind.Game.Shell.Records;


namespace Korvalind.Game.Tests.Shell.Records;

[Collection(ShellStaticsCollection.Name)]
public sealed class SavedStatsTests : IDisposable
{
    /// <summary>
    /// The default loadStats: true would initialise an empty store in the constructor, and a record
    /// initialised later changes nothing, so the records built by the tests would be ignored.
    /// </summary>
    private readonly ShellGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Copies the live tables into the pair lists of a new record, which is the form the store test
    /// hands to DataManager.
    /// </summary>
    private static SavedStats Saved()
    {
        var r = new SavedStats();
        r.ReadDictionaryToKeyValue();
        return r;
    }

    [Fact]
    public void AbsentIntKeyAnswersTheDefaultAndStaysOutOfTheSave()
    {
        new SavedStats().InitializeStats();

        Assert.Equal(42, SavedStats.GetStat("tutorial_progress", 42));
        Assert.DoesNotContain(Saved().intData, p => p.k == "tutorial_progress");
    }

    [Fact]
    public void AbsentTextKeyIsAddedWithItsDefault()
    {
        new SavedStats().InitializeStats();

        // Unlike the int getter, this read stores its default: the later read offers "DogRoom" but
        // still gets "MainMap", and the pair lands ahead of "other" in the save.
        Assert.Equal("MainMap", SavedStats.GetStringStat("last_scene", "MainMap"));
        SavedStats.SetStringStat("other", "x");
        Assert.Equal("MainMap", SavedStats.GetStringStat("last_scene", "DogRoom"));
        Assert.Equal([("last_scene", "MainMap"), ("other", "x")], Saved().stringData.Select(p => (p.k, p.v)));
    }

    [Fact]
    public void SettingAKeyTwiceKeepsOnePairWithTheLastValueInFirstAddedOrder()
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat("x", 5);
        SavedStats.SetStat("y", 1);
        // Overwriting keeps the key's place, so "x" stays ahead of "y" although it was written
        // last.
        SavedStats.SetStat("x", 7);

        Assert.Equal(7, SavedStats.GetStat("x", 0));
        Assert.Equal([("x", 7), ("y", 1)], Saved().intData.Select(p => (p.k, p.v)));
    }

    /// <summary>
    /// Each row holds a label, a record and the int and text pairs expected from it. The two kinds
    /// choose their layout separately: filled pair lists win, otherwise names and values are
    /// matched by index. Names a, b, c with the single value 1 therefore give only ("a", 1).
    /// </summary>
    public static TheoryData<string, SavedStats, (string, int)[], (string, string)[]> Records() => new()
    {
        {
            "older layout only",
            new SavedStats { statNames = ["a", "b"], statOccurrences = [1, 2], stringStatNames = ["s"], stringStatOccurrences = ["t"] },
            [("a", 1), ("b", 2)], [("s", "t")]
        },
        {
            "pairs win over the older lists",
            new SavedStats { intData = [new("p", 9)], statNames = ["a"], statOccurrences = [1], stringData = [new("q", "r")], stringStatNames = ["s"], stringStatOccurrences = ["t"] },
            [("p", 9)], [("q", "r")]
        },
        {
            "int pairs and older text lists mix",
            new SavedStats { intData = [new("p", 9)], stringStatNames = ["s"], stringStatOccurrences = ["t"] },
            [("p", 9)], [("s", "t")]
        },
        {
            "duplicate keys keep the last value",
            new SavedStats { intData = [new("a", 1), new("b", 2), new("a", 3)] },
            [("a", 3), ("b", 2)], []
        },
        {
            "unmatched older entries are ignored",
            new SavedStats { statNames = ["a", "b", "c"], statOccurrences = [1], stringStatNames = ["s"], stringStatOccurrences = ["t", "u"] },
            [("a", 1)], [("s", "t")]
        },
        {
            "lists missing from an old file",
            new SavedStats { intData = null!, stringData = null!, statNames = null!, statOccurrences = null!, stringStatNames = ["s"], stringStatOccurrences = ["t"] },
            [], [("s", "t")]
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void InitialisingBuildsTheLiveTables(string what, SavedStats record, (string, int)[] ints, (string, string)[] texts)
    {
        record.InitializeStats();

        // SequenceEqual also checks the order of the keys, and the label becomes the failure
        // message that tells which row broke.
        Assert.True(ints.SequenceEqual(record.GetStats()!.Select(p => (p.Key, p.Value))), what);
        Assert.True(texts.SequenceEqual(record.GetStringStats()!.Select(p => (p.Key, p.Value))), what);
    }

    [Fact]
    public void ASecondRecordInitialisedLaterChangesNothing()
    {
        new SavedStats { intData = [new("a", 1)] }.InitializeStats();
        new SavedStats { intData = [new("a", 2), new("b", 3)] }.InitializeStats();

        Assert.Equal(1, SavedStats.GetStat("a", 0));
        Assert.Equal(0, SavedStats.GetStat("b", 0));
    }

    [Fact]
    public void ReadDictionaryFillsOnlyTheOlderLists()
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat("n", 4);
        SavedStats.SetStringStat("s", "v");
        // The pair put in beforehand shows that ReadDictionary leaves intData alone, where
        // ReadDictionaryToKeyValue fills it.
        var record = new SavedStats { intData = [new("kept", 1)] };

        record.ReadDictionary();

        Assert.Equal(["n"], record.statNames);
        Assert.Equal([4], record.statOccurrences);
        Assert.Equal(["s"], record.stringStatNames);
        Assert.Equal(["v"], record.stringStatOccurrences);
        Assert.Equal("kept", Assert.Single(record.intData).k);
    }

    [Fact]
    public void StoreSavedAsSavedStatsComesBackInTheNextProcess()
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat("music_muted", 1);
        SavedStats.SetStat("tutorial_progress", 8);
        SavedStats.SetStringStat("last_scene", "CatRoom");
        DataManager.SaveData(SavedStats.KEY, Saved());

        // Plays the part of a process restart. Without it the loaded record would be ignored and
        // the reads below would be answered from memory. Their defaults differ from the saved
        // values, so a failed load shows.
        SavedStats.ResetLiveTables();
        DataManager.LoadData<SavedStats>(SavedStats.KEY)!.InitializeStats();

        Assert.Equal(1, SavedStats.GetStat("music_muted", 0));
        Assert.Equal(8, SavedStats.GetStat("tutorial_progress", 0));
        Assert.Equal("CatRoom", SavedStats.GetStringStat("last_scene", "MainMap"));
        Assert.True(File.Exists(_game.SavedFile("SavedStats", "Saved_Stats")));
    }

    [Fact]
    public void BeforeTheStoreIsLoadedReadsAnswerDefaultsAndWritesAreRefused()
    {
        // No record is initialised yet, so the 5 is dropped instead of being kept for later: the
        // read gives its default -1, and after initialising the value is the record's 2.
        SavedStats.SetStat("x", 5);
        Assert.Equal(-1, SavedStats.GetStat("x", -1));
        Assert.Equal("d", SavedStats.GetStringStat("s", "d"));
        Assert.NotEmpty(_game.Errors);

        // The saved values still load once the store is initialised.
        new SavedStats { intData = [new("x", 2)] }.InitializeStats();
        Assert.Equal(2, SavedStats.GetStat("x", 0));
    }
}
