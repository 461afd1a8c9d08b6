using System.Numerics;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// A region of a texture shown as a quad: <see cref="Rect"/> in texture pixels (y from the top row), a
/// <see cref="Pivot"/> in 0..1 of the region ((0, 0) bottom left, (0.5, 0.5) the centre) that sits at the
/// object's origin, and <see cref="PixelsPerUnit"/> texture pixels per world unit.
/// </summary>
public sealed class Sprite
{
    /// <summary>The least alpha a pixel needs to count as drawn: the faint rim of a soft shadow is not what the eye sees.</summary>
    public const byte DrawnAlpha = 16;

    private Vector4 _drawn;
    private int _drawnVersion = -1;

    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name)
    {
        Texture = texture;
        Name = name;
        Frame(rect, pivot, pixelsPerUnit);
    }

    private void Frame(Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        var texture = Texture;
        float u0 = rect.X / texture.Width, u1 = rect.XMax / texture.Width;
        float v0 = rect.Y / texture.Height, v1 = rect.YMax / texture.Height;
        if (texture.FlipsVertically) (v0, v1) = (1f - v0, 1f - v1);
        UvMin = new Vector2(u0, v0);
        UvMax = new Vector2(u1, v1);
        var size = Size;
        LocalMin = -pivot * size;
        LocalMax = LocalMin + size;
    }

    /// <summary>
    /// Frames the sprite again over its texture, after the texture took a new size (<see cref="Texture2D.Replace"/>): a
    /// picture baked again at another density keeps its sprite, and with it everyone who holds it. Grows
    /// <see cref="Version"/>, which tells what caches values derived from the sprite (a UI mesh); the render system's
    /// quads are refreshed with <see cref="RenderSystem.RefreshAll"/>.
    /// </summary>
    public void Rescale(Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        float before = PixelsPerUnit;
        Frame(rect, pivot, pixelsPerUnit);
        PixelScale *= PixelsPerUnit / before;
        _drawnVersion = -1;
        Version++;
    }

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, rect, pivot, pixelsPerUnit, name);

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Rect { get; private set; }

    public Vector2 Pivot { get; private set; }

    public float PixelsPerUnit { get; private set; }

    /// <summary>
    /// How many of its texture's pixels now stand for one it had when it was made: 1 until <see cref="Rescale"/>, then
    /// the new pixels per unit over the first. Pixel measures given for the sprite as made (a nine-slice border) are
    /// multiplied by it.
    /// </summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Grows each time the sprite is <see cref="Rescale">rescaled</see>.</summary>
    public int Version { get; private set; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture coordinate of the region's top-left corner.</summary>
    public Vector2 UvMin { get; private set; }

    /// <summary>Texture coordinate of the region's bottom-right corner.</summary>
    public Vector2 UvMax { get; private set; }

    /// <summary>Bottom-left corner in local units, relative to the pivot.</summary>
    public Vector2 LocalMin { get; private set; }

    public Vector2 LocalMax { get; private set; }

    /// <summary>Local bounds (z extent 0).</summary>
    public Bounds Bounds => Bounds.FromMinMax(new Vector3(LocalMin, 0f), new Vector3(LocalMax, 0f));

    /// <summary>
    /// The part of the region its drawn pixels (alpha from <see cref="DrawnAlpha"/>) cover, as fractions of the region
    /// from its bottom-left corner: (left, bottom, right, top), (0, 0, 1, 1) for a picture that fills it or whose pixels
    /// cannot be looked at. Found when first asked and again after the texture's pixels change; steady reads cost nothing.
    /// </summary>
    public Vector4 DrawnFraction
    {
        get
        {
            if (Texture is not Texture2D t) return new Vector4(0f, 0f, 1f, 1f);
            if (_drawnVersion == t.Version) return _drawn;
            var box = t.OpaqueBox(Rect, DrawnAlpha);
            float w = MathF.Max(Rect.Width, 1e-6f), h = MathF.Max(Rect.Height, 1e-6f);
            // Rows run from the top: the box's bottom edge is its YMax.
            _drawn = new Vector4((box.X - Rect.X) / w, (Rect.YMax - box.YMax) / h, (box.XMax - Rect.X) / w, (Rect.YMax - box.Y) / h);
            _drawnVersion = t.Version;
            return _drawn;
        }
    }

    public override string ToString() => $"Sprite '{Name}' {Rect.Width}x{Rect.Height}";
}
