using System.Globalization;
using System.Numerics;

namespace Korvalind.Game.Shell.Core;

/// <summary>Small shared helpers.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// Maps <paramref name="value"/> linearly from <paramref name="from1"/>..<paramref name="to1"/> onto
    /// <paramref name="from2"/>..<paramref name="to2"/>, unclamped. Callers must keep the first range non-empty.
    /// </summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>The vector with every component made non-negative.</summary>
    public static Vector3 Abs(this Vector3 vector) => Vector3.Abs(vector);

    /// <summary>
    /// The first character upper-cased, the rest unchanged. Invariant casing, so a device's language never turns a
    /// breed or item name into a different one; empty or null text comes back as it is.
    /// </summary>
    public static string ToUpperFirst(this string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        return char.ToUpper(text[0], CultureInfo.InvariantCulture) + text[1..];
    }

    /// <summary>The first character lower-cased (invariant casing), the rest unchanged; empty or null text unchanged.</summary>
    public static string ToLowerFirst(this string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        return char.ToLower(text[0], CultureInfo.InvariantCulture) + text[1..];
    }
}
