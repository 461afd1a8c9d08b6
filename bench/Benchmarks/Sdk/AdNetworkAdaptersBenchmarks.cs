/*
 * Measures one AdServices.Update call with 24 loaded ad units spread over four networks. Setup
 * builds the configuration in memory, runs the mediation and throws unless all units have loaded,
 * so UpdateFrame times the settled state. The mediation and its registry are static: Setup resets
 * both before use, and Cleanup resets them again together with the configuration.
 */
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.KorvAds;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Benchmarks.Sdk;

/// <summary>The mediation's frame step with the four networks' adapters over their desktop stand-ins and 24 loaded units.</summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class AdNetworkAdaptersBenchmarks
{
    private EngineHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        AdServices.Reset();
        AdServiceRegistry.Reset();
        StandInInventory.test_inventory = true;
        AdNetworkAdapters.RegisterDefaults();
        new GameObject("Korvalind").AddComponent<KorvAds>();
        var settings = new AppConfigSettings { ads_enabled = true, interstitial_ads_enabled = true, rewarded_ads_enabled = true };
        int[] networks = [17, 7, 4, 3];
        var entries = new List<AppConfigAdNetwork>();
        foreach (int id in networks)
        {
            entries.Add(new AppConfigAdNetwork
            {
                ad_network_id = id, title = "Net " + id,
                settings = new() { enabled = true, allow_no_comp = true, key1 = "demo-key-1", key2 = "demo-key-2" },
            });
        }
        var locations = new List<AppConfigLocation>();
        for (int i = 0; i < 24; i++)
        {
            // i % 4 picks the network and i % 8 the type, so each network gets six units, three of
            // each type. Unit 5, for example, goes to network 7 as a video with key 105.
            var location = new AppConfigLocation { keyword = "placement_" + i, location_id = i };
            // Network 3's keys are placement ids; every unit has its own key, so 24 units.
            location.ad.Add(new AppConfigAd
            {
                enabled = true, ad_id = i, ad_network_id = networks[i % 4], key = (100 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                type = i % 8 < 4 ? "interstitial" : "video", fill_rate = 10,
            });
            locations.Add(location);
        }
        AppConfig.settings = settings;
        AppConfig.ad_networks = entries;
        AppConfig.ads = locations;
        // Set once the settings, networks and placements are in place and before Init, so the
        // mediation starts on a complete configuration.
        AppConfig.state = AppConfig.STATE_LOADED;
        AdServices.Init();
        // Thirty rounds of mediation update and engine frame give the units time to load; the
        // check below stops the run if that was not enough.
        for (int i = 0; i < 30; i++)
        {
            AdServices.Update();
            _harness.Step();
        }
        if (AdServices.unique_ads.Count != 24 || AdServices.unique_ads.Any(a => a.state != AdData.STATE_LOADED))
            throw new InvalidOperationException("expected 24 loaded units, got " + AdServices.unique_ads.Count(a => a.state == AdData.STATE_LOADED));
    }

    /// <summary>
    /// Steps the mediation without an engine frame, so the harness adds nothing to the measured
    /// time.
    /// </summary>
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
