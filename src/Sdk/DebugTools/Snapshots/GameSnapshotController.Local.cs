using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.DebugTools.Snapshots;

public static partial class GameSnapshotController
{
    /// <summary>Copies the data into snapshots folder / name, replacing a snapshot of that name whole; finishes before it returns.</summary>
    public static void CreateSnapshotLocal(string? name) => TryCreateSnapshotLocal(name);

    /// <summary>The local snapshot; false (reported) when nothing was created. An old snapshot of the name stays until the new one is complete.</summary>
    private static bool TryCreateSnapshotLocal(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogWarning("GameSnapshotController::CreateSnapshotLocal Empty game snapshot name provided");
            return false;
        }
        if (!TryGetSnapshotFolder(name, out string folder))
        {
            RefuseName("CreateSnapshotLocal", name);
            return false;
        }
        FlushSaves();
        string staging = NewWorkFolder(STAGING_PREFIX);
        try
        {
            CreateLocalSnapshotFiles(staging);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.Move(staging, folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("GameSnapshotController::CreateSnapshotLocal, Failed creating '" + name + "' snapshot. Reason: " + e.Message);
            Send("Failed creating snapshot. Check console for details.", Message.Type.Error);
            return false;
        }
        finally
        {
            DeleteQuietly(staging);
        }
    }

    /// <summary>One record per snapshot folder, in the file system's order; empty without a snapshots folder or when listing fails.</summary>
    public static List<GameSnapshot> GetLocalSnapshots()
    {
        var list = new List<GameSnapshot>();
        try
        {
            if (!Directory.Exists(snapshots_folder_path)) return list;
            foreach (var folder in Directory.GetDirectories(snapshots_folder_path))
            {
                string name = Path.GetFileName(folder);
                if (!IsValidSnapshotName(name)) continue;
                list.Add(new GameSnapshot(SnapshotStorageType.Local, FolderTime(folder), name, folder));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("GameSnapshotController::GetLocalSnapshots, Failed listing snapshots. Reason: " + e.Message);
            list.Clear();
        }
        return list;
    }

    /// <summary>The snapshot of that name; none for an invalid name or a folder that does not exist or cannot be read.</summary>
    public static GameSnapshot? GetLocalSnapshot(string? name)
    {
        if (!TryGetSnapshotFolder(name, out string folder)) return null;
        try
        {
            return Directory.Exists(folder) ? new GameSnapshot(SnapshotStorageType.Local, FolderTime(folder), name!, folder) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Puts the snapshot's files back: they are copied aside first, and only when that worked is the data reset
    /// and the copy moved in, the preferences and the SDK store read again and the game's saves held.
    /// </summary>
    public static void LoadLocal(GameSnapshot snapshot)
    {
        if (!TryGetSnapshotFolder(snapshot.name, out string folder))
        {
            RefuseName("LoadLocal", snapshot.name);
            return;
        }
        if (!Directory.Exists(folder))
        {
            string text = "Failed loading '" + snapshot.name + "' snapshot. Path doesn't exist.";
            Debug.LogWarning(text);
            Send(text, Message.Type.Warning);
            return;
        }
        FlushSaves();
        string staging = NewWorkFolder(STAGING_PREFIX);
        try
        {
            foreach (var entry in GetSnapshotFiles(folder))
            {
                if (!File.Exists(entry)) continue;
                string target = Relocate(entry, folder, staging);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(entry, target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("GameSnapshotController::LoadLocal, Failed copying '" + snapshot.name + "' snapshot. Reason: " + e.Message);
            Send("Failed to load '" + snapshot.name + "'", Message.Type.Error);
            DeleteQuietly(staging);
            return;
        }
        if (RestoreFrom(staging, snapshot.name)) Send("Loaded '" + snapshot.name + "'", Message.Type.Success);
        Send(RESTART_MESSAGE, Message.Type.Info);
    }

    /// <summary>Wipes the data and moves the staged files in; false (reported) when a move failed. The staging folder is gone after.</summary>
    private static bool RestoreFrom(string staging, string name)
    {
        try
        {
            ResetSavedData();
            foreach (var entry in GetSnapshotFiles(staging))
            {
                // A snapshot taken elsewhere may carry key material; this machine's own stays in place.
                if (!File.Exists(entry) || IsKeyMaterial(staging, entry)) continue;
                string target = Relocate(entry, staging, persistent_data_path);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Move(entry, target, overwrite: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("GameSnapshotController: Failed restoring '" + name + "'. Reason: " + e.Message);
            Send("Failed to load '" + name + "'", Message.Type.Error);
            return false;
        }
        finally
        {
            DeleteQuietly(staging);
            Preferences.Reload();
            SavedData.Init();
        }
    }

    /// <summary>Wipes the SDK store, the preferences and every cached file (folders stay); the game's saves are held after.</summary>
    public static void ResetSavedData()
    {
        SavedData.Clear();
        ClearCachedFiles();
        Preferences.Reload();
        HoldGameSaves();
        Send("Saved data resetted", Message.Type.Success);
    }

    public static void RemoveSnapshotLocal(GameSnapshot snapshot)
    {
        if (!TryGetSnapshotFolder(snapshot.name, out string folder))
        {
            RefuseName("RemoveSnapshot", snapshot.name);
            return;
        }
        try
        {
            Directory.Delete(folder, recursive: true);
            RaiseDeleted(snapshot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("GameSnapshotController:RemoveSnapshot, Failed removing snapshot directory. Reason: " + e.Message);
            Send("Failed removing snapshot directory. Check console for details.", Message.Type.Error);
        }
    }
}
