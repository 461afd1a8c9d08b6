namespace Korvalind.Game.Shell.Economy;

/// <summary>The dress-up button's new-clothes badge (<c>DressupNotification</c>), as the daily bonus wakes it after a claim.</summary>
public interface IDressupBadge
{
    void ShowNotificationIfAvailable();
}
