using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Motion;

namespace Korvalind.Game.Shell.UI.Hud;

/// <summary>
/// A shop badge: shown while one of its items is offered, affordable and not owned. A dismissed badge stays away
/// for the rest of the run unless it is persistent. The wallet refreshes it after every money change.
/// </summary>
public sealed class Notification : Component, IPurchasableNotification
{
    public bool isPersistent;
    public bool roomHasToBeBuiltFirst;
    public RoomsEnum roomNeeded;
    public List<Purchasable> purchasables = [];
    public bool usePulsate;
    public Pulsate? pulsate;
    public bool activeState;
    public bool alreadyShowed;
    public List<Purchasable> availablePurchasables = [];

    protected override void Awake()
    {
        GameObject.SetActive(activeState);
        // The wallet refreshes every badge it knows after each money change; a badge that wakes later (on a button or
        // panel shown after the scene started) joins its list itself and takes the state the wallet would give it.
        if (PlayerController.instance is { } wallet && !wallet.purchasableNotifications.Contains(this))
        {
            wallet.purchasableNotifications.Add(this);
            SetupPurchasables(PlayerController.player.money);
        }
    }

    protected override void OnEnable()
    {
        if (usePulsate) pulsate?.StartPulsate(true);
    }

    public void SetupPurchasables(int currentMoney)
    {
        // No shop badge before the first-play tutorial has passed step 4.
        if (SavedStats.GetStat("tutorial_progress", 0) <= 4) return;
        availablePurchasables.Clear();
        var wallet = PlayerController.instance;
        foreach (var item in purchasables)
        {
            if (roomHasToBeBuiltFirst && !(wallet?.IsRoomBuilt(roomNeeded) ?? PlayerController.player.IsRoomBuilt(roomNeeded))) return;
            if (item.IsLocked() || item.GetPrice() > currentMoney) continue;
            bool owned = wallet?.ItemPurchased(item) ?? PlayerController.player.purchasedItems.Contains(item.GetName());
            if (!owned && (isPersistent || !NotificationController.WasClosedThisSession(item.GetName()))) availablePurchasables.Add(item);
        }
        if (availablePurchasables.Count == 0)
        {
            activeState = false;
            GameObject.SetActive(false);
        }
        else ShowNotification();
    }

    public void ShowNotification()
    {
        activeState = true;
        alreadyShowed = true;
        GameObject.SetActive(true);
    }

    public void CloseNonPersistentNotification()
    {
        if (!alreadyShowed || isPersistent) return;
        activeState = false;
        GameObject.SetActive(false);
        foreach (var item in availablePurchasables) NotificationController.AddToClosedList(item.GetName());
    }

    public void SetPersistent(bool state) => isPersistent = state;
}
