using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Animation;

public class SkeletonSystemTests
{
    private static TestSkeleton NewSkeleton(string name = "arm", Vector3? at = null, float scale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = at ?? Vector3.Zero;
        go.Transform.LocalScale = new Vector3(scale);
        var s = go.AddComponent<TestSkeleton>();
        s.SkeletonData = SkeletonFixtures.Arm();
        s.Initialize();
        return s;
    }

    private sealed class Marker : Component
    {
        public List<string> Log = null!;

        protected override void Update() => Log.Add("update");

        protected override void LateUpdate() => Log.Add("late");
    }

    [Fact]
    public void CallbacksRunInTheAnimationStepAfterEverySkeletonWasPosed()
    {
        using var h = new EngineHarness();
        var log = new List<string>();
        new GameObject("marker").AddComponent<Marker>().Log = log;
        var first = NewSkeleton("first");
        var second = NewSkeleton("second");
        float secondArmSeen = 0f;
        first.AnimationState!.SetAnimation(0, "hold", false);
        second.AnimationState!.SetAnimation(0, "hold", false);
        first.AnimationState.Start += _ =>
        {
            log.Add("start");
            secondArmSeen = second.Skeleton!.FindBone("arm")!.Rotation;
        };
        h.Step();
        Assert.Equal(new[] { "update", "start", "late" }, log);
        // The second skeleton, updated after the first, was already posed when the first one's handler ran.
        Assert.Equal(180f, secondArmSeen, 3);
    }

    [Fact]
    public void AHandlerMayStartAnimationsOnAnotherSkeletonAndTheirCallbacksRunTheSameFrame()
    {
        using var h = new EngineHarness();
        var a = NewSkeleton("a");
        var b = NewSkeleton("b");
        var log = SkeletonFixtures.Record(a.AnimationState!);
        // a is updated after b here, so b's callbacks arrive on a later round of the drain.
        b.Enabled = false;
        b.Enabled = true;
        var bLog = SkeletonFixtures.Record(b.AnimationState!);
        a.AnimationState!.SetAnimation(0, "loop", false).Complete += _ => b.AnimationState!.SetAnimation(0, "turn", false);
        h.StepSeconds(0.55f);
        Assert.Equal("start:loop event:step complete:loop", string.Join(" ", log));
        Assert.Equal("start:turn", string.Join(" ", bLog));
    }

    [Fact]
    public void FrameDeltaIsScaledByComponentStateAndEntrySpeed()
    {
        using var h = new EngineHarness();
        var s = NewSkeleton();
        s.TimeScale = 0.5f;
        s.AnimationState!.TimeScale = 0.5f;
        var entry = s.AnimationState.SetAnimation(0, "turn", false);
        entry.TimeScale = 2f;
        h.Step(60);
        Assert.Equal(0.5f, entry.TrackTime, 3);

        h.Host.Time.TimeScale = 0f;
        h.Step(30);
        Assert.Equal(0.5f, entry.TrackTime, 3);
        s.UseUnscaledTime = true;
        h.Step(30);
        Assert.Equal(0.75f, entry.TrackTime, 3);
    }

    [Fact]
    public void DisablingASkeletonFromItsOwnHandlerIsSafe()
    {
        using var h = new EngineHarness();
        var s = NewSkeleton();
        var other = NewSkeleton("other");
        var turn = other.AnimationState!.SetAnimation(0, "turn", false);
        s.AnimationState!.SetAnimation(0, "loop", true).Complete += _ => s.GameObject.SetActive(false);
        h.StepSeconds(1f);
        Assert.False(s.IsActiveAndEnabled);
        Assert.True(turn.TrackTime > 0.95f);
        Assert.Equal(1, h.Host.GetSystem<SkeletonSystem>().SkeletonCount);
    }

