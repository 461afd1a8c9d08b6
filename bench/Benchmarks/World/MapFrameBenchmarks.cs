using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.World.Map;

namespace Korvalind.Benchmarks.World;

/// <summary>
/// A headless frame of the map after play with a full save: all eighteen breeds hatched and grown up, every one
/// walking. <see cref="Frame"/> is the steady walk: a pet nearing its goal is given a new one in its stride, so no
/// walk ends. <see cref="FrameWithRestarts"/> lets walks end and sends the pet on a new one: a pet that stops
/// becomes an obstacle and one that sets off stops being one, and each such change re-bakes the navigation mesh.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class MapFrameBenchmarks
{
    private EngineHarness _harness = null!;
    private List<MapPetBehaviour> _pets = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        SceneCatalog.RegisterAll(_harness.Host.Scenes);
        new SavedStats().InitializeStats();
        // The map pets register the pets' record type, as they do before the map first reads one.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(MapPetBehaviour).TypeHandle);
        foreach (var breed in Enum.GetValues<PetBehaviour.Breed>())
        {
            DataManager.SaveData(string.Format(CultureInfo.InvariantCulture, "{0}_Data", breed), new PetData { ageAlpha = 0.9f });
            SavedStats.SetStat(breed + "_previously_hatched", 1);
            SavedStats.SetStat(breed + "_adult_transition_confirmed", 1);
        }
        _harness.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        _harness.Step(40);
        Korvalind.Game.Shell.Flow.StartScreenController.instance!.UnpauseGame();
        _harness.Step(60);
        // The active list keeps only the pets set up when it was first asked for; the frame drives them all.
        _pets = [.. MapManager.instance!.pets.Where(p => p.GameObject.ActiveInHierarchy)];
        if (_pets.Count != 18) throw new InvalidOperationException($"{_pets.Count} map pets; expected 18");
        foreach (var pet in _pets)
        {
            // The glitter bunny's trick and the chats would stop the walks the frame is about.
            pet.stateChangeTimerRange = new System.Numerics.Vector2(1e6f, 1e6f);
            pet.timerToNextState = 1e6f;
            pet.CancelMeetup(false);
            pet.performingSpecialAction = false;
        }
        for (int i = 0; i < 240; i++) FrameWithRestarts();
        // The steady frame starts with every pet on its way.
        for (int i = 0; i < 1200 && _pets.Any(p => !p.isWalking); i++) FrameWithRestarts();
        int walking = _pets.Count(p => p.isWalking);
        if (walking < 18) throw new InvalidOperationException($"{walking} map pets walk; expected all 18");
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        foreach (var pet in _pets)
            if (pet.isWalking && pet.agent is { } agent && agent.RemainingDistance < 1.5f) agent.SetDestination(pet.GenerateRandomWalkTarget());
        _harness.Host.Step(EngineHarness.FrameTime);
    }

    [Benchmark]
    public void FrameWithRestarts()
    {
        _harness.Host.MakeCurrent();
        foreach (var pet in _pets)
            if (!pet.IsMoving && !pet.IsBusy() && pet.petData is not null)
            {
                pet.SetState(Korvalind.Game.Pets.Services.Walkers.MapPetState.Roaming);
                pet.WalkToRandomTarget();
            }
        _harness.Host.Step(EngineHarness.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
