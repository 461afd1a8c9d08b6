namespace Korvalind.Engine.Animation.Timelines;

/// <summary>Keys of one or more floats, eased between keys by each key's <see cref="Curve"/>.</summary>
public abstract class CurveTimeline : Timeline
{
    private const int BezierSamples = 16;

    private readonly float[] _times;
    private readonly float[] _values;
    private readonly CurveKind[] _kinds;
    private readonly Curve[] _curves;
    // Per key, the samples of its Bézier curve (null for other kinds). A skeleton's keys use a handful of curves,
    // so each curve is sampled once and its table shared by every key and timeline that eases along it.
    private readonly float[]?[] _bezier;

    private static readonly Dictionary<Curve, float[]> SampledCurves = new();

    /// <param name="times">Ascending key times in seconds.</param>
    /// <param name="values"><paramref name="valueCount"/> values per key.</param>
    /// <param name="curves">The curve from each key to the next.</param>
    protected CurveTimeline(int valueCount, float[] times, float[] values, Curve[] curves)
    {
        if (times.Length == 0) throw new ArgumentException("A timeline needs at least one key.", nameof(times));
        if (values.Length != times.Length * valueCount) throw new ArgumentException($"Expected {valueCount} values per key.", nameof(values));
        if (curves.Length != times.Length) throw new ArgumentException("Expected one curve per key.", nameof(curves));
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Key times must ascend.", nameof(times));
        ValueCount = valueCount;
        _times = times;
        _values = values;
        _curves = (Curve[])curves.Clone();
        _kinds = new CurveKind[times.Length];
        _bezier = new float[]?[times.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            _kinds[i] = curves[i].Kind;
            if (curves[i].Kind == CurveKind.Bezier) _bezier[i] = Samples(curves[i]);
        }
    }

    public int ValueCount { get; }

    public int KeyCount => _times.Length;

    public override float Duration => _times[^1];

    public float GetKeyTime(int key) => _times[key];

    public float GetKeyValue(int key, int component) => _values[key * ValueCount + component];

    public Curve GetCurve(int key) => _curves[key];

    /// <summary>The value of <paramref name="component"/> at <paramref name="time"/>; before the first key, the first key's value.</summary>
    public float Evaluate(float time, int component = 0)
    {
        int key = FindKey(time);
        int n = ValueCount;
        float v0 = _values[key * n + component];
        if (key == _times.Length - 1) return v0;
        float f = Ease(key, time);
        return v0 + (_values[(key + 1) * n + component] - v0) * f;
    }

    private int FindKey(float time)
    {
        int lo = 0, hi = _times.Length - 1;
        if (time >= _times[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private float Ease(int key, float time)
    {
        float t0 = _times[key], t1 = _times[key + 1];
        if (time <= t0) return 0f;
        float f = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        switch (_kinds[key])
        {
            case CurveKind.Stepped:
                return 0f;
            case CurveKind.Bezier:
                var samples = _bezier[key]!;
                float px = 0f, py = 0f;
                for (int s = 0; s < BezierSamples; s++)
                {
                    float x = samples[s * 2], y = samples[s * 2 + 1];
                    if (x >= f)
                    {
                        float span = x - px;
                        return span > 1e-6f ? py + (y - py) * (f - px) / span : y;
                    }
                    px = x;
                    py = y;
                }
                return 1f;
            default:
                return f;
        }
    }

    // Any thread: content is built on workers too. The tables are never written once made.
    private static float[] Samples(Curve c)
    {
        lock (SampledCurves)
        {
            if (SampledCurves.TryGetValue(c, out var known)) return known;
            var samples = SampleBezier(c);
            SampledCurves.Add(c, samples);
            return samples;
        }
    }

    private static float[] SampleBezier(Curve c)
    {
        // Samples at equal steps of the curve parameter; x is monotonic when the control points' x stay in [0, 1].
        float cx1 = Math.Clamp(c.Cx1, 0f, 1f), cx2 = Math.Clamp(c.Cx2, 0f, 1f);
        var samples = new float[BezierSamples * 2];
        for (int s = 1; s <= BezierSamples; s++)
        {
            float t = s / (float)BezierSamples, u = 1f - t;
            float w1 = 3f * u * u * t, w2 = 3f * u * t * t, w3 = t * t * t;
            samples[(s - 1) * 2] = w1 * cx1 + w2 * cx2 + w3;
            samples[(s - 1) * 2 + 1] = w1 * c.Cy1 + w2 * c.Cy2 + w3;
        }
        return samples;
    }
}
