using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The three species skeletons. Each holds both stages: its setup pose is a young child (head about 60 % of the
/// height) and "06age" on track 6 keys only bones, to adult proportions (head about 50 %), so the age blend's alpha
/// grows the pet. Unrotated a pet faces left. Skins "{breed}Child" and "{breed}Adult" dress the one body of the
/// species in a breed's colours; "default" holds what every breed shares (eyes, mouths, signs, shadow, dirt), and
/// "template" the transparent placeholders that outfits and the mouth ball replace.
/// </summary>
public static class PetSkeletons
{
    public const string TemplateSkin = "template";

    public const string EyeLeftBone = "eyeL";
    public const string EyeRightBone = "eyeR";
    public const string MouthBone = "mouth";

    /// <summary>Slots and placeholder entries for worn items, by where they sit.</summary>
    public const string ItemHead = "itemHead";
    public const string ItemEyes = "itemEyes";
    public const string ItemNeck = "itemNeck";
    public const string ItemBack = "itemBack";

    /// <summary>The mouth slot's placeholder that a mini ball's look replaces; "05toy" shows it.</summary>
    public const string MouthBall = "mouthBall";
    public const string MouthToySlot = "mouthToy";

    public static readonly string[] ItemSlots = [ItemHead, ItemEyes, ItemNeck, ItemBack];

    /// <summary>The species' room figure: the rooms, their dress-up and their shop show it close (<see cref="PetContent.RoomShownLarger"/>).</summary>
    public static string SkeletonName(PetBehaviour.Species species) => "pet-" + species;

    /// <summary>The same figure at the screen's own density, for the map, which shows its pets small.</summary>
    public static string MapSkeletonName(PetBehaviour.Species species) => "map-pet-" + species;

    public static string SkinName(PetBehaviour.Breed breed, PetBehaviour.Stage stage) => breed.ToString() + stage;

    public static string LineSprite(PetBehaviour.Species species, PetParts.Part part) => $"pet-{species}-{part.ToString().ToLowerInvariant()}-line";

    public static string FillSprite(PetBehaviour.Breed breed, PetParts.Part part) => $"pet-{breed}-{part.ToString().ToLowerInvariant()}";

    /// <summary>Far legs sit a little behind and in shade.</summary>
    private static readonly Color FarTint = Color.FromBytes(214, 206, 226);

    private static readonly (string Bone, PetParts.Part Part, float X)[] Legs =
    [
        ("legFB", PetParts.Part.BackLeg, 0.58f),
        ("legFF", PetParts.Part.Leg, -0.28f),
        ("legNB", PetParts.Part.BackLeg, 0.42f),
        ("legNF", PetParts.Part.Leg, -0.44f),
    ];

    /// <param name="more">Adds a scene's own animations (a mini-game's pet) to the species' skeleton before it is built.</param>
    public static SkeletonData Build(PetBehaviour.Species species, Func<string, Sprite> sprite, Action<SkeletonDataBuilder>? more = null)
    {
        var b = new SkeletonDataBuilder(SkeletonName(species)) { DefaultMix = 0.2f };
        Bones(b, species);
        Slots(b, species);
        Skins(b, species, sprite);
        foreach (var e in PetAnimations.Events) b.AddEvent(e);
        PetAnimations.Add(b, species);
        more?.Invoke(b);
        return b.Build();
    }

    private static Vector2 Units(Vector2 headPoint) => PetParts.HeadPoint(headPoint.X, headPoint.Y);

    private static void Bones(SkeletonDataBuilder b, PetBehaviour.Species species)
    {
        b.AddBone("root");
        b.AddBone("shadow", "root", scaleX: 0.85f, scaleY: 0.85f);
        b.AddBone("lift", "root");
        b.AddBone("pelvis", "lift", y: 0.55f);
        foreach (var (bone, _, x) in Legs)
        {
            b.AddBone(bone, "pelvis", x: x, y: 0.02f);
            b.AddBone(bone + "Age", bone);
        }
        b.AddBone("torso", "pelvis", x: 0.08f, y: 0.26f);
        b.AddBone("torsoAge", "torso");
        b.AddBone("tail", "torsoAge", x: species == PetBehaviour.Species.bunny ? 0.58f : 0.6f, y: species == PetBehaviour.Species.bunny ? 0.05f : 0.1f);
        b.AddBone("neck", "torsoAge", x: -0.46f, y: 0.06f);
        b.AddBone("headAge", "neck");
        b.AddBone("head", "headAge");
        var (earL, earR, earAngle) = species switch
        {
            PetBehaviour.Species.dog => (new Vector2(34, 64), new Vector2(184, 64), 8f),
            PetBehaviour.Species.cat => (new Vector2(52, 60), new Vector2(166, 60), 20f),
            _ => (new Vector2(80, 50), new Vector2(140, 50), 12f),
        };
        var l = Units(earL);
        var r = Units(earR);
        b.AddBone("earL", "head", x: l.X, y: l.Y, rotation: earAngle);
        b.AddBone("earR", "head", x: r.X, y: r.Y, rotation: -earAngle, scaleX: -1f);
        var el = Units(PetParts.EyeLeft);
        var er = Units(PetParts.EyeRight);
        var m = Units(PetParts.Mouth);
        b.AddBone(EyeLeftBone, "head", x: el.X, y: el.Y);
        b.AddBone(EyeRightBone, "head", x: er.X, y: er.Y);
        b.AddBone(MouthBone, "head", x: m.X, y: m.Y);
        b.AddBone(ItemHead, "head", x: 0f, y: 1.3f);
        b.AddBone(ItemEyes, "head", x: (el.X + er.X) / 2, y: el.Y);
        b.AddBone("emote", "head", x: 0.75f, y: 1.55f);
        b.AddBone(ItemNeck, "torsoAge", x: -0.46f, y: 0.02f);
        b.AddBone(ItemBack, "torsoAge", x: 0.08f, y: 0.38f);
        b.AddBone("diaper", "torsoAge", x: 0.42f, y: -0.16f);
        b.AddBone("pacifier", "torsoAge", x: -0.5f, y: -0.12f);
        b.AddBone("sparkles", "lift", y: 1.3f);
    }

    private static void Slots(SkeletonDataBuilder b, PetBehaviour.Species species)
    {
        bool earsInFront = species == PetBehaviour.Species.dog;
        b.AddSlot("shadow", "shadow", "shadow");
        foreach (var (bone, _, _) in Legs.Where(l => l.Bone.StartsWith("legF", StringComparison.Ordinal)))
        {
            b.AddSlot(bone + "-line", bone + "Age", "line", FarTint);
            b.AddSlot(bone, bone + "Age", "fill", FarTint);
        }
        b.AddSlot("tail-line", "tail", "line");
        b.AddSlot("body-line", "torsoAge", "line");
        b.AddSlot("legNB-line", "legNBAge", "line");
        b.AddSlot("legNF-line", "legNFAge", "line");
        if (!earsInFront)
        {
            b.AddSlot("earL-line", "earL", "line");
            b.AddSlot("earR-line", "earR", "line");
        }
        b.AddSlot("head-line", "head", "line");
        b.AddSlot("tail", "tail", "fill");
        b.AddSlot("body", "torsoAge", "fill");
        b.AddSlot("pattern", "torsoAge");
        b.AddSlot("dirt", "torsoAge");
        b.AddSlot("diaper", "diaper", "diaper");
        b.AddSlot(ItemBack, ItemBack, ItemBack);
        b.AddSlot("legNB", "legNBAge", "fill");
        b.AddSlot("legNF", "legNFAge", "fill");
        if (!earsInFront)
        {
            b.AddSlot("earL", "earL", "fill");
            b.AddSlot("earR", "earR", "fill");
        }
        b.AddSlot(ItemNeck, ItemNeck, ItemNeck);
        b.AddSlot("pacifier", "pacifier", "pacifier");
        b.AddSlot("head", "head", "fill");
        b.AddSlot("eyeL", EyeLeftBone, "eye");
        b.AddSlot("eyeR", EyeRightBone, "eye");
        b.AddSlot(ItemEyes, ItemEyes, ItemEyes);
        b.AddSlot("mouth", MouthBone, "smile");
        b.AddSlot(MouthToySlot, MouthBone);
        if (earsInFront)
        {
            b.AddSlot("earL", "earL", "fill");
            b.AddSlot("earR", "earR", "fill");
        }
        b.AddSlot(ItemHead, ItemHead, ItemHead);
        b.AddSlot("emote", "emote");
        b.AddSlot("sparkles", "sparkles");
    }

    /// <summary>Every slot the invisibility and fades reach: all but the shadow.</summary>
    public static IEnumerable<string> FigureSlots(SkeletonDataBuilder b, PetBehaviour.Species species)
    {
        yield return "tail";
        yield return "body";
        yield return "head";
        yield return "legNB";
        yield return "legNF";
        yield return "legFB";
        yield return "legFF";
        yield return "earL";
        yield return "earR";
        yield return "eyeL";
        yield return "eyeR";
        yield return "mouth";
        foreach (var part in new[] { "tail", "body", "head", "legNB", "legNF", "legFB", "legFF" }) yield return part + "-line";
        if (species != PetBehaviour.Species.dog)
        {
            yield return "earL-line";
            yield return "earR-line";
        }
    }

    private static void Skins(SkeletonDataBuilder b, PetBehaviour.Species species, Func<string, Sprite> sprite)
    {
        const string d = SkeletonData.DefaultSkinName;
        b.AddAttachment(d, "shadow", IntroSkeleton.Region("shadow", sprite(PetFaceSprites.Shadow)));
        foreach (var slot in new[] { "eyeL", "eyeR" })
            foreach (var (name, s) in new[] { ("eye", PetFaceSprites.Eye), ("eyeClosed", PetFaceSprites.EyeClosed), ("eyeSleep", PetFaceSprites.EyeSleep),
                ("eyeWide", PetFaceSprites.EyeWide), ("eyeSad", PetFaceSprites.EyeSad), ("eyeAngry", PetFaceSprites.EyeAngry), ("eyeStar", PetFaceSprites.EyeStar) })
                b.AddAttachment(d, slot, IntroSkeleton.Region(name, sprite(s)));
        foreach (var (name, s) in new[] { ("smile", PetFaceSprites.MouthSmile), ("open", PetFaceSprites.MouthOpen), ("o", PetFaceSprites.MouthO), ("sad", PetFaceSprites.MouthSad),
            ("flat", PetFaceSprites.MouthFlat), ("tongue", PetFaceSprites.MouthTongue), ("yawn", PetFaceSprites.MouthYawn) })
            b.AddAttachment(d, "mouth", IntroSkeleton.Region(name, sprite(s)));
        foreach (var (name, s) in new[] { ("heart", PetFaceSprites.EmoteHeart), ("zzz", PetFaceSprites.EmoteZzz), ("sweat", PetFaceSprites.EmoteSweat),
            ("question", PetFaceSprites.EmoteQuestion), ("exclaim", PetFaceSprites.EmoteExclaim), ("anger", PetFaceSprites.EmoteAnger), ("note", PetFaceSprites.EmoteNote),
            ("star", PetFaceSprites.EmoteStar), ("bubbles", PetFaceSprites.EmoteBubbles) })
            b.AddAttachment(d, "emote", IntroSkeleton.Region(name, sprite(s)));
        b.AddAttachment(d, "dirt", IntroSkeleton.Region("dirt", sprite(PetFaceSprites.Dirt)));
        b.AddAttachment(d, "sparkles", IntroSkeleton.Region("sparkles", sprite(PetFaceSprites.Sparkles)));

        // Transparent placeholders: nothing shows until an outfit or the mouth ball puts a sprite in their place.
        foreach (var item in ItemSlots) b.AddAttachment(TemplateSkin, item, new RegionAttachment(item, width: 0.6f, height: 0.6f));
        b.AddAttachment(TemplateSkin, MouthToySlot, new RegionAttachment(MouthBall, width: 0.45f, height: 0.45f, y: -0.06f));

        // A breed's pictures are made when a figure first wears one of its skins: a room or the map shows a few of
        // the species' six breeds, and the rest need none of theirs.
        foreach (var look in PetLook.OfSpecies(species))
            foreach (var stage in new[] { PetBehaviour.Stage.Child, PetBehaviour.Stage.Adult })
            {
                var (l, st, name) = (look, stage, SkinName(look.Breed, stage));
                b.AddSkinLater(name, later => AddBreedSkin(later, species, l, st, sprite, name));
            }
    }

    /// <summary>The breed's parts at <paramref name="stage"/> as one skin named <paramref name="skin"/>; a mini-game's figure names its own.</summary>
    public static void AddBreedSkin(SkeletonDataBuilder b, PetBehaviour.Species species, PetLook look, PetBehaviour.Stage stage, Func<string, Sprite> sprite, string skin)
    {
        foreach (var (bone, part, _) in Legs)
        {
            b.AddAttachment(skin, bone + "-line", IntroSkeleton.Region("line", sprite(LineSprite(species, part))));
            b.AddAttachment(skin, bone, IntroSkeleton.Region("fill", sprite(FillSprite(look.Breed, part))));
        }
        foreach (var (slot, part) in new[] { ("tail", PetParts.Part.Tail), ("body", PetParts.Part.Body), ("head", PetParts.Part.Head), ("earL", PetParts.Part.Ear), ("earR", PetParts.Part.Ear) })
        {
            if (species == PetBehaviour.Species.dog && slot.StartsWith("ear", StringComparison.Ordinal))
            {
                b.AddAttachment(skin, slot, IntroSkeleton.Region("fill", sprite(FillSprite(look.Breed, part))));
                continue;
            }
            b.AddAttachment(skin, slot + "-line", IntroSkeleton.Region("line", sprite(LineSprite(species, part))));
            b.AddAttachment(skin, slot, IntroSkeleton.Region("fill", sprite(FillSprite(look.Breed, part))));
        }
        if (look.Marking == Marking.Glitter) b.AddAttachment(skin, "pattern", IntroSkeleton.Region("pattern", sprite(PetFaceSprites.GlitterPattern)));
        if (stage == PetBehaviour.Stage.Child)
        {
            b.AddAttachment(skin, "diaper", IntroSkeleton.Region("diaper", sprite(PetFaceSprites.Diaper)));
            b.AddAttachment(skin, "pacifier", IntroSkeleton.Region("pacifier", sprite(PetFaceSprites.Pacifier)));
        }
    }
}
