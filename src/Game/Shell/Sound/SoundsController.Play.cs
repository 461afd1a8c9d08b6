using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Sound;

public sealed partial class SoundsController
{
    private bool TryClip(string name, out AudioClip clip)
    {
        clip = null!;
        bool found = !fadedOut && name is not null && allSounds.TryGetValue(name, out clip!);
        if (found) ClipRequested?.Invoke(name!);
        return found;
    }

    /// <summary>Raised with a clip's name each time a play call finds it; for test recorders and debug tools.</summary>
    public event Action<string>? ClipRequested;

    private AudioSource? Or(AudioSource? source) => source ? source : mainSource ? mainSource : null;

    public void PlayOnce(string name) => PlayOnce(name, false, mainSource, 0f);

    public void PlayOnce(string name, float startTime) => PlayOnce(name, false, mainSource, startTime);

    public void PlayOnce(string name, bool loop) => PlayOnce(name, loop, mainSource, 0f);

    /// <summary>Plays the clip as the source's own clip, unless the source is already playing this very clip.</summary>
    /// <param name="startTime">Seconds into the clip.</param>
    public void PlayOnce(string name, bool loop, AudioSource? source, float startTime)
    {
        if (!TryClip(name, out var clip) || !source.Exists()) return;
        if (ReferenceEquals(source.Clip, clip) && source.IsPlaying) return;
        source.Loop = loop;
        source.Clip = clip;
        source.Time = startTime;
        source.Play();
    }

    public void PlayOneShot(string name) => PlayOneShot(name, mainSource, 1f);

    public void PlayOneShot(string name, float volume) => PlayOneShot(name, mainSource, volume);

    /// <summary>Sets the source's volume, then plays the clip over whatever plays there, leaving the source's clip alone.</summary>
    public void PlayOneShot(string name, AudioSource? source, float volume)
    {
        if (!TryClip(name, out var clip) || !source.Exists()) return;
        source.Volume = volume;
        source.PlayOneShot(clip);
    }

    public void PlayOneShot(string name, AudioSource? source, float volume, float pitch)
    {
        if (!TryClip(name, out _) || !source.Exists()) return;
        source.Pitch = pitch;
        PlayOneShot(name, source, volume);
    }

    public void PlayRandom(string name) => PlayRandom(name, false, mainSource, 1f, false);

    public void PlayRandom(string name, float volume) => PlayRandom(name, false, mainSource, volume, false);

    /// <summary>
    /// Plays a variant of the family drawn uniformly: as a one-shot, or as the source's looping clip. A limited play
    /// needs a free rate-limit timer and blocks it for <see cref="timerThreshold"/>, so at most three start within
    /// any 0.4 s of game time; the volume is set even when the play is refused.
    /// </summary>
    public void PlayRandom(string name, bool loop, AudioSource? source, float volume, bool limited)
    {
        if (fadedOut) return;
        source = Or(source);
        if (source is null) return;
        source.Volume = volume;
        if (limited)
        {
            if (!TimerAvailable()) return;
            timersList[availableTimerIndex] = timerThreshold;
        }
        var family = GetEligibleRandomSounds(name);
        if (family.Count == 0) return;
        var clip = family[GameRandom.Shared.Range(0, family.Count)];
        source.Loop = loop;
        if (!loop)
        {
            source.PlayOneShot(clip);
            return;
        }
        source.Clip = clip;
        source.Play();
    }

    /// <summary>A variant of the family as a one-shot on the source (the main source when none); the volume is not touched.</summary>
    public void PlayRandomOneShot(string name, AudioSource? source = null)
    {
        if (fadedOut) return;
        var family = GetEligibleRandomSounds(name);
        if (family.Count == 0) return;
        var clip = family[GameRandom.Shared.Range(0, family.Count)];
        Or(source)?.PlayOneShot(clip);
    }

    public void StopPlaying(string name) => StopPlaying(name, mainSource);

    /// <summary>Stops the source when it is playing this clip; works after the fade-out too.</summary>
    public void StopPlaying(string name, AudioSource? source)
    {
        if (name is null || !source.Exists() || !allSounds.TryGetValue(name, out var clip)) return;
        if (ReferenceEquals(source.Clip, clip) && source.IsPlaying) source.Stop();
    }
}
