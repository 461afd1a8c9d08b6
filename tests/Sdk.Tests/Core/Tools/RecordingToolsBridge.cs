/*
 * Sits between KorvTools and another bridge so that tests can see which requests reach the native
 * side and in what order. A noted method adds its line before it forwards, so the note comes ahead
 * of anything the inner bridge does. Not all methods leave a note: RemoveValueAsync and
 * DeleteFileAsync pass silently, while the synchronous RemoveValue and SetProductionAppId are
 * noted.
 */
using Korvalind.Sdk.Core.Tools;

namespace Korvalind.Sdk.Tests.Core.Tools;

/// <summary>Passes every call to an inner bridge and notes the asynchronous ones in <see cref="Calls"/>.</summary>
public sealed class RecordingToolsBridge(IKorvToolsNativeBridge inner, List<string> calls) : IKorvToolsNativeBridge
{
    /// <summary>
    /// This is the caller's own list, not a copy, so a test can add its own entries between the
    /// notes.
    /// </summary>
    public List<string> Calls => calls;

    public void Init(string _event_object_name) => inner.Init(_event_object_name);

    public void SetDebugMode(bool enabled) => inner.SetDebugMode(enabled);

    public void SetValue(string key, string value) => inner.SetValue(key, value);

    public string GetValue(string key, string default_value) => inner.GetValue(key, default_value);

    public void RemoveValue(string key)
    {
        // Includes the key, so a test can tell whether it arrived as plain or cipher text.
        calls.Add("removeValue " + key);
        inner.RemoveValue(key);
    }

    public bool ContainsDataInPackage(string data) => inner.ContainsDataInPackage(data);

    public void RequestDeviceId() => inner.RequestDeviceId();

    public void SetProductionAppId(string id)
    {
        calls.Add("setProductionAppId " + id);
        inner.SetProductionAppId(id);
    }

    public void SetPlatformName(string name) => inner.SetPlatformName(name);

    public void GetValueAsync(string key, string default_value)
    {
        // Only the name is noted: the key arrives as cipher text, which differs with each run's
        // key material.
        calls.Add("getValueAsync");
        inner.GetValueAsync(key, default_value);
    }

    public void SetValueAsync(string key, string value)
    {
        calls.Add("setValueAsync");
        inner.SetValueAsync(key, value);
    }

    public void RemoveValueAsync(string key) => inner.RemoveValueAsync(key);

    public void SaveFile(string key, string path) => inner.SaveFile(key, path);

    public string? GetFileData(string key) => inner.GetFileData(key);

    public void DeleteFile(string key) => inner.DeleteFile(key);

    public void SaveFileAsync(string key, string path)
    {
        calls.Add("saveFileAsync " + key);
        inner.SaveFileAsync(key, path);
    }

    public void GetFileDataAsync(string key)
    {
        calls.Add("getFileDataAsync " + key);
        inner.GetFileDataAsync(key);
    }

    public void DeleteFileAsync(string key) => inner.DeleteFileAsync(key);

    public string? GetSharedStoragePath() => inner.GetSharedStoragePath();

    public string encryptAES256(string data) => inner.encryptAES256(data);

    public string decryptAES256(string data) => inner.decryptAES256(data);
}
