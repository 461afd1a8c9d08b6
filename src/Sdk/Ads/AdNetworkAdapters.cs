using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Ads.StandIns;

namespace Korvalind.Sdk.Ads;

/// <summary>The adapters this build serves, each over its network's desktop stand-in.</summary>
public static class AdNetworkAdapters
{
    /// <summary>Registers the four networks' adapters, leaving any factory already registered (a test's) in place.</summary>
    public static void RegisterDefaults()
    {
        Register(AdService.SERVICE_KORVADS, () => new KorvAdsWrapper());
        Register(AdService.SERVICE_IRONSOURCE, () => new IronSourceWrapper(new MediationPluginStandIn()));
        Register(AdService.SERVICE_KIDOZ, () => new KidozWrapper(new KidozPluginStandIn()));
        Register(AdService.SERVICE_SUPER_AWESOME, () => new SuperAwesomeWrapper(new SuperAwesomePluginStandIn()));
    }

    /// <summary>The networks' front ends and stand-ins back to their state at process start; for the test harness.</summary>
    public static void ResetStatics()
    {
        KorvAds.KorvAds.Reset();
        KorvAds.KorvAdsIOS.Reset();
        KorvAdsWrapper.ResetStatics();
        StandInInventory.Reset();
        StandInAdCard.Reset();
    }

    private static void Register(int id, Func<AdService> factory) =>
        AdServiceRegistry.RegisterIfAbsent(AdServiceRegistry.AdapterName(id)!, factory);
}
