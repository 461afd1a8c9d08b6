
namespace Korvalind.Game.Shell.Economy;

/// <summary>What the wallet needs of a shop item (<c>Purchasable</c>): the name it is owned under and its coin price.</summary>
public interface IPurchasable
{
    /// <summary>The name recorded in the player record when it is owned.</summary>
    string GetName();

    /// <summary>Coins.</summary>
    int GetPrice();
}
