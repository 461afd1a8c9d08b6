using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>
/// A disk that refuses the write: the temporary file is a link to the device that is always full, so the write
/// fails half-way as on a full disk, with the real file system.
/// </summary>
[Collection(SdkStatics.Name)]
public sealed class SavedDataFullDiskTests : IDisposable
{
    private SdkSession _session = new();

    public void Dispose() => _session.Dispose();

    private string Temp => _session.PathOf(SavedData.SAVED_DATA_FILE_TEMP);

    [Fact]
    public void AFailedWriteRemovesItsTemporaryFileAndTheFilesKeepTheirValues()
    {
        SavedData.Init();
        SavedData.SetString("pet", "kept");
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));
        string main = File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE));
        File.CreateSymbolicLink(Temp, "/dev/full");

        SavedData.SetString("pet", "lost on a full disk");
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));

        Assert.False(File.Exists(Temp));
        Assert.Null(new FileInfo(Temp).LinkTarget);
        Assert.Equal(main, File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE)));
    }

    [Fact]
    public void AStartRemovesAnEmptyTemporaryFileAndReadsTheGoodOnes()
    {
        SavedData.Init();
        SavedData.SetString("pet", "kept");
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));
        File.WriteAllBytes(Temp, []);
        _session = _session.Restart();
        using var log = new LogCapture(_session.Game.Host);

        SavedData.Init();
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));

        Assert.Contains(log.Entries, e => e.Message == "SavedData: removed the stale " + SavedData.SAVED_DATA_FILE_TEMP + " a failed write left.");
        Assert.Equal("kept", SavedData.GetString("pet", "lost"));
        Assert.False(File.Exists(Temp));
    }
}
