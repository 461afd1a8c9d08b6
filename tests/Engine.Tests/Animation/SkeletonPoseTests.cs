/*
 * Checks the arithmetic of posing a skeleton: bone transforms composed from parent to child,
 * conversions between world and bone space, region corners, and the return to the setup pose. The
 * tests use the arm skeleton from SkeletonFixtures and change local values directly, with no
 * animation involved. World values are computed by UpdateWorldTransform, so it is called after
 * each change and before any world value is read.
 */
using System.Numerics;
using Korvalind.Engine.Animation;

namespace Korvalind.Engine.Tests.Animation;

public class SkeletonPoseTests
{
    /// <summary>
    /// Compares by distance, since turning by 90° leaves small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// In the first row the arm sits at (2, 0) pointing up, the hand one unit along it at (2, 1),
    /// and the tip at 1 + 1 × 2 = 3 up. The second row negates each x, and the third adds (5, 1) to
    /// each point.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 2f, 0f, 2f, 1f, 2f, 3f)]
    [InlineData(-1f, 0f, 0f, -2f, 0f, -2f, 1f, -2f, 3f)]  // a mirrored skeleton flips x all the way down
    [InlineData(1f, 5f, 1f, 7f, 1f, 7f, 2f, 7f, 4f)]      // the skeleton's position moves every bone
    public void WorldTransformsComposeDownTheChain(float scaleX, float x, float y,
        float armX, float armY, float handX, float handY, float tipX, float tipY)
    {
        var skeleton = new Skeleton(SkeletonFixtures.Arm()) { ScaleX = scaleX, X = x, Y = y };
        skeleton.UpdateWorldTransform();
        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindBone("hand")!;
        Near(new Vector2(armX, armY), arm.WorldPosition);
        Near(new Vector2(handX, handY), hand.WorldPosition);
        // The hand is twice as wide, so a point one unit along it lies two units up the turned arm.
        Near(new Vector2(tipX, tipY), hand.LocalToWorld(new Vector2(1f, 0f)));
        // The inverse must undo both the mirroring and the doubled width to get back to one unit.
        Near(new Vector2(1f, 0f), hand.WorldToLocal(new Vector2(tipX, tipY)));
        Assert.Equal(2f, hand.WorldScaleX, 4);
    }

    [Fact]
    public void WorldRotationFollowsParentsAndLocalChanges()
    {
        var skeleton = new Skeleton(SkeletonFixtures.Arm());
        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindBone("hand")!;
        skeleton.UpdateWorldTransform();
        Assert.Equal(90f, hand.WorldRotation, 3);
        // Rotation is the local angle itself, not an offset from the setup 90°. The hand then
        // faces 180 - 45 = 135°, and its origin lies one unit left of the arm's (2, 0), at (1, 0).
        arm.Rotation = 180f;
        hand.Rotation = -45f;
        skeleton.UpdateWorldTransform();
        Assert.Equal(135f, hand.WorldRotation, 3);
        Near(new Vector2(1f, 0f), hand.WorldPosition);

        // Restores local values only; the update that follows brings the world positions back in
        // line.
        skeleton.SetBonesToSetupPose();
        skeleton.UpdateWorldTransform();
        Near(new Vector2(2f, 1f), hand.WorldPosition);
    }

    [Fact]
    public void WorldToParentPlacesABoneOriginOnAWorldPoint()
    {
        var skeleton = new Skeleton(SkeletonFixtures.Arm()) { ScaleX = -1f, X = 3f };
        skeleton.UpdateWorldTransform();
        var hand = skeleton.FindBone("hand")!;
        // A bone's X and Y are measured in its parent's space, so the target is converted to the
        // arm's axes and not the hand's. Here the mirrored arm is at (3 - 2, 0) = (1, 0), which
        // makes the local point (4, -1).
        var local = hand.WorldToParent(new Vector2(0f, 4f));
        hand.X = local.X;
        hand.Y = local.Y;
        skeleton.UpdateWorldTransform();
        Near(new Vector2(0f, 4f), hand.WorldPosition);
    }

    [Fact]
    public void RegionCornersFollowTheBone()
    {
        var skeleton = new Skeleton(SkeletonFixtures.Arm());
        skeleton.UpdateWorldTransform();
        var quad = new RegionAttachment("q", width: 2f, height: 1f, x: 1f);
        // The caller supplies room for the four corners.
        Span<Vector2> corners = stackalloc Vector2[4];
        quad.ComputeWorldVertices(skeleton.FindBone("arm")!, corners);
        // On the arm (at 2,0 turned 90°): local (0..2, -0.5..0.5) becomes x 1.5..2.5, y 0..2.
        Near(new Vector2(2.5f, 0f), corners[0]);
        // The order runs round the quad from local (0, -0.5) to (2, -0.5), (2, 0.5) and (0, 0.5).
        Near(new Vector2(2.5f, 2f), corners[1]);
        Near(new Vector2(1.5f, 2f), corners[2]);
        Near(new Vector2(1.5f, 0f), corners[3]);
    }

    [Fact]
    public void SetToSetupPoseRestoresSlotColoursAttachmentsAndBones()
    {
        var skeleton = new Skeleton(SkeletonFixtures.Arm());
        var eye = skeleton.FindSlot("eye")!;
        eye.Color = SkeletonFixtures.Red;
        skeleton.SetAttachment("eye", "eyeShut");
        // Differs from the setup 90°, so the reset has something to restore. The checks read local
        // values, which need no world update.
        skeleton.FindBone("arm")!.Rotation = 7f;
        skeleton.SetToSetupPose();
        Assert.Equal(Korvalind.Engine.Primitives.Color.White, eye.Color);
        Assert.Equal("eye", eye.Attachment?.Name);
        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation);
        // Setting an unknown attachment throws, whereas looking up an unknown bone returns null.
        Assert.Throws<ArgumentException>(() => skeleton.SetAttachment("eye", "nope"));
        Assert.Null(skeleton.FindBone("nope"));
    }
}
