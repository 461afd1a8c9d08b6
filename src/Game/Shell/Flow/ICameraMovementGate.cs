namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// What the scene manager asks of a room's or the map's camera controller after every scene load. The rooms fill
/// it (<c>CameraMovementController</c>); a scene without one has no camera to release.
/// </summary>
public interface ICameraMovementGate
{
    /// <summary>The camera may move again (<c>canMove</c>): a load never leaves it locked by the scene before.</summary>
    void AllowCameraMovement();
}
