using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;

namespace Korvalind.Game.Tests;

/// <summary>
/// The game's scene catalogue headless: the process statics reset before and after, an engine harness stepped at
/// 1/60 s with a seed, every scene registered as the App registers them, and the log kept. Tests that reset the
/// statics belong to <see cref="ShellStaticsCollection"/>.
/// </summary>
public sealed class SceneHarness : IDisposable
{
    private readonly bool _resetStatics;

    /// <param name="resetStatics">False for a gallery, which touches no shell statics and so runs beside the serial tests.</param>
    /// <param name="streamingAssets">The shipped-assets folder; none: the one built beside the tests.</param>
    /// <param name="dataDir">The game's data folder, kept when the harness is disposed (a later launch reads it); none: a fresh one, deleted.</param>
    public SceneHarness(int seed = 1, int width = 1280, int height = 720, bool debugMode = false, string? streamingAssets = null,
        string? dataDir = null, bool resetStatics = true)
    {
        _resetStatics = resetStatics;
        if (resetStatics) ResetStatics();
        H = new EngineHarness(seed: seed, width: width, height: height, dataDir: dataDir, streamingAssets: streamingAssets, debugMode: debugMode);
        H.Host.MessageLogged += Log.Add;
        SceneCatalog.RegisterAll(H.Host.Scenes);
    }

    /// <summary>A harness with <paramref name="scene"/> loaded and stepped <paramref name="frames"/> frames.</summary>
    public static SceneHarness Load(Scenes scene, int seed = 1, int width = 1280, int height = 720, int frames = 1)
    {
        var game = new SceneHarness(seed, width, height);
        game.LoadScene(scene.ToString(), frames);
        return game;
    }

    /// <summary>A debug gallery by name, loaded and stepped once; it keeps the statics as they are.</summary>
    public static SceneHarness Gallery(string name, int seed = 3)
    {
        var game = new SceneHarness(seed, resetStatics: false);
        game.LoadScene(name);
        return game;
    }

    /// <summary>Where the start screen's play button lies at 1280x720 when the screen has none to find.</summary>
    public static readonly Vector2 PlayButton = new(640, 360 - 300 * 720 / 1536f);

    public EngineHarness H { get; }

    public GameHost Host => H.Host;

    public ScriptedInput Input => H.Input;

    public HeadlessWindow Window => H.Window;

    public List<LogEntry> Log { get; } = [];

    /// <summary>Warnings, errors and exceptions logged since the harness started.</summary>
    public IEnumerable<LogEntry> Problems => Log.Where(e => e.Kind != LogKind.Message);

    public void LoadScene(string name, int frames = 1)
    {
        H.Host.Scenes.LoadScene(name);
        H.Step(frames);
    }

    public void Step(int frames = 1) => H.Step(frames);

    public void StepSeconds(float seconds) => H.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, int maxFrames = 600) => H.StepUntil(condition, maxFrames);

    /// <summary>Loads <paramref name="scene"/> and presses play on its start screen.</summary>
    public void Play(Scenes scene)
    {
        LoadScene(scene.ToString(), 40);
        // The play button shrinks with the start screen on a narrow window, so it is found, not assumed.
        var play = StartScreenController.instance?.startScreen?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == "Play");
        H.Input.Tap(play is null ? PlayButton : ScreenOf(play.GameObject));
        H.Step(45);
    }

    /// <summary>Taps the middle of <paramref name="target"/> (see <see cref="ScreenOf"/>) and lets <paramref name="frames"/> frames pass.</summary>
    public void Tap(GameObject target, int frames = 30)
    {
        H.Input.Tap(ScreenOf(target));
        H.Step(frames);
    }

    /// <summary>
    /// The window point of <paramref name="target"/>, from the bottom left as the pointer's: the middle of a screen-canvas
    /// element (its world units are window pixels), or a world object's position through the main camera.
    /// </summary>
    public static Vector2 ScreenOf(GameObject target)
    {
        if (target.Transform is RectTransform rt)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rt.GetWorldCorners(corners);
            var mid = (corners[0] + corners[2]) / 2f;
            return new Vector2(mid.X, mid.Y);
        }
        var camera = Camera.Main ?? throw new InvalidOperationException($"'{target.Name}' is a world object and the scene has no main camera");
        var p = camera.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The object named <paramref name="name"/>, active or not; throws when there is none.</summary>
    public GameObject Find(string name) =>
        GameObject.FindObjectsOfType<Transform>(includeInactive: true).Select(t => t.GameObject).FirstOrDefault(g => g.Name == name)
        ?? throw new InvalidOperationException($"no object named '{name}'");

    public T Find<T>(string name) where T : Component =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>Back to a process's start: the shell, the scene flow, the rooms' shared tables and the SDK.</summary>
    public static void ResetStatics()
    {
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        CameraMovementController.ResetStatics();
        PickupObject.ResetStatics();
        BallsMachineController.ResetStatics();
        Korvalind.Sdk.Root.Korvalind.Reset();
    }

    public void Dispose()
    {
        H.Dispose();
        if (_resetStatics) ResetStatics();
    }
}
