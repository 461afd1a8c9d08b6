using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.Placement;

/// <summary>
/// The room's shelf: a held object moved over it jumps to the nearest free slot at shelf size and stays there when
/// released. It also keeps the saved places of all the room's movable objects, which the save points write.
/// </summary>
public sealed class Shelf : ManagerSingleton<Shelf>, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The room's tilt about x, in degrees.</summary>
    public const float DEFAULT_ROOM_ROTATION = 25f;

    /// <summary>+z and +y of the floor turned by the room's tilt.</summary>
    public static readonly Vector3 TiltedDepth = new(0f, -0.4226f, 0.9063f);
    public static readonly Vector3 TiltedHeight = new(0f, 0.9063f, 0.4226f);

    public List<Transform> placePoints = [];

    /// <summary>The shelf's pointer target; on only while an object is held.</summary>
    public BoxCollider? boxCollider;
    public List<float> individualRacksHeightOffsets = [];
    public float zOffset;
    public Transform? itemsReparentTransform;
    public List<ShelfItem> shelfItems = [];
    public ObjectDragController? activeObject;
    public bool isSelected;
    public bool isEnabled = true;

    private readonly WaitForEndOfFrame _endOfFrame = new();

    protected override void Awake()
    {
        base.Awake();
        WorldRecords.Register();
    }

    protected override void Update()
    {
        if (!isEnabled) return;
        if (isSelected && activeObject is { clicked: true } held)
        {
            var raycaster = PerspectiveRaycaster.instance;
            if (raycaster is null) return;
            var finger = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
            float depth = MathF.Abs(Transform.Position.Z - raycaster.Transform.Position.Z);
            PlaceToShelf(raycaster.ScreenToWorldPosition(new Vector3(finger, 0f), depth), held);
        }
        else if (activeObject is { inShelf: true })
        {
            ExitShelf();
        }
    }

    /// <summary>Turns the shelf's collider on; the object becomes the active one at the end of the frame.</summary>
    public void OnObjectSelection(ObjectDragController drag)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (boxCollider is not null) boxCollider.Enabled = true;
        StartCoroutine(SelectAtEndOfFrame(drag));
    }

    private IEnumerator SelectAtEndOfFrame(ObjectDragController drag)
    {
        yield return _endOfFrame;
        activeObject = drag;
    }

    public void OnObjectDeselect()
    {
        if (!GameObject.ActiveInHierarchy) return;
        activeObject = null;
        if (boxCollider is not null) boxCollider.Enabled = false;
    }

    /// <summary>Puts the object into the free slot nearest to <paramref name="point"/> (the lower index of equals); nothing when all are taken.</summary>
    public void PlaceToShelf(Vector3 point, ObjectDragController drag)
    {
        int slot = -1;
        float best = float.PositiveInfinity;
        for (int i = 0; i < placePoints.Count; i++)
        {
            if (IsPositionTaken(i)) continue;
            float d = Vector3.Distance(placePoints[i].Position, point);
            if (d < best)
            {
                best = d;
                slot = i;
            }
        }
        if (slot < 0) return;
        var t = drag.Transform;
        t.Position = placePoints[slot].Position;
        if (itemsReparentTransform is not null) t.SetParent(itemsReparentTransform, true);
        var r = drag.GetRendererPosDiff();
        float s = t.LossyScale.Y;
        t.Position += t.Forward * (r.Z * s);
        t.Position += t.Up * (r.Y * s);
        t.LocalPosition += (zOffset + drag.GetShelfZOffset()) * TiltedDepth;
        float rack = slot < individualRacksHeightOffsets.Count ? individualRacksHeightOffsets[slot] : 0f;
        t.Position += (drag.GetShelfHeightOffset() + rack) * TiltedHeight;
        bool recorded = false;
        foreach (var item in shelfItems)
        {
            if (item.name != drag.Name) continue;
            item.pos = t.Position;
            item.shelfIndex = slot;
            item.isInShelf = true;
            recorded = true;
        }
        if (!recorded) shelfItems.Add(new ShelfItem(drag.Name, t.Position, true, slot));
        drag.OnShelfEnter(true);
    }

    /// <summary>Takes the active object off the shelf; its slot is free again.</summary>
    public void ExitShelf()
    {
        if (activeObject is null) return;
        activeObject.OnShelfExit();
        foreach (var item in shelfItems)
            if (item.name == activeObject.Name) item.isInShelf = false;
    }

    /// <summary>True when a record other than the active object's stands on the shelf in that slot.</summary>
    public bool IsPositionTaken(int slot)
    {
        string? active = activeObject?.Name;
        foreach (var item in shelfItems)
            if (item.isInShelf && item.shelfIndex == slot && item.name != active) return true;
        return false;
    }

    public ShelfItem? GetShelfItem(string name)
    {
        foreach (var item in shelfItems)
            if (item.name == name) return item;
        return null;
    }

    public bool IsInShelf(string name) => GetShelfItem(name)?.isInShelf ?? false;

    /// <summary>Copies the record into the one of the same name, or appends it.</summary>
    public void SetShelfItem(ShelfItem record)
    {
        var existing = GetShelfItem(record.name);
        if (existing is null)
        {
            shelfItems.Add(record);
            return;
        }
        existing.pos = record.pos;
        existing.isInShelf = record.isInShelf;
        existing.shelfIndex = record.shelfIndex;
    }

    public void AssignToShelf(ShelfItem record) => shelfItems.Add(record);

    public void ReparentItemToShelf(Transform item)
    {
        if (itemsReparentTransform is not null) item.SetParent(itemsReparentTransform, true);
    }

    public List<ShelfItem> GetShelfItems() => shelfItems;

    public bool IsShelfSelected() => isSelected;

    public bool ShelfEnabled() => isEnabled;

    public void SetState(bool value) => isEnabled = value;

    public void OnPointerEnter(PointerEventData eventData) => isSelected = true;

    public void OnPointerExit(PointerEventData eventData) => isSelected = false;
}
