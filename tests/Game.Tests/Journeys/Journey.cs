using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.MiniGames.Runner;
using Korvalind.Game.Tests.SceneBuilders;

namespace Korvalind.Game.Tests.Journeys;

/// <summary>
/// One player's game over several launches: the real scene catalogue headless with the shipped assets, one data
/// folder that outlives every launch, and each launch from fresh statics, as a new process starts. Nothing stands in
/// for a part of the game; what a launch knows of the last one it reads from the records on disk.
/// </summary>
public sealed class Journey : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "korvalind-journey-" + Guid.NewGuid().ToString("N"));
    private EngineHarness? _h;
    private MiniGameHarness? _g;

    public Journey() => Directory.CreateDirectory(_dataDir);

    public EngineHarness H => _h ?? throw new InvalidOperationException("the game is not running; call Launch first");

    /// <summary>The verbs of the running launch: taps by name or object, steps.</summary>
    public MiniGameHarness G => _g ?? throw new InvalidOperationException("the game is not running; call Launch first");

    /// <summary>Errors and exceptions logged by every launch so far.</summary>
    public List<LogEntry> Problems { get; } = [];

    public static int Stat(string key) => SavedStats.GetStat(key, 0);

    public static int Money => PlayerController.player.money;

    public static string ActiveScene => SceneManager.ActiveScene.Name;

    /// <summary>Stores the stat store as the game writes it, before the first launch.</summary>
    public void SeedStats(params (string Key, int Value)[] stats)
    {
        string pairs = string.Join(",", stats.Select(s => string.Create(CultureInfo.InvariantCulture, $"{{\"k\":\"{s.Key}\",\"v\":{s.Value}}}")));
        SeedRecord(nameof(SavedStats), SavedStats.KEY, "{\"stringData\":[],\"intData\":[" + pairs + "],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}");
    }

    /// <summary>Stores one record's JSON as the game's record store writes it.</summary>
    public void SeedRecord(string typeName, string key, string json)
    {
        string file = Path.Combine(_dataDir, DataManager.DATA_LOCATION, typeName, key + "." + DataManager.EXTENSION);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, NrbfString.Encode(json));
    }

    /// <summary>Starts the game in <paramref name="scene"/>, as the App does, and presses play on the start screen of the first playable scene.</summary>
    public void Launch(Scenes scene, int seed = 1)
    {
        if (_h is not null) throw new InvalidOperationException("the game is running; Kill or Quit it first");
        RoomSceneGame.ResetStatics();
        RunnerGame.ResetStatics();
        _h = new EngineHarness(seed: seed, dataDir: _dataDir, streamingAssets: Path.Combine(AppContext.BaseDirectory, "assets"));
        _h.Host.MessageLogged += e =>
        {
            if (e.Kind is LogKind.Error or LogKind.Exception) Problems.Add(e);
        };
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        _h.Host.Scenes.LoadScene(scene.ToString());
        _h.StepUntil(() => StartScreenController.instance?.startScreen is { ActiveInHierarchy: true }, 3000);
        _g = new MiniGameHarness(_h);
        // The scene is revealed before the start screen takes taps.
        _h.Step(40);
        G.Tap("Play");
        _h.StepUntil(() => GameManager.instance is { gamePaused: false }, 120);
    }

    /// <summary>The process ends at once, with no quit: only what the save points wrote is on disk.</summary>
    public void Kill()
    {
        _g?.Dispose();
        _h?.Dispose();
        _g = null;
        _h = null;
        RoomSceneGame.ResetStatics();
    }

    /// <summary>The player closes the window: the game's quit, then the end of the process.</summary>
    public void Quit()
    {
        H.Host.Quit();
        Kill();
    }

    /// <summary>Steps until <paramref name="scene"/> is the active scene, its cover lifted.</summary>
    public void UntilIn(Scenes scene, int maxFrames = 600)
    {
        H.StepUntil(() => ActiveScene == scene.ToString(), maxFrames);
        H.StepUntil(() => ScenesManagement.instance is not { } flow || !flow.IsTransitionRunning, maxFrames);
        H.Step(10);
    }

    public void Dispose()
    {
        Kill();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
