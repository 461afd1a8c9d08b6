using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;

namespace Korvalind.Sdk.Core.Storage;

public static partial class SavedData
{
    private static readonly string[] FileNames = [SAVED_DATA_FILE, SAVED_DATA_FILE_TEMP, SAVED_DATA_FILE_BACKUP];

    private static readonly string[] ReservedKeys = ["player_id", "session_num", "total_play_time", "first_launch_timestamp", "first_launch_version_code"];

    /// <summary>The file writes waiting or running, head first; also their lock. One runs at a time, in order.</summary>
    private static readonly Queue<Task> pending_saves = new();

    /// <summary>Writes the reserved values into the store, then queues the file write of the store's pairs.</summary>
    public static bool Save() => Save(null);

    /// <summary>
    /// With <paramref name="given"/>, takes the reserved values from it and writes it to the file in place of
    /// the store's pairs; false (nothing written) when one of them is missing or does not parse.
    /// </summary>
    public static bool Save(Dictionary<string, string>? given)
    {
        if (given is not null && !TakeReservedValues(given))
        {
            Debug.LogError("Failed parsing save parameters");
            Debug.LogError("Failed saving data.");
            return false;
        }
        SetString("player_id", player_id ?? "");
        SetInt("session_num", session_num);
        SetString("total_play_time", Math.Round(total_play_time, MidpointRounding.ToEven).ToString("F0", CultureInfo.InvariantCulture));
        SetDouble("first_launch_timestamp", first_launch_timestamp);
        SetInt("first_launch_version_code", first_launch_version_code);

        QueueWrite(Application.PersistentDataPath, SavedDataParserPairs.BuildText(given ?? EnsurePairs()));
        Preferences.Save();
        has_modifications = false;
        return true;
    }

    /// <summary>Saves, then waits for every queued write to reach the disk; false when they did not finish in time.</summary>
    public static bool SaveAndWait(TimeSpan timeout)
    {
        Save();
        return WaitForPendingSaves(timeout);
    }

    private static bool TakeReservedValues(Dictionary<string, string> given)
    {
        if (ReservedKeys.Any(k => !given.ContainsKey(k))) return false;
        if (!int.TryParse(given["session_num"], NumberStyles.Integer, CultureInfo.InvariantCulture, out int session)) return false;
        if (!int.TryParse(given["first_launch_version_code"], NumberStyles.Integer, CultureInfo.InvariantCulture, out int firstCode)) return false;
        double play = MathUtils.ParseDouble(given["total_play_time"], double.NaN);
        double first = MathUtils.ParseDouble(given["first_launch_timestamp"], double.NaN);
        if (double.IsNaN(play) || double.IsNaN(first)) return false;
        player_id = given["player_id"];
        session_num = session;
        total_play_time = play;
        first_launch_timestamp = first;
        first_launch_version_code = firstCode;
        return true;
    }

    /// <summary>
    /// Writes the current pairs as the three files inside <paramref name="folder"/>, one plain folder name directly
    /// in the data folder; the store is not touched. False (and a log line) for any other name.
    /// </summary>
    public static bool Export(string folder)
    {
        if (!SystemUtils.TryGetChildFolder(Application.PersistentDataPath, folder, 100, out string target))
        {
            Debug.LogError("SavedData: refused to export into '" + folder + "'; a folder name directly in the data folder is needed.");
            return false;
        }
        QueueWrite(target, SavedDataParserPairs.BuildText(pairs ?? []));
        return true;
    }

