using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;

namespace Korvalind.Game.World.Placement;

/// <summary>
/// A movable room object: touched and held past <see cref="holdThreshold"/> it lifts, follows the finger over the
/// floor inside its clamped area, pans the room camera at the screen edges and can be parked on the shelf; released,
/// it is lowered with a drop sound, settles on the navigation mesh as an obstacle and its place is recorded.
/// </summary>
public sealed partial class ObjectDragController : PickupObject, IObjectDragController, IPointerDownHandler, IPointerUpHandler, Pets.Services.IRoomObjectDrag
{
    public const string DEFAULT_DROP_SOUND = "JV-item-on-shelf";
    public const string DEFAULT_SHELF_DROP_SOUND = "JV-item-on-shelf-drop";
    public const string DEFAULT_SHELF_ENTER_SOUND = "JV-item-on-shelf";

    public enum DropSoundOption
    {
        DefaultSound = 0,
        CustomSound = 1,
        NoSound = 2,
    }

    /// <summary>The child that is raised and lowered; only its local height changes.</summary>
    public Transform? objectToLift;
    public float liftHeight = 0.6f;
    public float liftDuration = 0.15f;

    /// <summary>Seconds of the lowering tween; 0 or less: no lowering, no drop sound, no action.</summary>
    public float placeDuration = 0.2f;
    public float holdThreshold = 0.15f;

    /// <summary>Fractions of the screen height: the band (bottom, top) mapped to <see cref="minZ"/>..<see cref="maxZ"/>.</summary>
    public Vector2 yRemap = new(0.1f, 0.6f);
    public float minZ = -3f;
    public float maxZ = 3f;
    public float minX = -25f;
    public float maxX = 25f;
    public float maxXModByZ;
    public float minXModByZ;

    /// <summary>World units per second of camera pan at the screen edges.</summary>
    public float camAdjustmentSpeed = 8f;
    public bool hasPickupThreshold = true;
    public CustomShadow? customShadow;
    public BoxCollider? boxCollider;
    public LayerMask activeLayersOnClick = LayerMask.Everything;
    public Transform? objectsParentContainer;
    public List<ClampOverride> clampOverrideZones = [];
    public float shelfSizeReduce = 0.5f;
    public float shelfHeightOffset;
    public float shelfZOffset;
    public Transform? rendererTransform;
    public GameEvent onShelfEnterEvent = new();
    public GameEvent onShelfExitEvent = new();
    public AudioSource? audioSource;
    public DropSoundOption dropSoundOption = DropSoundOption.DefaultSound;
    public List<string> customDropSounds = [];
    public ActionObject? actionObject;
    public BoxCollider? boundsCollider;

    /// <summary>Raised once when the object has settled; its listeners are removed after each raise.</summary>
    public GameEvent onPlacementFinish = new();

    public bool clicked;
    public bool lifted;
    public bool inShelf;
    public bool wasProperlyPlaced;
    public bool firstOffsetGranted;
    public bool initialValuesSet;
    public float minScreenY;
    public float maxScreenY;
    public float initialHeight;
    public float zOffset;
    public float timeSinceHold;
    public float leftCornerX;
    public float rightCornerX;
    public float camZ;
    public float initMaxX;
    public float initMinX;
    public bool returnFromShelf;
    public bool canDrag;

    /// <summary>Written by the area trigger: another area overlaps this object's.</summary>
    public bool isWithinAreaCollider;
    public Camera? cam;
    public PhysicsRaycaster? pointerRaycaster;
    public LayerMask defaultRayLayers = LayerMask.Everything;
    public Transform? cTransform;
    public Vector3 clickOffset;

    /// <summary>Where the object last entered the shelf; positive infinity when it is not on the shelf.</summary>
    public Vector3 shelfPosition = new(float.PositiveInfinity);
    public Vector3 rendererWorldPosDiff;
    public Vector3 initialScale = Vector3.One;
    public ShelfItem? shelfItem;
    public NavMeshAgent? agent;
    public NavMeshObstacle? obstacle;
    public GameObject? areaColliderGO;

    /// <summary>The object's throwable part and its turning picture, found at start; most objects have neither.</summary>
    public ThrowableObject? throwable;
    public RotateAccordingToMovement? rotator;

