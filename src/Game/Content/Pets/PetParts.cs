/*
 * Draws the layered body parts from which a pet of any breed is put together.
 * PetFaceSprites.RegisterParts sizes each picture with Box and has it drawn by Silhouette or by
 * Fill. Both take their contour from Shape, which keeps the two layers congruent. Fill lays down
 * the fur first and then hands over to the method for that part, which adds markings and details
 * according to the look. The methods keep no state and depend on drawing order, since later paint
 * covers earlier paint. Contours, markings and face points are fixed pixel positions inside the
 * boxes, so a change to a box has to be followed through in all of them.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The body parts of the three species, drawn twice: once as a silhouette in the outline colour (grown by the
/// outline) and once as its fill with shading, markings and detail lines. A figure draws every silhouette
/// before every fill, so the overlapping parts merge into one outer outline and no part is ringed inside it.
/// Boxes are in reference pixels; the pivot is the joint the part turns around.
/// </summary>
public static class PetParts
{
    /// <summary>
    /// RegisterParts makes sprites for every value here. A new value needs its own case in Box,
    /// Shape and Fill; without them it would get the 120 by 130 tail box and the dog's tail line,
    /// with no details on top.
    /// </summary>
    public enum Part
    {
        Head,
        Ear,
        Body,
        Leg,
        /// <summary>
        /// Has the box of Leg and also its shape, except for the bunny, whose hind leg ends in a
        /// long foot.
        /// </summary>
        BackLeg,
        Tail,
    }

    /// <summary>Box and pivot (0..1 from the bottom left) of each part; padded so a part can turn without clipping.</summary>
    public static (float W, float H, Vector2 Pivot) Box(PetBehaviour.Species species, Part part) => (species, part) switch
    {
        (_, Part.Head) => (220f, 200f, new Vector2(0.5f, 0.12f)),
        (PetBehaviour.Species.dog, Part.Ear) => (70f, 110f, new Vector2(0.5f, 0.88f)),
        (PetBehaviour.Species.cat, Part.Ear) => (80f, 90f, new Vector2(0.5f, 0.12f)),
        (PetBehaviour.Species.bunny, Part.Ear) => (70f, 170f, new Vector2(0.5f, 0.06f)),
        (_, Part.Body) => (180f, 140f, new Vector2(0.5f, 0.5f)),
        (_, Part.Leg) or (_, Part.BackLeg) => (64f, 84f, new Vector2(0.5f, 0.8f)),
        (PetBehaviour.Species.bunny, Part.Tail) => (80f, 80f, new Vector2(0.25f, 0.45f)),
        _ => (120f, 130f, new Vector2(0.15f, 0.25f)),
    };

    /// <summary>Where the head's features sit, as offsets from the neck in skeleton units (y up).</summary>
    public static Vector2 HeadPoint(float x, float y) => new((x - 110f) / ArtStyle.PixelsPerUnit, (176f - y) / ArtStyle.PixelsPerUnit);

    /// <summary>
    /// Pixel positions in the head picture, y down, in the form HeadPoint takes. HeadPoint
    /// subtracts the neck pivot: 220 * 0.5 is 110 from the left, and 200 * (1 - 0.12) is 176 from
    /// the top. EyeLeft thus becomes (-32, 80) divided by PixelsPerUnit. Changing the head's box or
    /// pivot means changing those two numbers as well.
    /// </summary>
    public static readonly Vector2 EyeLeft = new(78, 96), EyeRight = new(134, 96), Mouth = new(104, 142);

    /// <summary>The part's outline layer: its shape in the outline colour, grown by the outline width.</summary>
    public static void Silhouette(Sketch s, PetBehaviour.Species species, Part part)
    {
        // A stroke width above zero marks a part that is a thick line; zero marks a closed shape
        // to be filled.
        var (path, stroke) = Shape(s, species, part);
        // A stroke lies half on either side of its path, so twice the outline width has to be
        // added for one outline width to show on each side. The filled shape needs the same
        // doubling, and its inner half is hidden within the fill.
        if (stroke > 0f) s.Stroke(path, Palette.Outline, stroke + 2f * ArtStyle.OutlineWidth);
        else s.Fill(path, Palette.Outline).Stroke(path, Palette.Outline, 2f * ArtStyle.OutlineWidth);
    }

    /// <summary>The part's fill: shaded fur, a rim on dark fur, markings and detail lines, all inside the silhouette.</summary>
    public static void Fill(Sketch s, PetLook look, Part part)
    {
        var (path, stroke) = Shape(s, look.Species, part);
        var (w, h, _) = Box(look.Species, part);
        // The light comes from the upper left: the centre is at 35 percent of the width and 25
        // percent of the height. For the 180 by 140 body that is (63, 35) with a radius of 153.
        // Only filled parts use it.
        var fur = s.Radial(w * 0.35f, h * 0.25f, MathF.Max(w, h) * 0.85f, look.Lit, look.Shade);
        if (stroke > 0f)
        {
            // Line parts get their roundness from narrower strokes stacked on one path. The dog's
            // tail of 22 has fur 15.4 wide, which leaves 3.3 pixels of shade on each side, and on
            // dark fur a lit core of 5.5.
            s.Stroke(path, look.Shade, stroke);
            s.Stroke(path, look.Fur, stroke * 0.7f);
            if (look.Dark) s.Stroke(path, look.Lit, stroke * 0.25f);
        }
        else
        {
            s.Fill(path, fur);
            // The stroke is centred on the contour, so 2.5 pixels of the rim lie on the fur and
            // 2.5 on the outline layer beneath.
            if (look.Dark) s.Stroke(path, look.Rim, 5f);
        }
        // Details come after the base fur, which would otherwise cover them.
        switch (part)
        {
            case Part.Head: Head(s, look); break;
            case Part.Ear: Ear(s, look); break;
            case Part.Body: Body(s, look); break;
            case Part.Leg: Leg(s, look, back: false); break;
            case Part.BackLeg: Leg(s, look, back: true); break;
            case Part.Tail: Tail(s, look); break;
        }
    }

    /// <summary>The part's shape, and the stroke width for parts drawn as a thick line (0 for filled shapes).</summary>
    private static (VectorPath Path, float Stroke) Shape(Sketch s, PetBehaviour.Species species, Part part)
    {
        // Cases with a species guard come before the open case of the same part, which then serves
        // the species left over: the dog for head and body, the bunny for the ear. The default is
        // the dog's tail.
        switch (part)
        {
            case Part.Head when species == PetBehaviour.Species.cat:
                // The straight segments on both sides form pointed cheek tufts, with tips at (212,
                // 128) and (8, 128).
                return (s.Path(p => p.MoveTo(110, 34).CubicTo(168, 34, 204, 66, 204, 106).LineTo(212, 128).LineTo(196, 132)
                    .CubicTo(184, 160, 150, 172, 110, 172).CubicTo(70, 172, 36, 160, 24, 132).LineTo(8, 128).LineTo(16, 106)
                    .CubicTo(16, 66, 52, 34, 110, 34).Close()), 0f);
            case Part.Head when species == PetBehaviour.Species.bunny:
                return (s.Ellipse(110, 106, 80, 68), 0f);
            case Part.Head:
                return (s.Path(p => p.MoveTo(110, 28).CubicTo(166, 28, 196, 64, 196, 102).CubicTo(196, 146, 160, 172, 110, 172)
                    .CubicTo(60, 172, 24, 146, 24, 102).CubicTo(24, 64, 54, 28, 110, 28).Close()), 0f);
            // Each ear's root lies near the pivot from Box. The dog's pivot is 13.2 pixels below
            // the top, so the ear hangs down from it; the cat's is at 79.2 and the bunny's at
            // 159.8, close to the bottom, so those ears stand up. Moving a root without its pivot
            // makes the ear swing loose from the head.
            case Part.Ear when species == PetBehaviour.Species.dog:
                return (s.Path(p => p.MoveTo(24, 14).CubicTo(52, 6, 62, 40, 58, 70).CubicTo(56, 96, 40, 104, 30, 98).CubicTo(14, 90, 8, 60, 12, 36).CubicTo(13, 24, 16, 17, 24, 14).Close()), 0f);
            case Part.Ear when species == PetBehaviour.Species.cat:
                return (s.Path(p => p.MoveTo(8, 80).CubicTo(10, 50, 22, 22, 36, 12).QuadTo(42, 8, 46, 14).CubicTo(60, 30, 70, 56, 72, 80).Close()), 0f);
            case Part.Ear:
                return (s.Path(p => p.MoveTo(35, 8).CubicTo(58, 8, 64, 60, 60, 110).CubicTo(58, 146, 50, 162, 35, 162).CubicTo(20, 162, 12, 146, 10, 110).CubicTo(6, 60, 12, 8, 35, 8).Close()), 0f);
            case Part.Body when species == PetBehaviour.Species.bunny:
                return (s.Ellipse(90, 72, 66, 54), 0f);
            case Part.Body when species == PetBehaviour.Species.cat:
                return (s.Ellipse(90, 74, 78, 46), 0f);
            case Part.Body:
                return (s.Ellipse(90, 72, 74, 50), 0f);
            case Part.BackLeg when species == PetBehaviour.Species.bunny:
                // The contour runs down the leg and then out to x 2 on the left, the side the pet
                // faces, to form the long foot.
                return (s.Path(p => p.MoveTo(20, 8).LineTo(46, 8).QuadTo(52, 8, 52, 20).LineTo(52, 60).QuadTo(54, 78, 36, 78)
                    .LineTo(8, 78).QuadTo(2, 78, 2, 70).QuadTo(2, 62, 14, 60).LineTo(14, 20).QuadTo(14, 8, 20, 8).Close()), 0f);
            case Part.Leg or Part.BackLeg:
                // The corner radius of 17 is half the width of 34, so both ends are fully round.
                return (s.RoundRect(15, 6, 34, 72, 17), 0f);
            case Part.Tail when species == PetBehaviour.Species.bunny:
                return (s.Path(p =>
                {
                    // A pom-pom: a ring of soft bumps.
                    for (int i = 0; i <= 10; i++)
                    {
                        // Eleven points at steps of 36 degrees lie on a circle of radius 24 around
                        // (32, 42); the last falls on the first and closes the ring.
                        float a = MathF.Tau * i / 10f;
                        float x = 32 + MathF.Cos(a) * 24, y = 42 + MathF.Sin(a) * 24;
                        if (i == 0) p.MoveTo(x, y);
                        else
                        {
                            // The control point sits halfway between two points, at radius 34. For
                            // i = 1 it is at 18 degrees, between 0 and 36. The curve goes only
                            // part of the way there, so the bumps peak at a radius of about 28.
                            float am = MathF.Tau * (i - 0.5f) / 10f;
                            p.QuadTo(32 + MathF.Cos(am) * 34, 42 + MathF.Sin(am) * 34, x, y);
                        }
                    }
                    p.Close();
                }), 0f);
            case Part.Tail when species == PetBehaviour.Species.cat:
                // An open path, so it must carry a stroke width. It starts at (18, 96), next to
                // the pivot at (18, 97.5), so the tail wags from its base. The dog's tail starts
                // at the same point.
                return (s.Path(p => p.MoveTo(18, 96).CubicTo(70, 104, 96, 80, 88, 50).CubicTo(82, 28, 92, 16, 104, 14)), 18f);
            default:
                return (s.Path(p => p.MoveTo(18, 96).CubicTo(48, 92, 62, 66, 64, 36)), 22f);
        }
    }

    private static void Head(Sketch s, PetLook look)
    {
        var species = look.Species;
        // Markings go on before muzzle, nose and cheeks, so that no pattern hides the face.
        switch (look.Marking)
        {
            case Marking.Spots:
                s.Fill(s.Ellipse(162, 74, 16, 12), look.Mark).Fill(s.Ellipse(52, 138, 10, 8), look.Mark);
                break;
            case Marking.Saddle:
                // A white blaze down the face and tan brows over the eyes.
                s.Fill(s.Path(p => p.MoveTo(104, 36).CubicTo(116, 36, 118, 80, 124, 110).LineTo(84, 110).CubicTo(90, 80, 92, 36, 104, 36).Close()), look.Belly);
                // The brows sit 30 pixels above the eye points and 2 pixels farther out, at (76,
                // 66) and (136, 66), and follow if the eyes are moved.
                s.Fill(s.Ellipse(EyeLeft.X - 2, EyeLeft.Y - 30, 12, 7), look.Mark).Fill(s.Ellipse(EyeRight.X + 2, EyeRight.Y - 30, 12, 7), look.Mark);
                break;
            case Marking.Tabby:
                s.Stroke(s.Path(p => p.MoveTo(106, 40).LineTo(106, 66)), look.Mark, 10).Stroke(s.Path(p => p.MoveTo(84, 44).LineTo(90, 66)), look.Mark, 8)
                    .Stroke(s.Path(p => p.MoveTo(128, 44).LineTo(122, 66)), look.Mark, 8);
                s.Stroke(s.Path(p => p.MoveTo(26, 108).LineTo(44, 112)), look.Mark, 7).Stroke(s.Path(p => p.MoveTo(194, 108).LineTo(176, 112)), look.Mark, 7);
                break;
            case Marking.Patches:
                s.Fill(s.Path(p => p.MoveTo(132, 40).CubicTo(170, 40, 194, 70, 194, 100).CubicTo(170, 100, 150, 84, 140, 62).Close()), look.Mark);
                // The bunny that shares this marking gets only the patch in its own mark colour;
                // the cat adds a dark second one, which makes it three-coloured.
                if (species == PetBehaviour.Species.cat)
                    s.Fill(s.Path(p => p.MoveTo(40, 70).CubicTo(56, 46, 80, 40, 92, 44).CubicTo(80, 62, 60, 76, 36, 84).Close()), Color.FromBytes(70, 62, 84));
                break;
            case Marking.Points:
                s.Fill(s.Ellipse(104, 136, 50, 36), s.Radial(104, 136, 50, look.Mark, look.Mark.WithAlpha(0.5f)));
                break;
            case Marking.Fluff:
                for (int i = 0; i < 7; i++)
                {
                    float x = 44 + i * 22;
                    // Seven tufts run from x 44 to 176. The middle one is at y 158 and the outer
                    // ones at 149, so the row follows the curve of the chin.
                    s.Fill(s.Circle(x, 158 - MathF.Abs(i - 3) * 3, 15), look.Mark);
                }
                break;
            case Marking.Curls:
                foreach (var (x, y) in new[] { (80f, 46f), (104f, 40f), (128f, 46f), (150f, 58f), (60f, 60f) })
                    s.Stroke(s.Path(p => p.MoveTo(x - 9, y + 4).QuadTo(x, y - 10, x + 9, y + 4)), look.Mark, 5);
                break;
            case Marking.Rainbow:
                Rainbow(s, 104, 62, 40, 6);
                break;
            case Marking.Galaxy:
                Stars(s, look.Mark, (60f, 60f, 8f), (150f, 50f, 6f), (176f, 96f, 5f), (84f, 40f, 4f));
                break;
            case Marking.Glitter:
                Sparkles(s, look.Mark, (64f, 56f, 7f), (156f, 60f, 8f), (178f, 112f, 5f), (110f, 44f, 4f));
                break;
        }
        // Muzzle, cheeks and nose: the face reads on every fur.
        var muzzle = species == PetBehaviour.Species.dog ? look.Belly : Palette.Light(look.Belly, 0.3f);
        if (species == PetBehaviour.Species.dog)
        {
            // On dark fur the muzzle takes the rim colour, but the Saddle marking is exempt, so
            // its muzzle has the same belly colour as the blaze and the two run together.
            s.Fill(s.Ellipse(104, 136, 44, 30), look.Dark && look.Marking != Marking.Saddle ? look.Rim : muzzle);
            s.Fill(s.Ellipse(104, 118, 16, 11), look.Nose).Fill(s.Ellipse(99, 114, 6, 3.5f), Color.White.WithAlpha(0.75f));
        }
        else
        {
            float cy = species == PetBehaviour.Species.cat ? 134 : 136;
            // The Points marking has already painted a dark mask here, and pale muzzle ovals would
            // cover it.
            if (look.Marking != Marking.Points) s.Fill(s.Ellipse(92, cy, 20, 15), muzzle).Fill(s.Ellipse(116, cy, 20, 15), muzzle);
            s.Fill(s.Path(p => p.MoveTo(96, 120).LineTo(112, 120).QuadTo(104, 132, 104, 132).Close()), look.Nose);
            // Stroking the nose in its own colour makes it 2 pixels larger all round.
            s.Stroke(s.Path(p => p.MoveTo(96, 120).LineTo(112, 120).LineTo(104, 131).Close()), look.Nose, 4);
        }
        if (species == PetBehaviour.Species.cat)
        {
            // Whiskers in the outline colour would be lost against dark fur, so dark looks use the
            // lighter rim.
            var whisker = look.Dark ? look.Rim : Palette.Outline.WithAlpha(0.7f);
            foreach (float side in new[] { -1f, 1f })
            {
                // Whiskers mirror around x 104, the centre of the nose, not around the head's
                // middle at 110. The left pair starts at x 74 and the right pair at 134.
                float x0 = 104 + side * 30;
                s.Stroke(s.Path(p => p.MoveTo(x0, 130).LineTo(x0 + side * 48, 122)), whisker, 3f);
                s.Stroke(s.Path(p => p.MoveTo(x0, 138).LineTo(x0 + side * 50, 140)), whisker, 3f);
            }
        }
        // The cheeks are tied to the eyes, 22 pixels outward from each, which puts them at x 56
        // and 156.
        s.Fill(s.Ellipse(EyeLeft.X - 22, 132, 20, 12), Palette.Blush.WithAlpha(0.65f)).Fill(s.Ellipse(EyeRight.X + 22, 132, 20, 12), Palette.Blush.WithAlpha(0.65f));
        // The sheen goes on last and is weaker on dark fur, where the same white would stand out
        // much more.
        s.Fill(s.Ellipse(84, 52, 34, 14), Color.White.WithAlpha(look.Dark ? 0.18f : 0.32f));
    }

    private static void Ear(Sketch s, PetLook look)
    {
        switch (look.Species)
        {
            case PetBehaviour.Species.dog:
                s.Fill(s.Path(p => p.MoveTo(26, 24).CubicTo(44, 20, 50, 50, 46, 74).CubicTo(44, 86, 34, 88, 28, 82).CubicTo(20, 72, 18, 44, 26, 24).Close()), look.Ear.WithAlpha(0.6f));
                // Drop ears hang over the head, so they carry their own outline, at detail width.
                var (path, _) = Shape(s, look.Species, Part.Ear);
                s.Stroke(path, Palette.Outline, ArtStyle.DetailOutlineWidth);
                break;
            case PetBehaviour.Species.cat:
                s.Fill(s.Path(p => p.MoveTo(20, 78).CubicTo(24, 54, 32, 34, 41, 24).CubicTo(50, 36, 56, 56, 60, 78).Close()), look.Ear);
                break;
            default:
                s.Fill(s.Ellipse(35, 92, 14, 62), look.Ear);
                break;
        }
        // This runs for every species, but the positions suit the breeds that have these markings:
        // the cat's 80 by 90 ear for the stars and the bunny's 70 by 170 ear for the glints.
        // Another species given one of them needs the position checked.
        if (look.Marking == Marking.Galaxy) Stars(s, look.Mark, (40f, 40f, 4f));
        if (look.Marking == Marking.Glitter) Sparkles(s, Color.White, (36f, 60f, 5f));
    }

    private static void Body(Sketch s, PetLook look)
    {
        var species = look.Species;
        // Chest and belly toward the front (left), pale.
        s.Fill(s.Ellipse(60, 92, 38, 30), look.Dark ? look.Rim.WithAlpha(0.7f) : look.Belly.WithAlpha(0.9f));
        switch (look.Marking)
        {
            case Marking.Spots:
                foreach (var (x, y, r) in new[] { (110f, 50f, 12f), (140f, 80f, 9f), (84f, 44f, 7f), (120f, 96f, 8f), (150f, 56f, 6f) })
                    s.Fill(s.Ellipse(x, y, r, r * 0.85f), look.Mark);
                break;
            case Marking.Saddle:
                // The chest oval painted above uses the rim colour on dark fur, so this marking
                // paints its own belly-coloured chest over it.
                s.Fill(s.Ellipse(56, 96, 30, 26), look.Belly).Fill(s.Ellipse(140, 96, 18, 12), look.Mark);
                break;
            case Marking.Tabby:
                for (int i = 0; i < 4; i++)
                {
                    // Four stripes at x 90, 110, 130 and 150 end at y 62, level with the top of
                    // the chest oval.
                    float x = 90 + i * 20;
                    s.Stroke(s.Path(p => p.MoveTo(x, 30).QuadTo(x + 6, 48, x, 62)), look.Mark, 9);
                }
                break;
            case Marking.Patches:
                s.Fill(s.Ellipse(120, 56, 30, 22), look.Mark);
                if (species == PetBehaviour.Species.cat) s.Fill(s.Ellipse(82, 44, 18, 12), Color.FromBytes(70, 62, 84));
                break;
            case Marking.Points:
                s.Fill(s.Ellipse(150, 70, 14, 30), look.Mark.WithAlpha(0.5f));
                break;
            case Marking.Fluff:
                // The tufts step down to the right from (36, 64) to (92, 100). Neighbours are
                // about 17 pixels apart with a radius of 14, so they overlap into one ruff across
                // the chest.
                for (int i = 0; i < 5; i++) s.Fill(s.Circle(36 + i * 14, 64 + i * 9, 14), look.Mark);
                break;
            case Marking.Curls:
                foreach (var (x, y) in new[] { (90f, 44f), (116f, 40f), (140f, 56f), (104f, 70f), (130f, 86f) })
                    s.Stroke(s.Path(p => p.MoveTo(x - 9, y + 4).QuadTo(x, y - 10, x + 9, y + 4)), look.Mark, 5);
                break;
            case Marking.Rainbow:
                Rainbow(s, 112, 78, 42, 7);
                Stars(s, Color.White, (140f, 50f, 6f), (84f, 40f, 5f));
                break;
            case Marking.Galaxy:
                // The glow fades to nothing at radius 40, the half width of the oval, so its left
                // and right ends have no visible edge.
                s.Fill(s.Ellipse(110, 66, 40, 22), s.Radial(110, 66, 40, look.Mark.WithAlpha(0.55f), look.Mark.WithAlpha(0f)));
                Stars(s, Color.White, (120f, 50f, 7f), (146f, 78f, 5f), (90f, 40f, 4f), (100f, 90f, 4f), (60f, 60f, 3f));
                break;
            case Marking.Glitter:
                Sparkles(s, look.Mark, (120f, 50f, 8f), (146f, 80f, 6f), (96f, 40f, 5f), (104f, 92f, 5f));
                break;
        }
        s.Fill(s.Ellipse(84, 40, 36, 12), Color.White.WithAlpha(look.Dark ? 0.16f : 0.3f));
    }

    private static void Leg(Sketch s, PetLook look, bool back)
    {
        // Only this combination has the long foot from Shape, so paw and toe lines move left to
        // match it.
        bool bunnyFoot = back && look.Species == PetBehaviour.Species.bunny;
        var paw = look.Marking switch
        {
            Marking.Points => look.Mark,
            Marking.Saddle or Marking.Rainbow => look.Belly,
            _ => Palette.Light(look.Fur, 0.3f),
        };
        // The dark stocking goes under the paw, which has the same mark colour here, so they read
        // as one. Its bottom at y 78 matches that of the leg.
        if (look.Marking == Marking.Points) s.Fill(s.RoundRect(15, 30, 34, 48, 17), look.Mark);
        if (bunnyFoot) s.Fill(s.Ellipse(26, 70, 22, 8), paw);
        else s.Fill(s.Ellipse(32, 68, 15, 9), paw);
        if (look.Marking == Marking.Spots) s.Fill(s.Ellipse(34, 30, 7, 6), look.Mark);
        if (look.Marking == Marking.Saddle) s.Fill(s.RoundRect(15, 20, 34, 30, 12), look.Mark.WithAlpha(0.85f));
        float toeY = bunnyFoot ? 70 : 70;
        // Two toe lines stand 9 pixels apart, at x 28 and 37 on the paw centred at 32, or at 16
        // and 25 toward the tip of the bunny's foot.
        float toeX = bunnyFoot ? 16 : 28;
        var toe = look.Dark ? look.Rim : Palette.Outline.WithAlpha(0.75f);
        s.Stroke(s.Path(p => p.MoveTo(toeX, toeY + 2).LineTo(toeX, toeY + 8)), toe, 3.5f).Stroke(s.Path(p => p.MoveTo(toeX + 9, toeY + 2).LineTo(toeX + 9, toeY + 8)), toe, 3.5f);
    }

    private static void Tail(Sketch s, PetLook look)
    {
        switch (look.Species)
        {
            case PetBehaviour.Species.bunny:
                s.Fill(s.Circle(28, 38, 12), Color.White.WithAlpha(0.5f));
                break;
            case PetBehaviour.Species.cat:
                var tip = look.Marking switch { Marking.Points => look.Mark, Marking.Tabby => look.Mark, Marking.Galaxy => look.Mark, _ => look.Lit };
                // The tip ends where the cat's tail path ends and must move with it. At 14 wide on
                // a tail of 18 it leaves 2 pixels of shade on either side.
                s.Stroke(s.Path(p => p.MoveTo(94, 28).CubicTo(92, 20, 96, 16, 104, 14)), tip, 14);
                if (look.Marking == Marking.Tabby) s.Stroke(s.Path(p => p.MoveTo(60, 96).LineTo(66, 84)), look.Mark, 7).Stroke(s.Path(p => p.MoveTo(82, 76).LineTo(92, 72)), look.Mark, 7);
                break;
            default:
                var end = look.Marking is Marking.Spots or Marking.Saddle ? look.Belly : look.Marking == Marking.Rainbow ? Palette.Pink : look.Lit;
                // Covers the last stretch of the dog's tail up to its end at (64, 36); 16 on a
                // width of 22 leaves 3 pixels of shade on each side.
                s.Stroke(s.Path(p => p.MoveTo(62, 52).LineTo(64, 36)), end, 16);
                break;
        }
    }

    /// <summary>Soft rainbow bands, the corgi's own colours.</summary>
    private static void Rainbow(Sketch s, float x, float y, float r, float band)
    {
        Color[] colours = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple];
        for (int i = 0; i < colours.Length; i++)
        {
            // Radii shrink by one band width per colour, so neighbouring bands touch without a
            // gap. With r 40 and band 6 they run from 40 for red to 10 for purple. Keep r above
            // five bands, or the innermost arcs collapse or turn upside down.
            float rr = r - i * band;
            s.Stroke(s.Path(p => p.MoveTo(x - rr, y).QuadTo(x - rr, y - rr, x, y - rr).QuadTo(x + rr, y - rr, x + rr, y)), colours[i].WithAlpha(0.85f), band);
        }
    }

    private static void Stars(Sketch s, Color colour, params (float X, float Y, float R)[] stars)
    {
        // The inner radius of 0.45 gives plump stars, in contrast to the thin spikes of Sparkles
        // at 0.3.
        foreach (var (x, y, r) in stars) s.Fill(s.Star(x, y, r, r * 0.45f), colour);
    }

    /// <summary>Four-pointed glints.</summary>
    public static void Sparkles(Sketch s, Color colour, params (float X, float Y, float R)[] glints)
    {
        foreach (var (x, y, r) in glints)
            s.Fill(s.Star(x, y, r, r * 0.3f, 4), colour).Fill(s.Circle(x, y, r * 0.25f), Color.White);
    }
}
