namespace Korvalind.Engine.Animation.Timelines;

/// <summary>Events fired as an animation's time passes their keys.</summary>
public sealed class EventTimeline
{
    private readonly AnimationEvent[] _events;

    /// <param name="events">In ascending time.</param>
    public EventTimeline(AnimationEvent[] events)
    {
        for (int i = 1; i < events.Length; i++)
            if (events[i].Time < events[i - 1].Time) throw new ArgumentException("Event times must ascend.", nameof(events));
        _events = events;
    }

    public IReadOnlyList<AnimationEvent> Events => _events;

    public float Duration => _events.Length == 0 ? 0f : _events[^1].Time;

    /// <summary>Queues on <paramref name="state"/> every event with <paramref name="after"/> &lt; time ≤ <paramref name="upTo"/>.</summary>
    internal void Fire(float after, float upTo, AnimationState state, TrackEntry entry)
    {
        for (int i = 0; i < _events.Length; i++)
        {
            float t = _events[i].Time;
            if (t > upTo) break;
            if (t > after) state.QueueEvent(entry, _events[i]);
        }
    }
}
