using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Testing;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.World.DressUp;

namespace Korvalind.Benchmarks.World;

/// <summary>
/// A headless frame of the dogs' room in dress-up: the retriever stands on the podium wearing a tried hat, the four
/// full rows of clothes have scrolled in and the rows' arrows watch their new items.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class DressUpBenchmarks
{
    private EngineHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = RoomBench.DogRoomAfterPlay();
        SavedStats.SetStat("tutorial_progress", 8);
        SavedStats.SetStat("retriever_previously_hatched", 1);
        _harness.Step(60);
        var dressUp = DressupController.instance!;
        dressUp.PrepareDressUp();
        _harness.StepUntil(() => dressUp.IsDressUpActive() && !dressUp.GetBlockInput(), 600);
        _harness.Step(120);
        var hat = dressUp.scrollViews[0].Content!.GetChild(1).GetComponent<ClothesItem>()!;
        hat.PreparePreview();
        if (dressUp.scrollViews.Any(v => v.Content!.ChildCount < 5) || dressUp.GetSelectedPet()?.GetPreviewAttachments().Count != 1)
            throw new InvalidOperationException("dress-up did not open with four full rows and a tried hat");
        for (int i = 0; i < 240; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        _harness.Host.Step(EngineHarness.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
