using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Animation.Constraints;

/// <summary>
/// Puts its object on a bone of a skeleton every frame, after the animations and constraints: position, and
/// optionally the bone's rotation and scale. Its own z is kept unless <see cref="FollowZ"/>.
/// </summary>
public sealed class BoneFollower : Component
{
    private Bone? _bone;
    private Skeleton? _boneSkeleton;
    private string? _boneNameFound;

    public SkeletonComponent? Skeleton { get; set; }

    public string BoneName { get; set; } = "";

    public bool FollowRotation { get; set; } = true;

    public bool FollowScale { get; set; }

    /// <summary>Also take the skeleton plane's depth; off keeps the object's own z (in front of or behind the skeleton).</summary>
    public bool FollowZ { get; set; }

    /// <summary>The bone followed now, or null while the skeleton or the bone is missing.</summary>
    public Bone? Bone => Resolve();

    /// <summary>Moves the object onto the bone now; the system calls this every frame.</summary>
    public void Follow()
    {
        var bone = Resolve();
        if (bone is null || Skeleton is null) return;
        var world = Skeleton.SkeletonToWorld(bone.WorldPosition);
        if (!FollowZ) world.Z = Transform.Position.Z;
        Transform.Position = world;
        if (FollowRotation) Transform.Rotation = Skeleton.SkeletonRotationToWorld(bone.WorldRotation);
        if (FollowScale) Transform.LocalScale = new Vector3(bone.WorldScaleX, bone.WorldScaleY, Transform.LocalScale.Z);
    }

    private Bone? Resolve()
    {
        var skeleton = Skeleton is { IsAlive: true } s ? s.Skeleton : null;
        if (skeleton is null) return null;
        if (!ReferenceEquals(skeleton, _boneSkeleton) || _boneNameFound != BoneName)
        {
            _boneSkeleton = skeleton;
            _boneNameFound = BoneName;
            _bone = skeleton.FindBone(BoneName);
            if (_bone is null) Debug.LogWarning($"'{GameObject.Name}': skeleton '{skeleton.Data.Name}' has no bone '{BoneName}' to follow.");
        }
        return _bone;
    }

    protected override void OnEnable() => Host.GetSystem<SkeletonSystem>().Register(this);

    protected override void OnDisable() => Host.FindSystem<SkeletonSystem>()?.Unregister(this);
}
