using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The catalog's scenes, headless with the shipped assets and the statics reset, played from the start screen.</summary>
public sealed class RoomSceneGame : IDisposable
{
    public static readonly Vector2 PlayButton = new(640, 360 - 300 * 720 / 1536f);

    /// <param name="dataDir">The game's data folder, kept when the game is disposed (a later launch reads it); none: a fresh one, deleted.</param>
    public RoomSceneGame(string? dataDir = null, int width = 1280, int height = 720)
    {
        ResetStatics();
        // The shipped assets, so the shop has its prices.
        Harness = new EngineHarness(seed: 1, width: width, height: height, dataDir: dataDir, streamingAssets: Path.Combine(AppContext.BaseDirectory, "assets"));
        SceneCatalog.RegisterAll(Harness.Host.Scenes);
    }

    public EngineHarness Harness { get; }

    /// <summary>Loads <paramref name="room"/> and presses play on its start screen.</summary>
    public void Play(Scenes room)
    {
        Harness.Host.Scenes.LoadScene(room.ToString());
        Harness.Step(40);
        // The play button shrinks with the start screen on a narrow window, so it is found, not assumed.
        var play = StartScreenController.instance?.startScreen?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == "Play");
        Harness.Input.Tap(play is null ? PlayButton : ScreenOf(play.GameObject));
        Harness.Step(45);
    }

    /// <summary>The window point at the middle of a screen-canvas element: its world units are window pixels, y up as the pointer's.</summary>
    public static Vector2 ScreenOf(GameObject go)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2f;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>Taps the middle of a screen-canvas element and lets half a second pass.</summary>
    public void Tap(GameObject go)
    {
        Harness.Input.Tap(ScreenOf(go));
        Harness.Step(30);
    }

    public void Dispose()
    {
        Harness.Dispose();
        ResetStatics();
    }

    /// <summary>The process-wide state a launch of the game starts from.</summary>
    public static void ResetStatics()
    {
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        CameraMovementController.ResetStatics();
        PickupObject.ResetStatics();
        Korvalind.Game.World.Objects.BallsMachineController.ResetStatics();
        Korvalind.Sdk.Root.Korvalind.Reset();
    }
}
