/*
 * Passes each tool operation to Java by method name through the runtime given to the constructor.
 * Init has to come first: it fetches the activity, context and bridge instance kept in the fields,
 * and Call sends nothing while the activity or the bridge is missing. Synchronous answers are
 * narrowed to the C# type here, while asynchronous requests return nothing and are answered by a
 * later native message.
 */
using Korvalind.Sdk.Core.Native;

namespace Korvalind.Sdk.Core.Tools;

/// <summary>
/// The tools library on an Android device: each operation is one static call into <see cref="Utils.ANDROID_NATIVE_BRIDGE_CLASS"/>.
/// Without a Java runtime (the desktop, as in an editor) it never connects and every operation answers its fallback.
/// </summary>
public sealed class KorvToolsAndroid(IJavaRuntime? runtime = null) : IKorvToolsNativeBridge
{
    public object? activity;
    public object? context;
    public object? nativeBridge;

    private bool Connected => nativeBridge is not null && activity is not null;

    public void Init(string _event_object_name)
    {
        // A failed connection leaves nativeBridge null, so a later Init tries again; after a
        // success the first event object name stays and only the "init" call is repeated.
        if (nativeBridge is null) InitNativeBridge(_event_object_name);
        if (nativeBridge is not null) runtime!.CallStatic(Utils.ANDROID_NATIVE_BRIDGE_CLASS, "init", activity, context);
    }

    private void InitNativeBridge(string eventObjectName)
    {
        if (runtime is null) return;
        activity = runtime.GetStatic(Utils.PLAYER_ACTIVITY_CLASS, "currentActivity");
        if (activity is null) return;
        context = runtime.Call(activity, "getApplicationContext");
        nativeBridge = runtime.CallStatic(Utils.ANDROID_NATIVE_BRIDGE_CLASS, "getInstance", activity);
        runtime.CallStatic(Utils.ANDROID_NATIVE_BRIDGE_CLASS, "setEventObjectName", eventObjectName);
    }

    /// <summary>
    /// Null means no connection or a null answer from Java, and callers cannot tell which.
    /// </summary>
    private object? Call(string method, params object?[] args) =>
        Connected ? runtime!.CallStatic(Utils.ANDROID_NATIVE_BRIDGE_CLASS, method, args) : null;

    public void SetDebugMode(bool enabled) => Call("setDebugMode", enabled);

    public void SetValue(string key, string value) => Call("setValue", key, value);

    /// <summary>
    /// A null, non-string or empty answer becomes default_value, which KorvTools.GetValue
    /// recognises by equality and returns without deciphering.
    /// </summary>
    public string GetValue(string key, string default_value) =>
        Call("getValue", key, default_value) is string { Length: > 0 } answer ? answer : default_value;

    public void RemoveValue(string key) => Call("removeValue", key);

    public bool ContainsDataInPackage(string data) => Call("containsDataInPackage", data) is true;

    public void RequestDeviceId() => Call("requestDeviceId");

    public void SetProductionAppId(string id) => Call("setProductionAppId", id);

    public void SetPlatformName(string name) => Call("setPlatformName", name);

    /// <summary>
    /// While unconnected no request goes out, so the waiting KorvTools routine ends with its
    /// default after operation_timeout, 10 seconds unless changed.
    /// </summary>
    public void GetValueAsync(string key, string default_value) => Call("getValueAsync", key, default_value);

    public void SetValueAsync(string key, string value) => Call("setValueAsync", key, value);

    public void RemoveValueAsync(string key) => Call("removeValueAsync", key);

    public void SaveFile(string key, string path) => Call("saveFile", key, path);

    public string? GetFileData(string key) => Call("getFileData", key) as string;

    public void DeleteFile(string key) => Call("deleteFile", key);

    /// <summary>
    /// KorvTools.TakeReply accepts a reply only if it carries this same key and the expected
    /// operation name.
    /// </summary>
    public void SaveFileAsync(string key, string path) => Call("saveFileAsync", key, path);

    public void GetFileDataAsync(string key) => Call("getFileDataAsync", key);

    public void DeleteFileAsync(string key) => Call("deleteFileAsync", key);

    public string? GetSharedStoragePath() => null;

    public string encryptAES256(string data) => "";

    public string decryptAES256(string data) => "";
}
