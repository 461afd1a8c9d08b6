using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// Six room pets on the pets' track layout (body idle on 0, face on 1, emotion on 2, dirt on 3 and 4, age blend on 6):
/// update, apply, world transforms and callbacks of all six. Goal: 0.1 ms or less per frame, 0 B per steady
/// frame. And building one species skeleton with all its skins from a fresh registry at density 1 (goal 0.5 s or
/// less, since a room builds it on entry).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PetSkeletonBenchmarks
{
    private EngineHarness _harness = null!;
    private readonly List<(Skeleton Skeleton, AnimationState State)> _pets = new();
    private EngineHarness? _fresh;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness(height: 1536);
        var content = _harness.Host.GetSystem<ContentRegistry>();
        var species = new[] { PetBehaviour.Species.dog, PetBehaviour.Species.cat, PetBehaviour.Species.bunny };
        for (int i = 0; i < 6; i++)
        {
            var data = content.Skeleton(PetSkeletons.SkeletonName(species[i % 3]))!;
            var skeleton = new Skeleton(data);
            skeleton.SetSkin(PetLook.OfSpecies(species[i % 3]).ElementAt(i / 3).Breed + (i % 2 == 0 ? "Adult" : "Child"));
            var state = new AnimationState(data);
            string stage = i % 2 == 0 ? "adult" : "child";
            state.SetAnimation(0, stage + "00idle1", true).TrackTime = i * 0.21f;
            state.SetAnimation(1, stage + "01talkingHead2", true);
            state.SetAnimation(2, "02emotionGoofy", true);
            state.SetAnimation(3, "03dirty", true);
            state.SetAnimation(4, "04dirt1", true);
            state.SetAnimation(6, "06age", true).Alpha = i % 2 == 0 ? 1f : 0.4f;
            state.Event += static (_, _) => { };
            _pets.Add((skeleton, state));
        }
        for (int i = 0; i < 240; i++) UpdateAndApply();
    }

    [Benchmark]
    public void UpdateAndApply()
    {
        for (int i = 0; i < _pets.Count; i++)
        {
            var (skeleton, state) = _pets[i];
            state.Update(1f / 60f);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            state.DrainEvents();
        }
    }

    [IterationSetup(Target = nameof(BuildDogWithAllSkins))]
    public void FreshRegistry() => _fresh = new EngineHarness(height: 1536);

    [IterationCleanup(Target = nameof(BuildDogWithAllSkins))]
    public void DropRegistry() => _fresh?.Dispose();

    [Benchmark]
    public int BuildDogWithAllSkins()
    {
        var content = _fresh!.Host.GetSystem<ContentRegistry>();
        return content.Skeleton(PetSkeletons.SkeletonName(PetBehaviour.Species.dog))!.Skins.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
