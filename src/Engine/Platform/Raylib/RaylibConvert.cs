/*
 * Copies the four 8-bit channels into raylib's colour type, unpremultiplied.
 */
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Platform.Raylib;

internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
