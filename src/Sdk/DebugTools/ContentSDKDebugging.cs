using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// The "SDK Debugging" tab: one switch row per registered service, created from <see cref="entryTemplate"/>
/// under <see cref="tList"/>. The registrations and the message queue live in <see cref="SDKDebug"/>, for the
/// process whether or not the console ever wakes.
/// </summary>
public class ContentSDKDebugging : Component
{
    public static ContentSDKDebugging? instance;

    /// <summary>Builds one switch row; its root must carry an <see cref="SDKDebuggingEntry"/>. The plain row when unset.</summary>
    public Prefab? entryTemplate;

    /// <summary>Where the rows go; this object when unset.</summary>
    public Transform? tList;

    public ScrollRect? scroll_rect;

    /// <summary>Called by the console when it wakes. A second tab removes itself; the first builds a row per registration.</summary>
    public void Init()
    {
        if (instance is not null && instance.IsAlive && !ReferenceEquals(instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
        SDKDebug.ServiceRegistered -= AddRowWhenAwake;
        SDKDebug.ServiceRegistered += AddRowWhenAwake;
        foreach (var service in SDKDebug.activated_debug_services) CreateEntry(service);
    }

    private static void AddRowWhenAwake(SDKDebug.ServiceName service_name)
    {
        if (instance is not null && instance.IsAlive) instance.CreateEntry(service_name);
    }

    protected override void OnEnable()
    {
        if (scroll_rect is not null) scroll_rect.HorizontalNormalizedPosition = 0f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private SDKDebuggingEntry CreateEntry(SDKDebug.ServiceName service_name)
    {
        var parent = tList ?? Transform;
        var row = (entryTemplate ?? SDKDebuggingEntry.PlainRow).Create(parent);
        var entry = row.GetComponent<SDKDebuggingEntry>()
            ?? throw new InvalidOperationException($"The switch-row template '{row.Name}' has no {nameof(SDKDebuggingEntry)}; add one to its root.");
        entry.Init((int)service_name);
        return entry;
    }

    /// <summary>
    /// Empties the queue into the logs tab, oldest first: each message becomes a row text (message, a line
    /// break, the date as "yyyy-MM-dd HH:mm:ss.fff", a line break) handed to <paramref name="addRow"/> with its
    /// service value. The logs tab calls this every frame while it is active and when it becomes active.
    /// </summary>
    public static void DrainLogQueue(Action<string, int> addRow)
    {
        // A message logged by a row's handler joins the end of this drain.
        var logQueue = SDKDebug.logQueue;
        while (logQueue.Count > 0)
        {
            var entry = logQueue[^1];
            logQueue.RemoveAt(logQueue.Count - 1);
            addRow(entry.message + "\n" + entry.date.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + "\n", (int)entry.service_name);
        }
    }

    /// <summary>Forgets the tab and the rows; for the test harness, beside <see cref="SDKDebug.Reset"/>.</summary>
    public static void Reset()
    {
        instance = null;
        SDKDebuggingEntry.instances.Clear();
        SDKDebuggingLogEntry.instances.Clear();
    }
}
