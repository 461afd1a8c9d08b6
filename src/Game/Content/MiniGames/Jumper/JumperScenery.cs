using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content.MiniGames.Jumper;

/// <summary>
/// Each world's backdrop as layers: a small sky gradient stretched over the whole band, and sharp pieces over it
/// (far and near hills, the ground, a landmark, a fringe of clouds along the band's top edge) baked as dense as the
/// Jumper's camera shows them. The hills and the ground are tiles that repeat across the band, so a world costs a
/// few small textures instead of one band-sized picture.
/// </summary>
public static class JumperScenery
{
    /// <summary>Reference pixels per world unit on the Jumper's screen: its camera shows 12 units over the 1536 reference height.</summary>
    public const float ReferencePerUnit = 128f;

    /// <summary>A band's size in world units, wider than the view at 2.2:1 (26.4 units).</summary>
    public const float BandWidth = 30f, BandHeight = 24f;

    /// <summary>The width of one tile of hills or ground; three side by side span the band.</summary>
    public const float TileWidth = 10f;

    // The sky's recipe box; with the baker's 2 px margins all round it is 120 x 96, the band's proportions.
    private const float SkyBoxWidth = 116f, SkyBoxHeight = 92f;

    /// <summary>The band's scale that stretches the sky to <see cref="BandWidth"/> by <see cref="BandHeight"/>.</summary>
    public const float SkyScale = BandHeight * ArtStyle.PixelsPerUnit / (SkyBoxHeight + 4f);

    /// <summary>One sharp piece of a band: its picture, size in world units, and where it stands on the band (its centre, band-local units).</summary>
    public sealed record Piece(string Sprite, float Width, float Height, Vector2[] At);

    /// <summary>How a world looks: its sky, three hill and ground colours, and what stands on them.</summary>
    private sealed record Look(Color SkyTop, Color Horizon, Color Far, Color Near, Color Ground, Color Soil);

    private static readonly Look[] Looks =
    [
        // Dirt: a sunny garden of warm soil under a clear blue sky.
        new(Color.FromBytes(110, 196, 255), Color.FromBytes(214, 242, 255), Color.FromBytes(168, 222, 150), Color.FromBytes(232, 160, 96), Color.FromBytes(196, 124, 74), Color.FromBytes(150, 92, 60)),
        // Sand: the sea floor, bright water over golden dunes.
        new(Color.FromBytes(70, 214, 236), Color.FromBytes(40, 150, 214), Color.FromBytes(70, 170, 200), Color.FromBytes(255, 214, 130), Color.FromBytes(255, 196, 110), Color.FromBytes(232, 170, 96)),
        // Grass: green meadows and flowers.
        new(Color.FromBytes(96, 190, 255), Color.FromBytes(200, 238, 255), Color.FromBytes(150, 222, 170), Color.FromBytes(110, 210, 96), Color.FromBytes(90, 190, 84), Color.FromBytes(70, 160, 70)),
        // Sanctuary: a rosy evening over soft lilac hills and a park.
        new(Color.FromBytes(255, 170, 210), Color.FromBytes(255, 226, 200), Color.FromBytes(210, 176, 236), Color.FromBytes(140, 214, 130), Color.FromBytes(120, 196, 112), Color.FromBytes(96, 170, 96)),
        // Snow: a pale winter sky over white peaks.
        new(Color.FromBytes(140, 200, 255), Color.FromBytes(226, 242, 255), Color.FromBytes(176, 200, 240), Color.FromBytes(236, 246, 255), Color.FromBytes(250, 252, 255), Color.FromBytes(210, 226, 248)),
        // Rainbow: candy hills under a lilac sky.
        new(Color.FromBytes(196, 150, 255), Color.FromBytes(255, 200, 236), Color.FromBytes(255, 170, 214), Color.FromBytes(150, 230, 200), Color.FromBytes(255, 226, 130), Color.FromBytes(255, 190, 110)),
        // Space: a starry night over a lilac moon.
        new(Color.FromBytes(22, 26, 80), Color.FromBytes(90, 56, 150), Color.FromBytes(120, 90, 190), Color.FromBytes(190, 180, 230), Color.FromBytes(170, 160, 214), Color.FromBytes(140, 128, 190)),
    ];

