using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Animation;

/// <summary>
/// Runs the skeletons in the frame's animation step: every enabled <see cref="SkeletonComponent"/> is updated and
/// applied in the order it was enabled, then the queued start, interrupt, end, complete and event callbacks run
/// (handlers may start animations on any skeleton), then constraints pose their bones, then bone followers move.
/// </summary>
public sealed class SkeletonSystem : EngineSystem
{
    // Handlers that keep queueing callbacks on each other are cut off after this many rounds.
    private const int MaxDrainRounds = 16;

    private readonly ComponentRegistry<SkeletonComponent> _skeletons = new();
    private readonly ComponentRegistry<Component> _constraints = new();
    private readonly ComponentRegistry<BoneFollower> _followers = new();

    public int SkeletonCount => _skeletons.Count;

    internal void Register(SkeletonComponent skeleton) => _skeletons.Add(skeleton);

    internal void Unregister(SkeletonComponent skeleton) => _skeletons.Remove(skeleton);

    internal void Register<T>(T constraint) where T : Component, ISkeletonConstraint => _constraints.Add(constraint);

    internal void Unregister<T>(T constraint) where T : Component, ISkeletonConstraint => _constraints.Remove(constraint);

    internal void Register(BoneFollower follower) => _followers.Add(follower);

    internal void Unregister(BoneFollower follower) => _followers.Remove(follower);

    protected internal override void OnAnimation()
    {
        var time = Host.Time;
        int n = _skeletons.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var s = _skeletons.ActiveAt(i);
                if (s is null) continue;
                try
                {
                    s.UpdateAnimation(s.FrameDelta(time));
                }
                catch (Exception e)
                {
                    Debug.LogException(e, s);
                }
            }
            DrainAll();
        }
        finally
        {
            _skeletons.EndWalk();
        }

        n = _constraints.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (_constraints.ActiveAt(i) is ISkeletonConstraint c) c.ApplyConstraint(time.DeltaTime);
            }
        }
        finally
        {
            _constraints.EndWalk();
        }

        n = _followers.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++) _followers.ActiveAt(i)?.Follow();
        }
        finally
        {
            _followers.EndWalk();
        }
    }

    private void DrainAll()
    {
        for (int round = 0; round < MaxDrainRounds; round++)
        {
            bool any = false;
            int n = _skeletons.Count;
            for (int i = 0; i < n; i++)
            {
                var state = _skeletons.ActiveAt(i)?.AnimationState;
                if (state is null || !state.HasQueuedEvents) continue;
                any = true;
                state.DrainEvents();
            }
            if (!any) return;
        }
        Debug.LogWarning("Skeleton callbacks kept queueing new callbacks; the rest run next frame.");
    }
}
