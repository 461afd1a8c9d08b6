using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.DebugTools;

/// <summary>Marks a message row of the "SDK Debugging Logs" tab with its service, so that service's switch shows or hides it.</summary>
public class SDKDebuggingLogEntry : Component
{
    /// <summary>The live markers; a marker leaves the list when its row is destroyed.</summary>
    public static readonly List<SDKDebuggingLogEntry> instances = [];

    /// <summary>The <see cref="SDKDebug.ServiceName"/> value of the message.</summary>
    public int filter;

    /// <summary>
    /// Marks <paramref name="row"/> and shows it exactly when the last live switch row of its service is on;
    /// without a switch row it stays hidden.
    /// </summary>
    public static SDKDebuggingLogEntry Init(GameObject row, int filter)
    {
        var marker = row.AddComponent<SDKDebuggingLogEntry>();
        marker.filter = filter;
        bool visible = false;
        foreach (var entry in SDKDebuggingEntry.instances)
            if (entry.IsAlive && entry.filter == filter) visible = entry.isEnabled;
        row.SetActive(visible);
        instances.Add(marker);
        return marker;
    }

    protected override void OnDestroy() => instances.Remove(this);
}
