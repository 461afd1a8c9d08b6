using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Records;

/// <summary>
/// The game's file store for save records. A record of type <c>T</c> saved under a key lives in
/// <c>&lt;persistent data&gt;/Data/&lt;T&gt;/&lt;key&gt;.data</c> as an NRBF stream holding its JSON text; a record
/// never saved is read from <c>&lt;shipped assets&gt;/&lt;T&gt;/&lt;key&gt;.json</c>. The store keeps no state of its
/// own and knows nothing of what it stores. Main thread only.
/// </summary>
public class DataManager : Component
{
    public const string DATA_LOCATION = "Data";
    public const string EXTENSION = "data";
    public const string JSON_EXTENSION = "json";

    /// <summary>Seconds a shipped default may take on platforms that fetch it; the desktop reads it directly.</summary>
    public const int WWW_TIMEOUT = 3;

    private static readonly char[] UnsafeKeyChars =
        ['/', '\\', ':', '*', '?', '"', '<', '>', '|', '\0'];

    private static readonly List<IJsonTypeInfoResolver> Resolvers = [ShellRecordsContext.Default];
    // Built when a record is first read or written after a registration: subsystems register as their types are
    // first touched during a scene's load, and each options object made its record types' metadata anew.
    private static JsonSerializerOptions? _options;

    /// <summary>
    /// Adds the record types of another subsystem (its source-generated JSON context). Their text follows the
    /// same rules: public fields in declaration order, no white space, enumerations as numbers.
    /// </summary>
    public static void RegisterRecordTypes(IJsonTypeInfoResolver resolver)
    {
        if (Resolvers.Contains(resolver)) return;
        Resolvers.Add(resolver);
        _options = null;
    }

