using Korvalind.Engine.Animation.Timelines;

namespace Korvalind.Engine.Animation;

/// <summary>A named animation of a <see cref="SkeletonData"/>: its timelines, events and length in seconds.</summary>
public sealed class SkeletalAnimation
{
    internal SkeletalAnimation(string name, Timeline[] timelines, EventTimeline events, float duration)
    {
        Name = name;
        Timelines = timelines;
        Events = events;
        Duration = duration;
    }

    /// <summary>The animation of no keys that <see cref="AnimationState.SetEmptyAnimation"/> mixes a track out to.</summary>
    public static SkeletalAnimation Empty { get; } = new("<empty>", [], new EventTimeline([]), 0f);

    public string Name { get; }

    public IReadOnlyList<Timeline> Timelines { get; }

    public EventTimeline Events { get; }

    /// <summary>Seconds; at least the time of its last key.</summary>
    public float Duration { get; }

    public override string ToString() => Name;
}
