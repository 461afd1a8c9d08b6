/*
 * Holds one ambience set as plain data; ThemedSoundsController reads its fields to choose the set
 * by distance and to switch the reverb zone.
 */
using Korvalind.Engine.Audio;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>An ambience set heard from <see cref="distance"/> on.</summary>
public sealed class ThemedSound
{
    public List<AudioSource> sources = [];
    public float distance;
    public float volume = 1f;
    public bool enableReverb;

    public List<AudioSource> GetAudioSources() => sources;

    public float GetDistance() => distance;

    public float GetVolume() => volume;

    public bool GetEnableReverb() => enableReverb;
}
