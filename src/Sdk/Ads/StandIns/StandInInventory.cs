using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Ads.StandIns;

/// <summary>
/// Whether the desktop stand-ins of the ad networks fill. A player's run never does; a tester's does with
/// <c>--debug</c> and the network's SDK debug switch on (a stored switch counts only in debug mode), and a gallery
/// may turn test inventory on for the run, in memory only.
/// </summary>
public static class StandInInventory
{
    /// <summary>Test inventory for every stand-in, for this run only; never stored.</summary>
    public static bool test_inventory;

    public static bool Fills(SDKDebug.ServiceName network) =>
        test_inventory || (GameHost.Current is not null && Application.IsDebugBuild && SDKDebug.IsServiceInTestMode(network));

    public static void Reset() => test_inventory = false;
}
