using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Tests.Shell;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Game.Tests.MiniGames.Frame;

/// <summary>
/// A mini-game scene from the catalog, stepped headless at 1/60 s with a seed, with play pressed: taps on world
/// objects and interface elements by name, and recorders of the room experience, the wallet, the stats, the
/// analytics events and the sounds the scene asks for.
/// </summary>
public sealed class MiniGameHarness : IDisposable
{
    public MiniGameHarness(Scenes scene, int seed = 1, int width = 1280, int height = 720, bool pressPlay = true, Action<MiniGameHarness>? beforeLoad = null, bool debugMode = false)
    {
        _game = new SceneHarness(seed, width, height, debugMode);
        H = _game.H;
        Log = _game.Log;
        GoogleAnalytics.client = Events;
        beforeLoad?.Invoke(this);
        _game.LoadScene(scene.ToString(), 3);
        _room = RoomRecorder.Add();
        if (SoundsController.instance is { } sounds) sounds.ClipRequested += Sounds.Add;
        if (!pressPlay) return;
        // The scene is revealed before the start screen takes taps.
        H.Step(40);
        Tap("Play");
        H.StepUntil(() => GameManager.instance is { gamePaused: false }, maxFrames: 120);
    }

    /// <summary>
    /// Plays the scene a game of its own is in (a journey's, over the real room handlers): no statics reset, no
    /// scene loaded, no recorder in the room's place. Disposing it leaves the host to that game.
    /// </summary>
    public MiniGameHarness(EngineHarness running)
    {
        H = running;
        Log = [];
        H.Host.MessageLogged += Log.Add;
        if (SoundsController.instance is { } sounds) sounds.ClipRequested += Sounds.Add;
    }

    /// <summary>The harness this one made; none when attached to a running game.</summary>
    private readonly SceneHarness? _game;

    private readonly RoomRecorder? _room;

    /// <summary>
    /// Sets stats, then loads <paramref name="scene"/> again (the stat store loads with the first scene), waits
    /// until <paramref name="loaded"/>, listens to the sounds again and presses play if the start screen is up.
    /// </summary>
    public void Reload(Scenes scene, Action setStats, Func<bool> loaded)
    {
        setStats();
        H.Host.Scenes.LoadScene(scene.ToString());
        H.StepUntil(loaded, 300);
        H.Step(3);
        if (SoundsController.instance is { } sounds)
        {
            sounds.ClipRequested -= Sounds.Add;
            sounds.ClipRequested += Sounds.Add;
        }
        if (GameManager.instance is not { gamePaused: true }) return;
        H.Step(40);
        Tap("Play");
        H.StepUntil(() => GameManager.instance is { gamePaused: false }, maxFrames: 120);
    }

    public EngineHarness H { get; }

    public List<LogEntry> Log { get; }

    public EventRecorder Events { get; } = new();

    public List<string> Sounds { get; } = [];

    public RoomRecorder Room => _room ?? throw new InvalidOperationException("attached to a running game: the room's own handler is paid, not a recorder");

    public int Money => PlayerController.player.money;

    public static int Stat(string key) => SavedStats.GetStat(key, 0);

    public IEnumerable<LogEntry> Problems => Log.Where(e => e.Kind is LogKind.Error or LogKind.Exception);

    public void Step(int frames = 1) => H.Step(frames);

    public void StepSeconds(float seconds) => H.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, int maxFrames = 600) => H.StepUntil(condition, maxFrames);

    /// <summary>Taps the active object named <paramref name="name"/>: an interface element, or a world object under the main camera.</summary>
    public void Tap(string name) => Tap(Find(name));

    public GameObject Find(string name) =>
        GameObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"no active object named '{name}'");

    public void Tap(GameObject target)
    {
        H.Input.Tap(SceneHarness.ScreenOf(target));
        H.Step(2);
    }

    public void Dispose()
    {
        if (_game is null) H.Host.MessageLogged -= Log.Add;
        else _game.Dispose();
    }
}

/// <summary>The analytics events the scene sent, as "category/action/label" with the value (int.MinValue for none).</summary>
public sealed class EventRecorder : IWebAnalyticsClient
{
    public List<(string Category, string? Action, string? Label, int Value)> All { get; } = [];

    public void TrackPageview(string _page)
    {
    }

    public void TrackEvent(string _category, string? _action, string? _label, int _value) => All.Add((_category, _action, _label, _value));

    public IEnumerable<string> Labels(string action) => All.Where(e => e.Action == action).Select(e => e.Label ?? "");

    public int Count(string label) => All.Count(e => e.Label == label);
}

/// <summary>Stands for the room's experience in a mini-game scene and records what is paid.</summary>
public sealed class RoomRecorder : Component, IRoomExperience
{
    /// <summary>A recorder in the scene's room handler's place; the room's own handler is tested with the gifts.</summary>
    public static RoomRecorder Add()
    {
        Korvalind.Game.World.Gifts.GiftBoxProgressHandler.instance?.GameObject.SetActive(false);
        return new GameObject("RoomRecorder").AddComponent<RoomRecorder>();
    }

    public List<(int Xp, bool CoinGift)> Paid { get; } = [];

    public void AddXp(int _xp, bool _addCoinGift) => Paid.Add((_xp, _addCoinGift));
}
