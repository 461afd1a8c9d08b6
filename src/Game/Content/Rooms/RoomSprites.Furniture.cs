/*
 * Draws the rooms' furniture and two hint pictures as layered vector shapes. Bed, Rug and Frame
 * take a theme's colours and are registered once per theme by RegisterRooms; the other pieces look
 * the same in all rooms and go in under fixed names through RegisterFurniture, which RegisterRooms
 * calls near its end. Sizes are world units times P, and inside a drawing y grows downward from
 * the picture's top edge. Later shapes cover earlier ones, so the order of the calls is part of
 * the picture.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Rooms;

public static partial class RoomSprites
{
    /// <summary>
    /// World units, shared by the recipe and the drawing, so one change resizes both. The bed's
    /// picture comes out at 240 by 138 pixels.
    /// </summary>
    public const float BedWidth = 2f;
    public const float BedHeight = 1.15f;
    public const float RugWidth = 6f;
    public const float RugDepth = 3.2f;
    public const float FrameWidth = 1.5f;
    public const float FrameHeight = 1.2f;

    public const string ShelfBoard = "room-shelf";
    public const float ShelfWidth = 7f;
    public const string Arcade = "room-arcade";
    public const string Plant = "room-plant";
    public const string Lamp = "room-lamp";
    public const string LampGlow = "room-lamp-glow";
    public const string Armchair = "room-armchair";
    public const string Mat = "room-mat";
    public const string HintArrow = "room-hint-arrow";
    public const string HintGift = "room-hint-gift";

    /// <summary>
    /// The sizes given here as plain numbers are repeated at the head of the matching Draw method,
    /// such as 1.7 by 2.7 for the arcade. Change both together, or the drawing no longer fits its
    /// picture. Assigning by index means a name used twice keeps the last recipe without an error.
    /// </summary>
    private static void RegisterFurniture(IDictionary<string, SpriteRecipe> into)
    {
        into[ShelfBoard] = new SpriteRecipe(ShelfWidth * P, 1.1f * P, DrawShelf, Pivot: new Vector2(0.5f, 0.78f));
        into[Arcade] = new SpriteRecipe(1.7f * P, 2.7f * P, DrawArcade, Pivot: new Vector2(0.5f, 0.03f));
        // The plant and the lamp stand near the wide rooms' front corners, where the camera shows them up to 1.33 times their size.
        into[Plant] = new SpriteRecipe(1.2f * P, 2f * P, DrawPlant, Pivot: new Vector2(0.5f, 0.03f)) { ShownLarger = 1.25f };
        into[Lamp] = new SpriteRecipe(1.1f * P, 3f * P, DrawLamp, Pivot: new Vector2(0.5f, 0.02f)) { ShownLarger = 1.2f };
        into[LampGlow] = new SpriteRecipe(2.4f * P, 2.4f * P, DrawGlow, Shadow: false, Pivot: new Vector2(0.5f, 0.5f)) { ShownLarger = 1.2f };
        into[Armchair] = new SpriteRecipe(2.6f * P, 2f * P, DrawArmchair, Pivot: new Vector2(0.5f, 0.04f));
        into[Mat] = new SpriteRecipe(2.6f * P, 1.5f * P, DrawMat, Shadow: false);
        // The two hints are sized directly in pixels and do not follow P, and their drawings use
        // fixed coordinates to match.
        into[HintArrow] = new SpriteRecipe(200, 200, DrawHintArrow);
        into[HintGift] = new SpriteRecipe(150, 150, DrawHintGift);
    }

    private static void Bed(Sketch s, RoomTheme t)
    {
        float w = BedWidth * P, h = BedHeight * P;
        // The basket's centre sits at 60% of the height with a vertical radius of 38%, so its
        // lower edge lands at about 135 of 138 pixels and leaves a little room for the outline.
        var basket = s.Ellipse(w / 2, h * 0.6f, w / 2 - 8, h * 0.38f);
        s.Outlined(basket, s.Face(t.Bed, h * 0.2f, h));
        // The cushion is centred higher than the basket and is smaller, which leaves more of the
        // basket's front showing than of its back.
        s.Outlined(s.Ellipse(w / 2, h * 0.52f, w / 2 - 34, h * 0.24f), s.Face(Palette.Cream, h * 0.3f, h * 0.76f), ArtStyle.DetailOutlineWidth);
        s.Fill(s.Ellipse(w / 2, h * 0.44f, w / 2 - 60, h * 0.1f), Color.White.WithAlpha(0.5f));
        s.Gloss(26, h * 0.28f, w * 0.3f, 16);
    }

    private static void Rug(Sketch s, RoomTheme t)
    {
        float w = RugWidth * P, h = RugDepth * P;
        var rug = s.Ellipse(w / 2, h / 2, w / 2 - 10, h / 2 - 10);
        // The gradient's radius is 360 pixels and the ellipse's is 350 across, so the theme colour
        // is nearly reached at the left and right ends.
        s.Fill(rug, s.Radial(w / 2, h / 2, w / 2, Palette.Light(t.Rug, 0.25f), t.Rug));
        s.Stroke(s.Ellipse(w / 2, h / 2, w / 2 - 60, h / 2 - 50), Color.White.WithAlpha(0.7f), 10);
        s.Stroke(s.Ellipse(w / 2, h / 2, w / 2 - 130, h / 2 - 110), Palette.Light(t.Rug, 0.5f), 8);
        // The border reuses the rug's own path and comes last, so it follows the edge exactly and
        // lies over the fill.
        s.Stroke(rug, Palette.Deep(t.Rug, 0.3f), 8);
    }

    private static void Frame(Sketch s, RoomTheme t)
    {
        float w = FrameWidth * P, h = FrameHeight * P;
        s.Outlined(s.RoundRect(8, 8, w - 16, h - 16, 18), s.Face(Palette.Gold, 8, h));
        s.Fill(s.RoundRect(26, 26, w - 52, h - 52, 10), s.Vertical(26, Palette.Light(Palette.Sky, 0.3f), h - 26, Palette.Light(Palette.Grass, 0.2f)));
        // Variant 0 picks the main motif of the room, the ball or the carrot, instead of the small
        // filler that the wallpaper alternates with it. The paw is the same for both variants.
        Motif(s, t.Kind, w / 2, h / 2 + 4, Palette.Deep(t.Bed, 0.1f), 0);
        s.Fill(s.Path(p => p.MoveTo(30, 30).LineTo(70, 30).LineTo(30, 70).Close()), Color.White.WithAlpha(0.45f));
    }

    private static void DrawShelf(Sketch s)
    {
        float w = ShelfWidth * P, h = 1.1f * P;
        float top = h * 0.62f;
        // The brackets go in before the board. Their tops start at top + 10 and the board reaches
        // down to top + 14, so the 4 pixels of overlap hide the joint.
        foreach (float x in new[] { w * 0.16f, w * 0.84f })
            s.Outlined(s.Path(p => p.MoveTo(x - 22, top + 10).LineTo(x + 22, top + 10).LineTo(x + 6, h - 8).LineTo(x - 6, h - 8).Close()), s.Face(Palette.Deep(Palette.CreamDeep, 0.25f), top, h));
        var board = s.RoundRect(6, top - 30, w - 12, 44, 16);
        s.Outlined(board, s.Face(Color.FromBytes(236, 170, 110), top - 30, top + 14));
        s.Fill(s.RoundRect(24, top - 24, w - 48, 10, 5), Color.White.WithAlpha(0.35f));
    }

    private static void DrawArcade(Sketch s)
    {
        float w = 1.7f * P, h = 2.7f * P;
        // The top edge is a curve whose control point lies at y 0, but the curve itself rises only
        // to y 20, halfway between that point and the corners at y 40.
        var body = s.Path(p => p.MoveTo(24, 40).QuadTo(w / 2, 0, w - 24, 40).LineTo(w - 14, h - 12).LineTo(14, h - 12).Close());
        s.Outlined(body, s.Face(Palette.Purple, 0, h));
        // The screen has to follow the cabinet and precede the star and dots, which are placed
        // inside its area of x 38 to 166 and y 60 to 146.
        s.Outlined(s.RoundRect(38, 60, w - 76, 86, 14), s.Vertical(60, Color.FromBytes(70, 60, 130), 146, Color.FromBytes(40, 36, 90)), ArtStyle.DetailOutlineWidth);
        s.Fill(s.Star(w / 2, 100, 22, 10), Palette.Yellow).Fill(s.Circle(w / 2 - 40, 88, 6), Palette.Pink).Fill(s.Circle(w / 2 + 42, 118, 5), Palette.Green);
        s.Outlined(s.RoundRect(26, 170, w - 52, 50, 16), s.Face(Palette.Light(Palette.Purple, 0.4f), 170, 220), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Circle(w / 2 - 30, 194, 12), Palette.Red, ArtStyle.DetailOutlineWidth).Outlined(s.Circle(w / 2 + 10, 190, 10), Palette.Yellow, ArtStyle.DetailOutlineWidth)
            .Outlined(s.Circle(w / 2 + 38, 198, 10), Palette.Blue, ArtStyle.DetailOutlineWidth);
        s.Outlined(s.RoundRect(w / 2 - 24, 240, 48, 20, 8), Palette.Gold, ArtStyle.DetailOutlineWidth);
        s.Gloss(30, 44, w - 60, 14);
    }

    private static void DrawPlant(Sketch s)
    {
        float w = 1.2f * P, h = 2f * P;
        var green = Leaf;
        // Each leaf is an upright ellipse made from one radius: r 30 gives 22.5 across and 37.5 up
        // and down. The lowest leaf, centred at y 120, reaches to about 157 and so dips behind the
        // pot, which starts at 144.
        foreach (var (x, y, r) in new[] { (w * 0.32f, h * 0.42f, 30f), (w * 0.68f, h * 0.38f, 32f), (w * 0.5f, h * 0.22f, 34f), (w * 0.5f, h * 0.5f, 30f) })
            s.Outlined(s.Ellipse(x, y, r * 0.75f, r * 1.25f), s.Face(green, y - r, y + r), ArtStyle.DetailOutlineWidth);
        // The stem runs over the leaves and ends slightly below the pot's upper edge, where the
        // pot drawn next covers its end.
        s.Stroke(s.Path(p => p.MoveTo(w / 2, h * 0.62f).LineTo(w / 2, h * 0.3f)), Palette.Deep(green, 0.3f), 5);
        var pot = s.Path(p => p.MoveTo(w * 0.2f, h * 0.6f).LineTo(w * 0.8f, h * 0.6f).LineTo(w * 0.7f, h - 8).LineTo(w * 0.3f, h - 8).Close());
        s.Outlined(pot, s.Face(Palette.Orange, h * 0.6f, h));
        s.Outlined(s.RoundRect(w * 0.15f, h * 0.57f, w * 0.7f, 22, 10), s.Face(Palette.Light(Palette.Orange, 0.3f), h * 0.57f, h * 0.57f + 22), ArtStyle.DetailOutlineWidth);
    }

    private static void DrawLamp(Sketch s)
    {
        float w = 1.1f * P, h = 3f * P;
        // The pole spans y 100 to 330. The shade, drawn later, reaches down to 108 and hides its
        // top, and the base begins at 330, so moving the shade or the base means adjusting the
        // pole too.
        s.Outlined(s.RoundRect(w / 2 - 7, 100, 14, h - 130, 7), s.Face(Palette.Paper, 100, h), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Ellipse(w / 2, h - 18, 34, 12), s.Face(Palette.Paper, h - 30, h));
        var shade = s.Path(p => p.MoveTo(w * 0.3f, 14).LineTo(w * 0.7f, 14).LineTo(w - 8, 108).LineTo(8, 108).Close());
        s.Outlined(shade, s.Face(Palette.Yellow, 14, 108));
        // A pale ellipse on the shade's lower edge shows its lit opening, so it must come after
        // the shade.
        s.Fill(s.Ellipse(w / 2, 108, w / 2 - 14, 8), Color.White.WithAlpha(0.8f));
    }

    private static void DrawGlow(Sketch s)
    {
        float w = 2.4f * P;
        // Both gradient colours have the same red, green and blue and only the opacity drops, from
        // 150 to 0, so the glow fades without a tint. The circle stops 2 pixels short of the
        // gradient's end, where almost nothing is left to see. The picture is square, so one size
        // serves both axes.
        s.Fill(s.Circle(w / 2, w / 2, w / 2 - 2), s.Radial(w / 2, w / 2, w / 2, Color.FromBytes(255, 240, 170, 150), Color.FromBytes(255, 240, 170, 0)));
    }

    private static void DrawArmchair(Sketch s)
    {
        float w = 2.6f * P, h = 2f * P;
        var colour = Palette.Pink;
        // Built from back to front: backrest, seat, arms, feet. The seat starts at 45% of the
        // height while the backrest reaches past 60%, and the arms overlap both at the sides, so
        // no gap shows between the parts.
        s.Outlined(s.RoundRect(38, 10, w - 76, h * 0.6f, 50), s.Face(colour, 10, h * 0.6f));
        s.Outlined(s.RoundRect(40, h * 0.45f, w - 80, h * 0.32f, 30), s.Face(Palette.Light(colour, 0.3f), h * 0.45f, h * 0.77f));
        s.Outlined(s.RoundRect(6, h * 0.3f, 64, h * 0.56f, 30), s.Face(Palette.Deep(colour, 0.08f), h * 0.3f, h * 0.86f));
        s.Outlined(s.RoundRect(w - 70, h * 0.3f, 64, h * 0.56f, 30), s.Face(Palette.Deep(colour, 0.08f), h * 0.3f, h * 0.86f));
        foreach (float x in new[] { 40f, w - 56f }) s.Outlined(s.RoundRect(x, h * 0.84f, 18, h * 0.14f, 8), Palette.Deep(Palette.CreamDeep, 0.3f), ArtStyle.DetailOutlineWidth);
        s.Gloss(60, 24, w * 0.5f, 18);
    }

    private static void DrawMat(Sketch s)
    {
        float w = 2.6f * P, h = 1.5f * P;
        var mat = s.RoundRect(8, 8, w - 16, h - 16, 60);
        // The fill is partly transparent, so the floor shows through the mat.
        s.Fill(mat, s.Vertical(8, Color.FromBytes(255, 255, 255, 200), h, Color.FromBytes(236, 240, 255, 220)));
        s.Stroke(s.RoundRect(30, 30, w - 60, h - 60, 44), Palette.Light(Palette.Blue, 0.4f), 8);
        s.Stroke(mat, Palette.Light(Palette.Blue, 0.2f), 7);
    }

    private static void DrawHintArrow(Sketch s)
    {
        // The tip is at (40, 100), so the arrow points left. The curve at the tail rounds it off,
        // bulging to x 172.5 between the two corners at 165.
        var arrow = s.Path(p => p.MoveTo(40, 100).LineTo(110, 30).LineTo(110, 70).LineTo(165, 70).QuadTo(180, 100, 165, 130).LineTo(110, 130).LineTo(110, 170).Close());
        s.Sticker(arrow, s.Face(Palette.Orange, 30, 170), 8);
        s.Gloss(60, 62, 90, 18);
    }

    private static void DrawHintGift(Sketch s)
    {
        s.Outlined(s.RoundRect(25, 60, 100, 70, 14), s.Face(Palette.Pink, 60, 130));
        s.Outlined(s.RoundRect(16, 44, 118, 30, 10), s.Face(Palette.Light(Palette.Pink, 0.3f), 44, 74));
        // The ribbon follows both box and lid so that it crosses them in one strip. It is centred
        // on x 75, as are the box, the lid and the pair of bow loops.
        s.Fill(s.Polygon(new(66, 44), new(84, 44), new(84, 130), new(66, 130)), Palette.Yellow);
        s.Outlined(s.Ellipse(58, 34, 20, 14), Palette.Yellow, ArtStyle.DetailOutlineWidth).Outlined(s.Ellipse(92, 34, 20, 14), Palette.Yellow, ArtStyle.DetailOutlineWidth);
    }
}
