/*
 * Fills a sprite catalog with the small pictures that pets of different breeds share and with the
 * layered body parts of the breeds. Register stores a recipe under each name, made of a size in
 * pixels and a delegate that draws into a Sketch. RegisterParts does the same for the body parts,
 * but takes the shapes from PetParts and the names from PetSkeletons. Coordinates are picture
 * pixels with y growing downward, and within a picture later calls paint over earlier ones, so the
 * order of fills and strokes matters. The class holds no state; what it makes goes into the
 * dictionary it is given.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The pictures every pet shares: eyes (two shines) and mouths for each feeling, the little signs that pop over
/// a pet's head, its contact shadow, dirt, diaper and pacifier, glints, and the mini balls a pet carries.
/// </summary>
public static class PetFaceSprites
{
    /// <summary>
    /// These strings are the catalog keys, so a lookup must use the same constant that Register
    /// used. The eye pictures are 60 by 70, except EyeWide at 70 by 80 and EyeStar at 70 by 70.
    /// </summary>
    public const string Eye = "pet-eye";
    public const string EyeClosed = "pet-eye-closed";
    public const string EyeSleep = "pet-eye-sleep";
    public const string EyeWide = "pet-eye-wide";
    public const string EyeSad = "pet-eye-sad";
    public const string EyeAngry = "pet-eye-angry";
    public const string EyeStar = "pet-eye-star";

    /// <summary>
    /// The seven mouths share one 70 by 50 box, so exchanging one for another does not change the
    /// picture's size or centre.
    /// </summary>
    public const string MouthSmile = "pet-mouth-smile";
    public const string MouthOpen = "pet-mouth-open";
    public const string MouthO = "pet-mouth-o";
    public const string MouthSad = "pet-mouth-sad";
    public const string MouthFlat = "pet-mouth-flat";
    public const string MouthTongue = "pet-mouth-tongue";
    public const string MouthYawn = "pet-mouth-yawn";

    public const string EmoteHeart = "pet-emote-heart";
    public const string EmoteZzz = "pet-emote-zzz";
    public const string EmoteSweat = "pet-emote-sweat";
    public const string EmoteQuestion = "pet-emote-question";
    public const string EmoteExclaim = "pet-emote-exclaim";
    public const string EmoteAnger = "pet-emote-anger";
    public const string EmoteNote = "pet-emote-note";
    public const string EmoteStar = "pet-emote-star";
    public const string EmoteBubbles = "pet-emote-bubbles";

    public const string Shadow = "pet-shadow";
    public const string Dirt = "pet-dirt";
    public const string Diaper = "pet-diaper";
    public const string Pacifier = "pet-pacifier";
    public const string Sparkles = "pet-sparkles";
    public const string GlitterPattern = "pet-glitter-pattern";

    /// <summary>The mini balls' looks, "pet-ball-1" to "pet-ball-4".</summary>
    public static string Ball(int look) => $"pet-ball-{look}";

    /// <summary>
    /// This count drives the loop in Register and the one in PetItems.MiniBallLooks. Raising it
    /// needs another colour in the balls array of Register, or indexing that array throws.
    /// </summary>
    public const int BallLooks = 4;

    /// <summary>
    /// Writes through the dictionary's indexer, so a name that is already present gets replaced
    /// instead of raising an error.
    /// </summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // The named argument Shadow belongs to the recipe and turns its shadow off; it has nothing
        // to do with the Shadow constant of this class, which is a picture's name.
        void Face(string name, float w, float h, Action<Sketch> draw) => into[name] = new SpriteRecipe(w, h, draw, Shadow: false);

        Face(Eye, 60, 70, s => PetSprites.Eye(s, 30, 36, 1.15f));
        Face(EyeWide, 70, 80, s =>
        {
            // The white goes down first and the eye on top at scale 0.95, less than the 1.15 of
            // the plain eye, so a white ring stays visible around it.
            s.Fill(s.Ellipse(35, 40, 26, 31), Color.White).Stroke(s.Ellipse(35, 40, 26, 31), Palette.Outline, 4f);
            PetSprites.Eye(s, 35, 42, 0.95f);
        });
        // The control point lies above the ends, so the lid arches upward: its middle is at y 31
        // against 42 at the ends. EyeSleep puts the control point below and sags to y 43 from 34.
        Face(EyeClosed, 60, 70, s => s.Stroke(s.Path(p => p.MoveTo(12, 42).QuadTo(30, 20, 48, 42)), Palette.Outline, 7));
        Face(EyeSleep, 60, 70, s => s.Stroke(s.Path(p => p.MoveTo(12, 34).QuadTo(30, 52, 48, 34)), Palette.Outline, 7));
        Face(EyeSad, 60, 70, s =>
        {
            PetSprites.Eye(s, 30, 40, 1.05f);
            s.Stroke(s.Path(p => p.MoveTo(8, 16).QuadTo(30, 6, 50, 22)), Palette.Outline, 6);
            // The tear is centred at y 62 with a half height of 8, so it ends at y 70, exactly on
            // the bottom edge of the box. Moving it lower needs a taller box.
            s.Fill(s.Ellipse(46, 62, 6, 8), Palette.Sky);
        });
        Face(EyeAngry, 60, 70, s =>
        {
            PetSprites.Eye(s, 30, 40, 1.05f);
            // The brow drops from y 12 on the left to y 24 on the right, so this picture is not
            // symmetric and a mirrored copy reads differently.
            s.Stroke(s.Path(p => p.MoveTo(6, 12).LineTo(50, 24)), Palette.Outline, 7);
        });
        Face(EyeStar, 70, 70, s => s.Fill(s.Star(35, 35, 28, 13), Palette.Yellow).Stroke(s.Star(35, 35, 28, 13), Palette.Outline, 4f));

        var mouthInside = Color.FromBytes(150, 60, 90);
        Face(MouthSmile, 70, 50, s => s.Stroke(s.Path(p => p.MoveTo(10, 14).QuadTo(22, 30, 35, 14).QuadTo(48, 30, 60, 14)), Palette.Outline, ArtStyle.DetailOutlineWidth + 0.5f));
        Face(MouthOpen, 70, 50, s =>
        {
            var m = s.Path(p => p.MoveTo(12, 10).QuadTo(35, 16, 58, 10).QuadTo(56, 44, 35, 44).QuadTo(14, 44, 12, 10).Close());
            // The tongue reaches y 44, the same depth as the mouth, so the outline is stroked last
            // to cover the edge where they meet.
            s.Fill(m, mouthInside).Fill(s.Ellipse(35, 36, 13, 8), Palette.Pink).Stroke(m, Palette.Outline, ArtStyle.DetailOutlineWidth);
        });
        Face(MouthTongue, 70, 50, s =>
        {
            // The tongue is drawn before the mouth line so that the line runs across its top and
            // it seems to hang out of the mouth. The line repeats the path of MouthSmile; change
            // both together to keep them matching.
            s.Fill(s.RoundRect(26, 16, 18, 26, 9), Palette.Pink).Stroke(s.RoundRect(26, 16, 18, 26, 9), Palette.Outline, 3.5f);
            s.Stroke(s.Path(p => p.MoveTo(35, 22).LineTo(35, 34)), Palette.Deep(Palette.Pink, 0.3f), 3f);
            s.Stroke(s.Path(p => p.MoveTo(10, 14).QuadTo(22, 30, 35, 14).QuadTo(48, 30, 60, 14)), Palette.Outline, ArtStyle.DetailOutlineWidth + 0.5f);
        });
        Face(MouthO, 70, 50, s => s.Fill(s.Ellipse(35, 26, 10, 12), mouthInside).Stroke(s.Ellipse(35, 26, 10, 12), Palette.Outline, 4f));
        Face(MouthSad, 70, 50, s => s.Stroke(s.Path(p => p.MoveTo(16, 34).QuadTo(35, 14, 54, 34)), Palette.Outline, ArtStyle.DetailOutlineWidth + 0.5f));
        Face(MouthFlat, 70, 50, s => s.Stroke(s.Path(p => p.MoveTo(20, 24).QuadTo(35, 28, 50, 22)), Palette.Outline, ArtStyle.DetailOutlineWidth + 0.5f));
        Face(MouthYawn, 70, 50, s =>
        {
            s.Fill(s.Ellipse(35, 27, 16, 20), mouthInside).Fill(s.Ellipse(35, 38, 10, 7), Palette.Pink).Stroke(s.Ellipse(35, 27, 16, 20), Palette.Outline, 4f);
        });

        Face(EmoteHeart, 80, 80, s => Heart(s, 40, 42, 30, Palette.Pink));
        Face(EmoteZzz, 90, 90, s =>
        {
            // The three letters climb to the right, from y 60 over 38 to 12. The last one is the
            // smallest and ends at x 80, within the 90 pixel box.
            ZLetter(s, 18, 60, 18);
            ZLetter(s, 44, 38, 22);
            ZLetter(s, 64, 12, 16);
        });
        Face(EmoteSweat, 60, 80, s =>
        {
            var d = s.Path(p => p.MoveTo(30, 8).CubicTo(40, 28, 52, 42, 52, 56).CubicTo(52, 68, 42, 76, 30, 76).CubicTo(18, 76, 8, 68, 8, 56).CubicTo(8, 42, 20, 28, 30, 8).Close());
            s.Outlined(d, s.Vertical(8, Palette.Light(Palette.Sky, 0.5f), 76, Palette.Blue), 4f).Fill(s.Ellipse(22, 54, 5, 8), Color.White.WithAlpha(0.8f));
        });
        Face(EmoteQuestion, 70, 90, s =>
        {
            var q = s.Path(p => p.MoveTo(18, 30).QuadTo(18, 10, 36, 10).QuadTo(56, 10, 56, 30).QuadTo(56, 44, 38, 50).LineTo(38, 60));
            s.StickerLine(q, Palette.Purple, 11, 4f);
            s.Sticker(s.Circle(38, 76, 5), Palette.Purple, 2f, 4f);
        });
        Face(EmoteExclaim, 50, 90, s =>
        {
            s.StickerLine(s.Path(p => p.MoveTo(25, 12).LineTo(25, 56)), Palette.Orange, 13, 4f);
            s.Sticker(s.Circle(25, 76, 6), Palette.Orange, 2f, 4f);
        });
        Face(EmoteAnger, 70, 70, s =>
        {
            // Each entry is a corner and the angle its two arms are turned by. The angles make the
            // arms point inward, leaving a cross-shaped gap in the middle.
            foreach (var (x, y, a) in new[] { (22f, 22f, 0f), (48f, 22f, 90f), (22f, 48f, 270f), (48f, 48f, 180f) })
            {
                float r = a * MathF.PI / 180f;
                var c = new Vector2(x, y);
                // d1 is the first arm and d2 the same arm turned by a quarter. For (22, 22) at 0
                // degrees they are (12, 0) and (0, 12), so the curve runs from (34, 22) to (22,
                // 34), bending toward the corner.
                var d1 = new Vector2(MathF.Cos(r), MathF.Sin(r)) * 12f;
                var d2 = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * 12f;
                s.StickerLine(s.Path(p => p.MoveTo(c.X + d1.X, c.Y + d1.Y).QuadTo(c.X, c.Y, c.X + d2.X, c.Y + d2.Y)), Palette.Red, 7, 3.5f);
            }
        });
        Face(EmoteNote, 70, 90, s =>
        {
            s.StickerLine(s.Path(p => p.MoveTo(46, 66).LineTo(46, 14).QuadTo(58, 22, 62, 34)), Palette.Blue, 8, 4f);
            s.Sticker(s.Ellipse(34, 68, 14, 11), Palette.Blue, 1f, 4f);
        });
        Face(EmoteStar, 80, 80, s => s.Sticker(s.Star(40, 42, 30, 14), Palette.Yellow, 3f, 4f).Fill(s.Circle(32, 34, 4), Color.White.WithAlpha(0.8f)));
        Face(EmoteBubbles, 90, 90, s =>
        {
            foreach (var (x, y, r) in new[] { (30f, 56f, 18f), (60f, 36f, 14f), (62f, 70f, 9f), (30f, 20f, 8f) })
            {
                s.Fill(s.Circle(x, y, r), Color.FromBytes(200, 236, 255, 110)).Stroke(s.Circle(x, y, r), Palette.Blue.WithAlpha(0.8f), 3f);
                // The shine scales with the bubble. For radius 18 at (30, 56) it sits at (23.7,
                // 49.7) with radius 4.5, well inside the rim.
                s.Fill(s.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.25f), Color.White.WithAlpha(0.9f));
            }
        });

        // The gradient's radius equals the ellipse's half width of 104, so the shadow fades out
        // toward its left and right ends.
        Face(Shadow, 220, 60, s => s.Fill(s.Ellipse(110, 30, 104, 24), s.Radial(110, 30, 104, Palette.Shadow.WithAlpha(0.42f), Palette.Shadow.WithAlpha(0.05f))));
        Face(Dirt, 180, 140, s =>
        {
            var mud = Color.FromBytes(150, 104, 70, 220);
            // The picture has the size of the body box in PetParts, so the spots can be checked
            // against the body ellipses there. Their centres lie inside all three; the closest
            // call is (150, 66) on the bunny, at about 0.84 where 1 is the edge.
            foreach (var (x, y, rx, ry) in new[] { (62f, 86f, 16f, 11f), (112f, 52f, 20f, 13f), (132f, 96f, 12f, 9f), (88f, 104f, 9f, 7f), (150f, 66f, 8f, 6f) })
                s.Fill(s.Ellipse(x, y, rx, ry), mud).Fill(s.Ellipse(x - rx * 0.3f, y - ry * 0.3f, rx * 0.35f, ry * 0.3f), Color.FromBytes(190, 150, 110, 160));
        });
        Face(Diaper, 100, 80, s =>
        {
            var d = s.Path(p => p.MoveTo(10, 18).QuadTo(50, 28, 90, 18).QuadTo(88, 66, 50, 72).QuadTo(12, 66, 10, 18).Close());
            s.Outlined(d, s.Vertical(18, Color.White, 72, Color.FromBytes(226, 232, 255)), ArtStyle.DetailOutlineWidth);
            s.Fill(s.Circle(24, 30, 6), Palette.Sky).Fill(s.Circle(76, 30, 6), Palette.Sky);
        });
        Face(Pacifier, 60, 60, s =>
        {
            s.Outlined(s.Ellipse(30, 34, 24, 14), s.Vertical(20, Palette.Light(Palette.Sky, 0.4f), 48, Palette.Blue), ArtStyle.DetailOutlineWidth);
            s.Outlined(s.Circle(30, 34, 8), Palette.Yellow, 3.5f);
            // A 3.5 wide blue ring over a 7 wide outline ring leaves 1.75 pixels of outline on
            // either side.
            s.Stroke(s.Circle(30, 14, 8), Palette.Outline, 7).Stroke(s.Circle(30, 14, 8), Palette.Blue, 3.5f);
        });
        Face(Sparkles, 260, 200, s =>
        {
            (float, float, float)[] glints = [(34f, 44f, 24f), (224f, 36f, 20f), (228f, 150f, 26f), (44f, 160f, 18f), (130f, 20f, 14f)];
            // The soft glows are laid down before the sharp glints, and both passes read the same
            // list, so every glint sits in the centre of its glow.
            foreach (var (x, y, r) in glints) s.Fill(s.Circle(x, y, r * 0.9f), s.Radial(x, y, r * 0.9f, Palette.GoldLight.WithAlpha(0.6f), Palette.GoldLight.WithAlpha(0f)));
            PetParts.Sparkles(s, Palette.GoldLight, glints);
        });
        Face(GlitterPattern, 180, 140, s =>
        {
            (float, float, float)[] glints = [(60f, 58f, 14f), (100f, 38f, 11f), (134f, 66f, 15f), (86f, 96f, 10f), (146f, 102f, 10f), (40f, 92f, 9f)];
            foreach (var (x, y, r) in glints) s.Fill(s.Circle(x, y, r), s.Radial(x, y, r, Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0.1f)));
            PetParts.Sparkles(s, Color.FromBytes(255, 255, 255, 240), glints);
        });
        Color[] balls = [Palette.Red, Palette.Blue, Palette.Yellow, Palette.Green];
        for (int i = 0; i < BallLooks; i++)
        {
            // The delegate captures this local instead of the loop counter. The counter is shared
            // by all turns and ends at 4, which would be outside the array if a ball were drawn
            // after the loop.
            var colour = balls[i];
            // Names count from 1 while the array counts from 0, so "pet-ball-1" is red and
            // "pet-ball-4" is green.
            into[Ball(i + 1)] = new SpriteRecipe(60, 60, s =>
            {
                s.Outlined(s.Circle(30, 30, 22), s.Radial(24, 22, 30, Palette.Light(colour, 0.5f), colour), ArtStyle.DetailOutlineWidth);
                s.Stroke(s.Path(p => p.MoveTo(10, 30).QuadTo(30, 40, 50, 30)), Color.White.WithAlpha(0.85f), 5f);
                s.Fill(s.Circle(22, 20, 5), Color.White.WithAlpha(0.8f));
            }, Shadow: false);
        }
    }

    /// <summary>
    /// Draws a heart around (x, y) with its tip at y + r. The control points reach 1.4 r sideways,
    /// but the curve itself only about 0.87 r, so r 30 spans roughly 26 pixels to either side of x.
    /// </summary>
    public static void Heart(Sketch s, float x, float y, float r, Color colour)
    {
        var h = s.Path(p => p.MoveTo(x, y + r).CubicTo(x - r * 1.4f, y, x - r * 0.9f, y - r * 1.1f, x, y - r * 0.45f)
            .CubicTo(x + r * 0.9f, y - r * 1.1f, x + r * 1.4f, y, x, y + r).Close());
        s.Sticker(h, s.Vertical(y - r, Palette.Light(colour, 0.4f), y + r, colour), 2f, 4f);
        s.Fill(s.Ellipse(x - r * 0.45f, y - r * 0.35f, r * 0.18f, r * 0.12f), Color.White.WithAlpha(0.85f));
    }

    /// <summary>
    /// Draws the letter in a square whose top left corner is (x, y). The line width follows the
    /// size, about 5 pixels for 18, so small letters do not clog.
    /// </summary>
    private static void ZLetter(Sketch s, float x, float y, float size) =>
        s.StickerLine(s.Path(p => p.MoveTo(x, y).LineTo(x + size, y).LineTo(x, y + size).LineTo(x + size, y + size)), Palette.Sky, size * 0.28f, 3.5f);

    /// <summary>The part sprites of every breed: one outline layer per species part, one fill per breed part.</summary>
    internal static void RegisterParts(IDictionary<string, SpriteRecipe> into)
    {
        foreach (var species in Enum.GetValues<PetBehaviour.Species>())
            foreach (var part in Enum.GetValues<PetParts.Part>())
            {
                // Box is asked with the same species and part here and for the fills below, which
                // gives both layers equal size and pivot. If they differed, the fur would slip out
                // of its outline when the part turns.
                var (w, h, pivot) = PetParts.Box(species, part);
                var sp = species;
                var pt = part;
                into[PetSkeletons.LineSprite(species, part)] = new SpriteRecipe(w, h, s => PetParts.Silhouette(s, sp, pt), Shadow: false, Pivot: pivot);
            }
        // The outlines depend on the species alone, so breeds of one species share them. Fills
        // depend on the breed: 18 looks with 6 parts each give 108 recipes.
        foreach (var look in PetLook.All)
            foreach (var part in Enum.GetValues<PetParts.Part>())
            {
                var (w, h, pivot) = PetParts.Box(look.Species, part);
                var lk = look;
                var pt = part;
                into[PetSkeletons.FillSprite(look.Breed, part)] = new SpriteRecipe(w, h, s => PetParts.Fill(s, lk, pt), Shadow: false, Pivot: pivot);
            }
    }
}
