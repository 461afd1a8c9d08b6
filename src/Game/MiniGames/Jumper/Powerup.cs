/*
 * Handles the pick-up steps common to power-ups, then leaves the effect to the subclass through
 * PowerupTaken. Objects without the player tag are ignored.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>A pick-up on a platform, taken once when the bunny's collider enters its trigger.</summary>
public abstract class Powerup : Component, ITriggerEnter2DHandler
{
    public const string PLAYER_TAG = "Player";
    public const string POWERUP_TAKE_SOUND = "JV-jumper-magnet-pickup";

    public GameObject? shadow;
    public Bunny? bunny;
    public bool collected;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (collected || !other.GameObject.CompareTag(PLAYER_TAG)) return;
        bunny = other.GameObject.GetComponentInParent<Bunny>();
        // Set before PowerupTaken, so another collider of the bunny can't trigger the effect
        // again. By then bunny has been looked up too, but subclasses must allow for null.
        collected = true;
        shadow?.SetActive(false);
        SoundsController.instance?.PlayOneShot(POWERUP_TAKE_SOUND);
        PowerupTaken();
    }

    protected abstract void PowerupTaken();
}
