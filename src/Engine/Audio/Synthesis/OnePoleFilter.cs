namespace Korvalind.Engine.Audio.Synthesis;

/// <summary>The simplest smoothing filter: 6 dB per octave above (low-pass) or below (high-pass) its cutoff.</summary>
public struct OnePoleFilter
{
    private readonly float _a;
    private readonly bool _highPass;
    private float _low;

    public OnePoleFilter(float cutoffHz, int sampleRate, bool highPass)
    {
        float cutoff = Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f);
        _a = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
        _highPass = highPass;
        _low = 0f;
    }

    public float Process(float x)
    {
        _low += _a * (x - _low);
        return _highPass ? x - _low : _low;
    }
}
