using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.Tests.World;

/// <summary>
/// A headless room: the shell's singletons and a room rig of the room kit in the dogs' room scene, stepped at
/// 1/60 s with scripted input. Objects added by a test join the room before the first frame.
/// </summary>
public sealed class RoomGame : IDisposable
{
    public static readonly RoomLayout SmallRoom = new()
    {
        MinX = -10f,
        MaxX = 10f,
        CameraMinX = -20f,
        CameraMaxX = 20f,
        TutorialMaxX = 6f,
        Shelf = new Vector2(0f, 3.2f),
        ShelfSlots = 3,
        Beds = [(new Vector2(-6f, 1f), PetBehaviour.Rotation.Right), (new Vector2(-4f, 1f), PetBehaviour.Rotation.Left)],
        BedArea = new Vector2(-5f, 1f),
    };

    public RoomGame(RoomLayout? layout = null, Scenes scene = Scenes.DogRoom, int width = 1280, int height = 720, string? dataDir = null)
    {
        CameraMovementController.ResetStatics();
        PickupObject.ResetStatics();
        ResetDevices();
        Shell = new ShellGame(width: width, height: height, dataDir: dataDir);
        Shell.Load(scene);
        Step();
        new GameObject(nameof(DataHandler)).AddComponent<DataHandler>();
        new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        var source = new GameObject("Effects").AddComponent<AudioSource>();
        // The player takes its clips when it wakes: set them first.
        var player = new GameObject(nameof(SoundsController));
        player.SetActive(false);
        var sounds = player.AddComponent<SoundsController>();
        sounds.clipLibrary = GameContent.SoundLibrary("Click", RoomSounds.ItemPlaced, RoomSounds.ItemOnShelf,
            DeviceSounds.BallsMachineClick, DeviceSounds.BallsMachineShoot, DeviceSounds.BubbleMachineShoot, DeviceSounds.BallHit,
            DeviceSounds.SpongeBrushing, DeviceSounds.GrassBagOpen, DeviceSounds.GrassBagClose,
            DeviceSounds.BalloonPop + "-01", DeviceSounds.BalloonPop + "-02", DeviceSounds.BalloonPop + "-03",
            "JV-decor-plant-tap1", "JV-decor-plant-tap2", "JV-decor-plant-interIdle1", "JV-decor-plant-interIdle2");
        sounds.mainSource = source;
        player.SetActive(true);
        Layout = layout ?? SmallRoom;
        Rig = RoomKit.Build(Layout);
    }

    public ShellGame Shell { get; }

    public EngineHarness Harness => Shell.Harness;

    public RoomLayout Layout { get; }

    public RoomKit.Rig Rig { get; }

    public Korvalind.Engine.Platform.Headless.ScriptedInput Input => Harness.Input;

    public IEnumerable<LogEntry> Problems => Shell.Log.Where(e => e.Kind != LogKind.Message);

    public void Step(int frames = 1) => Harness.Step(frames);

    public void StepSeconds(float seconds) => Harness.StepSeconds(seconds);

    /// <summary>A movable object of the room kit, 1.4 by 1 on the floor.</summary>
    public ObjectDragController Movable(string name, float x, float z, Footprint? spec = null) =>
        MovableObjects.Create(Rig, Layout, name, new Vector2(x, z), spec ?? new Footprint(new Vector2(1.4f, 1f), 1.2f));

    /// <summary>The content's device skeleton of that name with its animation wrapper, drawn by the movable object.</summary>
    public static Korvalind.Engine.Animation.Renderers.WorldSkeleton DeviceSkeleton(ObjectDragController drag, string skeletonName)
    {
        var go = new GameObject(skeletonName, drag.rendererTransform);
        go.SetActive(false);
        var skeleton = go.AddComponent<Korvalind.Engine.Animation.Renderers.WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(skeletonName);
        go.AddComponent<AnimationsController>();
        go.SetActive(true);
        return skeleton;
    }

    /// <summary>The screen point (pixels, origin bottom left) of a world point.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var p = Rig.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point of an object's touch box centre.</summary>
    public Vector2 Screen(ObjectDragController drag) => Screen(drag.boxCollider!.Bounds.Center);

    public void Dispose()
    {
        Shell.Dispose();
        CameraMovementController.ResetStatics();
        PickupObject.ResetStatics();
        ResetDevices();
    }

    internal static void ResetDevices()
    {
        BallsMachineController.ResetStatics();
        BubbleMachineController.ResetStatics();
        ScratcherController.ResetStatics();
        MassagerController.ResetStatics();
        Ball.ResetStatics();
    }
}

