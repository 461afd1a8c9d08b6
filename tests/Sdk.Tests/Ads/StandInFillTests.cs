using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.KorvAds;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.Ads;

[Collection(SdkStatics.Name)]
public sealed class StandInFillTests
{
    /// <summary>
    /// Maps each network id used in the rows to the debug switch whose stored key controls it.
    /// </summary>
    private static readonly Dictionary<int, SDKDebug.ServiceName> Switches = new()
    {
        [17] = SDKDebug.ServiceName.KorvAds,
        [7] = SDKDebug.ServiceName.IronSourceMediation,
        [4] = SDKDebug.ServiceName.Kidoz,
        [3] = SDKDebug.ServiceName.SuperAwesome,
    };

    [Theory]
    [InlineData(17, false, true, false)]
    [InlineData(17, true, false, false)]
    [InlineData(17, true, true, true)]
    [InlineData(7, false, true, false)]
    [InlineData(7, true, false, false)]
    [InlineData(7, true, true, true)]
    [InlineData(4, false, true, false)]
    [InlineData(4, true, false, false)]
    [InlineData(4, true, true, true)]
    [InlineData(3, false, true, false)]
    [InlineData(3, true, false, false)]
    [InlineData(3, true, true, true)]
    public void AStandInFillsOnlyInDebugModeWithItsNetworksSwitchOn(int id, bool debugMode, bool switchOn, bool fills)
    {
        using var ads = new AdsFixture(debugMode);
        SavedData.Init();
        if (switchOn) SavedData.SetInt(SDKDebug.SwitchKey(Switches[id]), 1);
        // Clears the registry before the default adapters go in, so that the ids resolve to those
        // and not to earlier registrations. This has to precede the start, which creates the
        // services.
        AdServiceRegistry.Reset();
        AdNetworkAdapters.RegisterDefaults();
        new GameObject("Root").AddComponent<KorvAds>();
        var entry = ads.Network(id);
        entry.settings!.key1 = "demo-key-1";
        entry.settings.key2 = "demo-key-2";
        ads.Place("between_scenes", id, key: "11");
        ads.Place("watch_ad_button", id, AdData.TYPE_VIDEO, key: "12");
        ads.Start();
        // Collects over all the frames, so a unit that was loaded only for a moment still counts.
        bool everLoaded = false;
        for (int frame = 0; frame < 100; frame++)
        {
            ads.Step();
            everLoaded |= AdServices.unique_ads.Any(u => u.state == AdData.STATE_LOADED);
        }
        // The service is enabled in each row, so a missing ad comes from the network not filling
        // and not from a failed start.
        Assert.Equal(AdService.STATE_ENABLED, AdServices.ad_services.Single().state);
        Assert.Equal(fills, everLoaded);
        if (!fills) Assert.All(AdServices.unique_ads, u => Assert.True(u.attempt >= 1));   // backing off
    }
}
