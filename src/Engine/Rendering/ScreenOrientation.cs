/*
 * Two orientation values; Portrait is zero, so default(ScreenOrientation) is Portrait.
 */
namespace Korvalind.Engine.Rendering;

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
}
