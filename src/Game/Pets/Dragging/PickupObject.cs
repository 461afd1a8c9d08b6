using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;

namespace Korvalind.Game.Pets.Dragging;

/// <summary>
/// Base of everything the player can pick up and drag: movable room objects and the pets' drag controllers. The
/// thing picked up last is the one that yields when two overlapping things are pushed apart.
/// </summary>
public abstract class PickupObject : Component
{
    public static PickupObject? lastPickedObject;

    /// <summary>Back to a process's start. For the test harness.</summary>
    public static void ResetStatics() => lastPickedObject = null;

    /// <summary>True when no finger touches the screen.</summary>
    public static bool NoActiveClicks() => Input.TouchCount == 0 && !Input.GetMouseButton(0);

    /// <summary>The first touch, or the mouse when no touch is down.</summary>
    public static Vector2 Finger() => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
}
