using System.Globalization;
using System.Text.Json;

namespace Korvalind.Engine.Core.Persistence;

/// <summary>
/// The device's key/value preferences: typed ints, floats and strings in one JSON file, loaded on first use
/// and written through a temporary file and a rename, so a crash leaves the old file or the new one.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string _path;
    private readonly Dictionary<string, (char Kind, string Value)> _values = new(StringComparer.Ordinal);
    private bool _loaded;

    public PreferenceStore(string path) => _path = path;

    public string FilePath => _path;

    public bool IsDirty { get; private set; }

    public void SetString(string key, string value) => Set(key, 's', value ?? "");

    public void SetInt(string key, int value) => Set(key, 'i', value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The stored string, or <paramref name="fallback"/> when the key is absent or holds another type.</summary>
    public string GetString(string key, string fallback = "") =>
        TryGet(key, 's', out var v) ? v : fallback;

    public int GetInt(string key, int fallback = 0) =>
        TryGet(key, 'i', out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        TryGet(key, 'f', out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float r) ? r : fallback;

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Forgets the values in memory, unsaved changes included; the next read loads the file again.</summary>
    public void Reload()
    {
        _values.Clear();
        _loaded = false;
        IsDirty = false;
    }

    public IEnumerable<string> Keys
    {
        get
        {
            EnsureLoaded();
            return _values.Keys.ToArray();
        }
    }

    private void Set(string key, char kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        _values[key] = (kind, value);
        IsDirty = true;
    }

    private bool TryGet(string key, char kind, out string value)
    {
        EnsureLoaded();
        if (_values.TryGetValue(key, out var v) && v.Kind == kind)
        {
            value = v.Value;
            return true;
        }
        value = "";
        return false;
    }

    /// <summary>Writes the file if anything changed; false (and a log line) when the disk refused.</summary>
    public bool Save()
    {
        EnsureLoaded();
        if (!IsDirty && File.Exists(_path)) return true;
        string temp = TempPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (key, (kind, value)) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    w.WriteStartObject(key);
                    w.WriteString("type", kind switch { 'i' => "int", 'f' => "float", _ => "string" });
                    w.WriteString("value", value);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences: could not write {_path}: {e.Message}");
            // The file itself is untouched; a half-written temporary one is of no use.
            DeleteTemp();
            return false;
        }
    }

    private string TempPath => _path + ".tmp";

    // The temporary file is never the preferences: only the rename makes it so. One left over is from a failed write.
    private void DeleteTemp()
    {
        try
        {
            if (File.Exists(TempPath) || new FileInfo(TempPath).LinkTarget is not null) File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences: could not remove {TempPath}: {e.Message}");
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        DeleteTemp();
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var type = p.Value.GetProperty("type").GetString();
                var value = p.Value.GetProperty("value").GetString() ?? "";
                char kind = type switch { "int" => 'i', "float" => 'f', _ => 's' };
                _values[p.Name] = (kind, value);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            _values.Clear();
            string aside = _path + ".corrupt";
            Debug.LogError($"Preferences: {_path} is unreadable ({e.Message}); kept aside as {aside}, starting empty.");
            try
            {
                File.Move(_path, aside, overwrite: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
