using Korvalind.Engine.Core;

namespace Korvalind.Engine.Animation;

/// <summary>
/// Plays animations of one skeleton on tracks 0 to 9. Each frame <see cref="Update"/> advances the tracks and
/// <see cref="Apply"/> poses a skeleton: the tracks are layered in order over the setup pose, each weighted by its
/// entry's alpha and blend-in. Start, interrupt, end, complete and event callbacks are queued meanwhile and run by
/// <see cref="DrainEvents"/>, so handlers may start animations and add or remove handlers freely.
/// </summary>
public sealed partial class AnimationState
{
    /// <summary>Tracks are numbered 0 to <see cref="TrackCount"/> − 1.</summary>
    public const int TrackCount = 10;

    // Entries mixing out hand over their attachment keys once the incoming entry is half blended in.
    private const float AttachmentMixThreshold = 0.5f;

    private readonly TrackEntry?[] _tracks = new TrackEntry?[TrackCount];
    // Sized up front: the first animation to end on each skeleton of a new scene grew them mid-frame.
    private readonly List<(EntryEventKind Kind, TrackEntry Entry, AnimationEvent? Event)> _queue = new(8);
    private readonly Stack<TrackEntry> _pool = new(4);
    private readonly List<TrackEntry> _endedThisDrain = new(4);
    private bool _draining;

    public AnimationState(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        DefaultMix = data.DefaultMix;
    }

    public SkeletonData Data { get; }

    /// <summary>Speed of every track; 0 pauses the state.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds a track blends into a newly set animation.</summary>
    public float DefaultMix { get; set; }

    /// <summary>
    /// When true, an entry is reused for a later animation once its End callbacks have run and no caller keeps it
    /// (<see cref="TrackEntry.Kept"/>), so starting animations allocates nothing. Turn it on only where no code
    /// holds an entry past its end without marking it kept.
    /// </summary>
    public bool RecycleEntries { get; set; }