    private readonly WaitForSeconds _settleWait = new(0.1f);
    private readonly WaitForEndOfFrame _endOfFrame = new();
    private bool _flatBandLogged;

    Transform IObjectDragController.Transform => Transform;

    bool IObjectDragController.clicked => clicked;

    protected override void Awake() => SetInitialValues();

    /// <summary>Reads the object's own place offset and scale once; a gift calls it before its reveal pop changes the scale.</summary>
    public void SetInitialValues()
    {
        cTransform = Transform;
        if (initialValuesSet) return;
        var rendererPosition = rendererTransform?.Position ?? cTransform.Position;
        rendererWorldPosDiff = cTransform.Position - rendererPosition;
        initialScale = cTransform.LocalScale;
        initialValuesSet = true;
    }

    protected override void Start()
    {
        minScreenY = yRemap.X * Screen.Height;
        maxScreenY = yRemap.Y * Screen.Height;
        initialHeight = objectToLift?.LocalPosition.Y ?? 0f;
        cam = Camera.Main;
        camZ = cam?.Transform.Position.Z ?? 0f;
        pointerRaycaster = cam?.GetComponent<PhysicsRaycaster>();
        defaultRayLayers = pointerRaycaster?.EventMask ?? LayerMask.Everything;
        agent = GetComponent<NavMeshAgent>();
        obstacle = GetComponent<NavMeshObstacle>();
        throwable = GetComponent<ThrowableObject>();
        rotator = GetComponentInChildren<RotateAccordingToMovement>();
        returnFromShelf = false;
        canDrag = true;
        shelfPosition = new Vector3(float.PositiveInfinity);

        WorldRecords.Register();
        shelfItem = DataHandler.instance?.LoadShelfData<ShelfItem>(Name);
        if (shelfItem is not null)
        {
            cTransform!.Position = shelfItem.pos;
            if (shelfItem.isInShelf)
            {
                OnShelfEnter(false);
                Shelf.instance?.ReparentItemToShelf(cTransform);
                if (agent is not null) agent.Enabled = false;
                if (obstacle is not null) obstacle.Enabled = false;
            }
        }
        else
        {
            shelfItem = new ShelfItem(Name, cTransform!.Position, false, 0);
        }
        Shelf.instance?.SetShelfItem(shelfItem);
        initMaxX = maxX;
        initMinX = minX;
        GameManager.instance?.AssignDraggableObject(this);
        if (!inShelf) EnsureInitialPositionIsWithinNavmesh();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (WorldInput.IsBlocked() || !canDrag || Input.TouchCount > 1) return;
        if (inShelf && !(Shelf.instance?.ShelfEnabled() ?? true)) return;
        var hit = eventData.PointerCurrentRaycast.GameObject;
        if (hit is null || boxCollider is null || hit.Name != boxCollider.GameObject.Name) return;
        ExecuteOnPointerDownActions();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (WorldInput.IsBlocked() || !canDrag) return;
        if (inShelf && !((Shelf.instance?.ShelfEnabled() ?? true) && clicked)) return;
        // An object that was lifted and carried is put down; that is no tap on it.
        if (lifted && eventData is not null) eventData.EligibleForClick = false;
        Place(true);
    }

    /// <summary>Starts holding the object as if it had been touched.</summary>
    public void ExecuteOnPointerDownActions()
    {
        clicked = true;
        lastPickedObject = this;
        if (boxCollider is not null) boxCollider.Enabled = false;
        if (actionObject is not null)
        {
            if (boundsCollider is not null) boundsCollider.Enabled = false;
            actionObject.CancelPetActions();
            RemoveOnPlacementListeners();
        }
        wasProperlyPlaced = false;
        if (pointerRaycaster is not null) pointerRaycaster.EventMask = activeLayersOnClick;
        if (agent is not null) agent.Enabled = false;
        if (obstacle is not null) obstacle.Enabled = false;
    }

    protected override void Update()
    {
        if (NoActiveClicks() && clicked) Place(true);
        var shelf = Shelf.instance;
        if (!canDrag || (inShelf && shelf is not null && !shelf.ShelfEnabled())) return;
        float z = cTransform!.Position.Z;
        maxX = initMaxX + z * maxXModByZ;
        minX = initMinX - z * minXModByZ;
        if (!clicked) return;
        timeSinceHold += Time.DeltaTime;
        if (hasPickupThreshold && timeSinceHold <= holdThreshold) return;
        CameraMovementController.canMove = false;
        EdgePan();
        if (!lifted)
        {
            Lift();
            lifted = true;
        }
        bool shelfUnderFinger = shelf?.IsShelfSelected() ?? false;
        if (!shelfUnderFinger && !inShelf) FollowFinger();
    }

