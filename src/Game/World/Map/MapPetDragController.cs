using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Map;

/// <summary>
/// Lets the player lift a map pet after a short hold and carry it across the map; the camera pans when the pet
/// nears the screen's edges. The pet's state does not change, and nothing happens when it is let go.
/// </summary>
public sealed class MapPetDragController : PickupObject, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float holdThreshold = 0.2f;
    public bool hasPickupThreshold = true;

    /// <summary>The pointer's height range (fractions of the screen's width) that maps to <see cref="minZ"/>..<see cref="maxZ"/>.</summary>
    public Vector2 yRemap = new(0.05f, 0.3f);
    public float minZ;
    public float maxZ = 4f;
    public float minX = -30f;
    public float maxX = 30f;
    public float minXModByZ;
    public float maxXModByZ;
    public float camAdjustmentSpeed = 6f;
    public LayerMask activeRaycastLayersOnClick = LayerMask.Everything;
    public List<ClampOverride> clampOverrideZones = [];

    public bool clicked;
    public bool canDrag = true;
    public bool offsetGranted;
    public bool lifted;
    public float minScreenY;
    public float maxScreenY;
    public float zOffset;
    public float timeSinceHold;
    public float leftCornerX;
    public float rightCornerX;
    public float camZ;
    public float initMaxX;
    public float initMinX;
    public float clampValidationOffset;
    public Camera? cam;
    public Vector3 clickOffset;
    public MapPetBehaviour? petMapBehaviour;
    public LayerMask defaultRayLayers = LayerMask.Everything;

    private PhysicsRaycaster? _raycaster;

    // The pointer sees only the pets from a press on this pet until its hold ends, even one that slid off.
    private bool _limitedLayers;

    protected override void Awake() => petMapBehaviour ??= GetComponent<MapPetBehaviour>();

    protected override void Start()
    {
        float width = Screen.Width;
        minScreenY = yRemap.X * width;
        maxScreenY = yRemap.Y * width;
        cam = Camera.Main;
        camZ = cam?.Transform.Position.Z ?? 0f;
        _raycaster = cam?.GameObject.GetComponent<PhysicsRaycaster>();
        if (_raycaster is not null) defaultRayLayers = _raycaster.EventMask;
        initMaxX = maxX;
        initMinX = minX;
    }

    public bool PetIsBusy() => (petMapBehaviour?.IsBusy() ?? true) || !canDrag;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (PetIsBusy()) return;
        lastPickedObject = this;
        clicked = true;
        offsetGranted = false;
        if (_raycaster is not null) _raycaster.EventMask = activeRaycastLayersOnClick;
        _limitedLayers = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (clicked || _limitedLayers) Release();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // A short touch that slides off the pet does not lift it.
        if (!PetIsBusy() && timeSinceHold < holdThreshold) clicked = false;
    }

    /// <summary>
    /// Ends a hold, whichever comes first of the pointer's release and the frame seeing no pointer held: the camera
    /// swipes again and the pointer sees every layer, so the houses stay tappable.
    /// </summary>
    private void Release()
    {
        CameraMovementController.canMove = true;
        clicked = false;
        lifted = false;
        timeSinceHold = 0f;
        if (_raycaster is not null) _raycaster.EventMask = defaultRayLayers;
        _limitedLayers = false;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButton(0) && Input.TouchCount == 0)
        {
            if (clicked || lifted || _limitedLayers) Release();
            return;
        }
        float depth = Transform.Position.Z;
        maxX = initMaxX + depth * maxXModByZ;
        minX = initMinX - depth * minXModByZ;
        if (!clicked || !canDrag) return;
        timeSinceHold += Time.DeltaTime;
        if (hasPickupThreshold && timeSinceHold <= holdThreshold) return;
        CameraMovementController.canMove = false;
        EdgePan();
        var pointer = Input.MousePosition;
        var world = PointerWorld(pointer);
        if (!lifted)
        {
            zOffset = depth - Math.Clamp(MappedDepth(pointer.Y), minZ, maxZ);
            clickOffset = Transform.Position - world;
            lifted = true;
        }
        var range = GetCurrentClampValuesRange();
        float x = Math.Clamp(world.X + clickOffset.X, minX, maxX);
        float z = Math.Clamp(MappedDepth(pointer.Y), range.X - zOffset, range.Y - zOffset) + zOffset;
        Transform.Position = new Vector3(x, Transform.Position.Y, z);
    }

    private float MappedDepth(float screenY) => screenY.Remap(minScreenY, maxScreenY, minZ, maxZ);

    private Vector3 PointerWorld(Vector2 pointer)
    {
        float distance = Transform.Position.Z - camZ;
        if (PerspectiveRaycaster.instance is { } caster) return caster.ScreenToWorldPosition(new Vector3(pointer, 0f), distance);
        return cam?.ScreenToWorldPoint(new Vector3(pointer, distance)) ?? Transform.Position;
    }

    /// <summary>The depth range at the pet's x: the last matching zone, reaching 0.2 further once entered.</summary>
    public Vector2 GetCurrentClampValuesRange()
    {
        var range = new Vector2(minZ, maxZ);
        float x = Transform.Position.X;
        foreach (var zone in clampOverrideZones)
        {
            var band = zone.GetClampZone();
            if (x < band.Y + clampValidationOffset && x > band.X - clampValidationOffset)
            {
                clampValidationOffset = 0.2f;
                range = zone.GetClampValuesRange();
            }
        }
        if (range == new Vector2(minZ, maxZ)) clampValidationOffset = 0f;
        return range;
    }

    private void EdgePan()
    {
        if (cam is null || CameraMovementController.instance is not { } camera) return;
        float distance = Transform.Position.Z - cam.Transform.Position.Z;
        leftCornerX = cam.ViewportToWorldPoint(new Vector3(0.1f, 0.5f, distance)).X;
        rightCornerX = cam.ViewportToWorldPoint(new Vector3(0.9f, 0.5f, distance)).X;
        float x = Transform.Position.X;
        float step = Time.DeltaTime * camAdjustmentSpeed;
        var p = camera.Transform.Position;
        if (x > rightCornerX || x == maxX) camera.UpdatePosition(p with { X = p.X + Math.Clamp(MathF.Abs(rightCornerX - x), 1f, 1.5f) * step });
        else if (x < leftCornerX || x == minX) camera.UpdatePosition(p with { X = p.X - Math.Clamp(MathF.Abs(leftCornerX - x), 1f, 1.5f) * step });
    }

    public void SetCanDrag(bool state) => canDrag = state;

    public void Place()
    {
        clicked = false;
        lifted = false;
        timeSinceHold = 0f;
    }

    public void Put() { }

    public bool CanOffset(bool finishedAction) => (ReferenceEquals(lastPickedObject, this) || finishedAction) && !clicked && !offsetGranted;

    public bool CanPerformAction(int state) => true;

    public void SetOffset(Vector3 offset)
    {
        Transform.Position += offset;
        offsetGranted = true;
    }
}
