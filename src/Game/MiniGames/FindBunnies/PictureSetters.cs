using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>Puts every object below it a hair nearer the camera than the one before, in hierarchy order.</summary>
public sealed class ChildPositionSetter : Component
{
    protected override void Start() => Apply();

    public void Apply()
    {
        int i = 0;
        foreach (var t in Below(Transform))
        {
            i++;
            t.Position = t.Position with { Z = -0.00001f * i };
            t.LocalScale = t.LocalScale with { Z = 1f };
        }
    }

    internal static IEnumerable<Transform> Below(Transform root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var deeper in Below(child)) yield return deeper;
        }
    }
}

/// <summary>
/// Sets up the picture's sprites: drawn inside the mask, named after their sprite, given a collider from the
/// sprite's outline and a <see cref="Clickable"/>, and put in depth by sorting order so taps reach the one in front.
/// It runs when the picture changes (<see cref="Apply"/>), not every frame.
/// </summary>
public sealed class SpritePositionSetter : Component
{
    protected override void Start() => Apply();

    public void Apply()
    {
        foreach (var t in ChildPositionSetter.Below(Transform))
        {
            if (t.GameObject.GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } r) continue;
            r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            t.GameObject.Name = sprite.Name;
            if (t.GameObject.GetComponent<PolygonCollider2D>() is null) t.GameObject.AddComponent<PolygonCollider2D>().Points = SpriteOutline.Hull(sprite);
            if (t.GameObject.GetComponent<Clickable>() is null) t.GameObject.AddComponent<Clickable>();
            t.Position = t.Position with { Z = r.SortingOrder * -0.00001f };
            t.LocalScale = t.LocalScale with { Z = 1f };
        }
    }
}

/// <summary>Names its object after its sprite.</summary>
public sealed class NameSetter : Component
{
    protected override void Start()
    {
        if (GetComponent<SpriteRenderer>() is { Sprite: { } sprite }) GameObject.Name = sprite.Name;
    }
}

/// <summary>The outline of a sprite's opaque pixels as a convex polygon in the sprite's local units.</summary>
public static class SpriteOutline
{
    private const int Step = 4;

    public static Vector2[] Hull(Sprite sprite)
    {
        var fallback = Box(sprite);
        if (sprite.Texture is not Texture2D texture) return fallback;
        var rect = sprite.Rect;
        var points = new List<Vector2>();
        int x0 = (int)rect.X, y0 = (int)rect.Y, w = (int)rect.Width, h = (int)rect.Height;
        for (int y = 0; y < h; y += Step)
            for (int x = 0; x < w; x += Step)
            {
                int px = Math.Min(texture.Width - 1, x0 + x), py = Math.Min(texture.Height - 1, y0 + y);
                if (texture.GetPixel(px, py).A > 128) points.Add(new Vector2(x, y));
            }
        if (points.Count < 3) return fallback;
        var hull = ConvexHull(points);
        if (hull.Count < 3) return fallback;
        var min = sprite.LocalMin;
        var size = sprite.Size;
        return [.. hull.Select(p => new Vector2(min.X + p.X / w * size.X, min.Y + p.Y / h * size.Y))];
    }

    private static Vector2[] Box(Sprite sprite)
    {
        var a = sprite.LocalMin;
        var b = sprite.LocalMax;
        return [a, new Vector2(b.X, a.Y), b, new Vector2(a.X, b.Y)];
    }

    /// <summary>Andrew's monotone chain, counter-clockwise.</summary>
    private static List<Vector2> ConvexHull(List<Vector2> points)
    {
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            var seq = pass == 0 ? points : Enumerable.Reverse(points);
            foreach (var p in seq)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
