using System.Numerics;

namespace Korvalind.Game.Pets.Dragging;

/// <summary>
/// An x band of the floor with its own depth range: a dragged object inside the band gets a range that changes
/// linearly from the normal one at the band's inner edge (the bound nearer x = 0) to <see cref="clampValuesRange"/>
/// at its outer edge.
/// </summary>
public sealed class ClampOverride(Vector2 clampZone, Vector2 clampValuesRange)
{
    /// <summary>Low and high x bound of the band.</summary>
    public Vector2 clampZone = clampZone;

    /// <summary>Depth range (min, max) at the band's outer edge.</summary>
    public Vector2 clampValuesRange = clampValuesRange;

    public Vector2 GetClampZone() => clampZone;

    public Vector2 GetClampValuesRange() => clampValuesRange;

    /// <summary>The last band of <paramref name="zones"/> strictly containing <paramref name="x"/> sets the range; none gives (minZ, maxZ).</summary>
    public static Vector2 CurrentRange(IReadOnlyList<ClampOverride> zones, float x, float minZ, float maxZ)
    {
        ClampOverride? zone = null;
        for (int i = 0; i < zones.Count; i++)
        {
            var band = zones[i].clampZone;
            if (x > band.X && x < band.Y) zone = zones[i];
        }
        if (zone is null) return new Vector2(minZ, maxZ);
        var b = zone.clampZone;
        float inner = MathF.Abs(b.X) <= MathF.Abs(b.Y) ? b.X : b.Y;
        float outer = inner == b.X ? b.Y : b.X;
        var range = zone.clampValuesRange;
        return new Vector2(
            Korvalind.Game.Shell.Core.ExtensionMethods.Remap(x, inner, outer, minZ, range.X),
            Korvalind.Game.Shell.Core.ExtensionMethods.Remap(x, inner, outer, maxZ, range.Y));
    }
}
