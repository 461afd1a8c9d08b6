using System.Collections;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell;

public sealed partial class SoundsController
{
    private readonly Dictionary<AudioSource, Coroutine> _fades = new(ReferenceEqualityComparer.Instance);

    /// <summary>Silences the scene: nothing more plays, and every source fades to 0 over <paramref name="time"/> seconds of game time (they are not stopped).</summary>
    public void FadeOutAllSourcesIn(float time)
    {
        fadedOut = true;
        foreach (var s in allAudioSources)
            if (s) StartFade(s, 0f, time, stopAtEnd: false);
    }

    /// <summary>Cancels the source's running fade, fades it to 0 over <paramref name="time"/> (game time), then stops it.</summary>
    public void FadeOutSourceIn(float time, AudioSource source)
    {
        if (!source) return;
        StartFade(source, 0f, time, stopAtEnd: true);
    }

    /// <summary>Cancels the source's running fade, plays it and fades it up to full volume over <paramref name="time"/>.</summary>
    public void FadeInSourceIn(float time, AudioSource source)
    {
        if (!source) return;
        CancelFade(source);
        source.Play();
        StartFade(source, 1f, time, stopAtEnd: false);
    }

    private void CancelFade(AudioSource source)
    {
        if (_fades.Remove(source, out var running)) StopCoroutine(running);
    }

    private void StartFade(AudioSource source, float to, float time, bool stopAtEnd)
    {
        CancelFade(source);
        if (!IsActiveAndEnabled)
        {
            source.Volume = to;
            if (stopAtEnd) source.Stop();
            return;
        }
        _fades[source] = StartCoroutine(Fade(source, to, time, stopAtEnd));
    }

    private IEnumerator Fade(AudioSource source, float to, float time, bool stopAtEnd)
    {
        float from = source.Volume;
        float t = 0f;
        while (t < time && source)
        {
            yield return null;
            t += Time.DeltaTime;
            if (source) source.Volume = from + (to - from) * Math.Clamp(t / time, 0f, 1f);
        }
        if (!source) yield break;
        source.Volume = to;
        if (stopAtEnd) source.Stop();
        _fades.Remove(source);
    }
}
