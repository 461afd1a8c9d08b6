/*
 * StartSequence and FinishSequence both go through Lock, which switches the click collider and
 * dragging together, so a start holds until a finish follows.
 */
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>The bunnies' trampoline: locked (no taps, no drag) while a bunny jumps on it.</summary>
public sealed class TrampolineController : ManagerSingleton<TrampolineController>, Pets.Services.Toys.ITrampolineController
{
    public ObjectDragController? dragController;
    public Collider? clickCollider;

    public void StartSequence() => Lock(true);

    public void FinishSequence() => Lock(false);

    /// <summary>
    /// False also when there is no drag controller; HasDragController tells the two cases apart.
    /// </summary>
    public bool IsInShelf() => dragController?.IsInShelf() ?? false;

    public bool HasDragController() => dragController is not null;

    /// <summary>
    /// Keeps no count: after two starts, a single finish unlocks.
    /// </summary>
    private void Lock(bool locked)
    {
        if (clickCollider is not null) clickCollider.Enabled = !locked;
        if (locked) dragController?.DisableDrag();
        else dragController?.EnableDrag();
    }
}
