/*
 * Checks which stored copy SavedData loads when its files are lost or damaged, and what it then
 * reports and writes back. The constructor plays a first session with three saves whose pet values
 * differ, so a value read later tells which copy it came from. A test then breaks files through
 * Place or edits the preferences, in most cases replaces the session through Restart, and calls
 * SavedData.Init, which does the recovery. The damage and the listeners must be in place before
 * Init, because reports and events go out while it loads.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>A lost or damaged main file falls back to the temporary file, the backup, then the preference mirror, and the loss is reported.</summary>
[Collection(SdkStatics.Name)]
public sealed class SavedDataRecoveryTests : IDisposable
{
    private const string Corrupt = "corrupt";
    private const string Truncated = "truncated";
    private const string Missing = "missing";

    private readonly LoopbackHttpServer _server = new();
    private SdkSession _session = new();
    /// <summary>
    /// Whole file texts keyed by round name. The theory rows use the same words, so Place can look
    /// up a good copy by its content argument.
    /// </summary>
    private readonly Dictionary<string, string> _goodText = new();
    private string _playerId = "";

    public SavedDataRecoveryTests()
    {
        SdkSettings.events_host = _server.BaseUrl;
        SavedData.Init();
        _playerId = SavedData.player_id!;
        // The order of the rounds matters: "main" is saved last, so the main file and the
        // preference mirror end up with the newest value, and "backup" is the text from one save
        // earlier.
        foreach (var round in new[] { "temp", "backup", "main" })
        {
            SavedData.SetString("pet", round);
            Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));
            _goodText[round] = File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE));
        }
    }

    public void Dispose()
    {
        _session.Dispose();
        _server.Dispose();
    }

    private void Place(string file, string content)
    {
        string path = _session.PathOf(file);
        // Damage is cut from the newest text whichever file it goes to, so a damaged backup still
        // carries most of the "main" round, and loading it by mistake could not pass for the
        // "backup" round.
        string full = _goodText["main"];
        switch (content)
        {
            case Missing: File.Delete(path); break;
            // Characters 400 to 419 give way to 13 characters of garbage while the text before and
            // after stays, so the file still begins and ends like a good one.
            case Corrupt: File.WriteAllText(path, full[..400] + "#%&garbage&%#" + full[420..]); break;
            // Cutting three characters before the first closing bracket leaves the list of pairs
            // and the object around it unclosed.
            case Truncated: File.WriteAllText(path, full[..(full.IndexOf("]", StringComparison.Ordinal) - 3)]); break;
            default: File.WriteAllText(path, _goodText[content]); break;
        }
    }

    /// <summary>
    /// The copies are tried in the order main, temporary, backup, mirror. The last number counts
    /// files that exist but cannot be read before a good copy is found: corrupt main and truncated
    /// temporary give 2, while missing files add nothing.
    /// </summary>
    [Theory]
    [InlineData(Corrupt, "temp", "backup", "temp", 1)]
    [InlineData(Truncated, "temp", "backup", "temp", 1)]
    [InlineData(Corrupt, Truncated, "backup", "backup", 2)]
    [InlineData(Missing, Missing, "backup", "backup", 0)]      // a crash between the backup and the swap
    [InlineData(Corrupt, Corrupt, Corrupt, "main", 3)]       // every file damaged: the mirror holds the newest values
    [InlineData(Missing, Missing, Missing, "main", 0)]
    public async Task TheFirstReadableCopyWinsAndEveryUnreadableFileIsReported(string main, string temp, string backup, string expected, int reports)
    {
        Place(SavedData.SAVED_DATA_FILE, main);
        Place(SavedData.SAVED_DATA_FILE_TEMP, temp);
        Place(SavedData.SAVED_DATA_FILE_BACKUP, backup);
        _session = _session.Restart();
        // Set before Init, since the error reports leave during loading and must reach the
        // loopback server.
        SdkSettings.events_host = _server.BaseUrl;
        using var log = new LogCapture(_session.Game.Host);

        SavedData.Init();

        Assert.Equal(expected, SavedData.GetString("pet", "lost"));
        Assert.False(SavedData.first_run);
        Assert.Equal(_playerId, SavedData.player_id);
        // The constructor's start was session 1. A 2 here shows that the count was recovered and
        // raised, not begun again.
        Assert.Equal(2, SavedData.session_num);
        Assert.Equal(reports, log.Errors.Count(e => e.StartsWith("SavedData::GetSavedData: Failed To read ", StringComparison.Ordinal)));
        await _server.WaitForRequestsAsync(reports, TimeSpan.FromSeconds(20));
        Assert.All(_server.Requests, r => Assert.StartsWith("/v3/insert/temp_event?title=test&bundle_id=com.korvalind.pets&param1=saved_data_error_v2&param2=error_message&event_data=SavedData%3A%3AGetSavedData%3A%20Failed%20To%20read%20", r.PathAndQuery));
    }

    [Theory]
    [InlineData(Missing, Missing, "saved_data_recovered error_cause=file_does_not_exist")]
    [InlineData(Corrupt, Corrupt, "saved_data_recovered error_cause=file_parse_failed")]
    [InlineData(Missing, Corrupt, "saved_data_recovered error_cause=file_does_not_exist")]   // the cause follows the main file
    [InlineData(Corrupt, Missing, "saved_data_recovered error_cause=file_parse_failed")]
    public void StartingFromTheMirrorSendsTheCauseAndTheNextSaveWritesTheFilesAgain(string mainDamage, string copiesDamage, string expectedEvent)
    {
        Place(SavedData.SAVED_DATA_FILE, mainDamage);
        Place(SavedData.SAVED_DATA_FILE_TEMP, copiesDamage);
        Place(SavedData.SAVED_DATA_FILE_BACKUP, copiesDamage);
        _session = _session.Restart();
        var events = new RecordingMobileAnalytics();
        // Installed after the restart and before Init, which sends the recovery event itself; a
        // later client would record nothing.
        MobileAnalytics.client = events;

        SavedData.Init();
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));

        Assert.Equal([expectedEvent], events.Events);
        // No save is asked for in this test, so a readable main file with session_num 2 must come
        // from the save that Init queues.
        Assert.True(SavedDataParserPairs.TryParse(File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE)), out var model, out _));
        Assert.Equal(_playerId, model.ToDictionary()["player_id"]);
        Assert.Equal("2", model.ToDictionary()["session_num"]);
    }

    [Theory]
    [InlineData(Corrupt)]
    [InlineData(Truncated)]
    public void RecoveringFromTheBackupKeepsItAsTheBackupThroughTheStartUpSave(string mainDamage)
    {
        Place(SavedData.SAVED_DATA_FILE, mainDamage);
        Place(SavedData.SAVED_DATA_FILE_TEMP, Missing);
        Place(SavedData.SAVED_DATA_FILE_BACKUP, "backup");
        // Read before the start, because Init's save replaces the main file and this text is
        // needed for the comparison with the ".corrupt" copy.
        string broken = File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE));
        _session = _session.Restart();
        SdkSettings.events_host = _server.BaseUrl;

        SavedData.Init();
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));

        Assert.Equal("backup", SavedData.GetString("pet", "lost"));
        // An ordinary save turns the previous main file into the backup. Doing that with a damaged
        // main file would overwrite the one good copy, so the backup must stay identical and the
        // broken text goes to ".corrupt" instead.
        Assert.Equal(_goodText["backup"], File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE_BACKUP)));
        Assert.True(SavedDataParserPairs.TryParse(File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE)), out _, out _));
        Assert.Equal(broken, File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE) + ".corrupt"));
    }

    [Fact]
    public void OneDamagedByteInAFileOfEscapedValuesFallsBackToTheBackupAndKeepsItWhole()
    {
        const string note = "say \"hi\" from C:\\pets\\dog";
        SavedData.SetString("note", note);
        SavedData.SetString("pet", "backup");
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));
        SavedData.SetString("pet", "main");
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));
        // After the two saves the main file says "main" and the backup says "backup". The damage
        // below relies on the pair being written without spaces; if nothing matched, pet would
        // read back as "main" and the test would fail.
        string mainPath = _session.PathOf(SavedData.SAVED_DATA_FILE);
        string backupText = File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE_BACKUP));
        // A control character is not allowed raw in a JSON string, but the old layout's pattern still matches.
        File.WriteAllText(mainPath, File.ReadAllText(mainPath).Replace("\"v\":\"main\"", "\"v\":\"m\u0001in\"", StringComparison.Ordinal));
        _session = _session.Restart();

        SavedData.Init();
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));

        Assert.Equal(note, SavedData.GetString("note", "lost"));
        Assert.Equal("backup", SavedData.GetString("pet", "lost"));
        Assert.Equal(backupText, File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE_BACKUP)));
        Assert.True(SavedDataParserPairs.TryParseStrict(File.ReadAllText(mainPath), out var model, out _));
        // The note holds quotes and backslashes, so equality after load and rewrite shows that
        // escaping was neither lost nor applied twice.
        Assert.Equal(note, model.ToDictionary()["note"]);
    }

    [Fact]
    public void ALoneHalfOfASurrogatePairComesBackFromTheFileAsItWasStored()
    {
        // A high half followed by a space and a low half preceded by one. UTF-8 has no form for
        // either alone, so the file must hold them escaped to bring them back.
        string lone = "paw \ud83d prints \udc3e end";
        SavedData.SetString("lone", lone);
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));
        // Without this the mirror could supply the value, and the test would not prove that the
        // file kept it.
        Preferences.DeleteKey("lone");
        _session = _session.Restart();

        SavedData.Init();

        Assert.Equal(lone, SavedData.GetString("lone", "lost"));
        Assert.True(SavedDataParserPairs.TryParseStrict(File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE)), out _, out var error), error);
    }

    [Fact]
    public void WithoutFilesOrACompleteMirrorTheStoreStartsAfresh()
    {
        foreach (var f in new[] { SavedData.SAVED_DATA_FILE, SavedData.SAVED_DATA_FILE_TEMP, SavedData.SAVED_DATA_FILE_BACKUP }) Place(f, Missing);
        // Only the marker is removed while the mirrored values stay in the preferences, so the
        // fresh start shows that an unmarked mirror is not loaded.
        Preferences.DeleteKey(SavedData.PREFS_HAS_BACKUP_KEY);
        _session = _session.Restart();

        SavedData.Init();

        Assert.True(SavedData.first_run);
        Assert.Equal(1, SavedData.session_num);
    }

    [Fact]
    public void AMirrorMissingAfterAnOldStartIsFilledFromTheFile()
    {
        // The files stay intact, so loading succeeds from the main file and Init has to copy its
        // values, and the marker, back into the preferences.
        Preferences.DeleteAll();
        Preferences.Save();
        _session = _session.Restart();

        SavedData.Init();

        Assert.Equal("main", Preferences.GetString("pet"));
        Assert.Equal(_playerId, Preferences.GetString("player_id"));
        Assert.Equal("1", Preferences.GetString(SavedData.PREFS_HAS_BACKUP_KEY));
    }

    [Fact]
    public void AMovedDataFolderIsReportedAndRemembered()
    {
        // A remembered path that differs from the current data folder is what triggers the event.
        // Init runs again in the same session here, and the files are still readable, so the
        // values stay as they were.
        Preferences.SetString(SavedData.PREFS_DATA_PATH_KEY, "/somewhere/else");
        var events = new RecordingMobileAnalytics();
        MobileAnalytics.client = events;

        SavedData.Init();

        Assert.Equal(["saved_data_recovered error_cause=data_path_changed"], events.Events);
        Assert.Equal(_session.DataDir, Preferences.GetString(SavedData.PREFS_DATA_PATH_KEY));
        Assert.Equal("main", SavedData.GetString("pet", ""));
    }
}
