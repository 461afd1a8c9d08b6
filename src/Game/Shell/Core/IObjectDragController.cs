using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Core;

/// <summary>
/// What the game singleton needs of a movable room object's drag controller (<c>ObjectDragController</c> of the
/// rooms), which registers itself through <see cref="GameManager.AssignDraggableObject"/> when it starts.
/// </summary>
public interface IObjectDragController
{
    /// <summary>Held by the player now.</summary>
    bool clicked { get; }

    /// <summary>The object's transform; its world position is where the object stands.</summary>
    Transform Transform { get; }

    /// <summary>Puts the object down where it is; with true it also runs its drop actions.</summary>
    void Place(bool executeOnPointerUpActions);

    /// <summary>Clears its properly-placed flag.</summary>
    void ResetProperlyPlaced();
}
