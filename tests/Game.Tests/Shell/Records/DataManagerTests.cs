/*
 * Pins down how records are written to disk and read back. The encoding tests compare NrbfString's
 * output with fixed bytes; the file tests save through DataManager, or plant raw bytes with
 * WriteSaved, and then check both the loaded record and the folder. A load tries the saved file
 * first. If that is missing or broken, a shipped default answers, and without one the result is
 * null; a broken file is also kept aside under another name. Each test has its own ShellGame,
 * which supplies the data directory and the list of logged errors.
 */
using System.Text;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Tests.Shell.Records;

/// <summary>
/// The stat tables behind SavedStats are static, so these tests take turns with the others of the
/// collection instead of running beside them.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class DataManagerTests : IDisposable
{
    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EmptyObjectStreamMatchesTheFileFormatByteForByte()
    {
        // 26 bytes in all: 22 fixed ones, one for the length, two for the text and one that ends
        // the message. Compared whole, so any change to the fixed part shows up here.
        byte[] expected = Convert.FromHexString("0001000000FFFFFFFF01000000000000000601000000027B7D0B");
        Assert.Equal(expected, NrbfString.Encode("{}"));
    }

    /// <summary>
    /// Each prefix byte holds seven bits of the length, and its high bit says that another byte
    /// follows. 200 is 1 * 128 + 72, so the first byte is 72 + 128 = C8 and the second is 01. 127
    /// is the largest length that fits in one byte.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(200, "C801")]
    [InlineData(16384, "808001")]
    public void LengthPrefixUsesSevenBitGroupsLowBitsFirst(int textBytes, string prefixHex)
    {
        byte[] stream = NrbfString.Encode(new string('a', textBytes));
        byte[] prefix = Convert.FromHexString(prefixHex);
        // The prefix starts at offset 22, right after the fixed bytes, and the text follows it
        // directly. A text of 200 bytes therefore gives 22 + 2 + 200 + 1 = 225 bytes.
        Assert.Equal(prefix, stream.AsSpan(22, prefix.Length).ToArray());
        Assert.Equal(22 + prefix.Length + textBytes + 1, stream.Length);
        Assert.Equal(11, stream[^1]);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("")]
    [InlineData("{\"name\":\"Grüße 🐶\"}")]   // the prefix counts UTF-8 bytes, not characters
    public void StreamsReadBackThroughTheRestrictedDecoder(string text)
    {
        // The decoder's own description of the problem becomes the failure message of the
        // assertion.
        Assert.True(NrbfString.TryDecode(NrbfString.Encode(text), out string back, out string problem), problem);
        Assert.Equal(text, back);
    }

    [Fact]
    public void SavingTheStatStoreCreatesItsFoldersAndFile()
    {
        SavedStats.SetStringStat("last_scene", "MainMap");
        SavedStats.SetStat("music_muted", 1);
        var record = new SavedStats();
        // SetStat and SetStringStat write to static tables, while SaveData writes the record's
        // lists. This call copies the tables into the lists; without it the file would lack both
        // values.
        record.ReadDictionaryToKeyValue();

        Assert.False(Directory.Exists(Path.Combine(_game.DataDir, "Data")));
        Assert.True(DataManager.SaveData(SavedStats.KEY, record));

        string file = _game.SavedFile("SavedStats", "Saved_Stats");
        // The comparison is exact, so the names, the order of the fields and the empty lists all
        // belong to the file format. Renaming or moving a field of SavedStats breaks it.
        const string json = "{\"stringData\":[{\"k\":\"last_scene\",\"v\":\"MainMap\"}],\"intData\":[{\"k\":\"music_muted\",\"v\":1}],"
                            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}";
        Assert.Equal(NrbfString.Encode(json), File.ReadAllBytes(file));
        // A save goes through a temporary file beside the record, and none may remain once it has
        // succeeded.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
    }

    [Fact]
    public void ASaveTheDiskRefusesRemovesItsTemporaryFileAndKeepsTheRecord()
    {
        // The test relies on /dev/full, a device that Linux provides.
        var record = new SavedStats();
        Assert.True(DataManager.SaveData(SavedStats.KEY, record));
        string file = _game.SavedFile("SavedStats", "Saved_Stats");
        byte[] before = File.ReadAllBytes(file);
        // The device that is always full: the write fails half-way, as on a full disk.
        File.CreateSymbolicLink(file + DataManager.TEMP_EXTENSION, "/dev/full");

        SavedStats.SetStat("music_muted", 1);
        record.ReadDictionaryToKeyValue();
        Assert.False(DataManager.SaveData(SavedStats.KEY, record));

        // The temporary entry, here the link itself, must be gone, and the record must still hold
        // the bytes of the first save. That works only because new content is never written
        // straight into the record.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!, "*.tmp"));
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void AStartSweepsTheTemporaryFilesOfFailedSavesAndNoRecord()
    {
        Assert.True(DataManager.SaveData(SavedStats.KEY, new SavedStats()));
        string record = _game.SavedFile("SavedStats", "Saved_Stats");
        // The leftovers lie in the folders of three record types, and two of those have no record
        // beside them, so the sweep has to search by folder and not by existing record.
        string[] stale =
        [
            record + DataManager.TEMP_EXTENSION,
            _game.SavedFile("Player", "player_data") + DataManager.TEMP_EXTENSION,
            _game.SavedFile("PetData", "Beagle_Data") + DataManager.TEMP_EXTENSION,
        ];
        foreach (var path in stale)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, []);
        }
        // Ends in .tmp like the leftovers but is not named after a record, so the sweep must spare
        // it.
        string unrelated = Path.Combine(Path.GetDirectoryName(record)!, "notes.tmp");
        File.WriteAllText(unrelated, "not ours");

        // Adding the component is what starts the sweep; the test does not call it before this
        // point.
        _game.Add<Korvalind.Game.Shell.Flow.DataHandler>("DataHandler");

        Assert.All(stale, path => Assert.False(File.Exists(path)));
        Assert.True(File.Exists(record));
        Assert.True(File.Exists(unrelated));
        // The return value counts the removed files, so 0 shows that the first sweep left nothing
        // behind.
        Assert.Equal(0, DataManager.SweepTemporaryFiles());
    }

    [Fact]
    public void PlayerRecordKeepsFieldNamesOrderAndValueForms()
    {
        var player = new Player(12) { lastCatsSaveDate = "06/01/2026 12:00:00", newPlayer = false };
        player.AddPurchasedItem("dalmatian");
        player.UnlockRoom(RoomsEnum.CatsRoom, 2.5f);
        player.SetRoomToBuilt(RoomsEnum.CatsRoom);

        // Rooms are stored by enum number, with 1 for CatsRoom, so renumbering RoomsEnum would
        // give the rooms in saved files another meaning. Empty dates are written as "" and not
        // left out.
        Assert.Equal(
            "{\"money\":12,\"lastDogsSaveDate\":\"\",\"lastCatsSaveDate\":\"06/01/2026 12:00:00\",\"lastBunniesSaveDate\":\"\","
            + "\"purchasedItems\":[\"dalmatian\"],\"unlockedRooms\":[{\"roomEnum\":1,\"isBuilt\":true,\"buildTimeLeft\":2.5}],\"newPlayer\":false}",
            DataManager.ToJson(player));
    }

    [Fact]
    public void RecordsRoundTripFieldByField()
    {
        var player = new Player(987) { lastDogsSaveDate = "12/31/2025 23:59:59", lastBunniesSaveDate = "01/02/2026 03:04:05", newPlayer = false };
        player.AddPurchasedItem("Retriever");
        // Quotes and angle brackets are characters that a JSON writer may escape, so they must
        // come back unchanged.
        player.AddPurchasedItem("hat \"red\" <1>");
        // A negative build time must survive as it is, without being raised to zero.
        player.UnlockRoom(RoomsEnum.BunniesRoom, -3.25f);
        player.UnlockRoom(RoomsEnum.DogsRoom, 100f);
        player.SetRoomToBuilt(RoomsEnum.DogsRoom);
        var stats = new SavedStats
        {
            intData = [new("a", -1), new("b", int.MaxValue)],
            stringData = [new("s", "line\nbreak")],
            statNames = ["old"],
            statOccurrences = [4],
        };

        DataManager.SaveData(Player.KEY, player);
        DataManager.SaveData(SavedStats.KEY, stats);
        var p = DataManager.LoadData<Player>(Player.KEY)!;
        var s = DataManager.LoadData<SavedStats>(SavedStats.KEY)!;

        Assert.Equal(player.money, p.money);
        Assert.Equal(player.lastDogsSaveDate, p.lastDogsSaveDate);
        Assert.Equal(player.lastCatsSaveDate, p.lastCatsSaveDate);
        Assert.Equal(player.lastBunniesSaveDate, p.lastBunniesSaveDate);
        Assert.Equal(player.purchasedItems, p.purchasedItems);
        Assert.Equal(player.newPlayer, p.newPlayer);
        // Projected to tuples, because these compare by value, whereas the loaded room objects are
        // different instances from the saved ones.
        Assert.Equal(
            player.unlockedRooms.Select(r => (r.roomEnum, r.isBuilt, r.buildTimeLeft)),
            p.unlockedRooms.Select(r => (r.roomEnum, r.isBuilt, r.buildTimeLeft)));
        Assert.Equal(stats.intData.Select(x => (x.k, x.v)), s.intData.Select(x => (x.k, x.v)));
        Assert.Equal(stats.stringData.Select(x => (x.k, x.v)), s.stringData.Select(x => (x.k, x.v)));
        Assert.Equal(stats.statNames, s.statNames);
        Assert.Equal(stats.statOccurrences, s.statOccurrences);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void NonFiniteTimesStillSaveAndComeBack()
    {
        var player = new Player(1);
        // JSON has no number form for NaN or the infinities, so the serializer needs a special one
        // for them. Without it a single such time would make the whole record fail to save.
        player.UnlockRoom(RoomsEnum.CatsRoom, float.NaN);
        player.UnlockRoom(RoomsEnum.BunniesRoom, float.NegativeInfinity);

        Assert.True(DataManager.SaveData(Player.KEY, player));
        var back = DataManager.LoadData<Player>(Player.KEY)!;

        Assert.True(float.IsNaN(back.GetBuildTime(RoomsEnum.CatsRoom)));
        Assert.Equal(float.NegativeInfinity, back.GetBuildTime(RoomsEnum.BunniesRoom));
    }

    [Fact]
    public void AbsentMembersKeepInitialValuesAndUnknownOnesAreIgnored()
    {
        // The room gives only its number, so isBuilt and buildTimeLeft take the defaults false and
        // 0. The player leaves out newPlayer, which then reads as true: a record without that
        // member counts as a new player.
        var p = DataManager.FromJson<Player>("{\"money\":3,\"somethingNew\":[1,2],\"unlockedRooms\":[{\"roomEnum\":2}]}");

        Assert.Equal(3, p.money);
        Assert.True(p.newPlayer);
        Assert.Equal("", p.lastDogsSaveDate);
        Assert.Empty(p.purchasedItems);
        var room = Assert.Single(p.unlockedRooms);
        Assert.Equal((RoomsEnum.BunniesRoom, false, 0f), (room.roomEnum, room.isBuilt, room.buildTimeLeft));
    }

    [Fact]
    public void NullListsAndNullEntriesOfASavedPlayerReadAsEmptyAndDropped()
    {
        // Three kinds of null in one record: an entry inside a list, a whole list and a text. The
        // rest of the record, such as the Beagle, must survive them.
        WriteSaved("Player", "player_data", NrbfString.Encode(
            "{\"money\":7,\"purchasedItems\":[null,\"Beagle\"],\"unlockedRooms\":null,\"lastCatsSaveDate\":null}"));
        var p = DataManager.LoadData<Player>(Player.KEY)!;

        Assert.Equal(["Beagle"], p.GetPurchasedItems());
        Assert.False(p.WasRoomUnlocked(RoomsEnum.CatsRoom));
        Assert.Equal("", p.lastCatsSaveDate);
        // Adding a room shows that the null list was replaced by a usable one; on a null list this
        // would throw.
        p.UnlockRoom(RoomsEnum.CatsRoom, 60f);
        Assert.True(p.WasRoomUnlocked(RoomsEnum.CatsRoom));

        var rooms = DataManager.FromJson<Player>("{\"unlockedRooms\":[null,{\"roomEnum\":1,\"isBuilt\":true}],\"purchasedItems\":null}");
        Assert.True(rooms.IsRoomBuilt(RoomsEnum.CatsRoom));
        // A room that is not in the list answers 0 instead of failing.
        Assert.Equal(0f, rooms.GetBuildTime(RoomsEnum.BunniesRoom));
        Assert.Empty(rooms.purchasedItems);
        Assert.False(File.Exists(_game.SavedFile("Player", "player_data") + ".corrupt"));   // mended, not kept aside
    }

    [Fact]
    public void NullListsOfASavedStatStoreReadAsEmptyAndNullPairsAreDropped()
    {
        var stats = DataManager.FromJson<SavedStats>(
            "{\"stringData\":[null,{\"k\":\"last_scene\",\"v\":\"CatRoom\"}],\"intData\":null,\"statNames\":null,\"stringStatOccurrences\":null}");

        Assert.Single(stats.stringData);
        Assert.Empty(stats.intData);
        // The live tables are static, so they are emptied first. "CatRoom" can then only come from
        // the record that InitializeStats copies in.
        SavedStats.ResetLiveTables();
        stats.InitializeStats();
        Assert.Equal("CatRoom", SavedStats.GetStringStat("last_scene", ""));
        // ReadDictionary copies the other way, from the live tables into the record's name lists,
        // which must be usable even though the JSON left them out or set them to null.
        stats.ReadDictionary();
        Assert.Equal(["last_scene"], stats.stringStatNames);
    }

    [Fact]
    public void OlderSingleSaveDateFillsTheDogsRoomDateAndIsNotWrittenBack()
    {
        // The old key is read and its date goes to the dogs' room. The written JSON has no such
        // key, so the next save turns the record into the newer form.
        var p = DataManager.FromJson<Player>("{\"money\":1,\"lastSaveDate\":\"05/05/2026 10:00:00\"}");

        Assert.Equal("05/05/2026 10:00:00", p.lastDogsSaveDate);
        Assert.DoesNotContain("lastSaveDate\"", DataManager.ToJson(p).Replace("lastDogsSaveDate\"", ""));
    }

    [Fact]
    public void MissingSavedFileFallsBackToTheShippedDefault()
    {
        // A shipped default is plain JSON text, unlike a saved file, which wraps its JSON in the
        // encoded stream.
        _game.ShipDefault("Player", "player_data", "{\"money\":40,\"newPlayer\":true}");

        Assert.Equal(40, DataManager.LoadData<Player>(Player.KEY)!.money);
    }

    [Fact]
    public void NoSavedFileAndNoDefaultAnswersNullWithoutError()
    {
        // Having no file at all is an ordinary first start, so nothing is logged, in contrast to a
        // broken file.
        Assert.Null(DataManager.LoadData<Player>(Player.KEY));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void SavedFileWithEmptyTextLoadsAsNoneEvenWithADefault()
    {
        _game.ShipDefault("Player", "player_data", "{\"money\":40}");
        WriteSaved("Player", "player_data", NrbfString.Encode(""));

        // A well-formed stream with empty text counts as an empty record and not as a broken one:
        // the file stays in place and the default's 40 coins are not used.
        Assert.Null(DataManager.LoadData<Player>(Player.KEY));
        Assert.True(File.Exists(_game.SavedFile("Player", "player_data")));
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // 99 differs from the default's 40, so the test can tell if a damaged copy of this stream
        // were accepted after all.
        byte[] good = NrbfString.Encode("{\"money\":99}");
        // The rows fail at different stages: in the stream, in the JSON text or in the shape of
        // the record. The good stream is 22 + 1 + 12 + 1 = 36 bytes, so cutting four takes the end
        // byte and the last three characters of the text.
        return new TheoryData<string, byte[]>
        {
            { "empty file", [] },
            { "header only", good[..17] },
            { "cut inside the text", good[..(good.Length - 4)] },
            { "message end missing", good[..^1] },
            { "garbage", Encoding.UTF8.GetBytes("this is not a stream at all") },
            { "bytes after the end", [.. good, 0x0B, 0x00] },
            // the record's string, then a second string record (id 2, "x") before the message end
            { "a second record", [.. good[..^1], 0x06, 0x02, 0x00, 0x00, 0x00, 0x01, (byte)'x', 0x0B] },
            // a valid stream whose root is an int array [1, 2], not one string
            { "an int array, not a string", Convert.FromHexString("0001000000FFFFFFFF0100000000000000" + "0F0100000002000000080100000002000000" + "0B") },
            { "text that is not JSON", NrbfString.Encode("{\"money\":") },
            { "JSON null", NrbfString.Encode("null") },
            { "JSON of another shape", NrbfString.Encode("[1,2,3]") },
            { "wrong member type", NrbfString.Encode("{\"money\":\"lots\"}") },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenSavedFileIsKeptAsideAndTheDefaultAnswers(string what, byte[] bytes)
    {
        _game.ShipDefault("Player", "player_data", "{\"money\":40}");
        WriteSaved("Player", "player_data", bytes);

        var p = DataManager.LoadData<Player>(Player.KEY);

        // The row's label is the failure message, since the raw bytes would not tell which case
        // went wrong.
        Assert.True(p is { money: 40 }, what);
        string file = _game.SavedFile("Player", "player_data");
        Assert.False(File.Exists(file));
        // The broken file is moved and not rewritten: its old name is free again for the next
        // save, and the copy holds the same bytes, so nothing of the player's data is lost.
        Assert.Equal(bytes, File.ReadAllBytes(file + ".corrupt"));
        // The error is logged even though the default gave a usable answer, so the loss of the
        // saved record does not pass unseen.
        Assert.Contains(_game.Errors, e => e.Message.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryCorruptionKeepsItsOwnCopyAndTheFirstIsNeverReplaced()
    {
        string file = _game.SavedFile("Player", "player_data");
        // Each round writes other bytes, so the assertions can tell which corruption ended up in
        // which copy. The first takes .corrupt and the later ones count on from .corrupt.2. No
        // default is shipped, hence the null each time.
        for (byte i = 1; i <= 3; i++)
        {
            WriteSaved("Player", "player_data", [i, i, i]);
            Assert.Null(DataManager.LoadData<Player>(Player.KEY));
        }

        Assert.Equal([1, 1, 1], File.ReadAllBytes(file + ".corrupt"));
        Assert.Equal([2, 2, 2], File.ReadAllBytes(file + ".corrupt.2"));
        Assert.Equal([3, 3, 3], File.ReadAllBytes(file + ".corrupt.3"));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void BrokenSavedFileWithoutDefaultAnswersNullSoTheCallerMakesAFreshRecord()
    {
        WriteSaved("Player", "player_data", [1, 2, 3]);

        Assert.Null(DataManager.LoadData<Player>(Player.KEY));
        Assert.True(File.Exists(_game.SavedFile("Player", "player_data") + ".corrupt"));
    }

    [Fact]
    public void BrokenShippedDefaultIsLoggedAndAnswersNull()
    {
        _game.ShipDefault("Player", "player_data", "{not json");

        Assert.Null(DataManager.LoadData<Player>(Player.KEY));
        Assert.Single(_game.Errors);
        // A broken default stays where it is, unlike a broken saved file, and is reported once.
        Assert.True(File.Exists(Path.Combine(_game.AssetsDir, "Player", "player_data.json")));
    }

    [Fact]
    public void SavingAgainReplacesTheRecordWhole()
    {
        // The first record has three items and the second none, so anything merged or left over
        // from the first save would show up in the loaded list.
        DataManager.SaveData(Player.KEY, new Player(1) { purchasedItems = ["a", "b", "c"] });
        DataManager.SaveData(Player.KEY, new Player(2));

        var p = DataManager.LoadData<Player>(Player.KEY)!;
        Assert.Equal(2, p.money);
        Assert.Empty(p.purchasedItems);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("c:evil")]
    [InlineData("tab\there")]
    [InlineData("")]
    [InlineData("   ")]
    public void UnsafeKeysAreRefusedAndTouchNoFile(string key)
    {
        // The same key goes through the check, the save, the load and the default lookup, because
        // each of them must refuse it by itself and not count on the caller having asked
        // IsSafeKey.
        Assert.False(DataManager.IsSafeKey(key));
        Assert.False(DataManager.SaveData(key, new Player(5)));
        Assert.Null(DataManager.LoadData<Player>(key));
        Assert.Null(DataManager.TryLoadDefault("Player", key));
        // Searches the whole data directory, folders included, so a folder created before the
        // refusal would be found as well. Only preferences.json may be there.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(_game.DataDir, "*", SearchOption.AllDirectories),
            p => !p.EndsWith("preferences.json", StringComparison.Ordinal));
        Assert.NotEmpty(_game.Errors);
    }

    /// <summary>
    /// Keys become part of file names, yet the rule must not be too strict: refusing spaces,
    /// brackets or digits would leave such records without a save.
    /// </summary>
    [Theory]
    [InlineData("retriever_Data")]
    [InlineData("DogRoom_Food Bowl (1)")]   // shelf items: scene name + object name, spaces and brackets included
    [InlineData("match2_level_data")]
    public void OrdinaryKeysAreSafe(string key) => Assert.True(DataManager.IsSafeKey(key));

    /// <summary>
    /// Writes the bytes without going through DataManager, so damaged content reaches the loader
    /// unchanged. The folder is created first, as no save may have made it yet, and an existing
    /// file is overwritten.
    /// </summary>
    private void WriteSaved(string typeName, string key, byte[] bytes)
    {
        string file = _game.SavedFile(typeName, key);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
