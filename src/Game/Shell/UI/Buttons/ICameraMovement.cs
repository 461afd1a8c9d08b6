
namespace Korvalind.Game.Shell.UI.Buttons;

/// <summary>What the kit asks of a room's or the map's camera controller (<c>CameraMovementController</c>).</summary>
public interface ICameraMovement : Korvalind.Engine.Core.ISeam
{
    /// <summary>True while the player is dragging the camera; taps on the world are ignored then.</summary>
    bool cameraListening { get; }
}

/// <summary>The scene's camera controller as the kit sees it; a scene without one is never dragging.</summary>
public static class CameraMovement
{
    public static bool IsDragging() => Korvalind.Engine.Core.Seams.Find<ICameraMovement>()?.cameraListening ?? false;
}
