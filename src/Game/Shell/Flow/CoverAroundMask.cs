using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// Lays four plain strips of the cover around its shaped window: the window picture (<see cref="mask"/>, the
/// cover's colour with the shape cut out) grows and shrinks with its scale, and the strips fill the rest of the
/// cover, so that at scale 0 the screen is fully covered and past the edges it is fully open.
/// </summary>
public sealed class CoverAroundMask : Component
{
    public RectTransform? mask;

    /// <summary>Left, right, top and bottom.</summary>
    public RectTransform[] strips = [];

    protected override void LateUpdate() => Layout();

    public void Layout()
    {
        if (mask is null || strips.Length != 4 || Transform is not RectTransform cover) return;
        var coverSize = cover.Size;
        var half = mask.Size * new Vector2(mask.LocalScale.X, mask.LocalScale.Y) / 2f;
        var centre = mask.AnchoredPosition;
        // A pixel of overlap, so no seam shows between a strip and the window.
        float left = centre.X - half.X + 1f, right = centre.X + half.X - 1f;
        float bottom = centre.Y - half.Y + 1f, top = centre.Y + half.Y - 1f;
        float w = coverSize.X / 2f, h = coverSize.Y / 2f;
        Place(strips[0], -w, Math.Min(left, w), -h, h);
        Place(strips[1], Math.Max(right, -w), w, -h, h);
        Place(strips[2], left, right, Math.Max(top, -h), h);
        Place(strips[3], left, right, -h, Math.Min(bottom, h));
    }

    private static void Place(RectTransform strip, float x0, float x1, float y0, float y1)
    {
        var size = new Vector2(Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        var centre = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        var mid = new Vector2(0.5f, 0.5f);
        strip.SetAnchoring(mid, mid, mid, centre, size);
    }
}
