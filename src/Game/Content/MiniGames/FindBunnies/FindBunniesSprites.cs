/*
 * Draws the pictures of the bunny-finding game as vector shapes and offers them as recipes, each
 * pairing a box size in reference pixels with a drawing delegate. Register stores those delegates
 * under their names without calling them; a picture is drawn when its delegate is given a Sketch.
 * Inside a drawing method the order of calls is the stacking order, so later shapes cover earlier
 * ones. Coordinates start at the box's top left corner and y grows downwards, so shapes and the
 * box size in the recipe have to change together. The methods share colours, a few small helpers
 * and one hat drawing.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content.MiniGames.FindBunnies;

/// <summary>
/// FindBunnies' pictures: a magic-show garden (bushes, trees, pots, mushrooms, carrots, fences, a curtained stage,
/// balloons, gift and magic boxes, logs, rocks, lanterns, cards, a table, a top hat), its backdrop and mask, the
/// scroll arrows, the hint wand and ring, sparkles, the magician's hat and outfit.
/// </summary>
public static class FindBunniesSprites
{
    private static readonly Color Leaf = Color.FromBytes(96, 200, 110);
    private static readonly Color LeafDark = Color.FromBytes(60, 160, 90);
    private static readonly Color Wood = Color.FromBytes(206, 146, 92);
    /// <summary>
    /// Shared by the tree's trunk, the log, the lantern's pole and the table's legs, so a new tint
    /// changes all four.
    /// </summary>
    private static readonly Color Bark = Color.FromBytes(150, 98, 64);
    private static readonly Color Curtain = Color.FromBytes(220, 60, 96);
    /// <summary>
    /// Shared by the stage's back wall, both hat drawings and the wand. The hats derive their brims
    /// from it with Deep and Light, so those follow a change by themselves.
    /// </summary>
    private static readonly Color Night = Color.FromBytes(70, 56, 120);

    /// <summary>
    /// Position is the key here: entry i is registered under FindBunniesNames.Props[i]. Inserting
    /// or reordering an entry without the same change in that list gives props each other's
    /// pictures. W and H are the box the drawing method lays its coordinates out in.
    /// </summary>
    private static readonly (float W, float H, Action<Sketch> Draw)[] PropArt =
    [
        (260, 180, Bush), (300, 430, Tree), (130, 160, FlowerPot), (160, 160, Mushroom), (180, 140, Carrots),
        (320, 150, Fence), (700, 440, Stage), (170, 280, Balloons), (160, 160, GiftBox), (190, 210, MagicBox),
        (270, 120, Log), (190, 120, Rock), (90, 210, Lantern), (170, 120, Cards), (300, 180, Table), (160, 140, TopHat),
    ];

    /// <summary>How large the camera shows the props on a landscape screen, where it is nearest the picture.</summary>
    public const float PropsShownLarger = 1.65f;

    /// <summary>
    /// Writes through the indexer, so a name that is already in the dictionary is replaced rather
    /// than rejected.
    /// </summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // The loop is bounded by PropArt, so Props needs at least as many names as there are
        // drawings here, or the lookup runs past its end.
        for (int i = 0; i < PropArt.Length; i++)
        {
            var (w, h, draw) = PropArt[i];
            into[FindBunniesNames.Props[i]] = new SpriteRecipe(w, h, draw) { ShownLarger = PropsShownLarger };
        }
        into[FindBunniesNames.Backdrop] = new SpriteRecipe(1500, 560, Backdrop, Shadow: false);
        // The hills, flower and cloud carry the same ShownLarger as the props because the camera
        // magnifies them alike; the backdrop above goes without it.
        into[FindBunniesNames.Hills] = new SpriteRecipe(SceneryTile, HillsHeight, Hills, Shadow: false) { ShownLarger = PropsShownLarger };
        into[FindBunniesNames.Flower] = new SpriteRecipe(40, 40, s => s.Fill(s.Circle(20, 20, 20), Color.White), Shadow: false) { ShownLarger = PropsShownLarger };
        // The box is the exact union of Cloud's two ellipses: 4.2 radii wide and 2.2 high, or
        // 604.8 by 316.8 at a radius of 144. The pivot lies 2 radii from the left and 1 radius
        // along the height; counted from the bottom edge that is the centre of the larger ellipse,
        // which Cloud puts 1.2 radii below the top.
        into[FindBunniesNames.Cloud] = new SpriteRecipe(CloudRadius * 4.2f, CloudRadius * 2.2f, Cloud, Shadow: false,
            Pivot: new Vector2(2f / 4.2f, 1f / 2.2f)) { ShownLarger = PropsShownLarger };
        // This path is built by VectorPath directly and not by a Sketch helper, so it has to
        // multiply the 100 units of its box by s.Scale itself. Without that the square would fill
        // the box at scale 1 only.
        into[FindBunniesNames.Mask] = new SpriteRecipe(100, 100, s => s.Fill(VectorPath.Rectangle(new Engine.Rendering.Rect(0, 0, s.Scale * 100, s.Scale * 100)), Color.White), Shadow: false);
        // The chevron points right, with its tip at x 66 and both ends at x 36.
        into[FindBunniesNames.Arrow] = new SpriteRecipe(96, 96, s => s.StickerLine(s.Path(p => p.MoveTo(36, 20).LineTo(66, 48).LineTo(36, 76)), Color.White, 16, ArtStyle.DetailOutlineWidth), Shadow: false);
        into[FindBunniesNames.WandIcon] = new SpriteRecipe(100, 100, Wand, Shadow: false);
        // Both strokes follow the same circle, so the 5 wide white line lies along the middle of
        // the 12 wide gold one. The gold reaches 76 + 6 = 82 from the centre, which leaves 8 units
        // to the edge of the box.
        into[FindBunniesNames.Ring] = new SpriteRecipe(180, 180, s => s.Stroke(s.Circle(90, 90, 76), Palette.GoldLight, 12).Stroke(s.Circle(90, 90, 76), Color.White.WithAlpha(0.8f), 5), Shadow: false);
        into[FindBunniesNames.Sparkle] = new SpriteRecipe(64, 64, s => s.Fill(s.Star(32, 32, 30, 10, 4), s.Radial(32, 32, 30, Color.White, Palette.GoldLight)), Shadow: false);
        into[FindBunniesNames.Hat] = new SpriteRecipe(300, 260, MagicHat) { ShownLarger = 1.25f };
        into[FindBunniesNames.OutfitHat] = new SpriteRecipe(120, 110, s => OutfitHat(s.Within(Vector2.Zero, 120)));
        into[FindBunniesNames.OutfitBow] = new SpriteRecipe(90, 50, Bow);
        into[FindBunniesNames.Hand] = new SpriteRecipe(140, 160, Hand);
    }

    private static void Shine(Sketch s, float x, float y, float rx, float ry) => s.Fill(s.Ellipse(x, y, rx, ry), Color.White.WithAlpha(0.6f));

    /// <summary>
    /// The shading is spread from the circle's own top to its bottom, so a blob looks the same
    /// wherever it is placed.
    /// </summary>
    private static void Blob(Sketch s, float x, float y, float r, Color c) => s.Outlined(s.Circle(x, y, r), s.Face(c, y - r, y + r));

    private static void Bush(Sketch s)
    {
        // The parts overlap on purpose and are drawn in two passes. All outlines come first, then
        // all fills, so a fill hides the outlines that run inside its neighbours and the bush
        // reads as one silhouette. Drawing each part with Outlined would leave lines across the
        // middle.
        var parts = new List<VectorPath> { s.Circle(70, 110, 56), s.Circle(130, 80, 66), s.Circle(195, 108, 56), s.RoundRect(30, 110, 200, 62, 30) };
        // A stroke is centred on its path, so twice OutlineWidth leaves one OutlineWidth visible
        // outside the fill.
        foreach (var p in parts) s.Stroke(p, Palette.Outline, 2f * ArtStyle.OutlineWidth).Fill(p, Palette.Outline);
        // One shading range for all parts, rather than one per circle, keeps the light continuous
        // across the whole bush.
        foreach (var p in parts) s.Fill(p, s.Face(Leaf, 20, 170));
        foreach (var (x, y) in new[] { (80f, 100f), (150f, 70f), (190f, 120f), (110f, 140f) }) s.Fill(s.Circle(x, y, 9), Palette.Pink).Fill(s.Circle(x, y, 4), Palette.Yellow);
        Shine(s, 118, 44, 22, 9);
    }

    private static void Tree(Sketch s)
    {
        // The trunk starts at y 250 while the lowest crown circle reaches 230 + 70 = 300, so the
        // crown, drawn afterwards, hides the trunk's top end.
        s.Outlined(s.RoundRect(128, 250, 46, 175, 18), s.Face(Bark, 250, 425));
        // The crown uses the same two passes as Bush: every outline first, then every fill, to
        // merge four circles into one shape.
        var crown = new List<VectorPath> { s.Circle(150, 120, 100), s.Circle(80, 190, 70), s.Circle(222, 190, 70), s.Circle(150, 230, 70) };
        foreach (var p in crown) s.Stroke(p, Palette.Outline, 2f * ArtStyle.OutlineWidth).Fill(p, Palette.Outline);
        foreach (var p in crown) s.Fill(p, s.Face(LeafDark, 20, 300));
        foreach (var (x, y) in new[] { (110f, 110f), (190f, 150f), (140f, 210f), (90f, 200f), (210f, 220f) })
            s.Outlined(s.Circle(x, y, 13), s.Face(Palette.Red, y - 13, y + 13), ArtStyle.DetailOutlineWidth);
        Shine(s, 120, 50, 30, 12);
    }

    private static void FlowerPot(Sketch s)
    {
        // The three stems fan out from (65, 90) to x 35, 65 and 95, the same x positions as the
        // blossoms on the next line. Changing one set means changing the other.
        for (int i = 0; i < 3; i++) s.StickerLine(s.Path(p => p.MoveTo(65, 90).LineTo(35 + i * 30, 40)), Leaf, 6, ArtStyle.DetailOutlineWidth);
        foreach (var (x, y, c) in new[] { (35f, 34f, Palette.Pink), (65f, 24f, Palette.Yellow), (95f, 34f, Palette.Purple) }) Blob(s, x, y, 17, c);
        // The pot comes after the stems because its top edge at y 88 has to cover their common
        // foot at y 90.
        s.Outlined(s.Path(p => p.MoveTo(24, 88).LineTo(106, 88).LineTo(94, 154).LineTo(36, 154).Close()), s.Face(Palette.Orange, 88, 154));
        s.Fill(s.RoundRect(18, 82, 94, 18, 8), Palette.Deep(Palette.Orange, 0.1f));
    }

    private static void Mushroom(Sketch s)
    {
        s.Outlined(s.RoundRect(58, 80, 44, 74, 16), s.Face(Palette.Paper, 80, 154));
        // A cubic curve does not reach its control points: with ends at 96 and controls at 20 the
        // cap's top is at 0.25 * 96 + 0.75 * 20 = 39. The shading still starts at 20, so the cap
        // begins a quarter of the way into it.
        s.Outlined(s.Path(p => p.MoveTo(8, 96).CubicTo(8, 20, 152, 20, 152, 96).Close()), s.Face(Palette.Red, 20, 96));
        foreach (var (x, y, r) in new[] { (50f, 60f, 12f), (100f, 48f, 10f), (122f, 78f, 8f), (30f, 84f, 7f) }) s.Fill(s.Circle(x, y, r), Color.White);
    }

    private static void Carrots(Sketch s)
    {
        s.Outlined(s.Ellipse(90, 118, 84, 20), s.Face(Color.FromBytes(160, 110, 70), 98, 138));
        for (int i = 0; i < 3; i++)
        {
            // The carrots stand at x 40, 90 and 140. Leaves are drawn before the root so that the
            // root's top edge at y 70 covers their lower ends.
            float x = 40 + i * 50;
            foreach (float a in new[] { -14f, 0f, 14f }) s.StickerLine(s.Path(p => p.MoveTo(x, 70).LineTo(x + a, 30)), Leaf, 8, ArtStyle.DetailOutlineWidth);
            s.Outlined(s.Path(p => p.MoveTo(x - 16, 70).LineTo(x + 16, 70).LineTo(x, 124).Close()), s.Face(Palette.Orange, 70, 124), ArtStyle.DetailOutlineWidth);
        }
    }

    private static void Fence(Sketch s)
    {
        s.Outlined(s.RoundRect(6, 62, 308, 22, 10), s.Face(Wood, 62, 84));
        s.Outlined(s.RoundRect(6, 104, 308, 22, 10), s.Face(Wood, 104, 126));
        for (int i = 0; i < 5; i++)
        {
            // Boards are 38 wide and 62 apart, which leaves gaps of 24 where the rails show. The
            // last one spans 268 to 306 and stays inside the rails, which end at 314; another
            // board would need a wider box.
            float x = 20 + i * 62;
            s.Outlined(s.Path(p => p.MoveTo(x, 146).LineTo(x, 30).LineTo(x + 19, 8).LineTo(x + 38, 30).LineTo(x + 38, 146).Close()), s.Face(Palette.Paper, 8, 146));
        }
    }

    private static void Stage(Sketch s)
    {
        s.Outlined(s.RoundRect(20, 330, 660, 100, 24), s.Face(Wood, 330, 430));
        // The back wall ends at y 340, 10 below the top of the floor, so no gap opens between
        // them. Its side edges at 60 and 640 are covered by the curtains drawn later.
        s.Fill(s.RoundRect(60, 60, 580, 280, 20), s.Vertical(60, Night, 340, Palette.Purple));
        foreach (var (x, y) in new[] { (200f, 120f), (350f, 90f), (500f, 130f), (280f, 200f), (430f, 220f) }) s.Fill(s.Star(x, y, 14, 6), Palette.GoldLight);
        s.Outlined(s.Path(p => p.MoveTo(20, 20).LineTo(200, 20).QuadTo(150, 180, 200, 340).LineTo(20, 340).Close()), s.Face(Curtain, 20, 340));
        // The mirror image of the left curtain about x 350: every x is 700 minus its partner, such
        // as 550 for 150. Change both together.
        s.Outlined(s.Path(p => p.MoveTo(680, 20).LineTo(500, 20).QuadTo(550, 180, 500, 340).LineTo(680, 340).Close()), s.Face(Curtain, 20, 340));
        // The top bar comes after the curtains to hide their straight upper edge at y 20.
        s.Outlined(s.RoundRect(10, 8, 680, 50, 24), s.Face(Palette.Gold, 8, 58));
        // Six lights from 60 to 60 + 5 * 116 = 640, evenly placed about the middle at 350.
        for (int i = 0; i < 6; i++) s.Fill(s.Circle(60 + i * 116, 33, 8), Color.White.WithAlpha(0.8f));
    }

    private static void Balloons(Sketch s)
    {
        // The strings are drawn before the balloons and all meet at (85, 270).
        foreach (var (x, y) in new[] { (50f, 70f), (85f, 60f), (120f, 75f) }) s.Stroke(s.Path(p => p.MoveTo(x, y + 50).QuadTo(85, 190, 85, 270)), Palette.Outline, 3);
        // The middle balloon comes last because it spans x 47 to 123 and overlaps both neighbours,
        // which end at 88 and begin at 82.
        foreach (var (x, y, c) in new[] { (50f, 70f, Palette.Blue), (120f, 75f, Palette.Yellow), (85f, 55f, Palette.Pink) })
        {
            s.Outlined(s.Ellipse(x, y, 38, 48), s.Face(c, y - 48, y + 48));
            Shine(s, x - 12, y - 20, 9, 14);
        }
    }

    private static void GiftBox(Sketch s)
    {
        s.Outlined(s.RoundRect(14, 58, 132, 96, 14), s.Face(Palette.Blue, 58, 154));
        s.Outlined(s.RoundRect(6, 40, 148, 32, 12), s.Face(Palette.Light(Palette.Blue, 0.2f), 40, 72));
        // The ribbon runs from the lid's top at 40 to the box's bottom at 154, so it has to be
        // drawn after both.
        s.Fill(s.RoundRect(68, 40, 24, 114, 4), Palette.Yellow);
        s.Sticker(s.Ellipse(58, 28, 24, 14), s.Face(Palette.Yellow, 14, 42), 2, ArtStyle.DetailOutlineWidth).Sticker(s.Ellipse(102, 28, 24, 14), s.Face(Palette.Yellow, 14, 42), 2, ArtStyle.DetailOutlineWidth);
    }

    private static void MagicBox(Sketch s)
    {
        s.Outlined(s.RoundRect(14, 30, 162, 170, 16), s.Face(Palette.Purple, 30, 200));
        // Stripes have square corners and exactly the body's x and width, so they meet its sides.
        // They start at y 48, just below the lid, which ends at 44.
        for (int i = 0; i < 4; i++) s.Fill(s.RoundRect(14, 48 + i * 40, 162, 16, 0), Color.White.WithAlpha(0.35f));
        s.Sticker(s.Star(95, 115, 36, 16), s.Face(Palette.Yellow, 80, 150), 2, ArtStyle.DetailOutlineWidth);
        s.Outlined(s.RoundRect(6, 14, 178, 30, 12), s.Face(Palette.Light(Palette.Purple, 0.25f), 14, 44));
    }

    private static void Log(Sketch s)
    {
        s.Outlined(s.RoundRect(20, 22, 220, 86, 40), s.Face(Bark, 22, 108));
        // The cut end overlaps the trunk's rounded right side, which reaches x 240, and so must be
        // drawn after it.
        s.Outlined(s.Ellipse(232, 65, 32, 43), s.Face(Color.FromBytes(236, 196, 140), 22, 108));
        s.Stroke(s.Ellipse(232, 65, 18, 25), Color.FromBytes(196, 140, 90), 4);
        s.Stroke(s.Path(p => p.MoveTo(50, 50).QuadTo(110, 40, 170, 52)), Color.FromBytes(190, 130, 90), 4);
        foreach (var (x, y) in new[] { (60f, 24f), (140f, 22f) }) s.Outlined(s.Circle(x, y, 11), s.Face(Leaf, y - 11, y + 11), ArtStyle.DetailOutlineWidth);
    }

    private static void Rock(Sketch s)
    {
        s.Outlined(s.Path(p => p.MoveTo(12, 110).CubicTo(10, 40, 60, 14, 100, 18).CubicTo(150, 20, 182, 60, 178, 110).Close()), s.Face(Color.FromBytes(180, 176, 200), 18, 110));
        Shine(s, 70, 40, 22, 8);
        s.Outlined(s.Circle(150, 100, 10), s.Face(Leaf, 90, 110), ArtStyle.DetailOutlineWidth);
    }

    private static void Lantern(Sketch s)
    {
        s.Outlined(s.RoundRect(40, 40, 10, 160, 5), s.Face(Bark, 40, 200));
        // The translucent glow lies over the pole but under the lamp, which therefore keeps its
        // full colour.
        s.Fill(s.Circle(45, 46, 40), Palette.GoldLight.WithAlpha(0.35f));
        s.Outlined(s.RoundRect(22, 22, 46, 52, 14), s.Face(Palette.Yellow, 22, 74));
        s.Fill(s.RoundRect(30, 32, 30, 32, 10), Color.White.WithAlpha(0.8f));
        s.Outlined(s.RoundRect(18, 14, 54, 12, 6), s.Face(Palette.Red, 14, 26), ArtStyle.DetailOutlineWidth);
    }

    private static void Cards(Sketch s)
    {
        // The cards are 52 wide and 45 apart, so neighbours overlap by 7 and the one further right
        // lies on top.
        foreach (var (x, a, c) in new[] { (40f, -0.4f, Palette.Red), (85f, 0f, Palette.Outline), (130f, 0.4f, Palette.Red) })
        {
            var card = s.RoundRect(x - 26, 20, 52, 78, 8);
            s.Outlined(card, s.Face(Color.White, 20, 98), ArtStyle.DetailOutlineWidth);
            s.Fill(s.Path(p => p.MoveTo(x, 44).LineTo(x + 10, 59).LineTo(x, 74).LineTo(x - 10, 59).Close()), c);
            _ = a;
        }
    }

    private static void Table(Sketch s)
    {
        s.Outlined(s.RoundRect(40, 60, 18, 112, 8), s.Face(Bark, 60, 172)).Outlined(s.RoundRect(242, 60, 18, 112, 8), s.Face(Bark, 60, 172));
        // The cloth's hem is a row of curves pulled up to control points at y 100 between low
        // points near y 122. Its flat upper edge at y 40 is hidden by the table top drawn next.
        s.Outlined(s.Path(p => p.MoveTo(10, 40).LineTo(290, 40).LineTo(280, 120).QuadTo(250, 100, 220, 122).QuadTo(190, 100, 150, 124).QuadTo(110, 100, 80, 122).QuadTo(50, 100, 20, 120).Close()), s.Face(Palette.Pink, 40, 124));
        s.Outlined(s.RoundRect(6, 28, 288, 22, 10), s.Face(Palette.Light(Palette.Pink, 0.3f), 28, 50));
        for (int i = 0; i < 5; i++) s.Fill(s.Star(40 + i * 55, 80, 9, 4), Palette.Yellow);
    }

    /// <summary>
    /// Reuses the outfit's hat through Within, so an edit to OutfitHat shows in this prop as well.
    /// </summary>
    private static void TopHat(Sketch s) => OutfitHat(s.Within(new Vector2(10, 6), 140, 120));

    private static void OutfitHat(Sketch s)
    {
        s.Outlined(s.RoundRect(28, 8, 64, 76, 10), s.Face(Night, 8, 84));
        s.Fill(s.RoundRect(28, 58, 64, 14, 0), Palette.Red);
        // The brim is drawn after the crown and the band, covering the crown's lower corners at y
        // 84.
        s.Outlined(s.Ellipse(60, 86, 56, 14), s.Face(Palette.Deep(Night, 0.05f), 72, 100));
        s.Fill(s.Star(76, 32, 9, 4), Palette.GoldLight);
        Shine(s, 44, 26, 6, 12);
    }

    private static void Bow(Sketch s)
    {
        s.Sticker(s.Polygon(new(45, 25), new(8, 6), new(8, 44)), s.Face(Palette.Red, 6, 44), 3, ArtStyle.DetailOutlineWidth);
        s.Sticker(s.Polygon(new(45, 25), new(82, 6), new(82, 44)), s.Face(Palette.Red, 6, 44), 3, ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Circle(45, 25, 9), s.Face(Palette.Deep(Palette.Red, 0.1f), 16, 34), ArtStyle.DetailOutlineWidth);
    }

    private static void MagicHat(Sketch s)
    {
        s.Fill(s.Ellipse(150, 40, 120, 30), Palette.GoldLight.WithAlpha(0.35f));
        s.Outlined(s.Path(p => p.MoveTo(56, 60).LineTo(244, 60).LineTo(226, 236).LineTo(74, 236).Close()), s.Face(Night, 60, 236));
        s.Fill(s.RoundRect(62, 178, 176, 24, 0), Palette.Red);
        // The brim and then a darker, smaller ellipse on the same centre make the hat look open at
        // the top. Both must follow the crown, whose straight edge at y 60 they cover.
        s.Outlined(s.Ellipse(150, 58, 120, 28), s.Face(Palette.Light(Night, 0.2f), 30, 86));
        s.Fill(s.Ellipse(150, 58, 100, 18), Palette.Deep(Night, 0.2f));
        foreach (var (x, y) in new[] { (110f, 120f), (190f, 140f), (150f, 100f) }) s.Fill(s.Star(x, y, 12, 5), Palette.GoldLight);
    }

    private static void Wand(Sketch s)
    {
        // The stick ends at (62, 42), beneath the star centred on (68, 34), so the star has to be
        // drawn second.
        s.StickerLine(s.Path(p => p.MoveTo(22, 82).LineTo(62, 42)), Night, 12, ArtStyle.DetailOutlineWidth);
        s.Sticker(s.Star(68, 34, 26, 11), s.Face(Palette.Yellow, 8, 60), 2, ArtStyle.DetailOutlineWidth);
    }

    private static void Hand(Sketch s)
    {
        var glove = s.Path(p => p.MoveTo(50, 150).LineTo(40, 100).CubicTo(20, 86, 24, 66, 40, 74).LineTo(44, 24)
            .CubicTo(44, 8, 66, 8, 66, 24).LineTo(68, 64).CubicTo(100, 60, 120, 70, 116, 96).LineTo(106, 150).Close());
        s.Outlined(glove, s.Face(Color.White, 10, 150));
        s.Fill(s.RoundRect(48, 130, 56, 14, 7), Palette.Purple);
    }

    /// <summary>Width of the hills' and flowers' tiles in reference pixels (20 world units); their pictures repeat at it.</summary>
    public const float SceneryTile = 2000f;

    /// <summary>The hills' tile height in reference pixels, from just above the far hill's crest to below the near one's foot.</summary>
    public const float HillsHeight = 550f;

    /// <summary>The cloud's puff radius in reference pixels, its size at scale 1.</summary>
    public const float CloudRadius = 144f;

    /// <summary>Where the backdrop turns from sky to the meadow's flat green, in its own box: behind the hills' foot.</summary>
    public const float MeadowTop = 425f;

    /// <summary>
    /// Used for the backdrop's lower part and for the near hill, so the two greens meet without a
    /// visible edge. Keep them on this one field.
    /// </summary>
    public static readonly Color Meadow = Color.FromBytes(134, 208, 120);

    /// <summary>
    /// The sky's shading is laid out to y 560 but cut off at MeadowTop, so only about three
    /// quarters of it is seen and its palest tone is not reached.
    /// </summary>
    private static void Backdrop(Sketch s)
    {
        // The margins are painted too: the scene stretches the whole picture.
        s.Fill(s.Polygon(new(-4, -4), new(1504, -4), new(1504, MeadowTop), new(-4, MeadowTop)), s.Vertical(0, Color.FromBytes(170, 214, 255), 560, Color.FromBytes(236, 248, 226)));
        // Starts one unit above MeadowTop to overlap the sky; two edges that merely touched could
        // let a thin line show through where they are smoothed.
        s.Fill(s.Polygon(new(-4, MeadowTop - 1), new(1504, MeadowTop - 1), new(1504, 564), new(-4, 564)), Meadow);
    }

    private static void Hills(Sketch s)
    {
        // The far hill. A quadratic curve rises half as far as its control point, so its crest is
        // at 110 - 100 = 10 and its dip at 210.
        s.Fill(Hill(s, 110f, 200f), Color.FromBytes(170, 226, 150));
        // The negative rise makes the near hill dip first, to y 510 at x 500, and crest at 350 at
        // x 1500, which is where the far hill is lowest. It is drawn second to stand in front.
        s.Fill(Hill(s, 430f, -160f), Meadow);
    }

    /// <summary>
    /// A hill over the tile's width: two half waves about <paramref name="y"/>, <paramref name="rise"/> high at their
    /// control points, closed along the bottom. It starts and ends at the same height and slope, and runs on straight
    /// through the painted margins, so tiles side by side join without a seam.
    /// </summary>
    private static VectorPath Hill(Sketch s, float y, float rise)
    {
        const float w = SceneryTile, margin = 4f;
        // The steepness of the curve where it meets the tile's edge, since each control point is a
        // quarter width away. With a rise of 200 it is 200 / 500 = 0.4, so the painted margin
        // starts at y + 1.6 on the left and ends at y - 1.6 on the right.
        float slope = rise / (w / 4f);
        return s.Path(p => p.MoveTo(-margin, y + slope * margin)
            .LineTo(0, y).QuadTo(w / 4f, y - rise, w / 2f, y).QuadTo(3f * w / 4f, y + rise, w, y).LineTo(w + margin, y - slope * margin)
            .LineTo(w + margin, HillsHeight + margin).LineTo(-margin, HillsHeight + margin).Close());
    }

    private static void Cloud(Sketch s)
    {
        // These offsets fit the box and pivot given in Register; moving an ellipse means working
        // those fractions out again.
        const float r = CloudRadius, x = 2f * r, y = 1.2f * r;
        var puff = Color.White.WithAlpha(0.85f);
        // Both ellipses are translucent, so their overlap comes out a little denser than the rest
        // of the cloud.
        s.Fill(s.Ellipse(x, y, r * 2f, r), puff).Fill(s.Ellipse(x + r, y - r * 0.4f, r * 1.2f, r * 0.8f), puff);
    }
}