    private void FollowFinger()
    {
        var t = cTransform!;
        var position = t.Position;
        float y = position.Y;
        float referenceDepth = position.Z;
        if (returnFromShelf)
        {
            returnFromShelf = false;
            referenceDepth = maxZ;
            t.LocalScale = initialScale;
            customShadow?.OnExitShelf();
            y = 0f;
        }
        var finger = Finger();
        var p = ScreenToWorld(finger, MathF.Abs(referenceDepth - camZ));
        float z = FingerDepth(finger.Y);
        var range = ClampOverride.CurrentRange(clampOverrideZones, position.X, minZ, maxZ);
        z = Math.Clamp(z, MathF.Min(range.X, range.Y) - zOffset, MathF.Max(range.X, range.Y) - zOffset);
        float x = Math.Clamp(p.X + clickOffset.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX));
        t.Position = new Vector3(x, y, z + zOffset);
    }

    /// <summary>The drag depth of a finger height: the <see cref="yRemap"/> band mapped linearly, unclamped, onto minZ..maxZ.</summary>
    public float FingerDepth(float fingerY)
    {
        if (maxScreenY == minScreenY)
        {
            // A flat band would divide by zero: every height maps to the front.
            if (!_flatBandLogged) Debug.LogWarning($"'{Name}': yRemap has equal ends; every pointer maps to minZ.");
            _flatBandLogged = true;
            return minZ;
        }
        return ExtensionMethods.Remap(fingerY, minScreenY, maxScreenY, minZ, maxZ);
    }

    private static Vector3 ScreenToWorld(Vector2 finger, float distance) =>
        PerspectiveRaycaster.instance?.ScreenToWorldPosition(new Vector3(finger, 0f), distance) ?? Vector3.Zero;

    private void EdgePan()
    {
        if (cam is null) return;
        var position = cTransform!.Position;
        float depth = position.Z - camZ;
        leftCornerX = cam.ViewportToWorldPoint(new Vector3(0.05f, 0.5f, depth)).X;
        rightCornerX = cam.ViewportToWorldPoint(new Vector3(0.95f, 0.5f, depth)).X;
        var camera = CameraMovementController.instance;
        if (camera is null) return;
        var camPosition = cam.Transform.Position;
        float step = camAdjustmentSpeed * Time.DeltaTime;
        if (position.X > rightCornerX) camera.UpdatePosition(camPosition + new Vector3(step, 0f, 0f));
        else if (position.X < leftCornerX) camera.UpdatePosition(camPosition - new Vector3(step, 0f, 0f));
    }

    public void DisableDrag()
    {
        canDrag = false;
        if (clicked) Place(true);
    }

    public void EnableDrag() => canDrag = true;

    bool Pets.Services.IRoomObjectDrag.clicked => clicked;

    bool Pets.Services.IRoomObjectDrag.inShelf => inShelf;

    /// <summary>Replaces every listener of <see cref="onPlacementFinish"/> by <paramref name="action"/>.</summary>
    public void SubscribeToOnPlacement(Action action)
    {
        onPlacementFinish.RemoveAllListeners();
        onPlacementFinish.AddListener(action);
    }

    public void RemoveOnPlacementListeners() => onPlacementFinish.RemoveAllListeners();

    public void SetAreaColliderObject(GameObject area) => areaColliderGO = area;

    /// <summary><see cref="rendererWorldPosDiff"/> divided by the object's world scale on y.</summary>
    public Vector3 GetRendererPosDiff()
    {
        float s = cTransform!.LossyScale.Y;
        return s == 0f ? rendererWorldPosDiff : rendererWorldPosDiff / s;
    }

    public float GetShelfZOffset() => shelfZOffset;

    public float GetShelfHeightOffset() => shelfHeightOffset;

    public bool IsInShelf() => inShelf;

    public bool WasObjectProperlyPlaced() => wasProperlyPlaced;
}
