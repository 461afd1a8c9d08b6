using System.Numerics;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.Pets.Services;

/// <summary>The room's camera (<c>CameraMovementController</c>) as the pets drive it.</summary>
public interface IRoomCamera : ICameraMovement
{
    /// <summary>While false the camera ignores the player's swipes; a held pet sets it false.</summary>
    bool canMove { get; set; }

    /// <summary>Unless dress-up is active, moves the camera there with x clamped to its range.</summary>
    void UpdatePosition(Vector3 position);

    /// <summary>Unless dress-up is active, sets the camera's x, clamped, at once.</summary>
    void UpdateHorizontalPosition(float x);

    /// <summary>Unless dress-up is active, tweens the camera's x there over <paramref name="duration"/> seconds of game time.</summary>
    void UpdateHorizontalPosition(float x, float duration);

    /// <summary>
    /// The world x range (min, max) at floor depth <paramref name="z"/> where something <paramref name="halfWidth"/> to
    /// each side and <paramref name="height"/> tall is shown whole by the view as it is now, clear of the interface's
    /// side columns; a view too narrow for it gives its middle. False when the camera cannot tell.
    /// </summary>
    bool TryClearFloorX(float z, float halfWidth, float height, out Vector2 range);
}
