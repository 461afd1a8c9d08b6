using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Audio;

/// <summary>How a spatial source grows quieter with its distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to <see cref="AudioSource.MinDistance"/>, then min / distance, held from <see cref="AudioSource.MaxDistance"/> on.</summary>
    Logarithmic,

    /// <summary>Falls in a straight line from full at MinDistance to silence at MaxDistance.</summary>
    Linear,

    /// <summary><see cref="AudioSource.CustomRolloffCurve"/> of distance / MaxDistance, clamped to [0, 1].</summary>
    Custom,
}

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, seekable with <see cref="Time"/>, looping)
/// and any number of overlapping one-shots (<see cref="PlayOneShot"/>). Volume, pitch, mute and the spatial
/// settings are read every mix, so they apply to what is already playing. Disabling or destroying the source
/// stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots beyond this many on one source replace the oldest.</summary>
    public const int MaxOneShots = 32;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private double _seekFrames;
    private bool _hasSeek;
    private Voice _main;
    // Room for a row of overlapping one-shots (five fruits dropping together) before the array grows.
    private Voice[] _oneShots = new Voice[8];
    private int _oneShotCount;
    private AudioMixer? _mixer;

    internal int MixerIndex = -1;

    /// <summary>The main clip. Assigning a different clip stops the main clip (one-shots go on) and rewinds to 0.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _main.Clear();
            _hasSeek = false;
            _seekFrames = 0;
        }
    }

    /// <summary>Linear gain in [0, 1]; it scales the main clip and every one-shot.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed in [0, 3]: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    /// <summary>The main clip starts over when it ends, without a gap.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing; <see cref="Volume"/> is left as it is.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip (if any) each time the source is enabled. On by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 plays flat (2D); 1 places the sound at the object, attenuated and panned relative to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>World units within which a spatial source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(0.0001f, value) : 1f;
    }

    /// <summary>World units at which the roll-off ends (silence for linear, the curve's end for custom).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(0.0001f, value) : 500f;
    }

    /// <summary>Volume factor for <see cref="AudioRolloffMode.Custom"/>, given distance / MaxDistance in [0, 1].</summary>
    public Func<float, float>? CustomRolloffCurve { get; set; }

    /// <summary>Seconds into the main clip. Set while stopped or paused, it is where the next Play or UnPause starts.</summary>
    public float Time
    {
        get
        {
            if (_clip is null) return 0f;
            double frames = _main.IsActive ? _main.Position : _seekFrames;
            return (float)(frames / _clip.Frequency);
        }
        set
        {
            if (_clip is null) return;
            double frames = float.IsFinite(value) ? Math.Clamp(value * (double)_clip.Frequency, 0, Math.Max(0, _clip.Samples - 1)) : 0;
            if (_main.IsActive) _main.Position = frames;
            if (!IsMainRunning)
            {
                _seekFrames = frames;
                _hasSeek = true;
            }
        }
    }

    /// <summary>True while the main clip or a one-shot is sounding (paused voices do not count).</summary>
    public bool IsPlaying
    {
        get
        {
            if (IsMainRunning) return true;
            for (int i = 0; i < _oneShotCount; i++)
                if (!_oneShots[i].Held) return true;
            return false;
        }
    }

    /// <summary>True while something is held by <see cref="Pause"/>.</summary>
    public bool IsPaused
    {
        get
        {
            if (_main.IsActive && _main.Held) return true;
            for (int i = 0; i < _oneShotCount; i++)
                if (_oneShots[i].Held) return true;
            return false;
        }
    }

    private bool IsMainRunning => _main.IsActive && !_main.Held;

    internal ref Voice MainVoice => ref _main;

    internal int OneShotCount => _oneShotCount;

    internal ref Voice OneShot(int index) => ref _oneShots[index];

    internal bool HasVoices => _main.IsActive || _oneShotCount > 0;

    /// <summary>Starts the main clip from 0, or from where <see cref="Time"/> was set since it stopped.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play)) || _clip is null) return;
        _main.Start(_clip, _hasSeek ? _seekFrames : 0, 1f);
        _hasSeek = false;
        _seekFrames = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays here, leaving <see cref="Clip"/> alone.</summary>
    /// <param name="volumeScale">Multiplies the source's volume for this one-shot only.</param>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Debug.LogWarning($"PlayOneShot on '{Name}' was given no clip.");
            return;
        }
        if (!CanPlay(nameof(PlayOneShot))) return;
        if (_oneShotCount == MaxOneShots) RemoveOneShot(0);
        if (_oneShotCount == _oneShots.Length) Array.Resize(ref _oneShots, Math.Min(MaxOneShots, _oneShots.Length * 2));
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        _oneShots[_oneShotCount++].Start(clip, 0, scale);
    }

    /// <summary>Stops the main clip and every one-shot and rewinds to 0.</summary>
    public void Stop()
    {
        _main.Clear();
        for (int i = 0; i < _oneShotCount; i++) _oneShots[i].Clear();
        _oneShotCount = 0;
        _hasSeek = false;
        _seekFrames = 0;
    }

    /// <summary>Holds everything playing now at its place; one-shots started afterwards still play.</summary>
    public void Pause()
    {
        _main.Held = _main.IsActive;
        for (int i = 0; i < _oneShotCount; i++) _oneShots[i].Held = true;
    }

    /// <summary>Resumes what <see cref="Pause"/> held, from where it was.</summary>
    public void UnPause()
    {
        if (_main.IsActive && _main.Held && _hasSeek) _main.Position = _seekFrames;
        _hasSeek = false;
        _main.Held = false;
        for (int i = 0; i < _oneShotCount; i++) _oneShots[i].Held = false;
    }

    protected override void OnEnable()
    {
        Register();
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        _mixer?.Unregister(this);
    }

    internal void EndMain() => _main.Clear();

    internal void RemoveOneShot(int index)
    {
        _oneShotCount--;
        Array.Copy(_oneShots, index + 1, _oneShots, index, _oneShotCount - index);
        _oneShots[_oneShotCount] = default;
    }

    /// <summary>Left and right gains for this mix: volume, mute, master volume and the spatial roll-off and pan.</summary>
    internal void TargetGains(Vector3 listenerPosition, Quaternion listenerRotation, float master, out float left, out float right)
    {
        float gain = Mute ? 0f : _volume * master;
        float pan = 0f;
        if (_spatialBlend > 0f && gain > 0f)
        {
            var offset = Transform.Position - listenerPosition;
            float distance = offset.Length();
            gain *= 1f + (Rolloff(distance) - 1f) * _spatialBlend;
            if (distance > 1e-5f)
            {
                var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
                pan = Math.Clamp(local.X / distance, -1f, 1f) * _spatialBlend;
            }
        }
        // Balance law: the centre keeps full level on both sides, so a flat source is untouched.
        left = gain * Math.Min(1f, 1f - pan);
        right = gain * Math.Min(1f, 1f + pan);
    }

    private float Rolloff(float distance)
    {
        float min = Math.Min(_minDistance, _maxDistance);
        switch (RolloffMode)
        {
            case AudioRolloffMode.Linear:
                if (distance <= min) return 1f;
                return _maxDistance <= min ? 0f : Math.Clamp((_maxDistance - distance) / (_maxDistance - min), 0f, 1f);
            case AudioRolloffMode.Custom:
                if (CustomRolloffCurve is null) return 1f;
                float v = CustomRolloffCurve(Math.Clamp(distance / _maxDistance, 0f, 1f));
                return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
            default:
                return min / Math.Clamp(distance, min, Math.Max(min, _maxDistance));
        }
    }

    private bool CanPlay(string what)
    {
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"{what} on '{(IsAlive ? Name : "a destroyed object")}' ignored: the audio source is disabled or its object inactive.");
            return false;
        }
        Register();
        return true;
    }

    private void Register()
    {
        _mixer ??= Host.GetSystem<AudioMixer>();
        _mixer.Register(this);
    }
}
