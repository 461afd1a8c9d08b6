using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.Hud;

/// <summary>
/// The holder of a world-space interface that floats over a scene piece (a pet's bubbles and buttons): after the
/// piece and the interface's own tweens have moved, it shifts the interface by the least that keeps its shown
/// pieces in the window and clear of the scene's <see cref="HudZones"/>, at its edge while the piece is out of view
/// (a pet's birthday button shows the child where to go). While its <see cref="over"/> picture (an egg) is cut by the
/// window's edge or out of view, the interface goes with it instead: an egg's bubble held at the edge would float over
/// nothing. The interface keeps its own local position and tweens; only this holder moves.
/// </summary>
public sealed class KeepClearOfHud : Component
{
    private const int MaxZones = 32;

    public Camera? worldCamera;

    /// <summary>The interface's canvas, a child of this holder; its active children are the pieces kept clear.</summary>
    public RectTransform? content;

    /// <summary>While shown, the piece whose picture the interface floats over (an egg): the interface is held only while it shows whole.</summary>
    public GameObject? over;

    private Renderer? _overPicture;

    private HudZones? _zones;
    private bool _looked;
    private readonly Rect[] _zoneRects = new Rect[MaxZones];

    protected override void LateUpdate()
    {
        Transform.LocalPosition = Vector3.Zero;
        if (content is null || worldCamera is null || !content.GameObject.ActiveInHierarchy) return;
        if (!_looked)
        {
            // The display may still be hidden behind the start screen when the interface first shows.
            _zones = GameObject.FindObjectOfType<HudZones>(includeInactive: true);
            _looked = true;
        }
        if (!ShownRect(out var piece, out float depth)) return;
        var pixels = worldCamera.PixelRect;
        var window = new Rect(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        int n = _zones is null ? 0 : _zones.ShownRects(_zoneRects, pixels.Height);
        if (!Holds(window)) return;
        var shift = HudZones.ClearShift(piece, _zoneRects.AsSpan(0, n), window);
        if (shift == Vector2.Zero) return;
        var from = worldCamera.ScreenToWorldPoint(new Vector3(piece.Center, depth));
        var to = worldCamera.ScreenToWorldPoint(new Vector3(piece.Center + shift, depth));
        Transform.Position += to - from;
    }

    /// <summary>
    /// Whether the interface is held in <paramref name="window"/> now: always, but while its <see cref="over"/> picture
    /// shows and is not whole in the window.
    /// </summary>
    public bool Holds(Rect window)
    {
        if (worldCamera is null) return false;
        if (over is null || !over.IsAlive || !over.ActiveInHierarchy) return true;
        // Looked up once it shows: the picture is added as the piece wakes.
        if ((_overPicture ??= over.GetComponent<Renderer>()) is not { } picture || !picture.IsAlive) return true;
        var b = picture.Bounds;
        float left = float.MaxValue, right = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
            float x = worldCamera.WorldToScreenPoint(corner).X;
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
        }
        // A sliver past the edge is the picture's soft rim.
        return left >= window.XMin - 1f && right <= window.XMax + 1f;
    }

    /// <summary>The window rect around the interface's shown pieces, and their distance in front of the camera.</summary>
    private bool ShownRect(out Rect rect, out float depth)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        depth = 0f;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < content!.ChildCount; i++)
        {
            if (content.GetChild(i) is not RectTransform piece || !piece.GameObject.ActiveSelf) continue;
            piece.GetWorldCorners(corners);
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var seen = worldCamera!.WorldToScreenPoint(c);
                if (seen.Z <= 0f) continue;
                lo = Vector2.Min(lo, new Vector2(seen.X, seen.Y));
                hi = Vector2.Max(hi, new Vector2(seen.X, seen.Y));
                depth = seen.Z;
            }
            // A piece shrunk to nothing (the talk bubble between talks) takes no room.
            if (hi.X - lo.X < 1f || hi.Y - lo.Y < 1f) continue;
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        rect = min.X <= max.X ? Rect.FromMinMax(min, max) : default;
        return min.X <= max.X;
    }
}
