/*
 * Builds the sprites of the mini-games popup from vector shapes and registers them under fixed
 * names. Tab and Card each make a recipe with a shared plate and take a drawing method for the
 * symbol on it. The symbols are drawn in a 100-unit square, which the plate places and scales
 * through Within, so they need not know the size of the sprite. Icon builds the key for a game's
 * card and is the way to look it up as well as to register it.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.MiniGames;

/// <summary>The rooms' mini-games popup: its two tabs in their shown and hidden looks, and one icon card per game.</summary>
public static class MiniGamesSprites
{
    public const string TabGames = "minigames-tab-games";
    public const string TabGamesActive = "minigames-tab-games-active";
    public const string TabAwards = "minigames-tab-awards";
    public const string TabAwardsActive = "minigames-tab-awards-active";

    /// <summary>
    /// Lower-cases the game's name without regard to the system's language, so "BubbleShooter"
    /// gives "minigames-icon-bubbleshooter" everywhere. A null name throws.
    /// </summary>
    public static string Icon(string game) => "minigames-icon-" + game.ToLowerInvariant();

    /// <summary>
    /// Each entry has its card in Register below. The two lists are kept by hand, so a game added
    /// here also needs a Card line there.
    /// </summary>
    public static readonly string[] Games = ["Match2", "Runner", "BubbleShooter", "FindMissingObjects", "Jumper", "FindBunnies"];

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // The plain names get a paler plate and the active ones the full colour. Both looks share
        // one symbol and one size, so switching between them changes nothing but the plate.
        into[TabGames] = Tab(Palette.Light(Palette.Blue, 0.45f), Games0);
        into[TabGamesActive] = Tab(Palette.Blue, Games0);
        into[TabAwards] = Tab(Palette.Light(Palette.Yellow, 0.45f), Trophy);
        into[TabAwardsActive] = Tab(Palette.Yellow, Trophy);
        into[Icon("Match2")] = Card(Palette.Pink, Match2Icon);
        into[Icon("Runner")] = Card(Palette.Orange, RunnerIcon);
        into[Icon("BubbleShooter")] = Card(Palette.Blue, BubblesIcon);
        into[Icon("FindMissingObjects")] = Card(Palette.Cats, FruitIcon);
        into[Icon("Jumper")] = Card(Palette.Bunnies, CarrotIcon);
        into[Icon("FindBunnies")] = Card(Palette.Purple, MagnifierIcon);
    }

    private static SpriteRecipe Tab(Color colour, Action<Sketch> mark) => new(260, 170, s =>
    {
        var tab = s.RoundRect(6, 6, 248, 158, 44);
        s.Outlined(tab, s.Face(colour, 6, 164));
        s.Gloss(6, 6, 248, 120);
        // The symbol covers 80 to 180 across and 35 to 135 down, the centre of the 260 by 170 tab.
        // It follows the gloss and so stays free of the shine.
        mark(s.Within(new Vector2(80, 35), 100));
    });

    private static SpriteRecipe Card(Color colour, Action<Sketch> art) => new(300, 300, s =>
    {
        var card = s.RoundRect(8, 8, 284, 284, 64);
        s.Outlined(card, s.Face(colour, 8, 292));
        s.Fill(s.RoundRect(30, 30, 240, 240, 48), s.Vertical(30, Palette.Paper, 270, Palette.Cream));
        // Scales the 100-unit symbol by 2 and centres it, from 50 to 250 on the 300-pixel card.
        // Here the gloss comes afterwards and passes over the symbol's upper part.
        art(s.Within(new Vector2(50, 50), 200));
        s.Gloss(8, 8, 284, 150);
    });

    private static void Games0(Sketch s)
    {
        s.Sticker(s.RoundRect(10, 20, 80, 60, 18), Color.White, 3);
        s.Fill(s.Circle(32, 50, 8), Palette.Outline).Fill(s.Circle(68, 42, 6), Palette.Outline).Fill(s.Circle(68, 58, 6), Palette.Outline);
    }

    private static void Trophy(Sketch s)
    {
        s.Sticker(s.Path(p => p.MoveTo(22, 12).LineTo(78, 12).CubicTo(78, 52, 64, 62, 50, 62).CubicTo(36, 62, 22, 52, 22, 12).Close()), Color.White, 3);
        s.Sticker(s.RoundRect(38, 70, 24, 18, 4), Color.White, 2);
    }

    private static void Match2Icon(Sketch s)
    {
        s.Sticker(s.Star(34, 36, 28, 13), s.Face(Palette.Pink, 8, 64), 4);
        s.Sticker(s.Circle(70, 34, 20), s.Face(Palette.Blue, 14, 54), 0);
        s.Sticker(s.RoundRect(18, 64, 64, 24, 12), s.Face(Palette.Yellow, 64, 88), 2);
        s.Fill(s.Ellipse(64, 28, 6, 4), Color.White.WithAlpha(0.8f));
    }

    private static void RunnerIcon(Sketch s)
    {
        // Three paw prints climb from lower left to upper right, with k as the size of each
        // relative to the last.
        foreach (var (x, y, k) in new[] { (22f, 76f, 0.7f), (48f, 56f, 0.85f), (76f, 30f, 1f) })
        {
            // Gives the print its own 100-unit square, 32 * k wide and centred on (x, y). For k =
            // 1 at (76, 30) it runs from (60, 14) to (92, 46). It nests inside the card's own
            // scaling.
            var c = s.Within(new Vector2(x - 16 * k, y - 16 * k), 32 * k);
            c.Sticker(c.Ellipse(50, 62, 26, 22), Palette.Orange, 0);
            foreach (var (px, py) in new[] { (20f, 30f), (40f, 14f), (62f, 14f), (82f, 30f) }) c.Sticker(c.Ellipse(px, py, 10, 13), Palette.Orange, 0);
        }
    }

    private static void BubblesIcon(Sketch s)
    {
        foreach (var (x, y, r, c) in new[] { (34f, 60f, 24f, Palette.Blue), (66f, 38f, 20f, Palette.Pink), (70f, 76f, 14f, Palette.Green) })
        {
            // The light's centre and radius follow r, so bubbles of different sizes look lit
            // alike. For r = 20 at (66, 38) the centre is (60, 32) and the radius 24.
            s.Outlined(s.Circle(x, y, r), s.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.2f, Palette.Light(c, 0.6f), c));
            s.Fill(s.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.25f), Color.White.WithAlpha(0.85f));
        }
    }

    private static void FruitIcon(Sketch s)
    {
        s.Outlined(s.Circle(38, 58, 26), s.Face(Palette.Red, 32, 84));
        s.StickerLine(s.Path(p => p.MoveTo(38, 34).QuadTo(40, 22, 48, 16)), Color.FromBytes(140, 90, 50), 5, ArtStyle.DetailOutlineWidth);
        s.Sticker(s.Ellipse(56, 22, 12, 6), Palette.Green, 0);
        // The yellow fruit is about 27 wide, from x 58.5 to 85.5, and overlaps the red one, which
        // ends at 64. Being drawn later, it stands in front.
        s.Outlined(s.Path(p => p.MoveTo(72, 30).CubicTo(88, 30, 92, 86, 72, 86).CubicTo(52, 86, 56, 30, 72, 30).Close()), s.Face(Palette.Yellow, 30, 86));
        s.Fill(s.Ellipse(30, 48, 7, 5), Color.White.WithAlpha(0.7f));
    }

    private static void CarrotIcon(Sketch s)
    {
        s.Sticker(s.Polygon(new(30, 30), new(62, 44), new(22, 88)), s.Face(Palette.Orange, 30, 88), 6);
        s.Sticker(s.Ellipse(34, 20, 8, 16), Palette.Green, 0).Sticker(s.Ellipse(22, 26, 7, 14), Palette.Green, 0);
        s.Stroke(s.Path(p => p.MoveTo(68, 88).LineTo(78, 76).LineTo(68, 66).LineTo(78, 56).LineTo(68, 46)), Palette.Outline, 5);
        // The plate is drawn over the zigzag's lower end at (68, 88), so the line seems to rise
        // out of it.
        s.Sticker(s.RoundRect(60, 84, 28, 8, 4), Palette.Blue, 0);
    }

    private static void MagnifierIcon(Sketch s)
    {
        s.Sticker(s.Ellipse(38, 22, 7, 18), Color.White, 0).Sticker(s.Ellipse(56, 22, 7, 18), Color.White, 0);
        s.StickerLine(s.Path(p => p.MoveTo(62, 62).LineTo(84, 84)), Palette.Purple, 12);
        // The lens comes last because it covers the start of the handle at (62, 62) and the lower
        // parts of the two white ellipses, which reach down to y 40 while the lens begins at 20.
        s.Outlined(s.Circle(46, 46, 26), s.Radial(40, 40, 30, Color.White, Palette.Light(Palette.Sky, 0.3f)));
        s.Fill(s.Circle(38, 38, 6), Color.White);
    }
}
