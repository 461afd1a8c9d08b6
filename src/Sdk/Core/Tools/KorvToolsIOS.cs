namespace Korvalind.Sdk.Core.Tools;

/// <summary>The tools library on iOS: not part of this build, so every operation stands still.</summary>
public sealed class KorvToolsIOS : IKorvToolsNativeBridge
{
    public void Init(string _event_object_name) { }

    public void SetDebugMode(bool enabled) { }

    public void SetValue(string key, string value) { }

    public string GetValue(string key, string default_value) => default_value;

    public void RemoveValue(string key) { }

    public bool ContainsDataInPackage(string data) => false;

    public void RequestDeviceId() { }

    public void SetProductionAppId(string id) { }

    public void SetPlatformName(string name) { }

    public void GetValueAsync(string key, string default_value) { }

    public void SetValueAsync(string key, string value) { }

    public void RemoveValueAsync(string key) { }

    public void SaveFile(string key, string path) { }

    public string? GetFileData(string key) => null;

    public void DeleteFile(string key) { }

    public void SaveFileAsync(string key, string path) { }

    public void GetFileDataAsync(string key) { }

    public void DeleteFileAsync(string key) { }

    public string? GetSharedStoragePath() => null;

    public string encryptAES256(string data) => "";

    public string decryptAES256(string data) => "";
}
