/*
 * Draws the pieces of the map scene in code and registers them as sprite recipes. Register pairs
 * each name with a canvas size, a pivot and a drawing method. Each drawing method works out the
 * same width and height again from P, so a size changed in one place must be changed in the other.
 * Coordinates run from the top left with y downward, whereas pivots are fractions measured from
 * the bottom. Shapes are painted from back to front, and many steps rely on a later shape covering
 * the end of an earlier one. A house is split into two sprites that share one canvas and pivot.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Game.Content.Rooms;

namespace Korvalind.Game.Content.Map;

/// <summary>
/// The map's diorama, drawn at the rooms' world scale with light from the top left: sky, hills, grass, paths, trees,
/// the pond, the three houses in their rooms' accents with their front walls, the construction site, the padlock,
/// the build button, badges, clouds and the sun.
/// </summary>
public static class MapSprites
{
    /// <summary>
    /// Turns world units into pixels for canvas sizes and proportional coordinates. Many details
    /// below, such as line widths and window sizes, are plain pixels instead and do not grow with
    /// it.
    /// </summary>
    private const float P = RoomSprites.PixelsPerWorldUnit;

    public const string Sky = "map-sky";
    public const string Hills = "map-hills";
    public const string Grass = "map-grass";
    public const string Path = "map-path";
    public const string Pond = "map-pond";
    public const string TreeRound = "map-tree-round";
    public const string TreePine = "map-tree-pine";
    public const string Bush = "map-bush";
    public const string Flowers = "map-flowers";
    public const string Fence = "map-fence";
    public const string TrashCan = "map-trash-can";
    /// <summary>
    /// The same text as MapContent.Construction, which is harmless because one is a key among
    /// sprites and the other a key among skeletons.
    /// </summary>
    public const string ConstructionSite = "map-construction";
    public const string Scaffold = "map-scaffold";
    public const string Hammer = "map-hammer";
    public const string Padlock = "map-padlock";

    /// <summary>The sizes the lawn's bushes and flowers are drawn at besides their own, for the depths nearer the camera.</summary>
    public static readonly float[] NearFactors = [1.25f, 1.6f, 2f, 2.5f];

    /// <summary>The name of <paramref name="sprite"/> drawn <paramref name="factor"/> times larger (one of <see cref="NearFactors"/>).</summary>
    public static string Near(string sprite, float factor) => DrawnLarger.Name(sprite, factor);
    public const string ReadyGlow = "map-ready-glow";
    public const string BuildButton = "map-build-button";
    public const string Cloud = "map-cloud";
    public const string Sun = "map-sun";
    public const string SunGlow = "map-sun-glow";
    public const string BadgeBuild = "map-badge-build";
    public const string BadgeNew = "map-badge-new";
    public const string BadgeHatch = "map-badge-hatch";
    public const string HintHand = "map-hint-hand";
    public const string Sparkle = "map-sparkle";
    public const string HouseShadow = "map-house-shadow";

    /// <summary>The house's back (roof, sides and the room inside) of each room, and its front wall.</summary>
    public static string House(string room) => "map-house-" + room;

    /// <summary>
    /// The name of the front wall alone. It is drawn on the same canvas as the matching house, so
    /// both can be placed at one position.
    /// </summary>
    public static string HouseWall(string room) => "map-house-wall-" + room;

    /// <summary>A room item's little picture on its house: <paramref name="kind"/> is one of <see cref="DecorKinds"/>.</summary>
    public static string Decor(string kind) => "map-decor-" + kind;

    /// <summary>
    /// A name added here also needs a case in Accent and in Motif. Without one it gets the bunnies'
    /// colour and the carrot.
    /// </summary>
    public static readonly string[] Rooms = ["dogs", "cats", "bunnies"];
    /// <summary>
    /// The strings are matched in DrawDecor. "mailbox" has no case of its own there and is what the
    /// default draws, so a new kind without a case would also come out as a mailbox.
    /// </summary>
    public static readonly string[] DecorKinds = ["flag", "flowerpot", "lantern", "bird", "wreath", "mailbox"];

    /// <summary>
    /// Shared by the house, its front wall, the construction site and the scaffold, so that all
    /// four have the same width on the map.
    /// </summary>
    public const float HouseWidth = 5.6f;
    public const float HouseHeight = 5.4f;
    public const float GrassTile = 8f;
    public const float HillsWidth = 12f;
    public const float HillsHeight = 3.6f;

    /// <summary>
    /// Names are written through the indexer, so registering again replaces the entries. The pieces
    /// that stand on the ground get a pivot a few percent above their bottom edge, which puts the
    /// drawn foot on the spot where they are placed.
    /// </summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // Given in pixels rather than world units. The colour changes only from top to bottom, so
        // the narrow strip can be stretched sideways without showing it.
        into[Sky] = new SpriteRecipe(64, 512, DrawSky, Shadow: false);
        into[Hills] = new SpriteRecipe(HillsWidth * P, HillsHeight * P, DrawHills, Shadow: false, Pivot: new Vector2(0.5f, 0f));
        into[Grass] = new SpriteRecipe(GrassTile * P, GrassTile * P, DrawGrass, Shadow: false);
        into[Path] = new SpriteRecipe(6f * P, 2f * P, DrawPath, Shadow: false);
        into[Pond] = new SpriteRecipe(5.5f * P, 3.4f * P, DrawPond, Shadow: false);
        into[TreeRound] = new SpriteRecipe(2.6f * P, 3.8f * P, DrawTreeRound, Pivot: new Vector2(0.5f, 0.02f));
        into[TreePine] = new SpriteRecipe(2.2f * P, 4.2f * P, DrawTreePine, Pivot: new Vector2(0.5f, 0.02f));
        // Bush and Flowers must be stored before the loop below, which reads both recipes back to
        // derive the enlarged ones. Two sprites at four factors give eight extra entries.
        into[Bush] = new SpriteRecipe(1.8f * P, 1.1f * P, DrawBush, Pivot: new Vector2(0.5f, 0.04f));
        into[Flowers] = new SpriteRecipe(1.4f * P, 0.8f * P, DrawFlowers, Pivot: new Vector2(0.5f, 0.05f));
        // The lawn's pieces stand at every depth; those nearer the camera are shown larger, so each is drawn at that size.
        foreach (var name in (string[])[Bush, Flowers])
            foreach (float factor in NearFactors) into[Near(name, factor)] = DrawnLarger.Enlarged(into[name], factor);
        into[Fence] = new SpriteRecipe(3f * P, 1f * P, DrawFence, Pivot: new Vector2(0.5f, 0.04f));
        into[TrashCan] = new SpriteRecipe(1.2f * P, 1.5f * P, DrawTrashCan, Pivot: new Vector2(0.5f, 0.03f));
        into[ConstructionSite] = new SpriteRecipe(HouseWidth * P, 2.2f * P, DrawSite, Pivot: new Vector2(0.5f, 0.04f));
        // The construction site stands in the map's foreground, shown up to 1.11 times its size.
        into[Scaffold] = new SpriteRecipe(HouseWidth * P, 4.2f * P, DrawScaffold, Pivot: new Vector2(0.5f, 0.02f)) { ShownLarger = 1.05f };
        // The pivot is the point the hammer turns about when the skeleton swings it. The handle
        // ends 8 percent above the bottom of the box, and the pivot at 20 percent sits a little
        // higher, near the grip.
        into[Hammer] = new SpriteRecipe(1.1f * P, 1.1f * P, DrawHammer, Pivot: new Vector2(0.3f, 0.2f));
        into[Padlock] = new SpriteRecipe(1.6f * P, 1.9f * P, DrawPadlock);
        into[ReadyGlow] = new SpriteRecipe(6f * P, 6f * P, DrawReadyGlow, Shadow: false);
        into[BuildButton] = new SpriteRecipe(1.7f * P, 1.7f * P, DrawBuildButton);
        into[Cloud] = new SpriteRecipe(4f * P, 2f * P, DrawCloud);
        into[Sun] = new SpriteRecipe(2.6f * P, 2.6f * P, DrawSun, Shadow: false);
        into[SunGlow] = new SpriteRecipe(5f * P, 5f * P, DrawSunGlow, Shadow: false);
        // The three badges share one drawing method; the lambdas only bind the disc's colour and
        // the mark on it.
        into[BadgeBuild] = new SpriteRecipe(1.3f * P, 1.3f * P, s => DrawBadge(s, Palette.Green, BadgeMark.Hammer));
        into[BadgeNew] = new SpriteRecipe(1.3f * P, 1.3f * P, s => DrawBadge(s, Palette.Red, BadgeMark.Exclamation));
        into[BadgeHatch] = new SpriteRecipe(1.3f * P, 1.3f * P, s => DrawBadge(s, Palette.Purple, BadgeMark.Egg));
        // The pivot lies on the fingertip: the finger spans 0.28 to 0.42 of the width, with its
        // middle at 0.35, and 0.95 from the bottom is just below its top. Placing the sprite at a
        // point therefore makes the hand point at it.
        into[HintHand] = new SpriteRecipe(1.4f * P, 1.6f * P, DrawHand, Pivot: new Vector2(0.35f, 0.95f));
        into[Sparkle] = new SpriteRecipe(0.7f * P, 0.7f * P, DrawSparkle, Shadow: false);
        into[HouseShadow] = new SpriteRecipe(6.4f * P, 1.6f * P, DrawHouseShadow, Shadow: false);
        foreach (var room in Rooms)
        {
            // Declared inside the loop, so the two lambdas below keep this room's colour and not
            // that of the last room.
            var accent = Accent(room);
            into[House(room)] = new SpriteRecipe(HouseWidth * P, HouseHeight * P, s => DrawHouse(s, room, accent), Pivot: new Vector2(0.5f, 0.02f));
            // Size and pivot repeat the house's so that the wall lands exactly on its front. It
            // casts no shadow of its own, since the house behind it already does.
            into[HouseWall(room)] = new SpriteRecipe(HouseWidth * P, HouseHeight * P, s => DrawWall(s, room, accent), Shadow: false, Pivot: new Vector2(0.5f, 0.02f));
        }
        foreach (var kind in DecorKinds) into[Decor(kind)] = new SpriteRecipe(0.9f * P, 0.9f * P, s => DrawDecor(s, kind), Pivot: new Vector2(0.5f, 0.05f));
    }

    /// <summary>
    /// Any name other than "dogs" and "cats" gets the bunnies' colour; an unknown room raises no
    /// error.
    /// </summary>
    public static Color Accent(string room) => room switch
    {
        "dogs" => Palette.Dogs,
        "cats" => Palette.Cats,
        _ => Palette.Bunnies,
    };

    /// <summary>
    /// Base colours shared by several drawings below, so changing one recolours all of them: Leaf,
    /// for example, is used for trees, bushes, flower stems and the leaf on the pond.
    /// </summary>
    private static readonly Color Leaf = Color.FromBytes(92, 196, 96);
    private static readonly Color Bark = Color.FromBytes(170, 112, 76);
    private static readonly Color Sand = Color.FromBytes(250, 222, 164);
    private static readonly Color Water = Color.FromBytes(98, 192, 250);
    private static readonly Color Wood = Color.FromBytes(230, 168, 104);

    // The upper sky keeps the scene flow's map blue; it pales only toward the hills.
    private static void DrawSky(Sketch s)
    {
        // The flat part covers rows 0 to 320 and the gradient starts at 318 with the same colour.
        // The two-row overlap prevents a hairline gap between them.
        s.Fill(s.RoundRect(0, 0, 64, 320, 0), Color.FromBytes(168, 222, 253));
        s.Fill(s.RoundRect(0, 318, 64, 194, 0), s.Vertical(318, Color.FromBytes(168, 222, 253), 512, Color.FromBytes(200, 236, 255)));
    }

    private static void DrawHills(Sketch s)
    {
        float w = HillsWidth * P, h = HillsHeight * P;
        // Far hills in a misty green, near hills brighter; both tile seamlessly at the box's edges.
        s.Fill(s.Path(p => p.MoveTo(0, h * 0.45f).CubicTo(w * 0.2f, h * 0.05f, w * 0.35f, h * 0.1f, w * 0.5f, h * 0.4f)
            .CubicTo(w * 0.65f, h * 0.15f, w * 0.82f, h * 0.02f, w, h * 0.45f).LineTo(w, h).LineTo(0, h).Close()),
            s.Vertical(0, Color.FromBytes(170, 224, 170), h, Color.FromBytes(150, 210, 150)));
        // Painted second so that the near hills hide the lower part of the far ones. This ridge
        // starts and ends at 0.7 of the height, as the far one does at 0.45; keep each pair equal
        // or neighbouring copies will show a step.
        s.Fill(s.Path(p => p.MoveTo(0, h * 0.7f).CubicTo(w * 0.15f, h * 0.45f, w * 0.32f, h * 0.42f, w * 0.45f, h * 0.62f)
            .CubicTo(w * 0.6f, h * 0.38f, w * 0.85f, h * 0.4f, w, h * 0.7f).LineTo(w, h).LineTo(0, h).Close()),
            s.Vertical(h * 0.4f, Color.FromBytes(146, 222, 120), h, Palette.Grass));
        s.Stroke(s.Path(p => p.MoveTo(w * 0.08f, h * 0.6f).CubicTo(w * 0.18f, h * 0.48f, w * 0.3f, h * 0.47f, w * 0.4f, h * 0.56f)), Color.White.WithAlpha(0.35f), 10);
    }

    private static void DrawGrass(Sketch s)
    {
        float w = GrassTile * P;
        // The square corners and full size leave no clear pixel at the tile's border, where copies
        // meet.
        s.Fill(s.RoundRect(0, 0, w, w, 0), Color.FromBytes(138, 214, 108));
        // Tufts and speckles repeat inside the tile so neighbours meet without a seam.
        var rng = new Engine.Core.GameRandom(7);
        // The generator starts from a fixed seed, so the lawn looks the same each time it is
        // drawn. All positions come from one sequence, so an extra draw or a changed count here
        // also moves every speckle after it.
        for (int i = 0; i < 60; i++)
        {
            // The 30-pixel margin is wider than a tuft's reach of 14 sideways and 18 upward, so no
            // tuft is cut off at the tile's edge.
            float x = 30 + rng.Value * (w - 60), y = 30 + rng.Value * (w - 60);
            var tuft = s.Path(p => p.MoveTo(x - 14, y + 8).QuadTo(x - 8, y - 10, x - 4, y + 8).QuadTo(x, y - 18, x + 4, y + 8).QuadTo(x + 10, y - 10, x + 14, y + 8).Close());
            s.Fill(tuft, Palette.Deep(Palette.Grass, 0.12f).WithAlpha(0.55f));
        }
        for (int i = 0; i < 24; i++)
        {
            float x = 20 + rng.Value * (w - 40), y = 20 + rng.Value * (w - 40);
            // Every third speckle is yellow, 8 of the 24. With a radius of 7 and a margin of 20
            // they stay at least 13 pixels from the edge.
            s.Fill(s.Circle(x, y, 7), (i % 3 == 0 ? Palette.Yellow : Color.White).WithAlpha(0.7f));
        }
    }

    private static void DrawPath(Sketch s)
    {
        float w = 6f * P, h = 2f * P;
        // Both ends run from 0.25 to 0.75 of the height, so pieces laid end to end meet at the
        // same width, while the middle bulges.
        var path = s.Path(p => p.MoveTo(0, h * 0.25f).CubicTo(w * 0.3f, h * 0.05f, w * 0.6f, h * 0.1f, w, h * 0.25f)
            .LineTo(w, h * 0.75f).CubicTo(w * 0.6f, h * 0.95f, w * 0.3f, h * 0.9f, 0, h * 0.75f).Close());
        s.Fill(path, s.Vertical(0, Palette.Light(Sand, 0.2f), h, Sand));
        // The stones alternate between 0.4 and 0.6 of the height. Dividing by 9.3 rather than 9
        // keeps the last of the nine clear of the right end.
        for (int i = 0; i < 9; i++) s.Fill(s.Ellipse(40 + i * w / 9.3f, h * (0.4f + 0.2f * (i % 2)), 22, 12), Palette.Deep(Sand, 0.12f).WithAlpha(0.6f));
    }

    private static void DrawPond(Sketch s)
    {
        float w = 5.5f * P, h = 3.4f * P;
        var rim = s.Ellipse(w / 2, h / 2, w / 2 - 8, h / 2 - 8);
        s.Fill(rim, s.Vertical(0, Color.FromBytes(220, 214, 200), h, Color.FromBytes(196, 186, 172)));
        // The water is smaller than the stone ellipse and sits 6 pixels lower. That leaves 38
        // pixels of stone at the top and sides but only 26 at the bottom, as if seen from slightly
        // above.
        var water = s.Ellipse(w / 2, h / 2 + 6, w / 2 - 46, h / 2 - 40);
        s.Fill(water, s.Radial(w * 0.4f, h * 0.4f, w / 2, Palette.Light(Water, 0.35f), Water));
        s.Stroke(s.Ellipse(w * 0.38f, h * 0.42f, w * 0.16f, h * 0.1f), Color.White.WithAlpha(0.6f), 8);
        s.Outlined(s.Ellipse(w * 0.68f, h * 0.6f, 52, 30), s.Face(Leaf, h * 0.6f - 30, h * 0.6f + 30), ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(w * 0.7f, h * 0.56f, 12), Palette.Pink);
        s.Stroke(rim, Palette.Deep(Color.FromBytes(196, 186, 172), 0.3f), 6);
    }

    private static void DrawTreeRound(Sketch s)
    {
        float w = 2.6f * P, h = 3.8f * P;
        // The trunk runs up to half the height, well inside the crown, whose lower edge dips to
        // about 0.67. The crown is drawn next and hides the trunk's flat top.
        s.Outlined(s.Path(p => p.MoveTo(w / 2 - 26, h - 8).LineTo(w / 2 - 16, h * 0.5f).LineTo(w / 2 + 16, h * 0.5f).LineTo(w / 2 + 26, h - 8).Close()), s.Face(Bark, h * 0.5f, h));
        var crown = s.Path(p => p.MoveTo(w * 0.18f, h * 0.58f).CubicTo(w * 0.0f, h * 0.4f, w * 0.1f, h * 0.12f, w * 0.36f, h * 0.12f)
            .CubicTo(w * 0.44f, h * 0.0f, w * 0.7f, h * 0.02f, w * 0.74f, h * 0.16f).CubicTo(w * 1.0f, h * 0.2f, w * 1.0f, h * 0.5f, w * 0.82f, h * 0.6f)
            .CubicTo(w * 0.7f, h * 0.7f, w * 0.3f, h * 0.7f, w * 0.18f, h * 0.58f).Close());
        // The shading ends at 0.68 of the height, just below the crown's lowest point, so the
        // crown uses the whole range from light to dark.
        s.Outlined(crown, s.Face(Leaf, 0, h * 0.68f));
        foreach (var (x, y) in new[] { (0.35f, 0.3f), (0.62f, 0.42f), (0.5f, 0.22f) })
            s.Fill(s.Circle(w * x, h * y, 14), Palette.Red);
        s.Gloss(w * 0.22f, h * 0.12f, w * 0.3f, 20);
    }

    private static void DrawTreePine(Sketch s)
    {
        float w = 2.2f * P, h = 4.2f * P;
        s.Outlined(s.RoundRect(w / 2 - 18, h * 0.78f, 36, h * 0.22f - 8, 10), s.Face(Bark, h * 0.78f, h));
        var green = Palette.Deep(Leaf, 0.12f);
        // Counts down so that the lowest, widest tier is painted first and each higher one
        // overlaps it. The tiers span 0.48 to 0.8, 0.26 to 0.6 and 0.04 to 0.4 of the height, so
        // each one's hem covers the next one's tip.
        for (int i = 2; i >= 0; i--)
        {
            float top = h * (0.04f + i * 0.22f), bottom = h * (0.4f + i * 0.2f), half = w * (0.28f + i * 0.1f);
            s.Outlined(s.Path(p => p.MoveTo(w / 2, top).QuadTo(w / 2 + half * 0.4f, (top + bottom) / 2, w / 2 + half, bottom).QuadTo(w / 2, bottom + 22, w / 2 - half, bottom)
                .QuadTo(w / 2 - half * 0.4f, (top + bottom) / 2, w / 2, top).Close()), s.Face(green, top, bottom));
        }
        // Added after the tiers so that the star lies over the top one's tip, which is at 0.04 of
        // the height.
        s.Fill(s.Star(w / 2, h * 0.05f, 26, 11), Palette.Yellow);
    }

    private static void DrawBush(Sketch s)
    {
        float w = 1.8f * P, h = 1.1f * P;
        // The outline starts and ends 8 pixels above the bottom, and closing it draws the flat
        // base. The pivot of 0.04 is set to match that base.
        var bush = s.Path(p => p.MoveTo(14, h - 8).CubicTo(0, h * 0.4f, w * 0.25f, h * 0.05f, w * 0.45f, h * 0.2f).CubicTo(w * 0.6f, 0, w, h * 0.1f, w - 14, h - 8).Close());
        s.Outlined(bush, s.Face(Leaf, 0, h));
        // The test on x colours the first berry yellow and the other two pink.
        foreach (var x in new[] { 0.3f, 0.55f, 0.75f }) s.Fill(s.Circle(w * x, h * 0.5f, 9), x > 0.5f ? Palette.Pink : Palette.Yellow);
        s.Gloss(w * 0.2f, h * 0.25f, w * 0.35f, 12);
    }

    private static void DrawFlowers(Sketch s)
    {
        float w = 1.4f * P, h = 0.8f * P;
        // Indexed by the flower loop below, so it needs at least as many colours as there are
        // flowers.
        Color[] colours = [Palette.Pink, Palette.Yellow, Palette.Purple, Palette.Red];
        for (int i = 0; i < 4; i++)
        {
            // The flowers stand at 0.16, 0.38, 0.6 and 0.82 of the width, their heads alternating
            // between 0.35 and 0.45 of the height so that the row looks less regular.
            float x = w * (0.16f + i * 0.22f), y = h * (0.35f + 0.1f * (i % 2));
            // The stem is drawn up to the flower's centre, and the petals and the cream middle
            // then cover its upper end.
            s.Stroke(s.Path(p => p.MoveTo(x, y).LineTo(x, h - 6)), Palette.Deep(Leaf, 0.2f), 6);
            for (int k = 0; k < 5; k++)
            {
                // Five petals 72 degrees apart. Their radius of 10 on a ring of 12 makes
                // neighbours overlap, and the small gap left in the middle is closed by the cream
                // circle.
                float a = k * MathF.Tau / 5f;
                s.Fill(s.Circle(x + MathF.Cos(a) * 12, y + MathF.Sin(a) * 12, 10), colours[i]);
            }
            s.Fill(s.Circle(x, y, 8), Palette.Cream);
        }
    }

    private static void DrawFence(Sketch s)
    {
        float w = 3f * P, h = 1f * P;
        s.Outlined(s.RoundRect(8, h * 0.35f, w - 16, 18, 8), s.Face(Palette.Paper, h * 0.35f, h * 0.35f + 18), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.RoundRect(8, h * 0.62f, w - 16, 18, 8), s.Face(Palette.Paper, h * 0.62f, h * 0.62f + 18), ArtStyle.DetailOutlineWidth);
        for (int i = 0; i < 6; i++)
        {
            // The pickets are spread evenly from 22 to w - 22. Each is 14 wide to either side, so
            // the outer ones end 8 pixels from the edges, level with the ends of the rails behind
            // them.
            float x = 22 + i * (w - 44) / 5f;
            s.Outlined(s.Path(p => p.MoveTo(x - 14, h - 6).LineTo(x - 14, 24).LineTo(x, 8).LineTo(x + 14, 24).LineTo(x + 14, h - 6).Close()), s.Face(Palette.Paper, 8, h), ArtStyle.DetailOutlineWidth);
        }
    }

    private static void DrawTrashCan(Sketch s)
    {
        float w = 1.2f * P, h = 1.5f * P;
        var grey = Color.FromBytes(168, 196, 214);
        s.Outlined(s.Path(p => p.MoveTo(18, 42).LineTo(w - 18, 42).LineTo(w - 28, h - 8).LineTo(28, h - 8).Close()), s.Face(grey, 42, h));
        // The grooves lean in slightly to follow the can's taper: the left one goes from 0.32 to
        // 0.33 of the width, the middle one stays at 0.5 and the right one goes from 0.68 to 0.67.
        for (int i = 0; i < 3; i++) s.Stroke(s.Path(p => p.MoveTo(w * (0.32f + i * 0.18f), 58).LineTo(w * (0.33f + i * 0.17f), h - 22)), Palette.Deep(grey, 0.25f), 5);
        // The lid spans y 24 to 50 and the can's body begins at 42, so it has to come after the
        // body to cover the upper rim.
        s.Outlined(s.RoundRect(8, 24, w - 16, 26, 12), s.Face(Palette.Light(grey, 0.3f), 24, 50));
        s.Outlined(s.RoundRect(w / 2 - 16, 8, 32, 20, 8), s.Face(grey, 8, 28), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Ellipse(w * 0.72f, 20, 16, 9), Color.FromBytes(250, 220, 120), ArtStyle.DetailOutlineWidth);
    }

    private static void DrawSite(Sketch s)
    {
        float w = HouseWidth * P, h = 2.2f * P;
        // A sandy plot with a plank pile, bricks and a cone: where the house will rise.
        s.Fill(s.Ellipse(w / 2, h * 0.72f, w / 2 - 10, h * 0.26f), s.Vertical(h * 0.46f, Palette.Light(Sand, 0.1f), h, Palette.Deep(Sand, 0.08f)));
        for (int i = 0; i < 3; i++)
            s.Outlined(s.RoundRect(w * 0.12f, h * (0.42f + i * 0.1f), w * 0.3f, 22, 8), s.Face(Wood, h * 0.4f, h * 0.8f), ArtStyle.DetailOutlineWidth);
        // Row 0 has three bricks and row 1 has two. The upper row is shifted by 25, half the
        // 50-pixel spacing, so its bricks sit over the joints, and it is 30 pixels higher.
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 3 - r; c++)
                s.Outlined(s.RoundRect(w * 0.6f + c * 50 + r * 25, h * 0.62f - r * 30, 46, 28, 6), s.Face(Color.FromBytes(236, 120, 96), h * 0.5f, h * 0.75f), ArtStyle.DetailOutlineWidth);
        var cone = s.Path(p => p.MoveTo(w * 0.86f, h * 0.3f).LineTo(w * 0.92f, h * 0.82f).LineTo(w * 0.8f, h * 0.82f).Close());
        s.Outlined(cone, s.Face(Palette.Orange, h * 0.3f, h * 0.82f));
        s.Fill(s.RoundRect(w * 0.815f, h * 0.55f, w * 0.09f, 14, 4), Color.White);
    }

    private static void DrawScaffold(Sketch s)
    {
        float w = HouseWidth * P, h = 4.2f * P;
        var pole = Palette.Yellow;
        foreach (var x in new[] { 0.12f, 0.5f, 0.88f })
            s.Outlined(s.RoundRect(w * x - 12, 20, 24, h - 30, 10), s.Face(pole, 20, h), ArtStyle.DetailOutlineWidth);
        foreach (var y in new[] { 0.3f, 0.62f })
        {
            s.Outlined(s.RoundRect(w * 0.08f, h * y, w * 0.84f, 30, 10), s.Face(Wood, h * y, h * y + 30), ArtStyle.DetailOutlineWidth);
            // The two braces of a deck start just below its board and slope toward the middle
            // pole, ending 0.28 of the height lower. The upper pair stops at 0.58, short of the
            // second board at 0.62.
            s.Stroke(s.Path(p => p.MoveTo(w * 0.14f, h * y + 34).LineTo(w * 0.48f, h * (y + 0.28f))), Palette.Deep(pole, 0.2f), 9);
            s.Stroke(s.Path(p => p.MoveTo(w * 0.86f, h * y + 34).LineTo(w * 0.52f, h * (y + 0.28f))), Palette.Deep(pole, 0.2f), 9);
        }
        // A half-built wall behind the poles.
        s.Outlined(s.RoundRect(w * 0.16f, h * 0.66f, w * 0.68f, h * 0.32f, 14), s.Face(Palette.CreamDeep, h * 0.66f, h), ArtStyle.DetailOutlineWidth);
        // Four lines at 0.74, 0.8, 0.86 and 0.92 of the height suggest courses, all within the
        // wall, which spans 0.66 to 0.98.
        for (int i = 0; i < 4; i++) s.Stroke(s.Path(p => p.MoveTo(w * 0.16f, h * (0.74f + i * 0.06f)).LineTo(w * 0.84f, h * (0.74f + i * 0.06f))), Palette.Deep(Palette.CreamDeep, 0.2f), 4);
    }

    private static void DrawHammer(Sketch s)
    {
        // The box is square, so w serves for heights as well as widths.
        float w = 1.1f * P;
        s.Outlined(s.RoundRect(w * 0.26f, w * 0.3f, 22, w * 0.62f, 10), s.Face(Wood, w * 0.3f, w), ArtStyle.DetailOutlineWidth);
        // Drawn after the handle so that the head lies over it wherever the two meet.
        s.Outlined(s.RoundRect(w * 0.08f, w * 0.1f, w * 0.62f, 40, 12), s.Face(Color.FromBytes(170, 180, 200), w * 0.1f, w * 0.1f + 40));
    }

    private static void DrawPadlock(Sketch s)
    {
        float w = 1.6f * P, h = 1.9f * P;
        // The shackle is one open path stroked twice, 34 wide in dark and then 20 in grey, which
        // leaves a 7-pixel outline on each side. The two paths must stay identical, or the outline
        // becomes uneven.
        s.Stroke(s.Path(p => p.MoveTo(w * 0.28f, h * 0.5f).LineTo(w * 0.28f, h * 0.3f).CubicTo(w * 0.28f, h * 0.04f, w * 0.72f, h * 0.04f, w * 0.72f, h * 0.3f).LineTo(w * 0.72f, h * 0.5f)),
            Palette.Outline, 34);
        s.Stroke(s.Path(p => p.MoveTo(w * 0.28f, h * 0.5f).LineTo(w * 0.28f, h * 0.3f).CubicTo(w * 0.28f, h * 0.04f, w * 0.72f, h * 0.04f, w * 0.72f, h * 0.3f).LineTo(w * 0.72f, h * 0.5f)),
            Color.FromBytes(196, 204, 222), 20);
        // The body starts at 0.44 of the height while the shackle's legs go down to 0.5, so
        // filling it afterwards hides their ends.
        s.Outlined(s.RoundRect(w * 0.1f, h * 0.44f, w * 0.8f, h * 0.5f, 30), s.Face(Palette.Gold, h * 0.44f, h * 0.94f));
        s.Fill(s.Circle(w / 2, h * 0.64f, 16), Palette.Outline);
        s.Fill(s.RoundRect(w / 2 - 7, h * 0.64f, 14, 40, 6), Palette.Outline);
        s.Gloss(w * 0.18f, h * 0.48f, w * 0.64f, 18);
    }

    private static void DrawReadyGlow(Sketch s)
    {
        float w = 6f * P;
        // The gradient reaches zero alpha at w / 2, just beyond the circle's edge, so the glow
        // fades out without a visible rim.
        s.Fill(s.Circle(w / 2, w / 2, w / 2 - 2), s.Radial(w / 2, w / 2, w / 2, Color.FromBytes(255, 244, 160, 200), Color.FromBytes(255, 244, 160, 0)));
    }

    private static void DrawBuildButton(Sketch s)
    {
        float w = 1.7f * P;
        // The darker disc is 10 pixels lower than the face and is painted first, so only a
        // crescent of it shows below the button as a lip.
        s.Fill(s.Circle(w / 2, w / 2 + 10, w / 2 - 10), Palette.Deep(Palette.Green, 0.35f));
        s.Outlined(s.Circle(w / 2, w / 2, w / 2 - 12), s.Face(Palette.Green, 12, w - 12));
        s.Gloss(w * 0.24f, w * 0.18f, w * 0.5f, 22);
        // The hammer is laid out in its own 100-unit square, which is placed at 0.22 of the width
        // and made 0.56 wide. Its coordinates therefore scale with the button instead of being
        // pixels.
        var hammer = s.Within(new Vector2(w * 0.22f, w * 0.22f), w * 0.56f, 100f);
        hammer.Outlined(hammer.RoundRect(40, 34, 16, 58, 7), hammer.Face(Wood, 34, 92), ArtStyle.DetailOutlineWidth);
        hammer.Outlined(hammer.RoundRect(14, 14, 64, 30, 10), hammer.Face(Color.FromBytes(230, 236, 246), 14, 44), ArtStyle.DetailOutlineWidth);
    }

    private static void DrawCloud(Sketch s)
    {
        float w = 4f * P, h = 2f * P;
        // The path runs from the left foot over three bumps to the right foot, both at 0.85 of the
        // height, so closing it draws a flat underside.
        var cloud = s.Path(p => p.MoveTo(w * 0.12f, h * 0.85f).CubicTo(0, h * 0.85f, 0, h * 0.45f, w * 0.18f, h * 0.48f)
            .CubicTo(w * 0.2f, h * 0.1f, w * 0.5f, h * 0.02f, w * 0.56f, h * 0.32f).CubicTo(w * 0.7f, h * 0.12f, w * 0.95f, h * 0.3f, w * 0.86f, h * 0.55f)
            .CubicTo(w, h * 0.6f, w, h * 0.88f, w * 0.86f, h * 0.85f).Close());
        s.Outlined(cloud, s.Vertical(0, Color.White, h, Color.FromBytes(226, 238, 255)), ArtStyle.DetailOutlineWidth);
        s.Gloss(w * 0.24f, h * 0.28f, w * 0.3f, 14);
    }

    private static void DrawSun(Sketch s)
    {
        float w = 2.6f * P;
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            var c = new Vector2(w / 2, w / 2);
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (w / 2 - 6);
            // A ray's base corners lie 0.18 radians to either side of its direction, on a circle
            // of 0.3 w. That is the radius of the disc, which is drawn after the rays and hides
            // their straight bases.
            var l = c + new Vector2(MathF.Cos(a - 0.18f), MathF.Sin(a - 0.18f)) * (w * 0.3f);
            var r = c + new Vector2(MathF.Cos(a + 0.18f), MathF.Sin(a + 0.18f)) * (w * 0.3f);
            s.Fill(s.Polygon(l, tip, r), Palette.GoldLight);
        }
        s.Outlined(s.Circle(w / 2, w / 2, w * 0.3f), s.Face(Palette.Yellow, w * 0.2f, w * 0.8f));
        // The face goes on last. Since y grows downward, the mouth's control point at 0.63, below
        // its ends at 0.56, makes it a smile.
        s.Fill(s.Circle(w * 0.42f, w * 0.46f, 9), Palette.Outline).Fill(s.Circle(w * 0.58f, w * 0.46f, 9), Palette.Outline);
        s.Stroke(s.Path(p => p.MoveTo(w * 0.42f, w * 0.56f).QuadTo(w / 2, w * 0.63f, w * 0.58f, w * 0.56f)), Palette.Outline, 6);
        s.Fill(s.Circle(w * 0.36f, w * 0.56f, 10), Palette.Blush.WithAlpha(0.7f)).Fill(s.Circle(w * 0.64f, w * 0.56f, 10), Palette.Blush.WithAlpha(0.7f));
    }

    private static void DrawSunGlow(Sketch s)
    {
        float w = 5f * P;
        s.Fill(s.Circle(w / 2, w / 2, w / 2 - 2), s.Radial(w / 2, w / 2, w / 2, Color.FromBytes(255, 250, 200, 190), Color.FromBytes(255, 250, 200, 0)));
    }

    /// <summary>
    /// Chooses what DrawBadge puts on the disc. Hammer is handled by the default branch there, so a
    /// new value without its own case would show a hammer.
    /// </summary>
    private enum BadgeMark { Hammer, Exclamation, Egg }

    private static void DrawBadge(Sketch s, Color colour, BadgeMark mark)
    {
        float w = 1.3f * P;
        // The disc stops 10 pixels short of the canvas edge, and its shading range uses the same
        // 10 so that it runs from the disc's top to its bottom.
        s.Outlined(s.Circle(w / 2, w / 2, w / 2 - 10), s.Face(colour, 10, w - 10));
        s.Gloss(w * 0.26f, w * 0.2f, w * 0.48f, 16);
        switch (mark)
        {
            case BadgeMark.Exclamation:
                s.Outlined(s.RoundRect(w / 2 - 12, w * 0.22f, 24, w * 0.36f, 12), Color.White, ArtStyle.DetailOutlineWidth);
                s.Outlined(s.Circle(w / 2, w * 0.72f, 13), Color.White, ArtStyle.DetailOutlineWidth);
                break;
            case BadgeMark.Egg:
                s.Outlined(s.Ellipse(w / 2, w * 0.53f, w * 0.2f, w * 0.26f), s.Face(Palette.Cream, w * 0.27f, w * 0.8f), ArtStyle.DetailOutlineWidth);
                // The zigzag is an open path across the egg, which spans 0.3 to 0.7 of the width.
                // It is drawn after the shell to read as a crack.
                s.Stroke(s.Path(p => p.MoveTo(w * 0.32f, w * 0.52f).LineTo(w * 0.4f, w * 0.46f).LineTo(w * 0.48f, w * 0.54f).LineTo(w * 0.56f, w * 0.46f).LineTo(w * 0.66f, w * 0.53f)), Palette.Outline, 5);
                break;
            default:
                // Uses a 100-unit square as on the build button, here 0.52 of the badge wide. The
                // handle is drawn before the head, which overlaps it between y 34 and 44.
                var hammer = s.Within(new Vector2(w * 0.24f, w * 0.24f), w * 0.52f, 100f);
                hammer.Outlined(hammer.RoundRect(40, 34, 18, 58, 7), hammer.Face(Wood, 34, 92), ArtStyle.DetailOutlineWidth);
                hammer.Outlined(hammer.RoundRect(12, 12, 68, 32, 10), hammer.Face(Color.White, 12, 44), ArtStyle.DetailOutlineWidth);
                break;
        }
    }

    private static void DrawHand(Sketch s)
    {
        float w = 1.4f * P, h = 1.6f * P;
        var skin = Color.FromBytes(255, 224, 196);
        var hand = s.Path(p => p.MoveTo(w * 0.28f, h * 0.08f).CubicTo(w * 0.28f, 0, w * 0.42f, 0, w * 0.42f, h * 0.08f).LineTo(w * 0.44f, h * 0.42f)
            .CubicTo(w * 0.6f, h * 0.36f, w * 0.82f, h * 0.4f, w * 0.86f, h * 0.5f).CubicTo(w * 0.92f, h * 0.7f, w * 0.8f, h * 0.9f, w * 0.6f, h * 0.94f)
            .LineTo(w * 0.36f, h * 0.94f).CubicTo(w * 0.2f, h * 0.86f, w * 0.12f, h * 0.7f, w * 0.1f, h * 0.56f).CubicTo(w * 0.1f, h * 0.48f, w * 0.22f, h * 0.46f, w * 0.28f, h * 0.54f).Close());
        s.Outlined(hand, s.Face(skin, 0, h));
        // The cuff is painted over the wrist: it covers 0.84 to 0.98 of the height, while the
        // hand's outline ends at 0.94.
        s.Outlined(s.RoundRect(w * 0.3f, h * 0.84f, w * 0.42f, h * 0.14f, 10), s.Face(Palette.Blue, h * 0.84f, h), ArtStyle.DetailOutlineWidth);
    }

    private static void DrawSparkle(Sketch s)
    {
        float w = 0.7f * P;
        s.Fill(s.Star(w / 2, w / 2, w / 2 - 4, w * 0.12f, 4), Color.White);
        // A smaller star on top of the white one, with a radius of 0.3 w against nearly 0.5, so
        // white remains around the gold.
        s.Fill(s.Star(w / 2, w / 2, w * 0.3f, w * 0.08f, 4), Palette.GoldLight);
    }

    private static void DrawHouseShadow(Sketch s)
    {
        float w = 6.4f * P, h = 1.6f * P;
        s.Fill(s.Ellipse(w / 2, h / 2, w / 2 - 4, h / 2 - 4), s.Radial(w / 2, h / 2, w / 2, Palette.Outline.WithAlpha(0.4f), Palette.Outline.WithAlpha(0f)));
    }

    // The house's frame: a roof in the accent over a cosy room; the front wall is drawn apart so it can fade.
    private static void DrawHouse(Sketch s, string room, Color accent)
    {
        float w = HouseWidth * P, h = HouseHeight * P;
        // DrawWall computes the same eave and floor. Change them in both methods, or the front
        // wall will no longer fit the opening.
        float eave = h * 0.36f, floor = h - 10;
        var body = s.RoundRect(w * 0.1f, eave - 10, w * 0.8f, floor - eave + 10, 26);
        s.Outlined(body, s.Face(Palette.Deep(Palette.CreamDeep, 0.1f), eave, floor));
        // Inside: a warm back wall, a floor, a rug and a little bed in the room's accent.
        s.Fill(s.RoundRect(w * 0.14f, eave + 6, w * 0.72f, (floor - eave) * 0.64f, 16), s.Vertical(eave, Palette.Light(accent, 0.72f), floor, Palette.Light(accent, 0.5f)));
        // Begins at 0.64 of the way from eave to floor. The back wall starts 6 pixels below the
        // eave and so reaches 6 pixels past this line, which the boards then cover.
        s.Fill(s.RoundRect(w * 0.14f, eave + (floor - eave) * 0.64f, w * 0.72f, (floor - eave) * 0.3f, 12), s.Vertical(eave + (floor - eave) * 0.64f, Wood, floor, Palette.Deep(Wood, 0.15f)));
        s.Outlined(s.Ellipse(w * 0.36f, floor - 48, 90, 30), s.Face(accent, floor - 78, floor - 18), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.RoundRect(w * 0.58f, eave + 40, 120, 90, 14), s.Vertical(eave + 40, Palette.Light(Palette.Sky, 0.3f), eave + 130, Palette.Sky), ArtStyle.DetailOutlineWidth);
        Motif(s, room, w * 0.36f, eave + 90, accent);
        // The roof, overhanging both sides, with a chimney.
        s.Outlined(s.RoundRect(w * 0.68f, h * 0.06f, 62, h * 0.2f, 10), s.Face(Color.FromBytes(236, 120, 96), h * 0.06f, h * 0.26f));
        // Drawn after the chimney so that the roof hides its foot. It spans 0.02 to 0.98 of the
        // width, against 0.1 to 0.9 for the body, which gives the overhang.
        var roof = s.Path(p => p.MoveTo(w * 0.02f, eave + 14).QuadTo(w * 0.02f, eave - 10, w * 0.1f, eave - 30).LineTo(w * 0.44f, h * 0.05f)
            .QuadTo(w / 2, h * 0.01f, w * 0.56f, h * 0.05f).LineTo(w * 0.9f, eave - 30).QuadTo(w * 0.98f, eave - 10, w * 0.98f, eave + 14).Close());
        s.Outlined(roof, s.Face(accent, h * 0.02f, eave + 14));
        // Each line is 22 pixels higher than the one before and shorter by 0.05 of the width at
        // both ends, following the slope of the roof. The first runs from 0.15 to 0.85.
        for (int i = 1; i < 4; i++)
            s.Stroke(s.Path(p => p.MoveTo(w * (0.1f + i * 0.05f), eave - 30 - i * 22).LineTo(w * (0.9f - i * 0.05f), eave - 30 - i * 22)), Palette.Deep(accent, 0.18f), 6);
        s.Gloss(w * 0.2f, h * 0.12f, w * 0.3f, 20);
        // A round plate for the gable; the room's motif is then drawn on it at half size to fit
        // the radius of 34.
        s.Outlined(s.Circle(w / 2, eave - 70, 34), s.Face(Palette.Cream, eave - 104, eave - 36), ArtStyle.DetailOutlineWidth);
        Motif(s, room, w / 2, eave - 70, Palette.Deep(accent, 0.1f), 0.5f);
    }

    private static void DrawWall(Sketch s, string room, Color accent)
    {
        float w = HouseWidth * P, h = HouseHeight * P;
        float eave = h * 0.36f, floor = h - 10;
        var wallColour = Palette.Light(accent, 0.55f);
        // The wall covers the same 0.1 to 0.9 of the width as the house's body. Only the two upper
        // corners are rounded, since the lower ones stand on the ground.
        var wall = s.Path(p => p.MoveTo(w * 0.1f + 26, eave - 10).LineTo(w * 0.9f - 26, eave - 10).QuadTo(w * 0.9f, eave - 10, w * 0.9f, eave + 16)
            .LineTo(w * 0.9f, floor).LineTo(w * 0.1f, floor).LineTo(w * 0.1f, eave + 16).QuadTo(w * 0.1f, eave - 10, w * 0.1f + 26, eave - 10).Close());
        s.Outlined(wall, s.Face(wallColour, eave, floor));
        // Planks, two windows with flower boxes, and the door standing open.
        for (int i = 1; i < 6; i++) s.Stroke(s.Path(p => p.MoveTo(w * 0.1f + 6, eave + i * (floor - eave) / 6f).LineTo(w * 0.9f - 6, eave + i * (floor - eave) / 6f)), Palette.Deep(wallColour, 0.1f), 4);
        // The window centres mirror each other about the middle, which leaves room for the door
        // between them.
        foreach (var x in new[] { 0.24f, 0.76f })
        {
            s.Outlined(s.RoundRect(w * x - 62, eave + 40, 124, 110, 18), s.Vertical(eave + 40, Palette.Light(Palette.Sky, 0.45f), eave + 150, Palette.Sky));
            s.Stroke(s.Path(p => p.MoveTo(w * x, eave + 44).LineTo(w * x, eave + 146)), Palette.Outline, 6);
            s.Outlined(s.RoundRect(w * x - 70, eave + 150, 140, 30, 10), s.Face(Wood, eave + 150, eave + 180), ArtStyle.DetailOutlineWidth);
            // The flowers' centres are 4 pixels above the top of the box, so with a radius of 13
            // they stick out of it. The middle one is yellow and the outer two pink.
            for (int k = 0; k < 3; k++) s.Fill(s.Circle(w * x - 40 + k * 40, eave + 146, 13), k == 1 ? Palette.Yellow : Palette.Pink);
        }
        var door = s.RoundRect(w / 2 - 70, floor - 250, 140, 250, 60);
        s.Outlined(door, s.Vertical(floor - 250, Palette.Deep(accent, 0.5f), floor, Palette.Deep(accent, 0.6f)));
        // The open door leaf hangs on the opening's right edge. Its far side starts 10 pixels
        // lower and ends 6 higher, 220 tall against 236 at the hinge, so it seems to swing away
        // from the viewer.
        s.Outlined(s.Path(p => p.MoveTo(w / 2 + 70, floor - 236).LineTo(w / 2 + 118, floor - 226).LineTo(w / 2 + 118, floor - 6).LineTo(w / 2 + 70, floor).Close()), s.Face(Wood, floor - 240, floor));
        s.Fill(s.Circle(w / 2 + 104, floor - 120, 8), Palette.Gold);
        // The doorstep comes after the door and its leaf, covering their lower ends. At 192 wide
        // it sticks out 26 pixels on each side of the opening.
        s.Outlined(s.RoundRect(w / 2 - 96, floor - 26, 192, 26, 10), s.Face(Color.FromBytes(210, 206, 200), floor - 26, floor), ArtStyle.DetailOutlineWidth);
        s.Gloss(w * 0.14f, eave + 8, w * 0.26f, 14);
    }

    /// <summary>The room's sign: a bone, a fish or a carrot.</summary>
    private static void Motif(Sketch s, string room, float x, float y, Color colour, float scale = 1f)
    {
        // Every offset and size is multiplied by k, but the outline width is not, so the half-size
        // sign on the gable has the same line thickness as the large one inside.
        float k = scale;
        switch (room)
        {
            case "dogs":
                s.Outlined(s.RoundRect(x - 36 * k, y - 10 * k, 72 * k, 20 * k, 10 * k), Palette.Paper, ArtStyle.DetailOutlineWidth);
                // Two circles at each end of the bar make the knobs of the bone. They follow the
                // bar so that their outlines lie over its ends.
                foreach (var (dx, dy) in new[] { (-36f, -10f), (-36f, 10f), (36f, -10f), (36f, 10f) })
                    s.Outlined(s.Circle(x + dx * k, y + dy * k, 13 * k), Palette.Paper, ArtStyle.DetailOutlineWidth);
                break;
            case "cats":
                s.Outlined(s.Path(p => p.MoveTo(x - 40 * k, y).QuadTo(x - 10 * k, y - 26 * k, x + 22 * k, y).LineTo(x + 42 * k, y - 18 * k).LineTo(x + 42 * k, y + 18 * k)
                    .LineTo(x + 22 * k, y).QuadTo(x - 10 * k, y + 26 * k, x - 40 * k, y).Close()), Palette.Light(Palette.Blue, 0.3f), ArtStyle.DetailOutlineWidth);
                break;
            // Any room other than "dogs" and "cats" gets the carrot, in step with Accent's
            // default.
            default:
                s.Outlined(s.Path(p => p.MoveTo(x - 14 * k, y - 22 * k).LineTo(x + 14 * k, y - 22 * k).LineTo(x, y + 38 * k).Close()), Palette.Orange, ArtStyle.DetailOutlineWidth);
                s.Outlined(s.Ellipse(x, y - 32 * k, 10 * k, 14 * k), Palette.Green, ArtStyle.DetailOutlineWidth);
                break;
        }
        _ = colour;
    }

    private static void DrawDecor(Sketch s, string kind)
    {
        // All the pictures share one square canvas. Those that stand on something end a few pixels
        // above its bottom, close to the pivot at 5 percent.
        float w = 0.9f * P;
        switch (kind)
        {
            case "flag":
                s.Stroke(s.Path(p => p.MoveTo(w * 0.3f, w - 6).LineTo(w * 0.3f, 10)), Palette.Outline, 8);
                s.Outlined(s.Path(p => p.MoveTo(w * 0.32f, 12).LineTo(w * 0.9f, 30).LineTo(w * 0.32f, 52).Close()), Palette.Red, ArtStyle.DetailOutlineWidth);
                break;
            case "flowerpot":
                s.Outlined(s.Path(p => p.MoveTo(w * 0.22f, w * 0.5f).LineTo(w * 0.78f, w * 0.5f).LineTo(w * 0.68f, w - 6).LineTo(w * 0.32f, w - 6).Close()), s.Face(Palette.Orange, w * 0.5f, w), ArtStyle.DetailOutlineWidth);
                s.Fill(s.Circle(w * 0.5f, w * 0.34f, 16), Palette.Pink).Fill(s.Circle(w * 0.34f, w * 0.4f, 12), Palette.Yellow).Fill(s.Circle(w * 0.66f, w * 0.4f, 12), Palette.Purple);
                break;
            case "lantern":
                s.Outlined(s.RoundRect(w * 0.28f, w * 0.22f, w * 0.44f, w * 0.6f, 14), s.Face(Palette.GoldLight, w * 0.22f, w * 0.82f), ArtStyle.DetailOutlineWidth);
                // The lantern's cap is wider than its body and painted after it, hiding the top
                // edge.
                s.Outlined(s.RoundRect(w * 0.22f, w * 0.12f, w * 0.56f, 16, 6), Palette.Red, ArtStyle.DetailOutlineWidth);
                break;
            case "bird":
                s.Outlined(s.Ellipse(w / 2, w * 0.6f, w * 0.3f, w * 0.22f), s.Face(Palette.Blue, w * 0.38f, w * 0.82f), ArtStyle.DetailOutlineWidth);
                s.Outlined(s.Circle(w * 0.32f, w * 0.42f, 18), s.Face(Palette.Blue, w * 0.3f, w * 0.55f), ArtStyle.DetailOutlineWidth);
                s.Fill(s.Path(p => p.MoveTo(w * 0.16f, w * 0.42f).LineTo(w * 0.06f, w * 0.46f).LineTo(w * 0.16f, w * 0.5f).Close()), Palette.Orange);
                s.Fill(s.Circle(w * 0.3f, w * 0.4f, 4), Palette.Outline);
                break;
            case "wreath":
                // One ring stroked twice: 26 wide in dark, then 16 in green, which leaves a
                // 5-pixel outline on the inside and the outside.
                s.Stroke(s.Circle(w / 2, w / 2, w * 0.3f), Palette.Outline, 26);
                s.Stroke(s.Circle(w / 2, w / 2, w * 0.3f), Color.FromBytes(92, 196, 96), 16);
                // An angle of 1.26 radians is about a fifth of a turn, so the five berries are
                // spread evenly around the ring.
                for (int i = 0; i < 5; i++) s.Fill(s.Circle(w / 2 + MathF.Cos(i * 1.26f) * w * 0.3f, w / 2 + MathF.Sin(i * 1.26f) * w * 0.3f, 7), Palette.Red);
                break;
            // Draws the mailbox, which serves "mailbox" and any kind without a case above. The
            // post comes first so that the box covers its top.
            default:
                s.Outlined(s.RoundRect(w * 0.44f, w * 0.5f, 12, w * 0.46f, 4), Wood, ArtStyle.DetailOutlineWidth);
                s.Outlined(s.RoundRect(w * 0.2f, w * 0.2f, w * 0.6f, w * 0.34f, 16), s.Face(Palette.Blue, w * 0.2f, w * 0.54f), ArtStyle.DetailOutlineWidth);
                s.Fill(s.RoundRect(w * 0.7f, w * 0.1f, 8, 26, 3), Palette.Red);
                break;
        }
    }
}
