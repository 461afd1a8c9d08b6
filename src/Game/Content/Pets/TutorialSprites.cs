/*
 * Fills the sprite dictionary with two gloved hands and five small effects, keyed by the constants
 * declared here. The hands carry a pivot near the fingertips, so the position given to the sprite
 * is where the hand touches, while the effects turn the shadow off. Twinkle serves both star
 * sparkles with different colours; it, the puff and the trail get their softness from radial
 * gradients.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The first-play tutorial's pointing hand (a white glove with a sky cuff, one finger up; the open palm strokes a
/// pet) and the special breeds' sparkles: glitter, a dusty puff, a soft trail, the rainbow burst and the stars.
/// </summary>
public static class TutorialSprites
{
    /// <summary>
    /// Register uses these constants as its dictionary keys, so changing a value changes the name
    /// under which the sprite is found.
    /// </summary>
    public const string Hand = "tutorial-hand";
    public const string HandOpen = "tutorial-hand-open";
    public const string GlitterSparkle = "fx-glitter-sparkle";
    public const string GlitterPuff = "fx-glitter-puff";
    public const string GlitterTrail = "fx-glitter-trail";
    public const string RainbowBurst = "fx-rainbow-burst";
    public const string GalaxyStar = "fx-galaxy-star";

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // The pivot is a fraction of the canvas with y counted up from the bottom: 0.96 of 200
        // lies 8 units below the top, level with the fingertip. Redrawing the finger means moving
        // the pivot as well.
        into[Hand] = new SpriteRecipe(170, 200, PointingHand, Pivot: new System.Numerics.Vector2(0.36f, 0.96f));
        into[HandOpen] = new SpriteRecipe(200, 200, OpenHand, Pivot: new System.Numerics.Vector2(0.5f, 0.9f));
        into[GlitterSparkle] = new SpriteRecipe(80, 80, s => Twinkle(s, Palette.Pink, Color.White), Shadow: false);
        into[GlitterPuff] = new SpriteRecipe(90, 90, Puff, Shadow: false);
        into[GlitterTrail] = new SpriteRecipe(50, 50, s => s.Fill(s.Circle(25, 25, 20), s.Radial(25, 25, 20, Color.White, Palette.Pink.WithAlpha(0f))), Shadow: false);
        into[RainbowBurst] = new SpriteRecipe(90, 90, Rainbow, Shadow: false);
        into[GalaxyStar] = new SpriteRecipe(70, 70, s => Twinkle(s, Palette.Yellow, Color.White), Shadow: false);
    }

    private static void PointingHand(Sketch s)
    {
        // Drawn with the fingertip at the top: the pivot sits on the tip, so the hand touches what it points at.
        var glove = s.Path(p => p.MoveTo(62, 16).CubicTo(62, 2, 86, 2, 86, 16).LineTo(88, 84)
            .CubicTo(104, 74, 124, 78, 126, 92).CubicTo(140, 84, 158, 92, 156, 108).LineTo(152, 150)
            .CubicTo(148, 172, 128, 180, 104, 180).LineTo(78, 180).CubicTo(52, 178, 36, 160, 30, 136)
            .LineTo(18, 108).CubicTo(10, 92, 30, 82, 42, 96).LineTo(60, 118).Close());
        s.Outlined(glove, s.Face(Color.White, 10, 180));
        s.StickerLine(s.Path(p => p.MoveTo(106, 96).LineTo(106, 124)), Palette.Light(Palette.Blue, 0.75f), 3, 0);
        s.StickerLine(s.Path(p => p.MoveTo(128, 102).LineTo(128, 128)), Palette.Light(Palette.Blue, 0.75f), 3, 0);
        // The cuff has to come after the glove, because its range of 170 to 196 covers the glove's
        // lower edge at 180.
        s.Outlined(s.RoundRect(58, 170, 96, 26, 12), s.Face(Palette.Sky, 170, 196));
        s.Gloss(62, 10, 24, 60);
    }

    private static void OpenHand(Sketch s)
    {
        var palm = s.Path(p => p.MoveTo(50, 170).LineTo(40, 96).CubicTo(36, 80, 56, 76, 60, 92).LineTo(64, 40)
            .CubicTo(64, 26, 84, 26, 84, 40).LineTo(88, 26).CubicTo(88, 12, 110, 12, 110, 26).LineTo(112, 34)
            .CubicTo(114, 22, 134, 22, 134, 36).LineTo(136, 56).CubicTo(138, 44, 158, 44, 158, 58).LineTo(154, 130)
            .CubicTo(150, 160, 130, 172, 110, 172).Close());
        s.Outlined(palm, s.Face(Color.White, 14, 172));
        s.Fill(s.Ellipse(104, 118, 24, 18), Palette.Light(Palette.Pink, 0.6f));
        s.Outlined(s.RoundRect(46, 164, 112, 28, 13), s.Face(Palette.Sky, 164, 192));
        s.Gloss(64, 30, 70, 60);
    }

    private static void Twinkle(Sketch s, Color colour, Color core)
    {
        const float c = 40f;
        // Each side curves towards a control point 6 units from the centre on both axes, which
        // pulls it inwards and leaves four thin points, at 2 and 78 on either axis.
        var star = s.Path(p => p.MoveTo(c, 2).QuadTo(c + 6, c - 6, 78 - 0, c).QuadTo(c + 6, c + 6, c, 78).QuadTo(c - 6, c + 6, 2, c).QuadTo(c - 6, c - 6, c, 2).Close());
        s.Fill(s.Circle(c, c, 30), s.Radial(c, c, 30, colour.WithAlpha(0.55f), colour.WithAlpha(0f)));
        s.Fill(star, s.Radial(c, c, 38, core, colour));
    }

    private static void Puff(Sketch s)
    {
        foreach (var (x, y, r) in new[] { (30f, 52f, 22f), (58f, 50f, 24f), (45f, 32f, 22f) })
            s.Fill(s.Circle(x, y, r), s.Radial(x, y - 6, r, Color.White, Palette.Light(Palette.Purple, 0.6f).WithAlpha(0.85f)));
    }

    private static void Rainbow(Sketch s)
    {
        Color[] bands = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple];
        // Each disc covers all but a ring of the one before, so the largest must come first: radii
        // 42, 36, 30, 24, 18 and 12, then the white 8. A seventh band would have radius 6 and
        // vanish under the white centre.
        for (int i = 0; i < bands.Length; i++) s.Fill(s.Circle(45, 45, 42 - i * 6), bands[i]);
        s.Fill(s.Circle(45, 45, 8), Color.White);
    }
}
