using Korvalind.Engine.Animation;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.MiniGames.FindBunnies;

/// <summary>
/// FindBunnies' two bunnies, both the pets' bunny with its breed skins: the hidden one (two idles, a clap, and the
/// found loop in the hat) and the magician (three idles, the hint, the magic and a happy hop) with its outfit skin.
/// </summary>
public static class FindBunniesSkeletons
{
    public const string AnimationsPrefix = "adult00minigameFinder";

    /// <summary>The magician's animations after the prefix.</summary>
    public static readonly string[] MagicianAnimations = ["Idle1", "Idle2", "Idle3", "Hint", "Magic", "Happy1"];

    public const float MagicianShownLarger = 1.4f;

    internal static void Register(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into)
    {
        into[FindBunniesNames.HiddenBunny] = sprite => PetSkeletons.Build(PetBehaviour.Species.bunny, sprite, Hidden);
        into[FindBunniesNames.Magician] = plain =>
        {
            // The picture's camera shows the magician at up to 1.5 times its pictures' size.
            var sprite = ContentCatalog.ShownLarger(plain, MagicianShownLarger);
            return PetSkeletons.Build(PetBehaviour.Species.bunny, sprite, b => Magician(b, sprite));
        };
    }

    private static void Hidden(SkeletonDataBuilder b)
    {
        Anim(b, "idle1", 2.4f, m => m.Breathe("torso", 0.03f, 2).Rotate("earL", 8f, 2).Rotate("earR", 8f, 2, 0.3f).Blink(1.3f));
        Anim(b, "idle2", 2f, m => m.Breathe("torso", 0.03f, 2).Rotate("neck", 6f, 2).Rotate("tail", 20f, 4).Blink(0.7f));
        Anim(b, "clap", 0.9f, m => m.Bob("lift", 0.25f, 2).Rotate("legNF", 30f, 3).Rotate("legFF", 30f, 3).Mouth(0f, "open").Eyes(0f, "eyeClosed").Mouth(0.8f, "smile"));
        Anim(b, "found", 1.4f, m => m.Bob("lift", 0.08f, 2).Rotate("earL", 12f, 2).Rotate("earR", 12f, 2).Mouth(0f, "smile").Blink(0.6f));
    }

    private static void Magician(SkeletonDataBuilder b, Func<string, Sprite> sprite)
    {
        // The top hat sits on the crown, between the ears, with its brim above the eyes.
        var hat = sprite(FindBunniesNames.OutfitHat);
        var onHead = IntroSkeleton.Region(PetSkeletons.ItemHead, hat);
        b.AddAttachment(FindBunniesNames.MagicianSkin, PetSkeletons.ItemHead,
            new RegionAttachment(onHead.Name, onHead.Path, onHead.Width, onHead.Height, x: onHead.X, y: onHead.Y + hat.Size.Y * 0.42f, sprite: hat));
        b.AddAttachment(FindBunniesNames.MagicianSkin, PetSkeletons.ItemNeck, IntroSkeleton.Region(PetSkeletons.ItemNeck, sprite(FindBunniesNames.OutfitBow)));
        Anim(b, AnimationsPrefix + "Idle1", 2.2f, m => m.Breathe("torso", 0.03f, 2).Rotate("earL", 6f, 2).Blink(1.2f));
        Anim(b, AnimationsPrefix + "Idle2", 2f, m => m.Rotate("neck", 8f, 1).Rotate("tail", 18f, 3).Blink(0.5f).Blink(1.5f));
        Anim(b, AnimationsPrefix + "Idle3", 1.6f, m => m.Bob("lift", 0.1f, 2).Rotate("earR", 10f, 2).Mouth(0f, "smile"));
        Anim(b, AnimationsPrefix + "Hint", 1.2f, m => m.Rotate("legNF", 40f, 2, 0f).Rotate("neck", 6f, 2).Mouth(0f, "o").Eyes(0f, null));
        Anim(b, AnimationsPrefix + "Magic", 1f, m => m.HoldRotate("legNF", -70f, 0.1f, 0.8f).Bob("lift", 0.12f, 1).Mouth(0.1f, "open").Mouth(0.8f, "smile"));
        Anim(b, AnimationsPrefix + "Happy1", 1.1f, m => m.Bob("lift", 0.3f, 2).Rotate("earL", 14f, 2).Rotate("earR", 14f, 2).Mouth(0f, "open").Eyes(0f, "eyeClosed"));
    }

    private static void Anim(SkeletonDataBuilder b, string name, float length, Action<Moves> build) => Moves.Animate(b, name, length, build);
}
