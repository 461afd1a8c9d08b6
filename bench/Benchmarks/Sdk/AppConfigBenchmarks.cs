/*
 * Measures parsing a configuration document and running a frame of the SDK root. Setup does two
 * separate jobs: it serialises a generated configuration to text for ParseDocument, then starts
 * the root object and runs it until its configuration has loaded for SteadyRootFrame. The
 * generated text is not given to the root.
 */
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Benchmarks.Sdk;

/// <summary>
/// The app configuration: parsing a document with 40 placements, 12 networks and 5 A/B tests (once per start),
/// and a steady frame of the SDK root once the configuration has loaded, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AppConfigBenchmarks
{
    private EngineHarness _harness = null!;
    private string _document = "";

    [GlobalSetup]
    public void Setup()
    {
        var data = new AppConfigData();
        for (int i = 0; i < 40; i++)
        {
            var location = new AppConfigLocation { keyword = "placement_" + i, location_id = i };
            // Ids are unique because each placement has a block of ten: placement 39 holds ads 390
            // to 393. The four ads use networks 1 to 4, and the document holds 160 ads in all.
            for (int a = 0; a < 4; a++) location.ad.Add(new AppConfigAd { ad_id = i * 10 + a, ad_network_id = a + 1, fill_rate = 50, priority = a, enabled = true, type = "interstitial" });
            data.ads.Add(location);
        }
        for (int n = 0; n < 12; n++) data.ad_networks.Add(new AppConfigAdNetwork { ad_network_id = n + 1, keyword = "network_" + n, settings = new() { enabled = true } });
        for (int t = 0; t < 5; t++) data.settings.ab_tests.tests.Add(new AppConfigABTest { test_id = t + 1, percentage = 0.1, variants = [new() { variant_id = 1 }, new() { variant_id = 2 }] });
        _document = AppConfigJson.Serialize(data);

        _harness = new EngineHarness();
        SavedData.Reset();
        AppConfig.Reset();
        SoomlaWrapper.Reset();
        Korvalind.Sdk.Root.Korvalind.Reset();
        Korvalind.Sdk.Root.Korvalind.CreateRootObject();
        // Waits at most 10 frames for the load, then runs 120 more so that start-up work is over
        // before measuring.
        _harness.StepUntil(() => AppConfig.state == AppConfig.STATE_LOADED, maxFrames: 10);
        _harness.Step(120);
    }

    /// <summary>
    /// Returns 40, the number of placements, or -1 if the text is rejected. A failed parse would be
    /// much less work, so its time would mean nothing.
    /// </summary>
    [Benchmark]
    public int ParseDocument() => AppConfigJson.TryParse(_document, out var data, out _) ? data!.ads.Count : -1;

    [Benchmark]
    public int SteadyRootFrame()
    {
        _harness.Host.MakeCurrent();
        _harness.Step();
        return AppConfig.state;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SavedData.Reset();
        AppConfig.Reset();
        _harness.Dispose();
    }
}
