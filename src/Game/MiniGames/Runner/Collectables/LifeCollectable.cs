namespace Korvalind.Game.MiniGames.Runner.Collectables;

/// <summary>The heart pick-up: one life more, up to three.</summary>
public sealed class LifeCollectable : Pickup
{
    public const string SOUND = "JV-powerup-life";

    protected override void Collect()
    {
        PlayOnRider(SOUND, 1f);
        PlayerStatsController.instance?.AddLife();
    }
}
