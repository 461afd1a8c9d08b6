using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Game.Content.Interface;

namespace Korvalind.Game.Content.Cheats;

/// <summary>The testers' button icons, white stickers like the interface's own, in the same 100-unit box.</summary>
internal static class CheatIcons
{
    private static readonly Color Ink = Color.White;

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        IconSprites.Add(into, ContentNames.IconEgg, (s, o) =>
        {
            s.Sticker(s.Path(p => p.MoveTo(50, 10).CubicTo(78, 10, 86, 52, 86, 62).CubicTo(86, 82, 70, 92, 50, 92).CubicTo(30, 92, 14, 82, 14, 62).CubicTo(14, 52, 22, 10, 50, 10).Close()), Ink, 2, o);
            s.Fill(s.Ellipse(38, 38, 6, 9), Palette.Outline.WithAlpha(0.35f));
        });
        IconSprites.Add(into, ContentNames.IconPaw, (s, o) =>
        {
            s.Sticker(s.Ellipse(50, 64, 22, 18), Ink, 2, o);
            s.Sticker(s.Ellipse(22, 42, 9, 11), Ink, 2, o).Sticker(s.Ellipse(40, 26, 9, 12), Ink, 2, o);
            s.Sticker(s.Ellipse(60, 26, 9, 12), Ink, 2, o).Sticker(s.Ellipse(78, 42, 9, 11), Ink, 2, o);
        });
        IconSprites.Add(into, ContentNames.IconMoon, (s, o) =>
            s.Sticker(s.Path(p => p.MoveTo(62, 12).CubicTo(30, 14, 16, 42, 20, 62).CubicTo(26, 86, 58, 96, 82, 76).CubicTo(56, 78, 40, 60, 44, 40).CubicTo(46, 26, 54, 16, 62, 12).Close()), Ink, 3, o));
        IconSprites.Add(into, ContentNames.IconBowl, (s, o) =>
        {
            s.Sticker(s.Ellipse(36, 40, 9, 8), Ink, 2, o).Sticker(s.Ellipse(52, 34, 9, 8), Ink, 2, o).Sticker(s.Ellipse(66, 42, 9, 8), Ink, 2, o);
            s.Sticker(s.Path(p => p.MoveTo(12, 48).LineTo(88, 48).CubicTo(86, 72, 70, 84, 50, 84).CubicTo(30, 84, 14, 72, 12, 48).Close()), Ink, 4, o);
        });
        IconSprites.Add(into, ContentNames.IconShirt, (s, o) =>
        {
            s.Sticker(s.Polygon(new(36, 14), new(64, 14), new(90, 30), new(80, 48), new(70, 42), new(70, 88), new(30, 88), new(30, 42), new(20, 48), new(10, 30)), Ink, 6, o);
            s.Fill(s.Path(p => p.MoveTo(40, 14).QuadTo(50, 28, 60, 14).Close()), Palette.Outline.WithAlpha(0.5f));
        });
        IconSprites.Add(into, ContentNames.IconFlag, (s, o) =>
        {
            s.StickerLine(s.Path(p => p.MoveTo(26, 10).LineTo(26, 90)), Ink, 9, o);
            s.Sticker(s.Path(p => p.MoveTo(30, 14).CubicTo(50, 6, 62, 26, 84, 16).LineTo(84, 52).CubicTo(62, 62, 50, 42, 30, 50).Close()), Ink, 3, o);
        });
        IconSprites.Add(into, ContentNames.IconSprout, (s, o) =>
        {
            s.StickerLine(s.Path(p => p.MoveTo(50, 90).LineTo(50, 44)), Ink, 9, o);
            s.Sticker(s.Path(p => p.MoveTo(50, 50).CubicTo(46, 24, 24, 18, 10, 24).CubicTo(14, 44, 32, 54, 50, 50).Close()), Ink, 3, o);
            s.Sticker(s.Path(p => p.MoveTo(50, 44).CubicTo(54, 16, 76, 8, 90, 14).CubicTo(86, 36, 68, 46, 50, 44).Close()), Ink, 3, o);
        });
        IconSprites.Add(into, ContentNames.IconHammer, (s, o) =>
        {
            s.StickerLine(s.Path(p => p.MoveTo(30, 88).LineTo(62, 40)), Ink, 12, o);
            s.Sticker(s.Polygon(new(38, 26), new(64, 8), new(92, 46), new(66, 64)), Ink, 6, o);
        });
        IconSprites.Add(into, ContentNames.IconEye, (s, o) =>
        {
            s.Sticker(s.Path(p => p.MoveTo(8, 50).CubicTo(30, 16, 70, 16, 92, 50).CubicTo(70, 84, 30, 84, 8, 50).Close()), Ink, 3, o);
            s.Fill(s.Circle(50, 50, 16), Palette.Outline).Fill(s.Circle(44, 44, 5), Ink);
        });
        IconSprites.Add(into, ContentNames.IconSparkle, (s, o) =>
        {
            s.Sticker(Star(s, 42, 54, 34, 10, 4), Ink, 3, o);
            s.Sticker(Star(s, 76, 22, 16, 5, 4), Ink, 2, o);
        });
        IconSprites.Add(into, ContentNames.IconWrench, (s, o) =>
        {
            s.StickerLine(s.Path(p => p.MoveTo(24, 80).LineTo(58, 44)), Ink, 16, o);
            s.Sticker(s.Path(p => p.MoveTo(56, 30).CubicTo(56, 16, 70, 8, 84, 12).LineTo(72, 26).LineTo(76, 36).LineTo(86, 38).LineTo(96, 26).CubicTo(98, 44, 84, 54, 70, 50).Close()), Ink, 4, o);
        });
        IconSprites.Add(into, ContentNames.IconPlus, (s, o) =>
        {
            s.StickerLine(s.Path(p => p.MoveTo(50, 18).LineTo(50, 82)), Ink, 18, o);
            s.StickerLine(s.Path(p => p.MoveTo(18, 50).LineTo(82, 50)), Ink, 18, o);
        });
        IconSprites.Add(into, ContentNames.IconMinus, (s, o) => s.StickerLine(s.Path(p => p.MoveTo(18, 50).LineTo(82, 50)), Ink, 18, o));
        IconSprites.Add(into, ContentNames.IconStar, (s, o) => s.Outlined(Star(s, 50, 52, 42, 18, 5), s.Face(Palette.Gold, 10, 94), o));
        IconSprites.Add(into, ContentNames.IconCoin, (s, o) =>
        {
            s.Outlined(s.Circle(50, 50, 38), s.Face(Palette.Gold, 12, 88), o);
            s.Stroke(s.Circle(50, 50, 27), Palette.GoldDeep, 5);
            s.Fill(s.RoundRect(44, 32, 12, 36, 6), Palette.GoldDeep);
        });
    }

    private static Engine.Rendering.Vector.VectorPath Star(Sketch s, float cx, float cy, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return s.Polygon(pts);
    }
}
