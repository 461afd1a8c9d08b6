using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Game.MiniGames.Runner.Collectables;

/// <summary>A thing on the track the rider collects by touching it; it goes once collected.</summary>
public abstract class Pickup : Component, ITriggerEnter2DHandler
{
    /// <summary>Whether a pick-up waits while the game is over (the power-ups do; bones do not).</summary>
    protected virtual bool NeedsGameOn => true;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != MovementController.DOG_TAG || !IsAlive) return;
        if (NeedsGameOn && (MovementController.instance?.GetGameOver() ?? false)) return;
        Collect();
        Destroy(GameObject);
    }

    protected abstract void Collect();

    protected static void PlayOnRider(string sound, float volume) =>
        Shell.Sound.SoundsController.instance?.PlayOneShot(sound, MovementController.instance?.GetEffectsAudioSource(), volume);
}
