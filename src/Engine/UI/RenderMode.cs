namespace Korvalind.Engine.UI;

/// <summary>How a canvas is placed and drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>In screen pixels inside a camera's viewport, drawn after that camera.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world, drawn by the cameras with the sprites (a label over a pet).</summary>
    WorldSpace,
}
