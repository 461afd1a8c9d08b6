/*
 * ScreenState picks Portrait only when height exceeds width; squares are LandscapeLeft.
 */
namespace Korvalind.Engine.Rendering.Screens;

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
}