    [Fact]
    public void BoneFollowerSitsOnTheBoneInWorldSpace()
    {
        using var h = new EngineHarness();
        var s = NewSkeleton(at: new Vector3(10f, 0f, 0f), scale: 2f);
        var follower = new GameObject("hat").AddComponent<BoneFollower>();
        follower.Transform.Position = new Vector3(0f, 0f, -1f);
        follower.Skeleton = s;
        follower.BoneName = "hand";
        h.Step();
        var p = follower.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(14f, 2f, -1f), p) < 1e-4f, p.ToString());
        Assert.Equal(90f, follower.Transform.EulerAngles.Z, 2);

        s.AnimationState!.SetAnimation(0, "hold", false);
        h.Step();
        // The arm turned to 180°: the hand now hangs two units left of the arm's root.
        p = follower.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, -1f), p) < 1e-3f, p.ToString());
    }

    [Theory]
    [InlineData(100f, 1f, 2.5f, 1f)]   // far right: the eye moves the whole radius toward it
    [InlineData(2.2f, 1f, 2.2f, 1f)]   // within the radius: the eye sits on the target
    public void EyeBonesLookTowardTheTargetWithinTheirRadius(float tx, float ty, float ex, float ey)
    {
        using var h = new EngineHarness();
        var s = NewSkeleton();
        var eyes = s.GameObject.AddComponent<EyeConstraint>();
        eyes.EyeBoneNames.Add("hand");
        eyes.Radius = 0.5f;
        eyes.TargetPosition = new Vector3(tx, ty, 0f);
        for (int i = 0; i < 5; i++)
        {
            h.Step();
            var eye = s.Skeleton!.FindBone("hand")!.WorldPosition;
            // Every frame starts again from the animated spot, so the look never drifts further.
            Assert.True(Vector2.Distance(new Vector2(ex, ey), eye) < 1e-4f, $"frame {i}: {eye}");
        }
    }

    [Fact]
    public void EyesEaseAtTheirSpeed()
    {
        using var h = new EngineHarness();
        var s = NewSkeleton();
        var eyes = s.GameObject.AddComponent<EyeConstraint>();
        eyes.EyeBoneNames.Add("hand");
        eyes.Radius = 1f;
        eyes.Speed = 0.6f;
        eyes.TargetPosition = new Vector3(100f, 1f, 0f);
        h.StepSeconds(0.5f);
        Assert.Equal(2.3f, s.Skeleton!.FindBone("hand")!.WorldX, 2);
        h.StepSeconds(2f);
        Assert.Equal(3f, s.Skeleton!.FindBone("hand")!.WorldX, 3);
    }

    [Fact]
    public void BoneOverrideLetsAScenePointDriveABone()
    {
        using var h = new EngineHarness();
        var s = NewSkeleton(at: new Vector3(10f, 0f, 0f));
        var point = new GameObject("point");
        point.Transform.Position = new Vector3(11f, 3f, 0f);
        var drive = s.GameObject.AddComponent<BoneOverride>();
        drive.BoneName = "hand";
        drive.Point = point.Transform;
        s.AnimationState!.SetAnimation(0, "slide", true);
        h.Step(3);
        Assert.True(Vector2.Distance(new Vector2(1f, 3f), s.Skeleton!.FindBone("hand")!.WorldPosition) < 1e-4f);

        drive.Weight = 0f;
        h.Step();
        Assert.True(s.Skeleton!.FindBone("hand")!.WorldY < 2f);
    }

    [Fact]
    public void BoneTransformsGiveBonesObjectsThatOtherObjectsCanHangFrom()
    {
        using var h = new EngineHarness();
        var s = NewSkeleton(at: new Vector3(0f, 0f, 3f));
        var bones = s.GameObject.AddComponent<BoneTransforms>();
        bones.BoneNames.AddRange(["hand", "nope"]);
        bones.Build();
        var hand = bones.Find("hand")!;
        Assert.Null(bones.Find("arm"));
        var toy = new GameObject("toy", hand);
        toy.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        s.AnimationState!.SetAnimation(0, "hold", false);
        h.Step();
        // The arm turned to 180°: the hand sits one unit left of the arm's root and points left, and so does the toy.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 3f), hand.Position) < 1e-3f, hand.Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 3f), toy.Transform.Position) < 1e-3f, toy.Transform.Position.ToString());
    }

    [Fact]
    public void InitializeKeepsAValidSkeletonAndAppliesSkinAndStartingAnimation()
    {
        using var h = new EngineHarness();
        var go = new GameObject("x");
        TestSkeleton s;
        using (var scope = new DeferScope(h.Host))
        {
            s = go.AddComponent<TestSkeleton>();
            s.SkeletonData = SkeletonFixtures.Arm();
            s.InitialSkinName = "red";
            s.StartingAnimation = "hold";
        }
        Assert.True(s.IsValid);
        var skeleton = s.Skeleton;
        Assert.Equal("red", skeleton!.Skin!.Name);
        Assert.Equal(180f, skeleton.FindBone("arm")!.Rotation, 3);
        s.Initialize();
        Assert.Same(skeleton, s.Skeleton);
        s.Initialize(overwrite: true);
        Assert.NotSame(skeleton, s.Skeleton);
    }

    private readonly struct DeferScope : IDisposable
    {
        private readonly GameHost _host;

        public DeferScope(GameHost host)
        {
            _host = host;
            host.Lifecycle.BeginDefer();
        }

        public void Dispose() => _host.Lifecycle.EndDefer();
    }
}
