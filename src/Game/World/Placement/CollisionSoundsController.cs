using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.World.Placement;

/// <summary>A hit sound on every contact, each quieter than the last until the player touches the object again.</summary>
public sealed class CollisionSoundsController : Component, ICollisionEnterHandler, IPointerDownHandler
{
    public AudioSource? source;
    public string soundName = "";

    /// <summary>Volume lost per earlier hit.</summary>
    public float hitVolumeReduce = 0.2f;

    public int consecutiveHits;

    /// <summary>The volume the next hit plays at; 0 or below is silence.</summary>
    public float NextVolume => 1f - hitVolumeReduce * consecutiveHits;

    public void OnCollisionEnter(Collision collision)
    {
        if (GameManager.instance?.gamePaused ?? false) return;
        float volume = NextVolume;
        if (volume > 0f) SoundsController.instance?.PlayOneShot(soundName, source, volume);
        consecutiveHits++;
    }

    public void OnPointerDown(PointerEventData eventData) => consecutiveHits = 0;
}
