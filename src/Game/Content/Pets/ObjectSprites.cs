/*
 * Fills a dictionary with drawing recipes, keyed by sprite name, for the objects around the pets.
 * Register is the entry point: its local Add wraps a canvas size, a drawing delegate and a pivot
 * into a SpriteRecipe, and Register hands the racoon, the eggs and the fish label to private
 * helpers. Register only stores the delegates; the strokes appear when a recipe's delegate is
 * given a Sketch. Inside a delegate the order of calls is the stacking order, so a later shape
 * covers an earlier one. Sketch coordinates run down from the top left corner, while pivots are
 * fractions counted up from the bottom edge.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The pictures of the things pets use: bowls, tub, podium, toys, toilets, the cradle with each breed's egg, and
/// the racoon with its trash can. Sticker style, in the rooms' candy colours.
/// </summary>
public static class ObjectSprites
{
    /// <summary>
    /// The key is the prefix plus the enum member's own name, so renaming a breed renames its
    /// sprite. Register builds its egg entries through this method too, which keeps the stored key
    /// and the looked-up key the same.
    /// </summary>
    public static string Egg(PetBehaviour.Breed breed) => "egg-" + breed;

    /// <summary>
    /// Shared by the swing frame and the rails of the xylophone; the frame's beam uses a shade
    /// derived from it, so a change here moves both tones together.
    /// </summary>
    private static readonly Color Wood = Color.FromBytes(222, 160, 102);
    private static readonly Color Wicker = Color.FromBytes(238, 190, 120);
    /// <summary>
    /// The water in the bowl, the tub, the pool and the jet is tinted from this one colour, through
    /// lighter shades of it. Changing it recolours the four of them at once.
    /// </summary>
    private static readonly Color Water = Color.FromBytes(120, 200, 255);
    private static readonly Color Porcelain = Color.FromBytes(248, 250, 255);
    private static readonly Color RacoonGrey = Color.FromBytes(170, 168, 190);
    /// <summary>
    /// Used for the racoon's mask and tail rings and as the lower end of the leg's gradient, so the
    /// markings stay one tone across the separately drawn parts.
    /// </summary>
    private static readonly Color RacoonDark = Color.FromBytes(92, 84, 110);

    /// <summary>The rooms' closer camera shows the bowls at the front of the floor up to 1.74 times their size.</summary>
    private const float BowlShownLarger = 1.6f;

    /// <summary>
    /// Writes into the caller's dictionary and returns nothing. Entries already there under other
    /// names are left alone, while one with the same name is replaced.
    /// </summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // Storing through the indexer means that a repeated name silently replaces the earlier
        // recipe instead of throwing. Recipes made here have Shadow off, and a call without a
        // pivot passes null on to the recipe.
        void Add(string name, float w, float h, Action<Sketch> draw, Vector2? pivot = null) => into[name] = new SpriteRecipe(w, h, draw, Shadow: false, Pivot: pivot);
        // Pivot for things that stand on the floor: the middle of the width, 5 percent up from the
        // lower edge. On the 260 high piano that is 13 units above the bottom of the canvas.
        var bottom = new Vector2(0.5f, 0.05f);

        // The bowl is only the empty dish. Water and food are separate recipes with centred or
        // nearly centred pivots, so a caller can place either one over the rim ellipse at y 20.
        Add("bowl", 200, 90, s =>
        {
            var b = s.Path(p => p.MoveTo(12, 20).LineTo(188, 20).QuadTo(184, 84, 100, 84).QuadTo(16, 84, 12, 20).Close());
            s.Outlined(b, s.Face(Palette.Pink, 20, 84));
            s.Fill(s.RoundRect(30, 40, 140, 10, 5), Color.White.WithAlpha(0.45f));
            s.Outlined(s.Ellipse(100, 20, 92, 14), s.Vertical(6, Palette.Light(Palette.Pink, 0.4f), 34, Palette.Deep(Palette.Pink, 0.2f)), ArtStyle.DetailOutlineWidth);
        }, bottom);
        Add("bowl-water", 170, 30, s => s.Fill(s.Ellipse(85, 15, 78, 10), s.Vertical(5, Palette.Light(Water, 0.5f), 25, Water)).Fill(s.Ellipse(60, 12, 20, 3), Color.White.WithAlpha(0.7f)), new Vector2(0.5f, 0.5f));
        Add("bowl-food", 170, 50, s =>
        {
            // Nine kibbles in a jagged heap: i % 3 gives three height steps, and the sine shifts
            // each a little without random numbers, so each drawing comes out the same. For i = 2
            // the centre is x 54, y 30 - 12 - 3.6 = 14.4, and with radius 12 it still fits under
            // the top edge.
            for (int i = 0; i < 9; i++)
                s.Outlined(s.Circle(24 + i * 15, 30 - (i % 3) * 6 - MathF.Sin(i) * 4, 12), i % 2 == 0 ? Color.FromBytes(214, 140, 80) : Color.FromBytes(240, 178, 100), 3f);
        }, new Vector2(0.5f, 0.3f));
        // Must come after the three Add calls, because reading a missing key from the dictionary
        // throws. The with expression copies each recipe and changes only ShownLarger, so size,
        // drawing and pivot stay as they were. A new bowl part needs its name in this list to get
        // the same factor.
        foreach (var bowl in new[] { "bowl", "bowl-water", "bowl-food" }) into[bowl] = into[bowl] with { ShownLarger = BowlShownLarger };

        // The tub is three recipes, back, water and front, so that they can be layered separately,
        // with something placed between the back wall and the front one.
        Add("tub-back", 360, 200, s => s.Outlined(s.Ellipse(180, 60, 170, 40), s.Vertical(20, Palette.Light(Palette.Sky, 0.5f), 100, Palette.Sky)), bottom);
        Add("tub-water", 320, 80, s =>
        {
            s.Fill(s.Ellipse(160, 40, 150, 28), s.Vertical(12, Palette.Light(Water, 0.6f), 68, Water));
            // Each foam bubble is given as centre x, centre y and radius. The fill is slightly
            // see-through and the stroke is drawn over its edge, so neighbouring bubbles keep
            // their own rims.
            foreach (var (x, y, r) in new[] { (70f, 30f, 16f), (110f, 22f, 12f), (220f, 30f, 18f), (260f, 24f, 11f), (160f, 20f, 14f) })
                s.Fill(s.Circle(x, y, r), Color.White.WithAlpha(0.85f)).Stroke(s.Circle(x, y, r), Palette.Sky, 2.5f);
        }, new Vector2(0.5f, 0.5f));
        Add("tub-front", 380, 200, s =>
        {
            var t = s.Path(p => p.MoveTo(12, 60).LineTo(368, 60).QuadTo(360, 170, 290, 176).LineTo(90, 176).QuadTo(20, 170, 12, 60).Close());
            s.Outlined(t, s.Face(Porcelain, 60, 176));
            s.Fill(s.RoundRect(40, 74, 300, 16, 8), Palette.Sky.WithAlpha(0.4f)).Gloss(30, 70, 320, 90);
            // The feet are drawn after the tub body and start at y 170, six units above its lower
            // edge at 176, so no gap shows between foot and tub.
            foreach (float x in new[] { 90f, 290f }) s.Outlined(s.RoundRect(x - 18, 170, 36, 26, 12), Palette.Gold, ArtStyle.DetailOutlineWidth);
        }, bottom);

        Add("podium", 340, 150, s =>
        {
            s.Outlined(s.RoundRect(10, 40, 320, 100, 30), s.Face(Palette.Purple, 40, 140));
            s.Outlined(s.Ellipse(170, 40, 160, 30), s.Vertical(10, Palette.Light(Palette.Pink, 0.4f), 70, Palette.Pink));
            s.Sticker(s.Star(170, 100, 26, 12), Palette.Yellow, 2f, ArtStyle.DetailOutlineWidth);
        }, bottom);

        Add("piano", 320, 260, s =>
        {
            s.Outlined(s.RoundRect(14, 10, 292, 200, 40), s.Face(Palette.Red, 10, 210));
            s.Outlined(s.RoundRect(24, 120, 272, 60, 14), Color.White, ArtStyle.DetailOutlineWidth);
            // The key panel is 272 wide, which is eight white keys of 34, so seven dividers are
            // drawn, from x 58 to x 262. The path lambda reads the loop variable itself and
            // therefore counts on Path running it before the next turn of the loop.
            for (int i = 1; i < 8; i++) s.Stroke(s.Path(p => p.MoveTo(24 + i * 34, 120).LineTo(24 + i * 34, 180)), Palette.Outline, 3.5f);
            // Each black key is 20 wide and centred on a divider: for i = 0 it covers 48 to 68,
            // around the line at 58. Skipping i = 2 leaves the gap that groups the keys as on a
            // real keyboard.
            for (int i = 0; i < 7; i++) if (i != 2) s.Fill(s.RoundRect(24 + i * 34 + 24, 120, 20, 34, 5), Palette.Outline);
            s.Gloss(14, 10, 292, 110);
            foreach (float x in new[] { 50f, 270f }) s.Outlined(s.RoundRect(x - 14, 206, 28, 48, 10), Palette.Deep(Palette.Red, 0.2f));
        }, bottom);

        Add("swing-frame", 340, 360, s =>
        {
            // Each pair holds the foot and the top x of one post, so the posts lean inwards, from
            // 30 to 70 and from 310 to 270. The beam is drawn after them and covers their upper
            // ends.
            foreach (var (x0, x1) in new[] { (30f, 70f), (310f, 270f) }) s.StickerLine(s.Path(p => p.MoveTo(x0, 352).LineTo(x1, 30)), Wood, 24);
            s.StickerLine(s.Path(p => p.MoveTo(50, 30).LineTo(290, 30)), Palette.Deep(Wood, 0.1f), 28);
        }, bottom);
        // The pivot is near the top, where the ropes begin: 0.98 of a height of 270 lies 5.4 units
        // below the upper edge, next to the rope ends at y 6. Turning the sprite about it
        // therefore swings the seat like a pendulum.
        Add("swing-sausage", 240, 270, s =>
        {
            // The ropes run on to y 220, past the sausage's top at 206, and the sausage is painted
            // afterwards, so the rope ends are hidden behind it.
            foreach (float x in new[] { 40f, 200f }) s.StickerLine(s.Path(p => p.MoveTo(x, 6).LineTo(x, 220)), Palette.Cream, 8, 3.5f);
            s.Outlined(s.RoundRect(8, 206, 224, 52, 26), s.Vertical(206, Color.FromBytes(255, 150, 120), 258, Color.FromBytes(220, 96, 80)));
            s.Fill(s.RoundRect(30, 214, 180, 10, 5), Color.White.WithAlpha(0.45f));
        }, new Vector2(0.5f, 0.98f));
        Add("swing-tire", 200, 270, s =>
        {
            s.StickerLine(s.Path(p => p.MoveTo(100, 6).LineTo(100, 150)), Palette.Cream, 9, 3.5f);
            // The tyre is one circle stroked twice. The dark stroke of 46 lies under the coloured
            // one of 32, which leaves a rim of 7 units on the outer and on the inner edge, and the
            // middle stays open.
            s.Stroke(s.Circle(100, 200, 58), Palette.Outline, 46).Stroke(s.Circle(100, 200, 58), Color.FromBytes(96, 90, 120), 32);
            s.Stroke(s.Path(p => p.MoveTo(60, 168).QuadTo(100, 140, 140, 168)), Color.White.WithAlpha(0.35f), 6);
        }, new Vector2(0.5f, 0.98f));

        Add("water-toy", 300, 160, s =>
        {
            s.Outlined(s.Ellipse(150, 110, 140, 44), s.Vertical(66, Palette.Light(Palette.Bunnies, 0.3f), 154, Palette.Bunnies));
            s.Fill(s.Ellipse(150, 100, 110, 26), s.Vertical(74, Palette.Light(Water, 0.5f), 126, Water));
            // A yellow duck floats in the pool.
            s.Outlined(s.Ellipse(200, 92, 30, 20), Palette.Yellow, ArtStyle.DetailOutlineWidth).Outlined(s.Circle(180, 66, 16), Palette.Yellow, ArtStyle.DetailOutlineWidth);
            s.Fill(s.Polygon(new(164, 64), new(150, 70), new(164, 74)), Palette.Orange).Fill(s.Circle(176, 62, 3.5f), Palette.Outline);
        }, bottom);
        Add("water-jet", 80, 200, s =>
        {
            s.StickerLine(s.Path(p => p.MoveTo(40, 196).QuadTo(40, 80, 40, 30)), Palette.Light(Water, 0.4f), 16, 3.5f);
            foreach (var (x, y) in new[] { (20f, 40f), (60f, 30f), (40f, 12f) }) s.Fill(s.Circle(x, y, 9), Palette.Light(Water, 0.3f)).Stroke(s.Circle(x, y, 9), Palette.Outline, 3f);
        }, bottom);

        Add("lava-lamp", 140, 320, s =>
        {
            // Base, glass and cap are stacked to touch: the base starts at y 250, where the glass
            // ends, and the cap ends at 42, two units over the top of the glass. The moving blob
            // is its own recipe with a centred pivot.
            s.Outlined(s.Path(p => p.MoveTo(40, 250).LineTo(100, 250).LineTo(126, 312).LineTo(14, 312).Close()), Palette.Purple);
            var glass = s.Path(p => p.MoveTo(54, 40).LineTo(86, 40).LineTo(112, 250).LineTo(28, 250).Close());
            s.Outlined(glass, s.Vertical(40, Palette.Light(Palette.Pink, 0.5f), 250, Palette.Pink));
            s.Outlined(s.Path(p => p.MoveTo(50, 10).LineTo(90, 10).LineTo(86, 42).LineTo(54, 42).Close()), Palette.Purple);
        }, bottom);
        Add("lava-blob", 60, 60, s => s.Fill(s.Circle(30, 30, 20), s.Radial(24, 24, 24, Palette.Light(Palette.Yellow, 0.5f), Palette.Orange)), new Vector2(0.5f, 0.5f));

        Add("wc-dog", 170, 220, s =>
        {
            // A bright hydrant: the dogs' own toilet.
            s.Outlined(s.RoundRect(40, 50, 90, 150, 26), s.Face(Palette.Red, 50, 200));
            s.Outlined(s.Ellipse(85, 50, 52, 26), Palette.Deep(Palette.Red, 0.1f));
            s.Outlined(s.RoundRect(10, 100, 150, 34, 17), Palette.Yellow);
            s.Outlined(s.RoundRect(20, 196, 130, 20, 10), Palette.Deep(Palette.Red, 0.2f)).Gloss(40, 60, 90, 80);
        }, bottom);
        Add("wc-cat", 260, 150, s =>
        {
            s.Outlined(s.RoundRect(10, 40, 240, 100, 34), s.Face(Palette.Cats, 40, 140));
            s.Fill(s.Ellipse(130, 48, 104, 16), Color.FromBytes(236, 214, 170)).Stroke(s.Ellipse(130, 48, 104, 16), Palette.Outline, ArtStyle.DetailOutlineWidth);
            s.Sticker(s.Circle(130, 100, 14), Palette.Light(Palette.Cats, 0.6f), 1f, 3.5f);
        }, bottom);
        Add("wc-bunny", 240, 140, s =>
        {
            s.Outlined(s.RoundRect(10, 40, 220, 92, 30), s.Face(Palette.Bunnies, 40, 132));
            // The seven straws start at y 48, stick out above the tray's edge at 40 and end at 24.
            // The straw bed is filled after them and covers their lower ends.
            for (int i = 0; i < 7; i++) s.Stroke(s.Path(p => p.MoveTo(30 + i * 30, 48).LineTo(40 + i * 30, 24)), Palette.Yellow, 8);
            s.Fill(s.Ellipse(120, 52, 96, 12), Color.FromBytes(240, 220, 140));
        }, bottom);

        Add("box-back", 260, 200, s => s.Outlined(s.RoundRect(20, 20, 220, 170, 16), Palette.Deep(Color.FromBytes(230, 176, 110), 0.25f)), bottom);
        Add("box-front", 270, 140, s =>
        {
            s.Outlined(s.RoundRect(10, 10, 250, 124, 16), s.Face(Color.FromBytes(236, 186, 120), 10, 134));
            s.Stroke(s.Path(p => p.MoveTo(20, 44).LineTo(250, 44)), Palette.Deep(Color.FromBytes(236, 186, 120), 0.2f), 5);
            FishLabel(s, 135, 90);
        }, bottom);
        // The pivot sits at the left edge, 6.5 units in on a width of 130, where the cardboard
        // begins at x 6. Rotating the sprite therefore opens the flap as if on a hinge.
        Add("box-flap", 130, 60, s => s.Outlined(s.RoundRect(6, 10, 118, 40, 10), s.Face(Color.FromBytes(244, 200, 140), 10, 50)), new Vector2(0.05f, 0.5f));
        // A plain white rounded rectangle without outline that fills its whole canvas, so the
        // sprite's size is also the size of the masked area.
        Add("box-mask", 250, 190, s => s.Fill(s.RoundRect(0, 0, 250, 190, 10), Color.White), bottom);

        Add("scratcher", 260, 420, s =>
        {
            s.Outlined(s.RoundRect(20, 380, 220, 34, 16), s.Face(Palette.Purple, 380, 414));
            s.Outlined(s.RoundRect(100, 90, 60, 296, 14), Color.FromBytes(226, 196, 150));
            // The nine slanted grooves run from y 110 to y 360, inside the post's 90 to 386. The
            // two shelves are painted after them, so grooves at shelf height disappear behind the
            // boards.
            for (int i = 0; i < 9; i++) s.Stroke(s.Path(p => p.MoveTo(104, 110 + i * 30).LineTo(156, 120 + i * 30)), Palette.Deep(Color.FromBytes(226, 196, 150), 0.2f), 4);
            s.Outlined(s.RoundRect(40, 220, 180, 26, 13), s.Face(Palette.Pink, 220, 246));
            s.Outlined(s.RoundRect(60, 70, 140, 26, 13), s.Face(Palette.Pink, 70, 96));
            s.StickerLine(s.Path(p => p.MoveTo(190, 96).LineTo(196, 170)), Palette.Cream, 5, 3f);
            s.Sticker(s.Circle(196, 180, 12), Palette.Yellow, 1f, 3.5f);
        }, bottom);

        Add("massager", 280, 240, s =>
        {
            s.Outlined(s.RoundRect(10, 200, 260, 34, 16), s.Face(Palette.Blue, 200, 234));
            s.StickerLine(s.Path(p => p.MoveTo(40, 206).QuadTo(40, 20, 140, 20).QuadTo(240, 20, 240, 206)), Palette.Light(Palette.Blue, 0.3f), 30);
            // Places eleven bristles along the inside of the arch. The half step keeps the first
            // and last off the exact ends of the half circle, and the extra 22 pushes each one
            // below the arch line. The middle one, i = 5, has an angle of a quarter turn and lands
            // at x 140, y 34 + 22 = 56.
            for (int i = 0; i < 11; i++)
            {
                float a = MathF.PI * (i + 0.5f) / 11f;
                float x = 140 - MathF.Cos(a) * 86, y = 206 - MathF.Sin(a) * 172;
                s.Fill(s.Circle(x, y + 22, 9), Palette.Pink);
            }
        }, bottom);

        Add("bubble-machine", 220, 220, s =>
        {
            s.Outlined(s.RoundRect(30, 80, 160, 130, 34), s.Face(Palette.Cats, 80, 210)).Gloss(30, 80, 160, 130);
            s.Outlined(s.Circle(110, 60, 46), s.Radial(96, 44, 56, Color.FromBytes(230, 250, 255), Palette.Sky), ArtStyle.DetailOutlineWidth);
            s.Sticker(s.Circle(110, 160, 22), Palette.Yellow, 1f, ArtStyle.DetailOutlineWidth);
        }, bottom);
        Add("bubble", 60, 60, s => s.Fill(s.Circle(30, 30, 24), Color.FromBytes(210, 240, 255, 120)).Stroke(s.Circle(30, 30, 24), Palette.Blue.WithAlpha(0.8f), 3f).Fill(s.Circle(22, 22, 6), Color.White.WithAlpha(0.9f)), new Vector2(0.5f, 0.5f));

        Add("course", 560, 160, s =>
        {
            s.Outlined(s.RoundRect(6, 120, 548, 32, 16), s.Face(Palette.Grass, 120, 152));
            // Each hurdle is laid out around its centre x: posts 40 to either side and a bar
            // reaching 50, so the bar sticks out past both posts. The bar is drawn last and lies
            // in front of them.
            foreach (var (x, c) in new[] { (120f, Palette.Red), (280f, Palette.Yellow), (440f, Palette.Blue) })
            {
                s.StickerLine(s.Path(p => p.MoveTo(x - 40, 130).LineTo(x - 40, 40)), Porcelain, 12, 3.5f).StickerLine(s.Path(p => p.MoveTo(x + 40, 130).LineTo(x + 40, 40)), Porcelain, 12, 3.5f);
                s.StickerLine(s.Path(p => p.MoveTo(x - 50, 50).LineTo(x + 50, 50)), c, 18);
            }
        }, bottom);

        Add("grass-bag", 240, 230, s =>
        {
            var bag = s.Path(p => p.MoveTo(30, 60).QuadTo(120, 40, 210, 60).QuadTo(236, 150, 200, 220).LineTo(40, 220).QuadTo(4, 150, 30, 60).Close());
            s.Outlined(bag, s.Face(Color.FromBytes(214, 176, 120), 50, 220));
            s.Stroke(s.Path(p => p.MoveTo(50, 80).QuadTo(120, 66, 190, 80)), Palette.Deep(Color.FromBytes(214, 176, 120), 0.25f), 5);
            s.Sticker(s.Path(p => p.MoveTo(100, 150).QuadTo(120, 110, 140, 150).QuadTo(120, 180, 100, 150).Close()), Palette.Green, 2f, 3.5f);
        }, bottom);
        Add("grass", 220, 90, s =>
        {
            // Even blades bend one way and odd ones the other, in alternating greens, while i % 3
            // varies the tip height between 10, 18 and 26. The roots run from x 20 to x 196 at one
            // common base line.
            for (int i = 0; i < 9; i++)
            {
                float x = 20 + i * 22;
                s.StickerLine(s.Path(p => p.MoveTo(x, 86).QuadTo(x + (i % 2 == 0 ? -10 : 10), 40, x + (i % 2 == 0 ? 6 : -6), 10 + (i % 3) * 8)), i % 2 == 0 ? Palette.Grass : Palette.GrassDeep, 10, 3f);
            }
        }, bottom);

        Add("trampoline", 340, 150, s =>
        {
            // The outer legs splay 14 units outwards and the middle one stays upright, so 50 goes
            // to 36, 170 stays and 290 goes to 304. The legs come first because the mat's ellipse
            // has to hide their upper ends.
            foreach (float x in new[] { 50f, 170f, 290f }) s.StickerLine(s.Path(p => p.MoveTo(x, 70).LineTo(x + (x < 170 ? -14 : x > 170 ? 14 : 0), 144)), Palette.Purple, 12, 3.5f);
            s.Outlined(s.Ellipse(170, 60, 160, 40), s.Face(Palette.Blue, 20, 100));
            s.Fill(s.Ellipse(170, 56, 130, 26), s.Vertical(30, Color.FromBytes(90, 84, 130), 82, Color.FromBytes(60, 56, 96)));
        }, bottom);

        Add("xylophone", 340, 160, s =>
        {
            Color[] bars = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple];
            s.StickerLine(s.Path(p => p.MoveTo(20, 60).LineTo(320, 80)), Wood, 14).StickerLine(s.Path(p => p.MoveTo(20, 130).LineTo(320, 116)), Wood, 14);
            // The bars shrink by 9 per step but stay centred on y 96, so the first spans 41 to 151
            // and the last 63.5 to 128.5. The last one ends at x 318; a seventh would start at 328
            // and run past the canvas width of 340.
            for (int i = 0; i < bars.Length; i++)
            {
                float x = 40 + i * 48, h = 110 - i * 9;
                s.Outlined(s.RoundRect(x, 96 - h / 2, 38, h, 12), s.Face(bars[i], 96 - h / 2, 96 + h / 2), ArtStyle.DetailOutlineWidth);
            }
        }, bottom);

        Add("balls-machine", 240, 300, s =>
        {
            s.Outlined(s.RoundRect(40, 150, 160, 140, 30), s.Face(Palette.Orange, 150, 290)).Gloss(40, 150, 160, 140);
            s.Outlined(s.Circle(120, 90, 78), s.Radial(100, 66, 90, Color.FromBytes(236, 250, 255, 230), Palette.Sky.WithAlpha(0.8f)));
            Color[] balls = [Palette.Red, Palette.Blue, Palette.Yellow, Palette.Green, Palette.Pink];
            // Integer division puts the first four balls in the lower row and the other three 26
            // units higher, and odd balls sit 6 higher to loosen the rows. With five colours the
            // remainder starts over, so balls 5 and 6 are red and blue again.
            for (int i = 0; i < 7; i++) s.Outlined(s.Circle(80 + (i % 4) * 26, 124 - (i / 4) * 26 - (i % 2) * 6, 14), balls[i % balls.Length], 3f);
            s.Outlined(s.RoundRect(96, 200, 48, 40, 12), Palette.Outline.WithAlpha(0.85f), 3f);
        }, bottom);

        Add("cradle-back", 260, 120, s => s.Outlined(s.Ellipse(130, 50, 118, 34), s.Vertical(16, Palette.Deep(Wicker, 0.2f), 84, Palette.Deep(Wicker, 0.35f))), new Vector2(0.5f, 0.2f));
        Add("cradle-front", 280, 140, s =>
        {
            var c = s.Path(p => p.MoveTo(12, 40).QuadTo(140, 64, 268, 40).QuadTo(262, 128, 140, 132).QuadTo(18, 128, 12, 40).Close());
            s.Outlined(c, s.Face(Wicker, 40, 132));
            // Eight weave lines spaced 28.5 apart, from about x 40 to x 240, leaving the rounded
            // ends of the basket free. They are painted before the bow, which lies over them.
            for (int i = 1; i < 9; i++) s.Stroke(s.Path(p => p.MoveTo(12 + i * 28.5f, 50).QuadTo(10 + i * 28.5f, 90, 14 + i * 28.5f, 124)), Palette.Deep(Wicker, 0.2f), 3.5f);
            s.Stroke(s.Path(p => p.MoveTo(20, 56).QuadTo(140, 80, 260, 56)), Palette.Light(Wicker, 0.4f), 6);
            s.Sticker(s.Path(p => p.MoveTo(140, 62).QuadTo(120, 40, 110, 66).QuadTo(130, 76, 140, 62).QuadTo(150, 76, 170, 66).QuadTo(160, 40, 140, 62).Close()), Palette.Pink, 1f, 3.5f);
        }, new Vector2(0.5f, 0.1f));
        // One egg recipe for each look. The delegate keeps that look for the time of drawing, and
        // if two looks shared a breed, the later one would replace the earlier.
        foreach (var look in PetLook.All)
        {
            var lk = look;
            Add(Egg(look.Breed), 130, 170, s => EggArt(s, lk), new Vector2(0.5f, 0.08f));
        }

        // Passes the local function on as a delegate, so the racoon's parts land in the same
        // dictionary under the same defaults as the rest.
        Racoon(Add);
        Add("trashcan", 200, 260, s =>
        {
            s.Outlined(s.Path(p => p.MoveTo(30, 70).LineTo(170, 70).LineTo(156, 250).LineTo(44, 250).Close()), s.Face(Color.FromBytes(150, 190, 210), 70, 250));
            for (int i = 1; i < 4; i++) s.Stroke(s.Path(p => p.MoveTo(34 + i * 33, 84).LineTo(38 + i * 31, 236)), Palette.Deep(Color.FromBytes(150, 190, 210), 0.25f), 5);
        }, bottom);
        Add("trashcan-lid", 210, 70, s =>
        {
            s.Outlined(s.RoundRect(10, 30, 190, 30, 15), s.Face(Color.FromBytes(170, 206, 226), 30, 60));
            s.Outlined(s.RoundRect(80, 10, 50, 24, 12), Color.FromBytes(170, 206, 226), ArtStyle.DetailOutlineWidth);
        }, new Vector2(0.5f, 0.2f));
    }

    /// <summary>
    /// Draws a fish around x, y, with its nose 30 to the left and its tail fin 34 to the right. The
    /// fin starts 4 units inside the body's end so that the two shapes join. It paints on the
    /// sketch it is given and registers nothing.
    /// </summary>
    private static void FishLabel(Sketch s, float x, float y)
    {
        s.Sticker(s.Path(p => p.MoveTo(x - 30, y).QuadTo(x, y - 20, x + 20, y).QuadTo(x, y + 20, x - 30, y).Close()), Palette.Sky, 1f, 3.5f);
        s.Sticker(s.Polygon(new(x + 16, y), new(x + 34, y - 14), new(x + 34, y + 14)), Palette.Sky, 1f, 3.5f);
    }

    /// <summary>A breed's egg: its fur colours and markings, shiny, so a child guesses who will hatch.</summary>
    private static void EggArt(Sketch s, PetLook look)
    {
        var egg = s.Path(p => p.MoveTo(65, 8).CubicTo(106, 8, 124, 90, 122, 118).CubicTo(120, 150, 96, 164, 65, 164).CubicTo(34, 164, 10, 150, 8, 118).CubicTo(6, 90, 24, 8, 65, 8).Close());
        s.Outlined(egg, s.Radial(46, 50, 130, look.Lit, look.Shade));
        // For dark looks a thin second stroke in the rim colour goes on top of the outline, so the
        // egg's edge stays visible against its dark shell.
        if (look.Dark) s.Stroke(egg, look.Rim, 4f);
        // Markings with a similar pattern share a case, and a marking not listed gets the pale
        // belly patch. The patterns are painted over the shell and are not clipped to it, so their
        // coordinates have to stay within the egg's outline.
        switch (look.Marking)
        {
            case Marking.Spots or Marking.Patches:
                s.Fill(s.Ellipse(86, 66, 16, 12), look.Mark).Fill(s.Ellipse(44, 112, 12, 10), look.Mark).Fill(s.Ellipse(88, 130, 9, 7), look.Mark);
                break;
            case Marking.Tabby or Marking.Saddle or Marking.Points:
                s.Stroke(s.Path(p => p.MoveTo(22, 96).QuadTo(65, 110, 108, 96)), look.Mark, 12).Stroke(s.Path(p => p.MoveTo(20, 124).QuadTo(65, 138, 110, 124)), look.Mark, 10);
                break;
            case Marking.Rainbow:
                Color[] colours = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple];
                // Six bands 12 apart and 9 thick, which leaves a strip of shell 3 wide between
                // neighbours. The first starts at y 70 and the last at y 130, and each sags
                // towards the middle to suggest a round surface.
                for (int i = 0; i < colours.Length; i++) s.Stroke(s.Path(p => p.MoveTo(14, 70 + i * 12).QuadTo(65, 84 + i * 12, 116, 70 + i * 12)), colours[i], 9);
                break;
            case Marking.Galaxy:
                foreach (var (x, y, r) in new[] { (40f, 60f, 8f), (88f, 90f, 10f), (56f, 126f, 6f), (96f, 46f, 5f) }) s.Fill(s.Star(x, y, r, r * 0.45f), Color.White);
                break;
            case Marking.Glitter:
                PetParts.Sparkles(s, look.Mark, (44f, 60f, 10f), (90f, 96f, 12f), (54f, 128f, 7f));
                break;
            default:
                s.Fill(s.Ellipse(65, 120, 38, 22), look.Belly.WithAlpha(0.8f));
                break;
        }
        // The shine is painted last, so it lies over the markings as well as over the shell.
        s.Fill(s.Ellipse(44, 44, 14, 22), Color.White.WithAlpha(0.55f)).Fill(s.Circle(40, 30, 5), Color.White.WithAlpha(0.9f));
    }

    /// <summary>The racoon: grey, with a dark mask, a ringed tail and a cheeky grin; it faces right.</summary>
    private static void Racoon(Action<string, float, float, Action<Sketch>, Vector2?> add)
    {
        // The parts are separate sprites so that they can move against each other. The pale chest
        // is set right of the body's centre, which is what makes the racoon face right.
        add("racoon-body", 200, 160, s =>
        {
            s.Outlined(s.Ellipse(100, 80, 80, 60), s.Radial(80, 50, 110, Palette.Light(RacoonGrey, 0.3f), Palette.Deep(RacoonGrey, 0.2f)));
            s.Fill(s.Ellipse(128, 96, 40, 34), Color.FromBytes(240, 236, 246));
        }, new Vector2(0.5f, 0.5f));
        add("racoon-head", 220, 200, s =>
        {
            // The ears go down first and the head ellipse covers their lower halves. The mask
            // follows on the head, and the eyes come after the mask so that it does not hide them.
            foreach (float x in new[] { 50f, 170f })
                s.Outlined(s.Ellipse(x, 50, 30, 34), RacoonGrey).Fill(s.Ellipse(x, 54, 16, 20), Palette.Blush);
            s.Outlined(s.Ellipse(110, 110, 96, 76), s.Radial(90, 70, 120, Palette.Light(RacoonGrey, 0.35f), Palette.Deep(RacoonGrey, 0.15f)));
            s.Fill(s.Path(p => p.MoveTo(20, 110).QuadTo(60, 70, 110, 100).QuadTo(160, 70, 200, 110).QuadTo(160, 130, 110, 116).QuadTo(60, 130, 20, 110).Close()), RacoonDark);
            s.Fill(s.Ellipse(110, 150, 44, 28), Color.FromBytes(244, 240, 250));
            s.Fill(s.Ellipse(110, 134, 14, 10), Palette.Outline).Fill(s.Ellipse(106, 131, 5, 3), Color.White.WithAlpha(0.8f));
            s.Stroke(s.Path(p => p.MoveTo(90, 152).QuadTo(110, 170, 130, 152)), Palette.Outline, ArtStyle.DetailOutlineWidth);
            PetSprites.Eye(s, 76, 104, 0.9f);
            PetSprites.Eye(s, 144, 104, 0.9f);
            s.Fill(s.Ellipse(58, 140, 14, 8), Palette.Blush.WithAlpha(0.6f)).Fill(s.Ellipse(162, 140, 14, 8), Palette.Blush.WithAlpha(0.6f));
        }, new Vector2(0.5f, 0.1f));
        // The pivot lies at the root of the tail: 9 units from the left and 49.5 from the top,
        // beside the path's start at 10, 50. The tail can therefore wag about the point where it
        // meets the body.
        add("racoon-tail", 180, 90, s =>
        {
            var t = s.Path(p => p.MoveTo(10, 50).QuadTo(80, 10, 170, 36));
            s.Stroke(t, Palette.Outline, 54).Stroke(t, RacoonGrey, 40);
            foreach (float x in new[] { 60f, 110f, 158f }) s.Fill(s.Ellipse(x, 30 + (x - 60) * 0.02f, 12, 20), RacoonDark);
        }, new Vector2(0.05f, 0.45f));
        // Pivots near the upper end, 10.5 units below the top of the canvas, so the leg swings
        // from the hip.
        add("racoon-leg", 50, 70, s => s.Outlined(s.RoundRect(10, 6, 30, 58, 15), s.Vertical(6, RacoonGrey, 64, RacoonDark)), new Vector2(0.5f, 0.85f));
        add("racoon-tongue", 40, 40, s => s.Outlined(s.RoundRect(10, 4, 20, 28, 10), Palette.Pink, 3.5f), new Vector2(0.5f, 0.9f));
    }
}
