using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>
/// Named copies of everything the game and the SDK keep in the data folder (less the excluded paths), kept as
/// folders under "game_snapshots" or zipped on the QA server, listed, restored and deleted. Results reach the
/// Saved Data tab through the static events. A snapshot's name becomes a folder name, so every name is checked
/// to be one plain folder directly under the snapshots folder. A restore is staged and checked before the data
/// is reset: a failure leaves the data as it was.
/// </summary>
public static partial class GameSnapshotController
{
    public const string FOLDER_NAME_GAME_SNAPSHOTS = "game_snapshots";
    public const string CONTENT_TYPE_ZIP = "application/zip";
    public const string CONTENT_TYPE_JSON = "application/json";
    public const int MAX_NAME_LENGTH = 100;

    /// <summary>Working folders under the snapshots folder; never listed, never a snapshot's name.</summary>
    public const string STAGING_PREFIX = ".staging-";
    public const string UPLOAD_PREFIX = ".upload-";

    public const string RESTART_MESSAGE = "Restart the game to play the loaded data.";

    public static readonly Message not_authenticated_message = new("Not authenticated", Message.Type.Error);

    /// <summary>Path fragments kept out of snapshots, matched case-sensitively within a path relative to the data folder.</summary>
    public static readonly List<string> files_exclude_paths =
    [
        FOLDER_NAME_GAME_SNAPSHOTS,
        "app_config",
        "cache/",
        "runtime_data/",
        "engine_data/",
        "GoogleService-Info",
        "vungle_cache/",
        "no_backup/",
        ".DS_Store",
        // Key material stays on this machine: never copied, zipped or uploaded, and a reset or restore keeps it.
        Core.Tools.AES.KEY_FILE,
    ];

    /// <summary>The session id of the last login, in memory only.</summary>
    public static string? session_token;

    public static event Action? FailedCommunicatingWithServerEvent;
    public static event Action<Message>? NotAuthenticatedActionEvent;
    public static event Action<Message>? MessageEvent;
    public static event Action<GameSnapshot>? OnSnapshotDeletedEvent;

    public static string persistent_data_path => Path.GetFullPath(Application.PersistentDataPath);

    public static string snapshots_folder_path => Path.Combine(persistent_data_path, FOLDER_NAME_GAME_SNAPSHOTS);

    /// <summary>Forgets the session, the events and the runner, as at process start.</summary>
    public static void Reset()
    {
        session_token = null;
        server_base = null;
        FailedCommunicatingWithServerEvent = null;
        NotAuthenticatedActionEvent = null;
        MessageEvent = null;
        OnSnapshotDeletedEvent = null;
        _runner = null;
        requests_in_flight.Clear();
    }

    public static bool HasSessionToken() => !string.IsNullOrEmpty(session_token);

    /// <summary>Starts the creation; local snapshots are complete when it returns.</summary>
    public static SnapshotOperation CreateSnapshot(string? name, SnapshotStorageType type)
    {
        if (type == SnapshotStorageType.Online) return CreateSnapshotOnline(name);
        CreateSnapshotLocal(name);
        return SnapshotOperation.Done();
    }

    /// <summary>Starts the load; local loads have finished when it returns.</summary>
    public static SnapshotOperation Load(GameSnapshot? snapshot)
    {
        if (snapshot is null) return SnapshotOperation.Done();
        if (snapshot.storage_type == SnapshotStorageType.Online) return LoadOnline(snapshot);
        LoadLocal(snapshot);
        return SnapshotOperation.Done();
    }

    public static SnapshotOperation RemoveSnapshot(GameSnapshot? snapshot)
    {
        if (snapshot is null) return SnapshotOperation.Done();
        if (snapshot.storage_type == SnapshotStorageType.Online) return RemoveSnapshotOnline(snapshot);
        RemoveSnapshotLocal(snapshot);
        return SnapshotOperation.Done();
    }

    public static SnapshotOperation<List<GameSnapshot>> GetSnapshots(SnapshotStorageType type) => type switch
    {
        SnapshotStorageType.Online => GetOnlineSnapshots(),
        SnapshotStorageType.Local => SnapshotOperation<List<GameSnapshot>>.Done(GetLocalSnapshots()),
        _ => SnapshotOperation<List<GameSnapshot>>.Done([]),
    };

    /// <summary>
    /// True for a name that can be a snapshot's folder: 1 to 100 characters with no white space around them, no
    /// directory separator or control character, not "." or "..", and not a working folder's prefix.
    /// </summary>
    public static bool IsValidSnapshotName(string? name) => TryGetSnapshotFolder(name, out _);

    /// <summary>The snapshot's folder, when the name is valid and resolves to a direct child of the snapshots folder.</summary>
    public static bool TryGetSnapshotFolder(string? name, out string folder)
    {
        folder = "";
        if (name is null || name.StartsWith(STAGING_PREFIX, StringComparison.Ordinal) || name.StartsWith(UPLOAD_PREFIX, StringComparison.Ordinal)) return false;
        return SystemUtils.TryGetChildFolder(snapshots_folder_path, name, MAX_NAME_LENGTH, out folder);
    }

    private static void Send(string text, Message.Type type) => MessageEvent?.Invoke(new Message(text, type));

    private static void SendNotAuthenticated() => NotAuthenticatedActionEvent?.Invoke(not_authenticated_message);

    private static void RaiseFailedCommunicating() => FailedCommunicatingWithServerEvent?.Invoke();

    private static void RaiseDeleted(GameSnapshot snapshot) => OnSnapshotDeletedEvent?.Invoke(snapshot);

    private static void RefuseName(string operation, string? name)
    {
        Debug.LogWarning("GameSnapshotController::" + operation + " Invalid game snapshot name '" + name + "'");
        Send("Invalid snapshot name '" + name + "'.", Message.Type.Error);
    }

    // Before a snapshot is taken or restored: the game's records and the SDK store reach the disk, so neither a
    // queued write is missed by the copy nor lands on top of restored files.
    private static void FlushSaves()
    {
        GameObject.FindObjectOfType<ISnapshotGameSaves>(includeInactive: true)?.SaveNow();
        bool written = SavedData.initialized ? SavedData.SaveAndWait(SaveWait) : SavedData.WaitForPendingSaves(SaveWait);
        if (!written) Debug.LogWarning("GameSnapshotController: the saved data's writes did not finish within " + SaveWait.TotalSeconds + " s.");
        Preferences.Save();
    }

    private static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(10);

    private static void HoldGameSaves() => GameObject.FindObjectOfType<ISnapshotGameSaves>(includeInactive: true)?.HoldSaves();
}
