/*
 * Draws the toys that belong to each room and registers them, both in a toy box and lying on the
 * floor. RegisterToys adds four pictures per theme: the box, the pair of floor toys, and each of
 * the pair alone. ToyBox and FloorToys choose the toys by the theme's motif and place them with
 * small helpers such as Bone, Yarn and Carrot, which take a position and draw with fixed or scaled
 * proportions. FloorToys serves both the pair and the lone toys, so the spans in LoneToySpan must
 * agree with the positions it uses.
 */
using System.Numerics;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Content.Rooms;

/// <summary>Each room's own toys: its toy box's contents and the toys lying on its floor, drawn for its species.</summary>
public static partial class RoomSprites
{
    public const float ToyBoxWidth = 1.7f;
    public const float ToyBoxHeight = 1.4f;
    public const float FloorToysWidth = 2.2f;
    public const float FloorToysHeight = 1f;

    private static readonly Color Hay = Color.FromBytes(250, 214, 112);
    private static readonly Color Wicker = Color.FromBytes(232, 178, 112);

    private static void RegisterToys(IDictionary<string, SpriteRecipe> into)
    {
        foreach (var theme in RoomTheme.All)
        {
            // The lambdas hold on to this pass's theme, so a recipe draws its own room's motif
            // whenever it is run.
            var t = theme;
            into[t.ToyBoxSprite] = new SpriteRecipe(ToyBoxWidth * P, ToyBoxHeight * P, s => ToyBox(s, t.Kind), Pivot: new Vector2(0.5f, 0.05f));
            into[t.FloorToysSprite] = new SpriteRecipe(FloorToysWidth * P, FloorToysHeight * P, s => FloorToys(s, t.Kind, true, true), Pivot: new Vector2(0.5f, 0.12f));
            foreach (bool left in new[] { true, false })
            {
                // The lone picture is as wide as the toy's span: the bone's, 8 to 150, gives 142
                // pixels. Shifting the sketch by minus the start lets FloorToys keep using the
                // pair's coordinates. Passing left and !left draws exactly one of the two.
                var (from, to) = LoneToySpan(t.Kind, left);
                into[t.FloorToyAloneSprite(left)] = new SpriteRecipe(to - from, FloorToysHeight * P,
                    s => FloorToys(s.Within(new Vector2(-from, 0f), 100f), t.Kind, left, !left), Pivot: new Vector2(0.5f, 0.12f));
            }
        }
    }

    /// <summary>
    /// Where one toy of the floor toys lies across the pair's picture (reference pixels, outline included, with a little
    /// air): the two overlap in x, so a lone toy is drawn on its own rather than cut from the pair.
    /// </summary>
    public static (float From, float To) LoneToySpan(RoomTheme.Motif kind, bool left) => (kind, left) switch
    {
        (RoomTheme.Motif.Paws, true) => (8f, 150f),
        (RoomTheme.Motif.Paws, false) => (120f, 256f),
        (RoomTheme.Motif.YarnDots, true) => (20f, 180f),
        (RoomTheme.Motif.YarnDots, false) => (160f, 258f),
        (_, true) => (26f, 186f),
        _ => (172f, 290f),
    };

