using System.Numerics;
using Korvalind.Engine.Testing;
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

    public RoomSceneGame()
    {
        ResetStatics();
        // The shipped assets, so the shop has its prices.
        Harness = new EngineHarness(seed: 1, streamingAssets: Path.Combine(AppContext.BaseDirectory, "assets"));
        SceneCatalog.RegisterAll(Harness.Host.Scenes);
    }

    public EngineHarness Harness { get; }

    /// <summary>Loads <paramref name="room"/> and presses play on its start screen.</summary>
    public void Play(Scenes room)
    {
        Harness.Host.Scenes.LoadScene(room.ToString());
        Harness.Step(40);
        Harness.Input.Tap(PlayButton);
        Harness.Step(45);
    }

    public void Dispose()
    {
        Harness.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        CameraMovementController.ResetStatics();
        PickupObject.ResetStatics();
        Korvalind.Sdk.Core.Korvalind.Reset();
    }
}
