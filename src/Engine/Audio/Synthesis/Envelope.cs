namespace Korvalind.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain and release: how loud a note is over its life. Times are seconds; the note is held for
/// its duration (attack and decay run inside it), then the release fades it out after.
/// </summary>
/// <param name="Sustain">Level held after the decay, in [0, 1].</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Straight on and off, with 5 ms edges so nothing clicks.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A plucked or struck note: quick to full, then dying away.</summary>
    public static Envelope Pluck => new(0.004f, 0.18f, 0f, 0.04f);

    /// <summary>A drum or a tap: at once, gone within a tenth of a second.</summary>
    public static Envelope Hit => new(0.001f, 0.08f, 0f, 0.02f);

    /// <summary>Swells in and out softly.</summary>
    public static Envelope Soft => new(0.06f, 0.1f, 0.7f, 0.15f);

    /// <summary>Seconds from the start until silence for a note held <paramref name="held"/> seconds.</summary>
    public float TotalLength(float held) => Math.Max(0f, held) + Math.Max(0f, Release);

    /// <summary>Level in [0, 1] at <paramref name="t"/> seconds after the note started, held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held) return Holding(t);
        if (Release <= 0f) return 0f;
        float fromRelease = t - held;
        return fromRelease >= Release ? 0f : Holding(held) * (1f - fromRelease / Release);
    }

    private float Holding(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Math.Max(0f, Attack);
        if (t < Decay) return 1f + (Sustain - 1f) * (t / Decay);
        return Math.Clamp(Sustain, 0f, 1f);
    }
}
