/*
 * Draws the board game's pictures as vector shapes and registers them as sprite recipes under the
 * names in Match2Names. Register runs once over the dictionary: it adds a recipe for each picture,
 * then replaces those of the board pieces with copies that carry a larger display scale. The
 * recipes hold drawing methods that paint onto a Sketch later, so whatever their lambdas capture
 * has to stay valid until then. Treats, bomb and rockets are all drawn on a 120-unit square that
 * Box fits to the sprite's size. Within a drawing, later shapes cover earlier ones, so the order
 * of calls is part of each picture.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content.MiniGames.Match2;

/// <summary>
/// Match2's pictures: ten glossy candy treats (fish, stars, bones, sweets), the bomb and two rockets, the ice and
/// its shards, the board's cells and backdrop, the bursts, the goal slots and the pet's bowl and bubble.
/// </summary>
public static class Match2Sprites
{
    /// <summary>Side of a treat's box in reference pixels (1.2 world units).</summary>
    public const float TileSize = 120f;

    /// <summary>
    /// Side of the box shared by the cell and the ice, so an ice block lines up with the cell
    /// beneath it. It is 8 more than TileSize, which leaves 4 around a centred treat.
    /// </summary>
    public const float CellSize = 128f;

    private static readonly Color Mint = Color.FromBytes(96, 220, 150);
    private static readonly Color Lilac = Color.FromBytes(186, 130, 255);

    /// <summary>The treats in template order: colours of fish, stars, bones, candy, heart, donut and cookie.</summary>
    private static readonly (Action<Sketch, Color> Draw, Color Colour)[] Treats =
    [
        (Fish, Palette.Pink), (Fish, Palette.Yellow), (Star, Palette.Pink), (Star, Mint), (Bone, Palette.Yellow),
        (Bone, Mint), (Candy, Palette.Blue), (Heart, Palette.Red), (Donut, Lilac), (Cookie, Palette.Orange),
    ];

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // Treats are stored from 0 but named from 1: index 0, the pink fish, becomes tile 1 and
        // index 9, the cookie, tile 10. The length of the array has to agree with
        // Match2Names.TileCount.
        for (int i = 0; i < Treats.Length; i++)
        {
            // Both variables are declared inside the loop, so each lambda below keeps its own
            // shape and colour.
            var (draw, colour) = Treats[i];
            into[Match2Names.Tile(i + 1)] = Box(TileSize, s => draw(s, colour));
        }
        into[Match2Names.Bomb] = Box(TileSize, BombPicture);
        into[Match2Names.RocketVertical] = Box(TileSize, s => Rocket(s, vertical: true));
        into[Match2Names.RocketHorizontal] = Box(TileSize, s => Rocket(s, vertical: false));
        into[Match2Names.Ice] = new SpriteRecipe(CellSize, CellSize, Ice, Shadow: false);
        for (int k = 0; k < Match2Names.IceShardCount; k++)
        {
            // A copy for the lambda, which draws after the loop is over. Captured directly, k
            // would by then be 3, past the end of the shapes array in IceShard.
            int shard = k;
            into[Match2Names.IceShard(k)] = new SpriteRecipe(48, 48, s => IceShard(s, shard), Shadow: false);
        }
        into[Match2Names.Cell] = new SpriteRecipe(CellSize, CellSize, Cell, Shadow: false);
        // A plain gradient stretches cleanly, so it is small; the pattern over it keeps its proportions.
        // Its margins are painted too: the fit stretches the whole texture over the view.
        into[Match2Names.Background] = new SpriteRecipe(64, 1024, s => s.Fill(s.Polygon(new(-4, -4), new(68, -4), new(68, 1028), new(-4, 1028)),
            s.Vertical(0, Color.FromBytes(255, 214, 236), 1024, Color.FromBytes(196, 176, 255))), Shadow: false);
        // Within maps 100 drawing units to 150 pixels here, which gives the 1.5 times scale that
        // BackgroundPattern divides its width and height by.
        into[Match2Names.BackgroundPattern] = new SpriteRecipe(PatternWidth, PatternHeight, s => BackgroundPattern(s.Within(Vector2.Zero, 150f)), Shadow: false);
        into[Match2Names.Spark] = new SpriteRecipe(64, 64, s => s.Fill(s.Star(32, 32, 30, 11, 4), s.Radial(32, 32, 30, Color.White, Palette.GoldLight)), Shadow: false);
        into[Match2Names.Star] = new SpriteRecipe(64, 64, s => s.Sticker(s.Star(32, 33, 24, 11), s.Face(Palette.Gold, 8, 58), 3, ArtStyle.DetailOutlineWidth), Shadow: false);
        // The stroke lies half on each side of the path, so the ring reaches 38 + 5 = 43 from the
        // centre and clears the 48 to the box's edge.
        into[Match2Names.Ring] = new SpriteRecipe(96, 96, s => s.Stroke(s.Circle(48, 48, 38), Color.White.WithAlpha(0.85f), 10), Shadow: false);
        into[Match2Names.GoalSlot] = new SpriteRecipe(200, 220, GoalSlot);
        // Uses the same 200 by 220 box as the goal slot, so the two line up when laid over each
        // other. The stroke reaches from 1 to 199 across and from 1 to 219 down, just inside the
        // box.
        into[Match2Names.GoalOutline] = new SpriteRecipe(200, 220, s => s.Stroke(s.RoundRect(6, 6, 188, 208, 50), Palette.GoldLight, 10), Shadow: false);
        into[Match2Names.Check] = new SpriteRecipe(110, 110, Check);
        into[Match2Names.TurnsBadge] = new SpriteRecipe(260, 220, TurnsBadge);
        into[Match2Names.HintHand] = new SpriteRecipe(140, 160, Hand);
        into[Match2Names.Bowl] = new SpriteRecipe(320, 150, Bowl);
        into[Match2Names.ThoughtBubble] = new SpriteRecipe(230, 210, Bubble);
        // Reuses the treat's heart: its 120-unit drawing is fitted into 80 pixels, two thirds of
        // the size.
        into[Match2Names.Heart] = new SpriteRecipe(80, 80, s => Heart(s.Within(Vector2.Zero, 80, TileSize), Palette.Red), Shadow: false);
        // The pieces that get the board's larger display scale. Tile names count from 1 and shard
        // names from 0, as in the loops above. A new board piece has to be added here as well, or
        // it keeps the recipe's default scale.
        string[] board =
        [
            .. Enumerable.Range(1, Treats.Length).Select(Match2Names.Tile), .. Enumerable.Range(0, Match2Names.IceShardCount).Select(Match2Names.IceShard),
            Match2Names.Bomb, Match2Names.RocketVertical, Match2Names.RocketHorizontal, Match2Names.Ice, Match2Names.Cell, Match2Names.HintHand,
        ];
        // Runs after the registrations because it reads each recipe back; a name not yet in the
        // dictionary would throw. The with expression makes a changed copy, so that copy is stored
        // again under the same name.
        foreach (var name in board) into[name] = into[name] with { ShownLarger = BoardShownLarger };
    }

    /// <summary>How large the camera shows the board's pieces at most: the first levels' small boards, on a landscape screen.</summary>
    public const float BoardShownLarger = 1.85f;

    /// <summary>
    /// Lets a picture be drawn in 120-unit coordinates whatever the sprite's size; at TileSize
    /// itself one unit is one pixel.
    /// </summary>
    private static SpriteRecipe Box(float size, Action<Sketch> draw) => new(size, size, s => draw(s.Within(Vector2.Zero, size, TileSize)));

    /// <summary>Several shapes as one sticker: every outline first, then every face, so they read as one piece.</summary>
    private static void Stickers(Sketch s, List<VectorPath> paths, Paint fill, float round)
    {
        float o = ArtStyle.OutlineWidth;
        // A stroke is centred on its path, so doubling the width makes the outline reach round + o
        // beyond the shape. Finishing this pass before any face is painted keeps outlines from
        // crossing the shapes they overlap.
        foreach (var p in paths) s.Stroke(p, Palette.Outline, 2f * (round + o)).Fill(p, Palette.Outline);
        foreach (var p in paths)
        {
            // Widens the face by round, which leaves a rim of width o from the first pass. With
            // round at 0, as the bubble uses, the fill alone is enough.
            if (round > 0f) s.Stroke(p, fill, 2f * round);
            s.Fill(p, fill);
        }
    }

    /// <summary>
    /// Draws two eyes and a smile around the point (x, y) midway between the eyes. The gap runs
    /// from centre to centre: for the star, x 60 and gap 20 put the eyes at 50 and 70. The smile
    /// keeps its width of 14 and its place 12 below y whatever r is, so much larger eyes would run
    /// into it.
    /// </summary>
    private static void Eyes(Sketch s, float x, float y, float gap, float r = 7f)
    {
        foreach (float ex in new[] { x - gap / 2f, x + gap / 2f })
        {
            s.Fill(s.Ellipse(ex, y, r, r * 1.2f), Palette.Outline);
            s.Fill(s.Circle(ex - r * 0.3f, y - r * 0.45f, r * 0.4f), Color.White);
        }
        s.Stroke(s.Path(p => p.MoveTo(x - 7, y + 12).QuadTo(x, y + 19, x + 7, y + 12)), Palette.Outline, 3.5f);
    }

    private static void Fish(Sketch s, Color c)
    {
        // The tail comes first so that the body, which spans x from 26 to 110, hides its tip at x
        // 44.
        var tail = s.Polygon(new(18, 36), new(44, 60), new(18, 84));
        s.Sticker(tail, s.Face(Palette.Deep(c, 0.08f), 36, 84), 8);
        var body = s.Ellipse(68, 60, 42, 32);
        s.Outlined(body, s.Face(c, 28, 92));
        s.Fill(s.Path(p => p.MoveTo(60, 30).QuadTo(72, 14, 84, 32).Close()), Palette.Deep(c, 0.1f));
        s.Stroke(s.Path(p => p.MoveTo(50, 44).QuadTo(58, 60, 50, 76)), Palette.Light(c, 0.45f), 5);
        s.Gloss(36, 30, 64, 40);
        s.Fill(s.Circle(84, 54, 9), Palette.Outline).Fill(s.Circle(81, 51, 3.5f), Color.White);
        s.Fill(s.Ellipse(70, 72, 7, 4.5f), Palette.Blush.WithAlpha(0.8f));
    }

    private static void Star(Sketch s, Color c)
    {
        s.Sticker(s.Star(60, 63, 50, 24), s.Face(c, 12, 110), 7);
        s.Fill(s.Star(60, 63, 30, 15), Palette.Light(c, 0.25f).WithAlpha(0.55f));
        s.Fill(s.Ellipse(47, 40, 10, 6), Color.White.WithAlpha(0.75f));
        Eyes(s, 60, 60, 20, 5.5f);
    }

    private static void Bone(Sketch s, Color c)
    {
        // A bar with two overlapping circles at each end. They go through Stickers as one list so
        // that no outline shows where they meet.
        var bone = new List<VectorPath> { s.RoundRect(30, 48, 60, 26, 8) };
        foreach (var (x, y) in new[] { (28f, 46f), (28f, 76f), (92f, 46f), (92f, 76f) }) bone.Add(s.Circle(x, y, 15));
        Stickers(s, bone, s.Face(c, 30, 92), 2);
        s.Fill(s.RoundRect(32, 50, 56, 8, 4), Color.White.WithAlpha(0.55f));
        s.Fill(s.Circle(24, 40, 4.5f), Color.White.WithAlpha(0.85f)).Fill(s.Circle(88, 40, 4.5f), Color.White.WithAlpha(0.85f));
    }

    private static void Candy(Sketch s, Color c)
    {
        // The wrapper ends are drawn before the ball, which spans x from 30 to 90 and so covers
        // their inner points at 34 and 86.
        var wrapL = s.Polygon(new(34, 60), new(10, 38), new(10, 82));
        var wrapR = s.Polygon(new(86, 60), new(110, 38), new(110, 82));
        s.Sticker(wrapL, s.Face(Palette.Light(c, 0.2f), 38, 82), 6).Sticker(wrapR, s.Face(Palette.Light(c, 0.2f), 38, 82), 6);
        var ball = s.Circle(60, 60, 30);
        s.Outlined(ball, s.Face(c, 30, 90));
        // Each stripe starts 14 further right than the last and is 2 shorter at both top and
        // bottom: the first runs from y 34 to 88, the third from 38 to 84.
        for (int i = 0; i < 3; i++)
            s.Stroke(s.Path(p => p.MoveTo(40 + i * 14, 34 + i * 2).QuadTo(52 + i * 12, 60, 42 + i * 14, 88 - i * 2)), Color.White.WithAlpha(0.6f), 6);
        s.Gloss(32, 30, 56, 50);
    }

    /// <summary>
    /// Serves both the heart treat and the small heart sprite, so its coordinates must stay within
    /// the 120-unit square. The path is mirrored about x 60, running from the lower point at y 104
    /// up to the notch at y 36 and back; a change on one side needs its mirror on the other.
    /// </summary>
    private static void Heart(Sketch s, Color c)
    {
        var heart = s.Path(p => p.MoveTo(60, 104).CubicTo(8, 70, 8, 30, 34, 22).CubicTo(48, 18, 56, 26, 60, 36)
            .CubicTo(64, 26, 72, 18, 86, 22).CubicTo(112, 30, 112, 70, 60, 104).Close());
        s.Outlined(heart, s.Face(c, 18, 104));
        s.Fill(s.Ellipse(38, 40, 11, 7), Color.White.WithAlpha(0.75f));
        s.Fill(s.Circle(30, 52, 4), Color.White.WithAlpha(0.7f));
        Eyes(s, 60, 56, 22, 5.5f);
    }

    private static void Donut(Sketch s, Color c)
    {
        var dough = s.Circle(60, 62, 46);
        s.Outlined(dough, s.Face(Color.FromBytes(240, 184, 110), 16, 108));
        var icing = s.Path(p => p.MoveTo(20, 58).CubicTo(20, 26, 100, 26, 100, 58).CubicTo(104, 74, 92, 70, 86, 80)
            .CubicTo(78, 90, 70, 78, 60, 86).CubicTo(48, 94, 40, 80, 30, 82).CubicTo(20, 84, 18, 70, 20, 58).Close());
        s.Fill(icing, s.Face(c, 22, 90));
        // The hole is painted, not cut out: a dark disc of radius 14 under a pale one of 10 leaves
        // a rim of 4. Both follow the icing, which would otherwise cover them.
        s.Fill(s.Circle(60, 60, 14), Palette.Outline);
        s.Fill(s.Circle(60, 60, 10), Color.FromBytes(255, 236, 210));
        var sprinkles = new[] { (36f, 48f, Palette.Yellow), (50f, 34f, Palette.Blue), (76f, 38f, Palette.Green), (86f, 56f, Palette.Pink), (42f, 70f, Color.White), (78f, 72f, Palette.Yellow) };
        foreach (var (x, y, col) in sprinkles) s.Fill(s.RoundRect(x - 5, y - 2.5f, 10, 5, 2.5f), col);
        s.Gloss(24, 26, 72, 40);
    }

    private static void Cookie(Sketch s, Color c)
    {
        var cookie = s.Circle(60, 60, 46);
        s.Outlined(cookie, s.Face(c, 14, 106));
        var paw = Palette.Deep(c, 0.35f);
        s.Fill(s.Ellipse(60, 70, 17, 14), paw);
        foreach (var (x, y) in new[] { (38f, 50f), (52f, 38f), (68f, 38f), (82f, 50f) }) s.Fill(s.Ellipse(x, y, 7, 9), paw);
        s.Fill(s.Ellipse(42, 30, 12, 6), Color.White.WithAlpha(0.55f));
    }

    private static void BombPicture(Sketch s)
    {
        var body = s.Circle(58, 66, 40);
        var dark = Color.FromBytes(92, 78, 150);
        s.Outlined(body, s.Radial(46, 52, 52, Palette.Light(dark, 0.4f), dark));
        s.Sticker(s.RoundRect(46, 18, 24, 16, 5), s.Face(Color.FromBytes(150, 140, 190), 18, 34), 2);
        s.StickerLine(s.Path(p => p.MoveTo(62, 20).QuadTo(74, 4, 90, 12)), Color.FromBytes(230, 190, 140), 6, ArtStyle.DetailOutlineWidth);
        // The spark sits over the fuse's end at (90, 12) and hides it, so it has to be drawn after
        // the fuse.
        s.Fill(s.Star(94, 12, 14, 6), Palette.Yellow).Fill(s.Circle(94, 12, 5), Color.White);
        s.Fill(s.Ellipse(40, 50, 12, 8), Color.White.WithAlpha(0.6f));
        Eyes(s, 58, 68, 22, 6);
    }

    /// <summary>
    /// Draws one rocket for both directions from upright coordinates. It points up when vertical
    /// and to the right otherwise.
    /// </summary>
    private static void Rocket(Sketch s, bool vertical)
    {
        var r = s;
        // Turns a point a quarter clockwise within the 120-unit square: the nose at (60, 8)
        // becomes (112, 60). Points that skip this function stay where the upright rocket has
        // them.
        Vector2 P(float x, float y) => vertical ? new Vector2(x, y) : new Vector2(120 - y, x);
        var body = r.Path(p =>
        {
            var a = P(60, 8); var b = P(86, 36); var c1 = P(86, 84); var d = P(34, 84); var e = P(34, 36);
            p.MoveTo(a.X, a.Y).QuadTo(b.X, b.Y, c1.X, c1.Y).LineTo(d.X, d.Y).QuadTo(e.X, e.Y, a.X, a.Y).Close();
        });
        var finL = r.Polygon(P(34, 62), P(16, 92), P(36, 88));
        var finR = r.Polygon(P(86, 62), P(104, 92), P(84, 88));
        var flame = r.Polygon(P(44, 86), P(60, 116), P(76, 86));
        // Flame and fins go before the body, so that the hull's outline lies over the places where
        // they join it.
        r.Sticker(flame, r.Radial(P(60, 92).X, P(60, 92).Y, 26, Palette.Yellow, Palette.Orange), 3);
        r.Sticker(finL, Palette.Blue, 3).Sticker(finR, Palette.Blue, 3);
        r.Outlined(body, r.Linear(P(34, 0).X, P(34, 0).Y, Color.White, P(86, 0).X, P(86, 0).Y, Palette.CreamDeep));
        // A rectangle is given by its top left corner and size, which a turned corner no longer
        // supplies: (36, 60) turns into (60, 36), the top right. Hence the horizontal band is
        // written out, covering the same area after the turn.
        var band = vertical ? r.RoundRect(36, 60, 48, 12, 4) : r.RoundRect(48, 36, 12, 48, 4);
        r.Fill(band, Palette.Red);
        var window = P(60, 42);
        // Only the window's centre is turned. The offsets of its shine are fixed, so the light
        // comes from the upper left in both directions.
        r.Outlined(r.Circle(window.X, window.Y, 12), r.Radial(window.X - 3, window.Y - 3, 14, Palette.Light(Palette.Sky, 0.4f), Palette.Blue), ArtStyle.DetailOutlineWidth);
        r.Fill(r.Circle(window.X - 4, window.Y - 4, 4), Color.White.WithAlpha(0.9f));
    }

    private static void Ice(Sketch s)
    {
        var block = s.RoundRect(6, 6, 116, 116, 26);
        // Alpha between 170 and 150 out of 255 lets whatever lies under the ice show through.
        s.Fill(block, s.Linear(6, 6, Color.FromBytes(230, 248, 255, 170), 122, 122, Color.FromBytes(150, 210, 255, 150)));
        // The narrow blue stroke runs down the middle of the wide pale one, leaving 2.5 of pale
        // edge on each side.
        s.Stroke(block, Color.FromBytes(250, 255, 255, 240), 8).Stroke(block, Color.FromBytes(120, 180, 235, 255), 3);
        s.Fill(s.Path(p => p.MoveTo(16, 40).LineTo(40, 16).LineTo(56, 16).LineTo(16, 56).Close()), Color.White.WithAlpha(0.75f));
        s.Stroke(s.Path(p => p.MoveTo(80, 112).LineTo(90, 88).LineTo(108, 80)), Color.White.WithAlpha(0.8f), 3.5f);
        s.Fill(s.Circle(100, 26, 5), Color.White.WithAlpha(0.9f));
    }

    /// <summary>
    /// Accepts k from 0 to 2. The array needs as many shapes as Match2Names.IceShardCount, since a
    /// higher index would throw.
    /// </summary>
    private static void IceShard(Sketch s, int k)
    {
        var shapes = new[]
        {
            s.Polygon(new(6, 10), new(40, 4), new(26, 44)),
            s.Polygon(new(4, 24), new(30, 4), new(44, 30), new(20, 44)),
            s.Polygon(new(10, 4), new(44, 18), new(8, 40)),
        };
        s.Fill(shapes[k], Color.FromBytes(214, 242, 255, 230)).Stroke(shapes[k], Color.White, 3);
    }

    private static void Cell(Sketch s)
    {
        var cell = s.RoundRect(3, 3, 122, 122, 22);
        s.Fill(cell, Color.FromBytes(255, 250, 255, 150));
        s.Stroke(cell, Color.FromBytes(255, 255, 255, 190), 4);
        s.Fill(s.RoundRect(14, 90, 100, 26, 13), Color.FromBytes(214, 170, 220, 60));
    }

    /// <summary>The pattern's box: the reference height, as wide as a 2.2:1 screen.</summary>
    public const float PatternWidth = 3380f, PatternHeight = 1536f;

    /// <summary>Confetti and soft waves on a 2253 × 1024 field, drawn at 1.5 times to fill the pattern's box.</summary>
    private static void BackgroundPattern(Sketch s)
    {
        const float w = PatternWidth / 1.5f, h = PatternHeight / 1.5f;
        // The fixed seed keeps the scatter the same on each drawing. Numbers are taken in the
        // order x, y, r, so adding or moving a call shifts all the confetti after it.
        var random = new Engine.Core.GameRandom(11);
        Color[] dots = [Palette.Yellow, Palette.Blue, Palette.Green, Palette.Pink, Color.White];
        for (int i = 0; i < 154; i++)
        {
            float x = random.Range(0f, w), y = random.Range(0f, h), r = random.Range(10f, 26f);
            var c = dots[i % dots.Length].WithAlpha(0.28f);
            // Every third item is a star, 52 of the 154, and the others are circles. Circles use
            // 0.6 of r, so they measure 6 to 15.6 in radius.
            if (i % 3 == 0) s.Fill(s.Star(x, y, r, r * 0.45f), c);
            else s.Fill(s.Circle(x, y, r * 0.6f), c);
        }
        for (int i = 0; i < 7; i++)
        {
            // Places the seven waves at heights from 80 to 980 on the 1024-high field.
            float y = 80 + i * 150;
            s.Stroke(s.Path(p =>
            {
                p.MoveTo(-20, y);
                // One pass adds a full wave 1024 wide, a crest and then a trough. A quadratic
                // curve reaches half way to its control point, so the wave swings 30 each way.
                // Passes start at 0, 1024 and 2048 and end at 3072, past the right edge at about
                // 2253, so no gap is left there.
                for (float x = 0f; x < w; x += 1024f) p.QuadTo(x + 256, y - 60, x + 512, y).QuadTo(x + 768, y + 60, x + 1024, y);
            }), Color.White.WithAlpha(0.18f), 26);
        }
    }

    private static void GoalSlot(Sketch s)
    {
        var card = s.RoundRect(8, 8, 184, 204, 48);
        s.Outlined(card, s.Vertical(8, Palette.Paper, 212, Palette.CreamDeep));
        s.Fill(s.RoundRect(30, 18, 140, 30, 15), Color.White.WithAlpha(0.7f));
        s.Fill(s.RoundRect(24, 150, 152, 50, 25), Palette.Light(Palette.Pink, 0.55f));
    }

    private static void Check(Sketch s)
    {
        s.Outlined(s.Circle(55, 55, 48), s.Face(Palette.Green, 7, 103));
        s.StickerLine(s.Path(p => p.MoveTo(30, 56).LineTo(48, 74).LineTo(80, 36)), Color.White, 13, ArtStyle.DetailOutlineWidth);
        s.Gloss(14, 10, 82, 50);
    }

    private static void TurnsBadge(Sketch s)
    {
        var badge = s.RoundRect(10, 10, 240, 200, 64);
        s.Outlined(badge, s.Face(Palette.Purple, 10, 210));
        s.Fill(s.RoundRect(30, 80, 200, 110, 40), Palette.Deep(Palette.Purple, 0.3f));
        s.Gloss(10, 10, 240, 90);
    }

    private static void Hand(Sketch s)
    {
        var finger = s.RoundRect(50, 6, 36, 84, 18);
        var palm = s.RoundRect(26, 64, 96, 86, 36);
        // The finger follows the palm so that it covers the palm's upper outline where the two
        // overlap.
        s.Outlined(palm, s.Face(Color.White, 64, 150)).Outlined(finger, s.Face(Color.White, 6, 90));
        s.Fill(s.RoundRect(56, 60, 24, 12, 6), Color.White);
        s.Stroke(s.Path(p => p.MoveTo(48, 96).LineTo(48, 118)), Palette.CreamDeep, 4).Stroke(s.Path(p => p.MoveTo(72, 96).LineTo(72, 120)), Palette.CreamDeep, 4);
        // The cuff comes last and hides the lower edge of the palm, which ends at y 150 while the
        // cuff spans 134 to 156.
        s.Outlined(s.RoundRect(24, 134, 100, 22, 10), Palette.Blue);
    }

    private static void Bowl(Sketch s)
    {
        var rim = s.Ellipse(160, 46, 146, 30);
        var body = s.Path(p => p.MoveTo(16, 46).CubicTo(24, 120, 70, 140, 160, 140).CubicTo(250, 140, 296, 120, 304, 46).Close());
        s.Outlined(body, s.Face(Palette.Red, 46, 140));
        // The rim is centred on y 46, where the body's path begins and ends, and hides that
        // straight top edge. The darker ellipse after it is smaller, 122 by 18 against 146 by 30,
        // so a ring of rim stays visible around the opening.
        s.Outlined(rim, s.Vertical(16, Palette.Light(Palette.Red, 0.4f), 76, Palette.Red));
        s.Fill(s.Ellipse(160, 48, 122, 18), Palette.Deep(Palette.Red, 0.35f));
        s.Fill(s.RoundRect(60, 74, 200, 14, 7), Color.White.WithAlpha(0.35f));
        s.Fill(s.RoundRect(140, 96, 40, 14, 5), Color.White);
        // Four circles at the corners of the bar above complete a small white bone.
        foreach (var (x, y) in new[] { (138f, 96f), (138f, 110f), (182f, 96f), (182f, 110f) }) s.Fill(s.Circle(x, y, 8), Color.White);
    }

    private static void Bubble(Sketch s)
    {
        var cloud = new List<VectorPath>();
        foreach (var (x, y, r) in new[] { (80f, 80f, 56f), (140f, 70f, 60f), (170f, 110f, 44f), (110f, 124f, 50f), (56f, 118f, 36f) })
            cloud.Add(s.Circle(x, y, r));
        // The circles merge into one cloud with a single outer outline. The two trailing dots
        // below are separate stickers, so each keeps its own outline.
        Stickers(s, cloud, s.Vertical(10, Color.White, 180, Palette.Paper), 0);
        s.Sticker(s.Circle(52, 176, 14), Color.White, 0).Sticker(s.Circle(28, 198, 8), Color.White, 0);
    }
}
