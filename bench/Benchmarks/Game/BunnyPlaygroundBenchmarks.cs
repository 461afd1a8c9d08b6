using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Effects;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// The bunnies' playground with the glitter bunny invisible (its duplicate mirroring every animation) and one bunny
/// bouncing on the trampoline again and again, beside the same frame with the pets' behaviour switched off.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class BunnyPlaygroundBenchmarks
{
    private EngineHarness? _playing;
    private EngineHarness? _switchedOff;
    private Bunny _bouncer = null!;
    private InvisibilityControllerBase _invisibility = null!;

    [GlobalSetup(Target = nameof(FrameWithAnInvisibleBunnyAndOneOnTheTrampoline))]
    public void SetupPlaying()
    {
        _playing = Playground(out var pets);
        _invisibility = InvisibilityControllerBase.instance!;
        _bouncer = (Bunny)pets.First(p => p.breed == PetBehaviour.Breed.greyBunny);
        foreach (var pet in pets) pet.SetAdultTransitionConfirmed();
        _playing.Step(60);
        for (int i = 0; i < 240; i++) FrameWithAnInvisibleBunnyAndOneOnTheTrampoline();
    }

    [GlobalSetup(Target = nameof(FrameWithBunniesSwitchedOff))]
    public void SetupSwitchedOff()
    {
        _switchedOff = Playground(out var pets);
        _switchedOff.Step(60);
        foreach (var pet in pets) pet.Enabled = false;
    }

    private static EngineHarness Playground(out List<PetBehaviour> pets)
    {
        PetPlaygroundScene.species = PetBehaviour.Species.bunny;
        return PetBenchmarks.Playground(out pets, seed: 11);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithBunniesSwitchedOff()
    {
        _switchedOff!.Host.MakeCurrent();
        _switchedOff.Host.Step(1f / 60f);
    }

    /// <summary>The invisibility never runs out, and the bouncer is sent back to the trampoline whenever it is done.</summary>
    [Benchmark]
    public void FrameWithAnInvisibleBunnyAndOneOnTheTrampoline()
    {
        _playing!.Host.MakeCurrent();
        if (!_invisibility.IsInvisible) _invisibility.EnableInvisibility();
        _invisibility.invisibilityTimeLeft = 1e6f;
        if (_bouncer.GetCurrentState() == PetBehaviour.State.Idling) _bouncer.SetState(PetBehaviour.State.Trampoline);
        _playing.Host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _playing?.Dispose();
        _switchedOff?.Dispose();
        PetPlaygroundScene.species = PetBehaviour.Species.dog;
    }
}
