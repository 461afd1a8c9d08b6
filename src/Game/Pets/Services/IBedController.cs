using System.Numerics;

namespace Korvalind.Game.Pets.Services;

/// <summary>The room's bed slots (<c>BedController</c>).</summary>
public interface IBedController
{
    /// <summary>Marks the slot taken; -1 does nothing.</summary>
    void OccupyBed(int index);

    /// <summary>Marks the slot free; -1 does nothing.</summary>
    void FreeBed(int index);

    /// <summary>The slot's world position.</summary>
    Vector3 GetBedPosition(int index);

    /// <summary>The facing of a pet lying in that slot.</summary>
    PetBehaviour.Rotation GetBedRotation(int index);

    /// <summary>
    /// The position of the free slot nearest to the pet (first of equally near ones; slot 0 when none is free),
    /// recorded as the pet's bed slot through <c>PetBehaviour.SetBedPositionIndex</c>.
    /// </summary>
    Vector3 GetNearestBedPosition(PetBehaviour pet);
}
