namespace Korvalind.Game.Pets.Services;

/// <summary>A movable room object's drag controller (<c>ObjectDragController</c>), as a pet playing with it reads it.</summary>
public interface IRoomObjectDrag
{
    /// <summary>Held by the player now.</summary>
    bool clicked { get; }

    /// <summary>Put away on the room's shelf.</summary>
    bool inShelf { get; }

    /// <summary>Dragging off; an object held at that moment is put down at once.</summary>
    void DisableDrag();

    void EnableDrag();

    /// <summary>Puts a held object down; with <paramref name="executeOnPointerUpActions"/> also runs the release steps.</summary>
    void Place(bool executeOnPointerUpActions);
}
