using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.Content.Interface;

/// <summary>
/// The interface icons: fat white stickers ringed by the outline, so they read on every button colour. Each is
/// written in a 100-unit box and drawn into a 128-pixel one.
/// </summary>
public static class IconSprites
{
    public const float Size = 128f;

    /// <summary>The box of an icon on a button shown at 1.5 times its size.</summary>
    public const float LargeSize = 192f;

    /// <summary>The box of a scene's emblem, the big picture behind its buttons.</summary>
    public const float EmblemSize = 380f;

    private static readonly Color Ink = Color.White;

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        Add(into, ContentNames.IconPlay, (s, o) => s.Sticker(s.Polygon(new(34, 22), new(80, 50), new(34, 78)), Ink, 9, o));
        Add(into, ContentNames.IconPause, (s, o) => s.Sticker(s.RoundRect(24, 20, 18, 60, 7), Ink, 3, o).Sticker(s.RoundRect(58, 20, 18, 60, 7), Ink, 3, o));
        Add(into, ContentNames.IconHome, Home);
        Add(into, ContentNames.IconBack, (s, o) => s.Sticker(s.Polygon(new(14, 50), new(46, 20), new(46, 37), new(84, 37), new(84, 63), new(46, 63), new(46, 80)), Ink, 6, o));
        Add(into, ContentNames.IconClose, Close);
        Add(into, ContentNames.IconSound, (s, o) => Sound(s, o, off: false));
        Add(into, ContentNames.IconSoundOff, (s, o) => Sound(s, o, off: true));
        Add(into, ContentNames.IconMusic, (s, o) => Music(s, o, off: false));
        Add(into, ContentNames.IconMusicOff, (s, o) => Music(s, o, off: true));
        Add(into, ContentNames.IconSettings, Gear);
        Add(into, ContentNames.IconShop, Bag);
        Add(into, ContentNames.IconLock, Lock);
        Add(into, ContentNames.IconDressUp, Bow);
        Add(into, ContentNames.NavArrow, (s, o) => s.Outlined(s.Polygon(new(18, 30), new(82, 30), new(50, 76)), s.Face(Palette.Gold, 30, 76), o));
        Add(into, ContentNames.IconCheck, (s, o) => s.StickerLine(s.Path(p => p.MoveTo(20, 52).LineTo(42, 74).LineTo(82, 28)), Ink, 17, o));
        Cheats.CheatIcons.Register(into);
    }

    /// <summary>The icon at its own size, on large buttons and as an emblem, each box drawn with the house outline.</summary>
    internal static void Add(IDictionary<string, SpriteRecipe> into, string name, Action<Sketch, float> draw)
    {
        into[name] = Icon(draw, Size);
        into[ContentNames.LargeIcon(name)] = Icon(draw, LargeSize);
        into[ContentNames.Emblem(name)] = Icon(draw, EmblemSize);
    }

    // The outline is passed in icon units, so it stays the house width in pixels at every box size.
    private static SpriteRecipe Icon(Action<Sketch, float> draw, float size) =>
        new(size, size, s => draw(s.Within(Vector2.Zero, size), ArtStyle.OutlineWidth * 100f / size));

    private static void Home(Sketch s, float o)
    {
        s.Sticker(s.RoundRect(64, 18, 10, 18, 3), Ink, 1, o);
        var house = s.Polygon(new(50, 14), new(88, 48), new(78, 48), new(78, 84), new(22, 84), new(22, 48), new(12, 48));
        s.Sticker(house, Ink, 6, o);
        s.Fill(s.RoundRect(41, 58, 18, 26, 8), Palette.Outline);
    }

    private static void Close(Sketch s, float o)
    {
        var a = s.Path(p => p.MoveTo(27, 27).LineTo(73, 73));
        var b = s.Path(p => p.MoveTo(73, 27).LineTo(27, 73));
        s.Stroke(a, Palette.Outline, 18 + 2 * o).Stroke(b, Palette.Outline, 18 + 2 * o);
        s.Stroke(a, Ink, 18).Stroke(b, Ink, 18);
    }

    private static void Sound(Sketch s, float o, bool off)
    {
        s.Sticker(s.Polygon(new(14, 38), new(30, 38), new(50, 20), new(50, 80), new(30, 62), new(14, 62)), Ink, 5, o);
        if (off)
        {
            Cross(s, o, 76, 50, 12);
            return;
        }
        s.StickerLine(Arc(s, 52, 50, 16, -50, 50), Ink, 8, o);
        s.StickerLine(Arc(s, 52, 50, 32, -50, 50), Ink, 8, o);
    }

    private static void Music(Sketch s, float o, bool off)
    {
        var beam = s.Polygon(new(36, 22), new(80, 14), new(80, 28), new(36, 36));
        s.Stroke(beam, Palette.Outline, 2 * (3 + o)).Stroke(s.Path(p => p.MoveTo(36, 28).LineTo(36, 70)), Palette.Outline, 8 + 2 * o)
         .Stroke(s.Path(p => p.MoveTo(78, 20).LineTo(78, 62)), Palette.Outline, 8 + 2 * o);
        s.Stroke(s.Ellipse(28, 72, 13, 10), Palette.Outline, 2 * o).Stroke(s.Ellipse(70, 64, 13, 10), Palette.Outline, 2 * o);
        s.Stroke(beam, Ink, 6).Fill(beam, Ink);
        s.Stroke(s.Path(p => p.MoveTo(36, 28).LineTo(36, 70)), Ink, 8).Stroke(s.Path(p => p.MoveTo(78, 20).LineTo(78, 62)), Ink, 8);
        s.Fill(s.Ellipse(28, 72, 13, 10), Ink).Fill(s.Ellipse(70, 64, 13, 10), Ink);
        if (off) Slash(s, o);
    }

    private static void Gear(Sketch s, float o)
    {
        const int teeth = 8;
        var pts = new List<Vector2>();
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = MathF.Tau * (i - 0.5f) / (teeth * 4);
            float r = (i % 4) is 0 or 1 ? 40f : 30f;
            pts.Add(new Vector2(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r));
        }
        s.Sticker(s.Polygon([.. pts]), Ink, 4, o);
        s.Fill(s.Circle(50, 50, 13), Palette.Outline);
    }

    private static void Bag(Sketch s, float o)
    {
        s.StickerLine(s.Path(p => p.MoveTo(36, 40).LineTo(36, 30).CubicTo(36, 12, 64, 12, 64, 30).LineTo(64, 40)), Ink, 8, o);
        s.Sticker(s.Polygon(new(20, 36), new(80, 36), new(86, 86), new(14, 86)), Ink, 6, o);
        s.Fill(s.Circle(36, 44, 4.5f), Palette.Outline).Fill(s.Circle(64, 44, 4.5f), Palette.Outline);
        s.Stroke(s.Path(p => p.MoveTo(38, 62).QuadTo(50, 74, 62, 62)), Palette.Outline, 5);
    }

    /// <summary>A bow tie: dress-up, told apart from the shop's bag by its shape alone.</summary>
    private static void Bow(Sketch s, float o)
    {
        s.Sticker(s.Polygon(new(10, 26), new(46, 44), new(46, 58), new(10, 76)), Ink, 8, o);
        s.Sticker(s.Polygon(new(90, 26), new(54, 44), new(54, 58), new(90, 76)), Ink, 8, o);
        s.Sticker(s.RoundRect(38, 36, 24, 30, 8), Ink, 3, o);
        s.Fill(s.Circle(24, 51, 4), Palette.Outline).Fill(s.Circle(76, 51, 4), Palette.Outline);
    }

    private static void Lock(Sketch s, float o)
    {
        s.StickerLine(s.Path(p => p.MoveTo(31, 48).LineTo(31, 34).CubicTo(31, 8, 69, 8, 69, 34).LineTo(69, 48)), Palette.Light(Palette.GoldDeep, 0.5f), 11, o);
        var body = s.RoundRect(16, 42, 68, 48, 12);
        s.Outlined(body, s.Face(Palette.Gold, 42, 90), o);
        s.Fill(s.RoundRect(24, 47, 52, 10, 5), Color.White.WithAlpha(0.5f));
        s.Fill(s.Circle(50, 63, 7), Palette.Outline).Fill(s.RoundRect(46.5f, 63, 7, 16, 3), Palette.Outline);
    }

    private static void Cross(Sketch s, float o, float cx, float cy, float r)
    {
        var a = s.Path(p => p.MoveTo(cx - r, cy - r).LineTo(cx + r, cy + r));
        var b = s.Path(p => p.MoveTo(cx + r, cy - r).LineTo(cx - r, cy + r));
        s.Stroke(a, Palette.Outline, 9 + 2 * o).Stroke(b, Palette.Outline, 9 + 2 * o).Stroke(a, Palette.Red, 9).Stroke(b, Palette.Red, 9);
    }

    private static void Slash(Sketch s, float o)
    {
        var line = s.Path(p => p.MoveTo(16, 16).LineTo(84, 84));
        s.Stroke(line, Palette.Outline, 10 + 2 * o).Stroke(line, Palette.Red, 10);
    }

    /// <summary>An open arc round (cx, cy), angles in degrees clockwise from the right.</summary>
    private static VectorPath Arc(Sketch s, float cx, float cy, float r, float from, float to) => s.Path(p =>
    {
        const int n = 16;
        for (int i = 0; i <= n; i++)
        {
            float a = (from + (to - from) * i / n) * MathF.PI / 180f;
            float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
            if (i == 0) p.MoveTo(x, y);
            else p.LineTo(x, y);
        }
    });
}
