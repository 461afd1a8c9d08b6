using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Engine.UI.Fonts;

namespace Korvalind.Game.Content;

/// <summary>A baked picture: <see cref="Width"/> × <see cref="Height"/> pixels, top row first, straight alpha.</summary>
public readonly record struct BakedPixels(int Width, int Height, Color32[] Pixels);

/// <summary>Turns a <see cref="SpriteRecipe"/> into a sprite at a screen density (times the recipe's <see cref="SpriteRecipe.ShownLarger"/>), with its soft drop shadow.</summary>
public static class SpriteBaker
{
    /// <summary>Reference pixels of room kept around a picture with a shadow, on the sides and top.</summary>
    public const float ShadowMargin = ArtStyle.ShadowBlur * 2f + 2f;

    public static Sprite Bake(string name, SpriteRecipe recipe, float density) => ToSprite(name, recipe, density, Raster(recipe, density));

    /// <summary>
    /// The recipe's pixels at <paramref name="density"/>, top row first, straight alpha. Pure CPU work with no shared
    /// state, so it may run on any thread; the same recipe and density always give the same pixels.
    /// </summary>
    public static BakedPixels Raster(SpriteRecipe recipe, float density)
    {
        var (w, h) = Size(recipe, density);
        using var room = Scratch.Take(WorkingBytes(recipe, w, h));
        density *= recipe.ShownLarger;
        var (side, _) = Margins(recipe);
        var canvas = new VectorCanvas(w, h);
        recipe.Draw(new Sketch(canvas, density, new Vector2(side, side) * density));

        // The texture keeps the canvas's own array, so it is not pooled; the scratch buffers below are.
        var pixels = canvas.TakePixels();
        foreach (var text in recipe.Texts) Letter(pixels, w, h, text, density, new Vector2(side, side) * density);
        if (recipe.Shadow) AddShadow(pixels, w, h, ArtStyle.ShadowOffset * density, ArtStyle.ShadowBlur * density);
        return new BakedPixels(w, h, pixels);
    }

    /// <summary>
    /// What one bake holds at its height: the picture, the shadow's coverage, the lettering's two canvases and the
    /// coverage band (about a mebibyte).
    /// </summary>
    private static long WorkingBytes(SpriteRecipe recipe, int w, int h) =>
        (long)w * h * 4 * (1 + (recipe.Shadow ? 1 : 0) + (recipe.Texts.Count > 0 ? 2 : 0)) + (1L << 20);

    /// <summary>
    /// Bounds what the bakes running at once hold. A launch whose kept pictures were all of an older build drew every
    /// one of them on as many workers as the pool gave, their canvases and shadows held together for a moment
    /// (a portrait room's peak 254 MiB, where it settles near 215). A bake larger than the budget runs alone.
    /// </summary>
    public static readonly ScratchBudget Scratch = new(48L << 20);

    /// <summary>The size in pixels of the recipe's picture at <paramref name="density"/>, its shadow's room included.</summary>
    public static (int Width, int Height) Size(SpriteRecipe recipe, float density)
    {
        density *= recipe.ShownLarger;
        var (side, below) = Margins(recipe);
        return (Math.Max(1, (int)MathF.Ceiling((recipe.Width + 2f * side) * density)), Math.Max(1, (int)MathF.Ceiling((recipe.Height + side + below) * density)));
    }

    /// <summary>Makes the sprite from baked pixels; creates the texture, so it belongs on the main thread.</summary>
    public static Sprite ToSprite(string name, SpriteRecipe recipe, float density, BakedPixels baked) =>
        ToSprite(name, recipe, density, new Texture2D(baked.Width, baked.Height, baked.Pixels));

    /// <summary>
    /// Makes the sprite over <paramref name="texture"/>, which holds (or will take, if evicted) the recipe's pixels at
    /// <paramref name="density"/>. Main thread.
    /// </summary>
    public static Sprite ToSprite(string name, SpriteRecipe recipe, float density, Texture2D texture)
    {
        // Few sprites are read on the CPU (hit tests, masks); the driver's copy serves those reads.
        texture.DropsPixelsOnceUploaded = true;
        texture.Apply();
        var (rect, pivot, pixelsPerUnit) = Frame(recipe, density, texture);
        return Sprite.Create(texture, rect, pivot, pixelsPerUnit, name);
    }

    /// <summary>
    /// Frames <paramref name="sprite"/> again over its texture, which now holds (or will take, if evicted) the recipe's
    /// pixels at <paramref name="density"/>: it shows the same picture at the same size in the world. Main thread.
    /// </summary>
    public static void Reframe(Sprite sprite, SpriteRecipe recipe, float density)
    {
        var (rect, pivot, pixelsPerUnit) = Frame(recipe, density, (Texture2D)sprite.Texture);
        sprite.Rescale(rect, pivot, pixelsPerUnit);
    }

    /// <summary>The whole texture, the pivot where the recipe's box puts it, and the pixels per unit of the density.</summary>
    private static (Rect Rect, Vector2 Pivot, float PixelsPerUnit) Frame(SpriteRecipe recipe, float density, Texture2D texture)
    {
        density *= recipe.ShownLarger;
        var (side, below) = Margins(recipe);
        int w = texture.Width, h = texture.Height;
        var pivotInBox = recipe.Pivot ?? new Vector2(0.5f, 0.5f);
        var pivot = new Vector2((side + pivotInBox.X * recipe.Width) * density / w, (below + pivotInBox.Y * recipe.Height) * density / h);
        return (new Rect(0, 0, w, h), pivot, ArtStyle.PixelsPerUnit * density);
    }

    /// <summary>Reference pixels kept around the recipe's box: on the sides and top, and below (where the shadow falls).</summary>
    private static (float Side, float Below) Margins(SpriteRecipe recipe) =>
        recipe.Shadow ? (ShadowMargin, ShadowMargin + ArtStyle.ShadowOffset) : (2f, 2f);

