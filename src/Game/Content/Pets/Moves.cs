using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The motions pet and object animations are made of, written on one animation of <see cref="Length"/> seconds:
/// oscillations that return to rest at both ends (so loops join), pops, hops and attachment swaps.
/// </summary>
public sealed class Moves
{
    public static readonly Curve Smooth = Curve.Bezier(0.42f, 0f, 0.58f, 1f);
    public static readonly Curve Pop = Curve.Bezier(0.3f, 1.45f, 0.6f, 1f);

    private readonly List<(float T, string? Name)> _eyes = new();
    private readonly List<(float T, string? Name)> _mouth = new();
    private readonly List<(float T, string? Name)> _emote = new();

    /// <summary>Adds animation <paramref name="name"/> of <paramref name="length"/> seconds to the skeleton, keyed by <paramref name="build"/>.</summary>
    public static void Animate(SkeletonDataBuilder b, string name, float length, Action<Moves> build) =>
        b.AddAnimation(name, a =>
        {
            var m = new Moves(a, length);
            build(m);
            m.Finish();
        });

    public Moves(AnimationBuilder builder, float length)
    {
        Builder = builder;
        Length = length;
        builder.Duration(length);
    }

    public AnimationBuilder Builder { get; }

    public float Length { get; }

    /// <summary>Keys of a value that swings <paramref name="cycles"/> whole times around <paramref name="rest"/> and ends where it began.</summary>
    public FloatKey[] Swing(float amplitude, int cycles, float rest = 0f, float phase = 0f, float from = 0f, float to = -1f)
    {
        if (to < 0f) to = Length;
        int n = Math.Max(1, cycles) * 4;
        var keys = new List<FloatKey>(n + 3);
        if (from > 0f) keys.Add(new FloatKey(0f, rest, Smooth));
        for (int i = 0; i <= n; i++)
        {
            float t = from + (to - from) * i / n;
            float v = rest + amplitude * MathF.Sin(MathF.PI / 2f * i + phase);
            keys.Add(new FloatKey(t, MathF.Abs(v - rest) < 1e-4f ? rest : v, Smooth));
        }
        if (to < Length) keys.Add(new FloatKey(Length, rest));
        return Dedupe(keys);
    }

    public Moves Rotate(string bone, float amplitude, int cycles, float phase = 0f, float from = 0f, float to = -1f)
    {
        Builder.Rotate(bone, Swing(amplitude, cycles, 0f, phase, from, to));
        return this;
    }

    /// <summary>Rises <paramref name="height"/> and returns, <paramref name="cycles"/> times (a bob or hop; never below rest).</summary>
    public Moves Bob(string bone, float height, int cycles, float from = 0f, float to = -1f, float x = 0f)
    {
        if (to < 0f) to = Length;
        var keys = new List<VectorKey> { new(0f, 0f, 0f, Smooth) };
        for (int i = 0; i < cycles; i++)
        {
            float t0 = from + (to - from) * i / cycles, t1 = from + (to - from) * (i + 0.5f) / cycles, t2 = from + (to - from) * (i + 1f) / cycles;
            if (t0 > 0f || i > 0) keys.Add(new VectorKey(t0, 0f, 0f, Smooth));
            keys.Add(new VectorKey(t1, x, height, Smooth));
            keys.Add(new VectorKey(t2, 0f, 0f, Smooth));
        }
        if (to < Length) keys.Add(new VectorKey(Length, 0f, 0f));
        Builder.Translate(bone, Dedupe(keys));
        return this;
    }

    /// <summary>Breathing: the body swells a little and settles, <paramref name="cycles"/> times.</summary>
    public Moves Breathe(string bone, float amount, int cycles)
    {
        var keys = new List<VectorKey>();
        for (int i = 0; i < cycles; i++)
        {
            float t0 = Length * i / cycles, t1 = Length * (i + 0.45f) / cycles;
            keys.Add(new VectorKey(t0, 1f, 1f, Smooth));
            keys.Add(new VectorKey(t1, 1f + amount * 0.4f, 1f + amount, Smooth));
        }
        keys.Add(new VectorKey(Length, 1f, 1f));
        Builder.Scale(bone, [.. keys]);
        return this;
    }

    /// <summary>Holds a pose from <paramref name="inAt"/> to <paramref name="outAt"/>, easing in and out over <paramref name="ease"/> seconds.</summary>
    public Moves HoldRotate(string bone, float degrees, float inAt, float outAt, float ease = 0.25f)
    {
        Builder.Rotate(bone, Hold(degrees, inAt, outAt, ease, 0f));
        return this;
    }

    public Moves HoldTranslate(string bone, float x, float y, float inAt, float outAt, float ease = 0.25f)
    {
        var a = Hold(1f, inAt, outAt, ease, 0f);
        Builder.Translate(bone, [.. a.Select(k => new VectorKey(k.Time, x * k.Value, y * k.Value, k.Curve))]);
        return this;
    }