/// <summary>A room pet for tests: its answers are set by the test, its calls recorded.</summary>
public sealed class TestPet : Component, IRoomPet, IMiniBallPlayer, IPetPutDown, IBubbleMachineCat, IPetBusy
{
    public PetBehaviour.State state = PetBehaviour.State.Idling;
    public PetBehaviour.State previous = PetBehaviour.State.Dragged;
    public PetBehaviour.Stage stage = PetBehaviour.Stage.Adult;
    public bool ignoreObjects;
    public bool heldLongEnough = true;
    public bool bubbleAllowed = true;
    public PetBehaviour.State? need;
    public int bedIndex = -1;
    public readonly List<string> calls = [];

    public PetBehaviour.State currentState => state;

    public PetBehaviour.State prevState => previous;

    public PetBehaviour.Stage currentStage => stage;

    public bool ignoreActionObjects => ignoreObjects;

    public bool canDrag { get; set; } = true;

    public void SetState(PetBehaviour.State newState)
    {
        calls.Add("SetState " + newState);
        previous = state;
        state = newState;
    }

    public bool CanPerformAction(PetBehaviour.State s) => need == s;

    public void PerformNeedTagAction() => calls.Add("PerformNeedTagAction");

    public bool CanShowNeedsBubble() => bubbleAllowed;

    public bool DraggedLongEnough() => heldLongEnough;

    public void CancelActionsOnObjectDrag(PetBehaviour.State actionState) => calls.Add("Cancel " + actionState);

    public void SetBedPositionIndex(int index)
    {
        bedIndex = index;
        BedIndexSet?.Invoke(index);
    }

    public Action<int>? BedIndexSet;

    /// <summary>The mini ball the pet carries or chases; the last navigation target it was given.</summary>
    public MiniBall? miniBall;
    public Vector3 destination;

    /// <summary>As the pets answer: only an adult without a ball that is idling or walking takes it.</summary>
    public bool TryToPlayWithMiniBall(Vector3 landingEstimate, IMiniBall ball)
    {
        if (stage != PetBehaviour.Stage.Adult || miniBall is not null || state is not (PetBehaviour.State.Idling or PetBehaviour.State.Walking)) return false;
        PlayWithMiniBall(landingEstimate, ball);
        return true;
    }

    public void PlayWithMiniBall(Vector3 landingEstimate, IMiniBall ball)
    {
        calls.Add("PlayWithMiniBall");
        miniBall = (MiniBall)ball;
        destination = landingEstimate;
        SetState(PetBehaviour.State.PlayingWithMiniBall);
    }

    public void ResetMiniBallParams()
    {
        calls.Add("ResetMiniBallParams");
        miniBall = null;
    }

    public void UpdateAgentDestination(Vector3 position) => destination = position;

    private readonly List<Action> _onPut = [];

    public void SubscribeToOnPut(Action listener) => _onPut.Add(listener);

    public void RemoveListenerFromOnPut(Action listener) => _onPut.Remove(listener);

    /// <summary>The player puts the dragged pet down.</summary>
    public void PutDown()
    {
        SetState(PetBehaviour.State.Idling);
        foreach (var listener in _onPut.ToArray()) listener();
    }

    public int PutListeners => _onPut.Count;

    public bool busy;

    public bool IsBusy() => busy;

    /// <summary>As the cats answer: idling, walking or asking for the machine, and no need.</summary>
    public bool CanPlayWithBubbleMachine() =>
        need is null && state is PetBehaviour.State.Idling or PetBehaviour.State.Walking or PetBehaviour.State.AskingBubbleMachine;

    public void PlayWithBubbleMachine() => SetState(PetBehaviour.State.BubbleMachine);
}

/// <summary>The room's test pets in room order, with the occupied states the test sets.</summary>
public sealed class TestPets : Component, IRoomPets
{
    public readonly List<IRoomPet> pets = [];
    public readonly HashSet<PetBehaviour.State> occupied = [];

    public IReadOnlyList<IRoomPet> petsInRoom => pets;

    public bool IsOccupied(PetBehaviour.State state) => occupied.Contains(state);

    public IRoomPet? GetPetWithNeed(PetBehaviour.State state) => pets.FirstOrDefault(p => ((TestPet)p).need == state);

    public static TestPet Add(TestPets room, string name, float x = 0f, float z = 0f)
    {
        var pet = new GameObject(name).AddComponent<TestPet>();
        pet.Transform.Position = new Vector3(x, 0f, z);
        room.pets.Add(pet);
        return pet;
    }
}
