/*
 * Registers a factory that builds the board's dog from the shared pet skeleton once it is given a
 * sprite lookup. Register passes AddAnimations to PetSkeletons.Build as a callback, and that
 * method fills each named animation through a Moves object. The three eating animations share one
 * lowered pose, the neck turned by 28 and shifted by (-0.05, -0.16), so they join without a jump
 * only when played in the order first, second, third.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.MiniGames.Match2;

/// <summary>
/// The dog beside the Match2 board: the pets' dog skeleton with its breed skins, plus the board's own rest, walk
/// and the three steps of eating from the bowl.
/// </summary>
public static class Match2DogSkeleton
{
    /// <summary>
    /// Match2Names.Dog holds the same text, so the two constants have to change together.
    /// </summary>
    public const string Name = "match2-dog";

    internal static void Register(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into) =>
        into[Name] = sprite => PetSkeletons.Build(PetBehaviour.Species.dog, ContentCatalog.ShownLarger(sprite, ShownLarger), AddAnimations);

    /// <summary>Beside the board the dog is shown at up to 1.55 times its pictures' size, on the win screen at 1.3.</summary>
    public const float ShownLarger = 1.45f;

    private static void AddAnimations(SkeletonDataBuilder b)
    {
        Anim(b, "adult01idle2", 2.4f, m =>
        {
            m.Breathe("torso", 0.03f, 2).Rotate("tail", 16f, 2).Rotate("neck", 3f, 1).Blink(1.7f);
        });
        Anim(b, "adult01walk2", 1.2f, m =>
        {
            // The legs move in two pairs with opposite signs, so one pair swings forward while the
            // other swings back.
            m.Rotate("legNF", 24f, 2).Rotate("legFB", 24f, 2).Rotate("legFF", -24f, 2).Rotate("legNB", -24f, 2);
            m.Bob("pelvis", 0.06f, 4).Rotate("tail", 18f, 4).Rotate("earL", 8f, 4).Rotate("earR", 8f, 4).Blink(0.8f);
        });
        Anim(b, "adult00minigameEatFirst", 0.8f, m => HeadDown(m, hop: false));
        Anim(b, "adult00minigameEatFirst2", 0.9f, m => HeadDown(m, hop: true));
        Anim(b, "adult00minigameEatSecond", 1.2f, m =>
        {
            // The swing is given 28, the angle HeadDown ends on, and the constant translation
            // below holds the matching offset for the whole length.
            m.Builder.Rotate("neck", m.Swing(4f, 3, 28f));
            m.Builder.Translate("neck", new VectorKey(0f, -0.05f, -0.16f), new VectorKey(m.Length, -0.05f, -0.16f));
            m.Chatter(0f, m.Length, 4, "open", "smile").Rotate("tail", 22f, 3).Eyes(0f, "eyeClosed");
        });
        Anim(b, "adult00minigameEatThird", 0.8f, m =>
        {
            // Starts from the lowered pose and is upright at 0.6 of the length, 0.48 of 0.8, which
            // leaves the rest for the tail and the closing smile.
            m.Builder.Rotate("neck", new FloatKey(0f, 28f, Moves.Smooth), new FloatKey(m.Length * 0.6f, 0f));
            m.Builder.Translate("neck", new VectorKey(0f, -0.05f, -0.16f, Moves.Smooth), new VectorKey(m.Length * 0.6f, 0f, 0f));
            m.Mouth(0f, "tongue").Mouth(m.Length * 0.8f, "smile").Rotate("tail", 24f, 2);
        });
    }

    private static void HeadDown(Moves m, bool hop)
    {
        // The neck is down at 0.7 of the length, and the equal last key holds it there to the end,
        // ready for the second step.
        m.Builder.Rotate("neck", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(m.Length * 0.7f, 28f), new FloatKey(m.Length, 28f));
        m.Builder.Translate("neck", new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(m.Length * 0.7f, -0.05f, -0.16f), new VectorKey(m.Length, -0.05f, -0.16f));
        if (hop) m.Bob("lift", 0.18f, 1, 0f, m.Length * 0.5f);
        m.Mouth(m.Length * 0.5f, "open").Rotate("tail", 20f, 2);
    }

    private static void Anim(SkeletonDataBuilder b, string name, float length, Action<Moves> build) => Moves.Animate(b, name, length, build);
}
