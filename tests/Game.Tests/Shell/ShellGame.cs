using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Tests.Shell;

/// <summary>Tests that touch the shell's process-wide statics (singletons, live stats) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShellStaticsCollection
{
    public const string Name = "Shell statics";
}

/// <summary>
/// A headless game with the shell's statics reset, a data folder and a shipped-assets folder of its own, and the
/// room and map scenes registered as empty scenes so that the active scene's name can be chosen.
/// </summary>
public sealed class ShellGame : IDisposable
{
    public ShellGame(bool loadStats = true, string? assetsDir = null, int width = 1280, int height = 720, string? dataDir = null)
    {
        ResetStatics();
        AssetsDir = assetsDir ?? Path.Combine(Path.GetTempPath(), "korvalind-assets-" + Guid.NewGuid().ToString("N"));
        _ownsAssets = assetsDir is null;
        Directory.CreateDirectory(AssetsDir);
        Harness = new EngineHarness(width: width, height: height, dataDir: dataDir, streamingAssets: AssetsDir);
        foreach (var scene in new[] { Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom, Scenes.MainMap, Scenes.Match2 })
            Harness.Host.Scenes.Register(scene.ToString(), (int)scene, _ => { });
        Harness.Host.MessageLogged += e => Log.Add(e);
        if (loadStats) new SavedStats().InitializeStats();
    }

    private readonly bool _ownsAssets;

    public EngineHarness Harness { get; }

    public GameHost Host => Harness.Host;

    public string DataDir => Harness.DataDir;

    public string AssetsDir { get; }

    public List<LogEntry> Log { get; } = [];

    public IEnumerable<LogEntry> Errors => Log.Where(e => e.Kind is LogKind.Error or LogKind.Exception);

    public void Step(int frames = 1, float dt = EngineHarness.FrameTime) => Harness.Step(frames, dt);

    public void StepSeconds(float seconds) => Harness.StepSeconds(seconds);

    public void Load(Scenes scene) => Host.Scenes.LoadScene(scene.ToString());

    /// <summary>Writes a shipped default record.</summary>
    public void ShipDefault(string typeName, string key, string json)
    {
        Directory.CreateDirectory(Path.Combine(AssetsDir, typeName));
        File.WriteAllText(Path.Combine(AssetsDir, typeName, key + ".json"), json);
    }

    public string SavedFile(string typeName, string key) => Path.Combine(DataDir, "Data", typeName, key + ".data");

    /// <summary>A root object with one component, woken at once.</summary>
    public T Add<T>(string name = "Object") where T : Component, new() => new GameObject(name).AddComponent<T>();

    public static void ResetStatics()
    {
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
        GameManager.ResetStatics();
        PlayerController.ResetStatics();
        Korvalind.Game.World.Gifts.GiftStatus.ResetStatics();
        GoogleEventsManager.Reset();
        GoogleAnalytics.Reset();
        ABTesting.Reset();
        AppConfig.Reset();
        SoomlaWrapper.Reset();
        FileWrapper.Reset();
        Korvalind.Sdk.Core.Logging.SDKDebug.Reset();
        Korvalind.Sdk.DebugTools.ContentSDKDebugging.Reset();
        Korvalind.Sdk.Core.Logging.Log.Reset();
        Korvalind.Sdk.Ads.AdServices.Reset();
        Korvalind.Sdk.Ads.TestAds.TestAdsController.Reset();
        Korvalind.Sdk.Root.Korvalind.test_ads_card = null;
        SavedData.Reset();
        SavedData.total_play_time = 0;
        Korvalind.Game.Shell.Purchases.NotificationController.ResetStatics();
    }

    /// <summary>Records the analytics hits of this game; the facade joins the scene.</summary>
    public RecordingAnalytics RecordAnalytics()
    {
        var client = new RecordingAnalytics();
        GoogleAnalytics.client = client;
        if (GoogleEventsManager.instance is null) Add<GoogleEventsManager>("Analytics");
        return client;
    }

    /// <summary>A first run of the SDK store with A/B testing started: the assignment waits for a configuration.</summary>
    public static void StartAbAssignment()
    {
        if (!SavedData.initialized) SavedData.Init();
        ABTesting.Init();
    }

    /// <summary>
    /// Assigns the player through the SDK's own path: a first run, then a configuration whose single test takes
    /// every player into <paramref name="variantId"/>. Play time starts at 0 again, as a first run's does.
    /// </summary>
    public static void AssignAbTest(int testId, int variantId)
    {
        if (ABTesting.state != ABTesting.STATE_INITIALIZING) StartAbAssignment();
        string config = "{ \"settings\": { \"ab_tests\": { \"enabled_countries\": \"ALL\", \"tests\": [ { \"test_id\": " + testId
            + ", \"percentage\": 1, \"variants\": [ { \"variant_id\": " + variantId + " } ] } ] } } }";
        Assert.True(AppConfig.InitData(config));
        Assert.Equal(ABTesting.STATE_ENABLED, ABTesting.state);
    }

    public void Dispose()
    {
        Harness.Dispose();
        ResetStatics();
        if (_ownsAssets)
        {
            try
            {
                Directory.Delete(AssetsDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}

/// <summary>Keeps the analytics hits handed to the web analytics seam.</summary>
public sealed class RecordingAnalytics : IWebAnalyticsClient
{
    public List<string> Pageviews { get; } = [];

    public List<(string Category, string? Action, string? Label, int Value)> Events { get; } = [];

    public void TrackPageview(string _page) => Pageviews.Add(_page);

    public void TrackEvent(string _category, string? _action, string? _label, int _value) => Events.Add((_category, _action, _label, _value));
}
