using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.UI;

/// <summary>
/// Shows a sprite (or a plain colour when there is none) in its rectangle: simple, nine-sliced, or filled
/// horizontally, vertically or radially by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private FillOrigin _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private Vector4 _border;

    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value, layout: true);
    }

    /// <summary>Shown in place of <see cref="Sprite"/> while set (a pressed or disabled look).</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite ?? _sprite;
        set => Set(ref _overrideSprite, value, layout: true);
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>The shown part of a filled image, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>
    /// The sliced image's border in sprite pixels (left, bottom, right, top) as the sprite was made: a sprite rescaled
    /// since (<see cref="Sprite.Rescale"/>) takes it along, times its <see cref="Sprite.PixelScale"/>.
    /// </summary>
    public Vector4 Border
    {
        get => _border;
        set => Set(ref _border, value);
    }

    public override Texture? MainTexture => OverrideSprite?.Texture;

    private void Set<T>(ref T field, T value, bool layout = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
        if (layout) SetLayoutDirty();
    }

    /// <summary>The sprite's size in canvas units (100 sprite pixels per unit of 100 = one unit per pixel).</summary>
    private Vector2 SpriteSize => OverrideSprite is { } s ? s.Rect.Size * (100f / s.PixelsPerUnit) : Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (OverrideSprite is null) return;
        var rt = RectTransform;
        var size = SpriteSize;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    // The sprite's frame as the mesh was built from it: a sprite rescaled in place builds it again.
    private int _builtSpriteVersion;

    protected override bool IsMeshStale => (OverrideSprite?.Version ?? 0) != _builtSpriteVersion;

    protected override void OnPopulateMesh(UIMesh mesh, float scaleFactor)
    {
        var r = RectTransform.Rect;
        var sprite = OverrideSprite;
        _builtSpriteVersion = sprite?.Version ?? 0;
        Vector2 uvMin = sprite?.UvMin ?? Vector2.Zero, uvMax = sprite?.UvMax ?? Vector2.One;
        var min = r.Min;
        var max = r.Max;
        if (_preserveAspect && sprite is not null && _type != ImageType.Sliced) (min, max) = Fit(min, max, SpriteSize);
        switch (_type)
        {
            case ImageType.Sliced when sprite is not null && _border != Vector4.Zero:
                Sliced(mesh, min, max, sprite);
                break;
            case ImageType.Filled:
                Filled(mesh, min, max, uvMin, uvMax);
                break;
            default:
                mesh.AddRect(min, max, uvMin, uvMax, Color);
                break;
        }
    }

    private static (Vector2, Vector2) Fit(Vector2 min, Vector2 max, Vector2 sprite)
    {
        var size = max - min;
        if (sprite.X <= 0f || sprite.Y <= 0f || size.X <= 0f || size.Y <= 0f) return (min, max);
        float k = MathF.Min(size.X / sprite.X, size.Y / sprite.Y);
        var fitted = sprite * k;
        var c = (min + max) * 0.5f;
        return (c - fitted * 0.5f, c + fitted * 0.5f);
    }

    private void Sliced(UIMesh mesh, Vector2 min, Vector2 max, Sprite sprite)
    {
        // Border in units: sprite pixels at the sprite's density, shrunk when the rectangle is smaller than both borders.
        var border = _border * sprite.PixelScale;
        float k = 100f / sprite.PixelsPerUnit;
        var bMin = new Vector2(border.X, border.Y) * k;
        var bMax = new Vector2(border.Z, border.W) * k;
        var size = max - min;
        for (int axis = 0; axis < 2; axis++)
        {
            float sum = bMin[axis] + bMax[axis];
            if (sum > size[axis] && sum > 0f)
            {
                float f = size[axis] / sum;
                bMin[axis] *= f;
                bMax[axis] *= f;
            }
        }
        Span<float> xs = [min.X, min.X + bMin.X, max.X - bMax.X, max.X];
        Span<float> ys = [min.Y, min.Y + bMin.Y, max.Y - bMax.Y, max.Y];
        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        float du = (uvMax.X - uvMin.X) / sprite.Rect.Width, dv = (uvMax.Y - uvMin.Y) / sprite.Rect.Height;
        Span<float> us = [uvMin.X, uvMin.X + border.X * du, uvMax.X - border.Z * du, uvMax.X];
        // v runs from the top row: the bottom border is near uvMax.Y.
        Span<float> vs = [uvMax.Y, uvMax.Y - border.Y * dv, uvMin.Y + border.W * dv, uvMin.Y];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                mesh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y + 1]), new Vector2(us[x + 1], vs[y]), Color);
            }
    }

    private void Filled(UIMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        float amount = _fillAmount;
        if (amount <= 0f) return;
        if (_fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            int axis = _fillMethod == FillMethod.Horizontal ? 0 : 1;
            // Texture coordinates at the bottom-left and top-right corners (v grows downwards).
            var uvLo = new Vector2(uvMin.X, uvMax.Y);
            var uvHi = new Vector2(uvMax.X, uvMin.Y);
            float cut = (max[axis] - min[axis]) * amount, uvCut = (uvHi[axis] - uvLo[axis]) * amount;
            if (_fillOrigin == FillOrigin.Origin1)
            {
                min[axis] = max[axis] - cut;
                uvLo[axis] = uvHi[axis] - uvCut;
            }
            else
            {
                max[axis] = min[axis] + cut;
                uvHi[axis] = uvLo[axis] + uvCut;
            }
            mesh.AddRect(min, max, new Vector2(uvLo.X, uvHi.Y), new Vector2(uvHi.X, uvLo.Y), Color);
            return;
        }
        RadialFill(mesh, min, max, uvMin, uvMax, amount);
    }

    /// <summary>A wedge of the rectangle (or of a corner's quarter), as a polygon clipped from the rectangle.</summary>
    private void RadialFill(UIMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, float amount)
    {
        var size = max - min;
        Vector2 centre;
        float startDeg, sweepDeg;
        int origin = (int)_fillOrigin;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                // The corner is the centre; the wedge sweeps a quarter turn across the rectangle.
                centre = origin switch { 0 => min, 1 => new Vector2(min.X, max.Y), 2 => max, _ => new Vector2(max.X, min.Y) };
                startDeg = origin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                sweepDeg = 90f;
                break;
            case FillMethod.Radial180:
                centre = origin switch { 0 => new Vector2((min.X + max.X) * 0.5f, min.Y), 1 => new Vector2(min.X, (min.Y + max.Y) * 0.5f), 2 => new Vector2((min.X + max.X) * 0.5f, max.Y), _ => new Vector2(max.X, (min.Y + max.Y) * 0.5f) };
                startDeg = origin switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
                sweepDeg = 180f;
                break;
            default:
                centre = (min + max) * 0.5f;
                startDeg = origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                sweepDeg = 360f;
                break;
        }
        // Clockwise fills turn with negative angles; a counter-clockwise quarter or half starts at the other edge.
        float dir = _fillClockwise ? -1f : 1f;
        float from = _fillMethod == FillMethod.Radial360 || _fillClockwise ? startDeg : startDeg - sweepDeg;
        float sweep = sweepDeg * amount;
        float far = size.Length() * 2f + 1f;
        // The wedge exactly: the centre, the edge point where it starts, the corners it passes, the edge point where it ends.
        Span<Vector2> corners = [min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y)];
        Span<(float T, Vector2 P)> inside = stackalloc (float, Vector2)[4];
        int count = 0;
        foreach (var q in corners)
        {
            var d = q - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float theta = float.RadiansToDegrees(MathF.Atan2(d.Y, d.X));
            float t = ((theta - from) * dir % 360f + 360f) % 360f;
            if (t > 1e-3f && t < sweep - 1e-3f) inside[count++] = (t, q);
        }
        inside[..count].Sort((x, y) => x.T.CompareTo(y.T));
        Span<Vector2> pts = stackalloc Vector2[count + 3];
        pts[0] = centre;
        pts[1] = RayToRect(centre, Direction(from), min, max, far);
        for (int i = 0; i < count; i++) pts[i + 2] = inside[i].P;
        pts[count + 2] = RayToRect(centre, Direction(from + dir * sweep), min, max, far);
        int first = mesh.VertexCount;
        var extent = new Vector2(MathF.Max(size.X, 1e-6f), MathF.Max(size.Y, 1e-6f));
        foreach (var p in pts)
        {
            var t = (p - min) / extent;
            mesh.AddVertex(p, new Vector2(float.Lerp(uvMin.X, uvMax.X, t.X), float.Lerp(uvMax.Y, uvMin.Y, t.Y)), Color);
        }
        // A fan from the centre covers the wedge: every point of the boundary is seen from the centre.
        for (int i = 1; i < pts.Length - 1; i++) mesh.AddTriangle(first, first + i, first + i + 1);
    }

    private static Vector2 Direction(float degrees)
    {
        float a = float.DegreesToRadians(degrees);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Where a ray from <paramref name="c"/> inside the rectangle leaves it.</summary>
    private static Vector2 RayToRect(Vector2 c, Vector2 d, Vector2 min, Vector2 max, float far)
    {
        float t = far;
        if (d.X > 1e-6f) t = MathF.Min(t, (max.X - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (min.X - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (max.Y - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (min.Y - c.Y) / d.Y);
        return c + d * MathF.Max(0f, t);
    }

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float PreferredWidth => SpriteSize.X;
    public float PreferredHeight => SpriteSize.Y;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }
}
