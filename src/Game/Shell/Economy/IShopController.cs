
namespace Korvalind.Game.Shell.Economy;

/// <summary>What the wallet asks of the scene's coin shop (<c>ShopController</c>) after paying or being paid.</summary>
public interface IShopController
{
    void UpdateCanBuyStates();
}
