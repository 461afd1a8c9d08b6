/*
 * Builds the skateboarding dog and its animations for the runner mini-game. Register stores a
 * factory under the rider's name; when it runs, PetSkeletons builds the dog and calls Add on the
 * same builder for the breed skins, the board, flame and bubble, and the animations. Jump, Flip
 * and Crouch share the poses that differ by name, length or lean, and every animation passes
 * through Anim, which wraps its timeline in a Moves helper. RunnerNames.VoicedAnimations repeats
 * some of the animation names to name sounds, so a rename has to be made in both places.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.MiniGames.Runner;

/// <summary>
/// The rider: the pets' dog standing on a skateboard, with a skin per dog breed named after the breed, the ride's
/// moves on track 0, the rocket on 1, the shield bubble on 2, hurts and hearts on 3 and the hit blink on 4.
/// </summary>
public static class RunnerDogSkeleton
{
    /// <summary>The board's deck height under the paws, in world units.</summary>
    public const float DeckHeight = 0.6f;

    internal static void Register(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into) =>
        into[RunnerNames.Rider] = plain =>
        {
            // The same enlarged lookup goes to Build and to Add, so the dog's parts and the board
            // are prepared for one scale.
            var sprite = ContentCatalog.ShownLarger(plain, ShownLarger);
            return PetSkeletons.Build(PetBehaviour.Species.dog, sprite, b => Add(b, sprite));
        };

    /// <summary>The track's camera shows the rider at up to 1.25 times its pictures' size, the win screen's copy at 1.5.</summary>
    public const float ShownLarger = 1.4f;

    private static void Add(SkeletonDataBuilder b, Func<string, Sprite> sprite)
    {
        // The skin's name is the breed's text, so whoever picks a skin must use that same text.
        foreach (var look in PetLook.OfSpecies(PetBehaviour.Species.dog))
            PetSkeletons.AddBreedSkin(b, PetBehaviour.Species.dog, look, PetBehaviour.Stage.Adult, sprite, look.Breed.ToString());
        // The board hangs from the root, not from the dog's lift or pelvis, so poses keyed on
        // those bones do not carry it; Jump and Flip key it on their own. The flame hangs from the
        // board and follows it.
        b.AddBone("board", "root", y: -DeckHeight);
        b.AddBone("flame", "board", x: 1.45f, y: 0.3f);
        b.AddBone("bubble", "root", y: 0.9f);
        b.AddSlot("flame", "flame");
        // The board slot names its attachment here. The flame and bubble slots name none; the 01
        // and 02 animations put their pictures in at time 0.
        b.AddSlot("board", "board", "board");
        b.AddSlot("bubble", "bubble");
        const string d = SkeletonData.DefaultSkinName;
        // These three go under the default skin because they are the same for each breed, so the
        // loop above need not repeat them.
        b.AddAttachment(d, "board", IntroSkeleton.Region("board", sprite(RunnerNames.Board)));
        b.AddAttachment(d, "flame", IntroSkeleton.Region("flame", sprite(RunnerNames.BoardFlame)));
        b.AddAttachment(d, "bubble", IntroSkeleton.Region("bubble", sprite(RunnerNames.Bubble)));

        Anim(b, "00ride01", 1f, m => m.Breathe("torso", 0.02f, 2).Rotate("tail", 14f, 2).Rotate("earL", 6f, 2).Rotate("earR", 6f, 2).Bob("board", 0.015f, 4));
        Anim(b, "00ride02", 1.2f, m =>
        {
            // The mouth returns to "smile" at 1 s, before the move ends at 1.2 s, so the tongue is
            // not left out.
            m.HoldRotate("neck", -14f, 0.1f, 0.9f).Rotate("tail", 26f, 3).Mouth(0.1f, "tongue").Mouth(1f, "smile").Blink(0.6f);
            m.Bob("lift", 0.12f, 2);
        });
        Anim(b, "00rideSpeedBoost", 0.5f, m => m.HoldRotate("pelvis", 8f, 0f, 0.5f).Rotate("earL", 18f, 2).Rotate("earR", 18f, 2).Mouth(0f, "open").Eyes(0f, "eyeWide"));
        Jump(b, "00jump01", 0.35f, lean: 10f, happy: false);
        Jump(b, "00jump02", 0.5f, lean: 4f, happy: true);
        Jump(b, "00jumpSpeedBoost01", 0.35f, lean: 16f, happy: false);
        Jump(b, "00jumpSpeedBoost02", 0.5f, lean: 10f, happy: true);
        Flip(b, "00doubleJump");
        Flip(b, "00doubleJumpSpeedBoost");
        Anim(b, "00fall", 0.6f, m => m.HoldRotate("pelvis", -6f, 0f, 0.6f).HoldRotate("legNF", 30f, 0f, 0.6f).HoldRotate("legFF", 30f, 0f, 0.6f).Mouth(0f, "o").Eyes(0f, "eyeWide"));
        Anim(b, "00fallSpeedBoost", 0.6f, m => m.HoldRotate("pelvis", 4f, 0f, 0.6f).HoldRotate("legNB", -30f, 0f, 0.6f).Mouth(0f, "open"));
        Crouch(b, "00crouch", 0f);
        Crouch(b, "00crouchSpeedBoost", 8f);
        Anim(b, "00waterSplash", 1f, m =>
        {
            // Sinking the root takes the board, flame and bubble down too. It reaches -0.9 at 0.3
            // s, and the equal key at 1 s keeps it there to the end.
            m.Builder.Translate("root", new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(0.3f, 0f, -0.9f), new VectorKey(1f, 0f, -0.9f));
            m.Mouth(0f, "o").Eyes(0f, "eyeClosed").Emote("bubbles", 0.2f, 0.95f);
        });
        Anim(b, "00lose", 1f, m =>
        {
            m.HoldTranslate("lift", 0f, -0.2f, 0f, 1f).HoldRotate("neck", 18f, 0f, 1f).Rotate("tail", 6f, 1).Mouth(0f, "sad").Eyes(0f, "eyeSad");
        });
        Anim(b, "00loseLife", 0.8f, m =>
        {
            // The body is thrown back 18 degrees in 0.15 s and eases to 0 by 0.8 s, while the face
            // recovers a little earlier, at 0.6 s.
            m.Builder.Rotate("pelvis", new FloatKey(0f, 0f, Moves.Pop), new FloatKey(0.15f, -18f, Moves.Smooth), new FloatKey(0.8f, 0f));
            m.Mouth(0f, "o").Eyes(0f, "eyeClosed").Eyes(0.6f, "eye").Mouth(0.6f, "smile");
        });
        Anim(b, "01speedBoost01", 0.4f, m =>
        {
            // First of three steps that join at full scale: 01 grows the flame from 0.2 to 1, 02
            // starts and ends at 1 so it can repeat, and 03 shrinks it from 1 to 0.1. Change the
            // scale at a joint in both neighbours, or the flame jumps.
            m.Builder.Attachment("flame", new AttachmentKey(0f, "flame"));
            m.Builder.Scale("flame", new VectorKey(0f, 0.2f, 0.2f, Moves.Pop), new VectorKey(0.4f, 1f, 1f));
        });
        Anim(b, "01speedBoost02", 0.3f, m =>
        {
            m.Builder.Attachment("flame", new AttachmentKey(0f, "flame"));
            m.Builder.Scale("flame", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(0.15f, 1.25f, 0.85f, Moves.Smooth), new VectorKey(0.3f, 1f, 1f));
        });
        Anim(b, "01speedBoost03", 1f, m =>
        {
            // The null key at 1 s empties the slot, since the scale stops at 0.1 and would leave a
            // small flame showing.
            m.Builder.Attachment("flame", new AttachmentKey(0f, "flame"), new AttachmentKey(1f, null));
            m.Builder.Scale("flame", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(1f, 0.1f, 0.1f));
        });
        Anim(b, "02shieldBoost01", 0.4f, m =>
        {
            m.Builder.Attachment("bubble", new AttachmentKey(0f, "bubble"));
            m.Builder.Scale("bubble", new VectorKey(0f, 0.2f, 0.2f, Moves.Pop), new VectorKey(0.4f, 1f, 1f));
        });
        Anim(b, "02shieldBoost02", 1.2f, m =>
        {
            m.Builder.Attachment("bubble", new AttachmentKey(0f, "bubble"));
            m.Builder.Scale("bubble", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(0.6f, 1.05f, 0.97f, Moves.Smooth), new VectorKey(1.2f, 1f, 1f));
        });
        Anim(b, "02shieldBoost03", 1f, m =>
        {
            m.Builder.Attachment("bubble", new AttachmentKey(0f, "bubble"), new AttachmentKey(1f, null));
            // The bubble flickers, dipping to 0.2 at 0.2 s and 0.6 s, and reaches 0 at 1 s, the
            // moment its attachment is taken away.
            m.Builder.Alpha("bubble", new FloatKey(0f, 1f), new FloatKey(0.2f, 0.2f), new FloatKey(0.4f, 1f), new FloatKey(0.6f, 0.2f), new FloatKey(0.8f, 1f), new FloatKey(1f, 0f));
        });
        Anim(b, "03loseLife", 1f, m => m.Emote("star", 0f, 0.9f).Eyes(0f, "eyeClosed").Eyes(0.5f, "eye"));
        Anim(b, "03additionalLife", 1f, m => m.Emote("heart", 0f, 0.9f).Mouth(0f, "tongue").Mouth(0.8f, "smile"));
        Anim(b, "04blink", 0.3f, m =>
        {
            // The board's slot is appended to the dog's figure slots so that both fade together.
            // Alpha runs 1, 0.3, 1, so repeats join without a step.
            foreach (var slot in PetSkeletons.FigureSlots(b, PetBehaviour.Species.dog).Append("board"))
                m.Builder.Alpha(slot, new FloatKey(0f, 1f), new FloatKey(0.15f, 0.3f), new FloatKey(0.3f, 1f));
        });
    }

    private static void Jump(SkeletonDataBuilder b, string name, float length, float lean, bool happy) =>
        Anim(b, name, length, m =>
        {
            m.HoldRotate("pelvis", lean, 0f, length).HoldRotate("legNF", -24f, 0f, length).HoldRotate("legFF", -24f, 0f, length)
                .HoldRotate("legNB", 20f, 0f, length).HoldRotate("legFB", 20f, 0f, length).HoldRotate("tail", 30f, 0f, length);
            // The board tilts by 0.6 of the body's lean, so a lean of 10 gives it 6 degrees and a
            // lean of 16 gives 9.6.
            m.HoldRotate("board", lean * 0.6f, 0f, length);
            m.Mouth(0f, happy ? "tongue" : "open").Eyes(0f, happy ? "eye" : "eyeWide");
        });

    /// <summary>A spin with the board on the second jump.</summary>
    private static void Flip(SkeletonDataBuilder b, string name) =>
        Anim(b, name, 0.5f, m =>
        {
            // Lift and board take identical keys because neither carries the other; changing one
            // alone would part the dog from its board. The turn ends at 0.45 s, and 360 degrees
            // looks the same as 0, so the last 0.05 s stands upright.
            m.Builder.Rotate("lift", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(0.45f, 360f), new FloatKey(0.5f, 360f));
            m.Builder.Rotate("board", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(0.45f, 360f), new FloatKey(0.5f, 360f));
            m.Mouth(0f, "open").Eyes(0f, "eyeStar").Eyes(0.45f, "eye");
        });

    private static void Crouch(SkeletonDataBuilder b, string name, float lean) =>
        Anim(b, name, 0.6f, m =>
        {
            // The lean is added to the neck's 10 degrees: 10 for the plain crouch, 18 for the
            // speed boost one.
            m.HoldTranslate("lift", 0f, -0.32f, 0f, 0.6f, 0.08f).HoldScale("pelvis", 1.08f, 0.7f, 0f, 0.6f, 0.08f).HoldRotate("neck", 10f + lean, 0f, 0.6f, 0.08f);
            m.HoldRotate("earL", 30f, 0f, 0.6f).HoldRotate("earR", 30f, 0f, 0.6f).Mouth(0f, "flat").Eyes(0f, "eyeClosed");
        });

    private static void Anim(SkeletonDataBuilder b, string name, float length, Action<Moves> build) =>
        b.AddAnimation(name, a =>
        {
            // Finish comes after the callback has added its moves, so the callbacks passed in must
            // not call it themselves.
            var m = new Moves(a, length);
            build(m);
            m.Finish();
        });
}
