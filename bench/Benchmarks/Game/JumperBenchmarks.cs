using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// Jumper headless frames. <see cref="MagnetPullingThreeShipRows"/>: the magnet pulls the bunny's row and the two
/// above it, all ship convoys, under the bunny and draws a line to each ship, while the seven worlds' bands and their
/// decorations follow the camera; goal: a median of 0.5 ms or less. <see cref="SteadyClimbingFrame"/>: the bunny
/// stands on a platform mid-climb while the rows above slide and the decorations drift; goal: 0 B.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 25)]
[MedianColumn]
public class JumperBenchmarks
{
    private EngineHarness _h = null!;

    private void Open(bool ships)
    {
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Root.Korvalind.Reset();
        _h = new EngineHarness(seed: 3);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        _h.Host.Scenes.LoadScene(nameof(Scenes.Jumper));
        // Built but not started: the first level becomes ten rows on the seven-world background.
        var g = LevelGenerator.instance!;
        var type = ships ? PlatformType.Spaceship : PlatformType.Basic;
        var level = new LevelParamsSO { name = "Bench", platformSpeed = 2.2f, platforms = [.. Enumerable.Repeat(new SpawnPlatform(type), 10)] };
        g.levels[0] = new LevelGenerator.LevelData(level, g.hardLevelDynamicPreset!.levelBackground, 0f, Vector2.Zero);
        _h.Step(5);
        StartScreenController.instance!.UnpauseGame();
        _h.Step(120);
    }

    [GlobalSetup(Target = nameof(MagnetPullingThreeShipRows))]
    public void SetupMagnet()
    {
        Open(ships: true);
        var g = LevelGenerator.instance!;
        var bunny = LevelManager.instance!.bunny!;
        // The bunny stands on the first ship row; the magnet works from there, held on so it does not end.
        g.UpdateRow(g.platformRows[1].platforms[0]);
        var template = g.platformRows[1].platforms[0].magnetPowerup!;
        var magnet = GameObject.Instantiate(template, null).GetComponent<MagnetPowerup>()!;
        magnet.bunny = bunny;
        magnet.lvlGenerator = g;
        magnet.platformRows = g.platformRows;
        magnet.EnableMagnetEffect();
        Tweens.Kill(magnet.GameObject);
        bunny.SetKinematicState(true);
        bunny.Transform.Position = new Vector3(0f, g.platformRows[1].platforms[0].Transform.Position.Y + 0.6f, 0f);
        _h.Step(120);
    }

    [Benchmark]
    public void MagnetPullingThreeShipRows() => _h.Step();

    [GlobalSetup(Target = nameof(SteadyClimbingFrame))]
    public void SetupSteady()
    {
        Open(ships: false);
        var g = LevelGenerator.instance!;
        var bunny = LevelManager.instance!.bunny!;
        var platform = g.platformRows[3].platforms[0];
        platform.OnPlatformTouched();
        bunny.SetKinematicState(true);
        bunny.Transform.Position = platform.Transform.Position + new Vector3(0f, 0.6f, 0f);
        _h.Step(240);
    }

    [Benchmark]
    public void SteadyClimbingFrame() => _h.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _h.Dispose();
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
    }
}
