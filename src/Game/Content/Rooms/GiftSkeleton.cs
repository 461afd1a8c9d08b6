using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Pets;

namespace Korvalind.Game.Content.Rooms;

/// <summary>
/// The gift wrapping: one skeleton whose look is put together from skins (a shape, a pattern, a bow, a ribbon
/// for flat boxes), a colour preset animation and four dimension animations mixed by weight. Body and lid are
/// drawn twice, an untinted outline under a white fill that the colour preset tints.
/// </summary>
public static class GiftSkeleton
{
    public const string Name = "gift-box";

    public const string ShapeFlat = "shapeFlat";
    public const string ShapeCube = "shapeCube";
    public const string ShapeEgg = "shapeEgg";
    public static readonly string[] Patterns = ["patternDots", "patternStripes", "patternStars", "patternHearts"];
    public static readonly string[] Bows = ["bowClassic", "bowStar", "bowFlower"];
    public static readonly string[] Ribbons = ["flatRibbonBand", "flatRibbonCross"];

    /// <summary>The colour presets: the body's and the lid's tint.</summary>
    public static readonly (string Name, Color Body)[] ColorPresets =
    [
        ("colorPresetRed", Palette.Red), ("colorPresetBlue", Palette.Blue), ("colorPresetGreen", Palette.Green),
        ("colorPresetPurple", Palette.Purple), ("colorPresetPink", Palette.Pink), ("colorPresetOrange", Palette.Orange),
    ];

    public const string Tall = "03tall";
    public const string Short = "01short";
    public const string Slim = "02slim";
    public const string Wide = "04wide";
    public const string Idle1 = "00idle1";
    public const string Idle2 = "00idle2";
    public const string Click = "00click";
    public const string Explode = "00explode";

    /// <summary>The opening sparkle, the coin label's plate and the flying clothes' trail dot.</summary>
    public const string Sparkle = "gift-sparkle";
    public const string Confetti = "gift-confetti";

    private const float U = ArtStyle.PixelsPerUnit;

    internal static void Register(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into) =>
        into[Name] = sprite => Build(ContentCatalog.ShownLarger(sprite, ShownLarger));

    /// <summary>
    /// Its pictures are drawn at the art's 100 pixels a unit, but a box stands on the room's floor a unit or more wide,
    /// before the closer camera: a floor box comes to 3.2 times its pictures (its idle bounce included). They are baked
    /// that much denser, within the 1.1 a picture may be enlarged.
    /// </summary>
    public const float ShownLarger = 3f;

    internal static void RegisterSprites(IDictionary<string, SpriteRecipe> into) => GiftSprites.Register(into);

