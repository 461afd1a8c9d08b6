using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Animation.Constraints;

/// <summary>
/// Gives bones of the skeleton on this object transforms of their own: a child object per bone, named after
/// it, that the bone drives every frame (position and rotation), so other objects can be parented to a bone.
/// </summary>
public sealed class BoneTransforms : Component
{
    private readonly Dictionary<string, Transform> _made = new(StringComparer.Ordinal);

    /// <summary>The skeleton whose bones drive the objects; null takes the one on this object.</summary>
    public SkeletonComponent? Skeleton { get; set; }

    /// <summary>The bones to make objects for; empty makes one for every bone.</summary>
    public List<string> BoneNames { get; } = new();

    /// <summary>The object a bone drives, or null when it has none.</summary>
    public Transform? Find(string boneName) => _made.TryGetValue(boneName, out var t) && t.IsAlive ? t : null;

    /// <summary>Makes the missing objects now (they are made on the first frame otherwise).</summary>
    public void Build()
    {
        Skeleton ??= GetComponent<SkeletonComponent>();
        if (Skeleton is null) return;
        Skeleton.Initialize();
        if (Skeleton.Skeleton is not { } skeleton) return;
        IEnumerable<string> names = BoneNames.Count > 0 ? BoneNames : skeleton.Bones.Select(b => b.Name);
        foreach (var name in names)
        {
            if (Find(name) is not null) continue;
            if (skeleton.FindBone(name) is null)
            {
                Debug.LogWarning($"'{GameObject.Name}': skeleton '{skeleton.Data.Name}' has no bone '{name}' to make an object for.");
                continue;
            }
            var go = new GameObject(name, Transform) { Layer = GameObject.Layer };
            var follower = go.AddComponent<BoneFollower>();
            follower.Skeleton = Skeleton;
            follower.BoneName = name;
            follower.Follow();
            _made[name] = go.Transform;
        }
    }

    protected override void Start() => Build();
}