    /// <summary>The recipe's nine-slice border measured from the baked texture's edges, in its pixels at <paramref name="density"/>.</summary>
    public static Vector4 TextureBorder(SpriteRecipe recipe, float density)
    {
        density *= recipe.ShownLarger;
        var (side, below) = Margins(recipe);
        return (recipe.Border + new Vector4(side, below, side, side)) * density;
    }

    /// <summary>
    /// Draws <paramref name="text"/> over the pixels: its outline is the lettering stamped in a ring of offsets (a
    /// round grow of the strokes), then the lettering itself in its gradient.
    /// </summary>
    private static void Letter(Color32[] pixels, int w, int h, SpriteText text, float density, Vector2 origin)
    {
        var font = RoundFont.Instance;
        float em = text.Size * density;
        float width = 0f;
        int previous = -1;
        foreach (char ch in text.Text)
        {
            if (previous >= 0) width += font.Kerning(previous, ch) * em;
            width += font.Advance(ch, text.Bold) * em;
            previous = ch;
        }
        var centre = origin + new Vector2(text.X, text.Y) * density;
        // Capitals stand 0.7 em tall: the baseline sits half of that below the centre.
        var start = new Vector2(centre.X - width / 2f, centre.Y + 0.35f * em);
        float ring = text.Outline * density;
        var outline = new VectorCanvas(w, h);
        var fill = new VectorCanvas(w, h);
        const int stamps = 16;
        Stamp(font, fill, text, start, em, Vector2.Zero);
        for (int i = 0; i < stamps; i++)
        {
            float a = MathF.Tau * i / stamps;
            Stamp(font, outline, text, start, em, new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring);
        }
        Stamp(font, outline, text, start, em, Vector2.Zero);
        float top = start.Y - 0.75f * em, bottom = start.Y + 0.05f * em;
        for (int y = 0; y < h; y++)
        {
            var paint = Color.Lerp(text.Top, text.Bottom, (y - top) / (bottom - top));
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float o = outline.GetPixel(x, y).A / 255f;
                if (o <= 0f) continue;
                pixels[i] = Over(Palette.Outline.WithAlpha(o), pixels[i]);
                float f = fill.GetPixel(x, y).A / 255f;
                if (f > 0f) pixels[i] = Over(paint.WithAlpha(f * paint.A), pixels[i]);
            }
        }
    }

    private static void Stamp(Font font, VectorCanvas canvas, SpriteText text, Vector2 start, float em, Vector2 offset)
    {
        var pen = start + offset;
        int previous = -1;
        foreach (char ch in text.Text)
        {
            if (previous >= 0) pen.X += font.Kerning(previous, ch) * em;
            font.Rasterize(canvas, ch, pen, em, text.Bold);
            pen.X += font.Advance(ch, text.Bold) * em;
            previous = ch;
        }
    }

    private static Color32 Over(Color top, Color32 below)
    {
        float a = top.A, b = below.A / 255f * (1f - a), outA = a + b;
        if (outA <= 0f) return Color32.Clear;
        return new Color32(
            Byte((top.R * a + below.R / 255f * b) / outA), Byte((top.G * a + below.G / 255f * b) / outA),
            Byte((top.B * a + below.B / 255f * b) / outA), Byte(outA));
    }

    /// <summary>Puts a blurred, lowered copy of the picture's own silhouette under it.</summary>
    private static void AddShadow(Color32[] art, int w, int h, float offset, float blur)
    {
        var alpha = BakeScratch.Rent(w * h);
        Array.Clear(alpha, 0, w * h);
        int dy = (int)MathF.Round(offset);
        for (int y = 0; y + dy < h; y++)
            for (int x = 0; x < w; x++) alpha[(y + dy) * w + x] = art[y * w + x].A / 255f;
        // Three box passes each way come close to a Gaussian.
        int radius = Math.Max(1, (int)MathF.Round(blur / 1.7f));
        var scratch = BakeScratch.Rent(Math.Max(w, h));
        for (int pass = 0; pass < 3; pass++)
        {
            BoxBlur(alpha, w, h, radius, horizontal: true, scratch);
            BoxBlur(alpha, w, h, radius, horizontal: false, scratch);
        }
        var shadow = Palette.Shadow;
        for (int i = 0; i < w * h; i++)
        {
            float a = art[i].A / 255f;
            float s = alpha[i] * shadow.A * (1f - a);
            float outA = a + s;
            if (outA <= 0f)
            {
                art[i] = Color32.Clear;
                continue;
            }
            var c = art[i];
            art[i] = new Color32(
                Byte((c.R / 255f * a + shadow.R * s) / outA),
                Byte((c.G / 255f * a + shadow.G * s) / outA),
                Byte((c.B / 255f * a + shadow.B * s) / outA),
                Byte(outA));
        }
        BakeScratch.Return(alpha);
        BakeScratch.Return(scratch);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void BoxBlur(float[] values, int w, int h, int radius, bool horizontal, float[] line)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h;
        int step = horizontal ? 1 : w;
        float norm = 1f / (2 * radius + 1);
        for (int l = 0; l < lines; l++)
        {
            int start = horizontal ? l * w : l;
            for (int i = 0; i < length; i++) line[i] = values[start + i * step];
            float sum = 0f;
            for (int i = -radius; i <= radius; i++) sum += At(line, i, length);
            for (int i = 0; i < length; i++)
            {
                values[start + i * step] = sum * norm;
                sum += At(line, i + radius + 1, length) - At(line, i - radius, length);
            }
        }
    }

    private static float At(float[] line, int i, int length) => (uint)i < (uint)length ? line[i] : 0f;
}
