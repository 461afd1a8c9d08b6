/*
 * Checks zipping and unpacking against real files in the session's data folder, including entries
 * whose paths leave the destination, and the asset bundle loader's answer on the desktop. Archive
 * builds the input zips, Out is the shared destination, and failures are expected as a false
 * result instead of an exception. Extract stops at the first entry it refuses and keeps what it
 * has already written.
 */
using System.IO.Compression;
using Korvalind.Sdk.Core;

namespace Korvalind.Sdk.Tests.Core;

[Collection(SdkStatics.Name)]
public sealed class ZipUtilsTests : IDisposable
{
    private readonly SdkSession _session = new();

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// Only a path: the tests do not create the folder, so unpacking has to.
    /// </summary>
    private string Out => _session.PathOf("out");

    /// <summary>An archive with the given entries; a name ending in "/" is a folder entry.</summary>
    private string Archive(params string[] names)
    {
        string path = _session.PathOf(Guid.NewGuid().ToString("N") + ".zip");
        // Disposal on return writes the zip's directory and closes the file, so callers receive a
        // complete archive. CreateEntry stores names as given, which lets the tests include ones
        // such as "../evil.txt".
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var name in names)
        {
            var entry = archive.CreateEntry(name);
            if (name.EndsWith('/')) continue;
            // The writer closes at the end of each round, as an archive in Create mode allows only
            // one open entry at a time.
            using var writer = new StreamWriter(entry.Open());
            writer.Write("data of " + name);
        }
        return path;
    }

    [Fact]
    public void AFolderZipsAndUnpacksUnderItsOwnName()
    {
        string source = _session.PathOf("snapshot");
        Directory.CreateDirectory(Path.Combine(source, "inner"));
        File.WriteAllText(Path.Combine(source, "inner", "saved_data.json"), "{}");
        string zip = _session.PathOf("snapshot.zip");

        // With the base directory included, entries start with "snapshot/", which is why the file
        // is later found under that folder in Out.
        Assert.True(ZipUtils.Zip(source, zip, CompressionLevel.Optimal, include_base_directory: true));
        Assert.True(ZipUtils.Extract(zip, Out));

        Assert.Equal("{}", File.ReadAllText(Path.Combine(Out, "snapshot", "inner", "saved_data.json")));
    }

    [Fact]
    public void ZippingAMissingFolderFailsWithOneErrorLine()
    {
        using var log = new LogCapture(_session.Game.Host);

        Assert.False(ZipUtils.Zip(_session.PathOf("nothing"), _session.PathOf("x.zip"), CompressionLevel.Fastest, false));

        Assert.StartsWith("ZipUtils::Zip, Failed zipping folder with message: ", Assert.Single(log.Errors));
    }

    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("../out-sibling/evil.txt")]   // shares the destination's name as a prefix
    [InlineData("a/../../evil.txt")]
    [InlineData("/tmp/korvalind-zip-evil.txt")]
    public void AnEntryThatClimbsOutIsRefusedAndNothingIsWrittenOutside(string evil)
    {
        string zip = Archive("first.txt", evil, "last.txt");
        // Taken after the archive is made, so the zip itself does not count as added.
        var before = Directory.GetFileSystemEntries(_session.DataDir, "*", SearchOption.AllDirectories).ToHashSet();

        Assert.False(ZipUtils.Extract(zip, Out));

        var added = Directory.GetFileSystemEntries(_session.DataDir, "*", SearchOption.AllDirectories).Except(before).ToList();
        // Entries are handled in archive order: "first.txt" is written, the second is refused, and
        // "last.txt" is never reached.
        Assert.Equal([Out, Path.Combine(Out, "first.txt")], added.Order());   // the entry before stays, nothing after it
        // The absolute path lies outside the data folder, where the listing above would not see
        // it.
        Assert.False(File.Exists("/tmp/korvalind-zip-evil.txt"));
    }

    [Fact]
    public void AnEmptyFolderEntryIsRecreated()
    {
        Assert.True(ZipUtils.Extract(Archive("empty/", "a.txt"), Out));

        Assert.True(Directory.Exists(Path.Combine(Out, "empty")));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(Out, "empty")));
    }

    [Fact]
    public void UnpackingAgainWithoutOverwritingFailsAndKeepsTheExistingFile()
    {
        string zip = Archive("a.txt");
        Assert.True(ZipUtils.Extract(zip, Out));
        File.WriteAllText(Path.Combine(Out, "a.txt"), "edited");

        // Extract does not overwrite, so the existing "a.txt" makes it fail. Replacing the file
        // takes the direct call to ExtractToDirectory with overwrite_files set.
        Assert.False(ZipUtils.Extract(zip, Out));

        Assert.Equal("edited", File.ReadAllText(Path.Combine(Out, "a.txt")));
        using var archive = ZipFile.OpenRead(zip);
        ZipUtils.ExtractToDirectory(archive, Out, overwrite_files: true);
        Assert.Equal("data of a.txt", File.ReadAllText(Path.Combine(Out, "a.txt")));
    }

    [Fact]
    public void AStreamIsReadAndLeftOpen()
    {
        using var stream = File.OpenRead(Archive("s.txt"));

        Assert.True(ZipUtils.Extract(stream, Out));

        // CanRead turns false once a file stream is closed, so this shows that the caller still
        // owns the open stream.
        Assert.True(stream.CanRead);
        Assert.Equal("data of s.txt", File.ReadAllText(Path.Combine(Out, "s.txt")));
    }

    [Fact]
    public async Task AssetBundlesTakeThePlatformNotSupportedPathOnTheDesktop()
    {
        using var log = new LogCapture(_session.Game.Host);

        Assert.Null(await AssetBundlesWrapper.LoadAssetBundle("pets"));

        // Compares the whole list, so any further log line would fail the test as well.
        Assert.Equal(["Platform not supported: desktop"], log.Messages);
    }
}
