/*
 * Exercises the normal life of SavedData: first and later starts, typed values, saving,
 * autosaving, exporting, clearing and a failing write. SavedData is static, so each test gets a
 * fresh SdkSession, calls Init or creates the root, and reaches a second start through Restart.
 * Writes are queued, so a test waits for pending saves before it reads a file. ReadFile then
 * parses the text on disk, which checks the file itself and not the store's values in memory.
 */
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which the shared static
/// store and preferences need.
/// </summary>
[Collection(SdkStatics.Name)]
public sealed class SavedDataTests : IDisposable
{
    private SdkSession _session = new();

    public void Dispose() => _session.Dispose();

    private void Restart() => _session = _session.Restart();

    /// <summary>
    /// Fails the test if the save has not finished in ten seconds, so the file reads that follow do
    /// not race the writer.
    /// </summary>
    private void SaveAndWait() => Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));

    private static Dictionary<string, string> ReadFile(string path)
    {
        Assert.True(SavedDataParserPairs.TryParse(File.ReadAllText(path), out var model, out var error), error);
        return model.ToDictionary();
    }

    [Fact]
    public void AFreshInstallStartsAFirstRunAndWritesTheReservedValues()
    {
        SavedData.Init();
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));

        Assert.True(SavedData.first_run);
        Assert.Equal(1, SavedData.session_num);
        // Sixteen symbols: three digits, then thirteen digits or capital letters.
        Assert.Matches("^[0-9]{3}[0-9A-Z]{13}$", SavedData.player_id);
        var file = ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE));
        // Each reserved value must be in the file and equal in the preferences, because the mirror
        // has to be complete to replace lost files.
        foreach (var key in new[] { "player_id", "session_num", "total_play_time", "first_launch_timestamp", "first_launch_version_code", "last_launch_version_code" })
        {
            Assert.True(file.ContainsKey(key), key);
            Assert.Equal(file[key], Preferences.GetString(key));
        }
        Assert.Equal("1000000", file["last_launch_version_code"]);
        Assert.Equal("1", Preferences.GetString(SavedData.PREFS_HAS_BACKUP_KEY));
        // The text is padded to a fixed length, so the file's size does not follow its few short
        // values.
        Assert.Equal(SavedDataParserPairs.PaddedLength, File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE)).Length);
    }

    [Fact]
    public void ALaterStartKeepsTheInstallationAndCountsTheSession()
    {
        SavedData.Init();
        string id = SavedData.player_id!;
        double first = SavedData.first_launch_timestamp;
        // A fraction on purpose: saving rounds to whole seconds, so 41.6 comes back as 42 after
        // the restart.
        SavedData.total_play_time = 41.6;
        SaveAndWait();
        Restart();

        SavedData.Init();

        Assert.False(SavedData.first_run);
        Assert.Equal(id, SavedData.player_id);
        Assert.Equal(2, SavedData.session_num);
        Assert.Equal(42, SavedData.total_play_time);
        Assert.Equal(first, SavedData.first_launch_timestamp, 3);
        Assert.Equal(1000000, SavedData.last_launch_version_code);
    }

    [Theory]
    [InlineData(2.5, "2")]     // halves go to the even neighbour
    [InlineData(3.5, "4")]
    [InlineData(10.49, "10")]
    public void PlayTimeIsSavedAsWholeSeconds(double seconds, string stored)
    {
        SavedData.Init();
        SavedData.total_play_time = seconds;
        SaveAndWait();

        Assert.Equal(stored, ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE))["total_play_time"]);
    }

    [Fact]
    public void ValuesAreMirroredAndReadThroughTheMirror()
    {
        SavedData.Init();
        SavedData.SetInt("coins", 12);
        SavedData.SetDouble("ratio", 0.25);
        // Written past the store, so the reads below can find it only by falling through to the
        // preferences.
        Preferences.SetString("only_in_prefs", "p");

        Assert.Equal("12", Preferences.GetString("coins"));
        Assert.Equal(12, SavedData.GetInt("coins", 0));
        Assert.Equal(0.25, SavedData.GetDouble("ratio", 0));
        Assert.Equal("p", SavedData.GetString("only_in_prefs", "d"));
        Assert.Equal(7, SavedData.GetInt("ratio", 7));   // not a whole number
        Assert.True(SavedData.HasKey("only_in_prefs"));

        // The key has to go from the mirror too; otherwise the fall-through would find "12" there
        // and HasKey would stay true.
        SavedData.DeleteKey("coins");
        Assert.False(SavedData.HasKey("coins"));
        Assert.Equal("d", SavedData.GetString("coins", "d"));
    }

    [Fact]
    public void PlayTimeCountsEveryFrameAndTheRootSavesItOnQuit()
    {
        Korvalind.Sdk.Root.Korvalind.CreateRootObject();
        // 120 frames of 0.25 seconds make exactly 30 seconds of play time.
        _session.Game.Step(120, 0.25f);   // a quarter second a frame: under the engine's frame cap
        Assert.Equal(30, SavedData.total_play_time, 3);

        _session.Game.Step(10, 2f);       // long frames count only up to the engine's maximum frame time
        Assert.Equal(30 + 10 * _session.Game.Host.Time.MaximumDeltaTime, SavedData.total_play_time, 3);
        _session.Game.Host.Quit();

        // Read without a wait, so Quit must have finished the write. Since saving rounds, "33"
        // means the ten long frames added between 2.5 and 3.5 seconds in all, not the 20 they were
        // asked to last.
        Assert.Equal("33", ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE))["total_play_time"]);
    }

    /// <summary>
    /// The rows hold quotes, backslashes, braces and a line break, which could end a value early if
    /// written raw. The last one is just a backslash and a quote.
    /// </summary>
    [Theory]
    [InlineData("{\"cfg\":{\"name\":\"Bo \\\"Rex\\\"\"}}")]
    [InlineData("quote \" backslash \\ brace { newline \n end")]
    [InlineData("\\\"")]
    public void HostileValuesSurviveARestartAndLaterSavesKeepWorking(string value)
    {
        SavedData.Init();
        SavedData.SetString("raw", value);
        SaveAndWait();
        Restart();

        SavedData.Init();
        Assert.Equal(value, SavedData.GetString("raw", null));
        // A second save after loading shows that the loaded value can be written again without
        // gaining or losing a backslash and without spoiling its neighbours.
        SavedData.SetString("later", "x");
        SaveAndWait();

        var file = ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE));
        Assert.Equal(value, file["raw"]);
        Assert.Equal("x", file["later"]);
    }

    [Fact]
    public void JsonTextsAreStoredWithEscapedQuotesAndComeBackEqual()
    {
        SavedData.Init();
        SavedData.SetJSON("cfg", "{\"on\":true,\"name\":\"Rex\"}");
        SaveAndWait();
        Restart();

        SavedData.Init();

        // SetJSON puts a backslash before each quote, and GetString shows that stored form;
        // GetJSON takes the backslashes off again. So {"on":true} is kept as {\"on\":true}.
        Assert.Equal("{\\\"on\\\":true,\\\"name\\\":\\\"Rex\\\"}", SavedData.GetString("cfg", null));
        Assert.Equal("{\"on\":true,\"name\":\"Rex\"}", SavedData.GetJSON("cfg", null));
        Assert.Null(SavedData.GetJSON("absent", null));
    }

    [Fact]
    public void AnOldFormFileLoadsAndIsRewrittenInTheNewForm()
    {
        SavedData.Init();
        SaveAndWait();
        // The reserved values come from a real save, so the handmade file still belongs to the
        // same installation and the next start counts as session 2.
        var reserved = ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE));
        // This opening is 12 characters long, so the length test in the loop is false for the
        // first pair and true afterwards, which puts commas only between pairs.
        var old = new StringBuilder("{\n\t\"pairs\":[");
        // The old form writes values without escaping: cfg carries its own backslashes, while the
        // bare quotes in nick would end a strict JSON string early. Both must load.
        foreach (var (k, v) in reserved.Append(new("cfg", "{\\\"on\\\":true}")).Append(new("nick", "Bo \"the\" dog")))
            old.Append(old.Length > 13 ? "," : "").Append("\n\t\t{\n\t\t\t\"k\":\"").Append(k).Append("\",\n\t\t\t\"v\":\"").Append(v).Append("\"\n\t\t}");
        old.Append("\n\t]\n}");
        File.WriteAllText(_session.PathOf(SavedData.SAVED_DATA_FILE), SavedDataParserPairs.Pad(old.ToString()));
        Restart();

        SavedData.Init();
        SaveAndWait();

        Assert.Equal("{\"on\":true}", SavedData.GetJSON("cfg", null));
        Assert.Equal("Bo \"the\" dog", SavedData.GetString("nick", null));
        Assert.Equal(2, SavedData.session_num);
        // Read after the new save, so the nickname has passed through the old form, the store and
        // the new form unchanged.
        Assert.Equal("Bo \"the\" dog", ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE))["nick"]);
    }

    [Fact]
    public void SavesQueuedInOneFrameAreAllWrittenInOrder()
    {
        SavedData.Init();
        for (int i = 1; i <= 5; i++)
        {
            SavedData.SetInt("n", i);
            SavedData.Save();
        }
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));

        Assert.Equal("5", ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE))["n"]);
        // The backup is the main file of the save before. A 4 here shows that the fourth save was
        // really written and not merged into the fifth.
        Assert.Equal("4", ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE_BACKUP))["n"]);
    }

    [Fact]
    public void ChangesWithinTheTimeoutMakeOneAutosave()
    {
        SavedData.Init();
        SaveAndWait();
        _session.Game.Step();
        // Half a second is 25 frames of 0.02. The change to "a" starts the clock, 24 frames make
        // 0.48 seconds and must not save yet, and 26 frames make 0.52 and must have saved.
        SavedData.SetAutosaveTimeout(0.5);

        // No root drives the store here, so each frame calls its update as the root would.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                _session.Game.Step(1, 0.02f);
                SavedData.Update();
            }
        }

        SavedData.SetString("a", "1");
        Frames(10);
        SavedData.SetString("b", "2");   // a later change keeps the first change's clock
        Assert.Equal(0.2, SavedData.time_since_first_modification, 3);
        Frames(14);
        Assert.True(SavedData.has_modifications);
        Frames(2);
        Assert.False(SavedData.has_modifications);
        // The flag clears when the save is queued, so the file may be read only after the wait.
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));
        var file = ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE));
        Assert.Equal("1", file["a"]);
        Assert.Equal("2", file["b"]);

        SavedData.SetAutosaveState(false);
        SavedData.SetString("c", "3");
        // 60 frames are 1.2 seconds, more than twice the timeout, so a change still pending shows
        // that autosaving is off.
        Frames(60);
        Assert.True(SavedData.has_modifications);
    }

    /// <summary>
    /// One row for each value that the dictionary must bring along. The dictionary also lacks
    /// last_launch_version_code, and the next test saves the same one with success, so that key is
    /// not required.
    /// </summary>
    [Theory]
    [InlineData("player_id")]
    [InlineData("session_num")]
    [InlineData("total_play_time")]
    [InlineData("first_launch_timestamp")]
    [InlineData("first_launch_version_code")]
    public void SavingADictionaryWithoutAReservedValueWritesNothing(string missing)
    {
        SavedData.Init();
        SaveAndWait();
        var before = File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE));
        var given = new Dictionary<string, string>
        {
            ["player_id"] = "P", ["session_num"] = "9", ["total_play_time"] = "77", ["first_launch_timestamp"] = "5,5",
            ["first_launch_version_code"] = "2000000", ["extra"] = "e",
        };
        given.Remove(missing);
        using var log = new LogCapture(_session.Game.Host);

        Assert.False(SavedData.Save(given));

        Assert.Equal(["Failed parsing save parameters", "Failed saving data."], log.Errors);
        // A write queued by mistake would land during this wait, so the comparison after it would
        // notice.
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));
        Assert.Equal(before, File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE)));
    }

    [Fact]
    public void SavingADictionaryTakesItsReservedValuesAndWritesIt()
    {
        SavedData.Init();
        var given = new Dictionary<string, string>
        {
            ["player_id"] = "P", ["session_num"] = "9", ["total_play_time"] = "77", ["first_launch_timestamp"] = "5,5",
            ["first_launch_version_code"] = "2000000", ["extra"] = "e",
        };

        Assert.True(SavedData.Save(given));
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));

        // The given reserved values replace the live ones. The timestamp "5,5" is read as 5.5, so
        // a decimal comma is accepted.
        Assert.Equal(("P", 9, 77.0, 5.5), (SavedData.player_id, SavedData.session_num, SavedData.total_play_time, SavedData.first_launch_timestamp));
        Assert.Equal("e", ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE))["extra"]);
        Assert.Equal("P", SavedData.GetString("player_id", null));
    }

    [Fact]
    public void ExportWritesTheFilesIntoASubFolderAndClearRemovesEverything()
    {
        SavedData.Init();
        SavedData.SetString("pet", "Rex");
        SavedData.Export("snap");
        // An export goes through the same queue as a save, so it needs the same wait.
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));
        Assert.Equal("Rex", ReadFile(Path.Combine(_session.DataDir, "snap", SavedData.SAVED_DATA_FILE))["pet"]);
        Assert.True(SavedData.has_modifications);   // exporting is not saving
        using var log = new LogCapture(_session.Game.Host);

        SavedData.Clear();

        Assert.Equal(["Data cleared from saved_data.json", "Data cleared from saved_data_temp.json"], log.Messages);
        Assert.False(File.Exists(_session.PathOf(SavedData.SAVED_DATA_FILE)));
        Assert.Empty(Preferences.GetString("pet"));
        // After Clear the pairs are an empty collection, not null, and the mirror has lost the
        // value too.
        Assert.Empty(SavedData.pairs!);
    }

    [Fact]
    public void AWriteThatFailsLeavesThePreviousMainFileAndIsLogged()
    {
        SavedData.Init();
        SavedData.SetString("pet", "Rex");
        SaveAndWait();
        string before = File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE));
        // The file has to go first, since a directory cannot be created where a file of that name
        // exists.
        File.Delete(_session.PathOf(SavedData.SAVED_DATA_FILE_TEMP));
        Directory.CreateDirectory(_session.PathOf(SavedData.SAVED_DATA_FILE_TEMP));   // the temporary file cannot be written
        var errors = new List<string>();
        void Collect(LogEntry e)
        {
            // Entries can arrive from a thread other than the test's, so the list is locked while
            // it grows.
            if (e.Kind == LogKind.Error) lock (errors) errors.Add(e.Message);
        }
        Debug.MessageLogged += Collect;
        try
        {
            SavedData.SetString("pet", "Max");
            // The helper asserts success although the write fails, so the result of
            // SavedData.SaveAndWait says that the save has finished, not that the file was
            // written. The failure shows only in the log.
            SaveAndWait();
        }
        finally
        {
            // The event is static, and a handler left on it would go on collecting during later
            // tests.
            Debug.MessageLogged -= Collect;
        }

        Assert.Equal(before, File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE)));
        Assert.Contains(errors, e => e.StartsWith("SavedData: could not write ", StringComparison.Ordinal));
    }
}
