using Korvalind.Engine.Core;

namespace Korvalind.Game.World.Placement;

/// <summary>
/// Base of everything the player can pick up and drag: movable room objects and the pets' drag controllers. The
/// thing picked up last is the one that yields when two overlapping things are pushed apart.
/// </summary>
public abstract class PickupObject : Component
{
    public static PickupObject? lastPickedObject;

    /// <summary>Back to a process's start. For the test harness.</summary>
    public static void ResetStatics() => lastPickedObject = null;
}
