using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Interface;

/// <summary>The coin, its sparkle and the counter plate the coin sits on.</summary>
public static class CoinSprites
{
    public const float CoinSize = 140f;

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // The end screens swell the coin to 1.5 times as they count the reward up.
        into[ContentNames.Coin] = new SpriteRecipe(CoinSize, CoinSize, s => DrawCoin(s, 0, 0, CoinSize)) { ShownLarger = 1.5f };
        into[ContentNames.CoinSparkle] = new SpriteRecipe(80, 80, s =>
        {
            var star = s.Path(p => p.MoveTo(40, 2).QuadTo(44, 36, 78, 40).QuadTo(44, 44, 40, 78).QuadTo(36, 44, 2, 40).QuadTo(36, 36, 40, 2).Close());
            s.Fill(s.Circle(40, 40, 22), Palette.GoldLight.WithAlpha(0.35f)).Fill(star, s.Radial(40, 40, 38, Color.White, Palette.GoldLight));
        }, Shadow: false);
        into[ContentNames.CoinPile] = new SpriteRecipe(220, 170, s =>
        {
            // Back row first, so the front coins overlap it.
            foreach (var (x, y, size) in new[] { (40f, 10f, 90f), (95f, 0f, 95f), (10f, 60f, 100f), (110f, 55f, 105f), (60f, 70f, 100f) })
                DrawCoin(s, x, y, size);
        });
        into[ContentNames.EggCradle] = new SpriteRecipe(240, 260, Cradle);
        into[ContentNames.CoinCounter] = new SpriteRecipe(420, 140, s =>
        {
            var plate = s.RoundRect(50, 22, 360, 100, 50);
            s.Outlined(plate, s.Vertical(22, Palette.White, 122, Palette.Cream));
            s.Fill(s.RoundRect(90, 30, 290, 24, 12), Color.White.WithAlpha(0.7f));
            s.Stroke(s.RoundRect(130, 40, 254, 64, 32), Palette.CreamDeep, 5f);
            DrawCoin(s, 0, 0, 140);
        }, Pivot: new Vector2(0.5f, 0.5f), Border: new Vector4(160, 60, 60, 60));
    }

    private static void Cradle(Sketch s)
    {
        var egg = s.Path(p => p.MoveTo(120, 18).CubicTo(182, 18, 200, 118, 196, 160).CubicTo(192, 200, 160, 214, 120, 214).CubicTo(80, 214, 48, 200, 44, 160).CubicTo(40, 118, 58, 18, 120, 18).Close());
        s.Outlined(egg, s.Radial(100, 80, 160, Palette.White, Palette.Cream));
        foreach (var (x, y, r, c) in new[] { (96f, 70f, 14f, Palette.Bunnies), (150f, 104f, 18f, Palette.Pink), (88f, 140f, 16f, Palette.Blue), (140f, 52f, 9f, Palette.Yellow) })
            s.Fill(s.Circle(x, y, r), Palette.Light(c, 0.25f));
        s.Fill(s.Ellipse(92, 60, 16, 24), Color.White.WithAlpha(0.7f));
        var basket = s.Path(p => p.MoveTo(16, 150).LineTo(224, 150).CubicTo(220, 220, 180, 252, 120, 252).CubicTo(60, 252, 20, 220, 16, 150).Close());
        var wicker = Color.FromBytes(222, 160, 96);
        s.Outlined(basket, s.Face(wicker, 150, 252));
        for (float x = 50; x < 200; x += 30)
            s.Stroke(s.Path(p => p.MoveTo(x, 162).QuadTo(x + 6, 200, x - 4, 236)), Palette.Deep(wicker, 0.2f), 5);
        s.Sticker(s.RoundRect(8, 140, 224, 26, 13), Palette.Light(wicker, 0.25f), 0);
        s.Fill(s.RoundRect(28, 144, 90, 8, 4), Color.White.WithAlpha(0.5f));
    }

    /// <summary>A fat gold coin with a rim, an embossed paw and a shine, in a square box at (x, y).</summary>
    public static void DrawCoin(Sketch s, float x, float y, float size)
    {
        var c = s.Within(new Vector2(x, y), size);
        float o = ArtStyle.OutlineWidth * 100f / size;
        var edge = c.Circle(50, 53, 45);
        var face = c.Circle(50, 48, 45);
        c.Stroke(edge, Palette.Outline, 2 * o).Fill(edge, Palette.GoldDeep);
        c.Stroke(face, Palette.Outline, 2 * o).Fill(face, c.Vertical(3, Palette.GoldLight, 93, Palette.Gold));
        c.Stroke(c.Circle(50, 48, 33), Palette.GoldDeep.WithAlpha(0.8f), 4.5f);
        var paw = Palette.Deep(Palette.Gold, 0.12f);
        c.Fill(c.Ellipse(50, 57, 12, 10), paw);
        c.Fill(c.Ellipse(35, 43, 5.5f, 7), paw).Fill(c.Ellipse(45, 36, 5.5f, 7), paw).Fill(c.Ellipse(55, 36, 5.5f, 7), paw).Fill(c.Ellipse(65, 43, 5.5f, 7), paw);
        c.Fill(c.Path(p => p.MoveTo(22, 36).CubicTo(26, 16, 46, 8, 62, 10).CubicTo(44, 14, 30, 24, 26, 40).Close()), Color.White.WithAlpha(0.75f));
        c.Fill(c.Circle(74, 70, 4), Color.White.WithAlpha(0.6f));
    }
}
