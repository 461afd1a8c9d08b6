using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Sdk.Core.Storage;

/// <summary>
/// The SDK's own key/value store of texts, with the installation's reserved values (player id, session
/// number, total play time, first launch). It lives in memory, is written as a padded JSON file with a
/// temporary and a backup copy, and mirrors every value into the preference store, which is the fallback when
/// all three files are lost. The SDK root calls <see cref="Init"/>, <see cref="Update"/> every frame and
/// <see cref="SaveAndWait"/> on quit.
/// </summary>
public static partial class SavedData
{
    public const string SAVED_DATA_FILE = "saved_data.json";
    public const string SAVED_DATA_FILE_TEMP = "saved_data_temp.json";
    public const string SAVED_DATA_FILE_BACKUP = "saved_data_backup.json";

    /// <summary>Error reports sent per run at most.</summary>
    public const int ERROR_LIMIT = 5;

    public const string PREFS_DATA_PATH_KEY = "android_persistent_data_path";
    public const string PREFS_HAS_BACKUP_KEY = "prefs_has_backup";

    public static Dictionary<string, string>? pairs;
    public static string? player_id;
    public static bool first_run;
    public static int session_num = 1;

    /// <summary>Seconds of play over all sessions; grows every frame by the capped unscaled frame time.</summary>
    public static double total_play_time;

    /// <summary>Seconds since 1970-01-01 00:00 UTC of the first launch.</summary>
    public static double first_launch_timestamp;

    public static int first_launch_version_code;

    /// <summary>The previous launch's version code (this launch's on a first run).</summary>
    public static int last_launch_version_code;

    public static bool initialized;
    public static double autosave_timeout = 1;
    public static bool autosave_enabled = true;
    public static int error_counter;
    public static bool has_modifications;
    public static double time_since_first_modification;

    /// <summary>Loads the store from its files, or the preference mirror, or starts a new one; then saves.</summary>
    public static void Init()
    {
        ClearInstallationValues();
        pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        report_bundle_id = SystemUtils.GetBundleID();

        string folder = Application.PersistentDataPath;
        report_data_folder = Path.TrimEndingDirectorySeparator(folder);
        string remembered = Preferences.GetString(PREFS_DATA_PATH_KEY, folder);
        if (remembered != folder)
        {
            // The files are read from the current folder; the mirror covers a move that left them behind.
            MobileAnalytics.TrackEvent("saved_data_recovered", "error_cause", "data_path_changed");
            Preferences.SetString(PREFS_DATA_PATH_KEY, folder);
        }

        bool mainExists = File.Exists(Path.Combine(folder, SAVED_DATA_FILE));
        // A crash between keeping the backup and the swap can leave only the temporary or backup copy, so read those too.
        if (FileNames.Any(n => File.Exists(Path.Combine(folder, n))))
            foreach (var p in GetSavedData(folder)) pairs[p.k] = p.v;
        // After the read, so a damaged copy is still reported; before the save, which would only overwrite it.
        SweepTemporary(folder);

        bool mirrorComplete = Preferences.GetString(PREFS_HAS_BACKUP_KEY, "0") == "1";
        if (pairs.Count == 0 && !mirrorComplete)
        {
            StartFirstRun(folder);
        }
        else
        {
            first_run = false;
            player_id = GetString("player_id", null);
            session_num = GetInt("session_num", 0) + 1;
            total_play_time = GetDouble("total_play_time", 0);
            first_launch_timestamp = GetDouble("first_launch_timestamp", 0);
            first_launch_version_code = GetInt("first_launch_version_code", 0);
            last_launch_version_code = GetInt("last_launch_version_code", 0);
            if (pairs.Count == 0)
            {
                string cause = mainExists ? "file_parse_failed" : "file_does_not_exist";
                Debug.LogWarning("SavedData: no readable saved-data file (" + cause + "); restored from the preference mirror.");
                MobileAnalytics.TrackEvent("saved_data_recovered", "error_cause", cause);
            }
            else if (!mirrorComplete)
            {
                foreach (var (k, v) in pairs) Preferences.SetString(k, v);
            }
        }

        SetInt("last_launch_version_code", SystemUtils.ConvertVersionStringToCode(Application.Version));
        // Marked before the save flushes the preferences, so a crash right after still finds the mirror complete.
        Preferences.SetString(PREFS_HAS_BACKUP_KEY, "1");
        Save();
        initialized = true;
    }

