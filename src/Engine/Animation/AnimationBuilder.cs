/*
 * Turns lists of keys into the timelines, events and length of one skeletal animation. The key
 * methods copy their keys into parallel arrays indexed by key, ask the owning skeleton builder for
 * the index of the named bone or slot, and pass the resulting timeline to Add, which stores it and
 * stretches the running length. Events collect in a separate list and stretch the same length.
 * Calls return the builder so they can be chained, and Build finally packs what has been gathered
 * into a SkeletalAnimation. Names are resolved during the call that uses them, not in Build, so
 * the owner must be able to answer for them by then.
 */
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Animation;

/// <summary>Collects the timelines of one animation for <see cref="SkeletonDataBuilder.AddAnimation"/>.</summary>
public sealed class AnimationBuilder
{
    private readonly SkeletonDataBuilder _owner;
    private readonly List<Timeline> _timelines = new();
    private readonly List<AnimationEvent> _events = new();
    /// <summary>
    /// Seconds, only ever raised: it starts at 0 and takes the larger of itself and each new end.
    /// With a timeline ending at 1.5, Duration(2) gives 2, while Duration(1) leaves 1.5.
    /// </summary>
    private float _duration;

    internal AnimationBuilder(SkeletonDataBuilder owner, string name)
    {
        _owner = owner;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Makes the animation at least this many seconds long (it is always as long as its last key).</summary>
    public AnimationBuilder Duration(float seconds)
    {
        _duration = Math.Max(_duration, seconds);
        return this;
    }

    /// <summary>Degrees added to the bone's setup rotation.</summary>
    public AnimationBuilder Rotate(string bone, params FloatKey[] keys)
    {
        Split(keys, out var times, out var values, out var curves);
        return Add(new RotateTimeline(_owner.BoneIndex(bone), times, values, curves));
    }

    /// <summary>Offsets from the bone's setup position.</summary>
    public AnimationBuilder Translate(string bone, params VectorKey[] keys)
    {
        Split(keys, out var times, out var values, out var curves);
        return Add(new TranslateTimeline(_owner.BoneIndex(bone), times, values, curves));
    }

    /// <summary>Factors of the bone's setup scale.</summary>
    public AnimationBuilder Scale(string bone, params VectorKey[] keys)
    {
        Split(keys, out var times, out var values, out var curves);
        return Add(new ScaleTimeline(_owner.BoneIndex(bone), times, values, curves));
    }

    /// <summary>
    /// Channels lie interleaved, four floats per key in the order R, G, B, A, so the alpha of key 2
    /// is at values[11].
    /// </summary>
    public AnimationBuilder Color(string slot, params ColorKey[] keys)
    {
        var times = new float[keys.Length];
        var values = new float[keys.Length * 4];
        var curves = new Curve[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            Primitives.Color c = keys[i].Color;
            values[i * 4] = c.R;
            values[i * 4 + 1] = c.G;
            values[i * 4 + 2] = c.B;
            values[i * 4 + 3] = c.A;
            curves[i] = keys[i].Curve;
        }
        return Add(new ColorTimeline(_owner.SlotIndex(slot), times, values, curves));
    }

    public AnimationBuilder Alpha(string slot, params FloatKey[] keys)
    {
        Split(keys, out var times, out var values, out var curves);
        return Add(new AlphaTimeline(_owner.SlotIndex(slot), times, values, curves));
    }

    /// <summary>
    /// Attachment keys carry no curve, only a time and a name; a null name is passed on as it is.
    /// </summary>
    public AnimationBuilder Attachment(string slot, params AttachmentKey[] keys)
    {
        var times = new float[keys.Length];
        var names = new string?[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            names[i] = keys[i].Name;
        }
        return Add(new AttachmentTimeline(_owner.SlotIndex(slot), times, names));
    }

    /// <summary>Fires the data's event <paramref name="name"/> at <paramref name="time"/>; values left out take the event's defaults.</summary>
    public AnimationBuilder Event(float time, string name, int? intValue = null, float? floatValue = null, string? stringValue = null)
    {
        var data = _owner.EventData(name);
        // Only null falls back to the default: an explicit 0 or empty string is kept, but a caller
        // cannot ask for a null string where the event has one.
        _events.Add(new AnimationEvent(data, time, intValue ?? data.Int, floatValue ?? data.Float, stringValue ?? data.String));
        _duration = Math.Max(_duration, time);
        return this;
    }

    internal SkeletalAnimation Build()
    {
        // Events may be added in any time order. OrderBy is stable, so events sharing a time stay
        // in the order they were added.
        var events = _events.OrderBy(e => e.Time).ToArray();
        return new SkeletalAnimation(Name, _timelines.ToArray(), new EventTimeline(events), _duration);
    }

    private AnimationBuilder Add(Timeline timeline)
    {
        _timelines.Add(timeline);
        _duration = Math.Max(_duration, timeline.Duration);
        return this;
    }

    // Plain loops: a species skeleton splits thousands of keys while a scene loads.
    private static void Split(FloatKey[] keys, out float[] times, out float[] values, out Curve[] curves)
    {
        times = new float[keys.Length];
        values = new float[keys.Length];
        curves = new Curve[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
            curves[i] = keys[i].Curve;
        }
    }

    /// <summary>
    /// Two floats per key, X then Y: key 3 fills values[6] and values[7]. Keys are copied in the
    /// order given, without sorting.
    /// </summary>
    private static void Split(VectorKey[] keys, out float[] times, out float[] values, out Curve[] curves)
    {
        times = new float[keys.Length];
        values = new float[keys.Length * 2];
        curves = new Curve[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i * 2] = keys[i].X;
            values[i * 2 + 1] = keys[i].Y;
            curves[i] = keys[i].Curve;
        }
    }
}
