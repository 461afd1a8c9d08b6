using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Effects;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// The bunnies' playground with the glitter bunny invisible (its duplicate mirroring every animation) and one bunny
/// bouncing on the trampoline again and again, beside the same frame with the pets' behaviour switched off. The
/// living frame lets the other bunnies walk, stop and play, so it includes the frames whose navigation mesh is cut
/// again; the steady frame holds the other bunnies' clocks, so no mesh is cut and the frame is the allocation goal.
/// The bouncer's own obstacle switches at each jump repeat earlier obstacle sets, whose meshes are kept.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class BunnyPlaygroundBenchmarks
{
    private EngineHarness? _playing;
    private EngineHarness? _switchedOff;
    private Bunny _bouncer = null!;
    private InvisibilityControllerBase _invisibility = null!;
    private EngineHarness? _steady;
    private List<PetBehaviour> _steadyOthers = null!;
    private Bunny _steadyBouncer = null!;
    private InvisibilityControllerBase _steadyInvisibility = null!;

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

    [GlobalSetup(Target = nameof(SteadyFrameWithAnInvisibleBunnyAndOneOnTheTrampoline))]
    public void SetupSteady()
    {
        _steady = Playground(out var pets);
        _steadyInvisibility = InvisibilityControllerBase.instance!;
        _steadyBouncer = (Bunny)pets.First(p => p.breed == PetBehaviour.Breed.greyBunny);
        _steadyOthers = pets.Where(p => p != _steadyBouncer).ToList();
        foreach (var pet in pets) pet.SetAdultTransitionConfirmed();
        _steady.Step(60);
        // Past the last walks that end once the clocks are held (the bouncer's obstacle sets are then all kept meshes),
        // and past the coins' first contacts: about 5,300 frames in, a coin first touches the toy box, which grows the
        // physics' contact tables once.
        for (int i = 0; i < 6000; i++) SteadyFrameWithAnInvisibleBunnyAndOneOnTheTrampoline();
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

    /// <summary>As the living frame, but the other bunnies keep their states: no frame cuts the mesh again.</summary>
    [Benchmark]
    public void SteadyFrameWithAnInvisibleBunnyAndOneOnTheTrampoline()
    {
        _steady!.Host.MakeCurrent();
        if (!_steadyInvisibility.IsInvisible) _steadyInvisibility.EnableInvisibility();
        _steadyInvisibility.invisibilityTimeLeft = 1e6f;
        foreach (var pet in _steadyOthers) PetBenchmarks.HoldClocks(pet);
        if (_steadyBouncer.GetCurrentState() == PetBehaviour.State.Idling) _steadyBouncer.SetState(PetBehaviour.State.Trampoline);
        _steady.Host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _playing?.Dispose();
        _switchedOff?.Dispose();
        _steady?.Dispose();
        PetPlaygroundScene.species = PetBehaviour.Species.dog;
    }
}
