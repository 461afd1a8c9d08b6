using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;

namespace Korvalind.Engine.Animation.Renderers;

/// <summary>
/// The base of the components that own a <see cref="Animation.Skeleton"/> and its <see cref="Animation.AnimationState"/>
/// (drawn in the world or as a UI graphic). The <see cref="SkeletonSystem"/> updates and applies every enabled one
/// each frame, then runs their queued callbacks. Skeleton space is the object's local x/y plane, scaled by
/// <see cref="UnitsPerSkeletonUnit"/>.
/// </summary>
public abstract class SkeletonComponent : Component
{
    private SkeletonData? _skeletonData;
    private Func<SkeletonData?>? _skeletonDataSource;

    /// <summary>
    /// The shared data; set it before the component wakes, or call <see cref="Initialize"/> after changing it. Read
    /// while unset, it is made once by <see cref="SkeletonDataSource"/>.
    /// </summary>
    public SkeletonData? SkeletonData
    {
        get
        {
            if (_skeletonData is null && _skeletonDataSource is { } make)
            {
                _skeletonDataSource = null;
                _skeletonData = make();
            }
            return _skeletonData;
        }
        set
        {
            _skeletonData = value;
            _skeletonDataSource = null;
        }
    }

    /// <summary>
    /// Makes <see cref="SkeletonData"/> when it is first read (at the latest when the component wakes), so a figure
    /// that never shows (under an object nobody activates) builds no data; setting the data directly drops it.
    /// </summary>
    public Func<SkeletonData?>? SkeletonDataSource
    {
        get => _skeletonDataSource;
        set
        {
            _skeletonDataSource = value;
            if (value is not null) _skeletonData = null;
        }
    }

    /// <summary>The skin set when the skeleton is built; null or empty leaves the default skin.</summary>
    public string? InitialSkinName { get; set; }

    /// <summary>Played on track 0 when the skeleton is built; null plays nothing.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    /// <summary>This component's speed factor, multiplied with the state's and each entry's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Runs on unscaled time, so the skeleton keeps moving while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Object-space units per skeleton unit.</summary>
    public float UnitsPerSkeletonUnit { get; set; } = 1f;

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? AnimationState { get; private set; }

    /// <summary>True once the skeleton is built from <see cref="SkeletonData"/>.</summary>
    public bool IsValid => Skeleton is not null;

    /// <summary>Raised after every update and apply, before constraints and followers; code that poses bones hooks in here.</summary>
    public event Action<SkeletonComponent>? Updated;

    /// <summary>Raised when <see cref="Initialize"/> built a new skeleton (followers and constraints find their bones again).</summary>
    public event Action<SkeletonComponent>? Rebuilt;

    /// <summary>
    /// Builds the skeleton and state from <see cref="SkeletonData"/>; a valid skeleton is kept unless
    /// <paramref name="overwrite"/>. Without data, logs and stays invalid.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if (IsValid && !overwrite) return;
        if (SkeletonData is null)
        {
            Debug.LogWarning($"'{GameObject.Name}': {GetType().Name} has no skeleton data to build from.");
            return;
        }
        var skeleton = new Skeleton(SkeletonData);
        if (!string.IsNullOrEmpty(InitialSkinName))
        {
            if (SkeletonData.FindSkin(InitialSkinName) is { } skin) skeleton.SetSkin(skin);
            else Debug.LogWarning($"'{GameObject.Name}': skeleton '{SkeletonData.Name}' has no skin '{InitialSkinName}'; showing its default skin.");
        }
        skeleton.SetSlotsToSetupPose();
        Skeleton = skeleton;
        AnimationState = new AnimationState(SkeletonData);
        if (!string.IsNullOrEmpty(StartingAnimation))
        {
            if (SkeletonData.FindAnimation(StartingAnimation) is { } anim) AnimationState.SetAnimation(0, anim, StartingLoop);
            else Debug.LogWarning($"'{GameObject.Name}': skeleton '{SkeletonData.Name}' has no animation '{StartingAnimation}'.");
        }
        UpdateAnimation(0f);
        OnRebuilt();
        Rebuilt?.Invoke(this);
    }

    /// <summary>
    /// Advances the state by <paramref name="deltaSeconds"/> times <see cref="TimeScale"/>, applies it and updates the
    /// world transforms. With 0 this shows a just-set animation's pose at once. Callbacks wait for the system's drain.
    /// </summary>
    public void UpdateAnimation(float deltaSeconds)
    {
        if (Skeleton is null || AnimationState is null) return;
        AnimationState.Update(deltaSeconds * TimeScale);
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        Updated?.Invoke(this);
    }

    /// <summary>A point of skeleton space in world space.</summary>
    public Vector3 SkeletonToWorld(Vector2 point) => Transform.TransformPoint(new Vector3(point * UnitsPerSkeletonUnit, 0f));

    /// <summary>A world point projected onto the skeleton's plane, in skeleton space.</summary>
    public Vector2 WorldToSkeleton(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        float k = UnitsPerSkeletonUnit == 0f ? 1f : 1f / UnitsPerSkeletonUnit;
        return new Vector2(local.X, local.Y) * k;
    }

    /// <summary>Degrees of a skeleton-space angle around the object's z axis in world space.</summary>
    public Quaternion SkeletonRotationToWorld(float degrees) =>
        Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Angles.Deg2Rad);

    /// <summary>Called after a new skeleton was built.</summary>
    protected virtual void OnRebuilt() { }

    protected override void Awake() => Initialize();

    protected override void OnEnable() => Host.GetSystem<SkeletonSystem>().Register(this);

    protected override void OnDisable() => Host.FindSystem<SkeletonSystem>()?.Unregister(this);

    internal float FrameDelta(TimeState time) => UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
}
