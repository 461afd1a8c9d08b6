namespace Korvalind.Engine.Audio;

/// <summary>One clip being played: where it is and the gains it was last mixed with (for click-free ramps).</summary>
internal struct Voice
{
    public AudioClip? Clip;

    /// <summary>Frames into the clip, fractional because pitch and resampling step in fractions.</summary>
    public double Position;

    /// <summary>Scales the source's volume; one-shots carry their own.</summary>
    public float VolumeScale;

    public float GainLeft;
    public float GainRight;

    /// <summary>False until first mixed, so a fresh voice starts at its gain instead of ramping up from silence.</summary>
    public bool HasGains;

    /// <summary>Paused: kept in place and silent until unpaused.</summary>
    public bool Held;

    public readonly bool IsActive => Clip is not null;

    public void Start(AudioClip clip, double position, float volumeScale)
    {
        Clip = clip;
        Position = position;
        VolumeScale = volumeScale;
        HasGains = false;
        Held = false;
    }

    public void Clear()
    {
        Clip = null;
        Position = 0;
        HasGains = false;
        Held = false;
    }
}
