using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Panels;

namespace Korvalind.Game.Pets.Dragging;

/// <summary>
/// Lets the player pick a room pet up and carry it over the floor. Held past <see cref="holdThreshold"/> the pet
/// lifts and follows the finger: the finger's x through a ray into the room, its height mapped onto a depth range
/// that the clamp zones may narrow; near the screen's sides the camera pans. Released, the pet idles and the base
/// finds it a free spot.
/// </summary>
public sealed class PetDragController : PickupObject, IPetDragController, IPetPutDown, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A drag must last longer than this for a room object to act on the dropped pet.</summary>
    public const float LONG_ENOUGH_HOLD = 0.2f;

    /// <summary>The pan is measured from these viewport fractions, and at most this far past them.</summary>
    private const float PAN_MARGIN = 0.1f;
    private const float MAX_PAN_OVERSHOOT = 1.5f;

    public float holdThreshold = 0.15f;

    /// <summary>Fractions of the screen width (both ends): the band of finger heights mapped onto minZ..maxZ.</summary>
    public Vector2 yRemap = new(0.05f, 0.3f);
    public float minZ = 1f;
    public float maxZ = 4.5f;
    public float minX = -8f;
    public float maxX = 11f;
    public float maxXModByZ;
    public float minXModByZ;

    /// <summary>The right limit while the first-play tutorial of the dogs' room is at step 3 or below.</summary>
    public float tutorialMaxX = 6f;
    public float camAdjustmentSpeed = 6f;
    public bool hasPickupThreshold = true;
    public List<ClampOverride> clampOverrideZones = [];
    public GameEvent onLift = new();
    public GameEvent onPut = new();

    public bool clicked { get; private set; }
    public bool canDrag = true;
    public bool offsetGranted;
    public bool lifted;
    public float minScreenY;
    public float maxScreenY;
    public float zOffset;
    public float timeSinceHold;
    public float prevHoldTime;
    public float leftCornerX;
    public float rightCornerX;
    public float camZ;
    public float initMaxX;
    public float initMinX;
    public Camera? cam;
    public Transform? cTransform;
    public Vector3 clickOffset;
    public PetBehaviour? petBehaviour;

    private bool _initialized;

    Transform IPetDragController.Transform => Transform;

    protected override void Start() => Initialize();

    /// <summary>The first-frame set-up; also run by the first frame step when the pet became active after Start.</summary>
    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        cTransform = Transform;
        minScreenY = yRemap.X * Screen.Width;
        maxScreenY = yRemap.Y * Screen.Width;
        cam = Camera.Main;
        camZ = cam?.Transform.Position.Z ?? 0f;
        petBehaviour = GetComponent<PetBehaviour>();
        bool dogRoom = ScenesManagement.instance?.IsActiveScene(Scenes.DogRoom) ?? SceneManager.ActiveScene.Name == nameof(Scenes.DogRoom);
        if (SavedStats.GetStat("tutorial_progress", 0) <= 3 && dogRoom)
            maxX = tutorialMaxX;
        initMaxX = maxX;
        initMinX = minX;
    }

    public void OnPointerDown(PointerEventData _eventData)
    {
        var pet = petBehaviour ??= GetComponent<PetBehaviour>();
        if (pet is null) return;
        if (!PanelsController.AnyPanelEnabledInScene()) pet.ChangeBathSequenceStep();
        bool blocked = WorldInput.IsBlocked();
        // A cat busy on its scratcher takes the touch itself: it may leave, it is never lifted.
        if (!blocked && pet.TakesScratcherTouch()) return;
        if (blocked || PetIsBusy()) return;
        lastPickedObject = this;
        clicked = true;
        offsetGranted = false;
        pet.SetState(PetBehaviour.State.Dragged);
        pet.OnPetPickUp(true);
    }

    public void OnPointerUp(PointerEventData _eventData)
    {
        if (clicked) PerformPlacement();
    }

    protected override void Update()
    {
        Initialize();
        var t = cTransform!;
        float z = t.Position.Z;
        maxX = initMaxX + z * maxXModByZ;
        minX = initMinX - z * minXModByZ;
        if (!clicked || petBehaviour is null || petBehaviour.currentStage == PetBehaviour.Stage.Baby || !canDrag) return;
        if (NoActiveClicks())
        {
            PerformPlacement();
            return;
        }
        timeSinceHold += Time.DeltaTime;
        if (hasPickupThreshold && timeSinceHold <= holdThreshold) return;
        var camera = RoomServices.Find<IRoomCamera>();
        if (camera is not null) camera.canMove = false;
        UpdateCamera(camera);
        if (!lifted)
        {
            Lift();
            lifted = true;
        }
        FollowFinger();
    }

    private void FollowFinger()
    {
        var t = cTransform!;
        var p = t.Position;
        var finger = Finger();
        var w = FingerWorldPoint(finger, p.Z);
        float x = Math.Clamp(w.X + clickOffset.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX));
        float r = FingerDepth(finger.Y);
        var range = GetCurrentClampValuesRange();
        float lo = MathF.Min(range.X, range.Y) - zOffset;
        float hi = MathF.Max(range.X, range.Y) - zOffset;
        t.Position = new Vector3(x, p.Y, Math.Clamp(r, lo, hi) + zOffset);
    }

    /// <summary>The pet drops to the floor and keeps its offsets from the finger for the rest of the drag.</summary>
    private void Lift()
    {
        var t = cTransform!;
        var p = t.Position;
        p = new Vector3(p.X, p.Y * 0f, p.Z);
        t.Position = p;
        var finger = Finger();
        zOffset = p.Z - Math.Clamp(FingerDepth(finger.Y), MathF.Min(minZ, maxZ), MathF.Max(minZ, maxZ));
        clickOffset = p - FingerWorldPoint(finger, p.Z);
        onLift.Invoke();
    }

    private float FingerDepth(float fingerY) =>
        maxScreenY == minScreenY ? minZ : ExtensionMethods.Remap(fingerY, minScreenY, maxScreenY, minZ, maxZ);

    private static Vector3 FingerWorldPoint(Vector2 finger, float depth)
    {
        var caster = PerspectiveRaycaster.instance;
        if (caster is null) return Vector3.Zero;
        float casterZ = caster.Transform.Position.Z;
        return caster.ScreenToWorldPosition(new Vector3(finger, 0f), MathF.Abs(depth - casterZ));
    }

    /// <summary>Near the screen's sides the camera follows the pet, faster the farther past the margin it is.</summary>
    private void UpdateCamera(IRoomCamera? camera)
    {
        if (cam is null) return;
        var p = cTransform!.Position;
        float d = p.Z - camZ;
        leftCornerX = cam.ViewportToWorldPoint(new Vector3(PAN_MARGIN, 0.5f, d)).X;
        rightCornerX = cam.ViewportToWorldPoint(new Vector3(1f - PAN_MARGIN, 0.5f, d)).X;
        if (camera is null) return;
        var camPosition = cam.Transform.Position;
        if (p.X > rightCornerX)
            camera.UpdatePosition(camPosition + new Vector3(PanStep(rightCornerX - p.X), 0f, 0f));
        else if (p.X < leftCornerX)
            camera.UpdatePosition(camPosition - new Vector3(PanStep(leftCornerX - p.X), 0f, 0f));
    }

    private float PanStep(float past) => Math.Clamp(MathF.Abs(past), 0f, MAX_PAN_OVERSHOOT) * Time.DeltaTime * camAdjustmentSpeed;

    /// <summary>Ends the drag: the pet idles and is placed on a free spot once other collisions have settled.</summary>
    public void PerformPlacement()
    {
        var camera = RoomServices.Find<IRoomCamera>();
        if (camera is not null) camera.canMove = true;
        clicked = false;
        lifted = false;
        Put();
        prevHoldTime = timeSinceHold;
        timeSinceHold = 0f;
        petBehaviour?.PlacePetToAvailableSpot(true);
    }

    /// <summary>Ends the drag where the pet is, without looking for a free spot.</summary>
    public void Place()
    {
        clicked = false;
        lifted = false;
        Put();
        prevHoldTime = timeSinceHold;
        timeSinceHold = 0f;
    }

    public void Put()
    {
        petBehaviour?.SetState(PetBehaviour.State.Idling);
        onPut.Invoke();
    }

    public void SetCanDrag(bool _state) => canDrag = _state;

    public void SubscribeToOnPut(Action _action) => onPut.AddListener(_action);

    public void RemoveListenerFromOnPut(Action _action) => onPut.RemoveListener(_action);

    /// <summary>A walking or free pet may be lifted while drag is allowed; a pet busy with an action never.</summary>
    public bool PetIsBusy()
    {
        var pet = petBehaviour;
        if (pet is null) return true;
        if (pet.IsPetWalking() || !pet.IsBusy()) return !canDrag;
        return true;
    }

    public bool DraggedLongEnough() => prevHoldTime > LONG_ENOUGH_HOLD;

    public bool CanOffset(bool _finishedAction) =>
        (ReferenceEquals(lastPickedObject, this) || _finishedAction) && !clicked && !offsetGranted;

    public void SetOffset(Vector3 _offset)
    {
        Transform.Position += _offset;
        offsetGranted = true;
    }

    public bool CanPerformAction(PetBehaviour.State _state) =>
        petBehaviour?.GetNeed(_state) is { } need && need.CanPerform(PetBehaviour.tutorialProgress);

    /// <summary>The depth range at the pet's x: the last clamp zone containing it, else (minZ, maxZ).</summary>
    public Vector2 GetCurrentClampValuesRange() =>
        ClampOverride.CurrentRange(clampOverrideZones, (cTransform ?? Transform).Position.X, minZ, maxZ);
}
