/*
 * Builds the headless room that the pet tests drive, together with the fake room services. The
 * constructor clears the pets' static state, loads a room, lays the floor and creates six fakes
 * that share one Calls list, so a test can check order across services. A test then takes inactive
 * pets from BuildPets, wakes one with Activate or HatchedDog, and moves time on with the Step
 * methods. FakeDressUp, FakeHints and FakeGiftItem are not created by the room: a test adds them
 * itself, and they record into a list of their own unless given Calls. Dispose must run, or static
 * state passes to the next test.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Pets.Ui;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.PetKit;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Pets;

/// <summary>
/// A seeded headless room for pet tests, stepped at 1/60 s: the shell's statics reset, a plain floor with its
/// navigation surface, the room builder's pets, and recording fakes of every room service (calls in order).
/// </summary>
public sealed class PetGame : IDisposable
{
    /// <summary>
    /// The resets come before the shell is created, so that no pet left in a static list by an
    /// earlier test is seen while the new room loads.
    /// </summary>
    public PetGame(bool withSaves = false, Scenes room = Scenes.DogRoom)
    {
        PetBehaviour.ResetStatics();
        PetUiModule.ResetStatics();
        Korvalind.Game.World.Objects.Toys.ScratcherController.ResetStatics();
        Dog.InitializeDogsList();
        Cat.InitializeCatsList();
        Bunny.InitializeBunniesList();
        Shell = new ShellGame();
        Shell.Load(room);
        // Gives the loaded room one frame before the save components, floor and fakes are added to
        // it.
        Shell.Step();
        // Tests that pause the game, load saved pets or simulate time away need these, since they
        // go through GameManager.instance, PlayerController.instance or saved data.
        if (withSaves)
        {
            Shell.Add<DataHandler>(nameof(DataHandler));
            Shell.Add<RoomPets>(nameof(RoomPets));
            Shell.Add<GameManager>(nameof(GameManager));
            Shell.Add<PlayerController>(nameof(PlayerController));
        }
        // The rectangle has to be added before BuildNavMesh, which bakes the surface from what it
        // holds at that moment. The Vector2's Y carries the world's Z here.
        var floor = new GameObject("Floor").AddComponent<NavMeshSurface>();
        floor.AddWalkableRectangle(new Vector2(FloorMinX, FloorMinZ), new Vector2(FloorMaxX, FloorMaxZ));
        floor.BuildNavMesh();
        var services = new GameObject("Services");
        Beds = services.AddComponent<FakeBeds>();
        // Swaps the fake's own list for the shared one; without this its calls would be recorded
        // where no test looks. The same holds for the five fakes below.
        Beds.calls = Calls;
        Coins = services.AddComponent<FakeCoins>();
        Coins.calls = Calls;
        Buttons = services.AddComponent<FakeButtons>();
        Buttons.calls = Calls;
        Progress = services.AddComponent<FakeProgress>();
        Progress.calls = Calls;
        Camera = services.AddComponent<FakeCamera>();
        Camera.calls = Calls;
        Party = services.AddComponent<FakeParty>();
        Party.calls = Calls;
    }

    /// <summary>The walkable floor: wide enough for the room builder's spots and the walking area's limits.</summary>
    public const float FloorMinX = -12f, FloorMaxX = 16f, FloorMinZ = 0.6f, FloorMaxZ = 5.4f;

    public ShellGame Shell { get; }

    public GameHost Host => Shell.Host;

    /// <summary>Every call the fakes received, in order, as "Service.Operation(args)".</summary>
    public List<string> Calls { get; } = [];

    public FakeBeds Beds { get; }

    public FakeCoins Coins { get; }

    public FakeButtons Buttons { get; }

    public FakeProgress Progress { get; }

    public FakeCamera Camera { get; }

    public FakeParty Party { get; }

    /// <summary>The room's six pets of <paramref name="species"/>, inactive; <see cref="Activate"/> brings some to life.</summary>
    /// <param name="tutorialPet">The species' first breed is its tutorial pet, as in the rooms.</param>
    public List<PetBehaviour> BuildPets(PetBehaviour.Species species = PetBehaviour.Species.dog, bool tutorialPet = false) =>
        RoomPetsBuilder.Build(species, RoomPetsBuilder.DefaultSpots, null, tutorialPet);

    /// <summary>Activates the pet (its creation step runs) and steps one frame (its first frame).</summary>
    public T Activate<T>(List<PetBehaviour> pets, PetBehaviour.Breed breed, Action<T>? before = null) where T : PetBehaviour
    {
        // First throws when no pet has the breed, and the cast throws when the breed belongs to
        // another species than T, so a wrong request fails here and not later.
        var pet = (T)pets.First(p => p.breed == breed);
        // Runs while the pet is still inactive, so whatever the callback sets is already in place
        // when the creation step reads it.
        before?.Invoke(pet);
        pet.GameObject.SetActive(true);
        Step();
        return pet;
    }

    /// <summary>A hatched dog (it hatched before), idling after its first frames.</summary>
    public Dog HatchedDog(List<PetBehaviour> pets, PetBehaviour.Breed breed = PetBehaviour.Breed.retriever)
    {
        // Must be written before activation, because the pet chooses its starting stage from it; a
        // pet without the stat starts as a baby. For the default breed the key is
        // "retriever_previously_hatched".
        Korvalind.Game.Shell.Records.SavedStats.SetStat(breed + "_previously_hatched", 1);
        var dog = Activate<Dog>(pets, breed);
        // Together with the frame inside Activate, the dog has lived three frames when it is
        // returned.
        Step(2);
        return dog;
    }

    /// <summary>
    /// Sets the pet's need of <paramref name="state"/> to <paramref name="value"/>; a due need is shown and its bubble
    /// tapped, one not due is asked for as a room object does.
    /// </summary>
    public void MeetNeed(PetBehaviour pet, PetBehaviour.State state, float value = 0.05f)
    {
        var need = pet.GetNeed(state)!;
        // Unlocked by hand, so that a test can meet a need whose turn in the sequence has not
        // come.
        need.locked = false;
        need.value = value;
        // Above the activation value no bubble appears, so the state is set directly. The default
        // 0.05 takes the other path, through the bubble.
        if (value > PetNeed.ACTIVATION_VALUE)
        {
            pet.SetState(state);
            return;
        }
        // Allows 60 frames, one second, for the pet to take up the need. The frame count is not
        // checked, so the tap is sent even when the need never became current.
        StepUntil(() => pet.GetCurrentNeed() == need, 60);
        pet.PerformNeedTagAction();
    }

    /// <summary>A room object's skeleton of the content (a bowl, the tub, the podium) with its animation wrapper.</summary>
    public static AnimationsController ObjectSkeleton(string skeleton, Transform? parent = null)
    {
        var go = new GameObject(skeleton, parent);
        // Kept inactive while it is put together, so the skeleton data and the wrapper are both
        // present when the components come to life.
        go.SetActive(false);
        go.AddComponent<Korvalind.Engine.Animation.Renderers.WorldSkeleton>().SkeletonData = Korvalind.Game.Content.GameContent.Skeleton(skeleton);
        var controller = go.AddComponent<AnimationsController>();
        go.SetActive(true);
        return controller;
    }

    public void Step(int frames = 1) => Shell.Step(frames);

    public void StepSeconds(float seconds) => Shell.StepSeconds(seconds);

    /// <summary>
    /// Returns the number of frames stepped; a result below maxFrames tells a caller that the
    /// condition was met in time.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 1200) => Shell.Harness.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        Shell.Dispose();
        PetBehaviour.ResetStatics();
    }
}

public abstract class FakeService : Component
{
    /// <summary>
    /// Starts as a private list, so a fake added on its own can record without any setup.
    /// </summary>
    public List<string> calls = [];

    protected void Record(string call) => calls.Add(call);
}

public sealed class FakeBeds : FakeService, IBedController
{
    /// <summary>
    /// The index is the bed number and matches the six entries of occupied: beds 0 to 2 lie on the
    /// left at negative X, beds 3 to 5 on the right.
    /// </summary>
    public readonly Vector3[] positions = [new(-10f, 0f, 5f), new(-8f, 0f, 5f), new(-6f, 0f, 5f), new(8f, 0f, 5f), new(10f, 0f, 5f), new(12f, 0f, 5f)];
    public readonly bool[] occupied = new bool[6];

    public void OccupyBed(int index)
    {
        Record($"Beds.OccupyBed({index})");
        // A negative index means no bed: the call is still recorded, but no bed changes. An index
        // of 6 or more throws.
        if (index >= 0) occupied[index] = true;
    }

    public void FreeBed(int index)
    {
        Record($"Beds.FreeBed({index})");
        if (index >= 0) occupied[index] = false;
    }

    /// <summary>
    /// Takes real bed numbers only; unlike OccupyBed and FreeBed it throws on a negative index.
    /// </summary>
    public Vector3 GetBedPosition(int index) => positions[index];

    public PetBehaviour.Rotation GetBedRotation(int index) => index < 3 ? PetBehaviour.Rotation.Right : PetBehaviour.Rotation.Left;

    /// <summary>
    /// Ignores distance and takes the lowest free index: with beds 0 and 1 occupied it gives bed 2,
    /// at X -6. With all six occupied it falls back to bed 0. The index is stored on the pet, but
    /// the bed stays free until OccupyBed is called.
    /// </summary>
    public Vector3 GetNearestBedPosition(PetBehaviour pet)
    {
        int free = Array.IndexOf(occupied, false);
        if (free < 0) free = 0;
        Record($"Beds.GetNearestBedPosition({pet.Name})");
        pet.SetBedPositionIndex(free);
        return positions[free];
    }
}

public sealed class FakeCoins : FakeService, ICoinSpawner
{
    public void SpawnCoins(bool hadNeed, PetBehaviour.State state) => Record($"Coins.SpawnCoins({hadNeed}, {state})");
}

public sealed class FakeButtons : FakeService, IRoomButtons
{
    public void EnableArcadeHint() => Record("Buttons.EnableArcadeHint");

    public void DisableArcadeHint() => Record("Buttons.DisableArcadeHint");
}

public sealed class FakeProgress : FakeService, IRoomProgress
{
    /// <summary>
    /// Reads and changes of the level are not recorded; only AddXp leaves an entry, and it does not
    /// alter the level.
    /// </summary>
    public int level = 5;

    public RoomsEnum room => RoomsEnum.DogsRoom;

    public int GetCurrentLevel() => level;

    public void SetLevel(int newLevel) => level = newLevel;

    public void AddXp(int _xp, bool _addCoinGift) => Record($"Progress.AddXp({_xp}, {_addCoinGift})");
}

public sealed class FakeCamera : FakeService, IRoomCamera
{
    public bool canMove { get; set; } = true;

    public bool cameraListening => false;

    /// <summary>
    /// Only X is recorded, rounded to two decimals with trailing zeros dropped, so 12.0 appears as
    /// "12".
    /// </summary>
    public void UpdatePosition(Vector3 position) => Record($"Camera.UpdatePosition({position.X:0.##})");

    public void UpdateHorizontalPosition(float x) => Record($"Camera.UpdateHorizontalPosition({x:0.##})");

    public void UpdateHorizontalPosition(float x, float duration) => Record($"Camera.UpdateHorizontalPosition({x:0.##}, {duration})");

    /// <summary>
    /// Reports that there is no clear stretch of floor, so callers get an empty range and false.
    /// </summary>
    public bool TryClearFloorX(float z, float halfWidth, float height, out Vector2 range)
    {
        range = default;
        return false;
    }
}

public sealed class FakeParty : FakeService, IBirthdayParty
{
    public void StartBirthdaySequence(PetBehaviour pet) => Record($"Party.StartBirthdaySequence({pet.Name})");
}

public sealed class FakeDressUp : FakeService, IDressUp
{
    /// <summary>
    /// Set by a test to open or close dress-up, as the interface property can only be read.
    /// </summary>
    public bool active;

    public bool dressUpActive => active;

    public void SelectPet(PetBehaviour pet) => Record($"DressUp.SelectPet({pet.Name})");

    public void SetBlockInput(bool value) => Record($"DressUp.SetBlockInput({value})");

    public void LoadOriginAttachments(PetBehaviour pet) => Record($"DressUp.LoadOriginAttachments({pet.Name})");

    public bool SetAttachmentPreview(Korvalind.Game.Pets.Skins.SkeletonSlotAttachment attachment, bool playSound)
    {
        // Reads the first attachment, so an empty collection throws; a missing sprite is recorded
        // as an empty name.
        Record($"DressUp.SetAttachmentPreview({attachment.attachments[0].sprite?.Name}, {playSound})");
        return true;
    }
}

public sealed class FakeHints : FakeService, ICameraHints
{
    public void ShowArrowHint(Vector3 target, bool showGiftIcon) => Record($"Hints.ShowArrowHint({target.X:0.##}, {showGiftIcon})");

    public void DisableHints() => Record("Hints.DisableHints");
}

public sealed class FakeGiftItem : FakeService, IGiftItem
{
    public bool unboxed { get; set; }

    /// <summary>
    /// Reads the real game object, so a test hides the gift by deactivating that object.
    /// </summary>
    public bool ActiveInHierarchy => GameObject.ActiveInHierarchy;

    public Vector3 Position => Transform.Position;

    public void Unbox()
    {
        unboxed = true;
        Record("Gift.Unbox");
    }

    public void EnableHintHand(float duration) => Record($"Gift.EnableHintHand({duration})");

    public void EnableHintHand(float duration, bool doNotTurnOff) => Record($"Gift.EnableHintHand({duration}, {doNotTurnOff})");
}
