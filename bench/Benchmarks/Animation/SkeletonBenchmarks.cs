/*
 * Plays one SkeletonData, built in code, on two separate sets of 50 skeletons: WorldSkeleton
 * components in a headless engine, timed by Frame, and bare Skeleton and AnimationState pairs,
 * timed by UpdateAndApply. Setup has to run first, as it fills both sets and warms each with 120
 * frames. Neither benchmark rewinds its set, so the looping tracks carry on from one call to the
 * next.
 */
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Testing;

namespace Korvalind.Benchmarks.Animation;

/// <summary>
/// 50 skeletons of 30 bones, each playing 3 looping tracks with events. Goal: update and apply of all of them in
/// at most 1 ms per frame, 0 B allocated per steady frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SkeletonBenchmarks
{
    public const int Skeletons = 50;
    public const int Bones = 30;

    private EngineHarness _harness = null!;
    private readonly List<(Skeleton Skeleton, AnimationState State)> _raw = new();

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        var data = BuildData();
        for (int i = 0; i < Skeletons; i++)
        {
            var go = new GameObject("pet " + i);
            var s = go.AddComponent<WorldSkeleton>();
            s.SkeletonData = data;
            s.Initialize();
            Play(s.AnimationState!, i);
            // The empty handler gives the events a subscriber to reach; being static, it captures
            // nothing. The bare states get none.
            s.AnimationState!.Event += static (_, _) => { };

            var skeleton = new Skeleton(data);
            var state = new AnimationState(data);
            Play(state, i);
            _raw.Add((skeleton, state));
        }
        _harness.Step(120);
        for (int i = 0; i < 120; i++) UpdateAndApply();
    }

    private static void Play(AnimationState state, int i)
    {
        // Staggers the walks so the skeletons are not all in the same pose: the last, i = 49,
        // starts at 0.637 s of the 1.2 s loop.
        state.SetAnimation(0, "walk", true).TrackTime = i * 0.013f;
        state.SetAnimation(1, "blink", true).Alpha = 0.8f;
        state.SetAnimation(2, "wag", true).TimeScale = 1.3f;
    }

    /// <summary>One whole headless frame of the scene: the skeleton system's update, apply, drain and followers.</summary>
    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        _harness.Host.Step(1f / 60f);
    }

    /// <summary>The runtime alone: update, apply, world transforms and callbacks of all 50.</summary>
    [Benchmark]
    public void UpdateAndApply()
    {
        for (int i = 0; i < _raw.Count; i++)
        {
            var (skeleton, state) = _raw[i];
            // The order matters: Update moves the track times, Apply poses the bones at those
            // times, and the world transforms are then worked out from that pose. The events are
            // drained last.
            state.Update(1f / 60f);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            state.DrainEvents();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    /// <param name="sprite">Shown by every region, for benchmarks that draw; null draws nothing.</param>
    internal static SkeletonData BuildData(Korvalind.Engine.Rendering.Sprite? sprite = null)
    {
        var b = new SkeletonDataBuilder("bench");
        b.AddBone("root");
        // Three chains hang from the root: b1 to b3 are its children, and each later bone hangs
        // from the one three before it, so b4 follows b1 and b29 follows b26. A parent is
        // therefore added before its children.
        for (int i = 1; i < Bones; i++) b.AddBone("b" + i, i < 4 ? "root" : "b" + (i - 3), x: 0.3f, y: 0.1f * (i % 3), rotation: i * 7f);
        for (int i = 0; i < 12; i++)
        {
            // Slots sit on the odd bones b1 to b23, so twelve of them need at least 24 bones.
            b.AddSlot("s" + i, "b" + (i * 2 + 1), "a" + i);
            b.AddAttachment("default", "s" + i, new RegionAttachment("a" + i, width: 0.5f, height: 0.5f, sprite: sprite));
        }
        b.AddEvent("step");
        var ease = Curve.Bezier(0.25f, 0f, 0.75f, 1f);
        b.AddAnimation("walk", a =>
        {
            // The animations key separate bones, so the three tracks never compete for one: walk
            // turns b1 to b12 and shifts b13 to b18, blink scales b20, wag turns b21 to b29.
            for (int i = 1; i <= 12; i++)
                a.Rotate("b" + i, new FloatKey(0f, 0f, ease), new FloatKey(0.4f, 20f, ease), new FloatKey(0.8f, -15f), new FloatKey(1.2f, 0f));
            for (int i = 13; i <= 18; i++)
                a.Translate("b" + i, new VectorKey(0f, 0f, 0f), new VectorKey(0.6f, 0.1f, 0.2f, ease), new VectorKey(1.2f, 0f, 0f));
            a.Event(0.3f, "step").Event(0.9f, "step");
        });
        b.AddAnimation("blink", a =>
        {
            a.Scale("b20", new VectorKey(0f, 1f, 1f), new VectorKey(0.1f, 1f, 0.1f), new VectorKey(0.2f, 1f, 1f)).Duration(2f);
            // The null key leaves the slot without its region from 1.5 s to 1.6 s; the names must
            // match those added above.
            a.Attachment("s3", new AttachmentKey(0f, "a3"), new AttachmentKey(1.5f, null), new AttachmentKey(1.6f, "a3"));
            a.Color("s4", new ColorKey(0f, Color.White), new ColorKey(1f, new Color(1f, 0.8f, 0.8f)), new ColorKey(2f, Color.White));
        });
        b.AddAnimation("wag", a =>
        {
            for (int i = 21; i < Bones; i++)
                a.Rotate("b" + i, new FloatKey(0f, -10f), new FloatKey(0.25f, 10f, Curve.Stepped), new FloatKey(0.5f, -10f));
        });
        return b.Build();
    }
}
