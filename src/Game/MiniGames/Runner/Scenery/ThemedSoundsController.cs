/*
 * Each frame picks the first set whose distance is not beyond the rider's distance plus the
 * generator's groundOffset, then starts whatever fades are due. When the set changes, the old
 * sources move to prevSources and are faded out, while the new ones rise to full volume. A source
 * in both sets is left out of the fade-out and sounds on through the change.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>Fades the ambience from one set to the next as the rider passes their marks; the sources play all along.</summary>
public sealed class ThemedSoundsController : Component
{
    /// <summary>From the farthest distance to the nearest.</summary>
    public List<ThemedSound> sounds = [];
    public ReverbZone? reverbZone;
    public float transitionDuration = 2f;

    public List<AudioSource>? currentSources, prevSources;

    protected override void Update() => SetAudioSource();

    public void SetAudioSource()
    {
        float d = (MovementController.instance?.distanceTravelled ?? 0f) + (LevelGenerator.instance?.groundOffset ?? 0f);
        // The first match wins, so the order matters: with distances 500, 200 and 0, a ride at 300
        // gets the 200 set.
        foreach (var set in sounds)
            if (set.distance <= d)
            {
                if (!ReferenceEquals(set.sources, currentSources))
                {
                    prevSources = currentSources;
                    currentSources = set.sources;
                }
                if (reverbZone is not null) reverbZone.Enabled = set.enableReverb;
                break;
            }
        DisableSources();
        EnableSources();
    }

    public void DisableSources()
    {
        if (prevSources is null) return;
        // A source still fading in is passed over and checked again next frame, so its fade-out
        // starts only after that tween ends.
        foreach (var s in prevSources)
            if (s.Volume > 0f && (currentSources is null || !currentSources.Contains(s)) && !Tweens.IsTweening(s))
                Fade(s, 0f);
    }

    public void EnableSources()
    {
        if (currentSources is null) return;
        foreach (var s in currentSources)
            if (s.Volume < 1f && !Tweens.IsTweening(s)) Fade(s, 1f);
    }

    /// <summary>
    /// SetTarget ties the tween to its source, which is what the IsTweening checks look for;
    /// without it a new fade would start every frame.
    /// </summary>
    private void Fade(AudioSource s, float to) =>
        Tweens.To(s, static o => ((AudioSource)o).Volume, static (o, v) => ((AudioSource)o).Volume = v, to, transitionDuration).SetTarget(s);
}
