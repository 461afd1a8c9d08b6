using Korvalind.Engine.Audio;

namespace Korvalind.Engine.Tweening;

/// <summary>Tween shortcuts for audio sources, bound to the source.</summary>
public static class AudioTweens
{
    private static readonly Func<object, float> GetVolume = static o => ((AudioSource)o).Volume;
    private static readonly Action<object, float> SetVolume = static (o, v) => ((AudioSource)o).Volume = v;

    /// <summary>Fades the source's volume to <paramref name="to"/> (0..1) over <paramref name="duration"/> seconds of game time.</summary>
    public static Tween TweenVolume(this AudioSource source, float to, float duration) =>
        Tweens.To(source, GetVolume, SetVolume, to, duration);
}
