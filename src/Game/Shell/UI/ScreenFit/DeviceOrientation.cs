
namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>How the device is held. On the desktop it follows the window's shape: taller than wide is portrait.</summary>
public enum DeviceOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}
