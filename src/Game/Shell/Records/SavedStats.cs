using System.Text.Json.Serialization;

namespace Korvalind.Game.Shell.Records;

/// <summary>
/// The game's key/value store of small persistent values. The live values sit in two process-wide tables
/// (<see cref="GetStat"/>, <see cref="SetStat"/>, …) that keep keys in the order first added; a record object
/// only carries them to and from the file "Saved_Stats". The tables exist from the first
/// <see cref="InitializeStats"/> on; the save coordinator does that in the intro scene.
/// </summary>
public sealed class SavedStats : IJsonOnDeserialized
{
    public const string KEY = "Saved_Stats";

    private static OrderedDictionary<string, int>? _stats;
    private static OrderedDictionary<string, string>? _stringStats;
    private static bool _warnedUninitialised;

    public List<StringStatsPairs> stringData = [];
    public List<IntStatsPairs> intData = [];

    // Older layout: parallel lists, read once when the pair lists are empty.
    public List<string> statNames = [];
    public List<int> statOccurrences = [];
    public List<string> stringStatNames = [];
    public List<string> stringStatOccurrences = [];

    /// <summary>
    /// A stored <c>null</c> list reads as empty; null pairs are dropped. The older parallel lists keep their null
    /// entries, which hold their partners' places.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        stringData = RecordLists.Clean(stringData);
        intData = RecordLists.Clean(intData);
        statNames ??= [];
        statOccurrences ??= [];
        stringStatNames ??= [];
        stringStatOccurrences ??= [];
    }

    /// <summary>True once the live tables exist.</summary>
    public static bool Initialized => _stats is not null;

    /// <summary>The value of <paramref name="key"/>, or <paramref name="default"/> (the key stays absent).</summary>
    public static int GetStat(string key, int @default)
    {
        if (_stats is null)
        {
            WarnUninitialised(key);
            return @default;
        }
        return _stats.TryGetValue(key, out int v) ? v : @default;
    }

    /// <summary>The text of <paramref name="key"/>; an absent key is first added with <paramref name="default"/>.</summary>
    public static string GetStringStat(string key, string @default)
    {
        if (_stringStats is null)
        {
            WarnUninitialised(key);
            return @default;
        }
        if (!_stringStats.TryGetValue(key, out string? v))
        {
            v = @default;
            _stringStats.Add(key, v);
        }
        return v;
    }

    public static void SetStat(string key, int value)
    {
        if (_stats is null)
        {
            DropUninitialised(key);
            return;
        }
        _stats[key] = value;
    }

    public static void SetStringStat(string key, string value)
    {
        if (_stringStats is null)
        {
            DropUninitialised(key);
            return;
        }
        _stringStats[key] = value ?? "";
    }

    // Before the store is loaded a write would be lost at the load, or the load would be skipped and the saved
    // values lost: refuse it loudly instead.
    private static void DropUninitialised(string key) =>
        Korvalind.Engine.Core.Debug.LogError($"SavedStats: '{key}' was set before the stat store was loaded; the value is dropped.");

    private static void WarnUninitialised(string key)
    {
        if (_warnedUninitialised) return;
        _warnedUninitialised = true;
        Korvalind.Engine.Core.Debug.LogWarning($"SavedStats: '{key}' was read before the stat store was loaded; answering the default.");
    }

    /// <summary>
    /// Builds the live tables from this record, once per process: the first record initialised wins and later
    /// ones change nothing. The pair lists win over the older parallel lists; a key listed twice keeps its last
    /// value, and entries of the older lists without a partner are ignored.
    /// </summary>
    public void InitializeStats()
    {
        if (_stats is not null) return;
        _stats = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        _stringStats = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (intData is { Count: > 0 })
        {
            foreach (var pair in intData)
                if (pair?.k is not null) _stats[pair.k] = pair.v;
        }
        else if (statNames is not null && statOccurrences is not null)
        {
            int n = Math.Min(statNames.Count, statOccurrences.Count);
            for (int i = 0; i < n; i++)
                if (statNames[i] is not null) _stats[statNames[i]] = statOccurrences[i];
        }
        if (stringData is { Count: > 0 })
        {
            foreach (var pair in stringData)
                if (pair?.k is not null) _stringStats[pair.k] = pair.v ?? "";
        }
        else if (stringStatNames is not null && stringStatOccurrences is not null)
        {
            int n = Math.Min(stringStatNames.Count, stringStatOccurrences.Count);
            for (int i = 0; i < n; i++)
                if (stringStatNames[i] is not null) _stringStats[stringStatNames[i]] = stringStatOccurrences[i] ?? "";
        }
    }

    /// <summary>Replaces the pair lists by the live tables, in table order; the older lists stay as they are.</summary>
    public void ReadDictionaryToKeyValue()
    {
        // Before the store is loaded there is nothing live to copy, and wiping the record would lose it.
        if (_stats is null || _stringStats is null) return;
        stringData = [];
        intData = [];
        foreach (var (k, v) in _stringStats) stringData.Add(new StringStatsPairs(k, v));
        foreach (var (k, v) in _stats) intData.Add(new IntStatsPairs(k, v));
    }

    /// <summary>Replaces the older parallel lists by the live tables, in table order; the pair lists stay as they are.</summary>
    public void ReadDictionary()
    {
        if (_stats is null || _stringStats is null) return;
        statNames = [];
        statOccurrences = [];
        stringStatNames = [];
        stringStatOccurrences = [];
        foreach (var (k, v) in _stats)
        {
            statNames.Add(k);
            statOccurrences.Add(v);
        }
        foreach (var (k, v) in _stringStats)
        {
            stringStatNames.Add(k);
            stringStatOccurrences.Add(v);
        }
    }

    /// <summary>The live int table, or null before the store is loaded.</summary>
    public OrderedDictionary<string, int>? GetStats() => _stats;

    /// <summary>The live text table, or null before the store is loaded.</summary>
    public OrderedDictionary<string, string>? GetStringStats() => _stringStats;

    /// <summary>Forgets the live tables, as at the start of a process. For tests and tools.</summary>
    public static void ResetLiveTables()
    {
        _stats = null;
        _stringStats = null;
        _warnedUninitialised = false;
    }
}
