using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.World.Gifts.Awards;

/// <summary>
/// Watches the awards panel: a badged card fully inside the visible window counts as seen (not within 0.2 s of
/// the panel opening); while a badged card lies outside it, the hint shows.
/// </summary>
public sealed class AwardItemsNotificationController : Component
{
    public const float DELAY_BEFORE_CLOSING_NOTIFICATIONS = 0.2f;

    public GameObject? hint;
    public RectTransform? itemsMaskRect;
    public List<AwardItemsButtonNotification> buttonNotifications = [];
    public float delayTimer;
    public List<UnseenAwardItemNotification> activeNotifications = [];
    public List<UnseenAwardItemNotification> notificationsToRemove = [];

    private Action? _listener;
    private readonly Vector3[] _corners = new Vector3[4];

    public Action GetNotificationListener() => _listener ??= OnGiftBoxOpenedListener;

    protected override void OnEnable() => HideHints();

    public void OnItemPanelOpen() => delayTimer = Time.ElapsedTime + DELAY_BEFORE_CLOSING_NOTIFICATIONS;

    public void OnItemPanelClosed() => HideHints();

    private void OnGiftBoxOpenedListener()
    {
        foreach (var badge in buttonNotifications) badge.TryToShowNotification();
    }

    public void AssignUnseenNotification(UnseenAwardItemNotification notification)
    {
        if (!activeNotifications.Contains(notification)) activeNotifications.Add(notification);
    }

    public void HideHints() => hint?.SetActive(false);

    protected override void Update()
    {
        if (activeNotifications.Count == 0 || itemsMaskRect is null || !itemsMaskRect.GameObject.ActiveInHierarchy || Time.ElapsedTime < delayTimer) return;
        bool outOfView = false;
        for (int i = 0; i < activeNotifications.Count; i++)
        {
            var badge = activeNotifications[i];
            if (badge.GetItemRectTransform() is { } rect && ItemFullyVisible(rect))
            {
                badge.OnNotificationSeen();
                notificationsToRemove.Add(badge);
            }
            else
            {
                outOfView = true;
                hint?.SetActive(true);
            }
        }
        for (int i = 0; i < notificationsToRemove.Count; i++) RemoveFromHintController(notificationsToRemove[i]);
        notificationsToRemove.Clear();
        if (!outOfView) HideHints();
    }

    public bool ItemFullyVisible(RectTransform rect)
    {
        rect.GetWorldCorners(_corners);
        for (int i = 0; i < 4; i++)
            if (!PointIsVisible(new Vector2(_corners[i].X, _corners[i].Y))) return false;
        return true;
    }

    /// <summary>True when a screen point (a screen-space canvas's world point) lies inside the panel's window.</summary>
    public bool PointIsVisible(Vector2 point) => itemsMaskRect is not null && itemsMaskRect.ContainsScreenPoint(point);

    public void RemoveFromHintController(UnseenAwardItemNotification notification)
    {
        activeNotifications.Remove(notification);
        if (activeNotifications.Count > 0) return;
        foreach (var badge in buttonNotifications)
            if (!badge.ShouldShow()) badge.GameObject.SetActive(false);
        HideHints();
    }
}
