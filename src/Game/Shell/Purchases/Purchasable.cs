using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.Shell.Purchases;

/// <summary>
/// Anything the player can own: a pet of the pet shop, a house of the map, a clothes item. Ownership lives in the
/// player record under <see cref="GetName"/>; the item only applies the owned state when told.
/// </summary>
public abstract class Purchasable : Component, IPurchasable
{
    /// <summary>The item's balance entry; null for items priced in the scene.</summary>
    public PurchasableInfoSO? purchasableInfo;

    /// <summary>Shows the price; optional.</summary>
    public Text? priceText;

    /// <summary>Coins.</summary>
    public int price;

    /// <summary>The item cannot be offered yet.</summary>
    public virtual bool IsLocked() => false;

    public abstract int GetPrice();

    public abstract string GetName();

    /// <summary>Applies the owned state; <paramref name="sendEvent"/> is true only for a purchase made now, false when re-applied or granted.</summary>
    public abstract void OnSuccessfulPurchase(bool sendEvent);

    public abstract void OnFailedPurchase();

    public void SetPrice(int price)
    {
        this.price = price;
        if (priceText.Exists()) priceText!.Value = price.ToString(CultureInfo.InvariantCulture);
    }
}
