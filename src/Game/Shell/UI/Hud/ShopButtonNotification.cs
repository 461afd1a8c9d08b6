/*
 * Keeps a list of shop badges and its own object's visibility: adding a badge sets `shouldShow`,
 * while removing the last one or dismissing them together clears the flag and hides the object.
 * Awake hides it too unless the flag is already set.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.UI.Hud;

/// <summary>The badge on the shop button: it gathers the panel's badges and dismisses them together.</summary>
public sealed class ShopButtonNotification : Component
{
    public List<Notification> activeNotifications = [];
    public bool shouldShow;

    protected override void Awake()
    {
        if (!shouldShow) CloseNotification();
    }

    public void CloseNotification()
    {
        shouldShow = false;
        GameObject.SetActive(false);
    }

    public void ShowNotification() => shouldShow = true;

    public void AddActiveNotification(Notification notification)
    {
        activeNotifications.Add(notification);
        shouldShow = true;
    }

    public void RemoveActiveNotification(Notification notification)
    {
        activeNotifications.Remove(notification);
        if (activeNotifications.Count == 0) CloseNotification();
    }

    public void CloseActiveNotifications()
    {
        // Persistent badges ignore this call and stay as they are, yet the clear below drops them
        // from the list too.
        foreach (var badge in activeNotifications) badge.CloseNonPersistentNotification();
        activeNotifications.Clear();
        CloseNotification();
    }
}
