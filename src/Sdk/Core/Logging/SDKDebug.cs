using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Core.Logging;

/// <summary>
/// The SDK services' debug switches and their message log. A switch is a whole number in the SDK saved data
/// (1 on; anything else, or nothing, off) that its service reads directly; messages wait in
/// <see cref="logQueue"/> until the "SDK Debugging Logs" tab shows them. Main thread only.
/// </summary>
public static class SDKDebug
{
    /// <summary>The services that can have a switch; the value names build the stored keys, so never rename one.</summary>
    public enum ServiceName
    {
        KorvAds = 0,
        Chartboost = 1,
        SuperAwesome = 2,
        Kidoz = 3,
        IronSourceMediation = 4,
        AdMobMediation = 5,
        ApplovinMAX = 6,
        StatsTracker = 7,
        HuaweiAds = 8,
        KorvTools = 10,
        EngineMediation = 12,
        IronSourceAnalytics = 13,
        DeepLinking = 14,
        AddApptrMediation = 15,
        EngineAnalytics = 16,
        Mintegral = 17,
        OdeeoPlayOn = 18,
        Playwire = 19,
    }

    /// <summary>Messages not yet shown, newest first.</summary>
    public static readonly List<SDKLog> logQueue = [];

    /// <summary>Every registration in call order; a service registered twice is listed twice.</summary>
    public static readonly List<ServiceName> activated_debug_services = [];

    /// <summary>Raised before a registration is recorded; the "SDK Debugging" tab adds the service's row when it is awake.</summary>
    public static event Action<ServiceName>? ServiceRegistered;

    /// <summary>The saved-data key of a service's switch: "SDKDebugging_" + name + "_enabled".</summary>
    public static string SwitchKey(ServiceName service_name) => SwitchKey((int)service_name);

    /// <summary>The key for a service value; a value outside the enumeration uses its number as the name.</summary>
    public static string SwitchKey(int filter) => "SDKDebugging_" + ((ServiceName)filter) + "_enabled";

    /// <summary>Registers a service: its switch row appears in the "SDK Debugging" tab now or when the tab wakes.</summary>
    public static void InitDebugService(ServiceName service_name)
    {
        ServiceRegistered?.Invoke(service_name);
        activated_debug_services.Add(service_name);
    }

    /// <summary>True exactly when the stored switch is 1; reads the store only, never the rows.</summary>
    public static bool IsServiceInTestMode(ServiceName service_name) => SavedData.GetInt(SwitchKey(service_name), 0) == 1;

    /// <summary>Messages kept for a logs tab that is never shown; the oldest go first.</summary>
    public const int QUEUE_LIMIT = 2000;

    /// <summary>Queues a message stamped with the local time, newest first; never fails and shows nothing by itself.</summary>
    public static void Log(ServiceName service_name, string message)
    {
        var queue = logQueue;
        if (queue.Count >= QUEUE_LIMIT) queue.RemoveAt(queue.Count - 1);
        queue.Insert(0, new SDKLog(service_name, message ?? "", Clock.Now));
    }

    /// <summary>Forgets registrations and queued messages; for the test harness, which forgets the tab's rows with <c>ContentSDKDebugging.Reset</c>.</summary>
    public static void Reset()
    {
        logQueue.Clear();
        activated_debug_services.Clear();
    }
}
