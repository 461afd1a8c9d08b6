/*
 * Draws one picture in code and offers it as a recipe under a fixed name. Register stores the size
 * with the Picture method, which paints from back to front: sky, rainbow, clouds, hill, sun and
 * outline. That order matters, as later shapes cover parts of earlier ones.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Ads;

/// <summary>The test network's card picture: a rainbow over a sunny hill, on which the three pets' heads sit.</summary>
public static class AdSprites
{
    public const string CardPicture = "ad-card-picture";

    public const int PictureWidth = 900;
    public const int PictureHeight = 520;

    private static readonly Color[] Bands = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple];

    internal static void Register(IDictionary<string, SpriteRecipe> into) => into[CardPicture] = new(PictureWidth, PictureHeight, Picture);

    private static void Picture(Sketch s)
    {
        var frame = s.RoundRect(8, 8, PictureWidth - 16, PictureHeight - 16, 48);
        s.Fill(frame, s.Vertical(8, Palette.SkyTop, PictureHeight - 8, Palette.Sky));
        // The arcs' centre lies below the hill's crest, so the hill painted later hides the
        // rainbow's feet.
        float cx = PictureWidth / 2f, cy = 430f;
        for (int i = 0; i < Bands.Length; i++)
        {
            // The radius shrinks by exactly the stroke width, so the bands touch without gaps: red
            // at 330 covers 315 to 345, orange at 300 covers 285 to 315, and the last is at 180.
            float r = 330f - i * 30f;
            s.Stroke(Arc(s, cx, cy, r), Bands[i], 30f);
        }
        foreach (var (x, y, k) in new[] { (150f, 140f, 1f), (760f, 110f, 0.8f), (620f, 200f, 0.6f) }) Cloud(s, x, y, k);
        // The lower corners start 48 in from the frame's edges (56 - 8), matching its corner
        // radius so the grass stays inside.
        var hill = s.Path(p => p.MoveTo(8, 380).CubicTo(260, 300, 640, 300, PictureWidth - 8, 380)
            .LineTo(PictureWidth - 8, PictureHeight - 56).QuadTo(PictureWidth - 8, PictureHeight - 8, PictureWidth - 56, PictureHeight - 8)
            .LineTo(56, PictureHeight - 8).QuadTo(8, PictureHeight - 8, 8, PictureHeight - 56).Close());
        // The gradient starts at the crest: halfway along, the curve is at 0.25 * 380 + 0.75 * 300
        // = 320.
        s.Fill(hill, s.Vertical(320, Palette.Grass, PictureHeight, Palette.GrassDeep));
        s.Fill(s.Circle(PictureWidth - 110, 90, 44), s.Radial(PictureWidth - 110, 90, 44, Palette.GoldLight, Palette.Gold));
        // Stroked last, so the hill does not cover the frame's line.
        s.Stroke(frame, Palette.Outline, ArtStyle.OutlineWidth);
    }

    private static Engine.Rendering.Vector.VectorPath Arc(Sketch s, float cx, float cy, float r)
    {
        // The usual factor for drawing a quarter circle as one cubic curve; two of them make the
        // upper half, from left to right.
        const float k = 0.5523f;
        return s.Path(p => p.MoveTo(cx - r, cy).CubicTo(cx - r, cy - k * r, cx - k * r, cy - r, cx, cy - r)
            .CubicTo(cx + k * r, cy - r, cx + r, cy - k * r, cx + r, cy));
    }

    private static void Cloud(Sketch s, float x, float y, float k)
    {
        // Offsets and radii all scale with k, so a cloud keeps its shape at any size.
        s.Fill(s.Ellipse(x, y, 70 * k, 34 * k), Palette.White)
            .Fill(s.Circle(x - 34 * k, y - 14 * k, 30 * k), Palette.White)
            .Fill(s.Circle(x + 22 * k, y - 24 * k, 36 * k), Palette.White);
    }
}
