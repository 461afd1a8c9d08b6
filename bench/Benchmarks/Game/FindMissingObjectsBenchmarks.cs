using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;
using Korvalind.Game.MiniGames.FindMissingObjects;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// The kitchen game headless. <see cref="RowIntoTheJuicer"/>: five fruits ride off the belt's end, turn, shrink and
/// drop into the juicer while the gears turn and the juicer mixes, over <see cref="RowFrames"/> frames; goal: a
/// median of 0.5 ms or less a frame (the reported time is for all of them). <see cref="SteadyFrameInTheBox"/>: the
/// search in the box, waiting for a tap (the racoon and the cat idle there); goal: 0 B.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 25)]
[MedianColumn]
public class FindMissingObjectsBenchmarks
{
    public const int RowFrames = 40;

    private EngineHarness _h = null!;

    private static LevelManager Manager => LevelManager.instance!;

    private void Open(int level)
    {
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Core.Korvalind.Reset();
        _h = new EngineHarness(seed: 3);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        _h.Host.Scenes.LoadScene(nameof(Scenes.FindMissingObjects));
        _h.Step(5);
        SavedStats.SetStat(LevelManager.LEVEL, level);
        _h.Host.Scenes.LoadScene(nameof(Scenes.FindMissingObjects));
        _h.Step(5);
        StartScreenController.instance!.UnpauseGame();
        _h.Step(5);
    }

    [GlobalSetup(Target = nameof(SteadyFrameInTheBox))]
    public void SetupBox()
    {
        Open(0);
        _h.StepUntil(() => TransitionController.instance!.isInsideBox && Manager.inputAllowed, maxFrames: 3000);
        _h.Step(120);
    }

    [Benchmark]
    public void SteadyFrameInTheBox() => _h.Step();

    [IterationSetup(Target = nameof(RowIntoTheJuicer))]
    public void SetupRow()
    {
        _h?.Dispose();
        var table = LevelTableGenerator.Generate(Korvalind.Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.Fruits.Length, Korvalind.Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.Decoys.Length);
        Open(Array.FindIndex(table.levels, l => l.stages[0].enum1 == InitialPosEnum.Count5));
        _h!.StepUntil(() => Manager.itemsLeftToMoveInStartPos == 0 && RacoonController.instance!.itemsReady, maxFrames: 1200);
        // The racoon stays in its box; the row is sent on near the belt's end so that all five drop together.
        var racoon = RacoonController.instance!;
        racoon.CancelInvoke();
        racoon.Enabled = false;
        var row = Manager.currentStages[Manager.currentStageIndex].GetInitialItems().Select(i => i.GameObject).Take(5).ToList();
        for (int i = 0; i < row.Count; i++)
        {
            var p = row[i].Transform.Position;
            row[i].Transform.Position = p with { X = Manager.conveyorEdgePosX - 0.05f - 0.08f * i };
        }
        Manager.isLevelComplete = true;
        Manager.juicerSequenceStarted = true;
        TransitionController.instance!.juicerAnimControl!.SetAnimation("mixing", 0).SetLoop(true);
        Manager.ConveyorOut(row);
        _h.Step();
    }

    [Benchmark]
    [InvocationCount(1)]
    public void RowIntoTheJuicer() => _h.Step(RowFrames);

    [IterationCleanup(Target = nameof(RowIntoTheJuicer))]
    public void CleanupRow() => Tweens.KillAll();

    [GlobalCleanup]
    public void Cleanup() => _h?.Dispose();
}
