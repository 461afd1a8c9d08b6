/*
 * Draws the mini game's pictures as vector shapes in code. Register fills a dictionary with one
 * SpriteRecipe per name, each holding a box size and a delegate that paints on a Sketch when the
 * recipe is run. The fruits, the ball and the power-up are painted in a 100 by 100 space that
 * Within fits into the wanted box, while the other pictures use their own box's coordinates. Y
 * grows downwards, and later shapes cover earlier ones, so the order of calls inside a painter
 * matters. Shine and LeafOn are shared details.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content.MiniGames.BubbleShooter;

/// <summary>
/// The ball throw's pictures: eight juicy fruits and their shadow, the ball and the big-ball power-up, the dots of
/// the flight, the hint hands, branches, shelves, stumps and the garden's flowers, birds and bells, two backdrops.
/// </summary>
public static class BubbleShooterSprites
{
    /// <summary>A fruit's box in reference pixels (1 world unit at scale 1).</summary>
    public const float FruitSize = 100f;

    public const float BallSize = 72f;

    private static readonly Color Leaf = Color.FromBytes(92, 196, 96);
    private static readonly Color Wood = Color.FromBytes(196, 132, 82);
    private static readonly Color Bark = Color.FromBytes(150, 96, 62);

    /// <summary>
    /// The position here is the index passed to BubbleShooterNames.Fruit, so reordering the list
    /// changes which picture each fruit name gets.
    /// </summary>
    private static readonly Action<Sketch>[] Fruits = [Watermelon, Orange, Kiwi, PassionFruit, Pineapple, Apple, Peach, Pomegranate];

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        for (int i = 0; i < Fruits.Length; i++)
        {
            // Copied to a local because the delegate runs after the loop: capturing i itself would
            // leave it at Fruits.Length, past the end of the array.
            var draw = Fruits[i];
            into[BubbleShooterNames.Fruit(i)] = new SpriteRecipe(FruitSize, FruitSize, s => draw(s.Within(Vector2.Zero, FruitSize)));
        }
        // Baked at the win screen's size: three fruits, the back one drawn first.
        into[BubbleShooterNames.Prize] = new SpriteRecipe(240, 200, s =>
        {
            // The peach fills x 63 to 177 from the top, while the apple and the orange fill 0 to
            // 120 and 120 to 240 from y 76 to 196. All three stay within the 240 by 200 box, and
            // the front two hide the peach's lower part.
            Peach(s.Within(new Vector2(63f, 0f), 114f));
            Apple(s.Within(new Vector2(0f, 76f), 120f));
            Orange(s.Within(new Vector2(120f, 76f), 120f));
        });
        into[BubbleShooterNames.FruitShadow] = new SpriteRecipe(100, 40, s => s.Fill(s.Ellipse(50, 20, 44, 14), s.Radial(50, 20, 44, Palette.Outline.WithAlpha(0.4f), Palette.Outline.WithAlpha(0f))), Shadow: false);
        // The ball grows with the screen's width: at 2.4:1 it is shown 3.4 times its box.
        into[BubbleShooterNames.Ball] = new SpriteRecipe(BallSize, BallSize, s => BallPicture(s.Within(Vector2.Zero, BallSize))) { ShownLarger = 3.4f };
        into[BubbleShooterNames.BigBallPowerUp] = new SpriteRecipe(120, 120, s => PowerUp(s.Within(Vector2.Zero, 120)));
        // The white disc is 3 smaller in radius than the dark one below it, which leaves a soft
        // rim that keeps the dot visible on light backdrops.
        into[BubbleShooterNames.Dot] = new SpriteRecipe(28, 28, s => s.Fill(s.Circle(14, 14, 12), Palette.Outline.WithAlpha(0.5f)).Fill(s.Circle(14, 14, 9), Color.White), Shadow: false);
        into[BubbleShooterNames.Spark] = new SpriteRecipe(64, 64, s => s.Fill(s.Star(32, 32, 30, 11, 4), s.Radial(32, 32, 30, Color.White, Palette.GoldLight)), Shadow: false);
        into[BubbleShooterNames.TapHand] = new SpriteRecipe(140, 160, s => Hand(s, arrows: false));
        into[BubbleShooterNames.DragHand] = new SpriteRecipe(260, 180, s => Hand(s, arrows: true));
        into[BubbleShooterNames.Branch] = new SpriteRecipe(440, 110, Branch);
        into[BubbleShooterNames.Shelf] = new SpriteRecipe(360, 70, Shelf);
        into[BubbleShooterNames.Stump] = new SpriteRecipe(140, 120, Stump);
        into[BubbleShooterNames.Flower] = new SpriteRecipe(90, 120, Flower);
        into[BubbleShooterNames.Bird] = new SpriteRecipe(120, 100, Bird);
        into[BubbleShooterNames.Bell] = new SpriteRecipe(90, 100, Bell);
        for (int i = 0; i < BubbleShooterNames.BackgroundCount; i++)
        {
            // A copy for each turn, since the delegate would otherwise see the loop's final count
            // instead of its own backdrop number.
            int look = i;
            // Shown at least twice its box, and more to cover a screen wider than 2.2:1.
            into[BubbleShooterNames.Background(i)] = new SpriteRecipe(1690, 768, s => Garden(s, look), Shadow: false) { ShownLarger = 2.2f };
        }
        // The recipes named here must already be registered, because the loop below reads each one
        // back before replacing it. The with expression changes only ShownLarger, so the fruit
        // shadow keeps Shadow off. The ball and the backdrops are left out, as they have larger
        // values of their own.
        string[] level =
        [
            .. Enumerable.Range(0, Fruits.Length).Select(BubbleShooterNames.Fruit), BubbleShooterNames.FruitShadow, BubbleShooterNames.Branch,
            BubbleShooterNames.Shelf, BubbleShooterNames.Stump, BubbleShooterNames.Flower, BubbleShooterNames.Bird, BubbleShooterNames.Bell,
        ];
        // The levels' pieces follow the screen's width too, 1.15 times their box at 2.4:1.
        foreach (var name in level) into[name] = into[name] with { ShownLarger = 1.2f };
    }

    /// <summary>
    /// Adds a highlight and a smaller dot below and to the left of it, both placed from the same
    /// radii. For the orange, at (36, 38) with radii 10 and 6, the dot lands at (27, 47.6) with
    /// radius 2.7.
    /// </summary>
    private static void Shine(Sketch s, float x, float y, float rx, float ry) =>
        s.Fill(s.Ellipse(x, y, rx, ry), Color.White.WithAlpha(0.7f)).Fill(s.Circle(x - rx * 0.9f, y + ry * 1.6f, ry * 0.45f), Color.White.WithAlpha(0.8f));

    /// <summary>
    /// Draws a leaf with its base at (x, y), pointing along an angle in radians; a negative angle
    /// points up, as y grows downwards. The tip is 32 from the base, and the two curves bend around
    /// control points 10 to either side of the axis. At angle 0 the controls are at (20, 10) and
    /// (20, -10) from the base and the tip is at (32, 0).
    /// </summary>
    private static void LeafOn(Sketch s, float x, float y, float angle)
    {
        float dx = MathF.Cos(angle) * 20f, dy = MathF.Sin(angle) * 20f;
        var leaf = s.Path(p => p.MoveTo(x, y).QuadTo(x + dx - dy * 0.5f, y + dy + dx * 0.5f, x + dx * 1.6f, y + dy * 1.6f).QuadTo(x + dx + dy * 0.5f, y + dy - dx * 0.5f, x, y).Close());
        // The shading range depends on the base alone, so it stays vertical whichever way the leaf
        // points.
        s.Sticker(leaf, s.Face(Leaf, y - 10, y + 20), 2, ArtStyle.DetailOutlineWidth);
    }

    private static void Watermelon(Sketch s)
    {
        // A curve passes only halfway to its control point, so the rind's lowest point is at y 76,
        // not 118. The pith reaches 70 and the flesh 66, which leaves bands of 6 and 4 showing
        // below them; changing one control point changes the thickness of its band.
        var rind = s.Path(p => p.MoveTo(6, 34).QuadTo(50, 118, 94, 34).Close());
        s.Outlined(rind, s.Face(Color.FromBytes(70, 176, 80), 34, 90));
        s.Fill(s.Path(p => p.MoveTo(14, 36).QuadTo(50, 104, 86, 36).Close()), Color.FromBytes(236, 252, 214));
        s.Fill(s.Path(p => p.MoveTo(20, 36).QuadTo(50, 96, 80, 36).Close()), s.Face(Color.FromBytes(255, 92, 110), 36, 80));
        foreach (var (x, y) in new[] { (36f, 46f), (50f, 56f), (64f, 46f), (44f, 66f), (58f, 66f) }) s.Fill(s.Ellipse(x, y, 3, 5), Palette.Outline);
        s.Fill(s.RoundRect(22, 38, 40, 6, 3), Color.White.WithAlpha(0.55f));
    }

    private static void Orange(Sketch s)
    {
        s.Outlined(s.Circle(50, 56, 38), s.Face(Color.FromBytes(255, 156, 40), 18, 94));
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees make a full ring of pores, 24 from a point just below the
            // middle, well inside the 38 radius.
            float a = i * MathF.PI / 4f;
            s.Fill(s.Circle(50 + MathF.Cos(a) * 24f, 58 + MathF.Sin(a) * 24f, 2.2f), Color.FromBytes(230, 120, 20, 160));
        }
        LeafOn(s, 52, 20, -0.5f);
        Shine(s, 36, 38, 10, 6);
    }

    private static void Kiwi(Sketch s)
    {
        s.Outlined(s.Ellipse(50, 52, 40, 36), s.Face(Color.FromBytes(150, 104, 60), 16, 90));
        s.Fill(s.Ellipse(50, 52, 32, 28), s.Radial(50, 52, 32, Color.FromBytes(220, 244, 150), Color.FromBytes(120, 200, 60)));
        s.Fill(s.Ellipse(50, 52, 10, 8), Color.FromBytes(250, 252, 220));
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 36 degrees. The ring's radii, 17 and 15, keep the seeds between the
            // pale core and the edge of the flesh, and the seeds stay upright instead of turning
            // with the angle.
            float a = i * MathF.PI / 5f;
            s.Fill(s.Ellipse(50 + MathF.Cos(a) * 17f, 52 + MathF.Sin(a) * 15f, 2, 3.5f), Palette.Outline);
        }
        Shine(s, 34, 34, 9, 5);
    }

    private static void PassionFruit(Sketch s)
    {
        // The gradient's centre lies up and left of the fruit's, so the light side agrees with the
        // highlight added at the end.
        s.Outlined(s.Circle(50, 54, 38), s.Radial(38, 40, 50, Color.FromBytes(196, 110, 220), Color.FromBytes(110, 50, 140)));
        foreach (var (x, y) in new[] { (64f, 40f), (40f, 70f), (66f, 68f), (30f, 50f) }) s.Fill(s.Circle(x, y, 2.5f), Color.White.WithAlpha(0.5f));
        s.StickerLine(s.Path(p => p.MoveTo(50, 18).QuadTo(54, 8, 62, 6)), Bark, 5, ArtStyle.DetailOutlineWidth);
        Shine(s, 36, 36, 10, 6);
    }

    private static void Pineapple(Sketch s)
    {
        // The leaves come before the body, whose top at y 28 then covers their bases at y 32. Each
        // value leans one tip sideways: -0.9 puts it at x 26.6 and 0.35 at 59.1.
        foreach (float a in new[] { -0.9f, -0.35f, 0.35f, 0.9f })
            s.Sticker(s.Path(p => p.MoveTo(46, 32).LineTo(50 + a * 26, 2).LineTo(54, 32).Close()), s.Face(Leaf, 2, 32), 3, ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Ellipse(50, 62, 28, 34), s.Face(Color.FromBytes(255, 204, 60), 28, 96));
        for (int i = -2; i <= 2; i++)
        {
            s.Stroke(s.Path(p => p.MoveTo(30 + i * 12, 34).LineTo(70 + i * 12, 90)), Color.FromBytes(214, 150, 40, 170), 3);
            s.Stroke(s.Path(p => p.MoveTo(70 + i * 12, 34).LineTo(30 + i * 12, 90)), Color.FromBytes(214, 150, 40, 170), 3);
        }
        Shine(s, 40, 44, 7, 5);
    }

    private static void Apple(Sketch s)
    {
        // Goes down the right side and back up the left, with control points mirrored around x 50.
        // A change to one half needs the same change in the other, or the apple becomes lopsided.
        var apple = s.Path(p => p.MoveTo(50, 30).CubicTo(70, 14, 98, 30, 88, 64).CubicTo(80, 90, 62, 96, 50, 90)
            .CubicTo(38, 96, 20, 90, 12, 64).CubicTo(2, 30, 30, 14, 50, 30).Close());
        s.Outlined(apple, s.Face(Color.FromBytes(255, 70, 80), 20, 94));
        s.StickerLine(s.Path(p => p.MoveTo(50, 30).QuadTo(48, 18, 54, 10)), Bark, 5, ArtStyle.DetailOutlineWidth);
        LeafOn(s, 54, 16, -0.2f);
        Shine(s, 30, 42, 9, 6);
    }

    private static void Peach(Sketch s)
    {
        // Lit from the upper right, unlike the other fruits, so the highlight below is on the
        // right too and the crease bends to the left.
        s.Outlined(s.Circle(50, 56, 38), s.Radial(62, 46, 52, Color.FromBytes(255, 214, 160), Color.FromBytes(255, 120, 110)));
        s.Stroke(s.Path(p => p.MoveTo(50, 22).QuadTo(38, 56, 50, 92)), Color.FromBytes(230, 100, 90, 160), 4);
        LeafOn(s, 50, 20, -2.3f);
        Shine(s, 68, 40, 8, 5);
    }

    private static void Pomegranate(Sketch s)
    {
        // The zigzag crown is drawn first so that the body's outline, whose top is also at y 22,
        // closes over its lower edge.
        s.Sticker(s.Polygon(new(40, 22), new(44, 8), new(50, 18), new(56, 8), new(60, 22)), s.Face(Color.FromBytes(200, 40, 60), 8, 22), 2, ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Circle(50, 58, 36), s.Face(Color.FromBytes(226, 50, 76), 22, 94));
        foreach (var (x, y) in new[] { (58f, 62f), (66f, 54f), (62f, 72f), (70f, 66f) }) s.Fill(s.Circle(x, y, 3.5f), Color.FromBytes(255, 150, 170));
        Shine(s, 36, 40, 10, 6);
    }

    private static void BallPicture(Sketch s)
    {
        s.Outlined(s.Circle(50, 50, 42), s.Face(Palette.Yellow, 8, 92));
        // Both seams bend towards the centre, which is their control point, but pass only halfway:
        // they reach x 32 and x 68, so a yellow band stays between them. Their ends lie about on
        // the ball's rim.
        s.Stroke(s.Path(p => p.MoveTo(14, 30).QuadTo(50, 50, 14, 72)), Color.White, 7);
        s.Stroke(s.Path(p => p.MoveTo(86, 30).QuadTo(50, 50, 86, 72)), Color.White, 7);
        Shine(s, 36, 26, 10, 6);
    }

    private static void PowerUp(Sketch s)
    {
        // The glow fades to nothing at its own radius, 48, so it shows no hard edge around the
        // disc of radius 34.
        s.Fill(s.Circle(50, 50, 48), s.Radial(50, 50, 48, Palette.GoldLight.WithAlpha(0.9f), Palette.GoldLight.WithAlpha(0f)));
        s.Outlined(s.Circle(50, 50, 34), s.Face(Palette.Blue, 16, 84));
        s.Sticker(s.Star(50, 52, 22, 10), s.Face(Palette.Yellow, 30, 74), 2, ArtStyle.DetailOutlineWidth);
        Shine(s, 36, 30, 8, 5);
    }

    private static void Hand(Sketch s, bool arrows)
    {
        // The box with arrows is 120 wider than the plain one, so a shift of half that keeps the
        // glove in the middle and frees room for an arrow on each side. The glove and its cuff
        // must both use the shift.
        float ox = arrows ? 60 : 0;
        if (arrows)
        {
            s.Sticker(s.Polygon(new(8, 60), new(44, 34), new(44, 86)), s.Face(Palette.Yellow, 34, 86), 4);
            s.Sticker(s.Polygon(new(252, 60), new(216, 34), new(216, 86)), s.Face(Palette.Yellow, 34, 86), 4);
        }
        var glove = s.Path(p => p.MoveTo(ox + 50, 150).LineTo(ox + 40, 100).CubicTo(ox + 20, 86, ox + 24, 66, ox + 40, 74).LineTo(ox + 44, 24)
            .CubicTo(ox + 44, 8, ox + 66, 8, ox + 66, 24).LineTo(ox + 68, 64).CubicTo(ox + 100, 60, ox + 120, 70, ox + 116, 96).LineTo(ox + 106, 150).Close());
        s.Outlined(glove, s.Face(Color.White, 10, 150));
        s.Fill(s.RoundRect(ox + 48, 130, 56, 14, 7), Palette.Blue);
    }

    private static void Branch(Sketch s)
    {
        // One closed outline: the upper edge runs from left to right and the lower edge returns,
        // so the gap between the two sets the branch's thickness.
        var wood = s.Path(p => p.MoveTo(6, 60).QuadTo(120, 40, 220, 56).QuadTo(330, 70, 434, 48).LineTo(434, 70).QuadTo(330, 92, 220, 80).QuadTo(120, 66, 6, 84).Close());
        s.Outlined(wood, s.Face(Bark, 40, 92));
        s.Stroke(s.Path(p => p.MoveTo(40, 66).QuadTo(140, 54, 220, 66)), Color.FromBytes(200, 150, 110, 160), 4);
        foreach (var (x, y, a) in new[] { (70f, 56f, -1.9f), (160f, 52f, -1.2f), (270f, 64f, -2.0f), (370f, 58f, -1.1f), (420f, 52f, -0.5f) }) LeafOn(s, x, y, a);
    }

    private static void Shelf(Sketch s)
    {
        s.Outlined(s.RoundRect(6, 10, 348, 34, 12), s.Face(Wood, 10, 44));
        s.Fill(s.RoundRect(20, 16, 200, 7, 3.5f), Color.White.WithAlpha(0.45f));
        s.Sticker(s.RoundRect(40, 40, 18, 24, 6), s.Face(Bark, 40, 64), 2, ArtStyle.DetailOutlineWidth);
        s.Sticker(s.RoundRect(302, 40, 18, 24, 6), s.Face(Bark, 40, 64), 2, ArtStyle.DetailOutlineWidth);
    }

    private static void Stump(Sketch s)
    {
        s.Outlined(s.RoundRect(16, 30, 108, 84, 22), s.Face(Bark, 30, 114));
        // The cut face is drawn over the bark's rounded top, and the two rings share its centre.
        s.Outlined(s.Ellipse(70, 34, 54, 22), s.Face(Color.FromBytes(236, 196, 140), 12, 56));
        s.Stroke(s.Ellipse(70, 34, 34, 13), Color.FromBytes(196, 140, 90), 4).Stroke(s.Ellipse(70, 34, 16, 6), Color.FromBytes(196, 140, 90), 4);
        LeafOn(s, 30, 96, 2.6f);
    }

    private static void Flower(Sketch s)
    {
        s.StickerLine(s.Path(p => p.MoveTo(45, 116).QuadTo(40, 80, 45, 46)), Leaf, 7, ArtStyle.DetailOutlineWidth);
        LeafOn(s, 44, 90, 3.4f);
        for (int i = 0; i < 6; i++)
        {
            // Six petals 60 degrees apart, each 18 from the middle with radius 13, so neighbours
            // overlap. They share one shading range, which makes the light run across the whole
            // blossom and not each petal.
            float a = i * MathF.PI / 3f;
            s.Outlined(s.Circle(45 + MathF.Cos(a) * 18f, 36 + MathF.Sin(a) * 18f, 13), s.Face(Palette.Pink, 10, 60), ArtStyle.DetailOutlineWidth);
        }
        // Comes last to hide the petals' inner ends, which reach to within 5 of the middle.
        s.Outlined(s.Circle(45, 36, 12), s.Face(Palette.Yellow, 24, 48), ArtStyle.DetailOutlineWidth);
    }

    private static void Bird(Sketch s)
    {
        // The tail goes below the body, which reaches x 100 and so hides the tail's root at x 90.
        // The bird faces left, with its beak added after the body at x 20.
        s.Sticker(s.Polygon(new(90, 50), new(118, 36), new(112, 62)), s.Face(Palette.Blue, 36, 62), 3);
        s.Outlined(s.Ellipse(60, 58, 40, 32), s.Face(Color.FromBytes(120, 190, 255), 26, 90));
        s.Fill(s.Ellipse(64, 70, 22, 14), Color.FromBytes(200, 230, 255));
        s.Sticker(s.Polygon(new(20, 50), new(4, 56), new(20, 62)), s.Face(Palette.Orange, 50, 62), 2, ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(36, 48, 6), Palette.Outline).Fill(s.Circle(34, 46, 2.2f), Color.White);
        s.Fill(s.Ellipse(40, 62, 6, 4), Palette.Blush.WithAlpha(0.8f));
    }

    private static void Bell(Sketch s)
    {
        s.StickerLine(s.Path(p => p.MoveTo(45, 4).LineTo(45, 20)), Palette.Red, 6, ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Path(p => p.MoveTo(20, 78).CubicTo(20, 30, 30, 20, 45, 20).CubicTo(60, 20, 70, 30, 70, 78).LineTo(80, 86).LineTo(10, 86).Close()), s.Face(Palette.Gold, 20, 86));
        // Drawn after the bell's body, so the clapper lies over the rim at y 86 and hangs down to
        // 98.
        s.Outlined(s.Circle(45, 90, 8), s.Face(Palette.GoldLight, 82, 98), ArtStyle.DetailOutlineWidth);
        Shine(s, 34, 38, 5, 8);
    }

    /// <summary>
    /// Paints from back to front: sky, sun, clouds, far hill, near hill, flowers. The look changes
    /// the colours and the side the sun is on, while the land keeps its shape. Any look other than
    /// 0 gets the second set.
    /// </summary>
    private static void Garden(Sketch s, int look)
    {
        var (top, bottom, hill, far) = look == 0
            ? (Color.FromBytes(150, 214, 255), Color.FromBytes(226, 246, 255), Color.FromBytes(130, 214, 120), Color.FromBytes(170, 228, 150))
            : (Color.FromBytes(255, 190, 170), Color.FromBytes(255, 232, 200), Color.FromBytes(150, 200, 110), Color.FromBytes(200, 222, 150));
        // Sky and hills run a little past the box, so the picture's edge texels are painted too: stretched to cover
        // a wide screen, it reaches every edge without a band of the clear colour.
        s.Fill(s.Polygon(new(-8, -8), new(1698, -8), new(1698, 776), new(-8, 776)), s.Vertical(0, top, 768, bottom));
        s.Fill(s.Circle(look == 0 ? 1420 : 260, 150, 80), Color.FromBytes(255, 246, 190, 220));
        // Each cloud is two ellipses, the second smaller, to the right and a little higher. Both
        // are partly clear, so the place where they overlap comes out whiter.
        foreach (var (x, y, r) in new[] { (200f, 140f, 46f), (640f, 90f, 38f), (1100f, 170f, 44f) })
            s.Fill(s.Ellipse(x, y, r * 2f, r), Color.White.WithAlpha(0.8f)).Fill(s.Ellipse(x + r, y - r * 0.4f, r * 1.2f, r * 0.8f), Color.White.WithAlpha(0.8f));
        // The short lines at both ends carry on the curve's slope past the box: it starts by
        // climbing 120 over 420, which is about 2 over the extra 8. If an end point moves, its
        // outer point must move with it.
        s.Fill(s.Path(p => p.MoveTo(-8, 562).LineTo(0, 560).QuadTo(420, 440, 845, 540).QuadTo(1270, 620, 1690, 500).LineTo(1698, 497).LineTo(1698, 776).LineTo(-8, 776).Close()), far);
        s.Fill(s.Path(p => p.MoveTo(-8, 641).LineTo(0, 640).QuadTo(600, 560, 1100, 640).QuadTo(1400, 690, 1690, 620).LineTo(1698, 618).LineTo(1698, 776).LineTo(-8, 776).Close()), hill);
        for (int i = 0; i < 14; i++)
        {
            // Flowers stand from x 60 to 1620, with heights cycling through 690, 708 and 726. The
            // colours alternate in twos, so the pattern repeats after six. All of them lie below
            // the near hill's edge.
            float x = 60 + i * 120, y = 690 + (i % 3) * 18;
            s.Fill(s.Circle(x, y, 7), i % 2 == 0 ? Palette.Pink : Palette.Yellow).Fill(s.Circle(x, y, 3), Color.White);
        }
    }
}
