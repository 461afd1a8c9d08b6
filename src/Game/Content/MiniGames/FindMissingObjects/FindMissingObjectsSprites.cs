/*
 * Draws the mini game's pictures as vector shapes and publishes them by name. Register fills the
 * caller's dictionary with recipes, which pair a canvas size with a drawing callback and flags
 * such as shadow, pivot and display scale. Fruits and decoys are drawn on a shared 120 unit square
 * that Item scales to the item size, while the other pictures use their own canvas coordinates.
 * Within a picture later shapes cover earlier ones, so the order of the drawing calls matters.
 * Register's last step reads back the kitchen entries to set their scale, so it has to follow the
 * assignments.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;
using N = Korvalind.Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames;

namespace Korvalind.Game.Content.MiniGames.FindMissingObjects;

/// <summary>
/// The kitchen game's pictures: twelve glossy fruits and eight kitchen decoys, the cosy kitchen (wall, tiles,
/// window, shelf, counter), the conveyor and its gears, the bread box and its inside, the juicer and glass, the
/// claw, the hearts, hint slots, stage circles and sparkles.
/// </summary>
public static class FindMissingObjectsSprites
{
    /// <summary>Side of a fruit's box in reference pixels (1.3 world units).</summary>
    public const float ItemSize = 130f;

    /// <summary>
    /// Side of the square that the fruit and decoy drawings are laid out on. Their coordinates
    /// depend on it, so changing it alone would resize every item inside its box.
    /// </summary>
    private const float U = 120f;

    /// <summary>
    /// Shared by the shelf and the counter, so a new shade here changes both.
    /// </summary>
    private static readonly Color Wood = Color.FromBytes(214, 150, 96);
    private static readonly Color WoodDeep = Color.FromBytes(168, 104, 70);
    private static readonly Color Leaf = Color.FromBytes(110, 200, 90);
    private static readonly Color Tile = Color.FromBytes(190, 232, 226);
    /// <summary>
    /// Shared by the spoon, the gear, the rod, the claw and the juicer's metal parts.
    /// </summary>
    private static readonly Color Steel = Color.FromBytes(196, 206, 226);

    /// <summary>
    /// The key goes through N.Fruit to form the sprite's name, and Register walks the whole table,
    /// so a new entry here needs no further registration line. Its drawing must use the 120 unit
    /// square.
    /// </summary>
    private static readonly Dictionary<string, Action<Sketch>> FruitPictures = new()
    {
        ["apple"] = Apple, ["banana"] = Banana, ["orange"] = OrangeFruit, ["pear"] = Pear, ["strawberry"] = Strawberry,
        ["cherries"] = Cherries, ["grapes"] = Grapes, ["lemon"] = Lemon, ["watermelon"] = Watermelon, ["kiwi"] = Kiwi,
        ["peach"] = Peach, ["plum"] = Plum,
    };

    /// <summary>
    /// Works like the fruit table, but the keys go through N.Decoy.
    /// </summary>
    private static readonly Dictionary<string, Action<Sketch>> DecoyPictures = new()
    {
        ["cheese"] = Cheese, ["egg"] = Egg, ["cookie"] = Cookie, ["bread"] = Bread, ["teacup"] = Teacup,
        ["yarn"] = Yarn, ["spoon"] = Spoon, ["button"] = ButtonPicture,
    };

    /// <summary>
    /// Stores recipes through the indexer, so an existing entry with the same name is replaced. The
    /// callbacks are just stored here, not run.
    /// </summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        foreach (var (name, draw) in FruitPictures) into[N.Fruit(name)] = Item(draw);
        foreach (var (name, draw) in DecoyPictures) into[N.Decoy(name)] = Item(draw);
        into[N.Wall] = new SpriteRecipe(256, 256, s => s.Fill(s.RoundRect(0, 0, 256, 256, 0), s.Vertical(0, Color.FromBytes(255, 236, 204), 256, Color.FromBytes(255, 214, 178))), Shadow: false);
        into[N.Tiles] = new SpriteRecipe(200, 200, Tiles, Shadow: false);
        into[N.Window] = new SpriteRecipe(520, 440, WindowPicture);
        into[N.Shelf] = new SpriteRecipe(760, 260, ShelfPicture);
        into[N.Counter] = new SpriteRecipe(1000, 360, Counter, Shadow: false);
        into[N.Floor] = new SpriteRecipe(256, 256, s => s.Fill(s.RoundRect(0, 0, 256, 256, 0), s.Vertical(0, Color.FromBytes(200, 130, 96), 256, Color.FromBytes(170, 104, 84))), Shadow: false);
        into[N.Belt] = new SpriteRecipe(400, 70, Belt, Shadow: false);
        into[N.Gear] = new SpriteRecipe(110, 110, Gear);
        // Carries the same display scale as the items, so a shadow is prepared for the same
        // enlargement as the fruit or decoy above it.
        into[N.ItemShadow] = new SpriteRecipe(110, 40, s => s.Fill(s.Ellipse(55, 20, 50, 15), Palette.Outline.WithAlpha(0.28f)), Shadow: false) { ShownLarger = ItemShownLarger };
        into[N.BoxInside] = new SpriteRecipe(1600, 1000, BoxInside, Shadow: false);
        into[N.BoxDark] = new SpriteRecipe(128, 128, s => s.Fill(s.RoundRect(0, 0, 128, 128, 0), Color.FromBytes(120, 70, 56)), Shadow: false);
        into[N.Crumb] = new SpriteRecipe(60, 50, s => s.Sticker(s.Ellipse(30, 26, 20, 14), s.Face(Color.FromBytes(236, 180, 110), 12, 40), 2, ArtStyle.DetailOutlineWidth));
        into[N.BreadBox] = new SpriteRecipe(420, 260, BreadBoxFront);
        into[N.BreadBoxLid] = new SpriteRecipe(440, 150, BreadBoxLid);
        into[N.BreadBoxBack] = new SpriteRecipe(400, 200, s => s.Fill(s.RoundRect(20, 20, 360, 170, 40), Color.FromBytes(96, 56, 52)), Shadow: false);
        // The pivot is at 0.1 of the 100 wide canvas, x = 10, and half its height, y = 18. That is
        // exactly where the line starts, so the rod turns and stretches from its end, not its
        // middle.
        into[N.Rod] = new SpriteRecipe(100, 36, s => s.StickerLine(s.Path(p => p.MoveTo(10, 18).LineTo(90, 18)), s.Face(Steel, 8, 28), 12, ArtStyle.DetailOutlineWidth), Shadow: false, Pivot: new Vector2(0.1f, 0.5f));
        into[N.Claw] = new SpriteRecipe(110, 110, ClawPicture);
        into[N.ChefHat] = new SpriteRecipe(160, 150, ChefHat);
        into[N.JuicerBody] = new SpriteRecipe(330, 380, JuicerBody);
        into[N.JuicerJar] = new SpriteRecipe(280, 300, JuicerJar);
        // Uses nothing but white at two opacities, so the picture itself carries no juice colour.
        into[N.JuicerJuice] = new SpriteRecipe(220, 200, s => s.Fill(s.RoundRect(10, 10, 200, 180, 40), Color.White.WithAlpha(0.9f)).Fill(s.RoundRect(30, 24, 60, 140, 28), Color.White.WithAlpha(0.5f)), Shadow: false);
        into[N.JuicerDrop] = new SpriteRecipe(50, 70, s => s.Fill(s.Path(p => p.MoveTo(25, 4).CubicTo(30, 22, 46, 36, 46, 48).CubicTo(46, 60, 36, 66, 25, 66).CubicTo(14, 66, 4, 60, 4, 48).CubicTo(4, 36, 20, 22, 25, 4).Close()), Color.White), Shadow: false);
        // The pivot is the middle of a short edge, so scaling the length grows the stream away
        // from that edge while the edge stays put.
        into[N.JuicerStream] = new SpriteRecipe(40, 200, s => s.Fill(s.RoundRect(8, 0, 24, 200, 12), Color.White.WithAlpha(0.95f)), Shadow: false, Pivot: new Vector2(0.5f, 1f));
        into[N.JuicerLight] = new SpriteRecipe(60, 60, s => s.Sticker(s.Circle(30, 30, 20), s.Face(Palette.Green, 10, 50), 2, ArtStyle.DetailOutlineWidth).Gloss(12, 12, 36, 36), Shadow: false);
        into[N.Glass] = new SpriteRecipe(150, 200, GlassPicture);
        // Has the same 150 by 200 canvas as the glass, so the two line up when placed together. At
        // y = 80 the fill starts at x = 30 and the glass wall is near 25, which leaves a thin gap.
        into[N.GlassFill] = new SpriteRecipe(150, 200, s => s.Fill(s.Path(p => p.MoveTo(30, 80).LineTo(120, 80).LineTo(110, 176).QuadTo(75, 186, 40, 176).Close()), Color.White).Fill(s.RoundRect(42, 90, 16, 70, 8), Color.White.WithAlpha(0.6f)), Shadow: false);
        into[N.Heart] = new SpriteRecipe(110, 100, s => HeartPicture(s, broken: false));
        // Reuses the small heart's coordinates: 110 units are mapped onto 176 pixels, a factor of
        // 1.6, which also turns the height of 100 into 160.
        into[N.BigHeart] = new SpriteRecipe(176, 160, s => HeartPicture(s.Within(Vector2.Zero, 176f, 110f), broken: false));
        into[N.HeartBroken] = new SpriteRecipe(110, 100, s => HeartPicture(s, broken: true));
        into[N.HintSlot] = new SpriteRecipe(170, 170, s => s.Sticker(s.RoundRect(12, 12, 146, 146, 40), s.Face(Palette.Paper, 12, 158), 4).Stroke(s.RoundRect(26, 26, 118, 118, 30), Palette.CreamDeep, 6));
        into[N.HintUnknown] = new SpriteRecipe(120, 120, HintUnknown);
        into[N.StageCircle] = new SpriteRecipe(110, 110, s => s.Sticker(s.Circle(55, 55, 40), s.Face(Palette.Cats, 15, 95), 3).Gloss(20, 18, 70, 70));
        into[N.StageLine] = new SpriteRecipe(90, 30, s => s.Fill(s.RoundRect(0, 6, 90, 18, 9), Palette.Outline.WithAlpha(0.6f)), Shadow: false);
        // Uses the same canvas, centre and radius as the plain stage circle, so swapping one for
        // the other does not move or resize the disc.
        into[N.StageDone] = new SpriteRecipe(110, 110, s => s.Sticker(s.Circle(55, 55, 40), s.Face(Palette.Green, 15, 95), 3).StickerLine(s.Path(p => p.MoveTo(34, 56).LineTo(50, 72).LineTo(78, 40)), Color.White, 11, 3));
        into[N.Check] = new SpriteRecipe(90, 90, s => s.Sticker(s.Circle(45, 45, 34), s.Face(Palette.Green, 11, 79), 3).StickerLine(s.Path(p => p.MoveTo(28, 46).LineTo(41, 59).LineTo(63, 33)), Color.White, 9, 3));
        into[N.Spark] = new SpriteRecipe(64, 64, s => s.Fill(s.Star(32, 32, 30, 11, 4), s.Radial(32, 32, 30, Color.White, Palette.GoldLight)), Shadow: false);
        // The gradient reaches zero alpha at radius 28, the radius of the circle itself, so the
        // puff fades out without a hard rim.
        into[N.Dust] = new SpriteRecipe(64, 64, s => s.Fill(s.Circle(32, 32, 28), s.Radial(32, 32, 28, Color.FromBytes(255, 240, 220, 200), Color.FromBytes(255, 240, 220, 0))), Shadow: false);
        into[N.Overlay] = new SpriteRecipe(64, 64, s => s.Fill(s.RoundRect(0, 0, 64, 64, 0), Color.FromBytes(60, 34, 40)), Shadow: false);
        // Replaces each listed recipe with a copy that differs in its display scale. Reading a
        // name that was not assigned above would throw, so a new kitchen piece needs its recipe
        // before this loop.
        foreach (var name in KitchenPieces) into[name] = into[name] with { ShownLarger = KitchenShownLarger };
    }

    /// <summary>How large the kitchen's camera shows its pieces; the items stand 1.25 times larger again in the box.</summary>
    public const float KitchenShownLarger = 1.3f;

    /// <summary>
    /// The kitchen scale times the items' extra 1.25 is 1.3 × 1.25 = 1.625, and this value sits
    /// just above it. It is not computed from KitchenShownLarger, so a change there must be carried
    /// over by hand.
    /// </summary>
    private const float ItemShownLarger = 1.65f;

    // The kitchen's own pictures under its camera (its flat colours stretch as they are).
    private static readonly string[] KitchenPieces =
    [
        N.Tiles, N.Window, N.Shelf, N.Counter, N.Belt, N.Gear, N.BoxInside, N.Crumb, N.BreadBox, N.BreadBoxLid, N.BreadBoxBack,
        N.Rod, N.Claw, N.ChefHat, N.JuicerBody, N.JuicerJar, N.JuicerJuice, N.JuicerDrop, N.JuicerStream, N.JuicerLight,
    ];

    /// <summary>
    /// Wraps a drawing so that its 120 units fill the 130 pixel box. The centre (60, 60) lands on
    /// (65, 65), and a drawing never has to know the real size.
    /// </summary>
    private static SpriteRecipe Item(Action<Sketch> draw) => new(ItemSize, ItemSize, s => draw(s.Within(Vector2.Zero, ItemSize, U))) { ShownLarger = ItemShownLarger };

    /// <summary>
    /// The angle enters through its cosine alone, so it changes how far the leaf reaches sideways
    /// and does not rotate it. With the 1 radian that the callers pass, the tip lies about 14 units
    /// right of the base and 10 above it.
    /// </summary>
    private static void Leafy(Sketch s, float x, float y, float angle)
    {
        var leaf = s.Path(p => p.MoveTo(x, y).QuadTo(x + 14 * MathF.Cos(angle) - 8, y - 14, x + 26 * MathF.Cos(angle), y - 10).QuadTo(x + 14 * MathF.Cos(angle) + 4, y + 2, x, y).Close());
        s.Sticker(leaf, s.Face(Leaf, y - 14, y + 2), 1, ArtStyle.DetailOutlineWidth);
    }

    /// <summary>
    /// The control point sits 4 units right of the midpoint, which gives even a vertical stem a
    /// slight bend.
    /// </summary>
    private static void Stem(Sketch s, float x0, float y0, float x1, float y1) =>
        s.StickerLine(s.Path(p => p.MoveTo(x0, y0).QuadTo((x0 + x1) / 2 + 4, (y0 + y1) / 2, x1, y1)), Color.FromBytes(150, 96, 60), 6, ArtStyle.DetailOutlineWidth);

    private static void Apple(Sketch s)
    {
        // Drawn before the body, so the body's paint covers the foot of the stem. The leaf comes
        // later and stays in front.
        Stem(s, 60, 34, 64, 14);
        var body = s.Path(p => p.MoveTo(60, 36).CubicTo(78, 22, 108, 30, 106, 62).CubicTo(104, 92, 82, 108, 68, 104).CubicTo(64, 102, 56, 102, 52, 104)
            .CubicTo(38, 108, 16, 92, 14, 62).CubicTo(12, 30, 42, 22, 60, 36).Close());
        s.Sticker(body, s.Face(Color.FromBytes(250, 70, 80), 28, 106), 2);
        Leafy(s, 64, 24, 1f);
        s.Gloss(22, 32, 76, 60);
    }

    private static void Banana(Sketch s)
    {
        var body = s.Path(p => p.MoveTo(20, 34).CubicTo(24, 80, 64, 104, 104, 84).CubicTo(108, 80, 104, 74, 98, 76).CubicTo(66, 86, 40, 68, 34, 30).Close());
        s.Sticker(body, s.Face(Palette.Yellow, 30, 100), 6);
        s.StickerLine(s.Path(p => p.MoveTo(18, 34).LineTo(30, 28)), Color.FromBytes(150, 110, 60), 7, ArtStyle.DetailOutlineWidth);
        // A lighter line that follows the inner curve inside the body and makes the fruit look
        // round.
        s.Stroke(s.Path(p => p.MoveTo(34, 48).CubicTo(42, 72, 62, 84, 88, 84)), Palette.Light(Palette.Yellow, 0.5f), 5);
    }

    private static void OrangeFruit(Sketch s)
    {
        s.Sticker(s.Circle(60, 64, 42), s.Face(Palette.Orange, 22, 106), 1);
        // The remainder moves every second pore up by 6, so the row zigzags between y = 80 and y =
        // 74 instead of forming a straight line.
        for (int i = 0; i < 5; i++) s.Fill(s.Circle(38 + i * 11, 80 - (i % 2) * 6, 2.5f), Palette.Deep(Palette.Orange, 0.15f));
        Leafy(s, 60, 24, 1f);
        s.Gloss(24, 28, 72, 62);
    }

    private static void Pear(Sketch s)
    {
        Stem(s, 60, 26, 58, 10);
        var body = s.Path(p => p.MoveTo(60, 24).CubicTo(76, 24, 76, 46, 84, 58).CubicTo(104, 80, 94, 108, 60, 108).CubicTo(26, 108, 16, 80, 36, 58).CubicTo(44, 46, 44, 24, 60, 24).Close());
        s.Sticker(body, s.Face(Color.FromBytes(170, 220, 80), 24, 108), 2);
        s.Gloss(32, 44, 50, 50);
    }

    private static void Strawberry(Sketch s)
    {
        var body = s.Path(p => p.MoveTo(20, 40).CubicTo(20, 24, 100, 24, 100, 40).CubicTo(100, 70, 76, 100, 60, 108).CubicTo(44, 100, 20, 70, 20, 40).Close());
        s.Sticker(body, s.Face(Color.FromBytes(255, 70, 96), 28, 108), 3);
        // Seeds are painted before the leafy star, so the leaves win wherever the two meet.
        foreach (var (x, y) in new[] { (40f, 50f), (60f, 46f), (80f, 50f), (48f, 68f), (70f, 68f), (58f, 86f) }) s.Fill(s.Ellipse(x, y, 3, 4.5f), Palette.GoldLight);
        s.Sticker(s.Star(60, 30, 26, 10, 5), s.Face(Leaf, 12, 40), 2, ArtStyle.DetailOutlineWidth);
        s.Gloss(26, 34, 44, 40);
    }

    private static void Cherries(Sketch s)
    {
        // Both stalks end at (66, 18) and begin inside the circles of the cherries, which are
        // painted afterwards and hide the lower ends.
        s.StickerLine(s.Path(p => p.MoveTo(40, 76).QuadTo(46, 40, 66, 18)), Color.FromBytes(120, 170, 70), 6, ArtStyle.DetailOutlineWidth);
        s.StickerLine(s.Path(p => p.MoveTo(82, 80).QuadTo(80, 44, 66, 18)), Color.FromBytes(120, 170, 70), 6, ArtStyle.DetailOutlineWidth);
        Leafy(s, 66, 20, 1f);
        foreach (var (x, y) in new[] { (38f, 84f), (84f, 86f) })
        {
            // The shading runs from y - 22 to y + 22, the circle's own top and bottom, so both
            // cherries are lit alike although they hang at different heights.
            s.Sticker(s.Circle(x, y, 22), s.Face(Color.FromBytes(220, 30, 70), y - 22, y + 22), 1);
            s.Fill(s.Ellipse(x - 8, y - 9, 6, 4), Color.White.WithAlpha(0.8f));
        }
    }

    private static void Grapes(Sketch s)
    {
        var c = Color.FromBytes(160, 90, 220);
        var balls = new List<VectorPath>();
        foreach (var (x, y) in new[] { (40f, 44f), (60f, 42f), (80f, 44f), (50f, 62f), (70f, 62f), (90f, 62f), (30f, 62f), (60f, 80f), (40f, 80f), (80f, 80f), (50f, 98f), (70f, 98f) })
            balls.Add(s.Circle(x, y, 13));
        // Outlines for the whole bunch go down before any fill. The fills then cover the outlines
        // where grapes overlap, and a dark line remains just around the silhouette; a single loop
        // would leave rims across neighbouring grapes. The stroke is twice the outline width
        // because its inner half lies under the fill.
        foreach (var b in balls) s.Stroke(b, Palette.Outline, 2f * ArtStyle.OutlineWidth).Fill(b, Palette.Outline);
        // The shading range spans the whole bunch and not one grape, so the bunch darkens or
        // lightens from top to bottom as one body.
        foreach (var b in balls) s.Fill(b, s.Face(c, 30, 110));
        foreach (var (x, y) in new[] { (36f, 40f), (56f, 38f), (46f, 58f) }) s.Fill(s.Circle(x, y, 3.5f), Color.White.WithAlpha(0.8f));
        Stem(s, 60, 30, 62, 12);
        Leafy(s, 62, 22, 1f);
    }

    private static void Lemon(Sketch s)
    {
        // The outline is mirrored around x = 60, with the two pointed ends at x = 12 and x = 108.
        // Move points in pairs to keep it even.
        var body = s.Path(p => p.MoveTo(12, 64).QuadTo(18, 52, 26, 50).CubicTo(40, 24, 80, 24, 94, 50).QuadTo(102, 52, 108, 64).QuadTo(102, 76, 94, 78).CubicTo(80, 104, 40, 104, 26, 78).QuadTo(18, 76, 12, 64).Close());
        s.Sticker(body, s.Face(Color.FromBytes(255, 232, 70), 30, 100), 2);
        s.Gloss(28, 36, 60, 50);
    }

    private static void Watermelon(Sketch s)
    {
        // Rind, pale layer and flesh share the flat top edge at y = 40 and shrink inward. Their
        // left corners are at 12, 22 and 28, so the rind shows 10 units wide and the pale layer 6.
        var rind = s.Path(p => p.MoveTo(12, 40).LineTo(108, 40).CubicTo(108, 80, 84, 104, 60, 104).CubicTo(36, 104, 12, 80, 12, 40).Close());
        s.Sticker(rind, s.Face(Color.FromBytes(90, 190, 90), 40, 104), 2);
        s.Fill(s.Path(p => p.MoveTo(22, 40).LineTo(98, 40).CubicTo(98, 74, 80, 94, 60, 94).CubicTo(40, 94, 22, 74, 22, 40).Close()), Color.FromBytes(245, 250, 220));
        s.Fill(s.Path(p => p.MoveTo(28, 40).LineTo(92, 40).CubicTo(92, 70, 78, 88, 60, 88).CubicTo(42, 88, 28, 70, 28, 40).Close()), s.Face(Color.FromBytes(255, 80, 100), 40, 88));
        foreach (var (x, y) in new[] { (44f, 52f), (60f, 60f), (76f, 52f), (52f, 72f), (68f, 72f) }) s.Fill(s.Ellipse(x, y, 3, 5), Palette.Outline);
        s.Fill(s.RoundRect(30, 42, 60, 8, 4), Color.White.WithAlpha(0.5f));
    }

    private static void Kiwi(Sketch s)
    {
        s.Sticker(s.Circle(60, 62, 44), s.Face(Color.FromBytes(170, 120, 70), 18, 106), 1);
        s.Fill(s.Circle(60, 62, 36), s.Face(Color.FromBytes(150, 220, 80), 26, 98));
        s.Fill(s.Circle(60, 62, 12), Color.FromBytes(245, 250, 210));
        for (int i = 0; i < 10; i++)
        {
            // Ten seeds stand 36 degrees apart, the first at (82, 62). Their ring has radius 22,
            // between the core's 12 and the flesh's 36, so they stay on the green.
            float a = i * MathF.Tau / 10f;
            s.Fill(s.Ellipse(60 + 22 * MathF.Cos(a), 62 + 22 * MathF.Sin(a), 2.5f, 2.5f), Palette.Outline);
        }
        s.Fill(s.Ellipse(44, 40, 9, 5), Color.White.WithAlpha(0.6f));
    }

    private static void Peach(Sketch s)
    {
        var body = s.Path(p => p.MoveTo(60, 30).CubicTo(96, 18, 112, 60, 96, 86).CubicTo(86, 104, 70, 106, 60, 106).CubicTo(50, 106, 34, 104, 24, 86).CubicTo(8, 60, 24, 18, 60, 30).Close());
        // Takes an explicit pair of colours instead of one shaded base colour, so the skin changes
        // hue from top to bottom.
        s.Sticker(body, s.Vertical(24, Color.FromBytes(255, 200, 150), 106, Color.FromBytes(255, 120, 110)), 2);
        s.Stroke(s.Path(p => p.MoveTo(60, 34).QuadTo(50, 66, 58, 100)), Palette.Deep(Color.FromBytes(255, 140, 120), 0.2f), 4);
        Leafy(s, 62, 28, 1f);
        s.Gloss(24, 36, 60, 50);
    }

    private static void Plum(Sketch s)
    {
        s.Sticker(s.Ellipse(60, 66, 38, 40), s.Face(Color.FromBytes(110, 80, 200), 26, 106), 1);
        s.Stroke(s.Path(p => p.MoveTo(58, 30).QuadTo(70, 66, 58, 104)), Palette.Deep(Color.FromBytes(110, 80, 200), 0.2f), 4);
        // Comes after the body, because the stem's foot at y = 28 lies just inside the plum's top
        // at y = 26 and should stay visible.
        Stem(s, 60, 28, 62, 12);
        s.Gloss(28, 32, 56, 56);
    }

    private static void Cheese(Sketch s)
    {
        var wedge = s.Polygon(new(14, 88), new(106, 88), new(106, 50), new(14, 70));
        s.Sticker(wedge, s.Face(Color.FromBytes(255, 214, 90), 50, 88), 4);
        // The top face shares the edge from (14, 70) to (106, 50) with the front wedge. Both
        // shapes must change together or a gap opens between them.
        s.Fill(s.Polygon(new(14, 70), new(106, 50), new(92, 34)), Palette.Light(Color.FromBytes(255, 214, 90), 0.3f));
        foreach (var (x, y, r) in new[] { (40f, 78f, 6f), (70f, 72f, 8f), (92f, 80f, 4f) }) s.Fill(s.Circle(x, y, r), Color.FromBytes(230, 170, 60));
    }

    private static void Egg(Sketch s)
    {
        var egg = s.Path(p => p.MoveTo(60, 14).CubicTo(90, 14, 100, 70, 98, 82).CubicTo(96, 100, 80, 108, 60, 108).CubicTo(40, 108, 24, 100, 22, 82).CubicTo(20, 70, 30, 14, 60, 14).Close());
        s.Sticker(egg, s.Vertical(14, Palette.Paper, 108, Color.FromBytes(250, 226, 200)), 1);
        s.Gloss(32, 24, 50, 60);
    }

    private static void Cookie(Sketch s)
    {
        s.Sticker(s.Circle(60, 62, 42), s.Face(Color.FromBytes(226, 166, 96), 20, 104), 2);
        foreach (var (x, y) in new[] { (44f, 48f), (70f, 44f), (58f, 66f), (80f, 70f), (40f, 78f), (64f, 88f) }) s.Fill(s.Ellipse(x, y, 6, 5), Color.FromBytes(110, 64, 50));
        s.Fill(s.Ellipse(42, 36, 10, 5), Color.White.WithAlpha(0.45f));
    }

    private static void Bread(Sketch s)
    {
        var loaf = s.Path(p => p.MoveTo(14, 86).LineTo(14, 58).CubicTo(14, 30, 106, 30, 106, 58).LineTo(106, 86).QuadTo(60, 96, 14, 86).Close());
        s.Sticker(loaf, s.Face(Color.FromBytes(232, 160, 80), 34, 92), 3);
        // Three slanted cuts start at x = 34, 56 and 78, and each runs 10 units right and 16 down.
        for (int i = 0; i < 3; i++) s.Stroke(s.Path(p => p.MoveTo(34 + i * 22, 46).LineTo(44 + i * 22, 62)), Palette.Light(Color.FromBytes(232, 160, 80), 0.5f), 5);
    }

    private static void Teacup(Sketch s)
    {
        // The handle goes first so that the cup covers both of its ends and it seems to grow out
        // of the side.
        s.StickerLine(s.Path(p => p.MoveTo(90, 50).CubicTo(114, 48, 112, 82, 88, 78)), Palette.Light(Palette.Blue, 0.2f), 8);
        var cup = s.Path(p => p.MoveTo(20, 40).LineTo(96, 40).CubicTo(96, 74, 82, 92, 58, 92).CubicTo(34, 92, 20, 74, 20, 40).Close());
        s.Sticker(cup, s.Face(Palette.Light(Palette.Blue, 0.2f), 40, 92), 3);
        // The saucer reaches up to y = 90 and the cup down to y = 92, so painting it second lets
        // its rim overlap the cup's base and the two look joined.
        s.Sticker(s.Ellipse(58, 98, 44, 8), s.Face(Palette.Light(Palette.Blue, 0.4f), 90, 106), 2, ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(58, 64, 9), Palette.Pink.WithAlpha(0.8f));
        s.Gloss(26, 44, 60, 40);
    }

    private static void Yarn(Sketch s)
    {
        s.Sticker(s.Circle(60, 62, 40), s.Face(Palette.Pink, 22, 102), 1);
        // Each strand starts 6 units further right and ends 4 units further left than the one
        // above, so the strands shorten as they go down the ball.
        for (int i = 0; i < 4; i++) s.Stroke(s.Path(p => p.MoveTo(28 + i * 6, 40 + i * 10).QuadTo(60, 50 + i * 12, 94 - i * 4, 36 + i * 14)), Palette.Light(Palette.Pink, 0.4f), 4);
        s.StickerLine(s.Path(p => p.MoveTo(90, 90).QuadTo(104, 104, 112, 96)), Palette.Pink, 5, ArtStyle.DetailOutlineWidth);
    }

    private static void Spoon(Sketch s)
    {
        // The handle's end at (70, 54) lies inside the bowl's ellipse, and the bowl is painted
        // over it to hide the joint.
        s.StickerLine(s.Path(p => p.MoveTo(24, 100).LineTo(70, 54)), s.Face(Steel, 50, 100), 11);
        s.Sticker(s.Ellipse(82, 40, 22, 28), s.Face(Steel, 14, 66), 1);
        s.Fill(s.Ellipse(78, 34, 8, 12), Color.White.WithAlpha(0.7f));
    }

    private static void ButtonPicture(Sketch s)
    {
        s.Sticker(s.Circle(60, 60, 40), s.Face(Palette.Purple, 20, 100), 1);
        s.Stroke(s.Circle(60, 60, 30), Palette.Deep(Palette.Purple, 0.2f), 4);
        // The holes sit 10 units either side of the centre (60, 60) in both directions.
        foreach (var (x, y) in new[] { (50f, 50f), (70f, 50f), (50f, 70f), (70f, 70f) }) s.Fill(s.Circle(x, y, 5), Palette.Outline);
    }

    /// <summary>
    /// Four tiles of 92 units sit on a pitch of 100 with a margin of 4, and the paper colour below
    /// shows through as grout. The two outer margins add up to 8, the same as the inner gap, and
    /// the checkered pattern is two tiles wide, so copies placed side by side join without a
    /// visible seam.
    /// </summary>
    private static void Tiles(Sketch s)
    {
        s.Fill(s.RoundRect(0, 0, 200, 200, 0), Palette.Paper);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
                s.Fill(s.RoundRect(4 + x * 100, 4 + y * 100, 92, 92, 14), s.Face((x + y) % 2 == 0 ? Tile : Palette.Light(Tile, 0.4f), 4 + y * 100, 96 + y * 100));
    }

    private static void WindowPicture(Sketch s)
    {
        s.Sticker(s.RoundRect(20, 20, 480, 380, 40), s.Face(Palette.Paper, 20, 400), 4);
        s.Fill(s.RoundRect(44, 44, 432, 332, 24), s.Vertical(44, Palette.SkyTop, 376, Palette.Sky));
        s.Fill(s.Ellipse(140, 120, 60, 26), Color.White.WithAlpha(0.9f)).Fill(s.Ellipse(180, 106, 40, 26), Color.White.WithAlpha(0.9f));
        s.Fill(s.Ellipse(370, 300, 150, 60), Palette.Grass);
        s.Fill(s.Circle(400, 110, 34), Palette.GoldLight);
        // The crossbars come after sky, clouds, hill and sun, so the scenery appears to lie behind
        // the glass.
        s.Fill(s.RoundRect(252, 44, 16, 332, 8), Palette.Paper).Fill(s.RoundRect(44, 204, 432, 14, 7), Palette.Paper);
        var curtainL = s.Path(p => p.MoveTo(30, 24).LineTo(150, 24).CubicTo(120, 160, 110, 280, 80, 410).LineTo(30, 410).Close());
        // Mirror image of the left curtain: each x is 520 minus its partner, for example 150
        // becomes 370. The dots below follow the same rule, 60 pairing with 460, so a wider canvas
        // would need both sides adjusted.
        var curtainR = s.Path(p => p.MoveTo(490, 24).LineTo(370, 24).CubicTo(400, 160, 410, 280, 440, 410).LineTo(490, 410).Close());
        s.Sticker(curtainL, s.Face(Palette.Cats, 24, 410), 4).Sticker(curtainR, s.Face(Palette.Cats, 24, 410), 4);
        for (int i = 0; i < 4; i++) s.Fill(s.Circle(60 + i * 14, 100 + i * 70, 7), Color.White.WithAlpha(0.7f)).Fill(s.Circle(460 - i * 14, 100 + i * 70, 7), Color.White.WithAlpha(0.7f));
    }

    private static void ShelfPicture(Sketch s)
    {
        // The board's top edge at y = 196 is the baseline on which the jars stand.
        s.Sticker(s.RoundRect(20, 196, 720, 36, 14), s.Face(Wood, 196, 232), 3);
        var jars = new (float X, Color C, float H)[] { (80, Palette.Orange, 130), (210, Palette.Pink, 100), (330, Palette.Green, 150), (470, Palette.Yellow, 110), (600, Palette.Purple, 130) };
        // Everything in a jar is measured up from the baseline. With h = 130 the glass spans y =
        // 66 to 196, the contents start at 196 - 78 = 118, and the lid covers 56 to 80,
        // overlapping the glass by 14 and sticking out 4 on either side.
        foreach (var (x, c, h) in jars)
        {
            s.Sticker(s.RoundRect(x, 196 - h, 90, h, 22), s.Face(Palette.Light(c, 0.45f), 196 - h, 196), 3);
            s.Fill(s.RoundRect(x + 10, 196 - h * 0.6f, 70, h * 0.55f, 16), s.Face(c, 196 - h * 0.6f, 190));
            s.Sticker(s.RoundRect(x - 4, 186 - h, 98, 24, 10), s.Face(Palette.Deep(c, 0.1f), 186 - h, 210 - h), 2, ArtStyle.DetailOutlineWidth);
            s.Gloss(x + 6, 200 - h, 60, h * 0.6f);
        }
    }

    private static void Counter(Sketch s)
    {
        // The front starts at y = 40 and the worktop is painted later down to y = 56, so the
        // overlap of 16 hides the seam.
        s.Fill(s.RoundRect(0, 40, 1000, 320, 0), s.Vertical(40, Wood, 360, WoodDeep));
        // Five panels of 160 sit on a pitch of 200 with 20 free on either side. The gap of 40
        // therefore also holds where two counters meet end to end.
        for (int i = 0; i < 5; i++) s.Sticker(s.RoundRect(20 + i * 200, 90, 160, 250, 24), s.Face(Palette.Light(Wood, 0.15f), 90, 340), 0, ArtStyle.DetailOutlineWidth);
        // Each knob starts at 84 and is 32 wide, so its centre is at 100, the middle of its panel.
        for (int i = 0; i < 5; i++) s.Sticker(s.RoundRect(84 + i * 200, 140, 32, 18, 9), s.Face(Palette.GoldLight, 140, 158), 0, ArtStyle.DetailOutlineWidth);
        s.Fill(s.RoundRect(0, 0, 1000, 56, 0), s.Vertical(0, Palette.Light(Wood, 0.45f), 56, Palette.Light(Wood, 0.1f)));
        s.Fill(s.RoundRect(0, 52, 1000, 8, 0), Palette.Outline.WithAlpha(0.5f));
    }

    private static void Belt(Sketch s)
    {
        s.Fill(s.RoundRect(0, 6, 400, 58, 0), s.Vertical(6, Color.FromBytes(110, 100, 130), 64, Color.FromBytes(76, 66, 96)));
        // Eight marks with a pitch of 50 fill the 400 width exactly. The last ends at 386 and the
        // next belt's first starts at 410, the same gap of 24 as between the others, so belts laid
        // end to end keep an even pattern.
        for (int i = 0; i < 8; i++) s.Fill(s.RoundRect(10 + i * 50, 14, 26, 10, 5), Color.White.WithAlpha(0.18f));
        // The dark rails overlap the belt's surface by 2 units at top and bottom, so no background
        // shows between them.
        s.Fill(s.RoundRect(0, 0, 400, 8, 0), Palette.Outline).Fill(s.RoundRect(0, 62, 400, 8, 0), Palette.Outline);
    }

    private static void Gear(Sketch s)
    {
        // The shading range 9 to 101 is the centre 55 plus and minus the outer radius 46, so it
        // must follow if the gear's size changes.
        s.Sticker(s.Star(55, 55, 46, 36, 10), s.Face(Steel, 9, 101), 3);
        s.Fill(s.Circle(55, 55, 24), Palette.Deep(Steel, 0.15f));
        s.Fill(s.Circle(55, 55, 9), Palette.Outline);
        s.Fill(s.Circle(46, 44, 5), Color.White.WithAlpha(0.8f));
    }

    private static void BoxInside(Sketch s)
    {
        // The light colour sits near the middle and darkens outward. The corner at (1600, 1000) is
        // about 954 units away, just beyond the radius of 900, so the corners are fully in the
        // dark tone.
        s.Fill(s.RoundRect(0, 0, 1600, 1000, 0), s.Radial(800, 480, 900, Color.FromBytes(255, 214, 160), Color.FromBytes(196, 120, 80)));
        // Nine wavy grain lines lie 110 units apart. They run to the canvas edges, and the frame
        // strips painted after them cover their ends.
        for (int i = 0; i < 9; i++)
            s.Stroke(s.Path(p => p.MoveTo(0, 90 + i * 110).CubicTo(400, 70 + i * 110, 1200, 120 + i * 110, 1600, 96 + i * 110)), Color.FromBytes(214, 150, 100, 120), 6);
        s.Fill(s.RoundRect(0, 0, 1600, 60, 0), Color.FromBytes(150, 90, 64)).Fill(s.RoundRect(0, 940, 1600, 60, 0), Color.FromBytes(150, 90, 64));
        s.Fill(s.RoundRect(0, 0, 50, 1000, 0), Color.FromBytes(150, 90, 64)).Fill(s.RoundRect(1550, 0, 50, 1000, 0), Color.FromBytes(150, 90, 64));
        foreach (var (x, y) in new[] { (200f, 200f), (1380f, 260f), (300f, 820f), (1250f, 800f), (760f, 130f), (820f, 880f) })
            s.Sticker(s.Ellipse(x, y, 26, 18), s.Face(Color.FromBytes(236, 180, 110), y - 18, y + 18), 2, ArtStyle.DetailOutlineWidth);
    }

    /// <summary>
    /// The painted body spans x = 20 to 400, slightly wider than the 360 of the back and narrower
    /// than the 400 of the lid. When the three are centred on each other, the back stays hidden at
    /// the sides and the lid overhangs.
    /// </summary>
    private static void BreadBoxFront(Sketch s)
    {
        var body = s.Path(p => p.MoveTo(20, 250).LineTo(20, 90).CubicTo(20, 40, 400, 40, 400, 90).LineTo(400, 250).Close());
        s.Sticker(body, s.Face(Palette.Light(Palette.Cats, 0.15f), 50, 250), 4);
        s.Fill(s.RoundRect(40, 160, 340, 70, 30), Palette.Light(Palette.Cats, 0.45f));
        SpriteTextless(s);
        s.Gloss(40, 60, 300, 90);
    }

    /// <summary>
    /// The loaf runs from x = 150 to 270, centred on the 420 wide front, and lies within the light
    /// panel between y = 160 and 230. Its caller draws the panel first and the gloss last, so the
    /// shine passes over the loaf too.
    /// </summary>
    private static void SpriteTextless(Sketch s)
    {
        // A loaf painted on the front: it reads "bread" without letters.
        var loaf = s.Path(p => p.MoveTo(150, 222).LineTo(150, 190).CubicTo(150, 164, 270, 164, 270, 190).LineTo(270, 222).Close());
        s.Sticker(loaf, s.Face(Color.FromBytes(232, 160, 80), 166, 222), 2, ArtStyle.DetailOutlineWidth);
    }

    /// <summary>
    /// The lower edge is flat at y = 130, and the handle from 190 to 250 is centred on the dome's
    /// middle, x = 220.
    /// </summary>
    private static void BreadBoxLid(Sketch s)
    {
        var lid = s.Path(p => p.MoveTo(20, 130).CubicTo(20, 10, 420, 10, 420, 130).Close());
        s.Sticker(lid, s.Face(Palette.Cats, 20, 130), 4);
        s.Sticker(s.RoundRect(190, 90, 60, 24, 12), s.Face(Palette.GoldLight, 90, 114), 2, ArtStyle.DetailOutlineWidth);
        s.Gloss(60, 30, 300, 80);
    }

    private static void ClawPicture(Sketch s)
    {
        s.Sticker(s.Circle(30, 55, 18), s.Face(Steel, 37, 73), 2);
        // Each value spreads one finger. Through the sine, 0.7 puts the tips at about y = 33 and y
        // = 77, and 0 keeps the middle one straight at 55. The fingers share a start inside the
        // round hub and a reach to x = 96.
        foreach (float a in new[] { -0.7f, 0f, 0.7f })
        {
            var path = s.Path(p => p.MoveTo(40, 55).QuadTo(70 + 10 * MathF.Cos(a), 55 + 40 * MathF.Sin(a), 96, 55 + 34 * MathF.Sin(a)));
            s.StickerLine(path, s.Face(Steel, 20, 90), 9, ArtStyle.DetailOutlineWidth);
        }
    }

    private static void ChefHat(Sketch s)
    {
        // The puffs and the band are separate overlapping shapes outlined in two passes, as with
        // the grapes: all dark strokes first, then all fills, so no outline crosses the inside of
        // the hat.
        var puff = new List<VectorPath> { s.Circle(50, 60, 34), s.Circle(80, 44, 38), s.Circle(110, 60, 34), s.RoundRect(36, 70, 88, 60, 14) };
        foreach (var p in puff) s.Stroke(p, Palette.Outline, 2f * ArtStyle.OutlineWidth).Fill(p, Palette.Outline);
        foreach (var p in puff) s.Fill(p, s.Face(Palette.Paper, 10, 130));
        s.Fill(s.RoundRect(38, 106, 84, 8, 4), Palette.CreamDeep);
        s.Gloss(40, 20, 70, 50);
    }

    private static void JuicerBody(Sketch s)
    {
        // The housing is centred on x = 165, and so are the two steel parts that follow. Shift
        // them together to keep the machine symmetrical.
        s.Sticker(s.RoundRect(30, 120, 270, 230, 50), s.Face(Palette.Green, 120, 350), 4);
        s.Sticker(s.RoundRect(110, 300, 110, 40, 16), s.Face(Steel, 300, 340), 3);
        s.Sticker(s.RoundRect(140, 140, 50, 60, 10), s.Face(Steel, 140, 200), 2, ArtStyle.DetailOutlineWidth);
        s.Fill(s.RoundRect(60, 140, 210, 30, 15), Color.White.WithAlpha(0.4f));
        s.Sticker(s.Circle(240, 200, 18), s.Face(Palette.Red, 182, 218), 2, ArtStyle.DetailOutlineWidth);
        s.Gloss(40, 126, 250, 110);
    }

    private static void JuicerJar(Sketch s)
    {
        // The fill has an alpha of 150, so whatever is drawn behind the jar shows through the
        // glass.
        s.Sticker(s.RoundRect(30, 20, 220, 270, 50), Color.FromBytes(230, 246, 255, 150), 3);
        s.Stroke(s.RoundRect(30, 20, 220, 270, 50), Color.White.WithAlpha(0.7f), 6);
        s.Fill(s.RoundRect(50, 40, 30, 200, 15), Color.White.WithAlpha(0.6f));
        // Drawn last because the lid reaches down to y = 40 and has to cover the jar's upper edge
        // at y = 20.
        s.Sticker(s.RoundRect(10, 0, 260, 40, 20), s.Face(Palette.Green, 0, 40), 3);
    }

    private static void GlassPicture(Sketch s)
    {
        var glass = s.Path(p => p.MoveTo(20, 20).LineTo(130, 20).LineTo(116, 180).QuadTo(75, 194, 34, 180).Close());
        // Filled and stroked separately, with an alpha of 120, so the contents behind remain
        // visible and the rim still gets a solid outline.
        s.Fill(glass, Color.FromBytes(230, 246, 255, 120));
        s.Stroke(glass, Palette.Outline, ArtStyle.OutlineWidth * 1.2f);
        s.Fill(s.RoundRect(34, 30, 14, 140, 7), Color.White.WithAlpha(0.75f));
        s.StickerLine(s.Path(p => p.MoveTo(104, 4).LineTo(90, 60)), s.Face(Palette.Pink, 4, 60), 10, ArtStyle.DetailOutlineWidth);
    }

    /// <summary>
    /// Both states share one outline, mirrored around x = 55, so a heart can be swapped for its
    /// broken form without shifting. Breaking it greys the colour and puts a zigzag crack in place
    /// of the gloss.
    /// </summary>
    private static void HeartPicture(Sketch s, bool broken)
    {
        var heart = s.Path(p => p.MoveTo(55, 94).CubicTo(8, 62, 8, 26, 30, 18).CubicTo(42, 14, 50, 20, 55, 30)
            .CubicTo(60, 20, 68, 14, 80, 18).CubicTo(102, 26, 102, 62, 55, 94).Close());
        var colour = broken ? Color.FromBytes(190, 170, 200) : Palette.Red;
        s.Sticker(heart, s.Face(colour, 14, 94), 1);
        if (broken) s.StickerLine(s.Path(p => p.MoveTo(56, 24).LineTo(46, 46).LineTo(62, 58).LineTo(50, 84)), Palette.Paper, 5, 3);
        else s.Gloss(18, 20, 74, 60);
    }

    /// <summary>
    /// A question mark made of shapes: the curved stroke ends at y = 72, and the dot's top at y =
    /// 85 leaves a small gap even after the stroke's half width of 6.
    /// </summary>
    private static void HintUnknown(Sketch s)
    {
        s.Fill(s.Circle(60, 60, 44), Palette.CreamDeep.WithAlpha(0.8f));
        s.StickerLine(s.Path(p => p.MoveTo(44, 44).CubicTo(44, 24, 78, 24, 76, 44).CubicTo(74, 58, 60, 56, 60, 72)), Palette.Cats, 12, 4);
        s.Sticker(s.Circle(60, 92, 7), s.Face(Palette.Cats, 85, 99), 1, 4);
    }
}
