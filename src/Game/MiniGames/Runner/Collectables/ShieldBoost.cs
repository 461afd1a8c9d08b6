/*
 * Plays a sound and passes the rider's touch to SetShield, which restarts a running shield.
 */
namespace Korvalind.Game.MiniGames.Runner.Collectables;

/// <summary>The shield pick-up.</summary>
public sealed class ShieldBoost : Pickup
{
    public const string SOUND = "JV-powerup-shield";

    protected override void Collect()
    {
        PlayOnRider(SOUND, 1f);
        MovementController.instance?.SetShield();
    }
}
