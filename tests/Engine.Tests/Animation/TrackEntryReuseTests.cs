using Korvalind.Engine.Animation;
using static Korvalind.Engine.Tests.Animation.SkeletonFixtures;

namespace Korvalind.Engine.Tests.Animation;

/// <summary>A state that recycles its entries hands an ended one out again only when nothing can still see it.</summary>
public class TrackEntryReuseTests
{
    private readonly SkeletonData _data = Arm();
    private readonly Skeleton _skeleton;
    private readonly AnimationState _state;

    public TrackEntryReuseTests()
    {
        _skeleton = new Skeleton(_data);
        _state = new AnimationState(_data) { RecycleEntries = true };
    }

    private float ArmRotation => _skeleton.FindBone("arm")!.Rotation;

    /// <summary>Plays "turn" with changed settings and a handler, then replaces it with "hold" until it has ended.</summary>
    private TrackEntry EndedTurn(List<string> log)
    {
        var turn = _state.SetAnimation(0, "turn", false);
        turn.Alpha = 0.3f;
        turn.TimeScale = 2f;
        turn.AnimationStart = 0.25f;
        turn.Complete += _ => log.Add("old complete");
        turn.Event += (_, _) => log.Add("old event");
        turn.End += _ => log.Add("old end");
        Run(_state, _skeleton, 0.1f);
        _state.SetAnimation(0, "hold", true).MixDuration = 0.1f;
        Run(_state, _skeleton, 0.3f);
        return turn;
    }

    [Fact]
    public void AnEndedEntryComesBackAsANewOneWithoutItsOldHandlers()
    {
        var log = new List<string>();
        var turn = EndedTurn(log);
        Assert.Equal(["old end"], log);

        var again = _state.SetAnimation(1, "turn", false);

        Assert.Same(turn, again);
        Assert.Equal((1, "turn", 1f, 1f, 0f, 0f), (again.TrackIndex, again.Animation.Name, again.Alpha, again.TimeScale, again.AnimationStart, again.TrackTime));
        Assert.Equal(1f, again.AnimationEnd);
        Assert.False(again.IsInterrupted);
        Assert.Null(again.MixingFrom);
        var states = Record(_state);
        Run(_state, _skeleton, 0.4f);
        // Halfway through a turn from the start, at full weight; the old weight, speed or start would show here.
        Assert.Equal(126f, ArmRotation, 3);
        Run(_state, _skeleton, 0.8f);
        Assert.Equal(["old end"], log);
        Assert.Equal("start:turn event:step complete:turn", string.Join(" ", states.Where(s => !s.EndsWith(":hold", StringComparison.Ordinal))));
    }

    [Fact]
    public void AKeptEntryIsNotReusedUntilItIsLetGo()
    {
        var log = new List<string>();
        var held = _state.SetAnimation(0, "turn", false);
        held.Kept = true;
        Run(_state, _skeleton, 0.1f);
        _state.ClearTrack(0);
        _state.DrainEvents();

        var other = _state.SetAnimation(1, "loop", true);
        Assert.NotSame(held, other);
        Assert.Equal("turn", held.Animation.Name);

        held.Kept = false;
        _state.ClearTrack(1);
        _state.DrainEvents();
        // Both ended and let go: the pool hands them out again, the last one in first.
        Assert.Same(other, _state.SetAnimation(2, "hold", true));
        Assert.Same(held, _state.SetAnimation(3, "hold", true));
        Assert.NotSame(held, _state.SetAnimation(4, "hold", true));
        Assert.Empty(log);
    }

    [Fact]
    public void AnEntryWhoseEndIsStillQueuedOrBeingReportedIsNotReused()
    {
        var turn = _state.SetAnimation(0, "turn", false);
        Run(_state, _skeleton, 0.1f);
        _state.ClearTrack(0);
        // Ended but its callbacks have not run yet.
        Assert.NotSame(turn, _state.SetAnimation(1, "turn", false));

        TrackEntry? startedInEnd = null;
        string? nameSeenAfter = null;
        turn.End += e =>
        {
            startedInEnd = _state.SetAnimation(2, "hold", false);
            nameSeenAfter = e.Animation.Name;
        };
        _state.DrainEvents();

        Assert.NotSame(turn, startedInEnd);
        Assert.Equal("turn", nameSeenAfter);
        Assert.Same(turn, _state.SetAnimation(3, "hold", false));
    }

    [Fact]
    public void WithoutRecyclingEveryAnimationGetsAFreshEntry()
    {
        var state = new AnimationState(_data);
        var turn = state.SetAnimation(0, "turn", false);
        Run(state, _skeleton, 0.1f);
        state.ClearTrack(0);
        state.DrainEvents();

        Assert.NotSame(turn, state.SetAnimation(0, "turn", false));
        Assert.Equal("turn", turn.Animation.Name);
    }
}
