using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Tests.Animation;

/// <summary>
/// A small skeleton: root → arm (at x 2, turned 90°) → hand (at x 1, twice as wide), three slots, a default skin
/// and two outfits, and a few one-property animations on the arm.
/// </summary>
internal static class SkeletonFixtures
{
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);

    /// <param name="sprite">Shown by every region; without it nothing is drawn.</param>
    public static SkeletonData Arm(float defaultMix = 0f, Korvalind.Engine.Rendering.Sprite? sprite = null)
    {
        var b = new SkeletonDataBuilder("arm") { DefaultMix = defaultMix };
        b.AddBone("root");
        b.AddBone("arm", "root", x: 2f, rotation: 90f, length: 1f);
        b.AddBone("hand", "arm", x: 1f, scaleX: 2f);
        b.AddSlot("body", "root", "body");
        b.AddSlot("hat", "arm", "hat");
        b.AddSlot("eye", "hand", "eye");
        b.AddAttachment("default", "body", new RegionAttachment("body", "body-plain", sprite: sprite));
        b.AddAttachment("default", "eye", new RegionAttachment("eye", "eye-open", sprite: sprite));
        b.AddAttachment("default", "eye", new RegionAttachment("eyeShut", "eye-shut", sprite: sprite));
        b.AddAttachment("red", "body", new RegionAttachment("body", "body-red", color: Red, sprite: sprite));
        b.AddAttachment("red", "hat", new RegionAttachment("hat", "hat-red", color: Red, sprite: sprite));
        b.AddAttachment("blue", "hat", new RegionAttachment("hat", "hat-blue", color: Blue, sprite: sprite));
        b.AddEvent("step");
        b.AddEvent("kick", intValue: 3);
        // Rotations are offsets from the arm's setup 90°.
        b.AddAnimation("turn", a => a.Rotate("arm", new FloatKey(0f, 0f), new FloatKey(1f, 90f)).Event(0.5f, "step"));
        b.AddAnimation("hold", a => a.Rotate("arm", new FloatKey(0f, 90f)).Duration(1f));
        b.AddAnimation("zero", a => a.Rotate("arm", new FloatKey(0f, 0f)).Duration(1f));
        b.AddAnimation("loop", a => a.Duration(0.5f).Event(0.25f, "step"));
        b.AddAnimation("slide", a => a.Translate("hand", new VectorKey(0f, 0f, 0f), new VectorKey(1f, 4f, 0f)).Event(0f, "kick"));
        b.AddAnimation("blink", a => a.Attachment("eye", new AttachmentKey(0f, "eyeShut"), new AttachmentKey(0.5f, null)).Duration(1f));
        b.AddAnimation("flash", a => a.Color("body", new ColorKey(0f, Blue)).Alpha("hat", new FloatKey(0f, 0.25f)).Duration(1f));
        return b.Build();
    }

    /// <summary>Updates, applies, poses and drains in steps of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public static void Run(AnimationState state, Skeleton skeleton, float seconds, float dt = 0.05f)
    {
        int steps = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < steps; i++) Step(state, skeleton, dt);
    }

    public static void Step(AnimationState state, Skeleton skeleton, float dt)
    {
        state.Update(dt);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        state.DrainEvents();
    }

    /// <summary>Writes every callback of the state as "kind:animation" (events as "event:name") to a list.</summary>
    public static List<string> Record(AnimationState state)
    {
        var log = new List<string>();
        state.Start += e => log.Add("start:" + e.Animation.Name);
        state.Interrupt += e => log.Add("interrupt:" + e.Animation.Name);
        state.End += e => log.Add("end:" + e.Animation.Name);
        state.Complete += e => log.Add("complete:" + e.Animation.Name);
        state.Event += (e, ev) => log.Add("event:" + ev.Name);
        return log;
    }
}

/// <summary>A skeleton component with nothing drawn, for tests of the runtime's frame step.</summary>
internal sealed class TestSkeleton : SkeletonComponent
{
}
