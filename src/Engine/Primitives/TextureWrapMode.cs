/*
 * Picks edge clamping or tiling for coordinates outside 0 to 1.
 */
namespace Korvalind.Engine.Primitives;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
