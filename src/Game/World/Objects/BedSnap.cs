using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.Objects;

/// <summary>
/// The bed area: while the pointer is over it, a held pet snaps to the free snap point nearest to the pointer, one
/// record per pet lying there. While a pet is held over the area the screen's interface stops taking the pointer.
/// Nothing selects the area yet; the pets' drag may.
/// </summary>
public sealed class BedSnap : ManagerSingleton<BedSnap>, IBedSnap, IPointerEnterHandler, IPointerExitHandler
{
    public const string BEDS_FULL_MESSAGE = "Beds are full - cannot find position";

    public sealed class BedSnapPosition(Transform areaPos, Transform snapPos)
    {
        /// <summary>The point compared with the pointer.</summary>
        public Transform areaPos = areaPos;

        /// <summary>Where the pet is put.</summary>
        public Transform snapPos = snapPos;

        public Vector3 GetAreaPosition() => areaPos.Position;

        public Vector3 GetSnapPosition() => snapPos.Position;
    }

    public sealed class BedItem(string name, int bedIndex, IPetDragController? petDragController)
    {
        public string name = name;
        public int bedIndex = bedIndex;
        public IPetDragController? petDragController = petDragController;
    }

    public BedSnapPosition[] snapPositions = [];
    public List<BedItem> bedItems = [];

    /// <summary>The interface's raycast switches: the canvas groups of the scene's root canvases.</summary>
    public List<CanvasGroup> graphicRaycasters = [];
    public bool[] raycasterStates = [];
    public BoxCollider? boxCollider;
    public IPetDragController? activeObject;
    public bool isSelected;

    private readonly WaitForEndOfFrame _endOfFrame = new();

    protected override void Start()
    {
        boxCollider = GetComponent<BoxCollider>();
        CacheGraphicRaycasters();
    }

    private void CacheGraphicRaycasters()
    {
        graphicRaycasters.Clear();
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>(includeInactive: true))
            if (canvas.IsRootCanvas && canvas.GetComponent<CanvasGroup>() is { } group) graphicRaycasters.Add(group);
        raycasterStates = new bool[graphicRaycasters.Count];
    }

    protected override void Update()
    {
        if (isSelected && activeObject is { clicked: true } held)
        {
            var raycaster = PerspectiveRaycaster.instance;
            if (raycaster is null) return;
            float depth = MathF.Abs(Transform.Position.Z - raycaster.Transform.Position.Z);
            var world = raycaster.ScreenToWorldPosition(new Vector3(Input.MousePosition, 0f), depth);
            PlaceToBed(world, held.Transform);
        }
        else if (activeObject is not null && FindItem(activeObject.Transform.Name) >= 0)
        {
            ExitBed();
        }
    }

    /// <summary>Snaps the pet to the free snap point whose area point is nearest to the pointer (the first of equals).</summary>
    public void PlaceToBed(Vector3 pointerWorld, Transform pet)
    {
        int chosen = -1;
        float best = float.PositiveInfinity;
        for (int i = 0; i < snapPositions.Length; i++)
        {
            if (IsPositionTaken(i)) continue;
            float d = Vector3.Distance(snapPositions[i].GetAreaPosition(), pointerWorld);
            if (d < best)
            {
                best = d;
                chosen = i;
            }
        }
        if (chosen < 0)
        {
            Debug.Log(BEDS_FULL_MESSAGE);
            return;
        }
        var snap = snapPositions[chosen].GetSnapPosition();
        pet.Position = new Vector3(snap.X, 0f, snap.Z);
        int item = FindItem(pet.Name);
        if (item >= 0)
        {
            bedItems[item].bedIndex = chosen;
            bedItems[item].petDragController = activeObject;
        }
        else
        {
            bedItems.Add(new BedItem(pet.Name, chosen, activeObject));
        }
    }

    /// <summary>True when another pet's record (a name other than the held pet's) holds the snap point.</summary>
    public bool IsPositionTaken(int index)
    {
        string? active = activeObject?.Transform.Name;
        foreach (var item in bedItems)
            if (item.bedIndex == index && item.name != active) return true;
        return false;
    }

    /// <summary>Forgets the first record held under the pet's object name; nothing when there is none.</summary>
    public void ExitBed(string name)
    {
        int i = FindItem(name);
        if (i >= 0) bedItems.RemoveAt(i);
    }

    public void ExitBed()
    {
        if (activeObject is not null) ExitBed(activeObject.Transform.Name);
    }

    public bool IsInBed(IPetDragController petDragController)
    {
        foreach (var item in bedItems)
            if (ReferenceEquals(item.petDragController, petDragController)) return true;
        return false;
    }

    public bool IsBedSelected() => isSelected;

    /// <summary>Selects a held pet at the end of this frame and stops the interface from taking the pointer.</summary>
    public IEnumerator OnObjectSelection(IPetDragController petDragController)
    {
        if (boxCollider is not null) boxCollider.Enabled = true;
        yield return _endOfFrame;
        activeObject = petDragController;
        DisableGraphicRaycasters();
    }

    public void OnObjectDeselect()
    {
        activeObject = null;
        if (boxCollider is not null) boxCollider.Enabled = false;
        EnableGraphicRaycasters();
    }

    private void DisableGraphicRaycasters()
    {
        for (int i = 0; i < graphicRaycasters.Count; i++)
        {
            raycasterStates[i] = graphicRaycasters[i].BlocksRaycasts;
            graphicRaycasters[i].BlocksRaycasts = false;
        }
    }

    private void EnableGraphicRaycasters()
    {
        for (int i = 0; i < graphicRaycasters.Count && i < raycasterStates.Length; i++)
            graphicRaycasters[i].BlocksRaycasts = raycasterStates[i];
    }

    private int FindItem(string name)
    {
        for (int i = 0; i < bedItems.Count; i++)
            if (bedItems[i].name == name) return i;
        return -1;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Debug.Log("Pointer enter bed area");
        isSelected = true;
    }

    public void OnPointerExit(PointerEventData eventData) => isSelected = false;
}
