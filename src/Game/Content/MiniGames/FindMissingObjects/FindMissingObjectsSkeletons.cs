/*
 * Builds the four animated figures of the kitchen game from bones, slots, pictures and keyed
 * animations. Register stores a factory for each; a factory receives a lookup from picture name to
 * sprite and returns finished skeleton data. The bread box and the juicer are built here from
 * nothing, while the racoon figure and the chef cat extend skeletons made elsewhere and add moods
 * to them. Bones come first, then slots from back to front, then animations, which refer to both
 * by name. Positions are relative to the parent bone, with y growing upwards.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using N = Korvalind.Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames;

namespace Korvalind.Game.Content.MiniGames.FindMissingObjects;

/// <summary>
/// The kitchen game's skeletons: the racoon in its bread box (peeking, reaching with a paw, the lid), the racoon's
/// figure inside the box, the chef cat (the pets' cat in a chef's hat with the chef's moods) and the juicer.
/// </summary>
public static class FindMissingObjectsSkeletons
{
    /// <summary>
    /// Given to ContentCatalog.ShownLarger, through which all the chef's sprites are fetched.
    /// </summary>
    public const float ChefShownLarger = 1.8f;

    internal static void Register(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into)
    {
        into[N.BreadBoxSkeleton] = BreadBox;
        // FigureMoods is passed along as a callback and adds its animations to the racoon's own
        // builder.
        into[N.RacoonFigure] = sprite => ObjectSkeletons.RacoonSkeleton(sprite, N.RacoonFigure, FigureMoods);
        into[N.ChefCat] = plain =>
        {
            // The kitchen's camera shows the chef at up to twice its pictures' size.
            var sprite = ContentCatalog.ShownLarger(plain, ChefShownLarger);
            // The wrapped lookup goes to both the pet builder and Chef, so the cat's body and its
            // hat are fetched for the same enlargement.
            return PetSkeletons.Build(PetBehaviour.Species.cat, sprite, b => Chef(b, sprite));
        };
        into[N.Juicer] = Juicer;
    }

    /// <summary>
    /// Places a picture so that its pivot, not its centre, lands on (x, y). The attachment is
    /// positioned by its centre, so the distance from pivot to centre is added: a sprite 2 wide
    /// with its pivot at the left edge (0) is centred at x + 1, and one with its pivot at 0.5 stays
    /// at x. The scale changes the size and that distance, but not x and y.
    /// </summary>
    private static RegionAttachment At(string name, Sprite sprite, float x = 0f, float y = 0f, float scale = 1f)
    {
        var size = sprite.Size * scale;
        return new RegionAttachment(name, name, size.X, size.Y, x: x + (0.5f - sprite.Pivot.X) * size.X, y: y + (0.5f - sprite.Pivot.Y) * size.Y, sprite: sprite);
    }

    /// <summary>
    /// The slot and its attachment get the same name, so an animation can show a part by keying the
    /// slot with its own name and hide it with null. The order of calls decides what lies in front.
    /// </summary>
    private static void Part(SkeletonDataBuilder b, string slot, string bone, Sprite sprite, float x = 0f, float y = 0f)
    {
        b.AddSlot(slot, bone, slot);
        b.AddAttachment(SkeletonData.DefaultSkinName, slot, At(slot, sprite, x, y));
    }

    /// <summary>
    /// Gives the build callback a Moves that knows the clip's length, which helpers such as Hidden
    /// read for their last key.
    /// </summary>
    private static void Anim(SkeletonDataBuilder b, string name, float length, Action<Moves> build) =>
        b.AddAnimation(name, a =>
        {
            var m = new Moves(a, length);
            build(m);
        });

    /// <summary>The bread box: a back, the racoon (body, head, paw) that rises out of it, the front and the lid on its hinge.</summary>
    private static SkeletonData BreadBox(Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(N.BreadBoxSkeleton) { DefaultMix = 0.15f };
        b.AddBone("root");
        b.AddBone("box", "root");
        b.AddBone("racoon", "box", y: 0.2f);
        b.AddBone("head", "racoon", x: 0.1f, y: 1.2f);
        b.AddBone("hand", "racoon", x: -0.7f, y: 0.9f, rotation: 30f);
        // The hinge is at the box's left end. The lid's picture is attached 2.0 to the right of
        // it, back over the middle of the box, so turning this bone swings the lid up by its right
        // side.
        b.AddBone("lid", "box", x: -2.0f, y: 2.3f);
        // Back to front: the racoon's parts lie between the back and the front, which is what lets
        // the front conceal the racoon when it is lowered.
        Part(b, "back", "box", sprite(N.BreadBoxBack), 0f, 1.6f);
        Part(b, "body", "racoon", sprite("racoon-body"), 0f, 0.4f);
        Part(b, "hand", "hand", sprite("racoon-leg"));
        Part(b, "head", "head", sprite("racoon-head"));
        Part(b, "front", "box", sprite(N.BreadBox), 0f, 1.3f);
        Part(b, "lid", "lid", sprite(N.BreadBoxLid), 2.0f, 0.55f);

        // Closed: the racoon sits below the front's edge, the lid down.
        void Hidden(Moves m) => m.Builder.Translate("racoon", new VectorKey(0f, 0f, -1.4f), new VectorKey(m.Length, 0f, -1.4f));
        void Risen(Moves m) => m.Builder.Translate("racoon", new VectorKey(0f, 0f, 0f), new VectorKey(m.Length, 0f, 0f));
        // The 70 degrees are repeated in the opening, closing and empty clips; a different angle
        // has to be changed in all of them, or the lid jumps between clips.
        void LidOpen(Moves m) => m.Builder.Rotate("lid", new FloatKey(0f, 70f), new FloatKey(m.Length, 70f));

        Anim(b, "breadBoxClosedIdle1", 2f, m =>
        {
            Hidden(m);
            m.Breathe("box", 0.015f, 2);
        });
        Anim(b, "breadBoxClosedIdle3", 2.4f, m =>
        {
            Hidden(m);
            // The lid stays shut until 1.2, rattles twice, to 8 degrees at 1.35 and 6 at 1.65, and
            // rests from 1.8 to the end, so the clip ends as it began.
            m.Builder.Rotate("lid", new FloatKey(0f, 0f), new FloatKey(1.2f, 0f, Moves.Pop), new FloatKey(1.35f, 8f), new FloatKey(1.5f, 0f), new FloatKey(1.65f, 6f), new FloatKey(1.8f, 0f), new FloatKey(2.4f, 0f));
            m.Breathe("box", 0.02f, 3);
        });
        Anim(b, "breadBoxOpening", 0.8f, m =>
        {
            m.Builder.Rotate("lid", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(0.35f, 70f, Moves.Pop), new FloatKey(0.8f, 70f));
            // The racoon waits until 0.25, when the lid is well on its way to being open at 0.35,
            // and is up by 0.65. The clip ends in the pose that breadBoxFoodControl holds.
            m.Builder.Translate("racoon", new VectorKey(0f, 0f, -1.4f), new VectorKey(0.25f, 0f, -1.4f, Moves.Pop), new VectorKey(0.65f, 0f, 0f), new VectorKey(0.8f, 0f, 0f));
        });
        Anim(b, "breadBoxFoodControl", 1.2f, m =>
        {
            Risen(m);
            LidOpen(m);
            m.Builder.Rotate("head", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(0.4f, 12f, Moves.Smooth), new FloatKey(0.8f, -12f, Moves.Smooth), new FloatKey(1.2f, 0f));
        });
        Anim(b, "breadBoxClawExtension", 0.6f, m =>
        {
            // This clip moves the hand and head alone. It has no keys for the racoon's height or
            // the lid, so it neither raises the one nor opens the other.
            m.Builder.Rotate("hand", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(0.3f, 40f, Moves.Smooth), new FloatKey(0.6f, 0f));
            m.Builder.Rotate("head", new FloatKey(0f, 0f), new FloatKey(0.3f, 8f), new FloatKey(0.6f, 0f));
        });
        Anim(b, "breadBoxClosing", 0.7f, m =>
        {
            // The reverse of opening: the racoon is down by 0.35, while the lid begins to fall at
            // 0.3 and shuts at 0.6. Closing the lid sooner would pass it through the head.
            m.Builder.Translate("racoon", new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(0.35f, 0f, -1.4f), new VectorKey(0.7f, 0f, -1.4f));
            m.Builder.Rotate("lid", new FloatKey(0f, 70f), new FloatKey(0.3f, 70f, Moves.Smooth), new FloatKey(0.6f, 0f, Moves.Pop), new FloatKey(0.7f, 0f));
        });
        Anim(b, "breadBoxEmptyOpen", 0.5f, m =>
        {
            // Keeps the racoon lowered while the lid moves, so the box appears empty.
            Hidden(m);
            m.Builder.Rotate("lid", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(0.5f, 70f));
        });
        Anim(b, "breadBoxEmptyClose", 0.5f, m =>
        {
            Hidden(m);
            m.Builder.Rotate("lid", new FloatKey(0f, 70f, Moves.Smooth), new FloatKey(0.5f, 0f));
        });
        return b.Build();
    }

    /// <summary>The figure in the box: four more idles, sad and afraid beside the pet content's racoon.</summary>
    private static void FigureMoods(SkeletonDataBuilder b)
    {
        // The bones torso, tail, head and pelvis and the slot tongueSlot are not created here; the
        // racoon skeleton must supply them under these names.
        Anim(b, "idle2", 2f, m => m.Breathe("torso", 0.05f, 2).Rotate("tail", 20f, 3).Rotate("head", 6f, 2));
        Anim(b, "idle3", 2.2f, m => m.Bob("pelvis", 0.08f, 2).Rotate("tail", 14f, 2));
        Anim(b, "idle4", 1.8f, m => m.Rotate("head", 10f, 1).Breathe("torso", 0.04f, 2).Rotate("tail", 10f, 2));
        Anim(b, "idle5", 2.4f, m =>
        {
            m.Rotate("tail", 24f, 4).Breathe("torso", 0.03f, 2);
            // The tongue shows from 1.2 to 1.6. The null key at 0 makes the clip start with it
            // hidden.
            m.Builder.Attachment("tongueSlot", new AttachmentKey(0f, null), new AttachmentKey(1.2f, "tongue"), new AttachmentKey(1.6f, null));
        });
        Anim(b, "sad", 1.4f, m =>
        {
            // The head and torso share key times: down by 0.4, held until 1.1 and back to rest at
            // 1.4, so the clip ends without a jump.
            m.Builder.Rotate("head", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(0.4f, -14f), new FloatKey(1.1f, -14f, Moves.Smooth), new FloatKey(1.4f, 0f));
            m.Builder.Translate("torso", new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(0.4f, 0f, -0.12f), new VectorKey(1.1f, 0f, -0.12f, Moves.Smooth), new VectorKey(1.4f, 0f, 0f));
            m.Rotate("tail", 6f, 1);
        });
        Anim(b, "afraid", 1.2f, m =>
        {
            m.Rotate("torso", 4f, 8).Rotate("head", 5f, 8);
            // The torso is squashed to 1.06 wide and 0.9 high from 0.15 to 1.0 while the quick
            // shaking above goes on.
            m.Builder.Scale("torso", new VectorKey(0f, 1f, 1f, Moves.Pop), new VectorKey(0.15f, 1.06f, 0.9f), new VectorKey(1f, 1.06f, 0.9f, Moves.Smooth), new VectorKey(1.2f, 1f, 1f));
        });
    }

    /// <summary>The chef's hat and moods on the pets' cat.</summary>
    private static void Chef(SkeletonDataBuilder b, Func<string, Sprite> sprite)
    {
        // High on the head, its band above the eyes: the chef's face stays in view.
        b.AddBone("chefHat", "head", x: 0.1f, y: 1.95f, rotation: -8f);
        Part(b, "chefHat", "chefHat", sprite(N.ChefHat));
        // Like Anim, but ends with Finish once the callback has run. The chef's clips use face and
        // emote calls such as Mouth, Eyes and Blink, so new ones belong here and not in Anim.
        void Cat(string name, float length, Action<Moves> build) => b.AddAnimation(name, a =>
        {
            var m = new Moves(a, length);
            build(m);
            m.Finish();
        });
        // The one chef clip in which the hat also sways by itself and the eyes blink.
        Cat("adult00minigameChefIdle", 2.4f, m => m.Breathe("torso", 0.03f, 2).Rotate("tail", 14f, 2).Rotate("neck", 3f, 1).Rotate("chefHat", 3f, 1).Blink(1.6f));
        Cat("adult00minigameChefHappy1", 1.2f, m => m.Bob("lift", 0.3f, 2).Rotate("tail", 26f, 4).Mouth(0f, "open").Eyes(0f, "eyeClosed").Emote("heart", 0.1f, 1.1f));
        Cat("adult00minigameChefHappy2", 1.2f, m => m.Rotate("neck", 10f, 2).Rotate("tail", 22f, 3).Mouth(0f, "smile").Emote("star", 0.1f, 1.1f));
        Cat("adult00minigameChefHappy3", 1.4f, m => m.Bob("lift", 0.25f, 2).Rotate("neck", 8f, 2).Rotate("tail", 28f, 4).Mouth(0f, "open").Eyes(0f, "eyeClosed"));
        Cat("adult00minigameChefConfused1", 1.4f, m => m.HoldRotate("neck", 14f, 0.1f, 1.2f).Mouth(0f, "flat").Emote("question", 0.1f, 1.3f));
        Cat("adult00minigameChefConfused2", 1.4f, m => m.Rotate("neck", 8f, 3).Mouth(0f, "o").Emote("sweat", 0.1f, 1.3f));
        Cat("adult00minigameChefAngry1", 1.2f, m => m.Rotate("torso", 4f, 6).Rotate("tail", 30f, 6).Mouth(0f, "open").Emote("anger", 0.05f, 1.15f));
        Cat("adult00minigameChefAngry2", 1.2f, m => m.Bob("lift", 0.15f, 3).Rotate("neck", 6f, 4).Mouth(0f, "sad").Emote("anger", 0.05f, 1.15f));
        Cat("adult00minigameChefStartMix", 1.6f, m => m.HoldRotate("neck", -10f, 0.1f, 1.3f).Bob("lift", 0.12f, 2).Mouth(0f, "smile").Emote("exclaim", 0.1f, 1.4f));
    }

    /// <summary>The juicer: body, glass jar with its juice, the spout's drop and stream, a glass that fills under it.</summary>
    private static SkeletonData Juicer(Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(N.Juicer) { DefaultMix = 0.1f };
        b.AddBone("root");
        b.AddBone("body", "root");
        b.AddBone("jar", "body", y: 4.4f);
        // The bone lies below the juice's picture, which is attached 1.0 above it. Scaling the
        // bone in y therefore moves the level up and down from near the bottom instead of around
        // the middle.
        b.AddBone("juice", "jar", y: -1.2f);
        b.AddBone("light", "body", x: 0.8f, y: 2.0f);
        b.AddBone("drop", "body", x: 0f, y: 2.15f);
        b.AddBone("stream", "body", x: 0f, y: 2.15f);
        b.AddBone("glass", "root", x: 0f, y: 0.05f);
        b.AddBone("glassFill", "glass");
        // The juice is added before the jar and the jar before the body, so the juice is seen
        // behind the glass.
        Part(b, "juice", "juice", sprite(N.JuicerJuice), 0f, 1.0f);
        Part(b, "jar", "jar", sprite(N.JuicerJar), 0f, 0f);
        Part(b, "body", "body", sprite(N.JuicerBody), 0f, 1.9f);
        Part(b, "light", "light", sprite(N.JuicerLight));
        // The slot is called running but hangs on the bone stream. Attachment keys must use the
        // slot's name and scale keys the bone's; the same goes for juiceGlass on glassFill.
        b.AddSlot("running", "stream");
        b.AddAttachment(SkeletonData.DefaultSkinName, "running", At("running", sprite(N.JuicerStream)));
        b.AddSlot("drop", "drop");
        b.AddAttachment(SkeletonData.DefaultSkinName, "drop", At("drop", sprite(N.JuicerDrop)));
        b.AddSlot("glassBack", "glass");
        // Added through At because Part has no scale. The glass and its filling share the offset
        // and scale of 0.65 and must keep doing so, or the juice slips out of the glass.
        b.AddAttachment(SkeletonData.DefaultSkinName, "glassBack", At("glassBack", sprite(N.Glass), 0f, 0.65f, 0.65f));
        b.AddSlot("juiceGlass", "glassFill");
        b.AddAttachment(SkeletonData.DefaultSkinName, "juiceGlass", At("juiceGlass", sprite(N.GlassFill), 0f, 0.65f, 0.65f));

        void Empty(Moves m)
        {
            m.Builder.Scale("juice", new VectorKey(0f, 1f, 0.05f), new VectorKey(m.Length, 1f, 0.05f));
        }
        Anim(b, "idle", 2f, m =>
        {
            m.Breathe("body", 0.01f, 1);
            // The glass is still showing when juiceRunning ends, so the other three clips hide it,
            // the stream and the drop with their first keys.
            m.Builder.Attachment("running", new AttachmentKey(0f, null));
            m.Builder.Attachment("drop", new AttachmentKey(0f, null));
            m.Builder.Attachment("glassBack", new AttachmentKey(0f, null));
            m.Builder.Attachment("juiceGlass", new AttachmentKey(0f, null));
            // The level 0.35 is the one juiceRunning leaves behind. Across the clips the juice
            // goes from 0.05 in turnOn to 1 in mixing and back to 0.35, so each later clip takes
            // over where the one before it stopped.
            m.Builder.Scale("juice", new VectorKey(0f, 1f, 0.35f), new VectorKey(2f, 1f, 0.35f));
            m.Builder.Alpha("light", new FloatKey(0f, 0.4f), new FloatKey(1f, 0.8f), new FloatKey(2f, 0.4f));
        });
        Anim(b, "turnOn", 0.8f, m =>
        {
            m.Builder.Attachment("running", new AttachmentKey(0f, null));
            m.Builder.Attachment("drop", new AttachmentKey(0f, null));
            m.Builder.Attachment("glassBack", new AttachmentKey(0f, null));
            m.Builder.Attachment("juiceGlass", new AttachmentKey(0f, null));
            m.Builder.Scale("body", new VectorKey(0f, 1f, 1f, Moves.Pop), new VectorKey(0.15f, 1.06f, 0.92f), new VectorKey(0.4f, 1f, 1f), new VectorKey(0.8f, 1f, 1f));
            m.Builder.Scale("light", new VectorKey(0f, 1f, 1f, Moves.Pop), new VectorKey(0.2f, 1.5f, 1.5f), new VectorKey(0.5f, 1f, 1f), new VectorKey(0.8f, 1f, 1f));
            Empty(m);
        });
        Anim(b, "mixing", 1.8f, m =>
        {
            m.Builder.Attachment("running", new AttachmentKey(0f, null));
            m.Builder.Attachment("drop", new AttachmentKey(0f, null));
            m.Builder.Attachment("glassBack", new AttachmentKey(0f, null));
            m.Builder.Attachment("juiceGlass", new AttachmentKey(0f, null));
            m.Rotate("jar", 4f, 9).Rotate("body", 1.5f, 9);
            // Fills from the level that Empty holds in turnOn and is full at 1.6, shortly before
            // the clip ends.
            m.Builder.Scale("juice", new VectorKey(0f, 1f, 0.05f, Moves.Smooth), new VectorKey(1.6f, 1f, 1f), new VectorKey(1.8f, 1f, 1f));
        });
        Anim(b, "juiceRunning", 2f, m =>
        {
            // The stream stops at 1.7, the moment the glass is full, and a single drop follows
            // until 1.95.
            m.Builder.Attachment("running", new AttachmentKey(0f, "running"), new AttachmentKey(1.7f, null));
            m.Builder.Attachment("drop", new AttachmentKey(0f, null), new AttachmentKey(1.7f, "drop"), new AttachmentKey(1.95f, null));
            m.Builder.Attachment("glassBack", new AttachmentKey(0f, "glassBack"));
            m.Builder.Attachment("juiceGlass", new AttachmentKey(0f, "juiceGlass"));
            m.Builder.Scale("stream", new VectorKey(0f, 1f, 0.05f, Moves.Smooth), new VectorKey(0.3f, 1f, 0.5f), new VectorKey(2f, 1f, 0.5f));
            // A height of 0 at the start makes the glass empty; it fills from its bone upwards.
            m.Builder.Scale("glassFill", new VectorKey(0f, 1f, 0f, Moves.Smooth), new VectorKey(1.7f, 1f, 1f), new VectorKey(2f, 1f, 1f));
            // The drop is held at the spout until it appears at 1.7, then falls 0.8 before it is
            // hidden at 1.95.
            m.Builder.Translate("drop", new VectorKey(0f, 0f, 0f), new VectorKey(1.7f, 0f, 0f), new VectorKey(1.95f, 0f, -0.8f));
            m.Builder.Scale("juice", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(1.7f, 1f, 0.35f), new VectorKey(2f, 1f, 0.35f));
        });
        return b.Build();
    }
}
