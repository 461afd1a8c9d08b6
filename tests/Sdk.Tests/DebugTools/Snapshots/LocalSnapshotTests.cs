/*
 * Checks local snapshots of the game's data folder: creating, listing, loading, deleting and
 * resetting through the static GameSnapshotController. Each test writes files into the
 * SnapshotWorld's data folder, calls the controller, and compares file trees, messages and
 * deletion events. A load must be all or nothing: the live data changes once the whole snapshot
 * could be read, and files born after the snapshot disappear. Names are checked before any path is
 * used, and working folders, whose names start with a dot, must be gone afterwards.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools.Snapshots;
using Type = Korvalind.Sdk.DebugTools.Snapshots.GameSnapshotController.Message.Type;

namespace Korvalind.Sdk.Tests.DebugTools.Snapshots;

[Collection(SdkStatics.Name)]
public sealed class LocalSnapshotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with its own world.
    /// </summary>
    private readonly SnapshotWorld _w = new();

    public void Dispose() => _w.Dispose();

    private string SnapshotDir(string name) => Path.Combine(_w.SnapshotsDir, name);

    [Fact]
    public void ASnapshotCopiesTheDataLessTheExcludedPathsAndLeavesNoEmptyFolder()
    {
        _w.Write("Data/Player/player_data.data", "coins 40");
        _w.Write("image_cache/a.png", "cached");
        _w.Write("vungle_cache/ad.bin", "cached");
        _w.Write("app_config.json", "{}");
        _w.Write("deep/er/notes.txt", "kept");
        // An empty folder in the source must not appear in the copy, and neither may a folder
        // whose whole content was excluded, such as image_cache.
        Directory.CreateDirectory(Path.Combine(_w.DataDir, "empty"));
        // The store writes through a queue and the preferences are held in memory, so the snapshot
        // has to flush both to include these values.
        SavedData.SetString("sdk_key", "sdk value");
        Preferences.SetString("pref_key", "pref value");

        GameSnapshotController.CreateSnapshotLocal("first");

        var files = SnapshotWorld.Tree(SnapshotDir("first"));
        Assert.Equal("coins 40", files["Data/Player/player_data.data"]);
        Assert.Equal("kept", files["deep/er/notes.txt"]);
        // Queued store writes and the preferences reached the disk before the copy.
        Assert.Contains("sdk value", files["saved_data.json"]);
        Assert.Contains("pref value", files["preferences.json"]);
        Assert.DoesNotContain(files.Keys, k => k.Contains("cache") || k.StartsWith("app_config") || k.StartsWith("game_snapshots"));
        Assert.False(Directory.Exists(Path.Combine(SnapshotDir("first"), "image_cache")));
        Assert.False(Directory.Exists(Path.Combine(SnapshotDir("first"), "empty")));

        // A second snapshot leaves the first out of itself.
        GameSnapshotController.CreateSnapshotLocal("second");
        // The snapshots folder lies inside the data folder being copied; without the exclusion
        // each snapshot would contain the earlier ones.
        Assert.DoesNotContain(SnapshotWorld.Tree(SnapshotDir("second")).Keys, k => k.Contains("first"));
        Assert.Equal(["first", "second"], GameSnapshotController.GetLocalSnapshots().Select(s => s.name).Order());
        // Creating a local snapshot posts no message when it succeeds.
        Assert.Empty(_w.Messages);
    }

    [Fact]
    public void KeyMaterialIsNeverCopiedAndAResetOrARestoreLeavesItInPlace()
    {
        string key = Korvalind.Sdk.Core.Tools.AES.KEY_FILE;
        _w.Write(key, "{\"password\":\"own\"}");
        _w.Write("Data/Player/player_data.data", "coins 40");

        GameSnapshotController.CreateSnapshotLocal("first");
        Assert.DoesNotContain(key, SnapshotWorld.Tree(SnapshotDir("first")).Keys);

        // A snapshot brought from another machine that carries its key file.
        File.WriteAllText(Path.Combine(SnapshotDir("first"), key), "{\"password\":\"theirs\"}");
        // The loaded snapshot now has a key file of its own, so this proves that the restore skips
        // it and not merely that the snapshot lacked one.
        GameSnapshotController.Load(GameSnapshotController.GetLocalSnapshot("first"));
        Assert.Equal("{\"password\":\"own\"}", _w.Read(key));
        Assert.Equal("coins 40", _w.Read("Data/Player/player_data.data"));

        GameSnapshotController.ResetSavedData();
        Assert.Equal("{\"password\":\"own\"}", _w.Read(key));
        Assert.Null(_w.Read("Data/Player/player_data.data"));
    }

    [Fact]
    public void ANameReusedReplacesTheSnapshotWhole()
    {
        _w.Write("old.txt", "old");
        _w.Write("both.txt", "one");
        GameSnapshotController.CreateSnapshotLocal("mine");
        // Removed between the two snapshots so that a merge into the old folder would show:
        // old.txt would still be there.
        File.Delete(Path.Combine(_w.DataDir, "old.txt"));
        _w.Write("both.txt", "two");

        GameSnapshotController.CreateSnapshotLocal("mine");

        var files = SnapshotWorld.Tree(SnapshotDir("mine"));
        Assert.False(files.ContainsKey("old.txt"));
        Assert.Equal("two", files["both.txt"]);
        Assert.Single(GameSnapshotController.GetLocalSnapshots());
        // Lists folders whose names start with a dot, such as .staging-1; one left behind would
        // mean the replacement did not tidy up.
        Assert.Empty(Directory.GetDirectories(_w.SnapshotsDir, ".*"));
    }

    [Fact]
    public void LoadingPutsTheFilesBackReadsThePreferencesAndStoreAgainAndHoldsTheGameSaves()
    {
        // Must exist before the snapshot is made, as the controller asks it to save at that point.
        var saves = new GameObject("Saves").AddComponent<RecordingSaves>();
        _w.Write("Data/Player/player_data.data", "coins 40");
        SavedData.SetString("sdk_key", "then");
        Preferences.SetString("pref_key", "then");
        GameSnapshotController.CreateSnapshotLocal("then");
        Assert.Equal(1, saves.Saved);
        _w.Write("Data/Player/player_data.data", "coins 0");
        // Not part of the snapshot, so it must vanish on load: a restore replaces the data and
        // does not lay files over it.
        _w.Write("Data/Pet/new_pet.data", "born later");
        SavedData.SetString("sdk_key", "now");
        Preferences.SetString("pref_key", "now");

        GameSnapshotController.Load(GameSnapshotController.GetLocalSnapshot("then"));

        Assert.Equal("coins 40", _w.Read("Data/Player/player_data.data"));
        Assert.Null(_w.Read("Data/Pet/new_pet.data"));
        // The value comes from the reloaded store, not from the file, so this fails if the restore
        // leaves the old "now" in memory.
        Assert.Equal("then", SavedData.GetString("sdk_key", null));
        Assert.Equal("then", Preferences.GetString("pref_key"));
        // After a restore the game still has its old state in memory, and a save would write it
        // over the restored files. Holding the saves prevents that until the restart the last
        // message asks for.
        Assert.True(saves.Held);
        Assert.Equal(
            [("Saved data resetted", Type.Success), ("Loaded 'then'", Type.Success), (GameSnapshotController.RESTART_MESSAGE, Type.Info)],
            _w.Messages.Select(m => (m.text, m.type)));
        Assert.Empty(Directory.GetDirectories(_w.SnapshotsDir, ".*"));
    }

    [Fact]
    public void AFolderDeletedOutsideOnlyWarnsAndKeepsTheData()
    {
        _w.Write("keep.txt", "data");
        GameSnapshotController.CreateSnapshotLocal("gone");
        // Fetched while the folder still exists, so that the load gets a snapshot whose path has
        // gone stale.
        var snapshot = GameSnapshotController.GetLocalSnapshot("gone")!;
        Directory.Delete(snapshot.path, recursive: true);
        _w.Write("keep.txt", "newer");

        GameSnapshotController.LoadLocal(snapshot);

        // Single also proves that no reset was reported, so the path is checked before any data is
        // wiped.
        Assert.Equal(("Failed loading 'gone' snapshot. Path doesn't exist.", Type.Warning), _w.Messages.Select(m => (m.text, m.type)).Single());
        Assert.Equal("newer", _w.Read("keep.txt"));
    }

    [Fact]
    public void ARestoreThatCannotReadTheSnapshotFailsWithTheDataIntact()
    {
        var saves = new GameObject("Saves").AddComponent<RecordingSaves>();
        _w.Write("a.txt", "snap a");
        _w.Write("b.txt", "snap b");
        GameSnapshotController.CreateSnapshotLocal("locked");
        _w.Write("a.txt", "live a");
        // Missing from the snapshot, so its survival shows that the wipe had not begun when the
        // copy failed.
        _w.Write("c.txt", "live c");
        var before = _w.GameFiles();

        // Another holder keeps one file of the snapshot exclusively: the copy fails after the first file.
        using (new FileStream(Path.Combine(SnapshotDir("locked"), "b.txt"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            GameSnapshotController.LoadLocal(GameSnapshotController.GetLocalSnapshot("locked")!);

        // The error stands alone, without "Saved data resetted": the snapshot is read in full
        // before the live data is touched.
        Assert.Equal(("Failed to load 'locked'", Type.Error), _w.Messages.Select(m => (m.text, m.type)).Single());
        Assert.Equal(before, _w.GameFiles());
        // The saves stay free after a failure, since the running game and its files still match.
        Assert.False(saves.Held);
        Assert.Empty(Directory.GetDirectories(_w.SnapshotsDir, ".*"));
    }

    [Theory]
    [InlineData("..")]      // would be the data folder itself
    [InlineData(".")]       // the snapshots folder
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" padded ")]
    [InlineData("tab\there")]
    [InlineData(".staging-1")]
    public void UnsafeNamesAreRefusedWithNothingCreatedOrDeleted(string name)
    {
        _w.Write("keep.txt", "data");
        // Gives "../x" a real target: from the snapshots folder it leads here, so an unchecked
        // delete would have something to remove.
        Directory.CreateDirectory(Path.Combine(_w.DataDir, "x"));
        GameSnapshotController.CreateSnapshotLocal("real");
        var before = SnapshotWorld.Tree(_w.DataDir);
        // Built by hand because the controller would not list such a name; it takes the bad path
        // straight to the remove and load methods.
        var forged = new GameSnapshot(SnapshotStorageType.Local, default, name, Path.Combine(_w.SnapshotsDir, name));

        Assert.False(GameSnapshotController.IsValidSnapshotName(name));
        GameSnapshotController.CreateSnapshotLocal(name);
        GameSnapshotController.RemoveSnapshotLocal(forged);
        GameSnapshotController.LoadLocal(forged);
        Assert.Null(GameSnapshotController.GetLocalSnapshot(name));

        // Compares the whole data folder, snapshots included, so "real" must survive as well.
        Assert.Equal(before, SnapshotWorld.Tree(_w.DataDir));
        Assert.True(Directory.Exists(Path.Combine(_w.DataDir, "x")));
        Assert.Empty(_w.Deleted);
        Assert.All(_w.Messages, m => Assert.Equal(Type.Error, m.type));
    }

    /// <summary>
    /// A refused name returns false and writes nothing. "../outside" would create a folder beside
    /// the data folder, and ".." would put the file itself there; the last two checks look for each
    /// of these.
    /// </summary>
    [Theory]
    [InlineData("..", false)]
    [InlineData("../outside", false)]
    [InlineData("a/b", false)]
    [InlineData(" padded ", false)]
    [InlineData("exported", true)]
    public void TheSavedDataIsExportedOnlyIntoAFolderDirectlyInTheDataFolder(string folder, bool written)
    {
        var outside = Path.Combine(Path.GetDirectoryName(_w.DataDir)!, "outside");
        SavedData.SetString("sdk_key", "value");

        Assert.Equal(written, SavedData.Export(folder));
        // Export hands the write to a queue, so the files are looked at after the queue has
        // drained.
        SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10));

        Assert.Equal(written, File.Exists(Path.Combine(_w.DataDir, folder, SavedData.SAVED_DATA_FILE)));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_w.DataDir)!, SavedData.SAVED_DATA_FILE)));
        Assert.False(Directory.Exists(outside));
    }

    [Fact]
    public void DeletingRaisesTheEventAndResetWipesTheDataButNotTheSnapshots()
    {
        var saves = new GameObject("Saves").AddComponent<RecordingSaves>();
        _w.Write("Data/Player/player_data.data", "coins 40");
        _w.Write("image_cache/a.png", "cached");
        GameSnapshotController.CreateSnapshotLocal("one");
        GameSnapshotController.CreateSnapshotLocal("two");
        var one = GameSnapshotController.GetLocalSnapshot("one")!;

        GameSnapshotController.RemoveSnapshot(one);
        // The event carries the very snapshot that was passed to RemoveSnapshot.
        Assert.Equal([one], _w.Deleted);
        Assert.False(Directory.Exists(one.path));

        SavedData.SetString("sdk_key", "value");
        GameSnapshotController.ResetSavedData();
        Assert.Null(_w.Read("Data/Player/player_data.data"));
        // The reset spares the cache that snapshots leave out, so data that no snapshot could
        // bring back is not lost.
        Assert.Equal("cached", _w.Read("image_cache/a.png"));
        // The reset deletes files but leaves their folders standing.
        Assert.True(Directory.Exists(Path.Combine(_w.DataDir, "Data", "Player")));
        Assert.Null(SavedData.GetString("sdk_key", null));
        Assert.Equal("two", GameSnapshotController.GetLocalSnapshots().Single().name);
        // Single shows that neither the two creations nor the removal posted a message.
        Assert.Equal(("Saved data resetted", Type.Success), _w.Messages.Select(m => (m.text, m.type)).Single());
        Assert.True(saves.Held);
    }

    [Fact]
    public void ListingWithoutAFolderIsEmptyAndCreationTimesOrderTheSnapshots()
    {
        // The snapshots folder does not exist yet; listing must cope with that and not throw.
        Assert.Empty(GameSnapshotController.GetLocalSnapshots());
        GameSnapshotController.CreateSnapshotLocal("older");
        GameSnapshotController.CreateSnapshotLocal("newer");
        var list = GameSnapshotController.GetLocalSnapshots().ToDictionary(s => s.name);
        Assert.True(list["older"].creation_date <= list["newer"].creation_date);
        var written = Directory.GetLastWriteTime(list["older"].path);
        // Both times should be local. A mix-up with UTC would miss the five-minute margin wherever
        // the local offset is not zero.
        Assert.InRange(list["older"].creation_date, written.AddMinutes(-5), written.AddMinutes(5));
        Assert.Equal(Path.Combine(_w.SnapshotsDir, "older"), list["older"].path);
    }

    /// <summary>The game's record saves as a snapshot sees them.</summary>
    private sealed class RecordingSaves : Component, ISnapshotGameSaves
    {
        /// <summary>
        /// A count and not a flag, so that a test can tell one save per snapshot from several.
        /// </summary>
        public int Saved { get; private set; }

        /// <summary>
        /// Nothing sets this back to false, so it tells whether saves were held at any time in the
        /// test.
        /// </summary>
        public bool Held { get; private set; }

        public void SaveNow() => Saved++;

        public void HoldSaves() => Held = true;
    }
}
