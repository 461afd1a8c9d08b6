/*
 * Flattens what one canvas draws into a list of UIItem entries whose order is the drawing order.
 * Collect folds in the canvas groups found on the ancestors, then Walk recurses from the canvas,
 * adding an object's own graphics before those of its children. Alpha, raycast blocking and clip
 * are passed down by value, so a change made in one branch does not reach its siblings. WorldRect
 * and Intersect supply the clip rectangles for Walk.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.UI.Systems;

/// <summary>Walks canvases depth first, in drawing order, carrying canvas-group alpha and rect-mask clipping down.</summary>
internal static class UITree
{
    /// <summary>
    /// Scratch array, one per thread; each WorldRect call on that thread overwrites it.
    /// </summary>
    private static readonly ThreadLocal<Vector3[]> Corners = new(() => new Vector3[4]);

    /// <summary>Appends the graphics that <paramref name="canvas"/> draws itself (nested sorting canvases excluded).</summary>
    public static void Collect(Canvas canvas, List<UIItem> items, bool allowClip)
    {
        var t = canvas.Transform;
        float alpha = 1f;
        bool blocks = true;
        // Groups above a nested canvas still apply to it.
        for (var p = t.Parent; p is not null; p = p.Parent)
            ApplyGroups(p.GameObject, ref alpha, ref blocks, above: true);
        Walk(t, canvas, canvas, alpha, blocks, false, default, items, allowClip);
    }

    private static void Walk(Transform t, Canvas root, Canvas sorting, float alpha, bool blocks, bool clipped, Rect clip, List<UIItem> items, bool allowClip)
    {
        var go = t.GameObject;
        // Returning here drops the whole subtree, not just this object.
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        var canvasHere = sorting;
        for (int i = 0; i < components.Count; i++)
        {
            // The root is skipped because its own OverrideSorting would otherwise end the walk
            // before anything was collected.
            if (components[i] is not Canvas { IsActiveAndEnabled: true } c || ReferenceEquals(c, root)) continue;
            // Returns before any graphic is added, so the nested canvas and its whole branch stay
            // out of this list. In world space the branch stays in, and its items name the nested
            // canvas instead.
            if (c.OverrideSorting && c.EffectiveRenderMode != RenderMode.WorldSpace) return;
            canvasHere = c;
        }
        ApplyGroups(go, ref alpha, ref blocks, above: false);
        if (allowClip && go.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask)
        {
            var r = WorldRect(mask.RectTransform);
            // The first mask is taken as it is, because the default clip is an empty rectangle and
            // intersecting with it would leave nothing. The clip is set before the graphics are
            // added, so a mask also clips graphics on its own object.
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g)
                items.Add(new UIItem { Graphic = g, Canvas = canvasHere, Alpha = alpha, BlocksRaycasts = blocks, Clipped = clipped, Clip = clip });
        }
        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i), root, canvasHere, alpha, blocks, clipped, clip, items, allowClip);
    }

    // Groups are read nearest first when walking up, farthest first when walking down; IgnoreParentGroups cuts both ways.
    private static void ApplyGroups(GameObject go, ref float alpha, ref bool blocks, bool above)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
            if (g.IgnoreParentGroups && !above)
            {
                alpha = g.Alpha;
                blocks = g.BlocksRaycasts;
            }
            else
            {
                // Nested groups multiply: 0.5 inside 0.5 gives 0.25.
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
        }
    }

    /// <summary>The axis-aligned bounds of a rectangle's world corners, in the xy plane.</summary>
    public static Rect WorldRect(RectTransform rt)
    {
        var c = Corners.Value!;
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give size 0, not a negative one: x ranges 0..10 and 20..30
        // give x0 = 20, x1 = 10 and width 0.
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public static bool ClipContains(Rect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
}
