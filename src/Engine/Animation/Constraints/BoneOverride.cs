using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;

namespace Korvalind.Engine.Animation.Constraints;

/// <summary>
/// Lets a scene point drive a bone: after the animations are applied, the bone's origin is pulled onto
/// <see cref="Point"/> by <see cref="Weight"/> (1 puts it there), and optionally turned to the point's rotation.
/// </summary>
public sealed class BoneOverride : Component, ISkeletonConstraint
{
    /// <summary>The skeleton posed; null takes the one on this object.</summary>
    public SkeletonComponent? Skeleton { get; set; }

    public string BoneName { get; set; } = "";

    public Transform? Point { get; set; }

    public float Weight { get; set; } = 1f;

    public bool OverrideRotation { get; set; }

    void ISkeletonConstraint.ApplyConstraint(float deltaSeconds)
    {
        Skeleton ??= GetComponent<SkeletonComponent>();
        if (Skeleton is not { IsAlive: true, Skeleton: { } skeleton } owner || Point is not { IsAlive: true } point) return;
        var bone = skeleton.FindBone(BoneName);
        if (bone is null) return;
        float w = Math.Clamp(Weight, 0f, 1f);
        var local = bone.WorldToParent(owner.WorldToSkeleton(point.Position));
        bone.X += (local.X - bone.X) * w;
        bone.Y += (local.Y - bone.Y) * w;
        if (OverrideRotation)
        {
            // The point's world z angle relative to the skeleton object, then relative to the bone's parent.
            var rel = Quaternion.Inverse(owner.Transform.Rotation) * point.Rotation;
            float worldDeg = Angles.ToEuler(rel).Z;
            float parentDeg = bone.Parent?.WorldRotation ?? 0f;
            float delta = worldDeg - parentDeg - bone.Rotation;
            delta -= 360f * MathF.Floor((delta + 180f) / 360f);
            bone.Rotation += delta * w;
        }
        skeleton.UpdateWorldTransform();
    }

    protected override void OnEnable() => Host.GetSystem<SkeletonSystem>().Register(this);

    protected override void OnDisable() => Host.FindSystem<SkeletonSystem>()?.Unregister(this);
}
