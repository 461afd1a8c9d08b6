using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;

namespace Korvalind.Sdk.Core.Logging;

/// <summary>
/// Sets up <see cref="Log"/> from the two settings kept in the preference store and stores them whenever
/// the debug tools switch logging on or off.
/// </summary>
public static class LogWrapperManager
{
    public const LogArea DEFAULT_AREA = LogArea.Default;
    public const string IGNORE_LOGS_SAVE_KEY = "log_wrapper_ignore_logs";
    public const string PASS_THROUGH_AREAS_SAVE_KEY = "log_wrapper_pass_through_areas";

    public static readonly List<LogArea> defaultPassThroughAreas = [LogArea.Default];

    /// <summary>True before set-up; only a stored -1 (logging switched on) turns it off at load.</summary>
    public static bool ignoreLogs = true;

    /// <summary>Runs once at application load (the logger calls it on its first use).</summary>
    public static void OnProjectLoad() => InitializeLogDLL();

    public static void InitializeLogDLL()
    {
        if (Log.initialized) return;
        // A stored -1 is the switch's "log" and turns logging on at the next start; absent or 1 keep logs ignored.
        ignoreLogs = Preferences.GetInt(IGNORE_LOGS_SAVE_KEY, 0) != -1;
        Log.Initialize(ConvertAreaListToString(GetLogAreas()), DEFAULT_AREA.ToString(), ignoreLogs);
    }

    /// <summary>The stored pass-through areas; unknown names are skipped with a message, and none gives the default list.</summary>
    public static List<LogArea> GetLogAreas()
    {
        var areas = new List<LogArea>();
        string stored = Preferences.GetString(PASS_THROUGH_AREAS_SAVE_KEY, "");
        foreach (var part in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Enum.TryParse<LogArea>(part, ignoreCase: false, out var area) && Enum.IsDefined(area) && area.ToString() == part)
                areas.Add(area);
            else
                Debug.Log("Previously saved 'LogArea' enum value '" + part + "' not found...");
        }
        return areas.Count > 0 ? areas : [.. defaultPassThroughAreas];
    }

    public static List<LogArea> GetAllLogAreas() => [.. Enum.GetValues<LogArea>()];

    public static List<string> ConvertAreaListToString(IEnumerable<LogArea> areas) => areas.Select(a => a.ToString()).ToList();

    public static bool GetIgnoreLogs() => ignoreLogs;

    /// <summary>Stores both settings at once and hands them to the logger.</summary>
    public static void UpdateLoggerState(bool _ignoreLogs, List<LogArea> areas)
    {
        ignoreLogs = _ignoreLogs;
        Preferences.SetInt(IGNORE_LOGS_SAVE_KEY, _ignoreLogs ? 1 : -1);
        var names = ConvertAreaListToString(areas);
        Preferences.SetString(PASS_THROUGH_AREAS_SAVE_KEY, string.Join(";", names));
        Log.UpdateLoggerState(_ignoreLogs, names);
    }

    public static void EnableLogging() => UpdateLoggerState(false, GetAllLogAreas());

    public static void DisableLogging() => UpdateLoggerState(true, defaultPassThroughAreas);

    public static bool IsLoggingEnabled() => Preferences.GetInt(IGNORE_LOGS_SAVE_KEY, 0) != 1;

    /// <summary>Back to the state at process start; for the test harness.</summary>
    public static void Reset() => ignoreLogs = true;
}
