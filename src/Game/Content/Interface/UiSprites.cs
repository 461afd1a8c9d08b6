/*
 * Fills a dictionary of sprite recipes for buttons, panels, popups, bars, cards and badges.
 * Register is the entry point: it calls one factory per kind of sprite and stores each recipe
 * under a ContentNames key. A factory fixes the canvas size and the stretch borders and hands over
 * a callback that draws on a Sketch, so the drawing depends only on the factory's arguments and
 * constants. Within a callback the order of calls is the layering: later shapes cover earlier
 * ones, which is how outlines, lips and rims get their visible widths.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Interface;

/// <summary>Buttons, panels, popup frames, bars and badges: candy-coloured, outlined, with a lip that presses down.</summary>
public static class UiSprites
{
    /// <summary>
    /// Side of the whole square canvas, lip included. The button's circle is smaller: its diameter
    /// is this size less ArtStyle.ButtonDepth.
    /// </summary>
    public const float RoundButtonSize = 200f;
    public const float LargeRoundButtonSize = 300f;
    public const float PillWidth = 380f;
    public const float PillHeight = 150f;

    /// <summary>
    /// Entries are written through the indexer, so a name that is already present is replaced
    /// rather than rejected.
    /// </summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // Each colour yields five entries: round and pill in released and pressed form, and a
        // large round button in released form only.
        foreach (var (colourName, colour) in Palette.ButtonColours)
        {
            into[ContentNames.RoundButton(colourName, false)] = RoundButton(colour, pressed: false);
            into[ContentNames.RoundButton(colourName, true)] = RoundButton(colour, pressed: true);
            into[ContentNames.LargeRoundButton(colourName)] = RoundButton(colour, pressed: false, LargeRoundButtonSize);
            into[ContentNames.PillButton(colourName, false)] = PillButton(colour, pressed: false);
            into[ContentNames.PillButton(colourName, true)] = PillButton(colour, pressed: true);
        }
        into[ContentNames.Panel] = Panel(Palette.CreamDeep, 420, 320);
        into[ContentNames.PanelDogs] = Panel(Palette.Dogs, 420, 320);
        into[ContentNames.PanelCats] = Panel(Palette.Cats, 420, 320);
        into[ContentNames.PanelBunnies] = Panel(Palette.Bunnies, 420, 320);
        into[ContentNames.PopupFrame] = PopupFrame();
        // The mini-games' screens show the ribbon at 1.25.
        into[ContentNames.PopupRibbon] = Ribbon(Palette.Pink, 520, 130) with { ShownLarger = 1.25f };
        into[ContentNames.Card] = Card();
        into[ContentNames.CardGlow] = CardGlow();
        // Painted past its margins: the bake rounds up to whole texels, and a clear last one, stretched across a wide
        // window, fades the dim out toward its right and bottom edges.
        into[ContentNames.FadeScreen] = new SpriteRecipe(8, 8, s => s.Fill(s.RoundRect(-4, -4, 16, 16, 0), Color.White), Shadow: false);
        // A bar's frame and fill are given the same canvas size, so the two line up when laid at
        // the same place. Change 600 by 84 in the frame and both fills together, and 760 by 96
        // likewise for the loading bar.
        into[ContentNames.BarFrame] = BarFrame(600, 84);
        into[ContentNames.BarFillGreen] = BarFill(Palette.Green, 600, 84, stripes: false);
        into[ContentNames.BarFillGold] = BarFill(Palette.Gold, 600, 84, stripes: false);
        into[ContentNames.LoadingBarFrame] = BarFrame(760, 96);
        into[ContentNames.LoadingBarFill] = BarFill(Palette.Pink, 760, 96, stripes: true);
        into[ContentNames.BadgeDot] = Badge(64, null);
        into[ContentNames.BadgeAlert] = Badge(96, AlertMark);
        into[ContentNames.BadgeCount] = Badge(96, null);
        // The word is not drawn by the callback but attached as a SpriteText near the middle of
        // the 150 by 90 canvas. The pill is 82 high with a radius of 41, so its ends are half
        // circles.
        into[ContentNames.BadgeNew] = new SpriteRecipe(150, 90, s =>
        {
            var pill = s.RoundRect(4, 4, 142, 82, 41);
            s.Outlined(pill, s.Face(Palette.Red, 4, 86)).Gloss(4, 4, 142, 82);
        })
        { Texts = [new SpriteText("NEW", 75, 46, 50, Palette.White, Palette.Light(Palette.Yellow, 0.5f), Outline: 3f)] };
        into[ContentNames.BadgeStar] = new SpriteRecipe(110, 110, s => s.Sticker(s.Star(55, 58, 50, 24), s.Face(Palette.Yellow, 8, 100), 6).Gloss(25, 20, 60, 60));
    }

    // Drawn at its own size, so the outline and the lip keep their widths on a bigger button.
    private static SpriteRecipe RoundButton(Color colour, bool pressed, float size = RoundButtonSize)
    {
        // The lip lies a full depth below the released face, so that depth is taken off the
        // diameter: the lip's lowest point is r + depth + r, which is exactly size.
        const float depth = ArtStyle.ButtonDepth;
        float r = (size - depth) / 2f;
        return new SpriteRecipe(size, size, s =>
        {
            // A pressed face drops by all but 4 pixels of the depth, so a thin lip still shows
            // beneath it. The canvas stays the same size, so swapping the two sprites does not
            // move the button.
            float sink = pressed ? depth - 4f : 0f;
            var lip = s.Circle(size / 2, r + depth, r);
            var face = s.Circle(size / 2, r + sink, r);
            // Stroking at twice the outline width and then filling covers the inner half of the
            // line, leaving one outline width outside the shape. Filling first would leave the
            // full doubled line visible.
            s.Stroke(lip, Palette.Outline, ArtStyle.OutlineWidth * 2).Fill(lip, Palette.Deep(colour, 0.32f));
            // The face's stroke comes after the lip's fill, so a dark line separates the two where
            // they overlap.
            s.Stroke(face, Palette.Outline, ArtStyle.OutlineWidth * 2);
            // The shading range moves with sink, so a pressed face keeps the same gradient instead
            // of sliding through it.
            s.Fill(face, s.Face(pressed ? Palette.Deep(colour, 0.08f) : colour, sink, sink + 2 * r));
            s.Fill(s.Ellipse(size / 2, r + sink + r * 0.55f, r * 0.62f, r * 0.22f), Palette.Deep(colour, 0.12f).WithAlpha(0.35f));
            if (!pressed) s.Gloss(size / 2 - r, sink, 2 * r, 2 * r);
            else s.Fill(s.Ellipse(size / 2, sink + r * 0.45f, r * 0.5f, r * 0.16f), Color.White.WithAlpha(0.25f));
        }, Border: Vector4.Zero);
    }

    private static SpriteRecipe PillButton(Color colour, bool pressed)
    {
        const float w = PillWidth, h = PillHeight, depth = ArtStyle.ButtonDepth;
        float faceH = h - depth, r = faceH / 2f;
        // The left and right borders reach 8 pixels past the round ends, so only the straight
        // middle stretches. The other two borders are half the height each and add up to all of
        // it, leaving no band that could stretch vertically.
        return new SpriteRecipe(w, h, s =>
        {
            float sink = pressed ? depth - 4f : 0f;
            var lip = s.RoundRect(0, depth, w, faceH, r);
            var face = s.RoundRect(0, sink, w, faceH, r);
            s.Stroke(lip, Palette.Outline, ArtStyle.OutlineWidth * 2).Fill(lip, Palette.Deep(colour, 0.32f));
            s.Stroke(face, Palette.Outline, ArtStyle.OutlineWidth * 2);
            s.Fill(face, s.Face(pressed ? Palette.Deep(colour, 0.08f) : colour, sink, sink + faceH));
            if (!pressed) s.Gloss(0, sink, w, faceH);
            else s.Fill(s.RoundRect(w * 0.2f, sink + faceH * 0.14f, w * 0.6f, faceH * 0.18f, faceH * 0.09f), Color.White.WithAlpha(0.25f));
        }, Border: new Vector4(r + 8, h / 2, r + 8, h / 2));
    }

    private static SpriteRecipe Panel(Color frame, float w, float h)
    {
        const float rim = 22f, radius = ArtStyle.PanelCorner;
        // The border is the corner radius plus 8 on all four sides, so the rounded corners stay
        // whole when the panel is stretched to another size.
        return new SpriteRecipe(w, h, s =>
        {
            var outer = s.RoundRect(0, 0, w, h, radius);
            s.Outlined(outer, s.Face(frame, 0, h));
            // This highlight runs from y 6.6 to 26.4, while the paper starts at 22. The paper has
            // to be filled afterwards to trim the highlight's lower edge to the rim.
            s.Fill(s.RoundRect(rim * 0.45f, rim * 0.3f, w - rim * 0.9f, rim * 0.9f, rim * 0.45f), Color.White.WithAlpha(0.35f));
            // The paper is 22 pixels in from each side, 376 by 276 on a 420 by 320 panel. Its
            // corner radius is 13.2 less than the frame's, so the two curves run roughly alongside
            // each other.
            var inner = s.RoundRect(rim, rim, w - 2 * rim, h - 2 * rim, radius - rim * 0.6f);
            s.Fill(inner, s.Vertical(rim, Palette.Paper, h - rim, Palette.Cream));
            // A soft inner edge, as if the paper sits in the frame.
            s.Stroke(inner, Palette.Deep(frame, 0.2f).WithAlpha(0.55f), 5f);
        }, Border: new Vector4(radius + 8, radius + 8, radius + 8, radius + 8));
    }

    private static SpriteRecipe PopupFrame()
    {
        const float w = 720, h = 620, rim = 30f, radius = 64f;
        return new SpriteRecipe(w, h, s =>
        {
            var outer = s.RoundRect(0, 0, w, h, radius);
            s.Outlined(outer, s.Face(Palette.Blue, 0, h), ArtStyle.OutlineWidth + 1);
            // As on the panels, the paper is filled later and hides the last 4.5 pixels of this
            // highlight, which ends at 34.5 while the rim is 30.
            s.Fill(s.RoundRect(rim * 0.5f, rim * 0.25f, w - rim, rim * 0.9f, rim * 0.45f), Color.White.WithAlpha(0.4f));
            var inner = s.RoundRect(rim, rim, w - 2 * rim, h - 2 * rim, radius - rim * 0.5f);
            s.Fill(inner, s.Vertical(rim, Palette.Paper, h - rim, Palette.Cream));
            // Dotted trim along the inner edge, like stitching on a soft toy.
            for (float x = rim + 40; x < w - rim - 30; x += 44)
            {
                // The loop puts 14 dots in each row, at x 70, 114 and so on up to 642, with the
                // rows at y 52 and 568.
                s.Fill(s.Circle(x, rim + 22, 5), Palette.Light(Palette.Blue, 0.45f));
                s.Fill(s.Circle(x, h - rim - 22, 5), Palette.Light(Palette.Blue, 0.45f));
            }
            s.Stroke(inner, Palette.Deep(Palette.Blue, 0.25f), 5f);
        }, Border: new Vector4(radius + 12, radius + 12, radius + 12, radius + 12));
    }

    internal static SpriteRecipe Ribbon(Color colour, float w, float h)
    {
        // With a height of 130 the tails reach 72.8 pixels inward, so the side borders of 90 keep
        // them and their notches out of the part that stretches.
        return new SpriteRecipe(w, h, s =>
        {
            // The tails and the band scale with the height alone. For 130, tail is 45.5 and the
            // band runs from y 13 to 106.6, while the tails run from 58.5 to 128 and so hang out
            // below it.
            float tail = h * 0.35f, bandTop = h * 0.1f, bandH = h * 0.72f;
            var deep = Palette.Deep(colour, 0.3f);
            // The folded tails sit behind the band, lower down.
            var left = s.Polygon(new(0, bandTop + tail), new(tail * 1.6f, bandTop + tail), new(tail * 1.6f, h - 2), new(0, h - 2), new(tail * 0.7f, bandTop + tail + (h - bandTop - tail) / 2f));
            var right = s.Polygon(new(w, bandTop + tail), new(w - tail * 1.6f, bandTop + tail), new(w - tail * 1.6f, h - 2), new(w, h - 2), new(w - tail * 0.7f, bandTop + tail + (h - bandTop - tail) / 2f));
            s.Sticker(left, deep, 4).Sticker(right, deep, 4);
            // The band starts at 0.9 of a tail while the tails reach in to 1.6, so it covers their
            // inner ends. It must be drawn after them.
            var band = s.RoundRect(tail * 0.9f, bandTop, w - tail * 1.8f, bandH, 22);
            s.Outlined(band, s.Face(colour, bandTop, bandTop + bandH));
            s.Gloss(tail * 0.9f, bandTop, w - tail * 1.8f, bandH);
        }, Border: new Vector4(90, 0, 90, 0));
    }

    private static SpriteRecipe Card()
    {
        const float w = 280, h = 340;
        // The second border number is 100 to clear the 92-pixel tinted strip at the foot, so the
        // strip keeps its height when the card stretches. The other 48s clear the corner radius of
        // 40.
        return new SpriteRecipe(w, h, s =>
        {
            var card = s.RoundRect(0, 0, w, h, 40);
            s.Outlined(card, s.Vertical(0, Palette.White, h, Palette.Paper));
            s.Fill(s.RoundRect(ArtStyle.OutlineWidth / 2, h - 92, w - ArtStyle.OutlineWidth, 92 - ArtStyle.OutlineWidth / 2, 36), Palette.Light(Palette.Purple, 0.72f));
            // The strip is filled after the card was outlined, so the outline is stroked once more
            // to lie on top of the strip's edges.
            s.Stroke(s.RoundRect(0, 0, w, h, 40), Palette.Outline, ArtStyle.OutlineWidth);
        }, Border: new Vector4(48, 100, 48, 48));
    }

    /// <summary>A golden glow ring the size of <see cref="Card"/>, laid over it when it is the one to press.</summary>
    private static SpriteRecipe CardGlow()
    {
        // The card's rectangle is repeated here with the same width, height and corner of 40,
        // moved in by grow. Change these together with Card, or the ring no longer follows the
        // card's edge.
        const float w = 280, h = 340, grow = 16;
        return new SpriteRecipe(w + 2 * grow, h + 2 * grow, s =>
        {
            // Strokes 32, 24, 16 and 8 wide are stacked, so the glow is strongest on the edge,
            // where all four overlap to about half opaque, and weakest outside. The widest reaches
            // 16 pixels out, which is exactly grow.
            for (int i = 4; i >= 1; i--)
                s.Stroke(s.RoundRect(grow, grow, w, h, 40), Palette.GoldLight.WithAlpha(0.16f), i * 8f);
            // The gold line that follows is 8 wide, so half an outline width of this dark one
            // stays visible on each side of it.
            s.Stroke(s.RoundRect(grow, grow, w, h, 40), Palette.Outline, ArtStyle.OutlineWidth + 8);
            s.Stroke(s.RoundRect(grow, grow, w, h, 40), s.Vertical(grow, Palette.GoldLight, grow + h, Palette.Gold), 8);
            foreach (var (x, y) in new[] { (grow + 8, grow + 20f), (grow + w - 6, grow + h - 40), (grow + w - 30, grow - 2) })
                s.Fill(s.Path(p => p.MoveTo(x, y - 14).QuadTo(x + 2, y - 2, x + 14, y).QuadTo(x + 2, y + 2, x, y + 14).QuadTo(x - 2, y + 2, x - 14, y).QuadTo(x - 2, y - 2, x, y - 14).Close()), Color.White);
        }, Shadow: false, Border: new Vector4(64, 64, 64, 64));
    }

    private static SpriteRecipe BarFrame(float w, float h)
    {
        // At 600 by 84 the side borders are 46 and the other two 42 each. The bar therefore
        // stretches in length only, with its rounded ends kept whole.
        return new SpriteRecipe(w, h, s =>
        {
            var track = s.RoundRect(0, 0, w, h, h * ArtStyle.BarCornerShare);
            s.Outlined(track, s.Vertical(0, Palette.Deep(Palette.CreamDeep, 0.35f), h, Palette.Deep(Palette.CreamDeep, 0.12f)));
            // The inner shadow along the top makes it a groove the fill sits in.
            s.Fill(s.RoundRect(10, 6, w - 20, h * 0.28f, h * 0.14f), Palette.Outline.WithAlpha(0.18f));
        }, Border: new Vector4(h / 2 + 4, h / 2, h / 2 + 4, h / 2));
    }

    private static SpriteRecipe BarFill(Color colour, float w, float h, bool stripes)
    {
        const float inset = 9f;
        float fh = h - 2 * inset;
        return new SpriteRecipe(w, h, s =>
        {
            // The fill sits 9 pixels inside its own canvas, leaving the frame's rim visible around
            // it. At 600 by 84 the pill is 582 by 66 with a radius of 33.
            var fill = s.RoundRect(inset, inset, w - 2 * inset, fh, fh / 2);
            s.Fill(fill, s.Face(colour, inset, inset + fh));
            if (stripes)
            {
                // Candy stripes, clipped to the pill by only drawing inside its straight middle.
                for (float x = inset + fh * 0.6f; x < w - inset - fh; x += fh * 1.1f)
                    s.Fill(s.Polygon(new(x, inset + fh), new(x + fh * 0.45f, inset + fh), new(x + fh * 0.95f, inset), new(x + fh * 0.5f, inset)), Color.White.WithAlpha(0.32f));
            }
            // The highlight is painted last so that it lies over the stripes as well as the plain
            // fill.
            s.Fill(s.RoundRect(inset + fh * 0.35f, inset + fh * 0.14f, w - 2 * inset - fh * 0.7f, fh * 0.24f, fh * 0.12f), Color.White.WithAlpha(0.5f));
        }, Shadow: false, Border: new Vector4(h / 2 + 4, h / 2, h / 2 + 4, h / 2));
    }

    private static SpriteRecipe Badge(float size, Action<Sketch, float>? mark)
    {
        return new SpriteRecipe(size, size, s =>
        {
            float r = size / 2f - ArtStyle.OutlineWidth;
            var ring = s.Circle(size / 2, size / 2, r);
            // The red disc filled next hides the inner halves of both strokes. What remains is 4
            // pixels of white and, outside that, one outline width of dark.
            s.Stroke(ring, Palette.Outline, ArtStyle.OutlineWidth * 2 + 8).Stroke(ring, Color.White, 8);
            s.Fill(ring, s.Face(Palette.Red, size / 2 - r, size / 2 + r));
            s.Fill(s.Ellipse(size / 2, size / 2 - r * 0.5f, r * 0.58f, r * 0.26f), Color.White.WithAlpha(0.5f));
            // The mark is drawn last, over the disc, and receives the badge's size so it can scale
            // with it. Null leaves the badge plain.
            mark?.Invoke(s, size);
        });
    }

    /// <summary>
    /// Matches the mark callback that Badge takes. On a 96-pixel badge the bar runs from y 25 to
    /// about 54 and the dot is centred at about 70.
    /// </summary>
    private static void AlertMark(Sketch s, float size)
    {
        float c = size / 2f;
        s.Stroke(s.Path(p => p.MoveTo(c, c - size * 0.24f).LineTo(c, c + size * 0.06f)), Color.White, size * 0.14f);
        s.Fill(s.Circle(c, c + size * 0.23f, size * 0.075f), Color.White);
    }
}
