/*
 * Measures one AdServices.Update call over 20 units served by an adapter that loads at once, so
 * the time is the mediation's own and not a network's. Setup registers the adapter under three
 * network names, fills the static configuration, starts the mediation and lets it settle. With
 * BackOff set, it then puts the units back to empty with a retry delay. Cleanup resets the static
 * state that Setup filled.
 */
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Benchmarks.Sdk;

/// <summary>The mediation's frame step with three adapters and 20 units, all loaded or all waiting out a back-off.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AdServicesBenchmarks
{
    private EngineHarness _harness = null!;

    /// <summary>
    /// BenchmarkDotNet runs Setup anew for each value, so the two cases don't share units.
    /// </summary>
    [Params(false, true)]
    public bool BackOff { get; set; }

    private sealed class ReadyAdService : AdService
    {
        public ReadyAdService(int id) => service_id = id;

        public override void Init() => state = STATE_ENABLED;

        /// <summary>
        /// Loads within the call, with no wait for a later frame. A unit in any state but empty is
        /// refused with false and left as it is.
        /// </summary>
        public override bool LoadAd(AdData ad, AdPreferences? preferences)
        {
            if (ad.state != AdData.STATE_EMPTY) return false;
            ad.SetLoaded();
            return true;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        AdServices.Reset();
        AdServiceRegistry.Reset();
        var settings = new AppConfigSettings { ads_enabled = true, interstitial_ads_enabled = true, rewarded_ads_enabled = true };
        int[] networks = [3, 7, 17];
        var entries = new List<AppConfigAdNetwork>();
        foreach (int id in networks)
        {
            // The loop variable is new in each pass, so each factory keeps its own id. The id must
            // be one that AdapterName knows, since the name is used without a null check.
            AdServiceRegistry.Register(AdServiceRegistry.AdapterName(id)!, () => new ReadyAdService(id));
            entries.Add(new AppConfigAdNetwork { ad_network_id = id, title = "Net " + id, settings = new() { enabled = true, allow_no_comp = true } });
        }
        var locations = new List<AppConfigLocation>();
        for (int i = 0; i < 20; i++)
        {
            var location = new AppConfigLocation { keyword = "placement_" + i, location_id = i };
            // i % 3 spreads the units as 7, 7 and 6 over networks 3, 7 and 17.
            location.ad.Add(new AppConfigAd { enabled = true, ad_id = i, ad_network_id = networks[i % 3], key = "k" + i, type = "interstitial", fill_rate = 10 });
            locations.Add(location);
        }
        AppConfig.settings = settings;
        AppConfig.ad_networks = entries;
        AppConfig.ads = locations;
        AppConfig.state = AppConfig.STATE_LOADED;
        AdServices.Init();
        for (int i = 0; i < 5; i++) _harness.Step();
        AdServices.Update();
        AdServices.Update();
        if (AdServices.unique_ads.Count != 20) throw new InvalidOperationException("expected 20 units, got " + AdServices.unique_ads.Count);
        foreach (var ad in AdServices.unique_ads)
        {
            if (!BackOff) continue;
            // The adapter would accept an empty unit at once, so the delay is what must keep it
            // waiting. State, attempt and timeout are set together to match a unit that has
            // reached attempt 40.
            ad.state = AdData.STATE_EMPTY;
            ad.attempt = 40;
            ad.preload_timeout = AdData.GetTimeoutLenght(40);
        }
    }

    [Benchmark]
    public int UpdateFrame()
    {
        AdServices.Update();
        return AdServices.state;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AdServices.Reset();
        AdServiceRegistry.Reset();
        AppConfig.Reset();
        _harness.Dispose();
    }
}
