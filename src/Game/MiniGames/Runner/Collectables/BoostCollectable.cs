/*
 * Plays the pick-up sound on the rider, then calls SetBoost if there is a MovementController
 * instance.
 */
namespace Korvalind.Game.MiniGames.Runner.Collectables;

/// <summary>The rocket pick-up.</summary>
public sealed class BoostCollectable : Pickup
{
    public const string SOUND = "JV-powerup-speed-pickup";

    protected override void Collect()
    {
        PlayOnRider(SOUND, 1f);
        MovementController.instance?.SetBoost();
    }
}
