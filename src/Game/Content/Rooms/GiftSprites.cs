/*
 * Draws the wrapping parts that GiftSkeleton assembles, along with the icons, badges and bars of
 * the gift screens. Register files each drawing under a name, and the skeleton asks for its parts
 * through the same name helpers, so both sides must agree on the shape and skin names. A box's
 * outline and its fill are separate pictures with equal canvas and pivot, which is what keeps them
 * aligned when stacked. The size constants also place the skeleton's lid and bow bones, so
 * changing them moves the joints as well as the art. Drawing runs back to front, with y growing
 * downwards.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Rooms;

/// <summary>
/// The pictures of the gift wrapping and its effects. Body and lid fills are drawn near white so the colour
/// presets tint them; their outlines are separate sprites that stay plum.
/// </summary>
public static class GiftSprites
{
    /// <summary>
    /// GiftSkeleton puts the lid bone at this height, so the lid follows when the body changes.
    /// </summary>
    public const float BodyHeight = 100f;
    /// <summary>
    /// GiftSkeleton raises the bow bone above the lid bone by 0.55 of this, 18.7 pixels.
    /// </summary>
    public const float LidHeight = 34f;
    private const float FlatWidth = 150f;
    private const float CubeWidth = 118f;
    private const float Line = ArtStyle.OutlineWidth;

    /// <summary>
    /// This and the confetti name repeat the strings of GiftSkeleton.Sparkle and
    /// GiftSkeleton.Confetti. Change both sides together, or a lookup by the other constant will
    /// find no recipe.
    /// </summary>
    public const string SparkleSprite = "gift-sparkle";
    public const string ConfettiSprite = "gift-confetti";
    public const string CoinLabelPlate = "gift-coin-plate";
    public const string WinGift = "gift-win-icon";
    public const string WinFlare = "gift-win-flare";
    public const string CollectedIcon = "gift-collected-icon";
    public const string Tick = "gift-collected-tick";
    public const string CountBadge = "gift-count-badge";
    public const string LevelBarBack = "gift-level-bar-back";
    public const string LevelBarFill = "gift-level-bar-fill";
    public const string LevelBadge = "gift-level-badge";

    public static string Body(string shape) => "gift-body-" + shape;

    public static string BodyLine(string shape) => "gift-body-line-" + shape;

    public static string Lid(string shape) => "gift-lid-" + shape;

    public static string LidLine(string shape) => "gift-lid-line-" + shape;

    /// <summary>
    /// Patterns, ribbons and bows get their picture name from their skin name, so a skin added to
    /// GiftSkeleton's lists needs a recipe registered under this name too.
    /// </summary>
    public static string Of(string skin) => "gift-" + skin;

    private static readonly Color Fill = Color.FromBytes(255, 255, 255);
    /// <summary>
    /// Slightly darker than Fill and a touch bluer, so body, lid and egg still shade towards the
    /// bottom once tinted.
    /// </summary>
    private static readonly Color FillShade = Color.FromBytes(222, 222, 230);

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        var bottom = new Vector2(0.5f, 0f);
        foreach (var (shape, width) in new[] { (GiftSkeleton.ShapeFlat, FlatWidth), (GiftSkeleton.ShapeCube, CubeWidth) })
        {
            float w = width;
            // The canvas adds a line's width at the left, right and bottom but not at the top,
            // where the lid covers the edge. The fill below uses the same canvas and pivot.
            into[BodyLine(shape)] = new SpriteRecipe(w + 2 * Line, BodyHeight + Line, s => s.Fill(s.RoundRect(0, 0, w + 2 * Line, BodyHeight + Line, 16), Palette.Outline), Pivot: bottom);
            into[Body(shape)] = new SpriteRecipe(w + 2 * Line, BodyHeight + Line, s => DrawBody(s, w), Shadow: false, Pivot: bottom);
            // The lid is 22 wider than the body, an overhang of 11 on each side: 172 on the flat
            // box and 140 on the cube.
            float lw = w + 22;
            // The pivot sits 0.15 up the picture, so the lid hangs a little below its bone and
            // hides the seam with the body.
            into[LidLine(shape)] = new SpriteRecipe(lw + 2 * Line, LidHeight + 2 * Line, s => s.Fill(s.RoundRect(0, 0, lw + 2 * Line, LidHeight + 2 * Line, 14), Palette.Outline), Shadow: false, Pivot: new Vector2(0.5f, 0.15f));
            into[Lid(shape)] = new SpriteRecipe(lw + 2 * Line, LidHeight + 2 * Line, s => DrawLid(s, lw), Shadow: false, Pivot: new Vector2(0.5f, 0.15f));
        }
        // The egg has no lid, so it is made as tall as body plus bow offset, 118.7 pixels: its top
        // meets the bow bone, and the same bows fit every shape.
        float ew = CubeWidth + 6, eh = BodyHeight + LidHeight * 0.55f;
        into[BodyLine(GiftSkeleton.ShapeEgg)] = new SpriteRecipe(ew + 2 * Line, eh + 2 * Line, s => s.Fill(Egg(s, ew + 2 * Line, eh + 2 * Line), Palette.Outline), Pivot: bottom);
        into[Body(GiftSkeleton.ShapeEgg)] = new SpriteRecipe(ew + 2 * Line, eh + 2 * Line, s => DrawEgg(s, ew, eh), Shadow: false, Pivot: bottom);
        // Patterns are cube-sized for all shapes. On the flat box, 150 wide, that leaves 16 pixels
        // plain on each side.
        into[Of("patternDots")] = new SpriteRecipe(CubeWidth, BodyHeight, DrawDots, Shadow: false, Pivot: bottom);
        into[Of("patternStripes")] = new SpriteRecipe(CubeWidth, BodyHeight, DrawStripes, Shadow: false, Pivot: bottom);
        into[Of("patternStars")] = new SpriteRecipe(CubeWidth, BodyHeight, DrawStars, Shadow: false, Pivot: bottom);
        into[Of("patternHearts")] = new SpriteRecipe(CubeWidth, BodyHeight, DrawHearts, Shadow: false, Pivot: bottom);
        into[Of("flatRibbonBand")] = new SpriteRecipe(40, BodyHeight + Line, s => DrawRibbon(s, false), Shadow: false, Pivot: bottom);
        into[Of("flatRibbonCross")] = new SpriteRecipe(40, BodyHeight + Line, s => DrawRibbon(s, true), Shadow: false, Pivot: bottom);
        // The classic and flower bows are the same drawing in yellow and pink. The pivot is 14
        // pixels above the bottom, y 56, which is the lower edge of the knot, so the knot rests on
        // the lid.
        into[Of("bowClassic")] = new SpriteRecipe(110, 70, s => DrawBow(s, Palette.Yellow), Pivot: new Vector2(0.5f, 0.2f));
        into[Of("bowStar")] = new SpriteRecipe(90, 90, DrawStarBow, Pivot: new Vector2(0.5f, 0.2f));
        into[Of("bowFlower")] = new SpriteRecipe(110, 70, s => DrawBow(s, Palette.Pink), Pivot: new Vector2(0.5f, 0.2f));
        into[SparkleSprite] = new SpriteRecipe(60, 60, s => s.Fill(s.Star(30, 30, 28, 9, 4), Palette.GoldLight), Shadow: false);
        into[ConfettiSprite] = new SpriteRecipe(24, 24, s => s.Fill(s.RoundRect(2, 6, 20, 12, 5), Color.White), Shadow: false);
        into[CoinLabelPlate] = new SpriteRecipe(190, 96, s => s.Outlined(s.RoundRect(6, 6, 178, 84, 42), s.Face(Palette.Gold, 6, 90)), Pivot: new Vector2(0.5f, 0.5f));
        into[WinGift] = new SpriteRecipe(220, 220, DrawWinGift);
        into[WinFlare] = new SpriteRecipe(420, 420, DrawFlare, Shadow: false);
        into[CollectedIcon] = new SpriteRecipe(150, 150, DrawCollected);
        // The pivot is on the left edge at mid height, so the tick is positioned and scaled from
        // the side where its stroke begins.
        into[Tick] = new SpriteRecipe(110, 90, DrawTick, Shadow: false, Pivot: new Vector2(0f, 0.5f));
        into[CountBadge] = new SpriteRecipe(90, 90, s => s.Outlined(s.Circle(45, 45, 38), s.Face(Palette.Red, 7, 83)));
        // The rounded end finishes at x 35 (6 + 29), inside the 40-pixel border, so stretching the
        // bar does not distort its ends.
        into[LevelBarBack] = new SpriteRecipe(560, 70, s => s.Outlined(s.RoundRect(6, 6, 548, 58, 29), Palette.Cream), Border: new Vector4(40, 0, 40, 0));
        // The same rule as the back: a corner radius of 23 within a border of 24. At 46 high it
        // leaves 6 pixels of the 58-high back showing above and below.
        into[LevelBarFill] = new SpriteRecipe(548, 46, s => s.Fill(s.RoundRect(0, 0, 548, 46, 23), s.Face(Palette.Green, 0, 46)), Shadow: false, Border: new Vector4(24, 0, 24, 0));
        into[LevelBadge] = new SpriteRecipe(130, 130, s => s.Outlined(s.Star(65, 68, 60, 36), s.Face(Palette.Gold, 8, 128)));
    }

    private static void DrawBody(Sketch s, float w)
    {
        // Starts at y 0 and is inset by a line's width at the sides, leaving the outline picture
        // visible at the left, right and bottom.
        var body = s.RoundRect(Line, 0, w, BodyHeight, 12);
        s.Fill(body, s.Vertical(0, Fill, BodyHeight, FillShade));
        s.Fill(s.RoundRect(Line + 10, 10, w - 20, 14, 7), Color.White.WithAlpha(0.55f));
    }

    private static void DrawLid(Sketch s, float w)
    {
        var lid = s.RoundRect(Line, Line, w, LidHeight, 10);
        s.Fill(lid, s.Vertical(Line, Fill, Line + LidHeight, FillShade));
        s.Fill(s.RoundRect(Line + 12, Line + 6, w * 0.45f, 9, 4.5f), Color.White.WithAlpha(0.7f));
    }

    /// <summary>
    /// An egg filling a box of w by h, narrow end up, widest at 0.66 of the height. The left half
    /// mirrors the right, such as 0.86 with 0.14 and 0.78 with 0.22. Being proportional, it serves
    /// both the larger outline and the smaller fill.
    /// </summary>
    private static Engine.Rendering.Vector.VectorPath Egg(Sketch s, float w, float h) => s.Path(p => p
        .MoveTo(w / 2, 0).CubicTo(w * 0.86f, 0, w, h * 0.5f, w, h * 0.66f)
        .CubicTo(w, h * 0.9f, w * 0.78f, h, w / 2, h).CubicTo(w * 0.22f, h, 0, h * 0.9f, 0, h * 0.66f)
        .CubicTo(0, h * 0.5f, w * 0.14f, 0, w / 2, 0).Close());

    private static void DrawEgg(Sketch s, float w, float h)
    {
        // Egg draws from the origin, so the fill goes through an inner sketch shifted by a line's
        // width, which leaves the outline showing around it.
        var inner = s.Within(new Vector2(Line, Line), w, w);
        inner.Fill(Egg(inner, w, h), inner.Vertical(0, Fill, h, FillShade));
        s.Fill(s.Ellipse(w * 0.36f, h * 0.3f, 14, 22), Color.White.WithAlpha(0.6f));
    }

    private static void DrawDots(Sketch s)
    {
        var c = Color.White.WithAlpha(0.75f);
        // The middle row is shifted 12 to the right, giving x 34, 71 and 108 against 22, 59 and
        // 96. Its last dot ends at 116, just inside the 118-wide canvas.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                s.Fill(s.Circle(22 + col * 37 + (row % 2) * 12, 26 + row * 28, 8), c);
    }

    private static void DrawStripes(Sketch s)
    {
        var c = Color.White.WithAlpha(0.6f);
        // Each stripe is 16 wide and leans 30 to the right on its way up. The outer ones pass the
        // canvas edges, from x -6 at the lower left to 142 at the upper right, so the pattern
        // looks continuous.
        for (int i = 0; i < 4; i++) s.Fill(s.Polygon(new(i * 34 - 6, BodyHeight - 10), new(i * 34 + 10, BodyHeight - 10), new(i * 34 + 40, 14), new(i * 34 + 24, 14)), c);
    }

    private static void DrawStars(Sketch s)
    {
        var c = Color.White.WithAlpha(0.8f);
        s.Fill(s.Star(30, 34, 15, 7), c).Fill(s.Star(88, 30, 12, 5.5f), c).Fill(s.Star(58, 70, 14, 6.5f), c);
    }

    private static void DrawHearts(Sketch s)
    {
        var c = Color.White.WithAlpha(0.75f);
        // Each pair is a heart's middle: the point lies 14 below it and the notch 5 above, so the
        // first heart runs from its notch at y 29 to its point at 48.
        foreach (var (x, y) in new[] { (30f, 34f), (88f, 36f), (59f, 70f) })
            s.Fill(s.Path(p => p.MoveTo(x, y + 14).CubicTo(x - 20, y, x - 10, y - 14, x, y - 5).CubicTo(x + 10, y - 14, x + 20, y, x, y + 14).Close()), c);
    }

    private static void DrawRibbon(Sketch s, bool cross)
    {
        var band = s.RoundRect(6, 0, 28, BodyHeight + Line, 4);
        s.Outlined(band, s.Face(Palette.Yellow, 0, BodyHeight), ArtStyle.DetailOutlineWidth);
        // The two ribbons share the band and differ only in the highlight: a short bar at y 45
        // when cross is set, otherwise a thin upright streak 88 high.
        if (cross) s.Fill(s.RoundRect(10, BodyHeight * 0.45f, 20, 10, 5), Color.White.WithAlpha(0.8f));
        else s.Fill(s.RoundRect(12, 6, 6, BodyHeight - 12, 3), Color.White.WithAlpha(0.45f));
    }

    private static void DrawBow(Sketch s, Color colour)
    {
        // The loops mirror about x 55, each x pairing with 110 minus x. Both meet at (55, 44), and
        // the knot is drawn afterwards to cover the join.
        var left = s.Path(p => p.MoveTo(55, 44).CubicTo(30, 2, 4, 10, 8, 36).CubicTo(10, 60, 36, 62, 55, 44).Close());
        var right = s.Path(p => p.MoveTo(55, 44).CubicTo(80, 2, 106, 10, 102, 36).CubicTo(100, 60, 74, 62, 55, 44).Close());
        s.Outlined(left, s.Face(colour, 6, 62), ArtStyle.DetailOutlineWidth).Outlined(right, s.Face(colour, 6, 62), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Circle(55, 42, 14), s.Face(Palette.Light(colour, 0.2f), 28, 56), ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(50, 37, 4), Color.White.WithAlpha(0.85f));
    }

    private static void DrawStarBow(Sketch s)
    {
        s.Outlined(s.Star(45, 48, 40, 19), s.Face(Palette.Gold, 8, 88), ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(36, 38, 5), Color.White.WithAlpha(0.85f));
    }

    private static void DrawWinGift(Sketch s)
    {
        s.Outlined(s.RoundRect(30, 92, 160, 112, 18), s.Face(Palette.Pink, 92, 204));
        s.Outlined(s.RoundRect(18, 62, 184, 44, 14), s.Face(Palette.Light(Palette.Pink, 0.2f), 62, 106));
        // Drawn after box and lid so that it crosses both, and before the loops, which meet on its
        // centre line at x 110.
        s.Fill(s.RoundRect(96, 64, 28, 138, 6), s.Face(Palette.Yellow, 64, 200));
        s.Outlined(s.Path(p => p.MoveTo(110, 64).CubicTo(80, 10, 40, 20, 52, 50).CubicTo(60, 68, 90, 70, 110, 64).Close()), s.Face(Palette.Yellow, 20, 70), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Path(p => p.MoveTo(110, 64).CubicTo(140, 10, 180, 20, 168, 50).CubicTo(160, 68, 130, 70, 110, 64).Close()), s.Face(Palette.Yellow, 20, 70), ArtStyle.DetailOutlineWidth);
        s.Gloss(30, 92, 160, 112);
    }

    private static void DrawFlare(Sketch s)
    {
        for (int i = 0; i < 12; i++)
        {
            // Rays start every 30 degrees and are 0.16 radians wide, about 9 degrees, leaving gaps
            // of about 21. At 205 long from a centre of 210 they stop 5 pixels short of the edge.
            float a = i * MathF.PI / 6f, b = a + 0.16f;
            s.Fill(s.Polygon(new(210, 210), new(210 + 205 * MathF.Cos(a), 210 + 205 * MathF.Sin(a)), new(210 + 205 * MathF.Cos(b), 210 + 205 * MathF.Sin(b))), Palette.GoldLight.WithAlpha(0.45f));
        }
        // Drawn last so the glow softens the point where the rays meet; it fades to nothing at its
        // rim and shows no hard circle.
        s.Fill(s.Circle(210, 210, 120), s.Radial(210, 210, 120, Color.White.WithAlpha(0.8f), Palette.GoldLight.WithAlpha(0f)));
    }

    private static void DrawCollected(Sketch s)
    {
        s.Outlined(s.Circle(75, 75, 66), s.Face(Palette.Green, 9, 141));
        s.Gloss(20, 14, 110, 110);
    }

    private static void DrawTick(Sketch s) =>
        s.StickerLine(s.Path(p => p.MoveTo(14, 46).LineTo(42, 72).LineTo(96, 16)), Color.White, 16, ArtStyle.DetailOutlineWidth);
}
