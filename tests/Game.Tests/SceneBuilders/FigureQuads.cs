using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>
/// The pictures a skeleton draws, as its renderers draw them: each region attachment with a sprite whose tint is not
/// transparent, its corners in window pixels (y up, as the pointer's).
/// </summary>
public static class FigureQuads
{
    /// <summary>One drawn attachment: its sprite and its bottom-left, bottom-right and top-left corners on the window.</summary>
    public readonly record struct Quad(Sprite Sprite, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopLeft)
    {
        public Vector2 TopRight => BottomRight + TopLeft - BottomLeft;

        public Rect Bounds => Rect.FromMinMax(
            Vector2.Min(Vector2.Min(BottomLeft, BottomRight), Vector2.Min(TopLeft, TopRight)),
            Vector2.Max(Vector2.Max(BottomLeft, BottomRight), Vector2.Max(TopLeft, TopRight)));
    }

    /// <summary>Every quad a world skeleton's renderer (one split part or the whole figure) draws, through <paramref name="camera"/>.</summary>
    public static List<Quad> Of(SkeletonRenderer renderer, Camera camera)
    {
        var quads = new List<Quad>();
        if ((renderer.Skeleton ?? renderer.GetComponent<SkeletonComponent>()) is not { Skeleton: { } skeleton } owner) return quads;
        int n = skeleton.DrawOrder.Count;
        int first = Math.Clamp(renderer.FirstSlot, 0, n);
        int end = renderer.SlotCount < 0 ? n : Math.Min(n, first + renderer.SlotCount);
        var m = owner.Transform.LocalToWorldMatrix;
        Collect(skeleton, first, end, skeleton.Color, owner.UnitsPerSkeletonUnit, p =>
        {
            var s = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(p, 0f), m));
            return new Vector2(s.X, s.Y);
        }, quads);
        return quads;
    }

    /// <summary>Every quad a skeleton on a screen canvas draws: the canvas's world units are window pixels.</summary>
    public static List<Quad> Of(SkeletonGraphic graphic)
    {
        var quads = new List<Quad>();
        if (graphic.Skeleton is not { Skeleton: { } skeleton } owner) return quads;
        var m = graphic.Transform.LocalToWorldMatrix;
        Collect(skeleton, 0, skeleton.DrawOrder.Count, graphic.Color * skeleton.Color, owner.UnitsPerSkeletonUnit, p =>
        {
            var w = Vector3.Transform(new Vector3(p, 0f), m);
            return new Vector2(w.X, w.Y);
        }, quads);
        return quads;
    }

    /// <summary>
    /// The window rect a world figure covers: every quad of every renderer under <paramref name="figure"/> but its
    /// contact shadow, which lies on the floor around its feet; with <paramref name="only"/>, only the pictures it takes.
    /// </summary>
    public static Rect? Covered(GameObject figure, Camera camera, Func<Sprite, bool>? only = null)
    {
        Rect? all = null;
        foreach (var renderer in figure.GetComponentsInChildren<SkeletonRenderer>())
        {
            if (!renderer.Enabled || !renderer.GameObject.ActiveInHierarchy) continue;
            foreach (var q in Of(renderer, camera))
                if (q.Sprite.Name != Game.Content.Pets.PetFaceSprites.Shadow && only?.Invoke(q.Sprite) != false)
                    all = all is { } a ? Rect.FromMinMax(Vector2.Min(a.Min, q.Bounds.Min), Vector2.Max(a.Max, q.Bounds.Max)) : q.Bounds;
        }
        return all;
    }

    private static void Collect(Skeleton skeleton, int first, int end, Engine.Primitives.Color tint, float k, Func<Vector2, Vector2> toWindow, List<Quad> into)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var order = skeleton.DrawOrder;
        for (int i = first; i < end; i++)
        {
            var slot = order[i];
            if (slot.Attachment is not RegionAttachment { Sprite: { } sprite } region) continue;
            if ((tint * slot.Color * region.Color).A <= 0f) continue;
            region.ComputeWorldVertices(slot.Bone, corners);
            into.Add(new Quad(sprite, toWindow(corners[0] * k), toWindow(corners[1] * k), toWindow(corners[3] * k)));
        }
    }
}
