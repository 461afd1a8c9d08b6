namespace Korvalind.Engine.Animation;

/// <summary>
/// One animation playing (or queued) on one track of an <see cref="AnimationState"/>. Times are seconds of
/// animation time: <see cref="TrackTime"/> grows by the frame's delta times every speed, from 0 when the entry
/// starts. Handlers run after the frame's skeletons were updated and applied, never in the middle of it.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationState state, int trackIndex, SkeletalAnimation animation, bool loop)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        AnimationEnd = animation.Duration;
    }

    public AnimationState State { get; }

    public int TrackIndex { get; private set; }

    public SkeletalAnimation Animation { get; private set; }

    public bool Loop { get; set; }

    /// <summary>Seconds of animation time since the entry started; keeps growing after a non-looping entry ends.</summary>
    public float TrackTime { get; set; }

    /// <summary>This entry's own speed factor (0 holds it still).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds left before a queued entry starts.</summary>
    public float Delay { get; set; }

    /// <summary>Where in the animation the entry starts playing, seconds.</summary>
    public float AnimationStart { get; set; }

    /// <summary>Where in the animation a cycle ends, seconds; the animation's length unless set.</summary>
    public float AnimationEnd { get; set; }

    /// <summary>Seconds of one cycle: <see cref="AnimationEnd"/> − <see cref="AnimationStart"/>.</summary>
    public float CycleDuration => AnimationEnd - AnimationStart;

    /// <summary>How strongly the entry poses the skeleton over the tracks below, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Seconds since the entry began to blend in over the entry it replaced.</summary>
    public float MixTime { get; set; }

    /// <summary>Seconds the blend from the replaced entry takes; 0 cuts at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>The entry this one is blending in over, while that blend lasts.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True once the track time has reached one whole cycle (also for a looping entry).</summary>
    public bool IsComplete => CycleDuration <= 0f || TrackTime >= CycleDuration;

    /// <summary>True after another animation replaced this entry; it then never completes.</summary>
    public bool IsInterrupted { get; internal set; }

    /// <summary>The animation time the entry poses the skeleton at now.</summary>
    public float AnimationTime
    {
        get
        {
            float d = CycleDuration;
            if (d <= 0f) return AnimationStart;
            if (Loop) return AnimationStart + TrackTime % d;
            return AnimationStart + Math.Min(TrackTime, d);
        }
    }

    /// <summary>
    /// Set while a caller keeps this entry after it may have ended. A state that recycles its entries
    /// (<see cref="AnimationState.RecycleEntries"/>) reuses an ended entry only once this is false again.
    /// </summary>
    public bool Kept
    {
        get => _kept;
        set
        {
            if (_kept == value) return;
            _kept = value;
            if (!value && EndDispatched) State.Recycle(this);
        }
    }

    internal float LastAppliedTrackTime = -1f;
    internal float QueuedAtTrackTime;
    internal int CompletedCycles;
    internal bool Ended;

    // The End callbacks have run: nothing the state does touches the entry again.
    internal bool EndDispatched;
    private bool _kept;

    /// <summary>Makes a recycled entry as a new one would be; handlers of its earlier use are dropped.</summary>
    internal void Reuse(int trackIndex, SkeletalAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        TrackTime = 0f;
        TimeScale = 1f;
        Delay = 0f;
        AnimationStart = 0f;
        AnimationEnd = animation.Duration;
        Alpha = 1f;
        MixTime = 0f;
        MixDuration = 0f;
        MixingFrom = null;
        Next = null;
        IsInterrupted = false;
        LastAppliedTrackTime = -1f;
        QueuedAtTrackTime = 0f;
        CompletedCycles = 0;
        Ended = false;
        EndDispatched = false;
        _kept = false;
        Start = null;
        Interrupt = null;
        End = null;
        Complete = null;
        Event = null;
    }

    /// <summary>The entry became its track's current entry.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Another animation replaced the entry on its track.</summary>
    public event Action<TrackEntry>? Interrupt;

    /// <summary>The entry is no longer applied: its track was cleared or its blend out finished.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>The entry finished a cycle: once when not looping, at the end of every loop when looping.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>The entry's animation passed an event key.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    internal void Raise(EntryEventKind kind, AnimationEvent? e) => Dispatch(kind, this, e, Start, Interrupt, End, Complete, Event);

    /// <summary>Calls the handler of <paramref name="kind"/>; shared by the entry's and the state's handlers.</summary>
    internal static void Dispatch(EntryEventKind kind, TrackEntry entry, AnimationEvent? e, Action<TrackEntry>? start, Action<TrackEntry>? interrupt,
        Action<TrackEntry>? end, Action<TrackEntry>? complete, Action<TrackEntry, AnimationEvent>? onEvent)
    {
        switch (kind)
        {
            case EntryEventKind.Start: start?.Invoke(entry); break;
            case EntryEventKind.Interrupt: interrupt?.Invoke(entry); break;
            case EntryEventKind.End: end?.Invoke(entry); break;
            case EntryEventKind.Complete: complete?.Invoke(entry); break;
            case EntryEventKind.Event: onEvent?.Invoke(entry, e!); break;
        }
    }

    public override string ToString() => $"{TrackIndex}:{Animation.Name}";
}

internal enum EntryEventKind
{
    Start,
    Interrupt,
    End,
    Complete,
    Event,
}
