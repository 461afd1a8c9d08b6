/*
 * Picks nearest-texel or blended sampling; Point is the zero default.
 */
namespace Korvalind.Engine.Primitives;

public enum FilterMode
{
    Point,
    Bilinear,
}
