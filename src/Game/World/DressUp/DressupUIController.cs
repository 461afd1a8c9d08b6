using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;

namespace Korvalind.Game.World.DressUp;

/// <summary>
/// The dress-up screen's popup for tried clothes not owned: leaving while the pet tries one on offers to buy it or
/// take it off. Also the scene's wardrobe side of the shop's clothes items.
/// </summary>
public sealed class DressupUIController : ManagerSingleton<DressupUIController>, IClothesWardrobe
{
    public GameObject? notAcquiredItemsPopup;
    public Image? thumbnailImage;
    public List<DressUpPointer> dressUpPointers = [];
    public GameObject? collarStand;
    public GameObject? priceTag;
    public GameObject? buyButton;
    public Text? priceText;
    public Text? tagPriceText;

    public void OnClothesPurchased(ClothesPurchasable item, bool firstPurchase) => item.GetComponent<ClothesItem>()?.OnSuccessfulPurchase(firstPurchase);

    public void UpdatePointer(ClothesPurchasable item, bool preview) => item.GetComponent<ClothesItem>()?.UpdatePointer(preview);

    public void TryToFinishDressup()
    {
        if (HasNotAcquiredPurchasables()) OpenNotAcquiredPopup();
        else DressupController.instance?.OnActualDressupFinish();
    }

    public bool HasNotAcquiredPurchasables() => GetActiveLockedPurchasable() is not null;

    /// <summary>The item of the first shown price pointer whose item is not owned; none when every shown item is.</summary>
    public ClothesItem? GetActiveLockedPurchasable()
    {
        foreach (var pointer in dressUpPointers)
            if (pointer.GameObject.ActiveSelf && !pointer.IsPurchased() && pointer.GetCurrentPurchasable() is { } item)
                return item.GetComponent<ClothesItem>();
        return null;
    }

    public void OpenNotAcquiredPopup()
    {
        notAcquiredItemsPopup?.SetActive(true);
        if (GetActiveLockedPurchasable() is not { } item) return;
        priceTag?.SetActive(true);
        buyButton?.SetActive(true);
        string price = item.Purchasable.GetPrice().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (priceText is not null) priceText.Value = price;
        if (tagPriceText is not null) tagPriceText.Value = price;
        collarStand?.SetActive(item.attachment?.name.EndsWith("collar", StringComparison.Ordinal) ?? false);
        if (thumbnailImage is null) return;
        thumbnailImage.Sprite = item.GetPanelElementSprite();
        thumbnailImage.RectTransform.LocalPosition = item.PanelElementPos;
        thumbnailImage.RectTransform.LocalScale = new Vector3(item.PanelElementScale);
        thumbnailImage.SetNativeSize();
    }

    /// <summary>Takes the tried item off the pet and closes the popup; the next finish can then end dress-up.</summary>
    public void OnRemoveClothesButtonPressed()
    {
        notAcquiredItemsPopup?.SetActive(false);
        if (GetActiveLockedPurchasable() is not { } item) return;
        if (item.attachment is not null) DressupController.instance?.RemoveAttachment(item.attachment);
        item.DisablePointer();
    }

    /// <summary>Buys the tried item: success closes the popup and puts it on; too few coins leave the popup open.</summary>
    public void OnPurchaseButtonPressed()
    {
        if (GetActiveLockedPurchasable() is not { } item) return;
        ShopController.instance?.Purchase(item.Purchasable);
    }

    public void RemoveLockedPurchasable(ClothesItem item)
    {
        if (notAcquiredItemsPopup is { ActiveSelf: true }) notAcquiredItemsPopup.SetActive(false);
    }
}
