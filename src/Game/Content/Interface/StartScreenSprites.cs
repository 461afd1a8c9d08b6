using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Interface;

/// <summary>The start screen: a sunny sky over rolling hills with flowers and paw prints, and the title banner.</summary>
public static class StartScreenSprites
{
    /// <summary>Wide enough to cover a 2.2:1 screen unscaled; narrower screens crop its sides.</summary>
    public const float BackgroundWidth = 3380f;
    public const float BackgroundHeight = ArtStyle.ReferenceHeight;

    /// <summary>The game's name, lettered on the banner.</summary>
    public const string Title = "Korvalind Pets";

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        into[ContentNames.StartBackground] = new SpriteRecipe(BackgroundWidth, BackgroundHeight, Background, Shadow: false);
        into[ContentNames.StartBanner] = UiSprites.Ribbon(Palette.Orange, 1000, 220) with
        {
            Texts = [new SpriteText(Title, 500, 92, 118, Palette.White, Palette.CreamDeep, Outline: 7f)],
        };
    }

    private static void Background(Sketch s)
    {
        const float w = BackgroundWidth, h = BackgroundHeight;
        // The middle 2048 pixels are the 4:3 picture; the sides carry on its hills for wider screens.
        const float x0 = (w - 2048f) / 2f;
        s.Fill(s.RoundRect(-4, -4, w + 8, h + 8, 0), s.Vertical(0, Palette.SkyTop, h * 0.7f, Palette.Light(Palette.Sky, 0.3f)));
        var sun = new Vector2(w / 2, h * 0.36f);
        // Soft sunbeams turning round the middle of the screen.
        for (int i = 0; i < 16; i += 2)
        {
            float a0 = MathF.Tau * i / 16, a1 = MathF.Tau * (i + 1) / 16;
            s.Fill(s.Polygon(sun, sun + Dir(a0) * 2200, sun + Dir(a1) * 2200), Color.White.WithAlpha(0.1f));
        }
        s.Fill(s.Circle(sun, 420), s.Radial(sun.X, sun.Y, 420, Color.FromBytes(255, 250, 210, 200), Color.FromBytes(255, 250, 210, 0)));
        Cloud(s, x0 - 400, 330, 0.8f);
        Cloud(s, x0 + 300, 260, 1.1f);
        Cloud(s, x0 + 1700, 200, 0.9f);
        Cloud(s, x0 + 1250, 420, 0.6f);
        Cloud(s, x0 + 560, 560, 0.55f);
        Cloud(s, x0 + 2400, 380, 0.75f);

        var far = s.Path(p => p.MoveTo(-10, 1010).CubicTo(150, 960, x0 - 200, 1200, x0, 1080)
            .CubicTo(x0 + 300, 900, x0 + 600, 920, x0 + 900, 1020).CubicTo(x0 + 1200, 1110, x0 + 1500, 880, x0 + 2060, 980)
            .CubicTo(x0 + 2340, 1030, w - 190, 900, w + 10, 940).LineTo(w + 10, 1560).LineTo(-10, 1560).Close());
        s.Outlined(far, s.Vertical(900, Palette.Light(Palette.Bunnies, 0.35f), 1300, Palette.Bunnies));
        var near = s.Path(p => p.MoveTo(-10, 1160).CubicTo(200, 1120, x0 - 205, 1320, x0, 1240)
            .CubicTo(x0 + 400, 1080, x0 + 800, 1120, x0 + 1100, 1220).CubicTo(x0 + 1400, 1310, x0 + 1700, 1120, x0 + 2060, 1180)
            .CubicTo(x0 + 2240, 1210, w - 230, 1100, w + 10, 1150).LineTo(w + 10, 1560).LineTo(-10, 1560).Close());
        s.Outlined(near, s.Vertical(1120, Palette.Grass, 1536, Palette.GrassDeep));

        // Flowers and paw prints placed by a fixed pattern, so the picture never changes.
        Color[] petals = [Palette.Pink, Palette.Yellow, Color.White, Palette.Purple, Palette.Orange];
        for (int i = 0; i < 36; i++)
        {
            float x = 60 + (i * 397 % (w - 120)), y = 1290 + (i * 131 % 220);
            Flower(s, x, y, petals[i % petals.Length], 0.8f + (i % 3) * 0.2f);
        }
        var paw = Palette.GrassDeep.WithAlpha(0.55f);
        for (int i = 0; i < 10; i++) Paw(s, 340 + i * 300, 1460 - (i % 2) * 50, paw);
    }

    private static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));

    private static void Cloud(Sketch s, float x, float y, float k)
    {
        var puffs = new[] { (x - 110 * k, y + 20 * k, 70 * k), (x - 30 * k, y - 30 * k, 95 * k), (x + 80 * k, y, 80 * k), (x + 150 * k, y + 30 * k, 55 * k) };
        foreach (var (px, py, r) in puffs) s.Stroke(s.Circle(px, py, r), Palette.Light(Palette.Sky, 0.05f), 10 * k);
        s.Fill(s.RoundRect(x - 170 * k, y + 10 * k, 370 * k, 85 * k, 42 * k), Color.White);
        foreach (var (px, py, r) in puffs) s.Fill(s.Circle(px, py, r), s.Vertical(py - r, Color.White, py + r, Color.FromBytes(236, 246, 255)));
    }

    private static void Flower(Sketch s, float x, float y, Color petal, float k)
    {
        s.Stroke(s.Path(p => p.MoveTo(x, y).LineTo(x, y + 40 * k)), Palette.GrassDeep, 6 * k);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5 - MathF.PI / 2;
            s.Outlined(s.Circle(x + MathF.Cos(a) * 14 * k, y + MathF.Sin(a) * 14 * k, 11 * k), petal, 4f * k);
        }
        s.Outlined(s.Circle(x, y, 9 * k), Palette.Yellow, 4f * k);
    }

    private static void Paw(Sketch s, float x, float y, Color c)
    {
        s.Fill(s.Ellipse(x, y, 26, 21), c);
        s.Fill(s.Ellipse(x - 28, y - 24, 10, 12), c).Fill(s.Ellipse(x - 10, y - 38, 10, 12), c).Fill(s.Ellipse(x + 10, y - 38, 10, 12), c).Fill(s.Ellipse(x + 28, y - 24, 10, 12), c);
    }
}
