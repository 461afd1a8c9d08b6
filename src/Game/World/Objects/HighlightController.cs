/*
 * Turns trigger overlaps between a pet's highlighter collider and a room object into an outline on
 * that object. Each stay event computes a verdict and passes it to EnableOutlines, which does work
 * only when the outline is off or the verdict differs from the one shown. Showing a verdict also
 * writes the room object's assigned pet and listens for the pet being put down. That put-down, a
 * trigger exit or the check in Update then leads to DisableOutlines.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects;

/// <summary>
/// Outlines a room object while a dragged pet overlaps it (or while the player holds the object over a pet):
/// good when the pet can use it now, bad otherwise; the wardrobe always shows good.
/// </summary>
public sealed class HighlightController : Component, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>The tag of the pet collider that drives highlights.</summary>
    public const string HIGHLIGHTER_TAG = "Highlighter";

    /// <summary>The skeleton's renderer, on skeleton objects only.</summary>
    public SkeletonRenderer? meshRend;

    /// <summary>The skeleton's material override; enabling it swaps in the outline material.</summary>
    public SkeletonCustomMaterials? customMaterials;

    public List<ActionHighlight> highlights = [];
    public RoomObject? roomObject;

    /// <summary>The pet last seen overlapping.</summary>
    public IRoomPet? assignedPet;

    public ObjectDragController? objectDragController;

    /// <summary>Starts true so that the disable at start runs.</summary>
    public bool outlinesEnabled = true;

    /// <summary>The verdict shown.</summary>
    public bool canPerform;

    /// <summary>
    /// The put-down currently listened to, or null; Subscribe keeps it to one at a time.
    /// </summary>
    private IPetPutDown? _subscribed;
    private Action? _disable;

    protected override void Start()
    {
        objectDragController = GetComponentInParent<ObjectDragController>();
        DisableOutlines();
    }

    protected override void Update()
    {
        if (outlinesEnabled && assignedPet is not null && assignedPet.currentState != PetBehaviour.State.Dragged
            && objectDragController is not null && !objectDragController.clicked)
            DisableOutlines();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(HIGHLIGHTER_TAG) || roomObject is null) return;
        var pet = other.GetComponentInParent<IRoomPet>();
        if (pet is null) return;
        assignedPet = pet;
        // A pet merely standing in the trigger lights nothing, though it has already been recorded
        // as the last one seen.
        if (pet.currentState != PetBehaviour.State.Dragged && !Held()) return;
        var action = roomObject.GetActionType();
        bool verdict = (pet.CanPerformAction(action) && roomObject.CanPerformAction(pet)) || action == PetBehaviour.State.DressUp;
        EnableOutlines(verdict);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(HIGHLIGHTER_TAG)) return;
        var pet = other.GetComponentInParent<IRoomPet>();
        // An exit counts only during a drag of the pet or the object, so a pet that was put down
        // and then walks off leaves the room object's assigned pet in place.
        if (pet is null || (pet.currentState != PetBehaviour.State.Dragged && !Held())) return;
        roomObject?.RemoveAssignedPet();
        DisableOutlines();
    }

    public void EnableOutlines(bool canPerform)
    {
        // Stay events repeat during an overlap; good after good stops here, while good after bad
        // goes on and redraws.
        if (outlinesEnabled && this.canPerform == canPerform) return;
        var highlighter = ActionObjectsHighlighter.instance;
        if (meshRend is not null && customMaterials is not null)
        {
            customMaterials.Enabled = true;
            highlighter?.AnimateSkeletonActionOutline(meshRend, canPerform);
        }
        this.canPerform = canPerform;
        // A bad verdict clears the room object's pet. DisableOutlines leaves this value alone, so
        // it outlasts the outline when the pet is put down.
        if (roomObject is not null) roomObject.assignedPet = canPerform ? assignedPet : null;
        if (highlighter is not null)
            foreach (var h in highlights) highlighter.EnableActionOutline(h, canPerform);
        Subscribe();
        outlinesEnabled = true;
    }

    public void DisableOutlines()
    {
        if (!outlinesEnabled) return;
        var highlighter = ActionObjectsHighlighter.instance;
        if (meshRend is not null && customMaterials is not null)
        {
            customMaterials.Enabled = false;
            highlighter?.StopAnimatingSkeletonActionOutline(meshRend);
        }
        foreach (var h in highlights)
        {
            // With no highlighter instance the outline sprites are switched off directly.
            if (highlighter is not null) highlighter.DisableActionOutline(h);
            else h.spriteRenderer?.GameObject.SetActive(false);
        }
        if (assignedPet is not null && _subscribed is not null)
        {
            // The delegate cannot be null here, since Subscribe creates it before it sets
            // _subscribed.
            _subscribed.RemoveListenerFromOnPut(_disable!);
            _subscribed = null;
        }
        outlinesEnabled = false;
    }

    private bool Held() => objectDragController is { clicked: true };

    private void Subscribe()
    {
        if (assignedPet is not Component pet) return;
        var putDown = pet.GetComponentInChildren<IPetPutDown>();
        // Verdict changes for the same pet come through here again; without the reference check
        // each would add another listener.
        if (putDown is null || ReferenceEquals(putDown, _subscribed)) return;
        _disable ??= DisableOutlines;
        // When another pet takes over, the earlier pet's listener goes first, so putting that one
        // down no longer clears this outline.
        _subscribed?.RemoveListenerFromOnPut(_disable);
        putDown.SubscribeToOnPut(_disable);
        _subscribed = putDown;
    }
}
