using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content;

/// <summary>Turns a <see cref="SpriteRecipe"/> into a sprite at a density, with its soft drop shadow.</summary>
public static class SpriteBaker
{
    /// <summary>Reference pixels of room kept around a picture with a shadow, on the sides and top.</summary>
    public const float ShadowMargin = ArtStyle.ShadowBlur * 2f + 2f;

    public static Sprite Bake(string name, SpriteRecipe recipe, float density)
    {
        float side = recipe.Shadow ? ShadowMargin : 2f;
        float below = recipe.Shadow ? ShadowMargin + ArtStyle.ShadowOffset : 2f;
        int w = Math.Max(1, (int)MathF.Ceiling((recipe.Width + 2f * side) * density));
        int h = Math.Max(1, (int)MathF.Ceiling((recipe.Height + side + below) * density));
        var canvas = new VectorCanvas(w, h);
        recipe.Draw(new Sketch(canvas, density, new Vector2(side, side) * density));

        Texture2D texture;
        if (recipe.Shadow)
        {
            var pixels = WithShadow(canvas, ArtStyle.ShadowOffset * density, ArtStyle.ShadowBlur * density);
            texture = new Texture2D(w, h, pixels);
            texture.Apply();
        }
        else
        {
            texture = canvas.ToTexture();
        }
        var pivotInBox = recipe.Pivot ?? new Vector2(0.5f, 0.5f);
        var pivot = new Vector2((side + pivotInBox.X * recipe.Width) * density / w, (below + pivotInBox.Y * recipe.Height) * density / h);
        return Sprite.Create(texture, new Rect(0, 0, w, h), pivot, ArtStyle.PixelsPerUnit * density, name);
    }

    /// <summary>The canvas over a blurred, lowered copy of its own silhouette.</summary>
    private static Color32[] WithShadow(VectorCanvas canvas, float offset, float blur)
    {
        int w = canvas.Width, h = canvas.Height;
        var art = new Color32[w * h];
        var alpha = new float[w * h];
        int dy = (int)MathF.Round(offset);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = canvas.GetPixel(x, y);
                art[y * w + x] = c;
                if (y + dy < h) alpha[(y + dy) * w + x] = c.A / 255f;
            }
        // Three box passes each way come close to a Gaussian.
        int radius = Math.Max(1, (int)MathF.Round(blur / 1.7f));
        var scratch = new float[Math.Max(w, h)];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxBlur(alpha, w, h, radius, horizontal: true, scratch);
            BoxBlur(alpha, w, h, radius, horizontal: false, scratch);
        }
        var shadow = Palette.Shadow;
        for (int i = 0; i < art.Length; i++)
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
        return art;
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
