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
/// drop into the juicer while the gears turn and the juicer mixes, over <see cref="RowFrames"/> frames, in a later
/// round of the game (what the engine pools is warm); goal: a median of 0.5 ms or less a frame (the reported time is
/// for all of them) and 0 B. <see cref="RowIntoTheJuicerInAFreshProcess"/>: the same row in the first round of a new
/// host, whose pools start empty. <see cref="SteadyFrameInTheBox"/>: the
/// search in the box, waiting for a tap (the racoon and the cat idle there); goal: 0 B.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 25)]
[MedianColumn]
[PromptTierUp]
public class FindMissingObjectsBenchmarks
{
    public const int RowFrames = 40;

    private EngineHarness _h = null!;

    private static LevelManager Manager => LevelManager.instance!;

    private void Open()
    {
        ManagerSingletons.ResetAll();
        SavedStats.ResetLiveTables();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Root.Korvalind.Reset();
        _h = new EngineHarness(seed: 3);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        Play();
    }

    private void Play()
    {
        _h.Host.Scenes.LoadScene(nameof(Scenes.FindMissingObjects));
        _h.Step(5);
        StartScreenController.instance!.UnpauseGame();
        _h.Step(5);
    }

    [GlobalSetup(Target = nameof(SteadyFrameInTheBox))]
    public void SetupBox()
    {
        Open();
        _h.StepUntil(() => TransitionController.instance!.isInsideBox && Manager.inputAllowed, maxFrames: 3000);
        _h.Step(120);
    }

    [Benchmark]
    public void SteadyFrameInTheBox() => _h.Step();

    [GlobalSetup(Target = nameof(RowIntoTheJuicer))]
    public void SetupGame() => Open();

    /// <summary>
    /// Each row is a new round of the game in the same host, as a child plays one after another: what the engine
    /// pools (tweens) is as warm as after the first round.
    /// </summary>
    [IterationSetup(Target = nameof(RowIntoTheJuicer))]
    public void SetupRow()
    {
        Play();
        SendRow();
    }

    [IterationSetup(Target = nameof(RowIntoTheJuicerInAFreshProcess))]
    public void SetupFreshRow()
    {
        _h?.Dispose();
        Open();
        SendRow();
    }

    private void SendRow()
    {
        _h.StepUntil(() => Manager.itemsLeftToMoveInStartPos == 0 && RacoonController.instance!.itemsReady, maxFrames: 1200);
        // The racoon stays in its box; the row is sent on near the belt's end so that all five drop together.
        var racoon = RacoonController.instance!;
        racoon.CancelInvoke();
        racoon.Enabled = false;
        // The first level's five box items stand in for a row of five on the belt.
        var row = Manager.currentStages[0].GetDroppedItems().Select(i => i.GameObject).Take(5).ToList();
        for (int i = 0; i < row.Count; i++)
        {
            row[i].Layer = 0;
            row[i].Transform.Position = new System.Numerics.Vector3(Manager.conveyorEdgePosX - 0.05f - 0.08f * i, -0.95f, 0f);
        }
        Manager.itemsLeftToPlaceInJuicer = row.Count;
        Manager.isLevelComplete = true;
        Manager.juicerSequenceStarted = true;
        TransitionController.instance!.juicerAnimControl!.SetAnimation("mixing", 0).SetLoop(true);
        Manager.ConveyorOut(row);
        _h.Step();
    }

    [Benchmark]
    [InvocationCount(1)]
    public void RowIntoTheJuicer() => _h.Step(RowFrames);

    [Benchmark]
    [InvocationCount(1)]
    public void RowIntoTheJuicerInAFreshProcess() => _h.Step(RowFrames);

    [IterationCleanup(Targets = [nameof(RowIntoTheJuicer), nameof(RowIntoTheJuicerInAFreshProcess)])]
    public void CleanupRow() => Tweens.KillAll();

    [GlobalCleanup]
    public void Cleanup() => _h?.Dispose();
}
