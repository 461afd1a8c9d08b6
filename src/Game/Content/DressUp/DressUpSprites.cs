/*
 * Draws the clothes, wardrobe, cake and dress-up screen pieces from vector shapes. Register fills
 * a dictionary with recipes holding a size, a pivot and a draw action; no shape is drawn until a
 * recipe's action is run with a Sketch. Clothes recipes come from ClothesCatalog, whose item names
 * choose both the drawing method and its variant number. Coordinates are in the recipe's own width
 * and height with y growing downwards, and shapes are painted in call order, so a later one covers
 * an earlier one.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Game.Content.Interface;

namespace Korvalind.Game.Content.DressUp;

/// <summary>
/// The clothes (hats, glasses, collars, capes and the two party hats), the wardrobe, the cake and the dress-up
/// screen's pieces: stickers in the candy palette, outlined in plum like every picture of the game.
/// </summary>
public static class DressUpSprites
{
    public const string WardrobeBody = "wardrobe-body";
    public const string WardrobeDoorLeft = "wardrobe-door-left";
    public const string WardrobeDoorRight = "wardrobe-door-right";
    public const string Cake = "cake";
    public const string CakeCandles = "cake-candles";
    public const string CakeFlame = "cake-flame";
    public const string CakeCrumbs = "cake-crumbs";
    public const string ItemCard = "dressup-item-card";
    public const string DailyCover = "dressup-daily-cover";
    public const string PriceTag = "dressup-price-tag";
    public const string RowArrowLeft = "dressup-arrow-left";
    public const string RowArrowRight = "dressup-arrow-right";
    public const string CollarStand = "dressup-collar-stand";
    public const string Confetti = "party-confetti";

    private static readonly Color Wood = Color.FromBytes(232, 170, 110);
    private static readonly Color Cream = Palette.Cream;

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // Writes by name, so adding a name twice keeps the later recipe. Without a pivot argument
        // the recipe receives null.
        void Add(string name, float w, float h, Action<Sketch> draw, Vector2? pivot = null, bool shadow = false) =>
            into[name] = new SpriteRecipe(w, h, draw, Shadow: shadow, Pivot: pivot);
        // Pivots are fractions of the picture's size. This one sits slightly inside the lower
        // edge, so things that stand or rest on something are placed by their base.
        var bottom = new Vector2(0.5f, 0.05f);
        var centre = new Vector2(0.5f, 0.5f);

        foreach (var e in ClothesCatalog.All)
        {
            var entry = e;
            // Splits the name at its first dash: "3-hat" gives variant 3 and kind "hat". A name
            // with no dash, or with something other than a number before it, throws here and stops
            // the registration.
            int v = int.Parse(entry.Name[..entry.Name.IndexOf('-')], System.Globalization.CultureInfo.InvariantCulture);
            string kind = entry.Name[(entry.Name.IndexOf('-') + 1)..];
            switch (kind)
            {
                case "hat": Add(entry.Sprite, 150, 120, s => Hat(s, v), bottom); break;
                // The number becomes a flag: "1-partyhat" is the jubilee hat, and another number
                // gives the attendee's.
                case "partyhat": Add(entry.Sprite, 120, 150, s => PartyHat(s, v == 1), bottom); break;
                case "glasses": Add(entry.Sprite, 150, 70, s => Glasses(s, v), centre); break;
                case "collar": Add(entry.Sprite, 130, 90, s => Collar(s, v), new Vector2(0.5f, 0.6f)); break;
                // Capes arrive here by default, so a new kind in the catalogue without its own
                // case would be drawn as a cape.
                default: Add(entry.Sprite, 170, 140, s => Cape(s, v), centre); break;
            }
        }

        // The dark recess is painted over the front and is what shows when the doors narrow. It is
        // 324 wide, and the two doors, 170 each, make 340 together.
        Add(WardrobeBody, 420, 560, s =>
        {
            s.Outlined(s.RoundRect(20, 40, 380, 480, 40), s.Face(Wood, 40, 520));
            s.Outlined(s.RoundRect(4, 14, 412, 56, 28), s.Face(Palette.Deep(Wood, 0.15f), 14, 70));
            s.Fill(s.RoundRect(48, 96, 324, 400, 24), Palette.Deep(Wood, 0.45f));
            foreach (float x in new[] { 90f, 330f }) s.Outlined(s.RoundRect(x - 22, 512, 44, 40, 14), Palette.Deep(Wood, 0.25f), ArtStyle.DetailOutlineWidth);
            s.Sticker(s.Star(210, 42, 22, 10), Palette.Yellow, 2f, ArtStyle.DetailOutlineWidth);
        }, bottom, shadow: true);
        // The doors hinge at their outer edges: their pivots sit there so a scale of x swings them open.
        Add(WardrobeDoorLeft, 170, 410, s => Door(s, Palette.Pink, left: true), new Vector2(0.02f, 0.5f));
        // Mirrors the left door: pivot 0.98 instead of 0.02, with the knob on the other side.
        Add(WardrobeDoorRight, 170, 410, s => Door(s, Palette.Purple, left: false), new Vector2(0.98f, 0.5f));

        // Painted from the plate upwards: lower layer, upper layer, icing, sprinkles, gloss. The
        // candles and flames are separate pictures because the skeleton moves and fades them apart
        // from the cake.
        Add(Cake, 300, 230, s =>
        {
            s.Outlined(s.Ellipse(150, 200, 140, 26), s.Face(Palette.Paper, 170, 226), ArtStyle.DetailOutlineWidth);
            s.Outlined(s.RoundRect(30, 110, 240, 90, 30), s.Face(Palette.Pink, 110, 200));
            s.Outlined(s.RoundRect(60, 40, 180, 84, 28), s.Face(Cream, 40, 124));
            // Icing drips over each layer's edge.
            for (int i = 0; i < 6; i++) s.Fill(s.Circle(52 + i * 39, 118, 14 + (i % 2) * 4), Palette.Paper);
            // Five drips from x 78 to 222, centred on the cake's middle at 150, with radii
            // alternating between 11 and 14.
            for (int i = 0; i < 5; i++) s.Fill(s.Circle(78 + i * 36, 48, 11 + (i % 2) * 3), Palette.Pink);
            // The listed points are sprinkle centres, hence the shift by half of the 16 by 8 size.
            foreach (var (x, y, c) in new[] { (80f, 160f, Palette.Yellow), (150f, 170f, Palette.Blue), (220f, 158f, Palette.Green), (110f, 90f, Palette.Red), (190f, 92f, Palette.Purple) })
                s.Fill(s.RoundRect(x - 8, y - 4, 16, 8, 4), c);
            s.Gloss(60, 40, 180, 84);
        }, bottom, shadow: true);
        // Candle centres fall at x 36, 80 and 124, evenly around the middle of the 160 width. The
        // flame bones in DressUpSkeletons use the same spacing of 44.
        Add(CakeCandles, 160, 90, s =>
        {
            Color[] colours = [Palette.Blue, Palette.Yellow, Palette.Green];
            for (int i = 0; i < 3; i++)
            {
                float x = 36 + i * 44;
                s.Outlined(s.RoundRect(x - 9, 20, 18, 68, 8), s.Face(colours[i], 20, 88), ArtStyle.DetailOutlineWidth);
                s.Fill(s.RoundRect(x - 9, 40, 18, 8, 3), Color.White.WithAlpha(0.7f));
            }
        }, bottom);
        Add(CakeFlame, 44, 64, s =>
        {
            // Starts and ends at the tip (22, 4), bulging to both sides below it. The bottom pivot
            // makes the flame sway and shrink about its foot rather than its middle.
            var flame = s.Path(p => p.MoveTo(22, 4).QuadTo(44, 34, 34, 50).QuadTo(22, 64, 10, 50).QuadTo(0, 34, 22, 4).Close());
            s.Outlined(flame, s.Vertical(4, Palette.Yellow, 60, Palette.Orange), ArtStyle.DetailOutlineWidth);
            s.Fill(s.Ellipse(22, 44, 7, 11), Color.White.WithAlpha(0.85f));
        }, bottom);
        // A plate with a few pink crumbs, left in view when the "eat" animation fades the cake
        // out.
        Add(CakeCrumbs, 240, 70, s =>
        {
            s.Outlined(s.Ellipse(120, 46, 112, 20), s.Face(Palette.Paper, 26, 66), ArtStyle.DetailOutlineWidth);
            foreach (var (x, y) in new[] { (70f, 38f), (110f, 32f), (150f, 40f), (180f, 34f) })
                s.Outlined(s.Circle(x, y, 9), Palette.Pink, 3f);
        }, bottom);

        Add(ItemCard, 190, 190, s =>
        {
            s.Outlined(s.RoundRect(10, 10, 170, 170, 40), s.Face(Palette.Paper, 10, 180));
            s.Fill(s.RoundRect(26, 26, 138, 138, 30), Palette.Sky.WithAlpha(0.35f));
        }, centre, shadow: true);
        // Same size, pivot and outer rectangle as ItemCard, so laid over a card at the same place
        // it hides the card's face completely. Keep the two shapes equal.
        Add(DailyCover, 190, 190, s =>
        {
            s.Outlined(s.RoundRect(10, 10, 170, 170, 40), s.Face(Palette.Purple, 10, 180));
            // A calendar page: the item comes with a daily bonus.
            s.Outlined(s.RoundRect(55, 50, 80, 84, 14), s.Face(Palette.Paper, 50, 134), ArtStyle.DetailOutlineWidth);
            // Painted after the white page to form its coloured header strip.
            s.Fill(s.RoundRect(55, 50, 80, 24, 10), Palette.Red);
            s.Sticker(s.Star(95, 104, 18, 8), Palette.Yellow, 1.5f, 3f);
            s.Gloss(10, 10, 170, 170);
        }, centre);
        // The coin sits at the left end of the pill, leaving the right side plain.
        Add(PriceTag, 170, 80, s =>
        {
            s.Outlined(s.RoundRect(8, 8, 154, 64, 32), s.Face(Palette.Yellow, 8, 72));
            CoinSprites.DrawCoin(s, 40, 40, 44);
            s.Gloss(8, 8, 154, 64);
        }, centre, shadow: true);
        // Big enough for a child's finger: 150 reference pixels across, like every button.
        Add(RowArrowLeft, 150, 170, s => Arrow(s, left: true), centre, shadow: true);
        Add(RowArrowRight, 150, 170, s => Arrow(s, left: false), centre, shadow: true);
        // The cushion is painted last and covers the top of the post.
        Add(CollarStand, 200, 150, s =>
        {
            s.Outlined(s.RoundRect(30, 110, 140, 34, 16), s.Face(Wood, 110, 144));
            s.Outlined(s.RoundRect(88, 40, 24, 76, 10), s.Face(Palette.Deep(Wood, 0.1f), 40, 116));
            s.Outlined(s.Ellipse(100, 40, 54, 26), s.Face(Palette.Paper, 14, 66));
        }, bottom);
        // The 28 by 16 strip is centred in its 40 by 40 picture, so with the centre pivot a piece
        // turns about its own middle.
        Add(Confetti, 40, 40, s => s.Fill(s.RoundRect(6, 12, 28, 16, 5), Color.White), centre);
    }

    /// <summary>
    /// Outlines a path and shades it between y0 and y1. Callers pass roughly the path's top and
    /// bottom so the shading spans the shape. A heavier outline can be asked for, as the party hats
    /// and some capes do.
    /// </summary>
    private static Sketch Sticker(Sketch s, VectorPath path, Color colour, float y0, float y1, float outline = ArtStyle.DetailOutlineWidth) =>
        s.Outlined(path, s.Face(colour, y0, y1), outline);

    /// <summary>
    /// Draws on a 150 by 120 canvas. The case numbers are the catalogue's item numbers, and a
    /// number without a case falls through to the cowboy hat, which is how item 6 gets its picture.
    /// </summary>
    private static void Hat(Sketch s, int v)
    {
        switch (v)
        {
            case 1: // crown
                Sticker(s, s.Polygon(new(20, 110), new(20, 40), new(48, 70), new(75, 24), new(102, 70), new(130, 40), new(130, 110)), Palette.Gold, 24, 110);
                foreach (var (x, c) in new[] { (45f, Palette.Red), (75f, Palette.Blue), (105f, Palette.Green) }) s.Outlined(s.Circle(x, 92, 9), c, 3f);
                s.Gloss(20, 40, 110, 70);
                break;
            case 2: // beanie with pompom
                Sticker(s, s.Path(p => p.MoveTo(18, 110).QuadTo(14, 30, 75, 28).QuadTo(136, 30, 132, 110).Close()), Palette.Blue, 28, 110);
                // The band goes on after the dome to cover its lower edge.
                Sticker(s, s.RoundRect(12, 92, 126, 24, 12), Palette.Paper, 92, 116);
                s.Outlined(s.Circle(75, 22, 16), Palette.Paper, ArtStyle.DetailOutlineWidth);
                break;
            case 3: // cap
                Sticker(s, s.Path(p => p.MoveTo(24, 104).QuadTo(22, 38, 80, 36).QuadTo(132, 38, 128, 104).Close()), Palette.Red, 36, 104);
                // The peak starts at x 2 while the dome starts at 24, so it sticks out to the
                // left.
                Sticker(s, s.RoundRect(2, 92, 86, 22, 11), Palette.Deep(Palette.Red, 0.15f), 92, 114);
                s.Outlined(s.Circle(80, 38, 8), Palette.Yellow, 3f);
                break;
            case 4: // top hat
                Sticker(s, s.RoundRect(40, 12, 70, 90, 12), Palette.Purple, 12, 102);
                Sticker(s, s.RoundRect(14, 94, 122, 20, 10), Palette.Deep(Palette.Purple, 0.2f), 94, 114);
                s.Fill(s.RoundRect(40, 72, 70, 14, 4), Palette.Pink);
                break;
            case 5: // flower wreath
                for (int i = 0; i < 5; i++)
                {
                    // Half a sine wave arches the wreath: the flowers stand at y 96, 83, 78, 83
                    // and 96, highest in the middle.
                    float x = 22 + i * 26, y = 96 - MathF.Sin(i * MathF.PI / 4f) * 18f;
                    Color c = i % 2 == 0 ? Palette.Pink : Palette.Yellow;
                    for (int k = 0; k < 5; k++)
                    {
                        // Five petals 72 degrees apart, 9 from the flower's centre; the orange
                        // middle painted afterwards covers the gap where they meet.
                        float a = k * MathF.Tau / 5f;
                        s.Outlined(s.Circle(x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9, 8), c, 3f);
                    }
                    s.Fill(s.Circle(x, y, 6), Palette.Orange);
                }
                break;
            default: // cowboy hat
                Sticker(s, s.Path(p => p.MoveTo(2, 96).QuadTo(75, 130, 148, 96).QuadTo(120, 112, 75, 112).QuadTo(30, 112, 2, 96).Close()), Palette.Orange, 96, 120);
                Sticker(s, s.Path(p => p.MoveTo(38, 100).QuadTo(30, 40, 58, 34).QuadTo(75, 48, 92, 34).QuadTo(120, 40, 112, 100).Close()), Palette.Orange, 34, 100);
                s.Fill(s.RoundRect(38, 84, 74, 12, 5), Palette.Deep(Palette.Orange, 0.35f));
                break;
        }
    }

    private static void PartyHat(Sketch s, bool jubilee)
    {
        Color main = jubilee ? Palette.Gold : Palette.Blue;
        Color stripe = jubilee ? Palette.Red : Palette.Yellow;
        var cone = s.Polygon(new(60, 20), new(108, 138), new(12, 138));
        Sticker(s, cone, main, 20, 138, ArtStyle.OutlineWidth);
        for (int i = 0; i < 3; i++)
        {
            float y = 60 + i * 28;
            // Half the cone's width at height y, found from its tip (y 20) and its base (y 138,
            // half-width 48). At y 60 that is 40 / 118 × 48, about 16.3, so the stripe is about
            // 24.5 wide after 4 is taken off at either end. Moving the cone's corners means
            // changing these numbers too.
            float half = (y - 20) / 118f * 48f;
            s.Fill(s.RoundRect(60 - half + 4, y, 2 * half - 8, 10, 5), stripe);
        }
        s.Outlined(s.Circle(60, 20, 14), jubilee ? Palette.Pink : Palette.Red, ArtStyle.DetailOutlineWidth);
        if (jubilee) s.Sticker(s.Star(60, 108, 18, 8), Palette.Paper, 1.5f, 3f);
    }

    private static void Glasses(Sketch s, int v)
    {
        Color frame = v switch { 1 => Palette.Red, 2 => Palette.Yellow, 3 => Palette.Pink, 4 => Palette.Outline, _ => Palette.Blue };
        // Variant 4 gets dark, nearly opaque lenses; the others get a light, see-through tint.
        Color lens = v == 4 ? Palette.Outline.WithAlpha(0.8f) : Palette.Sky.WithAlpha(0.55f);
        foreach (float x in new[] { 47f, 103f })
        {
            // Variants 1 and 4 share the round shape and differ by colour.
            VectorPath shape = v switch
            {
                2 => s.Star(x, 35, 26, 14),
                3 => Heart(s, x, 36, 22),
                5 => s.RoundRect(x - 24, 17, 48, 36, 17),
                _ => s.Circle(x, 35, 21),
            };
            // The order makes the rim: a 12 wide dark stroke, then a 6 wide coloured one on the
            // same path, leaves 3 of dark on both sides. The see-through lens goes last and tints
            // the inner half of the rim.
            s.Stroke(shape, Palette.Outline, 12f).Stroke(shape, frame, 6f).Fill(shape, lens);
            s.Fill(s.Circle(x - 8, 28, 4), Color.White.WithAlpha(0.8f));
        }
        // The bridge is drawn after both lenses, so its ends at x 66 and 84 lie over their rims.
        s.StickerLine(s.Path(p => p.MoveTo(66, 32).QuadTo(75, 25, 84, 32)), frame, 5, 3f);
    }

    /// <summary>
    /// Runs from the bottom tip up the left side to the notch and back down the mirrored right
    /// side. With y 36 and r 22 the tip is at 55.8 and the notch at 27.2.
    /// </summary>
    private static VectorPath Heart(Sketch s, float x, float y, float r) => s.Path(p => p
        .MoveTo(x, y + r * 0.9f)
        .CubicTo(x - r * 1.4f, y - r * 0.1f, x - r * 0.7f, y - r * 1.1f, x, y - r * 0.4f)
        .CubicTo(x + r * 0.7f, y - r * 1.1f, x + r * 1.4f, y - r * 0.1f, x, y + r * 0.9f).Close());

    /// <summary>
    /// Item 1 has no case and takes the default, as would a number added to the catalogue without a
    /// drawing here.
    /// </summary>
    private static void Collar(Sketch s, int v)
    {
        switch (v)
        {
            case 2: // bow tie
                Sticker(s, s.Polygon(new(65, 46), new(14, 18), new(14, 74)), Palette.Red, 18, 74);
                Sticker(s, s.Polygon(new(65, 46), new(116, 18), new(116, 74)), Palette.Red, 18, 74);
                s.Outlined(s.RoundRect(52, 32, 26, 28, 10), Palette.Deep(Palette.Red, 0.2f), ArtStyle.DetailOutlineWidth);
                break;
            case 3: // scarf
                Sticker(s, s.RoundRect(8, 20, 114, 34, 17), Palette.Green, 20, 54);
                Sticker(s, s.RoundRect(76, 40, 30, 44, 12), Palette.Green, 40, 84);
                for (int i = 0; i < 4; i++) s.Fill(s.RoundRect(20 + i * 26, 26, 10, 22, 5), Palette.Paper.WithAlpha(0.8f));
                break;
            case 4: // pearls
                for (int i = 0; i < 7; i++)
                {
                    // Adding the sine makes the string hang: the end pearls sit at y 30 and the
                    // middle one at 52.
                    float x = 14 + i * 17, y = 30 + MathF.Sin(i * MathF.PI / 6f) * 22f;
                    s.Outlined(s.Circle(x, y, 10), s.Radial(x - 3, y - 3, 10, Color.White, Palette.CreamDeep), 3f);
                }
                break;
            case 5: // flower lei
                for (int i = 0; i < 6; i++)
                {
                    // Hangs like the pearls, but with six flowers none falls at the lowest point;
                    // the middle two share y 50.8.
                    float x = 14 + i * 20, y = 28 + MathF.Sin(i * MathF.PI / 5f) * 24f;
                    s.Outlined(s.Circle(x, y, 12), i % 2 == 0 ? Palette.Pink : Palette.Orange, 3f);
                    s.Fill(s.Circle(x, y, 4), Palette.Yellow);
                }
                break;
            case 6: // bell collar
                Sticker(s, s.RoundRect(8, 16, 114, 24, 12), Palette.Purple, 16, 40);
                s.Outlined(s.Circle(65, 56, 18), s.Face(Palette.Gold, 38, 74), ArtStyle.DetailOutlineWidth);
                s.Fill(s.RoundRect(52, 56, 26, 5, 2), Palette.Outline);
                break;
            default: // collar with a tag
                Sticker(s, s.RoundRect(8, 16, 114, 24, 12), Palette.Red, 16, 40);
                s.Sticker(s.Star(65, 58, 18, 9), Palette.Gold, 2f, 3f);
                break;
        }
    }

    /// <summary>
    /// Draws whatever is worn on the back. Item 1, the hero cape, is the default and so also stands
    /// in for a number without a case.
    /// </summary>
    private static void Cape(Sketch s, int v)
    {
        switch (v)
        {
            case 2: // backpack
                Sticker(s, s.RoundRect(40, 22, 90, 100, 30), Palette.Orange, 22, 122);
                Sticker(s, s.RoundRect(56, 70, 58, 40, 14), Palette.Yellow, 70, 110);
                s.StickerLine(s.Path(p => p.MoveTo(60, 24).QuadTo(85, 0, 110, 24)), Palette.Deep(Palette.Orange, 0.2f), 8, 3f);
                break;
            case 3: // fairy wings
            case 5: // angel wings
                // Both pairs of wings share their shapes and differ in colour. Each is mirrored
                // about x 85 by dir, giving upper wings at 45 and 125.
                Color c = v == 3 ? Palette.Pink : Palette.Paper;
                foreach (float dir in new[] { -1f, 1f })
                {
                    float cx = 85 + dir * 40;
                    s.Outlined(s.Ellipse(cx, 50, 40, 36), s.Face(c, 14, 86), ArtStyle.DetailOutlineWidth);
                    s.Outlined(s.Ellipse(85 + dir * 30, 100, 28, 24), s.Face(c, 76, 124), ArtStyle.DetailOutlineWidth);
                }
                // Covers the spot where the two upper wings touch.
                s.Fill(s.Circle(85, 70, 10), v == 3 ? Palette.Purple : Palette.Gold);
                break;
            case 4: // turtle shell
                Sticker(s, s.Path(p => p.MoveTo(16, 110).QuadTo(20, 20, 85, 18).QuadTo(150, 20, 154, 110).Close()), Palette.Green, 18, 110, ArtStyle.OutlineWidth);
                foreach (var (x, y) in new[] { (85f, 62f), (50f, 84f), (120f, 84f) }) s.Outlined(s.Circle(x, y, 16), Palette.GrassDeep, 3f);
                break;
            default: // hero cape
                Sticker(s, s.Path(p => p.MoveTo(40, 20).LineTo(130, 20).QuadTo(160, 90, 150, 130).QuadTo(85, 112, 20, 130).QuadTo(10, 90, 40, 20).Close()), Palette.Red, 20, 130, ArtStyle.OutlineWidth);
                s.Sticker(s.Star(85, 66, 24, 11), Palette.Yellow, 2f, 3f);
                break;
        }
    }

    private static void Door(Sketch s, Color colour, bool left)
    {
        s.Outlined(s.RoundRect(6, 6, 158, 398, 26), s.Face(colour, 6, 404));
        s.Fill(s.RoundRect(28, 40, 114, 150, 18), Color.White.WithAlpha(0.3f)).Fill(s.RoundRect(28, 220, 114, 150, 18), Color.White.WithAlpha(0.3f));
        // The knob sits away from the hinge: at the right of the left door, at the left of the
        // right one.
        s.Outlined(s.Circle(left ? 140 : 30, 205, 12), Palette.Gold, ArtStyle.DetailOutlineWidth);
        s.Gloss(6, 6, 158, 398);
    }

    private static void Arrow(Sketch s, bool left)
    {
        s.Outlined(s.RoundRect(8, 8, 134, 154, 44), s.Face(Palette.Green, 8, 162));
        // The triangles mirror each other about x 75, the middle of the 150 width, so 46 becomes
        // 104 and 98 becomes 52.
        var tri = left ? s.Polygon(new(46, 85), new(98, 48), new(98, 122)) : s.Polygon(new(104, 85), new(52, 48), new(52, 122));
        s.Sticker(tri, Color.White, 5f, 0f);
        s.Gloss(8, 8, 134, 154);
    }
}