    /// <summary>Deletes the three files and the whole preference store, then empties the pairs.</summary>
    public static void Clear()
    {
        WaitForPendingSaves(TimeSpan.FromSeconds(10));
        foreach (var name in FileNames)
        {
            string path = Path.Combine(Application.PersistentDataPath, name);
            if (!File.Exists(path)) continue;
            try
            {
                File.Delete(path);
                Debug.Log("Data cleared from " + name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("SavedData: could not delete " + path + ": " + e.Message);
            }
        }
        Preferences.DeleteAll();
        Preferences.Save();
        pairs?.Clear();
    }

    /// <summary>The pairs of the first of the main, temporary and backup files that exists and parses; else none.</summary>
    private static List<SavedDataParserPair> GetSavedData(string folder)
    {
        foreach (var name in FileNames)
        {
            var read = ReadSavedData(Path.Combine(folder, name));
            if (read is not null) return read.pairs ?? [];
        }
        return [];
    }

    private static SavedDataParserPairs? ReadSavedData(string path)
    {
        if (!File.Exists(path)) return null;
        string error;
        try
        {
            if (SavedDataParserPairs.TryParse(File.ReadAllText(path), out var model, out error)) return model;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        string message = "SavedData::GetSavedData: Failed To read " + Path.GetFileName(path) + " " + error;
        Debug.LogError(message);
        SendError(message);
        return null;
    }

    /// <summary>True when every queued write has ended within <paramref name="timeout"/>.</summary>
    public static bool WaitForPendingSaves(TimeSpan timeout)
    {
        // A wait is timed on the monotonic clock: a wall clock set back mid-wait would stretch it.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (pending_saves)
        {
            while (pending_saves.Count > 0)
            {
                var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(pending_saves, left);
            }
            return true;
        }
    }

    private static void QueueWrite(string folder, string text)
    {
        var task = new Task(() => WriteFiles(folder, text));
        task.ContinueWith(static _ =>
        {
            Task? next;
            lock (pending_saves)
            {
                pending_saves.Dequeue();
                next = pending_saves.Count > 0 ? pending_saves.Peek() : null;
                Monitor.PulseAll(pending_saves);
            }
            next?.Start(TaskScheduler.Default);
        }, TaskScheduler.Default);
        bool startNow;
        lock (pending_saves)
        {
            pending_saves.Enqueue(task);
            startNow = pending_saves.Count == 1;
        }
        if (startNow) task.Start(TaskScheduler.Default);
    }

    // Runs on a worker: write the temporary file, check it reads back, then swap it in keeping the old main file as
    // the backup. A main file that does not parse is never kept as the backup: the backup may be the only good copy.
    private static void WriteFiles(string folder, string text)
    {
        string temp = Path.Combine(folder, SAVED_DATA_FILE_TEMP);
        string main = Path.Combine(folder, SAVED_DATA_FILE);
        string backup = Path.Combine(folder, SAVED_DATA_FILE_BACKUP);
        bool tempComplete = false;
        try
        {
            Directory.CreateDirectory(folder);
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(SavedDataParserPairs.Pad(text));
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            string? invalid = ValidationError(temp);
            if (invalid is not null)
            {
                Debug.LogError(invalid);
                SendError(invalid);
                DeleteTemporary(temp);
                return;
            }
            tempComplete = true;
            if (!File.Exists(main)) File.Copy(temp, main);
            else if (ValidationError(main) is null || (IsOldLayout(main) && ValidationError(backup) is not null))
                File.Replace(temp, main, backup, ignoreMetadataErrors: true);
            else
            {
                File.Copy(main, main + ".corrupt", overwrite: true);
                File.Move(temp, main, overwrite: true);
                Debug.LogWarning($"SavedData: {SAVED_DATA_FILE} did not parse; kept aside as {SAVED_DATA_FILE}.corrupt, and the backup left as it was.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string message = "SavedData: could not write " + folder + ": " + e.Message;
            Debug.LogError(message);
            SendError(message);
            // A write that failed half-way (a full disk) leaves a temporary file that holds nothing good; one that
            // read back whole may be the newest copy there is.
            if (!tempComplete) DeleteTemporary(temp);
        }
    }

    private static void DeleteTemporary(string temp)
    {
        try
        {
            if (File.Exists(temp) || new FileInfo(temp).LinkTarget is not null) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("SavedData: could not remove " + Path.GetFileName(temp) + ": " + e.Message);
        }
    }

    /// <summary>
    /// At start: a temporary copy that does not read back is what a failed write left, and goes. One that reads is
    /// kept, since it may be the newest good copy (a first save keeps it beside the main file).
    /// </summary>
    private static void SweepTemporary(string folder)
    {
        string temp = Path.Combine(folder, SAVED_DATA_FILE_TEMP);
        var info = new FileInfo(temp);
        if (!info.Exists && info.LinkTarget is null) return;
        string? invalid;
        try
        {
            // Only a plain file is read: the temporary name never holds anything else that is worth keeping.
            invalid = info.LinkTarget is not null || info.Length == 0 ? "empty" : ValidationError(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            invalid = e.Message;
        }
        if (invalid is null) return;
        Debug.LogWarning("SavedData: removed the stale " + SAVED_DATA_FILE_TEMP + " a failed write left.");
        DeleteTemporary(temp);
    }

    // Strict: only what the current writer writes is valid. A main file that passes only as the old layout becomes
    // the backup when there is no good backup to lose.
    private static string? ValidationError(string path)
    {
        if (!File.Exists(path)) return "SavedData::IsJsonFileValid: saved data doesn't exists";
        return SavedDataParserPairs.TryParseStrict(File.ReadAllText(path), out _, out var error) ? null : "SavedData::IsJsonFileValid: " + error;
    }

    private static bool IsOldLayout(string path) => SavedDataParserPairs.TryParse(File.ReadAllText(path), out _, out _);
}
