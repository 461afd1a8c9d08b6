/*
 * Fills a dictionary with recipes for the pet interface's sprites, each pairing a canvas size with
 * a delegate that draws on a Sketch. Register is the way in: it wraps the icon methods through
 * Draw, builds bubbles and buttons through their own factories, and gives the plate, panel and
 * bursts their own sizes. The icon methods keep no state and place shapes by fixed coordinates,
 * with y growing downwards. Within a method the order of calls is the layering: later shapes cover
 * earlier ones, which hides seams and joins parts.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The room pet's interface: a round white need bubble with its tail and five need icons, the talk bubble with its
/// pictures and emojis, the hatch, grow-up and wake-up buttons, the timer plate, the skip panel and two bursts.
/// </summary>
public static class PetUiSprites
{
    /// <summary>
    /// Side of the square canvas that Draw gives the icons. The icon methods use literal
    /// coordinates from 0 to 200, and Button passes the same 200 to Within, so this number cannot
    /// change alone.
    /// </summary>
    private const float Icon = 200f;

    /// <summary>
    /// Assigns through the indexer, so a name already present gets its recipe replaced instead of
    /// causing an exception. TalkPictures must hold at least four names and TalkEmojis at least
    /// three, or the indexing here fails.
    /// </summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        into[ContentNames.NeedBubble] = Bubble(260f, 300f);
        into[ContentNames.TalkBubble] = Bubble(150f, 170f);
        into[ContentNames.NeedWater] = Draw(Water);
        into[ContentNames.NeedFood] = Draw(Food);
        into[ContentNames.NeedToilet] = Draw(Toilet);
        into[ContentNames.NeedBath] = Draw(Bath);
        into[ContentNames.NeedSleep] = Draw(Sleep);
        into[ContentNames.TalkPictures[0]] = Draw(Ball);
        into[ContentNames.TalkPictures[1]] = Draw(Bone);
        into[ContentNames.TalkPictures[2]] = Draw(s => Heart(s, 100, 108, 70, Palette.Pink));
        into[ContentNames.TalkPictures[3]] = Draw(s => s.Sticker(s.Star(100, 106, 78, 36), s.Face(Palette.Yellow, 28, 184), 10).Gloss(40, 40, 120, 110));
        into[ContentNames.TalkEmojis[0]] = Draw(s => Smiley(s, love: false, laugh: false));
        into[ContentNames.TalkEmojis[1]] = Draw(s => Smiley(s, love: true, laugh: false));
        into[ContentNames.TalkEmojis[2]] = Draw(s => Smiley(s, love: false, laugh: true));
        into[ContentNames.ButtonHatch] = Button(Palette.Green, EggCrack);
        into[ContentNames.ButtonGrowUp] = Button(Palette.Purple, Cake);
        into[ContentNames.ButtonWakeUp] = Button(Palette.Orange, Sun);
        into[ContentNames.TimerPlate] = new SpriteRecipe(420, 150, TimerPlate);
        into[ContentNames.SkipPanel] = new SpriteRecipe(460, 360, SkipPanel);
        into[ContentNames.PetHatchBurst] = new SpriteRecipe(400, 400, s => Burst(s, Palette.Yellow, Palette.Pink), Shadow: false);
        into[ContentNames.PetGrowUpBurst] = new SpriteRecipe(400, 400, s => Burst(s, Palette.Purple, Palette.Yellow), Shadow: false);
    }

    private static SpriteRecipe Draw(Action<Sketch> draw) => new(Icon, Icon, draw);

    /// <summary>A soft white bubble with a small tail at the bottom, pointing down at the pet.</summary>
    private static SpriteRecipe Bubble(float w, float h) => new(w, h, s =>
    {
        float r = w / 2f - 8f;
        // The tail's base sits inside the circle and its tip 8 units above the canvas bottom. For
        // the 260 by 300 bubble the radius is 122, the circle ends at y 252, the base is at 230
        // and the tip at 292.
        var tail = s.Polygon(new(w / 2 - 26, h - 70), new(w / 2, h - 8), new(w / 2 + 26, h - 70));
        var body = s.Circle(w / 2, r + 8, r);
        s.Sticker(tail, Palette.Paper, 8);
        // Stroking at twice the outline width and then filling leaves just the outer half of the
        // line visible, which is one OutlineWidth. The circle also covers the tail's outlined
        // base.
        s.Stroke(body, Palette.Outline, 2 * ArtStyle.OutlineWidth).Fill(body, s.Vertical(8, Palette.White, 2 * r + 8, Palette.Cream));
        // Filling the tail again, in the cream that ends the body's gradient, wipes out the body
        // outline where it crosses the tail, so both read as one shape. Done before the body, it
        // would leave a line between them.
        s.Fill(tail, Palette.Cream);
        s.Gloss(w / 2 - r, 8, 2 * r, 2 * r);
    }, Pivot: new Vector2(0.5f, 0f));

    private static void Water(Sketch s)
    {
        var drop = s.Path(p => p.MoveTo(100, 22).CubicTo(130, 70, 158, 100, 158, 128).CubicTo(158, 162, 132, 184, 100, 184)
            .CubicTo(68, 184, 42, 162, 42, 128).CubicTo(42, 100, 70, 70, 100, 22).Close());
        s.Sticker(drop, s.Face(Palette.Blue, 22, 184), 4);
        s.Fill(s.Ellipse(78, 122, 12, 22), Color.White.WithAlpha(0.75f));
        s.Fill(s.Circle(82, 92, 6), Color.White.WithAlpha(0.85f));
    }

    private static void Food(Sketch s)
    {
        var bowl = s.Path(p => p.MoveTo(26, 104).LineTo(174, 104).CubicTo(170, 150, 140, 176, 100, 176).CubicTo(60, 176, 30, 150, 26, 104).Close());
        // The pieces stand at x 52, 76, 100, 124 and 148, the odd ones 10 higher. They come before
        // the bowl, which covers what hangs below its rim at y 104: the even ones reach down to 96
        // + 17 = 113.
        for (int i = 0; i < 5; i++) s.Sticker(s.Circle(52 + i * 24, 96 - (i % 2) * 10, 17), s.Face(Palette.GoldDeep, 70, 116), 2, ArtStyle.DetailOutlineWidth);
        s.Sticker(bowl, s.Face(Palette.Red, 104, 176), 4);
        s.Fill(s.RoundRect(44, 118, 112, 12, 6), Color.White.WithAlpha(0.4f));
    }

    private static void Toilet(Sketch s)
    {
        s.Sticker(s.RoundRect(58, 24, 84, 60, 16), s.Face(Palette.White, 24, 84), 4);
        var seat = s.Path(p => p.MoveTo(30, 96).LineTo(170, 96).CubicTo(168, 140, 140, 164, 100, 164).CubicTo(60, 164, 32, 140, 30, 96).Close());
        s.Sticker(seat, s.Face(Palette.White, 96, 164), 4);
        s.Fill(s.Ellipse(100, 104, 56, 12), Palette.Sky);
        s.Sticker(s.RoundRect(78, 160, 44, 22, 8), Palette.White, 2);
        s.Fill(s.Circle(120, 42, 7), Palette.Blue);
    }

    private static void Bath(Sketch s)
    {
        var tub = s.Path(p => p.MoveTo(20, 98).LineTo(180, 98).CubicTo(176, 148, 146, 168, 100, 168).CubicTo(54, 168, 24, 148, 20, 98).Close());
        // The foam goes first so that the tub hides what lies below its rim at y 98; the first
        // bubble, for example, ends at 78 + 24 = 102. Later bubbles in the list overlap earlier
        // ones.
        foreach (var (x, y, r) in new[] { (60f, 78f, 24f), (96f, 66f, 30f), (136f, 80f, 22f), (122f, 40f, 14f), (70f, 42f, 11f) })
        {
            s.Stroke(s.Circle(x, y, r), Palette.Outline, ArtStyle.DetailOutlineWidth * 2).Fill(s.Circle(x, y, r), s.Radial(x - r * 0.3f, y - r * 0.3f, r, Palette.White, Palette.Sky));
            s.Fill(s.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.22f), Color.White);
        }
        s.Sticker(tub, s.Face(Palette.Pink, 98, 168), 4);
        s.Sticker(s.RoundRect(50, 164, 16, 18, 6), Palette.GoldDeep, 1, ArtStyle.DetailOutlineWidth).Sticker(s.RoundRect(134, 164, 16, 18, 6), Palette.GoldDeep, 1, ArtStyle.DetailOutlineWidth);
    }

    private static void Sleep(Sketch s)
    {
        var moon = s.Path(p => p.MoveTo(112, 26).CubicTo(60, 30, 30, 74, 34, 116).CubicTo(40, 160, 84, 188, 128, 176)
            .CubicTo(156, 168, 172, 148, 176, 130).CubicTo(120, 150, 74, 96, 112, 26).Close());
        s.Sticker(moon, s.Face(Palette.Yellow, 26, 180), 4);
        s.Fill(s.Circle(72, 118, 9), Palette.Blush.WithAlpha(0.7f));
        s.Stroke(s.Path(p => p.MoveTo(56, 96).QuadTo(66, 104, 76, 96)), Palette.Outline, ArtStyle.DetailOutlineWidth);
        Zed(s, 132, 40, 30);
        Zed(s, 162, 82, 20);
    }

    /// <summary>
    /// The top left corner is (x, y). The line width follows the size, so the letter keeps its
    /// proportions: size 30 gives 6.6 and size 20 gives 4.4.
    /// </summary>
    private static void Zed(Sketch s, float x, float y, float size) =>
        s.StickerLine(s.Path(p => p.MoveTo(x, y).LineTo(x + size, y).LineTo(x, y + size).LineTo(x + size, y + size)), Palette.Purple, size * 0.22f, ArtStyle.DetailOutlineWidth);

    private static void Ball(Sketch s)
    {
        var ball = s.Circle(100, 104, 72);
        s.Stroke(ball, Palette.Outline, 2 * ArtStyle.OutlineWidth).Fill(ball, s.Radial(80, 80, 90, Palette.Light(Palette.Red, 0.4f), Palette.Red));
        s.Stroke(s.Path(p => p.MoveTo(30, 96).QuadTo(100, 140, 170, 96)), Palette.White, 14);
        s.Stroke(s.Path(p => p.MoveTo(92, 32).QuadTo(60, 104, 94, 176)), Palette.Yellow, 14);
        s.Gloss(40, 34, 120, 120);
    }

    private static void Bone(Sketch s)
    {
        var bone = s.Path(p => p.MoveTo(56, 84).LineTo(144, 84).CubicTo(150, 56, 186, 60, 182, 88).CubicTo(196, 100, 190, 130, 168, 124)
            .LineTo(32, 124).CubicTo(10, 130, 4, 100, 18, 88).CubicTo(14, 60, 50, 56, 56, 84).Close());
        s.Sticker(bone, s.Face(Palette.Cream, 56, 130), 4);
        s.Fill(s.RoundRect(50, 92, 100, 10, 5), Color.White.WithAlpha(0.7f));
    }

    /// <summary>
    /// The tip lies at y + r and the notch at y - 0.45r; with y = 108 and r = 70 that is 178 and
    /// 76.5. Every coordinate scales with r, so the same path serves the talk picture and Smiley's
    /// small eyes.
    /// </summary>
    private static void Heart(Sketch s, float x, float y, float r, Color colour)
    {
        var heart = s.Path(p => p.MoveTo(x, y + r).CubicTo(x - r * 1.5f, y - r * 0.1f, x - r * 0.9f, y - r * 1.1f, x, y - r * 0.45f)
            .CubicTo(x + r * 0.9f, y - r * 1.1f, x + r * 1.5f, y - r * 0.1f, x, y + r).Close());
        s.Sticker(heart, s.Face(colour, y - r, y + r), 4);
        s.Fill(s.Ellipse(x - r * 0.55f, y - r * 0.4f, r * 0.18f, r * 0.12f), Color.White.WithAlpha(0.85f));
    }

    /// <summary>
    /// love is tested before laugh, so with both set the eyes are hearts, while the mouth still
    /// follows laugh alone. With neither set the eyes are plain ovals.
    /// </summary>
    private static void Smiley(Sketch s, bool love, bool laugh)
    {
        var face = s.Circle(100, 100, 78);
        s.Stroke(face, Palette.Outline, 2 * ArtStyle.OutlineWidth).Fill(face, s.Radial(80, 76, 100, Palette.GoldLight, Palette.Gold));
        if (love)
        {
            Heart(s, 70, 86, 20, Palette.Red);
            Heart(s, 130, 86, 20, Palette.Red);
        }
        else if (laugh)
        {
            s.StickerLine(s.Path(p => p.MoveTo(56, 88).QuadTo(70, 70, 84, 88)), Palette.Outline, 6, 0);
            s.StickerLine(s.Path(p => p.MoveTo(116, 88).QuadTo(130, 70, 144, 88)), Palette.Outline, 6, 0);
        }
        else
        {
            s.Fill(s.Ellipse(72, 84, 10, 14), Palette.Outline).Fill(s.Ellipse(128, 84, 10, 14), Palette.Outline);
            s.Fill(s.Circle(69, 79, 4), Color.White).Fill(s.Circle(125, 79, 4), Color.White);
        }
        // A quadratic curve goes only halfway to its control point, so the mouth's lowest point is
        // at y 136 for 156 and at 143 for 170.
        var mouth = s.Path(p => p.MoveTo(62, 116).QuadTo(100, laugh ? 170 : 156, 138, 116).Close());
        s.Fill(mouth, Palette.Outline);
        if (laugh) s.Fill(s.Ellipse(100, 138, 20, 10), Palette.Pink);
        s.Fill(s.Circle(48, 118, 12), Palette.Blush.WithAlpha(0.6f)).Fill(s.Circle(152, 118, 12), Palette.Blush.WithAlpha(0.6f));
        s.Gloss(30, 24, 140, 140);
    }

    /// <summary>A big round candy button with a white picture: at 240 reference pixels, easy for a small finger.</summary>
    private static SpriteRecipe Button(Color colour, Action<Sketch> mark) => new(240, 240, s =>
    {
        // The darker lip is the same circle 12 units lower and drawn first, so just a crescent of
        // it shows under the face and gives the button thickness.
        var lip = s.Circle(120, 124, 104);
        var face = s.Circle(120, 112, 104);
        s.Stroke(lip, Palette.Outline, 2 * ArtStyle.OutlineWidth).Fill(lip, Palette.Deep(colour, 0.32f));
        s.Stroke(face, Palette.Outline, 2 * ArtStyle.OutlineWidth).Fill(face, s.Face(colour, 8, 216));
        s.Gloss(16, 8, 208, 208);
        // Maps the mark's 200-unit drawing space onto a 160-unit square at (40, 32), a scale of
        // 0.8. The square's centre is (120, 112), the centre of the face, so a mark drawn around
        // (100, 100) lands in the middle.
        mark(s.Within(new Vector2(40, 32), 160f, 200f));
    });

    private static void EggCrack(Sketch s)
    {
        var egg = s.Path(p => p.MoveTo(100, 20).CubicTo(150, 20, 172, 100, 168, 130).CubicTo(164, 168, 136, 186, 100, 186)
            .CubicTo(64, 186, 36, 168, 32, 130).CubicTo(28, 100, 50, 20, 100, 20).Close());
        s.Sticker(egg, Palette.White, 4);
        s.StickerLine(s.Path(p => p.MoveTo(40, 104).LineTo(66, 88).LineTo(86, 110).LineTo(108, 86).LineTo(130, 108).LineTo(160, 92)), Palette.Outline, 6, 0);
        s.Fill(s.Circle(74, 142, 12), Palette.Pink).Fill(s.Circle(126, 150, 9), Palette.Sky).Fill(s.Circle(104, 60, 8), Palette.Yellow);
    }

    private static void Cake(Sketch s)
    {
        s.Sticker(s.RoundRect(34, 104, 132, 72, 14), Palette.White, 4);
        s.Fill(s.Path(p => p.MoveTo(34, 120).QuadTo(56, 142, 78, 120).QuadTo(100, 142, 122, 120).QuadTo(144, 142, 166, 120).LineTo(166, 104).LineTo(34, 104).Close()), Palette.Pink);
        s.Sticker(s.RoundRect(92, 52, 16, 52, 6), Palette.White, 2);
        s.Sticker(s.Path(p => p.MoveTo(100, 18).QuadTo(118, 40, 100, 50).QuadTo(82, 40, 100, 18).Close()), Palette.Yellow, 2, ArtStyle.DetailOutlineWidth);
    }

    private static void Sun(Sketch s)
    {
        for (int i = 0; i < 8; i++)
        {
            // Eight rays at steps of 45 degrees run from radius 60 to 84, leaving a gap of 12
            // around the disc of radius 48. Ray 0 goes from (160, 104) to (184, 104).
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var from = new Vector2(100, 104) + dir * 60f;
            var to = new Vector2(100, 104) + dir * 84f;
            s.StickerLine(s.Path(p => p.MoveTo(from.X, from.Y).LineTo(to.X, to.Y)), Palette.White, 14, ArtStyle.DetailOutlineWidth);
        }
        s.Sticker(s.Circle(100, 104, 48), Palette.White, 2);
        s.Fill(s.Ellipse(82, 98, 7, 9), Palette.Outline).Fill(s.Ellipse(118, 98, 7, 9), Palette.Outline);
        s.Stroke(s.Path(p => p.MoveTo(84, 120).QuadTo(100, 134, 116, 120)), Palette.Outline, ArtStyle.DetailOutlineWidth);
    }

    private static void TimerPlate(Sketch s)
    {
        var plate = s.RoundRect(0, 0, 420, 150, 75);
        s.Outlined(plate, s.Face(Palette.Paper, 0, 150));
        s.Fill(s.RoundRect(70, 92, 332, 42, 21), Palette.Deep(Palette.Cream, 0.12f));
        // Drawn after the groove so that the clock, which reaches x 108, covers the groove's left
        // end at 70.
        var clock = s.Circle(62, 75, 46);
        s.Outlined(clock, s.Face(Palette.Sky, 29, 121));
        s.Stroke(s.Path(p => p.MoveTo(62, 75).LineTo(62, 46)), Palette.Outline, 8).Stroke(s.Path(p => p.MoveTo(62, 75).LineTo(82, 84)), Palette.Outline, 8);
        s.Gloss(90, 0, 320, 80);
    }

    private static void SkipPanel(Sketch s)
    {
        var outer = s.RoundRect(0, 0, 460, 360, ArtStyle.PanelCorner);
        s.Outlined(outer, s.Face(Palette.Purple, 0, 360));
        // An inset of 22 on each side gives 460 - 44 = 416 by 360 - 44 = 316. PanelCorner has to
        // be at least 12, or this radius turns negative.
        var inner = s.RoundRect(22, 22, 416, 316, ArtStyle.PanelCorner - 12);
        s.Fill(inner, s.Vertical(22, Palette.Paper, 338, Palette.Cream));
        s.Fill(s.RoundRect(30, 14, 400, 18, 9), Color.White.WithAlpha(0.35f));
    }

    private static void Burst(Sketch s, Color a, Color b)
    {
        for (int i = 0; i < 10; i++)
        {
            // The stars stand 36 degrees apart and alternate: even ones are larger, further out
            // and in colour a, odd ones smaller, nearer and in b. The outer tips reach 150 + 34 =
            // 184 from the centre, within the half-width of 200.
            float angle = i * MathF.PI / 5f;
            float d = i % 2 == 0 ? 150f : 118f;
            var c = new Vector2(200, 200) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * d;
            s.Sticker(s.Star(c.X, c.Y, i % 2 == 0 ? 34 : 24, i % 2 == 0 ? 15 : 10), i % 2 == 0 ? a : b, 4, ArtStyle.DetailOutlineWidth);
        }
        s.Fill(s.Circle(200, 200, 70), s.Radial(200, 200, 70, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f)));
    }
}
