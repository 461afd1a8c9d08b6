using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Audio;

/// <summary>
/// Mixes every playing source into interleaved stereo floats at the device's rate. At the end of each frame
/// it fills what the device asks for; with no device it mixes (into nothing) the frame's real time, so clips
/// still end on time and <see cref="AudioSource.IsPlaying"/> stays true to life. Tests pull samples with
/// <see cref="Render"/>.
/// </summary>
public sealed class AudioMixer : EngineSystem
{
    /// <summary>The largest block mixed at once when no device is open.</summary>
    public const int ChunkFrames = 1024;

    /// <summary>How far ahead of real time the device may be fed; it also primes the device's buffers at start.</summary>
    public const float MaxLeadSeconds = 0.1f;

    /// <summary>A device may pull this much faster than the frame clock: a sound card's clock that runs a little fast never goes hungry.</summary>
    public const double DeviceClockAllowance = 1.01;

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private float[] _scratch = new float[ChunkFrames * 2];
    // Stereo frames of real time not yet mixed (with a device: the lead it may still be given).
    private double _pendingFrames;
    private float _volume = 1f;

    /// <summary>After the other systems, so it mixes what this frame's code has started and set.</summary>
    public override int Order => 10_000;

    /// <summary>Output frames per second, in hertz.</summary>
    public int SampleRate => Host.Platform.Audio.SampleRate;

    /// <summary>False when the null device stands in for a sound card.</summary>
    public bool IsDeviceOpen => Host.Platform.Audio.IsAvailable;

    /// <summary>The global gain in [0, 1] (the listener's volume).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Holds every source in place and outputs silence.</summary>
    public bool Paused { get; set; }

    /// <summary>Stereo frames mixed since the host started; a counter for the debug console.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Voices that sound now (main clips and one-shots, paused ones not counted).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            foreach (var s in _sources)
            {
                if (s.MainVoice.IsActive && !s.MainVoice.Held) n++;
                for (int i = 0; i < s.OneShotCount; i++)
                    if (!s.OneShot(i).Held) n++;
            }
            return n;
        }
    }

    protected internal override void Initialize()
    {
        if (IsDeviceOpen) _pendingFrames = MaxLeadSeconds * SampleRate;
    }

    internal void Register(AudioSource source)
    {
        if (source.MixerIndex >= 0) return;
        source.MixerIndex = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        int i = source.MixerIndex;
        if (i < 0) return;
        int last = _sources.Count - 1;
        _sources[i] = _sources[last];
        _sources[i].MixerIndex = i;
        _sources.RemoveAt(last);
        source.MixerIndex = -1;
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    protected internal override void OnEndOfFrame()
    {
        var device = Host.Platform.Audio;
        double elapsed = Host.Time.UnscaledDeltaTime * (double)SampleRate;
        if (device.IsAvailable)
        {
            // Feed what the device asks for, but never run ahead of real time by more than a short lead: a device
            // that drains instantly (a null sink) would otherwise make every clip end early.
            _pendingFrames = Math.Min(_pendingFrames + elapsed * DeviceClockAllowance, MaxLeadSeconds * SampleRate);
            while (_pendingFrames > 0)
            {
                int wanted = device.FramesWanted;
                if (wanted <= 0) break;
                if (_scratch.Length < wanted * 2) _scratch = new float[wanted * 2];
                var block = _scratch.AsSpan(0, wanted * 2);
                Render(block);
                device.Submit(block);
                _pendingFrames -= wanted;
            }
            return;
        }
        _pendingFrames += elapsed;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, ChunkFrames);
            Render(_scratch.AsSpan(0, n * 2));
            frames -= n;
        }
    }

    /// <summary>
    /// Mixes the next <c>length / 2</c> stereo frames into <paramref name="interleavedStereo"/> (overwriting it) and
    /// advances every playing voice by as much. Output is clamped to [-1, 1].
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        int frames = interleavedStereo.Length / 2;
        var output = interleavedStereo[..(frames * 2)];
        output.Clear();
        if (Paused || frames == 0) return;
        FramesMixed += frames;

        var listenerPosition = Vector3.Zero;
        var listenerRotation = Quaternion.Identity;
        var listener = ActiveListener();
        if (listener is not null)
        {
            listenerPosition = listener.Transform.Position;
            listenerRotation = listener.Transform.Rotation;
        }

        int rate = SampleRate;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var source = _sources[i];
            if (!source.HasVoices) continue;
            if (!source.IsActiveAndEnabled)
            {
                // Destroyed this frame: it reads as gone at once, so it falls silent at once too.
                source.Stop();
                continue;
            }
            source.TargetGains(listenerPosition, listenerRotation, _volume, out float left, out float right);
            float pitch = source.Pitch;
            ref var main = ref source.MainVoice;
            if (main.IsActive && !main.Held && !VoiceMixer.Mix(ref main, output, pitch, rate, source.Loop, left, right))
                source.EndMain();
            for (int k = source.OneShotCount - 1; k >= 0; k--)
            {
                ref var shot = ref source.OneShot(k);
                if (shot.Held) continue;
                if (!VoiceMixer.Mix(ref shot, output, pitch, rate, false, left, right)) source.RemoveOneShot(k);
            }
        }
        VoiceMixer.Clamp(output);
    }

    private AudioListener? ActiveListener()
    {
        for (int i = 0; i < _listeners.Count; i++)
            if (_listeners[i].IsActiveAndEnabled) return _listeners[i];
        return null;
    }
}
