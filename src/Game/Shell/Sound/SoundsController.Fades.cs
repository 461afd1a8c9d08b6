using Korvalind.Engine.Audio;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Shell.Sound;

public sealed partial class SoundsController
{
    /// <summary>Silences the scene: nothing more plays, and every source fades to 0 over <paramref name="time"/> seconds of game time (they are not stopped).</summary>
    public void FadeOutAllSourcesIn(float time)
    {
        fadedOut = true;
        foreach (var s in allAudioSources)
            if (s) s.TweenVolume(0f, time);
    }

    /// <summary>Cancels the tweens on the source, fades it to 0 over <paramref name="time"/> (game time), then stops it.</summary>
    public void FadeOutSourceIn(float time, AudioSource source)
    {
        if (!source) return;
        Tweens.Kill(source);
        source.TweenVolume(0f, time).OnComplete(() =>
        {
            if (source) source.Stop();
        });
    }

    /// <summary>Cancels the tweens on the source, plays it and fades it up to full volume over <paramref name="time"/>.</summary>
    public void FadeInSourceIn(float time, AudioSource source)
    {
        if (!source) return;
        Tweens.Kill(source);
        source.Play();
        source.TweenVolume(1f, time);
    }
}
