using System.Runtime.InteropServices;

namespace Korvalind.Engine.Primitives;

/// <summary>An 8-bit RGBA colour, laid out as one texture pixel. Alpha is straight (not premultiplied).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255, 255);

    public static Color32 Clear => new(0, 0, 0, 0);

    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>Component-wise product, as a tint multiplies a texel.</summary>
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new(Mul(a.R, b.R), Mul(a.G, b.G), Mul(a.B, b.B), Mul(a.A, b.A));

    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);
}