    /// <summary>
    /// Works from back to front in each case: the contents, then the crate over their lower parts,
    /// then the marks on the crate. The crate's rim starts at y 44, so only what lies above that
    /// stays visible. Drawing the crate first would leave the toys floating in front of it.
    /// </summary>
    private static void ToyBox(Sketch s, RoomTheme.Motif kind)
    {
        float w = ToyBoxWidth * P, h = ToyBoxHeight * P;
        switch (kind)
        {
            case RoomTheme.Motif.Paws:
                Bone(s, w * 0.36f, 40, 62, -0.5f);
                // The ball spans y 10 to 62, so its lower part disappears behind the rim and it
                // seems to rest inside.
                s.Outlined(s.Circle(w * 0.7f, 36, 26), s.Face(Palette.Red, 10, 62), ArtStyle.DetailOutlineWidth);
                s.Stroke(s.Path(p => p.MoveTo(w * 0.7f - 24, 38).QuadTo(w * 0.7f, 50, w * 0.7f + 24, 38)), Color.White, 6);
                Crate(s, w, h, Palette.Blue);
                s.Fill(s.Star(w / 2, h * 0.66f, 22, 10), Color.White.WithAlpha(0.85f));
                break;
            case RoomTheme.Motif.YarnDots:
                Yarn(s, w * 0.3f, 40, 28, Palette.Purple);
                Yarn(s, w * 0.62f, 34, 26, Palette.Yellow);
                Fish(s, w * 0.84f, 50, 0.7f);
                Crate(s, w, h, Wicker);
                // Four upright slats split the body's width of 184 pixels into five equal strips
                // of 36.8. They start at y 78, just under the rim's lower edge at 74.
                for (int i = 1; i < 5; i++) s.Stroke(s.Path(p => p.MoveTo(10 + i * (w - 20) / 5, 78).LineTo(10 + i * (w - 20) / 5, h - 16)), Palette.Deep(Wicker, 0.25f), 4);
                s.Fill(s.Ellipse(w / 2, h * 0.68f, 16, 13), Palette.Cats);
                break;
            default:
                // The hay goes in first so that the carrots stick out in front of it.
                HayTufts(s, w * 0.5f, 56, w * 0.8f);
                // The carrot's tip ends near y 94, far behind the crate, leaving the leaves and
                // the thick end in sight.
                Carrot(s, w * 0.3f, 8, -0.35f);
                Carrot(s, w * 0.62f, 2, 0.25f);
                Crate(s, w, h, Color.FromBytes(214, 156, 96));
                for (int i = 0; i < 2; i++) s.Stroke(s.Path(p => p.MoveTo(16, 96 + i * 36).LineTo(w - 16, 96 + i * 36)), Palette.Deep(Color.FromBytes(214, 156, 96), 0.25f), 5);
                break;
        }
    }

    /// <summary>The box itself, below its contents: a body and a rim.</summary>
    private static void Crate(Sketch s, float w, float h, Color c)
    {
        s.Outlined(s.RoundRect(10, 52, w - 20, h - 62, 18), s.Face(c, 52, h));
        s.Outlined(s.RoundRect(0, 44, w, 30, 12), s.Face(Palette.Light(c, 0.3f), 44, 74), ArtStyle.DetailOutlineWidth);
    }

    /// <summary>The room's two floor toys, or one of them: <paramref name="first"/> the left one, <paramref name="second"/> the right.</summary>
    private static void FloorToys(Sketch s, RoomTheme.Motif kind, bool first, bool second)
    {
        // These positions are mirrored by hand in LoneToySpan. After moving or resizing a toy,
        // check that its span still holds it with the outline, or the lone picture will cut it
        // off.
        float w = FloorToysWidth * P, h = FloorToysHeight * P;
        switch (kind)
        {
            case RoomTheme.Motif.Paws:
                if (first) Bone(s, w * 0.3f, h * 0.6f, 92, 0.15f);
                // The rope takes several steps, so this leaves the case early when only the bone
                // is wanted.
                if (!second) break;
                // A knotted rope toy.
                s.Stroke(s.Path(p => p.MoveTo(w * 0.56f, h * 0.62f).QuadTo(w * 0.7f, h * 0.4f, w * 0.86f, h * 0.6f)), Palette.Outline, 26);
                // The same curve again, 16 wide over the 26 below, leaves an outline of 5 pixels
                // on each side.
                s.Stroke(s.Path(p => p.MoveTo(w * 0.56f, h * 0.62f).QuadTo(w * 0.7f, h * 0.4f, w * 0.86f, h * 0.6f)), Palette.Light(Palette.Red, 0.2f), 16);
                // The knots come last and cover the rope's two ends.
                foreach (float x in new[] { w * 0.56f, w * 0.86f }) s.Outlined(s.Circle(x, h * 0.62f, 17), s.Face(Palette.Yellow, h * 0.5f, h * 0.75f), ArtStyle.DetailOutlineWidth);
                break;
            case RoomTheme.Motif.YarnDots:
                if (first)
                {
                    // The ball's loose end runs toward the fish.
                    s.Stroke(s.Path(p => p.MoveTo(w * 0.3f, h * 0.62f).CubicTo(w * 0.45f, h * 0.9f, w * 0.55f, h * 0.35f, w * 0.66f, h * 0.7f)), Palette.Deep(Palette.Pink, 0.1f), 5);
                    // The ball covers the start of the loose strand, which begins about 16 pixels
                    // from its centre, well inside the radius of 40.
                    Yarn(s, w * 0.26f, h * 0.52f, 40, Palette.Pink);
                }
                if (second) Fish(s, w * 0.76f, h * 0.58f, 1f);
                break;
            default:
                if (first) HayTufts(s, w * 0.4f, h * 0.58f, w * 0.55f);
                if (second) Carrot(s, w * 0.74f, h * 0.3f, 1.2f);
                break;
        }
    }

