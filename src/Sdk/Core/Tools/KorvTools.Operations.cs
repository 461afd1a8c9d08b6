namespace Korvalind.Sdk.Core.Tools;

public partial class KorvTools
{
    public void SetDebugMode(bool _enabled) => korvTools!.SetDebugMode(_enabled);

    public void SetPlatformName(string _platform_name) => korvTools!.SetPlatformName(_platform_name);

    public void SetProductionAppId(string _app_id) => korvTools!.SetProductionAppId(_app_id);

    /// <summary>
    /// Stores a value in the shared store, key and value enciphered, on this thread. Without key material nothing is
    /// sent; a null key or value throws <see cref="ArgumentNullException"/>.
    /// </summary>
    public void SetValue(string _key, string _value)
    {
        ArgumentNullException.ThrowIfNull(_key);
        ArgumentNullException.ThrowIfNull(_value);
        if (!AES.IsConfigured) return;
        korvTools!.SetValue(AES.Encrypt(_key), AES.Encrypt(_value));
    }

    /// <summary>The deciphered stored value, or <paramref name="_default_value"/> when there is none or anything fails. Never throws.</summary>
    public string? GetValue(string _key, string? _default_value)
    {
        try
        {
            if (!AES.IsConfigured) return _default_value;
            var answer = korvTools!.GetValue(AES.Encrypt(_key), _default_value!);
            // The native side answers the default itself when it has nothing: that is no cipher text.
            if (answer == _default_value) return _default_value;
            return AES.Decrypt(answer);
        }
        catch (Exception)
        {
            return _default_value;
        }
    }

    /// <summary>Sends the key as it is, not enciphered: the native side's contract, so it does not reach a value stored by <see cref="SetValue"/>.</summary>
    public void RemoveValue(string _key) => korvTools!.RemoveValue(_key);

    public bool ContainsDataInPackage(string _data) => korvTools!.ContainsDataInPackage(_data);

    /// <summary>The id comes back later to <see cref="onReceivedDeviceAppSetId"/>.</summary>
    public void RequestDeviceId() => korvTools!.RequestDeviceId();

    public string EncryptAES256(string _data) => korvTools!.encryptAES256(_data);

    public string DecryptAES256(string _data) => korvTools!.decryptAES256(_data);

    public void SaveFile(string _key, string _path) => korvTools!.SaveFile(_key, _path);

    public string? GetFileData(string _key) => korvTools!.GetFileData(_key);

    public void DeleteFile(string _key) => korvTools!.DeleteFile(_key);

    public string? GetSharedStoragePath() => korvTools!.GetSharedStoragePath();

    /// <summary>Calls back with the deciphered value, or the default on any failure, time-out included.</summary>
    public void GetValueAsync(string _key, Action<string?>? _callback, string? _default_value) =>
        Queue(_key, () => GetValueRoutine(_key, _callback, _default_value), () => Answer(_callback, _default_value));

    /// <summary>Calls back with true once the native side has answered; false when the request cannot be made or times out.</summary>
    public void SetValueAsync(string _key, string _value, Action<bool>? _callback) =>
        Queue(_key, () => SetValueRoutine(_key, _value, _callback), () => Answer(_callback, false));

    /// <summary>Calls back with true once the native side has kept the file; false when the request cannot be made or times out.</summary>
    public void SaveFileAsync(string _key, string _path, Action<bool>? _callback) =>
        Queue(_key, () => FileRoutine(_key, KorvToolsAsyncData.EVENT_FILE_SET, () => korvTools!.SaveFileAsync(_key, _path),
            _ => Answer(_callback, true), () => Answer(_callback, false)), () => Answer(_callback, false));

    /// <summary>Calls back with the native answer (a path or data); null when the request cannot be made or times out.</summary>
    public void GetFilePathAsync(string _key, Action<string?>? _callback) =>
        Queue(_key, () => FileRoutine(_key, KorvToolsAsyncData.EVENT_FILE_GET, () => korvTools!.GetFileDataAsync(_key),
            value => Answer(_callback, value), () => Answer(_callback, null)), () => Answer(_callback, null));

    /// <summary>Calls back once the native side has deleted the file, at once when the request cannot be made, or on time-out.</summary>
    public void RemoveFilePathAsync(string _key, Action? _callback) =>
        Queue(_key, () => FileRoutine(_key, KorvToolsAsyncData.EVENT_FILE_REMOVE, () => korvTools!.DeleteFileAsync(_key),
            _ => Answer(_callback), () => Answer(_callback)), () => Answer(_callback));
}
