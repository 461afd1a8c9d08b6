using System.Numerics;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>How one spot of loose toys lies, drawn from its number alone, so every run lays the same floor.</summary>
/// <param name="Part">0 both toys, -1 the left one alone, +1 the right one alone.</param>
/// <param name="Tilt">Degrees turned in the picture's plane.</param>
/// <param name="Offset">Off the even spacing (x) and depth (z), in world units.</param>
public readonly record struct LooseToyLook(int Part, bool Flip, float Tilt, float Scale, Vector2 Offset)
{
    public static LooseToyLook Of(int spot)
    {
        uint h = Mix((uint)spot);
        // Both toys at every other spot, so the room's pair reads, with one alone between them.
        int part = spot % 2 == 0 ? 0 : (h & 1) == 0 ? -1 : 1;
        return new LooseToyLook(part, (h >> 1 & 1) == 1, Unit(h >> 8) * 14f, 0.86f + 0.14f * Half(h >> 16),
            new Vector2(Unit(h >> 20) * 0.3f, Unit(h >> 26) * 0.25f));
    }

    private static uint Mix(uint x)
    {
        x = (x + 0x9E3779B9u) * 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        return x ^ (x >> 16);
    }

    /// <summary>-1..1 from six bits.</summary>
    private static float Unit(uint bits) => (bits & 63) / 31.5f - 1f;

    /// <summary>0..1 from four bits.</summary>
    private static float Half(uint bits) => (bits & 15) / 15f;
}