    private static JsonSerializerOptions BuildOptions() => new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Records are never embedded in HTML; keep their text readable (quotes and controls are still escaped).
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // A timer that went NaN or infinite must not make the whole record unsavable.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = JsonTypeInfoResolver.Combine([.. Resolvers]),
    };

    /// <summary>The JSON text of a record, as the store writes it.</summary>
    public static string ToJson<T>(T record) where T : class => JsonSerializer.Serialize(record, TypeInfo<T>());

    /// <summary>A new record filled from <paramref name="json"/>; members absent from the text keep their initial values.</summary>
    /// <exception cref="JsonException">The text is not a JSON object of the record's shape.</exception>
    public static T FromJson<T>(string json) where T : class =>
        JsonSerializer.Deserialize(json, TypeInfo<T>()) ?? throw new JsonException("the text is null, not an object");

    private static JsonTypeInfo<T> TypeInfo<T>()
    {
        // A record type of a folder above this one makes its context known in its static constructor.
        RuntimeHelpers.RunClassConstructor(typeof(T).TypeHandle);
        return (_options ??= BuildOptions()).TryGetTypeInfo(typeof(T), out var info) && info is JsonTypeInfo<T> typed
            ? typed
            : throw new InvalidOperationException(
                $"{typeof(T).Name} is not a known record type; add it to a JSON context and call {nameof(DataManager)}.{nameof(RegisterRecordTypes)}.");
    }

    /// <summary>
    /// True when the key can name a file inside its record folder: not empty, no path separators, no "..",
    /// no characters that file names cannot hold.
    /// </summary>
    public static bool IsSafeKey(string? key) =>
        !string.IsNullOrEmpty(key) && key.IndexOfAny(UnsafeKeyChars) < 0 && !key.Contains("..", StringComparison.Ordinal)
        && !key.Any(char.IsControl) && key.Trim().Length > 0;

    /// <summary>The saved file of a record: <c>&lt;persistent data&gt;/Data/&lt;typeName&gt;/&lt;key&gt;.data</c>.</summary>
    public static string SavedPath(string typeName, string key) =>
        Path.Combine(Application.PersistentDataPath, DATA_LOCATION, typeName, key + "." + EXTENSION);

    /// <summary>The shipped default of a record: <c>&lt;shipped assets&gt;/&lt;typeName&gt;/&lt;key&gt;.json</c>.</summary>
    public static string DefaultPath(string typeName, string key) =>
        Path.Combine(Application.StreamingAssetsPath, typeName, key + "." + JSON_EXTENSION);

    // By data folder, so that every run (every test host) holds only its own.
    private static readonly HashSet<string> HeldDataPaths = new(StringComparer.Ordinal);

    static DataManager() => ManagerSingletons.Track(static () =>
    {
        lock (HeldDataPaths) HeldDataPaths.Clear();
    });

    /// <summary>True once <see cref="HoldSaves"/> was called for this data folder in this run.</summary>
    public static bool SavesHeld
    {
        get
        {
            lock (HeldDataPaths) return HeldDataPaths.Contains(Application.PersistentDataPath);
        }
    }

    /// <summary>
    /// Refuses every later save of this run into the data folder (<see cref="SaveData{T}"/> answers false): the
    /// saved data was replaced on disk, and the records in memory are the old ones.
    /// </summary>
    public static void HoldSaves()
    {
        bool added;
        lock (HeldDataPaths) added = HeldDataPaths.Add(Application.PersistentDataPath);
        if (added) Debug.LogWarning("DataManager: the saved data was replaced; the game's records are not saved again in this run.");
    }

    /// <summary>
    /// Writes the record under the key through a temporary file and a rename, so a crash mid-save leaves the old
    /// record or the new one. False (with a log line) when the key is unsafe or the disk refused.
    /// </summary>
    public static bool SaveData<T>(string key, T record) where T : class
    {
        string typeName = typeof(T).Name;
        if (SavesHeld) return false;
        if (!IsSafeKey(key))
        {
            Debug.LogError($"DataManager: refused to save {typeName} under the unsafe key '{key}'.");
            return false;
        }
        string path = SavedPath(typeName, key);
        string temp = path + TEMP_EXTENSION;
        try
        {
            byte[] bytes = NrbfString.Encode(ToJson(record));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError($"DataManager: could not save {typeName} '{key}' to {path}: {e.Message}");
            // The record itself was never touched; what a full disk left of the new one is of no use.
            DeleteTemporary(temp);
            return false;
        }
    }

    /// <summary>The ending of a record's temporary file while it is written; renamed into place once whole.</summary>
    public const string TEMP_EXTENSION = ".tmp";

    /// <summary>
    /// Removes the temporary files that failed or interrupted saves left under the data folder's "Data" tree. Only
    /// names ending in ".data.tmp" go: a record is never touched, and a temporary file was never renamed, so it
    /// is never the record. Returns how many were removed. Run at start, before any record is read.
    /// </summary>
    public static int SweepTemporaryFiles()
    {
        string root = Path.Combine(Application.PersistentDataPath, DATA_LOCATION);
        if (!Directory.Exists(root)) return 0;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(root, "*." + EXTENSION + TEMP_EXTENSION, SearchOption.AllDirectories))
                if (DeleteTemporary(file)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"DataManager: could not look for stale temporary files: {e.Message}");
        }
        if (removed > 0) Debug.LogWarning($"DataManager: removed {removed} stale temporary file(s) left by failed saves.");
        return removed;
    }

    private static bool DeleteTemporary(string temp)
    {
        try
        {
            if (!File.Exists(temp) && new FileInfo(temp).LinkTarget is null) return false;
            File.Delete(temp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"DataManager: could not remove {temp}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The record saved under the key, else its shipped default, else null. A saved file that cannot be read or
    /// parsed is logged, kept aside as <c>&lt;key&gt;.data.corrupt</c> (later ones as <c>.corrupt.2</c>, …) and
    /// treated as missing. A saved file whose
    /// text is empty answers null without looking at the default.
    /// </summary>
    public static T? LoadData<T>(string key) where T : class
    {
        string typeName = typeof(T).Name;
        if (!IsSafeKey(key))
        {
            Debug.LogError($"DataManager: refused to load {typeName} under the unsafe key '{key}'.");
            return null;
        }
        string path = SavedPath(typeName, key);
        if (File.Exists(path))
        {
            var saved = ReadSaved<T>(path, out bool usable);
            if (usable) return saved;
        }
        string? text = TryLoadDefault(typeName, key);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return FromJson<T>(text);
        }
        catch (JsonException e)
        {
            Debug.LogError($"DataManager: the shipped default {typeName}/{key}.{JSON_EXTENSION} is not valid: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a saved file; <paramref name="usable"/> is false when it was broken and the default should answer.</summary>
    private static T? ReadSaved<T>(string path, out bool usable) where T : class
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"DataManager: could not read {path}: {e.Message}; using the default record.");
            usable = false;
            return null;
        }
        if (!NrbfString.TryDecode(bytes, out string text, out string problem))
        {
            KeepAside(path, problem);
            usable = false;
            return null;
        }
        usable = true;
        if (text.Length == 0) return null;
        try
        {
            return FromJson<T>(text);
        }
        catch (JsonException e)
        {
            KeepAside(path, "its text is not a " + typeof(T).Name + " record: " + e.Message);
            usable = false;
            return null;
        }
    }

    /// <summary>How many broken copies of one record are kept: "…corrupt", "…corrupt.2", … up to this number.</summary>
    public const int MAX_CORRUPT_COPIES = 20;

    private static void KeepAside(string path, string problem)
    {
        string aside = CorruptCopyPath(path);
        try
        {
            File.Move(path, aside, overwrite: true);
            Debug.LogError($"DataManager: {path} is corrupt ({problem}); kept aside as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"DataManager: {path} is corrupt ({problem}) and could not be kept aside: {e.Message}");
        }
    }

    /// <summary>
    /// The first free name for a broken copy of <paramref name="path"/>: an earlier copy is never replaced, so the
    /// first corruption stays to be looked at. Once every name is taken, the newest copy gives way.
    /// </summary>
    private static string CorruptCopyPath(string path)
    {
        string first = path + ".corrupt";
        if (!File.Exists(first)) return first;
        for (int n = 2; n < MAX_CORRUPT_COPIES; n++)
        {
            string numbered = first + "." + n;
            if (!File.Exists(numbered)) return numbered;
        }
        return first + "." + MAX_CORRUPT_COPIES;
    }

    /// <summary>The JSON text of the shipped default record, or null when there is none or it cannot be read.</summary>
    public static string? TryLoadDefault(string typeName, string key)
    {
        if (!IsSafeKey(key) || !IsSafeKey(typeName))
        {
            Debug.LogError($"DataManager: refused to read the default {typeName}/{key}: unsafe name.");
            return null;
        }
        string path = DefaultPath(typeName, key);
        if (!File.Exists(path)) return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"DataManager: could not read the default {path}: {e.Message}");
            return null;
        }
    }
}
