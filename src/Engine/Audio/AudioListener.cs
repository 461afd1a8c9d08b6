using Korvalind.Engine.Core;

namespace Korvalind.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: spatial sources are attenuated by their distance from it
/// and panned by where they sit to its right or left. Without one, the listener stands at the origin.
/// The static members are the global volume and pause of the current host.
/// </summary>
public sealed class AudioListener : Component
{
    private AudioMixer? _mixer;

    /// <summary>The global gain in [0, 1] applied to every source.</summary>
    public static float Volume
    {
        get => CurrentMixer.Volume;
        set => CurrentMixer.Volume = value;
    }

    /// <summary>Holds every source where it is and silences the output until cleared.</summary>
    public static bool Pause
    {
        get => CurrentMixer.Paused;
        set => CurrentMixer.Paused = value;
    }

    private static AudioMixer CurrentMixer => GameHost.RequireCurrent().GetSystem<AudioMixer>();

    protected override void OnEnable()
    {
        _mixer ??= Host.GetSystem<AudioMixer>();
        _mixer.AddListener(this);
    }

    protected override void OnDisable() => _mixer?.RemoveListener(this);
}
