/*
 * Draws the runner's pictures as vector sketches: road tiles, obstacles, pick-ups, scenery,
 * interface pieces and the rider's board, flame and bubble. Register stores a SpriteRecipe for
 * each name, holding the size, a drawing callback, the pivot and whether it casts a shadow. The
 * callbacks use fixed coordinates inside the recipe's size, with y growing downwards, so a size
 * and its drawing method must change together. Shapes are painted back to front, which makes the
 * order of calls matter. Road pieces take their colours from the theme's Look, and shared helpers
 * such as Bone, HeartShape, HeadBadge and Flag serve several pictures.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content.MiniGames.Runner;

/// <summary>
/// The Runner's pictures: a sunny road trip through meadow, seaside and town. Road tiles abut exactly (no shadow,
/// the same width), things on the road stand on their bottom edge, and the interface pieces follow the house look.
/// </summary>
public static class RunnerSprites
{
    /// <summary>Width of a road tile in reference pixels (3 world units); a big water or hole is two.</summary>
    public const float TileWidth = 300f;

    /// <summary>Height of a road tile: deep enough to reach below the view's bottom.</summary>
    public const float TileHeight = 700f;

    /// <summary>From the tile's top edge down to the road surface the pet rides on.</summary>
    public const float RoadInset = 40f;

    /// <summary>
    /// Pivots count y upwards from the bottom edge, while sketch coordinates count it downwards
    /// from the top, so 0 here is the lower edge of the picture.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Top and TopDeep colour the road layer, Earth and EarthDeep the ground beneath it. Detail
    /// colours the dots on the road, and Signpost also tests it.
    /// </summary>
    private sealed record Look(Color Top, Color TopDeep, Color Earth, Color EarthDeep, Color Detail);

    /// <summary>
    /// Needs an entry for each name in RunnerNames.Themes, because Register looks themes up by
    /// index and a missing key throws.
    /// </summary>
    private static readonly Dictionary<string, Look> Looks = new()
    {
        ["meadow"] = new(Palette.Grass, Palette.GrassDeep, Color.FromBytes(214, 150, 96), Color.FromBytes(176, 112, 74), Color.FromBytes(255, 236, 120)),
        ["beach"] = new(Color.FromBytes(255, 230, 160), Color.FromBytes(240, 200, 120), Color.FromBytes(236, 186, 120), Color.FromBytes(204, 150, 96), Color.FromBytes(255, 150, 170)),
        ["town"] = new(Color.FromBytes(196, 200, 220), Color.FromBytes(160, 166, 196), Color.FromBytes(210, 150, 120), Color.FromBytes(176, 116, 96), Color.White),
    };

    /// <summary>
    /// Shared by the water tiles and the splash picture, so the splash matches the water.
    /// </summary>
    private static readonly Color Water = Color.FromBytes(96, 196, 255);
    private static readonly Color WaterDeep = Color.FromBytes(54, 140, 232);

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        foreach (var theme in RunnerNames.Themes)
        {
            var look = Looks[theme];
            for (int v = 0; v < RunnerNames.GroundVariants; v++)
            {
                // A for loop has one variable for all its passes, so the callback captures this
                // copy; otherwise each tile would be drawn with the variable's final value.
                int variant = v;
                into[RunnerNames.Ground(theme, v)] = Tile(TileWidth, s => GroundTile(s, look, TileWidth, variant));
            }
            into[RunnerNames.GroundTransition(theme)] = Tile(TileWidth, s =>
            {
                // Variant 2 lies outside the numbered variants 0 and 1, so the transition tile
                // gets its own scatter of pebbles and five dots.
                GroundTile(s, look, TileWidth, 2);
                Signpost(s, look);
            });
            foreach (bool big in new[] { false, true })
            {
                // Big pieces take two tile widths, 600 px, so they fit the row of 300 px tiles.
                float w = big ? 2f * TileWidth : TileWidth;
                into[RunnerNames.Water(theme, big)] = Tile(w, s => WaterTile(s, look, w));
                into[RunnerNames.Hole(theme, big)] = Tile(w, s => HoleTile(s, look, w));
            }
            into[RunnerNames.Cone(theme)] = new SpriteRecipe(120, 140, s => Cone(s, theme), Pivot: Bottom);
            into[RunnerNames.Crates(theme)] = new SpriteRecipe(170, 250, s => Crates(s, theme), Pivot: Bottom);
            into[RunnerNames.Hoop(theme)] = new SpriteRecipe(260, 420, s => Hoop(s, theme), Pivot: Bottom);
            into[RunnerNames.Strip(theme)] = new SpriteRecipe(1200, 420, s => Hills(s, theme), Shadow: false, Pivot: Bottom);
        }
        into[RunnerNames.Splash] = new SpriteRecipe(200, 150, Splash, Pivot: Bottom);
        into[RunnerNames.Duck] = new SpriteRecipe(120, 110, Duck, Pivot: Bottom);
        // Platforms hang from their top edge, pivot y 1, so their position sets the height of the
        // deck and not of the feet. The height given here must agree with the one PlatformPicture
        // works out from the width.
        into[RunnerNames.Platform] = new SpriteRecipe(600, 240, s => PlatformPicture(s, 600), Pivot: new Vector2(0.5f, 1f));
        into[RunnerNames.BigPlatform] = new SpriteRecipe(900, 360, s => PlatformPicture(s, 900), Pivot: new Vector2(0.5f, 1f));
        into[RunnerNames.Truck] = new SpriteRecipe(300, 220, Truck, Pivot: Bottom);
        into[RunnerNames.TruckWheel] = new SpriteRecipe(80, 80, TruckWheel);
        for (int f = 0; f < RunnerNames.BoneFrames; f++)
        {
            // Turning the bone is faked by narrowing it: frames 0 to 3 give 1, 0.71, 0 and 0.71,
            // and the next would be 1 again, so the cycle closes. The 0.25 floor below keeps frame
            // 2 from vanishing.
            float squash = MathF.Abs(MathF.Cos(f * MathF.PI / RunnerNames.BoneFrames));
            into[RunnerNames.Bone(f)] = new SpriteRecipe(110, 110, s => Bone(s, 55, 55, 44, MathF.Max(0.25f, squash), Palette.Cream));
        }
        into[RunnerNames.ExtraBone] = new SpriteRecipe(150, 150, s =>
        {
            // The glow fades to nothing at radius 70 and is painted first, so it lies behind the
            // bone.
            s.Fill(s.Circle(75, 75, 70), s.Radial(75, 75, 70, Palette.GoldLight.WithAlpha(0.9f), Palette.GoldLight.WithAlpha(0f)));
            Bone(s, 75, 75, 58, 1f, Palette.Gold);
        });
        into[RunnerNames.Rocket] = new SpriteRecipe(150, 150, s => Bubbled(s, RocketPicture));
        into[RunnerNames.Shield] = new SpriteRecipe(150, 150, s => Bubbled(s, ShieldPicture));
        // HeartShape needs a colour that Bubbled does not pass on, so a lambda supplies it.
        into[RunnerNames.Heart] = new SpriteRecipe(150, 150, s => Bubbled(s, (k, x, y, r) => HeartShape(k, x, y, r, Palette.Red)));
        into[RunnerNames.Firework] = new SpriteRecipe(96, 96, s => s.Fill(s.Star(48, 48, 44, 16, 6), s.Radial(48, 48, 44, Color.White, Palette.GoldLight)), Shadow: false);
        into[RunnerNames.Sky] = new SpriteRecipe(512, 512, s => Sky(s, Color.FromBytes(104, 190, 255), Color.FromBytes(200, 238, 255)), Shadow: false);
        into[RunnerNames.SkyGameOver] = new SpriteRecipe(512, 512, s => Sky(s, Color.FromBytes(120, 110, 200), Color.FromBytes(255, 190, 200)), Shadow: false);
        into[RunnerNames.Sun] = new SpriteRecipe(220, 220, s => Sun(s, Palette.GoldLight), Shadow: false);
        into[RunnerNames.Clouds] = new SpriteRecipe(1600, 300, Clouds, Shadow: false, Pivot: Bottom);
        into[RunnerNames.Tree] = new SpriteRecipe(260, 360, Tree, Pivot: Bottom);
        into[RunnerNames.Bush] = new SpriteRecipe(220, 140, Bush, Pivot: Bottom);
        into[RunnerNames.Flower] = new SpriteRecipe(160, 110, Flowers, Pivot: Bottom);
        into[RunnerNames.Palm] = new SpriteRecipe(260, 420, Palm, Pivot: Bottom);
        into[RunnerNames.House] = new SpriteRecipe(300, 340, House, Pivot: Bottom);
        into[RunnerNames.FlagStart] = new SpriteRecipe(200, 360, s => Flag(s, Palette.Green, false), Pivot: Bottom);
        into[RunnerNames.FlagFinish] = new SpriteRecipe(420, 420, FinishArch, Pivot: Bottom);
        into[RunnerNames.DistanceBar] = new SpriteRecipe(900, 80, DistanceBarPicture);
        into[RunnerNames.DistancePet] = new SpriteRecipe(110, 110, s => HeadBadge(s));
        // Flag is laid out about 200 units wide, so Within scales it by 0.45 to fit 90 px. The
        // pole's foot at 355 lands near 160, below the 110 px picture, so the pole runs off its
        // lower edge.
        into[RunnerNames.DistanceFlag] = new SpriteRecipe(90, 110, s => Flag(s.Within(Vector2.Zero, 90, 200), Palette.Red, true), Pivot: Bottom);
        into[RunnerNames.JumpButton] = new SpriteRecipe(230, 230, s => ActionButton(s, Palette.Green, up: true));
        into[RunnerNames.CrouchButton] = new SpriteRecipe(230, 230, s => ActionButton(s, Palette.Blue, up: false));
        into[RunnerNames.Hand] = new SpriteRecipe(150, 170, Hand);
        into[RunnerNames.BoneCounter] = new SpriteRecipe(330, 130, BoneCounterPicture);
        into[RunnerNames.LifeIcon] = new SpriteRecipe(100, 100, s => HeartShape(s, 50, 52, 40, Palette.Red));
        // The badge is laid out in a 110 unit box and enlarged to 260 px; the offset of 10 centres
        // it in the 280 px picture.
        into[RunnerNames.ContinuePet] = new SpriteRecipe(280, 280, s => HeadBadge(s.Within(new Vector2(10f, 10f), 260f, 110f)));
        into[RunnerNames.ContinueHeart] = new SpriteRecipe(220, 220, s => HeartShape(s, 110, 116, 88, Palette.Red));
        into[RunnerNames.ContinueTimer] = new SpriteRecipe(320, 320, TimerRing, Shadow: false);
        // The board's bone in RunnerDogSkeleton sits at this bottom pivot, DeckHeight below the
        // rider's root.
        into[RunnerNames.Board] = new SpriteRecipe(260, 90, Board, Pivot: new Vector2(0.5f, 0f));
        into[RunnerNames.BoardFlame] = new SpriteRecipe(160, 90, Flame, Shadow: false);
        into[RunnerNames.Bubble] = new SpriteRecipe(300, 300, s =>
        {
            // The fill is nearly clear in the middle, 0.05, and stronger at the rim, 0.35, so the
            // rider shows through.
            s.Fill(s.Circle(150, 150, 140), s.Radial(150, 150, 140, Palette.Blue.WithAlpha(0.05f), Palette.Blue.WithAlpha(0.35f)));
            s.Stroke(s.Circle(150, 150, 138), Color.White.WithAlpha(0.8f), 8);
            s.Fill(s.Ellipse(100, 80, 34, 20), Color.White.WithAlpha(0.6f));
        }, Shadow: false);
        for (int i = 0; i < RunnerNames.CountdownSteps; i++)
        {
            // Copied for the callback for the same reason as the tile variant above.
            int step = i;
            into[RunnerNames.Countdown(i)] = new SpriteRecipe(300, 300, s => CountBadge(s, step));
        }
    }

    // A portrait screen keeps the camera's size, so it shows the track 1.4 times its box.
    private static SpriteRecipe Tile(float width, Action<Sketch> draw) => new(width, TileHeight, draw, Shadow: false) { ShownLarger = 1.4f };

    /// <summary>
    /// Paints the earth first, then pebbles, the top layer, its scalloped edge, highlights and
    /// dots, and the outline last. The random numbers come from a fixed seed, so a tile looks the
    /// same each time it is drawn; adding or moving a draw from rnd shifts everything after it.
    /// </summary>
    private static void GroundTile(Sketch s, Look l, float w, int variant)
    {
        float top = RoadInset;
        // Fills run past both edges, so two tiles side by side meet without a seam.
        s.Fill(s.Polygon(new(-4, top), new(w + 4, top), new(w + 4, TileHeight + 4), new(-4, TileHeight + 4)), s.Vertical(top, l.Earth, TileHeight, l.EarthDeep));
        // Pebbles and roots, different per variant so a row of tiles does not repeat visibly.
        var rnd = new GameRandom(17 + variant * 31 + (int)l.Earth.R);
        for (int i = 0; i < 7; i++)
        {
            // With y at 140 or more and a half-height of at most 15, the stones stay below the
            // scallops, which end at 105.
            float x = 20 + rnd.Range(0f, w - 40), y = 140 + rnd.Range(0f, TileHeight - 180);
            s.Fill(s.Ellipse(x, y, 14 + rnd.Range(0f, 12), 9 + rnd.Range(0f, 6)), Palette.Deep(l.EarthDeep, 0.18f));
            // A small pale spot up and to the left makes the stone look lit from that side.
            s.Fill(s.Ellipse(x - 3, y - 3, 5, 3), Palette.Light(l.Earth, 0.3f));
        }
        // This layer ends at y 80. The scallops under it have radius 27 and stand 50 px apart, so
        // neighbours overlap, and a 300 px tile holds exactly six, which lets the row run on into
        // the next tile.
        s.Fill(s.Polygon(new(-4, -4), new(w + 4, -4), new(w + 4, top + 40), new(-4, top + 40)), s.Vertical(0, Palette.Light(l.Top, 0.2f), top + 40, l.TopDeep));
        // A scalloped edge where the top layer meets the earth.
        for (float x = 0; x < w; x += 50) s.Fill(s.Circle(x + 25, top + 38, 27), l.TopDeep);
        s.Fill(s.Polygon(new(-4, 6), new(w + 4, 6), new(w + 4, 18), new(-4, 18)), Color.White.WithAlpha(0.35f));
        // Gives 3, 4 or 5 dots for variants 0, 1 and 2. Their centres keep 30 px from both sides,
        // so no dot is cut where tiles meet.
        for (int i = 0; i < 3 + variant; i++)
        {
            float x = 30 + rnd.Range(0f, w - 60);
            s.Fill(s.Circle(x, top + 18, 7), l.Detail);
            s.Fill(s.Circle(x, top + 18, 3), Palette.Outline.WithAlpha(0.35f));
        }
        // The outline follows the top edge only; a line down the sides would show as a seam
        // between tiles.
        s.Stroke(s.Path(p => p.MoveTo(-4, 2).LineTo(w + 4, 2)), Palette.Outline.WithAlpha(0.55f), 4);
    }

    private static void Signpost(Sketch s, Look l)
    {
        // The sign stands at y 200 to 320, in the earth face below the road surface at 40.
        s.StickerLine(s.Path(p => p.MoveTo(150, 200).LineTo(150, 320)), Color.FromBytes(196, 130, 80), 16, ArtStyle.DetailOutlineWidth);
        // White is the town's Detail, so the test gives the town a blue sign and the other themes
        // an orange one. Changing a Detail colour to or from white changes this too.
        s.Sticker(s.RoundRect(95, 210, 110, 56, 16), s.Face(l.Detail == Color.White ? Palette.Blue : Palette.Orange, 210, 266), 3, ArtStyle.DetailOutlineWidth);
        s.Sticker(s.Polygon(new(185, 225), new(215, 238), new(185, 251)), Color.White, 2, ArtStyle.DetailOutlineWidth);
    }

    /// <summary>
    /// Draws the ground left and right of a gap, from the picture's sides to the two inner edges.
    /// The earth comes first, so the caps of the top layer cover its upper end at y 70 to 80.
    /// </summary>
    private static void Banks(Sketch s, Look l, float w, float innerLeft, float innerRight)
    {
        s.Fill(s.Polygon(new(0, RoadInset + 30), new(innerLeft, RoadInset + 30), new(innerLeft, TileHeight), new(0, TileHeight)), s.Vertical(RoadInset, l.Earth, TileHeight, l.EarthDeep));
        s.Fill(s.Polygon(new(innerRight, RoadInset + 30), new(w, RoadInset + 30), new(w, TileHeight), new(innerRight, TileHeight)), s.Vertical(RoadInset, l.Earth, TileHeight, l.EarthDeep));
        foreach (var (x0, x1) in new[] { (0f, innerLeft), (innerRight, w) })
            s.Sticker(s.RoundRect(x0 - 30, 0, x1 - x0 + 30, RoadInset + 40, 20), s.Face(l.Top, 0, RoadInset + 40), 0, ArtStyle.DetailOutlineWidth);
    }

    private static void WaterTile(Sketch s, Look l, float w)
    {
        float edge = 34;
        // The water starts at y 90, 50 px below the road surface, so it reads as lying lower than
        // the road.
        s.Fill(s.Polygon(new(edge, RoadInset + 50), new(w - edge, RoadInset + 50), new(w - edge, TileHeight), new(edge, TileHeight)), s.Vertical(RoadInset + 50, Water, TileHeight, WaterDeep));
        // One ripple per 100 px: three in a small tile, six in a big one.
        for (int i = 0; i < (int)(w / 100); i++)
        {
            float x = edge + 40 + i * 100;
            s.Stroke(s.Path(p => p.MoveTo(x, RoadInset + 90).QuadTo(x + 20, RoadInset + 78, x + 40, RoadInset + 90)), Color.White.WithAlpha(0.7f), 6);
        }
        // The banks are painted last to cover what runs past the water's edge. In a 300 px tile
        // the water ends at 266, and the third ripple starts at 274.
        Banks(s, l, w, edge, w - edge);
    }

    private static void HoleTile(Sketch s, Look l, float w)
    {
        float edge = 34;
        s.Fill(s.Polygon(new(edge, RoadInset + 30), new(w - edge, RoadInset + 30), new(w - edge, TileHeight), new(edge, TileHeight)),
            s.Vertical(RoadInset + 30, Color.FromBytes(90, 56, 70), TileHeight * 0.6f, Color.FromBytes(50, 30, 46)));
        // A darker oval as wide as the opening gives the hole a mouth. It must come after the fill
        // and before the banks, which cover its ends.
        s.Fill(s.Ellipse(w / 2, RoadInset + 38, w / 2 - edge, 18), Color.FromBytes(40, 24, 38));
        Banks(s, l, w, edge, w - edge);
    }

    private static void Cone(Sketch s, string theme)
    {
        // The beach cone is pink; the other themes have orange.
        var colour = theme == "beach" ? Palette.Pink : theme == "town" ? Palette.Orange : Palette.Orange;
        s.Sticker(s.RoundRect(12, 112, 96, 20, 8), s.Face(Palette.Deep(colour, 0.15f), 112, 132), 2);
        s.Sticker(s.Polygon(new(60, 10), new(96, 114), new(24, 114)), s.Face(colour, 10, 114), 8);
        // The band's corners follow the cone's slanted sides: at y 70 the cone spans about 39 to
        // 81 and the band 40 to 80. Move the band up or down and its corners need new x values.
        s.Fill(s.Polygon(new(47, 48), new(73, 48), new(80, 70), new(40, 70)), Color.White.WithAlpha(0.95f));
        s.Fill(s.Polygon(new(52, 30), new(62, 30), new(58, 100), new(50, 100)), Color.White.WithAlpha(0.3f));
    }

    private static void Crates(Sketch s, string theme)
    {
        var wood = theme == "town" ? Color.FromBytes(120, 190, 255) : theme == "beach" ? Color.FromBytes(255, 180, 110) : Color.FromBytes(232, 170, 96);
        // The lower crate is drawn first and the upper one second, 30 px to the right, so the
        // stack looks uneven. The upper ends at y 124, just above the lower one's top at 130.
        foreach (var (x, y) in new[] { (10f, 130f), (40f, 12f) })
        {
            s.Sticker(s.RoundRect(x, y, 120, 112, 14), s.Face(wood, y, y + 112), 3);
            s.Stroke(s.RoundRect(x + 14, y + 14, 92, 84, 8), Palette.Deep(wood, 0.3f), 6);
            s.Stroke(s.Path(p => p.MoveTo(x + 18, y + 18).LineTo(x + 102, y + 94)), Palette.Deep(wood, 0.3f), 8);
            s.Gloss(x, y, 120, 112);
        }
    }

    private static void Hoop(Sketch s, string theme)
    {
        var ring = theme == "beach" ? Palette.Pink : theme == "town" ? Palette.Purple : Palette.Yellow;
        // Two poles and a bar over the road, with a big ring hanging low: duck under it or jump high over it.
        s.StickerLine(s.Path(p => p.MoveTo(20, 420).LineTo(20, 20)), Palette.Light(Palette.Blue, 0.2f), 18);
        s.StickerLine(s.Path(p => p.MoveTo(240, 420).LineTo(240, 20)), Palette.Light(Palette.Blue, 0.2f), 18);
        s.StickerLine(s.Path(p => p.MoveTo(20, 24).LineTo(240, 24)), Palette.Blue, 20);
        // The rope ends at y 84, inside the ring's band, and is drawn before it, so the ring hides
        // the loose end.
        s.StickerLine(s.Path(p => p.MoveTo(130, 30).LineTo(130, 84)), Palette.Outline, 5, 0);
        // Three strokes on one circle, each narrower than the last, make the band: 40 under 26
        // leaves a 7 px outline on both sides. The ring reaches down to y 234 of 420, which leaves
        // 186 px open above the road.
        s.Stroke(s.Circle(130, 150, 64), Palette.Outline, 40);
        s.Stroke(s.Circle(130, 150, 64), ring, 26);
        s.Stroke(s.Circle(130, 150, 64), Color.White.WithAlpha(0.45f), 8);
        for (int i = 0; i < 6; i++)
        {
            float x = 40 + i * 36;
            s.Sticker(s.Polygon(new(x, 32), new(x + 26, 32), new(x + 13, 58)), i % 2 == 0 ? Palette.Red : Palette.Yellow, 1, ArtStyle.DetailOutlineWidth);
        }
    }

    private static void Hills(Sketch s, string theme)
    {
        var (far, near) = theme switch
        {
            "beach" => (Color.FromBytes(150, 220, 250), Color.FromBytes(110, 200, 240)),
            "town" => (Color.FromBytes(200, 190, 240), Color.FromBytes(176, 168, 226)),
            _ => (Color.FromBytes(170, 226, 150), Color.FromBytes(136, 208, 120)),
        };
        // Both ends of this ridge lie at about y 200, and the near ridge's both at 320, so copies
        // of the strip placed side by side line up.
        s.Fill(s.Path(p => p.MoveTo(-4, 424).LineTo(-4, 200).CubicTo(200, 60, 380, 60, 600, 190).CubicTo(800, 90, 1000, 90, 1204, 200).LineTo(1204, 424).Close()), far);
        if (theme == "town")
            for (int i = 0; i < 8; i++)
            {
                // The remainder varies the heights without random numbers: 120, 173, 136, 189 and
                // so on. The block starts at 300 - h and is h + 120 tall, so each one ends at y
                // 420 whatever its height.
                float x = 40 + i * 145, h = 120 + (i * 53 % 90);
                s.Fill(s.RoundRect(x, 300 - h, 100, h + 120, 14), Palette.Light(near, 0.1f));
                // The windows step down 40 px at a time and alternate left, right, left.
                for (int k = 0; k < 3; k++) s.Fill(s.RoundRect(x + 18 + (k % 2) * 40, 320 - h + k * 40, 24, 24, 6), Color.White.WithAlpha(0.6f));
            }
        if (theme == "beach") s.Fill(s.Polygon(new(-4, 300), new(1204, 300), new(1204, 424), new(-4, 424)), s.Vertical(300, Color.FromBytes(80, 180, 240), 420, Color.FromBytes(60, 150, 230)));
        // The near ridge goes on last so that it hides the feet of the houses and the lower part
        // of the sea.
        s.Fill(s.Path(p => p.MoveTo(-4, 424).LineTo(-4, 320).CubicTo(300, 240, 500, 250, 700, 320).CubicTo(900, 270, 1050, 270, 1204, 320).LineTo(1204, 424).Close()), near);
    }

    private static void Splash(Sketch s)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = 30 + i * 35, h = 60 + (i % 2) * 40;
            // Centring a drop half its height above 150 stands it on the picture's bottom edge,
            // whether it is 60 or 100 tall.
            s.Sticker(s.Ellipse(x, 150 - h / 2, 14, h / 2), s.Face(Palette.Light(Water, 0.4f), 150 - h, 150), 2, ArtStyle.DetailOutlineWidth);
        }
        s.Fill(s.Circle(60, 30, 10), Palette.Light(Water, 0.5f));
        s.Fill(s.Circle(140, 20, 8), Palette.Light(Water, 0.5f));
    }

    private static void Duck(Sketch s)
    {
        s.Sticker(s.Ellipse(60, 78, 48, 28), s.Face(Palette.Yellow, 50, 106), 2);
        s.Sticker(s.Circle(40, 40, 24), s.Face(Palette.Yellow, 16, 64), 2);
        s.Sticker(s.Polygon(new(10, 40), new(24, 34), new(24, 48)), Palette.Orange, 3, ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(36, 34, 5), Palette.Outline);
    }

    private static void PlatformPicture(Sketch s, float w)
    {
        // The height is chosen by the exact width 600, and other widths get 360. A third platform
        // size needs a case here as well as a recipe.
        float h = w == 600 ? 240 : 360;
        var wood = Color.FromBytes(236, 170, 100);
        foreach (float x in new[] { 50f, w - 70f })
            s.Sticker(s.RoundRect(x, 60, 26, h - 70, 10), s.Face(Palette.Deep(wood, 0.2f), 60, h), 2);
        s.StickerLine(s.Path(p => p.MoveTo(60, 90).LineTo(w - 60, h - 30)), Palette.Deep(wood, 0.25f), 12, ArtStyle.DetailOutlineWidth);
        // Painted after the legs and the brace: the legs start at y 60 and the deck ends at 68, so
        // their tops are hidden.
        s.Sticker(s.RoundRect(14, 10, w - 28, 58, 24), s.Face(Palette.Green, 10, 68), 2);
        s.Fill(s.RoundRect(30, 60, w - 60, 16, 8), Palette.Deep(Palette.Green, 0.3f));
        s.Gloss(14, 10, w - 28, 58);
    }

    private static void Truck(Sketch s)
    {
        // The body and cab end at y 170 of 220, which leaves 50 px below them for the separate
        // wheels.
        s.Sticker(s.RoundRect(10, 40, 200, 130, 24), s.Face(Palette.Pink, 40, 170), 2);
        s.Sticker(s.RoundRect(190, 80, 100, 90, 24), s.Face(Palette.Blue, 80, 170), 2);
        s.Fill(s.RoundRect(210, 96, 56, 40, 12), Color.FromBytes(200, 240, 255));
        s.Sticker(s.Circle(110, 26, 24), s.Face(Palette.Cream, 2, 50), 2);
        s.Sticker(s.Polygon(new(96, 40), new(124, 40), new(110, 70)), Palette.Orange, 2);
        // The wheels are pictures of their own, turned as the truck drives.
        s.Gloss(10, 40, 200, 130);
    }

    private static void TruckWheel(Sketch s)
    {
        s.Sticker(s.Circle(40, 40, 30), Palette.Outline, 0);
        s.Fill(s.Circle(40, 40, 14), Palette.Light(Palette.Outline, 0.6f));
        for (int i = 0; i < 3; i++)
        {
            // Three full diameters 60 degrees apart make six spokes, which let the eye see the
            // wheel turn. The hub is painted afterwards, over their crossing.
            float a = i * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 24f;
            s.Stroke(s.Path(p => p.MoveTo(40 - d.X, 40 - d.Y).LineTo(40 + d.X, 40 + d.Y)), Palette.Light(Palette.Outline, 0.45f), 5);
        }
        s.Fill(s.Circle(40, 40, 7), Palette.Light(Palette.Outline, 0.8f));
    }

    /// <summary>
    /// Draws a bone from a shaft and four knobs, centred on cx and cy and sized by r. Squash
    /// narrows the width only, so the height stays the same as the bone turns.
    /// </summary>
    private static void Bone(Sketch s, float cx, float cy, float r, float squash, Color colour)
    {
        float hw = r * squash, k = r * 0.36f;
        var path = s.Path(p =>
        {
            p.MoveTo(cx - hw * 0.6f, cy - k * 0.5f).LineTo(cx + hw * 0.6f, cy - k * 0.5f).LineTo(cx + hw * 0.6f, cy + k * 0.5f).LineTo(cx - hw * 0.6f, cy + k * 0.5f).Close();
        });
        // The outlines of shaft and knobs are painted before any colour. The fills then cover the
        // inner parts, leaving one line around the whole shape and none where knobs meet the
        // shaft. The stroke is doubled because its inner half ends up under the fill.
        s.Stroke(path, Palette.Outline, 2f * ArtStyle.DetailOutlineWidth);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                s.Fill(s.Circle(cx + sx * hw * 0.72f, cy + sy * k * 0.55f, k * 0.62f + ArtStyle.DetailOutlineWidth), Palette.Outline);
        s.Fill(path, s.Face(colour, cy - k, cy + k));
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                s.Fill(s.Circle(cx + sx * hw * 0.72f, cy + sy * k * 0.55f, k * 0.62f), s.Face(colour, cy - k, cy + k));
        s.Fill(s.RoundRect(cx - hw * 0.5f, cy - k * 0.35f, hw, k * 0.22f, k * 0.1f), Color.White.WithAlpha(0.6f));
    }

    /// <summary>
    /// Expects a 150 px sketch. The callback gets a centre and a radius to draw within, and the
    /// shine comes after it so that the picture seems to be inside the bubble.
    /// </summary>
    private static void Bubbled(Sketch s, Action<Sketch, float, float, float> inside)
    {
        s.Fill(s.Circle(75, 75, 68), s.Radial(75, 70, 68, Color.White.WithAlpha(0.55f), Palette.Light(Palette.Blue, 0.5f).WithAlpha(0.6f)));
        s.Stroke(s.Circle(75, 75, 66), Color.White, 6);
        inside(s, 75, 78, 40);
        s.Fill(s.Ellipse(50, 40, 18, 10), Color.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// Sizes are multiples of r around the centre, so the rocket scales as one piece. It points
    /// right, with the flame behind it at the left.
    /// </summary>
    private static void RocketPicture(Sketch s, float x, float y, float r)
    {
        s.Sticker(s.Polygon(new(x - r * 0.9f, y + r * 0.2f), new(x - r * 0.5f, y - r * 0.1f), new(x - r * 0.5f, y + r * 0.5f)), Palette.Orange, 2, ArtStyle.DetailOutlineWidth);
        s.Sticker(s.RoundRect(x - r * 0.6f, y - r * 0.35f, r * 1.2f, r * 0.7f, r * 0.35f), s.Face(Palette.Red, y - r * 0.35f, y + r * 0.35f), 2, ArtStyle.DetailOutlineWidth);
        s.Sticker(s.Polygon(new(x + r * 0.55f, y - r * 0.35f), new(x + r, y), new(x + r * 0.55f, y + r * 0.35f)), Palette.Yellow, 2, ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(x, y, r * 0.18f), Color.FromBytes(200, 240, 255));
    }

    private static void ShieldPicture(Sketch s, float x, float y, float r)
    {
        // The right half is drawn from top to tip and mirrored on the way back, so a change to a
        // control point needs its partner changed with the opposite x sign.
        var path = s.Path(p => p.MoveTo(x, y - r).QuadTo(x + r * 0.5f, y - r * 0.8f, x + r * 0.85f, y - r * 0.8f).QuadTo(x + r * 0.9f, y + r * 0.4f, x, y + r)
            .QuadTo(x - r * 0.9f, y + r * 0.4f, x - r * 0.85f, y - r * 0.8f).QuadTo(x - r * 0.5f, y - r * 0.8f, x, y - r).Close());
        s.Sticker(path, s.Face(Palette.Blue, y - r, y + r), 3, ArtStyle.DetailOutlineWidth);
        s.Fill(s.Star(x, y, r * 0.45f, r * 0.2f), Palette.Yellow);
    }

    private static void HeartShape(Sketch s, float x, float y, float r, Color colour)
    {
        // Starts at the lower tip, goes up the left lobe to the notch and down the right. The tip
        // lies 0.85 r below y but the lobes rise only about 0.64 r above it, so y is not the
        // heart's middle.
        var path = s.Path(p => p.MoveTo(x, y + r * 0.85f).CubicTo(x - r * 1.3f, y - r * 0.1f, x - r * 0.6f, y - r * 1.05f, x, y - r * 0.45f)
            .CubicTo(x + r * 0.6f, y - r * 1.05f, x + r * 1.3f, y - r * 0.1f, x, y + r * 0.85f).Close());
        s.Sticker(path, s.Face(colour, y - r, y + r), 3, ArtStyle.DetailOutlineWidth);
        s.Fill(s.Ellipse(x - r * 0.4f, y - r * 0.35f, r * 0.2f, r * 0.12f), Color.White.WithAlpha(0.8f));
    }

    private static void Sky(Sketch s, Color top, Color bottom)
    {
        // Written for a 512 px picture and filled 4 px beyond it, so no bare line shows at the
        // edges.
        s.Fill(s.Polygon(new(-4, -4), new(516, -4), new(516, 516), new(-4, 516)), s.Vertical(0, top, 512, bottom));
    }

    private static void Sun(Sketch s, Color sun)
    {
        s.Fill(s.Circle(110, 110, 106), s.Radial(110, 110, 106, sun.WithAlpha(0.6f), sun.WithAlpha(0f)));
        s.Fill(s.Circle(110, 110, 54), sun);
        s.Fill(s.Ellipse(90, 88, 18, 11), Color.White.WithAlpha(0.6f));
    }

    private static void Clouds(Sketch s)
    {
        // The widest part of a cloud is 1.9 r to either side, so they span about 46 to 1479 of
        // 1600 px. None touches an end, so the strip can be repeated without cutting a cloud.
        foreach (var (x, y, r) in new[] { (160f, 150f, 60f), (560f, 90f, 48f), (980f, 170f, 66f), (1380f, 110f, 52f) })
        {
            var c = Color.White.WithAlpha(0.92f);
            s.Fill(s.Ellipse(x, y + r * 0.3f, r * 1.9f, r * 0.7f), c);
            s.Fill(s.Circle(x - r * 0.6f, y, r * 0.75f), c);
            s.Fill(s.Circle(x + r * 0.3f, y - r * 0.3f, r), c);
            s.Fill(s.Circle(x + r, y + r * 0.1f, r * 0.65f), c);
        }
    }

    private static void Tree(Sketch s)
    {
        s.Sticker(s.RoundRect(110, 200, 40, 160, 14), s.Face(Color.FromBytes(180, 120, 80), 200, 360), 2);
        // The crown is painted over the trunk, whose top at y 200 lies inside the circle that ends
        // at 230.
        s.Sticker(s.Circle(130, 130, 100), s.Face(Palette.Green, 30, 230), 6);
        foreach (var (x, y) in new[] { (90f, 110f), (160f, 150f), (120f, 180f) }) s.Fill(s.Circle(x, y, 9), Palette.Red);
        s.Gloss(40, 40, 180, 180);
    }

    private static void Bush(Sketch s)
    {
        s.Sticker(s.Path(p => p.MoveTo(20, 130).CubicTo(0, 60, 60, 30, 90, 60).CubicTo(110, 10, 190, 30, 180, 80).CubicTo(220, 90, 215, 130, 200, 130).Close()),
            s.Face(Palette.GrassDeep, 30, 130), 4);
        s.Fill(s.Circle(70, 80, 8), Palette.Pink);
        s.Fill(s.Circle(150, 70, 8), Palette.Yellow);
    }

    private static void Flowers(Sketch s)
    {
        foreach (var (x, c) in new[] { (30f, Palette.Pink), (80f, Palette.Yellow), (130f, Palette.Purple) })
        {
            s.StickerLine(s.Path(p => p.MoveTo(x, 105).LineTo(x, 50)), Palette.GrassDeep, 6, ArtStyle.DetailOutlineWidth);
            // The blossom covers the upper end of the stem, so the stem has to be drawn first.
            s.Sticker(s.Star(x, 42, 24, 14, 5), c, 4, ArtStyle.DetailOutlineWidth);
            s.Fill(s.Circle(x, 42, 7), Palette.GoldLight);
        }
    }

    private static void Palm(Sketch s)
    {
        s.StickerLine(s.Path(p => p.MoveTo(130, 415).QuadTo(110, 260, 150, 120)), Color.FromBytes(206, 150, 96), 30);
        for (int i = 0; i < 5; i++)
        {
            float a = -2.6f + i * 0.55f;
            // The leaves fan out from the trunk's top in steps of 0.55 radians. Adding 40 lowers
            // the tips, and the curve's control point at y 60 lifts the middle, so they arch: the
            // third leaf, at -1.5, ends near (158, 80).
            float ex = 150 + MathF.Cos(a) * 120, ey = 120 + MathF.Sin(a) * 80 + 40;
            s.StickerLine(s.Path(p => p.MoveTo(150, 120).QuadTo((150 + ex) / 2, 60, ex, ey)), Palette.Green, 26, ArtStyle.DetailOutlineWidth);
        }
        s.Fill(s.Circle(140, 130, 14), Color.FromBytes(150, 100, 60));
        s.Fill(s.Circle(162, 134, 14), Color.FromBytes(150, 100, 60));
    }

    private static void House(Sketch s)
    {
        s.Sticker(s.RoundRect(30, 140, 240, 190, 18), s.Face(Palette.Cream, 140, 330), 2);
        // The roof reaches down to y 150 and is painted after the walls, which start at 140, so it
        // covers their rounded top corners.
        s.Sticker(s.Polygon(new(10, 150), new(150, 30), new(290, 150)), s.Face(Palette.Red, 30, 150), 8);
        s.Sticker(s.RoundRect(120, 230, 60, 100, 20), s.Face(Palette.Orange, 230, 330), 2, ArtStyle.DetailOutlineWidth);
        foreach (float x in new[] { 55f, 195f })
        {
            s.Sticker(s.RoundRect(x, 180, 50, 50, 10), Color.FromBytes(190, 236, 255), 2, ArtStyle.DetailOutlineWidth);
            s.Stroke(s.Path(p => p.MoveTo(x + 25, 180).LineTo(x + 25, 230)), Palette.Outline, 4);
        }
    }

    private static void Flag(Sketch s, Color colour, bool chequered)
    {
        s.StickerLine(s.Path(p => p.MoveTo(40, 355).LineTo(40, 20)), Palette.Cream, 14, ArtStyle.DetailOutlineWidth);
        var cloth = s.Path(p => p.MoveTo(48, 28).QuadTo(110, 10, 180, 40).QuadTo(120, 80, 180, 120).QuadTo(110, 100, 48, 118).Close());
        s.Sticker(cloth, s.Face(colour, 20, 120), 2, ArtStyle.DetailOutlineWidth);
        // The chequered option adds a white star to the cloth, not a pattern of squares.
        if (chequered) s.Fill(s.Star(100, 70, 26, 12), Color.White);
        s.Fill(s.Circle(40, 18, 12), Palette.Gold);
    }

    private static void FinishArch(Sketch s)
    {
        s.StickerLine(s.Path(p => p.MoveTo(40, 415).LineTo(40, 60)), Palette.Light(Palette.Purple, 0.3f), 28);
        s.StickerLine(s.Path(p => p.MoveTo(380, 415).LineTo(380, 60)), Palette.Light(Palette.Purple, 0.3f), 28);
        s.Sticker(s.RoundRect(10, 20, 400, 100, 40), s.Face(Palette.Pink, 20, 120), 2);
        // Eight columns of 40 px and two rows of 26 px fill x 50 to 370 and y 45 to 97 inside the
        // banner. Colours alternate on the sum of column and row, so neighbours differ both ways;
        // the else belongs to that test.
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 2; j++)
                if ((i + j) % 2 == 0) s.Fill(s.RoundRect(50 + i * 40, 45 + j * 26, 40, 26, 4), Color.White.WithAlpha(0.9f));
                else s.Fill(s.RoundRect(50 + i * 40, 45 + j * 26, 40, 26, 4), Palette.Outline.WithAlpha(0.85f));
        s.Fill(s.Star(30, 30, 22, 10), Palette.Yellow);
        s.Fill(s.Star(390, 30, 22, 10), Palette.Yellow);
    }

    private static void DistanceBarPicture(Sketch s)
    {
        s.Sticker(s.RoundRect(12, 14, 876, 52, 26), s.Face(Palette.Cream, 14, 66), 0);
        // The bar is 876 px long and 876 / 12 is 73, so eleven dots split it into twelve equal
        // parts. A new bar length needs a new step.
        for (int i = 1; i < 12; i++) s.Fill(s.Circle(12 + i * 73, 40, 6), Palette.Light(Palette.Outline, 0.6f));
    }

    /// <summary>A round clock band; shown as a radial fill, what is left of it is the time left.</summary>
    private static void TimerRing(Sketch s)
    {
        // The outline is 40 wide around radius 140, so it reaches radius 160, the very edge of the
        // 320 px picture. The 26 px band over it leaves 7 px of outline on each side.
        s.Stroke(s.Circle(160, 160, 140), Palette.Outline, 40);
        s.Stroke(s.Circle(160, 160, 140), s.Vertical(20, Palette.Light(Palette.Yellow, 0.4f), 300, Palette.Orange), 26);
    }

    private static void HeadBadge(Sketch s)
    {
        // Keep the face within 110 units, because one recipe draws it at that size and the
        // continue picture scales it up.
        s.Sticker(s.Circle(55, 55, 44), s.Face(Palette.Dogs, 11, 99), 0);
        s.Sticker(s.Ellipse(28, 40, 14, 24), Palette.Deep(Palette.Dogs, 0.25f), 0, ArtStyle.DetailOutlineWidth);
        s.Sticker(s.Ellipse(82, 40, 14, 24), Palette.Deep(Palette.Dogs, 0.25f), 0, ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(42, 52, 6), Palette.Outline);
        s.Fill(s.Circle(68, 52, 6), Palette.Outline);
        s.Fill(s.Ellipse(55, 66, 9, 6), Palette.Outline);
        s.Stroke(s.Path(p => p.MoveTo(46, 74).QuadTo(55, 82, 64, 74)), Palette.Outline, 4);
    }

    private static void ActionButton(Sketch s, Color colour, bool up)
    {
        // A darker disc 13 px lower shows under the face as the button's thickness. It ends at y
        // 225, just inside the 230 px picture.
        s.Fill(s.Circle(115, 125, 100), Palette.Deep(colour, 0.35f));
        s.Sticker(s.Circle(115, 112, 100), s.Face(colour, 12, 212), 0);
        s.Gloss(40, 30, 150, 150);
        // The down arrow is the up arrow with each y turned into 225 - y, so 50 becomes 175 and
        // 170 becomes 55. Keep that relation when reshaping one, and both stay centred on the
        // face.
        var arrow = up
            ? s.Polygon(new(115, 50), new(175, 120), new(140, 120), new(140, 170), new(90, 170), new(90, 120), new(55, 120))
            : s.Polygon(new(115, 175), new(175, 105), new(140, 105), new(140, 55), new(90, 55), new(90, 105), new(55, 105));
        s.Sticker(arrow, Color.White, 8, ArtStyle.DetailOutlineWidth);
    }

    private static void Hand(Sketch s)
    {
        var skin = Color.FromBytes(255, 220, 190);
        s.Sticker(s.RoundRect(52, 10, 36, 90, 18), s.Face(skin, 10, 100), 2);
        // The palm covers the lower end of the raised finger, which runs to y 100 while the palm
        // starts at 70.
        s.Sticker(s.RoundRect(30, 70, 100, 86, 36), s.Face(skin, 70, 156), 2);
        foreach (float x in new[] { 90f, 112f }) s.Stroke(s.Path(p => p.MoveTo(x, 76).LineTo(x, 96)), Palette.Deep(skin, 0.35f), 4);
        s.Fill(s.RoundRect(58, 16, 24, 20, 8), Color.White.WithAlpha(0.7f));
    }

    private static void BoneCounterPicture(Sketch s)
    {
        s.Sticker(s.RoundRect(20, 20, 300, 92, 46), s.Face(Palette.Cream, 20, 112), 0);
        // The bone sits in the left part of the pill, ending near x 116, and the rest of the pill
        // stays blank.
        Bone(s, 72, 66, 46, 1f, Palette.Cream);
    }

    private static void Board(Sketch s)
    {
        foreach (float x in new[] { 60f, 200f })
        {
            s.Sticker(s.Circle(x, 66, 20), Palette.Outline, 0);
            s.Fill(s.Circle(x, 66, 9), Palette.Yellow);
        }
        // The deck's upper surface is at y 36 of 90, 54 px above the bottom, or 0.54 world units
        // at 100 px to the unit. Moving it means checking RunnerDogSkeleton.DeckHeight, which
        // places the paws.
        s.Sticker(s.Path(p => p.MoveTo(10, 26).QuadTo(14, 46, 40, 48).LineTo(220, 48).QuadTo(246, 46, 250, 26).LineTo(236, 30).QuadTo(230, 36, 216, 36)
            .LineTo(44, 36).QuadTo(30, 36, 24, 30).Close()), s.Face(Palette.Purple, 26, 48), 6);
        s.Fill(s.RoundRect(70, 38, 120, 6, 3), Palette.Yellow);
    }

    private static void Flame(Sketch s)
    {
        // The colour fades from solid yellow on the left to clear orange on the right, so the
        // flame has no hard end. The white core stops at x 100, before the fade is complete.
        s.Fill(s.Path(p => p.MoveTo(10, 45).QuadTo(70, 0, 150, 45).QuadTo(70, 90, 10, 45).Close()), s.Linear(10, 45, Palette.Yellow, 150, 45, Palette.Orange.WithAlpha(0f)));
        s.Fill(s.Path(p => p.MoveTo(10, 45).QuadTo(50, 22, 100, 45).QuadTo(50, 68, 10, 45).Close()), Color.White.WithAlpha(0.85f));
    }

    private static void CountBadge(Sketch s, int step)
    {
        // Steps 0, 1 and 2 are red, orange and yellow, and anything else is green. No number is
        // drawn on the badge; step 3 gets a star in its place.
        var colour = step switch { 0 => Palette.Red, 1 => Palette.Orange, 2 => Palette.Yellow, _ => Palette.Green };
        s.Sticker(s.Circle(150, 150, 120), s.Face(colour, 30, 270), 0);
        s.Gloss(50, 40, 200, 200);
        if (step == 3) s.Sticker(s.Star(150, 150, 80, 36), Color.White, 6, ArtStyle.DetailOutlineWidth);
    }
}
