/*
 * Checks that preferences survive on disk through reloads, failed writes, interrupted writes and
 * damaged files. A store reads its file when constructed, changes values in memory and writes them
 * on Save, going through a ".tmp" file beside the real one. A second store on the same path
 * therefore shows what really reached the disk.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;

namespace Korvalind.Engine.Tests.Core;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder. It is not
    /// created here: Save has to create it when missing.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvalind-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void ValuesSurviveAReloadWithTheirTypes()
    {
        var p = new PreferenceStore(FilePath);
        // Quotes, a line break and braces would break the file if they were not escaped.
        p.SetString("name", "Bun \"Bun\"\n{x}");
        p.SetInt("coins", 42);
        p.SetFloat("volume", 0.25f);
        Assert.True(p.Save());

        var q = new PreferenceStore(FilePath);
        Assert.Equal("Bun \"Bun\"\n{x}", q.GetString("name"));
        Assert.Equal(42, q.GetInt("coins"));
        Assert.Equal(0.25f, q.GetFloat("volume"));
        // A key holding another type answers the caller's default.
        Assert.Equal(7, q.GetInt("name", 7));
        Assert.True(q.HasKey("coins"));
        q.DeleteKey("coins");
        Assert.False(q.HasKey("coins"));
    }

    [Fact]
    public void AWriteTheDiskRefusesLeavesNoTemporaryFileAndALoadSweepsAStaleOne()
    {
        var p = new PreferenceStore(FilePath);
        p.SetString("k", "old");
        Assert.True(p.Save());
        string temp = FilePath + ".tmp";
        // The device that is always full: the write fails half-way, as on a full disk.
        File.CreateSymbolicLink(temp, "/dev/full");

        p.SetString("k", "new");
        Assert.False(p.Save());
        Assert.False(File.Exists(temp));
        // LinkTarget looks at the link itself, so null shows that the link is gone too.
        Assert.Null(new FileInfo(temp).LinkTarget);

        // An empty leftover must be neither read as the preferences nor kept: loading deletes it
        // and still answers "old".
        File.WriteAllBytes(temp, []);
        var q = new PreferenceStore(FilePath);
        Assert.Equal("old", q.GetString("k"));
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void SaveNeverLeavesAHalfWrittenFile()
    {
        var p = new PreferenceStore(FilePath);
        p.SetString("k", "old");
        p.Save();
        // A crash mid-write leaves only the temporary file behind; the real file is untouched.
        File.WriteAllText(FilePath + ".tmp", "{\"k\": {\"type\":\"str");
        var q = new PreferenceStore(FilePath);
        Assert.Equal("old", q.GetString("k"));
        q.SetString("k", "new");
        q.Save();
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal("new", new PreferenceStore(FilePath).GetString("k"));
    }

    [Fact]
    public void CorruptFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "not json at all");
        var p = new PreferenceStore(FilePath);
        Assert.False(p.HasKey("anything"));
        // The unreadable text is kept under another name, which frees the real path for the save
        // below.
        Assert.True(File.Exists(FilePath + ".corrupt"));
        p.SetInt("fresh", 1);
        Assert.True(p.Save());
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("fresh"));
    }
}
