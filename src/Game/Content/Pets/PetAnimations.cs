/*
 * Registers the animations of one species' skeleton under the names that other code plays them by.
 * Add runs through both stages, puts the stage in front of each action name, branches into the
 * toys of the species, and at the end calls Fixed once for names that do not follow that pattern.
 * Most animations pass through Anim, which gives a pose method a Moves of the wanted length and
 * finishes it afterwards. The pose methods below add their keys to that Moves and are shared by
 * many names. Several animations are meant to follow one another, so the end pose of one and the
 * start pose of the next use the same numbers and must be changed together.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Data;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// Every animation of a species skeleton, for both stages: the names of the pets' name tables, built from the
/// stage, the two-digit track and the action, each made of a few <see cref="Moves"/>. Idles breathe and blink,
/// walks fire "step" on each footfall, and overlays on tracks 1 to 9 key only what their track owns.
/// </summary>
public static class PetAnimations
{
    public const string Step = "step";
    public const string Kick = "kick";
    public const string Squeak = "squeak";
    public const string Jump = "jump";
    public const string Flip = "flip";
    public const string DisableDirt = "disableDirt";
    public const string EnableDirt = "enableDirt";
    public const string InvisibilityOn = "invisibilityOn";
    public const string InvisibilityOff = "invisibilityOff";

    /// <summary>
    /// Lists the nine event names above. A new constant does not join by itself and has to be added
    /// here as well.
    /// </summary>
    public static readonly string[] Events = [Step, Kick, Squeak, Jump, Flip, DisableDirt, EnableDirt, InvisibilityOn, InvisibilityOff];

    /// <summary>The dog's sausage tug and the swing's share this length.</summary>
    public const float SwingSausageLength = 2.4f;

    /// <summary>The bunny's second jumps into and out of the grass bag and the trampoline, and the bag's and trampoline's.</summary>
    public const float BunnyJump2Length = 1.2f;

    /// <summary>
    /// These strings are the literal beginnings of animation names, as in "child00idle1". Add also
    /// compares against "child", and Fixed and Birthday write the prefixes out by hand, so a
    /// changed spelling has to be followed there.
    /// </summary>
    public static readonly string[] Stages = ["child", "adult"];

    /// <summary>
    /// Each entry becomes an animation called "02emotion" plus the name, and Emotion picks the face
    /// by the same text. A name added here without a case there gets the sad face, with no error.
    /// </summary>
    public static readonly string[] Emotions = ["Confident", "Goofy", "Laugh", "Mischievous", "Oops", "Surprised", "Thinking", "Angry", "Bored", "Sad"];

    public static void Add(SkeletonDataBuilder b, PetBehaviour.Species species)
    {
        foreach (var stage in Stages)
        {
            bool child = stage == "child";
            // Adds the stage prefix, so the calls below and the toy methods that receive this
            // function name only track and action.
            void A(string action, float length, Action<Moves> build) => Anim(b, stage + action, length, build);

            // Seven idles and four walks: the testers' stress test plays the seventh and the fourth on every map pet.
            for (int i = 1; i <= 7; i++)
            {
                // Gives each delegate its own copy of the number. A for loop has one variable for
                // all its turns, so a delegate that read i after the loop would see 8.
                int v = i;
                A($"00idle{i}", 2.4f, m => Idle(m, v, child));
            }
            // The name ends in the breed with its first letter in upper case, so a breed called
            // corgi gives "00idleSpecialCorgi". The invariant conversion keeps the names the same
            // whatever the language of the device.
            foreach (var look in PetLook.OfSpecies(species))
                // The glitter bunny's special idle is a try that fails (a puff): it never hides the bunny, and an
                // invisible one pops back into sight under the puff, so the timer is not the only way back.
                A("00idleSpecial" + char.ToUpperInvariant(look.Breed.ToString()[0]) + look.Breed.ToString()[1..], 2.6f, m =>
                {
                    Special(m, look);
                    if (look.Marking == Marking.Glitter) m.Event(0.3f, InvisibilityOff);
                });
            for (int i = 1; i <= 4; i++)
            {
                // Higher numbers walk faster and with longer strides. The clip holds two cycles,
                // so walk1 lasts 1.6 and walk4 lasts 1.0.
                float cycle = 0.9f - i * 0.1f;
                A($"00walk{i}", cycle * 2f, m => Walk(m, 2, 22f + i * 3f, 0.05f));
            }
            A("00run", 0.9f, m => Walk(m, 2, 38f, 0.11f, ears: true));
            // Drinking and eating come in three parts that join: the first lowers the neck to 26
            // degrees and stays there, the second laps around 26, and the third starts at 26 and
            // rises. The pose is written out separately in HeadDown, Lap and HeadUp, so changing
            // it in one of them makes the head jump between parts.
            A("00careActivityDrinkFirst", 0.6f, m => HeadDown(m, 0f, 0.5f, hold: true));
            A("00careActivityDrinkSecond", 1.2f, m => Lap(m, "tongue"));
            A("00careActivityDrinkThird", 0.8f, m => HeadUp(m, "tongue"));
            A("00careActivityEatFirst", 0.6f, m => HeadDown(m, 0f, 0.5f, hold: true));
            A("00careActivityEatSecond", 1.2f, m => Lap(m, "open"));
            A("00careActivityEatThird", 0.8f, m => HeadUp(m, "smile"));
            for (int i = 1; i <= 7; i++)
            {
                int v = i;
                A($"00careActivityShower{i}", 1.6f, m => Shower(m, v));
            }
            A("00careActivityWc1", 1.6f, m =>
            {
                Squat(m);
                // Only the adult version fires Flip. At 0.9 it falls inside the squat, which Squat
                // holds from 0.1 to 1.3 in a clip of 1.6.
                if (!child) m.Event(0.9f, Flip);
            });
            A("00careActivityWc2", 1.4f, m => Squat(m, relieved: true));
            A("00userInteraction", 1.2f, Dangle);
            for (int i = 1; i <= 4; i++)
            {
                int v = i;
                A($"01talkingHead{i}", 1.2f + i * 0.2f, m => Talk(m, v));
            }
            for (int i = 1; i <= 4; i++)
            {
                int v = i;
                A($"00sleep{i}", 3f, m => Sleep(m, v));
            }
            A("00wakeUp1", 1.6f, m => WakeUp(m, yawn: true));
            A("00wakeUp2", 1.3f, m => WakeUp(m, yawn: false));
            A("01unhappyEmotion", 1.6f, m => Face(m, "eyeSad", "sad", null, headDroop: true));
            A("01sleepyEyes", 2f, m => Face(m, "eyeSleep", "flat", null, headDroop: true));
            A("01sleepyYawning", 1.8f, m => Face(m, "eyeSleep", "yawn", "zzz", headDroop: false));
            A("00refuseAction", 1.2f, Refuse);
            A("00sleepyCondition", 2f, m => Droop(m, "eyeSleep", "yawn", "zzz"));
            A("00unhappyCondition", 2f, m => Droop(m, "eyeSad", "sad", "sweat"));
            A("00dressupJump1", 1f, m => Hop(m, 0.6f, 1, "star"));
            A("00dressupJump2", 1f, m => Hop(m, 0.45f, 1, "heart"));
            A("00toyBall1", 1f, m => KickBall(m, 0.35f));
            A("00toyBall2", 1.2f, m => KickBall(m, 0.5f));
            A("00teleportOut", 0.8f, m => Teleport(m, outward: true));
            A("00teleportIn", 0.8f, m => Teleport(m, outward: false));
            // Keys nothing but the mouth toy's slot, so the ball can be shown on top of whatever
            // the body is playing.
            A("05toy", 1f, m => m.Builder.Attachment(PetSkeletons.MouthToySlot, new AttachmentKey(0f, PetSkeletons.MouthBall)).Duration(1f));
            // Cats get none of the four ball actions in this block.
            if (species != PetBehaviour.Species.cat)
            {
                A("00toy0", 0.8f, m => HeadDown(m, 0f, 0.35f, hold: false));
                A("00toy1", 1.2f, m => Carry(m, 0.6f));
                A("00toy2", 0.9f, m => Carry(m, 0.45f));
                // The clip lasts as long as the shared drop time, which keeps the dip in step with
                // it. HeadDown reaches its lowest point at 0.4 and has its last key at the clip's
                // end, so that time must stay above 0.4.
                A("00toy3", BallsMachineData.MINIBALL_DROP_DURATION, m => HeadDown(m, 0f, 0.4f, hold: false, mouth: "open"));
            }
            // The default branch is the bunny's, so a further species would silently receive bunny
            // toys until it has a case of its own. The cat needs to know the stage as well.
            switch (species)
            {
                case PetBehaviour.Species.dog: DogToys(A); break;
                case PetBehaviour.Species.cat: CatToys(A, child); break;
                default: BunnyToys(A); break;
            }
            // Only dogs have a piano, but the stress test plays its tunes on every map pet: the paws tap all the same.
            if (species != PetBehaviour.Species.dog)
                for (int i = 1; i <= 4; i++)
                {
                    int v = i;
                    // Gives three to six taps, as in DogToys, which registers the same names for
                    // dogs. The species check above keeps those names from being registered twice.
                    A($"00toyPiano{i}", 1.6f, m => Play(m, 2 + v, "note"));
                }
        }

        // Stands outside the stage loop because these names hold no stage or a fixed one; inside
        // it, they would be registered once for each stage.
        Fixed(b, species);
    }

    /// <summary>
    /// Creates the Moves, lets build add its keys and calls Finish last, so build delegates need
    /// not call it themselves. Animations registered directly with AddAnimation skip this and work
    /// on the raw builder.
    /// </summary>
    private static void Anim(SkeletonDataBuilder b, string name, float length, Action<Moves> build) =>
        b.AddAnimation(name, a =>
        {
            var m = new Moves(a, length);
            build(m);
            m.Finish();
        });

    /// <summary>Names without a stage, or of one stage only: emotions, dirt, dress-up cheers, close-up, age and the special breeds' own.</summary>
    private static void Fixed(SkeletonDataBuilder b, PetBehaviour.Species species)
    {
        foreach (var e in Emotions) Anim(b, "02emotion" + e, 1.6f, m => Emotion(m, e));
        // Puts the dirt picture into its slot, while the four animations after it set how visible
        // it is. Being on tracks 3 and 4, the two can be combined.
        Anim(b, "03dirty", 1f, m => m.Builder.Attachment("dirt", new AttachmentKey(0f, "dirt")).Duration(1f));
        for (int i = 0; i <= 3; i++)
        {
            // Dividing by a float gives the levels 0, 0.33, 0.67 and 1; whole-number division
            // would give 0 for the first three. Both keys carry the same value, so the level stays
            // constant through the clip.
            float level = i / 3f;
            Anim(b, $"04dirt{i}", 0.5f, m => m.Builder.Alpha("dirt", new FloatKey(0f, level), new FloatKey(0.5f, level)));
        }
        for (int i = 1; i <= 4; i++)
        {
            int v = i;
            Anim(b, $"dressupHappy{i}", 1.4f, m => Cheer(m, v));
        }
        Birthday(b);
        // Ends with the head held low, in the same pose from which adult00closeUpStand below
        // begins to rise through HeadUp.
        Anim(b, "adult00closeUpDown", 0.8f, m => HeadDown(m, 0f, 0.6f, hold: true));
        Anim(b, "adult00closeUpIdle1", 2.4f, m => Idle(m, 1, false));
        Anim(b, "adult00closeUpIdle2", 2.4f, m => Idle(m, 3, false));
        Anim(b, "adult00closeUpIdleInteraction", 1.6f, m => Face(m, "eyeClosed", "tongue", "heart", headDroop: false, wag: true));
        Anim(b, "adult00closeUpIdleReaction", 1.4f, m => Hop(m, 0.25f, 1, "heart"));
        Anim(b, "adult00closeUpStand", 0.8f, m => HeadUp(m, "smile"));
        b.AddAnimation("06age", a => Age(a, species));
        // Both slots are keyed to no attachment at time 0, which takes the diaper and the pacifier
        // off while this plays.
        b.AddAnimation("07ageDiaperPacifier", a => a.Attachment("diaper", new AttachmentKey(0f, null)).Attachment("pacifier", new AttachmentKey(0f, null)).Duration(1f));
        // Dogs have no case here and get nothing beyond the shared names above.
        switch (species)
        {
            case PetBehaviour.Species.cat:
                // Scale and alpha end on the values they start with, 0.9 and 0.4, so the shimmer
                // repeats without a jump.
                b.AddAnimation("08sparkle", a => a.Attachment("sparkles", new AttachmentKey(0f, "sparkles"))
                    .Scale("sparkles", new VectorKey(0f, 0.9f, 0.9f, Moves.Smooth), new VectorKey(0.75f, 1.08f, 1.08f, Moves.Smooth), new VectorKey(1.5f, 0.9f, 0.9f))
                    .Alpha("sparkles", new FloatKey(0f, 0.4f, Moves.Smooth), new FloatKey(0.75f, 1f, Moves.Smooth), new FloatKey(1.5f, 0.4f)));
                // The three adult clips join at a height of 0.8: start rises from 0 to it, fly
                // hovers around it and end sinks from it to 0. The child's single clip hovers
                // lower, at 0.5.
                Anim(b, "adult00flyStart", 0.8f, m => Fly(m, 0f, 0.8f, start: true));
                Anim(b, "adult00fly", 1.2f, m => Fly(m, 0.8f, 0.8f, start: false));
                Anim(b, "adult00flyEnd", 0.8f, m => Fly(m, 0.8f, 0f, start: false));
                Anim(b, "child00flying1", 1.2f, m => Fly(m, 0.5f, 0.5f, start: false));
                break;
            case PetBehaviour.Species.bunny:
                b.AddAnimation("08pattern", a => a.Alpha("pattern", new FloatKey(0f, 0.3f, Moves.Smooth), new FloatKey(0.6f, 1f, Moves.Smooth), new FloatKey(1.2f, 0.3f)));
                Anim(b, "adult00toyXylophoneStart", 0.6f, m => m.HoldTranslate("pelvis", 0f, -0.1f, 0f, 0.6f, 0.3f).Eyes(0f, "eyeWide"));
                // Starts with the pelvis 0.1 down, the depth that the start clip and Play both
                // use, and brings it back to 0.
                Anim(b, "adult00toyXylophoneEnd", 0.6f, m => m.Builder.Translate("pelvis", new VectorKey(0f, 0f, -0.1f, Moves.Smooth), new VectorKey(0.6f, 0f, 0f)));
                for (int i = 1; i <= 4; i++)
                {
                    int v = i;
                    Anim(b, $"adult00toyXylophone{i}", 1.4f, m => Play(m, 2 + v, "note"));
                }
                Anim(b, "child00toyXylophone1", 1.4f, m => Play(m, 3, "note"));
                Anim(b, "child00toyXylophone2", 1.4f, m => Play(m, 4, "star"));
                // The figure goes, the glitter pattern (track 8) stays: the see-through copy beside it shows the rest.
                b.AddAnimation("09invisibility", a => Fade(a, species, 1f, 0f, 0.6f));
                // The hop itself changes no transparency. It fires InvisibilityOn, while the fade
                // is keyed apart from it in 09invisibility, on a track of its own.
                Anim(b, "adult00invisibility", 1.4f, m =>
                {
                    // Vanishes at the top of the hop, amid the sparkles; it stays hidden until its time is up or it
                    // does something that shows it.
                    Hop(m, 0.2f, 1, "star");
                    m.Event(0.5f, InvisibilityOn);
                });
                break;
        }
    }

    /// <summary>The party's moves, one set for every stage: surprise, cheers, the cake's arrival, the candles and the cake.</summary>
    public static readonly string[] BirthdayAttendeeSteps =
        ["adult00birthdaySurprised1", "adult00birthdayClap", "adult00birthdayJump", "adult00birthdayClap", "adult00birthdaySurprised1", "adult00birthdayJump"];

    /// <summary>
    /// BirthdayAttendeeSteps repeats three of these names as plain text: Surprised1, Clap and Jump.
    /// Renaming one of them here needs the same change there.
    /// </summary>
    private static void Birthday(SkeletonDataBuilder b)
    {
        Anim(b, "adult00birthdaySurprised1", 1.2f, m => Face(m, "eyeWide", "o", "exclaim", headDroop: false));
        Anim(b, "adult00birthdaySurprised2", 1.4f, m => { Hop(m, 0.15f, 1, "exclaim"); m.Eyes(0.05f, "eyeWide").Mouth(0.05f, "o"); });
        for (int i = 1; i <= 3; i++)
        {
            int v = i;
            Anim(b, $"adult00birthdayHappy{i}", 1.6f, m => Cheer(m, v));
        }
        Anim(b, "adult00birthdayClap", 1.2f, m => Play(m, 4, "note"));
        Anim(b, "adult00birthdayJump", 1.2f, m => Hop(m, 0.5f, 1, "star"));
        Anim(b, "adult00birthdayAppear", 1.4f, m => Face(m, "eyeStar", "open", "heart", headDroop: false, wag: true));
        Anim(b, "adult00birthdayJubilee", 2f, m => Face(m, "eyeClosed", "smile", "heart", headDroop: false, wag: true));
        Anim(b, "adult00birthdayBlow", 1.4f, m => m.HoldTranslate("neck", -0.12f, -0.05f, 0.1f, 1.1f).Eyes(0f, "eyeClosed").Mouth(0.1f, "o").Eyes(1.2f, "eye").Mouth(1.2f, "smile"));
        // The head goes down by 0.4 and stays low to the end. The chewing starts at exactly that
        // moment, so the mouth does not work before it reaches the cake.
        Anim(b, "adult00birthdayEat", 1.6f, m =>
        {
            HeadDown(m, 0f, 0.4f, hold: true, mouth: "open");
            m.Chatter(0.4f, 1.4f, 4).Emote("heart", 1.2f, 1.6f);
        });
    }

    /// <summary>
    /// Keys each slot that FigureSlots returns from one alpha to the other. Slots outside that list
    /// get no key here and keep their own visibility.
    /// </summary>
    private static void Fade(AnimationBuilder a, PetBehaviour.Species species, float from, float to, float length)
    {
        foreach (var slot in PetSkeletons.FigureSlots(null!, species))
            a.Alpha(slot, new FloatKey(0f, from, Moves.Smooth), new FloatKey(length, to));
    }

    /// <summary>Bone keys only: from the young child of the setup pose to adult proportions.</summary>
    private static void Age(AnimationBuilder a, PetBehaviour.Species species)
    {
        // Longer legs would push the feet through the floor, so the whole body is raised along
        // with the leg factor. That is 0.55 × 0.45 = 0.2475 for dogs and cats, and 0.55 × 0.3 =
        // 0.165 for the bunny. Each bone gets equal keys at 0 and 1, which makes this a constant
        // pose and not a growing motion.
        float legs = species == PetBehaviour.Species.bunny ? 1.3f : 1.45f;
        a.Translate("lift", new VectorKey(0f, 0f, 0.55f * (legs - 1f)), new VectorKey(1f, 0f, 0.55f * (legs - 1f)));
        foreach (var (bone, _, _) in new[] { ("legFBAge", 0, 0), ("legFFAge", 0, 0), ("legNBAge", 0, 0), ("legNFAge", 0, 0) })
            a.Scale(bone, new VectorKey(0f, 1.15f, legs), new VectorKey(1f, 1.15f, legs));
        // These two factors return as divisors in the head's scale below, which cancels the growth
        // the head takes over from the torso: 0.92 / 1.32 is about 0.697, and times 1.32 it is
        // 0.92 again. Change both lines together.
        a.Scale("torsoAge", new VectorKey(0f, 1.32f, 1.22f), new VectorKey(1f, 1.32f, 1.22f));
        // The head grows less than the body: 0.92 of its child size overall.
        a.Scale("headAge", new VectorKey(0f, 0.92f / 1.32f, 0.92f / 1.22f), new VectorKey(1f, 0.92f / 1.32f, 0.92f / 1.22f));
        a.Translate("headAge", new VectorKey(0f, -0.04f, 0.14f), new VectorKey(1f, -0.04f, 0.14f));
        a.Scale("shadow", new VectorKey(0f, 1.3f, 1.15f), new VectorKey(1f, 1.3f, 1.15f));
        a.Duration(1f);
    }

    /// <summary>
    /// The part before the switch belongs to each variant, and the switch adds the character.
    /// Variants 6 and 7 both fall to the default and look alike.
    /// </summary>
    private static void Idle(Moves m, int variant, bool child)
    {
        float l = m.Length;
        // In the usual clip of 2.4 the blink comes at 1.68. Variants that close the eyes open them
        // again at 1.6, so that the blink starts from open eyes.
        m.Breathe("torso", child ? 0.05f : 0.035f, 2).Rotate("tail", 10f, 2).Blink(l * 0.7f);
        // The ears run a quarter turn out of phase with the tail, so the two do not move in
        // lockstep.
        m.Rotate("earL", 3f, 2, MathF.PI / 2).Rotate("earR", 3f, 2, MathF.PI / 2);
        switch (variant)
        {
            case 1:
                m.Rotate("neck", 2f, 1);
                break;
            case 2:
                m.HoldRotate("neck", 10f, 0.2f, 1f).HoldRotate("head", -8f, 1.2f, 2f, 0.2f).Eyes(0.2f, "eyeWide").Eyes(2f, "eye").Blink(1.2f);
                break;
            case 3:
                m.Rotate("torso", 4f, 3).Rotate("tail", 28f, 6).Mouth(0.3f, "tongue").Mouth(2.1f, "smile").Eyes(0.3f, "eyeClosed").Eyes(1.6f, "eye");
                break;
            case 4:
                m.Bob("pelvis", 0.25f, 2, 0.2f, 2.2f).Mouth(0.2f, "open").Mouth(2.2f, "smile").Emote("note", 0.3f, 2f);
                break;
            case 5:
                m.HoldRotate("neck", 20f, 0.2f, 1.8f).HoldTranslate("neck", -0.04f, -0.08f, 0.2f, 1.8f).Emote("question", 0.6f, 1.9f).Mouth(0.4f, "o").Mouth(1.9f, "smile");
                break;
            default:
                // The stretch: the body grows long and low with the front legs reaching out, and a
                // yawn lies inside it from 0.5 to 1.5.
                m.HoldScale("torso", 1.12f, 0.9f, 0.2f, 1.6f, 0.4f).HoldRotate("legNF", -30f, 0.3f, 1.6f, 0.4f).HoldRotate("legFF", -26f, 0.3f, 1.6f, 0.4f)
                    .Mouth(0.5f, "yawn").Mouth(1.5f, "smile").Eyes(0.5f, "eyeClosed").Eyes(1.6f, "eye");
                break;
        }
    }

    /// <summary>The breed's special idle: a happy spin and jump, with its own sign.</summary>
    private static void Special(Moves m, PetLook look)
    {
        // Rainbow, Galaxy and Glitter get the star sign here and star eyes further down. The two
        // lists are separate, so a new marking that should sparkle has to be added to both.
        string sign = look.Marking switch { Marking.Rainbow or Marking.Galaxy or Marking.Glitter => "star", Marking.Spots or Marking.Patches => "heart", _ => "note" };
        m.Bob("pelvis", 0.45f, 2, 0.3f, 2.1f).Rotate("torso", 8f, 2, 0f, 0.3f, 2.1f).Rotate("tail", 30f, 6).Emote(sign, 0.3f, 2.3f)
            .Mouth(0.3f, "open").Mouth(2.2f, "smile").Eyes(0.3f, look.Marking is Marking.Galaxy or Marking.Rainbow or Marking.Glitter ? "eyeStar" : "eyeClosed").Eyes(2.2f, "eye");
    }

    /// <summary>Legs swing in diagonal pairs; each footfall fires "step".</summary>
    private static void Walk(Moves m, int cycles, float stride, float bob, bool ears = false)
    {
        // Near front and far back legs swing together, against the other two. Body, neck and tail
        // move twice per leg cycle, because each cycle holds two footfalls.
        m.Rotate("legNF", stride, cycles).Rotate("legFB", stride, cycles).Rotate("legFF", -stride, cycles).Rotate("legNB", -stride, cycles);
        m.Bob("pelvis", bob, cycles * 2).Rotate("neck", 3f, cycles * 2).Rotate("tail", 14f, cycles * 2);
        if (ears) m.Rotate("earL", 10f, cycles * 2).Rotate("earR", 10f, cycles * 2).Mouth(0f, "tongue");
        // The half step puts each event in the middle of its share of the clip and away from the
        // ends, where a loop starts over. A length of 1.6 with two cycles gives 0.2, 0.6, 1.0 and
        // 1.4.
        for (int i = 0; i < cycles * 2; i++) m.Event(m.Length * (i + 0.5f) / (cycles * 2), Step);
        m.Blink(m.Length * 0.6f);
    }

    /// <summary>
    /// Lowers the head between from and to, then either keeps it there or returns it to 0 by the
    /// end of the clip. The times must rise, with from before to and to before the length. The
    /// mouth changes at 80 percent of to, just before the head arrives.
    /// </summary>
    private static void HeadDown(Moves m, float from, float to, bool hold, string mouth = "smile")
    {
        var down = new FloatKey(to, 26f, Moves.Smooth);
        m.Builder.Rotate("neck", new FloatKey(from, 0f, Moves.Smooth), down, hold ? new FloatKey(m.Length, 26f) : new FloatKey(m.Length, 0f));
        m.Builder.Translate("neck", new VectorKey(from, 0f, 0f, Moves.Smooth), new VectorKey(to, -0.05f, -0.14f, Moves.Smooth), hold ? new VectorKey(m.Length, -0.05f, -0.14f) : new VectorKey(m.Length, 0f, 0f));
        m.Mouth(to * 0.8f, mouth).Rotate("tail", 12f, 1);
    }

    /// <summary>
    /// Starts in the low pose of HeadDown without any lead-in, so it is meant to follow a clip that
    /// ended there. The neck is upright at 60 percent and the smile returns at 80, which is 0.48
    /// and 0.64 in a clip of 0.8.
    /// </summary>
    private static void HeadUp(Moves m, string mouth)
    {
        m.Builder.Rotate("neck", new FloatKey(0f, 26f, Moves.Smooth), new FloatKey(m.Length * 0.6f, 0f));
        m.Builder.Translate("neck", new VectorKey(0f, -0.05f, -0.14f, Moves.Smooth), new VectorKey(m.Length * 0.6f, 0f, 0f));
        m.Mouth(0f, mouth).Mouth(m.Length * 0.8f, "smile").Rotate("tail", 20f, 2);
    }

    /// <summary>Head down in the bowl, lapping or crunching.</summary>
    private static void Lap(Moves m, string mouth)
    {
        // Swings 3 degrees to either side of the lowered 26, three times, to match the three mouth
        // movements below.
        m.Builder.Rotate("neck", m.Swing(3f, 3, 26f));
        m.Builder.Translate("neck", new VectorKey(0f, -0.05f, -0.14f), new VectorKey(m.Length, -0.05f, -0.14f));
        m.Chatter(0f, m.Length, 3, mouth, "smile").Rotate("tail", 20f, 3).Eyes(0f, "eyeClosed");
    }

    /// <summary>
    /// The crouch is common to the seven variants, and only face, shaking and signs differ. The
    /// default serves number 7, the strongest shake.
    /// </summary>
    private static void Shower(Moves m, int variant)
    {
        m.HoldTranslate("pelvis", 0f, -0.12f, 0f, m.Length, 0.2f);
        switch (variant)
        {
            case 1: m.Eyes(0f, "eyeClosed").Mouth(0f, "smile").Breathe("torso", 0.04f, 1); break;
            case 2: m.Rotate("torso", 10f, 6).Rotate("neck", 12f, 6).Eyes(0f, "eyeClosed").Mouth(0f, "flat"); break;
            case 3: m.Eyes(0f, "eyeWide").Mouth(0f, "o").Emote("exclaim", 0.1f, 1.4f); break;
            case 4: m.Emote("bubbles", 0.1f, 1.5f).Eyes(0f, "eyeClosed").Mouth(0f, "tongue"); break;
            case 5: m.Bob("pelvis", 0.18f, 2).Mouth(0f, "open").Emote("sweat", 0.2f, 1.3f); break;
            case 6: m.Rotate("head", 8f, 2).Eyes(0f, "eyeClosed").Mouth(0f, "tongue").Emote("heart", 0.3f, 1.5f); break;
            default: m.Rotate("torso", 14f, 8).Rotate("head", 14f, 8).Rotate("tail", 30f, 8).Eyes(0f, "eyeClosed").Mouth(0f, "open"); break;
        }
    }

    /// <summary>
    /// The end of the squat is counted back from the clip's length, so it suits both callers: 1.3
    /// in a clip of 1.6 and 1.1 in one of 1.4. The length must stay above 0.6, or the eyes would
    /// open before they close.
    /// </summary>
    private static void Squat(Moves m, bool relieved = false)
    {
        m.HoldTranslate("pelvis", 0.04f, -0.16f, 0.1f, m.Length - 0.3f).HoldRotate("torso", -10f, 0.1f, m.Length - 0.3f).HoldRotate("tail", 30f, 0.1f, m.Length - 0.3f);
        m.Mouth(0.1f, "flat").Eyes(0.3f, "eyeClosed").Mouth(m.Length - 0.3f, "smile").Eyes(m.Length - 0.3f, "eye");
        if (relieved) m.Emote("star", m.Length * 0.5f, m.Length - 0.1f);
    }

    /// <summary>Held in the air: legs paddle, eyes wide, tail busy.</summary>
    private static void Dangle(Moves m)
    {
        // The front legs paddle against each other, and the back pair does the same a quarter turn
        // later, so the four never form a stiff pattern.
        m.Rotate("legNF", 18f, 2).Rotate("legFF", -18f, 2).Rotate("legNB", -14f, 2, MathF.PI / 2).Rotate("legFB", 14f, 2, MathF.PI / 2);
        m.Rotate("tail", 26f, 4).Rotate("torso", 3f, 1).Eyes(0f, "eyeWide").Mouth(0f, "o").Blink(0.9f);
    }

    private static void Talk(Moves m, int variant)
    {
        // Higher variants nod wider and talk faster: variant 1 makes three mouth movements and
        // variant 4 makes six. The chatter stops at 90 percent, which leaves time for the closing
        // smile at 95.
        m.Rotate("head", 4f + variant, 2).Chatter(0f, m.Length * 0.9f, 2 + variant, variant % 2 == 0 ? "open" : "o", "smile").Mouth(m.Length * 0.95f, "smile");
    }

    /// <summary>Lying down asleep, breathing slowly.</summary>
    private static void Sleep(Moves m, int variant)
    {
        float l = m.Length;
        // Pelvis and legs have equal keys at both ends of the clip, so the lying pose stands still
        // while breath and neck move. WakeUp starts from the same drop of 0.34 and the same four
        // leg angles; they are written out in both methods and must match.
        m.Builder.Translate("pelvis", new VectorKey(0f, 0f, -0.34f), new VectorKey(l, 0f, -0.34f));
        foreach (var (leg, angle) in new[] { ("legNF", -80f), ("legFF", -76f), ("legNB", 80f), ("legFB", 76f) })
            m.Builder.Rotate(leg, new FloatKey(0f, angle), new FloatKey(l, angle));
        float headAngle = variant switch { 1 => 14f, 2 => -8f, 3 => 22f, _ => 4f };
        m.Builder.Rotate("neck", m.Swing(2f, 1, headAngle));
        m.Builder.Translate("neck", new VectorKey(0f, 0f, -0.1f), new VectorKey(l, 0f, -0.1f));
        m.Breathe("torso", 0.05f, 2).Eyes(0f, "eyeSleep").Mouth(0f, variant == 4 ? "o" : "smile").Emote("zzz", 0.2f, l - 0.05f);
        m.Builder.Rotate("tail", new FloatKey(0f, -40f), new FloatKey(l, -40f));
    }

    private static void WakeUp(Moves m, bool yawn)
    {
        float l = m.Length;
        // The body is up at half the clip, the eyes open at 60 percent and blink at 80. In the
        // clip of 1.6 that is 0.8, 0.96 and 1.28.
        m.Builder.Translate("pelvis", new VectorKey(0f, 0f, -0.34f, Moves.Smooth), new VectorKey(l * 0.5f, 0f, 0f, Moves.Pop), new VectorKey(l, 0f, 0f));
        foreach (var (leg, angle) in new[] { ("legNF", -80f), ("legFF", -76f), ("legNB", 80f), ("legFB", 76f) })
            m.Builder.Rotate(leg, new FloatKey(0f, angle, Moves.Smooth), new FloatKey(l * 0.5f, 0f), new FloatKey(l, 0f));
        m.Eyes(0f, "eyeSleep").Eyes(l * 0.6f, "eye").Blink(l * 0.8f);
        if (yawn) m.Mouth(l * 0.2f, "yawn").Mouth(l * 0.7f, "smile");
        m.HoldScale("torso", 1.08f, 1.06f, l * 0.5f, l * 0.8f, 0.15f);
    }

    /// <summary>A face overlay (track 1): eyes, mouth and a tilt of the head, and a sign when given.</summary>
    private static void Face(Moves m, string eyes, string mouth, string? sign, bool headDroop, bool wag = false)
    {
        // The eyes are set again at the last moment to the same picture, so the expression lasts
        // through the whole clip. Unlike Emotion, this method does not return to the plain eyes
        // and smile.
        m.Eyes(0f, eyes).Mouth(0f, mouth).Eyes(m.Length, eyes);
        if (headDroop) m.Builder.Rotate("head", m.Swing(3f, 1, 8f));
        else m.Rotate("head", 5f, 1);
        if (sign is not null) m.Emote(sign, 0.2f, m.Length - 0.1f);
        // Moves the tail, which the face overlays on track 1 leave out; the callers that ask for
        // it are animations of the whole body.
        if (wag) m.Rotate("tail", 30f, 4);
    }

    private static void Refuse(Moves m) =>
        m.Rotate("neck", 12f, 3, 0f, 0.1f, 0.9f).Mouth(0f, "sad").Eyes(0f, "eyeAngry").Emote("anger", 0.1f, 1.1f).Mouth(1.1f, "smile").Eyes(1.1f, "eye");

    private static void Droop(Moves m, string eyes, string mouth, string sign)
    {
        // Neck, ears and tail are released 0.3 before the end, and the ordinary face comes back
        // 0.1 later, so the clip closes in a neutral look.
        m.HoldRotate("neck", 14f, 0.1f, m.Length - 0.3f).HoldTranslate("neck", 0f, -0.06f, 0.1f, m.Length - 0.3f).HoldRotate("tail", -30f, 0.1f, m.Length - 0.3f);
        m.HoldRotate("earL", 14f, 0.1f, m.Length - 0.3f).HoldRotate("earR", 14f, 0.1f, m.Length - 0.3f);
        m.Eyes(0.1f, eyes).Mouth(0.1f, mouth).Emote(sign, 0.3f, m.Length - 0.3f).Eyes(m.Length - 0.2f, "eye").Mouth(m.Length - 0.2f, "smile");
    }

    private static void Hop(Moves m, float height, int hops, string sign)
    {
        // The torso is squashed at the start as a take-off, and the flight ends 0.05 before the
        // clip does, so the landing is still inside it.
        m.Bob("pelvis", height, hops, 0.1f, m.Length - 0.05f).HoldScale("torso", 0.92f, 1.08f, 0f, 0.2f, 0.1f).Rotate("tail", 28f, 3);
        m.HoldRotate("legNF", -25f, 0.15f, m.Length * 0.6f, 0.12f).HoldRotate("legFF", -25f, 0.15f, m.Length * 0.6f, 0.12f);
        m.Mouth(0.1f, "open").Mouth(m.Length - 0.1f, "smile").Eyes(0.1f, "eyeClosed").Eyes(m.Length - 0.1f, "eye").Emote(sign, 0.2f, m.Length - 0.05f);
    }

    private static void KickBall(Moves m, float at)
    {
        // The other times are measured from the moment of contact: for at = 0.35 the leg swings
        // from 0.2, the eyes close at 0.35 and open at 0.65. The time must be at least 0.15, and
        // at + 0.3 must lie inside the clip.
        m.HoldRotate("legNF", -55f, at - 0.15f, at + 0.1f, 0.15f).Bob("pelvis", 0.08f, 1, at - 0.1f, at + 0.3f).Rotate("tail", 26f, 3);
        // Kick fires at the moment of contact, so what reacts to it follows the leg.
        m.Mouth(at - 0.1f, "open").Mouth(m.Length - 0.1f, "smile").Eyes(at, "eyeClosed").Eyes(at + 0.3f, "eye").Event(at, Kick);
    }

    private static void Carry(Moves m, float cycle)
    {
        // Built on Walk, so the footfall events fire as well, in between the two squeaks.
        Walk(m, 2, 30f, 0.08f);
        m.Builder.Attachment(PetSkeletons.MouthToySlot, new AttachmentKey(0f, PetSkeletons.MouthBall));
        // Squeaks at 30 and 80 percent, which is 0.36 and 0.96 in a clip of 1.2.
        m.Event(m.Length * 0.3f, Squeak).Event(m.Length * 0.8f, Squeak);
    }

    /// <summary>The corgi pops out of sight (or back): shrinks into a twist, the dirt going with it.</summary>
    private static void Teleport(Moves m, bool outward)
    {
        float l = m.Length;
        // The same two poses serve both directions, with their times swapped. Out shrinks by 80
        // percent of the clip and holds the thin shape; in holds it for the first 20 percent and
        // then grows. One ends where the other begins, so the pet can be moved in between.
        var big = new VectorKey(outward ? 0f : l, 1f, 1f, Moves.Smooth);
        var small = new VectorKey(outward ? l * 0.8f : 0f, 0.05f, 1.4f, Moves.Smooth);
        m.Builder.Scale("lift", outward ? [big, small, new VectorKey(l, 0.05f, 1.4f)] : [small, new VectorKey(l * 0.2f, 0.05f, 1.4f, Moves.Smooth), big]);
        m.Eyes(0f, "eyeStar").Eyes(l, "eye").Mouth(0f, "open").Mouth(l, "smile");
        // The dirt goes off halfway through the exit and comes back halfway through the entry, so
        // the two clips belong together as a pair.
        if (outward) m.Event(l * 0.5f, DisableDirt);
        else m.Event(l * 0.5f, EnableDirt);
    }

    private static void Fly(Moves m, float from, float to, bool start)
    {
        float l = m.Length;
        // The middle key is the mean of both heights, plus 0.1 when they are equal, since a hover
        // would otherwise stand still: 0.8 goes to 0.9 and back. The exact comparison works
        // because callers pass the same literal twice.
        m.Builder.Translate("lift", new VectorKey(0f, 0f, from, Moves.Smooth), new VectorKey(l * 0.5f, 0f, (from + to) / 2f + (from == to ? 0.1f : 0f), Moves.Smooth), new VectorKey(l, 0f, to));
        m.Rotate("legNF", -20f, 2).Rotate("legFF", -18f, 2).Rotate("legNB", 20f, 2).Rotate("legFB", 18f, 2).Rotate("tail", 24f, 2);
        m.Eyes(0f, start ? "eyeWide" : "eye").Mouth(0f, "open").Mouth(l, "smile").Blink(l * 0.6f);
    }

    private static void Emotion(Moves m, string emotion)
    {
        // The last branch serves "Sad" and also catches any name that has no line of its own.
        var (eyes, mouth, sign) = emotion switch
        {
            "Confident" => ("eyeClosed", "smile", "star"),
            "Goofy" => ("eyeWide", "tongue", "note"),
            "Laugh" => ("eyeClosed", "open", "note"),
            "Mischievous" => ("eyeAngry", "tongue", "star"),
            "Oops" => ("eyeWide", "o", "sweat"),
            "Surprised" => ("eyeWide", "o", "exclaim"),
            "Thinking" => ("eye", "flat", "question"),
            "Angry" => ("eyeAngry", "sad", "anger"),
            "Bored" => ("eyeSleep", "flat", "zzz"),
            _ => ("eyeSad", "sad", "sweat"),
        };
        m.Eyes(0f, eyes).Mouth(0f, mouth).Emote(sign, 0.1f, m.Length - 0.1f).Eyes(m.Length - 0.05f, "eye").Mouth(m.Length - 0.05f, "smile");
    }

    private static void Cheer(Moves m, int variant)
    {
        string sign = variant switch { 1 => "heart", 2 => "star", 3 => "note", _ => "heart" };
        // Height grows with the number, from 0.25 to 0.4 over variants 1 to 4, and even variants
        // hop twice.
        Hop(m, 0.2f + variant * 0.05f, variant % 2 == 0 ? 2 : 1, sign);
    }

    /// <summary>Front paws tap in turn, as on piano keys or xylophone bars.</summary>
    private static void Play(Moves m, int taps, string sign, string mouth = "open")
    {
        // The second paw runs half a turn behind the first, so one is up while the other strikes.
        // The number of taps also sets the speed of neck and tail.
        m.HoldTranslate("pelvis", 0f, -0.1f, 0f, m.Length, 0.15f).Rotate("legNF", -30f, taps).Rotate("legFF", -30f, taps, MathF.PI).Rotate("neck", 6f, taps).Rotate("tail", 24f, taps * 2);
        m.Emote(sign, 0.1f, m.Length - 0.05f).Mouth(0.1f, mouth).Mouth(m.Length - 0.05f, "smile").Blink(m.Length * 0.5f);
    }

    /// <summary>Sitting and rocking, as on a swing.</summary>
    private static void Rock(Moves m, float degrees, int cycles)
    {
        // Turns the lift bone and not the torso, so the pet tilts as a whole, legs and head
        // included.
        m.HoldTranslate("pelvis", 0.05f, -0.18f, 0f, m.Length, 0.2f).Rotate("lift", degrees, cycles).Rotate("tail", 20f, cycles * 2);
        m.HoldRotate("legNF", -40f, 0f, m.Length, 0.2f).HoldRotate("legFF", -36f, 0f, m.Length, 0.2f);
        m.Mouth(0.1f, "open").Mouth(m.Length - 0.1f, "smile").Eyes(0.1f, "eyeClosed").Eyes(m.Length * 0.5f, "eye").Blink(m.Length * 0.8f);
    }

    private static void DogToys(Action<string, float, Action<Moves>> a)
    {
        for (int i = 1; i <= 4; i++)
        {
            int v = i;
            a($"00toyPiano{i}", 1.6f, m => Play(m, 2 + v, "note"));
            a($"00toyWaterToy{i}", 1.6f, m =>
            {
                // Even variants jump into the water and odd ones splash with the paws, so the four
                // names give two kinds of motion; the jumping pair are alike, and so are the
                // splashing pair.
                if (v % 2 == 0) Hop(m, 0.3f, 1, "bubbles");
                else Play(m, 2, "bubbles", "tongue");
            });
        }
        a("00toyLavaLamp1", 2.4f, m => m.Eyes(0f, "eyeStar").Mouth(0f, "o").Rotate("neck", 10f, 1).Rotate("tail", 12f, 2).Emote("star", 0.3f, 2.2f));
        a("00toyLavaLamp2", 2.4f, m => m.Eyes(0f, "eyeWide").Mouth(0f, "smile").Rotate("head", 10f, 2).Rotate("tail", 18f, 4).Emote("heart", 0.3f, 2.2f));
        a("00toySwingTire", 2.4f, m => Rock(m, 8f, 1));
        a("00toySwingTire1", 2.4f, m => Rock(m, 12f, 2));
        a("00toySwingTire2", 2.4f, m => Rock(m, 6f, 1));
        // Takes its length from the shared constant so that pet and swing stay in step; a number
        // written here would let them drift apart.
        a("00toySwingSausage", SwingSausageLength, m => Rock(m, 14f, 2));
    }

    /// <summary>How far a cat crouches in its box: its paws stay behind the box's front.</summary>
    private const float BoxCrouch = -0.3f;

    private static void CatToys(Action<string, float, Action<Moves>> a, bool child)
    {
        for (int i = 1; i <= 4; i++)
        {
            int v = i;
            a($"00toyBoxInside{i}", 2f, m =>
            {
                // The blend of 0.01 puts the cat at crouching depth practically at once, so it
                // does not rise out of the box between clips. Odd variants turn the head twice and
                // even ones once.
                m.HoldTranslate("lift", 0f, BoxCrouch, 0f, m.Length, 0.01f).Rotate("head", 6f + v * 2, v % 2 + 1).Blink(1.2f);
                m.Eyes(0f, v == 2 ? "eyeWide" : "eye").Mouth(0f, v == 3 ? "tongue" : "smile");
            });
        }
        // Jumping in: the leap ("jump"), then the turn into the box ("flip"), both well before the end.
        a("00toyBoxJumpIn", 1.2f, m =>
        {
            // The leap runs from 0.1 to 0.8 while the sideways move and the drop begin at 0.6, so
            // the cat is already sinking as its arc ends.
            m.Bob("pelvis", 0.7f, 1, 0.1f, 0.8f).HoldTranslate("lift", 0.5f, BoxCrouch, 0.6f, 1.2f, 0.3f).Mouth(0.1f, "open").Eyes(0.1f, "eyeWide");
            m.Event(0.25f, Jump).Event(0.6f, Flip);
        });
        a("00toyBoxJumpOut", 1f, m =>
        {
            // Begins at the crouching depth of the clips inside the box, passes over the edge at
            // 0.4 high and lands 0.6 to the side at floor level.
            m.Builder.Translate("lift", new VectorKey(0f, 0f, BoxCrouch, Moves.Smooth), new VectorKey(0.5f, -0.3f, 0.4f, Moves.Smooth), new VectorKey(1f, -0.6f, 0f));
            m.Mouth(0.1f, "open").Mouth(0.9f, "smile").Event(0.2f, Jump);
        });
        // Each perch has an upward and a downward clip with the same number and opposite sign.
        // Leap turns these into matching end and start heights, so a pair has to be changed
        // together.
        a("00toyScratcherJump1", 1f, m => Leap(m, 0.9f));
        a("00toyScratcherJump1down", 1f, m => Leap(m, -0.9f));
        a("00toyScratcherJump2", 1.1f, m => Leap(m, 1.6f));
        a("00toyScratcherJump2down", 1.1f, m => Leap(m, -1.6f));
        a("00toyScratcherRope", 1.6f, m => Play(m, 4, "star", "o"));
        a("00toyScratcherScratch", 1.6f, m =>
        {
            m.HoldRotate("torso", 22f, 0f, m.Length, 0.2f).Rotate("legNF", -30f, 4).Rotate("legFF", -30f, 4, MathF.PI).Eyes(0f, "eyeClosed").Mouth(0f, "tongue");
        });
        a("00toyMassager1", 2f, m => Face(m, "eyeClosed", "smile", "heart", headDroop: false, wag: true));
        a("00toyMassager2", 2f, m =>
        {
            m.Rotate("torso", 6f, 2).Eyes(0f, "eyeClosed").Mouth(0f, "tongue").Emote("heart", 0.2f, 1.9f).Rotate("tail", 30f, 4);
        });
        for (int i = 1; i <= 3; i++)
        {
            // Gives -14, 0 and 14 for the three directions, so the neck is held at -30, -16 and -2
            // degrees.
            float tilt = (i - 2) * 14f;
            a($"00toyBubbleDirection{i}", 1.4f, m =>
            {
                m.HoldRotate("neck", -16f + tilt, 0f, 1.2f, 0.2f).HoldRotate("legNF", -70f, 0.4f, 0.8f, 0.15f).Bob("pelvis", 0.2f, 1, 0.3f, 1f);
                m.Eyes(0f, "eyeWide").Mouth(0.4f, "open").Mouth(1.2f, "smile").Emote("bubbles", 0.1f, 1.3f);
            });
        }
        a("00toyBubbleMachineIdle", 2f, m => m.Breathe("torso", 0.04f, 2).Rotate("neck", -10f, 1).Rotate("tail", 16f, 2).Eyes(0f, "eyeWide").Blink(1.4f));
    }

    /// <summary>A leap up (positive) or down onto a perch.</summary>
    private static void Leap(Moves m, float height)
    {
        float l = m.Length;
        // Heights are measured from the lower level in both directions. Leap(0.9) goes from 0 over
        // 1.25 to 0.9, and Leap(-0.9) starts at 0.9, rises to 1.2 and ends at 0. The landing is
        // reached at 85 percent and held, so the last part of the clip is already at rest.
        float peak = MathF.Max(height, 0f) + 0.35f;
        m.Builder.Translate("lift", new VectorKey(0f, 0f, height < 0f ? -height : 0f, Moves.Smooth), new VectorKey(l * 0.45f, 0f, height < 0f ? -height + 0.3f : peak, Moves.Smooth),
            new VectorKey(l * 0.85f, 0f, height < 0f ? 0f : height), new VectorKey(l, 0f, height < 0f ? 0f : height));
        m.HoldRotate("legNF", -40f, 0.1f, l * 0.7f, 0.15f).HoldRotate("legNB", 40f, 0.1f, l * 0.7f, 0.15f).Mouth(0.1f, "open").Mouth(l * 0.9f, "smile").Event(0.12f, Jump);
    }

    private static void BunnyToys(Action<string, float, Action<Moves>> a)
    {
        a("00toyCourse1", 3.2f, m =>
        {
            m.Bob("pelvis", 0.4f, 6).Rotate("legNB", 30f, 6).Rotate("legFB", 30f, 6).Rotate("tail", 20f, 6).Mouth(0f, "open").Eyes(0f, "eyeClosed").Eyes(1.6f, "eye");
            // One landing for each of the six bounds, fired 0.05 early so that the last one, at
            // 3.15, still lies inside the clip of 3.2. The first comes at about 0.48.
            for (int i = 0; i < 6; i++) m.Event(3.2f * (i + 1) / 6f - 0.05f, Step);
        });
        a("00toyGrassBagJumpIn1", 1f, m => Leap(m, 0.5f));
        // The second variants in and out use the shared length, since the bag's own animation has
        // to last exactly as long.
        a("00toyGrassBagJumpIn2", BunnyJump2Length, m => Leap(m, 0.7f));
        a("00toyGrassBagJumpOut1", 1f, m => Leap(m, -0.5f));
        a("00toyGrassBagJumpOut2", BunnyJump2Length, m => Leap(m, -0.7f));
        // The short blend sets the bunny 0.5 down from the first moment, so it sits in the bag for
        // the whole clip.
        a("00toyGrassBag1", 2f, m => m.HoldTranslate("lift", 0f, -0.5f, 0f, 2f, 0.01f).Chatter(0f, 1.8f, 4, "open", "smile").Rotate("head", 6f, 2).Eyes(0f, "eyeClosed"));
        a("00toyGrassBag2", 2f, m => m.HoldTranslate("lift", 0f, -0.5f, 0f, 2f, 0.01f).Chatter(0f, 1.8f, 3, "tongue", "smile").Rotate("earL", 12f, 2).Emote("heart", 0.3f, 1.8f));
        a("00toyTrampolineJumpIn1", 1f, m => Leap(m, 0.45f));
        a("00toyTrampolineJumpIn2", BunnyJump2Length, m => Leap(m, 0.6f));
        a("00toyTrampolineJumpOut1", 1f, m => Leap(m, -0.45f));
        a("00toyTrampolineJumpOut2", BunnyJump2Length, m => Leap(m, -0.6f));
        for (int i = 1; i <= 4; i++)
        {
            int v = i;
            a($"00toyTrampoline{i}", 1.2f, m =>
            {
                // The bounce grows from 0.65 for variant 1 to 1.1 for variant 4, and the torso is
                // squashed at the start as the push from the mat.
                m.Bob("pelvis", 0.5f + v * 0.15f, 1, 0.05f, 1.15f).HoldScale("torso", 0.9f, 1.1f, 0f, 0.2f, 0.1f).Rotate("earL", 20f, 2).Rotate("earR", 20f, 2);
                // Only the two highest bounces also tilt the body, between 0.2 and 1, while the
                // bunny is in the air.
                if (v >= 3) m.Rotate("torso", 12f, 1, 0f, 0.2f, 1f);
                m.Mouth(0.1f, "open").Mouth(1.1f, "smile").Eyes(0.2f, v == 4 ? "eyeStar" : "eyeClosed").Eyes(1f, "eye");
            });
        }
    }
}
