/*
 * Draws the Jumper's pictures as vector recipes. Register stores a SpriteRecipe per name, with its
 * box in pixels and a function that paints on a Sketch, so registration itself draws nothing. The
 * platform and hat recipes are made once per world, taking colours from the Worlds table or a
 * choice by world index; the other pictures are shared by all worlds. Coordinates start at the top
 * left with y growing downwards, and later shapes cover earlier ones, so the order of calls within
 * a drawing matters. JumperSkeletons positions platforms by the deck heights drawn here.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content.MiniGames.Jumper;

/// <summary>
/// The Jumper's pictures: a platform of each kind for each world, the hats, the
/// magnet and its lines, the puffs, bubbles and sparkles, the timer, and the band decorations.
/// </summary>
public static class JumperSprites
{
    /// <summary>
    /// Sizes are in picture pixels, 100 to a world unit, so a platform is 2.6 units wide.
    /// JumperSkeletons derives its vertical offsets from PlatformHeight and ShipHeight.
    /// </summary>
    public const float PlatformWidth = 260f;
    public const float PlatformHeight = 74f;
    public const float WinWidth = 340f;
    public const float ShipHeight = 96f;

    /// <summary>
    /// How much larger than their boxes the band decorations are shown at most: the Jumper's camera shows a world
    /// unit 1.28 times larger than the reference, and the scene scales decorations up to 1.4.
    /// </summary>
    public const float DecorationShownLarger = 1.8f;

    /// <summary>The same for the magnet (shown at scale 1) and the tutorial's hand (which pulses to 1.15).</summary>
    public const float MagnetShownLarger = 1.3f, HandShownLarger = 1.5f;

    /// <summary>Per world: the platform's top and its body.</summary>
    private static readonly (Color Top, Color Body)[] Worlds =
    [
        (Color.FromBytes(120, 210, 90), Color.FromBytes(176, 118, 72)),
        (Color.FromBytes(255, 226, 150), Color.FromBytes(240, 186, 110)),
        (Color.FromBytes(110, 220, 90), Color.FromBytes(80, 170, 80)),
        (Color.FromBytes(255, 180, 210), Color.FromBytes(200, 150, 120)),
        (Color.FromBytes(250, 252, 255), Color.FromBytes(150, 200, 240)),
        (Color.FromBytes(255, 150, 220), Color.FromBytes(170, 130, 255)),
        (Color.FromBytes(190, 200, 230), Color.FromBytes(110, 120, 170)),
    ];

    /// <summary>
    /// Must run after the registration that supplies Match2's hint hand if the tutorial's hand is
    /// wanted. Existing entries under the Jumper's own names are overwritten.
    /// </summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        for (int w = 0; w < JumperNames.Worlds.Length; w++)
        {
            // The colour table is matched to JumperNames.Worlds by position and has seven rows; an
            // eighth world would throw here.
            var look = Worlds[w];
            string world = JumperNames.Worlds[w];
            // The ship and hat functions run after the loop has finished, so they need this copy
            // rather than the shared w.
            int index = w;
            into[JumperNames.PlatformSprite("basic", world)] = new SpriteRecipe(PlatformWidth, PlatformHeight, s => Slab(s, look.Top, look.Body, PlatformWidth, cracked: false));
            // Same slab as the basic one, slightly darker and with cracks, so the two can be told
            // apart in every world.
            into[JumperNames.PlatformSprite("cracked", world)] = new SpriteRecipe(PlatformWidth, PlatformHeight, s => Slab(s, Palette.Deep(look.Top, 0.1f), Palette.Deep(look.Body, 0.12f), PlatformWidth, cracked: true));
            into[JumperNames.PlatformSprite("tutorial", world)] = new SpriteRecipe(PlatformWidth, PlatformHeight, s => Tutorial(s, look.Top, look.Body));
            into[JumperNames.PlatformSprite("spaceship", world)] = new SpriteRecipe(PlatformWidth, ShipHeight, s => Ship(s, index));
            // One golden goal for all worlds. The height of 150 is matched by the 0.75 in
            // JumperSkeletons.CentreY, which is half of it in units.
            into[JumperNames.PlatformSprite("win", world)] = new SpriteRecipe(WinWidth, 150f, Win);
            into[JumperNames.Hat(world)] = new SpriteRecipe(140, 120, s => Hat(s, index));
        }
        into[JumperNames.Magnet] = new SpriteRecipe(110, 110, Magnet) { ShownLarger = MagnetShownLarger };
        into[JumperNames.Parachute] = new SpriteRecipe(240, 200, Parachute);
        for (int f = 0; f < JumperNames.LineFrames; f++)
        {
            // Copied because the drawing function runs after the loop has moved on.
            int frame = f;
            into[JumperNames.LineFrame(JumperNames.MagnetLine, f)] = new SpriteRecipe(128, 32, s => Line(s, frame, Palette.Yellow, Palette.Orange), Shadow: false);
            // Same beads and same movement as the plain magnet line; just the two colours differ.
            into[JumperNames.LineFrame(JumperNames.MagnetWaterLine, f)] = new SpriteRecipe(128, 32, s => Line(s, frame, Color.FromBytes(200, 245, 255), Palette.Blue), Shadow: false);
        }
        into[JumperNames.Smoke] = new SpriteRecipe(64, 64, s => s.Fill(s.Circle(32, 32, 28), s.Radial(26, 26, 30, Color.White, Color.FromBytes(230, 226, 240).WithAlpha(0.7f))), Shadow: false);
        into[JumperNames.Bubble] = new SpriteRecipe(48, 48, s =>
        {
            // A faint fill, a stronger rim and a small highlight at the upper left keep what lies
            // behind the bubble visible.
            s.Fill(s.Circle(24, 24, 19), Color.FromBytes(200, 240, 255).WithAlpha(0.35f));
            s.Stroke(s.Circle(24, 24, 19), Color.White.WithAlpha(0.9f), 4);
            s.Fill(s.Circle(17, 17, 5), Color.White);
        }, Shadow: false);
        into[JumperNames.Sparkle] = new SpriteRecipe(48, 48, s => s.Fill(s.Star(24, 24, 22, 6, 4), s.Radial(24, 24, 22, Color.White, Palette.GoldLight)), Shadow: false);
        into[JumperNames.Star] = new SpriteRecipe(72, 72, s => s.Sticker(s.Star(36, 38, 28, 13), s.Face(Palette.Gold, 8, 64), 3, ArtStyle.DetailOutlineWidth));
        into[JumperNames.TimerFace] = new SpriteRecipe(120, 120, s =>
        {
            s.Outlined(s.Circle(60, 60, 52), Palette.Paper);
            s.Fill(s.RoundRect(52, 0, 16, 18, 6), Palette.Outline);
        });
        // Same box and centre as the timer's face, with radius 42 against 52, so laying one over
        // the other leaves a 10 px rim of face showing.
        into[JumperNames.TimerFill] = new SpriteRecipe(120, 120, s => s.Fill(s.Circle(60, 60, 42), s.Face(Palette.Red, 18, 102)), Shadow: false);
        into[JumperNames.Cloud] = new SpriteRecipe(260, 140, Cloud) { ShownLarger = DecorationShownLarger };
        into[JumperNames.FishPicture] = new SpriteRecipe(140, 90, s => Fish(s, Palette.Orange)) { ShownLarger = DecorationShownLarger };
        into[JumperNames.Prize] = new SpriteRecipe(170, 215, Carrot);
        into[JumperNames.Balloon] = new SpriteRecipe(120, 190, Balloon) { ShownLarger = DecorationShownLarger };
        into[JumperNames.Butterfly] = new SpriteRecipe(110, 90, Butterfly) { ShownLarger = DecorationShownLarger };
        into[JumperNames.Snowflake] = new SpriteRecipe(48, 48, s =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Three strokes through the centre at 0, 60 and 120 degrees make six arms. For i =
                // 1, d is about (10, 17.3), so the line runs from (14, 6.7) to (34, 41.3).
                float a = i * MathF.PI / 3f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20f;
                s.Stroke(s.Path(p => p.MoveTo(24 - d.X, 24 - d.Y).LineTo(24 + d.X, 24 + d.Y)), Color.White, 5);
            }
        }, Shadow: false);
        into[JumperNames.Rocket] = new SpriteRecipe(170, 90, Rocket) { ShownLarger = DecorationShownLarger };
        into[JumperNames.Planet] = new SpriteRecipe(200, 160, Planet) { ShownLarger = DecorationShownLarger };
        // Reuses another game's hand if it is already in the table; otherwise no entry is added
        // and nothing is reported. The with expression makes a new recipe, leaving Match2's own
        // enlargement unchanged.
        if (into.TryGetValue(Match2.Match2Names.HintHand, out var hand)) into[JumperNames.Hand] = hand with { ShownLarger = HandShownLarger };
        into[JumperNames.Heart] = new SpriteRecipe(48, 48, s => s.Fill(HeartPath(s, 24, 26, 18), Palette.Pink.WithAlpha(0.85f)), Shadow: false);
    }

    /// <summary>A rounded slab: a glossy top layer over the world's body, with a few pebbles.</summary>
    private static void Slab(Sketch s, Color top, Color body, float width, bool cracked)
    {
        // 60 px with the current height: the slab covers y 4 to 64 and leaves 10 px free below.
        // The 4 px above it is the 0.04 in JumperSkeletons.CentreY, so moving the slab shifts the
        // bunny's feet off the surface.
        float h = PlatformHeight - 14f;
        var slab = s.RoundRect(8, 4, width - 16, h, 26);
        s.Outlined(slab, s.Face(body, 4, h));
        // The top layer takes the upper 45%, from y 4 to 31, with a slightly tighter corner radius
        // than the body.
        s.Fill(s.RoundRect(8, 4, width - 16, h * 0.45f, 22), s.Face(top, 4, 4 + h * 0.45f));
        // Stroked a second time because the top layer has just been painted over the inner part of
        // the outline.
        s.Stroke(s.RoundRect(8, 4, width - 16, h, 26), Palette.Outline, ArtStyle.OutlineWidth);
        s.Gloss(8, 4, width - 16, h * 0.5f);
        // Spreads four pebbles evenly between margins of 40 px: at width 260 they sit at x 40,
        // 100, 160 and 220.
        for (int i = 0; i < 4; i++) s.Fill(s.Ellipse(40 + i * (width - 80) / 3f, h * 0.75f, 7, 5), Palette.Deep(body, 0.2f));
        if (!cracked) return;
        float w2 = width / 2f;
        // The middle crack crosses the whole slab, from y 6 to 62. The next two are thinner and
        // stop part-way, one rising from the bottom edge and one falling from the top.
        s.Stroke(s.Path(p => p.MoveTo(w2 - 10, 6).LineTo(w2 + 6, h * 0.35f).LineTo(w2 - 8, h * 0.6f).LineTo(w2 + 4, h + 2)), Palette.Outline, 5);
        s.Stroke(s.Path(p => p.MoveTo(w2 - 70, h + 2).LineTo(w2 - 60, h * 0.6f).LineTo(w2 - 76, h * 0.35f)), Palette.Outline, 4);
        s.Stroke(s.Path(p => p.MoveTo(w2 + 60, 6).LineTo(w2 + 72, h * 0.4f).LineTo(w2 + 62, h * 0.7f)), Palette.Outline, 4);
    }

    private static void Tutorial(Sketch s, Color top, Color body)
    {
        // The slab must come first so that the star lies on it. The star spans y 12 to 56, the
        // range its gradient covers, and so stays inside the slab's 4 to 64.
        Slab(s, top, body, PlatformWidth, cracked: false);
        s.Sticker(s.Star(PlatformWidth / 2f, 34, 22, 10), s.Face(Palette.Gold, 12, 56), 2, ArtStyle.DetailOutlineWidth);
    }

    /// <summary>A round saucer with a glass dome and blinking lights, in the world's colours.</summary>
    private static void Ship(Sketch s, int world)
    {
        var (top, body) = Worlds[world];
        // The hull colour is what varies between ships: purple for world index 6, blue for the
        // rest. Dome and lights are the same everywhere.
        var hull = world == 6 ? Palette.Purple : Palette.Blue;
        // Drawn before the hull, which hides the dome's lower half so it seems to sit inside.
        s.Outlined(s.Ellipse(130, 30, 46, 30), s.Radial(116, 18, 46, Color.White, Color.FromBytes(170, 230, 255)));
        // The hull's top is at 58 - 26 = 32 px, the 0.32 in JumperSkeletons.CentreY. Move the
        // ellipse and that number has to follow.
        s.Outlined(s.Ellipse(130, 58, 118, 26), s.Face(hull, 34, 84));
        s.Fill(s.Ellipse(130, 50, 96, 9), Color.White.WithAlpha(0.45f));
        Color[] lights = [Palette.Yellow, Palette.Pink, Palette.Green, Palette.Orange, Palette.Yellow];
        // Five lights at x 50 to 210 in steps of 40, centred on the hull's middle at 130.
        for (int i = 0; i < lights.Length; i++) s.Outlined(s.Circle(50 + i * 40, 64, 8), lights[i], ArtStyle.DetailOutlineWidth);
        _ = top;
        _ = body;
    }

    /// <summary>The goal: a wide golden platform with a chequered flag and stars.</summary>
    private static void Win(Sketch s)
    {
        // The deck starts 76 px down, below the flag and stars. JumperSkeletons.CentreY repeats
        // this as 0.76, so the bunny lands on the deck and not on the picture's top edge.
        float y = 76f, h = 60f;
        s.Outlined(s.RoundRect(8, y, WinWidth - 16, h, 28), s.Face(Palette.Gold, y, y + h));
        s.Gloss(8, y, WinWidth - 16, h * 0.55f);
        // The pole starts slightly inside the slab and reaches up to y 10; the flag hangs to its
        // right.
        s.StickerLine(s.Path(p => p.MoveTo(WinWidth - 70, y + 4).LineTo(WinWidth - 70, 10)), Palette.Paper, 8, ArtStyle.DetailOutlineWidth);
        // Three rows of four 14 px cells, dark where row plus column is even, so the top-left cell
        // is dark. They fill 56 by 42 px, exactly the frame stroked afterwards.
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 4; c++)
                s.Fill(s.RoundRect(WinWidth - 66 + c * 14, 12 + r * 14, 14, 14, 2), (r + c) % 2 == 0 ? Palette.Outline : Color.White);
        s.Stroke(s.RoundRect(WinWidth - 66, 12, 56, 42, 4), Palette.Outline, 4);
        // Both stars end above the deck at y 76, the larger at 70 and the smaller at 72 at the
        // lowest.
        s.Sticker(s.Star(60, 46, 24, 11), s.Face(Palette.Yellow, 20, 70), 2, ArtStyle.DetailOutlineWidth);
        s.Sticker(s.Star(130, 56, 16, 7), s.Face(Palette.Pink, 40, 72), 2, ArtStyle.DetailOutlineWidth);
    }

    /// <summary>The hat of each world: a miner's helmet, a diving mask, a sun hat, a ranger's hat, a bobble hat, a crown, a space helmet.</summary>
    private static void Hat(Sketch s, int world)
    {
        // Cases follow the order of JumperNames.Worlds, and index 6 or above falls to the default
        // helmet. All hats share a 140 by 120 box centred on x 70, since one attachment offset in
        // JumperSkeletons serves them all.
        switch (world)
        {
            case 0:
                s.Outlined(s.Path(p => p.MoveTo(20, 90).QuadTo(20, 20, 70, 20).QuadTo(120, 20, 120, 90).Close()), s.Face(Palette.Yellow, 20, 90));
                // The brim comes after the shell so it covers the shell's straight lower edge.
                s.Outlined(s.RoundRect(8, 84, 124, 18, 9), Palette.Orange);
                s.Outlined(s.Circle(70, 54, 16), s.Radial(66, 50, 16, Color.White, Palette.GoldLight), ArtStyle.DetailOutlineWidth);
                break;
            case 1:
                s.Outlined(s.RoundRect(14, 44, 112, 54, 26), Color.FromBytes(190, 240, 255).WithAlpha(0.85f));
                // The thick blue stroke replaces the thin outline as the frame, leaving the tinted
                // glass inside it.
                s.Stroke(s.RoundRect(14, 44, 112, 54, 26), Palette.Blue, 10);
                s.StickerLine(s.Path(p => p.MoveTo(118, 60).LineTo(130, 20)), Palette.Orange, 10, ArtStyle.DetailOutlineWidth);
                break;
            case 2:
                s.Outlined(s.Ellipse(70, 88, 64, 16), s.Face(Color.FromBytes(250, 220, 130), 72, 104));
                // Painted over the brim, so the brim's back edge disappears behind the crown and
                // the front stays visible.
                s.Outlined(s.Path(p => p.MoveTo(34, 88).QuadTo(34, 34, 70, 34).QuadTo(106, 34, 106, 88).Close()), s.Face(Color.FromBytes(250, 220, 130), 34, 88));
                s.Fill(s.RoundRect(34, 70, 72, 12, 4), Palette.Pink);
                s.Outlined(s.Circle(96, 70, 12), Palette.Yellow, ArtStyle.DetailOutlineWidth);
                break;
            case 3:
                s.Outlined(s.Ellipse(70, 90, 66, 14), s.Face(Color.FromBytes(200, 160, 100), 76, 104));
                s.Outlined(s.Path(p => p.MoveTo(36, 90).LineTo(44, 40).QuadTo(70, 26, 96, 40).LineTo(104, 90).Close()), s.Face(Color.FromBytes(210, 170, 110), 30, 90));
                s.Fill(s.RoundRect(38, 74, 64, 10, 4), Palette.Green);
                break;
            case 4:
                s.Outlined(s.Path(p => p.MoveTo(22, 96).QuadTo(22, 30, 70, 30).QuadTo(118, 30, 118, 96).Close()), s.Face(Palette.Red, 30, 96));
                // Stripes at x 30, 52, 74 and 96 run down to y 90. The white band that follows
                // starts at 86 and hides their ends.
                for (int i = 0; i < 4; i++) s.Fill(s.RoundRect(30 + i * 22, 50, 10, 40, 5), Color.White.WithAlpha(0.6f));
                s.Outlined(s.RoundRect(16, 86, 108, 20, 10), Color.White);
                s.Outlined(s.Circle(70, 24, 18), Color.White);
                break;
            case 5:
                // Seven points, mirrored about x 70, with the middle peak the tallest at y 26.
                s.Outlined(s.Polygon(new Vector2(20, 96), new Vector2(24, 40), new Vector2(48, 66), new Vector2(70, 26), new Vector2(92, 66), new Vector2(116, 40), new Vector2(120, 96)), s.Face(Palette.Gold, 26, 96));
                s.Outlined(s.Circle(70, 76, 10), Palette.Pink, ArtStyle.DetailOutlineWidth);
                s.Outlined(s.Circle(40, 80, 7), Palette.Blue, ArtStyle.DetailOutlineWidth);
                s.Outlined(s.Circle(100, 80, 7), Palette.Green, ArtStyle.DetailOutlineWidth);
                break;
            default:
                // Nearly clear glass, so the head still shows through the helmet.
                s.Fill(s.Circle(70, 62, 56), Color.FromBytes(200, 230, 255).WithAlpha(0.35f));
                s.Stroke(s.Circle(70, 62, 56), Color.White, 10);
                // Follows the same circle as the 10 px white ring, so the thin dark line runs
                // along the middle of it.
                s.Stroke(s.Circle(70, 62, 56), Palette.Outline, 3);
                s.Fill(s.Ellipse(48, 36, 14, 8), Color.White.WithAlpha(0.8f));
                s.StickerLine(s.Path(p => p.MoveTo(70, 6).LineTo(70, -4)), Palette.Red, 8, ArtStyle.DetailOutlineWidth);
                break;
        }
    }

    /// <summary>A striped canopy on four strings.</summary>
    private static void Parachute(Sketch s)
    {
        // The strings go first so that the canopy hides their upper ends at y 80. All four meet at
        // (120, 196), the bottom centre of the picture.
        foreach (float x in new[] { 30f, 90f, 150f, 210f }) s.Stroke(s.Path(p => p.MoveTo(x, 80).LineTo(120, 196)), Palette.Outline, 3);
        // One wide arch on top and four shallow scallops below. Kept in a variable because the
        // same path is stroked again later.
        var canopy = s.Path(p => p.MoveTo(14, 86).QuadTo(14, 8, 120, 8).QuadTo(226, 8, 226, 86).QuadTo(198, 70, 170, 86).QuadTo(145, 70, 120, 86).QuadTo(95, 70, 70, 86).QuadTo(42, 70, 14, 86).Close());
        s.Outlined(canopy, s.Face(Palette.Red, 8, 86));
        s.Fill(s.Path(p => p.MoveTo(82, 80).QuadTo(88, 14, 120, 10).QuadTo(152, 14, 158, 80).QuadTo(139, 70, 120, 84).QuadTo(101, 70, 82, 80).Close()), Color.White);
        // Restores the edge where the white centre panel was painted across it.
        s.Stroke(canopy, Palette.Outline, ArtStyle.OutlineWidth);
        s.Gloss(24, 12, 190, 60);
    }

    private static void Magnet(Sketch s)
    {
        // An open U with its ends at the top; JumperSkeletons turns it over when it is worn.
        var u = s.Path(p => p.MoveTo(22, 20).LineTo(22, 58).QuadTo(22, 96, 55, 96).QuadTo(88, 96, 88, 58).LineTo(88, 20));
        s.StickerLine(u, Palette.Red, 26);
        // The pole tips match the 26 px line: arms centred on x 22 and 88 cover 9 to 35 and 75 to
        // 101, the same spans as these two rectangles.
        s.Fill(s.RoundRect(9, 10, 26, 22, 6), Color.FromBytes(230, 230, 245));
        s.Fill(s.RoundRect(75, 10, 26, 22, 6), Color.FromBytes(230, 230, 245));
        s.Stroke(s.RoundRect(9, 10, 26, 22, 6), Palette.Outline, 4);
        s.Stroke(s.RoundRect(75, 10, 26, 22, 6), Palette.Outline, 4);
        s.Fill(s.RoundRect(28, 40, 8, 30, 4), Color.White.WithAlpha(0.6f));
    }

    /// <summary>A frame of the magnet's pull: beads along the line, shifted each frame so they seem to flow.</summary>
    private static void Line(Sketch s, int frame, Color light, Color deep)
    {
        s.Fill(s.RoundRect(0, 12, 128, 8, 4), deep.WithAlpha(0.6f));
        for (int i = 0; i < 4; i++)
        {
            // Beads sit 32 px apart and a full cycle of LineFrames frames moves them 32 px, each
            // into its neighbour's place, so the loop has no jump. With four frames, frame 3 adds
            // 24: the bead from 112 reaches 136, and % 128 brings it back in at 8.
            float x = 16 + i * 32 + frame * 32f / JumperNames.LineFrames;
            s.Fill(s.Circle(x % 128, 16, 9), s.Radial(x % 128, 14, 9, Color.White, light));
        }
    }

    private static void Cloud(Sketch s)
    {
        // Each shape is filled separately, so overlaps are denser: two layers at 0.9 cover 0.99.
        // The shapes have no outline, which keeps the cloud soft in the background.
        var body = Color.White.WithAlpha(0.9f);
        s.Fill(s.Ellipse(130, 95, 110, 38), body);
        s.Fill(s.Circle(90, 70, 44), body);
        s.Fill(s.Circle(150, 55, 52), body);
        s.Fill(s.Circle(200, 80, 36), body);
    }

    private static void Fish(Sketch s, Color colour)
    {
        // The tail is drawn first and reaches under the body, which ends at x 110, so the join is
        // hidden. The fish faces left, which matters to code that mirrors it by direction.
        s.Outlined(s.Polygon(new Vector2(96, 45), new Vector2(132, 18), new Vector2(132, 72)), s.Face(Palette.Deep(colour, 0.1f), 18, 72), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Ellipse(60, 45, 50, 30), s.Face(colour, 15, 75), ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(34, 38, 7), Palette.Outline);
        s.Fill(s.Circle(32, 35, 2.5f), Color.White);
        s.Fill(s.RoundRect(56, 22, 8, 46, 4), Color.White.WithAlpha(0.45f));
    }

    private static void Balloon(Sketch s)
    {
        // Runs from inside the balloon's lower edge down past the basket; drawn first, so both
        // cover it where they overlap.
        s.Stroke(s.Path(p => p.MoveTo(60, 120).QuadTo(50, 150, 60, 180)), Palette.Outline, 3);
        s.Outlined(s.Ellipse(60, 64, 50, 58), s.Face(Palette.Pink, 6, 122));
        s.Fill(s.Ellipse(42, 40, 10, 16), Color.White.WithAlpha(0.6f));
        s.Outlined(s.RoundRect(44, 150, 32, 26, 6), Color.FromBytes(200, 150, 100), ArtStyle.DetailOutlineWidth);
    }

    private static void Butterfly(Sketch s)
    {
        // The wing pairs mirror each other about x 55. The body, 51 to 59, comes last and covers
        // the gap between them.
        s.Outlined(s.Ellipse(32, 36, 26, 24), s.Face(Palette.Purple, 12, 60), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Ellipse(78, 36, 26, 24), s.Face(Palette.Purple, 12, 60), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Ellipse(36, 66, 18, 16), s.Face(Palette.Pink, 50, 82), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Ellipse(74, 66, 18, 16), s.Face(Palette.Pink, 50, 82), ArtStyle.DetailOutlineWidth);
        s.Fill(s.RoundRect(51, 22, 8, 56, 4), Palette.Outline);
    }

    private static void Rocket(Sketch s)
    {
        // The flame goes under the hull, which starts at x 34 and covers its wide end. The rocket
        // points right, so code that turns it must take that as its starting direction.
        s.Fill(s.Polygon(new Vector2(10, 45), new Vector2(40, 30), new Vector2(40, 60)), Palette.Orange.WithAlpha(0.9f));
        s.Outlined(s.RoundRect(34, 24, 100, 42, 21), s.Face(Color.White, 24, 66));
        s.Outlined(s.Polygon(new Vector2(130, 28), new Vector2(164, 45), new Vector2(130, 62)), Palette.Red);
        s.Outlined(s.Circle(100, 45, 11), Color.FromBytes(150, 220, 255), ArtStyle.DetailOutlineWidth);
        // The two fins mirror each other about the hull's middle at y 45.
        s.Outlined(s.Polygon(new Vector2(40, 24), new Vector2(60, 6), new Vector2(72, 24)), Palette.Red, ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Polygon(new Vector2(40, 66), new Vector2(60, 84), new Vector2(72, 66)), Palette.Red, ArtStyle.DetailOutlineWidth);
    }

    private static void Planet(Sketch s)
    {
        s.Outlined(s.Circle(100, 80, 52), s.Face(Color.FromBytes(255, 190, 110), 28, 132));
        s.Fill(s.RoundRect(60, 64, 80, 10, 5), Color.White.WithAlpha(0.3f));
        // The ring is stroked twice, 12 px dark and then 6 px light, which leaves a 3 px dark edge
        // on both sides. It passes wholly in front of the planet and reaches x 198 of the 200 px
        // box.
        s.Stroke(s.Ellipse(100, 86, 92, 20), Palette.Outline, 12);
        s.Stroke(s.Ellipse(100, 86, 92, 20), Color.FromBytes(255, 230, 160), 6);
    }

    /// <summary>
    /// Starts at the bottom tip (x, y + r), curves up the left lobe to the notch at y - 0.4 r and
    /// returns down the mirrored right side. The control points lie 1.6 r out, but the curve itself
    /// reaches about 0.86 r: some 15.6 px each way for the heart picture's radius of 18.
    /// </summary>
    internal static VectorPath HeartPath(Sketch s, float x, float y, float r) =>
        s.Path(p => p.MoveTo(x, y + r).CubicTo(x - r * 1.6f, y - r * 0.2f, x - r * 0.6f, y - r * 1.3f, x, y - r * 0.4f)
            .CubicTo(x + r * 0.6f, y - r * 1.3f, x + r * 1.6f, y - r * 0.2f, x, y + r).Close());

    /// <summary>A carrot with three leaves, drawn in 100 units across 200 px.</summary>
    private static void Carrot(Sketch s0)
    {
        // One unit becomes 2 px from an origin at (-15, 8), so x 50 lands on 85, the middle of the
        // 170 px box, and the root's tip at y 94 lands on 196.
        var s = s0.Within(new Vector2(-15f, 8f), 200f);
        // The leaves come before the root so that it covers the lower ends of the two side leaves,
        // which reach y 30 while the root begins at 28.
        s.Sticker(s.Ellipse(50, 12, 7, 13), Palette.Green, 0).Sticker(s.Ellipse(39, 18, 6, 12), Palette.Green, 0).Sticker(s.Ellipse(61, 18, 6, 12), Palette.Green, 0);
        s.Sticker(s.Polygon(new(32, 28), new(68, 28), new(50, 94)), s.Face(Palette.Orange, 28, 94), 8);
        // Each mark runs from w left of the centre to a fifth of w right of it, sloping down by 3.
        // For (44, 9) that is x 41 to 51.8. The widths shrink with y to stay within the tapering
        // root.
        foreach (var (y, w) in new[] { (44f, 9f), (60f, 7f), (76f, 4f) })
            s.Stroke(s.Path(p => p.MoveTo(50 - w, y).LineTo(50 + w * 0.2f, y + 3)), Palette.Deep(Palette.Orange, 0.3f), 2.5f);
    }
}
