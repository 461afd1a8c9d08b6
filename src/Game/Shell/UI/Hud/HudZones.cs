using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.Hud;

/// <summary>
/// The pieces of a scene's heads-up display that a floating interface must not cover: its buttons, bars and
/// counters. Only the shown ones count.
/// </summary>
public sealed class HudZones : Component
{
    /// <summary>Screen-canvas pieces; their world units are window pixels.</summary>
    public List<RectTransform> zones = [];

    /// <summary>Window pixels kept free around every zone, per 1536 of window height.</summary>
    public float margin = 24f;

    /// <summary>Writes the window rects of the shown zones into <paramref name="into"/>, grown by the margin; returns how many.</summary>
    /// <param name="hidden">Also the zones hidden now (a hint arrow that shows later), where they would stand.</param>
    public int ShownRects(Span<Rect> into, float windowHeight, bool hidden = false)
    {
        float grow = margin * windowHeight / CanvasScaler.GameReferenceHeight;
        int n = 0;
        foreach (var zone in zones)
        {
            if (n == into.Length) break;
            if (!zone.IsAlive || (!hidden && !zone.GameObject.ActiveInHierarchy)) continue;
            var r = WindowRect(zone);
            into[n++] = new Rect(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        }
        return n;
    }

    /// <summary>The window rect of a piece of a screen canvas, whose world units are window pixels.</summary>
    public static Rect WindowRect(RectTransform piece)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        piece.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// The least shift (in the sum of its sides) that takes <paramref name="piece"/> inside <paramref name="window"/>
    /// and off every zone. Such a place has each axis left alone or an edge on a zone's or the window's edge, so
    /// those are the places tried. None found (zones fill the window): only into the window. Window pixels.
    /// </summary>
    public static Vector2 ClearShift(Rect piece, ReadOnlySpan<Rect> zones, Rect window)
    {
        var inside = Into(piece, window);
        if (IsClear(Moved(piece, inside), zones)) return inside;
        Span<float> xs = stackalloc float[2 * zones.Length + 3];
        Span<float> ys = stackalloc float[2 * zones.Length + 3];
        int nx = Ways(xs, piece.XMin, piece.XMax, window.XMin, window.XMax, zones, vertical: false);
        int ny = Ways(ys, piece.YMin, piece.YMax, window.YMin, window.YMax, zones, vertical: true);
        var best = inside;
        float bestLength = float.MaxValue;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < ny; j++)
            {
                var shift = new Vector2(xs[i], ys[j]);
                float length = MathF.Abs(shift.X) + MathF.Abs(shift.Y);
                if (length >= bestLength) continue;
                var at = Moved(piece, shift);
                if (Into(at, window) != Vector2.Zero || !IsClear(at, zones)) continue;
                best = shift;
                bestLength = length;
            }
        return best;
    }

    /// <summary>The shifts along one axis worth trying: none, into the window, and to each side of each zone.</summary>
    private static int Ways(Span<float> into, float min, float max, float lo, float hi, ReadOnlySpan<Rect> zones, bool vertical)
    {
        int n = 0;
        into[n++] = 0f;
        into[n++] = lo - min;
        into[n++] = hi - max;
        foreach (var zone in zones)
        {
            into[n++] = (vertical ? zone.YMin : zone.XMin) - max;
            into[n++] = (vertical ? zone.YMax : zone.XMax) - min;
        }
        return n;
    }

    private static bool IsClear(Rect at, ReadOnlySpan<Rect> zones)
    {
        foreach (var zone in zones)
            if (Overlap(zone, at)) return false;
        return true;
    }

    // Sharing an edge is no overlap: a piece set beside a zone touches it.
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.01f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 0.01f;

    private static Rect Moved(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>The shift that brings <paramref name="r"/> inside <paramref name="window"/>; one wider than the window is centred.</summary>
    private static Vector2 Into(Rect r, Rect window) => new(Axis(r.XMin, r.XMax, window.XMin, window.XMax), Axis(r.YMin, r.YMax, window.YMin, window.YMax));

    private static float Axis(float min, float max, float lo, float hi)
    {
        if (max - min > hi - lo) return (lo + hi - min - max) * 0.5f;
        if (min < lo) return lo - min;
        return max > hi ? hi - max : 0f;
    }
}
