using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Shell.Purchases;

/// <summary>One pet of the pet shop panel; owning it activates its pet in the room, which the scene keeps inactive before.</summary>
public sealed class PetPurchasable : Purchasable
{
    public GameObject? correspondingPet;

    /// <summary>Closed after a purchase; optional.</summary>
    public GameObject? petsShopPanel;

    /// <summary>Raised after every successful or re-applied purchase.</summary>
    public GameEvent onSuccessfulPurchase = new();

    public bool initialized;

    /// <summary>Seconds: the pet's hatch time.</summary>
    public float unlockTime;

    protected override void Awake() => Initialize();

    /// <summary>Takes price and hatch time from the balance entry held at that moment, once.</summary>
    private void Initialize()
    {
        if (initialized) return;
        SetPrice(purchasableInfo?.GetPrice() ?? price);
        unlockTime = purchasableInfo?.GetUnlockTime() ?? unlockTime;
        initialized = true;
    }

    public override int GetPrice()
    {
        Initialize();
        return price;
    }

    public float GetUnlockTime()
    {
        Initialize();
        return unlockTime;
    }

    public void SetUnlockTime(float time) => unlockTime = time;

    public PetBehaviour.Breed? Breed => purchasableInfo?.breed;

    public override string GetName() => purchasableInfo?.GetName() ?? GameObject.Name;

    public override void OnSuccessfulPurchase(bool sendEvent)
    {
        if (petsShopPanel.Exists()) petsShopPanel!.SetActive(false);
        SetCorrespondingPetActive(true);
        if (sendEvent)
        {
            GoogleEventsManager.instance?.SendCustomEvent("Progress", "Purchases", GetName() + "_purchase_time", (int)SavedData.total_play_time);
            ShopController.instance?.TryToSendPetsUnlockedEvent();
        }
        onSuccessfulPurchase.Invoke();
    }

    public override void OnFailedPurchase() { }

    public void SetCorrespondingPetActive(bool state)
    {
        if (correspondingPet.Exists()) correspondingPet!.SetActive(state);
    }
}