    /// <summary>
    /// The centre is (x, y) and tilt is in radians; as y grows downward, a positive tilt lowers the
    /// right end. The length must not be zero, because the sideways vector is found by dividing by
    /// it.
    /// </summary>
    private static void Bone(Sketch s, float x, float y, float length, float tilt)
    {
        var along = new Vector2(MathF.Cos(tilt), MathF.Sin(tilt)) * (length / 2f);
        var a = new Vector2(x, y) - along;
        var b = new Vector2(x, y) + along;
        // Turns the half-length vector by a quarter and rescales it to 11 pixels, the distance of
        // each knob from the bone's axis.
        var across = new Vector2(-along.Y, along.X) / along.Length() * 11f;
        var fill = s.Face(Palette.Paper, y - 24, y + 24);
        s.Stroke(s.Path(p => p.MoveTo(a.X, a.Y).LineTo(b.X, b.Y)), Palette.Outline, 26);
        foreach (var end in new[] { a, b })
            foreach (float side in new[] { -1f, 1f })
                s.Outlined(s.Circle(end + across * side, 13), fill, ArtStyle.DetailOutlineWidth);
        // The pale shaft is drawn after the knobs to hide the parts of their outlines that would
        // cross the bone's inside. At 17 wide over the dark 26, it leaves 4.5 pixels of outline on
        // each side.
        s.Stroke(s.Path(p => p.MoveTo(a.X, a.Y).LineTo(b.X, b.Y)), Palette.Paper, 17);
    }

    /// <summary>
    /// The three strands are placed by fractions of r, so they stay inside a ball of a different
    /// size, though their width remains 4 pixels.
    /// </summary>
    private static void Yarn(Sketch s, float x, float y, float r, Color c)
    {
        s.Outlined(s.Circle(x, y, r), s.Face(c, y - r, y + r), ArtStyle.DetailOutlineWidth);
        var line = Palette.Light(c, 0.45f);
        s.Stroke(s.Path(p => p.MoveTo(x - r * 0.7f, y - r * 0.3f).QuadTo(x, y + r * 0.2f, x + r * 0.72f, y - r * 0.4f)), line, 4);
        s.Stroke(s.Path(p => p.MoveTo(x - r * 0.6f, y + r * 0.35f).QuadTo(x + r * 0.1f, y + r * 0.75f, x + r * 0.7f, y + r * 0.2f)), line, 4);
        s.Stroke(s.Path(p => p.MoveTo(x - r * 0.1f, y - r * 0.9f).QuadTo(x + r * 0.3f, y, x - r * 0.05f, y + r * 0.9f)), line, 4);
    }