    private static readonly float[] Tiles = [-TileWidth, 0f, TileWidth];

    /// <summary>The sharp pieces of a world's band, back to front.</summary>
    public static IReadOnlyList<Piece> Pieces(string world)
    {
        string w = world.ToLowerInvariant();
        Vector2[] Row(float y) => [.. Tiles.Select(x => new Vector2(x, y))];
        return
        [
            // Left of the climb, wholly beside a portrait screen's view rather than cut by its edge, and clear of the
            // buttons at wide ones; the rainbow spans the climb itself.
            new(Name(w, "landmark"), 4f, 4f, [new Vector2(world == "Rainbow" ? 0f : -6.8f, 3f)]),
            new(Name(w, "far"), TileWidth, 6f, Row(-1.1f)),
            new(Name(w, "near"), TileWidth, 5f, Row(-2.4f)),
            new(Name(w, "ground"), TileWidth, 5.6f, Row(-5.6f)),
            new(Name(w, "fringe"), TileWidth, 2.6f, Row(11.6f)),
        ];
    }

    private static string Name(string world, string piece) => $"jumper-scenery-{world}-{piece}";

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        for (int i = 0; i < JumperNames.Worlds.Length; i++)
        {
            int world = i;
            var look = Looks[i];
            into[JumperNames.Sky(JumperNames.Worlds[i])] = new SpriteRecipe(SkyBoxWidth, SkyBoxHeight, s => Sky(s, look), Shadow: false);
            foreach (var piece in Pieces(JumperNames.Worlds[i]))
            {
                float pw = piece.Width * ReferencePerUnit, ph = piece.Height * ReferencePerUnit;
                string kind = piece.Sprite[(piece.Sprite.LastIndexOf('-') + 1)..];
                Action<Sketch> draw = kind switch
                {
                    "landmark" => s => Landmark(s, world, pw, ph),
                    "far" => s => Far(s, world, look, pw, ph),
                    "near" => s => Near(s, world, look, pw, ph),
                    "ground" => s => Ground(s, world, look, pw, ph),
                    _ => s => Fringe(s, world, pw, ph),
                };
                // Drawn in the camera's reference pixels, then boxed at the world size: scale 1 shows it at its bake.
                into[piece.Sprite] = Boxed(new SpriteRecipe(pw, ph, draw, Shadow: false));
            }
        }
    }

    /// <summary>A recipe drawn at <see cref="ReferencePerUnit"/> as one in world units, baked that much denser.</summary>
    private static SpriteRecipe Boxed(SpriteRecipe r)
    {
        const float f = ReferencePerUnit / ArtStyle.PixelsPerUnit;
        return r with { Width = r.Width / f, Height = r.Height / f, Draw = s => r.Draw(s.Within(Vector2.Zero, 100f / f)), ShownLarger = f };
    }

    /// <summary>Band-local height (units, +12 at the top) to the sky recipe's y, margins included.</summary>
    private static float SkyY(float bandY) => -2f + (BandHeight / 2f - bandY) * (SkyBoxHeight + 4f) / BandHeight;

    private static void Sky(Sketch s, Look look)
    {
        // Filled into the margins too, so the stretched picture has no clear rim to blend with.
        // Sky from top to bottom: below the horizon the hills and the floating ground cover it, and under their
        // clouds the next world up shows its own sky, which meets the clouds of the world below.
        float horizon = SkyY(-2.5f);
        s.Fill(s.RoundRect(-2, -2, SkyBoxWidth + 4, horizon + 2, 0), s.Vertical(-2, look.SkyTop, horizon, look.Horizon));
        s.Fill(s.RoundRect(-2, horizon, SkyBoxWidth + 4, SkyBoxHeight + 4 - horizon, 0), look.Horizon);
    }

    /// <summary>
    /// A rolling edge that repeats every tile (a sum of waves whose periods divide the tile's width): the area below
    /// it, closed well past the box so no side or bottom line shows, and the edge alone, to outline.
    /// </summary>
    private static (VectorPath Area, VectorPath Edge) Hills(Sketch s, float w, float h, float top, float amp, int k1, int k2, float phase, bool peaks = false, float? bottom = null)
    {
        const int steps = 96;
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float x = -8 + i * (w + 16) / steps, u = x / w * MathF.Tau;
            float wave = peaks ? 1f - 2f * MathF.Abs(MathF.Sin(u * k1 * 0.5f + phase)) : MathF.Sin(u * k1 + phase) * 0.65f + MathF.Sin(u * k2 + phase * 1.7f) * 0.35f;
            points[i] = new Vector2(x, top - amp * wave);
        }
        float low = bottom ?? h + 40;
        var area = s.Path(p =>
        {
            p.MoveTo(-8, low);
            foreach (var q in points) p.LineTo(q.X, q.Y);
            p.LineTo(w + 8, low).Close();
        });
        var edge = s.Path(p =>
        {
            p.MoveTo(points[0].X, points[0].Y);
            for (int i = 1; i < points.Length; i++) p.LineTo(points[i].X, points[i].Y);
        });
        return (area, edge);
    }

    private static void Far(Sketch s, int world, Look look, float w, float h)
    {
        bool peaks = world == 4;
        var (area, edge) = Hills(s, w, h, h * 0.36f, h * (peaks ? 0.26f : 0.12f), peaks ? 4 : 2, 3, world * 0.9f, peaks);
        s.Fill(area, s.Vertical(h * 0.1f, Palette.Light(look.Far, 0.25f), h * 0.7f, look.Far));
        s.Stroke(edge, Palette.Outline.WithAlpha(0.35f), ArtStyle.DetailOutlineWidth);
        if (peaks)
            // Snow caps on the far peaks, where the folded wave tops out.
            for (int n = 0; n <= 6; n++)
            {
                float x = (n * MathF.PI - world * 0.9f) / 2f / MathF.Tau * w, top = h * 0.36f - h * 0.26f;
                if (x < -60f || x > w + 60f) continue;
                s.Fill(s.Polygon(new Vector2(x, top), new Vector2(x + 60, top + 70), new Vector2(x + 20, top + 56), new Vector2(x - 14, top + 80), new Vector2(x - 60, top + 70)), Color.White);
            }
        if (world == 1)
            // A far reef: soft rounded coral heads along the ridge.
            for (int i = 0; i < 6; i++)
            {
                float x = 80 + i * (w - 160) / 5f;
                s.Fill(s.Circle(x, h * 0.4f, 60 + i % 2 * 26), Palette.Deep(look.Far, 0.05f));
            }
        if (world == 6)
            for (int i = 0; i < 5; i++)
                s.Fill(s.Ellipse(120 + i * 260, h * 0.62f + i % 2 * 60, 46, 16), Palette.Deep(look.Far, 0.12f));
    }

    private static void Near(Sketch s, int world, Look look, float w, float h)
    {
        var (area, edge) = Hills(s, w, h, h * 0.55f, h * 0.12f, 1, 3, 1.3f + world);
        var rnd = new GameRandom(31 + world);
        // What stands on the near hills, behind their ridge line: trees, corals, pines, a fence, candy, craters.
        float Ridge(float x)
        {
            float u = x / w * MathF.Tau;
            return h * 0.55f - h * 0.12f * (MathF.Sin(u + 1.3f + world) * 0.65f + MathF.Sin(u * 3 + (1.3f + world) * 1.7f) * 0.35f);
        }
        for (int i = 0; i < 4; i++)
        {
            float x = (i + 0.5f) * w / 4f + rnd.Range(-50f, 50f), y = Ridge(x) + 30f;
            switch (world)
            {
                case 0 or 2 or 3:
                    s.Outlined(s.RoundRect(x - 12, y - 130, 24, 140, 10), s.Face(Color.FromBytes(170, 112, 74), y - 130, y), ArtStyle.DetailOutlineWidth);
                    var crown = world == 3 ? Color.FromBytes(255, 170, 200) : Color.FromBytes(110, 206, 96);
                    s.Outlined(s.Circle(x, y - 170, 78), s.Face(crown, y - 248, y - 92), ArtStyle.DetailOutlineWidth);
                    s.Gloss(x - 50, y - 236, 100, 40);
                    for (int f = 0; f < 3; f++) s.Fill(s.Circle(x - 34 + f * 30, y - 160 + f % 2 * 24, 9), world == 3 ? Palette.Paper : Palette.Red);
                    break;
                case 1:
                    var coral = i % 2 == 0 ? Palette.Pink : Palette.Orange;
                    s.StickerLine(s.Path(p => p.MoveTo(x, y).QuadTo(x - 10, y - 90, x - 50, y - 150)), coral, 26, ArtStyle.DetailOutlineWidth);
                    s.StickerLine(s.Path(p => p.MoveTo(x, y).QuadTo(x + 20, y - 110, x + 40, y - 190)), coral, 26, ArtStyle.DetailOutlineWidth);
                    s.StickerLine(s.Path(p => p.MoveTo(x + 60, y).QuadTo(x + 90, y - 80, x + 70, y - 170).QuadTo(x + 60, y - 220, x + 90, y - 260)), Color.FromBytes(80, 200, 120), 20, ArtStyle.DetailOutlineWidth);
                    break;
                case 4:
                    s.Outlined(s.Polygon(new Vector2(x, y - 260), new Vector2(x + 80, y - 20), new Vector2(x - 80, y - 20)), s.Face(Color.FromBytes(90, 180, 130), y - 260, y - 20), ArtStyle.DetailOutlineWidth);
                    s.Fill(s.Polygon(new Vector2(x, y - 260), new Vector2(x + 34, y - 160), new Vector2(x - 34, y - 160)), Color.White);
                    break;
                case 5:
                    s.Outlined(s.RoundRect(x - 9, y - 160, 18, 170, 9), Palette.Paper, ArtStyle.DetailOutlineWidth);
                    s.Outlined(s.Circle(x, y - 190, 58), s.Radial(x - 16, y - 206, 58, Color.White, i % 2 == 0 ? Palette.Pink : Palette.Blue), ArtStyle.DetailOutlineWidth);
                    s.Stroke(s.Path(p => p.MoveTo(x - 30, y - 190).QuadTo(x, y - 240, x + 30, y - 190)), Color.White.WithAlpha(0.8f), 10);
                    break;
                default:
                    s.Fill(s.Ellipse(x, y + 40, 70, 20), Palette.Deep(look.Near, 0.15f));
                    break;
            }
        }
        s.Fill(area, s.Vertical(h * 0.3f, Palette.Light(look.Near, 0.15f), h, look.Near));
        s.Stroke(edge, Palette.Outline, ArtStyle.DetailOutlineWidth);
        if (world == 3)
        {
            // A white park fence along the hills.
            for (int i = 0; i < 16; i++) s.Outlined(s.RoundRect(i * w / 16f + 20, h * 0.66f, 16, 80, 6), Palette.Paper, 3f);
            s.Outlined(s.RoundRect(-6, h * 0.7f, w + 12, 14, 6), Palette.Paper, 3f);
        }
    }

    private static void Ground(Sketch s, int world, Look look, float w, float h)
    {
        // The land floats: below its soil a bank of clouds, and the sky again under them, so the next world's
        // ground comes down into view as an island above the clouds, not as a wall of earth.
        float under = h * 0.62f;
        var (area, edge) = Hills(s, w, h, h * 0.22f, h * 0.04f, 2, 5, 0.4f + world, bottom: under + 10);
        s.Fill(area, s.Vertical(h * 0.2f, look.Ground, under, look.Soil));
        var rnd = new GameRandom(57 + world);
        // A lighter top crust: grass on earth, foam on sand, snow on snow, icing on candy.
        var crust = world switch { 0 or 2 or 3 => Color.FromBytes(120, 214, 96), 1 => Color.FromBytes(255, 236, 180), 4 => Color.White, 5 => Palette.Pink, _ => Color.FromBytes(210, 200, 240) };
        s.Stroke(edge, crust, 34);
        s.Stroke(edge, Palette.Outline, ArtStyle.DetailOutlineWidth);
        for (int i = 0; i < 22; i++)
        {
            float x = rnd.Range(20f, w - 20f), y = rnd.Range(h * 0.34f, under - 30f);
            s.Fill(s.Ellipse(x, y, rnd.Range(10f, 20f), rnd.Range(6f, 12f)), Palette.Deep(look.Soil, 0.18f));
        }
        Color[] petals = [Palette.Pink, Palette.Yellow, Palette.Purple, Palette.Orange, Palette.Red];
        for (int i = 0; i < 7; i++)
        {
            float x = (i + 0.5f) * w / 7f + rnd.Range(-40f, 40f), y = h * 0.26f + rnd.Range(-6f, 14f);
            switch (world)
            {
                case 0:
                    // Carrot tops peeping out of the soil.
                    s.Sticker(s.Ellipse(x - 12, y - 26, 9, 22), Palette.Green, 0, 3f).Sticker(s.Ellipse(x + 12, y - 26, 9, 22), Palette.Green, 0, 3f);
                    s.Outlined(s.Ellipse(x, y + 8, 22, 16), s.Face(Palette.Orange, y - 8, y + 24), 3f);
                    break;
                case 1:
                    if (i % 2 == 0) s.Outlined(s.Star(x, y + 20, 26, 12), s.Face(Palette.Orange, y - 6, y + 46), 3f);
                    else s.Outlined(s.Path(p => p.MoveTo(x - 26, y + 30).QuadTo(x, y - 20, x + 26, y + 30).Close()), s.Face(Palette.Pink, y, y + 30), 3f);
                    break;
                case 4:
                    s.Outlined(s.Circle(x, y + 10, 18), Color.White, 3f);
                    break;
                case 6:
                    s.Fill(s.Ellipse(x, y + 40, 40, 12), Palette.Deep(look.Ground, 0.2f));
                    break;
                default:
                    s.StickerLine(s.Path(p => p.MoveTo(x, y + 30).LineTo(x, y - 10)), Palette.GrassDeep, 6, 2.5f);
                    s.Outlined(s.Circle(x, y - 20, 16), petals[i % petals.Length], 3f);
                    s.Fill(s.Circle(x, y - 20, 6), Palette.Yellow);
                    break;
            }
        }
        var (cloud, cloudShade) = CloudColours(world);
        CloudBank(s, w, under, under - h * 0.08f, up: false, cloud, cloudShade, 10, h * 0.09f);
    }

    /// <summary>What the sky of a world shows: the sun, a setting sun, a sunbeam spot, a big rainbow, a ringed planet.</summary>
    private static void Landmark(Sketch s, int world, float w, float h)
    {
        float cx = w / 2f, cy = h / 2f;
        switch (world)
        {
            case 1:
                // Light from the surface: soft beams and a bright spot.
                for (int i = 0; i < 4; i++)
                    s.Fill(s.Polygon(new Vector2(cx - 190 + i * 110, 0), new Vector2(cx - 130 + i * 110, 0), new Vector2(cx - 60 + i * 150, h), new Vector2(cx - 160 + i * 150, h)), Color.White.WithAlpha(0.14f));
                s.Fill(s.Circle(cx, cy * 0.5f, 110), s.Radial(cx, cy * 0.5f, 110, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0f)));
                break;
            case 5:
                Color[] arcs = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple];
                for (int i = 0; i < arcs.Length; i++)
                {
                    float r = cx - 30 - i * 30;
                    s.Stroke(s.Path(p => p.MoveTo(cx - r, h).CubicTo(cx - r, h - r * 1.33f, cx + r, h - r * 1.33f, cx + r, h)), arcs[i], 32);
                }
                break;
            case 6:
                s.Outlined(s.Circle(cx, cy, 150), s.Face(Color.FromBytes(255, 180, 120), cy - 150, cy + 150));
                s.Fill(s.Ellipse(cx - 40, cy - 40, 60, 30), Color.White.WithAlpha(0.35f));
                s.Stroke(s.Ellipse(cx, cy + 10, 240, 54), Palette.Outline, 22);
                s.Stroke(s.Ellipse(cx, cy + 10, 240, 54), Color.FromBytes(255, 230, 160), 12);
                s.Outlined(s.Circle(cx + 150, cy - 170, 40), s.Face(Color.FromBytes(150, 230, 255), cy - 210, cy - 130), ArtStyle.DetailOutlineWidth);
                break;
            default:
                var core = world == 3 ? Palette.Orange : Palette.Yellow;
                s.Fill(s.Circle(cx, cy, 230), s.Radial(cx, cy, 230, Palette.GoldLight.WithAlpha(0.7f), Palette.GoldLight.WithAlpha(0f)));
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.Tau / 10f;
                    s.StickerLine(s.Path(p => p.MoveTo(cx + MathF.Cos(a) * 170, cy + MathF.Sin(a) * 170).LineTo(cx + MathF.Cos(a) * 210, cy + MathF.Sin(a) * 210)), core, 18, 3f);
                }
                s.Outlined(s.Circle(cx, cy, 140), s.Face(core, cy - 140, cy + 140));
                s.Gloss(cx - 90, cy - 120, 180, 70);
                // A smiling sun, for the youngest players.
                s.Fill(s.Circle(cx - 45, cy - 10, 14), Palette.Outline);
                s.Fill(s.Circle(cx + 45, cy - 10, 14), Palette.Outline);
                s.Stroke(s.Path(p => p.MoveTo(cx - 40, cy + 40).QuadTo(cx, cy + 76, cx + 40, cy + 40)), Palette.Outline, 9);
                s.Fill(s.Circle(cx - 80, cy + 36, 18), Palette.Blush.WithAlpha(0.7f));
                s.Fill(s.Circle(cx + 80, cy + 36, 18), Palette.Blush.WithAlpha(0.7f));
                break;
        }
    }

    private static (Color Body, Color Shade) CloudColours(int world) => world switch
    {
        1 => (Color.FromBytes(220, 250, 255), Color.FromBytes(160, 226, 244)),
        6 => (Color.FromBytes(214, 206, 255), Color.FromBytes(170, 160, 236)),
        _ => (Color.White, Color.FromBytes(218, 230, 252)),
    };

    /// <summary>
    /// The band's top edge hidden in a bank of round clouds (foam under the sea), puffed on both sides: all of it
    /// opaque, so tiles may overlap at their edges without a seam.
    /// </summary>
    private static void Fringe(Sketch s, int world, float w, float h)
    {
        var (body, shade) = CloudColours(world);
        CloudBank(s, w, h * 0.3f, h * 0.6f, up: true, body, shade, 8, h * 0.18f);
        CloudBank(s, w, h * 0.72f, h * 0.5f, up: false, shade, shade, 10, h * 0.12f);
    }

    /// <summary>
    /// Round puffs along <paramref name="line"/>, bulging up (or down) out of a solid body that reaches to
    /// <paramref name="bodyTo"/>; their silhouettes are drawn before their fills, so only the outer edge is outlined.
    /// The count is even and the puffs repeat past both ends, so tiles join without a seam.
    /// </summary>
    private static void CloudBank(Sketch s, float w, float line, float bodyTo, bool up, Color body, Color shade, int count, float radius)
    {
        float dir = up ? -1f : 1f, top = MathF.Min(line, bodyTo), bottom = MathF.Max(line, bodyTo);
        var rim = Palette.Deep(shade, 0.4f);
        var fill = s.Vertical(line + dir * radius, up ? body : shade, bodyTo, up ? shade : body);
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? ArtStyle.DetailOutlineWidth : 0f;
            for (int i = -1; i <= count; i++)
            {
                float r = radius * ((i + count) % 2 == 0 ? 1f : 0.72f);
                float x = (i + 0.5f) * w / count, y = line - dir * r * 0.25f;
                if (pass == 0) s.Fill(s.Circle(x, y, r + grow), rim);
                else s.Fill(s.Circle(x, y, r), fill);
            }
            if (pass == 1) s.Fill(s.RoundRect(-8, top, w + 16, bottom - top, 0), fill);
        }
    }
}
