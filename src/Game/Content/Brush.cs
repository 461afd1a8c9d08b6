using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content;

/// <summary>The house looks that many pictures share: candy faces, stickers, gloss.</summary>
public static class Brush
{
    /// <summary>
    /// A sticker: the path grown by <paramref name="round"/> (which rounds every corner), filled, and ringed by the
    /// outline. Sharp polygons come out soft this way.
    /// </summary>
    public static Sketch Sticker(this Sketch s, VectorPath path, Paint fill, float round, float outline = ArtStyle.OutlineWidth)
    {
        s.Stroke(path, Palette.Outline, 2f * (round + outline)).Fill(path, Palette.Outline);
        if (round > 0f) s.Stroke(path, fill, 2f * round);
        return s.Fill(path, fill);
    }

    /// <summary>A line drawn as a sticker: round-capped, <paramref name="width"/> wide, ringed by the outline.</summary>
    public static Sketch StickerLine(this Sketch s, VectorPath path, Paint fill, float width, float outline = ArtStyle.OutlineWidth) =>
        s.Stroke(path, Palette.Outline, width + 2f * outline).Stroke(path, fill, width);

    /// <summary>The gloss on a face: a soft white band across its upper part and a bright dot at its top left.</summary>
    public static Sketch Gloss(this Sketch s, float x, float y, float w, float h)
    {
        s.Fill(s.RoundRect(x + w * 0.12f, y + h * 0.08f, w * 0.76f, h * 0.3f, h * 0.15f), Color.White.WithAlpha(ArtStyle.HighlightAlpha));
        float r = MathF.Max(3f, MathF.Min(w, h) * 0.055f);
        return s.Fill(s.Circle(x + w * 0.16f + r, y + h * 0.2f, r), Color.White.WithAlpha(0.85f));
    }

    /// <summary>Top-light shading for a face of <paramref name="colour"/> between y0 and y1.</summary>
    public static Paint Face(this Sketch s, Color colour, float y0, float y1) =>
        s.Vertical(y0, Palette.Light(colour, ArtStyle.TopTint + 0.1f), y1, colour);
}
