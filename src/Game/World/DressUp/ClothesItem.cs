using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.World.DressUp;

/// <summary>
/// The wardrobe side of a clothes item (the <see cref="ClothesPurchasable"/> on the same object): its button in a
/// row, its price tag and daily cover, its badge and its place in the row's arrows, and what a tap on it does.
/// </summary>
public sealed class ClothesItem : Component
{
    public const string SEEN_SUFFIX = "_was_seen";

    public SkeletonSlotAttachment? attachment;
    public GameObject? previewButton;
    public Text? listPriceText;
    public DressUpPointer? pricePointer;
    public GameObject? listPriceTag;
    public GameObject? visual;
    public GameObject? dailyCover;
    public Button? priceButton;
    public DressupNotification? dressupNotification;
    public RectTransform? rectTransform;
    public DressupNotificationHintController? notificationHintController;
    public bool unlocked;
    public bool initializedNotification;
    public string wasSeenStatKey = "";

    /// <summary>Raised after each tap on the item; emptied with the item.</summary>
    public GameEvent onPreviewEvent = new();

    private ClothesPurchasable? _purchasable;

    public ClothesPurchasable Purchasable => _purchasable ??= GetComponent<ClothesPurchasable>()
        ?? throw new InvalidOperationException($"'{GameObject.Name}' has no {nameof(ClothesPurchasable)}; add one beside the {nameof(ClothesItem)}.");

    public static bool Owned(ClothesPurchasable item) =>
        PlayerController.instance?.ItemPurchased(item) ?? PlayerController.player.purchasedItems.Contains(item.GetName());

    private bool FreeOrUnlocked => Purchasable.isFree || unlocked;

    private bool ShowsPrice => !Purchasable.isFree && !unlocked && !Purchasable.isDaily;

    protected override void OnEnable()
    {
        var item = Purchasable;
        if (item.isDaily)
        {
            dailyCover?.SetActive(true);
            previewButton?.SetActive(false);
            if (DailyBonusController.instance is { } daily && daily.GetDailyRewardsClaimed() >= item.dayToGetOn)
            {
                dailyCover?.SetActive(false);
                previewButton?.SetActive(true);
                visual?.SetActive(true);
                OnSuccessfulPurchase(false);
            }
        }
        UpdatePointer(false);
        if (listPriceText is not null) listPriceText.Value = item.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        listPriceTag?.SetActive(ShowsPrice);
        dressupNotification?.ResetNotification();
        if (ShouldShowNotification()) ShowDressupNotificationHints();
    }

    protected override void OnDestroy() => onPreviewEvent.RemoveAllListeners();

    /// <summary>Pins the price pointer to the selected pet when it wears the item, or with <paramref name="preview"/> tries it on.</summary>
    public void UpdatePointer(bool preview)
    {
        if (DressupController.instance is not { selectedPet: { } pet } dressUp || attachment is null) return;
        if (pet.GetOriginAttachments().Contains(attachment.name) || (preview && pet.GetPreviewAttachments().Contains(attachment.name)))
        {
            SetPointer(dressUp);
            priceButton?.GameObject.SetActive(ShowsPrice);
        }
    }

    private void SetPointer(DressupController dressUp) =>
        pricePointer?.Setup(dressUp.selectedPet?.petAnimationsController?.GetSkeletonAnimation(), Purchasable);

    public void InitializeNotification()
    {
        if (initializedNotification) return;
        wasSeenStatKey = Purchasable.GetName() + SEEN_SUFFIX;
        initializedNotification = true;
    }

    /// <summary>A new item: not yet seen and, for a daily item, already given; others when free or unlocked.</summary>
    public bool ShouldShowNotification()
    {
        InitializeNotification();
        if (SavedStats.GetStat(wasSeenStatKey, 0) == 1) return false;
        var item = Purchasable;
        if (item.isDaily) return (DailyBonusController.instance?.GetDailyRewardsClaimed() ?? 0) >= item.dayToGetOn;
        return FreeOrUnlocked;
    }

    public void SaveStatsOnFirstPreview()
    {
        InitializeNotification();
        SavedStats.SetStat(wasSeenStatKey, 1);
    }

    /// <summary>Seen: the stat is set and the item's badge closes with its animation.</summary>
    public void CloseNotification()
    {
        SaveStatsOnFirstPreview();
        dressupNotification?.TryToCloseWithAnimation();
    }

    public void ShowDressupNotificationHints() => notificationHintController?.AssignToHintController(this);

    public void HideDressupNotificationHints() => notificationHintController?.RemoveFromHintController(this);

    public void AddPreviewEventListener(Action action) => onPreviewEvent.AddListener(action);

    /// <summary>The tap on the item: owned, free and daily items go on for good, the others are tried on with their price shown.</summary>
    public void PreparePreview()
    {
        if (DressupController.instance is not { } dressUp || dressUp.GetBlockInput() || attachment is null) return;
        SetPointer(dressUp);
        SetupUiElements();
        var item = Purchasable;
        if (Owned(item) || item.isFree || item.isDaily)
        {
            if (!dressUp.SetAttachment(attachment, false)) DisablePointer();
            SaveStatsOnFirstPreview();
        }
        else if (dressUp.SetAttachmentPreview(attachment, true)) SetPointer(dressUp);
        else DisablePointer();
        HideDressupNotificationHints();
        onPreviewEvent.Invoke();
    }

    public void SetupUiElements()
    {
        priceButton?.GameObject.SetActive(ShowsPrice);
        Purchasable.SetPrice(Purchasable.price);
        if (priceButton is null) return;
        priceButton.OnClick.RemoveAllListeners();
        priceButton.OnClick.AddListener(() => ShopController.instance?.Purchase(Purchasable));
    }

    public void UnlockClothes()
    {
        unlocked = true;
        listPriceTag?.SetActive(false);
        SetupUiElements();
    }

    /// <summary>Bought now (<paramref name="firstPurchase"/>: reported and put on), or owned from before, daily or won.</summary>
    public void OnSuccessfulPurchase(bool firstPurchase)
    {
        UnlockClothes();
        DressupUIController.instance?.RemoveLockedPurchasable(this);
        if (!firstPurchase) return;
        GoogleEventsManager.instance?.SendCustomEvent("Progress", "Purchases", Purchasable.GetName() + "_purchase_time", (int)SavedData.total_play_time);
        if (attachment is not null) DressupController.instance?.SetAttachment(attachment, true);
        SaveStatsOnFirstPreview();
    }

    public void DisablePointer() => pricePointer?.GameObject.SetActive(false);

    /// <summary>The popup's picture: the item's own, else the asset's first sprite.</summary>
    public Sprite? GetPanelElementSprite()
    {
        if (Purchasable.GetPanelElementSprite() is { } own) return own;
        return attachment is { attachments.Count: > 0 } a ? a.attachments[0].sprite : null;
    }

    public Vector3 PanelElementPos => Purchasable.panelElementPos;

    public float PanelElementScale => Purchasable.panelElementScale;
}
