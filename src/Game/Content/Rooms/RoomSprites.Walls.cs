/*
 * Registers the room pictures and draws the walls, floors, window, curtains and daylight. Register
 * calls RegisterRooms, which adds the pictures that vary by theme, then the shared window pieces,
 * and finally hands the same dictionary to RegisterFurniture and RegisterToys. A recipe pairs a
 * size in pixels with a drawing method that works out the same size again, so the two must change
 * together. The window, its bars and its glass mask share one size, pivot and glass outline, which
 * lets them be laid exactly over one another.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content.Rooms;

public static partial class RoomSprites
{
    /// <summary>World size of one wall panel; the back wall is a row of them.</summary>
    public const float WallPanelWidth = 7.5f;
    public const float WallHeight = 6.5f;

    /// <summary>World size of one floor piece, lying flat; its top edge is the back of the room.</summary>
    public const float FloorPieceWidth = 10f;
    public const float FloorDepth = 11.5f;

    public const string Window = "room-window";
    public const string CurtainLeft = "room-curtain-left";
    public const string CurtainRight = "room-curtain-right";
    public const string WindowLight = "room-window-light";

    /// <summary>The window's bars and sill alone, drawn over whatever looks in through the glass.</summary>
    public const string WindowBars = "room-window-bars";

    /// <summary>The shape of the window's glass, for a mask that shows only what is seen through it.</summary>
    public const string WindowGlass = "room-window-glass";

    /// <summary>
    /// World units; at 120 pixels each the window's three pictures are 384 by 312 pixels.
    /// </summary>
    public const float WindowWidth = 3.2f;
    public const float WindowHeight = 2.6f;

    /// <summary>
    /// Short name for the scale, used throughout the class to turn world units into picture pixels.
    /// </summary>
    private const float P = PixelsPerWorldUnit;

    /// <summary>The soft green of leaves and hills: decor, never the candy green of what can be pressed.</summary>
    private static readonly Color Leaf = Color.FromBytes(164, 220, 110);

    /// <summary>
    /// Fills in the partial method that Register calls. The drawing lambdas are only stored here,
    /// and each name is assigned by index, so a repeated name would replace the earlier recipe.
    /// </summary>
    static partial void RegisterRooms(IDictionary<string, SpriteRecipe> into)
    {
        foreach (var theme in RoomTheme.All)
        {
            // Captured by the five recipes below, which need the theme's colours and motif when
            // they draw.
            var t = theme;
            into[t.WallSprite] = new SpriteRecipe(WallPanelWidth * P, WallHeight * P, s => Wall(s, t), Shadow: false, Pivot: new Vector2(0.5f, 0f));
            into[t.FloorSprite] = new SpriteRecipe(FloorPieceWidth * P, FloorDepth * P, s => Floor(s, t), Shadow: false);
            into[t.BedSprite] = new SpriteRecipe(BedWidth * P, BedHeight * P, s => Bed(s, t), Pivot: new Vector2(0.5f, 0.08f));
            into[t.RugSprite] = new SpriteRecipe(RugWidth * P, RugDepth * P, s => Rug(s, t), Shadow: false);
            into[t.FrameSprite] = new SpriteRecipe(FrameWidth * P, FrameHeight * P, s => Frame(s, t), Pivot: new Vector2(0.5f, 0.5f));
        }
        into[Window] = new SpriteRecipe(WindowWidth * P, WindowHeight * P, DrawWindow, Pivot: new Vector2(0.5f, 0.5f));
        // Same size and pivot as the full window, so the bars land on the same spot when both are
        // placed alike.
        into[WindowBars] = new SpriteRecipe(WindowWidth * P, WindowHeight * P, DrawWindowBars, Shadow: false, Pivot: new Vector2(0.5f, 0.5f));
        // Plain white in the shape of the pane, since a mask needs only the shape and none of the
        // window's colours.
        into[WindowGlass] = new SpriteRecipe(WindowWidth * P, WindowHeight * P, s => s.Fill(Glass(s), Color.White), Shadow: false, Pivot: new Vector2(0.5f, 0.5f));
        // One method draws both curtains; the flag mirrors it.
        into[CurtainLeft] = new SpriteRecipe(CurtainWidth * P, CurtainHeight * P, s => Curtain(s, false), Pivot: new Vector2(0.5f, 1f));
        into[CurtainRight] = new SpriteRecipe(CurtainWidth * P, CurtainHeight * P, s => Curtain(s, true), Pivot: new Vector2(0.5f, 1f));
        into[WindowLight] = new SpriteRecipe(4.4f * P, 3.2f * P, DrawWindowLight, Shadow: false);
        RegisterFurniture(into);
        RegisterToys(into);
    }

    /// <summary>
    /// The panel is 900 by 780 pixels and is painted in layers: the shaded wall, the pattern, then
    /// the skirting board over the pattern's lowest parts.
    /// </summary>
    private static void Wall(Sketch s, RoomTheme t)
    {
        float w = WallPanelWidth * P, h = WallHeight * P;
        // Lighter toward the ceiling, where the window light falls.
        s.Fill(s.Polygon(new(0, 0), new(w, 0), new(w, h), new(0, h)), s.Vertical(0, Palette.Light(t.Wall, 0.35f), h, t.Wall));
        var pattern = t.Pattern.WithAlpha(0.55f);
        float step = 150f;
        // Rows start at 0, 150, 300, 450 and 600, the last below 630, which puts the lowest motifs
        // at y 670. The skirting begins at 714 and covers whatever hangs lower.
        for (int row = 0; row * step < h - 150; row++)
            for (int col = 0; col * step <= w; col++)
            {
                // Odd rows are shifted by 75 pixels, half a step, so the motifs sit in a staggered
                // pattern.
                float x = col * step + (row % 2 == 0 ? 40f : 115f);
                float y = row * step + 70f;
                // The column loop runs one past the edge, to x 940 or 1015, and this drops it. The
                // panel is exactly six steps wide, so that motif is the first one of the next
                // panel, and the spacing carries on evenly across the seam.
                if (x > w - 20) continue;
                // The variant changes from one motif to the next along a row and between rows. Six
                // columns per panel, an even number, keep that alternation going into the next
                // panel.
                Motif(s, t.Kind, x, y, pattern, (row + col) % 2);
            }
        // Skirting board and its lip.
        float top = h - 0.55f * P;
        s.Fill(s.Polygon(new(0, top), new(w, top), new(w, h), new(0, h)), s.Vertical(top, Color.FromBytes(255, 252, 244), h, Palette.CreamDeep));
        // A darker strip lying across the skirting's top edge, from 6 pixels above it to 8 below,
        // so it has to be painted after the board.
        s.Fill(s.Polygon(new(0, top - 6), new(w, top - 6), new(w, top + 8), new(0, top + 8)), Palette.Deep(t.Wall, 0.25f));
        s.Fill(s.Polygon(new(0, h - 8), new(w, h - 8), new(w, h), new(0, h)), Palette.Deep(Palette.CreamDeep, 0.3f));
    }

    /// <summary>
    /// Draws one motif around (x, y), for the wallpaper and for the picture in the frame. Variant 0
    /// is the main figure and other values the small filler; the paw ignores it. The carrot's
    /// leaves and the lone leaf keep a fixed green, so there c colours only the carrot.
    /// </summary>
    private static void Motif(Sketch s, RoomTheme.Motif kind, float x, float y, Color c, int variant)
    {
        switch (kind)
        {
            case RoomTheme.Motif.Paws:
                s.Fill(s.Ellipse(x, y + 8, 20, 16), c);
                for (int i = 0; i < 4; i++)
                {
                    // The four toes stand at about 207, 249, 291 and 333 degrees. As y grows
                    // downward, those angles lie above the pad, spread evenly around straight up.
                    float a = MathF.PI * (1.15f + i * 0.233f);
                    s.Fill(s.Ellipse(x + MathF.Cos(a) * 26, y + 8 + MathF.Sin(a) * 26, 8, 9), c);
                }
                break;
            case RoomTheme.Motif.YarnDots:
                if (variant == 0)
                {
                    s.Fill(s.Circle(x, y, 22), c);
                    s.Stroke(s.Path(p => p.MoveTo(x - 16, y - 8).QuadTo(x, y + 4, x + 16, y - 10)), Color.White.WithAlpha(0.6f), 4);
                    s.Stroke(s.Path(p => p.MoveTo(x - 14, y + 8).QuadTo(x + 2, y + 18, x + 18, y + 4)), Color.White.WithAlpha(0.6f), 4);
                    s.Stroke(s.Path(p => p.MoveTo(x + 18, y + 10).QuadTo(x + 40, y + 30, x + 30, y + 50)), c, 4);
                }
                else
                {
                    s.Fill(s.Circle(x, y, 9), c).Fill(s.Circle(x + 30, y + 24, 6), c);
                }
                break;
            default:
                if (variant == 0)
                {
                    s.Fill(s.Path(p => p.MoveTo(x - 10, y - 14).QuadTo(x, y - 20, x + 10, y - 14).LineTo(x + 2, y + 30).QuadTo(x, y + 34, x - 2, y + 30).Close()), c);
                    s.Fill(s.Ellipse(x - 7, y - 26, 6, 12), Color.FromBytes(110, 200, 120, 150));
                    s.Fill(s.Ellipse(x + 7, y - 26, 6, 12), Color.FromBytes(110, 200, 120, 150));
                }
                else
                {
                    // The filler leaf is made of three curves that meet again at the starting
                    // point.
                    s.Fill(s.Path(p => p.MoveTo(x - 20, y + 10).QuadTo(x - 18, y - 18, x + 18, y - 16).QuadTo(x + 16, y + 12, x - 20, y + 10).Close()), Color.FromBytes(110, 200, 120, 140));
                }
                break;
        }
    }

    private static void Floor(Sketch s, RoomTheme t)
    {
        float w = FloorPieceWidth * P, h = FloorDepth * P;
        // Darker toward the back (the top of the picture), warm planks with soft seams.
        s.Fill(s.Polygon(new(0, 0), new(w, 0), new(w, h), new(0, h)), s.Vertical(0, Palette.Deep(t.Floor, 0.16f), h, Palette.Light(t.Floor, 0.12f)));
        // A plank is 108 pixels deep, so the floor's 1380 pixels take 13 rows, and the last one
        // runs past the lower edge.
        float plank = 0.9f * P;
        for (int i = 0; i * plank < h; i++)
        {
            float y = i * plank;
            s.Fill(s.Polygon(new(0, y), new(w, y), new(w, y + 5), new(0, y + 5)), Palette.Deep(t.Floor, 0.32f).WithAlpha(0.45f));
            // The joints move from row to row in a cycle of three: the offsets are 180, 580 and
            // 980.
            float offset = i % 3 * (w / 3f) + 180f;
            // Taking the offset modulo half the width, 600, finds the first joint, and another
            // follows 600 further on. The rows thus have joints at 180 and 780, at 580 and 1180,
            // then at 380 and 980, so neighbouring rows do not line up. Two even gaps per piece
            // also carry on across a piece laid beside this one.
            for (float x = offset % (w / 2f); x < w; x += w / 2f)
                s.Fill(s.Polygon(new(x, y), new(x + 5, y), new(x + 5, y + plank), new(x, y + plank)), Palette.Deep(t.Floor, 0.3f).WithAlpha(0.35f));
            s.Fill(s.Polygon(new(0, y + 10), new(w, y + 10), new(w, y + 22), new(0, y + 22)), Color.White.WithAlpha(0.08f));
        }
    }

    /// <summary>
    /// Shared by both curtain recipes and the drawing, so a change here resizes all of them: 132 by
    /// 396 pixels at present.
    /// </summary>
    private const float CurtainWidth = 1.1f;
    private const float CurtainHeight = 3.3f;

    /// <summary>Distance of the glass from the window's edge, in sprite pixels.</summary>
    private const float GlassInset = 34f;

    /// <summary>The glass's bottom edge above the window's centre, in world units (the sill a visitor rises behind).</summary>
    public const float GlassHalfHeight = WindowHeight / 2f - GlassInset / P;

    /// <summary>
    /// Half the glass's width in world units, 1.6 minus 34 / 120, or about 1.32. It follows the
    /// inset and the window's width by itself.
    /// </summary>
    public const float GlassHalfWidth = WindowWidth / 2f - GlassInset / P;

    /// <summary>
    /// The one outline used for the pane, its dark edge and the mask, so that they match. The
    /// scenery and the bars repeat the inset as a plain 34, which has to be changed along with
    /// GlassInset.
    /// </summary>
    private static VectorPath Glass(Sketch s) =>
        s.RoundRect(GlassInset, GlassInset, WindowWidth * P - 2 * GlassInset, WindowHeight * P - 2 * GlassInset, 14);

    private static void DrawWindow(Sketch s)
    {
        float w = WindowWidth * P, h = WindowHeight * P;
        var frame = s.RoundRect(10, 10, w - 20, h - 20, 26);
        // The frame lies at the very back, and the view is then painted on the glass over it.
        s.Outlined(frame, s.Face(Palette.Paper, 10, h - 10));
        s.Fill(Glass(s), s.Vertical(34, Palette.SkyTop, h - 34, Palette.Light(Palette.Sky, 0.4f)));
        // A hill and a cloud outside.
        s.Fill(s.Path(p => p.MoveTo(34, h - 90).QuadTo(w * 0.35f, h - 170, w * 0.7f, h - 100).QuadTo(w - 60, h - 80, w - 34, h - 110).LineTo(w - 34, h - 34).LineTo(34, h - 34).Close()), Leaf);
        s.Fill(s.Ellipse(w * 0.3f, 90, 46, 22), Color.White.WithAlpha(0.9f)).Fill(s.Ellipse(w * 0.38f, 78, 34, 24), Color.White.WithAlpha(0.9f));
        s.Fill(s.Circle(w - 90, 86, 26), Palette.Yellow);
        // The bars come last so that they pass in front of the scenery. Calling the same method as
        // the separate bars picture keeps the two identical.
        DrawWindowBars(s);
    }

    private static void DrawWindowBars(Sketch s)
    {
        float w = WindowWidth * P, h = WindowHeight * P;
        s.Stroke(Glass(s), Palette.Outline, ArtStyle.DetailOutlineWidth);
        // The bars are 14 pixels thick, 7 on either side of the window's middle, and stop at the
        // glass's edge.
        s.Fill(s.Polygon(new(w / 2 - 7, 34), new(w / 2 + 7, 34), new(w / 2 + 7, h - 34), new(w / 2 - 7, h - 34)), Palette.Paper);
        s.Fill(s.Polygon(new(34, h / 2 - 7), new(w - 34, h / 2 - 7), new(w - 34, h / 2 + 7), new(34, h / 2 + 7)), Palette.Paper);
        s.Fill(s.Path(p => p.MoveTo(60, 60).LineTo(110, 60).LineTo(60, 130).Close()), Color.White.WithAlpha(0.45f));
        // The sill begins exactly where the glass ends and takes the picture's full width, beyond
        // the frame's 10 pixel margin. It is drawn last to cover the lower edge of the glass
        // outline.
        s.Outlined(s.RoundRect(0, h - 34, w, 30, 14), s.Face(Palette.Paper, h - 34, h));
    }

    private static void Curtain(Sketch s, bool right)
    {
        float w = CurtainWidth * P, h = CurtainHeight * P;
        // Inner is the side toward the middle of the window. The left curtain has 122 and 14, the
        // right one 10 and 118, an exact mirror in a picture 132 wide, and the shapes below are
        // built from these two values to mirror as well.
        float inner = right ? 10 : w - 10, outer = right ? w - 14 : 14;
        // The outer edge hangs straight while the inner one sweeps back, so the hem covers only
        // 55% of the top's width.
        var drape = s.Path(p => p.MoveTo(outer, 10).LineTo(inner, 10).QuadTo((inner + outer) / 2, h * 0.55f, inner + (outer - inner) * 0.45f, h - 12)
            .QuadTo(outer, h - 4, outer, h - 30).Close());
        var colour = Color.FromBytes(255, 255, 255);
        s.Outlined(drape, s.Vertical(10, colour, h, Color.FromBytes(232, 226, 250)));
        for (int i = 1; i < 3; i++)
        {
            // The folds lie at about 31% and 63% of the way from the outer edge. The signed
            // difference between inner and outer makes them lean toward the window on both
            // curtains.
            float x = outer + (inner - outer) * i / 3.2f;
            s.Stroke(s.Path(p => p.MoveTo(x, 30).QuadTo(x + (inner - outer) * 0.05f, h * 0.5f, x + (inner - outer) * 0.12f, h - 40)), Color.FromBytes(210, 200, 240), 5);
        }
        // The two start positions, 0.35 and 0.25 of the width, mirror each other because the tie
        // is 0.4 wide: 0.25 + 0.4 + 0.35 is 1.
        s.Outlined(s.RoundRect(right ? w * 0.35f : w * 0.25f, h * 0.55f, w * 0.4f, 26, 13), s.Face(Palette.Pink, h * 0.55f, h * 0.55f + 26));
    }

    /// <summary>
    /// The patch widens from 40% of the picture at the top to all of it at the bottom, like light
    /// spreading into the room. Its opacity falls from 42% to nothing, so the lower edge shows no
    /// line.
    /// </summary>
    private static void DrawWindowLight(Sketch s)
    {
        float w = 4.4f * P, h = 3.2f * P;
        // A soft patch of daylight lying on the floor below the window.
        s.Fill(s.Path(p => p.MoveTo(w * 0.3f, 0).LineTo(w * 0.7f, 0).LineTo(w, h).LineTo(0, h).Close()),
            s.Vertical(0, Color.White.WithAlpha(0.42f), h, Color.White.WithAlpha(0f)));
    }
}
