/*
 * Builds a separate audio object at the balloon's position in Start, registers its source with
 * SoundsController as an effect source, and undoes both in OnDestroy. PlayBallonExplosionSound
 * plays on that source, so Start has to run before a pop can come from it. The position is copied
 * once, so the source does not follow a balloon that moves later.
 */
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>Gives a balloon a three-dimensional sound source of its own and plays a random pop on it.</summary>
public sealed class BallonController : Component
{
    public const float AUDIO_SOURCE_MAX_DISTANCE = 27.64f;
    /// <summary>The family of pops: "JV-balloon-pop-01" to "-03".</summary>
    public const string POP_SOUND = "JV-balloon-pop";

    /// <summary>
    /// Read only in Start, as is maxDistance; changing either afterwards leaves the source as it
    /// was set up.
    /// </summary>
    public bool overrideMaxDistance;
    public float maxDistance = AUDIO_SOURCE_MAX_DISTANCE;

    public Vector2 volumeRange = new(0.65f, 1f);
    public Vector2 pitchRanges = new(0.6f, 1.7f);
    /// <summary>
    /// Falls from about 0.996 at 0.28 to about 0.004 at 0.50.
    /// </summary>
    public readonly AnimationCurve distanceCurve = new(
        new Keyframe(0.2794667f, 0.9959564f, -4.767429f, -4.767429f),
        new Keyframe(0.5002594f, 0.004058838f, 0f, 0f));

    public GameObject? audioSourceGO;
    public AudioSource? audioSource;

    protected override void Start()
    {
        audioSourceGO = new GameObject("Ballon Audio Source");
        audioSourceGO.Transform.Position = Transform.Position;
        audioSource = audioSourceGO.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.SpatialBlend = 1f;
        audioSource.RolloffMode = AudioRolloffMode.Custom;
        audioSource.CustomRolloffCurve = distanceCurve.Evaluate;
        audioSource.MaxDistance = overrideMaxDistance ? maxDistance : AUDIO_SOURCE_MAX_DISTANCE;
        SoundsController.instance?.AddEffectAudioSource(audioSource);
    }

    /// <summary>Pop "JV-balloon-pop-01" to "-03" at a random volume and pitch; nothing while sounds are muted.</summary>
    /// <returns>The clip played, or null.</returns>
    public string? PlayBallonExplosionSound()
    {
        var sounds = SoundsController.instance;
        if (sounds is null || sounds.soundsMuted) return null;
        var random = GameRandom.Shared;
        // The upper bound is left out, so n is 1, 2 or 3; a 4 would run past the end of Clips.
        int n = random.Range(1, 4);
        float volume = random.Range(volumeRange.X, volumeRange.Y);
        float pitch = random.Range(pitchRanges.X, pitchRanges.Y);
        string clip = Clip(n);
        sounds.PlayOneShot(clip, audioSource, volume, pitch);
        return clip;
    }

    protected override void OnDestroy()
    {
        // Unregistered before its object is destroyed, so SoundsController does not keep a source
        // that is gone.
        if (audioSource is not null) SoundsController.instance?.RemoveEffectAudioSource(audioSource);
        if (audioSourceGO is { IsAlive: true }) Destroy(audioSourceGO);
    }

    private static readonly string[] Clips = [POP_SOUND + "-01", POP_SOUND + "-02", POP_SOUND + "-03"];

    /// <summary>
    /// Counts from 1, while the array counts from 0: 3 gives Clips[2], the "-03" clip.
    /// </summary>
    private static string Clip(int n) => Clips[n - 1];
}
