using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Native;

namespace Korvalind.Sdk.Core.Tools;

/// <summary>
/// Our desktop stand-in for the maker's native tools library. It keeps the shared store's values (as it is given
/// them: enciphered keys and values) in <see cref="STORE_FILE"/> and its files in <see cref="FILES_FOLDER"/>
/// under the data folder, and answers the asynchronous calls as the device does: with native messages through
/// the host's <see cref="NativeMessageQueue"/>, delivered on a later frame.
/// </summary>
public sealed class KorvToolsDesktop : IKorvToolsNativeBridge
{
    public const string STORE_FILE = "korv_tools_store.json";
    public const string FILES_FOLDER = "korv_tools_files";
    private const string DeviceIdKey = "\0device_app_set_id";

    private readonly string _storePath;
    private readonly string _filesFolder;
    private readonly Dictionary<string, string> _values;
    private NativeMessageQueue? _queue;
    private string _eventObjectName = "";

    /// <param name="dataFolder">The persistent data folder; the store and its files live there.</param>
    public KorvToolsDesktop(string dataFolder)
    {
        _storePath = Path.Combine(dataFolder, STORE_FILE);
        _filesFolder = Path.Combine(dataFolder, FILES_FOLDER);
        _values = Load(_storePath);
    }

    public bool DebugMode { get; private set; }

    public string PlatformName { get; private set; } = "";

    public string ProductionAppId { get; private set; } = "";

    public void Init(string _event_object_name)
    {
        _eventObjectName = _event_object_name;
        _queue = NativeMessageQueue.Current;
    }

    public void SetDebugMode(bool enabled) => DebugMode = enabled;

    public void SetProductionAppId(string id) => ProductionAppId = id;

    public void SetPlatformName(string name) => PlatformName = name;

    public void SetValue(string key, string value)
    {
        _values[key] = value;
        Save();
    }

    public string GetValue(string key, string default_value) => _values.TryGetValue(key, out var v) ? v : default_value;

    // The store is keyed by what it is given: a key removed as plain text leaves a value stored under its cipher text.
    public void RemoveValue(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public bool ContainsDataInPackage(string data) => false;

    public void RequestDeviceId()
    {
        if (!_values.TryGetValue(DeviceIdKey, out var id))
        {
            id = Guid.NewGuid().ToString();
            _values[DeviceIdKey] = id;
            Save();
        }
        Post(KorvTools.EVENT_ON_RECEIVED_DEVICE_APP_SET_ID, id);
    }

    public void GetValueAsync(string key, string default_value) => Reply(KorvToolsAsyncData.EVENT_GET, key, GetValue(key, default_value));

    public void SetValueAsync(string key, string value)
    {
        SetValue(key, value);
        Reply(KorvToolsAsyncData.EVENT_SET, key, null);
    }

    public void RemoveValueAsync(string key)
    {
        RemoveValue(key);
        Reply(KorvToolsAsyncData.EVENT_REMOVE, key, null);
    }

    public void SaveFile(string key, string path)
    {
        try
        {
            Directory.CreateDirectory(_filesFolder);
            var target = FileOf(key);
            var temp = target + ".tmp";
            File.Copy(path, temp, overwrite: true);
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning("KorvToolsDesktop: a file could not be kept (" + e.GetType().Name + ").");
        }
    }

    public string? GetFileData(string key)
    {
        var file = FileOf(key);
        return File.Exists(file) ? file : null;
    }

    public void DeleteFile(string key)
    {
        try
        {
            File.Delete(FileOf(key));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("KorvToolsDesktop: a file could not be deleted (" + e.GetType().Name + ").");
        }
    }

    // The replies' operation names are the library's, crossed for files: a save is answered "file_get".
    public void SaveFileAsync(string key, string path)
    {
        SaveFile(key, path);
        Reply(KorvToolsAsyncData.EVENT_FILE_SET, key, null);
    }

    public void GetFileDataAsync(string key) => Reply(KorvToolsAsyncData.EVENT_FILE_GET, key, GetFileData(key));

    public void DeleteFileAsync(string key)
    {
        DeleteFile(key);
        Reply(KorvToolsAsyncData.EVENT_FILE_REMOVE, key, null);
    }

    public string? GetSharedStoragePath() => _filesFolder;

    public string encryptAES256(string data) => "";

    public string decryptAES256(string data) => "";

    // A key names its file by digest, so no key can reach outside the folder.
    private string FileOf(string key) =>
        Path.Combine(_filesFolder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key ?? ""))));

    private void Reply(string operation, string key, string? value) =>
        Post(KorvTools.EVENT_ON_RECEIVED_VALUE_ASYNC,
            JsonSerializer.Serialize(new KorvToolsAsyncData { operation = operation, key = key, value = value }, ToolsJson.Default.KorvToolsAsyncData));

    private void Post(string messageKey, string value)
    {
        if (_queue is null)
        {
            Debug.LogWarning("KorvToolsDesktop: an answer was dropped because Init has not run.");
            return;
        }
        var message = JsonSerializer.Serialize(new KorvToolsEventData { key = messageKey, value = value }, ToolsJson.Default.KorvToolsEventData);
        _queue.SendMessage(_eventObjectName, nameof(KorvTools.OnReceiveNativeEvent), message);
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_storePath)!);
            var temp = _storePath + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_values, ToolsJson.Default.DictionaryStringString));
            File.Move(temp, _storePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("KorvToolsDesktop: the shared store could not be written (" + e.GetType().Name + ").");
        }
    }

    private static Dictionary<string, string> Load(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, string>();
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), ToolsJson.Default.DictionaryStringString) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Keep the unreadable file for a look later; the store starts empty rather than lose it by overwriting.
            var aside = path + ".corrupt";
            Debug.LogWarning("KorvToolsDesktop: " + STORE_FILE + " could not be read (" + e.GetType().Name + "); kept as " + Path.GetFileName(aside) + ", starting empty.");
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
            }
            return new Dictionary<string, string>();
        }
    }
}
