using Korvalind.Engine.Rendering;

namespace Korvalind.Game.World.CameraRig;

/// <summary>How a room's cameras (the first screen's, the dress-up's) judge a piece at a side edge of the window.</summary>
public static class SideEdge
{
    /// <summary>Window pixels kept between a piece brought whole into view (or out of it) and the edge.</summary>
    public const float Gap = 8f;

    /// <summary>Window pixels an animated piece (a rocking cradle, a swaying plant) may reach past where it was measured.</summary>
    public const float Sway = 3f;

    /// <summary>
    /// Whether a side edge of the window between <paramref name="left"/> and <paramref name="right"/> cuts the piece
    /// drawn over <paramref name="r"/>: one that ends within <see cref="Sway"/> of an edge, inside or out, counts as cut.
    /// </summary>
    public static bool Cuts(Rect r, float left, float right) =>
        !(r.XMax <= left - Sway || r.XMin >= right + Sway) && (r.XMin < left + Sway || r.XMax > right - Sway);
}
