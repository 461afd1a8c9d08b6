/*
 * Draws the dog, cat and bunny heads as layered shapes and puts each into a dictionary of sprite
 * recipes. Register stores only delegates, so the painting happens when a recipe's delegate is run
 * with a Sketch. Each head method paints from back to front, which makes the order of its calls
 * the layering. All three share Cheeks and Eye, and take their fur tints from one base colour
 * through Palette. The dog also comes in separate pieces, an eyeless head plus open and winking
 * eyes, which line up through DogEyeLeft and DogEyeRight.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content;

/// <summary>The three room pets' heads: big eyes with two shines, blushing cheeks, soft shapes, one per room colour.</summary>
public static class PetSprites
{
    /// <summary>
    /// The head methods use literal coordinates mirrored about x = 150, half this size, so changing
    /// this value alone does not move or scale the shapes.
    /// </summary>
    public const float HeadSize = 300f;

    public static readonly Color DogFur = Color.FromBytes(255, 200, 128);
    public static readonly Color DogEar = Color.FromBytes(196, 118, 72);
    // The cats' room's face is the orange cat, the tutorial cat.
    public static readonly Color CatFur = Color.FromBytes(255, 168, 76);
    public static readonly Color BunnyFur = Color.FromBytes(255, 251, 246);

    /// <summary>The dog's eyes alone, open and winking, for skeletons that animate them.</summary>
    public const string DogEye = "dog-eye";
    public const string DogEyeWink = "dog-eye-wink";

    /// <summary>The dog's head without its eyes, for the same skeletons.</summary>
    public const string DogEyeless = "head-dog-eyeless";

    /// <summary>
    /// Entries are set by key, so registering again replaces a recipe instead of throwing.
    /// </summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // Both dog heads come from one method with a flag, so a change to the face reaches the
        // eyeless version too.
        into[ContentNames.HeadDog] = new SpriteRecipe(HeadSize, HeadSize, s => Dog(s, eyes: true));
        into[DogEyeless] = new SpriteRecipe(HeadSize, HeadSize, s => Dog(s, eyes: false));
        into[ContentNames.HeadCat] = new SpriteRecipe(HeadSize, HeadSize, Cat);
        into[ContentNames.HeadBunny] = new SpriteRecipe(HeadSize, HeadSize, Bunny);
        // At scale 1 the eye is 38 wide and 48 high, so centring it at (30, 30) leaves margins of
        // 11 and 6 in the 60 box.
        into[DogEye] = new SpriteRecipe(60, 60, s => Eye(s, 30, 30, 1f), Shadow: false);
        // Shares the open eye's box and centre, so swapping the two keeps the eye in place. The
        // arc runs from (13, 32) to (47, 32) and peaks at y = 23.
        into[DogEyeWink] = new SpriteRecipe(60, 60, s => Wink(s, 30, 30, 1f), Shadow: false);
    }

    /// <summary>Where the dog's eyes sit on its head box, for the skeleton.</summary>
    public static readonly Vector2 DogEyeLeft = new(108, 150), DogEyeRight = new(192, 150);

    private static void Dog(Sketch s, bool eyes)
    {
        // The ears mirror each other: every x on the right is 300 minus its partner, such as 78
        // and 222. Edit both together.
        var earL = s.Path(p => p.MoveTo(78, 78).CubicTo(30, 70, 8, 150, 30, 210).CubicTo(44, 246, 80, 226, 84, 190).CubicTo(88, 150, 100, 110, 78, 78).Close());
        var earR = s.Path(p => p.MoveTo(222, 78).CubicTo(270, 70, 292, 150, 270, 210).CubicTo(256, 246, 220, 226, 216, 190).CubicTo(212, 150, 200, 110, 222, 78).Close());
        var head = s.Ellipse(150, 160, 110, 100);
        // The stroke is centred on the edge and the fill then covers its inner half, so doubling
        // the width leaves one full OutlineWidth showing.
        s.Stroke(head, Palette.Outline, 2 * ArtStyle.OutlineWidth);
        s.Fill(head, s.Radial(130, 120, 150, Palette.Light(DogFur, 0.3f), Palette.Deep(DogFur, 0.08f)));
        s.Fill(s.Ellipse(198, 138, 36, 32), Palette.Deep(DogFur, 0.14f));
        // Painted after the head, so the ears hang over its sides.
        s.Outlined(earL, s.Face(DogEar, 80, 230)).Outlined(earR, s.Face(DogEar, 80, 230));
        s.Fill(s.Ellipse(150, 208, 60, 42), Palette.Light(DogFur, 0.7f));
        Cheeks(s, 84, 198, 216);
        s.Fill(s.Ellipse(150, 184, 21, 15), Palette.Outline).Fill(s.Ellipse(143, 179, 7, 4), Color.White.WithAlpha(0.8f));
        // A quadratic curve goes only halfway to its control point, so the tongue ends at y = 229,
        // not 244.
        s.Fill(s.Path(p => p.MoveTo(136, 214).QuadTo(150, 244, 164, 214).Close()), Palette.Pink);
        s.Stroke(s.Path(p => p.MoveTo(124, 206).QuadTo(137, 220, 150, 204).QuadTo(163, 220, 176, 206)), Palette.Outline, ArtStyle.DetailOutlineWidth);
        s.Fill(s.Ellipse(150, 98, 44, 16), Color.White.WithAlpha(0.35f));
        if (eyes)
        {
            // Uses the same points the skeleton reads, so built-in and attached eyes sit alike.
            Eye(s, DogEyeLeft.X, DogEyeLeft.Y, 1f);
            Eye(s, DogEyeRight.X, DogEyeRight.Y, 1f);
        }
    }

    private static void Cat(Sketch s)
    {
        var earL = s.Polygon(new(62, 116), new(74, 26), new(140, 76));
        var earR = s.Polygon(new(238, 116), new(226, 26), new(160, 76));
        // The ears go down before the head, whose ellipse covers their lower corners and hides the
        // joins.
        s.Sticker(earL, s.Face(CatFur, 26, 116), 10).Sticker(earR, s.Face(CatFur, 26, 116), 10);
        s.Fill(s.Polygon(new(82, 96), new(86, 52), new(120, 80)), Palette.Blush).Fill(s.Polygon(new(218, 96), new(214, 52), new(180, 80)), Palette.Blush);
        var head = s.Ellipse(150, 168, 118, 96);
        s.Outlined(head, s.Radial(130, 130, 160, Palette.Light(CatFur, 0.35f), Palette.Deep(CatFur, 0.06f)));
        var stripe = Palette.Deep(CatFur, 0.2f);
        s.Stroke(s.Path(p => p.MoveTo(150, 74).LineTo(150, 100)), stripe, 9).Stroke(s.Path(p => p.MoveTo(128, 78).LineTo(133, 98)), stripe, 8).Stroke(s.Path(p => p.MoveTo(172, 78).LineTo(167, 98)), stripe, 8);
        s.Fill(s.Ellipse(150, 206, 50, 34), Palette.Light(CatFur, 0.7f));
        Cheeks(s, 80, 200, 220);
        // The sign mirrors the whiskers: the upper one runs from x = 94 to 38, then from 206 to
        // 262.
        foreach (float side in new[] { -1f, 1f })
        {
            s.Stroke(s.Path(p => p.MoveTo(150 + side * 56, 200).LineTo(150 + side * 112, 190)), Palette.Outline, 3.5f);
            s.Stroke(s.Path(p => p.MoveTo(150 + side * 56, 210).LineTo(150 + side * 114, 214)), Palette.Outline, 3.5f);
        }
        s.Sticker(s.Polygon(new(140, 188), new(160, 188), new(150, 198)), Palette.Pink, 3, 3f);
        s.Stroke(s.Path(p => p.MoveTo(130, 206).QuadTo(140, 218, 150, 204).QuadTo(160, 218, 170, 206)), Palette.Outline, ArtStyle.DetailOutlineWidth);
        Eye(s, 106, 158, 1.05f);
        Eye(s, 194, 158, 1.05f);
    }

    private static void Bunny(Sketch s)
    {
        foreach (float x in new[] { 108f, 192f })
        {
            var ear = s.Ellipse(x, 70, 30, 74);
            s.Outlined(ear, s.Face(BunnyFur, 0, 140));
            s.Fill(s.Ellipse(x, 76, 15, 54), Palette.Blush);
        }
        var head = s.Ellipse(150, 180, 112, 92);
        s.Outlined(head, s.Radial(130, 140, 160, Color.White, Palette.Deep(BunnyFur, 0.07f)));
        s.Fill(s.Ellipse(118, 208, 34, 26), Palette.Light(Palette.Bunnies, 0.8f)).Fill(s.Ellipse(182, 208, 34, 26), Palette.Light(Palette.Bunnies, 0.8f));
        Cheeks(s, 82, 214, 218);
        s.Outlined(s.RoundRect(138, 216, 24, 24, 6), Color.White, ArtStyle.DetailOutlineWidth);
        // Splits the white block into two teeth, stopping 2 short of its top and bottom edges.
        s.Stroke(s.Path(p => p.MoveTo(150, 218).LineTo(150, 238)), Palette.Outline, 3f);
        s.Fill(s.Ellipse(150, 196, 14, 10), Palette.Pink).Stroke(s.Ellipse(150, 196, 14, 10), Palette.Outline, 3.5f);
        s.Stroke(s.Path(p => p.MoveTo(132, 212).QuadTo(141, 220, 150, 206).QuadTo(159, 220, 168, 212)), Palette.Outline, ArtStyle.DetailOutlineWidth);
        Eye(s, 110, 172, 1f);
        Eye(s, 190, 172, 1f);
        // A mint flower behind one ear: the bunnies' room colour.
        for (int i = 0; i < 5; i++)
        {
            // Petals are 72 degrees apart. Subtracting a quarter turn puts the first straight up,
            // at (232, 97), since y grows downward.
            float a = MathF.Tau * i / 5 - MathF.PI / 2;
            s.Outlined(s.Circle(232 + MathF.Cos(a) * 15, 112 + MathF.Sin(a) * 15, 11), Palette.Bunnies, 3.5f);
        }
        // Painted last to cover the petals' inner edges, which reach within 4 of the centre.
        s.Outlined(s.Circle(232, 112, 9), Palette.Yellow, 3.5f);
    }

    /// <summary>
    /// Callers pass left and right centres that add up to 300, which keeps the cheeks even about
    /// the middle.
    /// </summary>
    private static void Cheeks(Sketch s, float left, float y, float right)
    {
        s.Fill(s.Ellipse(left, y, 22, 13), Palette.Blush.WithAlpha(0.7f)).Fill(s.Ellipse(right, y, 22, 13), Palette.Blush.WithAlpha(0.7f));
    }

    /// <summary>A big shiny eye centred at (x, y).</summary>
    public static void Eye(Sketch s, float x, float y, float k)
    {
        // Offsets and radii all scale by k, so the eye keeps its proportions at any size.
        s.Fill(s.Ellipse(x, y, 19 * k, 24 * k), Palette.Outline);
        s.Fill(s.Ellipse(x, y + 10 * k, 12 * k, 9 * k), Color.FromBytes(140, 90, 130).WithAlpha(0.8f));
        // The shines are not mirrored between eyes, so both look lit from the same side.
        s.Fill(s.Circle(x - 6 * k, y - 9 * k, 7.5f * k), Color.White).Fill(s.Circle(x + 7 * k, y + 8 * k, 3.5f * k), Color.White);
    }

    /// <summary>A closed, smiling eye: the wink.</summary>
    public static void Wink(Sketch s, float x, float y, float k) =>
        s.Stroke(s.Path(p => p.MoveTo(x - 17 * k, y + 2 * k).QuadTo(x, y - 16 * k, x + 17 * k, y + 2 * k)), Palette.Outline, 7 * k);
}
