/*
 * Adds recipes for plain room furniture and a floor to the sprite dictionary through Register; one
 * Bowl method serves both bowls with different colours. The bowls and the tub are built from back
 * to front: the dark opening, then what is inside, then the front body, whose sagging top edge
 * covers the near side of the opening. Reordering those calls would put the contents over the
 * front wall.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Game.Content.Pets;

/// <summary>The plain rooms' stand-in furniture: a cushion bed, two bowls, a potty, a tub and a wooden floor.</summary>
public static class StandInRoomSprites
{
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        into[ContentNames.StandInBed] = new SpriteRecipe(300, 170, Bed);
        into[ContentNames.StandInWaterBowl] = new SpriteRecipe(220, 130, s => Bowl(s, Palette.Blue, Palette.Sky));
        into[ContentNames.StandInFoodBowl] = new SpriteRecipe(220, 130, s => Bowl(s, Palette.Red, Palette.GoldDeep));
        into[ContentNames.StandInToilet] = new SpriteRecipe(240, 220, Potty);
        into[ContentNames.StandInTub] = new SpriteRecipe(340, 220, Tub);
        into[ContentNames.StandInFloor] = new SpriteRecipe(256, 256, Floor, Shadow: false);
    }

    private static void Bed(Sketch s)
    {
        var rim = s.Ellipse(150, 92, 140, 70);
        s.Outlined(rim, s.Face(Palette.Purple, 22, 162));
        // The cushion is centred 8 units above the rim, so 18 units of rim show at the back (22 to
        // 40) and 34 at the front (128 to 162), which gives the bed depth.
        s.Fill(s.Ellipse(150, 84, 104, 44), s.Vertical(40, Palette.Light(Palette.Purple, 0.55f), 128, Palette.Light(Palette.Purple, 0.3f)));
        s.Sticker(s.Ellipse(96, 74, 40, 20), s.Face(Palette.Paper, 54, 94), 2, ArtStyle.DetailOutlineWidth);
        s.Gloss(30, 22, 240, 90);
    }

    private static void Bowl(Sketch s, Color bowl, Color inside)
    {
        s.Fill(s.Ellipse(110, 46, 86, 26), Palette.Outline);
        s.Fill(s.Ellipse(110, 46, 80, 21), inside);
        // The closing curve sags to y 64 in the middle, halfway to its control point at 82, and so
        // covers the lowest part of the opening, which reaches 72.
        var body = s.Path(p => p.MoveTo(20, 46).CubicTo(24, 100, 60, 120, 110, 120).CubicTo(160, 120, 196, 100, 200, 46).QuadTo(110, 82, 20, 46).Close());
        s.Sticker(body, s.Face(bowl, 46, 120), 3);
        s.Fill(s.RoundRect(56, 78, 108, 14, 7), Color.White.WithAlpha(0.45f));
    }

    private static void Potty(Sketch s)
    {
        s.Sticker(s.RoundRect(30, 60, 180, 140, 40), s.Face(Palette.Bunnies, 60, 200), 4);
        s.Fill(s.Ellipse(120, 82, 74, 20), Palette.Outline);
        s.Fill(s.Ellipse(120, 82, 68, 16), Palette.GoldLight);
        s.Sticker(s.RoundRect(70, 20, 100, 40, 18), s.Face(Palette.White, 20, 60), 3);
        s.Gloss(30, 60, 180, 140);
    }

    private static void Tub(Sketch s)
    {
        s.Fill(s.Ellipse(170, 70, 150, 30), Palette.Outline);
        s.Fill(s.Ellipse(170, 70, 142, 24), Palette.Sky);
        foreach (var (x, y, r) in new[] { (110f, 56f, 22f), (150f, 48f, 28f), (198f, 54f, 20f), (236f, 60f, 16f) })
            s.Fill(s.Circle(x, y, r), s.Radial(x - r * 0.3f, y - r * 0.3f, r, Palette.White, Palette.Light(Palette.Sky, 0.4f)));
        var body = s.Path(p => p.MoveTo(20, 70).CubicTo(24, 160, 80, 190, 170, 190).CubicTo(260, 190, 316, 160, 320, 70).QuadTo(170, 110, 20, 70).Close());
        s.Sticker(body, s.Face(Palette.Pink, 70, 190), 4);
        s.Sticker(s.RoundRect(60, 184, 30, 28, 10), Palette.GoldDeep, 2).Sticker(s.RoundRect(250, 184, 30, 28, 10), Palette.GoldDeep, 2);
        s.Fill(s.RoundRect(80, 120, 180, 18, 9), Color.White.WithAlpha(0.4f));
    }

    private static void Floor(Sketch s)
    {
        var plank = Color.FromBytes(232, 184, 130);
        for (int i = 0; i < 4; i++)
        {
            var c = i % 2 == 0 ? plank : Palette.Light(plank, 0.12f);
            // The strips run from -4 to 260, past the 256-unit canvas, so no plank end shows at
            // the sides. Four planks of 64 fill the height, and the even count keeps the two
            // shades alternating if copies are stacked.
            s.Fill(s.RoundRect(-4, i * 64, 264, 64, 0), s.Vertical(i * 64, Palette.Light(c, 0.1f), i * 64 + 64, c));
            // Darkens the plank's last 4 units, y 60 to 64 for the first; the next plank starts
            // right below and leaves this groove uncovered.
            s.Fill(s.RoundRect(-4, i * 64 + 60, 264, 4, 0), Palette.Deep(plank, 0.2f).WithAlpha(0.6f));
        }
    }
}
