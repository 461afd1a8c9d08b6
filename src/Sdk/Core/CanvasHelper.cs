using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI;

namespace Korvalind.Sdk.Core;

/// <summary>
/// Sits on the intro scene's canvas and only holds what its builder sets: the rectangle fitted to the screen's safe
/// area and the orientation the canvas is laid out for. It has no behaviour of its own.
/// </summary>
public class CanvasHelper : Component
{
    /// <summary>The rectangle fitted to the screen's safe area; null until the scene sets it.</summary>
    public RectTransform? safeAreaRect;

    /// <summary>The game is played in landscape.</summary>
    public ScreenOrientation orientation = ScreenOrientation.LandscapeLeft;
}
