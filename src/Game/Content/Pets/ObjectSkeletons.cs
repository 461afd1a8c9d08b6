/*
 * Builds the skeletons of the pets' props in code: bones, slots with sprites, and named
 * animations. A caller picks a factory from the dictionary by name and hands it a sprite lookup,
 * and each call builds new skeleton data. Most props take their shared root, body and placeholder
 * bones from one helper and add their own bones, then slots, then clips, in an order where a bone
 * exists before anything refers to it. The racoon and the cradle lay out their own bones instead.
 * Dictionary keys match the names given to the builders, and bone, slot and clip names are plain
 * strings, so a rename has to be made wherever the name is used.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The skeletons of the things pets use and ride, the cradle and the racoon, with the animation names the pets'
/// and rooms' code plays. Each object a pet rides or follows has a bone "placeholder" where the pet stands.
/// </summary>
public static class ObjectSkeletons
{
    public const string Placeholder = "placeholder";
    public const string Cradle = "cradle";
    public const string Racoon = "racoon";
    public const string Trashcan = "trashcan";

    /// <summary>
    /// These words go straight into the podium's animation names, as in "dogDressupJump1left", and
    /// "left" also selects the negative x direction there.
    /// </summary>
    public static readonly string[] Sides = ["left", "right"];
    /// <summary>
    /// Joined with each pace to name the racoon's walks, as in "backRun". A value other than "side"
    /// also gets the narrowed root.
    /// </summary>
    public static readonly string[] RacoonWalks = ["side", "back", "front"];
    /// <summary>
    /// The racoon builder matches "Crawl" and "Walk" by name, and whatever else stands here gets
    /// the long stride and short length of "Run".
    /// </summary>
    public static readonly string[] RacoonPaces = ["Crawl", "Walk", "Run"];

    /// <summary>Every object skeleton by name; the rooms place them.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Func<string, Sprite>, SkeletonData>> All = new Dictionary<string, Func<Func<string, Sprite>, SkeletonData>>
    {
        ["bowl-water"] = s => Bowl(s, "water"),
        ["bowl-food"] = s => Bowl(s, "food"),
        ["bath-tub"] = Tub,
        ["dressup-podium"] = Podium,
        ["piano"] = Piano,
        ["swing-sausage"] = SwingSausage,
        ["swing-tire"] = SwingTire,
        ["water-toy"] = WaterToy,
        ["lava-lamp"] = LavaLamp,
        ["wc-dog"] = s => Toilet(s, PetBehaviour.Species.dog),
        ["wc-cat"] = s => Toilet(s, PetBehaviour.Species.cat),
        ["wc-bunny"] = s => Toilet(s, PetBehaviour.Species.bunny),
        ["box"] = Box,
        ["scratcher"] = Scratcher,
        ["massager"] = Massager,
        ["bubble-machine"] = BubbleMachine,
        ["obstacle-course"] = Course,
        ["grass-bag"] = GrassBag,
        ["trampoline"] = Trampoline,
        ["xylophone"] = Xylophone,
        ["balls-machine"] = BallsMachine,
        [Trashcan] = TrashcanSkeleton,
        [Racoon] = RacoonSkeleton,
        [Cradle] = CradleSkeleton,
    };

    /// <summary>
    /// The offset is the placeholder's resting spot, and translate keys on that bone are written
    /// relative to it: a rest height of 0.6 with a key of -0.6 puts the pet on the floor. The bone
    /// hangs from "body", so it moves with the body but not with bones added beside it, such as a
    /// swing's or a mat's.
    /// </summary>
    private static SkeletonDataBuilder Start(string name, Vector2 placeholder)
    {
        var b = new SkeletonDataBuilder(name) { DefaultMix = 0.15f };
        b.AddBone("root");
        b.AddBone("body", "root");
        b.AddBone(Placeholder, "body", x: placeholder.X, y: placeholder.Y);
        return b;
    }

    /// <summary>
    /// One name serves as the slot, as the attachment the slot starts with and as the region
    /// itself, so the part shows without any animation. The bone has to be added before this call.
    /// Slots that must start empty, or that offer several attachments, are set up by hand instead.
    /// </summary>
    private static void Part(SkeletonDataBuilder b, Func<string, Sprite> sprite, string slot, string spriteName, string bone, string? skin = null)
    {
        b.AddSlot(slot, bone, slot);
        b.AddAttachment(skin ?? SkeletonData.DefaultSkinName, slot, IntroSkeleton.Region(slot, sprite(spriteName)));
    }

    /// <summary>
    /// AddAnimation is not told the length; it reaches the clip only through Moves. That is why
    /// hand-keyed clips carry a last key at the full length, even where nothing moves any more.
    /// </summary>
    private static void Anim(SkeletonDataBuilder b, string name, float length, Action<Moves> build) =>
        b.AddAnimation(name, a =>
        {
            var m = new Moves(a, length);
            build(m);
        });

    /// <summary>A squash on landing and a little bounce, for toys a pet jumps onto or plays.</summary>
    private static void Boing(Moves m, string bone, float at, float amount = 0.12f)
    {
        // With the default amount of 0.12 the squash is 1.072 wide and 0.88 high, reached 0.1
        // after the landing, and the bone is back at full size 0.35 after it.
        VectorKey[] keys = [new(0f, 1f, 1f), new(at, 1f, 1f, Moves.Smooth), new(at + 0.1f, 1f + amount * 0.6f, 1f - amount, Moves.Pop), new(at + 0.35f, 1f, 1f), new(m.Length, 1f, 1f)];
        var ascending = new List<VectorKey>();
        foreach (var k in keys)
        {
            // A late landing would put keys beyond the clip's end, so times are capped. For a
            // landing at 0.9 in a clip of 1.2 the recovery key moves from 1.25 to 1.2. The landing
            // has to come more than 0.1 before the end, or the squash itself becomes the last key.
            var key = k with { Time = MathF.Min(k.Time, m.Length) };
            // Keeps the times strictly rising by dropping a key that does not come after the last
            // one kept. With a landing at 0 the second key goes, and with a capped recovery the
            // closing key goes; both repeat a scale of 1 that is already there.
            if (ascending.Count > 0 && key.Time <= ascending[^1].Time) continue;
            ascending.Add(key);
        }
        m.Builder.Scale(bone, [.. ascending]);
    }

    /// <summary>
    /// The kind is part of the skeleton name, the sprite name and the clip names, so "water" gives
    /// "bowl-water" and "waterBowlFilling". It has to match a sprite called "bowl-" plus the kind.
    /// </summary>
    private static SkeletonData Bowl(Func<string, Sprite> sprite, string kind)
    {
        var b = Start("bowl-" + kind, new Vector2(0.6f, 0f));
        b.AddBone("fill", "body", y: 0.62f);
        Part(b, sprite, "bowl", "bowl", "body");
        Part(b, sprite, "fill", "bowl-" + kind, "fill");
        Anim(b, kind + "BowlFilling", 0.8f, m => m.Builder.Scale("fill", new VectorKey(0f, 0.3f, 0.2f, Moves.Pop), new VectorKey(0.8f, 1f, 1f)));
        // The contents shrink but stay opaque until 0.95, then vanish in the last 0.05, so the
        // small remainder at scale 0.2 by 0.1 does not stay in the bowl.
        Anim(b, kind + "BowlDepletion", 1f, m => m.Builder.Scale("fill", new VectorKey(0f, 1f, 1f), new VectorKey(1f, 0.2f, 0.1f)).Alpha("fill", new FloatKey(0f, 1f), new FloatKey(0.95f, 1f), new FloatKey(1f, 0f)));
        // Two equal alpha keys hold the contents invisible for the whole clip, which makes idle
        // the empty bowl.
        Anim(b, "idle", 1f, m => m.Builder.Alpha("fill", new FloatKey(0f, 0f), new FloatKey(1f, 0f)));
        return b.Build();
    }

    private static SkeletonData Tub(Func<string, Sprite> sprite)
    {
        var b = Start("bath-tub", new Vector2(0f, 0.45f));
        b.AddBone("water", "body", y: 0.9f);
        Part(b, sprite, "back", "tub-back", "body");
        // An empty slot on the placeholder, added after the tub's back and before the water and
        // the front, so that slot order puts the pet inside the tub. Moving this line changes what
        // covers the pet.
        b.AddSlot("pet", Placeholder);
        Part(b, sprite, "water", "tub-water", "water");
        Part(b, sprite, "front", "tub-front", "body");
        // Only the first and last steps, 0 and 7, have a clip per species. The enum value's own
        // name is the suffix, so a new species gets its clips here without further code, and a
        // renamed one changes the clip names.
        foreach (var species in Enum.GetValues<PetBehaviour.Species>())
        {
            Anim(b, "bath0" + species, 1f, m => m.Bob(Placeholder, 0.5f, 1).Builder.Scale("water", new VectorKey(0f, 0.6f, 0.2f, Moves.Smooth), new VectorKey(1f, 1f, 1f)));
            Anim(b, "bath7" + species, 1.2f, m => m.Bob(Placeholder, 0.7f, 1, 0f, 1.2f, 1.2f).Rotate("water", 3f, 2));
        }
        for (int i = 2; i <= 6; i++)
        {
            // The for loop shares one variable between its rounds, so the lambda captures a copy
            // that keeps this round's value whenever it runs.
            int v = i;
            // Later steps are livelier: step 2 turns the water by 3 and bobs the pet by 0.08, step
            // 6 turns it by 5 and bobs it by 0.24. The swing's values are used for width and
            // height alike, so the water swells evenly.
            Anim(b, "bath" + i, 1.2f, m => m.Rotate("water", 2f + v * 0.5f, 2).Bob(Placeholder, 0.04f * v, 2).Builder.Scale("water", m.Swing(0.04f, 2, 1f).Select(k => new VectorKey(k.Time, k.Value, k.Value, k.Curve)).ToArray()));
        }
        Anim(b, "bathIdle", 2f, m => m.Rotate("water", 2f, 1).Builder.Alpha("water", new FloatKey(0f, 0.85f), new FloatKey(2f, 0.85f)));
        return b.Build();
    }

    /// <summary>Skeleton units above the podium's root where a pet stands on it.</summary>
    public const float PodiumTop = 1.1f;

    /// <summary>Skeleton units beside the podium's root where a pet's jump onto it starts and its jump off ends, on the floor.</summary>
    public const float PodiumJumpSide = 2.2f;

    private static SkeletonData Podium(Func<string, Sprite> sprite)
    {
        var b = Start("dressup-podium", new Vector2(0f, PodiumTop));
        Part(b, sprite, "podium", "podium", "body");
        foreach (var species in Enum.GetValues<PetBehaviour.Species>())
        {
            foreach (var side in Sides)
            {
                // Left is negative x. The sign mirrors one set of keys, so both sides share the
                // same timing and height.
                float dir = side == "left" ? -1f : 1f;
                // The pet's spot arcs in from the side it comes from and lands on the podium.
                Anim(b, $"{species}DressupJump1{side}", 1f, m =>
                {
                    // Keys are relative to the podium's top, so -PodiumTop cancels the resting
                    // height and starts the pet on the floor, 2.2 to the side. At 0.5 it is 1.1 +
                    // 0.9 = 2 above the root, and it lands at 0.85.
                    m.Builder.Translate(Placeholder, new VectorKey(0f, dir * PodiumJumpSide, -PodiumTop, Moves.Smooth), new VectorKey(0.5f, dir * 1f, 0.9f, Moves.Smooth), new VectorKey(0.85f, 0f, 0f), new VectorKey(1f, 0f, 0f));
                    // Starts just before the landing at 0.85, so that the podium is squashed
                    // deepest at 0.9, right after the pet touches down.
                    Boing(m, "body", 0.8f);
                });
                Anim(b, $"{species}DressupJump2{side}", 1f, m =>
                {
                    // The way in run backwards, ending on the same floor spot where the first jump
                    // starts. The last two keys hold the pet there from 0.9 to the end.
                    m.Builder.Translate(Placeholder, new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(0.45f, dir * 1f, 0.9f, Moves.Smooth), new VectorKey(0.9f, dir * PodiumJumpSide, -PodiumTop), new VectorKey(1f, dir * PodiumJumpSide, -PodiumTop));
                    // The podium gives at the very start, as the push-off, and less than it does
                    // for a landing.
                    Boing(m, "body", 0f, 0.08f);
                });
            }
            Anim(b, $"{species}DressupIdle", 2f, m => m.Breathe("body", 0.02f, 1));
        }
        return b.Build();
    }

    private static SkeletonData Piano(Func<string, Sprite> sprite)
    {
        var b = Start("piano", new Vector2(-1.9f, 0f));
        Part(b, sprite, "piano", "piano", "body");
        Anim(b, "piano1idle", 2f, m => m.Breathe("body", 0.015f, 1));
        for (int i = 1; i <= 4; i++)
        {
            int v = i;
            // Width is 2 minus height, so the piano narrows as it stretches: a height of 1.03
            // gives a width of 0.97. The swing count grows with the number, from 3 for "piano1" to
            // 6 for "piano4".
            Anim(b, "piano" + i, 1.6f, m => m.Builder.Scale("body", m.Swing(0.03f, 2 + v, 1f).Select(k => new VectorKey(k.Time, 2f - k.Value, k.Value, k.Curve)).ToArray()));
        }
        return b.Build();
    }

    private static SkeletonData SwingSausage(Func<string, Sprite> sprite)
    {
        var b = Start("swing-sausage", Vector2.Zero);
        // The bone sits at the top of the frame, so turning it swings the seat about that point
        // and not about the seat's own middle.
        b.AddBone("swing", "body", y: 3.5f);
        Part(b, sprite, "frame", "swing-frame", "body");
        Part(b, sprite, "seat", "swing-sausage", "swing");
        // The length comes from the pets' own animation constant, which keeps the swing and the
        // pet riding it equally long.
        Anim(b, "toySwingSausage", PetAnimations.SwingSausageLength, m => m.Rotate("swing", 16f, 2));
        Anim(b, "idle", 2.4f, m => m.Rotate("swing", 2f, 1));
        return b.Build();
    }

    private static SkeletonData SwingTire(Func<string, Sprite> sprite)
    {
        var b = Start("swing-tire", Vector2.Zero);
        b.AddBone("rope", "body", y: 3.5f);
        // The tire has no offset from the rope, so both turn about the same point and the tire's
        // angle adds to the rope's.
        b.AddBone("tire", "rope");
        Part(b, sprite, "frame", "swing-frame", "body");
        Part(b, sprite, "tire", "swing-tire", "tire");
        for (int i = 1; i <= 3; i++)
        {
            // The rope swings by 12, 16 and 20 for the three strengths, and the child's version
            // takes 0.7 of that, 8.4 for the first.
            float swing = 8f + i * 4f;
            Anim(b, "00toySwingTire" + i, 2.4f, m => m.Rotate("rope", swing, 2));
            Anim(b, "00toySwingTireChild" + i, 2.4f, m => m.Rotate("rope", swing * 0.7f, 2));
            // This clip keys only the tire while the "00" clips key only the rope, and the lengths
            // are equal, so the two kinds can run together without setting the same bone.
            Anim(b, "01toySwingTire" + i, 2.4f, m => m.Rotate("tire", 6f, 4));
        }
        Anim(b, "idle1", 2.4f, m => m.Rotate("rope", 2f, 1));
        Anim(b, "idle2", 2.4f, m => m.Rotate("rope", 3f, 1).Rotate("tire", 3f, 2));
        return b.Build();
    }

    private static SkeletonData WaterToy(Func<string, Sprite> sprite)
    {
        var b = Start("water-toy", new Vector2(-0.5f, 0.2f));
        b.AddBone("jet", "body", x: 0.5f, y: 0.4f);
        Part(b, sprite, "pool", "water-toy", "body");
        Part(b, sprite, "jet", "water-jet", "jet");
        for (int i = 1; i <= 4; i++)
        {
            int v = i;
            Anim(b, "waterToy" + i, 1.6f, m =>
            {
                // Height alone is animated, from nothing up to a peak and back to nothing. The
                // first clip peaks at 1.15 and sinks to 1 by 1.3, the fourth peaks at 1.6 and
                // sinks to 1.3.
                m.Builder.Scale("jet", new VectorKey(0f, 1f, 0f, Moves.Pop), new VectorKey(0.3f, 1f, 1f + v * 0.15f, Moves.Smooth), new VectorKey(1.3f, 1f, 0.9f + v * 0.1f, Moves.Smooth), new VectorKey(1.6f, 1f, 0f));
                m.Rotate("jet", 6f, v);
            });
        }
        // A height of 0 held for the whole clip keeps the jet out of sight while the toy is not in
        // use.
        Anim(b, "idle", 2f, m => m.Builder.Scale("jet", new VectorKey(0f, 1f, 0f), new VectorKey(2f, 1f, 0f)));
        return b.Build();
    }

    private static SkeletonData LavaLamp(Func<string, Sprite> sprite)
    {
        var b = Start("lava-lamp", new Vector2(-0.9f, 0f));
        Part(b, sprite, "lamp", "lava-lamp", "body");
        for (int i = 0; i < 3; i++)
        {
            // The blobs rest at heights 0.9, 1.4 and 1.9, each 0.15 further right than the one
            // below, and each needs its bone before its part is added.
            b.AddBone("blob" + i, "body", x: -0.15f + i * 0.15f, y: 0.9f + i * 0.5f);
            Part(b, sprite, "blob" + i, "lava-blob", "blob" + i);
        }
        void Blobs(Moves m, float rise)
        {
            // The swing is centred on 0 and multiplied by the rise, so a blob moves both ways from
            // its resting height. Each blob gets a different last argument, 0, 2 or 4, to keep the
            // three from moving in step.
            for (int i = 0; i < 3; i++)
                m.Builder.Translate("blob" + i, m.Swing(1f, 1, 0f, i * 2f).Select(k => new VectorKey(k.Time, 0f, k.Value * rise, k.Curve)).ToArray());
        }
        Anim(b, "dogLavaLamp1", 2.4f, m => Blobs(m, 0.5f));
        Anim(b, "dogLavaLamp2", 2.4f, m => Blobs(m, 0.7f));
        Anim(b, "idle1", 3f, m => Blobs(m, 0.3f));
        Anim(b, "idle2", 3f, m => Blobs(m, 0.4f));
        return b.Build();
    }

    private static SkeletonData Toilet(Func<string, Sprite> sprite, PetBehaviour.Species species)
    {
        // The dog's spot is on the floor, 0.9 beside the root, while the other species are placed
        // above it at 0.5.
        var b = Start("wc-" + species, new Vector2(species == PetBehaviour.Species.dog ? 0.9f : 0f, species == PetBehaviour.Species.dog ? 0f : 0.5f));
        Part(b, sprite, "wc", "wc-" + species, "body");
        Anim(b, "wc1", 1.2f, m => Boing(m, "body", 0.2f));
        Anim(b, "wc2", 1.2f, m => Boing(m, "body", 0.4f, 0.1f));
        Anim(b, "wcIdle1", 2f, m => m.Breathe("body", 0.015f, 1));
        return b.Build();
    }

    private static SkeletonData Box(Func<string, Sprite> sprite)
    {
        var b = Start("box", new Vector2(0f, 0.2f));
        b.AddBone("flapL", "body", x: -1.25f, y: 1.9f);
        // The negative x scale flips the sprite, so one flap image serves both sides.
        b.AddBone("flapR", "body", x: 1.25f, y: 1.9f, scaleX: -1f);
        b.AddBone("front", "body");
        Part(b, sprite, "back", "box-back", "body");
        // The empty pet slot comes after the box's back and before the flaps and the front, so
        // that the pet appears inside the box.
        b.AddSlot("pet", Placeholder);
        Part(b, sprite, "flapL", "box-flap", "flapL");
        Part(b, sprite, "flapR", "box-flap", "flapR");
        Part(b, sprite, "front", "box-front", "front");
        foreach (var side in new[] { "Left", "Right" })
        {
            float dir = side == "Left" ? -1f : 1f;
            Anim(b, "jumpIn" + side, 1.2f, m =>
            {
                // The resting spot is 0.2 up, so the key at -0.2 starts the pet on the floor, 2 to
                // the chosen side. It peaks at 0.4 and is inside at 0.7, the moment the front
                // begins its squash.
                m.Builder.Translate(Placeholder, new VectorKey(0f, dir * 2f, -0.2f, Moves.Smooth), new VectorKey(0.4f, dir * 0.8f, 1.6f, Moves.Smooth), new VectorKey(0.7f, 0f, 0f), new VectorKey(1.2f, 0f, 0f));
                Boing(m, "front", 0.7f);
                Flaps(m, 0f, 50f);
            });
        }
        for (int i = 1; i <= 4; i++)
        {
            int v = i;
            Anim(b, "inside" + i, 2f, m =>
            {
                m.Rotate("body", 2f + v, v);
                // Equal angles hold the flaps at 50, where the jump in leaves them and where
                // "close" picks them up.
                Flaps(m, 50f, 50f);
            });
        }
        Anim(b, "jumpOut", 1f, m =>
        {
            // There is a single way out, to the left, whichever side the pet came in from.
            m.Builder.Translate(Placeholder, new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(0.4f, -0.8f, 1.6f, Moves.Smooth), new VectorKey(0.8f, -2f, -0.2f), new VectorKey(1f, -2f, -0.2f));
            Boing(m, "front", 0.1f);
            Flaps(m, 50f, 50f);
        });
        // The three flap clips join end to end: "close" stops at -10, "closed" holds -10 and
        // "open" starts from it, so a change of angle in one has to be made in the others.
        Anim(b, "close", 0.6f, m => Flaps(m, 50f, -10f));
        Anim(b, "closed", 1f, m => Flaps(m, -10f, -10f));
        Anim(b, "open", 0.6f, m => Flaps(m, -10f, 50f));
        return b.Build();
    }

    /// <summary>
    /// Turns both flaps over the first 0.4 and then holds them. The clip should be longer than 0.4,
    /// as with a shorter one the middle and last keys fall on the same time.
    /// </summary>
    private static void Flaps(Moves m, float from, float to)
    {
        m.Builder.Rotate("flapL", new FloatKey(0f, from, Moves.Smooth), new FloatKey(MathF.Min(0.4f, m.Length), to), new FloatKey(m.Length, to));
        m.Builder.Rotate("flapR", new FloatKey(0f, from, Moves.Smooth), new FloatKey(MathF.Min(0.4f, m.Length), to), new FloatKey(m.Length, to));
    }

    private static SkeletonData Scratcher(Func<string, Sprite> sprite)
    {
        var b = Start("scratcher", new Vector2(-0.9f, 0f));
        Part(b, sprite, "scratcher", "scratcher", "body");
        const float level1 = 1.8f, level2 = 3.4f;
        // Moves the pet between heights by way of a point 0.4 above the higher one. A height of
        // exactly 0 means the floor, where x stays at the resting spot; on a level x shifts by 0.9
        // to the post. From 1.8 to 3.4 the pet passes 3.8 halfway and has landed at nine tenths of
        // the clip.
        void Climb(Moves m, float from, float to) =>
            m.Builder.Translate(Placeholder, new VectorKey(0f, from == 0f ? 0f : 0.9f, from, Moves.Smooth), new VectorKey(m.Length * 0.5f, 0.5f, MathF.Max(from, to) + 0.4f, Moves.Smooth),
                new VectorKey(m.Length * 0.9f, to == 0f ? 0f : 0.9f, to), new VectorKey(m.Length, to == 0f ? 0f : 0.9f, to));
        Anim(b, "toyScratcherJump1", 1f, m => Climb(m, 0f, level1));
        Anim(b, "toyScratcherJump2", 1.1f, m => Climb(m, level1, level2));
        Anim(b, "toyScratcherJump1down", 1f, m => Climb(m, level1, 0f));
        Anim(b, "toyScratcherJump2down", 1.1f, m => Climb(m, level2, 0f));
        // The resting spot is on the floor, so a pet waiting on a level needs its height keyed
        // throughout the clip.
        Anim(b, "toyScratcherJump1idle", 2f, m => m.Builder.Translate(Placeholder, new VectorKey(0f, 0.9f, level1), new VectorKey(2f, 0.9f, level1)));
        Anim(b, "toyScratcherJump2idle", 2f, m => m.Builder.Translate(Placeholder, new VectorKey(0f, 0.9f, level2), new VectorKey(2f, 0.9f, level2)));
        Anim(b, "toyScratcherRope", 1.6f, m => m.Rotate("body", 2f, 4));
        Anim(b, "toyScratcherScratch", 1.6f, m => m.Rotate("body", 1.5f, 4));
        return b.Build();
    }

    private static SkeletonData Massager(Func<string, Sprite> sprite)
    {
        var b = Start("massager", Vector2.Zero);
        Part(b, sprite, "massager", "massager", "body");
        // Height is 2 minus width, so the massager flattens as it widens, the other way about from
        // the piano's keys.
        Anim(b, "massager1", 2f, m => m.Builder.Scale("body", m.Swing(0.03f, 6, 1f).Select(k => new VectorKey(k.Time, k.Value, 2f - k.Value, k.Curve)).ToArray()));
        Anim(b, "massager2", 2f, m => m.Rotate("body", 2f, 6));
        Anim(b, "idle", 2f, m => m.Breathe("body", 0.01f, 1));
        return b.Build();
    }

    private static SkeletonData BubbleMachine(Func<string, Sprite> sprite)
    {
        var b = Start("bubble-machine", new Vector2(-1.4f, 0f));
        Part(b, sprite, "machine", "bubble-machine", "body");
        for (int i = 0; i < 4; i++)
        {
            b.AddBone("bubble" + i, "body", x: -0.2f + i * 0.15f, y: 1.1f);
            Part(b, sprite, "bubble" + i, "bubble", "bubble" + i);
        }
        // The bubble keys end at a fixed time of 2, so a clip that uses them has to be 2 long.
        Anim(b, "bubbles", 2f, m => Bubbles(m, 0f));
        Anim(b, "idle", 2f, m =>
        {
            m.Breathe("body", 0.015f, 1);
            // The bubbles' slots start with their sprites showing, so the idle has to hold all
            // four at alpha 0.
            for (int i = 0; i < 4; i++) m.Builder.Alpha("bubble" + i, new FloatKey(0f, 0f), new FloatKey(2f, 0f));
        });
        // What the room's machine plays: its idle and shooting loops, each shot marked by a "shoot" event, the
        // answer to each of the cat's three bubble plays, and the press of its button (on a track of its own).
        b.AddEvent("shoot");
        b.AddBone("button", "body", x: 0f, y: 0.49f);
        Part(b, sprite, "button", "balls-machine-button", "button");
        Anim(b, "idleCat", 2f, m =>
        {
            m.Breathe("body", 0.015f, 1);
            for (int i = 0; i < 4; i++) m.Builder.Alpha("bubble" + i, new FloatKey(0f, 0f), new FloatKey(2f, 0f));
        });
        Anim(b, "shootCat", 2f, m =>
        {
            Bubbles(m, 0f);
            // The three shots are 0.7 apart and lie inside the loop. The name has to be the one
            // declared with AddEvent above.
            m.Builder.Event(0.1f, "shoot").Event(0.8f, "shoot").Event(1.5f, "shoot");
        });
        for (int d = 1; d <= 3; d++)
        {
            // Gives -8, 0 and 8 for the three directions. The middle one therefore keys an angle
            // of 0 throughout and leaves the machine upright.
            float lean = (d - 2) * 8f;
            // The body reaches its lean at 0.4, holds it until 0.9 and is upright again at the
            // end, so the next clip starts from a straight machine.
            Anim(b, "direction" + d, 1.2f, m => m.Builder.Rotate("body", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(0.4f, lean), new FloatKey(0.9f, lean, Moves.Smooth), new FloatKey(1.2f, 0f)));
        }
        Anim(b, "button", 0.3f, m => m.Builder.Scale("button", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(0.1f, 1.15f, 0.6f, Moves.Pop), new VectorKey(0.3f, 1f, 1f)));
        return b.Build();
    }

    private static void Bubbles(Moves m, float start)
    {
        for (int i = 0; i < 4; i++)
        {
            // Bubbles leave 0.35 apart, even ones to the left and odd ones to the right.
            float t0 = start + i * 0.35f, dir = i % 2 == 0 ? -1f : 1f;
            // The last bubble leaves at 1.05 and would arrive at 2.25, after the closing key at 2,
            // and the first has two keys at 0. The raw keys are thus not in rising order for every
            // bubble, so they go through Moves.Clean. That bubble's target is 1.5 to the right and
            // 2.4 up.
            m.Builder.Translate("bubble" + i, Moves.Clean(new VectorKey(0f, 0f, 0f), new VectorKey(t0, 0f, 0f, Moves.Smooth), new VectorKey(t0 + 1.2f, dir * (0.6f + i * 0.3f), 1.8f + i * 0.2f), new VectorKey(2f, dir * (0.6f + i * 0.3f), 1.8f + i * 0.2f)));
            m.Builder.Alpha("bubble" + i, Moves.Clean(new FloatKey(0f, 0f), new FloatKey(t0, 0f), new FloatKey(t0 + 0.1f, 1f), new FloatKey(t0 + 1.1f, 1f), new FloatKey(t0 + 1.3f, 0f), new FloatKey(2f, 0f)));
        }
        Boing(m, "body", 0f, 0.06f);
    }

    private static SkeletonData Course(Func<string, Sprite> sprite)
    {
        var b = Start("obstacle-course", new Vector2(-2.8f, 0f));
        Part(b, sprite, "course", "course", "body");
        // The child's run hops lower over the same hurdles.
        foreach (var (name, hop) in new[] { ("course1", 1.2f), ("course1child", 0.8f) })
            Anim(b, name, 3.2f, m =>
            {
                var keys = new List<VectorKey>();
                // Seven evenly spaced points carry the pet from -2.8 to 2.8, and the odd ones are
                // the tops of three hops. Point 3, for example, comes at 1.6 with the pet 2.8
                // along and at full hop height.
                for (int i = 0; i <= 6; i++) keys.Add(new VectorKey(3.2f * i / 6f, 5.6f * i / 6f, i % 2 == 1 ? hop : 0f, Moves.Smooth));
                m.Builder.Translate(Placeholder, [.. keys]);
            });
        Anim(b, "idle", 2f, m => m.Breathe("body", 0.01f, 1));
        return b.Build();
    }

    private static SkeletonData GrassBag(Func<string, Sprite> sprite)
    {
        var b = Start("grass-bag", new Vector2(0f, 0.6f));
        b.AddBone("grass", "body", y: 1.9f);
        // Added before the grass and the bag, so that slot order puts both in front of the pet.
        b.AddSlot("pet", Placeholder);
        Part(b, sprite, "grass", "grass", "grass");
        Part(b, sprite, "bag", "grass-bag", "body");
        Anim(b, "open", 0.6f, m => m.Builder.Scale("grass", new VectorKey(0f, 1f, 0f, Moves.Pop), new VectorKey(0.6f, 1f, 1f)));
        Anim(b, "opened", 2f, m => m.Rotate("grass", 3f, 2));
        Anim(b, "close", 0.6f, m => m.Builder.Scale("grass", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(0.6f, 1f, 0f)));
        // Holds the height of 0 that "close" ends on and "open" starts from.
        Anim(b, "closed", 1f, m => m.Builder.Scale("grass", new VectorKey(0f, 1f, 0f), new VectorKey(1f, 1f, 0f)));
        Anim(b, "grassBagJumpIn", PetAnimations.BunnyJump2Length, m =>
        {
            // The pet starts on the floor at the left, since -0.6 cancels the resting height. The
            // length is shared with the bunny's jump, and it has to stay above 0.9 for the last
            // key to follow the landing.
            m.Builder.Translate(Placeholder, new VectorKey(0f, -1.6f, -0.6f, Moves.Smooth), new VectorKey(0.5f, -0.6f, 1.2f, Moves.Smooth), new VectorKey(0.9f, 0f, 0f), new VectorKey(m.Length, 0f, 0f));
            Boing(m, "body", 0.85f);
        });
        // The grass has its own clip beside each jump, keying a bone the jump clip leaves alone,
        // so both can play at once. It rustles late on the way in, from 0.8 when the pet lands,
        // and early on the way out, up to 0.6.
        Anim(b, "grassBagJumpInGrass", PetAnimations.BunnyJump2Length, m => m.Rotate("grass", 10f, 3, 0f, 0.8f, m.Length));
        Anim(b, "grassBagJumpOut", PetAnimations.BunnyJump2Length, m =>
        {
            m.Builder.Translate(Placeholder, new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(0.5f, -0.6f, 1.2f, Moves.Smooth), new VectorKey(0.9f, -1.6f, -0.6f), new VectorKey(m.Length, -1.6f, -0.6f));
            Boing(m, "body", 0.05f);
        });
        Anim(b, "grassBagJumpOutGrass", PetAnimations.BunnyJump2Length, m => m.Rotate("grass", 10f, 3, 0f, 0f, 0.6f));
        Anim(b, "grassBag1", 2f, m => m.Rotate("grass", 6f, 4));
        Anim(b, "grassBag2", 2f, m => m.Rotate("grass", 9f, 3).Breathe("body", 0.03f, 2));
        return b.Build();
    }

    private static SkeletonData Trampoline(Func<string, Sprite> sprite)
    {
        var b = Start("trampoline", new Vector2(0f, 0.6f));
        b.AddBone("mat", "body", y: 0.6f);
        // The whole sprite hangs on the mat bone. The pet's spot hangs on the body instead, so
        // squashing the mat does not shift the pet.
        Part(b, sprite, "trampoline", "trampoline", "mat");
        Anim(b, "trampolineJumpIn", PetAnimations.BunnyJump2Length, m =>
        {
            m.Builder.Translate(Placeholder, new VectorKey(0f, -2f, -0.6f, Moves.Smooth), new VectorKey(0.5f, -0.8f, 1.2f, Moves.Smooth), new VectorKey(0.9f, 0f, 0f), new VectorKey(m.Length, 0f, 0f));
            Boing(m, "mat", 0.85f, 0.2f);
        });
        Anim(b, "trampolineJumpOut", PetAnimations.BunnyJump2Length, m =>
        {
            m.Builder.Translate(Placeholder, new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(0.5f, -0.8f, 1.2f, Moves.Smooth), new VectorKey(0.9f, -2f, -0.6f), new VectorKey(m.Length, -2f, -0.6f));
            Boing(m, "mat", 0.05f, 0.2f);
        });
        for (int i = 1; i <= 4; i++)
        {
            // The pet's jump height runs from 0.65 for the first clip to 1.1 for the fourth, while
            // the mat's squash is the same for all.
            float h = 0.5f + i * 0.15f;
            Anim(b, "trampoline" + i, 1.2f, m =>
            {
                m.Bob(Placeholder, h, 1, 0.05f, 1.15f);
                Boing(m, "mat", 0f, 0.25f);
            });
        }
        Anim(b, "trampolineBounce", 0.6f, m => Boing(m, "mat", 0f, 0.25f));
        Anim(b, "idle", 2f, m => m.Breathe("mat", 0.01f, 1));
        return b.Build();
    }

    private static SkeletonData Xylophone(Func<string, Sprite> sprite)
    {
        var b = Start("xylophone", new Vector2(-1.9f, 0f));
        Part(b, sprite, "xylophone", "xylophone", "body");
        Anim(b, "xylophoneStart", 0.6f, m => Boing(m, "body", 0.1f, 0.06f));
        // The clip name has a small "e", unlike "xylophoneStart"; code that plays it has to use
        // this spelling.
        Anim(b, "xylophoneend", 0.6f, m => Boing(m, "body", 0.1f, 0.06f));
        for (int i = 1; i <= 4; i++)
        {
            int v = i;
            // More swings fit into the same 1.4 as the number rises, from 3 for the first clip to
            // 6 for the fourth. The child's two clips below use the same formula and get 3 and 4.
            Anim(b, "xylophone" + i, 1.4f, m => m.Rotate("body", 1.5f, 2 + v));
        }
        for (int i = 1; i <= 2; i++)
        {
            int v = i;
            Anim(b, "xylophoneChild" + i, 1.4f, m => m.Rotate("body", 1.5f, 2 + v));
        }
        Anim(b, "idle", 2f, m => m.Breathe("body", 0.01f, 1));
        return b.Build();
    }

    private static SkeletonData BallsMachine(Func<string, Sprite> sprite)
    {
        var b = Start("balls-machine", new Vector2(-1.3f, 0f));
        Part(b, sprite, "machine", "balls-machine", "body");
        b.AddBone("button", "body", x: 0.55f, y: 1f);
        Part(b, sprite, "button", "balls-machine-button", "button");
        Anim(b, "shoot", 0.6f, m => Boing(m, "body", 0f, 0.15f));
        Anim(b, "idle", 2f, m => m.Breathe("body", 0.02f, 1));
        // The launcher plays the animations of the species whose room it stands in.
        foreach (var species in new[] { "Dog", "Bunny" })
        {
            Anim(b, "shoot" + species, 0.6f, m => Boing(m, "body", 0f, 0.15f));
            Anim(b, "idle" + species, 2f, m => m.Breathe("body", 0.02f, 1));
        }
        Anim(b, "button", 0.3f, m => m.Builder.Scale("button", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(0.1f, 1.15f, 0.6f, Moves.Pop), new VectorKey(0.3f, 1f, 1f)));
        return b.Build();
    }

    private static SkeletonData TrashcanSkeleton(Func<string, Sprite> sprite)
    {
        var b = Start(Trashcan, new Vector2(0f, 1.5f));
        b.AddBone("lid", "body", y: 1.92f);
        // Added before the can, so that the can covers the racoon once it has sunk below the rim.
        b.AddSlot("racoon", Placeholder);
        Part(b, sprite, "can", "trashcan", "body");
        Part(b, sprite, "lid", "trashcan-lid", "lid");
        Anim(b, "racoonJumpIn", 1.2f, m =>
        {
            // The racoon comes from the right and ends 0.5 below its resting spot, 1 above the
            // root and well under the lid at 1.92.
            m.Builder.Translate(Placeholder, new VectorKey(0f, 2f, -1.5f, Moves.Smooth), new VectorKey(0.5f, 0.8f, 1.6f, Moves.Smooth), new VectorKey(0.9f, 0f, -0.5f), new VectorKey(1.2f, 0f, -0.5f));
            // The lid is open by 0.3, before the racoon reaches its highest point at 0.5, and
            // starts to close at 0.9, when the racoon is down. Changing one set of times without
            // the other would send the racoon through a closed lid.
            m.Builder.Rotate("lid", new FloatKey(0f, 0f, Moves.Pop), new FloatKey(0.3f, -60f), new FloatKey(0.9f, -60f, Moves.Smooth), new FloatKey(1.2f, 0f));
            Boing(m, "body", 0.9f);
        });
        Anim(b, "close", 0.5f, m => Boing(m, "body", 0f, 0.08f));
        Anim(b, "click", 0.6f, m => m.Builder.Translate("lid", new VectorKey(0f, 0f, 0f, Moves.Pop), new VectorKey(0.15f, 0f, 0.3f, Moves.Smooth), new VectorKey(0.6f, 0f, 0f)));
        Anim(b, "idle", 2f, m => m.Breathe("body", 0.01f, 1));
        return b.Build();
    }

    /// <summary>
    /// The dictionary needs a factory that takes only the sprite lookup, and a method with optional
    /// parameters cannot stand in for one, hence this overload.
    /// </summary>
    private static SkeletonData RacoonSkeleton(Func<string, Sprite> sprite) => RacoonSkeleton(sprite, Racoon);

    /// <summary>The racoon faces right; walks go side, back and front at three paces.</summary>
    /// <param name="more">Adds a scene's own animations (a mini-game's racoon) before the skeleton is built.</param>
    internal static SkeletonData RacoonSkeleton(Func<string, Sprite> sprite, string skeletonName, Action<SkeletonDataBuilder>? more = null)
    {
        var b = new SkeletonDataBuilder(skeletonName) { DefaultMix = 0.15f };
        b.AddBone("root");
        // The shadow hangs from the root beside the pelvis, so it stays on the ground when the
        // pelvis bobs or sinks.
        b.AddBone("shadow", "root");
        b.AddBone("pelvis", "root", y: 0.5f);
        // The legs hang from the pelvis and not from the torso, so breathing and leaning leave the
        // feet in place.
        foreach (var (leg, x) in new[] { ("legB1", -0.5f), ("legF1", 0.3f), ("legB2", -0.35f), ("legF2", 0.5f) }) b.AddBone(leg, "pelvis", x: x);
        b.AddBone("torso", "pelvis", y: 0.3f);
        b.AddBone("tail", "torso", x: -0.7f, y: 0.1f, rotation: 20f);
        b.AddBone("head", "torso", x: 0.55f, y: 0.3f);
        b.AddBone("tongue", "head", x: 0f, y: 0.3f);
        b.AddSlot("shadow", "shadow", "shadow");
        b.AddAttachment(SkeletonData.DefaultSkinName, "shadow", IntroSkeleton.Region("shadow", sprite(PetFaceSprites.Shadow)));
        // One pair of legs is added before the body and the other after it, which puts the body
        // between the two pairs.
        Part(b, sprite, "legB1", "racoon-leg", "legB1");
        Part(b, sprite, "legF1", "racoon-leg", "legF1");
        Part(b, sprite, "tail", "racoon-tail", "tail");
        Part(b, sprite, "body", "racoon-body", "torso");
        Part(b, sprite, "legB2", "racoon-leg", "legB2");
        Part(b, sprite, "legF2", "racoon-leg", "legF2");
        Part(b, sprite, "head", "racoon-head", "head");
        // The slot starts empty, so the tongue is hidden until an animation names its attachment.
        // The attachment is called "tongue", unlike the slot, and keys have to use that name.
        b.AddSlot("tongueSlot", "tongue");
        b.AddAttachment(SkeletonData.DefaultSkinName, "tongueSlot", IntroSkeleton.Region("tongue", sprite("racoon-tongue")));
        b.AddSlot("emote", "head");
        // Both emotes share one slot, so only one can show at a time, and neither shows until a
        // clip selects it by name.
        foreach (var (name, s) in new[] { ("anger", PetFaceSprites.EmoteAnger), ("note", PetFaceSprites.EmoteNote) })
            b.AddAttachment(SkeletonData.DefaultSkinName, "emote", new RegionAttachment(name, width: sprite(s).Size.X, height: sprite(s).Size.Y, x: 0.7f, y: 1.6f, sprite: sprite(s)));

        // Legs swing in diagonal pairs: legF1 and legB2 go one way while legF2 and legB1 go the
        // other. Pelvis, tail and head move at twice the leg rate, once for each step and not once
        // for each full stride.
        void Walk(Moves m, float stride, float bob, int cycles)
        {
            m.Rotate("legF1", stride, cycles).Rotate("legB2", stride, cycles).Rotate("legF2", -stride, cycles).Rotate("legB1", -stride, cycles);
            m.Bob("pelvis", bob, cycles * 2).Rotate("tail", 10f, cycles * 2).Rotate("head", 3f, cycles * 2);
        }
        Anim(b, "idle1", 2.4f, m => m.Breathe("torso", 0.04f, 2).Rotate("tail", 12f, 2).Rotate("head", 3f, 1));
        foreach (var dir in RacoonWalks)
        {
            foreach (var pace in RacoonPaces)
            {
                // A faster pace takes a longer stride in less time: crawling swings the legs by 14
                // over 1.6, running by 38 over 0.7. Both switches need an arm for a new pace, or
                // it moves like a run.
                float stride = pace switch { "Crawl" => 14f, "Walk" => 24f, _ => 38f };
                float length = pace switch { "Crawl" => 1.6f, "Walk" => 1.1f, _ => 0.7f };
                string d = dir;
                Anim(b, dir + pace, length, m =>
                {
                    // The bob follows the stride, about 0.05 for a crawl and 0.13 for a run. Two
                    // full cycles fit in the clip at each pace.
                    Walk(m, stride, stride / 300f, 2);
                    // Back and front walks show the racoon end-on: narrower, a touch smaller.
                    if (d != "side") m.Builder.Scale("root", new VectorKey(0f, 0.7f, 1f), new VectorKey(length, 0.7f, 1f));
                    if (pace == "Crawl") m.Builder.Translate("pelvis", new VectorKey(0f, 0f, -0.15f), new VectorKey(length, 0f, -0.15f));
                });
            }
        }
        // The trash can's bone carries the racoon over the rim; here it tucks up for the leap and sinks in.
        Anim(b, "sideTrashcan", 1.4f, m =>
        {
            m.Builder.Rotate("torso", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(0.35f, 20f, Moves.Smooth), new FloatKey(0.8f, -15f, Moves.Smooth), new FloatKey(1.1f, 0f));
            m.Builder.Rotate("tail", new FloatKey(0f, 20f, Moves.Smooth), new FloatKey(0.5f, 60f, Moves.Smooth), new FloatKey(1.1f, 30f));
            // The pelvis starts to sink only at 0.9, after the leap, and the body fades between 1
            // and 1.2 on the way down, with the head 0.05 behind it.
            m.Builder.Translate("pelvis", new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(0.9f, 0f, 0f, Moves.Smooth), new VectorKey(1.3f, 0f, -0.6f), new VectorKey(1.4f, 0f, -0.6f));
            m.Builder.Alpha("body", new FloatKey(0f, 1f), new FloatKey(1f, 1f), new FloatKey(1.2f, 0f), new FloatKey(1.4f, 0f));
            m.Builder.Alpha("head", new FloatKey(0f, 1f), new FloatKey(1.05f, 1f), new FloatKey(1.25f, 0f), new FloatKey(1.4f, 0f));
        });
        // The null key empties the slot at 1.1, shortly before the clip ends, so the tongue is put
        // away by the clip itself. The emote clips below do the same.
        Anim(b, "tongue1", 1.2f, m => { m.Rotate("head", 8f, 2); m.Builder.Attachment("tongueSlot", new AttachmentKey(0f, "tongue"), new AttachmentKey(1.1f, null)); });
        Anim(b, "tongue2", 1.4f, m => { m.Rotate("head", 12f, 3).Bob("pelvis", 0.2f, 2); m.Builder.Attachment("tongueSlot", new AttachmentKey(0f, "tongue"), new AttachmentKey(1.3f, null)); });
        Anim(b, "angry", 1.2f, m => { m.Rotate("torso", 5f, 4); m.Builder.Attachment("emote", new AttachmentKey(0f, "anger"), new AttachmentKey(1.1f, null)); });
        Anim(b, "laugh1", 1.2f, m => { m.Bob("torso", 0.1f, 4); m.Builder.Attachment("emote", new AttachmentKey(0f, "note"), new AttachmentKey(1.1f, null)); });
        Anim(b, "laugh2", 1.4f, m => { m.Bob("pelvis", 0.3f, 2).Rotate("tail", 25f, 4); m.Builder.Attachment("emote", new AttachmentKey(0f, "note"), new AttachmentKey(1.3f, null)); });
        // Runs when the bones, slots and shared clips are all in place, so the added animations
        // can refer to them.
        more?.Invoke(b);
        return b.Build();
    }

    /// <summary>The egg in its basket: one skin per breed, named by the breed alone; "idle" rocks it, "01special" makes it glow.</summary>
    private static SkeletonData CradleSkeleton(Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(Cradle) { DefaultMix = 0.2f };
        b.AddBone("root");
        b.AddBone("shadow", "root");
        b.AddBone("basket", "root", y: 0.1f);
        // The egg rides on the basket and the glint on the egg, so rocking the basket carries all
        // three.
        b.AddBone("egg", "basket", y: 0.35f);
        b.AddBone("glint", "egg", x: 0.35f, y: 1.2f);
        b.AddSlot("shadow", "shadow", "shadow");
        b.AddAttachment(SkeletonData.DefaultSkinName, "shadow", IntroSkeleton.Region("shadow", sprite(PetFaceSprites.Shadow)));
        Part(b, sprite, "back", "cradle-back", "basket");
        // The slot asks for an attachment called "egg", which only the breed skins supply. The
        // default skin has none, so a breed's skin has to be chosen for the egg to appear.
        b.AddSlot("egg", "egg", "egg");
        Part(b, sprite, "front", "cradle-front", "basket");
        // Starts empty, so the star stays hidden until "01special" selects it.
        b.AddSlot("glint", "glint");
        b.AddAttachment(SkeletonData.DefaultSkinName, "glint", new RegionAttachment("glint", width: 0.8f, height: 0.8f, sprite: sprite(PetFaceSprites.EmoteStar)));
        // The skin name is the breed's enum name, so code choosing a skin has to use the same
        // text. Each skin holds the egg alone; basket and shadow come from the default skin.
        foreach (var look in PetLook.All)
            b.AddAttachment(look.Breed.ToString(), "egg", IntroSkeleton.Region("egg", sprite(ObjectSprites.Egg(look.Breed))));
        Anim(b, "idle", 2.4f, m => m.Rotate("egg", 5f, 2).Rotate("basket", 1.5f, 1).Breathe("egg", 0.03f, 2));
        Anim(b, "01special", 1.6f, m =>
        {
            m.Builder.Attachment("glint", new AttachmentKey(0f, "glint"));
            m.Builder.Scale("glint", new VectorKey(0f, 0.4f, 0.4f, Moves.Pop), new VectorKey(0.5f, 1f, 1f, Moves.Smooth), new VectorKey(1.1f, 0.8f, 0.8f, Moves.Smooth), new VectorKey(1.6f, 0.4f, 0.4f));
            m.Builder.Rotate("glint", new FloatKey(0f, 0f), new FloatKey(1.6f, 72f));
            // The tint is strongest halfway, at 0.8, and returns to white at the end, so the egg
            // is left in its own colours and a repeat starts without a jump.
            m.Builder.Color("egg", new ColorKey(0f, Korvalind.Engine.Primitives.Color.White, Moves.Smooth), new ColorKey(0.8f, Korvalind.Engine.Primitives.Color.FromBytes(255, 250, 210), Moves.Smooth), new ColorKey(1.6f, Korvalind.Engine.Primitives.Color.White));
        });
        return b.Build();
    }
}
