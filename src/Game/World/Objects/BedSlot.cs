using Korvalind.Engine.Core;

namespace Korvalind.Game.World.Objects;

/// <summary>One place where a sleeping pet lies.</summary>
public sealed class BedSlot(Transform slot)
{
    public Transform slot = slot;
    public bool occupied;

    public Transform GetSlot() => slot;

    public bool IsOccupied() => occupied;

    public void SetOccupied(bool state) => occupied = state;
}
