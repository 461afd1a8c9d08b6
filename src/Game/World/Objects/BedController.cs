using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.Objects;

/// <summary>The room's bed slots: a pet going to sleep gets the nearest free one and the facing listed for it.</summary>
public sealed class BedController : ManagerSingleton<BedController>, IBedController
{
    /// <summary>Slots farther than this never count as nearest.</summary>
    public const float MAX_BED_DISTANCE = 500f;

    public List<BedSlot> bedSlots = [];

    /// <summary>One facing per slot, in slot order.</summary>
    public List<PetBehaviour.Rotation> bedRotations = [];

    /// <summary>
    /// Chooses the nearest free slot (strictly nearer wins, so the earlier of equally near slots), records it as the
    /// pet's bed, which occupies it, and returns its position. With every slot taken or farther than 500, slot 0.
    /// </summary>
    public Vector3 GetNearestBedPosition(IRoomPet pet)
    {
        float best = MAX_BED_DISTANCE;
        int chosen = 0;
        var from = pet.Transform.Position;
        for (int i = 0; i < bedSlots.Count; i++)
        {
            if (bedSlots[i].IsOccupied()) continue;
            float d = Vector3.Distance(bedSlots[i].GetSlot().Position, from);
            if (d < best)
            {
                best = d;
                chosen = i;
            }
        }
        pet.SetBedPositionIndex(chosen);
        return GetBedPosition(chosen);
    }

    Vector3 IBedController.GetNearestBedPosition(PetBehaviour pet) =>
        pet is IRoomPet roomPet ? GetNearestBedPosition(roomPet) : GetBedPosition(0);

    /// <summary>Marks the slot taken; −1 (no bed) and indices outside the list are ignored.</summary>
    public void OccupyBed(int index)
    {
        if (Valid(index)) bedSlots[index].SetOccupied(true);
    }

    public void FreeBed(int index)
    {
        if (Valid(index)) bedSlots[index].SetOccupied(false);
    }

    /// <summary>The slot's world position; the controller's own for a room without that slot.</summary>
    public Vector3 GetBedPosition(int index) => Valid(index) ? bedSlots[index].GetSlot().Position : Transform.Position;

    /// <summary>The facing listed for the slot; <c>None</c> when none is listed.</summary>
    public PetBehaviour.Rotation GetBedRotation(int index) =>
        index >= 0 && index < bedRotations.Count ? bedRotations[index] : PetBehaviour.Rotation.None;

    private bool Valid(int index) => index >= 0 && index < bedSlots.Count;
}