    private static void StartFirstRun(string folder)
    {
        first_run = true;
        first_launch_timestamp = (Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        first_launch_version_code = last_launch_version_code = SystemUtils.ConvertVersionStringToCode(Application.Version);
        Debug.Log("SavedData doesn't exist, creating new.");
        player_id = NewPlayerId();
        Preferences.SetString(PREFS_DATA_PATH_KEY, folder);
    }

    /// <summary>The current UTC millisecond as three digits, then 13 symbols drawn from 0-9 and A-Z.</summary>
    private static string NewPlayerId()
    {
        var chars = new char[16];
        Clock.UtcNow.Millisecond.ToString("D3", CultureInfo.InvariantCulture).CopyTo(0, chars, 0, 3);
        var random = GameRandom.Shared;
        for (int i = 3; i < 16; i++)
        {
            int r = random.Range(48, 84);
            chars[i] = (char)(r < 58 ? r : r + 7);
        }
        return new string(chars);
    }

    /// <summary>The stored text; else the mirror's; else <paramref name="default_value"/>.</summary>
    [return: NotNullIfNotNull(nameof(default_value))]
    public static string? GetString(string key, string? default_value)
    {
        if (pairs is not null && pairs.TryGetValue(key, out var v)) return v;
        return Preferences.HasKey(key) ? Preferences.GetString(key, default_value!) : default_value;
    }

    /// <summary>The stored invariant whole number; the default when absent or not a number.</summary>
    public static int GetInt(string key, int default_value)
    {
        string? text = GetString(key, null);
        return text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : default_value;
    }

    public static double GetDouble(string key, double default_value)
    {
        string? text = GetString(key, null);
        return text is null ? default_value : MathUtils.ParseDouble(text, default_value);
    }

    /// <summary>A JSON text stored by <see cref="SetJSON"/>, with its quotes restored.</summary>
    [return: NotNullIfNotNull(nameof(default_value))]
    public static string? GetJSON(string key, string? default_value) => GetString(key, default_value)?.Replace("\\\"", "\"");

    public static void SetString(string key, string value)
    {
        value ??= "";
        EnsurePairs()[key] = value;
        Preferences.SetString(key, value);
        SetModified();
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stored in the current culture's short form, read back by the culture-tolerant parser.</summary>
    public static void SetDouble(string key, double value) => SetString(key, value.ToString("G15", CultureInfo.CurrentCulture));

    public static void SetJSON(string key, string value) => SetString(key, (value ?? "").Replace("\"", "\\\""));

    public static void DeleteKey(string key)
    {
        pairs?.Remove(key);
        Preferences.DeleteKey(key);
        SetModified();
    }

    public static bool HasKey(string key)
    {
        if (!initialized) Init();
        return pairs!.ContainsKey(key) || Preferences.HasKey(key);
    }

    /// <summary>Per frame: counts play time, and saves once the first unsaved change is <see cref="autosave_timeout"/> old.</summary>
    public static void Update()
    {
        if (!initialized) return;
        double dt = TimeUtils.capped_unscaled_delta_time;
        total_play_time += dt;
        if (!has_modifications) return;
        time_since_first_modification += dt;
        if (autosave_enabled && time_since_first_modification >= autosave_timeout) Save();
    }

    public static void SetAutosaveTimeout(double seconds) => autosave_timeout = seconds;

    public static void SetAutosaveState(bool enabled) => autosave_enabled = enabled;

    /// <summary>Marks unsaved changes; the autosave clock starts at the first one.</summary>
    public static void SetModified()
    {
        if (has_modifications) return;
        has_modifications = true;
        time_since_first_modification = 0;
    }

    private static Dictionary<string, string> EnsurePairs() => pairs ??= new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>
    /// Back to the state of a process that has not started the store, after the pending writes end; for the
    /// test harness and the kill test, which simulate restarts in one process.
    /// </summary>
    public static void Reset()
    {
        WaitForPendingSaves(TimeSpan.FromSeconds(30));
        ClearInstallationValues();
        pairs = null;
        first_run = false;
        initialized = false;
        autosave_timeout = 1;
        autosave_enabled = true;
        time_since_first_modification = 0;
        report_bundle_id = "";
        report_data_folder = "";
        _noEventsHostLogged = 0;
    }

    private static void ClearInstallationValues()
    {
        player_id = null;
        has_modifications = false;
        session_num = 1;
        total_play_time = 0;
        first_launch_timestamp = 0;
        first_launch_version_code = 0;
        last_launch_version_code = 0;
        error_counter = 0;
    }
}
