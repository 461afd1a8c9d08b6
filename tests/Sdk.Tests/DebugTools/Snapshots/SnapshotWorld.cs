using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools.Snapshots;
using Message = Korvalind.Sdk.DebugTools.Snapshots.GameSnapshotController.Message;

namespace Korvalind.Sdk.Tests.DebugTools.Snapshots;

/// <summary>
/// A headless run over its own data folder with the SDK store started, recording what the snapshot controller
/// reports: its messages, deletions, not-authenticated and failed-communication events, and the log.
/// </summary>
public sealed class SnapshotWorld : IDisposable
{
    public SnapshotWorld(SdkSession? session = null)
    {
        Session = session ?? new SdkSession();
        SavedData.Init();
        Log = new LogCapture(Game.Host);
        GameSnapshotController.MessageEvent += Messages.Add;
        GameSnapshotController.OnSnapshotDeletedEvent += Deleted.Add;
        GameSnapshotController.NotAuthenticatedActionEvent += NotAuthenticated.Add;
        GameSnapshotController.FailedCommunicatingWithServerEvent += () => FailedCommunicating++;
    }

    public SdkSession Session { get; }

    public EngineHarness Game => Session.Game;

    public LogCapture Log { get; }

    public List<Message> Messages { get; } = [];

    public List<GameSnapshot> Deleted { get; } = [];

    public List<Message> NotAuthenticated { get; } = [];

    public int FailedCommunicating { get; private set; }

    public string DataDir => Path.GetFullPath(Session.DataDir);

    public string SnapshotsDir => Path.Combine(DataDir, GameSnapshotController.FOLDER_NAME_GAME_SNAPSHOTS);

    public void Write(string relative, string text)
    {
        string path = Path.Combine(DataDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public string? Read(string relative)
    {
        string path = Path.Combine(DataDir, relative);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Every file below a folder as its relative path ('/' separated) and text, in ordinal order.</summary>
    public static SortedDictionary<string, string> Tree(string folder)
    {
        var tree = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return tree;
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            tree[Path.GetRelativePath(folder, file).Replace('\\', '/')] = File.ReadAllText(file);
        return tree;
    }

    /// <summary>The data folder's files, less the snapshots and the SDK's and engine's own files that every run rewrites.</summary>
    public SortedDictionary<string, string> GameFiles()
    {
        var tree = Tree(DataDir);
        foreach (var key in tree.Keys.ToArray())
            if (key.StartsWith(GameSnapshotController.FOLDER_NAME_GAME_SNAPSHOTS + "/", StringComparison.Ordinal) || key.StartsWith("saved_data", StringComparison.Ordinal) || key == "preferences.json")
                tree.Remove(key);
        return tree;
    }

    /// <summary>Steps frames until the operation ends, waiting for each server answer rather than spinning.</summary>
    public void Pump(SnapshotOperation op, int maxFrames = 600) => StepUntil(Game, () => op.IsDone, maxFrames);

    /// <summary>Steps until the condition holds; before each frame, blocks until the snapshot requests in flight are answered.</summary>
    public static void StepUntil(EngineHarness game, Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            foreach (var request in GameSnapshotController.RequestsInFlight.ToArray())
                request.Completion.WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
            game.Step();
        }
        Assert.True(condition(), "the condition was not met within " + maxFrames + " frames");
    }

    public T Pump<T>(SnapshotOperation<T> op)
    {
        Pump((SnapshotOperation)op);
        return op.Result;
    }

    public void Dispose()
    {
        Log.Dispose();
        Session.Dispose();
    }
}