    public Moves HoldScale(string bone, float sx, float sy, float inAt, float outAt, float ease = 0.25f)
    {
        var a = Hold(1f, inAt, outAt, ease, 0f);
        Builder.Scale(bone, [.. a.Select(k => new VectorKey(k.Time, 1f + (sx - 1f) * k.Value, 1f + (sy - 1f) * k.Value, k.Curve))]);
        return this;
    }

    private FloatKey[] Hold(float value, float inAt, float outAt, float ease, float rest)
    {
        var keys = new List<FloatKey> { new(0f, rest, Smooth) };
        if (inAt > 0f) keys.Add(new FloatKey(inAt, rest, Smooth));
        keys.Add(new FloatKey(MathF.Min(inAt + ease, outAt), value, Smooth));
        if (outAt < Length)
        {
            keys.Add(new FloatKey(outAt, value, Smooth));
            keys.Add(new FloatKey(MathF.Min(Length, outAt + ease), rest, Smooth));
            if (outAt + ease < Length) keys.Add(new FloatKey(Length, rest));
        }
        else keys.Add(new FloatKey(Length, value));
        return Dedupe(keys);
    }

    /// <summary>A blink: the eyes close for a moment at <paramref name="at"/>.</summary>
    public Moves Blink(float at)
    {
        Eyes(at, "eyeClosed");
        return Eyes(at + 0.12f, "eye");
    }

    public Moves Eyes(float at, string? name)
    {
        _eyes.Add((at, name));
        return this;
    }

    public Moves Mouth(float at, string? name)
    {
        _mouth.Add((at, name));
        return this;
    }

    /// <summary>Opens and closes the mouth <paramref name="times"/> times between two moments, as in talking or chewing.</summary>
    public Moves Chatter(float from, float to, int times, string open = "open", string rest = "smile")
    {
        for (int i = 0; i < times; i++)
        {
            float t = from + (to - from) * i / times;
            Mouth(t, open);
            Mouth(t + (to - from) / times * 0.5f, rest);
        }
        return this;
    }

    /// <summary>Pops a sign over the head from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Moves Emote(string name, float from, float to)
    {
        _emote.Add((from, name));
        _emote.Add((to, null));
        Builder.Scale("emote", new VectorKey(0f, 0f, 0f), new VectorKey(from, 0f, 0f, Pop), new VectorKey(from + 0.25f, 1f, 1f, Smooth),
            new VectorKey(MathF.Max(from + 0.3f, to - 0.15f), 1f, 1f, Smooth), new VectorKey(to, 0.2f, 0.2f), new VectorKey(Length, 0.2f, 0.2f));
        Builder.Translate("emote", new VectorKey(0f, 0f, 0f), new VectorKey(from, 0f, 0f, Smooth), new VectorKey(to, 0f, 0.15f), new VectorKey(Length, 0f, 0.15f));
        return this;
    }

    public Moves Event(float at, string name)
    {
        Builder.Event(at, name);
        return this;
    }

    /// <summary>Writes the collected attachment keys; call once, last.</summary>
    public void Finish(bool eyes = true)
    {
        if (eyes && _eyes.Count > 0) Swap("eyeL", _eyes).Swap("eyeR", _eyes);
        if (_mouth.Count > 0) Swap("mouth", _mouth);
        if (_emote.Count > 0) Swap("emote", _emote);
    }

    private Moves Swap(string slot, List<(float T, string? Name)> keys)
    {
        // In time order, keys at one moment in the order they were added (an insertion sort: a few keys each).
        var order = keys.ToArray();
        for (int i = 1; i < order.Length; i++)
        {
            var k = order[i];
            int j = i;
            for (; j > 0 && order[j - 1].T > k.T; j--) order[j] = order[j - 1];
            order[j] = k;
        }
        var sorted = new AttachmentKey[order.Length];
        for (int i = 0; i < order.Length; i++) sorted[i] = new AttachmentKey(Math.Clamp(order[i].T, 0f, Length), order[i].Name);
        Builder.Attachment(slot, sorted);
        return this;
    }

    /// <summary>Keys in strictly ascending time: a later key at the same moment (or earlier) is dropped.</summary>
    public static VectorKey[] Clean(params VectorKey[] keys) => Dedupe([.. keys]);

    public static FloatKey[] Clean(params FloatKey[] keys) => Dedupe([.. keys]);

    private static T[] Dedupe<T>(List<T> keys) where T : struct
    {
        // Keys at one moment: keep the last, so a hold that starts at 0 does not stack two keys. Done in place.
        int count = 0;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            float t = Time(k);
            if (count > 0)
            {
                float last = Time(keys[count - 1]);
                if (MathF.Abs(last - t) < 1e-5f)
                {
                    keys[count - 1] = k;
                    continue;
                }
                if (t < last) continue;
            }
            keys[count++] = k;
        }
        var result = new T[count];
        keys.CopyTo(0, result, 0, count);
        return result;
    }

    private static float Time<T>(T key) where T : struct => key switch { FloatKey f => f.Time, VectorKey v => v.Time, _ => 0f };
}
