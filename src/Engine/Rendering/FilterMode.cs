/*
 * Mirrors the members and order of the enum in Primitives.
 */
namespace Korvalind.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
