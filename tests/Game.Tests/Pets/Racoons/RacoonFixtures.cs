using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Game.Content;
using Korvalind.Game.Pets.Racoons;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Walkers;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.MapKit;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Pets.Racoons;

/// <summary>A map pet as the racoon sees it: a state, and a count of the times it was sent roaming.</summary>
public sealed class StandingMapPet : Component, IMapPet, IMapWalkable
{
    public MapPetState state = MapPetState.Idling;
    public int sentRoaming;

    public bool IsState(params MapPetState[] states) => states.Contains(state);

    public void SetToRoaming()
    {
        sentRoaming++;
        state = MapPetState.Roaming;
    }

    public Transform GetTransform() => Transform;

    public void SetPetAlpha(float alpha) { }

    public float GetPetAlpha() => 1f;
}

/// <summary>The map's walker registry, holding what registers with it.</summary>
public sealed class MapWalkers : Component, IMapWalkers
{
    public readonly List<IMapWalkable> walkers = [];
    private readonly List<IMapPet> _pets = [];

    public void AssignPet(IMapWalkable walker)
    {
        walkers.Add(walker);
        if (walker is IMapPet pet) _pets.Add(pet);
    }

    public IReadOnlyList<IMapPet> GetActivePetsList() => _pets;
}

/// <summary>
/// The game's shell with a sound player that keeps the names of the clips asked for; the racoons' scenes are built
/// on it the way their scene builders build them.
/// </summary>
public abstract class RacoonGame : IDisposable
{
    protected RacoonGame(int dogsRoomEntries)
    {
        Shell = new ShellGame();
        Shell.Load(Scenes.MainMap);
        Shell.Step();
        SavedStats.SetStat(RacoonBehaviour.DOGS_ROOM_ENTER_TIMES, dogsRoomEntries);
        Game = new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        var player = new GameObject(nameof(SoundsController));
        player.SetActive(false);
        var sounds = player.AddComponent<SoundsController>();
        sounds.clipLibrary = GameContent.SoundLibrary([.. MapRacoonBuilder.Sounds, .. RoomRacoon.Sounds]);
        sounds.mainSource = player.AddComponent<AudioSource>();
        player.SetActive(true);
        sounds.ClipRequested += Clips.Add;
    }

    public ShellGame Shell { get; }

    public GameManager Game { get; }

    /// <summary>Every clip name a play call found, in order.</summary>
    public List<string> Clips { get; } = [];

    public void Step(int frames = 1) => Shell.Step(frames);

    public void StepSeconds(float seconds) => Shell.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, float maxSeconds) => Shell.Harness.StepUntil(condition, (int)(maxSeconds * 60f));

    public void Dispose() => Shell.Dispose();
}

/// <summary>The map's racoon corner on a lawn like the map's, with the map's walker registry; seeded right before the racoon's first frame.</summary>
public sealed class RacoonMap : RacoonGame
{
    public RacoonMap(int dogsRoomEntries = 1, int seed = 1, Action? before = null) : base(dogsRoomEntries)
    {
        Walkers = new GameObject("Map").AddComponent<MapWalkers>();
        var ground = new GameObject("Ground").AddComponent<NavMeshSurface>();
        ground.AgentTypeId = NavigationSystem.DefaultAgentTypeId;
        ground.AddWalkableRectangle(new Vector2(MainMapScene.MinX, MainMapScene.FrontZ), new Vector2(MainMapScene.MaxX, MainMapScene.BackZ));
        before?.Invoke();
        Shell.Host.Random.Reseed(seed);
        Racoon = MapRacoonBuilder.Add(ground);
        Can = Racoon.trashcanController!;
        Step();
    }

    public MapWalkers Walkers { get; }

    public RacoonBehaviour Racoon { get; }

    public TrashcanController Can { get; }

    public StandingMapPet AddPet(Vector3 at, MapPetState state = MapPetState.Idling)
    {
        var pet = new GameObject("Pet").AddComponent<StandingMapPet>();
        pet.Transform.Position = at;
        pet.state = state;
        Walkers.AssignPet(pet);
        return pet;
    }

    /// <summary>What a seed makes of the racoon's first frame: "empty" or the visit's name.</summary>
    public static string VisitOf(int seed)
    {
        var r = new GameRandom(seed);
        return r.Range(0, 2) == 0 ? "empty" : RacoonBehaviour.Visits[r.Range(0, RacoonBehaviour.Visits.Length)];
    }

    public static int FirstSeedOf(string visit) => Enumerable.Range(1, 200).First(s => VisitOf(s) == visit);
}

/// <summary>The dogs' room racoon on racoon spots built as the rooms build them, seeded right before its first frame.</summary>
public sealed class RacoonRoom : RacoonGame
{
    public RacoonRoom(int dogsRoomEntries, int seed = 1, Vector2? delayRange = null) : base(dogsRoomEntries)
    {
        Spots = RoomRacoonSpots.Build(Korvalind.Game.Tests.World.RoomGame.SmallRoom, -2f, new Vector2(-0.5f, 0.5f));
        Shell.Host.Random.Reseed(seed);
        Racoon = RoomRacoon.Add(Spots);
        if (delayRange is { } range) Racoon.sequenceDelayRange = range;
        Step();
    }

    public RoomRacoonSpots.Spots Spots { get; }

    public RacoonRoomController Racoon { get; }

    public bool Shown => Racoon.visualTransform!.GameObject.ActiveSelf;

    /// <summary>Whether a seed's coin flip on the first frame lets the racoon come.</summary>
    public static bool Comes(int seed) => new GameRandom(seed).Range(0, 2) == 0;
}
