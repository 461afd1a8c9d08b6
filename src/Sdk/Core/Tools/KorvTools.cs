using System.Collections;
using System.Text.Json;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Core.Tools;

/// <summary>
/// The SDK's bridge to the maker's native tools library: debug mode, platform name and production app id for the
/// native side, package queries, files in the native shared storage, the device's app-set id, and the key/value
/// store that the maker's apps share, whose keys and values are enciphered with <see cref="AES"/>. Asynchronous
/// operations are answered by native messages (<see cref="OnReceiveNativeEvent"/>); operations on one key run one
/// after another in the order asked, each ending with its failure result when no answer comes within
/// <see cref="operation_timeout"/>. All state is static; main thread only, except the cipher work.
/// </summary>
public partial class KorvTools : Component
{
    public const string EVENT_ON_RECEIVED_DEVICE_APP_SET_ID = "receivedDeviceAppSetId";
    public const string EVENT_ON_RECEIVED_VALUE_ASYNC = "receivedAsyncValue";
    public const float DEFAULT_OPERATION_TIMEOUT = 10f;

    public static IKorvToolsNativeBridge? korvTools;
    public static KorvTools? instance;
    public static bool isInitialized;

    /// <summary>Called with the app-set id when the native side reports it.</summary>
    public static Action<string?>? onReceivedDeviceAppSetId;

    /// <summary>The waiting and running operations per key; the head of each queue is the running one.</summary>
    public static readonly Dictionary<string, Queue<IEnumerator>> pending_operations = new();

    /// <summary>Replies received and not yet consumed, in order of arrival.</summary>
    public static List<KorvToolsAsyncData> receivedAsyncValues = new();

    /// <summary>Seconds of unscaled time (capped per frame) an asynchronous operation may wait for its answer.</summary>
    public static float operation_timeout = DEFAULT_OPERATION_TIMEOUT;

    /// <summary>Makes the native implementation on waking; null: the platform's own.</summary>
    public static Func<IKorvToolsNativeBridge>? create_native_bridge;

    /// <summary>Runs cipher work off the main thread; the test harness may run it inline.</summary>
    internal static Func<Func<string?>, Task<string?>> run_worker = work => Task.Run(work);

    protected override void Awake()
    {
        // A bridge of a finished run (another host) is no rival: this run starts afresh.
        if (instance is not null && !ReferenceEquals(instance.Host, Host))
        {
            instance = null;
            isInitialized = false;
            pending_operations.Clear();
        }
        if (instance is not null && instance.IsAlive)
        {
            // A second bridge on another object goes; one more component on the same object is left alone.
            if (!ReferenceEquals(instance.GameObject, GameObject)) Destroy(GameObject);
            return;
        }
        korvTools = create_native_bridge?.Invoke() ?? CreatePlatformBridge();
        instance = this;
        Init();
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Once: tells the native side where to send its messages and which platform this is.</summary>
    public void Init()
    {
        if (isInitialized) return;
        receivedAsyncValues = new List<KorvToolsAsyncData>();
        korvTools!.Init(GameObject.Name);
        korvTools.SetPlatformName(PlatformUtils.GetCurrentPlatformName(SdkSettings.DefaultPlatformName));
        if (!AES.IsConfigured && !AES.LoadFromSettings(Application.PersistentDataPath, out var reason))
            Debug.Log("KorvTools: the shared store is off, " + reason + ".");
        StartProductionAppIdWait();
        isInitialized = true;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        SDKDebug.InitDebugService(SDKDebug.ServiceName.KorvTools);
        if (SDKDebug.IsServiceInTestMode(SDKDebug.ServiceName.KorvTools)) SetDebugMode(true);
    }

    private static IKorvToolsNativeBridge CreatePlatformBridge() => Application.Platform switch
    {
        "android" => new KorvToolsAndroid(),
        "ios" => new KorvToolsIOS(),
        _ => new KorvToolsDesktop(Application.PersistentDataPath),
    };

    /// <summary>Entry of the native messages: a JSON object with "key" and "value".</summary>
    public void OnReceiveNativeEvent(string _key_value_pair)
    {
        if (string.IsNullOrEmpty(_key_value_pair)) return;
        KorvToolsEventData data;
        try
        {
            data = Utils.ParseEventJson(_key_value_pair);
        }
        catch (JsonException)
        {
            Debug.LogWarning("KorvTools: a native message that is not a JSON object was dropped.");
            return;
        }
        if (data.key is null) return;
        try
        {
            switch (data.key)
            {
                case EVENT_ON_RECEIVED_DEVICE_APP_SET_ID:
                    onReceivedDeviceAppSetId?.Invoke(data.value);
                    break;
                case EVENT_ON_RECEIVED_VALUE_ASYNC:
                    var reply = ParseReply(data.value);
                    if (reply is not null) receivedAsyncValues.Add(reply);
                    break;
                default:
                    Debug.LogWarning("Event not registered. Received Key = " + LogText.Outside(data.key) + ", Values = " + LogText.Outside(data.value) + ".");
                    break;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            Debug.LogError("Failed invoking '" + LogText.Outside(data.key) + "' event. Too few event arguments provided.");
        }
    }

    private static KorvToolsAsyncData? ParseReply(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            return JsonSerializer.Deserialize(json, ToolsJson.Default.KorvToolsAsyncData);
        }
        catch (JsonException)
        {
            Debug.LogWarning("KorvTools: a reply that is not a JSON object was dropped.");
            return null;
        }
    }

    /// <summary>Forgets every static, the cipher's key material included; for the test harness.</summary>
    public static void Reset()
    {
        korvTools = null;
        instance = null;
        isInitialized = false;
        onReceivedDeviceAppSetId = null;
        pending_operations.Clear();
        receivedAsyncValues = new List<KorvToolsAsyncData>();
        operation_timeout = DEFAULT_OPERATION_TIMEOUT;
        create_native_bridge = null;
        run_worker = work => Task.Run(work);
        AES.Reset();
    }
}
