
namespace Korvalind.Game.Shell.Economy;

/// <summary>A shop badge (<c>Notification</c>): it shows whether something it watches can be bought with the money.</summary>
public interface IPurchasableNotification
{
    void SetupPurchasables(int money);
}
