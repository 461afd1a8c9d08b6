/*
 * Serves as the base for bridges with no native library behind them: calls hold no state and need
 * no Init first, so their order does not matter. Only the two synchronous reads are virtual,
 * letting a subclass change what they answer.
 */
namespace Korvalind.Sdk.Core.Tools;

/// <summary>A tools library that is not there: nothing is sent or kept, the reads answer their defaults, nothing reports back.</summary>
public abstract class KorvToolsStandStill : IKorvToolsNativeBridge
{
    public void Init(string _event_object_name) { }

    public void SetDebugMode(bool enabled) { }

    public void SetValue(string key, string value) { }

    /// <summary>
    /// Earlier writes never show: after SetValue("a", "1"), GetValue("a", "0") gives "0" here and
    /// "" in KorvToolsDummy.
    /// </summary>
    public virtual string GetValue(string key, string default_value) => default_value;

    public void RemoveValue(string key) { }

    public bool ContainsDataInPackage(string data) => false;

    public void RequestDeviceId() { }

    public void SetProductionAppId(string id) { }

    public void SetPlatformName(string name) { }

    /// <summary>
    /// Not even the default is posted back, so a caller must not wait for a reply.
    /// </summary>
    public void GetValueAsync(string key, string default_value) { }

    public void SetValueAsync(string key, string value) { }

    public void RemoveValueAsync(string key) { }

    public void SaveFile(string key, string path) { }

    /// <summary>
    /// Null means no file, as in KorvToolsDesktop; KorvToolsDummy answers "" instead.
    /// </summary>
    public virtual string? GetFileData(string key) => null;

    public void DeleteFile(string key) { }

    public void SaveFileAsync(string key, string path) { }

    public void GetFileDataAsync(string key) { }

    public void DeleteFileAsync(string key) { }

    public string? GetSharedStoragePath() => null;

    public string encryptAES256(string data) => "";

    public string decryptAES256(string data) => "";
}
