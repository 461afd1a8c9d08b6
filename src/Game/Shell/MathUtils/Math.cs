using System.Numerics;

namespace Korvalind.Game.Shell.MathUtils;

/// <summary>Small vector helpers.</summary>
public static class Math
{
    /// <summary>
    /// A hop from <paramref name="start"/> to <paramref name="end"/>: x and y move straight (t clamped to 0..1),
    /// z follows the straight line plus a parabola that rises by <paramref name="height"/> at t = 0.5 (t unclamped).
    /// </summary>
    public static Vector3 ParabolaZ(Vector3 start, Vector3 end, float height, float t)
    {
        float c = System.Math.Clamp(t, 0f, 1f);
        var line = start + (end - start) * c;
        float lift = 4f * height * t - 4f * height * t * t;
        return new Vector3(line.X, line.Y, lift + line.Z);
    }

    public static Vector3 InvertX(Vector3 vector) => vector with { X = -vector.X };
}
