/*
 * Exercises FileWrapper, which runs file work on worker tasks and reports back through callbacks
 * on a later frame. Each test starts operations on paths in the session's data folder, calls
 * Finish to let the tasks end and the callbacks run, and then compares the callback codes with
 * what is on disk. The wrapper is a component with static state, so every test makes its own and
 * disposes the session afterwards, and the class joins the shared collection.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core;

[Collection(SdkStatics.Name)]
public sealed class FileWrapperTests : IDisposable
{
    private readonly SdkSession _session = new();

    /// <summary>
    /// The component has to exist before any request, since its polling routines deliver the
    /// callbacks.
    /// </summary>
    public FileWrapperTests() => new GameObject(nameof(FileWrapper)).AddComponent<FileWrapper>();

    public void Dispose() => _session.Dispose();

    /// <summary>Waits for the worker tasks, then steps one frame so the polling routines call back.</summary>
    private void Finish()
    {
        // The limit turns a task that never ends into a failed test instead of a hanging run. The
        // tasks must be done before the step, or the single frame could pass with nothing to
        // deliver.
        Assert.True(FileWrapper.WhenIdle().Wait(TimeSpan.FromSeconds(20)));
        _session.Game.Step();
    }

    [Fact]
    public void WritesToOnePathInOneFrameRunInOrderAndCallBackInOrder()
    {
        string path = _session.PathOf("log.txt");
        var calls = new List<(int, FileTaskCode)>();

        for (int i = 1; i <= 3; i++)
        {
            // A for loop has one variable for all its rounds, so callbacks capturing i would all
            // report 4 when they run after the loop; the copy keeps 1, 2 and 3.
            int n = i;
            FileWrapper.WriteFileAsync(path, "text " + n, code => calls.Add((n, code)));
        }
        FileWrapper.AppendFileAsync(path, " and more", code => calls.Add((4, code)));
        Finish();

        Assert.Equal([(1, FileTaskCode.Success), (2, FileTaskCode.Success), (3, FileTaskCode.Success), (4, FileTaskCode.Success)], calls);
        // Each write replaces the whole file, so only the third text is left, and the append lands
        // behind it. Any other order would lose the ending or keep an earlier text.
        Assert.Equal("text 3 and more", File.ReadAllText(path));
        Assert.Empty(FileWrapper.pending_operations);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ReadsGiveTheTextOnSuccessOnlyAndNameAMissingFile()
    {
        File.WriteAllText(_session.PathOf("a.txt"), "hello");
        var results = new List<(FileTaskCode, string)>();

        FileWrapper.ReadFileAsync(_session.PathOf("a.txt"), (code, text) => results.Add((code, text)));
        FileWrapper.ReadFileAsync(_session.PathOf("missing.txt"), (code, text) => results.Add((code, text)));
        FileWrapper.ReadFileAsync("", (code, text) => results.Add((code, text)));
        Assert.Equal([(FileTaskCode.FileNotFound, "")], results);   // the empty path answers at once
        Finish();

        // The empty path was requested last yet stands first, because it is answered during the
        // call; the other two follow in the order they were requested.
        Assert.Equal([(FileTaskCode.FileNotFound, ""), (FileTaskCode.Success, "hello"), (FileTaskCode.FileNotFound, "")], results);
    }

    [Fact]
    public void AWriteIntoAMissingFolderFailsAndLeavesNothing()
    {
        string path = Path.Combine(_session.DataDir, "no-such-folder", "x.txt");
        FileTaskCode? result = null;

        FileWrapper.WriteFileAsync(path, "x", code => result = code);
        Finish();

        Assert.Equal(FileTaskCode.Error, result);
        // The failed write must not create the folder as a side effect.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFile()
    {
        string path = _session.PathOf("keep.txt");
        File.WriteAllText(path, "old");
        Directory.CreateDirectory(path + ".tmp");   // the temporary copy cannot be written
        FileTaskCode? result = null;

        FileWrapper.WriteFileAsync(path, "new", code => result = code);
        Finish();

        Assert.Equal(FileTaskCode.Error, result);
        // The old text survives because the new text goes to the temporary path first, and the
        // failure there comes before the target is touched.
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void ObjectsRoundTripThroughJsonFiles()
    {
        string path = _session.PathOf("config.json");
        var data = new AppConfigData();
        data.info.country = "NL";
        FileTaskCode? written = null;
        // A separate flag tells a callback that delivered null from one that has not come yet,
        // which the value alone could not.
        bool readBack = false;
        AppConfigData? read = null;

        FileWrapper.Serialize(path, data, AppConfigJsonContext.Default.AppConfigData, code => written = code);
        // Up to five rounds are allowed, as the callback may need more than one frame; the loop
        // stops once a code arrives. Reading begins after that, so it cannot overtake the write.
        for (int i = 0; i < 5 && written is null; i++) Finish();
        FileWrapper.Deserialize(path, AppConfigJsonContext.Default.AppConfigData, value => (read, readBack) = (value, true));
        for (int i = 0; i < 5 && !readBack; i++) Finish();

        Assert.Equal(FileTaskCode.Success, written);
        Assert.True(readBack);
        Assert.Equal("NL", read!.info.country);
    }
}