    private static SkeletonData Build(Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(Name) { DefaultMix = 0.1f };
        b.AddBone("root");
        b.AddBone("dimH", "root");
        b.AddBone("dimW", "dimH");
        b.AddBone("box", "dimW");
        b.AddBone("lid", "box", y: GiftSprites.BodyHeight / U);
        b.AddBone("bow", "lid", y: GiftSprites.LidHeight * 0.55f / U);
        foreach (var slot in new[] { "bodyLine", "body", "pattern", "ribbon", "lidLine", "lid", "bow" })
            b.AddSlot(slot, slot is "bow" ? "bow" : slot.StartsWith("lid", StringComparison.Ordinal) ? "lid" : "box", slot);
        // The default skin draws nothing: every look is composed from the named skins. Each is made when a box first
        // wears it: a room's few boxes show a few of the looks, baked dense for the floor.
        foreach (var shape in new[] { ShapeFlat, ShapeCube, ShapeEgg })
        {
            var sh = shape;
            b.AddSkinLater(shape, later =>
            {
                later.AddAttachment(sh, "bodyLine", Region("bodyLine", sprite(GiftSprites.BodyLine(sh))));
                later.AddAttachment(sh, "body", Region("body", sprite(GiftSprites.Body(sh))));
                if (sh == ShapeEgg) return;
                later.AddAttachment(sh, "lidLine", Region("lidLine", sprite(GiftSprites.LidLine(sh))));
                later.AddAttachment(sh, "lid", Region("lid", sprite(GiftSprites.Lid(sh))));
            });
        }
        foreach (var (names, slot) in new[] { (Patterns, "pattern"), (Ribbons, "ribbon"), (Bows, "bow") })
            foreach (var name in names)
            {
                var (n, sl) = (name, slot);
                b.AddSkinLater(name, later => later.AddAttachment(n, sl, Region(sl, sprite(GiftSprites.Of(n)))));
            }
        foreach (var (name, body) in ColorPresets)
            b.AddAnimation(name, a => a.Duration(0.01f)
                .Color("body", new ColorKey(0f, body))
                .Color("lid", new ColorKey(0f, Palette.Light(body, 0.12f))));
        b.AddAnimation(Tall, a => a.Scale("dimH", new VectorKey(0f, 1f, 1.3f)).Duration(1f));
        b.AddAnimation(Short, a => a.Scale("dimH", new VectorKey(0f, 1f, 0.75f)).Duration(1f));
        b.AddAnimation(Slim, a => a.Scale("dimW", new VectorKey(0f, 0.78f, 1f)).Duration(1f));
        b.AddAnimation(Wide, a => a.Scale("dimW", new VectorKey(0f, 1.28f, 1f)).Duration(1f));
        b.AddAnimation(Idle1, a => a
            .Scale("box", new VectorKey(0f, 1f, 1f), new VectorKey(0.9f, 1.04f, 0.96f, Moves.Smooth), new VectorKey(1.8f, 1f, 1f))
            .Rotate("bow", new FloatKey(0f, 0f), new FloatKey(0.45f, 6f, Moves.Smooth), new FloatKey(1.35f, -6f, Moves.Smooth), new FloatKey(1.8f, 0f)));
        b.AddAnimation(Idle2, a => a
            .Translate("box", new VectorKey(0f, 0f, 0f), new VectorKey(0.18f, 0f, 0f), new VectorKey(0.4f, 0f, 0.22f, Moves.Smooth), new VectorKey(0.62f, 0f, 0f, Moves.Smooth), new VectorKey(1.4f, 0f, 0f))
            .Scale("box", new VectorKey(0f, 1f, 1f), new VectorKey(0.18f, 1.1f, 0.88f, Moves.Smooth), new VectorKey(0.4f, 0.94f, 1.06f), new VectorKey(0.62f, 1.08f, 0.92f), new VectorKey(0.8f, 1f, 1f))
            .Translate("lid", new VectorKey(0f, 0f, 0f), new VectorKey(0.4f, 0f, 0.12f, Moves.Smooth), new VectorKey(0.66f, 0f, 0f)));
        b.AddAnimation(Click, a => a
            .Scale("box", new VectorKey(0f, 1f, 1f), new VectorKey(0.1f, 1.14f, 0.84f, Moves.Smooth), new VectorKey(0.3f, 1.1f, 0.88f)));
        b.AddAnimation(Explode, a => a
            .Scale("box", new VectorKey(0f, 1.12f, 0.86f), new VectorKey(0.12f, 0.9f, 1.15f, Moves.Pop), new VectorKey(0.45f, 1.25f, 1.25f))
            .Translate("lid", new VectorKey(0f, 0f, 0f), new VectorKey(0.45f, 0.3f, 1.1f, Moves.Smooth))
            .Rotate("lid", new FloatKey(0f, 0f), new FloatKey(0.45f, -35f, Moves.Smooth))
            .Rotate("bow", new FloatKey(0f, 0f), new FloatKey(0.45f, 40f)));
        return b.Build();
    }

    private static RegionAttachment Region(string name, Sprite sprite) => IntroSkeleton.Region(name, sprite);
}
