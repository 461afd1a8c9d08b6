using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

public static class HelperUtils
{
    /// <summary>
    /// The truncated means of red, green and blue over the texture's pixels, each pixel counted by its opacity (a
    /// picture's clear margin would otherwise darken every juice toward black); alpha 0.
    /// </summary>
    public static Color32 AverageColorFromTexture(Texture2D _texture) =>
        AverageColor(_texture, 0, 0, _texture.Width, _texture.Height);

    /// <summary>
    /// The same over the picture's own rectangle of its texture (pictures may share one); a picture whose texture
    /// holds no pixels here gives black.
    /// </summary>
    public static Color32 AverageColorFromSprite(Sprite? _sprite)
    {
        if (_sprite?.Texture is not Texture2D texture) return new Color32(0, 0, 0, 0);
        var r = _sprite.Rect;
        return AverageColor(texture, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    private static Color32 AverageColor(Texture2D texture, int x0, int y0, int width, int height)
    {
        x0 = Math.Clamp(x0, 0, texture.Width);
        y0 = Math.Clamp(y0, 0, texture.Height);
        int x1 = Math.Clamp(x0 + width, 0, texture.Width), y1 = Math.Clamp(y0 + height, 0, texture.Height);
        long r = 0, g = 0, b = 0, n = 0;
        var pixels = texture.Pixels;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[y * texture.Width + x];
                r += p.R * p.A;
                g += p.G * p.A;
                b += p.B * p.A;
                n += p.A;
            }
        }
        if (n == 0) return new Color32(0, 0, 0, 0);
        return new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
    }
}
