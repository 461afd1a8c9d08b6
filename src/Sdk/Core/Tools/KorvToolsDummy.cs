namespace Korvalind.Sdk.Core.Tools;

/// <summary>The stand-still tools for runs without a device: nothing is kept and fixed values come back.</summary>
public sealed class KorvToolsDummy : IKorvToolsNativeBridge
{
    /// <summary>Nothing raises it; kept for callers that subscribe.</summary>
    public event Action<string>? GotDeviceId;

    public void Init(string _event_object_name) { }

    public void SetDebugMode(bool enabled) { }

    public void SetValue(string key, string value) { }

    public string GetValue(string key, string default_value) => "";

    public void RemoveValue(string key) { }

    public bool ContainsDataInPackage(string data) => false;

    public void RequestDeviceId() { }

    public void SetProductionAppId(string id) { }

    public void SetPlatformName(string name) { }

    public void GetValueAsync(string key, string default_value) { }

    public void SetValueAsync(string key, string value) { }

    public void RemoveValueAsync(string key) { }

    public void SaveFile(string key, string path) { }

    public string? GetFileData(string key) => "";

    public void DeleteFile(string key) { }

    public void SaveFileAsync(string key, string path) { }

    public void GetFileDataAsync(string key) { }

    public void DeleteFileAsync(string key) { }

    public string? GetSharedStoragePath() => null;

    public string encryptAES256(string data) => "";

    public string decryptAES256(string data) => "";

    internal void RaiseGotDeviceId(string id) => GotDeviceId?.Invoke(id);
}
