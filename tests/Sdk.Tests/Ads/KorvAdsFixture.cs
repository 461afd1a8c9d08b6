using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.KorvAds;
using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.Ads;

/// <summary>
/// The ads fixture with the maker's SDK adapter in place of network 17's scripted one, its front end on an object
/// named "AdsRoot" and the desktop bridge bound, filling by default.
/// </summary>
public sealed class KorvAdsFixture : IDisposable
{
    public KorvAdsFixture()
    {
        Ads = new AdsFixture();
        AdServiceRegistry.Register(AdServiceRegistry.AdapterName(AdService.SERVICE_KORVADS)!, () => new KorvAdsWrapper());
        Bridge = new KorvAdsDesktopBridge { Fill = true };
        KorvAds.BindBridge(Bridge);
        FrontEnd = new GameObject("AdsRoot").AddComponent<KorvAds>();
        Ads.Network(AdService.SERVICE_KORVADS);
        StandInAdCard.template = AdsFixture.Card;
    }

    public AdsFixture Ads { get; }

    public KorvAdsDesktopBridge Bridge { get; }

    public KorvAds FrontEnd { get; }

    public KorvAdsWrapper Wrapper => (KorvAdsWrapper)AdServices.ad_services.First(s => s.service_id == AdService.SERVICE_KORVADS);

    /// <summary>The lines the adapter wrote to its debug log, oldest first.</summary>
    public List<string> Log => SDKDebug.logQueue.Where(l => l.service_name == SDKDebug.ServiceName.KorvAds)
        .Select(l => l.message).Reverse().ToList();

    public List<string> Ops => Bridge.Calls.Select(c => c.op).ToList();

    public void Dispose() => Ads.Dispose();
}
