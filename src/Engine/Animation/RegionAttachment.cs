using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Animation;

/// <summary>
/// A textured quad on a bone: <see cref="Width"/> by <see cref="Height"/> skeleton units, centred at
/// (<see cref="X"/>, <see cref="Y"/>) in bone space, turned by <see cref="Rotation"/> degrees and scaled, tinted
/// by <see cref="Color"/>. <see cref="Path"/> names the picture and <see cref="Sprite"/> is it: the renderer stretches
/// the sprite's whole region over the quad (a region without a sprite is not drawn). A sprite rescaled in place since
/// (<see cref="Sprite.Rescale"/>, its pixels baked again) stretches the quad with it from its bottom-left corner, as a
/// sprite's own quad grows from its pivot, so the picture inside keeps its place and size.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    private readonly float[] _offsets = new float[8];
    // The sprite's size in units when the quad was sized, and the frame its offsets were worked out for.
    private Vector2 _madeSize;
    private int _spriteVersion;

    public RegionAttachment(string name, string? path = null, float width = 1f, float height = 1f, float x = 0f, float y = 0f,
        float rotation = 0f, float scaleX = 1f, float scaleY = 1f, Color? color = null, Sprite? sprite = null)
        : base(name)
    {
        Sprite = sprite;
        Path = string.IsNullOrEmpty(path) ? name : path;
        Width = width;
        Height = height;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Color = color ?? Color.White;
        _madeSize = sprite?.Size ?? Vector2.One;
        _spriteVersion = sprite?.Version ?? 0;
        ComputeOffsets();
    }

    public string Path { get; }

    public Sprite? Sprite { get; }

    public float Width { get; }

    public float Height { get; }

    public float X { get; }

    public float Y { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public Color Color { get; }

    public override Attachment WithName(string name) => Clone(name: name);

    /// <summary>A copy with some values changed; the others are kept.</summary>
    public RegionAttachment Clone(string? name = null, string? path = null, float? width = null, float? height = null, Sprite? sprite = null)
    {
        var clone = new RegionAttachment(name ?? Name, path ?? Path, width ?? Width, height ?? Height, X, Y, Rotation, ScaleX, ScaleY, Color, sprite ?? Sprite);
        // The same quad over the same sprite: it stretches as this one does if the sprite was rescaled since this was sized.
        if (width is null && height is null && ReferenceEquals(clone.Sprite, Sprite))
        {
            clone._madeSize = _madeSize;
            clone._spriteVersion = -1;
        }
        return clone;
    }

    /// <summary>
    /// A clone showing <paramref name="sprite"/> instead, sized by the sprite's pixels times
    /// <paramref name="unitsPerPixel"/> (0.01: 100 pixels to a unit) rather than by this region; the offset,
    /// rotation, scale and colour are kept.
    /// </summary>
    public RegionAttachment WithSprite(Sprite sprite, float unitsPerPixel = 0.01f)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return Clone(path: string.IsNullOrEmpty(sprite.Name) ? Path : sprite.Name, width: sprite.Rect.Width * unitsPerPixel,
            height: sprite.Rect.Height * unitsPerPixel, sprite: sprite);
    }

    /// <summary>
    /// Writes the quad's corners in skeleton space to <paramref name="corners"/> in the order bottom-left,
    /// bottom-right, top-right, top-left.
    /// </summary>
    public void ComputeWorldVertices(Bone bone, Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Pass room for 4 corners.", nameof(corners));
        if (Sprite is { } sprite && sprite.Version != _spriteVersion)
        {
            _spriteVersion = sprite.Version;
            ComputeOffsets();
        }
        for (int i = 0; i < 4; i++)
        {
            float ox = _offsets[i * 2], oy = _offsets[i * 2 + 1];
            corners[i] = new Vector2(ox * bone.A + oy * bone.B + bone.WorldX, ox * bone.C + oy * bone.D + bone.WorldY);
        }
    }

    private void ComputeOffsets()
    {
        var grown = Sprite is { } s && _madeSize.X > 0f && _madeSize.Y > 0f ? s.Size / _madeSize : Vector2.One;
        float hw = Width * 0.5f * ScaleX, hh = Height * 0.5f * ScaleY;
        float r = Rotation * Angles.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        // Left and right, bottom and top, in the region's own frame.
        ReadOnlySpan<float> xs = [-hw, -hw + 2f * hw * grown.X];
        ReadOnlySpan<float> ys = [-hh, -hh + 2f * hh * grown.Y];
        ReadOnlySpan<int> corner = [0, 0, 1, 0, 1, 1, 0, 1];
        for (int i = 0; i < 4; i++)
        {
            float lx = xs[corner[i * 2]], ly = ys[corner[i * 2 + 1]];
            _offsets[i * 2] = X + lx * cos - ly * sin;
            _offsets[i * 2 + 1] = Y + lx * sin + ly * cos;
        }
    }
}
