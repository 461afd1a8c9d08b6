using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Benchmarks.Sdk;

/// <summary>
/// The SDK's analytics in a running game: a frame of the web analytics client, the run's frame-rate tracker
/// and the request sender once the client is enabled and nothing is in flight (the steady state; it must
/// allocate nothing), and building one event hit while the client waits for its configuration.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AnalyticsBenchmarks
{
    private EngineHarness _harness = null!;
    private readonly FPSTracker _tracker = new();

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        SavedData.Init();
        GoogleAnalytics.draw_track_amount = () => 0.1;
        GoogleAnalytics.Init();
        AppConfig.info = new AppConfigInfo { country = "DE" };
        AppConfig.settings = new AppConfigSettings { ga_id = "UA-1", ga_track_amount = 1 };
        AppConfig.state = AppConfig.STATE_LOADED;
        _harness.Step();
        GoogleAnalytics.Update();
        _tracker.Init();
    }

    [Benchmark]
    public void SteadyFrame()
    {
        _harness.Host.MakeCurrent();
        _harness.Host.Step(1f / 60f);
        GoogleAnalytics.Update();
        _tracker.Update();
        HitSender.Update();
    }

    [Benchmark]
    public int QueueOneEventHit()
    {
        _harness.Host.MakeCurrent();
        GoogleAnalytics.state = GoogleAnalytics.STATE_INITIALIZING;
        GoogleAnalytics.TrackEvent("(T10 V1)Mini Games", "Runner", "play_times", 3);
        int length = GoogleAnalytics.url_stack![0].url.Length;
        GoogleAnalytics.url_stack = null;
        GoogleAnalytics.state = GoogleAnalytics.STATE_ENABLED;
        return length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GoogleAnalytics.Reset();
        AppConfig.Reset();
        SavedData.Reset();
        _harness.Dispose();
    }
}
