using Korvalind.Engine.Core;

namespace Korvalind.Game.World.Gifts.Awards;

/// <summary>The badge on the awards panel's button: shown while any card badge is due.</summary>
public sealed class AwardItemsButtonNotification : Component
{
    public List<UnseenAwardItemNotification> unseenItemNotifications = [];

    protected override void Start()
    {
        // The opened objects must be known before the badges are judged.
        GiftBoxController.instance?.InitializeOnStart();
        TryToShowNotification();
    }

    public void TryToShowNotification() => GameObject.SetActive(ShouldShow());

    public void TryCloseNotification()
    {
        if (!ShouldShow()) GameObject.SetActive(false);
    }

    public bool ShouldShow()
    {
        bool any = false;
        foreach (var badge in unseenItemNotifications)
        {
            if (!badge.ShouldShow()) continue;
            badge.EnsureNotificationIsShown();
            any = true;
        }
        return any;
    }

    public void ShowNotification() => GameObject.SetActive(true);

    public void CloseNotification() => GameObject.SetActive(false);
}
