using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// Lays four plain strips of the cover around its shaped window: the window picture (<see cref="mask"/>, the
/// cover's colour with the shape cut out) grows and shrinks with its scale, and the strips fill the rest of the
/// cover, so that at scale 0 the screen is fully covered and past the edges it is fully open. While the strips and the
/// window are opaque it tells the renderer the window's rect (<see cref="RenderSystem.Cover"/>): the scene under the
/// cover is drawn only there, where it shows.
/// </summary>
public sealed class CoverAroundMask : Component
{
    public RectTransform? mask;

    /// <summary>Left, right, top and bottom.</summary>
    public RectTransform[] strips = [];

    protected override void LateUpdate()
    {
        Layout();
        TellOpening();
    }

    private void TellOpening()
    {
        if (mask is null || strips.Length != 4 || Transform is not RectTransform cover) return;
        if (!Opaque(mask)) return;
        foreach (var strip in strips)
            if (!Opaque(strip)) return;
        if (GetComponentInParent<Canvas>() is not { } canvas) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        // The cover spans the screen once its canvas is laid out for this window; a frame after a resize it may not
        // yet, and then the whole scene is drawn.
        cover.GetWorldCorners(corners);
        int w = Host.Window.Width, h = Host.Window.Height;
        if (MathF.Abs(corners[0].X) > 1f || MathF.Abs(corners[0].Y) > 1f || MathF.Abs(corners[2].X - w) > 1f || MathF.Abs(corners[2].Y - h) > 1f) return;
        mask.GetWorldCorners(corners);
        float x0 = MathF.Min(corners[0].X, corners[2].X), x1 = MathF.Max(corners[0].X, corners[2].X);
        float y0 = MathF.Min(corners[0].Y, corners[2].Y), y1 = MathF.Max(corners[0].Y, corners[2].Y);
        // Rounded out by a pixel: a pixel the window's edge only grazes still shows the scene.
        int left = (int)MathF.Floor(x0) - 1, bottom = (int)MathF.Floor(y0) - 1;
        int right = (int)MathF.Ceiling(x1) + 1, top = (int)MathF.Ceiling(y1) + 1;
        var open = new RectInt(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
        Host.GetSystem<RenderSystem>().Cover = new CoverOpening(open, canvas.EffectiveSortingOrder);
    }

    // Drawn and fully opaque: a strip or window being faded would let the scene show through it.
    private static bool Opaque(RectTransform part) =>
        part.GameObject.ActiveInHierarchy && part.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A >= 1f;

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