    /// <summary>Callbacks waiting for <see cref="DrainEvents"/>.</summary>
    public bool HasQueuedEvents => _queue.Count > 0;

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Interrupt;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>The entry now playing on the track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex)
    {
        CheckTrack(trackIndex);
        return _tracks[trackIndex];
    }

    /// <exception cref="ArgumentException">The data has no such animation; check <see cref="SkeletonData.FindAnimation"/> first.</exception>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        SetAnimation(trackIndex, Find(animationName), loop);

    /// <summary>
    /// Plays the animation on the track now, replacing (and interrupting) what played there and dropping what was
    /// queued. The new entry blends in over the old one for <see cref="DefaultMix"/> seconds unless its
    /// <see cref="TrackEntry.MixDuration"/> is changed before the next update.
    /// </summary>
    public TrackEntry SetAnimation(int trackIndex, SkeletalAnimation animation, bool loop)
    {
        CheckTrack(trackIndex);
        ArgumentNullException.ThrowIfNull(animation);
        var current = _tracks[trackIndex];
        if (current is not null) current.Next = null;
        var entry = NewEntry(trackIndex, animation, loop, current);
        SetCurrent(trackIndex, entry);
        return entry;
    }

    /// <exception cref="ArgumentException">The data has no such animation.</exception>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        AddAnimation(trackIndex, Find(animationName), loop, delay);

    /// <summary>
    /// Queues the animation behind the track's last entry: it starts <paramref name="delay"/> seconds after that
    /// entry completes its cycle (and has blended in), earlier for a negative delay. On an empty track it starts
    /// after <paramref name="delay"/> seconds.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, SkeletalAnimation animation, bool loop, float delay)
    {
        CheckTrack(trackIndex);
        ArgumentNullException.ThrowIfNull(animation);
        var last = _tracks[trackIndex];
        if (last is null)
        {
            var first = NewEntry(trackIndex, animation, loop, null);
            first.Delay = Math.Max(0f, delay);
            SetCurrent(trackIndex, first);
            return first;
        }
        while (last.Next is not null) last = last.Next;
        var entry = NewEntry(trackIndex, animation, loop, last);
        entry.Delay = delay;
        entry.QueuedAtTrackTime = ReferenceEquals(last, _tracks[trackIndex]) ? last.TrackTime : 0f;
        last.Next = entry;
        return entry;
    }

    /// <summary>Blends the track out to the setup pose over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var entry = SetAnimation(trackIndex, SkeletalAnimation.Empty, false);
        entry.MixDuration = Math.Max(0f, mixDuration);
        return entry;
    }

    /// <summary>Queues a blend out to the setup pose behind the track's last entry.</summary>
    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var entry = AddAnimation(trackIndex, SkeletalAnimation.Empty, false, delay);
        entry.MixDuration = Math.Max(0f, mixDuration);
        return entry;
    }

    /// <summary>Blends every track out to the setup pose.</summary>
    public void SetEmptyAnimations(float mixDuration)
    {
        for (int i = 0; i < TrackCount; i++)
            if (_tracks[i] is not null) SetEmptyAnimation(i, mixDuration);
    }

    /// <summary>Stops the track at once; the skeleton keeps its pose (set it to the setup pose to undo it).</summary>
    public void ClearTrack(int trackIndex)
    {
        CheckTrack(trackIndex);
        var current = _tracks[trackIndex];
        if (current is null) return;
        _tracks[trackIndex] = null;
        current.Next = null;
        EndChain(current);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < TrackCount; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds times <see cref="TimeScale"/> and each entry's speed.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int t = 0; t < TrackCount; t++)
        {
            var current = _tracks[t];
            if (current is null) continue;
            float d = delta;
            if (current.Delay > 0f)
            {
                current.Delay -= d;
                if (current.Delay > 0f) continue;
                d = -current.Delay;
                current.Delay = 0f;
            }
            if (current.MixingFrom is not null && current.MixTime >= current.MixDuration && current.LastAppliedTrackTime >= 0f)
                EndMixingFrom(current);
            current.TrackTime += d * current.TimeScale;
            AdvanceMix(current, d);
            CheckComplete(current);
            var next = current.Next;
            if (next is null) continue;
            float startAt = NextStart(current, next);
            if (current.TrackTime < startAt) continue;
            float overshoot = current.TimeScale > 0f ? (current.TrackTime - startAt) / current.TimeScale : 0f;
            current.Next = null;
            next.Delay = 0f;
            SetCurrent(t, next);
            next.TrackTime = overshoot * next.TimeScale;
            CheckComplete(next);
        }
    }

    /// <summary>Runs the queued callbacks in order: the entry's handlers, then the state's. Exceptions are logged.</summary>
    public void DrainEvents()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            for (int i = 0; i < _queue.Count; i++)
            {
                if (i >= 100_000)
                {
                    Debug.LogError($"Skeleton '{Data.Name}': animation callbacks keep starting each other; dropped {_queue.Count - i} of them.");
                    break;
                }
                var (kind, entry, e) = _queue[i];
                try
                {
                    entry.Raise(kind, e);
                    RaiseState(kind, entry, e);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, where: $"in a {kind} handler of '{entry.Animation.Name}' on skeleton '{Data.Name}'");
                }
                if (kind == EntryEventKind.End) _endedThisDrain.Add(entry);
            }
        }
        finally
        {
            _queue.Clear();
            _draining = false;
            // Only after the whole drain: an entry ended in it may still be named by a later queued callback's handler.
            for (int i = 0; i < _endedThisDrain.Count; i++)
            {
                var entry = _endedThisDrain[i];
                entry.EndDispatched = true;
                if (!entry.Kept) Recycle(entry);
            }
            _endedThisDrain.Clear();
        }
    }

    internal void Recycle(TrackEntry entry)
    {
        if (!RecycleEntries || !entry.EndDispatched) return;
        // Marked so a second release cannot put it in the pool twice.
        entry.EndDispatched = false;
        _pool.Push(entry);
    }

    internal void QueueEvent(TrackEntry entry, AnimationEvent e) => _queue.Add((EntryEventKind.Event, entry, e));

    private void RaiseState(EntryEventKind kind, TrackEntry entry, AnimationEvent? e) =>
        TrackEntry.Dispatch(kind, entry, e, Start, Interrupt, End, Complete, Event);

    private TrackEntry NewEntry(int trackIndex, SkeletalAnimation animation, bool loop, TrackEntry? previous)
    {
        TrackEntry entry;
        if (_pool.Count > 0)
        {
            entry = _pool.Pop();
            entry.Reuse(trackIndex, animation, loop);
        }
        else entry = new TrackEntry(this, trackIndex, animation, loop);
        entry.MixDuration = previous is null ? 0f : DefaultMix;
        return entry;
    }

    private void SetCurrent(int trackIndex, TrackEntry entry)
    {
        var current = _tracks[trackIndex];
        _tracks[trackIndex] = entry;
        if (current is not null)
        {
            current.IsInterrupted = true;
            _queue.Add((EntryEventKind.Interrupt, current, null));
            if (current.LastAppliedTrackTime < 0f)
            {
                // Never shown: nothing to blend from, so the new entry takes over its blend instead.
                entry.MixingFrom = current.MixingFrom;
                current.MixingFrom = null;
                EndEntry(current);
            }
            else entry.MixingFrom = current;
        }
        _queue.Add((EntryEventKind.Start, entry, null));
    }

    private static float NextStart(TrackEntry current, TrackEntry next)
    {
        float d = current.CycleDuration;
        float cycleEnd = current.Loop && d > 0f ? Math.Max(1f, MathF.Ceiling(next.QueuedAtTrackTime / d)) * d : Math.Max(0f, d);
        return Math.Max(cycleEnd, current.MixDuration) + next.Delay;
    }

    private static void AdvanceMix(TrackEntry entry, float delta)
    {
        entry.MixTime += delta;
        var from = entry.MixingFrom;
        if (from is null) return;
        from.TrackTime += delta * from.TimeScale;
        AdvanceMix(from, delta);
    }

    private void CheckComplete(TrackEntry entry)
    {
        // Only current entries are checked: an entry blending out was interrupted and never completes.
        float d = entry.CycleDuration;
        int cycles = d <= 0f ? 1 : entry.Loop ? (int)Math.Min(int.MaxValue, MathF.Floor(entry.TrackTime / d)) : (entry.TrackTime >= d ? 1 : 0);
        if (cycles > entry.CompletedCycles) _queue.Add((EntryEventKind.Complete, entry, null));
        entry.CompletedCycles = cycles;
    }

    private void EndMixingFrom(TrackEntry entry)
    {
        var from = entry.MixingFrom;
        if (from is null) return;
        entry.MixingFrom = null;
        EndChain(from);
    }

    private void EndChain(TrackEntry entry)
    {
        for (var e = entry; e is not null; e = e.MixingFrom) EndEntry(e);
    }

    private void EndEntry(TrackEntry entry)
    {
        if (entry.Ended) return;
        entry.Ended = true;
        _queue.Add((EntryEventKind.End, entry, null));
    }

    private SkeletalAnimation Find(string animationName) =>
        Data.FindAnimation(animationName)
        ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no animation '{animationName}'; check {nameof(SkeletonData)}.{nameof(SkeletonData.FindAnimation)} first.", nameof(animationName));

    private static void CheckTrack(int trackIndex)
    {
        if ((uint)trackIndex >= TrackCount)
            throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, $"Tracks run from 0 to {TrackCount - 1}.");
    }
}
