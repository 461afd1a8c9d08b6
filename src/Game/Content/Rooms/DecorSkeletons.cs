/*
 * Builds the skeletons of two decorations and registers the sounds that go with their animations.
 * Register hands out builder methods, not finished skeletons: a caller passes in a sprite lookup
 * and gets SkeletonData back. Both builders begin with Start for the shared bones, add pictures
 * with Part and movements with Anim. Sounds and animations are tied together by name alone, so
 * renaming an animation means renaming its key in RegisterSounds too.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Pets;

namespace Korvalind.Game.Content.Rooms;

/// <summary>
/// The rooms' decor that answers taps: the potted plant and the floor lamp as skeletons, each with an idle loop,
/// inter-idles and tap animations whose sounds are "JV-" + the sound prefix + the animation's name.
/// </summary>
public static class DecorSkeletons
{
    public const string Plant = "decor-plant";
    public const string Lamp = "decor-lamp";

    /// <summary>The bases of the decor's animation names: an index follows ("interIdle1", "tap2").</summary>
    public const string IdleBase = "idle";
    /// <summary>
    /// The builders write the numbered names as literals starting at 1 and do not use these bases,
    /// so both have to change together. The plant has two inter-idles, the lamp one.
    /// </summary>
    public const string InterIdleBase = "interIdle";
    public const string TapBase = "tap";

    /// <summary>The sound prefix of each decor skeleton.</summary>
    public static string SoundPrefix(string skeleton) => skeleton + "-";

    internal static void Register(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into)
    {
        into[Plant] = BuildPlant;
        into[Lamp] = BuildLamp;
    }

    /// <summary>
    /// A finished key looks like "JV-decor-lamp-tap1". The idle loops get no sound here.
    /// </summary>
    internal static void RegisterSounds(IDictionary<string, Func<string, Engine.Audio.AudioClip>> into)
    {
        into["JV-" + SoundPrefix(Plant) + "interIdle1"] = name => DeviceSounds.Rustle(name, 0.5f, 21, rising: true);
        into["JV-" + SoundPrefix(Plant) + "interIdle2"] = name => DeviceSounds.Rustle(name, 0.5f, 22, rising: false);
        into["JV-" + SoundPrefix(Plant) + "tap1"] = name => DeviceSounds.Rustle(name, 0.6f, 23, rising: true);
        into["JV-" + SoundPrefix(Plant) + "tap2"] = name => DeviceSounds.Boing(name, 420f);
        into["JV-" + SoundPrefix(Lamp) + "interIdle1"] = name => DeviceSounds.Boing(name, 700f);
        into["JV-" + SoundPrefix(Lamp) + "tap1"] = name => DeviceSounds.Boing(name, 520f);
        into["JV-" + SoundPrefix(Lamp) + "tap2"] = name => DeviceSounds.Boing(name, 620f);
    }

    private static SkeletonDataBuilder Start(string name)
    {
        var b = new SkeletonDataBuilder(name) { DefaultMix = 0.15f };
        b.AddBone("root");
        b.AddBone("body", "root");
        return b;
    }

    /// <summary>
    /// The slot name doubles as the attachment name. The sprite lookup runs at once, so the picture
    /// is needed while the skeleton is being built.
    /// </summary>
    private static void Part(SkeletonDataBuilder b, Func<string, Sprite> sprite, string slot, string spriteName, string bone)
    {
        b.AddSlot(slot, bone, slot);
        b.AddAttachment(SkeletonData.DefaultSkinName, slot, IntroSkeleton.Region(slot, sprite(spriteName)));
    }

    private static void Anim(SkeletonDataBuilder b, string name, float length, Action<Moves> build) =>
        b.AddAnimation(name, a => build(new Moves(a, length)));

    private static SkeletonData BuildPlant(Func<string, Sprite> sprite)
    {
        var b = Start(Plant);
        Part(b, sprite, "plant", RoomSprites.Plant, "body");
        Anim(b, "idle", 3.8f, m => m.Breathe("body", 0.04f, 1));
        Anim(b, "interIdle1", 1.2f, m => m.Rotate("body", 4f, 2));
        Anim(b, "interIdle2", 1.2f, m => m.Rotate("body", 6f, 3).Breathe("body", 0.05f, 1));
        Anim(b, "tap1", 0.9f, m => m.Rotate("body", 10f, 3));
        // The key times are literals, so the last one, 0.8, has to be kept equal to the length
        // passed to Anim. The scale starts and ends at 1, with a squash and then a stretch
        // between.
        Anim(b, "tap2", 0.8f, m => m.Builder.Scale("body", new VectorKey(0f, 1f, 1f), new VectorKey(0.12f, 1.12f, 0.85f, Moves.Pop), new VectorKey(0.35f, 0.94f, 1.1f), new VectorKey(0.8f, 1f, 1f)));
        return b.Build();
    }

    private static SkeletonData BuildLamp(Func<string, Sprite> sprite)
    {
        var b = Start(Lamp);
        // The glow hangs from body, so the scaling in tap2 carries it along with the lamp.
        b.AddBone("glow", "body", y: 2.55f * RoomSprites.PixelsPerWorldUnit / 100f);
        Part(b, sprite, "glow", RoomSprites.LampGlow, "glow");
        Part(b, sprite, "lamp", RoomSprites.Lamp, "body");
        // The first and last alpha are both 1, so the loop restarts without a jump; the dimmest
        // point, 0.55, falls at 1.7, half of 3.4.
        Anim(b, "idle", 3.4f, m => m.Builder.Alpha("glow", new FloatKey(0f, 1f, Moves.Smooth), new FloatKey(1.7f, 0.55f, Moves.Smooth), new FloatKey(3.4f, 1f)));
        Anim(b, "interIdle1", 1f, m => m.Builder.Alpha("glow", new FloatKey(0f, 1f), new FloatKey(0.1f, 0.2f), new FloatKey(0.2f, 1f), new FloatKey(0.3f, 0.3f), new FloatKey(1f, 1f)));
        // The two zero keys hold the light off from 0.15 to 0.45 before it fades back in.
        Anim(b, "tap1", 0.8f, m => m.Builder.Alpha("glow", new FloatKey(0f, 1f), new FloatKey(0.15f, 0f), new FloatKey(0.45f, 0f), new FloatKey(0.8f, 1f)));
        Anim(b, "tap2", 0.8f, m => m.Builder.Scale("body", new VectorKey(0f, 1f, 1f), new VectorKey(0.12f, 1.1f, 0.88f, Moves.Pop), new VectorKey(0.4f, 0.96f, 1.06f), new VectorKey(0.8f, 1f, 1f)));
        return b.Build();
    }
}
