namespace Korvalind.Sdk.Core.Tools;

/// <summary>
/// The maker's native tools library as the SDK sees it. Asynchronous operations answer later with native messages
/// to the object named in <see cref="Init"/> (<see cref="KorvTools.OnReceiveNativeEvent"/>).
/// </summary>
public interface IKorvToolsNativeBridge
{
    void Init(string _event_object_name);

    void SetDebugMode(bool enabled);

    void SetValue(string key, string value);

    string GetValue(string key, string default_value);

    void RemoveValue(string key);

    bool ContainsDataInPackage(string data);

    void RequestDeviceId();

    void SetProductionAppId(string id);

    void SetPlatformName(string name);

    void GetValueAsync(string key, string default_value);

    void SetValueAsync(string key, string value);

    void RemoveValueAsync(string key);

    void SaveFile(string key, string path);

    string? GetFileData(string key);

    void DeleteFile(string key);

    void SaveFileAsync(string key, string path);

    void GetFileDataAsync(string key);

    void DeleteFileAsync(string key);

    string? GetSharedStoragePath();

    string encryptAES256(string data);

    string decryptAES256(string data);
}
