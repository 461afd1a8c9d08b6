namespace Korvalind.Engine.Tweening;

/// <summary>The ease curves: progress t in [0, 1] mapped to eased progress (which may leave [0, 1]).</summary>
public static class Easing
{
    /// <summary>Overshoot of the back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Period of the elastic eases when none is given (in-out stretches it by 1.5).</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>Flashes of the flash eases when none is given.</summary>
    public const float DefaultFlashes = 2f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>Eases <paramref name="t"/> (clamped to [0, 1]) with the default parameters.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>
    /// Eases <paramref name="t"/> (clamped to [0, 1]). <paramref name="overshootOrAmplitude"/> is the back
    /// eases' overshoot, the elastic eases' amplitude (at least 1) or the flash eases' flash count;
    /// <paramref name="period"/> is the elastic eases' period. NaN stands for the default.
    /// Every ease except <see cref="Ease.Punch"/> and <see cref="Ease.Shake"/> gives exactly 0 at 0 and 1 at 1.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        if (!(t > 0f)) t = 0f;
        else if (t > 1f) t = 1f;
        if (ease is Ease.Punch or Ease.Shake) return Returning(ease, t);
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        float s = float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Pow(1f - t, 2),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f),
            Ease.InBack => t * t * ((s + 1f) * t - s),
            Ease.OutBack => OutBack(t, s),
            Ease.InOutBack => InOutBack(t, s * 1.525f),
            Ease.InElastic => Elastic(t, overshootOrAmplitude, period, 1f, 0),
            Ease.OutElastic => Elastic(t, overshootOrAmplitude, period, 1f, 1),
            Ease.InOutElastic => Elastic(t, overshootOrAmplitude, period, 1.5f, 2),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f,
            Ease.Flash => Flash(t, overshootOrAmplitude),
            Ease.InFlash => Flash(t * t, overshootOrAmplitude),
            Ease.OutFlash => Flash(1f - (1f - t) * (1f - t), overshootOrAmplitude),
            Ease.InOutFlash => Flash(InOutPower(t, 2), overshootOrAmplitude),
            // A settle of our own: (1 - t)^4 damps a cosine, so the value passes the end by about 13 % near t = 0.4.
            Ease.Spring => 1f - Pow(1f - t, 4) * MathF.Cos(2.5f * MathF.PI * t),
            _ => t,
        };
    }

    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    private static float InOutPower(float t, int n) =>
        t < 0.5f ? 0.5f * Pow(2f * t, n) : 1f - 0.5f * Pow(2f - 2f * t, n);

    private static float OutBack(float t, float s)
    {
        t -= 1f;
        return t * t * ((s + 1f) * t + s) + 1f;
    }

    private static float InOutBack(float t, float s)
    {
        t *= 2f;
        if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
        t -= 2f;
        return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
    }

    /// <summary>form 0: in, 1: out, 2: in-out.</summary>
    private static float Elastic(float t, float amplitude, float period, float periodScale, int form)
    {
        float p = float.IsNaN(period) || period <= 0f ? DefaultPeriod * periodScale : period;
        float a = float.IsNaN(amplitude) ? 1f : amplitude;
        float s;
        if (a < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else
        {
            s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        }
        float w = 2f * MathF.PI / p;
        switch (form)
        {
            case 0:
                t -= 1f;
                return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * w));
            case 1:
                return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * w) + 1f;
            default:
                t = 2f * t - 1f;
                if (t < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * w));
                return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * w) * 0.5f + 1f;
        }
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // A triangle wave of 2k - 1 half swings for k flashes, so it always lands on the end.
    private static float Flash(float t, float flashes)
    {
        int k = Math.Max(1, (int)MathF.Round(float.IsNaN(flashes) ? DefaultFlashes : flashes));
        float phase = t * (2 * k - 1);
        int half = (int)phase;
        float frac = phase - half;
        return (half & 1) == 0 ? frac : 1f - frac;
    }

    // Punch: one strong push out and smaller swings back; shake: even swings on both sides. Both die as (1 - t).
    private static float Returning(Ease ease, float t) =>
        ease == Ease.Punch ? (1f - t) * MathF.Sin(3f * MathF.PI * t) : (1f - t) * MathF.Sin(5f * MathF.PI * t);
}
