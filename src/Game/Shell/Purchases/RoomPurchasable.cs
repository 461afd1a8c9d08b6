using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Shell.Purchases;

/// <summary>A house of the map: offered once the player owns enough pets; owning it lets the house be built.</summary>
public sealed class RoomPurchasable : Purchasable
{
    /// <summary>Raised after every successful or re-applied purchase; the house starts building on it.</summary>
    public GameEvent onSuccessfulPurchase = new();

    protected override void Awake() => SetPrice(purchasableInfo?.GetPrice() ?? price);

    public override int GetPrice() => price;

    public override string GetName() => purchasableInfo?.GetName() ?? GameObject.Name;

    public override bool IsLocked()
    {
        var shop = ShopController.instance;
        if (shop is null)
        {
            Debug.LogError("'ShopController' instance not found! 'RoomPurchasable' depends on it");
            shop = GameObject.FindObjectOfType<ShopController>(includeInactive: true);
            if (shop is null) return false;
            Debug.LogError("'ShopController' instance not found: issue related to the execution order. Scene itself contains 'ShopController'");
        }
        return shop.GetUnlockedPetsCount() < (purchasableInfo?.petsNeededToUnlockRoom ?? 0);
    }

    public override void OnSuccessfulPurchase(bool sendEvent)
    {
        if (sendEvent)
        {
            SoundsController.instance?.PlayOneShot(Economy.PlayerController.PURCHASE_SOUND);
            GoogleEventsManager.instance?.SendCustomEvent("Progress", "Purchases", GetName() + "_purchase_time", (int)SavedData.total_play_time);
        }
        onSuccessfulPurchase.Invoke();
    }

    public override void OnFailedPurchase() { }
}
