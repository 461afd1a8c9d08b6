using Korvalind.Engine.Core;

namespace Korvalind.Sdk.DebugTools.Snapshots;

public static partial class GameSnapshotController
{
    /// <summary>
    /// Every file and folder below the data folder, at any depth, whose path relative to it contains no
    /// excluded fragment; parents before their contents. Links are left out: a snapshot holds the data itself.
    /// </summary>
    public static List<string> GetCachedFiles()
    {
        var found = new List<string>();
        string root = persistent_data_path;
        if (Directory.Exists(root)) Walk(root, root, found, excluding: true);
        return found;
    }

    /// <summary>Every file and folder below a snapshot's folder, parents first.</summary>
    public static List<string> GetSnapshotFiles(string snapshot_folder)
    {
        var found = new List<string>();
        if (Directory.Exists(snapshot_folder)) Walk(snapshot_folder, snapshot_folder, found, excluding: false);
        return found;
    }

    private static void Walk(string root, string folder, List<string> found, bool excluding)
    {
        var entries = Directory.GetFileSystemEntries(folder);
        Array.Sort(entries, StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (excluding && IsExcluded(root, entry)) continue;
            var info = new FileInfo(entry);
            if (info.LinkTarget is not null) continue;
            found.Add(entry);
            if ((info.Attributes & FileAttributes.Directory) != 0) Walk(root, entry, found, excluding);
        }
    }

    // Matched below the data folder, so a data folder that itself sits in a ".cache" folder keeps its files.
    private static bool IsExcluded(string root, string entry)
    {
        string relative = Path.GetRelativePath(root, entry).Replace('\\', '/');
        foreach (var fragment in files_exclude_paths)
            if (relative.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool IsKeyMaterial(string root, string entry) =>
        Path.GetRelativePath(root, entry).Replace('\\', '/').Contains(Core.Tools.AES.KEY_FILE, StringComparison.Ordinal);

    /// <summary>Snapshots folder / name / the path relative to the data folder.</summary>
    public static string GetFileSnapshotLocation(string file_path, string snapshot_name) =>
        Relocate(file_path, persistent_data_path, Path.Combine(snapshots_folder_path, snapshot_name));

    /// <summary>The data folder / the path relative to snapshots folder / name.</summary>
    public static string GetFileOriginalLocation(string snapshot_file_path, string snapshot_name) =>
        Relocate(snapshot_file_path, Path.Combine(snapshots_folder_path, snapshot_name), persistent_data_path);

    private static string Relocate(string path, string from, string to) =>
        Path.Combine(to, Path.GetRelativePath(from, path).TrimStart(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));

    /// <summary>Deletes every cached file; folders stay. A file that cannot be deleted is logged and skipped.</summary>
    public static void ClearCachedFiles()
    {
        foreach (var entry in GetCachedFiles())
        {
            if (!File.Exists(entry)) continue;
            try
            {
                File.Delete(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("GameSnapshotController::ClearCachedFiles, Failed deleting " + entry + ". Reason: " + e.Message);
            }
        }
    }

    /// <summary>Removes empty folders below <paramref name="folder"/>, deepest first; the folder itself stays.</summary>
    public static void RemoveEmptyDirectories(string folder)
    {
        foreach (var sub in Directory.GetDirectories(folder))
        {
            RemoveEmptyDirectories(sub);
            if (Directory.EnumerateFileSystemEntries(sub).Any()) continue;
            Directory.Delete(sub);
        }
    }

    /// <summary>Copies every cached entry below <paramref name="target_folder"/> (created if needed), then drops empty folders.</summary>
    public static void CreateLocalSnapshotFiles(string target_folder)
    {
        string root = persistent_data_path;
        Directory.CreateDirectory(target_folder);
        foreach (var entry in GetCachedFiles())
        {
            string target = Relocate(entry, root, target_folder);
            if (Directory.Exists(entry)) Directory.CreateDirectory(target);
            else File.Copy(entry, target, overwrite: true);
        }
        RemoveEmptyDirectories(target_folder);
    }

    /// <summary>A new empty working folder under the snapshots folder, where the data's exclusions keep it out of every copy.</summary>
    private static string NewWorkFolder(string prefix)
    {
        string folder = Path.Combine(snapshots_folder_path, prefix + Guid.NewGuid().ToString("D"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("GameSnapshotController: could not delete the working folder " + folder + ": " + e.Message);
        }
    }

    // birth time where the file system keeps one, else the last write time.
    private static DateTime FolderTime(string folder)
    {
        var born = Directory.GetCreationTimeUtc(folder);
        if (born <= DateTime.UnixEpoch.AddDays(1)) born = Directory.GetLastWriteTimeUtc(folder);
        return born.ToLocalTime();
    }
}
