using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// The headless pet playground: six hatched dogs idling, walking and asking (three show a need bubble). The same
/// frame runs with the pets' behaviour switched off, so the difference is the pets' own step; a steady frame holds
/// every pet's clocks so no pet changes state (the allocation goal); a frame in which one pet becomes an obstacle
/// again (the navigation re-bake) is reported apart. While pets walk (turned before they arrive, so none stops and
/// becomes an obstacle) a frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class PetBenchmarks
{
    private EngineHarness? _living;
    private EngineHarness? _switchedOff;
    private EngineHarness? _steady;
    private List<PetBehaviour> _steadyPets = null!;
    private PetBehaviour _toggled = null!;
    private int _frame;
    private EngineHarness? _carried;
    private List<PetBehaviour> _carriedPets = null!;
    private int _carriedFrame;
    private List<NavMeshAgent> _walkers = null!;

    // The pets' room tables are process-wide, and each benchmark runs in a process of its own: each sets up only its scene.
    [GlobalSetup(Target = nameof(FrameWithLivingPets))]
    public void SetupLiving()
    {
        _living = Playground(out var living);
        for (int i = 0; i < 3; i++)
        {
            var need = living[i].GetNeed(PetBehaviour.State.Eating)!;
            need.locked = false;
            need.value = 0.05f;
        }
        Run(_living, 600);
    }

    [GlobalSetup(Target = nameof(FrameWithPetsSwitchedOff))]
    public void SetupSwitchedOff()
    {
        _switchedOff = Playground(out var off);
        Run(_switchedOff, 60);
        foreach (var pet in off) pet.Enabled = false;
    }

    [GlobalSetup(Targets = [nameof(SteadyFrame), nameof(FrameWithObstacleChange)])]
    public void SetupSteady()
    {
        _steady = Playground(out _steadyPets);
        Run(_steady, 300);
        _toggled = _steadyPets[0];
        for (int i = 0; i < 60; i++) SteadyFrame();
    }

    [GlobalSetup(Target = nameof(FrameWhilePetsWalk))]
    public void SetupWalking()
    {
        SetupCarried();
        _walkers = [.. _carriedPets.Select(p => p.GetComponent<NavMeshAgent>()!)];
        for (int i = 1; i < _carriedPets.Count; i++) _carriedPets[i].timeSinceLastWalking = 1e6f;
        // Long enough for every pet to be on its way and for the one-off growth of the path buffers.
        for (int i = 0; i < 600; i++) FrameWhilePetsWalk();
    }

    [GlobalSetup(Target = nameof(FrameWithPetsWalkingAndOneCarried))]
    public void SetupCarried()
    {
        _carried = Playground(out _carriedPets);
        Run(_carried, 120);
        var input = _carried.Input;
        input.MousePosition = new System.Numerics.Vector2(640f, 420f);
        input.SetButton(0, true);
        _carried.Step();
        _carriedPets[0].petDragController!.OnPointerDown(null!);
        for (int i = 0; i < 60; i++) FrameWithPetsWalkingAndOneCarried();
    }

    /// <summary>The playground as the scene catalog builds it, stepped until its dogs are out of their cradles.</summary>
    internal static EngineHarness Playground(out List<PetBehaviour> pets, int seed = 7)
    {
        var harness = new EngineHarness(seed: seed);
        harness.Host.MakeCurrent();
        harness.Host.Scenes.Register("PetPlayground", 112, PetPlaygroundScene.Build);
        harness.Host.Scenes.LoadScene("PetPlayground");
        harness.Step(3);
        pets = [.. PetBehaviour.petsInRoom];
        return harness;
    }

    private static void Run(EngineHarness harness, int frames)
    {
        harness.Host.MakeCurrent();
        harness.Step(frames);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithPetsSwitchedOff()
    {
        _switchedOff!.Host.MakeCurrent();
        _switchedOff!.Host.Step(1f / 60f);
    }

    [Benchmark]
    public void FrameWithLivingPets()
    {
        _living!.Host.MakeCurrent();
        _living!.Host.Step(1f / 60f);
    }

    /// <summary>No pet changes state: the idle clocks are held back before each frame.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        _steady!.Host.MakeCurrent();
        foreach (var pet in _steadyPets) HoldClocks(pet);
        _steady!.Host.Step(1f / 60f);
    }

    /// <summary>Holds back a pet's idle, wander and action clocks so it keeps its state this frame.</summary>
    internal static void HoldClocks(PetBehaviour pet)
    {
        pet.timeSinceLastIdleAnimation = 0f;
        pet.currentIdleAnimationWaitTime = 1e6f;
        pet.timeSinceLastWalking = -1e6f;
        pet.SetIdleActionClock(-1e6f);
        pet.timeSinceLastAction = 1e6f;
    }

    /// <summary>One pet stops and starts resting as an obstacle: the carved mesh is baked again.</summary>
    [Benchmark]
    public void FrameWithObstacleChange()
    {
        _steady!.Host.MakeCurrent();
        if ((_frame++ & 1) == 0) _toggled.DisableObstacle();
        else _toggled.SetToObstacle();
        _steady!.Host.Step(1f / 60f);
    }

    /// <summary>
    /// One dog carried back and forth by a held finger while the others walk: their wander clocks are kept due, so
    /// every pet that stops sets off again.
    /// </summary>
    [Benchmark]
    public void FrameWithPetsWalkingAndOneCarried()
    {
        _carried!.Host.MakeCurrent();
        int f = _carriedFrame++ % 240;
        _carried.Input.MousePosition = new System.Numerics.Vector2(400f + (f < 120 ? f : 240 - f) * 4f, 420f);
        for (int i = 1; i < _carriedPets.Count; i++) _carriedPets[i].timeSinceLastWalking = 1e6f;
        _carried.Host.Step(1f / 60f);
    }

    /// <summary>
    /// One dog carried as above while the other five walk from side to side: each is sent to the far side before it
    /// arrives, so no walk ends, no pet turns back into an obstacle and the mesh is never re-baked. Needs are held
    /// full: a pet that turns sad starts its face animation again every cycle (an animation entry each time).
    /// </summary>
    [Benchmark]
    public void FrameWhilePetsWalk()
    {
        _carried!.Host.MakeCurrent();
        int f = _carriedFrame++ % 240;
        _carried.Input.MousePosition = new System.Numerics.Vector2(400f + (f < 120 ? f : 240 - f) * 4f, 420f);
        foreach (var pet in _carriedPets)
            foreach (var need in pet.needs) need.value = 1f;
        for (int i = 1; i < _walkers.Count; i++)
        {
            var agent = _walkers[i];
            if (!agent.Enabled || !agent.HasPath || agent.RemainingDistance > 1.5f) continue;
            var at = agent.Transform.Position;
            agent.SetDestination(new System.Numerics.Vector3(at.X > 0f ? -6f : 6f, 0f, i % 2 == 0 ? 1.5f : 3.5f));
        }
        _carried.Host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _living?.Dispose();
        _switchedOff?.Dispose();
        _steady?.Dispose();
        _carried?.Dispose();
    }
}
