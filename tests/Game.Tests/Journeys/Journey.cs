using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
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

    /// <summary>
    /// The window point of <paramref name="go"/>: the middle of an interface element (seen through the main camera
    /// when its canvas stands in the world), else its position under the main camera, raised by <paramref name="lift"/>.
    /// </summary>
    public static Vector2 ScreenOf(GameObject go, float lift = 0f) => ScreenPoints.Of(go, lift);

    /// <summary>Taps <paramref name="go"/> where the player sees it and lets half a second pass.</summary>
    public void Tap(GameObject go, float lift = 0f)
    {
        H.Input.Tap(ScreenOf(go, lift));
        H.Step(30);
    }

    /// <summary>Swipes the room's floor sideways, as a player looks around, until <paramref name="go"/> is well inside the view.</summary>
    public void LookAt(GameObject go, float lift = 0.6f)
    {
        float width = H.Window.Width;
        for (int i = 0; i < 12; i++)
        {
            float x = ScreenOf(go, lift).X;
            if (x > width * 0.2f && x < width * 0.8f) return;
            float sweep = x < width * 0.2f ? width * 0.3f : -width * 0.3f;
            var from = new Vector2(width / 2f - sweep / 2f, 250f);
            H.Input.Press(from).MoveTo(from + new Vector2(sweep, 0f), 12).Release();
            H.Step(60);
        }
    }

    /// <summary>Picks <paramref name="what"/> up by its body, holds it long enough to count as a drag, carries it onto <paramref name="onto"/>, <paramref name="ontoLift"/> above its foot, and lets go.</summary>
    public void Drag(GameObject what, GameObject onto, float lift = 0.6f, float ontoLift = 0f)
    {
        H.Input.Press(ScreenOf(what, lift)).Wait(20).MoveTo(ScreenOf(onto, ontoLift), 30).Wait(10).Release();
        H.Step(65);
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
