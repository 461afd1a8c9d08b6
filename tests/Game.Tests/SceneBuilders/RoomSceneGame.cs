using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The catalog's scenes, headless with the shipped assets and the statics reset, played from the start screen.</summary>
public sealed class RoomSceneGame : IDisposable
{
    private readonly SceneHarness _game;

    /// <param name="dataDir">The game's data folder, kept when the game is disposed (a later launch reads it); none: a fresh one, deleted.</param>
    /// <param name="seed">The run's random seed: where the pets take their places.</param>
    public RoomSceneGame(string? dataDir = null, int width = 1280, int height = 720, int seed = 1)
    {
        _game = new SceneHarness(seed: seed, width: width, height: height, dataDir: dataDir);
    }

    public EngineHarness Harness => _game.H;

    public void Play(Scenes room) => _game.Play(room);

    public static Vector2 ScreenOf(GameObject go) => SceneHarness.ScreenOf(go);

    public void Tap(GameObject go) => _game.Tap(go);

    public void Dispose() => _game.Dispose();

    public static void ResetStatics() => SceneHarness.ResetStatics();
}