    private static void Fish(Sketch s, float x, float y, float size)
    {
        float l = 46f * size, t = 24f * size;
        // The tail comes before the body. Its point lies at 0.55 l from the centre and the body
        // reaches 0.7 l, so the body hides the joint. The fish faces left, with its eye on the
        // other side.
        s.Outlined(s.Path(p => p.MoveTo(x + l * 0.55f, y).LineTo(x + l * 1.05f, y - t * 0.8f).LineTo(x + l * 1.05f, y + t * 0.8f).Close()), s.Face(Palette.Blue, y - t, y + t), ArtStyle.DetailOutlineWidth);
        s.Outlined(s.Ellipse(x, y, l * 0.7f, t), s.Face(Palette.Light(Palette.Blue, 0.25f), y - t, y + t), ArtStyle.DetailOutlineWidth);
        s.Fill(s.Circle(x - l * 0.38f, y - t * 0.2f, 5f * size), Palette.Outline);
    }

    /// <summary>
    /// Only the sideways measures follow the width; the heights are fixed offsets from y.
    /// </summary>
    private static void HayTufts(Sketch s, float x, float y, float width)
    {
        var fill = s.Face(Hay, y - 30, y + 24);
        s.Outlined(s.Path(p => p.MoveTo(x - width / 2, y + 22).QuadTo(x - width * 0.42f, y - 26, x - width * 0.2f, y - 18).QuadTo(x, y - 42, x + width * 0.2f, y - 20)
            .QuadTo(x + width * 0.44f, y - 26, x + width / 2, y + 22).Close()), fill, ArtStyle.DetailOutlineWidth);
        var straw = Palette.Deep(Hay, 0.25f);
        for (int i = 0; i < 6; i++)
        {
            // Six straws start from 36% of the width left of the centre to 36.5% right of it.
            // Their tips lean left and right in turn.
            float sx = x - width * 0.36f + i * width * 0.145f;
            s.Stroke(s.Path(p => p.MoveTo(sx, y + 14).QuadTo(sx + 6, y - 6, sx + (i % 2 == 0 ? -10 : 12), y - 20)), straw, 4);
        }
    }

    /// <summary>A carrot with its leaves; <paramref name="tilt"/> turns it from pointing down.</summary>
    private static void Carrot(Sketch s, float x, float y, float tilt)
    {
        // With a tilt of 0 this is (0, 1), straight down, and the sideways vector is (1, 0). A
        // positive tilt swings the tip to the right: 1.2 gives about (0.93, 0.36), a carrot nearly
        // lying on its side.
        var down = new Vector2(MathF.Sin(tilt), MathF.Cos(tilt));
        var across = new Vector2(down.Y, -down.X);
        // The given point is where the leaves are, not the carrot's middle: the root starts 22
        // pixels further along and its tip is at 92.
        var top = new Vector2(x, y) + down * 22f;
        var tip = top + down * 70f;
        // The leaves fan out by half a radian to either side, 24 pixels behind the root's top.
        // Their centres turn with the carrot but the ellipses themselves stay upright.
        foreach (float a in new[] { -0.5f, 0f, 0.5f })
        {
            var leaf = top - (down * MathF.Cos(a) + across * MathF.Sin(a)) * 24f;
            s.Outlined(s.Ellipse(leaf.X, leaf.Y, 9, 15), s.Face(Palette.Green, leaf.Y - 15, leaf.Y + 15), ArtStyle.DetailOutlineWidth);
        }
        // The smaller and larger y are taken so that the shading range stays in order even when a
        // large tilt lifts the tip above the top.
        s.Outlined(s.Polygon(top - across * 17f, top + across * 17f, tip), s.Face(Palette.Orange, MathF.Min(top.Y, tip.Y), MathF.Max(top.Y, tip.Y)), ArtStyle.DetailOutlineWidth);
        foreach (float f in new[] { 0.35f, 0.6f })
        {
            var at = Vector2.Lerp(top, tip, f);
            // The root's half-width shrinks evenly to nothing at the tip, and 60% of it keeps the
            // mark inside the edge: at 0.35 that is about 6.6 of 11 pixels.
            float half = 17f * (1f - f) * 0.6f;
            s.Stroke(s.Path(p => p.MoveTo((at - across * half).X, (at - across * half).Y).LineTo(at.X, at.Y)), Palette.Deep(Palette.Orange, 0.3f), 4);
        }
    }
}
