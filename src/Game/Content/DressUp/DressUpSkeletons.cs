/*
 * Assembles the dress-up rigs, a wardrobe and a birthday cake, as bones with pictures hung on them
 * plus named animations. Register stores the two build methods under their rig names, so a rig is
 * put together when its entry is called with a sprite lookup. Both methods hang pictures through
 * Part, add timed keys through Moves.Animate and finish with Build. Bone positions here rely on
 * the pivots and spacings drawn in DressUpSprites, so the two have to change together.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Pets;

namespace Korvalind.Game.Content.DressUp;

/// <summary>The wardrobe ("open", "close") and the birthday cake ("appear", "idle", "blow", "eat").</summary>
public static class DressUpSkeletons
{
    public const string Wardrobe = "wardrobe";
    public const string Cake = "birthday-cake";

    internal static void Register(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into)
    {
        into[Wardrobe] = BuildWardrobe;
        into[Cake] = BuildCake;
    }

    /// <summary>
    /// Slot, attachment and region share one name: Alpha keys address that slot name ("cake"),
    /// while Scale, Rotate and Translate keys address bones ("body").
    /// </summary>
    private static void Part(SkeletonDataBuilder b, Func<string, Sprite> sprite, string slot, string spriteName, string bone) =>
        b.AddSlot(slot, bone, slot).AddAttachment(SkeletonData.DefaultSkinName, slot, IntroSkeleton.Region(slot, sprite(spriteName)));

    private static SkeletonData BuildWardrobe(Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(Wardrobe) { DefaultMix = 0.1f };
        b.AddBone("root");
        b.AddBone("body", "root");
        b.AddBone("doorL", "body", x: -1.7f, y: 2.8f);
        b.AddBone("doorR", "body", x: 1.7f, y: 2.8f);
        Part(b, sprite, "body", DressUpSprites.WardrobeBody, "body");
        Part(b, sprite, "doorL", DressUpSprites.WardrobeDoorLeft, "doorL");
        Part(b, sprite, "doorR", DressUpSprites.WardrobeDoorRight, "doorR");
        // The doors swing open on their hinges: a door seen edge-on is a thin strip.
        Moves.Animate(b, "open", 0.6f, m => Doors(m, 1f, 0.18f));
        Moves.Animate(b, "close", 0.6f, m => Doors(m, 0.18f, 1f));
        return b.Build();
    }

    /// <summary>
    /// Scales the doors in x past their target at 80% of the clip, then settles. The overshoot
    /// factor depends on direction: opening dips to 0.18 × 0.9 = 0.162 at 0.48 s, closing swells to
    /// 1.04, and both rest on the target at 0.6 s.
    /// </summary>
    private static void Doors(Moves m, float from, float to)
    {
        foreach (string door in new[] { "doorL", "doorR" })
            m.Builder.Scale(door, new VectorKey(0f, from, 1f, Moves.Smooth), new VectorKey(m.Length * 0.8f, to * (to < from ? 0.9f : 1.04f), 1f, Moves.Smooth), new VectorKey(m.Length, to, 1f));
        m.Builder.Scale("body", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(m.Length * 0.5f, 1.02f, 0.98f, Moves.Smooth), new VectorKey(m.Length, 1f, 1f));
    }

    private static SkeletonData BuildCake(Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(Cake) { DefaultMix = 0.1f };
        b.AddBone("root");
        b.AddBone("body", "root");
        b.AddBone("candles", "body", y: 1.9f);
        Part(b, sprite, "crumbs", DressUpSprites.CakeCrumbs, "body");
        Part(b, sprite, "cake", DressUpSprites.Cake, "body");
        Part(b, sprite, "candles", DressUpSprites.CakeCandles, "candles");
        for (int i = 0; i < 3; i++)
        {
            string flame = "flame" + i;
            // Gives x of -0.44, 0 and 0.44, matching the candles drawn 44 apart in CakeCandles;
            // move one and the other must follow.
            b.AddBone(flame, "candles", x: (i - 1) * 0.44f, y: 0.86f);
            Part(b, sprite, flame, DressUpSprites.CakeFlame, flame);
        }
        Moves.Animate(b, "appear", 0.8f, m =>
        {
            m.Builder.Scale("body", new VectorKey(0f, 0.05f, 0.05f, Moves.Pop), new VectorKey(0.55f, 1.1f, 0.92f, Moves.Smooth), new VectorKey(0.8f, 1f, 1f));
            // The drop ends at 0.5 s, just before the widest squash at 0.55 s, so the squash reads
            // as the landing.
            m.Builder.Translate("body", new VectorKey(0f, 0f, 1.5f, Moves.Smooth), new VectorKey(0.5f, 0f, 0f), new VectorKey(0.8f, 0f, 0f));
        });
        Moves.Animate(b, "idle", 0.9f, m =>
        {
            // Width is 2 minus height, so a flame stretched to 1.1 narrows to 0.9. The index
            // shifts the phase, which keeps the three out of step.
            for (int i = 0; i < 3; i++) m.Rotate("flame" + i, 8f, 2, i * 1.3f).Builder.Scale("flame" + i, m.Swing(0.12f, 2, 1f, i).Select(k => new VectorKey(k.Time, 2f - k.Value, k.Value, k.Curve)).ToArray());
        });
        Moves.Animate(b, "blow", 1f, m =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Flames flare at 0.3, 0.45 and 0.6 s and are gone 0.2 s later, the last at 0.8 s,
                // inside the 1 s clip.
                float at = 0.3f + i * 0.15f;
                m.Builder.Scale("flame" + i, new VectorKey(0f, 1f, 1f), new VectorKey(at, 1.2f, 0.7f, Moves.Smooth), new VectorKey(at + 0.2f, 0f, 0f), new VectorKey(1f, 0f, 0f));
            }
        });
        Moves.Animate(b, "eat", 1.4f, m =>
        {
            // A zero key at the start keeps the flames out for this clip, without relying on
            // "blow" having run.
            m.Builder.Scale("flame0", new VectorKey(0f, 0f, 0f)).Scale("flame1", new VectorKey(0f, 0f, 0f)).Scale("flame2", new VectorKey(0f, 0f, 0f));
            // The crumbs slot gets no keys, so it stays behind as the cake fades.
            m.Builder.Alpha("cake", new FloatKey(0f, 1f), new FloatKey(0.4f, 1f, Moves.Smooth), new FloatKey(1.2f, 0f), new FloatKey(1.4f, 0f));
            m.Builder.Alpha("candles", new FloatKey(0f, 1f), new FloatKey(0.3f, 1f, Moves.Smooth), new FloatKey(0.8f, 0f), new FloatKey(1.4f, 0f));
            m.Builder.Scale("body", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(0.3f, 1.06f, 0.9f, Moves.Smooth), new VectorKey(0.6f, 0.96f, 1.04f, Moves.Smooth), new VectorKey(0.9f, 1.05f, 0.92f), new VectorKey(1.4f, 1f, 1f));
        });
        return b.Build();
    }
}
