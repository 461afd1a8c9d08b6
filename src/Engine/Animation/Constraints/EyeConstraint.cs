using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Animation.Constraints;

/// <summary>
/// Makes eyes look at a target: each named eye bone is moved from where the animation put it toward the target,
/// at most <see cref="Radius"/> skeleton units, easing at <see cref="Speed"/> units per second (0: at once).
/// </summary>
public sealed class EyeConstraint : Component, ISkeletonConstraint
{
    private Vector2[] _offsets = [];
    private Vector2[] _written = [];
    private Vector2[] _base = [];
    private Skeleton? _skeletonSeen;

    /// <summary>The skeleton posed; null takes the one on this object.</summary>
    public SkeletonComponent? Skeleton { get; set; }

    public List<string> EyeBoneNames { get; } = new();

    /// <summary>The object looked at; when null, <see cref="TargetPosition"/> (world space).</summary>
    public Transform? Target { get; set; }

    public Vector3 TargetPosition { get; set; }

    public float Radius { get; set; } = 0.1f;

    public float Speed { get; set; }

    void ISkeletonConstraint.ApplyConstraint(float deltaSeconds)
    {
        Skeleton ??= GetComponent<SkeletonComponent>();
        if (Skeleton is not { IsAlive: true, Skeleton: { } skeleton } owner) return;
        if (!ReferenceEquals(skeleton, _skeletonSeen) || _offsets.Length != EyeBoneNames.Count)
        {
            _skeletonSeen = skeleton;
            _offsets = new Vector2[EyeBoneNames.Count];
            _written = new Vector2[EyeBoneNames.Count];
            _base = new Vector2[EyeBoneNames.Count];
            for (int i = 0; i < _written.Length; i++) _written[i] = new Vector2(float.NaN);
        }
        var target = owner.WorldToSkeleton(Target is { IsAlive: true } t ? t.Position : TargetPosition);
        for (int i = 0; i < EyeBoneNames.Count; i++)
        {
            var bone = skeleton.FindBone(EyeBoneNames[i]);
            if (bone is null) continue;
            // An eye bone no animation keys still holds last frame's look; start again from where it was before.
            var now = new Vector2(bone.X, bone.Y);
            if (now != _written[i]) _base[i] = now;
            bone.X = _base[i].X;
            bone.Y = _base[i].Y;
            bone.UpdateWorldTransform();
            var toward = target - bone.WorldPosition;
            float r = Math.Max(0f, Radius);
            if (toward.Length() > r) toward = Vector2.Normalize(toward) * r;
            _offsets[i] = Speed <= 0f ? toward : MoveToward(_offsets[i], toward, Speed * deltaSeconds);
            var local = bone.WorldToParent(bone.WorldPosition + _offsets[i]);
            bone.X = local.X;
            bone.Y = local.Y;
            _written[i] = local;
        }
        skeleton.UpdateWorldTransform();
    }

    private static Vector2 MoveToward(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len < 1e-9f ? to : from + d / len * step;
    }

    protected override void OnEnable() => Host.GetSystem<SkeletonSystem>().Register(this);

    protected override void OnDisable() => Host.FindSystem<SkeletonSystem>()?.Unregister(this);
}
