using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core;

/// <summary>What the SDK's folders know of its root (<c>Root.Korvalind</c>, which starts them all from above): its constants and whether one runs.</summary>
public static class SdkRoot
{
    public const string PACKAGE_VERSION = "2021-02-25";

    /// <summary>The ad overlay's canvas order: above every game canvas, below the ad's own card.</summary>
    public const int AD_OVERLAY_SORTING_ORDER = 30000;

    /// <summary>How long quitting waits for the saved-data write to reach the disk.</summary>
    public static readonly TimeSpan QuitSaveTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The root that woke first; the root sets and resets it.</summary>
    public static Component? instance;

    /// <summary>A root runs the SDK services: nothing below it needs to drive them.</summary>
    public static bool IsRunning => instance is { IsAlive: true };
}
